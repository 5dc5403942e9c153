using Client.Core;
using Client.Features.Login;
using Client.Session;
using Engine;

namespace Client.Tests.Login;

/// <summary>A headless host with a fresh data folder and a main player whose core the login modules load on.</summary>
public abstract class LoginFixture : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("login-tests-").FullName;

    protected LoginFixture()
    {
        EngineLog.Enabled = true;
        EngineLog.SetSinks(Log);
        Client.UI.UILoader.Reset();
        Host = new HeadlessHost(new HostOptions
        {
            ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720,
        });
        GameSystemSetting.ResetCache();
        CallbackUtil.Init();
        Player = new Player();
        Game.Instance.AddPlayer(Player);
        Game.Instance.SetMainPlayer(Player);
        Game.Instance.SetCurrentPlayer(Player);
    }

    protected MemoryLogSink Log { get; } = new();
    protected HeadlessHost Host { get; }
    protected Player Player { get; }
    protected PlayerApp App => Player.PlayerApp;
    protected string DataPath => _data;

    /// <summary>The server list's requests go to <paramref name="post"/>, its retry waits to <paramref name="after"/> (the frame timer when none is given).</summary>
    protected static void ServerList(Action<string, IReadOnlyDictionary<string, string>, Action<string?, string>> post, Action<float, Action>? after = null) =>
        GameServices.Current.Replace<IServerListRequests>(new ServerListStub(post, after));

    /// <summary>Notifications of these names heard on the player's core, in order.</summary>
    protected List<(string Name, object? Body)> Listen(params string[] names)
    {
        var heard = new List<(string, object?)>();
        foreach (var name in names) App.RegisterCommand(name, new Mavrin.Patterns.DelegateCommand(n => heard.Add((n.Name, n.Body))));
        return heard;
    }

    public virtual void Dispose()
    {
        GameSystemSetting.ResetCache();
        Game.Instance.RemovePlayer(Player);
        Game.Instance.SetMainPlayer(null);
        Game.Instance.SetCurrentPlayer(null);
        // The character login sets the server clock; the next test starts from the device's.
        TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
        SceneMan.Reset();
        Client.UI.Dialog.Clear();
        Client.UI.UIRoot.PurgeInstance();
        Host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>The server list's requests handed to a test: the posts to its own action, the retry waits to its own or the frame timer.</summary>
public sealed class ServerListStub(Action<string, IReadOnlyDictionary<string, string>, Action<string?, string>> post, Action<float, Action>? after = null) : IServerListRequests
{
    public void Post(string url, IReadOnlyDictionary<string, string> form, Action<string?, string> done) => post(url, form, done);

    public void After(float seconds, Action action)
    {
        if (after != null) after(seconds, action);
        else new WebServerListRequests().After(seconds, action);
    }
}
