using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The one root of the screen-space UI, kept across scene loads: the main UI canvas with its nine
/// layers, the two canvases for labels over the world and, once asked for, the joystick canvas.
/// Built on first use; <see cref="PurgeInstance"/> tears it down for the way back to login.
/// </summary>
[ExportLua]
public sealed class UIRoot
{
    public const string GO_NAME = "UIRoot";
    public const float SCALER_ADJUST_RATIO = 1.9f;
    public const float SHOW_HIDE_TIME = 0.2f;
    public const float MOVE_AMOUNT = 400f;

    public const string RootTemplate = "UI/RootUI/UIRoot";
    public const string MainCanvasTemplate = "UI/RootUI/MainUICanvas";
    public const string OverlayTemplate = "UI/RootUI/InGameUICanvasScreenSpaceOverlay";
    public const string CameraTemplate = "UI/RootUI/InGameUICanvasScreenSpaceCamera";
    public const string JoystickTemplate = "joystick/TouchControlCanvas";

    private static readonly (UILayerEnum Layer, bool CanHide)[] LayerTable =
    [
        (UILayerEnum.BASE, true), (UILayerEnum.ICON, true), (UILayerEnum.MAIN_UI, true), (UILayerEnum.PANEL, true),
        (UILayerEnum.DIALOG, false), (UILayerEnum.ITEMINFO, true), (UILayerEnum.TIP, false), (UILayerEnum.GUIDING, true),
        (UILayerEnum.TOPPEST, true),
    ];

    private static UIRoot? _instance;

    private readonly Dictionary<UILayerEnum, UILayer> _layers = [];
    private readonly Dictionary<UILayerEnum, UITween> _slides = [];
    private readonly SceneObject _rootGO;
    private readonly SceneObject _mainUIGO;
    private readonly Canvas _mainUICanvas;
    private readonly CanvasScaler _mainUICanvasScalar;
    private readonly SceneObject _overlayGO;
    private readonly SceneObject _screenSpaceCameraGO;
    private readonly Canvas _screenSpaceCameraCanvas;
    private readonly EventCenter.Handler _clearRoot;
    private SceneObject? _touchControlGO;
    private TavlinJoystick? _joystick;
    private UITween? _fade;
    private bool _isHidden;

    private UIRoot()
    {
        _rootGO = Instantiate(RootTemplate, null);
        _rootGO.Name = GO_NAME;
        SceneManager.KeepAcrossLoads(_rootGO);
        _rootGO.GetComponent<EventSystem>()?.MakeCurrent();

        _clearRoot = (_, _) => ClearRoot();
        FrameEventDispatcher.Instance.AddLevelWasLoadedEventHandler(_clearRoot);
        FrameEventDispatcher.Instance.AddApplicationQuitEventHandler(_clearRoot);

        _mainUIGO = Instantiate(MainCanvasTemplate, _rootGO);
        _mainUICanvas = Require<Canvas>(_mainUIGO);
        _mainUICanvasScalar = Require<CanvasScaler>(_mainUIGO);
        if ((float)Screen.Width / Math.Max(1, Screen.Height) > SCALER_ADJUST_RATIO) _mainUICanvasScalar.MatchWidthOrHeight = 1;
        _mainUICanvasScalar.Apply();

        _overlayGO = Instantiate(OverlayTemplate, _rootGO);
        OverlayCanvas = Require<Canvas>(_overlayGO);
        _screenSpaceCameraGO = Instantiate(CameraTemplate, _rootGO);
        _screenSpaceCameraCanvas = Require<Canvas>(_screenSpaceCameraGO);
        _screenSpaceCameraCanvas.WorldCamera = Camera.Main;
        _screenSpaceCameraCanvas.SortingOrder = 1;

        foreach (var (layer, canHide) in LayerTable) AddLayer(layer, canHide);
    }

    /// <summary>The root, built on first use and again when its object was destroyed (the old one is purged first).</summary>
    public static UIRoot Instance
    {
        get
        {
            if (_instance is { _rootGO.IsAlive: true } live) return live;
            PurgeInstance();
            return _instance = new UIRoot();
        }
    }

