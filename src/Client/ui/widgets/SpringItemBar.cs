/*
 * Moves a row of items sideways under a fixed viewport, the bar's parent, while the items scale
 * and fade by their distance from its centre. A drag shifts the bar directly while Update stands
 * aside; on release, OnEndDrag turns the item under the centre and the last step into FocusTarget,
 * which a click or FocusOn can also set. Update then glides to that target, clears it and
 * dispatches FOCUS_TARGET_CHANGE. SpringItem works from world positions on its own, with its
 * grandparent as the viewport, and asks the bar only for its centre-sensing settings.
 */
using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A strip of items dragged sideways that glides on its own, after the drag, until the chosen item
/// sits at the centre of its frame (the bar's parent).
/// </summary>
public sealed class SpringItemBar : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const string FOCUS_TARGET_CHANGE = "SpringItemBarfocus_target_change";

    /// <summary>
    /// Holds the numbers callers pass to AddItem, which need not match sibling order; focusing and
    /// the events use sibling indexes instead.
    /// </summary>
    private readonly Dictionary<SceneObject, int> _indexes = [];
    private readonly List<Engine.UI.RaycastHit> _hits = [];
    private bool _dragging;
    /// <summary>
    /// The last drag step with STICKY applied; it stands in for the release speed when the drag
    /// ends.
    /// </summary>
    private Vector2 _lastStep;

    /// <summary>
    /// Fraction of the remaining gap covered per Update: at 0.1 a gap of 100 shrinks to 90, then to
    /// 81, when the parents are unscaled.
    /// </summary>
    public float SMOOTH { get; set; } = 0.1f;
    public bool Move { get; set; } = true;
    public float THRESHOLD { get; set; } = 20;
    public float SENSITIVITY { get; set; } = 30;
    public float STICKY { get; set; } = 1;
    public float MOVING_ENTER_DISTANCE { get; set; } = 30;
    public bool SenseItemMoving { get; set; }

    /// <summary>The object the glide brings to the centre, or null.</summary>
    public SceneObject? FocusTarget { get; private set; }

    /// <summary>The item found under the centre during the last drag.</summary>
    public SceneObject? CenterItem { get; set; }

    public int ItemCount => SceneObject.ChildCount;

    public SceneObject? Viewport => SceneObject.Parent;

    public void AddItem(SceneObject item, int index, bool autoAddSpringItem)
    {
        // A repeated add keeps the first index and leaves the item where it is.
        if (_indexes.ContainsKey(item)) return;
        GameObjectUtil.AddChild(SceneObject, item);
        if (autoAddSpringItem && item.GetComponent<SpringItem>() == null) item.AddComponent<SpringItem>();
        _indexes[item] = index;
    }

    public int? IndexOf(SceneObject item) => _indexes.TryGetValue(item, out var i) ? i : null;

    public void FocusOn(int index)
    {
        var n = ItemCount;
        if (n == 0) return;
        FocusTarget = SceneObject.GetChild(index < 0 || index >= n ? 0 : index);
    }

    public void Dispose()
    {
        FocusTarget = null;
        _indexes.Clear();
    }

    protected override void Update()
    {
        if (_dragging || FocusTarget == null || FocusTarget == SceneObject || Viewport == null) return;
        var d = FocusTarget.Transform.Position.X - Viewport.Transform.Position.X;
        // Each glide step covers only a fraction of the gap, so a gap under one unit counts as
        // arrived.
        if (Math.Abs(d) < 1)
        {
            // A target that is not a direct child of the bar, such as a clicked nested object, is
            // reported as -1.
            var position = FocusTarget.Transform.Parent == SceneObject.Transform ? FocusTarget.SiblingIndex : -1;
            // Cleared before the dispatch, so a listener may choose a new target without it being
            // wiped afterwards.
            FocusTarget = null;
            EventCenter.Current.DispatchEvent(FOCUS_TARGET_CHANGE, this, position);
            return;
        }
        MoveBy(-d * SMOOTH);
    }

    private void MoveBy(float dx)
    {
        var t = SceneObject.Transform;
        t.LocalPosition += new Vector3(dx, 0, 0);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Move) _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Move) return;
        _lastStep = e.Delta * STICKY;
        MoveBy(_lastStep.X);
        if (Viewport?.Transform is RectTransform vp)
        {
            var screen = vp.GetScreenRect();
            _hits.Clear();
            UIRaycaster.Raycast(new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2), _hits);
            var hit = _hits.Select(h => h.Graphic?.SceneObject.GetComponentInParent<SpringItem>()).FirstOrDefault(s => s != null);
            // With no item under the centre the previous one is kept, so a release over a gap
            // still has a starting point.
            if (hit != null) CenterItem = hit.SceneObject;
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!Move) return;
        _dragging = false;
        if (CenterItem == null) return;
        var c = CenterItem.SiblingIndex;
        FocusTarget = SceneObject.GetChild(TargetIndex(c, ItemCount, _lastStep.X, THRESHOLD, SENSITIVITY));
    }

    /// <summary>The child a drag ending with step <paramref name="s"/> settles on, from the child <paramref name="c"/> under the centre.</summary>
    public static int TargetIndex(int c, int n, float s, float threshold, float sensitivity)
    {
        // Steps beyond the threshold skip one child, plus one more for each full sensitivity in
        // the step. With c 5, threshold 20 and sensitivity 30, a step of 65 gives (int)(65 / 30) +
        // 1 = 3 and so child 2, while from child 1 it clamps to 0. A step of exactly 20 stays on
        // c.
        if (s > threshold) return c == 0 ? 0 : Math.Max(0, c - ((int)(s / sensitivity) + 1));
        if (s < -threshold) return c == n - 1 ? c : Math.Min(n - 1, c + ((int)(-s / sensitivity) + 1));
        return c;
    }

    public void OnPointerClick(PointerEventData e) => FocusTarget = e.PointerPress ?? FocusTarget;
}

