// Every test class reaches the one loopback fixture without a using of its own.
global using Client.Tests.Loopback;

using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Tests.Core;
using DevServer;
using DevServer.Tests;
using Engine;
using Mavrin.Interfaces;

namespace Client.Tests.Loopback;

/// <summary>
/// A headless client and the local server in one process over real loopback TCP, with any number of
/// players (<see cref="AddPlayer"/>), each on its own connection and with services of its own. Each
/// <see cref="Step"/> first lets every player's network settle (the server has answered everything the
/// player wrote, and the player's receive thread has handed on everything the server wrote), then runs one
/// client frame; so the frame clock only moves when the test steps it, and a network wait never passes for
/// game time. <see cref="Dispose"/> takes it all down in one place: the players and the game's registry of
/// them, the scene and the UI, the server, the host, the logs and the folders; also after a set-up that
/// failed half-way.
/// </summary>
/// <remarks>
/// Made three ways: this constructor (a game assembled on a host of the given content, the first player
/// made), <see cref="ForStartUp"/> (a package of the shipped content that the start-up plays from the
/// logo) and <see cref="ForUpdates"/> (empty package and server content folders that a test publishes
/// versions into, the host restartable on them).
/// </remarks>
public sealed partial class LoopbackFixture : IDisposable
{
    /// <summary>The account the first player logs in with, with the token the server knows for it.</summary>
    public const string Account = "tester";
    public const string Token = "token-123";

    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(10);

    private readonly string _root = TempData.New("loopback-");
    private readonly List<(short Code, object? Record)> _requests = [];
    private readonly List<LoopbackPlayer> _players = [];
    private bool _serverStopped;
    private bool _disposed;
    private int _frameBudget = 300;

