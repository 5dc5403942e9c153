namespace Engine.UI;

/// <summary>
/// Lays out a dirty branch in two passes per axis: the measure pass asks every element of the
/// branch for its sizes, children before parents; the arrange pass lets every controller set the
/// sizes and positions of its children, parents before children. Widths come before heights,
/// since wrapped text is as tall as its width makes it.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Counts of the last layout runs, for diagnostics and tests.</summary>
    public static int ElementsMeasured { get; private set; }

    public static void ResetCounters() => ElementsMeasured = 0;

    /// <summary>Queues the layout root above <paramref name="rect"/>: the highest ancestor reached through layout groups.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect.IsAlive || rect.Canvas is not { } canvas) return;
        var root = rect;
        while (root.ParentRect is { } parent && HasActive<ILayoutGroup>(parent)) root = parent;
        if (ReferenceEquals(root, rect) && !HasActive<ILayoutController>(root)) return;
        canvas.Layout.Add(root);
    }

    /// <summary>Queues every controller of a subtree (a canvas that starts drawing).</summary>
    public static void MarkSubtreeForRebuild(RectTransform rect)
    {
        if (HasActive<ILayoutController>(rect)) MarkLayoutForRebuild(rect);
        var children = rect.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Transform is RectTransform r) MarkSubtreeForRebuild(r);
    }

    /// <summary>Lays out the branch below <paramref name="root"/> at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Measure(root, horizontal: true);
        Arrange(root, horizontal: true);
        Measure(root, horizontal: false);
        Arrange(root, horizontal: false);
    }

    private static void Measure(RectTransform rect, bool horizontal)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        // Only groups depend on their children's sizes; the walk stops below anything else.
        if (HasActive<ILayoutGroup>(rect))
        {
            var children = rect.SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].Transform is RectTransform r) Measure(r, horizontal);
        }
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && IsActive(comps[i]))
            {
                ElementsMeasured++;
                if (horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
    }

    private static void Arrange(RectTransform rect, bool horizontal)
    {
        if (!rect.SceneObject.ActiveInHierarchy || !HasActive<ILayoutController>(rect)) return;
        var comps = rect.SceneObject.Components;
        // Self controllers first: a fitter decides the size that a group then fills.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !IsActive(comps[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        var children = rect.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Transform is RectTransform r) Arrange(r, horizontal);
    }

    internal static bool HasActive<T>(RectTransform rect) where T : class
    {
        var comps = rect.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsActive(comps[i])) return true;
        return false;
    }

    private static bool IsActive(Component c) => c is not Behaviour b || b.Enabled && !b.IsDestroyPending;
}

/// <summary>
/// The layout roots of one canvas waiting for the next layout run. A root marked while a run lays out
/// (a group stretched inside a plain cell that an outer group has just resized) is laid out by the same
/// run in a further pass; a run makes at most <see cref="MaxPasses"/> passes and leaves what is still
/// marked after them to the next run.
/// </summary>
internal sealed class LayoutQueue
{
    /// <summary>The passes one run makes at most, so that layouts that keep marking each other cannot hold a frame.</summary>
    public const int MaxPasses = 4;

    private readonly List<RectTransform> _roots = [];
    private readonly List<RectTransform> _running = [];

    public bool Running { get; private set; }

    /// <summary>The roots waiting (for diagnostics and tests).</summary>
    public int Count => _roots.Count;

    public void Add(RectTransform root)
    {
        if (root.InLayoutQueue) return;
        root.InLayoutQueue = true;
        _roots.Add(root);
    }

    public void Run()
    {
        if (_roots.Count == 0 || Running) return;
        Running = true;
        try
        {
            for (var pass = 0; pass < MaxPasses && _roots.Count > 0; pass++) RunPass();
        }
        finally
        {
            _running.Clear();
            Running = false;
        }
    }

    private void RunPass()
    {
        _running.Clear();
        _running.AddRange(_roots);
        _roots.Clear();
        foreach (var r in _running) r.InLayoutQueue = false;
        // Outer roots first: a root inside a plain cell of another is laid out once the cell has its size.
        if (_running.Count > 1) _running.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        // A root inside another queued root is laid out with it.
        foreach (var r in _running)
            if (r.IsAlive && !InsideOther(r)) LayoutRebuilder.ForceRebuildLayoutImmediate(r);
    }

    private bool InsideOther(RectTransform r)
    {
        foreach (var other in _running)
            if (!ReferenceEquals(other, r) && r.SceneObject.IsChildOf(other.SceneObject) && ReachedFrom(other, r)) return true;
        return false;
    }

    private static int Depth(RectTransform r)
    {
        var depth = 0;
        for (var p = r.ParentRect; p != null; p = p.ParentRect) depth++;
        return depth;
    }

    // The walk of a root goes down through groups only: a root below a plain object is not reached by it.
    private static bool ReachedFrom(RectTransform root, RectTransform r)
    {
        for (var p = r.ParentRect; p != null; p = p.ParentRect)
        {
            if (!LayoutRebuilder.HasActive<ILayoutGroup>(p)) return false;
            if (ReferenceEquals(p, root)) return true;
        }
        return false;
    }
}
