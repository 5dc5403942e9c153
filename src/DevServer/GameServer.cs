using System.Collections.Concurrent;
using DevServer.Progress;
using DevServer.State;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.DependencyInjection;
using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The game protocol on loopback, served by Kestrel: each connection is a <see cref="Session"/> that
/// decodes each request as the record the protocol table names for its opcode and hands it to the
/// handler its feature declared (<see cref="RequestRegistry"/>). Anything it cannot decode or does not
/// know is answered with the error reply; the connection goes on. A session's requests are handled one
/// after another, under the gate of its character (<see cref="GateOf"/>): two players never wait on
/// each other, and what several of them share is safe on its own.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<int, Session> _sessions = new();
    private readonly Lazy<PlayerProgress> _progress;
    private readonly DataFolderLock? _dataLock;
    private readonly GameStore _store;
    private readonly KeptStates _kept;
    private readonly ServerParts _parts;
    private readonly Lock _admission = new();
    private int _nextId;
    private volatile bool _stopped;
    private ITimer? _battleTicker;
    private int _stepping;
    private int _ticking;
    private int _day;

    public GameServer(DevServerOptions options, Accounts? accounts = null)
    {
        Options = options;
        Accounts = accounts ?? new Accounts(options.Clock, options.MaxAccounts);
        // Before any store opens: a second server on the same folder stops here.
        _dataLock = options.DataFolder != null ? DataFolderLock.Take(options.DataFolder) : null;
        try
        {
            Accounts.TokenLifetime = options.TokenLifetime;
            // The platform login's tokens outlive the server with its characters.
            if (options.DataFolder != null) Accounts.Keep(options.DataFolder, Log);
            // One store for the characters, their kept states and what several characters share: a request is written whole.
            _store = new GameStore(options.DataFolder, Log);
            Characters = new Characters(_store, Log);
            _kept = new KeptStates(_store);
            States = new CharacterStates(_kept, Log);
            // The features' stores and hooks, as they declare them.
            _parts = new ServerParts(options.Parts, new PartContext(options, _store, Log));
        }
        catch
        {
            CloseStores();
            throw;
        }
        _progress = new(() => new PlayerProgress(new PlayerRules(options.LevelTables ?? GameTables.FromFolder(GameTables.FindTablesFolder()
            ?? throw new DirectoryNotFoundException("no level tables: content/Tables is not above the server; give the tables folder (--tables DIR)"))), Characters,
            player => new KeptWallet(this, player)));
        Accounts.Characters = Characters;
        Events = new GameEvents(this, GameEventRegistry.Declared);
        // The server admits game connections itself (see Admit), so that idle ones never lock a player out.
        var (builder, boundPort) = KestrelHost.Builder(options.GamePort, null, _ => { },
            lo => lo.UseConnectionHandler<GameConnectionHandler>());
        builder.Services.AddSingleton(this);
        _app = builder.Build();
        try
        {
            KestrelHost.Start(_app);
            Port = boundPort();
            _day = DayChanged.DayOf(options.Clock.GetUtcNow());
            _battleTicker = options.Clock.CreateTimer(_ => Tick(), null, BattleRules.Tick, BattleRules.Tick);
        }
        catch
        {
            ((IDisposable)_app).Dispose();
            CloseStores();
            throw;
        }
    }

    public DevServerOptions Options { get; }

    /// <summary>
    /// The server's time now, on its one clock (<see cref="DevServerOptions.Clock"/>): every rule takes its time and its
    /// day from here (or from that clock), so a day moved on it moves every daily rule at once.
    /// </summary>
    public DateTimeOffset Now => Options.Clock.GetUtcNow();

    /// <summary><see cref="Now"/> in Unix seconds.</summary>
    public long NowSeconds => Now.ToUnixTimeSeconds();

    /// <summary>The tokens the account login checks and the characters a relogin checks.</summary>
    public Accounts Accounts { get; }

    public int Port { get; }

    /// <summary>The characters of every account, kept in the data folder when there is one.</summary>
    public Characters Characters { get; }

    /// <summary>The store a feature declared (<see cref="ServerPartAttribute"/>), made with the server and ended with it.</summary>
    public T Store<T>() where T : class, IServerStore => _parts.Store<T>();

    /// <summary>The hooks of an interface the features declared, in their named order.</summary>
    public IEnumerable<T> Hooks<T>() where T : class, IServerHook => _parts.Hooks<T>();

    /// <summary>The hook of an interface that answers for a key (an area's map, a channel), or null when none does.</summary>
    public T? Hook<T>(object key) where T : class, IKeyedHook => _parts.Hook<T>(key);

    /// <summary>Levels, experience, resources and tutorial progress of the characters.</summary>
    public PlayerProgress Progress => _progress.Value;

    /// <summary>
    /// What the features keep for each character: its bag, chests, fates, battles, ...; the kept ones
    /// (<see cref="IKeptState"/>) in "states.db" beside the characters, written after each request.
    /// </summary>
    public ICharacterStates States { get; }

    /// <summary>
    /// The game's events (a battle's end, a login, a logout, a day's change, a level reached, ...): the
    /// features publish them and hear them through the subscribers they declare (<see cref="GameEventRegistry"/>).
    /// </summary>
    public GameEvents Events { get; }

    /// <summary>The requests the server answers, as the features declared them.</summary>
    public RequestRegistry Requests { get; } = RequestRegistry.Declared;

    /// <summary>
    /// The gate a session's requests run under: its character's, once it has one, else the session's own.
    /// Nothing is written to a client under it: replies are queued.
    /// </summary>
    public Lock GateOf(Session session) => session.PlayerId != 0 ? States.GateOf(session.PlayerId) : session.Gate;

    /// <summary>The open sessions, oldest first (a snapshot: taking it copies nothing).</summary>
    public IReadOnlyList<Session> Sessions => _open;

    /// <summary>The open session of a character (a character plays on one session at a time), or none.</summary>
    public IEnumerable<Session> SessionsOf(long playerId) =>
        _byPlayer.TryGetValue(playerId, out var sessions) ? sessions.Where(s => !s.IsClosed) : [];

    // The sessions oldest first and each character's, as snapshots replaced whole under the index's lock.
    private volatile Session[] _open = [];
    private readonly ConcurrentDictionary<long, Session[]> _byPlayer = new();
    private readonly Lock _index = new();

    /// <summary>
    /// The character comes into the game on this session (a character login or a relogin). A character plays on one
    /// session: any other it had hears the account login's "signed in elsewhere" status and is closed, and its leaving
    /// takes nothing of the character's place or state with it.
    /// </summary>
    internal void EnterGame(Session session, long playerId)
    {
        Session[] others;
        lock (_index)
        {
            if (session.PlayerId is not 0 and var before && before != playerId) Drop(before, session);
            session.PlayerId = playerId;
            others = _byPlayer.TryGetValue(playerId, out var had) ? [.. had.Where(s => s != session)] : [];
            _byPlayer[playerId] = [session];
            foreach (var other in others) other.Superseded = true;
        }
        foreach (var other in others)
        {
            Log($"session {other.Id}: character {playerId} signed in on session {session.Id}; closing");
            other.SendLastAndClose(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { status = AccountLoginOverseaRes.StatusRelogin });
        }
    }

    private void Drop(long playerId, Session session)
    {
        if (!_byPlayer.TryGetValue(playerId, out var had)) return;
        var left = had.Where(s => s != session).ToArray();
        if (left.Length == 0) _byPlayer.TryRemove(playerId, out _);
        else _byPlayer[playerId] = left;
    }

    /// <summary>
    /// An account logged in on this session. Past <see cref="DevServerOptions.MaxSessionsPerAccount"/> sessions of the
    /// account its oldest other is closed; past <see cref="DevServerOptions.MaxLoggedInPerAddress"/> logged-in sessions
    /// of the address, the longest idle other of them: an address or an account holds its share of the slots, never all.
    /// </summary>
    internal void AdmitAccount(Session session)
    {
        var closing = new List<(Session Session, string Why)>();
        lock (_admission)
        {
            var open = _open.Where(s => s != session && !s.IsClosed && s.AccountId != null).ToList();
            var account = open.Where(s => s.AccountId == session.AccountId).OrderBy(s => s.Id).ToList();
            for (var i = 0; i <= account.Count - Math.Max(1, Options.MaxSessionsPerAccount); i++)
                closing.Add((account[i], $"its account has {Options.MaxSessionsPerAccount} newer sessions"));
            var address = AddressOf(session);
            var sameAddress = open.Where(s => Equals(AddressOf(s), address) && !closing.Any(c => c.Session == s))
                .OrderBy(s => s.LastActive).ThenBy(s => s.Id).ToList();
            for (var i = 0; i <= sameAddress.Count - Math.Max(1, Options.MaxLoggedInPerAddress); i++)
                closing.Add((sameAddress[i], $"its address holds {Options.MaxLoggedInPerAddress} logged-in sessions and a new one logged in"));
            foreach (var (s, _) in closing) s.Close();
        }
        foreach (var (s, why) in closing) Log($"session {s.Id}: {why}; closing");
    }

    /// <summary>Raised (on the session's reader) after a request was handled: the session, its opcode, its record or null.</summary>
    public event Action<Session, short, object?>? Handled;

    private async Task Serve(ConnectionContext connection)
    {
        if (_stopped) return;
        var session = new Session(this, connection, Interlocked.Increment(ref _nextId));
        if (!Admit(session))
        {
            Log($"session {session.Id}: every connection has logged in and the server is full; refused");
            await connection.Transport.Output.CompleteAsync().ConfigureAwait(false);
            return;
        }
        await session.RunAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Takes a new connection in. The connections that have not logged in yet are bounded per address
    /// and yield to newer ones: past <see cref="DevServerOptions.MaxPendingPerAddress"/> of the address
    /// the oldest of them is closed. When the server holds <see cref="DevServerOptions.MaxGameConnections"/>,
    /// one connection gives up its slot (see <see cref="YieldsFirst"/>), so that accounts logged in only
    /// to hold slots never lock a player out. False (refused) only when every slot is held by a
    /// connection that has logged in and is in use.
    /// </summary>
    private bool Admit(Session newcomer)
    {
        Session? evicted = null;
        lock (_admission)
        {
            var open = _sessions.Values.Where(s => !s.IsClosed).ToList();
            var address = AddressOf(newcomer);
            var sameAddress = open.Where(s => s.AccountId == null && Equals(AddressOf(s), address)).OrderBy(s => s.Id).ToList();
            if (sameAddress.Count >= Math.Max(1, Options.MaxPendingPerAddress)) evicted = sameAddress[0];
            else if (open.Count >= Options.MaxGameConnections)
            {
                evicted = YieldsFirst(open);
                if (evicted == null) return false;
            }
            // Closed under the admission lock, so that the next newcomer counts it gone.
            evicted?.Close();
            _sessions[newcomer.Id] = newcomer;
            lock (_index) _open = [.. _open, newcomer];
        }
        if (evicted != null)
            Log(evicted.AccountId == null
                ? $"session {evicted.Id}: not logged in and a new connection needs its slot; closing"
                : $"session {evicted.Id}: idle since {(evicted.PlayerId == 0 ? "its login" : "its last request")} and a new connection needs its slot; closing");
        return true;
    }

    private static System.Net.IPAddress? AddressOf(Session s) => (s.RemoteEndPoint as System.Net.IPEndPoint)?.Address;

    /// <summary>
    /// The connection that gives its slot to a newcomer on a full server, or null when none may. First
    /// those open for <see cref="DevServerOptions.IdleBeforeCharacter"/> without logging in; then those
    /// logged in without a character that have sent nothing but heartbeats for as long; then those with a
    /// character idle so for <see cref="DevServerOptions.IdleAfterLogin"/>; last those that opened just now
    /// and have not logged in yet, so that players arriving together do not close each other while an idle
    /// slot is left. Within each, a connection of the address that holds the most slots goes before the
    /// others, and the longest idle before the more recent.
    /// </summary>
    private Session? YieldsFirst(List<Session> open)
    {
        var clock = Options.ConnectionClock;
        int? Rank(Session s)
        {
            var idle = clock.GetElapsedTime(s.LastActive);
            return s.AccountId == null ? idle >= Options.IdleBeforeCharacter ? 0 : 3
                : s.PlayerId == 0 ? idle >= Options.IdleBeforeCharacter ? 1 : null
                : idle >= Options.IdleAfterLogin ? 2 : null;
        }
        var perAddress = open.GroupBy(AddressOf).ToDictionary(g => g.Key?.ToString() ?? "", g => g.Count());
        return open.Select(s => (Session: s, Rank: Rank(s)))
            .Where(c => c.Rank != null)
            .OrderBy(c => c.Rank)
            .ThenByDescending(c => perAddress[AddressOf(c.Session)?.ToString() ?? ""])
            .ThenBy(c => c.Session.LastActive).ThenBy(c => c.Session.Id)
            .Select(c => c.Session).FirstOrDefault();
    }

    internal void Handle(Session session, short code, ReadOnlyMemory<byte> body)
    {
        // A session sends at most its rate of requests; past it a request is refused before any work.
        if (!session.Paced(Options.ConnectionClock.GetTimestamp()))
        {
            SendError(session, ServerError.TooManyRequests);
            return;
        }
        var request = Decode(code, body);
        if (request == null) SendError(session, ServerError.BadRequest);
        else if (Requests.Find(code) is not { } route)
        {
            Log($"session {session.Id}: request {code} is not answered here");
            SendError(session, ServerError.Unknown);
        }
        else if (!Admits(route.Access, session)) SendError(session, ServerError.NotLoggedIn);
        else
        {
            // Only a request that does work counts as the session being in use: a character's in the game, a character made,
            // deleted or taken in (a cheap account request, as a heartbeat, keeps a slot only as long as the admission lets an idle one).
            if (route.Access == Access.Character || code is OpCode.LOGIN or OpCode.RECONNECTION or OpCode.REGISTER or OpCode.DELET_PLAYER)
                session.Used(Options.ConnectionClock.GetTimestamp());
            // The replies wait until what the request changed is kept: an answered request survives a crash whole.
            session.Hold();
            var kept = false;
            try
            {
                // The gate is held until the request is kept: no other work of the character sees it half done.
                using var work = _store.BeginWork();
                using (GateOf(session).EnterScope())
                {
                    Run(route.Handle, session, code, request);
                    // A place that waits for the position frames' pace is written with the character's next other request.
                    if (code != OpCode.SYNC_POSITION && session.PlayerId != 0) Options.World.WriteWaitingPlace(this, session.PlayerId);
                    kept = Keep(session);
                }
            }
            finally
            {
                session.Release(kept);
            }
            if (!kept) SendError(session, ServerError.Internal);
        }
        try
        {
            Handled?.Invoke(session, code, request);
        }
        catch (Exception e)
        {
            // A failing observer ends that one connection, never the server's process.
            Log($"session {session.Id}: a handled-request observer failed ({e.GetType().Name}: {e.Message}); closing");
            session.Close();
        }
    }

    /// <summary>True when the session may send a request of that access: an account login, or a character in the game, first.</summary>
    private static bool Admits(Access access, Session session) => access switch
    {
        Access.Account => session.AccountId != null,
        Access.Character => session.AccountId != null && session.PlayerId != 0,
        _ => true,
    };

    /// <summary>
    /// Writes what the request changed of the session's character's kept states, in one transaction with what it
    /// changed of the stores several characters share (a character login chose it just now). False when the store
    /// failed: nothing of it was written and the character's kept states are as the store holds them.
    /// </summary>
    private bool Keep(Session session)
    {
        var player = session.PlayerId;
        if (player != 0) return Keep(player);
        try
        {
            _store.Commit();
            return true;
        }
        catch (Exception e)
        {
            Log($"session {session.Id}: its request was not kept ({e.GetType().Name}: {e.Message}); its changes are undone");
            return false;
        }
    }

    /// <summary>
    /// Writes what changed of a character's kept states since they were last kept, with everything the work under way
    /// wrote, in one transaction; false (logged) when the store failed.
    /// </summary>
    public bool Keep(long player) => Keep(player, false);

    /// <inheritdoc cref="Keep(long)"/>
    /// <param name="everyState">Every kept state of the character is looked at, not only those handed out since its last keep.</param>
    private bool Keep(long player, bool everyState)
    {
        try
        {
            using (States.GateOf(player).EnterScope()) States.Keep(player, everyState);
            return true;
        }
        catch (Exception e)
        {
            Log($"character {player}: its state was not kept ({e.GetType().Name}: {e.Message}); the request's changes are undone");
            return false;
        }
    }

    /// <summary>
    /// Begins a work outside a request (a delivery the platform confirmed): what it writes to the server's store waits
    /// for its <see cref="Keep(long)"/>, and is rolled back when the work ends without it.
    /// </summary>
    public GameStore.Work BeginWork() => _store.BeginWork();

    /// <summary>Runs a handler; a fault of the server itself is logged and answered with the error reply.</summary>
    private void Run(RequestHandler handler, Session session, short code, object request)
    {
        try
        {
            handler(this, session, request);
        }
        catch (Exception e)
        {
            Log($"opcode {code}: the handler failed ({e.GetType().Name}: {e.Message})");
            SendError(session, ServerError.Internal);
        }
    }

    /// <summary>The request record of the frame, or null when the opcode carries no request or the body is not one.</summary>
    private object? Decode(short code, ReadOnlyMemory<byte> body)
    {
        if (ProtocolTable.Find(code)?.Request is not { } type) return null;
        try
        {
            List<string> notes = [];
            var request = ProtoWire.Decode(type, body, notes);
            foreach (var note in notes) Log($"opcode {code}: {note}");
            return request;
        }
        catch (Exception e)
        {
            Log($"opcode {code}: the body is not a {type.Name} ({e.Message})");
            return null;
        }
    }

    /// <summary>Pushes an announcement to the marquee of every logged-in session; returns how many got it.</summary>
    public int Announce(NotifyTrottingHorseLampRes announcement)
    {
        var sent = 0;
        foreach (var session in Sessions)
        {
            if (session.AccountId == null || session.IsClosed) continue;
            session.Send(OpCode.ANNOUNCE_HORSE_RACE_LMAP, announcement);
            sent++;
        }
        return sent;
    }

    /// <summary>
    /// Gives a character experience: its level follows the level table, and every connection of the
    /// character hears its new level and experience at once. Returns what changed.
    /// </summary>
    /// <remarks>
    /// Under the character's gate (the one its requests already hold; from elsewhere, as a test or a tool, it waits for
    /// the request under way): a login that read the character before the growth has sent what it read, and the
    /// connection it made the character's hears the growth after it. A growth while no connection is the character's
    /// reaches it with its next login or relogin.
    /// </remarks>
    public LevelChange GrantExp(long playerId, long amount)
    {
        using var gate = States.GateOf(playerId).EnterScope();
        var change = Progress.AddExp(playerId, amount);
        var attributes = PlayerProgress.Attributes(Progress.Get(playerId));
        foreach (var session in Sessions)
            if (session.PlayerId == playerId && !session.IsClosed) session.Send(OpCode.ATTRIBUTE_CHANGE, attributes);
        if (change.NewLevel != change.OldLevel)
        {
            Log($"character {playerId}: level {change.OldLevel} -> {change.NewLevel}");
            Events.Publish(new LevelReached(playerId, change.OldLevel, change.NewLevel));
        }
        return change;
    }

    /// <summary>Answers on the error opcode, as a tip.</summary>
    public static void SendError(Session session, int errorCode) =>
        session.Send(OpCode.RESULT_ERROR, new ResultErrorRes { errorCode = errorCode });

    /// <summary>
    /// A closed session leaves the server: its character leaves the map and its logout is told (under the
    /// character's gate), and the session leaves the list.
    /// </summary>
    internal void Forget(Session session)
    {
        if (!_sessions.TryRemove(session.Id, out _)) return;
        lock (_index)
        {
            _open = [.. _open.Where(s => s != session)];
            if (session.PlayerId != 0) Drop(session.PlayerId, session);
        }
        // A session whose character signed in on another leaves the character as it is: in the game, there.
        if (session.Superseded) return;
        try
        {
            using var work = _store.BeginWork();
            using (GateOf(session).EnterScope())
            {
                Options.World.Leave(this, session);
                if (session.PlayerId is not 0 and var player)
                {
                    Events.Publish(new LoggedOut(session, player));
                    // What the logout's subscribers changed is kept now: no later request of the character may come.
                    // Every state is looked at once more, whoever held it last.
                    Keep(player, true);
                }
            }
        }
        catch (Exception e)
        {
            Log($"session {session.Id}: its character's place was not kept ({e.GetType().Name}: {e.Message})");
        }
    }

    internal void Log(string line) => Options.Log?.Invoke(line);

    /// <summary>
    /// Moves every battle under way to the server's clock (the monsters' actions that fell due, the end
    /// time), each under its character's gate and on the newest open connection of the character. A step
    /// that finds the one before it still running is skipped; the next one catches up.
    /// </summary>
    public void StepBattles()
    {
        if (_stopped || Interlocked.Exchange(ref _stepping, 1) == 1) return;
        try
        {
            var newest = Sessions.Where(s => s.PlayerId != 0 && !s.IsClosed).GroupBy(s => s.PlayerId).Select(g => g.Last());
            foreach (var session in newest)
            {
                // What the step told the client (a battle's end, its rewards) leaves once it is kept.
                session.Hold();
                var kept = false;
                using var work = _store.BeginWork();
                try
                {
                    using (GateOf(session).EnterScope())
                    {
                        Options.Battles.Step(session);
                        kept = Keep(session);
                    }
                }
                catch (Exception e)
                {
                    Log($"session {session.Id}: the battle step failed ({e.GetType().Name}: {e.Message})");
                    kept = Keep(session);
                }
                finally
                {
                    session.Release(kept);
                }
            }
        }
        finally
        {
            Volatile.Write(ref _stepping, 0);
        }
    }

    /// <summary>
    /// Work done outside a request for each character in the game (the features' part of the day's turn): on
    /// the character's newest session under its gate; what it tells any of the character's connections leaves
    /// once its changes are kept, and is dropped when they are not. One character's failure is logged
    /// (with <paramref name="what"/>) and leaves the others alone.
    /// </summary>
    public void ForEachInGame(string what, Action<Session> work)
    {
        foreach (var group in Sessions.Where(s => s.PlayerId != 0 && !s.IsClosed).GroupBy(s => s.PlayerId))
        {
            var sessions = group.ToList();
            foreach (var s in sessions) s.Hold();
            var kept = false;
            using var changes = _store.BeginWork();
            try
            {
                using (GateOf(sessions[^1]).EnterScope())
                {
                    work(sessions[^1]);
                    kept = Keep(group.Key);
                }
            }
            catch (Exception e)
            {
                Log($"character {group.Key}: {what} failed ({e.GetType().Name}: {e.Message})");
                kept = Keep(group.Key);
            }
            finally
            {
                foreach (var s in sessions) s.Release(kept);
            }
        }
    }

    /// <summary>Tells the features, once, that the server's date has moved on (checked on each tick of the battle clock).</summary>
    private void PassDay()
    {
        var today = DayChanged.DayOf(Options.Clock.GetUtcNow());
        var before = Volatile.Read(ref _day);
        if (today == before || _stopped || Interlocked.CompareExchange(ref _day, today, before) != before) return;
        Log($"the server's date is now {today}");
        Events.Publish(new DayChanged(before, today));
    }

    /// <summary>
    /// The clock's tick: the battles moved on, then the day. A tick that finds the one before it still running is
    /// skipped; none begins once the server stops, and the stop waits for one under way (it writes to the stores).
    /// </summary>
    private void Tick()
    {
        if (Interlocked.Exchange(ref _ticking, 1) == 1) return;
        try
        {
            if (_stopped) return;
            StepBattles();
            PassDay();
        }
        finally
        {
            Volatile.Write(ref _ticking, 0);
        }
    }

    public void Dispose()
    {
        _stopped = true;
        // With the tick's own exchange, either a tick sees the stop or the stop sees the tick.
        Interlocked.MemoryBarrier();
        _battleTicker?.Dispose();
        foreach (var s in Sessions) s.Close();
        KestrelHost.Stop(_app);
        // A tick under way ends before the stores it writes to close (a timer's dispose does not wait for it).
        SpinWait.SpinUntil(() => Volatile.Read(ref _ticking) == 0);
        // Sessions whose connections did not end in time leave here, while their places can still be kept.
        foreach (var s in Sessions) Forget(s);
        CloseStores();
    }

    /// <summary>Ends every store the server opened, the features' first, the data folder's lock last (each that was made).</summary>
    private void CloseStores()
    {
        _parts?.Dispose();
        _kept?.Dispose();
        _store?.Dispose();
        Characters?.Dispose();
        Accounts.Dispose();
        _dataLock?.Dispose();
    }

    /// <summary>Kestrel's entry for each game connection.</summary>
    private sealed class GameConnectionHandler(GameServer server) : ConnectionHandler
    {
        public override Task OnConnectedAsync(ConnectionContext connection) => server.Serve(connection);
    }
}

