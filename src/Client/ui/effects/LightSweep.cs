using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A light sweep over an icon: a bright slanted band crosses the icon once, clipped to it, and the sweep is
/// gone after its time (1.5 seconds by default). A new sweep on the same icon replaces the one playing. The
/// band never takes a hit, so taps reach the icon as before.
/// </summary>
public sealed class LightSweep : Behaviour
{
    public const string ObjectName = "LightSweep";
    public const float DefaultDuration = 1.5f, CrossTime = 0.6f;

    /// <summary>The band's share of the icon's width.</summary>
    public const float BandShare = 0.35f;

    private RectTransform? _band;
    private float _width;
    private Tween? _cross, _end;

    /// <summary>How far the band has crossed, 0 at the left edge to 1 past the right.</summary>
    public float Progress { get; private set; }

    /// <summary>Plays a sweep over the icon's object; null when there is no icon.</summary>
    public static LightSweep? Play(Graphic? icon, float duration = DefaultDuration)
    {
        if (icon == null || !icon.IsAlive) return null;
        Stop(icon);
        var holder = RectTransformUtil.CreateRectChild(icon.SceneObject, ObjectName);
        RectTransformUtil.ExpandRect(holder);
        holder.AddComponent<RectMask2D>();
        var sweep = holder.AddComponent<LightSweep>();
        sweep.Start(icon.SceneObject.Transform is RectTransform r ? r.Size.X : 0, duration);
        return sweep;
    }

    /// <summary>Ends the sweep playing over an icon, if one is.</summary>
    public static void Stop(Graphic? icon)
    {
        if (icon?.IsAlive == true && GameObjectUtil.GetChildByName(icon.SceneObject, ObjectName) is { } old) old.Destroy();
    }

    /// <summary>Whether a sweep is playing over the icon.</summary>
    public static bool IsPlaying(Graphic? icon) =>
        icon?.IsAlive == true && GameObjectUtil.GetChildByName(icon.SceneObject, ObjectName) is { ActiveSelf: true };

    private void Start(float width, float duration)
    {
        _width = Math.Max(1f, width);
        var band = RectTransformUtil.CreateRectChild(SceneObject, "Band");
        _band = band.Transform as RectTransform;
        if (_band != null)
        {
            _band.AnchorMin = new Vector2(0, 0);
            _band.AnchorMax = new Vector2(0, 1);
            _band.Pivot = new Vector2(0.5f, 0.5f);
            _band.SizeDelta = new Vector2(_width * BandShare, 0);
            _band.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        }
        var image = band.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 0.92f, 0.55f);
        image.RaycastTarget = false;
        Place(0);
        _cross = Tweens.Value(0f, 1f, Math.Min(CrossTime, duration), Place).SetEase(Ease.Linear).SetTarget(this);
        _end = Tweens.DelayedCall(duration, () => { if (IsAlive) SceneObject.Destroy(); }).SetTarget(this);
    }

    private void Place(float t)
    {
        Progress = t;
        if (_band != null) _band.AnchoredPosition = new Vector2(-_width * BandShare + t * _width * (1 + 2 * BandShare), 0);
    }

    protected override void OnDestroy()
    {
        _cross?.Kill();
        _end?.Kill();
    }
}
