using System.Buffers;
using System.Buffers.Binary;
using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Connections;
using Protocol;

namespace DevServer;

/// <summary>
/// One client connection: its pad, its login state, its frames read off the connection's pipe as they
/// arrive and its own queue of replies. A request is handled under its character's gate and answered
/// before the next one is read; replies are written to the client outside that gate, so a client that
/// does not read only holds itself up. Its login state and battle may be read from other sessions.
/// </summary>
public sealed class Session : IDisposable
{
    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The first size of a body buffer; it grows with what has arrived, never ahead of it.</summary>
    private const int FirstBodyChunk = 8 * 1024;

    private readonly GameServer _server;
    private readonly ConnectionContext _connection;
    // The frames on their way to the client, in order, and who writes them (under the write gate): a request's replies
    // are written by the reader that answered it once its read's requests are handled, on its own thread; frames sent
    // from elsewhere (another character's doings, a battle's steps) by a writer started on the pool for them.
    private readonly List<byte[]> _queued = [];
    private bool _writing;
    private bool _answering;
    private readonly TaskCompletionSource _written = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _closing = new();
    private readonly Lock _writeGate = new();
    private volatile byte[] _pad;
    private long _bytesSent;
    private long _bytesHandled;
    private long _pending;
    private int _closed;
    private bool _handling;
    private string? _accountId;
    private long _playerId;
    private volatile StrongBox<(int Campaign, int Position)>? _runningBattle;
    private volatile bool _silent;
    private List<byte[]>? _held;
    private long _heldBytes;
    private int _holds;
    private bool _dropHeld;

    internal Session(GameServer server, ConnectionContext connection, int id)
    {
        _server = server;
        _connection = connection;
        Id = id;
        RemoteEndPoint = connection.RemoteEndPoint;
        _pad = RC4.getComplexKey(server.Options.InitialKey);
        _lastActive = server.Options.ConnectionClock.GetTimestamp();
    }

    private long _lastActive;

    /// <summary>
    /// When the connection was last in use (the connection clock's timestamp): when it opened, or its latest request
    /// that did work (<see cref="Used"/>: a character's in the game, a character made, deleted or taken in). The
    /// admission evicts the longest idle first.
    /// </summary>
    internal long LastActive => Volatile.Read(ref _lastActive);

    /// <summary>A request that does work came: the session is in use.</summary>
    internal void Used(long timestamp) => Volatile.Write(ref _lastActive, timestamp);

    // The request rate's bucket: requests it may still take, and when it was last filled (the reader's alone).
    private double _allowance = double.NaN;
    private long _filled;

    /// <summary>
    /// Takes one request from the session's rate (<see cref="DevServerOptions.RequestsPerSecond"/>, with bursts of
    /// <see cref="DevServerOptions.RequestBurst"/>); false when the session has sent more than it allows.
    /// </summary>
    internal bool Paced(long timestamp)
    {
        var options = _server.Options;
        if (double.IsNaN(_allowance)) (_allowance, _filled) = (options.RequestBurst, timestamp);
        var seconds = options.ConnectionClock.GetElapsedTime(_filled, timestamp).TotalSeconds;
        if (seconds > 0) (_allowance, _filled) = (Math.Min(options.RequestBurst, _allowance + seconds * options.RequestsPerSecond), timestamp);
        if (_allowance < 1) return false;
        _allowance--;
        return true;
    }

    private volatile bool _superseded;

    /// <summary>The session's character signed in on another session: this one's leaving changes nothing of the character.</summary>
    internal bool Superseded
    {
        get => _superseded;
        set => _superseded = value;
    }

    public int Id { get; }

    /// <summary>The server this connection belongs to.</summary>
    internal GameServer Server => _server;

    /// <summary>The client's end of the connection.</summary>
    public System.Net.EndPoint? RemoteEndPoint { get; }

    /// <summary>The account that logged in on this connection, or null.</summary>
    public string? AccountId
    {
        get => Volatile.Read(ref _accountId);
        internal set => Volatile.Write(ref _accountId, value);
    }

    /// <summary>The character that logged in on this connection, or 0.</summary>
    public long PlayerId
    {
        get => Volatile.Read(ref _playerId);
        internal set => Volatile.Write(ref _playerId, value);
    }

    /// <summary>The battle the character is still in (campaign and map position), or null.</summary>
    public (int Campaign, int Position)? RunningBattle
    {
        get => _runningBattle?.Value;
        set => _runningBattle = value is { } battle ? new StrongBox<(int, int)>(battle) : null;
    }

    /// <summary>When set, heartbeats go unanswered (a server that has gone silent).</summary>
    public bool Silent
    {
        get => _silent;
        set => _silent = value;
    }

    /// <summary>The gate of a session without a character: its requests run under it.</summary>
    internal Lock Gate { get; } = new();

