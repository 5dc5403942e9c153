/*
 * Checks how anchors, pivot, offsets and canvas scaling turn into screen rectangles, and how
 * screen points convert back. Each test builds a fixture, sets properties on a RectTransform and
 * compares against hand-worked numbers through AssertRect, which the layout tests use as well. The
 * screen is 1280 x 720 unless a size is passed, with the origin at the lower left.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// SizeDelta is added to the span between the anchors. In the fourth row the anchors run from
    /// 320 to 960, so a delta of 0 keeps 640, and the position moves it to 330. In the third, 1280
    /// - 20 = 1260, centred on 640, starts at 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> screen rectangle
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(100, 50), new Rect(5, 665, 100, 50) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(-20, 30), new Rect(10, 0, 1260, 30) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f), new(10, 0), new(0, 20), new Rect(330, 350, 640, 20) },
        { Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(200, 100), new Rect(1080, 620, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var ui = new UIFixture();
        var rt = ui.Add("A");
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        AssertRect(expected, UIFixture.ScreenRect(rt));
    }

    [Fact]
    public void Offsets_stretch_a_child_and_follow_the_parent_when_it_resizes()
    {
        using var ui = new UIFixture();
        var panel = ui.Add("Panel", size: new Vector2(400, 200));
        var child = ui.Add("Child", panel.SceneObject);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The panel's lower left corner is (440, 260) and its upper right (840, 460). The offsets
        // bring the child to (450, 280) and (810, 420), which is 360 x 140.
        AssertRect(new Rect(450, 280, 360, 140), UIFixture.ScreenRect(child));
        // Setting OffsetMax afterwards must leave OffsetMin as it was.
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);

        panel.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(350, 230, 560, 240), UIFixture.ScreenRect(child));
    }

    [Fact]
    public void The_scaler_matches_width_or_height_and_points_convert_both_ways()
    {
        using var ui = new UIFixture(2340, 1080);
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasScaler>();
        // At 1 only the height counts: 1080 / 720 = 1.5, so the canvas is 2340 / 1.5 = 1560 wide.
        // At 0 only the width counts, against a reference of 1280.
        scaler.MatchWidthOrHeight = 1;
        ui.Host.RunFrame();
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(1560, 720), ui.Canvas.RectTransform.Size);

        var rt = ui.Add("A", size: new Vector2(100, 100));
        rt.AnchoredPosition = new Vector2(100, 0);
        // Canvas units are multiplied by 1.5: the offset of 100 becomes 150 and half the size
        // becomes 75. The reverse gives (1320 - 1170) / 1.5 = 100.
        AssertRect(new Rect(1170 + 150 - 75, 540 - 75, 150, 150), UIFixture.ScreenRect(rt));
        Assert.True(ui.Canvas.ScreenToCanvasPoint(new Vector2(1320, 540), out var canvasPoint));
        Assert.Equal(100, canvasPoint.X, 3);
        Assert.Equal(0, canvasPoint.Y, 3);
        Assert.Equal(new Vector2(1320, 540), ui.Canvas.CanvasToScreenPoint(canvasPoint));

        scaler.MatchWidthOrHeight = 0;
        Assert.Equal(2340f / 1280f, scaler.ComputeScale(new Vector2(2340, 1080)), 4);
    }

    [Fact]
    public void A_camera_space_canvas_covers_the_view_and_maps_screen_points_to_its_world_plane()
    {
        using var ui = new UIFixture();
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        ui.Canvas.Mode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        ui.Canvas.PlaneDistance = 10;
        var rt = ui.Add("A", size: new Vector2(200, 100));
        AssertRect(new Rect(540, 310, 200, 100), UIFixture.ScreenRect(rt), 0.05f);
        Assert.True(rt.ScreenPointToWorld(new Vector2(640, 360), out var world));
        Assert.Equal(10, world.Z, 3);
        // The rectangle spans 540 to 740 across, so x 700 is inside and 760 is 20 beyond its edge.
        Assert.True(rt.ContainsScreenPoint(new Vector2(700, 400)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(760, 360)));
    }

    /// <summary>
    /// Each of the four values may differ by the tolerance on its own. A NaN fails too, since its
    /// comparison is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
