using System.Net;
using System.Net.Sockets;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>A bare protocol client: writes frames and reads the answers, switching keys like the game does.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly TcpClient _client;
    private readonly FrameReader _reader;
    private byte[] _pad = RC4.getComplexKey(PadKey.Default);

    /// <summary>A connection to the server's port, from <paramref name="from"/> (another loopback address, as another machine's) when given.</summary>
    /// <param name="port">The server's game port on 127.0.0.1.</param>
    /// <param name="receiveTimeoutMs">How long a read waits for the server's next bytes: a bound that only ends a test whose
    /// answer never comes, generous for a loaded machine.</param>
    /// <param name="from">The local address to connect from.</param>
    public RawClient(int port, int receiveTimeoutMs = 60_000, IPAddress? from = null)
    {
        _client = from == null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        _client.Connect(IPAddress.Loopback, port);
        _client.ReceiveTimeout = receiveTimeoutMs;
        _reader = new FrameReader(_client.GetStream());
    }

    public void Send(short code, object record) => SendRaw(Frame.Encode(code, ProtoWire.Encode(record), _pad));

    public void SendRaw(byte[] bytes) => _client.GetStream().Write(bytes);

    public byte[] Pad => _pad;

    /// <summary>The next frame: its opcode and decoded record.</summary>
    public (short Code, object Record) Receive()
    {
        Assert.Equal(FrameReadResult.Frame, _reader.Read(_pad));
        var entry = ProtocolTable.Find(_reader.Code) ?? throw new InvalidDataException($"opcode {_reader.Code}");
        var record = ProtoWire.Decode(entry.Reply!, _reader.Body);
        if (PadKey.NextKey(_reader.Code, record) is { } key) _pad = RC4.getComplexKey(key);
        return (_reader.Code, record);
    }

    /// <summary>A new connection whose account has logged in (the platform's token granted to it first).</summary>
    public static RawClient LoggedIn(int port, string uid = "u1", string token = "secret", IPAddress? from = null)
    {
        var c = new RawClient(port, from: from);
        c.LogInAccount(uid, token);
        return c;
    }

    /// <summary>A new connection in the game as the account's character <paramref name="player"/>, picked by a relogin.</summary>
    public static RawClient InGame(int port, long player, string uid = "u1", string token = "secret", IPAddress? from = null)
    {
        var c = LoggedIn(port, uid, token, from);
        c.Relogin(player);
        return c;
    }

    /// <summary>The account login and its answer (whose key pads every later frame).</summary>
    public AccountLoginOverseaRes LogInAccount(string uid = "u1", string token = "secret")
    {
        Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = uid, accessToken = token });
        var (code, record) = Receive();
        Assert.Equal(OpCode.ACCOUNT_LOGIN_OVERSEA, code);
        return (AccountLoginOverseaRes)record;
    }

    /// <summary>
    /// Picks the character of the logged-in account by a relogin, which the server takes (result 0), and reads the
    /// character's level and resources that follow it.
    /// </summary>
    public void Relogin(long player)
    {
        Send(OpCode.RECONNECTION, new ReconnectionReq { playerId = player });
        var (code, record) = Receive();
        Assert.Equal(OpCode.RECONNECTION, code);
        Assert.Equal(0, ((ReconnectionRes)record).result);
        (code, record) = Receive();
        Assert.Equal(OpCode.ATTRIBUTE_CHANGE, code);
        var attributes = (AttributeChangeRes)record;
        Assert.Equal(player, attributes.playerId);
        Assert.Contains(attributes.attributeInfo, a => a.flag == Progress.PlayerProgress.LevelProperty && a.value >= 1);
    }

    /// <summary>Logs the logged-in account's character in and gives its answer; what the login then sends is the caller's to read.</summary>
    public LoginRes LogInCharacter(long player)
    {
        Send(OpCode.LOGIN, new LoginReq { playerId = player });
        var (code, record) = Receive();
        Assert.Equal(OpCode.LOGIN, code);
        return (LoginRes)record;
    }

    /// <summary>What the next read finds once the server has closed: no frame.</summary>
    public FrameReadResult ReadEnd() => _reader.Read(_pad);

    public void Dispose() => _client.Dispose();
}
