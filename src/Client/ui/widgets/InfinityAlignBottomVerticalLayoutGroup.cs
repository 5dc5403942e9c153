/*
 * Shows ItemAmount items through the children of a scroll content, beginning at the last item.
 * SetAmount leads to RefreshView, which adds cells from the template and fills a short list
 * directly; once the count reaches MinAmount it starts InitChildren, which turns the layout
 * components off and listens to scrolling. From then on UpdateChildren moves an end cell to the
 * other end, refills it and resizes the content. MinAmount, the template and the callback must be
 * set before SetAmount.
 */
using System.Collections;
using System.Numerics;
using Client.Core;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI;

/// <summary>The owner's fill step: show the item of <c>index</c> in the cell <c>trans</c>.</summary>
public delegate void UpdateChildrenCallbackDelegate(int index, RectTransform trans);

/// <summary>
/// A vertical list that starts at its end (as a chat log does) over a small, fixed set of cells: a
/// cell that scrolls out at one end moves to the other and is refilled, and the content is resized
/// so that scrolling goes on. Sits on the scroll view's content, beside a vertical layout group and a
/// content-size fitter.
/// </summary>
public sealed class InfinityAlignBottomVerticalLayoutGroup : Behaviour
{
    public const float SetUpDelay = 0.1f;

    private readonly RecyclingCells _cells = new();
    private RectTransform _content = null!;
    private VerticalLayoutGroup? _layout;
    private ContentSizeFitter? _fitter;
    private ScrollRect? _scroll;
    private SceneObject? _cellTemplate;
    private string _cellTemplatePath = "";
    private Vector2 _startPosition;
    /// <summary>
    /// Tells whether UpdateChildren has added ExtractScrollContentValue to the content's height, so
    /// that adding it and taking it away alternate.
    /// </summary>
    private bool _isExpand;
    private Routine? _setUp;

    public int MinAmount { get; set; }
    public int ItemAmount { get; private set; }
    /// <summary>
    /// Item index that belongs to the bottom cell. It may reach ItemAmount, one past the last item,
    /// and that cell is then hidden.
    /// </summary>
    public int RealIndex { get; private set; } = -1;
    public bool IsInfinityLayout { get; private set; }
    public float ExtractScrollContentValue { get; set; } = 500;
    public UpdateChildrenCallbackDelegate? UpdateChildrenCallbackFunc { get; set; }
    public IReadOnlyList<RectTransform> Cells => _cells.Children;

    /// <summary>The cell template; a non-empty path loads it.</summary>
    public string CellTemplatePath
    {
        get => _cellTemplatePath;
        set
        {
            _cellTemplatePath = value ?? "";
            // An empty or null path keeps the template loaded before.
            if (_cellTemplatePath.Length > 0) _cellTemplate = UILoader.Load(_cellTemplatePath);
        }
    }

    protected override void Awake()
    {
        _content = SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();
        _layout = GetComponent<VerticalLayoutGroup>();
        _fitter = GetComponent<ContentSizeFitter>();
        _scroll = SceneObject.Parent?.GetComponentInParent<ScrollRect>();
        SetRectPivot();
    }

    /// <summary>
    /// ItemAmount is stored first because the delayed setup and the pivot read it, not the count
    /// passed on; calling RefreshView alone leaves it unchanged.
    /// </summary>
    public void SetAmount(int count)
    {
        ItemAmount = count;
        RefreshView(count);
    }

    /// <summary>
    /// With the pivot at the bottom, a change of height moves the content's top edge and leaves its
    /// bottom in place, which keeps the cells anchored there still. Lists shorter than MinAmount
    /// keep their own pivot.
    /// </summary>
    public void SetRectPivot()
    {
        if (ItemAmount >= 1 && ItemAmount >= MinAmount) _content.Pivot = _content.Pivot with { Y = 0 };
    }

    public void HideChildren()
    {
        for (var i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(false);
    }

    /// <summary>A new cell from the template at sibling index <paramref name="index"/>; null without a template.</summary>
    public RectTransform? SpawanItem(int index)
    {
        if (_cellTemplate == null)
        {
            Debug.LogError("InfinityAlignBottomVerticalLayoutGroup: no cell template to make cell " + index);
            return null;
        }
        var cell = _cellTemplate.Clone();
        GameObjectUtil.AddChild(SceneObject, cell);
        cell.SetSiblingIndex(index);
        return cell.Transform as RectTransform;
    }

    public void RefreshView(int count)
    {
        _isExpand = false;
        var n = SceneObject.ChildCount;
        if (n < count)
        {
            for (var i = 0; i < n; i++) SceneObject.GetChild(i).SetActive(true);
            // Cells are made only up to the smaller of MinAmount and count: for MinAmount 8, a
            // count of 50 makes 8 and a count of 5 makes 5. A missing template ends the loop.
            while (n < MinAmount && n < count)
            {
                if (SpawanItem(n) is not { } cell) break;
                UpdateChildrenCallback(n, cell);
                n++;
            }
        }
        else if (count == 0)
        {
            HideChildren();
            return;
        }
        // Once recycling is on, even a count below MinAmount goes through the setup, because the
        // layout group no longer places the cells. Stopping the pending routine lets several quick
        // calls end in one setup.
        if (count >= MinAmount || IsInfinityLayout)
        {
            if (_setUp != null) StopRoutine(_setUp);
            _setUp = StartRoutine(InitChildren());
            return;
        }
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            child.SetActive(i < count);
            if (i < count) UpdateChildrenCallback(i, (RectTransform)child.Transform);
        }
    }

