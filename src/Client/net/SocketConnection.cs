using System.Net;
using System.Net.Sockets;
using Client.Core;
using Protocol;

namespace Client.Net;

/// <summary>
/// The one TCP connection of a player to the game server. Creating it builds the pad from the initial
/// key, registers one network command per opcode and starts connecting at once; the name lookup and the
/// connect run off the main thread and end in one of the two callbacks, posted to the main thread.
/// Frames are written on the main thread (<see cref="Write(NetMSGPack)"/>) and read by the receive thread of a
/// <see cref="NetworkReceiver"/>. A connection is never reopened: reconnecting means a new one.
/// </summary>
public sealed partial class SocketConnection : IDisposable
{
    private readonly Action? _connectedCallback;
    private readonly Action? _failedCallback;
    private readonly CancellationTokenSource _closing = new();
    private readonly Lock _stateGate = new();
    private volatile byte[] _serverKey;
    private volatile Socket? _socket;
    private NetworkStream? _stream;
    private NetworkReceiver? _receiver;
    private volatile ConnectionState _state = ConnectionState.Connecting;
    private long _bytesSent;
    private bool _connectStarted;

    // Writes: the main thread writes, and the receive thread releases the frames held back during a login.
    private readonly Lock _sendGate = new();
    private readonly Queue<NetMSGPack> _held = new();
    private bool _loginPending;

    /// <summary>How long one write may block (a server that does not read) before the connection counts as lost.</summary>
    public const int SendTimeoutMs = 5000;

    public SocketConnection(Player player, Action? connectedCallback, Action? failedCallback)
    {
        _serverKey = RC4.getComplexKey(NetSettings.InitialKey);
        this.player = player;
        _connectedCallback = connectedCallback;
        _failedCallback = failedCallback;
        InitCommand();
        Connect(Server.SelectedServer);
        _quitEvents = FrameEventDispatcher.Instance.Events;
        _quitEvents.AddEventListener(CommonEvent.APPLICATION_QUIT, OnApplicationQuit);
    }

    /// <summary>The application's bus the quit listener was added to; the close removes it there, whether or not a host still runs.</summary>
    private EventCenter? _quitEvents;

    public Player player { get; }

    public Socket? Socket => _socket;

    public ConnectionState State => _state;

    /// <summary>False without a socket, after a close or a loss, else whether the socket reports itself connected.</summary>
    public bool IsConnected => _state == ConnectionState.Connected && _socket is { Connected: true };

    /// <summary>Bytes of whole frames written so far.</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>Bytes of the frames the receive thread has read and handed on so far.</summary>
    public long BytesReceived => _receiver?.BytesProcessed ?? 0;

    /// <summary>Whether the receive thread has ended (or never started).</summary>
    public bool ReceiverEnded => _receiver?.Ended ?? true;

    /// <summary>Starts resolving and connecting to the server; the outcome arrives as one of the callbacks.</summary>
    public void Connect(Server server)
    {
        lock (_stateGate)
        {
            // Only a connection whose connect failed may try again; any other second connect would leak a socket.
            if (_connectStarted && _state != ConnectionState.Failed)
            {
                Tavlin.Debug.LogError("SocketConnect: connect refused, the connection is ", _state, ".");
                return;
            }
            _connectStarted = true;
            _state = ConnectionState.Connecting;
        }
        // Resolved, made and connected on a pool thread: the socket, its connect and the receiver it starts are
        // nothing of the caller's frame.
        var cancel = _closing.Token;
        _ = Task.Run(() => ConnectAsync(server, cancel), CancellationToken.None);
    }

    private async Task ConnectAsync(Server server, CancellationToken cancel)
    {
        try
        {
            var address = await ResolveAsync(server, cancel).ConfigureAwait(false);
            var family = address.AddressFamily == AddressFamily.InterNetworkV6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
            var s = new Socket(family, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, SendTimeout = SendTimeoutMs };
            _socket = s;
            await s.ConnectAsync(address, server.Port, cancel).ConfigureAwait(false);
            OnConnected(s);
        }
        catch (Exception e) when (!cancel.IsCancellationRequested)
        {
            Tavlin.Debug.LogError("SocketConnect: Connection failed.");
            Tavlin.Debug.LogError(e.GetType().Name, ": ", e.Message);
            _state = ConnectionState.Failed;
            _socket?.Dispose();
            Post(_failedCallback);
        }
        catch (Exception) when (cancel.IsCancellationRequested)
        {
            // Closed while connecting: neither callback runs.
            _socket?.Dispose();
        }
    }

