using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>A progress bar's fill: how long it takes and its colour.</summary>
public readonly record struct ProgressInfo(float TotalTime, ProgressBarStyle Style);

/// <summary>
/// The bar over a unit that fills from 0 to 1 over a given time (opening a chest, gathering), then hides.
/// It shows even while the unit's labels are hidden. A new fill replaces one still running, so the bar
/// never hides in the middle of the later one.
/// </summary>
public sealed class SimpleProgressingUI : BaseInGameUIElement
{
    public const float Width = 120, Height = 12;

    private Image _fill = null!;
    private float _total;
    private float _elapsed = -1;

    /// <summary>The fill, 0 to 1.</summary>
    public float Value { get; private set; }

    public ProgressBarStyle Style { get; private set; }
    public bool Running => _elapsed >= 0;

    public static Color Colour(ProgressBarStyle style) => style switch
    {
        ProgressBarStyle.YELLOW => new Color(0.95f, 0.8f, 0.2f),
        ProgressBarStyle.BLUE => new Color(0.25f, 0.55f, 0.95f),
        _ => new Color(0.3f, 0.85f, 0.35f),
    };

    protected override SceneObject GetUIObj(SceneObject container)
    {
        var go = Rect(container, "SimpleProgressBar", Width, Height, new Vector2(0.5f, 0));
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        bg.RaycastTarget = false;
        _fill = Fill(go, "Fill", 0, Height, Colour(ProgressBarStyle.GREEN), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        return go;
    }

    protected override void Init() => UIObj?.SetActive(false);

    /// <summary>A bar that is not filling stays hidden when its model comes back.</summary>
    protected override bool Visible => base.Visible && Running;

    public override bool Receive(string op, object? arg)
    {
        if (op != "SetProgress" || arg is not ProgressInfo info) return base.Receive(op, arg);
        SetProgress(info);
        return true;
    }

    public void SetProgress(ProgressInfo info)
    {
        UIObj?.SetActive(true);
        Style = info.Style;
        _fill.Color = Colour(info.Style);
        _total = info.TotalTime;
        _elapsed = 0;
        SetValue(0);
        if (_total <= 0) Complete();
    }

    protected override void Animate(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        SetValue(Math.Clamp(_elapsed / _total, 0, 1));
        if (_elapsed >= _total) Complete();
    }

    private void Complete()
    {
        SetValue(1);
        _elapsed = -1;
        UIObj?.SetActive(false);
    }

    private void SetValue(float v)
    {
        Value = v;
        ((RectTransform)_fill.SceneObject.Transform).SizeDelta = new Vector2(Width * v, Height);
    }
}