/// <summary>The error codes the local server answers with that no single feature owns (the protocol's one table gives their values).</summary>
public static class ServerError
{
    /// <summary>The opcode carries no request, or the body does not decode as its request.</summary>
    public const int BadRequest = ErrorCodes.Server.BadRequest;

    /// <summary>The server does not answer this request.</summary>
    public const int Unknown = ErrorCodes.Server.Unknown;

    /// <summary>The request needs an account login first.</summary>
    public const int NotLoggedIn = ErrorCodes.Server.NotLoggedIn;

    /// <summary>The server failed while answering.</summary>
    public const int Internal = ErrorCodes.Server.Internal;

    /// <summary>The session sent more requests than its rate allows; this one was not handled.</summary>
    public const int TooManyRequests = ErrorCodes.Server.TooManyRequests;

    /// <summary>A character name of no UTF-16 unit (the client's own tip for it is the same text).</summary>
    public const int NameEmpty = ErrorCodes.Characters.NameEmpty;

    /// <summary>A character name of more than 16 UTF-16 units.</summary>
    public const int NameTooLong = ErrorCodes.Characters.NameTooLong;

    /// <summary>Another character already has the name.</summary>
    public const int NameTaken = ErrorCodes.Characters.NameTaken;

    /// <summary>The character is not one of the connection's account.</summary>
    public const int NotYourCharacter = ErrorCodes.Characters.NotYourCharacter;

