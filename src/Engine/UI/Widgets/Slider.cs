/*
 * Turns pointer and arrow input into a number and shows that number by moving the anchors of child
 * rectangles. The slider maps a range to the length of its area; the scrollbar maps 0 to 1 to the
 * room its handle leaves free on the track. In both, input ends in Set, which limits the value,
 * stores it, redraws and then tells the listeners, while drawing reads the value back through its
 * property. Positions run from the left or bottom edge, and the two reversed directions mirror
 * them as 1 minus the position.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value in a range set by dragging: the fill rectangle spans up to it and the handle sits at it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect, _handleRect;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// UpdateVisuals is called even though Set redraws, because Set returns early when the value
    /// still fits. With 5 in 0 to 10, raising the maximum to 20 keeps the value and calls no
    /// listener, yet the handle must move from 0.5 to 0.25.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_min, _max, Value);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// The base runs first, so the widget is selected and pressed before the value jumps to the
    /// pressed point and listeners run.
    /// </summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button == PointerButton.Left && IsInteractable()) DragTo(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && IsInteractable()) DragTo(e.Position);
    }

    /// <summary>
    /// An arrow along the slider's axis moves the value by 1 for whole numbers, otherwise by a
    /// tenth of the range: 5 for 0 to 50. Reversed directions flip the sign, so the handle follows
    /// the arrow.
    /// </summary>
    public void OnMove(AxisEventData e)
    {
        if (!IsInteractable()) return;
        var step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var amount = horizontal ? e.MoveVector.X : e.MoveVector.Y;
        // An arrow across the axis leaves the event unused; one along it is used even when the
        // value already stands at its limit.
        if (amount == 0) return;
        Value += (reversed ? -amount : amount) * step;
        e.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCloned()
    {
        // The clone gets its own event, so listeners added to one slider are not called by the
        // other.
        base.OnCloned();
        OnValueChanged = new UIEvent<float>();
    }

    private void DragTo(Vector2 screen)
    {
        // The pointer is measured in the parent of the handle, or of the fill when there is no
        // handle, because the anchors set in UpdateVisuals are fractions of that parent. Without
        // such a parent the slider's own rectangle serves.
        var area = (_handleRect ?? _fillRect)?.ParentRect ?? SceneObject.Transform as RectTransform;
        if (area == null || !area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.Rect;
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var size = axis == 0 ? r.Width : r.Height;
        // An area without length would make the division below meaningless, so the value stays as
        // it is.
        if (size <= 0) return;
        // With a left edge of -100, a width of 200 and the pointer at -50, t is 0.25; right to
        // left makes it 0.75, which is 7.5 in a range of 0 to 10.
        var t = Math.Clamp(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        // The bounds may be the wrong way round while MinValue and MaxValue are set one after the
        // other, and Math.Clamp throws when its minimum exceeds its maximum.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>
    /// The value is stored and drawn before listeners run, so they read the new one, and a listener
    /// that sets the same value again stops at the equality check.
    /// </summary>
    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // At 0.25 the fill's anchors span 0 to 0.25, or 0.75 to 1 when reversed. The rectangle may
        // have been destroyed while still referenced, hence the IsAlive check.
        if (_fillRect != null && _fillRect.IsAlive)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            if (reversed)
            {
                min = min.With(axis, 1 - n);
                max = max.With(axis, 1);
            }
            else
            {
                min = min.With(axis, 0);
                max = max.With(axis, n);
            }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null && _handleRect.IsAlive)
        {
            // Both anchors get the same point, so the handle moves without being stretched along
            // the axis.
            var p = reversed ? 1 - n : n;
            _handleRect.AnchorMin = _handleRect.AnchorMin.With(axis, p);
            _handleRect.AnchorMax = _handleRect.AnchorMax.With(axis, p);
        }
    }
}

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A handle that covers <see cref="Size"/> of its track and sits at <see cref="Value"/> along it.</summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    private float _value, _size = 0.2f;
    private int _steps;
    private ScrollbarDirection _direction;
    private RectTransform? _handleRect;
    /// <summary>
    /// Distance along the axis from the handle's centre to the point where it was grabbed; 0 when
    /// the drag began outside the handle, which then centres on the pointer.
    /// </summary>
    private float _grabOffset;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public ScrollbarDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>With two or more steps the value snaps to them.</summary>
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, true); } }

    public float Value
    {
        get => Snap(_value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData e)
    {
        _grabOffset = 0;
        // Where on the handle it was grabbed, so the handle does not jump under the pointer.
        if (_handleRect != null && _handleRect.ScreenPointToLocal(e.PressPosition, out var local) && _handleRect.Rect.Contains(local))
            _grabOffset = Axis == 0 ? local.X - _handleRect.Rect.Center.X : local.Y - _handleRect.Rect.Center.Y;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        var track = _handleRect?.ParentRect;
        if (track == null || !track.ScreenPointToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        var length = Axis == 0 ? r.Width : r.Height;
        // The handle covers part of the track, so its travel is only the rest; at size 1 nothing
        // is left and dragging does nothing.
        var free = length * (1 - _size);
        if (free <= 0) return;
        // Gives the handle's near edge. On a track of 100 with size 0.2, a pointer at 55 grabbed 5
        // past the centre gives 55 - 5 - 10 = 40, and 40 of the free 80 is 0.5.
        var p = (Axis == 0 ? local.X - r.X : local.Y - r.Y) - _grabOffset - length * _size / 2;
        var v = Math.Clamp(p / free, 0f, 1f);
        Value = Reversed ? 1 - v : v;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UIEvent<float>();
    }

    private int Axis => _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>
    /// Steps include both ends: 5 steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.6 becomes 0.5. Below
    /// two steps the value is continuous, which also avoids dividing by zero.
    /// </summary>
    private float Snap(float v) => _steps > 1 ? MathF.Round(v * (_steps - 1)) / (_steps - 1) : v;

    private void Set(float value, bool notify)
    {
        var v = Snap(Math.Clamp(value, 0f, 1f));
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null || !_handleRect.IsAlive) return;
        var v = Reversed ? 1 - Value : Value;
        // Value 0.5 with size 0.2 starts at 0.4 and ends at 0.6; value 1 ends exactly at the
        // track's end. Across the axis the handle fills the track.
        var start = v * (1 - _size);
        _handleRect.AnchorMin = _handleRect.AnchorMin.With(Axis, start).With(1 - Axis, 0);
        _handleRect.AnchorMax = _handleRect.AnchorMax.With(Axis, start + _size).With(1 - Axis, 1);
    }
}
