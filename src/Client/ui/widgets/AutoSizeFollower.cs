/*
 * Polls the target on each Update, so a change of TargetRect or of any option takes effect without
 * a call from the owner. Nothing moves while the target is unset or its object is destroyed; the
 * rectangle then keeps its last size.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Keeps its rectangle the size of another one, plus a margin and within limits, and optionally at its place.</summary>
public sealed class AutoSizeFollower : Behaviour
{
    private RectTransform? _followerRect;

    public Vector2 AdditionalSize { get; set; }
    public bool PositionAlso { get; set; }
    public Vector2 PositionOffset { get; set; }
    public bool FollowWidth { get; set; } = true;
    public bool FollowHeight { get; set; } = true;
    public bool HasMinSize { get; set; }
    public Vector2 MinSize { get; set; }
    public bool HasMaxSize { get; set; }
    public Vector2 MaxSize { get; set; }
    public RectTransform? TargetRect { get; set; }

    protected override void Start() => _followerRect = SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();

    protected override void Update()
    {
        if (TargetRect == null || TargetRect.SceneObject.IsDestroyed) return;
        var own = _followerRect ??= SceneObject.UseTransform<RectTransform>();
        var size = TargetRect.Size + AdditionalSize;
        if (HasMinSize) size = Vector2.Max(size, MinSize);
        // The maximum is applied after the minimum, so it wins where they conflict: a minimum of
        // 100 and a maximum of 80 give 80.
        if (HasMaxSize) size = Vector2.Min(size, MaxSize);
        // An axis not followed takes its present size back after the limits, so neither the margin
        // nor the limits touch it.
        if (!FollowWidth) size.X = own.Size.X;
        if (!FollowHeight) size.Y = own.Size.Y;
        if (size != own.Size)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            own.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        }
        if (PositionAlso) own.AnchoredPosition = TargetRect.AnchoredPosition + PositionOffset;
    }
}
