#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Services;
using Client.Session;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The frame-rate figure: the mean of the per-frame rates (time scale over the frame's game-time step)
/// over a window of 0.5 s of game time, refreshed when the window ends; paused time never refreshes it.
/// </summary>
public sealed class FrameRateMeter(float updateInterval = FrameRateMeter.UpdateInterval)
{
    public const float UpdateInterval = 0.5f;

    private readonly float _interval = updateInterval;
    private float _accum, _timeLeft = updateInterval;
    private int _frames;

    /// <summary>The text shown: " " until the first refresh, then the mean with two decimals and " FPS".</summary>
    public string Text { get; private set; } = " ";

    /// <summary>Counts one frame of <paramref name="deltaTime"/> seconds of game time at <paramref name="timeScale"/>.</summary>
    public void Frame(float deltaTime, float timeScale)
    {
        // A frame of no game time (a paused game) counts nothing: its rate has no value.
        if (deltaTime <= 0) return;
        _timeLeft -= deltaTime;
        _accum += timeScale / deltaTime;
        _frames++;
        if (_timeLeft > 0) return;
        Text = (_accum / _frames).ToString("F2", CultureInfo.InvariantCulture) + " FPS";
        _timeLeft = _interval;
        _accum = 0;
        _frames = 0;
    }
}

/// <summary>An overlay's label on the UI root's topmost layer, made with the overlay and destroyed with it.</summary>
public abstract class OverlayLabel : Behaviour
{
    private SceneObject? _label;

    protected Text? Label { get; private set; }

    /// <summary>Where the label sits: its anchor (0..1 of the screen, from the bottom left), its size and its font size.</summary>
    protected abstract (Vector2 Anchor, Vector2 Pivot, Vector2 Size, int FontSize) Place { get; }

    protected override void Start() => Build();

    /// <summary>Makes the label once the UI root stands (and again after it was built anew).</summary>
    private void Build()
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) is not { } layer) return;
        _label = new SceneObject(GetType().Name);
        var rt = _label.UseTransform<RectTransform>();
        _label.SetParent(layer, false);
        var (anchor, pivot, size, font) = Place;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        Label = _label.AddComponent<Text>();
        Label.FontSize = font;
        Label.Alignment = TextAnchor.UpperLeft;
        Label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Label.VerticalOverflow = VerticalWrapMode.Overflow;
        Label.RaycastTarget = false;
        Label.Color = new Color(1f, 1f, 0.3f, 1f);
        Refresh();
    }

    protected override void Update()
    {
        if (_label is not { IsAlive: true }) Build();
        Refresh();
    }

    protected abstract void Refresh();

    protected override void OnDestroy()
    {
        if (_label is { IsAlive: true } label) label.Destroy();
        _label = null;
    }
}

/// <summary>The frame-rate display: one per object; its text is the meter's.</summary>
public sealed class FpsOverlay : OverlayLabel
{
    public FrameRateMeter Meter { get; } = new();

    protected override (Vector2, Vector2, Vector2, int) Place => (new Vector2(1 / 3f, 2 / 3f), new Vector2(0, 1), new Vector2(300, 40), 30);

    protected override void Refresh()
    {
        if (Label != null) Label.Value = Meter.Text;
    }

    protected override void Update()
    {
        Meter.Frame(Time.DeltaTime, Time.TimeScale);
        base.Update();
    }
}

/// <summary>The build record at the bottom left, one line per entry.</summary>
public sealed class BuildInfoOverlay : OverlayLabel
{
    protected override (Vector2, Vector2, Vector2, int) Place => (Vector2.Zero, Vector2.Zero, new Vector2(400, 20 * Math.Max(0, BuildInfo.Instance.Count)), 16);

    protected override void Refresh()
    {
        if (Label != null) Label.Value = BuildInfo.Instance.ToString();
    }
}

/// <summary>The seconds the last map change took, at the top left (0 before the first).</summary>
public sealed class LoadingTimeOverlay : OverlayLabel
{
    protected override (Vector2, Vector2, Vector2, int) Place => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 50), 20);

    protected override void Refresh()
    {
        if (Label != null) Label.Value = SceneLoadingModule.LastLoadingTime.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The language switch: "en" and "cn" buttons at the top right; several may be attached.</summary>
public sealed class LanguageOverlay : Behaviour
{
    public const int English = 10, SimplifiedChinese = 40;

    private SceneObject? _panel;

    protected override void Start() => Build();

    protected override void Update()
    {
        if (_panel is not { IsAlive: true }) Build();
    }

    private void Build()
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) is not { } layer) return;
        _panel = new SceneObject("LanguageOverlay");
        var rt = _panel.UseTransform<RectTransform>();
        _panel.SetParent(layer, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(200, 50);
        Button("en", 0, English);
        Button("cn", 100, SimplifiedChinese);
    }

    private void Button(string caption, float x, int language)
    {
        var go = new SceneObject(caption);
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(_panel!, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, 0);
        rt.SizeDelta = new Vector2(90, 44);
        go.AddComponent<Image>().Color = new Color(0.16f, 0.2f, 0.26f, 0.9f);
        var button = go.AddComponent<Button>();
        // The same language again does nothing: the setting ignores it.
        button.OnClick.AddListener(() => Client.Features.Login.GameSystemSetting.Language = language);
        var label = new SceneObject("Text");
        var lt = label.UseTransform<RectTransform>();
        label.SetParent(go, false);
        lt.AnchorMin = Vector2.Zero;
        lt.AnchorMax = Vector2.One;
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 22;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }

    protected override void OnDestroy()
    {
        if (_panel is { IsAlive: true } panel) panel.Destroy();
        _panel = null;
    }
}
#endif
