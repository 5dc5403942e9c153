using System.Net;
using System.Net.Sockets;
using DevServer.Tests;
using Protocol;
using Protocol.Messages;

namespace Desktop.Tests;

/// <summary>
/// A second player of a window test, played over the bare protocol: it logs its character in (on line for its party),
/// agrees to every maze start (once <c>confirmWhen</c> holds, when given: a test that looks at the leader's waiting
/// window holds the agreement until the leader's game shows it), walks into the maze's map when sent in, and there
/// sends one quick-chat phrase every so many frames it reads, until it is disposed.
/// </summary>
internal sealed class MazeTeammate : IDisposable
{
    private readonly TcpClient _client = new();
    private readonly FrameReader _reader;
    private readonly Thread _thread;
    private readonly int _phrase;
    private readonly Func<bool> _confirmWhen;
    private bool _asked;
    private byte[] _pad = RC4.getComplexKey(PadKey.Default);
    private volatile bool _stop;

    public volatile bool InMaze;
    public volatile int PhrasesSent;

    public MazeTeammate(int port, string uid, string token, long player, int phrase, Func<bool>? confirmWhen = null)
    {
        _phrase = phrase;
        _confirmWhen = confirmWhen ?? (() => true);
        _client.Connect(IPAddress.Loopback, port);
        _client.ReceiveTimeout = 500;
        _reader = new FrameReader(_client.GetStream());
        Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = uid, accessToken = token });
        Until(OpCode.ACCOUNT_LOGIN_OVERSEA);
        Send(OpCode.RECONNECTION, new ReconnectionReq { playerId = player });
        Until(OpCode.RECONNECTION);
        _thread = new Thread(Play) { IsBackground = true };
        _thread.Start();
    }

    private void Send(short code, object record)
    {
        lock (_client) _client.GetStream().Write(Frame.Encode(code, ProtoWire.Encode(record), _pad));
    }

    /// <summary>The next frame, or null when none came within the read timeout.</summary>
    private (short Code, object Record)? Next()
    {
        try
        {
            if (_reader.Read(_pad) != FrameReadResult.Frame) return null;
        }
        catch (IOException)
        {
            return null;
        }
        if (ProtocolTable.Find(_reader.Code)?.Reply is not { } type) return (_reader.Code, new object());
        var record = ProtoWire.Decode(type, _reader.Body);
        if (PadKey.NextKey(_reader.Code, record) is { } key) _pad = RC4.getComplexKey(key);
        return (_reader.Code, record);
    }

    private void Until(short code)
    {
        var bound = new UnloadedTime(TimeSpan.FromSeconds(30));
        while (!bound.IsOver())
            if (Next() is { } f && f.Code == code) return;
        throw new TimeoutException("the teammate's " + code + " never came");
    }

    private void Play()
    {
        var quiet = 0;
        while (!_stop)
        {
            var frame = Next();
            if (frame is { Code: OpCode.READY_GOIN_UG, Record: ReadyGotoUGRes { resultCode: 0 } }) _asked = true;
            if (_asked && _confirmWhen())
            {
                _asked = false;
                Send(OpCode.CONF_ENTER_UG, new ConfGotoUGReq { confType = 1 });
            }
            if (frame is { Code: OpCode.NOTICE_ENTER_MAZE, Record: EnterUGRes enter }) Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = enter.mapId });
            else if (frame is { Code: OpCode.SEND_TO_MAP }) InMaze = true;
            // Inside the maze, a phrase now and then (every few quiet reads), for the leader's column to show.
            if (InMaze && frame == null && ++quiet % 3 == 0)
            {
                Send(OpCode.BATTLE_MSG, new BattleMsgReq { battleMsg = _phrase, msgType = 2 });
                PhrasesSent++;
            }
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(2000);
        _client.Dispose();
    }
}
