/*
 * Checks the window manager: which window is visible as others open and close, which notifications
 * close them, how parameters arrive, and how windows that keep built are put away and reused. Each
 * test gets its own host, player and WinMan module, opens small test windows through ShowWindow,
 * and reads the manager's counts, the windows' counters and the children of the PANEL layer.
 * Notifications go out through the player's PlayerApp, the same one whose ModuleManager loaded the
 * manager. Effects on the layer's children are mostly read after a frame has run.
 */
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

public sealed class WinManTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("winman-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly WinMan _winMan;

    public WinManTests()
    {
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data });
        UILoader.Reset();
        _player = new Player();
        // Loaded last, once the host and the player that owns its ModuleManager exist.
        _winMan = _player.PlayerApp.ModuleManager.LoadModule<WinMan>()!;
    }

    /// <summary>
    /// Base of the test windows. It needs no assets: its content is a bare detached object named
    /// after the runtime class, so B gives "BContent".
    /// </summary>
    public abstract class TestWindow : WindowMediator
    {
        public int ParameterCalls { get; private set; }

        /// <summary>
        /// Opens the protected CascadeToggles to the tests, which compare it with the parts of the
        /// text parameter.
        /// </summary>
        public IReadOnlyList<string> Toggles => CascadeToggles;

        protected override SceneObject GenerateWindowGO() => SceneObject.CreateDetached(GetType().Name + "Content");

        protected override void OnRegister()
        {
        }

        protected override void OnRemove()
        {
        }

        /// <summary>
        /// Counts deliveries, so a test can tell one call for a whole parameter from one call per
        /// part.
        /// </summary>
        protected override void OnWindowParameterSet() => ParameterCalls++;
    }

    public sealed class A : TestWindow;

    public sealed class B : TestWindow;

    /// <summary>A window that keeps built; it shows itself again as new unless told it cannot.</summary>
    public sealed class Kept : TestWindow
    {
        /// <summary>
        /// The answer OnOpenedAgain gives. With true the manager shows this same window again; with
        /// false it destroys it and makes another.
        /// </summary>
        public bool CanShowAsNew { get; set; } = true;

        public int PutAways { get; private set; }

        public int OpenedAgain { get; private set; }

        /// <summary>
        /// With true, a close hides the window and keeps it for the next opening, where A and B are
        /// destroyed.
        /// </summary>
        public override bool KeepsBuilt => true;

        protected override void OnPutAway() => PutAways++;

        /// <summary>
        /// The count rises before the answer is given, so a refused reopening is counted too.
        /// </summary>
        protected override bool OnOpenedAgain()
        {
            OpenedAgain++;
            return CanShowAsNew;
        }
    }

    private static bool Visible(WindowMediator w) => w.WindowContainer!.ActiveSelf;

    [Fact]
    public void B_over_A_hides_A_closing_B_shows_A_and_closing_a_lower_window_shows_nothing()
    {
        var a = _winMan.ShowWindow<A>();
        var b = _winMan.ShowWindow<B>();
        Assert.False(Visible(a));
        // ShowWindow was given no layer, so this also fixes PANEL as the default.
        Assert.Same(UIRoot.Instance.GetLayer(UILayerEnum.PANEL), b.WindowContainer!.Parent);
        Assert.Equal(["WindowBG", "BContent"], b.WindowContainer.Children.Select(c => c.Name));

        _winMan.CloseWindow(b);
        Assert.True(Visible(a));
        Assert.True(b.Destroyed);
        Assert.Equal(1, _winMan.WindowCount);

        var b2 = _winMan.ShowWindow<B>();
        // A now lies under b2. Closing it must leave b2 as it is, since only closing the top
        // window uncovers another.
        _winMan.CloseWindow<A>();
        Assert.True(Visible(b2));
        Assert.Equal([typeof(B)], _winMan.Windows.Select(w => w.WindowMediatorType));
        // Only B is open here, so one open class out of those listed is enough for true; a list
        // without B gives false.
        Assert.True(_winMan.IsTypeWindowsOpened([typeof(A), typeof(B)]));
        Assert.False(_winMan.IsTypeWindowsOpened([typeof(A)]));
    }

    [Fact]
    public void A_window_that_keeps_the_last_one_leaves_it_visible()
    {
        var a = _winMan.ShowWindow<A>();
        _winMan.ShowWindow<B>(true, UILayerEnum.DIALOG, hideLastWindow: false);
        Assert.True(Visible(a));
    }

    [Fact]
    public void A_window_opened_while_a_scene_loads_stays_hidden_until_the_scene_has_loaded()
    {
        // The manager learns of loading through the ISceneChangeState service, so it is replaced
        // before the window opens.
        var loading = new SceneChange { IsLoadingScene = true };
        GameServices.Current.Replace<ISceneChangeState>(loading);
        var a = _winMan.ShowWindow<A>();
        Assert.False(Visible(a));
        // The flag drops before the notification goes out, so a handler that reads it finds
        // loading already over.
        loading.IsLoadingScene = false;
        _player.PlayerApp.SendNotification("scene_loading_scene_loaded");
        Assert.True(Visible(a));
    }

    /// <summary>
    /// Lets the test set the loading state by hand, without a real scene change.
    /// </summary>
    private sealed class SceneChange : ISceneChangeState
    {
        public bool IsLoadingScene { get; set; }
    }

    [Fact]
    public void Closing_by_class_closes_the_last_window_of_that_class_and_the_first_stays_until_all_close()
    {
        var first = _winMan.ShowWindow<A>();
        var second = _winMan.ShowWindow<A>();
        _winMan.CloseWindow(second);
        Assert.False(first.Destroyed);
        Assert.Equal(1, _winMan.WindowCount);

        // With the second A gone, closing by class does not reach the first, so the count stays at
        // 1. The notification below closes it, as it clears all open windows.
        _winMan.CloseWindow<A>();
        Assert.Equal(1, _winMan.WindowCount);
        _player.PlayerApp.SendNotification("GuidingNoti_started");
        Assert.Equal(0, _winMan.WindowCount);
        Assert.True(first.Destroyed);
    }

    [Theory]
    [InlineData("scene_loading_loading_scene", null, null)]
    [InlineData("GuidingNoti_started", null, null)]
    [InlineData("BattleNoti_net_battle_load_ready", 7L, CommDir.RECEIVE)]
    public void Every_window_closes_on_the_notifications_that_clear_the_screen(string noti, object? body, object? type)
    {
        _winMan.ShowWindow<A>();
        _winMan.ShowWindow<B>();
        _player.PlayerApp.SendNotification(noti, body, type);
        Assert.Equal(0, _winMan.WindowCount);
        // The manager's count is 0 at once; the layer's children are counted after a frame has
        // run.
        _host.RunFrame();
        Assert.Equal(0, UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!.ChildCount);
    }

    [Fact]
    public void A_text_parameter_gives_its_parts_once_and_a_wrong_class_is_refused()
    {
        // The bar separates the parts: "equip|gems" gives two toggles but a single
        // OnWindowParameterSet call. B, opened without a parameter, gets no call.
        var a = _winMan.ShowWindow<A>("equip|gems");
        Assert.Equal(["equip", "gems"], a.Toggles);
        Assert.Equal(1, a.ParameterCalls);
        Assert.Equal(0, _winMan.ShowWindow<B>().ParameterCalls);

        // string is no window class, so the request is logged and both windows stay; the same
        // notification with B takes the count from 2 to 1.
        _player.PlayerApp.SendNotification(WindowNoti.WINDOW_CLOSE, typeof(string));
        Assert.Contains(_log.Lines, l => l.Message.Contains("WinMan:Wrong type"));
        Assert.Equal(2, _winMan.WindowCount);
        _player.PlayerApp.SendNotification(WindowNoti.WINDOW_CLOSE, typeof(B));
        Assert.Equal(1, _winMan.WindowCount);
    }

    [Fact]
    public void A_window_that_keeps_built_is_hidden_when_it_closes_and_shown_again_on_top_with_its_new_parameter()
    {
        var kept = _winMan.ShowWindow<Kept>("equip");
        _winMan.CloseWindow<Kept>();
        // In order: no window counts as open, the window is not destroyed, it is away, and it was
        // put away once.
        Assert.Equal((0, false, true, 1), (_winMan.WindowCount, kept.Destroyed, kept.IsAway, kept.PutAways));
        Assert.False(Visible(kept));
        Assert.Same(kept, _winMan.KeptWindow(typeof(Kept)));

        // Another window opens above where it stands; the kept one comes back above that, the same window, with the
        // parameter of this opening alone.
        var a = _winMan.ShowWindow<A>(true, UILayerEnum.PANEL, hideLastWindow: false);
        var again = _winMan.ShowWindow<Kept>(true, UILayerEnum.PANEL, false, "gems");
        Assert.Same(kept, again);
        // Two parameter calls: "equip" at the first opening and "gems" at this one. The toggles
        // hold only the latter, so nothing carries over.
        Assert.Equal((false, 1, 2), (kept.IsAway, kept.OpenedAgain, kept.ParameterCalls));
        Assert.Equal(["gems"], kept.Toggles);
        Assert.True(Visible(kept));
        // A kept window leaves the store while it is open, and returns to it on closing.
        Assert.Null(_winMan.KeptWindow(typeof(Kept)));
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!;
        Assert.Equal([a.WindowContainer!, kept.WindowContainer!], layer.Children);

        // Opened with no parameter, it is told none; the screen's clearing puts it away as a close does.
        _winMan.CloseWindow(kept);
        _winMan.ShowWindow<Kept>();
        Assert.Empty(kept.Toggles);
        _player.PlayerApp.SendNotification("GuidingNoti_started");
        // Three times put away: the first close, the close just above, and this clearing. A does
        // not keep built, so the same clearing destroys it.
        Assert.Equal((false, 3), (kept.Destroyed, kept.PutAways));
        Assert.True(a.Destroyed);
    }

    [Fact]
    public void A_kept_window_that_cannot_show_itself_as_new_is_made_anew_and_the_kept_ones_go_with_the_window_manager()
    {
        var kept = _winMan.ShowWindow<Kept>();
        _winMan.CloseWindow(kept);
        // Set after the close, so the refusal comes at the next opening.
        kept.CanShowAsNew = false;
        var made = _winMan.ShowWindow<Kept>();
        Assert.NotSame(kept, made);
        Assert.True(kept.Destroyed);
        // The new window was built for this opening, so OnOpenedAgain was not called on it; only
        // the refused one was asked.
        Assert.Equal(0, made.OpenedAgain);
        // Run a frame before reading the layer, which must then hold the new container alone.
        _host.RunFrame();
        Assert.Equal([made.WindowContainer!], UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!.Children);

        // One window of a class is kept: a second closed beside it is removed.
        var second = _winMan.ShowWindow<Kept>();
        _winMan.CloseWindow(second);
        // Windows[0] is the window made above, the only one still open. The second already holds
        // the kept place for the class, so this one is destroyed.
        _winMan.CloseWindow(_winMan.Windows[0]);
        Assert.Same(second, _winMan.KeptWindow(typeof(Kept)));
        Assert.True(made.Destroyed);

        // Unloading destroys kept windows too, although they no longer count as open.
        _player.PlayerApp.ModuleManager.UnloadModule(_winMan);
        Assert.True(second.Destroyed);
    }

    [Fact]
    public void A_window_made_ahead_waits_hidden_and_its_first_opening_shows_it_without_making_it()
    {
        _winMan.Prepare<Kept>();
        // A prepared window sits in the same store as one put away by a close, which is why the
        // opening below finds it. It does not count as open until then.
        var ahead = (Kept)_winMan.KeptWindow(typeof(Kept))!;
        Assert.False(Visible(ahead));
        Assert.Same(UIRoot.Instance.GetLayer(UILayerEnum.PANEL), ahead.WindowContainer!.Parent);
        Assert.Equal(0, _winMan.WindowCount);
        Assert.Same(ahead, _winMan.ShowWindow<Kept>());
        Assert.True(Visible(ahead));
        // A class that does not keep built is not made ahead.
        _winMan.Prepare<A>();
        Assert.Null(_winMan.KeptWindow(typeof(A)));
    }

    [Fact]
    public void The_background_reaches_past_the_container_and_a_click_on_it_reaches_the_window()
    {
        var a = _winMan.ShowWindow<A>();
        var bg = (RectTransform)a.WindowContainer!.FindChild("WindowBG")!.Transform;
        // The offsets reach 200 beyond the container on every side.
        Assert.Equal(new System.Numerics.Vector2(-200, -200), bg.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(200, 200), bg.OffsetMax);
        Assert.Equal(new Color(0, 0, 0, 0.6f), a.WindowBackground!.Color);

        UIDriver.For(_host).Click(UIDriver.CenterOf(a.WindowContainer));
        // The logged line is the proof that the click arrived; the memory sink set in the
        // constructor collects it.
        Assert.Contains(_log.Lines, l => l.Message == "Click Window Background");
    }

    [Fact]
    public void Unloading_a_window_manager_clears_the_instance_only_when_it_is_the_loaded_one()
    {
        // Loading a second manager makes it the Instance. Unloading the first must then leave
        // Instance alone, and unloading the second sets it to null.
        using var other = new Player();
        var second = other.PlayerApp.ModuleManager.LoadModule<WinMan>()!;
        _player.PlayerApp.ModuleManager.UnloadModule(_winMan);
        Assert.Same(second, WinMan.Instance);
        other.PlayerApp.ModuleManager.UnloadModule(second);
        Assert.Null(WinMan.Instance);
    }

    [Fact]
    public void A_scene_change_a_host_left_unfinished_holds_no_window_of_the_next_host_hidden()
    {
        CallbackUtil.Init();
        // An empty loading scene is enough, as the change only has to start.
        SceneManager.Register("WinManLoading", _ => { });
        // No frame runs after this, so the change is still under way when A opens, and A stays
        // hidden.
        Client.Session.SceneMan.Instance.ChangeScene(1001, "town01", "WinManLoading", true);
        Assert.False(Visible(_winMan.ShowWindow<A>()));
        // The host ends with its scene change under way; a test (or a session) after it starts afresh.
        _player.Dispose();
        _host.Dispose();
        using var next = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data });
        // Declared after the host, so it is disposed before it, the same order as in Dispose.
        using var player = new Player();
        var winMan = player.PlayerApp.ModuleManager.LoadModule<WinMan>()!;
        // SceneMan is reached through a static Instance, so a loading state left by the first host
        // would show here as a hidden window.
        Assert.True(Visible(winMan.ShowWindow<B>()));
        Client.Session.SceneMan.Reset();
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