    /// <summary>A character name with a character that does not show or that changes how the name reads (a control, format, private-use or unassigned one, a mark without a base, a blank filler).</summary>
    public const int NameHidden = ErrorCodes.Characters.NameHidden;

    /// <summary>A new character's template is not one of the jobs'.</summary>
    public const int UnknownJob = ErrorCodes.Characters.UnknownJob;

    /// <summary>The account already keeps its four characters.</summary>
    public const int TooManyCharacters = ErrorCodes.Characters.TooManyCharacters;

    /// <summary>The bag holds fewer of the item than the request names.</summary>
    public const int NotHeld = ErrorCodes.Bag.NotHeld;

    /// <summary>The item cannot be sold.</summary>
    public const int NotSaleable = ErrorCodes.Bag.NotSaleable;

    /// <summary>The item cannot be used.</summary>
    public const int NotUsable = ErrorCodes.Bag.NotUsable;

    /// <summary>The item is not equipment the character may wear (another job's, or not equipment at all).</summary>
    public const int NotWearable = ErrorCodes.Bag.NotWearable;

    /// <summary>The character's level is below the item's.</summary>
    public const int ItemLevelTooLow = ErrorCodes.Bag.ItemLevelTooLow;

    /// <summary>A chest's key is missing (one per chest).</summary>
    public const int KeyMissing = ErrorCodes.Bag.KeyMissing;

