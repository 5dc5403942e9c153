using System.Net.Sockets;
using System.Security.Cryptography;
using Protocol;

namespace DevServer;

/// <summary>
/// One client connection: its pad, its login state and its receive thread. A request is handled on
/// that thread, under the server's lock, and answered before the next one is read.
/// </summary>
public sealed class Session : IDisposable
{
    /// <summary>How long one write may block on a client that does not read before the session is closed.</summary>
    internal const int WriteTimeoutMs = 5000;

    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly GameServer _server;
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly FrameReader _reader;
    private readonly Lock _writeGate = new();
    private readonly Thread _thread;
    private volatile byte[] _pad;
    private long _bytesSent;
    private long _bytesHandled;
    private volatile bool _closed;

    internal Session(GameServer server, TcpClient client, int id)
    {
        this._server = server;
        this._client = client;
        Id = id;
        RemoteEndPoint = client.Client.RemoteEndPoint;
        client.NoDelay = true;
        _stream = client.GetStream();
        // A client that stops reading must not hold the server's lock for ever: a blocked write gives up and closes.
        _stream.WriteTimeout = WriteTimeoutMs;
        _reader = new FrameReader(_stream);
        _pad = RC4.getComplexKey(server.Options.InitialKey);
        _thread = new Thread(Receive) { IsBackground = true, Name = "DevServer session " + id };
    }

    public int Id { get; }

    /// <summary>The client's end of the connection.</summary>
    public System.Net.EndPoint? RemoteEndPoint { get; }

    /// <summary>The account that logged in on this connection, or null.</summary>
    public string? AccountId { get; internal set; }

    /// <summary>The character that logged in again on this connection, or 0.</summary>
    public long PlayerId { get; internal set; }

    /// <summary>The battle the character is still in (campaign and map position), or null.</summary>
    public (int Campaign, int Position)? RunningBattle { get; set; }

    /// <summary>When set, heartbeats go unanswered (a server that has gone silent).</summary>
    public bool Silent { get; set; }

    public bool IsClosed => _closed;

    /// <summary>Bytes of the frames written to the client.</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>Bytes of the client's frames that have been read and answered.</summary>
    public long BytesHandled => Interlocked.Read(ref _bytesHandled);

    internal void Start() => _thread.Start();

    /// <summary>Sends one record on an opcode, padded with the current key; then applies the key the record hands over, if any.</summary>
    public void Send(short code, object record)
    {
        var body = ProtoWire.Encode(record);
        bool failed;
        lock (_writeGate)
        {
            failed = !WriteLocked(Frame.Encode(code, body, _pad));
            if (!failed && PadKey.NextKey(code, record) is { } key) _pad = RC4.getComplexKey(key);
        }
        // Closed outside the write lock: closing takes the server's lock, which another thread may hold while it waits for this one.
        if (failed) Close();
    }

    /// <summary>Writes bytes as they are (tests use it for broken frames).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        bool failed;
        lock (_writeGate) failed = !WriteLocked(bytes);
        if (failed) Close();
    }

    /// <summary>Writes under the write lock; false when the write failed and the session is to be closed.</summary>
    private bool WriteLocked(ReadOnlySpan<byte> bytes)
    {
        if (_closed) return true;
        try
        {
            _stream.Write(bytes);
            Interlocked.Add(ref _bytesSent, bytes.Length);
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>A fresh key of 24 letters and digits.</summary>
    internal static string NewKey() => RandomNumberGenerator.GetString(KeyAlphabet, 24);

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try { _client.Client.Shutdown(SocketShutdown.Both); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _client.Dispose();
        _server.Forget(this);
    }

    public void Dispose() => Close();

    private void Receive()
    {
        try
        {
            while (!_closed)
            {
                var start = _reader.BytesRead;
                if (_reader.Read(_pad) != FrameReadResult.Frame) break;
                _server.Handle(this, _reader.Code, _reader.Body);
                Interlocked.Add(ref _bytesHandled, _reader.BytesRead - start);
            }
        }
        catch (InvalidDataException)
        {
            _server.Log($"session {Id}: a frame out of step; closing");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // The client went away.
        }
        finally
        {
            Close();
        }
    }
}
