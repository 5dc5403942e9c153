/*
 * Keeps a row of page dots with at most one selected, and holds an overridable event base class
 * and an interpolated curve. The Count setter makes the row match a number by cloning the template
 * or destroying dots from the end. The Select setter moves the highlight by calling Selecte on the
 * old and the new dot. OnClick turns a dot into its index, goes through Select and then notifies
 * the listener.
 */
using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>A row of page dots; the selected dot grows.</summary>
public sealed class SlidingDotContainer : Behaviour
{
    private readonly List<SlidingDot> _dots = [];
    private int _selectedIndex = -1;

    public SceneObject? DotTemplate { get; set; }
    public bool CanManuallySelected { get; set; }
    public Action<int>? OnMauallySelected { get; set; }
    public IReadOnlyList<SlidingDot> Dots => _dots;

    public int Count
    {
        get => _dots.Count;
        set
        {
            while (_dots.Count < value)
            {
                var template = DotTemplate ?? throw new InvalidOperationException("the dot row has no dot template");
                var go = template.Clone();
                GameObjectUtil.AddChild(SceneObject, go);
                // A clone without a SlidingDot gets one here, so the row can hold dots only and
                // Select can call them directly.
                _dots.Add(go.GetComponent<SlidingDot>() ?? go.AddComponent<SlidingDot>());
            }
            for (var i = _dots.Count - 1; i >= value && i >= 0; i--)
            {
                _dots[i].SceneObject.Destroy();
                _dots.RemoveAt(i);
            }
            // Lowering the count to 3 with dot 4 selected leaves nothing selected, while a
            // selection of 2 survives. Without this, the next Select would index a removed dot.
            if (_selectedIndex >= value) _selectedIndex = -1;
        }
    }

    public int Select
    {
        get => _selectedIndex;
        set
        {
            // Only an index with a dot behind it selects; anything else falls through to the
            // clearing step below.
            if (value >= 0 && value < _dots.Count)
            {
                if (value == _selectedIndex) return;
                if (_selectedIndex >= 0) _dots[_selectedIndex].Selecte(false);
                _selectedIndex = value;
                _dots[value].Selecte(true);
                return;
            }
            if (_selectedIndex >= 0 && _selectedIndex < _dots.Count) _dots[_selectedIndex].Selecte(false);
            _selectedIndex = -1;
        }
    }

    public void OnClick(SlidingDot dot)
    {
        if (!CanManuallySelected) return;
        // A dot that is not in this row, for example one already removed, is ignored.
        var i = _dots.IndexOf(dot);
        if (i < 0) return;
        Select = i;
        OnMauallySelected?.Invoke(i);
    }
}

/// <summary>A base component that answers every pointer and navigation event with nothing, for subclasses to override.</summary>
public class CustomizedEventTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IInitializePotentialDragHandler,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IMoveHandler, IUpdateSelectedHandler
{
    public virtual void OnBeginDrag(PointerEventData e) { }
    public virtual void OnCancel(BaseEventData e) { }
    public virtual void OnDeselect(BaseEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }
    public virtual void OnDrop(PointerEventData e) { }
    public virtual void OnEndDrag(PointerEventData e) { }
    public virtual void OnInitializePotentialDrag(PointerEventData e) { }
    public virtual void OnMove(AxisEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnScroll(PointerEventData e) { }
    public virtual void OnSelect(BaseEventData e) { }
    public virtual void OnSubmit(BaseEventData e) { }
    public virtual void OnUpdateSelected(BaseEventData e) { }
}

/// <summary>Holds an animation curve, as a list of (time, value) keys read by linear interpolation.</summary>
public sealed class CurveAnim : Behaviour
{
    public List<Vector2> ParabolaCurve { get; set; } = [];

    /// <summary>
    /// Holds the first value before the first key and the last value after the last one, with
    /// straight lines between; an empty curve gives 0. The keys are not sorted here, so they must
    /// be stored by rising time.
    /// </summary>
    public float Evaluate(float time)
    {
        if (ParabolaCurve.Count == 0) return 0;
        if (time <= ParabolaCurve[0].X) return ParabolaCurve[0].Y;
        for (var i = 1; i < ParabolaCurve.Count; i++)
        {
            var (a, b) = (ParabolaCurve[i - 1], ParabolaCurve[i]);
            // The fraction is the share of the segment already passed: from (0, 4) to (2, 8), time
            // 0.5 gives 4 + 4 * 0.5 / 2 = 5.
            if (time <= b.X) return b.X <= a.X ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return ParabolaCurve[^1].Y;
    }
}

public static class CustomPlatformNameGetter
{
    public static string GetPlatformName() => "";
}
