/*
 * Checks the layered UI root on a headless host: the order of its layers, hiding and showing, the
 * screen fade, and its rebuilding after a purge or destruction. The constructor sends the log to
 * memory and starts a 1280x720 host; the tests then work on the static UIRoot.Instance and move
 * time on with RunFrame or Advance before reading the outcome. Since log sinks and root are static
 * state, Start resets the loader before each host and Dispose sets a console sink again.
 */
using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Startup;

public sealed class UIRootTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("uiroot-").FullName;
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Not readonly: the wide-screen test disposes this host and puts a second one here, which
    /// Dispose then ends.
    /// </summary>
    private HeadlessHost _host;

    public UIRootTests()
    {
        EngineLog.Enabled = true;
        EngineLog.LeastKind = LogKind.Log;
        EngineLog.SetSinks(_log);
        ClientTypes.Register();
        _host = Start(1280, 720);
    }

    private HeadlessHost Start(int width, int height)
    {
        UILoader.Reset();
        return new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = width, ScreenHeight = height });
    }

    /// <summary>
    /// Names come in child order, so comparing them checks each layer's place as well as its
    /// presence.
    /// </summary>
    private static string[] LayerNames() => UIRoot.Instance.MainUIGO.Children.Select(c => c.Name).ToArray();

    [Fact]
    public void The_root_stands_nine_layers_in_value_order_and_a_removed_layer_comes_back_in_its_place()
    {
        Assert.Equal(["BASE", "ICON", "MAIN_UI", "PANEL", "DIALOG", "ITEMINFO", "TIP", "GUIDING", "TOPPEST"], LayerNames());
        Assert.False(UIRoot.Instance.GetLayerInfo(UILayerEnum.DIALOG)!.CanHide);
        Assert.Same(UIRoot.Instance.RootGO.GetComponent<EventSystem>(), EventSystem.Current);

        UIRoot.Instance.RemoveLayer(UILayerEnum.GUIDING);
        _host.RunFrame();
        Assert.Null(UIRoot.Instance.GetLayer(UILayerEnum.GUIDING));
        UIRoot.Instance.AddLayer(UILayerEnum.GUIDING, true);
        // The second add is a duplicate: it must leave one GUIDING and log the single line checked
        // below, while the add after the removal logs none.
        UIRoot.Instance.AddLayer(UILayerEnum.GUIDING, true);
        Assert.Equal(["BASE", "ICON", "MAIN_UI", "PANEL", "DIALOG", "ITEMINFO", "TIP", "GUIDING", "TOPPEST"], LayerNames());
        Assert.Single(_log.Lines, l => l.Message == "Layer:GUIDING already exists.");
    }

    [Fact]
    public void Hiding_slides_the_hideable_layers_off_and_showing_brings_them_back()
    {
        var root = UIRoot.Instance;
        root.Hide();
        // A repeated Hide must not add up: the offsets below stay at 400, not 800.
        root.Hide();
        _host.Advance(0.3);
        var panel = root.GetLayerInfo(UILayerEnum.PANEL)!;
        var dialog = root.GetLayerInfo(UILayerEnum.DIALOG)!;
        // Min goes to -400 and max to +400, so the rect grows outwards on every side instead of
        // shifting one way.
        Assert.Equal(new Vector2(-400, -400), panel.LayerRect.OffsetMin);
        Assert.Equal(new Vector2(400, 400), panel.LayerRect.OffsetMax);
        Assert.False(panel.LayerCanvas.Interactable);
        // DIALOG has CanHide false, so it keeps its place and its input.
        Assert.Equal(Vector2.Zero, dialog.LayerRect.OffsetMin);
        Assert.True(dialog.LayerCanvas.Interactable);

        root.Show();
        _host.Advance(0.3);
        Assert.False(root.IsHidden);
        Assert.Equal(Vector2.Zero, panel.LayerRect.OffsetMin);
        Assert.Equal(Vector2.Zero, panel.LayerRect.OffsetMax);
        Assert.True(panel.LayerCanvas.Interactable);
    }

    [Fact]
    public void A_fade_in_turns_the_screen_black_and_a_fade_out_clears_and_removes_the_image()
    {
        var top = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST)!;
        UIRoot.Instance.FadeIn(1);
        _host.RunFrame();
        // One frame into a one-second fade the colour has hardly left white, hence the comparison
        // to one decimal place.
        Assert.Equal(Color.White.R, top.GetComponent<Image>()!.Color.R, 1);
        _host.Advance(1.1);
        Assert.Equal(new Color(0, 0, 0, 1), top.GetComponent<Image>()!.Color);
        UIRoot.Instance.FadeOut(1);
        _host.Advance(1.1);
        Assert.Null(top.GetComponent<Image>());
    }

    [Fact]
    public void A_purged_root_is_built_afresh_and_a_wide_screen_matches_the_height()
    {
        var old = UIRoot.Instance.RootGO;
        UIRoot.Instance.Hide();
        UIRoot.PurgeInstance();
        _host.RunFrame();
        Assert.True(old.IsDestroyed);
        Assert.False(UIRoot.Instance.IsHidden);
        Assert.Equal(9, LayerNames().Length);
        // 1280/720 is about 1.78 and gives 0; 2340/1080 below is about 2.17 and gives 1.
        Assert.Equal(0, UIRoot.Instance.MainUICanvasScalar.MatchWidthOrHeight);

        _host.Dispose();
        _host = Start(2340, 1080);
        Assert.Equal(1, UIRoot.Instance.MainUICanvasScalar.MatchWidthOrHeight);
        UIRoot.Instance.SetJoystickActive(false);
        // On a fresh root, switching the joystick off creates no control; switching it on does.
        Assert.Null(UIRoot.Instance.TouchControlGO);
        UIRoot.Instance.SetJoystickActive(true);
        Assert.True(UIRoot.Instance.TouchControlGO!.GetComponentInChildren<TavlinJoystick>()!.activated);
    }

    [Fact]
    public void A_root_destroyed_by_other_means_is_built_afresh_without_leaving_its_handlers_hooked()
    {
        // Counts the handlers on two events; an event with no entry counts as 0.
        static int[] Hooked() => [.. new[] { Client.Core.FrameEventDispatcher.LEVEL_WAS_LOADED, Client.Core.CommonEvent.APPLICATION_QUIT }
            .Select(e => Client.Core.EventCenter.Current.EventHandlers.GetValueOrDefault(e)?.GetInvocationList().Length ?? 0)];
        var old = UIRoot.Instance.RootGO;
        var before = Hooked();
        old.Destroy();
        _host.RunFrame();
        // Reading Instance builds the new root, so this must precede the second count. Handlers
        // left by the old root would make that count higher than before.
        Assert.NotSame(old, UIRoot.Instance.RootGO);
        Assert.Equal(before, Hooked());
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        // A file still in use leaves the temporary folder behind instead of failing the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
