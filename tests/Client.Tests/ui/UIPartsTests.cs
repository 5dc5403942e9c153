/*
 * Checks small UI parts on a headless host with tables written by the test itself. The constructor
 * fills the tables, replaces two game services with one Outside object and builds an event system
 * and a canvas; Ui then makes the objects under test and Pointer the events that are passed
 * straight to their handlers. Outside reads the test's own fields at the moment it is asked, so a
 * test switches sounds off or raises the player's level by setting a field. Many parts take up
 * their settings when they wake or on their first frame, so settings are made first and a frame is
 * run before checking.
 */
using System.Numerics;
using Client.Services;
using Client.Tests.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>Sounds, catchers, small widgets, tabs and text helpers over packed tables.</summary>
public sealed class UIPartsTests : IDisposable
{
    private readonly ConfigFixture _f = new();
    /// <summary>
    /// Holds the paths asked for, not the clips played, so an empty list proves that no load was
    /// even tried.
    /// </summary>
    private readonly List<string> _clipsAsked = [];
    private bool _effectsOn = true;
    /// <summary>
    /// One below the level 20 that data_sys_open asks for system 7, so that system starts closed.
    /// </summary>
    private int _playerLevel = 19;

    /// <summary>Every clip asked for is there (and recorded); the switch and the level are the test's.</summary>
    private sealed class Outside(UIPartsTests test) : IUISoundClips, IMainPlayerLevel
    {
        public bool EffectsOn => test._effectsOn;

        public AudioClip? Load(string path)
        {
            test._clipsAsked.Add(path);
            // The suffix makes a played path differ from the one asked for: a request for
            // Sound/ui_btn_open is heard as Sound/ui_btn_open.wav.
            return new AudioClip(path + ".wav", 0.1f);
        }

        public int Level => test._playerLevel;
    }

    public UIPartsTests()
    {
        ClientTypes.Register();
        Fonts.Service = new FixedGlyphService();
        // After the name come the column names, a marker, the column types and then the rows, with
        // tabs between the columns. The types must match the columns in number and order.
        _f.Table("data_ui_sound", "sound_type\tsound_name", "d", "string\tstring", "btn_open\tui_btn_open", "btn_switch_content\tui_switch", "4\tui_style_four");
        _f.Table("data_sys_open", "system_id\tlevel", "d", "int\tint", "7\t20");
        // The rows differ where the outline tests need it: style 1 has an outline and a colour for
        // it, style 2 has outline 0, and style 3 has outline 1 but an empty colour.
        _f.Table("data_text_style", "id\tstyle_name\tfont_name\tfont_size\tfont_color\toutline\toutline_color\tshadow\tshadow_color", "d",
            "int\tstring\tstring\tint\tstring\tint\tstring\tint\tstring",
            "1\tenough\tmain\t24\t00FF00\t2\t000000\t0\t", "2\tshort\tmain\t20\tFF0000\t0\t000000\t0\t", "3\tnocolour\tmain\t20\tFFFFFF\t1\t\t0\t");
        var outside = new Outside(this);
        // One object serves both interfaces, and Replace is chained because it returns the
        // services.
        Client.Core.GameServices.Current.Replace<IUISoundClips>(outside).Replace<IMainPlayerLevel>(outside);
        // Pointer reads EventSystem.Current without a null check, so an event system has to exist
        // before a test makes an event.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<GraphicRaycaster>();
        _f.Host.RunFrame();
    }

    private SceneObject Canvas { get; }

    private SilentAudio Audio => (SilentAudio)_f.Host.Audio;

    /// <summary>
    /// The query runs again at each use, so it tells what the audio holds at that moment and needs
    /// no refresh after a click.
    /// </summary>
    private IEnumerable<string> Played => Audio.Playing.Values.Select(p => p.Path);

    public void Dispose()
    {
        _f.Dispose();
    }

    /// <summary>
    /// Without a parent the object goes under the canvas, and without a size it is 100 by 40. The
    /// RectTransform is put in before the parent is set, so the object joins the canvas as a UI
    /// rectangle.
    /// </summary>
    private SceneObject Ui(string name, SceneObject? parent = null, Vector2? size = null)
    {
        var go = new SceneObject(name);
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(parent ?? Canvas, false);
        rt.SizeDelta = size ?? new Vector2(100, 40);
        return go;
    }