    /// <summary>The domain when there is one (its first address, whatever the family), else the numeric address.</summary>
    private static async Task<IPAddress> ResolveAsync(Server server, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(server.AppServerDomain)) return IPAddress.Parse(server.AppServerIP ?? "");
        var addresses = await Dns.GetHostAddressesAsync(server.AppServerDomain, cancel).ConfigureAwait(false);
        return addresses.Length > 0 ? addresses[0] : throw new SocketException((int)SocketError.HostNotFound, "DNS failed :" + server.AppServerDomain);
    }

    /// <summary>The connect completed (on a pool thread).</summary>
    private void OnConnected(Socket s)
    {
        lock (_stateGate)
        {
            if (_closing.IsCancellationRequested)
            {
                s.Dispose();
                return;
            }
            _stream = new NetworkStream(s, ownsSocket: false);
            _state = ConnectionState.Connected;
            _receiver = new NetworkReceiver(this, s);
        }
        Post(_connectedCallback);
    }

    /// <summary>
    /// Frames, pads and sends one message; false when it did not go out (every such case is logged).
    /// While an account login is unanswered the frame is held back: the server pads everything after its
    /// answer with the new key, so the frame goes out, in order, once the answer has set that key.
    /// </summary>
    public bool Write(NetMSGPack msg) => Write(msg.Code, msg.Body, msg.Body);

    /// <summary>
    /// As <see cref="Write(NetMSGPack)"/>, for a body the caller lends only for this call (an encoder's kept buffer):
    /// it is copied only where the frame is kept, held back behind a login or remembered as the login itself.
    /// </summary>
    public bool Write(short code, ReadOnlyMemory<byte> body) => Write(code, body, null);

    private bool Write(short code, ReadOnlyMemory<byte> body, byte[]? owned)
    {
        if (!IsConnected || _stream is not { } s)
        {
            Tavlin.Debug.LogError("Write: frame ", code, " not sent, the connection is ", _state, ".");
            return false;
        }
        if (body.Length > Frame.MaxBodyLength)
        {
            Tavlin.Debug.LogError("Write: frame ", code, " not sent, its body of ", body.Length, " bytes is too long for a frame.");
            return false;
        }
        bool sent;
        lock (_sendGate)
        {
            if (_loginPending)
            {
                _held.Enqueue(new NetMSGPack(code, owned ?? body.ToArray()));
                return true;
            }
            sent = WriteLocked(s, code, body.Span, owned);
        }
        if (!sent) Lose(afterReplies: true);
        return sent;
    }

    private static bool IsLogin(short code) => code is OpCode.ACCOUNT_LOGIN or OpCode.ACCOUNT_LOGIN_OVERSEA;

    /// <summary>Writes one frame under the send lock; false when the socket failed (logged).</summary>
    private byte[] _frameBuffer = new byte[256];
    private const int KeptFrameBuffer = 64 * 1024;

    private bool WriteLocked(NetworkStream s, NetMSGPack msg) => WriteLocked(s, msg.Code, msg.Body, msg.Body);

    private bool WriteLocked(NetworkStream s, short code, ReadOnlySpan<byte> body, byte[]? owned)
    {
        try
        {
            // Frames are built in one kept buffer (the send lock is held); a frame longer than it may grow to gets its own.
            var need = Frame.Overhead + body.Length;
            if (_frameBuffer.Length < need && need <= KeptFrameBuffer) _frameBuffer = new byte[Math.Min(KeptFrameBuffer, Math.Max(need, _frameBuffer.Length * 2))];
            var buffer = _frameBuffer.Length >= need ? _frameBuffer : new byte[need];
            var length = Frame.EncodeInto(buffer, code, body, _serverKey);
            s.Write(buffer, 0, length);
            s.Flush();
            Interlocked.Add(ref _bytesSent, length);
            if (IsLogin(code))
            {
                _loginPending = true;
                PlayerConnection.RememberAccountLogin(player, new NetMSGPack(code, owned ?? body.ToArray()));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            Tavlin.Debug.LogException(e);
            return false;
        }
    }

    /// <summary>
    /// Whether a reply settles an unanswered account login: its own answer, or the error reply, which is
    /// how the server refuses it (the server answers in order, and the account login is the first
    /// request of a connection, so an error read while the login is unanswered is its refusal).
    /// </summary>
    private static bool SettlesLogin(short code) => IsLogin(code) || code == OpCode.RESULT_ERROR;

    /// <summary>
    /// A reply that settles the account login has been read and its key, if any, set (called on the
    /// receive thread): the frames held back since go out in order under the key now in force, up to
    /// the next login request. A refusal keeps the current key.
    /// </summary>
    internal void OnLoginAnswered(short code)
    {
        if (!SettlesLogin(code)) return;
        var failed = false;
        lock (_sendGate)
        {
            if (!_loginPending) return;
            _loginPending = false;
            while (!_loginPending && _held.TryDequeue(out var msg))
            {
                if (!IsConnected || _stream is not { } s)
                {
                    Tavlin.Debug.LogError("Write: frame ", msg.Code, " not sent, the connection is ", _state, ".");
                    continue;
                }
                if (!WriteLocked(s, msg))
                {
                    failed = true;
                    _held.Clear();
                }
            }
        }
        if (failed) Post(LoseNow);
    }

    /// <summary>Replaces the pad; an empty key is refused and the current pad stays.</summary>
    public void SetKey(string newKey) => _serverKey = RC4.getComplexKey(newKey);

    public void Encrypt(byte[] data, int pos, int len) => RC4.RC4Custom(data.AsSpan(0, Math.Max(len, 0)), _serverKey, pos);

    public void Decrypt(byte[] data, int pos, int len) => Encrypt(data, pos, len);

    /// <summary>The current pad, read once per frame by the receive thread.</summary>
    internal byte[] Pad => _serverKey;

    /// <summary>Closes the connection, as <see cref="Close"/> without a callback.</summary>
    public void Dispose() => Close();

    /// <summary>Stops receiving and closes the socket, then runs the callback. A second close closes nothing more.</summary>
    public void Close(Action? callback = null)
    {
        Interlocked.Exchange(ref _quitEvents, null)?.RemoveEventListener(CommonEvent.APPLICATION_QUIT, OnApplicationQuit);
        NetworkReceiver? r;
        lock (_stateGate)
        {
            if (!_closing.IsCancellationRequested) _closing.Cancel();
            if (_state != ConnectionState.Failed) _state = ConnectionState.Closed;
            r = _receiver;
        }
        r?.Close();
        try
        {
            _socket?.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Not connected or already closed: nothing to shut down.
        }
        _socket?.Close();
        _stream?.Dispose();
        callback?.Invoke();
    }

    private void OnApplicationQuit(object? sender, EventCenter.Args args) => Close();

    /// <summary>The receive thread ended because the peer closed or the socket failed (called on that thread).</summary>
    internal void OnReceiveLost() => Post(LoseNow);

    /// <summary>A loss posted to the main thread: it runs after the replies read before it, so it is told at once.</summary>
    private void LoseNow() => Lose(afterReplies: false);

    /// <summary>
    /// The server is gone: the connection ends and the keep-alive hears of it. Replies read before the loss are still
    /// handled first: a loss met by a write on the main thread (<paramref name="afterReplies"/>) is told after those
    /// the receive thread has handed over, unless this side closes the connection in the meantime.
    /// </summary>
    private void Lose(bool afterReplies)
    {
        if (_state != ConnectionState.Connected) return;
        _state = ConnectionState.Lost;
        Tavlin.Debug.LogWarning("SocketConnection: the server closed the connection.");
        _receiver?.Stop();
        _socket?.Close();
        _stream?.Dispose();
        lock (_sendGate) _held.Clear();
        if (!afterReplies) NetEvents.Disconnected();
        else Post(() =>
        {
            if (_state == ConnectionState.Lost) NetEvents.Disconnected();
        });
    }

    /// <summary>
    /// Hands work of the receive thread to the main thread. Once the game has quit (or its host ended) no frame is left
    /// to run it, and a reply or a loss that comes in the meantime is dropped quietly; a drop while the game plays is
    /// a fault.
    /// </summary>
    internal static void Post(Action? action)
    {
        if (action == null) return;
        if (CallbackUtil.Instance is { } hand) hand.MainThreadCall(action, true);
        else if (Engine.Application.IsPlaying) Tavlin.Debug.LogError("SocketConnection: no main-thread hand-off; a callback was dropped.");
    }
}

/// <summary>Where a connection stands.</summary>
public enum ConnectionState
{
    Connecting,
    Connected,
    /// <summary>The connect did not succeed.</summary>
    Failed,
    /// <summary>The server closed the connection or the socket failed.</summary>
    Lost,
    /// <summary>Closed by this side.</summary>
    Closed,
}
