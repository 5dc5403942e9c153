using Client.Config;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>The main display's document: what shows before and after the first tutorial.</summary>
public sealed class MainDisplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("mainui-").FullName;
    private readonly HeadlessHost _host;

    public MainDisplayTests()
    {
        ClientTypes.Register();
        UILoader.Reset();
        Fonts.Service = new FixedGlyphService();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
    }

    public void Dispose()
    {
        UIRoot.PurgeInstance();
        _host.Dispose();
        UILoader.Reset();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static MainDisplay Display(bool firstLogin, bool diamondOpen, out GuidingProxy guiding)
    {
        guiding = new GuidingProxy(() => firstLogin, _ => { });
        var router = new ResourceAddRouter(s => s == MainUISystems.DIAMOND && diamondOpen, _ => 1, (_, _) => "");
        var role = new RolePropertySet().Set(PropertyEnum.LEVEL, 4).Set(PropertyEnum.GOLD, 35).Set(PropertyEnum.ACTION_POINT, 57);
        var display = new MainDisplay(UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!, role, guiding, router, null);
        display.Icons.Add(new DockIcon("Bag", "Bag", 1, false));
        display.Refresh();
        return display;
    }

    // A new amount is written into the display as it stands; a render after it that comes out as the document last
    // rendered (a mode hiding its slots) still shows the amount the role holds, not the one written in place before.
    [Fact]
    public void A_render_after_an_amount_written_in_place_shows_the_amount_the_role_holds()
    {
        var display = Display(firstLogin: false, diamondOpen: false, out _);
        var role = (RolePropertySet)display.Role;
        string Gold() => display.Find("Value_GOLD")!.GetComponent<Text>()!.Value;
        var rendered = display.Document.Root;
        var first = Gold();
        role.Set(PropertyEnum.GOLD, 88);
        display.Refresh();
        Assert.Same(rendered, display.Document.Root);
        Assert.NotEqual(first, Gold());
        role.Set(PropertyEnum.GOLD, 35);
        display.HideModeSlots(true);
        Assert.Equal(first, Gold());
    }

    [Fact]
    public void On_a_first_login_only_the_head_shows_until_tutorial_14_is_done()
    {
        var display = Display(firstLogin: true, diamondOpen: false, out var guiding);
        var container = display.Container;
        Assert.NotNull(display.Find("MainUIHeadArea"));
        Assert.Null(display.Find("Resources"));
        Assert.Null(display.Find("Bottom"));

        guiding.SetGuidingDone(GuidingProxy.GATE_GUIDING, false);
        display.Refresh();
        Assert.Same(container, display.Container);
        Assert.NotNull(display.Find("Resources"));
        Assert.NotNull(display.Find("Bottom"));
        Assert.NotNull(display.Find("Icon_Bag"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_later_login_every_part_shows_and_the_diamond_plus_waits_for_its_system(bool diamondOpen)
    {
        var display = Display(firstLogin: false, diamondOpen, out _);
        Assert.NotNull(display.Find("Resources"));
        Assert.NotNull(display.Find("Bottom"));
        Assert.NotNull(display.Find("AddBtn_GOLD"));
        Assert.Equal(diamondOpen, display.Find("AddBtn_DIAMOND") != null);
    }

    [Fact]
    public void A_skippable_step_shows_skip_on_top_and_pressing_it_ends_the_whole_tutorial_once()
    {
        var uploads = new List<GuidingStepInfo>();
        var layerObject = UIRoot.Instance.GetLayer(UILayerEnum.GUIDING)!;
        var layer = new GuidingLayer(layerObject);
        var runner = new GuidingRunner(new GuidingProxy(() => true, uploads.Add), layer, (_, _) => { });
        var display = Display(firstLogin: false, diamondOpen: false, out _);
        var icon = display.Find("Icon_Bag")!;

        runner.Start(14);
        runner.ShowStep(icon, canSkip: true);
        var skip = layer.SkipButton!;
        Assert.Same(skip, layerObject.Children[^1]);
        Assert.Same(layerObject, icon.Parent);

        skip.GetComponentInChildren<EventCatcherOnClick>()!.Callback!();
        _host.RunFrame();
        Assert.Equal(0, runner.CurrentGuidingID);
        var upload = Assert.Single(uploads);
        Assert.True(upload.Skipped);
        Assert.False(icon.IsDestroyed);
        Assert.NotSame(layerObject, icon.Parent);
        Assert.Empty(layerObject.Children);
    }

    public enum DuringPress { Nothing, RenderedAgain, RenderedAsReleased, IconGone }

    /// <summary>
    /// A tap on a dock icon is taken even when the display renders itself again while the finger is down (the clock's
    /// minute, a heartbeat, a property from the server rebuild every element); an icon that went away takes no tap.
    /// </summary>
    [Theory]
    [InlineData(DuringPress.Nothing, "Bag")]
    [InlineData(DuringPress.RenderedAgain, "Bag")]
    [InlineData(DuringPress.RenderedAsReleased, "Bag")]
    [InlineData(DuringPress.IconGone, null)]
    public void A_dock_tap_is_taken_when_the_display_renders_again_under_the_finger(DuringPress during, string? expected)
    {
        var display = Display(firstLogin: false, diamondOpen: false, out _);
        var clicked = new List<string>();
        display.IconClicked = clicked.Add;
        var driver = UIDriver.For(_host);
        driver.MoveTo(UIDriver.CenterOf(display.Find("Icon_Bag")!));
        driver.Input.ButtonDown(0);
        driver.Frame();
        if (during == DuringPress.IconGone) display.Icons.Clear();
        if (during is DuringPress.RenderedAgain or DuringPress.IconGone) display.Refresh();
        driver.Frame();
        // Rendered in the frame of the release: the old elements are still there, going at the frame's end.
        if (during == DuringPress.RenderedAsReleased) display.Refresh();
        driver.Input.ButtonUp(0);
        driver.Frame();
        Assert.Equal(expected == null ? [] : [expected], clicked);
    }

    /// <summary>Each icon stands on the bar its row names: the dock, the top-right bar, or (a position without a bar) nowhere; a tap on either bar answers.</summary>
    [Fact]
    public void Icons_stand_on_the_bar_of_their_row_s_position()
    {
        var display = Display(firstLogin: false, diamondOpen: false, out _);
        display.Place([
            new DockIcon("Task", "Task", 1, false, Position: IconPositionEnum.BOTTOM),
            new DockIcon("Wing", "Wing", 2, false, Position: IconPositionEnum.TOP_RIGHT),
            new DockIcon("Arena", "Arena", 1, false, Position: IconPositionEnum.LEFT),
        ]);
        display.Refresh();
        Assert.Same(display.Find("BottomIcons"), display.Find("Icon_Task")?.Parent);
        Assert.Same(display.Find("TopRightIcons"), display.Find("Icon_Wing")?.Parent);
        Assert.Null(display.Find("Icon_Arena"));
        Assert.Equal(["Task"], display.OrderedIcons.Select(i => i.Name));

        var clicked = new List<string>();
        display.IconClicked = clicked.Add;
        var driver = UIDriver.For(_host);
        driver.Click(UIDriver.CenterOf(display.Find("Icon_Wing")!));
        driver.Click(UIDriver.CenterOf(display.Find("Icon_Task")!));
        Assert.Equal(["Wing", "Task"], clicked);
    }
}