    /// <summary>The state of one feature for the session's character (under the character's gate, as its requests run).</summary>
    internal T State<T>() where T : class, new() =>
        PlayerId is not 0 and var player ? _server.States.Get<T>(player) : throw new InvalidOperationException($"session {Id} has no character");

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>Bytes of the frames queued for the client (they reach it unless the connection is closed first).</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>Bytes of the client's frames that have been read and answered.</summary>
    public long BytesHandled => Interlocked.Read(ref _bytesHandled);

    /// <summary>
    /// Sends one record on an opcode, padded with the current key; then applies the key the record hands over,
    /// if any. A record whose required field holds nothing is refused: the field is logged and nothing is sent.
    /// </summary>
    public void Send(short code, object record)
    {
        byte[] body;
        try
        {
            body = ProtoWire.Encode(record);
        }
        catch (RequiredFieldMissingException e)
        {
            _server.Log($"session {Id}: opcode {code} not sent: {e.Message}");
            return;
        }
        Send(code, body, PadKey.NextKey(code, record));
    }

    /// <summary>
    /// Sends a last frame past any hold, then closes: a session another login took over hears it at once, even while a
    /// request of its own still holds its replies (which, the session closing, are dropped).
    /// </summary>
    internal void SendLastAndClose(short code, object record)
    {
        var body = ProtoWire.Encode(record);
        lock (_writeGate)
        {
            if (IsClosed) return;
            var frame = Frame.Encode(code, body, _pad);
            Interlocked.Add(ref _bytesSent, frame.Length);
            Interlocked.Add(ref _pending, frame.Length);
            _queued.Add(frame);
        }
        Close();
    }

    /// <summary>Sends a body as it is on an opcode, padded with the current key (tests use it for bodies no record writes).</summary>
    public void SendBody(short code, ReadOnlySpan<byte> body) => Send(code, body, null);

    private void Send(short code, ReadOnlySpan<byte> body, string? nextKey)
    {
        bool overflow;
        lock (_writeGate)
        {
            if (IsClosed) return;
            overflow = !Queue(Frame.Encode(code, body, _pad));
            if (nextKey != null) _pad = RC4.getComplexKey(nextKey);
        }
        if (overflow) Overflowed();
    }

