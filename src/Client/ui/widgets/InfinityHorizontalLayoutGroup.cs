using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.UI;

/// <summary>
/// A horizontal list that starts at its beginning over the cells already under the content: a cell
/// that scrolls out at one end moves to the other and is refilled, and the content's width follows.
/// Sits on the scroll view's content, beside a horizontal layout group and a content-size fitter,
/// which it turns off once recycling is set up.
/// </summary>
public sealed class InfinityHorizontalLayoutGroup : Behaviour
{
    private readonly RecyclingCells _cells = new();
    private RectTransform? _content;
    private HorizontalLayoutGroup? _layout;
    private ScrollRect? _scroll;
    private Vector2 _startPosition;
    private Routine? _setUp;

    public int MinAmount { get; set; }
    public int Amount { get; private set; }
    public int RealIndex { get; private set; } = -1;
    public bool HasInit { get; private set; }
    public UpdateChildrenCallbackDelegate? UpdateChildrenCallbackFunc { get; set; }
    public IReadOnlyList<RectTransform> Cells => _cells.Children;

    protected override void Start() => Amount = 0;

    public void SetAmount(int count)
    {
        Amount = count;
        if (_setUp != null) StopRoutine(_setUp);
        _setUp = StartRoutine(InitChildren());
    }

    private IEnumerator InitChildren()
    {
        yield return WaitEndOfFrame.Instance;
        _setUp = null;
        if (HasInit) _cells.Restore(_content!);
        else
        {
            _content = SceneObject.Transform as RectTransform ?? SceneObject.UseTransform<RectTransform>();
            _layout = GetComponent<HorizontalLayoutGroup>();
            if (_layout != null) _layout.Enabled = false;
            if (GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
            _scroll = SceneObject.Parent?.GetComponentInParent<ScrollRect>();
            _scroll?.OnValueChanged.AddListener(ScrollCallback);
            _cells.Save(_content);
        }
        var count = SceneObject.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = (RectTransform)SceneObject.GetChild(i).Transform;
            child.SceneObject.SetActive(true);
            _cells.Children.Add(child);
            UpdateChildrenCallback(i, child);
        }
        _startPosition = _content!.AnchoredPosition;
        RealIndex = count - 1;
        HasInit = true;
        for (var i = 0; i < MinAmount && i < count; i++) SceneObject.GetChild(i).SetActive(i < Amount);
    }

    public void UpdateChildrenCallback(int index, RectTransform trans) => UpdateChildrenCallbackFunc?.Invoke(index, trans);

    public void ScrollCallback(Vector2 value) => UpdateChildren();

    public void UpdateChildren()
    {
        if (_content == null || SceneObject.ChildCount < MinAmount || _cells.Children.Count == 0) return;
        if (_scroll?.SceneObject.Transform is not RectTransform view) return;
        var p = _content.AnchoredPosition;
        var d = p.X - _startPosition.X;
        var spacing = _layout?.Spacing ?? 0;
        var cells = _cells.Children;
        var first = cells[0];
        var last = cells[^1];
        if (d < 0)
        {
            var origin = view.Position.X;
            var firstX = RecyclingCells.World(_content, new Vector2(first.AnchoredPosition.X + spacing, first.AnchoredPosition.Y)).X;
            if (RealIndex < Amount - 1 && origin >= firstX)
            {
                first.AnchoredPosition = first.AnchoredPosition with { X = last.AnchoredPosition.X + last.Rect.Width + spacing };
                RealIndex++;
                if (RealIndex > Amount - 1) first.SceneObject.SetActive(false);
                else UpdateChildrenCallback(RealIndex, first);
                _content.SizeDelta += new Vector2(first.Rect.Width + spacing, 0);
                first.SceneObject.SetAsLastSibling();
                _cells.Rebuild(SceneObject);
            }
        }
        else if (cells.Count < RealIndex + 1)
        {
            var right = RecyclingCells.World(view, new Vector2(view.Rect.Width + spacing, 0)).X;
            var lastX = RecyclingCells.World(_content, last.AnchoredPosition).X;
            if (right <= lastX)
            {
                last.AnchoredPosition = last.AnchoredPosition with { X = first.AnchoredPosition.X - last.Rect.Width - spacing };
                last.SceneObject.SetActive(true);
                UpdateChildrenCallback(RealIndex - cells.Count, last);
                RealIndex--;
                _content.SizeDelta -= new Vector2(last.Rect.Width + spacing, 0);
                last.SceneObject.SetAsFirstSibling();
                _cells.Rebuild(SceneObject);
            }
        }
        _startPosition = p;
    }
}

/// <summary>
/// What both recycling lists share: the cells in sibling order and the layout they had when
/// recycling was first set up, which every later set-up restores before refilling.
/// </summary>
internal sealed class RecyclingCells
{
    private readonly Dictionary<RectTransform, Vector2> _childsAnchoredPosition = [];
    private readonly Dictionary<RectTransform, int> _childsSiblingIndex = [];
    private Vector2 _gridLayoutSize;
    private Vector2 _gridLayoutPos;

    public List<RectTransform> Children { get; } = [];

    /// <summary>Remembers the content's position and size and each cell's position and sibling index.</summary>
    public void Save(RectTransform content)
    {
        _gridLayoutPos = content.AnchoredPosition;
        _gridLayoutSize = content.SizeDelta;
        var go = content.SceneObject;
        for (var i = 0; i < go.ChildCount; i++)
        {
            var child = (RectTransform)go.GetChild(i).Transform;
            _childsAnchoredPosition[child] = child.AnchoredPosition;
            _childsSiblingIndex[child] = i;
        }
    }

    /// <summary>Puts the content and its cells back as saved; a cell that was not there keeps its place.</summary>
    public void Restore(RectTransform content)
    {
        content.AnchoredPosition = _gridLayoutPos;
        content.SizeDelta = _gridLayoutSize;
        Children.Clear();
        foreach (var (cell, index) in _childsSiblingIndex) cell.SceneObject.SetSiblingIndex(index);
        var go = content.SceneObject;
        for (var i = 0; i < go.ChildCount; i++)
        {
            var child = (RectTransform)go.GetChild(i).Transform;
            if (_childsAnchoredPosition.TryGetValue(child, out var pos)) child.AnchoredPosition = pos;
            else Debug.LogError("childsAnchoredPosition no contain " + child.SceneObject.Name);
        }
    }

    /// <summary>Reads the cells again in sibling order.</summary>
    public void Rebuild(SceneObject content)
    {
        Children.Clear();
        for (var i = 0; i < content.ChildCount; i++) Children.Add((RectTransform)content.GetChild(i).Transform);
    }

    public static Vector3 World(RectTransform space, Vector2 local) => Vector3.Transform(new Vector3(local, 0), space.LocalToWorld);
}
