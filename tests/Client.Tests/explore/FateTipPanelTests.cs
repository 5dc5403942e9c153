using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Engine;

namespace Client.Tests.Explore;

/// <summary>The fate area's panel as the map's module makes it, in a headless host with the shipped content.</summary>
public sealed class FateTipPanelTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fatetip-").FullName;
    private readonly HeadlessHost _host;
    private readonly Player _player;

    public FateTipPanelTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });
        CallbackUtil.Init();
        _ = UIRoot.Instance;
        _player = new Player();
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private static int Panels() => UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!.Children.Count(c => c.Name == "FateTip" && c.IsAlive);

    private static string TextOf(string id) =>
        UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!.Children.Single(c => c.Name == "FateTip" && c.IsAlive).FindInTree(o => o.Name == id || o.Name.EndsWith("-" + id, StringComparison.Ordinal))?.GetComponentInChildren<Engine.UI.Text>(true)?.Value ?? "missing";

    // The map's fates go with a battle on the map's ground and come back with its return: the one panel stands hidden
    // and empty meanwhile, and the next map's fates show theirs in it, with none of the first's texts left.
    [Fact]
    public void After_a_battle_the_maps_fates_show_their_panel_again_once_with_no_text_of_the_last_fate()
    {
        var modules = _player.PlayerApp.ModuleManager;
        var module = modules.LoadModule<FateFunctionObjectModule>()!;
        _host.RunFrames(3);
        module.TipMediator!.UpdateFate(new FateVO(1, TimeUtil.GetServerTimeStampNow() + 250, [3001], 108));
        module.TipMediator.Show();
        _host.RunFrame();
        var first = TextOf("Name");
        Assert.NotEqual("", first);

        modules.UnloadModule(module);
        _host.RunFrames(2);
        Assert.Equal(1, Panels());
        var before = GC.GetAllocatedBytesForCurrentThread();
        module = modules.LoadModule<FateFunctionObjectModule>()!;
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.RunFrames(2);
        var tip = module.TipMediator!;
        Assert.Equal(1, Panels());
        Assert.False(tip.IsShown);
        Assert.Equal(("", "", ""), (TextOf("Name"), TextOf("Lv"), TextOf("FinishTime")));
        Assert.True(made <= 32 * 1024, $"the fates' module came back with {made} B");

        tip.UpdateFate(new FateVO(1, TimeUtil.GetServerTimeStampNow() + 100, [3001], 108));
        tip.Show();
        _host.RunFrame();
        Assert.True(tip.IsShown);
        Assert.Equal(first, TextOf("Name"));
    }

    // No frame of play makes more than 16 KB: the role walking into a fate's area shows the panel with its fate's texts.
    [Fact]
    public void Walking_into_a_fate_area_shows_the_panel_with_its_texts_in_a_frame_of_at_most_16_KB()
    {
        var module = _player.PlayerApp.ModuleManager.LoadModule<FateFunctionObjectModule>()!;
        _host.RunFrames(3);
        var tip = module.TipMediator!;
        Assert.False(tip.IsShown);
        // The town's fate, four minutes and ten seconds left.
        var fate = new FateVO(1, TimeUtil.GetServerTimeStampNow() + 250, [3001], 108);

        // What the game has read by the time the role walks in: the fate's row and texts, the countdown's minute.
        var row = Client.Config.FateFunctionConfigManager.Instance.GetFunctionConfigByID(1)!;
        _ = (L.T(row.NameKey), L.T(110009), TimeUtil.GetStopTime(fate.FinishTime));
        var before = GC.GetAllocatedBytesForCurrentThread();
        tip.UpdateFate(fate);
        tip.Show();
        _host.RunFrame();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tip.IsShown);
        Assert.Equal("100%", tip.BarText);
        Assert.NotEqual("", tip.TimeText);
        Assert.True(made <= 16 * 1024, $"the panel's first showing made {made} B");
    }

    // The role walks into the town's fate with the whole main display up (a returning player's: the resources, the icons,
    // the mini map and its button, the side panel with its tasks, the dock): the fate's panel stands where it covers
    // none of what the display draws.
    [Fact]
    public void The_fates_panel_stands_clear_of_every_part_the_main_display_draws()
    {
        var app = _player.PlayerApp;
        var main = app.ModuleManager.LoadModule<Client.Features.MainUI.MainUIModule>()!;
        app.SendNotification(Client.Features.MainUI.MainUINoti.SHOW_MAIN_UI);
        var module = app.ModuleManager.LoadModule<FateFunctionObjectModule>()!;
        _host.RunFrames(3);
        var tip = module.TipMediator!;
        tip.UpdateFate(new FateVO(1, TimeUtil.GetServerTimeStampNow() + 250, [3001], 108));
        tip.Show();
        // The side panel slides in as the display shows: the look once it stands.
        _host.RunFrames(120);
        Engine.UI.Canvas.ForceUpdateCanvases();

        var display = main.Display!;
        Assert.True(display.Container.ActiveInHierarchy && main.SidePanel!.Container.ActiveInHierarchy);
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!;
        var panel = layer.Children.Single(c => c.Name == "FateTip" && c.IsAlive);
        var drawn = Drawn(panel);
        Assert.NotEmpty(drawn);
        var parts = Drawn(display.Container);
        Assert.Contains(parts, p => p.Name == "image-MainUIHeadArea");
        var over = from f in drawn from p in parts where Overlap(f.Box, p.Box) select $"{f.Name} {f.Box} over {p.Name} {p.Box}";
        Assert.Empty(over);
    }

    private static bool Overlap(Engine.Rect a, Engine.Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The pictures and texts drawn under an object, with their rectangles on the screen.</summary>
    private static List<(string Name, Engine.Rect Box)> Drawn(SceneObject root)
    {
        var found = new List<(string, Engine.Rect)>();
        foreach (var g in root.GetComponentsInChildren<Engine.UI.Graphic>())
            if (g.SceneObject.ActiveInHierarchy && g.Enabled && g.Color.A > 0 && g.SceneObject.Transform is Engine.UI.RectTransform r
                && r.GetScreenRect() is { Width: > 0, Height: > 0 } box && (g is not Engine.UI.Text t || t.Value.Length > 0))
                found.Add((g.SceneObject.Name, box));
        return found;
    }
}
