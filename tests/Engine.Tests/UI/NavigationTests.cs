/*
 * Drives the keyboard against five buttons laid out in two rows and checks which widget is
 * selected, which is pressed and which wears the focus frame. Buttons builds the widgets and runs
 * a frame, a test then sets the selection or leaves it empty, and the driver sends keys. Results
 * are read through the current EventSystem, which is shared static state, so a fixture has to be
 * alive whenever Selected is used. The expected answers follow from the positions in Grid, where y
 * points up.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The keyboard's arrows move the selection between widgets; Return and Space press the selected one.</summary>
public class NavigationTests
{
    //   A(-200, 100)   B(0, 100)   C(200, 100)
    //   D(-200,-100)   E(0,-100)
    private static readonly (string Name, float X, float Y)[] Grid = [("A", -200, 100), ("B", 0, 100), ("C", 200, 100), ("D", -200, -100), ("E", 0, -100)];

    /// <summary>
    /// Each listener captures its own name, because the loop variables are new in every round.
    /// Without a list the clicks are simply not recorded.
    /// </summary>
    private static Dictionary<string, Button> Buttons(UIFixture ui, List<string>? pressed = null)
    {
        var all = new Dictionary<string, Button>();
        foreach (var (name, x, y) in Grid)
        {
            var image = ui.Add<Image>(name, size: new Vector2(100, 40));
            image.RectTransform.AnchoredPosition = new Vector2(x, y);
            var button = image.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => pressed?.Add(name));
            all[name] = button;
        }
        // Runs one frame so that the new buttons have been through an update before any key is
        // sent.
        ui.Driver.Frame();
        return all;
    }

    /// <summary>
    /// Null when nothing is selected, which the tests rely on to see that a selection was let go.
    /// </summary>
    private static string? Selected => EventSystem.Current!.CurrentSelected?.Name;

    /// <summary>
    /// Looks only at direct children and counts a frame only if it is active and holds exactly four
    /// images, so a half-built frame does not pass.
    /// </summary>
    private static int FramesOn(SceneObject o) =>
        o.Children.Count(c => c.Name == KeyFocusFrame.Name && c.ActiveSelf && c.GetComponentsInChildren<Image>().Count() == 4);

    /// <summary>
    /// Counts over the whole canvas. Together with FramesOn giving 1 for the target, a total of 1
    /// proves that no other widget still has a visible frame.
    /// </summary>
    private static int Frames(UIFixture ui) => ui.Canvas.SceneObject.GetComponentsInChildren<Transform>().Count(t => t.SceneObject.Name == KeyFocusFrame.Name && t.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Where nothing lies that way the selection stays, as for B and up. For C and down, both D and
    /// E are lower, and E is nearer, 200 to the side against 400.
    /// </summary>
    [Theory]
    [InlineData("B", KeyCode.RightArrow, "C")]
    [InlineData("B", KeyCode.LeftArrow, "A")]
    [InlineData("B", KeyCode.DownArrow, "E")]
    [InlineData("B", KeyCode.UpArrow, "B")]
    [InlineData("A", KeyCode.DownArrow, "D")]
    [InlineData("D", KeyCode.RightArrow, "E")]
    [InlineData("C", KeyCode.RightArrow, "C")]
    // Nothing straight right of E or below C: the nearest widget on that side, off to the side.
    [InlineData("E", KeyCode.RightArrow, "C")]
    [InlineData("C", KeyCode.DownArrow, "E")]
    public void An_arrow_selects_the_nearest_widget_that_way(string from, KeyCode key, string to)
    {
        using var ui = new UIFixture();
        var buttons = Buttons(ui);
        EventSystem.Current!.SetSelected(buttons[from].SceneObject);
        ui.Driver.PressKey(key);
        Assert.Equal(to, Selected);
        Assert.Equal(SelectionState.Selected, buttons[to].State);
        // When the selection has not moved, from and to are the same button, which is Selected, so
        // the check for Normal below could not hold.
        if (from == to) return;
        Assert.Equal(SelectionState.Normal, buttons[from].State);
        // The arrows' choice wears the keyboard's frame (and only it does); a press on it takes the frame away.
        Assert.Equal(1, FramesOn(buttons[to].SceneObject));
        Assert.Equal(1, Frames(ui));
        ui.Driver.Click($"Canvas/{to}");
        Assert.Equal(0, Frames(ui));
    }

    /// <summary>
    /// Explicit mode follows only the neighbours it names: down from A does nothing although D is
    /// straight below, and right goes to E although B is straight ahead. Horizontal mode refuses up
    /// from E, where B is, but still finds D on the left.
    /// </summary>
    [Fact]
    public void A_widget_s_own_navigation_names_its_neighbours_or_keeps_an_axis()
    {
        using var ui = new UIFixture();
        var b = Buttons(ui);
        b["A"].Navigation = new WidgetNavigation(NavigationMode.Explicit, SelectOnRight: b["E"]);
        EventSystem.Current!.SetSelected(b["A"].SceneObject);
        ui.Driver.PressKey(KeyCode.DownArrow);
        Assert.Equal("A", Selected);
        ui.Driver.PressKey(KeyCode.RightArrow);
        Assert.Equal("E", Selected);

        b["E"].Navigation = new WidgetNavigation(NavigationMode.Horizontal);
        ui.Driver.PressKey(KeyCode.UpArrow);
        Assert.Equal("E", Selected);
        ui.Driver.PressKey(KeyCode.LeftArrow);
        Assert.Equal("D", Selected);

        // A widget that leaves navigation out keeps the selection, and is passed over: left of E, A is the one ahead.
        b["D"].Navigation = new WidgetNavigation(NavigationMode.None);
        ui.Driver.PressKey(KeyCode.RightArrow);
        Assert.Equal("D", Selected);
        EventSystem.Current.SetSelected(b["E"].SceneObject);
        b["E"].Navigation = WidgetNavigation.Default;
        ui.Driver.PressKey(KeyCode.LeftArrow);
        Assert.Equal("A", Selected);
    }

    /// <summary>
    /// The ways in which C is put out of reach. E shares B's x, so with C gone nothing lies to the
    /// right of B and the selection must stay there.
    /// </summary>
    public enum Cover { Window, NotInteractable, Inactive, ClosedGroup }

    [Theory]
    [InlineData(Cover.Window)]
    [InlineData(Cover.NotInteractable)]
    [InlineData(Cover.Inactive)]
    [InlineData(Cover.ClosedGroup)]
    public void A_widget_the_pointer_cannot_reach_is_passed_over(Cover cover)
    {
        using var ui = new UIFixture();
        var b = Buttons(ui);
        var c = b["C"];
        switch (cover)
        {
            case Cover.Window:
                // Added after the buttons and therefore on top of them. It spans 120 to 280 across
                // and covers all of C, but stays clear of B, whose right edge is at 50.
                ui.Add<Image>("Window", size: new Vector2(160, 120)).RectTransform.AnchoredPosition = new Vector2(200, 100);
                break;
            case Cover.NotInteractable:
                c.Interactable = false;
                break;
            case Cover.Inactive:
                c.SceneObject.SetActive(false);
                break;
            case Cover.ClosedGroup:
                c.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }
        ui.Driver.Frame();
        EventSystem.Current!.SetSelected(b["B"].SceneObject);
        ui.Driver.PressKey(KeyCode.RightArrow);
        Assert.Equal("B", Selected);
    }

    /// <summary>
    /// The arrow enters from the side opposite to its direction, so down starts with the top row
    /// and left with the rightmost widget. Ties go to the left or to the top: down finds A, B and C
    /// level and takes A, right finds A above D and takes A, up takes D before E.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.DownArrow, "A")]
    [InlineData(KeyCode.UpArrow, "D")]
    [InlineData(KeyCode.LeftArrow, "C")]
    [InlineData(KeyCode.RightArrow, "A")]
    public void With_nothing_selected_an_arrow_selects_the_widget_it_enters_from(KeyCode key, string first)
    {
        using var ui = new UIFixture();
        Buttons(ui);
        // Return with nothing selected must not choose a widget, otherwise the arrow below would
        // move on from it and not enter.
        ui.Driver.PressKey(KeyCode.Return);
        Assert.Null(Selected);
        ui.Driver.PressKey(key);
        Assert.Equal(first, Selected);
    }

    [Fact]
    public void Return_and_Space_press_the_selected_widget_and_Space_types_into_a_field()
    {
        using var ui = new UIFixture();
        var pressed = new List<string>();
        var b = Buttons(ui, pressed);
        // Nothing is selected yet, so this first arrow enters at A. The next two move on to B and
        // C, which is why the presses read A and then B.
        ui.Driver.PressKey(KeyCode.RightArrow);
        ui.Driver.PressKey(KeyCode.Return);
        ui.Driver.PressKey(KeyCode.RightArrow);
        ui.Driver.PressKey(KeyCode.Space);
        ui.Driver.PressKey(KeyCode.RightArrow);
        // A widget made unusable while selected is let go: nothing is pressed.
        b["C"].Interactable = false;
        ui.Driver.PressKey(KeyCode.Space);
        Assert.Null(Selected);
        Assert.Equal(["A", "B"], pressed);

        var bg = ui.Add<Image>("Input", size: new Vector2(300, 40));
        bg.RectTransform.AnchoredPosition = new Vector2(0, -250);
        bg.SceneObject.AddComponent<InputField>().TextComponent = ui.Add<Text>("Text", bg.SceneObject);
        var submitted = 0;
        bg.SceneObject.GetComponent<InputField>()!.OnSubmitted.AddListener(_ => submitted++);
        ui.Driver.Click("Canvas/Input");
        // The key is held while its character is typed. The field must receive the space as text,
        // and the key must not count as a submit as it would count as a press on a button.
        ui.Driver.Input.KeyDown(KeyCode.Space);
        ui.Driver.Type(" ");
        ui.Driver.Input.KeyUp(KeyCode.Space);
        ui.Driver.Frame();
        Assert.Equal(0, submitted);
        Assert.Equal(" ", bg.SceneObject.GetComponent<InputField>()!.Value);
        // Left and right stay with the field being typed into.
        ui.Driver.PressKey(KeyCode.LeftArrow);
        Assert.Equal("Input", Selected);
        // Return does submit the field, exactly once, since the counter was still 0 after the
        // space.
        ui.Driver.PressKey(KeyCode.Return);
        Assert.Equal(1, submitted);
    }

    /// <summary>Uses every step it is sent.</summary>
    private sealed class StepTaker : Behaviour, IMoveHandler
    {
        public List<MoveDirection> Steps { get; } = [];

        /// <summary>
        /// While false, a step is recorded but left unused, so the selection still moves. While
        /// true, using the event stops it.
        /// </summary>
        public bool Takes { get; set; }

        public void OnMove(AxisEventData e)
        {
            Steps.Add(e.MoveDir);
            if (Takes) e.Use();
        }
    }

    [Fact]
    public void The_move_goes_to_the_selected_widget_s_handlers_first_and_a_step_they_use_keeps_the_selection()
    {
        using var ui = new UIFixture();
        var b = Buttons(ui);
        var taker = b["B"].SceneObject.AddComponent<StepTaker>();
        EventSystem.Current!.SetSelected(b["B"].SceneObject);
        ui.Driver.PressKey(KeyCode.RightArrow);
        Assert.Equal("C", Selected);
        EventSystem.Current.SetSelected(b["B"].SceneObject);
        taker.Takes = true;
        ui.Driver.PressKey(KeyCode.LeftArrow);
        Assert.Equal("B", Selected);
        // Both steps are recorded, including the first, which was not used: the handler is asked
        // before the selection moves.
        Assert.Equal([MoveDirection.Right, MoveDirection.Left], taker.Steps);

        // A slider takes the arrows along its own axis for its value and lets the others move the selection.
        var track = ui.Add<Image>("Slider", size: new Vector2(200, 20));
        track.RectTransform.AnchoredPosition = new Vector2(0, -250);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        ui.Driver.Frame();
        EventSystem.Current.SetSelected(track.SceneObject);
        ui.Driver.PressKey(KeyCode.RightArrow);
        // With whole numbers on, one arrow step takes the value from 0 to 1, and the selection
        // stays on the slider.
        Assert.Equal(1, slider.Value);
        Assert.Equal("Slider", Selected);
        // Up is across the slider's axis, so it goes to navigation, and E at (0, -100) is straight
        // above the slider at (0, -250).
        ui.Driver.PressKey(KeyCode.UpArrow);
        Assert.Equal("E", Selected);
    }
}
