/*
 * Turns an element's placement properties into values on its RectTransform. OnAdd keeps the
 * transform; each Update reads a current value, replaces only the parts whose property is dirty
 * and writes the result back, so the other parts keep what they had. A whole-vector property is
 * applied before its single axes, which lets posx override the x of position. The order of the
 * blocks matters: align feeds anchor and pivot, and sizes depend on the anchors already written.
 */
using System.Numerics;
using Engine.UI;

namespace Client.UI.Quadrel;

/// <summary>Position, anchors, size (numbers or percentages of the parent), pivot, rotation and scale.</summary>
[InterestedProperty("position", "posx", "posy", "posz", "width", "height", "align", "anchor", "anchorminx", "anchorminy",
    "anchormaxx", "anchormaxy", "rotation", "rotationx", "rotationy", "rotationz", "scale", "scalex", "scaley", "scalez")]
public sealed class ModRect : BaseMod
{
    /// <summary>
    /// Used for anchor and pivot when their word names no known point: left edge, half height.
    /// </summary>
    private static readonly Vector2 Fallback = new(0, 0.5f);
    private RectTransform? _rect;

    protected override void OnAdd() => _rect = E.RectTransform;

    public override void Update()
    {
        var e = E;
        var rect = _rect!;

        var pos = rect.AnchoredPosition3D;
        if (Dirty("position") && QuadrelUtil.GetVector3FromString(e.GetString("position")) is { } p) pos = p;
        if (Dirty("posx")) pos.X = e.GetFloat("posx");
        if (Dirty("posy")) pos.Y = e.GetFloat("posy");
        if (Dirty("posz")) pos.Z = e.GetFloat("posz");
        rect.AnchoredPosition3D = pos;

        // Expands a recognised align into anchor and pivot, so it must run before either is read,
        // and it overwrites values given for them. An unrecognised word is ignored here, whereas
        // anchor and pivot then take Fallback.
        if (Dirty("align") && CommonProperty.TryGetPoint(e.GetString("align"), out _))
        {
            var word = e.GetString("align");
            e.SetProperty("anchor", word);
            e.SetProperty("pivot", word);
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (Dirty("anchor"))
        {
            min = max = CommonProperty.TryGetPoint(e.GetString("anchor"), out var a) ? a : Fallback;
        }
        if (Dirty("anchorminx")) min.X = e.GetFloat("anchorminx");
        if (Dirty("anchorminy")) min.Y = e.GetFloat("anchorminy");
        rect.AnchorMin = min;
        if (Dirty("anchormaxx")) max.X = e.GetFloat("anchormaxx");
        if (Dirty("anchormaxy")) max.Y = e.GetFloat("anchormaxy");
        rect.AnchorMax = max;

        if (Dirty("width")) ApplySize(rect, 0, e.GetString("width"));
        if (Dirty("height")) ApplySize(rect, 1, e.GetString("height"));

        var pivot = rect.Pivot;
        if (Dirty("pivot")) pivot = CommonProperty.TryGetPoint(e.GetString("pivot"), out var pv) ? pv : Fallback;
        if (Dirty("pivotx")) pivot.X = e.GetFloat("pivotx");
        if (Dirty("pivoty")) pivot.Y = e.GetFloat("pivoty");
        rect.Pivot = pivot;

        var rot = rect.LocalEulerAngles;
        if (Dirty("rotation") && QuadrelUtil.GetVector3FromString(e.GetString("rotation")) is { } r) rot = r;
        if (Dirty("rotationx")) rot.X = e.GetFloat("rotationx");
        if (Dirty("rotationy")) rot.Y = e.GetFloat("rotationy");
        if (Dirty("rotationz")) rot.Z = e.GetFloat("rotationz");
        rect.LocalEulerAngles = rot;

        var scale = rect.LocalScale;
        if (Dirty("scale") && QuadrelUtil.GetVector3FromString(e.GetString("scale")) is { } s) scale = s;
        if (Dirty("scalex")) scale.X = e.GetFloat("scalex");
        if (Dirty("scaley")) scale.Y = e.GetFloat("scaley");
        if (Dirty("scalez")) scale.Z = e.GetFloat("scalez");
        rect.LocalScale = scale;
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// Axis 0 is width and 1 is height. A percentage becomes an anchor span centred in the parent:
    /// a share of 0.4 gives 0.3 and 0.7, replacing the anchors that Update has just written on that
    /// axis.
    /// </summary>
    private static void ApplySize(RectTransform rect, int axis, string value)
    {
        if (QuadrelUtil.TryGetPercentage(value, out var share))
        {
            rect.AnchorMin = With(rect.AnchorMin, axis, 0.5f - share / 2);
            rect.AnchorMax = With(rect.AnchorMax, axis, 0.5f + share / 2);
            // With no extra size, the element is exactly as large as its anchor span.
            rect.SizeDelta = With(rect.SizeDelta, axis, 0);
            return;
        }
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, QuadrelUtil.ParseFloat(value));
    }
}
