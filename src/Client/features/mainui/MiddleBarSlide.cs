using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>
/// The middle bar that slides up: showing moves it to y 0 in 0.2 s (back curve) and arms its own
/// collapse 10 s (real time) later; a click hides it the same quick way, the self-collapse slides it
/// down to −<c>deltaDistance</c> in 0.5 s with no easing. The show button's image shows while it is down.
/// </summary>
public sealed class MiddleBarSlide(Func<RectTransform?> bar, float deltaDistance, Action<bool> showButtonImage)
{
    public const float SHOW_SECONDS = 0.2f, HIDE_SECONDS = 0.5f, AUTO_HIDE_SECONDS = 10f;

    private UITween? _tween;
    private float _y = -deltaDistance;
    private float _hideAt = -1;
    private RectTransform? _seen;
    private float _baseY;

    public bool IsShowing { get; private set; }
    public float Y => _y;

    public void OnClick(float realTime)
    {
        if (IsShowing) ClickHide();
        else Show(realTime);
    }

    public void Show(float realTime)
    {
        IsShowing = true;
        _hideAt = realTime + AUTO_HIDE_SECONDS;
        MoveTo(0, SHOW_SECONDS, Easing.OutBack, () => showButtonImage(false));
    }

    public void ClickHide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        MoveTo(-deltaDistance, SHOW_SECONDS, Easing.OutBack, () => showButtonImage(true));
    }

    public void Hide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        MoveTo(-deltaDistance, HIDE_SECONDS, t => t, () => showButtonImage(true));
    }

    /// <summary>One frame: the bar collapses by itself once its 10 s have passed.</summary>
    public void Frame(float realTime)
    {
        if (IsShowing && _hideAt >= 0 && realTime >= _hideAt) Hide();
    }

    public void Apply()
    {
        if (bar() is not { } rect) return;
        if (!ReferenceEquals(rect, _seen))
        {
            _seen = rect;
            _baseY = rect.AnchoredPosition.Y;
        }
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = _baseY + _y };
    }

    private void MoveTo(float y, float seconds, Func<float, float> ease, Action done)
    {
        _tween?.Kill();
        var from = _y;
        _tween = UITween.Run(seconds, t =>
        {
            _y = from + (y - from) * ease(t);
            Apply();
        });
        _tween.OnComplete += () =>
        {
            _y = y;
            Apply();
            done();
        };
    }
}

/// <summary>
/// The idle watcher on the main display's container: each frame it reads the real time and whether the
/// pointer went down, and when the bottom-right bar should fold it raises
/// "MainUINoti_hide_positon_container" with BOTTOM_RIGHT on the event bus.
/// </summary>
public sealed class MainUIView : Behaviour
{
    public static readonly IReadOnlyList<IconPositionEnum> HideIconPostionEnums = [IconPositionEnum.BOTTOM_RIGHT];

    // The positions boxed once, and walked without an enumerator: the idle fold makes nothing of its own.
    private static readonly object[] HideIconPositionsBoxed = [.. HideIconPostionEnums.Select(p => (object)p)];

    private readonly IdleCollapse _idle = new();

    protected override void Update()
    {
        if (!_idle.Frame(Time.RealTimeSinceStart, Input.GetMouseButtonDown(0))) return;
        for (var i = 0; i < HideIconPositionsBoxed.Length; i++) EventCenter.Current.DispatchEvent(MainUINoti.HIDE_POSITON_CONTAINER, this, HideIconPositionsBoxed[i]);
    }
}

/// <summary>The dock's fold countdown, run by the game's frames while the display shows.</summary>
public sealed class DockFoldView : Behaviour
{
    public DockCollapse? Dock { get; set; }

    protected override void Update() => Dock?.Tick(Time.DeltaTime);
}
