/*
 * Shows page dots and a progress bar, with an event base class and a curve reader beside them.
 * Setting Count on the dot row clones or destroys dots; setting Select tells the old dot to shrink
 * and the new one to grow. A dot then runs its own tween on the minimum size of its LayoutElement,
 * starting from the size it has at that moment. A click goes through OnClick, which changes Select
 * first and raises the callback afterwards. Set Count before Select, since an index with no dot
 * behind it clears the selection.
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
    /// <summary>
    /// Either -1 for no selection or a valid index into _dots; the Count and Select setters both
    /// keep it so.
    /// </summary>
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
            // The template is needed only while dots are being added, so keeping or lowering the
            // count works without one.
            while (_dots.Count < value)
            {
                var template = DotTemplate ?? throw new InvalidOperationException("the dot row has no dot template");
                var go = template.Clone();
                GameObjectUtil.AddChild(SceneObject, go);
                _dots.Add(go.GetComponent<SlidingDot>() ?? go.AddComponent<SlidingDot>());
            }
            // Removal runs from the end so that the remaining indexes do not shift: going from 5
            // to 3 removes 4, then 3. The second condition lets a negative count simply empty the
            // row.
            for (var i = _dots.Count - 1; i >= value && i >= 0; i--)
            {
                _dots[i].SceneObject.Destroy();
                _dots.RemoveAt(i);
            }
            // The selected dot was destroyed above, so the index is dropped without asking that
            // dot to shrink.
            if (_selectedIndex >= value) _selectedIndex = -1;
        }
    }

    public int Select
    {
        get => _selectedIndex;
        set
        {
            if (value >= 0 && value < _dots.Count)
            {
                // Selecting the same dot again returns early, so its tween is not restarted.
                if (value == _selectedIndex) return;
                if (_selectedIndex >= 0) _dots[_selectedIndex].Selecte(false);
                _selectedIndex = value;
                _dots[value].Selecte(true);
                return;
            }
            // An index outside the row, such as -1, means "select nothing": the current dot
            // shrinks and the getter then gives -1.
            if (_selectedIndex >= 0 && _selectedIndex < _dots.Count) _dots[_selectedIndex].Selecte(false);
            _selectedIndex = -1;
        }
    }

    public void OnClick(SlidingDot dot)
    {
        if (!CanManuallySelected) return;
        var i = _dots.IndexOf(dot);
        if (i < 0) return;
        // Setting Select from code does not raise the callback; a click does, even on the dot
        // already selected. The handler runs last, so it reads the new index.
        Select = i;
        OnMauallySelected?.Invoke(i);
    }
}

/// <summary>One page dot: its layout element's minimum size grows by <see cref="SelectedScale"/> when selected.</summary>
public sealed class SlidingDot : Behaviour
{
    private LayoutElement? _layout;
    private Vector2 _originalMinSize;
    private float _fullDistance;
    private UITween? _tween;

    public float SelectedScale { get; set; } = 1.5f;
    public float TweenTime { get; set; } = 0.2f;
    public Vector2 FromSize { get; private set; }
    public Vector2 ToSize { get; private set; }

    /// <summary>The duration of the running (or last) size change.</summary>
    public float LastDuration { get; private set; }

    protected override void Awake() => Create();

    private void Create()
    {
        // The original size must be read once, before a tween changes it; a second reading could
        // take a grown dot as the base. SetScale calls this too, so a dot can be selected before
        // its Awake.
        if (_layout != null) return;
        _layout = SceneObject.GetOrAddComponent<LayoutElement>();
        _originalMinSize = new Vector2(_layout.MinWidth, _layout.MinHeight);
        _fullDistance = Vector2.Distance(_originalMinSize, _originalMinSize * SelectedScale);
    }

    public void Selecte(bool selected) => SetScale(selected);

    /// <summary>
    /// A dot grows to its own first size times the factor, wherever it is in a running shrink, so
    /// that reselecting a dot never makes it larger than a selected dot should be.
    /// </summary>
    private void SetScale(bool selected)
    {
        Create();
        // Stop the old tween before reading the size, or two tweens would write to the same layout
        // element.
        _tween?.Kill();
        FromSize = new Vector2(_layout!.MinWidth, _layout.MinHeight);
        ToSize = selected ? _originalMinSize * SelectedScale : _originalMinSize;
        // Time is scaled to the distance left, which keeps the speed constant. With a 20x10 dot
        // and factor 1.5 the full way is 20x10 to 30x15; reselected at 25x12.5, it has half of
        // that to go and takes 0.1 of the 0.2 seconds. A full distance of zero (factor 1 or a zero
        // size) would divide by zero, so it gives 0.
        LastDuration = _fullDistance > 0 ? TweenTime * Vector2.Distance(FromSize, ToSize) / _fullDistance : 0;
        var from = FromSize;
        var to = ToSize;
        var layout = _layout;
        _tween = UITween.Run(LastDuration, t =>
        {
            var v = Vector2.Lerp(from, to, t);
            layout.MinWidth = v.X;
            layout.MinHeight = v.Y;
        });
    }
}

/// <summary>
/// The bar finds a style by its position in the Styles list, not by these numbers.
/// </summary>
public enum ProgressBarStyle { GREEN = 0, YELLOW = 1, BLUE = 2 }

/// <summary>A progress bar with a colour style and a label.</summary>
public sealed class ProgressBarComponent : Behaviour
{
    public ProgressBarStyle Style { get; set; }
    public List<ProgressBarStyle> Styles { get; set; } = [];
    public List<Sprite?> Fills { get; set; } = [];
    public List<Sprite?> Backgrounds { get; set; } = [];
    public Slider? Progress { get; set; }
    public Text? Label { get; set; }
    public Image? FillImage { get; set; }
    public Image? Background { get; set; }

    public float Value
    {
        get => Progress?.Value ?? 0;
        set
        {
            if (Progress != null) Progress.Value = value;
        }
    }

    public string Text
    {
        get => Label?.Value ?? "";
        set
        {
            if (Label != null) Label.Value = value;
        }
    }

    /// <summary>A style that is not in <see cref="Styles"/> leaves the pictures as they are.</summary>
    protected override void Start()
    {
        // Styles, Fills and Backgrounds are parallel lists: with Styles [BLUE, GREEN] and Style
        // GREEN, index 1 picks Fills[1] and Backgrounds[1]. A list too short for the index leaves
        // its picture alone. Style is read only here, so set it before Start.
        var i = Styles.IndexOf(Style);
        if (i < 0) return;
        if (FillImage != null && i < Fills.Count) FillImage.Sprite = Fills[i];
        if (Background != null && i < Backgrounds.Count) Background.Sprite = Backgrounds[i];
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
    /// Keys must be in ascending time order, because the first key at or after the time ends the
    /// search. Times outside the keys get the first or last value.
    /// </summary>
    public float Evaluate(float time)
    {
        if (ParabolaCurve.Count == 0) return 0;
        if (time <= ParabolaCurve[0].X) return ParabolaCurve[0].Y;
        for (var i = 1; i < ParabolaCurve.Count; i++)
        {
            var (a, b) = (ParabolaCurve[i - 1], ParabolaCurve[i]);
            // Keys (1, 10) and (3, 20) at time 2 give 10 + 10 * 1 / 2 = 15. Two keys at the same
            // time make a jump: the earlier value holds at that time and the later one applies
            // just after it.
            if (time <= b.X) return b.X <= a.X ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return ParabolaCurve[^1].Y;
    }
}

public static class CustomPlatformNameGetter
{
    public static string GetPlatformName() => "";
}
