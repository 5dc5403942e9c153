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

    private static UIRoot? instance;

    private readonly Dictionary<UILayerEnum, UILayer> layers = [];
    private readonly Dictionary<UILayerEnum, UITween> slides = [];
    private readonly SceneObject rootGO;
    private readonly SceneObject mainUIGO;
    private readonly Canvas mainUICanvas;
    private readonly CanvasScaler mainUICanvasScalar;
    private readonly SceneObject overlayGO;
    private readonly SceneObject screenSpaceCameraGO;
    private readonly Canvas screenSpaceCameraCanvas;
    private readonly EventCenter.Handler clearRoot;
    private SceneObject? touchControlGO;
    private TavlinJoystick? joystick;
    private UITween? fade;
    private bool isHidden;

    private UIRoot()
    {
        rootGO = Instantiate(RootTemplate, null);
        rootGO.Name = GO_NAME;
        SceneManager.KeepAcrossLoads(rootGO);
        rootGO.GetComponent<EventSystem>()?.MakeCurrent();

        clearRoot = (_, _) => ClearRoot();
        FrameEventDispatcher.Instance.AddLevelWasLoadedEventHandler(clearRoot);
        FrameEventDispatcher.Instance.AddApplicationQuitEventHandler(clearRoot);

        mainUIGO = Instantiate(MainCanvasTemplate, rootGO);
        mainUICanvas = Require<Canvas>(mainUIGO);
        mainUICanvasScalar = Require<CanvasScaler>(mainUIGO);
        if ((float)Screen.Width / Math.Max(1, Screen.Height) > SCALER_ADJUST_RATIO) mainUICanvasScalar.MatchWidthOrHeight = 1;
        mainUICanvasScalar.Apply();

        overlayGO = Instantiate(OverlayTemplate, rootGO);
        OverlayCanvas = Require<Canvas>(overlayGO);
        screenSpaceCameraGO = Instantiate(CameraTemplate, rootGO);
        screenSpaceCameraCanvas = Require<Canvas>(screenSpaceCameraGO);
        screenSpaceCameraCanvas.WorldCamera = Camera.Main;
        screenSpaceCameraCanvas.SortingOrder = 1;

        foreach (var (layer, canHide) in LayerTable) AddLayer(layer, canHide);
    }

    /// <summary>The root, built on first use and again when its object was destroyed (the old one is purged first).</summary>
    public static UIRoot Instance
    {
        get
        {
            if (instance is { rootGO.IsAlive: true } live) return live;
            PurgeInstance();
            return instance = new UIRoot();
        }
    }

    /// <summary>Whether a root stands now (without building one).</summary>
    public static bool Exists => instance is { rootGO.IsAlive: true };

    /// <summary>Destroys the whole UI; the next <see cref="Instance"/> builds a fresh root.</summary>
    public static void PurgeInstance()
    {
        if (instance == null) return;
        var old = instance;
        instance = null;
        FrameEventDispatcher.Instance.RemoveLevelWasLoadedEventHandler(old.clearRoot);
        FrameEventDispatcher.Instance.RemoveApplicationQuitEventHandler(old.clearRoot);
        foreach (var slide in old.slides.Values) slide.Kill();
        old.fade?.Kill();
        old.rootGO.Destroy();
    }

    public SceneObject RootGO => rootGO;
    public SceneObject MainUIGO => mainUIGO;
    public Canvas MainUICanvas => mainUICanvas;
    public CanvasScaler MainUICanvasScalar => mainUICanvasScalar;
    public SceneObject OverlayGO => overlayGO;
    public Canvas OverlayCanvas { get; }
    public SceneObject ScreenSpaceCameraGO => screenSpaceCameraGO;
    public Canvas ScreenSpaceCameraCanvas => screenSpaceCameraCanvas;
    public SceneObject? TouchControlGO => touchControlGO;
    public bool IsHidden => isHidden;

    // ---- layers ----------------------------------------------------------------------------------

    public void AddLayer(UILayerEnum layerEnum, bool canHide)
    {
        if (layers.ContainsKey(layerEnum))
        {
            Tavlin.Debug.LogWarning("Layer:" + layerEnum + " already exists.");
            return;
        }
        var go = RectTransformUtil.CreateRectChild(mainUIGO, layerEnum.ToString());
        var group = go.AddComponent<CanvasGroup>();
        go.SetSiblingIndex((int)layerEnum);
        var rect = (RectTransform)go.Transform;
        RectTransformUtil.ExpandRect(rect);
        layers[layerEnum] = new UILayer(layerEnum, go, rect, group, canHide);
    }

    public bool HasLayer(UILayerEnum layer) => layers.ContainsKey(layer);

    /// <summary>The layer's object, or null when the layer does not exist.</summary>
    public SceneObject? GetLayer(UILayerEnum layer) => layers.TryGetValue(layer, out var l) ? l.LayerGO : null;

    public UILayer? GetLayerInfo(UILayerEnum layer) => layers.GetValueOrDefault(layer);

    public void RemoveLayer(UILayerEnum layerEnum)
    {
        if (!layers.Remove(layerEnum, out var layer)) return;
        if (slides.Remove(layerEnum, out var slide)) slide.Kill();
        layer.LayerGO.Destroy();
    }

    // ---- hiding and fading -----------------------------------------------------------------------

    /// <summary>Slides every hideable layer off the screen by growing it on all sides; DIALOG and TIP stay.</summary>
    public void Hide()
    {
        if (isHidden) return;
        foreach (var layer in layers.Values)
            if (layer.CanHide) Slide(layer, false);
        isHidden = true;
    }

    public void Show()
    {
        if (!isHidden) return;
        foreach (var layer in layers.Values)
            if (layer.CanHide) Slide(layer, true);
        isHidden = false;
    }

    private void Slide(UILayer layer, bool show)
    {
        layer.LayerCanvas.Interactable = show;
        if (slides.Remove(layer.Layer, out var running)) running.Kill();
        var rect = layer.LayerRect;
        var fromMin = rect.OffsetMin;
        var fromMax = rect.OffsetMax;
        var toMin = show ? Vector2.Zero : fromMin - new Vector2(MOVE_AMOUNT);
        var toMax = show ? Vector2.Zero : fromMax + new Vector2(MOVE_AMOUNT);
        slides[layer.Layer] = UITween.Run(SHOW_HIDE_TIME, t =>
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
        fade?.Kill();
        fade = UITween.Run(time, t =>
        {
            if (image.IsAlive) image.Color = Color.Lerp(from, color, t);
        });
        return fade;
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
        if (joystick == null)
        {
            if (!actived) return;
            touchControlGO = Place(UITemplate.Instantiate(JoystickTemplate, rootGO)
                ?? throw new InvalidDataException($"the template \"{JoystickTemplate}\" is missing"), rootGO);
            if (touchControlGO.GetComponent<GraphicRaycaster>() is { } caster) caster.Enabled = false;
            joystick = touchControlGO.GetComponentInChildren<TavlinJoystick>(true)
                ?? throw new InvalidDataException($"the template \"{JoystickTemplate}\" has no joystick");
        }
        joystick.activated = actived;
    }

    public Vector2 GetCanvasSize() => mainUICanvas.PixelSize;

    public Vector2 GetScaledPosition(Vector2 position) => position * (2 - mainUICanvas.ScaleFactor);

    public Vector2 GetReferenceToActualRatio() => mainUICanvasScalar.ReferenceResolution / GetCanvasSize();

    public Vector2 GetUIPointByScreenPixel(Vector2 screenPixel) => screenPixel * GetReferenceToActualRatio();

    /// <summary>Points the camera-space canvas at the current main camera.</summary>
    private void ClearRoot()
    {
        if (screenSpaceCameraCanvas.IsAlive) screenSpaceCameraCanvas.WorldCamera = Camera.Main;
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

/// <summary>The virtual joystick's switch: whether it may appear and react to touches.</summary>
public sealed class TavlinJoystick : Behaviour
{
    public bool activated;
}
