/*
 * Drags, the wheel, scrollbars and normalized positions move the content by writing its
 * AnchoredPosition. LateUpdate then applies glide and pull-back while no drag is on, and reports
 * any change of position to the scrollbars and listeners. CalculateOffset, built on ContentBounds,
 * is the shared measure of how far the content is out of bounds. OnBeginDrag must succeed before
 * OnDrag has any effect, since it records the start points and sets _dragging. In the per-axis
 * code, axis 0 is horizontal and 1 vertical.
 */
using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// Moves its content inside the viewport by dragging and the scroll wheel. At the edges the
/// content stops (clamped), pulls back (elastic) or goes on (unrestricted); after a drag it glides
/// on (inertia) and slows down by the deceleration rate per second.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Where the button went down, in the view's local space; _contentStart is the content's
    /// position when the drag began. OnDrag measures from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// NaN differs from every position, so the first LateUpdate with content fills in the
    /// scrollbars and raises the event. It also marks that there is no earlier position to take a
    /// speed from.
    /// </summary>
    private Vector2 _prevPosition = new(float.NaN);
    private Scrollbar? _horizontalScrollbar, _verticalScrollbar;

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // The old bar is unhooked first, so that it no longer moves this content after being
            // replaced.
            _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
            _horizontalScrollbar = value;
            _horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
            _verticalScrollbar = value;
            _verticalScrollbar?.OnValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    /// <summary>0 shows the content's left (bottom) end, 1 its right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>The visible area as laid out: the viewport, else the scroll view's own rectangle.</summary>
    public RectTransform ViewRect => Viewport ?? (RectTransform)SceneObject.Transform;

    /// <summary>Not dragged, not gliding, and the content within its bounds: nothing will move it until the next input.</summary>
    public bool AtRest => !_dragging && _velocity == Vector2.Zero && (Content == null || CalculateOffset(Vector2.Zero) == Vector2.Zero);

    /// <summary>
    /// Pressing on gliding content stops it, even when no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled) return;
        // The press position is used, not the current one, so the distance covered before the drag
        // was recognised is not lost.
        if (!ViewRect.ScreenPointToLocal(e.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.Button != PointerButton.Left || Content == null) return;
        if (!ViewRect.ScreenPointToLocal(e.Position, out var local)) return;
        // Worked out from the start points instead of added up step by step, so after pulling past
        // an edge the content returns exactly with the pointer.
        var position = _contentStart + (local - _pointerStart);
        // CalculateOffset expects a move relative to where the content is now, hence the
        // subtraction. Adding the result puts the content on the edge, and that is where a clamped
        // view stays.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.Size;
            // An elastic view lets part of the overshoot back in. Pulled 100 past the left edge,
            // offset.X is -100; in a view 400 wide RubberDelta gives about -48, so the content
            // hangs over by 48.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        var delta = e.ScrollDelta;
        // The wheel scrolls content down when turned up; a one-axis view takes either wheel axis.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // The stronger axis wins: a delta of (3, -1) scrolls a vertical view by 3.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        // A delta of 1 at sensitivity 1 moves the content 20 units.
        var position = Content.AnchoredPosition + delta * ScrollSensitivity * 20f;
        // Only a clamped view is held at the edge here; an elastic one may pass it and is pulled
        // back by LateUpdate.
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        e.Use();
    }

    protected override void OnDisable()
    {
        // A drag or glide cut off by disabling must not go on when the view is enabled again.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UIEvent<Vector2>();
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        // Unscaled time keeps scrolling alive while game time is slowed or stopped.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A dt of zero is left out because SmoothDamp and the speed measurement below divide by
        // it.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = _velocity.Get(axis);
                var p = position.Get(axis);
                if (MovementType == ScrollMovement.Elastic && offset.Get(axis) != 0)
                {
                    // The glide speed is handed over by reference, so content that runs past an
                    // edge slows down and turns back smoothly instead of jumping.
                    p = SmoothDamp(p, p + offset.Get(axis), ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of the frame rate: at 0.135, a
                    // speed of 1000 is 135 after one second, whether in 30 steps or 60.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would come close to zero without soon reaching it, so speeds
                    // below one unit per second end the glide and let AtRest become true.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                _velocity = _velocity.With(axis, v);
                position = position.With(axis, p);
            }
            if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        // While dragging, the speed follows the content's motion so that a release glides on. The
        // blend smooths out jerks: at 60 frames per second each frame counts for about a sixth. It
        // must run before _prevPosition is overwritten below.
        if (_dragging && Inertia && dt > 0 && !float.IsNaN(_prevPosition.X))
            _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - _prevPosition) / dt, Math.Clamp(dt * 10, 0, 1));
        // Comparing positions here catches moves from every source, and several moves between two
        // calls raise a single event.
        if (Content.AnchoredPosition != _prevPosition)
        {
            _prevPosition = Content.AnchoredPosition;
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The content's bounds in the viewport's space, at least as large as the viewport.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var view = ViewRect;
        Span<Vector3> c = stackalloc Vector3[4];
        Content!.GetWorldCorners(c);
        // The corners go from world space to the view's space, so the content's scale and rotation
        // are included in the box.
        var toView = view.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var p = Vector3.Transform(w, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var viewSize = view.Size;
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // Content smaller than the view is padded to the view's size, split by its pivot. A
            // height of 300 in a view of 400 with pivot Y 1 puts all 100 below, so the content
            // rests at the top; pivot 0.5 centres it.
            var diff = viewSize.Get(axis) - size.Get(axis);
            if (diff <= 0) continue;
            min = min.With(axis, min.Get(axis) - diff * pivot.Get(axis));
            max = max.With(axis, max.Get(axis) + diff * (1 - pivot.Get(axis)));
        }
        return (min, max);
    }

    /// <summary>How far the content moved by <paramref name="delta"/> would have to move back to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        var (min, max) = ContentBounds();
        var r = ViewRect.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // A negative lo is a gap at the left, a positive hi one at the right. With a view from
            // 0 to 400, content from 30 to 630 gives -30, and from -250 to 350 gives +50. The
            // 0.001 margin keeps rounding from counting as out of bounds.
            var lo = r.X - (min.X + delta.X);
            var hi = r.XMax - (max.X + delta.X);
            if (lo < -0.001f) offset.X = lo;
            else if (hi > 0.001f) offset.X = hi;
        }
        if (Vertical)
        {
            var lo = r.Y - (min.Y + delta.Y);
            var hi = r.YMax - (max.Y + delta.Y);
            // The top is tested first here, so it takes precedence over the bottom.
            if (hi > 0.001f) offset.Y = hi;
            else if (lo < -0.001f) offset.Y = lo;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var (min, max) = ContentBounds();
        var r = ViewRect.Rect;
        var viewMin = axis == 0 ? r.X : r.Y;
        var free = (max - min).Get(axis) - (axis == 0 ? r.Width : r.Height);
        // Content that fits has nothing to scroll, so the answer is one end or the other and the
        // division by zero is avoided.
        if (free <= 0) return viewMin > min.Get(axis) ? 1 : 0;
        // With a view of 400 and content of 1000, free is 600; a left edge 150 outside the view
        // gives 0.25.
        return (viewMin - min.Get(axis)) / free;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var (min, max) = ContentBounds();
        var r = ViewRect.Rect;
        var viewMin = axis == 0 ? r.X : r.Y;
        var free = (max - min).Get(axis) - (axis == 0 ? r.Width : r.Height);
        // The inverse of GetNormalized: 0.25 with 600 free puts the content's low edge 150 before
        // the view's. The value is not clamped, so one outside 0 to 1 goes past an edge.
        var newMin = viewMin - value * free;
        var delta = newMin - min.Get(axis);
        if (MathF.Abs(delta) < 0.001f) return;
        Content.AnchoredPosition = Content.AnchoredPosition.With(axis, Content.AnchoredPosition.Get(axis) + delta);
        // Stops the glide on this axis only, so it does not carry the content away from the
        // position just set.
        _velocity = _velocity.With(axis, 0);
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        // An axis that is switched off keeps its position, whatever the caller worked out for it.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private void UpdateScrollbars()
    {
        if (Content == null) return;
        var (min, max) = ContentBounds();
        var view = ViewRect.Size;
        var size = max - min;
        if (_horizontalScrollbar != null)
        {
            // The handle covers the visible share: a view of 400 over content of 1000 gives 0.4.
            _horizontalScrollbar.Size = size.X > 0 ? Math.Clamp(view.X / size.X, 0, 1) : 1;
            // Set without notifying, because the bar's event would call back into
            // SetHorizontalFromBar and move the content again.
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.Size = size.Y > 0 ? Math.Clamp(view.Y / size.Y, 0, 1) : 1;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Named methods rather than lambdas, so that RemoveListener in the scrollbar setters is given
    /// the same target that was added.
    /// </summary>
    private void SetHorizontalFromBar(float v) => HorizontalNormalizedPosition = v;
    private void SetVerticalFromBar(float v) => VerticalNormalizedPosition = v;

    /// <summary>
    /// The allowed overhang grows ever more slowly and stays below viewSize, with the sign of the
    /// overshoot. The maximum with 1 avoids dividing by zero in a view without size.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Moves a value towards its target like a damped spring and keeps the speed in velocity
    /// between frames, so the caller must pass the same velocity back each time.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step passed the target from either side; it then lands on the target with
        // zero speed, so the spring does not swing.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
