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

    // The plates stand under the interface: one that reaches a panel of it hides whole rather than showing in pieces
    // between the panel's buttons (a row of two buttons with a gap wider than the plate), and shows again once clear;
    // a bubble is no plate and stays, and a hidden panel keeps nothing clear.
    [Fact]
    public void A_plate_that_reaches_a_panel_of_the_interface_hides_whole_and_shows_again_once_clear()
    {
        var keep = new PlateKeepClear();
        GameServices.Current.Replace<IPlateKeepClear>(keep);
        var model = new SceneObject("Foe");
        model.Transform.Position = new Vector3(0, -4, 20);
        var labels = new InGameUIManager(model);
        var name = labels.AddElement<SimpleNameUI>();
        var bubble = labels.AddElement<ChatBubbleUI>();
        Assert.True(name.Receive("ShowName", ("Cave wolf", "")));
        Assert.True(bubble.Receive("ShowBubble", ("Grr", 5f)));
        labels.Step(0.1f, _cam);
        Canvas.ForceUpdateCanvases();
        var at = ((RectTransform)name.UIObj!.Transform).GetScreenRect();

        var screen = new SceneObject("Screen");
        screen.UseTransform<RectTransform>();
        screen.AddComponent<Canvas>().Follow();
        var row = Client.Core.RectTransformUtil.CreateRectChild(screen, "SkillContainer");
        Client.Core.RectTransformUtil.ExpandRect(row);
        foreach (var left in new[] { at.X - 200, at.XMax + 60 })
        {
            var button = Client.Core.RectTransformUtil.CreateRectChild(row, "Button");
            var r = (RectTransform)button.Transform;
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(left, at.Y - 30);
            r.SizeDelta = new Vector2(140, 100);
            button.AddComponent<Image>();
        }
        keep.Add((RectTransform)row.Transform);
        Canvas.ForceUpdateCanvases();
        labels.Step(0.1f, _cam);
        Assert.True(name.IsUnderPanel, "the plate shows in the gap of the row");
        Assert.False(name.UIObj.ActiveSelf);
        Assert.True(bubble.UIObj!.ActiveSelf, "the bubble was hidden with the plate");

        // The foe walks up the screen, clear of the row: the plate shows again with its name.
        model.Transform.Position = new Vector3(0, 3, 20);
        labels.Step(0.1f, _cam);
        Assert.False(name.IsUnderPanel);
        Assert.True(name.UIObj.ActiveSelf);
        Assert.Equal("Cave wolf", name.UIObj.GetComponentInChildren<Text>()!.Value);

        // Back in the row's band, but the row is hidden: nothing to keep clear of.
        model.Transform.Position = new Vector3(0, -4, 20);
        row.SetActive(false);
        labels.Step(0.1f, _cam);
        Assert.True(name.UIObj.ActiveSelf);
    }

    // The town's elder wears his plate from the start, at the name height of his model's row until a show measures his
    // model; his speech bubble comes later and measures it. Both stand over the same measured top, so the bubble, raised
    // fifteen pixels a unit of it, stands clear above the plate, near and far.
    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    [InlineData(30f)]
    public void An_npcs_speech_bubble_stands_clear_above_his_own_name_plate(float distance)
    {
        var elder = Client.World.WorldPopulation.Populate(1001).OfType<Client.World.NPC>().Single();
        var labels = (InGameUIManager)elder.InGameUIManager!;
        var model = elder.Model!.GO!;
        model.Transform.Position = new Vector3(0, 0, distance);
        labels.Step(0.1f, _cam);
        labels.SetChatContent("Mind the wolves past the gate.", 5);
        for (var i = 0; i < 3; i++) labels.Step(0.1f, _cam);
        Canvas.ForceUpdateCanvases();

        var plate = labels.GetElement<SimpleNameUI>()!.UIObj!;
        var box = ((RectTransform)plate.Transform).GetScreenRect();
        // The name's words stand in the plate's box, which rises from the unit's labelled point.
        var words = ((RectTransform)plate.GetComponentInChildren<Text>()!.Transform).GetScreenRect();
        Assert.True(Math.Abs(words.Y - box.Y) < 0.5f && Math.Abs(words.YMax - box.YMax) < 0.5f, $"the words {words} stand out of the plate {box}");
        foreach (var part in plate.Children) box = PlateKeepClear.Union(box, ((RectTransform)part.Transform).GetScreenRect());
        var bubble = ((RectTransform)labels.GetElement<ChatBubbleUI>()!.UIObj!.Transform).GetScreenRect();
        Assert.True(bubble.Y >= box.YMax, $"the bubble {bubble} reaches down over the plate {box}");
        Assert.True(bubble.Y - box.YMax < 40, $"the bubble {bubble} stands far from the plate {box}");
    }
}
