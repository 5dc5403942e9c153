using System.Net.Sockets;
using Protocol;

namespace Client.Net;

/// <summary>
/// The receive thread of one connection: reads frames, decodes each body as its command's reply record
/// and posts the command's <see cref="BaseNetCommand.OnResponse"/> to the main thread, in arrival order.
/// It blocks in the socket's read and ends when the socket closes: nothing ever aborts it.
/// </summary>
public sealed class NetworkReceiver
{
    private readonly SocketConnection _connection;
    private readonly NetworkStream _ns;
    private readonly FrameReader _reader;
    private volatile bool _closing;
    private volatile bool _dropping;
    private volatile bool _ended;
    private long _processed;

    // The receive thread's own: the notes of the body being decoded, and the heartbeat's answer, which carries
    // nothing and is never read, decoded once for every empty one.
    private readonly List<string> _notes = [];
    private object? _emptyHeartbeat;

    public NetworkReceiver(SocketConnection connection, Socket socket)
    {
        _connection = connection;
        _ns = new NetworkStream(socket, ownsSocket: false);
        _reader = new FrameReader(_ns);
        new Thread(ReceiveMessage) { IsBackground = true, Name = "NetworkReceiver" }.Start();
    }

    /// <summary>Bytes of the frames read and handed on (or dropped) so far.</summary>
    public long BytesProcessed => Interlocked.Read(ref _processed);

    public bool Ended => _ended;

    /// <summary>
    /// This side closes: the thread stops (<see cref="Stop"/>) and the replies it read that the main thread has not
    /// handled yet are dropped.
    /// </summary>
    public void Close()
    {
        _dropping = true;
        Stop();
    }

    /// <summary>
    /// The connection is lost: the thread ends in its next read, which closing the stream makes return at once; the
    /// replies it read before are still handled, in their order, before anything the loss brings.
    /// </summary>
    public void Stop()
    {
        if (_closing) return;
        _closing = true;
        _ns.Dispose();
    }

    private void ReceiveMessage()
    {
        try
        {
            while (!_closing)
            {
                var result = _reader.Read(_connection.Pad);
                if (result != FrameReadResult.Frame)
                {
                    if (result == FrameReadResult.ClosedMidFrame) Tavlin.Debug.LogWarning("NetworkReceiver: the stream ended inside a frame.");
                    Lost();
                    return;
                }
                ProcessBody(_reader.Code, _reader.Body);
                Interlocked.Exchange(ref _processed, _reader.BytesRead);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            if (!_closing) Tavlin.Debug.LogWarning("NetworkReceiver: ", e.Message);
            Lost();
        }
        catch (Exception e)
        {
            // A frame out of step ("Decryption failed!"), a login answer that cannot be read, or another
            // fault: no later frame can be read, so the connection is lost.
            Tavlin.Debug.LogException(e);
            Lost();
        }
        finally
        {
            _ended = true;
        }
    }

    private void Lost()
    {
        if (!_closing) _connection.OnReceiveLost();
    }

    /// <summary>Decodes one body and hands it to its command on the main thread; a frame that cannot be is dropped.</summary>
    private void ProcessBody(short code, ReadOnlyMemory<byte> body)
    {
        if (_connection.GetCommand(code) is not { } cmd) return;
        object record;
        var notes = _notes;
        notes.Clear();
        try
        {
            record = code == OpCode.HEART_BEAT_PACKAGE && body.IsEmpty
                ? _emptyHeartbeat ??= cmd.DecodeReply(body, notes)
                : cmd.DecodeReply(body, notes);
        }
        catch (Exception e)
        {
            Tavlin.Debug.LogError(e.GetType().Name, ": ", e.Message);
            Tavlin.Debug.LogWarning("Command: ", code, " not processed because of excption.");
            // A login answer that cannot be read still ends the wait: the frames held back go out under the
            // current key, and if the server has switched it closes, which ends this connection as lost.
            _connection.OnLoginAnswered(code);
            return;
        }
        // A reply without a required field, or with an int32 sent wider (read as its low 32 bits), is still handed on.
        foreach (var note in notes) Tavlin.Debug.LogWarning("Command: ", code, " reply: ", note);
        // The reply that carries a new key is the last frame under the old one: switch before reading on.
        if (PadKey.NextKey(code, record) is { } key) _connection.SetKey(key);
        try
        {
            cmd.Prepare(record);
        }
        catch (Exception e)
        {
            // What a command prepares is a head start only: the reply is still handed on, and the main thread does the work.
            Tavlin.Debug.LogWarning("Command: ", code, " not prepared: ", e.Message);
        }
        if (code != OpCode.HEART_BEAT_PACKAGE) Tavlin.Debug.Log("Receive :", code);
        // A reply read before this connection was closed or replaced is not handed on after it; one read before the
        // connection was lost is. It is handed on before the frames its login held back go out, so that a loss they
        // meet comes after it (a refused login is told as refused, not as a lost connection).
        SocketConnection.Post(() =>
        {
            if (!_dropping) Response(cmd, record);
        });
        _connection.OnLoginAnswered(code);
    }

    /// <summary>Runs on the main thread.</summary>
    public static void Response(BaseNetCommand cmd, object response) => cmd.OnResponse(response);
}