/// <summary>An item of a spring bar: it grows and becomes more opaque the nearer it is to the centre.</summary>
public sealed class SpringItem : Behaviour
{
    public const string MOVING_ENTER = "SpringItemBar_moving_enter";
    public const string MOVING_LEAVE = "SpringItemBar_moving_leave";

    private LayoutElement? _layout;
    /// <summary>
    /// The size before any scaling; Update multiplies this and not the current size, so growth does
    /// not compound from one update to the next.
    /// </summary>
    private Vector2 _startSize;
    private CanvasGroup? _group;
    private int _counter;

    public bool Scale { get; set; } = true;
    /// <summary>
    /// Extra size at the centre: 0.4 means up to 1.4 times the start size.
    /// </summary>
    public float MaxScale { get; set; } = 0.4f;
    public float MinAlpha { get; set; } = 0.2f;
    public float ScalingDistance { get; set; } = 300;
    public int CHECK_INTERVAL { get; set; } = 5;
    public bool AtCenter { get; private set; }

    protected override void Awake()
    {
        _layout = SceneObject.GetOrAddComponent<LayoutElement>();
        _startSize = new Vector2(_layout.MinWidth, _layout.MinHeight);
        _group = SceneObject.GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>The size factor and transparency at a distance from the centre.</summary>
    public static (float Factor, float Alpha) Look(float distance, float scalingDistance, float maxScale, float minAlpha)
    {
        // Also catches a scalingDistance of zero before the division below, since the distance
        // passed by Update is not negative.
        if (distance >= scalingDistance) return (1, minAlpha);
        // At distance 150 of 300, t is 0.5; with maxScale 0.4 and minAlpha 0.2 that gives factor
        // 1.2 and alpha 0.6.
        var t = (scalingDistance - distance) / scalingDistance;
        return (1 + t * maxScale, minAlpha + t * (1 - minAlpha));
    }

    protected override void Update()
    {
        var bar = SceneObject.Parent?.GetComponent<SpringItemBar>();
        var viewport = SceneObject.Parent?.Parent;
        if (viewport == null) return;
        var d = Math.Abs(SceneObject.Transform.Position.X - viewport.Transform.Position.X);
        var (factor, alpha) = Look(d, ScalingDistance, MaxScale, MinAlpha);
        if (_layout != null)
        {
            var size = Scale ? _startSize * factor : _startSize;
            _layout.MinWidth = size.X;
            _layout.MinHeight = size.Y;
        }
        if (_group != null) _group.Alpha = alpha;
        if (bar is { SenseItemMoving: true }) CheckCenter(bar, viewport);
    }

    private void CheckCenter(SpringItemBar bar, SceneObject viewport)
    {
        // The counter is compared before it is incremented, so with an interval of 5 six calls
        // return here and the seventh does the check.
        if (_counter++ <= CHECK_INTERVAL) return;
        _counter = 0;
        var x = SceneObject.Transform.Position.X - viewport.Transform.Position.X;
        var position = SceneObject.SiblingIndex;
        if (Math.Abs(x) < bar.MOVING_ENTER_DISTANCE)
        {
            // AtCenter still holds the result of the previous check, so an event goes out only
            // when the item has crossed the distance since then.
            if (!AtCenter) EventCenter.Current.DispatchEvent(MOVING_ENTER, this, position);
            AtCenter = true;
        }
        else
        {
            if (AtCenter) EventCenter.Current.DispatchEvent(MOVING_LEAVE, this, position);
            AtCenter = false;
        }
    }
}
