using Client.Core;
using Engine;

namespace Client.UI;

/// <summary>
/// A value animation over real time: each frame it applies the eased fraction 0 to 1 until the
/// duration has passed, then calls <see cref="OnComplete"/>. <see cref="Kill"/> stops it where it is.
/// </summary>
public sealed class UITween
{
    private readonly Action<float> _apply;
    private readonly float _duration;
    private readonly Action _step;
    private float _elapsed;

    private UITween(float duration, Action<float> apply)
    {
        _duration = duration;
        _apply = apply;
        _step = Step;
    }

    public bool IsRunning { get; private set; }

    public event Action? OnComplete;

    /// <summary>Starts a tween; a duration of 0 or less applies the end at the next frame.</summary>
    public static UITween Run(float duration, Action<float> apply)
    {
        var tween = new UITween(duration, apply) { IsRunning = true };
        CallbackUtil.Init();
        FrameDelegate.AddUpdateCallback(tween._step);
        return tween;
    }

    public void Kill()
    {
        if (!IsRunning) return;
        IsRunning = false;
        FrameDelegate.RemoveUpdateCallback(_step);
    }

    private void Step()
    {
        _elapsed += Time.UnscaledDeltaTime;
        var t = _duration <= 0 ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        _apply(t);
        if (t < 1f) return;
        Kill();
        OnComplete?.Invoke();
    }
}