    /// <summary>Nothing of that id is worn.</summary>
    public const int NotWorn = ErrorCodes.Bag.NotWorn;

    /// <summary>The collection is not complete, or was activated already.</summary>
    public const int NotCollected = ErrorCodes.Bag.NotCollected;

    /// <summary>The character's level is below what the request needs.</summary>
    public const int LevelTooLow = ErrorCodes.Common.LevelTooLow;

    /// <summary>A quest request from a state that does not allow it (or of a quest the character does not have).</summary>
    public const int QuestState = ErrorCodes.Quests.QuestState;

    /// <summary>A hand-in without the items it needs.</summary>
    public const int NotEnoughItems = ErrorCodes.Quests.NotEnoughItems;

    /// <summary>The purse holds less gold than the request costs.</summary>
    public const int NotEnoughGold = ErrorCodes.Common.NotEnoughGold;

    /// <summary>A summon request names a summon (or a pet, or a skill) the character does not have.</summary>
    public const int NoSuchSummon = ErrorCodes.Summons.NoSuchSummon;

    /// <summary>The pet is already recruited.</summary>
    public const int SummonOwned = ErrorCodes.Summons.SummonOwned;

    /// <summary>The summon is at the top its quality allows (level, star, skill or quality).</summary>
    public const int SummonAtCap = ErrorCodes.Summons.SummonAtCap;

