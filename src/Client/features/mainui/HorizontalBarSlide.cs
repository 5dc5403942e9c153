using Client.UI;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// A horizontal icon bar that slides sideways: hiding moves its bar to <c>hiddenX</c> (the container's
/// width: out of sight past the show button), showing back to 0, each in 0.2 s with a spring. The bar
/// is found again on each move, so a re-rendered display keeps the bar where it was left (<see cref="Apply"/>).
/// </summary>
public sealed class HorizontalBarSlide(Func<RectTransform?> bar, Func<float> hiddenX)
{
    public const float UPDATE_INTERVAL = 0.2f;

    private UITween? _tween;
    private float _x;
    private RectTransform? _seen;
    private float _baseX;

    public bool IsShowing { get; private set; } = true;
    public float X => _x;

    public void OnClick()
    {
        if (IsShowing) Hide();
        else Show();
    }

    public void Show()
    {
        IsShowing = true;
        UISFX.PlayType(UISoundType.BTN_SLIDE_SHOW);
        MoveTo(0);
    }

    public void Hide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        UISFX.PlayType(UISoundType.BTN_SLIDE_HIDE);
        MoveTo(hiddenX());
    }

    /// <summary>Puts a freshly drawn bar where the slide left it: its own place moved by the slide's offset.</summary>
    public void Apply()
    {
        if (bar() is not { } rect) return;
        if (!ReferenceEquals(rect, _seen))
        {
            _seen = rect;
            _baseX = rect.AnchoredPosition.X;
        }
        rect.AnchoredPosition = rect.AnchoredPosition with { X = _baseX + _x };
    }

    private void MoveTo(float x)
    {
        _tween?.Kill();
        var from = _x;
        _tween = UITween.Run(UPDATE_INTERVAL, t =>
        {
            _x = from + (x - from) * Easing.Spring(t);
            Apply();
        });
        _tween.OnComplete += () =>
        {
            _x = x;
            Apply();
        };
    }
}
