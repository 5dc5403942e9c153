using System.Numerics;
using Client.Tools;
using Engine;
using Engine.UI;

namespace Client.Tests.Tools;

/// <summary>
/// What the interface's faults find in a drawn canvas, under the fixed glyph service (each glyph a box half as wide as
/// its size): a text that runs past its box, one whose box is too low for its lines, two texts over each other,
/// a face's place drawn as a plain box; and nothing where a player sees nothing wrong: a text that fits, a shadow's copy
/// of the same words, texts a later opaque picture covers, a text in a see-through group, the names of two figures side by side, a slot with its picture over it.
/// </summary>
public sealed class UIFaultsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions());
    private readonly SceneObject _canvas;

    public UIFaultsTests()
    {
        Fonts.Service = new FixedGlyphService();
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Ui(string name, Vector2 at, Vector2 size)
    {
        var go = new SceneObject(name);
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(_canvas, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return go;
    }

    private Text Label(string name, string value, Vector2 at, Vector2 size, HorizontalWrapMode wrap = HorizontalWrapMode.Overflow)
    {
        var text = Ui(name, at, size).AddComponent<Text>();
        (text.FontSize, text.HorizontalOverflow, text.VerticalOverflow, text.Value) = (20, wrap, VerticalWrapMode.Truncate, value);
        return text;
    }

    private IReadOnlyList<UIFaults.Found> Faults()
    {
        _canvas.GetComponent<Canvas>()!.UpdateCanvas();
        return UIFaults.Find().Where(f => f.Kind is "wide" or "cut" or "over").ToList();
    }

    [Fact]
    public void A_text_past_its_box_one_cut_short_and_two_over_each_other_are_found_by_name()
    {
        // Ten glyphs of 10 pixels in a box 40 wide; two lines of 20 pixels in a box 30 high; two labels on one spot.
        Label("Caption", "Leaderboards", new Vector2(-300, 200), new Vector2(40, 24));
        Label("Tip", "You do not have enough", new Vector2(0, 200), new Vector2(130, 30), HorizontalWrapMode.Wrap);
        Label("Go", "Go", new Vector2(300, 0), new Vector2(60, 24));
        Label("Time", "12:00", new Vector2(305, 0), new Vector2(60, 24));
        Label("Fits", "Bag", new Vector2(-300, -200), new Vector2(60, 24));

        var found = Faults().Select(f => (f.Kind, f.Path, f.Text)).ToList();
        Assert.Equal(
            [("wide", "Canvas/Caption", "Leaderboards"), ("cut", "Canvas/Tip", "You do not have enough"), ("over", "Canvas/Go | Canvas/Time", "Go | 12:00")],
            found);
    }

    [Fact]
    public void What_a_player_does_not_see_broken_is_not_found()
    {
        // A shadow's copy of the same words a step beside them.
        Label("Name", "Aria", new Vector2(0, 0), new Vector2(100, 24));
        Label("NameShadow", "Aria", new Vector2(2, -2), new Vector2(100, 24));
        // Two texts over each other, and one past its box, under a later opaque panel.
        Label("Under", "Under", new Vector2(-300, 100), new Vector2(100, 24));
        Label("Beneath", "Beneath", new Vector2(-290, 100), new Vector2(20, 24));
        var panel = Ui("Panel", new Vector2(-300, 100), new Vector2(300, 100)).AddComponent<Image>();
        panel.Color = Color.White;
        // A text past its box in a group faded out.
        var faded = Ui("Faded", new Vector2(300, 200), new Vector2(40, 24));
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        var hidden = new SceneObject("Hidden");
        hidden.UseTransform<RectTransform>().SizeDelta = new Vector2(20, 24);
        hidden.SetParent(faded, false);
        hidden.AddComponent<Text>().Value = "Leaderboards";
        // Two figures side by side on the map: the names they carry over each other.
        var figures = Client.Features.BattleUI.LabelDriver.ContainerOf(_canvas);
        Label("Wolf", "Cave wolf", new Vector2(300, 200), new Vector2(100, 24)).SceneObject.SetParent(figures, false);
        Label("Elder", "Elder", new Vector2(310, 200), new Vector2(100, 24)).SceneObject.SetParent(figures, false);

        Assert.Empty(Faults());
    }

    [Fact]
    public void A_face_or_an_icon_drawn_as_a_plain_box_is_found_and_one_with_its_picture_or_a_plain_row_is_not()
    {
        Image Box(string name, Vector2 at, Vector2 size)
        {
            var image = Ui(name, at, size).AddComponent<Image>();
            image.Color = new Color(0.5f, 0.3f, 0.2f, 1);
            return image;
        }
        Box("NPCIcon", new Vector2(-300, 0), new Vector2(72, 72));
        // A slot with its picture drawn over it, a row and a banner named for the heads they hold, a frame.
        Box("MonsterHead", new Vector2(0, 0), new Vector2(96, 96));
        var face = Ui("Face", new Vector2(0, 0), new Vector2(90, 90)).AddComponent<Image>();
        face.Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));
        // A head's card, its face above the lines under it; a slot whose only picture is a badge in its corner.
        Box("DPHead0", new Vector2(-300, 200), new Vector2(150, 170));
        var cardFace = Ui("Icon", new Vector2(-300, 220), new Vector2(96, 96)).AddComponent<Image>();
        cardFace.Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));
        Box("PlayerHead", new Vector2(-300, -200), new Vector2(96, 96));
        var badge = Ui("Vip", new Vector2(-330, -170), new Vector2(30, 30)).AddComponent<Image>();
        badge.Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));
        Box("MountHeadIcon", new Vector2(300, 0), new Vector2(184, 60));
        Box("HeadBanner", new Vector2(0, 200), new Vector2(600, 200));
        Box("IconFrame", new Vector2(300, -200), new Vector2(64, 64));
        // A red dot drawn as a square; one drawn with its round picture.
        Box("RemindPoint_1", new Vector2(500, 300), new Vector2(14, 14));
        Box("RemindPoint_2", new Vector2(500, 200), new Vector2(14, 14)).Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));

        _canvas.GetComponent<Canvas>()!.UpdateCanvas();
        Assert.Equal(["Canvas/NPCIcon", "Canvas/PlayerHead", "Canvas/RemindPoint_1"], UIFaults.Find().Where(f => f.Kind == "plain").Select(f => f.Path));
    }
}

