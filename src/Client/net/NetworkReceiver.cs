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
    private readonly SocketConnection connection;
    private readonly NetworkStream ns;
    private readonly FrameReader reader;
    private volatile bool closing;
    private volatile bool ended;
    private long processed;

    public NetworkReceiver(SocketConnection connection, Socket socket)
    {
        this.connection = connection;
        ns = new NetworkStream(socket, ownsSocket: false);
        reader = new FrameReader(ns);
        new Thread(ReceiveMessage) { IsBackground = true, Name = "NetworkReceiver" }.Start();
    }

    /// <summary>Bytes of the frames read and handed on (or dropped) so far.</summary>
    public long BytesProcessed => Interlocked.Read(ref processed);

    public bool Ended => ended;

    /// <summary>Stops the thread: it ends in its next read, which closing the socket makes return at once.</summary>
    public void Close()
    {
        if (closing) return;
        closing = true;
        ns.Dispose();
    }

    private void ReceiveMessage()
    {
        try
        {
            while (!closing)
            {
                var result = reader.Read(connection.Pad);
                if (result != FrameReadResult.Frame)
                {
                    if (result == FrameReadResult.ClosedMidFrame) Tavlin.Debug.LogWarning("NetworkReceiver: the stream ended inside a frame.");
                    Lost();
                    return;
                }
                ProcessBody(reader.Code, reader.Body);
                Interlocked.Exchange(ref processed, reader.BytesRead);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            if (!closing) Tavlin.Debug.LogWarning("NetworkReceiver: ", e.Message);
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
            ended = true;
        }
    }

    private void Lost()
    {
        if (!closing) connection.OnReceiveLost();
    }

    /// <summary>Decodes one body and hands it to its command on the main thread; a frame that cannot be is dropped.</summary>
    private void ProcessBody(short code, ReadOnlyMemory<byte> body)
    {
        if (connection.GetCommand(code) is not { } cmd) return;
        object record;
        try
        {
            var type = cmd.DeserializationType ?? throw new InvalidDataException($"opcode {code} has no reply record");
            record = ProtoWire.Decode(type, body);
        }
        catch (Exception e)
        {
            Tavlin.Debug.LogError(e.GetType().Name, ": ", e.Message);
            Tavlin.Debug.LogWarning("Command: ", code, " not processed because of excption.");
            // A login answer that cannot be read still ends the wait: the frames held back go out under the
            // current key, and if the server has switched it closes, which ends this connection as lost.
            connection.OnLoginAnswered(code);
            return;
        }
        // The reply that carries a new key is the last frame under the old one: switch before reading on.
        if (PadKey.NextKey(code, record) is { } key) connection.SetKey(key);
        connection.OnLoginAnswered(code);
        if (code != OpCode.HEART_BEAT_PACKAGE) Tavlin.Debug.Log("Receive :", code);
        // A reply read before this connection was closed or replaced is not handed on after it.
        SocketConnection.Post(() =>
        {
            if (!closing) Response(cmd, record);
        });
    }

    /// <summary>Runs on the main thread.</summary>
    public static void Response(BaseNetCommand cmd, object response) => cmd.OnResponse(response);
}
