using System.Runtime.CompilerServices;
using System.Net;
using Client.Core;
using Client.Net;
using DevServer;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Tests.Net;

/// <summary>
/// A client and the local server in one process over real loopback TCP. Each <see cref="Step"/> first
/// lets the network settle (the server has answered everything the client wrote, and the client's
/// receive thread has handed on everything the server wrote), then runs one client frame; so the
/// frame clock only moves when the test steps it, and a network wait never passes for game time.
/// </summary>
internal sealed class NetHarness : IDisposable
{
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(10);
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "net-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<(short Code, object? Record)> _requests = [];
    private readonly List<INotification> _heard = [];
    private (SocketConnection, DevServer.Session)? _session;
    private bool _serverStopped;

    /// <param name="contentPath">The content folder of the host (a packed content pack), when the test needs tables.</param>
    public NetHarness(DevServerOptions? options = null, string? contentPath = null)
    {
        // Tutorials would cover what these plays look at; a test about them turns them on after this.
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = false;
        EngineLog.Enabled = true;
        EngineLog.SetSinks(Log);
        Tavlin.Debug.ClearLogs();
        Host = new HeadlessHost(contentPath == null
            ? new HostOptions { PersistentDataPath = _dataPath }
            : new HostOptions { PersistentDataPath = _dataPath, ContentPath = contentPath });
        // A host with its own content reads the dictionary's pages again from it: a page an earlier host's content
        // lacked is not left absent.
        if (contentPath != null) Client.Config.LocalizationConfigManager.Instance.Reload();
        // The host's game is assembled as the executable assembles it, before a test puts its own parts in.
        Client.Startup.GameRoot.Assemble();
        CallbackUtil.Init();
        // The server's clock moves only when a test advances it, as the frame clock does.
        options ??= new DevServerOptions();
        ServerClock = options.Clock as ManualClock ?? new ManualClock();
        Server = StartServer(options);
        Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = "127.0.0.1", Port = Server.Game.Port };
        Player = new Player();
    }

    /// <summary>The account <see cref="ConnectAndLogIn"/> logs in, with the token the server knows for it.</summary>
    public const string Account = "tester";
    public const string Token = "token-123";

    public HeadlessHost Host { get; }
    public LocalServer Server { get; private set; }

    /// <summary>The clock the server's battles run on (the monsters' actions, the end time); it never moves by itself.</summary>
    public ManualClock ServerClock { get; }
    public Player Player { get; }
    public MemoryLogSink Log { get; } = new();
    public SocketConnection Socket => Player.Socket ?? throw new InvalidOperationException("not connected");

    /// <summary>The server's end of the player's current connection.</summary>
    public DevServer.Session Session
    {
        get
        {
            var socket = Socket;
            if (_session is var (known, s) && known == socket) return s;
            var local = socket.Socket?.LocalEndPoint as IPEndPoint;
            Wait(() => Server.Game.Sessions.Any(x => Equals(x.RemoteEndPoint, local)), "the server to accept");
            var found = Server.Game.Sessions.First(x => Equals(x.RemoteEndPoint, local));
            _session = (socket, found);
            return found;
        }
    }

    /// <summary>The requests the server has handled, in order.</summary>
    public IReadOnlyList<(short Code, object? Record)> Requests
    {
        get { lock (_requests) return [.. _requests]; }
    }

    /// <summary>Notifications heard on the player's core, of the names passed to <see cref="Listen"/>.</summary>
    public IReadOnlyList<INotification> Heard => _heard;

    public IEnumerable<string> Lines => Log.Lines.Select(l => l.Message);

    /// <summary>Records every notification of these names on the player's core.</summary>
    public void Listen(params string[] names)
    {
        foreach (var name in names) Player.PlayerApp.RegisterCommand(name, new DelegateCommand(n => _heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));
    }

    /// <summary>Connects and steps until the connection is up and its callback has run.</summary>
    public void Connect()
    {
        var connected = false;
        Player.Connect(() => connected = true, () => throw new InvalidOperationException("the connect failed"));
        RunUntil(() => connected);
    }

    /// <summary>Connects and logs the account in; the server's key pads every frame after its answer.</summary>
    public void ConnectAndLogIn()
    {
        Connect();
        var before = Requests.Count;
        Socket.GetCommand(Protocol.OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(new Protocol.Messages.AccountLoginOverseaReq { uid = Account, accessToken = Token });
        Step();
        Assert.Equal(Protocol.OpCode.ACCOUNT_LOGIN_OVERSEA, Requests[before].Code);
    }

    public void Step()
    {
        Settle();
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
    /// Steps until the condition holds. Between frames it gives other threads a moment, since what it
    /// waits for may be a hand-off that a pool thread has yet to post (a completed connect).
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 300, [CallerArgumentExpression(nameof(condition))] string? name = null) =>
        Client.Tests.Core.LoopbackFrames.RunUntil(Step, condition, maxFrames, name);

    private LocalServer StartServer(DevServerOptions options)
    {
        var server = new LocalServer(options with { Clock = ServerClock });
        server.Accounts.Grant(Account, Token);
        server.Game.Handled += (_, code, record) =>
        {
            lock (_requests) _requests.Add((code, record));
        };
        return server;
    }

    /// <summary>Stops the local server: every connection to it ends, as when its process goes away.</summary>
    public void StopServer()
    {
        if (_serverStopped) return;
        _serverStopped = true;
        Server.Dispose();
    }

    /// <summary>Starts a new local server on the stopped one's game port (the options name their data folder).</summary>
    public void RestartServer(Func<int, DevServerOptions> optionsOnPort)
    {
        var port = Server.Game.Port;
        StopServer();
        Server = StartServer(optionsOnPort(port));
        _serverStopped = false;
        _session = null;
    }

    private void Settle()
    {
        if (Player.Socket is not { } socket) return;
        Wait(() => socket.State != ConnectionState.Connecting, "the connect to complete");
        if (socket.State != ConnectionState.Connected || socket.ReceiverEnded) return;
        var peer = Session;
        Wait(() => peer.IsClosed || peer.BytesHandled >= socket.BytesSent, "the server to answer");
        Wait(() => socket.ReceiverEnded || socket.BytesReceived >= peer.BytesSent, "the client to read");
    }

    private static void Wait(Func<bool> condition, string what)
    {
        if (!SpinWait.SpinUntil(condition, SettleTimeout)) throw new TimeoutException("timed out waiting for " + what);
    }

    public void Dispose()
    {
        Client.Features.MainUI.GuidingModule.TutorialsEnabled = true;
        Player.Dispose();
        StopServer();
        Host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        Client.Tests.Core.TempData.Remove(_dataPath);
    }
}
