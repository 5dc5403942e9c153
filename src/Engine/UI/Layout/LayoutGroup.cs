/*
 * Holds what the layout groups share: the child list, padding, alignment and measured totals. A
 * layout run calls the horizontal measure first, which collects the children; subclasses then
 * store their totals with SetLayoutInputForAxis, and they are read back as MinWidth and the like.
 * In the arrange pass subclasses place children through GetStartOffset and SetChildAlongAxis. A
 * change to a setting, the rect or the enabled state queues a new run through SetDirty.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The order matters to GetAlignmentOnAxis: modulo 3 gives the column and division by 3 the row, so
/// MiddleRight, 5, gives 1 across and 0.5 down.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Base of the groups that arrange their active children (those not ignoring layout). The group is
/// itself a layout element: its sizes are what its children need plus the padding.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, IRectChangeListener
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// X holds the widths and Y the heights, each written in its own measure pass.
    /// </summary>
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    protected List<RectTransform> Children { get; private set; } = [];

    public Padding Padding { get => _padding; set { _padding = value; SetDirty(); } }
    /// <summary>
    /// Goes through the Padding setter, so changing one side also marks the layout dirty.
    /// </summary>
    public float PaddingLeft { get => _padding.Left; set => Padding = _padding with { Left = value }; }
    public float PaddingRight { get => _padding.Right; set => Padding = _padding with { Right = value }; }
    public float PaddingTop { get => _padding.Top; set => Padding = _padding with { Top = value }; }
    public float PaddingBottom { get => _padding.Bottom; set => Padding = _padding with { Bottom = value }; }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected RectTransform Rect => (RectTransform)SceneObject.Transform;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // The list is reused between runs; an override must call this base method before it reads
        // Children, or it works with stale ones.
        Children.Clear();
        var all = SceneObject.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (!child.ActiveSelf || child.Transform is not RectTransform r || Ignores(child)) continue;
            Children.Add(r);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public void OnRectChanged()
    {
        // Groups inside groups are laid out by the outer group.
        if (Enabled && !IsInsideGroup()) SetDirty();
    }

    public void SetDirty()
    {
        if (IsAlive && SceneObject.Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>
    /// Rect casts the transform, so the object must have a RectTransform.
    /// </summary>
    protected override void Awake() => SceneObject.UseTransform<RectTransform>();

    protected override void OnCloned()
    {
        base.OnCloned();
        // The clone gets a list of its own, empty until its first horizontal measure.
        Children = [];
    }
    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();

    protected float GetTotalMinSize(int axis) => _totalMin.Get(axis);
    protected float GetTotalPreferredSize(int axis) => _totalPreferred.Get(axis);
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible.Get(axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = _totalMin.With(axis, min);
        _totalPreferred = _totalPreferred.With(axis, preferred);
        _totalFlexible = _totalFlexible.With(axis, flexible);
    }

    /// <summary>Where children start on an axis so that <paramref name="requiredSpaceWithoutPadding"/> sits by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        // With a size of 300, padding of 10 left and 20 right and content of 170, the surplus is
        // 100, so centred children start at 10 + 50 = 60. Content that is too large makes the
        // surplus negative and, unless aligned left or upper, starts before the padding ends.
        var surplus = Rect.Size.Get(axis) - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left or upper, 0.5 for centre or middle, 1 for right or lower.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, child.SizeDelta.Get(axis));

    private static bool Ignores(SceneObject child)
    {
        var comps = child.Components;
        // One enabled ignorer is enough; a disabled one has no effect.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i] is not Behaviour { Enabled: false }) return true;
        return false;
    }

    /// <summary>
    /// Looks at the direct parent alone; a group further up, behind a plain object, does not count.
    /// </summary>
    private bool IsInsideGroup() => Rect.ParentRect is { } p && LayoutRebuilder.HasActive<ILayoutGroup>(p);
}