/// <summary>
/// What the faults find across the interface's layers: a small button of one layer over a text of another (a
/// tutorial's skip over a foe's name in the battle's head), and not a window's button over its own panel, which hides
/// the display's text under it; and the panels of a mode's own display on the base layer.
/// </summary>
public sealed class UIFaultsLayersTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "uifaults-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public UIFaultsLayersTests()
    {
        Client.ClientTypes.Register();
        Client.UI.UILoader.Reset();
        Fonts.Service = new FixedGlyphService();
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.SourceContent, PersistentDataPath = _data, ScreenWidth = 1280, ScreenHeight = 720 });
    }

    public void Dispose()
    {
        Client.UI.UIRoot.PurgeInstance();
        _host.Dispose();
        Client.UI.UILoader.Reset();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static SceneObject On(Client.UI.UILayerEnum layer, string name, Vector2 at, Vector2 size) =>
        On(Client.UI.UIRoot.Instance.GetLayer(layer)!, name, at, size);

    private static SceneObject On(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new SceneObject(name);
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(parent, false);
        (rt.SizeDelta, rt.AnchoredPosition) = (size, at);
        return go;
    }

    private static void Label(SceneObject parent, string value, Vector2 at)
    {
        var text = On(parent, "Name", at, new Vector2(200, 24)).AddComponent<Text>();
        (text.FontSize, text.Value) = (20, value);
    }

    private static SceneObject Button(SceneObject parent, string name, Vector2 at)
    {
        var go = On(parent, name, at, new Vector2(132, 44));
        go.AddComponent<Image>().Color = new Color(0.35f, 0.42f, 0.5f, 1);
        go.AddComponent<Engine.UI.Button>();
        return go;
    }

    private static IReadOnlyList<UIFaults.Found> Find()
    {
        foreach (var canvas in Canvas.AllEnabled) canvas.UpdateCanvas();
        return UIFaults.Find([]);
    }

    [Fact]
    public void A_button_of_one_layer_over_a_text_of_another_is_found_and_a_windows_button_over_its_panel_is_not()
    {
        // The battle's head of a foe, its name under the tutorial's skip; the display's gold under a window's own close button.
        var heads = On(Client.UI.UILayerEnum.MAIN_UI, "EnemyHeads", new Vector2(400, 250), new Vector2(250, 60));
        Label(heads, "Cave wolf", Vector2.Zero);
        Button(On(Client.UI.UILayerEnum.GUIDING, "Skip", Vector2.Zero, new Vector2(1280, 720)), "Skip", new Vector2(420, 250));
        Label(On(Client.UI.UILayerEnum.MAIN_UI, "Bar", new Vector2(-400, 250), new Vector2(200, 40)), "3000", Vector2.Zero);
        var window = On(Client.UI.UILayerEnum.PANEL, "Shop", new Vector2(-400, 200), new Vector2(400, 300));
        window.AddComponent<Image>().Color = new Color(0.1f, 0.13f, 0.2f, 1);
        Button(window, "CloseBtn", new Vector2(0, 50));

        var over = Assert.Single(Find(), f => f.Kind == "over");
        Assert.Equal("Cave wolf", over.Text);
        Assert.Matches("EnemyHeads/Name \\| .*/Skip/Skip$", over.Path);
    }

    [Fact]
    public void A_reward_written_as_a_text_line_in_a_window_is_found_and_a_cells_caption_or_a_notice_is_not()
    {
        var window = On(Client.UI.UILayerEnum.PANEL, "Preview", Vector2.Zero, new Vector2(800, 500));
        window.AddComponent<Image>().Color = new Color(0.1f, 0.13f, 0.2f, 1);
        Label(On(window, "Rewards", new Vector2(0, 150), new Vector2(200, 24)), "Iron ore x1", Vector2.Zero);
        // A cell's picture with its name and count beside it; a notice of what was received, on the tip layer.
        var cell = On(window, "Cell", new Vector2(-200, -100), new Vector2(72, 72)).AddComponent<Image>();
        cell.Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));
        Label(On(window, "Caption", new Vector2(-40, -100), new Vector2(200, 24)), "Wolf fang x2", Vector2.Zero);
        Label(On(Client.UI.UILayerEnum.TIP, "Notice", new Vector2(0, -300), new Vector2(300, 24)), "Received Iron ore x1", Vector2.Zero);

        foreach (var canvas in Canvas.AllEnabled) canvas.UpdateCanvas();
        var lines = UIFaults.Find(["Iron ore", "Wolf fang", "Gold"]).Where(f => f.Kind == "lines").ToList();
        Assert.Equal(["Iron ore x1"], lines.Select(f => f.Text));
        Assert.EndsWith("Preview/Rewards/Name", Assert.Single(lines).Path, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windows_small_square_of_one_colour_is_a_plain_box_whatever_its_name_and_a_marked_or_pictured_one_is_not()
    {
        var window = On(Client.UI.UILayerEnum.PANEL, "Online", Vector2.Zero, new Vector2(800, 500));
        window.AddComponent<Image>().Color = new Color(0.1f, 0.13f, 0.2f, 1);
        Image Square(string name, Vector2 at, float side)
        {
            var image = On(window, name, at, new Vector2(side, side)).AddComponent<Image>();
            image.Color = new Color(0.78f, 0.78f, 0.78f, 1);
            return image;
        }
        // A card's clock drawn as a grey square; a plus button with its mark; a stamp with its picture; a strip too
        // long to be a mark; a square too large to be one; the same square on the display, outside every window.
        Square("Image", new Vector2(-300, 150), 26);
        var plus = On(Square("AddBtn", new Vector2(-200, 150), 28).SceneObject, "Mark", Vector2.Zero, new Vector2(28, 28)).AddComponent<Text>();
        (plus.FontSize, plus.Value) = (20, "+");
        Square("Stamp", new Vector2(-100, 150), 40);
        On(window, "Picture", new Vector2(-100, 150), new Vector2(40, 40)).AddComponent<Image>().Sprite = new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8));
        On(window, "Strip", new Vector2(0, 150), new Vector2(120, 26)).AddComponent<Image>().Color = new Color(0.78f, 0.78f, 0.78f, 1);
        Square("Well", new Vector2(200, 0), 160);
        var display = On(Client.UI.UILayerEnum.MAIN_UI, "Bar", new Vector2(-500, -300), new Vector2(40, 40));
        display.AddComponent<Image>().Color = new Color(0.78f, 0.78f, 0.78f, 1);

        Assert.Equal(["Online/Image"], Find().Where(f => f.Kind == "plain").Select(f => f.Path.Split('/')[^2] + "/" + f.Path.Split('/')[^1]));
    }

    [Fact]
    public void A_blank_button_on_the_display_is_a_plain_box_and_one_with_its_mark_or_an_icons_picture_is_not()
    {
        var display = On(Client.UI.UILayerEnum.MAIN_UI, "Display", Vector2.Zero, new Vector2(1280, 720));
        // The frame's picture is left out (a plain box is drawn the same way): the rule reads the frame's kind.
        Sprite? frame = null;
        Image Tab(string name, Vector2 at, Sprite? sprite, ImageType type)
        {
            var go = On(display, name, at, new Vector2(20, 28));
            go.AddComponent<Engine.UI.Button>();
            var image = go.AddComponent<Image>();
            (image.Sprite, image.ImageType, image.Color) = (sprite, type, new Color(0.82f, 0.63f, 0.25f, 1));
            return image;
        }
        // A show tab with nothing on it; one with its arrow; a dock icon whose own picture is the button.
        Tab("BtnShow", new Vector2(-400, 300), frame, ImageType.Sliced);
        var marked = Tab("TopRightShowButton", new Vector2(-300, 300), frame, ImageType.Sliced);
        var arrow = On(marked.SceneObject, "Mark", Vector2.Zero, new Vector2(20, 28)).AddComponent<Text>();
        (arrow.FontSize, arrow.Value) = (20, ">");
        Tab("Icon_Bag", new Vector2(-200, 300), new Sprite(new RenderTexture(8, 8), new Rect(0, 0, 8, 8)), ImageType.Simple);

        Assert.Equal(["BtnShow"], Find().Where(f => f.Kind == "plain").Select(f => f.Path.Split('/')[^1]));
    }

    [Fact]
    public void A_whole_screen_windows_background_all_but_opaque_is_a_panel_and_a_pop_ups_dark_shade_is_not()
    {
        // A window's background at 94 % lets the dock under it show as a ghost; a pop-up's shade at 63 % darkens it on purpose.
        On(Client.UI.UILayerEnum.PANEL, "Summons", Vector2.Zero, new Vector2(1280, 720)).AddComponent<Image>().Color = new Color(0.05f, 0.08f, 0.11f, 0xF0 / 255f);
        On(Client.UI.UILayerEnum.DIALOG, "HelpShade", Vector2.Zero, new Vector2(1280, 720)).AddComponent<Image>().Color = new Color(0, 0, 0, 0xA0 / 255f);

        Assert.Equal(["Summons"], Find().Where(f => f.Kind == "panels").Select(f => f.Path.Split('/')[^1]));
    }

    [Fact]
    public void A_modes_own_display_on_the_base_layer_has_its_panels_looked_at()
    {
        var display = On(Client.UI.UILayerEnum.BASE, "WorldBossMain", Vector2.Zero, new Vector2(1280, 720));
        On(display, "WorldBossMiniBillboard", new Vector2(-450, 40), new Vector2(300, 390)).AddComponent<Image>().Color = new Color(0.08f, 0.11f, 0.16f, 1);

        Assert.Contains(Find(), f => f.Kind == "panels" && f.Path.EndsWith("WorldBossMain/WorldBossMiniBillboard", StringComparison.Ordinal));
    }
}