    private PointerEventData Pointer(PointerButton button = PointerButton.Left) => new(EventSystem.Current!) { Button = button };

    [Fact]
    public void Sounds_play_the_table_clip_once_and_nothing_when_effects_are_off_or_the_type_is_unknown()
    {
        UISFX.PlayType("btn_open");
        UISFX.PlayType("no_such_type");
        // The table holds ui_btn_open; the folder Sound/ is added on the way to the clip. The
        // unknown type adds nothing to the list and throws nothing.
        Assert.Equal(["Sound/ui_btn_open.wav"], Played);
        Assert.False(Audio.Playing.Values.Single().Loop);

        _effectsOn = false;
        // Drops the path recorded by the first sound, so that the check below covers only the
        // calls made with effects off.
        _clipsAsked.Clear();
        UISFX.PlayType("btn_open");
        UISFX.Play("btn_help");
        Assert.Empty(_clipsAsked);
        // The one sound is still the first one, which no host time has ended.
        Assert.Single(Played);
    }

    [Fact]
    public void A_click_sound_plays_after_the_button_listeners_or_after_an_existing_catcher()
    {
        var order = new List<string>();
        var buttonGO = Ui("Button");
        buttonGO.AddComponent<Image>();
        var button = buttonGO.AddComponent<Button>();
        button.OnClick.AddListener(() => order.Add("button"));
        // The sound is added after the listener here and after the catcher below, so it has to
        // join click handling that is already there.
        buttonGO.AddComponent<UISound>().ClickSound = "btn_open";

        var imageGO = Ui("Image");
        imageGO.AddComponent<Image>();
        EventCatcherHelper.Catch<EventCatcherOnClick>(imageGO).Callback = () => order.Add("catcher");
        imageGO.AddComponent<UISound>().ClickSound = "btn_open";
        _f.Host.RunFrame();

        button.OnPointerClick(Pointer());
        // Records what is playing after the first click. A single path without a comma shows that
        // this click started exactly one sound.
        order.Add(string.Join(",", Played));
        imageGO.GetComponent<EventCatcherOnClick>()!.OnPointerClick(Pointer());
        Assert.Equal(["button", "Sound/ui_btn_open.wav", "catcher"], order);
        Assert.Equal(2, Played.Count());
        // The sound uses the catcher it finds; a second one on the object would make the click be
        // answered twice.
        Assert.Single(imageGO.Components.OfType<EventCatcherOnClick>());
    }

    [Fact]
    public void Catchers_answer_their_event_only_while_interactable()
    {
        var group = Ui("Group");
        var fader = group.AddComponent<CanvasGroup>();
        var go = Ui("Target", group);
        go.AddComponent<Image>();
        var calls = new List<string>();
        var click = EventCatcherHelper.Catch<EventCatcherOnClick>(go);
        click.Callback = () => calls.Add("click");
        click.CallbackWithParam = e => calls.Add("click " + e.Button);
        var drag = EventCatcherHelper.Catch<EventCatcherOnDrag>(go);
        drag.Callback = () => calls.Add("drag");
        var down = EventCatcherHelper.Catch<EventCatcherPointerDown>(go);
        down.CallbackWithParam = _ => calls.Add("down");
        _f.Host.RunFrame();

        // The right click leaves no entry, so six events give five calls. The left click runs the
        // plain callback first and then the one with the event.
        click.OnPointerClick(Pointer(PointerButton.Right));
        click.OnPointerClick(Pointer());
        drag.OnDrag(Pointer());
        drag.OnDrag(Pointer());
        down.OnPointerDown(Pointer());
        Assert.Equal(["click", "click Left", "drag", "drag", "down"], calls);

        // The group belongs to the parent, so a catcher has to respect its ancestors and not only
        // its own flag.
        fader.Interactable = false;
        click.OnPointerClick(Pointer());
        Assert.Equal(5, calls.Count);
        // The group is opened again before the catcher's own flag is cleared, so that only this
        // flag can stop the next click.
        fader.Interactable = true;
        click.Interactable = false;
        click.OnPointerClick(Pointer());
        Assert.Equal(5, calls.Count);
        // A second Catch returns the catcher already there, with its callbacks, and adds none.
        Assert.Same(click, EventCatcherHelper.Catch<EventCatcherOnClick>(go));
    }