    /// <summary>Whether a root stands now (without building one).</summary>
    public static bool Exists => _instance is { _rootGO.IsAlive: true };

    /// <summary>Destroys the whole UI; the next <see cref="Instance"/> builds a fresh root.</summary>
    public static void PurgeInstance()
    {
        if (_instance == null) return;
        var old = _instance;
        _instance = null;
        FrameEventDispatcher.Instance.RemoveLevelWasLoadedEventHandler(old._clearRoot);
        FrameEventDispatcher.Instance.RemoveApplicationQuitEventHandler(old._clearRoot);
        foreach (var slide in old._slides.Values) slide.Kill();
        old._fade?.Kill();
        old._rootGO.Destroy();
    }

    public SceneObject RootGO => _rootGO;
    public SceneObject MainUIGO => _mainUIGO;
    public Canvas MainUICanvas => _mainUICanvas;
    public CanvasScaler MainUICanvasScalar => _mainUICanvasScalar;
    public SceneObject OverlayGO => _overlayGO;
    public Canvas OverlayCanvas { get; }
    public SceneObject ScreenSpaceCameraGO => _screenSpaceCameraGO;
    public Canvas ScreenSpaceCameraCanvas => _screenSpaceCameraCanvas;
    public SceneObject? TouchControlGO => _touchControlGO;
    public bool IsHidden => _isHidden;

    // ---- layers ----------------------------------------------------------------------------------

    public void AddLayer(UILayerEnum layerEnum, bool canHide)
    {
        if (_layers.ContainsKey(layerEnum))
        {
            Tavlin.Debug.LogWarning("Layer:" + layerEnum + " already exists.");
            return;
        }
        var go = RectTransformUtil.CreateRectChild(_mainUIGO, layerEnum.ToString());
        var group = go.AddComponent<CanvasGroup>();
        go.SetSiblingIndex((int)layerEnum);
        var rect = (RectTransform)go.Transform;
        RectTransformUtil.ExpandRect(rect);
        _layers[layerEnum] = new UILayer(layerEnum, go, rect, group, canHide);
    }

    public bool HasLayer(UILayerEnum layer) => _layers.ContainsKey(layer);

    /// <summary>The layer's object, or null when the layer does not exist.</summary>
    public SceneObject? GetLayer(UILayerEnum layer) => _layers.TryGetValue(layer, out var l) ? l.LayerGO : null;

    public UILayer? GetLayerInfo(UILayerEnum layer) => _layers.GetValueOrDefault(layer);

    public void RemoveLayer(UILayerEnum layerEnum)
    {
        if (!_layers.Remove(layerEnum, out var layer)) return;
        if (_slides.Remove(layerEnum, out var slide)) slide.Kill();
        layer.LayerGO.Destroy();
    }

    // ---- hiding and fading -----------------------------------------------------------------------

    /// <summary>Slides every hideable layer off the screen by growing it on all sides; DIALOG and TIP stay.</summary>
    public void Hide()
    {
        if (_isHidden) return;
        foreach (var layer in _layers.Values)
            if (layer.CanHide) Slide(layer, false);
        _isHidden = true;
    }

    public void Show()
    {
        if (!_isHidden) return;
        foreach (var layer in _layers.Values)
            if (layer.CanHide) Slide(layer, true);
        _isHidden = false;
    }

    private void Slide(UILayer layer, bool show)
    {
        layer.LayerCanvas.Interactable = show;
        if (_slides.Remove(layer.Layer, out var running)) running.Kill();
        var rect = layer.LayerRect;
        var fromMin = rect.OffsetMin;
        var fromMax = rect.OffsetMax;
        var toMin = show ? Vector2.Zero : fromMin - new Vector2(MOVE_AMOUNT);
        var toMax = show ? Vector2.Zero : fromMax + new Vector2(MOVE_AMOUNT);
        _slides[layer.Layer] = UITween.Run(SHOW_HIDE_TIME, t =>
        {
            if (!rect.IsAlive) return;
            rect.OffsetMin = Vector2.Lerp(fromMin, toMin, t);
            rect.OffsetMax = Vector2.Lerp(fromMax, toMax, t);
        });
    }

