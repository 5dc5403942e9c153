using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A mask turned on the screen clips what is below it to its turned rectangle, for the drawing and for taps.</summary>
public class RotatedMaskTests
{
    // A 200 × 200 mask in the middle of the screen turned by 45°: a diamond reaching 141.4 pixels from (640, 360) along
    // each axis. Below it a 400 × 400 quad, red along its lower edge and blue along its upper, its texture coordinates
    // running 0 to 1 across it.
    private const float Reach = 141.42136f;

    private static (UIFixture Ui, MeshGraphic Child, List<int> Clicks) Diamond(float childTurn = 0)
    {
        var ui = new UIFixture();
        var mask = ui.Add<Image>("Mask", size: new Vector2(200, 200));
        mask.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 45));
        mask.SceneObject.AddComponent<Mask>();
        var child = ui.Add<MeshGraphic>("Child", mask.SceneObject, new Vector2(400, 400));
        child.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, childTurn));
        child.Positions = [new(-200, -200), new(200, -200), new(200, 200), new(-200, 200)];
        child.Colors = [Color.Red, Color.Red, Color.Blue, Color.Blue];
        child.Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        child.Triangles = [0, 1, 2, 0, 2, 3];
        var clicks = new List<int>();
        child.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(1));
        ui.Driver.Frame();
        return (ui, child, clicks);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(130, 0, true)]
    [InlineData(0, -130, true)]
    [InlineData(60, 60, true)]
    // Inside the diamond's box, outside the diamond.
    [InlineData(90, 90, false)]
    [InlineData(-130, 40, false)]
    [InlineData(100, -60, false)]
    public void A_tap_reaches_a_masked_child_only_inside_the_turned_rectangle(float dx, float dy, bool reaches)
    {
        var (ui, _, clicks) = Diamond();
        using (ui)
        {
            ui.Driver.Click(new Vector2(640 + dx, 360 + dy));
            Assert.Equal(reaches ? 1 : 0, clicks.Count);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_drawn_triangles_cover_the_diamond_exactly_with_their_colours_and_uvs_carried_along(float childTurn)
    {
        var (ui, child, _) = Diamond(childTurn);
        using (ui)
        {
            var list = ui.Canvas.GetDrawList();
            var area = 0f;
            var seen = 0;
            foreach (var cmd in list.Commands)
                for (var i = cmd.IndexStart; i < cmd.IndexStart + cmd.IndexCount; i += 3)
                {
                    var (a, b, c) = (list.Vertices[list.Indices[i]], list.Vertices[list.Indices[i + 1]], list.Vertices[list.Indices[i + 2]]);
                    // The mask's own picture is white; the child's corners are red to blue.
                    if (a.Color == Color.White) continue;
                    area += MathF.Abs(Cross(b.Position - a.Position, c.Position - a.Position)) / 2;
                    foreach (var v in (ReadOnlySpan<UIVertex>)[a, b, c])
                    {
                        seen++;
                        var d = v.Position - new Vector2(640, 360);
                        Assert.True(MathF.Abs(d.X) + MathF.Abs(d.Y) <= Reach + 0.01f, $"{v.Position} lies outside the mask");
                        Assert.True(child.RectTransform.ScreenPointToLocal(v.Position, out var local));
                        var t = (local + new Vector2(200)) / 400;
                        Assert.Equal(t.X, v.Uv.X, 3);
                        Assert.Equal(t.Y, v.Uv.Y, 3);
                        Assert.Equal(1 - t.Y, v.Color.R, 3);
                        Assert.Equal(t.Y, v.Color.B, 3);
                    }
                }
            Assert.True(seen > 0);
            // The child covers the whole mask: what is drawn of it is the mask's 200 × 200.
            Assert.Equal(200 * 200, area, 1f);
        }
    }

    [Fact]
    public void Nested_turned_masks_clip_to_where_both_meet_and_an_upright_mask_still_clips_by_its_box()
    {
        using var ui = new UIFixture();
        var outer = ui.Add<Image>("Outer", size: new Vector2(200, 200));
        outer.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 45));
        outer.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Turned back by 45°, the inner mask stands upright on the screen: a 200 × 200 square over the diamond.
        var inner = ui.Add<Image>("Inner", outer.SceneObject, new Vector2(200, 200));
        inner.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -45));
        inner.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var fill = ui.Add<Image>("Fill", inner.SceneObject, new Vector2(600, 600));
        fill.Color = Color.Green;
        var list = ui.Canvas.GetDrawList();

        var area = 0f;
        for (var i = 0; i < list.Indices.Count; i += 3)
        {
            var (a, b, c) = (list.Vertices[list.Indices[i]].Position, list.Vertices[list.Indices[i + 1]].Position, list.Vertices[list.Indices[i + 2]].Position);
            area += MathF.Abs(Cross(b - a, c - a)) / 2;
            foreach (var p in (ReadOnlySpan<Vector2>)[a, b, c])
            {
                var d = p - new Vector2(640, 360);
                Assert.True(MathF.Abs(d.X) + MathF.Abs(d.Y) <= Reach + 0.01f, $"{p} lies outside the outer mask");
            }
        }
        // The diamond is cut out of the triangles; the upright square clips them by the scissor's box the commands carry,
        // so what shows is where both meet.
        Assert.Equal(200 * 200, area, 1f);
        Assert.All(list.Commands, c => Assert.True(c.Clipped && c.Clip == new Rect(540, 260, 200, 200), $"{c.Clip}"));
    }

    [Fact]
    public void Two_turned_masks_clip_to_where_their_outlines_meet()
    {
        using var ui = new UIFixture();
        var outer = ui.Add<Image>("Outer", size: new Vector2(200, 200));
        outer.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 45));
        outer.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Turned back by 15°: 30° on the screen.
        var inner = ui.Add<Image>("Inner", outer.SceneObject, new Vector2(200, 200));
        inner.RectTransform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -15));
        inner.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.Add<Image>("Fill", inner.SceneObject, new Vector2(600, 600));
        var list = ui.Canvas.GetDrawList();

        Assert.NotEmpty(list.Indices);
        var (sin, cos) = MathF.SinCos(-30 * MathF.PI / 180);
        var cornersInside = 0;
        foreach (var i in list.Indices)
        {
            var d = list.Vertices[i].Position - new Vector2(640, 360);
            Assert.True(MathF.Abs(d.X) + MathF.Abs(d.Y) <= Reach + 0.01f, $"{d} lies outside the outer mask");
            var turned = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            Assert.True(MathF.Abs(turned.X) <= 100.01f && MathF.Abs(turned.Y) <= 100.01f, $"{d} lies outside the inner mask");
            if (MathF.Abs(turned.X) > 99.99f && MathF.Abs(turned.Y) > 99.99f) cornersInside++;
        }
        // The inner square's corners stick out of the diamond: none of them is drawn.
        Assert.Equal(0, cornersInside);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
