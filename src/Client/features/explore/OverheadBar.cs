using System.Numerics;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore;

/// <summary>The colours of an overhead progress bar.</summary>
public enum ProgressStyle
{
    GREEN = 0,
}

/// <summary>
/// A timed progress bar over a unit's head, on the tip layer (it stays while the main interface is
/// hidden). It fills over its duration and removes itself when full or when the unit goes.
/// </summary>
public sealed class OverheadBar : Behaviour
{
    public const float Width = 160f;
    public const float Height = 18f;

    /// <summary>How far above the unit's feet the bar stands, in world units.</summary>
    public const float HeadHeight = 2.2f;

    public static readonly Color Back = new(0.08f, 0.08f, 0.1f, 0.85f);
    public static readonly Color Green = new(0.2f, 0.85f, 0.25f, 1f);

    private BaseUnit? _unit;
    private RectTransform? _fill;
    private float _duration;

    public float Elapsed { get; private set; }

    public float Progress => _duration <= 0 ? 1 : Math.Clamp(Elapsed / _duration, 0, 1);

    /// <summary>Moves the bar on to a time (a bar shown again after a reload continues where it was).</summary>
    public void SetElapsed(float seconds)
    {
        Elapsed = seconds;
        Place();
    }

    /// <summary>Shows a bar over the unit for that many seconds; none without a UI root.</summary>
    public static OverheadBar? Show(BaseUnit unit, float seconds, ProgressStyle style = ProgressStyle.GREEN)
    {
        if (!UIRoot.Exists || UIRoot.Instance.GetLayer(UILayerEnum.TIP) is not { } layer) return null;
        var go = RectTransformUtil.CreateRectChild(layer, "ProgressBar_" + unit.RemoteID);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Width, Height);
        go.AddComponent<Image>().Color = Back;
        var fillGO = RectTransformUtil.CreateRectChild(go, "Fill");
        var fill = (RectTransform)fillGO.Transform;
        fill.AnchorMin = new Vector2(0, 0);
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.AnchoredPosition = new Vector2(2, 0);
        fill.SizeDelta = new Vector2(0, -4);
        fillGO.AddComponent<Image>().Color = style == ProgressStyle.GREEN ? Green : Green;
        var bar = go.AddComponent<OverheadBar>();
        bar._unit = unit;
        bar._fill = fill;
        bar._duration = seconds;
        bar.Place();
        return bar;
    }

    protected override void LateUpdate()
    {
        Elapsed += Time.DeltaTime;
        if (Progress >= 1 || _unit?.Model?.GO is not { IsAlive: true })
        {
            SceneObject.Destroy();
            return;
        }
        Place();
    }

    private void Place()
    {
        if (_fill != null) _fill.SizeDelta = new Vector2((Width - 4) * Progress, -4);
        if (_unit?.Model?.GO is not { IsAlive: true } model || Camera.Main is not { } cam) return;
        var screen = cam.WorldToScreenPoint(model.Transform.Position + new Vector3(0, HeadHeight * GameUtil.GetCurrentSceneScaleSize(), 0));
        if (SceneObject.Transform.Parent is RectTransform parent && parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local))
            ((RectTransform)SceneObject.Transform).AnchoredPosition = local;
    }
}

/// <summary>A primitive look for a map thing whose model the content pack does not hold (a chest, a gathering item).</summary>
public static class PlaceholderLook
{
    public static readonly Color ChestBrown = new(0.55f, 0.35f, 0.16f, 1f);
    public static readonly Color PetalGreen = new(0.45f, 0.8f, 0.55f, 1f);

    /// <summary>Adds the primitive under the unit's model when it loaded no model of its own.</summary>
    public static void AddWhenMissing(EnvObject unit, PrimitiveMesh mesh, Color color, Vector3 size)
    {
        if (unit.EnvObjModel is not { } model || model.EnvModel() != null || model.GO is not { } root) return;
        var look = new SceneObject("Placeholder");
        look.SetParent(root, false);
        look.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        look.Transform.LocalScale = size;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