    /// <summary>Writes bytes as they are (tests use it for broken frames).</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        bool overflow;
        lock (_writeGate)
        {
            if (IsClosed) return;
            overflow = !Queue(bytes.ToArray());
        }
        if (overflow) Overflowed();
    }

    /// <summary>
    /// From now on the frames sent to this connection wait (in order, each padded as it was sent) until
    /// every <see cref="Hold"/> has had its <see cref="Release"/>: a request's replies leave only once its
    /// changes are kept. Holds nest (a battle step of the ticker may hold while a request holds), so the
    /// frames of a request still running never leave with an earlier holder's.
    /// </summary>
    internal void Hold()
    {
        lock (_writeGate)
        {
            _holds++;
            _held ??= [];
        }
    }

    /// <summary>
    /// Ends one hold. When the last ends, the held frames go to the client in the order they were sent, or
    /// are dropped when any holder's changes were not kept (<paramref name="send"/> false).
    /// </summary>
    internal void Release(bool send = true)
    {
        var overflow = false;
        lock (_writeGate)
        {
            if (_holds == 0) return;
            if (!send) _dropHeld = true;
            if (--_holds > 0 || _held is not { } held) return;
            var drop = _dropHeld;
            (_held, _dropHeld) = (null, false);
            if (drop || IsClosed) return;
            foreach (var frame in held) overflow |= !Queue(frame);
        }
        if (overflow) Overflowed();
    }

    /// <summary>Queues a frame for the writer, or holds it while the request it answers is not kept; false when the client has more waiting than a connection may hold.</summary>
    private bool Queue(byte[] frame)
    {
        if (_held != null)
        {
            _held.Add(frame);
            _heldBytes = _held.Count == 1 ? frame.Length : _heldBytes + frame.Length;
            return _heldBytes <= _server.Options.MaxPendingSend;
        }
        Interlocked.Add(ref _bytesSent, frame.Length);
        var pending = Interlocked.Add(ref _pending, frame.Length);
        _queued.Add(frame);
        StartWriter();
        return pending <= _server.Options.MaxPendingSend;
    }

    private void Overflowed()
    {
        _server.Log($"session {Id}: the client does not read its replies; closing");
        Abort();
    }

    /// <summary>A fresh key of 24 letters and digits.</summary>
    internal static string NewKey() => RandomNumberGenerator.GetString(KeyAlphabet, 24);

    /// <summary>Closes the connection once the replies queued so far have gone out (or the write time-out has passed).</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        // The writer writes what is queued, then ends the connection's output.
        lock (_writeGate) StartWriter();
        _closing.Cancel();
    }

    /// <summary>Closes at once, dropping what is queued.</summary>
    private void Abort()
    {
        Close();
        _connection.Abort(new ConnectionAbortedException("closed by the server"));
    }

    public void Dispose() => Close();

    /// <summary>Serves the connection until either side closes it; a failure ends this connection only.</summary>
    internal async Task RunAsync()
    {
        try
        {
            await ReadAsync().ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            _server.Log($"session {Id}: {e.Message}; closing");
        }
        catch (Exception e) when (e is OperationCanceledException or ConnectionResetException or ConnectionAbortedException or IOException or ObjectDisposedException)
        {
            // The client went away, or the connection was closed.
        }
        catch (Exception e)
        {
            _server.Log($"session {Id}: the connection failed ({e.GetType().Name}: {e.Message}); closing");
        }
        finally
        {
            // Past its last request (a frame out of step leaves it inside one): the writer ends the output once it is closed,
            // also when it was closed while this reader answered (the writer then left the end to it).
            lock (_writeGate)
            {
                _answering = false;
                if (IsClosed) StartWriter();
            }
            Close();
            // Here, after the last request of the session, and under no other gate.
            _server.Forget(this);
        }
        await _written.Task.ConfigureAwait(false);
        try
        {
            await _connection.Transport.Input.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Reads frames as their bytes arrive: the head is taken once it is whole, and the body is copied
    /// into a buffer that grows with what has come, so a head alone reserves nothing. A body longer
    /// than a connection may send before its login, a connection that sends no whole frame for the idle
    /// time-out (bytes that make no frame do not count), or one whose account has not logged in by the
    /// login time-out, ends the connection.
    /// </summary>
    private async Task ReadAsync()
    {
        var input = _connection.Transport.Input;
        var head = new byte[Frame.Overhead];
        byte[]? body = null;
        var bodyLength = -1;
        var have = 0;
        short code = 0;
        byte[] pad = _pad;
        var clock = _server.Options.ConnectionClock;
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        var opened = clock.GetTimestamp();
        var lastFrame = opened;
        string? timedOut = null;
        ITimer? timer = null;
        // One timer for the connection's time-outs: when it falls due it looks again at the time of the
        // last whole frame and at the login, and either waits out what is left or ends the reading.
        using var deadline = clock.CreateTimer(_ =>
        {
            var left = TimeLeft(clock, opened, Volatile.Read(ref lastFrame), out var reason);
            try
            {
                if (left > TimeSpan.Zero)
                {
                    timer?.Change(left, Timeout.InfiniteTimeSpan);
                    return;
                }
                timedOut = reason;
                _ = idle.CancelAsync();
            }
            catch (ObjectDisposedException)
            {
                // The connection ended while the timer fell due.
            }
        }, null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        timer = deadline;
        deadline.Change(TimeLeft(clock, opened, lastFrame, out _), Timeout.InfiniteTimeSpan);
        while (!IsClosed)
        {
            ReadResult result;
            try
            {
                result = await input.ReadAsync(idle.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!_closing.IsCancellationRequested)
            {
                _server.Log(timedOut ?? $"session {Id}: closing");
                return;
            }
            var buffer = result.Buffer;
            lock (_writeGate) _answering = true;
            while (!IsClosed)
            {
                if (bodyLength < 0)
                {
                    if (buffer.Length < Frame.Overhead) break;
                    buffer.Slice(0, Frame.Overhead).CopyTo(head);
                    buffer = buffer.Slice(Frame.Overhead);
                    pad = _pad;
                    RC4.RC4Custom(head, pad, 0);
                    if (head[0] != Frame.HeadLength) throw new InvalidDataException("a frame out of step");
                    bodyLength = (head[1] << 16) | (head[2] << 8) | head[3];
                    code = BinaryPrimitives.ReadInt16LittleEndian(head.AsSpan(Frame.LengthPrefixSize));
                    if (AccountId == null && PlayerId == 0 && bodyLength > _server.Options.MaxBodyBeforeLogin)
                        throw new InvalidDataException($"a frame of {bodyLength} bytes before the login");
                    body = body != null && bodyLength <= body.Length ? body : new byte[Math.Min(bodyLength, FirstBodyChunk)];
                    have = 0;
                }
                var take = (int)Math.Min(buffer.Length, bodyLength - have);
                if (have + take > body!.Length) Array.Resize(ref body, (int)Math.Min(bodyLength, Math.Max(have + take, 2L * body.Length)));
                buffer.Slice(0, take).CopyTo(body.AsSpan(have));
                buffer = buffer.Slice(take);
                have += take;
                if (have < bodyLength) break;
                RC4.RC4Custom(body.AsSpan(0, bodyLength), pad, Frame.Overhead);
                // The frame counts from when it is whole: its reply comes after this.
                Volatile.Write(ref lastFrame, clock.GetTimestamp());
                // A frame under way is no missing login: a slow login is not cut off while it is answered, and the
                // login's time-out is looked at again once it is.
                Volatile.Write(ref _handling, true);
                try
                {
                    _server.Handle(this, code, body.AsMemory(0, bodyLength));
                }
                finally
                {
                    Volatile.Write(ref _handling, false);
                }
                if (AccountId == null) deadline.Change(TimeLeft(clock, opened, Volatile.Read(ref lastFrame), out _), Timeout.InfiniteTimeSpan);
                Interlocked.Add(ref _bytesHandled, Frame.Overhead + bodyLength);
                bodyLength = -1;
                // A long body's buffer is not kept for the small frames after it.
                if (body.Length > FirstBodyChunk * 8) body = null;
            }
            input.AdvanceTo(buffer.Start, buffer.End);
            // The replies of this read's requests go out here, in one write, without waking another thread for them.
            bool write;
            lock (_writeGate)
            {
                _answering = false;
                write = (_queued.Count > 0 || IsClosed) && !_writing;
                _writing |= write;
            }
            // Written on this thread as far as the flush goes: a client slow to take them holds up the writer only, and
            // this reader goes on reading meanwhile.
            if (write) _ = WriteAsync();
            if (result.IsCompleted || result.IsCanceled) return;
        }
    }

    /// <summary>
    /// What is left of the idle time-out since the last whole frame, or of the login time-out while no
    /// account has logged in and no frame is being answered, whichever ends first, and the line the log gets if it has
    /// run out.
    /// </summary>
    private TimeSpan TimeLeft(TimeProvider clock, long opened, long lastFrame, out string reason)
    {
        var options = _server.Options;
        var idleLeft = options.IdleTimeout - clock.GetElapsedTime(lastFrame);
        var loginLeft = AccountId == null && !Volatile.Read(ref _handling) ? options.LoginTimeout - clock.GetElapsedTime(opened) : TimeSpan.MaxValue;
        reason = loginLeft <= idleLeft
            ? $"session {Id}: no account login within {options.LoginTimeout.TotalSeconds:0.#} s; closing"
            : $"session {Id}: no frame for {options.IdleTimeout.TotalSeconds:0.#} s; closing";
        var left = idleLeft < loginLeft ? idleLeft : loginLeft;
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left.TotalMilliseconds < int.MaxValue - 1 ? left : TimeSpan.FromMilliseconds(int.MaxValue - 1);
    }

    /// <summary>
    /// Starts a writer on the pool for what is queued, unless one writes already or the reader answers a request (it
    /// writes its replies itself once its read's requests are handled). Hold the write gate.
    /// </summary>
    private void StartWriter()
    {
        if (_writing || _answering) return;
        _writing = true;
        ThreadPool.UnsafeQueueUserWorkItem(static session => _ = session.WriteAsync(), this, preferLocal: false);
    }

    /// <summary>
    /// Writes the queued frames in order, every frame queued by a flush's start in that one flush (a burst of lines
    /// costs one write, not one each), until none is left; then, once the session is closed, ends the connection's
    /// output. One writer at a time (it holds <c>_writing</c>). A client that takes longer than the write time-out to
    /// take one is cut off.
    /// </summary>
    private async Task WriteAsync()
    {
        var output = _connection.Transport.Output;
        try
        {
            while (true)
            {
                byte[][] frames;
                lock (_writeGate)
                {
                    if (_queued.Count == 0)
                    {
                        // Closed, and the reader past its last request: nothing more comes (the writer stays taken).
                        if (IsClosed && !_answering) break;
                        _writing = false;
                        return;
                    }
                    frames = [.. _queued];
                    _queued.Clear();
                }
                long taken = 0;
                foreach (var frame in frames)
                {
                    output.Write(frame);
                    taken += frame.Length;
                }
                using var timeout = new CancellationTokenSource(_server.Options.WriteTimeout, _server.Options.ConnectionClock);
                var flush = await output.FlushAsync(timeout.Token).ConfigureAwait(false);
                Interlocked.Add(ref _pending, -taken);
                if (flush.IsCompleted || flush.IsCanceled) break;
            }
            await output.CompleteAsync().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            _server.Log($"session {Id}: the client took no reply for {_server.Options.WriteTimeout.TotalSeconds:0.#} s; closing");
            Abort();
        }
        catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            Abort();
        }
        catch (Exception e)
        {
            _server.Log($"session {Id}: the connection's writing failed ({e.GetType().Name}: {e.Message}); closing");
            Abort();
        }
        Ended();
    }

    /// <summary>The output is done with: nothing queued from now on is written.</summary>
    private void Ended()
    {
        lock (_writeGate)
        {
            _writing = true;
            _queued.Clear();
        }
        _written.TrySetResult();
    }
}