    /// <summary>
    /// The two buttons stand 300 apart on one line, so that navigation to the right has exactly one
    /// target. The key goes to the selected object, where the catcher and the button both take the
    /// move: the first reports it, the second passes the selection on.
    /// </summary>
    [Fact]
    public void The_move_catcher_gets_the_arrow_s_axis_event_while_interactable_and_the_selection_moves_on()
    {
        var left = Ui("Left");
        left.AddComponent<Image>();
        left.AddComponent<Button>();
        ((RectTransform)left.Transform).AnchoredPosition = new Vector2(-150, 0);
        var right = Ui("Right");
        right.AddComponent<Image>();
        right.AddComponent<Button>();
        ((RectTransform)right.Transform).AnchoredPosition = new Vector2(150, 0);
        var steps = new List<(MoveDirection, Vector2)>();
        var catcher = EventCatcherHelper.Catch<EventCatcherOnMove>(left);
        catcher.OnMoveCallback = e => steps.Add((e.MoveDir, e.MoveVector));
        _f.Host.RunFrame();
        var driver = UIDriver.For(_f.Host);

        EventSystem.Current!.SetSelected(left);
        driver.PressKey(KeyCode.RightArrow);
        Assert.Equal([(MoveDirection.Right, Vector2.UnitX)], steps);
        Assert.Same(right, EventSystem.Current.CurrentSelected);

        // The selection moved to the other button, so it must be put back, or the next key would
        // not reach the catcher at all.
        EventSystem.Current.SetSelected(left);
        catcher.Interactable = false;
        driver.PressKey(KeyCode.UpArrow);
        Assert.Single(steps);
    }

    [Fact]
    public void A_size_follower_keeps_within_its_limits()
    {
        var target = Ui("Target", size: new Vector2(20, 80));
        var follower = Ui("Follower").AddComponent<AutoSizeFollower>();
        follower.TargetRect = (RectTransform)target.Transform;
        (follower.HasMinSize, follower.MinSize, follower.HasMaxSize, follower.MaxSize) = (true, new Vector2(100, 40), true, new Vector2(300, 60));
        _f.Host.RunFrame();
        // The width of 20 is raised to the least width 100, and the height of 80 is cut to the
        // greatest height 60. One target thus tests both limits.
        Assert.Equal(new Vector2(100, 60), ((RectTransform)follower.SceneObject.Transform).Size);
    }

    [Fact]
    public void A_red_dot_shows_only_while_its_path_has_a_notice()
    {
        var go = Ui("Dot");
        var image = go.AddComponent<Image>();
        go.AddComponent<UINotice>().NoticePath = "/main_ui_bottom_notice/Character";
        _f.Host.RunFrame();
        Assert.False(image.Enabled);
        // The notice is added below the watched path, so a notice on a child lights its parent.
        // The image changes within the call; no frame is run before the check.
        NoticeManger.Instance.AddNotice("/main_ui_bottom_notice/Character/Equip");
        Assert.True(image.Enabled);
        NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice/Character/Equip");
        Assert.False(image.Enabled);
    }

    [Fact]
    public void A_resource_icon_missing_from_its_list_is_hidden()
    {
        var icon = Ui("Icon").AddComponent<Image>();
        var holder = Ui("Holder").AddComponent<ResourceIconComponent>();
        (holder.ResourceType, holder.Types, holder.Icons, holder.ResourceIcon) = (5, [1, 2], [null, null], icon);
        var shown = Ui("Shown").AddComponent<Image>();
        var picture = RichTextFixture.Picture(24, 12);
        var other = Ui("Other").AddComponent<ResourceIconComponent>();
        (other.ResourceType, other.Types, other.Icons, other.ResourceIcon) = (2, [1, 2], [null, picture], shown);
        _f.Host.RunFrame();
        // Type 5 is not in the list of types, so there is no icon to look up and the image's
        // object is switched off. Type 2 stands second in its list and takes the second icon; its
        // image also changes from 100 by 40 to the picture's 24 by 12.
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Same(picture, shown.Sprite);
        Assert.Equal(new Vector2(24, 12), shown.RectTransform.Size);
    }

