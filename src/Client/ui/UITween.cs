using Client.Core;
using Engine;

namespace Client.UI;

/// <summary>
/// A value animation over real time: each frame it applies the eased fraction 0 to 1 until the
/// duration has passed, then calls <see cref="OnComplete"/>. <see cref="Kill"/> stops it where it is.
/// </summary>
public sealed class UITween
{
    private readonly Action<float> apply;
    private readonly float duration;
    private readonly Action step;
    private float elapsed;

    private UITween(float duration, Action<float> apply)
    {
        this.duration = duration;
        this.apply = apply;
        step = Step;
    }

    public bool IsRunning { get; private set; }

    public event Action? OnComplete;

    /// <summary>Starts a tween; a duration of 0 or less applies the end at the next frame.</summary>
    public static UITween Run(float duration, Action<float> apply)
    {
        var tween = new UITween(duration, apply) { IsRunning = true };
        CallbackUtil.Init();
        FrameDelegate.AddUpdateCallback(tween.step);
        return tween;
    }

    public void Kill()
    {
        if (!IsRunning) return;
        IsRunning = false;
        FrameDelegate.RemoveUpdateCallback(step);
    }

    private void Step()
    {
        elapsed += Time.UnscaledDeltaTime;
        var t = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        apply(t);
        if (t < 1f) return;
        Kill();
        OnComplete?.Invoke();
    }
}
