using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A camera-space canvas's graphics carry the depth their world points have in the camera's depth buffer, so that the
/// scene in front hides them; a screen overlay's stay in front of everything.
/// </summary>
public sealed class CameraCanvasDepthTests
{
    private const float Near = 0.5f, Far = 200f;

    // The depth buffer's value of a point at eye distance e of a perspective camera: 0 at the near plane, 1 at the far.
    private static float BufferDepth(float e) => Far * (e - Near) / ((Far - Near) * e);

    private static (UIFixture Ui, Camera Cam) CameraCanvas()
    {
        var ui = new UIFixture();
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.NearClip = Near;
        cam.FarClip = Far;
        ui.Canvas.Mode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        ui.Canvas.PlaneDistance = 10;
        return (ui, cam);
    }

    // A square image of the canvas standing at a world point.
    private static Image At(UIFixture ui, string name, Vector3 world)
    {
        var image = ui.Add<Image>(name, size: new Vector2(20, 20));
        ui.Canvas.Follow();
        image.RectTransform.Position = world;
        return image;
    }

    private static IEnumerable<UIVertex> VerticesOf(UIFixture ui, Graphic graphic)
    {
        var list = ui.Canvas.GetDrawList();
        var drawn = ui.Canvas.DrawnGraphics.Select(d => d.Graphic).ToList();
        var at = drawn.IndexOf(graphic);
        Assert.True(at >= 0, graphic.Name + " is not drawn");
        // Each image is one quad of four vertices, in drawing order.
        return list.Vertices.Skip(at * 4).Take(4);
    }

    [Theory]
    // Eye distance of the element, of the wall before it in the scene, whether the wall hides it.
    [InlineData(5f, 8f, false)]
    [InlineData(20f, 8f, true)]
    [InlineData(8f, 8.01f, false)]
    [InlineData(60f, 199f, false)]
    public void An_element_is_hidden_where_the_scene_stands_nearer(float element, float wall, bool hidden)
    {
        var (ui, cam) = CameraCanvas();
        using var _ = ui;
        var image = At(ui, "Label", new Vector3(0.5f, 0.2f, element));
        Canvas.ForceUpdateCanvases();
        Assert.True(ui.Canvas.DepthTested);
        var quad = VerticesOf(ui, image).ToList();
        foreach (var v in quad)
        {
            Assert.Equal(BufferDepth(element), v.Depth, 4);
            Assert.Equal(hidden, Canvas.HiddenByScene(v.Depth, BufferDepth(wall)));
        }
        // Its middle shows on the screen where the camera sees its point.
        var middle = quad.Aggregate(Vector2.Zero, (sum, v) => sum + v.Position) / quad.Count;
        var screen = cam.WorldToScreenPoint(new Vector3(0.5f, 0.2f, element));
        Assert.True(Vector2.Distance(middle, new Vector2(screen.X, screen.Y)) < 0.5f, $"{middle} far from {screen}");
    }

    [Fact]
    public void An_element_behind_the_camera_lies_past_the_far_end_and_an_overlays_in_front_of_everything()
    {
        var (ui, _) = CameraCanvas();
        using (ui)
        {
            var behind = At(ui, "Behind", new Vector3(0, 0, -5));
            Canvas.ForceUpdateCanvases();
            Assert.All(VerticesOf(ui, behind), v => Assert.True(v.Depth > 1, $"depth {v.Depth}"));
        }
        using var overlay = new UIFixture();
        var shown = overlay.Add<Image>("Shown", size: new Vector2(20, 20));
        Canvas.ForceUpdateCanvases();
        Assert.False(overlay.Canvas.DepthTested);
        Assert.All(VerticesOf(overlay, shown), v => Assert.Equal(0, v.Depth));
    }

    [Fact]
    public void Depths_follow_the_camera_as_it_moves()
    {
        var (ui, cam) = CameraCanvas();
        using var _ = ui;
        var image = At(ui, "Label", new Vector3(0, 0, 30));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(BufferDepth(30), VerticesOf(ui, image).First().Depth, 4);
        cam.Transform.Position = new Vector3(0, 0, 20);
        // The label stays where it stood in the world, now 10 in front of the camera.
        ui.Canvas.Follow();
        image.RectTransform.Position = new Vector3(0, 0, 30);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(BufferDepth(10), VerticesOf(ui, image).First().Depth, 4);
    }
}