    [Fact]
    public void Amounts_take_the_colour_of_the_enough_or_short_style()
    {
        // Only the amount held is coloured, not the amount needed. 3 of 5 takes the red of the
        // short style; 5 of 5 already counts as enough and takes the green.
        Assert.Equal("<color=#FF0000>3</color>/5", UIUtil.GeItemAmountTextStyleContent(3, 5, "enough", "short"));
        Assert.Equal("<color=#00FF00>5</color>/5", UIUtil.GeItemAmountTextStyleContent(5, 5, "enough", "short"));
        Assert.Equal("<color=#9F0000>12</color>", UITextUtil.ChangeTextColor("12", UITextColorEnum.WARRION_NOT_ENOUGH_RED));
        Assert.Equal("<color=FFFFFFFF>12</color>", UITextUtil.ChangeTextColor("12", UITextColorEnum.NORMAL_WHITE));
    }

    /// <summary>
    /// An outline needs both a number above 0 and a colour. The third style has outline 1 but no
    /// colour, so it ends switched off like the one with outline 0.
    /// </summary>
    [Theory]
    [InlineData("enough", true)]
    [InlineData("short", false)]
    [InlineData("nocolour", false)]
    public void A_style_switches_an_existing_outline_by_its_outline_fields(string style, bool on)
    {
        var text = Ui("Label").AddComponent<Text>();
        var outline = text.SceneObject.AddComponent<Outline>();
        // Starts at the opposite of the expected value, so the check passes only if the call
        // really switches it.
        outline.Enabled = !on;
        UITextUtil.RemoveOutLine(text, style);
        Assert.Equal(on, outline.Enabled);
        // A style missing from the table leaves the outline as it was.
        UITextUtil.RemoveOutLine(text, "missing");
        Assert.Equal(on, outline.Enabled);
    }

    [Fact]
    public void Two_labels_take_turns_fading_and_init_again_restarts_them()
    {
        var a = Ui("A").AddComponent<Text>();
        var b = Ui("B").AddComponent<Text>();
        var fade = Ui("Fade").AddComponent<AlternatingGradientTextAlpha>();
        fade.Init(a, b);
        Assert.Equal((1f, 0f), (a.Color.A, b.Color.A));
        // After one second the first label has faded out, after two both are dark, and after three
        // the first is back. The limits of 0.1 and 0.9 leave room for frames that do not land
        // exactly on a turning point.
        _f.Host.Advance(1.0);
        Assert.True(a.Color.A < 0.1f, $"a {a.Color.A}");
        _f.Host.Advance(1.0);
        Assert.True(a.Color.A < 0.1f && b.Color.A < 0.1f);
        _f.Host.Advance(1.0);
        Assert.True(a.Color.A > 0.9f, $"a {a.Color.A}");
        fade.Init(a, b);
        Assert.Equal((1f, 0f), (a.Color.A, b.Color.A));
        // Dispose does not leave the colours where the fade stood: it ends with the first label
        // hidden and the second shown.
        fade.Dispose();
        Assert.Equal((0f, 1f), (a.Color.A, b.Color.A));
    }

