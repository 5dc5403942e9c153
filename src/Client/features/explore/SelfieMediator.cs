using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.UI.Script;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>
/// The photo window over the map: drag on the left half turns the main role, on the right half orbits
/// the camera; the zoom slider sets the camera's distance; the shutter saves the screen without the
/// windows to the data folder and offers it for sharing; back leaves photo mode.
/// </summary>
public sealed class SelfieMediator : WindowMediator
{
    public const string WindowPath = "UI/Selfie/Selfie";
    public const string ScreenshotFolder = "Screenshots";

    private Client.UI.Quadrel.Document? _document;
    private SceneObject? _root;
    private Slider? _zoom;
    private bool _zoomTouched;
    private SceneObject? _mainRole;

    /// <summary>The camera's vertical angle reference: the band of 0 to 25 degrees is around it.</summary>
    public float cameraOriginRotationY;

    /// <summary>The orbit camera's range of distances (maximum − minimum).</summary>
    public float CamDistance { get; private set; }

    /// <summary>The last picture saved, if any.</summary>
    public string? LastPicture { get; private set; }

    public Slider? ZoomSlider => _zoom;

    private static OrbitCamera? Orbit => CamController.Instance.Controller;

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("Selfie");
        RectTransformUtil.CreateRect(_root);
        RectTransformUtil.ExpandRect(_root);
        return _root;
    }

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        var source = UILoader.Load<string>(WindowPath) ?? throw new FileNotFoundException("the photo window is missing", WindowPath);
        _document = new Client.UI.Quadrel.Document(_root!)
        {
            Content = LiquidHost.Render(source, new Dictionary<string, object?>
            {
                ["Back"] = L.T(SelfieTexts.Back),
                ["Shutter"] = L.T(SelfieTexts.Shutter),
                ["ZoomText"] = L.T(SelfieTexts.Zoom),
            }),
        };
        _document.AddEventListener("Back", (_, _) => SendNotification(SelfieNoti.EXIT));
        _document.AddEventListener("Shutter", (_, _) => TakePicture());
        if (_document.GetElementByID("RolePanel")?.GameObject is { } role)
        {
            EventCatcherHelper.Catch<EventCatcherOnDrag>(role).CallbackWithParam = e => TurnRole(e.Delta.X);
            EventCatcherHelper.Catch<EventCatcherOnClick>(role).Callback = () => SendNotification(ExploreOutgoing.CLICK_MAIN_ROLE);
        }
        if (_document.GetElementByID("CameraPanel")?.GameObject is { } camera)
            EventCatcherHelper.Catch<EventCatcherOnDrag>(camera).CallbackWithParam = e => Orbit3(e.Delta);
        var orbit = Orbit;
        CamDistance = orbit != null ? orbit.maxDistance - orbit.minDistance : 0;
        if (_document.GetElementByID("ZoomBar")?.GameObject is { } bar) _zoom = MakeSlider(bar);
        if (_zoom != null)
        {
            _zoom.MinValue = 0;
            _zoom.MaxValue = CamDistance;
            _zoom.SetValueWithoutNotify(CamDistance * 0.5f);
            _zoom.OnValueChanged.AddListener(OnZoomChanged);
        }
        FrameDelegate.AddUpdateCallback(FollowZoom);
    }

    private static Slider MakeSlider(SceneObject bar)
    {
        var fill = RectTransformUtil.CreateRectChild(bar, "Fill");
        RectTransformUtil.ExpandRect(fill);
        fill.AddComponent<Image>().Color = new Color(0.9f, 0.75f, 0.3f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        return slider;
    }

    /// <summary>The camera distance for a slider value: the maximum less the value, within the camera's range.</summary>
    public static float DistanceFor(float value, float min, float max) => Math.Clamp(max - value, min, max);

    // Until the slider is first moved the distance follows it every frame; afterwards only its changes move it.
    private void FollowZoom()
    {
        if (_zoomTouched || _zoom == null || Destroyed) return;
        ApplyZoom(_zoom.Value);
    }

    public void OnZoomChanged(float value)
    {
        _zoomTouched = true;
        FrameDelegate.RemoveUpdateCallback(FollowZoom);
        ApplyZoom(value);
    }

    private static void ApplyZoom(float value)
    {
        if (Orbit is not { } orbit) return;
        orbit.distance = DistanceFor(value, orbit.minDistance, orbit.maxDistance);
    }

    /// <summary>A drag on the role's half turns the main role's model about the vertical axis.</summary>
    public void TurnRole(float dx)
    {
        _mainRole ??= (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role)?.Model?.GO;
        if (_mainRole is not { IsAlive: true } go) return;
        go.Transform.Rotation = go.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -dx * MathF.PI / 180f);
    }

    /// <summary>A drag on the camera's half: mostly sideways orbits around, mostly up or down tilts within 0 to 25 degrees.</summary>
    public void Orbit3(Vector2 delta)
    {
        if (Orbit is not { } orbit) return;
        var r = orbit.originRotation;
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) r.X += delta.X;
        else r.Y = SelfieModule.VerticalAngle(r.Y, delta.Y, cameraOriginRotationY);
        orbit.originRotation = r;
    }

    /// <summary>The shutter: the windows' layer is hidden, the next frame's screen is saved, then the layer shows again and the picture is offered.</summary>
    public void TakePicture()
    {
        var panel = UIRoot.Exists ? UIRoot.Instance.GetLayer(UILayerEnum.PANEL) : null;
        panel?.SetActive(false);
        var folder = Path.Combine(Application.PersistentDataPath, ScreenshotFolder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "Screenshot_" + Clock.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture) + ".png");
        GameServices.Get<IScreenCapture>().Capture(path, saved => OnScreenshotSaved(panel, saved));
    }

    private void OnScreenshotSaved(SceneObject? panel, string? path)
    {
        if (panel is { IsAlive: true }) panel.SetActive(true);
        if (path == null)
        {
            Tavlin.Debug.LogError("OnScreenshotSaved : no picture was taken");
            return;
        }
        Tavlin.Debug.Log("OnScreenshotSaved : " + path);
        LastPicture = path;
        ShareHelper.Instance.ShowShareView(path);
    }

    protected override void OnRemove()
    {
        FrameDelegate.RemoveUpdateCallback(FollowZoom);
        _zoom?.OnValueChanged.RemoveListener(OnZoomChanged);
        _zoom = null;
        _document?.Dispose();
        _document = null;
    }
}
