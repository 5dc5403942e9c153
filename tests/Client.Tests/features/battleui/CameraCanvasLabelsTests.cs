using System.Numerics;
using Client.Core;
using Client.Features.BattleUI;
using Client.Tests.Config.Tables;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.BattleUI;

/// <summary>
/// The labels of the world (names, health bars, floating numbers, skill results, marks) stand at their world points on
/// the camera-space canvas, the size they have on the screen's canvas; bubbles and progress bars stay on the screen's.
/// </summary>
[Collection(ContentPackCollection.Name)]
public sealed class CameraCanvasLabelsTests : LabelsTest
{
    private readonly Canvas _camera;
    private readonly Camera _cam;

    public CameraCanvasLabelsTests(ContentPackFixture pack) : base(pack)
    {
        _cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new SceneObject("CameraCanvas");
        go.UseTransform<RectTransform>();
        _camera = go.AddComponent<Canvas>();
        _camera.Mode = CanvasRenderMode.ScreenSpaceCamera;
        _camera.WorldCamera = _cam;
        _camera.PlaneDistance = 10;
        GameServices.Current.Replace<ILabelPlace>(new TwoCanvases(Place, go));
    }

    private sealed class TwoCanvases(ILabelPlace overlay, SceneObject camera) : ILabelPlace
    {
        public SceneObject? Container() => overlay.Container();
        public SceneObject? CameraContainer() => camera;
        public float CurrentSceneScale() => 1;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    public void A_name_stands_at_its_world_point_as_wide_as_on_the_screen_and_a_bubble_stays_on_the_screen(float distance)
    {
        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(3, 0, distance);
        var labels = new InGameUIManager(model);
        var name = labels.AddElement<SimpleNameUI>();
        var bubble = labels.AddElement<ChatBubbleUI>();
        labels.Step(0.1f, _cam);

        Assert.Same(_camera, ((RectTransform)name.UIObj!.Transform).Canvas!.RootCanvas);
        Assert.NotSame(_camera, ((RectTransform)bubble.UIObj!.Transform).Canvas!.RootCanvas);
        // A model with no meshes is labelled 2.0 above its feet.
        var rect = (RectTransform)name.UIObj.Transform;
        Assert.True(Vector3.Distance(new Vector3(3, 2, distance), rect.Position) < 1e-3f, $"the name stands at {rect.Position}");
        // The plate is 240 canvas units wide, one unit a pixel on this screen: 240 pixels at any distance.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(240, rect.GetScreenRect().Width, 1);
        // Its vertices lie at the name's depth, for the scene in front to hide them.
        Assert.True(name.Receive("ShowName", ("Wren", "")));
        Canvas.ForceUpdateCanvases();
        var vertices = _camera.GetDrawList().Vertices;
        Assert.NotEmpty(vertices);
        var depth = _cam.DepthOf(distance);
        Assert.All(vertices, v => Assert.Equal(depth, v.Depth, 3));
    }
}