    /// <summary>
    /// Builds three tabs with the one at onIndex switched on. Only the last can belong to a system,
    /// and 0 leaves it open to all levels.
    /// </summary>
    private (UIChunkTabs Row, Toggle[] Toggles) Row(int onIndex, int systemOfLast = 0, UIChunkTabsStyle? style = null)
    {
        var row = Ui("Row");
        row.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var tab = Ui("Tab" + i, row);
            // The tab stays inactive while its parts are added, so the toggle and the button wake
            // with IsOn and System already set.
            tab.SetActive(false);
            tab.AddComponent<Image>();
            var toggle = tab.AddComponent<Toggle>();
            toggle.IsOn = i == onIndex;
            var button = tab.AddComponent<UIToggleButton>();
            if (i == 2) button.System = systemOfLast;
            tab.SetActive(true);
            toggles.Add(toggle);
        }
        _f.Host.RunFrame();
        return (new UIChunkTabs(row, style, true), [.. toggles]);
    }

    [Fact]
    public void A_row_reports_a_new_selection_once_with_its_sound_and_not_while_being_built()
    {
        var (row, toggles) = Row(1);
        Assert.Same(toggles[1], row.Active);
        Assert.Empty(Played);

        var got = new List<Toggle>();
        row.OnToggleSelected.Add(got.Add);
        // The tab is already selected, so nothing is reported. Of the two names below, only the
        // one that exists reports.
        row.Select(1);
        Assert.Empty(got);
        row.Select("Tab2");
        row.Select("NoSuchTab");
        Assert.Equal([toggles[2]], got);
        Assert.Equal(["Sound/ui_switch.wav"], Played);

        row.OnLockTabButton(true);
        // Locking leaves just the selected tab interactable.
        Assert.Equal([false, false, true], toggles.Select(t => t.Interactable));
        // Switched off by hand to show that unlocking turns on all three tabs and does not restore
        // their earlier state.
        toggles[0].Interactable = false;
        row.OnLockTabButton(false);
        Assert.All(toggles, t => Assert.True(t.Interactable));

        row.RemoveToggle("Tab2");
        // Removing the selected tab from the row does not move the selection.
        Assert.Same(toggles[2], row.Active);
        row.Dispose();
        // After Dispose a selection no longer reaches the listeners, so the count stays at one.
        row.Select(0);
        Assert.Single(got);
    }

    [Fact]
    public void A_row_plays_its_style_sound()
    {
        var (row, toggles) = Row(0, style: new UIChunkTabsStyle { SelectedSoundType = "4" });
        row.OnToggleSelected.Add(_ => { });
        row.Select(1);
        // The style's sound type 4 replaces the btn_switch_content sound that a row without a
        // style plays.
        Assert.Equal(["Sound/ui_style_four.wav"], Played);
    }

    [Fact]
    public void A_tab_of_a_closed_system_is_missing_until_the_window_is_built_again_at_its_level()
    {
        var (row, _) = Row(0, systemOfLast: 7);
        Assert.Equal(2, row.Toggles.Count);
        // Level 20 meets the table's level for system 7 exactly, so the limit itself counts as
        // open.
        _playerLevel = 20;
        var (again, _) = Row(0, systemOfLast: 7);
        Assert.Equal(3, again.Toggles.Count);
    }

    [Fact]
    public void A_state_button_ignores_states_outside_its_list()
    {
        var go = Ui("Refresh");
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        var state = go.AddComponent<ButtonState>();
        Sprite p0 = RichTextFixture.Picture(1, 1), p1 = RichTextFixture.Picture(2, 2);
        state.StateImages = [p0, p1];
        _f.Host.RunFrame();
        state.SwitchState(1);
        // With two pictures the valid states are 0 and 1. State 2 and state -1 lie just outside on
        // either side, and both leave the picture of state 1 in place.
        state.SwitchState(2);
        state.SwitchState(-1);
        Assert.Same(p1, image.Sprite);
    }

    [Fact]
    public void An_object_of_a_closed_feature_hides_each_time_it_is_shown()
    {
        var go = Ui("Feature");
        // Kept inactive until System is set, so the component does not wake without knowing its
        // system.
        go.SetActive(false);
        go.AddComponent<UIDependsOnSystem>().System = 7;
        go.SetActive(true);
        _f.Host.RunFrame();
        Assert.False(go.ActiveSelf);
        // Shown again by force, to prove that the level is checked at each showing and not only at
        // the first.
        go.SetActive(true);
        _f.Host.RunFrame();
        Assert.False(go.ActiveSelf);
        _playerLevel = 20;
        go.SetActive(true);
        _f.Host.RunFrame();
        Assert.True(go.ActiveSelf);
    }
}
