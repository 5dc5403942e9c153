using Engine;

namespace Client.Features.Equipment.Stars;

/// <summary>Where picked stars go: the inlay tab of the window.</summary>
public sealed class AstrologyMovieEffectController
{
    public const float pickStarTeweenTime = 0.5f;

    private static AstrologyMovieEffectController? _instance;

    public static AstrologyMovieEffectController Instance => _instance ??= new AstrologyMovieEffectController();

    public SceneObject? starPickedMovieContainer { get; private set; }

    public void Init(SceneObject? container) => starPickedMovieContainer = container;

    public static readonly System.Numerics.Vector3 pickStarFinalSize = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// A picked star's flight: after the delay it flies to the inlay tab in the pick time while its icon
    /// shrinks to half size; on arrival it is put under the tab and the callback runs. Without a tab the
    /// callback runs at once.
    /// </summary>
    public void PlayPickOneStarMovie(float tweenTimer, ExtractItemCell cell, Action onComplete)
    {
        if (starPickedMovieContainer is not { } container || !container.IsLive)
        {
            onComplete();
            return;
        }
        var t = cell.SceneObject.Transform;
        Tweens.DelayedCall(tweenTimer, () =>
        {
            if (!cell.IsAlive || !container.IsLive) return;
            Tweens.Kill(t);
            if (cell.IconImageRect is { } icon) icon.ScaleTo(pickStarFinalSize, pickStarTeweenTime).SetTarget(icon);
            t.MoveTo(container.Transform.Position, pickStarTeweenTime).SetTarget(t).OnComplete(() =>
            {
                if (!cell.IsAlive) return;
                StarUI.AddChild(container, cell.SceneObject);
                onComplete();
            });
        }).SetTarget(cell);
    }
}
