/*
 * Runs the main UI's icon bars against a real template in a headless host. Each test gets its
 * containers from an IconMediator, adds icons through the mediator or straight to a container,
 * lets frames pass and reads the resulting scene objects. The mediator keeps one registry of names
 * across all positions, while a container orders, hides and slides its own icons. Sounds from the
 * mediator and from the sound service end up in one shared list. Slides take time, so a test must
 * advance the host before it reads a resting position.
 */
using Client.Core;
using Client.Features.MainUI;
using Client.Services;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features;

/// <summary>The system icons' containers built from their template: order by priority, red dots, slides and the registry.</summary>
public sealed class IconContainerTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// Both the replaced sound service and the mediator's PlaySound write here, so the order of
    /// sounds across the two can be checked.
    /// </summary>
    private readonly List<string> _sounds = [];

    private sealed class Sounds(List<string> played) : IUISoundTypes
    {
        public void Play(string type) => played.Add(type);
    }

    /// <summary>
    /// Field initialisers run before this body, so the UI fixture is already set up when the sound
    /// service is replaced.
    /// </summary>
    public IconContainerTests() => GameServices.Current.Replace<IUISoundTypes>(new Sounds(_sounds));

    /// <summary>
    /// The notice tree is a singleton that outlives the test. Removing the bottom bar's branch
    /// keeps a notice left by one test from lighting a dot in the next.
    /// </summary>
    public void Dispose()
    {
        NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _ui.Dispose();
    }

    /// <summary>
    /// Every call builds its own copy of the template. Init has to come before Show, and the frame
    /// afterwards lets the containers start before a test looks at them. Without a list for sent,
    /// messages are dropped.
    /// </summary>
    private IconMediator Mediator(List<(string Name, object? Body, object? Type)>? sent = null)
    {
        var mediator = new IconMediator { PlaySound = _sounds.Add, Send = (n, b, t) => sent?.Add((n, b, t)) };
        mediator.Init(_ui.Container());
        mediator.Show();
        _ui.Host.RunFrame();
        return mediator;
    }

    /// <summary>
    /// One name fills three of the arguments, so an icon can be found by the same word that its red
    /// dot path ends in. A test that needs another caption or picture changes the info before
    /// adding it.
    /// </summary>
    private static IconInfo Info(string name, int priority, IconPositionEnum position = IconPositionEnum.BOTTOM) =>
        new("Icon/MainUI/icon_bag", name, position, name, name, priority, "btn_confirm", null);

    /// <summary>
    /// Lists the children in sibling order, hidden ones included, because hiding only deactivates
    /// an object.
    /// </summary>
    private static string[] Order(BaseIconContainer c) => c.Container!.Children.Select(o => o.Name).ToArray();

    [Fact]
    public void Icons_take_the_sibling_place_of_their_priority_one_per_priority_and_a_hidden_one_keeps_its_place()
    {
        var bottom = Mediator().GetIconContainer(IconPositionEnum.BOTTOM)!;
        bottom.AddIcon(Info("One", 1), IconEnum.NORMAL);
        bottom.AddIcon(Info("Three", 3), IconEnum.NORMAL);
        bottom.AddIcon(Info("Five", 5), IconEnum.NORMAL);
        Assert.Equal(["One", "Three", "Five"], Order(bottom));

        // A second icon of priority 3 takes that place in the ordering; the first stays shown where it was.
        bottom.AddIcon(Info("OtherThree", 3), IconEnum.CIRCLE);
        Assert.IsType<CircleIcon>(bottom.GetIconByName("OtherThree"));
        // "Three" is filtered out since only the icons that hold a priority place have a defined
        // order among themselves.
        Assert.Equal(["One", "OtherThree", "Five"], Order(bottom).Where(n => n != "Three"));
        Assert.True(bottom.GetIconByName("Three")!.IconGO.ActiveSelf);

        // Hidden, an icon stays in the container and comes back to its priority place.
        bottom.RefreshSystemIcon("Five", false);
        Assert.False(bottom.GetIconByName("Five")!.IconGO.ActiveSelf);
        // The order is read while "Five" is hidden, so the comparison shows that neither hiding
        // nor showing moves it.
        var before = Order(bottom);
        bottom.RefreshSystemIcon("Five", true);
        Assert.Equal(before, Order(bottom));

        // The displaced icon holds no priority place: removing it takes it out and destroys it, the rest stay.
        var displaced = bottom.GetIconByName("Three")!.IconGO;
        bottom.RemoveIconByName("Three");
        _ui.Host.RunFrame();
        Assert.False(displaced.IsAlive);
        Assert.Equal(["One", "OtherThree", "Five"], Order(bottom));

        // A name the container does not hold: a warning, nothing else.
        bottom.RemoveIconByName("Nobody");
        bottom.RefreshSystemIcon("Nobody", false);
        Assert.Equal(2, _ui.Messages(LogKind.Warning).Count(m => m.Contains("Icon:Nobody not found.", StringComparison.Ordinal)));
        // One, OtherThree and Five are left; the two calls for the unknown name changed nothing.
        Assert.Equal(3, bottom.Icons.Count);
    }

    [Theory]
    [InlineData(IconPositionEnum.BOTTOM_MIDDLE_LEFT, "/main_ui_bottom_middle_left_notice/Mail")]
    [InlineData(IconPositionEnum.BOTTOM_LEFT, "/main_ui_Left_bottom_notice/Mail")]
    [InlineData(IconPositionEnum.TOP_RIGHT, "/Mail")]
    [InlineData(IconPositionEnum.BOTTOM, "/main_ui_bottom_notice/Mail")]
    public void An_icons_red_dot_listens_to_the_path_of_its_position(IconPositionEnum position, string path)
    {
        // The path is a prefix chosen by position plus the icon's name. TOP_RIGHT has no prefix,
        // and BOTTOM_LEFT spells "Left" with a capital; the comparison is case-sensitive, so both
        // details count.
        var icon = new Icon(Info("Mail", 1, position));
        Assert.Equal(path, icon.Notice!.NoticePath);
        Assert.Equal("Mail", icon.IconGO.Name);
    }

    [Fact]
    public void A_red_dot_shows_while_the_notice_tree_holds_a_notice_below_its_path_and_a_missing_picture_falls_back()
    {
        var bottom = Mediator().GetIconContainer(IconPositionEnum.BOTTOM)!;
        var info = Info("Character", 100);
        info.Path = "Icon/MainUI/no_such_picture";
        info.Text = "Hero";
        var icon = bottom.AddIcon(info, IconEnum.NORMAL);
        _ui.Host.RunFrame();
        // The dot is switched by its Image's Enabled flag and not by activating its object, so
        // that flag is what the test reads.
        var dot = icon.Notice!.SceneObject.GetComponent<Image>()!;
        Assert.False(dot.Enabled);
        // The notice sits two levels below the icon's own path and still lights it. Removing
        // "/Character" then clears the whole branch under it. Both changes show without a frame in
        // between.
        NoticeManger.Instance.AddNotice("/main_ui_bottom_notice/Character/Equip/star_up");
        Assert.True(dot.Enabled);
        NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice/Character");
        Assert.False(dot.Enabled);
        // The picture path leads nowhere, yet the icon must not be left without a sprite.
        Assert.NotNull(icon.iconRenderer!.Icon!.Sprite);
        Assert.Equal("Hero", icon.iconRenderer.IconText!.Value);
    }

    // A caption of two words takes two lines at the size of a one-word caption, inside its box.
    [Theory]
    [InlineData("First purchase")]
    [InlineData("Seven-day login")]
    [InlineData("Spire of Echoes")]
    public void A_long_caption_wraps_at_the_size_of_a_short_one(string caption)
    {
        var top = Mediator().GetIconContainer(IconPositionEnum.TOP_RIGHT)!;
        var shortInfo = Info("Arena", 100, IconPositionEnum.TOP_RIGHT);
        var longInfo = Info("Long", 110, IconPositionEnum.TOP_RIGHT);
        longInfo.Text = caption;
        // Both icons go into the same container, so they get the same caption box and their fitted
        // sizes can be compared directly.
        var shortText = top.AddIcon(shortInfo, IconEnum.NORMAL).iconRenderer!.IconText!;
        var longText = top.AddIcon(longInfo, IconEnum.NORMAL).iconRenderer!.IconText!;
        _ui.Host.RunFrames(2);
        Assert.Equal(shortText.FittedFontSize, longText.FittedFontSize);
        Assert.True(longText.FittedFontSize >= 13, $"fitted at {longText.FittedFontSize}");
        var box = longText.RectTransform.Size;
        // The text is measured at the width of its box; the 0.01 allows for float rounding only.
        Assert.True(longText.HeightFor(box.X) <= box.Y + 0.01f, $"{longText.HeightFor(box.X)} > {box.Y}");
        Assert.Equal(0, longText.CharactersLeftOut);
    }

    [Fact]
    public void The_registry_keeps_the_first_icon_of_a_name_swallows_a_position_without_a_container_and_a_click_is_typed_by_the_system()
    {
        var sent = new List<(string Name, object? Body, object? Type)>();
        var mediator = Mediator(sent);
        mediator.AddIcon(Info("Bag", 100));
        mediator.AddIcon(Info("Bag", 200, IconPositionEnum.TOP_RIGHT));
        // The second "Bag" is dropped as a whole: the stored info keeps priority 100 and nothing
        // appears at the other position.
        Assert.Equal(100, mediator.GetIconInfo("Bag")!.Priority);
        Assert.Null(mediator.GetIconContainer(IconPositionEnum.TOP_RIGHT)!.GetIconByName("Bag"));

        // RIGHT has no container: the name is taken, nothing shows.
        mediator.AddIcon(Info("Lost", 1, IconPositionEnum.RIGHT));
        Assert.True(mediator.HasIcon("Lost"));
        // BOTTOM does have a container, but the name was taken by the first call, so this icon is
        // refused too.
        mediator.AddIcon(Info("Lost", 1));
        Assert.Null(mediator.GetIconContainer(IconPositionEnum.BOTTOM)!.GetIconByName("Lost"));

        var bag = mediator.GetIconContainer(IconPositionEnum.BOTTOM)!.GetIconByName("Bag")!;
        // Building the containers already plays a slide sound, so the list is emptied to leave
        // only the click.
        _sounds.Clear();
        _ui.Driver.Click(UIDriver.CenterOf(bag.IconGO));
        Assert.Equal(["btn_confirm"], _sounds);
        var click = Assert.Single(sent);
        // The message's type is the icon's name, and its body is the very info object in the
        // registry, not an equal copy.
        Assert.Equal(("icon_click_icon", "Bag"), (click.Name, click.Type));
        Assert.Same(mediator.GetIconInfo("Bag"), click.Body);

        // Hiding leaves the name registered, and only a removal frees it, in the registry and in
        // the container alike.
        mediator.HideSystemIcon("Bag");
        Assert.False(bag.IconGO.ActiveSelf);
        Assert.True(mediator.HasIcon("Bag"));
        mediator.ShowSystemIcon("Bag");
        Assert.True(bag.IconGO.ActiveSelf);
        mediator.RemoveIconByName("Bag");
        Assert.False(mediator.HasIcon("Bag"));
        Assert.Null(mediator.GetIconContainer(IconPositionEnum.BOTTOM)!.GetIconByName("Bag"));
        // Removing a name that is already gone must pass without an exception.
        mediator.RemoveIconByName("Bag");
    }

    [Fact]
    public void The_horizontal_bars_slide_and_turn_their_buttons_at_the_bottom_and_the_top_right()
    {
        var mediator = Mediator();
        var bottom = (HorizontalIconContainer)mediator.GetIconContainer(IconPositionEnum.BOTTOM)!;
        var topRight = (HorizontalIconContainer)mediator.GetIconContainer(IconPositionEnum.TOP_RIGHT)!;
        // The top right is brought out when the containers are built; the bottom starts folded in.
        Assert.True(topRight.isShowing);
        Assert.False(bottom.isShowing);
        // 0.3 s is enough for a horizontal slide to end, so the values read after it are resting
        // ones.
        _ui.Host.Advance(0.3);
        Assert.Equal(0, topRight.ContainerInfo.ButtonRotation);

        topRight.Hide();
        _ui.Host.Advance(0.3);
        // The folded angle differs by bar: 180 at the top right, 45 at the bottom. Both stand at 0
        // when unfolded.
        Assert.Equal(180, topRight.ContainerInfo.ButtonRotation);
        // Its width and 50, and the template's 190 more that take it past the screen's edge from beside the mini map.
        Assert.Equal(560 + 50 + 190, topRight.ContainerInfo.BarX);

        bottom.Show();
        _ui.Host.Advance(0.3);
        Assert.Equal(0, bottom.ContainerInfo.ButtonRotation);
        // OnClick toggles, and the bar was just shown, so this click folds it.
        bottom.OnClick();
        _ui.Host.Advance(0.3);
        Assert.Equal(45, bottom.ContainerInfo.ButtonRotation);
        // Its width, and the template's margin past the show button, off the screen.
        Assert.Equal(900 + 32, bottom.ContainerInfo.BarX);
        // The first sound comes from the top right bar being brought out during the build; the
        // other three are its Hide, the bottom's Show and the bottom's click.
        Assert.Equal(["btn_slide_show", "btn_slide_hide", "btn_slide_show", "btn_slide_hide"], _sounds);

        // Any other position only plays the sound.
        var other = new IconContainerHorizontalInfo { iconPositionEnum = IconPositionEnum.LEFT };
        other.Show(null, 0.2f);
        _ui.Host.Advance(0.3);
        // Neither value has left 0, and Show accepted a missing bar because it has nothing to move
        // at this position.
        Assert.Equal((0f, 0f), (other.BarX, other.ButtonRotation));
        Assert.Equal("btn_slide_show", _sounds[^1]);
    }

    [Fact]
    public void The_middle_bar_folds_by_itself_ten_seconds_of_real_time_after_it_shows_and_at_once_on_a_click()
    {
        var middle = (HorizontalVerticalContainer)Mediator().GetIconContainer(IconPositionEnum.BOTTOM_MIDDLE_LEFT)!;
        // The bar holds an icon, so its show button stands.
        middle.AddIcon(Info("Party", 1, IconPositionEnum.BOTTOM_MIDDLE_LEFT), IconEnum.NORMAL);
        var bar = middle.MiddleIconContainerRectTransform!;
        // Its deadline starts at 0: its first active frame folds it.
        Assert.False(middle.isShowing);
        Assert.Equal(80, middle.DeltaDistance);
        _ui.Host.Advance(0.6);
        Assert.Equal(-80, bar.AnchoredPosition.Y);
        Assert.True(middle.UIClickBtnView!.image!.SceneObject.ActiveSelf);

        // Stopping scaled time proves that the deadline runs on real time. The slide must do so as
        // well, or the wait for the bar to reach 0 would not end.
        Time.TimeScale = 0;
        try
        {
            middle.OnClick();
            // No frame passes between the click and this check, so the deadline is exactly the
            // current real time plus the interval, compared to three decimals.
            Assert.Equal(Time.RealTimeSinceStart + HorizontalVerticalContainer.intervalTime, middle.HideContainerTime, 3);
            _ui.Host.RunUntil(() => bar.AnchoredPosition.Y == 0);
            Assert.False(middle.UIClickBtnView.image.SceneObject.ActiveSelf);
            // Folding resets HideContainerTime to 0, so the deadline is kept here for the
            // comparisons that follow.
            var due = middle.HideContainerTime;
            // Stops 0.1 s short of the deadline to show that the bar is still out; the next wait
            // gives it ten frames to fold.
            _ui.Host.RunUntil(() => Time.RealTimeSinceStart >= due - 0.1f, maxFrames: 1000);
            Assert.True(middle.isShowing);
            _ui.Host.RunUntil(() => !middle.isShowing, maxFrames: 10);
            Assert.True(Time.RealTimeSinceStart >= due);
            Assert.Equal(0, middle.HideContainerTime);
        }
        finally
        {
            // The time scale is static, so a failed assertion must not leave it at 0 for other
            // tests.
            Time.TimeScale = 1;
        }
        // The self-fold slides in 0.5 s: after 0.3 s it is still on its way.
        _ui.Host.Advance(0.3);
        Assert.True(bar.AnchoredPosition.Y > -80);
        _ui.Host.Advance(0.3);
        Assert.Equal(-80, bar.AnchoredPosition.Y);

        // A click on the shown bar folds it at once, in 0.2 s.
        middle.OnClick();
        _ui.Host.Advance(0.3);
        middle.OnClick();
        Assert.False(middle.isShowing);
        // 0.25 s lies between the two durations: a 0.2 s fold has ended by then, a 0.5 s one would
        // still be moving.
        _ui.Host.Advance(0.25);
        Assert.Equal(-80, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void A_containers_show_button_stands_only_while_it_holds_an_icon()
    {
        var mediator = Mediator();
        var left = (VerticalIconContainer)mediator.GetIconContainer(IconPositionEnum.LEFT)!;
        var middle = (HorizontalVerticalContainer)mediator.GetIconContainer(IconPositionEnum.BOTTOM_MIDDLE_LEFT)!;
        // Empty, neither shows a tab that would open nothing, the middle bar's first fold included.
        _ui.Host.Advance(0.6);
        Assert.Equal(-80, middle.MiddleIconContainerRectTransform!.AnchoredPosition.Y);
        // Comparing pairs reports the state of both buttons in a single failure message.
        Assert.Equal((false, false), (left.BtnShow!.SceneObject.ActiveSelf, middle.BtnShow!.SceneObject.ActiveSelf));
        left.AddIcon(Info("Guide", 1, IconPositionEnum.LEFT), IconEnum.NORMAL);
        middle.AddIcon(Info("Party", 1, IconPositionEnum.BOTTOM_MIDDLE_LEFT), IconEnum.NORMAL);
        Assert.Equal((true, true), (left.BtnShow.SceneObject.ActiveSelf, middle.BtnShow.SceneObject.ActiveSelf));
        // The left bar loses its icon by removal, the middle one by hiding; either way its button
        // has to go.
        left.RemoveIconByName("Guide");
        // An icon kept but hidden leaves nothing to show either.
        middle.RefreshSystemIcon("Party", false);
        Assert.Equal((false, false), (left.BtnShow.SceneObject.ActiveSelf, middle.BtnShow.SceneObject.ActiveSelf));
        middle.RefreshSystemIcon("Party", true);
        Assert.True(middle.BtnShow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_vertical_list_starts_out_its_first_click_rolls_it_up_and_the_second_unrolls_it_over_three_frames()
    {
        var left = (VerticalIconContainer)Mediator().GetIconContainer(IconPositionEnum.LEFT)!;
        Assert.True(left.isShowing);
        left.OnClick();
        _ui.Host.Advance(0.4);
        // Rolled up, the list's container is deactivated, not merely moved out of sight.
        Assert.False(left.Container!.ActiveSelf);

        left.OnClick();
        Assert.True(left.isShowing);
        Assert.True(left.Container.ActiveSelf);
        // The mask starts closed and opens only in later frames.
        Assert.Equal(0, left.Mask!.SizeDelta.Y);
        _ui.Host.RunFrames(2);
        // The mask takes the list's height plus 220, capped at 740: a list 300 high would give
        // 520, while one 600 high would give 820 and is cut to 740.
        Assert.Equal(MathF.Min(left.MovingBar!.Rect.Height + 220, 220 + 520), left.Mask.SizeDelta.Y);
        _ui.Host.Advance(0.4);
        Assert.Equal(0, left.MovingBar.AnchoredPosition.Y);
    }

    [Fact]
    public void Two_copies_of_the_template_roll_their_own_vertical_lists()
    {
        var first = (VerticalIconContainer)Mediator().GetIconContainer(IconPositionEnum.LEFT)!;
        var second = (VerticalIconContainer)Mediator().GetIconContainer(IconPositionEnum.LEFT)!;
        Assert.NotSame(first.ContainerInfo, second.ContainerInfo);
        Assert.NotSame(first.MovingBar, second.MovingBar);
        Assert.True(first.MovingBar!.SceneObject.IsChildOf(first.SceneObject));
        // Remembered so that rolling the first list can be shown to leave the second where it was.
        var height = second.MovingBar!.AnchoredPosition.Y;

        first.OnClick();
        _ui.Host.Advance(0.4);
        // A rolled-up bar rests at minus its own height, so the value depends on each copy's list.
        Assert.Equal(-first.MovingBar.Rect.Height, first.MovingBar.AnchoredPosition.Y);
        Assert.False(first.Container!.ActiveSelf);
        Assert.Equal(height, second.MovingBar.AnchoredPosition.Y);
        Assert.True(second.Container!.ActiveSelf);

        // The two lists now move in opposite directions at once, so any state shared between the
        // copies would send one of them to the wrong end.
        second.OnClick();
        first.OnClick();
        _ui.Host.RunFrames(2);
        Assert.Equal(MathF.Min(first.MovingBar.Rect.Height + 220, 220 + 520), first.Mask!.SizeDelta.Y);
        Assert.NotSame(first.Mask, second.Mask);
        _ui.Host.Advance(0.4);
        Assert.Equal(0, first.MovingBar.AnchoredPosition.Y);
        Assert.Equal(-second.MovingBar.Rect.Height, second.MovingBar.AnchoredPosition.Y);
    }
}
