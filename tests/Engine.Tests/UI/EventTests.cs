/*
 * Checks how pointer input reaches UI objects: which handlers run and in what order, what blocks a
 * hit, how clicks survive a rebuild or a quick tap, and how scroll views move. A test builds a
 * small canvas in a UIFixture, feeds the pointer through ui.Driver, and then reads back a log, a
 * click count or a position. Objects added without a position stand at the middle of the screen,
 * (640, 360), so coordinates can be read as offsets from that point. Where recorders on several
 * objects share one list, the order of calls across those objects is checked too.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventTests
{
    [Fact]
    public void A_click_sends_enter_down_up_click_and_leaving_sends_exit()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        // The panel spans 490 to 790 by 210 to 510 and the button 590 to 690 by 340 to 380. That
        // puts (640, 460) on the panel alone and (10, 10) on neither.
        var panel = ui.Add<Image>("Panel", size: new Vector2(300, 300));
        panel.SceneObject.AddComponent<EventRecorder>().Log = log;
        var button = ui.Add<Image>("Btn", panel.SceneObject, new Vector2(100, 40));
        button.SceneObject.AddComponent<EventRecorder>().Log = log;

        ui.Driver.Click("Canvas/Panel/Btn");
        // The press goes to the hit object only; enter goes to it and each ancestor it newly entered.
        Assert.Equal(["Btn:enter", "Panel:enter", "Btn:down Left", "Btn:init-drag", "Btn:up Left", "Btn:click Left"], log);

        log.Clear();
        // The pointer still rests on the button from the first click, so this one logs no enter.
        ui.Driver.Click("Canvas/Panel/Btn", PointerButton.Right);
        Assert.Equal(["Btn:down Right", "Btn:init-drag", "Btn:up Right", "Btn:click Right"], log);

        log.Clear();
        // Going from the button to bare panel must not log an exit for the panel: the pointer has
        // left the child but is still inside its ancestor.
        ui.Driver.MoveTo(new Vector2(640, 460));
        Assert.Equal(["Btn:exit"], log);
        ui.Driver.MoveTo(new Vector2(10, 10));
        Assert.Equal(["Btn:exit", "Panel:exit"], log);
        Assert.False(EventSystem.PointerOverUI);

        // Only the current event system handles input.
        var first = EventSystem.Current!;
        // A newly added event system takes over as the current one, and MakeCurrent hands the role
        // back. The move that follows must then show up on the first alone, though the second
        // still exists.
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);
        first.MakeCurrent();
        Assert.Same(first, EventSystem.Current);
        ui.Driver.MoveTo("Canvas/Panel");
        Assert.True(first.IsPointerOverUI);
        Assert.False(second.IsPointerOverUI);
    }

    /// <summary>
    /// Traces one drag from press to drop. A click after it would be wrong, so the expected log
    /// must match in full, ending at end-drag.
    /// </summary>
    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_on_release_without_a_click()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        var item = ui.Add<Image>("Item", size: new Vector2(100, 100));
        item.SceneObject.AddComponent<EventRecorder>().Log = log;
        var target = ui.Add<Image>("Target", size: new Vector2(100, 100));
        target.RectTransform.AnchoredPosition = new Vector2(300, 0);
        target.SceneObject.AddComponent<EventRecorder>().Log = log;

        // Three steps of 100 take the pointer from x 640 to 740, 840 and 940. The item ends at
        // 690, so the first step logs its exit, then begin-drag and a drag. The second is over
        // nothing and logs a drag alone. The third lands in the target, 890 to 990, which is
        // entered before the drag is logged. On release the target's drop comes between the item's
        // up and end-drag.
        ui.Driver.Drag("Canvas/Item", new Vector2(300, 0), steps: 3);
        Assert.Equal(
            ["Item:enter", "Item:down Left", "Item:init-drag", "Item:exit", "Item:begin-drag", "Item:drag", "Item:drag",
             "Target:enter", "Item:drag", "Item:up Left", "Target:drop", "Item:end-drag"],
            log);
    }

    /// <summary>
    /// None adds no cover and Stops adds one with its default settings. The other cases change one
    /// thing about the cover, and with each of those the click must reach the button beneath.
    /// </summary>
    public enum Blocker { None, RaycastTargetOff, GroupBlocksOff, Passes, Inactive, Stops }

    [Theory]
    [InlineData(Blocker.None, "Button")]
    [InlineData(Blocker.Stops, null)]
    [InlineData(Blocker.RaycastTargetOff, "Button")]
    [InlineData(Blocker.GroupBlocksOff, "Button")]
    [InlineData(Blocker.Passes, "Button")]
    [InlineData(Blocker.Inactive, "Button")]
    public void A_cover_over_a_button_stops_passes_or_ignores_the_pointer(Blocker cover, string? clicked)
    {
        using var ui = new UIFixture();
        string? fired = null;
        var button = ui.Add<Image>("Button", size: new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => fired = "Button");
        if (cover != Blocker.None)
        {
            // Added after the button under the same parent, the cover lies above it, and at 200 ×
            // 200 it hides the whole 100 × 100 button from the pointer.
            var label = ui.Add<Image>("Cover", size: new Vector2(200, 200));
            switch (cover)
            {
                case Blocker.RaycastTargetOff: label.RaycastTarget = false; break;
                case Blocker.GroupBlocksOff: label.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case Blocker.Passes: label.PointerResponse = PointerResponse.Pass; break;
                case Blocker.Inactive: label.SceneObject.SetActive(false); break;
            }
        }
        ui.Driver.Click(new Vector2(640, 360));
        Assert.Equal(clicked, fired);
    }

    /// <summary>
    /// What happens between press and release: Kept changes nothing, SameName and OtherName destroy
    /// the old tree and build another, and StillThere builds a second tree without destroying the
    /// first.
    /// </summary>
    public enum Rebuilt { Kept, SameName, OtherName, StillThere }

    /// <summary>
    /// A button drawn anew while the button is down (its window rebuilt from its document) keeps the tap when the new one
    /// stands at the same place in the tree under the same name; another object there, or the old button left in place
    /// beside a new one, takes no click.
    /// </summary>
    [Theory]
    [InlineData(Rebuilt.Kept, "Btn")]
    [InlineData(Rebuilt.SameName, "Btn")]
    [InlineData(Rebuilt.OtherName, null)]
    [InlineData(Rebuilt.StillThere, null)]
    public void A_button_rebuilt_in_place_under_the_finger_still_takes_the_tap(Rebuilt rebuilt, string? clicked)
    {
        using var ui = new UIFixture();
        var window = ui.Add("Window", size: new Vector2(300, 300)).SceneObject;
        string? fired = null;
        // Builds Root with a button inside it, as a window redrawn from its document would be. The
        // listener records the name of the button that fired, so a click on a button called Other
        // would show up as "Other" rather than pass for null.
        SceneObject Build(string name)
        {
            var root = ui.Add("Root", window, new Vector2(300, 300)).SceneObject;
            var b = ui.Add<Image>(name, root, new Vector2(100, 100)).SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => fired = b.Name);
            return root;
        }
        var first = Build("Btn");
        ui.Driver.MoveTo(new Vector2(640, 360));
        // The press gets a frame of its own, so it has landed on the first button before the tree
        // is replaced. The release is then handled in a later frame, against the new tree.
        ui.Driver.Input.ButtonDown(0);
        ui.Driver.Frame();
        // The old tree is destroyed before the new one is built, so that the new Root can take its
        // place under the window. In the StillThere case the new Root becomes a second child
        // beside the old one.
        if (rebuilt is Rebuilt.SameName or Rebuilt.OtherName) first.Destroy();
        if (rebuilt != Rebuilt.Kept) Build(rebuilt == Rebuilt.OtherName ? "Other" : "Btn");
        ui.Driver.Input.ButtonUp(0);
        ui.Driver.Frame();
        Assert.Equal(clicked, fired);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Presses_and_releases_that_come_between_two_polls_are_each_one_click(int taps)
    {
        // The device reports the taps only as events: at the poll the button is up again.
        using var ui = new UIFixture();
        var clicks = 0;
        ui.Add<Image>("Btn", size: new Vector2(100, 100)).SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Driver.MoveTo(new Vector2(640, 360));
        for (var i = 0; i < taps; i++)
        {
            // Both edges are reported with no frame between them, so three taps leave six edges
            // waiting when the first frame runs.
            ui.Driver.Input.ButtonDown(0);
            ui.Driver.Input.ButtonUp(0);
        }
        ui.Driver.Frame();
        Assert.True(Input.GetMouseButtonDown(0), "the first poll shows the press");
        // Leaves a frame for each press and each release, with two to spare: for three taps that
        // is eight frames after the first. Fewer could end the test with edges still waiting, and
        // more must not add clicks.
        ui.Driver.Frame(2 * taps + 2);
        Assert.Equal(taps, clicks);
        Assert.False(Input.GetMouseButton(0));
    }

    /// <summary>
    /// The viewport spans x 590 to 690 and the button, moved 100 to the left, 390 to 690. So x 650
    /// lies in both, while x 500 is on the button but outside the mask and must not click it.
    /// </summary>
    [Theory]
    [InlineData(650, 360, true)]
    [InlineData(500, 360, false)]
    public void Masks_clip_hits_to_their_rectangle(float x, float y, bool hit)
    {
        using var ui = new UIFixture();
        var viewport = ui.Add("Viewport", size: new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask2D>();
        var clicks = 0;
        var button = ui.Add<Image>("Wide", viewport.SceneObject, new Vector2(300, 50));
        button.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Driver.Click(new Vector2(x, y));
        Assert.Equal(hit ? 1 : 0, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_silences_its_buttons_and_fades_their_drawing()
    {
        using var ui = new UIFixture();
        var panel = ui.Add("Panel", size: new Vector2(200, 200));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var clicks = 0;
        var img = ui.Add<Image>("Btn", panel.SceneObject, new Vector2(100, 100));
        img.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        // The disabled tint is expected as soon as the group changes, with no frame run in
        // between.
        Assert.Equal(ColorBlock.Default.Disabled, img.Tint);
        ui.Driver.Click("Canvas/Panel/Btn");
        Assert.Equal(0, clicks);
        group.Interactable = true;
        ui.Driver.Click("Canvas/Panel/Btn");
        Assert.Equal(1, clicks);

        // The panel has no graphic of its own, so the vertices in the list come from the button's
        // image. The group is interactable again by now, which keeps the disabled tint out of the
        // alpha being checked.
        group.Alpha = 0.5f;
        var list = ui.Canvas.GetDrawList();
        Assert.NotEmpty(list.Vertices);
        Assert.All(list.Vertices, v => Assert.Equal(0.5f, v.Color.A, 3));
    }

    [Fact]
    public void Scrolling_and_dragging_move_a_clamped_scroll_view_within_its_content()
    {
        using var ui = new UIFixture();
        var view = ui.Add<Image>("View", size: new Vector2(200, 200));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = ui.Add("Content", view.SceneObject, new Vector2(200, 600));
        // Anchored along the view's top edge with its pivot at the top, the content has Y 0 when
        // its top is showing, and Y grows as it is scrolled down. The anchors already span the
        // view's width, so SizeDelta adds 0 to it.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        ui.Host.RunFrame();
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // The content is 600 tall in a view of 200, so it can travel 400. Dragging up by 150 gives
        // a normalized position of 1 - 150 / 400 = 0.625, where 1 is the top and 0 the bottom.
        ui.Driver.Drag(new Vector2(640, 360), new Vector2(0, 150), steps: 5);
        Assert.Equal(150, content.AnchoredPosition.Y, 2);
        Assert.Equal(1 - 150f / 400f, scroll.VerticalNormalizedPosition, 3);

        // 150 + 1000 would be far past the end, so the clamped view stops at 400. The start, y
        // 300, is still inside the view, which spans 260 to 460.
        ui.Driver.Drag(new Vector2(640, 300), new Vector2(0, 1000), steps: 5);
        Assert.Equal(400, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);

        // One wheel step up moves the content 20 back towards the top, from 400 to 380.
        ui.Driver.Scroll("Canvas/View", new Vector2(0, 1));
        Assert.Equal(380, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// The movement type is not set, so this test relies on a new ScrollRect being elastic.
    /// </summary>
    [Fact]
    public void An_elastic_view_wheeled_past_its_end_is_not_at_rest_until_it_has_pulled_back_within_its_content()
    {
        using var ui = new UIFixture();
        var view = ui.Add<Image>("View", size: new Vector2(200, 200));
        var content = ui.Add("Content", view.SceneObject, new Vector2(200, 600));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        ui.Host.RunFrame();
        Assert.True(scroll.AtRest);

        // The wheel turned up at the top moves the list past its end: it pulls back to the top on its own.
        ui.Driver.Scroll("Canvas/View", new Vector2(0, 1));
        // A step is worth 20, but the pull back may already have begun by the time the position is
        // read, so a range is accepted. It stays below zero to prove that the view did go past its
        // end.
        Assert.InRange(content.AnchoredPosition.Y, -20, -1);
        Assert.False(scroll.AtRest);
        // Runs until the view reports rest, for at most 300 steps of 1/30 s, or ten seconds, so a
        // view that never settles fails the next assert instead of hanging the test.
        for (var i = 0; i < 300 && !scroll.AtRest; i++) ui.Host.Advance(1 / 30.0);
        Assert.True(scroll.AtRest);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        // A step within the content moves it and leaves it at rest at once.
        ui.Driver.Scroll("Canvas/View", new Vector2(0, -1));
        Assert.Equal(20, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.AtRest);
    }

    /// <summary>A pop-up that closes itself as soon as it is pressed.</summary>
    private sealed class CloseOnPress : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Hides the window from inside the press handler, so a later cast in the same frame would
        /// no longer find it.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => SceneObject.SetActive(false);
    }

    /// <summary>Stands for the 3D world's tap handling: on each press, whether the UI took it.</summary>
    private sealed class WorldTaps : Behaviour
    {
        public List<bool> Taken { get; } = [];

        protected override void Update()
        {
            // Adds one entry in a frame that shows a press, so the list holds one answer per
            // click, in order.
            if (Input.GetMouseButtonDown(0)) Taken.Add(EventSystem.TakesPointer(Input.MousePosition));
        }
    }

    [Fact]
    public void A_press_the_ui_took_stays_taken_for_the_world_even_when_it_closed_the_window_it_landed_on()
    {
        using var ui = new UIFixture();
        // The world looks after the event system has handled the press (it runs later in the frame) ...
        var after = new SceneObject("WorldAfter").AddComponent<WorldTaps>();
        // Covers 400 to 880 by 240 to 480. The first click at the middle hits and closes it, the
        // second finds bare screen at the same point, and (100, 100) is outside it throughout.
        var popUp = ui.Add<Image>("PopUp", size: new Vector2(480, 240));
        popUp.SceneObject.AddComponent<CloseOnPress>();

        ui.Driver.Click(new Vector2(640, 360));
        Assert.False(popUp.SceneObject.ActiveSelf);
        // ... and a press on bare screen is the world's.
        ui.Driver.Click(new Vector2(640, 360));
        ui.Driver.Click(new Vector2(100, 100));
        Assert.Equal([true, false, false], after.Taken);

        // Before the event system has cast this frame's pointer, the canvases are cast on the spot.
        popUp.SceneObject.SetActive(true);
        ui.Host.RunFrame();
        // The pointer is moved with no frame run after it, so the answers cannot come from a cast
        // the event system made for this position.
        ui.Driver.Input.MovePointer(new Vector2(640, 360));
        Assert.True(EventSystem.TakesPointer(new Vector2(640, 360)));
        Assert.False(EventSystem.TakesPointer(new Vector2(100, 100)));
    }
}