    /// <summary>The bag holds fewer of the pieces or materials than the summon request needs.</summary>
    public const int SummonItemsMissing = ErrorCodes.Summons.SummonItemsMissing;

    /// <summary>A mount request names a mount the character does not have (or no mount at all).</summary>
    public const int NoSuchMount = ErrorCodes.Mounts.NoSuchMount;

    /// <summary>The mount is already the character's.</summary>
    public const int MountOwned = ErrorCodes.Mounts.MountOwned;

    /// <summary>The mount is at the top its quality allows (level, star or quality).</summary>
    public const int MountAtCap = ErrorCodes.Mounts.MountAtCap;

    /// <summary>The bag holds fewer fragments, feed or break items than the mount request needs.</summary>
    public const int MountItemsMissing = ErrorCodes.Mounts.MountItemsMissing;

    /// <summary>The riding skill stands at the top quality's cap.</summary>
    public const int RidingAtTop = ErrorCodes.Mounts.RidingAtTop;

    /// <summary>The riding skill is full at its quality's cap: the break comes before more experience.</summary>
    public const int RidingMustBreak = ErrorCodes.Mounts.RidingMustBreak;

    /// <summary>A growth swap of a mount with itself, or one that would lift a mount above its quality's cap.</summary>
    public const int MountSwapRefused = ErrorCodes.Mounts.MountSwapRefused;

    /// <summary>The character holds fewer diamonds than the growth swap costs.</summary>
    public const int MountSwapDiamonds = ErrorCodes.Mounts.MountSwapDiamonds;

    /// <summary>A ride request for a mount that is not the one on battle.</summary>
    public const int MountNotOnBattle = ErrorCodes.Mounts.MountNotOnBattle;
}