    private IEnumerator InitChildren()
    {
        yield return new WaitSeconds(SetUpDelay);
        _setUp = null;
        // A list hidden by the time the delay ends is not set up; it takes another refresh once it
        // is shown.
        if (!SceneObject.ActiveInHierarchy) yield break;
        if (IsInfinityLayout) _cells.Restore(_content);
        else
        {
            _scroll?.OnValueChanged.AddListener(ScrollCallback);
            // Left enabled, the layout group and the fitter would overwrite the positions and the
            // height that recycling sets by hand.
            if (_layout != null) _layout.Enabled = false;
            if (_fitter != null) _fitter.Enabled = false;
            _cells.Save(_content);
            IsInfinityLayout = true;
            SetRectPivot();
        }
        var count = SceneObject.ChildCount;
        var height = _content.Rect.Height;
        for (var i = 0; i < count; i++)
        {
            var child = (RectTransform)SceneObject.GetChild(i).Transform;
            child.SceneObject.SetActive(true);
            _cells.Children.Add(child);
            child.AnchorMin = child.AnchorMax = Vector2.Zero;
            // Moving the anchors to the bottom changes what the position is measured from, so the
            // content height is added: a cell at -100 from the top of an 800 high content becomes
            // 700 from its bottom.
            child.AnchoredPosition += new Vector2(0, height);
            // The cells take the tail of the list: 8 cells over 50 items get indices 42 to 49,
            // which leaves RealIndex at 49.
            UpdateChildrenCallback(i + ItemAmount - count, child);
        }
        RealIndex = ItemAmount - 1;
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = 0 };
        _startPosition = _content.AnchoredPosition;
        for (var i = 0; i < MinAmount && i < count; i++) SceneObject.GetChild(i).SetActive(i < ItemAmount);
    }

    public void UpdateChildrenCallback(int index, RectTransform trans) => UpdateChildrenCallbackFunc?.Invoke(index, trans);

    public void ScrollCallback(Vector2 value) => UpdateChildren();

    /// <summary>
    /// Moves at most one cell per call, the direction coming from the content's Y against that of
    /// the call before. Children must run from the top cell to the bottom one, so each move changes
    /// the sibling order and then rebuilds the list.
    /// </summary>
    public void UpdateChildren()
    {
        if (_cells.Children.Count == 0 || _scroll?.SceneObject.Transform is not RectTransform view) return;
        var p = _content.AnchoredPosition;
        var d = p.Y - _startPosition.Y;
        var spacing = _layout?.Spacing ?? 0;
        if (d > 0 && RealIndex < ItemAmount)
        {
            var first = _cells.Children[0];
            var last = _cells.Children[^1];
            var line = view.Pivot.Y != 0 ? view.Position.Y : WorldY(view, new Vector2(view.AnchoredPosition.X, view.Rect.Height));
            var bottom = WorldY(_content, new Vector2(first.AnchoredPosition.X, first.AnchoredPosition.Y - first.Rect.Height));
            // Both heights are in world space, since view and content have different local spaces.
            // The top cell moves only when its lower edge has reached or passed the view's line.
            if (line <= bottom)
            {
                first.AnchoredPosition = new Vector2(first.AnchoredPosition.X, last.AnchoredPosition.Y - last.Rect.Height - spacing);
                RealIndex++;
                if (RealIndex > ItemAmount - 1) first.SceneObject.SetActive(false);
                else UpdateChildrenCallback(RealIndex, first);
                Grow(-(first.Rect.Height + spacing));
                if (RealIndex == ItemAmount || !_isExpand)
                {
                    Grow(_isExpand ? -ExtractScrollContentValue : ExtractScrollContentValue);
                    _isExpand = !_isExpand;
                }
                first.SceneObject.SetAsLastSibling();
                Rebuild();
            }
        }
        else if (d < 0 && RealIndex > _cells.Children.Count - 1)
        {
            var first = _cells.Children[0];
            var last = _cells.Children[^1];
            var line = view.Pivot.Y != 0 ? WorldY(view, new Vector2(0, -view.Rect.Height - spacing)) : view.Position.Y;
            var lastY = WorldY(_content, last.AnchoredPosition);
            if (line > lastY)
            {
                last.AnchoredPosition = new Vector2(last.AnchoredPosition.X, first.AnchoredPosition.Y + last.Rect.Height + spacing);
                // The cell may have been hidden when it was moved past the last item.
                last.SceneObject.SetActive(true);
                // The index is taken before RealIndex drops: with 8 cells and RealIndex 49 the top
                // shows 42, so this cell gets 41.
                UpdateChildrenCallback(RealIndex - _cells.Children.Count, last);
                RealIndex--;
                last.SceneObject.SetAsFirstSibling();
                Grow(last.Rect.Height + spacing);
                if (_cells.Children.Count == RealIndex + 1 && _isExpand)
                {
                    Grow(-ExtractScrollContentValue);
                    _isExpand = false;
                }
                Rebuild();
            }
        }
        _startPosition = p;
    }

    private void Grow(float dy) => _content.SizeDelta += new Vector2(0, dy);

    private void Rebuild() => _cells.Rebuild(SceneObject);

    private static float WorldY(RectTransform space, Vector2 local) => RecyclingCells.World(space, local).Y;
}