    /// <param name="options">The server's options; its clock is a <see cref="ManualClock"/> (the one given, or a new one).</param>
    /// <param name="contentPath">The content folder of the host (a packed content pack), when the test needs tables.</param>
    /// <param name="main">Whether the first player is listed in the game as its main and current player.</param>
    /// <param name="serverData">Whether the server keeps its characters in a data folder of the fixture's (in place of the options' one).</param>
    /// <param name="packWithGrids">
    /// Whether the host's content is the shipped content's tables and the maps' walking grids, packed for this fixture
    /// alone into <see cref="ContentPath"/> (which the test may add to), in place of <paramref name="contentPath"/>.
    /// </param>
    public LoopbackFixture(DevServerOptions? options = null, string? contentPath = null, bool main = false, bool serverData = false, bool packWithGrids = false)
    {
        try
        {
            Begin();
            if (packWithGrids)
            {
                contentPath = Path.Combine(_root, "content");
                ContentPacker.ContentPack.Pack(SourceContent, contentPath, com.vornik.selvar.tavlin.utilities.ConfigContainer.DefaultKey);
                ContentPacker.MapGridStep.Pack(SourceContent, contentPath);
            }
            ContentPath = contentPath;
            Host = new HeadlessHost(contentPath == null
                ? new HostOptions { PersistentDataPath = DataPath }
                : new HostOptions { PersistentDataPath = DataPath, ContentPath = contentPath });
            // A host with its own content reads the dictionary's pages again from it: a page an earlier host's content
            // lacked is not left absent.
            if (contentPath != null) LocalizationConfigManager.Instance.Reload();
            // The host's game is assembled as the executable assembles it, before a test puts its own parts in.
            Client.Startup.GameRoot.Assemble();
            CallbackUtil.Init();
            // The server's clock moves only when a test advances it, as the frame clock does.
            options ??= new DevServerOptions();
            if (serverData) options = options with { DataFolder = ServerData };
            ServerClock = options.Clock as ManualClock ?? new ManualClock();
            Server = StartServer(options with { Clock = ServerClock });
            Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = "127.0.0.1", Port = Server.Game.Port };
            var first = NewPlayer(Account, Token, ownServices: false);
            if (main) MakeMain(first);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private LoopbackFixture(Action<LoopbackFixture> setUp)
    {
        try
        {
            Begin();
            _frameBudget = 20_000;
            setUp(this);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The repository's content folder, the source of every packed content here.</summary>
    public static string SourceContent => Client.Tests.Config.Tables.ContentPackFixture.SourceContent;

    /// <summary>The content folder of the host, or null when it has none.</summary>
    public string? ContentPath { get; private set; }

    public HeadlessHost Host { get; private set; } = null!;
    public LocalServer Server { get; private set; } = null!;

    /// <summary>The clock the server's battles run on (the monsters' actions, the end time); it never moves by itself. Null on a start-up or update fixture.</summary>
    public ManualClock ServerClock { get; private set; } = null!;

    public MemoryLogSink Log { get; } = new();

    /// <summary>The client's data folder (prefs, per-character storage).</summary>
    public string DataPath => Path.Combine(_root, "data");

    /// <summary>A data folder of the fixture's for the server, made on first use and removed with the fixture.</summary>
    public string ServerData => Directory.CreateDirectory(Path.Combine(_root, "server-data")).FullName;

    /// <summary>The players, the first first.</summary>
    public IReadOnlyList<LoopbackPlayer> Players => _players;

    /// <summary>The first player (made with the fixture), which shares the host's game.</summary>
    public LoopbackPlayer First => _players.Count > 0 ? _players[0] : throw new InvalidOperationException("this fixture has no players");

    public Player Player => First.Player;
    public SocketConnection Socket => First.Socket;

    /// <summary>The server's end of the first player's current connection.</summary>
    public DevServer.Session Session => First.Session;

    /// <summary>Notifications heard on the first player's core, of the names passed to <see cref="Listen"/>.</summary>
    public IReadOnlyList<INotification> Heard => First.Heard;

    /// <summary>The requests the server has handled, of every player, in order.</summary>
    public IReadOnlyList<(short Code, object? Record)> Requests
    {
        get { lock (_requests) return [.. _requests]; }
    }

    public IEnumerable<string> Lines => Log.Lines.Select(l => l.Message);

    public IEnumerable<string> LinesOf(LogKind kind) => Log.Lines.Where(l => l.Kind == kind).Select(l => l.Message);

    public void Listen(params string[] names) => First.Listen(names);

    public void Connect() => First.Connect();

    public void ConnectAndLogIn() => First.ConnectAndLogIn();

    /// <summary>
    /// The first player's account, granted the character <paramref name="character"/>, connects, logs in and asks to
    /// play it (the character login's request, not yet answered: the test steps when it will).
    /// </summary>
    public void LogInAs(long character)
    {
        Server.Accounts.AddPlayer(Account, character);
        ConnectAndLogIn();
        Socket.GetCommand(Protocol.OpCode.RECONNECTION)!.AddRequest(new Protocol.Messages.ReconnectionReq { playerId = character });
    }

    /// <summary>
    /// One more player, on an account of its own that the server grants, with services of its own: while it
    /// is the game's current player (<see cref="MakeCurrent"/>) the game's look-ups reach them.
    /// </summary>
    public LoopbackPlayer AddPlayer(string account)
    {
        if (_players.Any(p => p.Account == account)) throw new ArgumentException($"the account {account} already has a player here", nameof(account));
        var token = "token-" + account;
        Server.Accounts.Grant(account, token);
        return NewPlayer(account, token, ownServices: true);
    }

    /// <summary>Lists the player in the game (once) and makes it the main and the current player.</summary>
    public void MakeMain(LoopbackPlayer player)
    {
        MakeCurrent(player);
        Game.Instance.SetMainPlayer(player.Player);
    }

    /// <summary>Lists the player in the game (once) and makes it the current one: the game's look-ups reach its services.</summary>
    public void MakeCurrent(LoopbackPlayer player)
    {
        var game = Game.Instance;
        if (!game.Players.Contains(player.Player)) game.AddPlayer(player.Player);
        game.SetCurrentPlayer(player.Player);
    }

    public void Step()
    {
        foreach (var player in _players) player.Settle();
        Host.RunFrame();
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void Advance(double seconds)
    {
        var until = Host.Clock.RealTimeSinceStart + seconds - 1e-9;
        while (Host.Clock.RealTimeSinceStart < until) Step();
    }

    /// <summary>
    /// Steps until the condition holds, running <paramref name="eachFrame"/> after each frame. Between frames
    /// it gives other threads a moment, since what it waits for may be a hand-off that a pool thread has yet
    /// to post (a completed connect, a download).
    /// </summary>
    /// <param name="maxFrames">The budget of frames; by default 300 when the test plays its players itself, 20,000 when the start-up or an update plays.</param>
    public void RunUntil(Func<bool> condition, int? maxFrames = null, Action? eachFrame = null,
        [CallerArgumentExpression(nameof(condition))] string? name = null) =>
        LoopbackFrames.RunUntil(() =>
        {
            Step();
            eachFrame?.Invoke();
        }, condition, maxFrames ?? _frameBudget, name);

    /// <summary>Stops the local server: every connection to it ends, as when its process goes away.</summary>
    public void StopServer()
    {
        if (_serverStopped || Server == null) return;
        _serverStopped = true;
        Server.Dispose();
    }

    /// <summary>Starts a new local server on the stopped one's game port (the options name their data folder).</summary>
    public void RestartServer(Func<int, DevServerOptions> optionsOnPort)
    {
        var port = Server.Game.Port;
        StopServer();
        Server = StartServer(optionsOnPort(port) with { Clock = ServerClock });
        _serverStopped = false;
        foreach (var player in _players) player.ForgetSession();
    }

    /// <summary>
    /// Spins until <paramref name="condition"/> holds: a hand-off between the client's and the server's threads. Its bound
    /// counts seconds of an unloaded machine (<see cref="UnloadedTime"/>), so that a machine whose other builds starve
    /// the server's thread only makes the wait longer.
    /// </summary>
    internal static void Wait(Func<bool> condition, string what)
    {
        var bound = new UnloadedTime(SettleTimeout);
        var spin = new SpinWait();
        while (!condition())
        {
            if (bound.IsOver()) throw new TimeoutException($"timed out waiting for {what} (not within {SettleTimeout.TotalSeconds:0} seconds of an unloaded machine, {bound.OnTheClock.TotalSeconds:0} s on the clock)");
            spin.SpinOnce();
        }
    }

    private void Begin()
    {
        // Tutorials would cover what these plays look at; a test about them turns them on after this.
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = false;
        EngineLog.Enabled = true;
        EngineLog.SetSinks(Log);
        Tavlin.Debug.ClearLogs();
    }

    private LoopbackPlayer NewPlayer(string account, string token, bool ownServices)
    {
        var player = new LoopbackPlayer(this, account, token, ownServices);
        _players.Add(player);
        return player;
    }

    private LocalServer StartServer(DevServerOptions options)
    {
        var server = new LocalServer(options);
        server.Accounts.Grant(Account, Token);
        foreach (var player in _players.Skip(1)) server.Accounts.Grant(player.Account, player.Token);
        server.Game.Handled += (_, code, record) =>
        {
            lock (_requests) _requests.Add((code, record));
        };
        return server;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = true;
        // The game's registry outlives the host: it forgets every player, the fixture's and those the start-up made.
        var removed = new HashSet<Player>();
        if (Game.CurrentOrNull is { } game)
        {
            foreach (var listed in game.Players.ToArray())
            {
                game.RemovePlayer(listed);
                removed.Add(listed);
            }
            game.SetMainPlayer(null);
            game.SetCurrentPlayer(null);
        }
        foreach (var player in _players)
            if (!removed.Contains(player.Player)) player.Player.Dispose();
        if (Host != null)
        {
            // The dialogs are the process's one queue: none is left for the next test's host (a lost connection's
            // relogin dialog, shown when a play ran long, would stand for the next test's own).
            Client.UI.Dialog.Clear();
            Client.World.GameScene.PurgeInstance();
            Client.UI.UIRoot.PurgeInstance();
        }
        StopServer();
        Host?.Dispose();
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(new ConsoleLogSink());
        // The tables read here stay cached process-wide; the next fixture reads its own.
        ConfigManager.RemoveAllConfigs();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        TempData.Remove(_root);
    }
}
