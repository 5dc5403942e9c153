/*
 * Checks which canvas gets the pointer, how nested canvases find their root, clicks on a
 * world-space canvas, widgets loaded from a template file and clicks that fall between frames.
 * UIFixture supplies a host, a root canvas and a driver that sends pointer input. Tests count or
 * name clicks through OnClick listeners, so a result covers the whole way from pointer to button.
 * The expected positions take (640, 360) as the middle of the screen.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(0, 5, "Top")]
    [InlineData(5, 0, "Bottom")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_pointer(int bottomOrder, int topOrder, string expected)
    {
        using var ui = new UIFixture();
        ui.Canvas.SortingOrder = bottomOrder;
        var bottom = ui.Add<Image>("Bottom", size: new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        var other = new SceneObject("Other");
        var top = other.AddComponent<Canvas>();
        other.AddComponent<GraphicRaycaster>();
        top.SortingOrder = topOrder;
        var topButton = ui.Add<Image>("Top", other, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        string? clicked = null;
        bottom.OnClick.AddListener(() => clicked = "Bottom");
        topButton.OnClick.AddListener(() => clicked = "Top");
        // Both buttons cover the middle of the screen, so only the sorting order decides which one
        // is clicked.
        ui.Driver.Click(new Vector2(640, 360));
        Assert.Equal(expected, clicked);
        // The canvas that takes the pointer is also the last in AllEnabled, whichever of the two
        // was created first.
        Assert.Equal(expected == "Top" ? top : ui.Canvas, Canvas.AllEnabled[^1]);
    }

    [Fact]
    public void A_canvas_moved_to_another_parent_finds_its_new_root()
    {
        using var ui = new UIFixture();
        var otherRoot = new SceneObject("OtherRoot");
        var other = otherRoot.AddComponent<Canvas>();
        var nested = ui.Add("Nested").SceneObject.AddComponent<Canvas>();
        Assert.Same(ui.Canvas, nested.ParentCanvas);

        // The parent canvas was already read once above, so an answer remembered from then would
        // be wrong after this move.
        nested.SceneObject.SetParent(otherRoot, keepWorldPose: false);
        Assert.Same(other, nested.ParentCanvas);
        nested.SceneObject.SetParent(null);
        Assert.True(nested.IsRootCanvas);
        // A canvas that was a root stops being one when its object is put below another canvas.
        otherRoot.SetParent(ui.Canvas.SceneObject);
        Assert.False(other.IsRootCanvas);
    }

    [Fact]
    public void A_world_space_canvas_is_hit_where_its_camera_sees_it()
    {
        using var ui = new UIFixture();
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        camObj.AddComponent<Camera>();
        var worldObj = new SceneObject("World");
        var world = worldObj.AddComponent<Canvas>();
        world.Mode = CanvasRenderMode.WorldSpace;
        worldObj.AddComponent<GraphicRaycaster>();
        world.RectTransform.SizeDelta = new Vector2(4, 2);
        // A 2 x 2 button on the right half of a 4 x 2 board at the origin.
        var button = ui.Add<Image>("Button", worldObj, new Vector2(2, 2));
        // The button is 2 wide and centred at 1, so it spans 0 to 2 of a board that spans -2 to 2.
        button.RectTransform.AnchoredPosition = new Vector2(1, 0);
        var clicks = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var centre = UIDriver.CenterOf(button.SceneObject);
        Assert.True(centre.X > 640 && MathF.Abs(centre.Y - 360) < 0.5f, $"centre {centre}");
        ui.Driver.Click(centre);
        // The mirrored point lies on the empty left half: a centre at 700 would give 580. It must
        // add no click, which shows that the button is hit only where it is seen.
        ui.Driver.Click(new Vector2(640 - (centre.X - 640), 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_template_loads_by_path_and_its_widgets_work()
    {
        using var ui = new UIFixture();
        var dir = Path.Combine(ui.ContentPath, "UI", "Dialogs");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Confirm.json"), """
            {
              "name": "Confirm",
              "components": [ { "type": "RectTransform", "sizeDelta": [300, 120] }, { "type": "Image", "color": "#202020" } ],
              "children": [
                { "name": "OK", "components": [
                  { "type": "RectTransform", "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0], "anchoredPosition": [-10, 10], "sizeDelta": [80, 30] },
                  { "type": "Image" }, { "type": "Button" } ],
                  "children": [ { "name": "Text", "components": [ { "type": "RectTransform" }, { "type": "Text", "value": "OK" } ] } ] }
              ]
            }
            """);
        // A missing template gives null rather than an exception, and so does a path that leads
        // out of the content folder.
        Assert.Null(UITemplate.Instantiate("UI/Dialogs/Missing", ui.Canvas.SceneObject));
        Assert.Null(UITemplate.FileOf("../outside"));
        var first = UITemplate.Instantiate("UI/Dialogs/Confirm", ui.Canvas.SceneObject)!;
        var second = UITemplate.Instantiate("UI/Dialogs/Confirm", ui.Canvas.SceneObject)!;
        // Renamed and switched off so that the path and the text lookup below find the first copy,
        // not this one.
        second.Name = "Second";
        second.SetActive(false);
        var clicks = 0;
        first.FindChild("OK")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The 300 x 120 panel is centred on the screen, so its right edge is at 790 and its lower
        // edge at 300. The button's lower right corner sits 10 inside both, at (780, 310), and its
        // width of 80 puts the left edge at 700.
        RectTransformTests.AssertRect(new Rect(640 + 150 - 10 - 80, 360 - 60 + 10, 80, 30), UIFixture.ScreenRect((RectTransform)first.FindChild("OK")!.Transform));
        ui.Driver.Click("Canvas/Confirm/OK");
        Assert.Equal(1, clicks);
        Assert.Equal("OK", ui.Driver.Find<Text>().Value);
    }

    [Fact]
    public void A_press_and_release_before_one_frame_clicks_a_button()
    {
        using var ui = new UIFixture();
        var clicks = 0;
        var button = ui.Add<Image>("Button", size: new Vector2(100, 40));
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var input = ui.Host.ScriptedInput;
        ui.Driver.MoveTo(UIDriver.CenterOf(button.SceneObject));
        // Both events arrive before the next frame, so reading only the button's state in that
        // frame would miss the click.
        input.ButtonDown();
        input.ButtonUp();
        ui.Driver.Frame();
        ui.Driver.Frame();
        Assert.Equal(1, clicks);
        // Two quick clicks before one frame are two clicks, not one.
        input.ButtonDown();
        input.ButtonUp();
        input.ButtonDown();
        input.ButtonUp();
        ui.Driver.Frame(5);
        // One click from before and two from the quick pair; the five frames give the waiting
        // input time to be worked off.
        Assert.Equal(3, clicks);
    }
}