    /// <summary>Tweens the TOPPEST layer's image (added white when missing) to the colour.</summary>
    public UITween Fade(Color color, float time)
    {
        var top = GetLayer(UILayerEnum.TOPPEST) ?? throw new InvalidOperationException("the TOPPEST layer was removed");
        var image = top.GetOrAddComponent<Image>();
        var from = image.Color;
        _fade?.Kill();
        _fade = UITween.Run(time, t =>
        {
            if (image.IsAlive) image.Color = Color.Lerp(from, color, t);
        });
        return _fade;
    }

    public UITween FadeIn(float time) => Fade(new Color(0, 0, 0, 1), time);

    public UITween FadeOut(float time)
    {
        var tween = Fade(new Color(0, 0, 0, 0), time);
        tween.OnComplete += RemoveFadeImage;
        return tween;
    }

    private void RemoveFadeImage()
    {
        if (GetLayer(UILayerEnum.TOPPEST)?.GetComponent<Image>() is { } image) image.Destroy();
    }

    // ---- joystick and coordinates ----------------------------------------------------------------

    public void SetJoystickActive(bool actived)
    {
        if (_joystick == null && !actived) return;
        MakeJoystick().activated = actived;
    }

    /// <summary>
    /// The joystick made ahead of the first map's taking input (under the loading screen), switched off until then: its
    /// switching on makes nothing.
    /// </summary>
    public void PrepareJoystick() => MakeJoystick();

    private TavlinJoystick MakeJoystick()
    {
        if (_joystick != null) return _joystick;
        _touchControlGO = Place(UITemplate.Instantiate(JoystickTemplate, _rootGO)
            ?? throw new InvalidDataException($"the template \"{JoystickTemplate}\" is missing"), _rootGO);
        if (_touchControlGO.GetComponent<GraphicRaycaster>() is { } caster) caster.Enabled = false;
        return _joystick = _touchControlGO.GetComponentInChildren<TavlinJoystick>(true)
            ?? throw new InvalidDataException($"the template \"{JoystickTemplate}\" has no joystick");
    }

    public Vector2 GetCanvasSize() => _mainUICanvas.PixelSize;

    public Vector2 GetScaledPosition(Vector2 position) => position * (2 - _mainUICanvas.ScaleFactor);

    public Vector2 GetReferenceToActualRatio() => _mainUICanvasScalar.ReferenceResolution / GetCanvasSize();

    public Vector2 GetUIPointByScreenPixel(Vector2 screenPixel) => screenPixel * GetReferenceToActualRatio();

    /// <summary>Points the camera-space canvas at the current main camera.</summary>
    private void ClearRoot()
    {
        if (_screenSpaceCameraCanvas.IsAlive) _screenSpaceCameraCanvas.WorldCamera = Camera.Main;
    }

    private static SceneObject Instantiate(string path, SceneObject? parent)
    {
        var template = UILoader.Load(path) ?? throw new InvalidDataException($"the UI template \"{path}\" is missing");
        return Place(template.Clone(parent), parent);
    }

    private static SceneObject Place(SceneObject copy, SceneObject? parent)
    {
        if (parent != null) GameObjectUtil.AddChild(parent, copy, true, false);
        return copy;
    }

    private static T Require<T>(SceneObject go) where T : Component =>
        go.GetComponent<T>() ?? throw new InvalidDataException($"the UI template \"{go.Name}\" has no {typeof(T).Name}");
}

/// <summary>Puts the joystick's drawing and gesture handling on its object when it starts.</summary>
[Seam(typeof(NoJoystickLook), FilledBy = "battleui")]
public interface IJoystickLook
{
    void Attach(TavlinJoystick joystick);
}

/// <summary>Until the battle interface is there the joystick is a switch with nothing drawn.</summary>
public sealed class NoJoystickLook : IJoystickLook
{
    public void Attach(TavlinJoystick joystick) { }
}

/// <summary>The virtual joystick's switch: whether it may appear and react to touches.</summary>
public sealed class TavlinJoystick : Behaviour
{
    public bool activated;

    protected override void Start() => GameServices.Get<IJoystickLook>().Attach(this);
}
