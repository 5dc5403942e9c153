namespace Client.Services;

/// <summary>
/// One node of the red-dot tree. A node other than the root is in the tree while it was added as a leaf or
/// still has a child; adding and removing nodes is reported to the root's callbacks by full path. A node that
/// left the tree is kept by its parent and comes back as it was (its path made once) with its next notice.
/// </summary>
public sealed class NoticeNode : IDisposable
{
    public const string NODE_SEPERATOR = "/";

    private static readonly Dictionary<string, string[]> CachedNodeChain = new(StringComparer.Ordinal);

    // Every child made, in the tree or kept out of it (the order they were made in, for walking them while they change).
    private Dictionary<string, NoticeNode>? _subnodes;
    private List<NoticeNode>? _order;
    private int _childrenInTree;
    private bool _inTree;
    private bool _isRemoving;

    /// <summary>A root when <paramref name="parent"/> is null; otherwise a child, reported as added.</summary>
    public NoticeNode(NoticeNode? parent, string? path) : this(parent, path, report: true)
    {
    }

    private NoticeNode(NoticeNode? parent, string? path, bool report)
    {
        if (parent == null)
        {
            NodeName = NODE_SEPERATOR;
            FullNodePath = "";
            Root = this;
            return;
        }
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("Node path is null or empty.");
        Parent = parent;
        Root = parent.Root;
        NodeName = path;
        FullNodePath = parent.FullNodePath + NODE_SEPERATOR + path;
        if (report) Root.onNodeAdded?.Invoke(FullNodePath);
    }

    public string NodeName { get; }
    public string FullNodePath { get; }
    public NoticeNode? Parent { get; private set; }
    public NoticeNode Root { get; private set; }

    internal Action<string>? onNodeAdded;
    internal Action<string>? onNodeRemoved;

    /// <summary>The path's segments: split at "/" with empty segments dropped, cached per path text.</summary>
    public static string[] GetNodeChain(string nodePath)
    {
        if (!CachedNodeChain.TryGetValue(nodePath, out var chain))
            CachedNodeChain[nodePath] = chain = nodePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return chain;
    }

    public NoticeNode AddSubnode(string path)
    {
        var node = this;
        foreach (var segment in GetNodeChain(path)) node = node.AddDirectSubnode(segment);
        return node;
    }

    public NoticeNode AddDirectSubnode(string nodeName)
    {
        if (HasDirectSubnode(nodeName, out var child)) return child!;
        child = KeptChild(nodeName);
        // The node joins the tree before listeners hear of it, so what they do sees it in place.
        child._isRemoving = false;
        child._inTree = true;
        _childrenInTree++;
        Root.onNodeAdded?.Invoke(child.FullNodePath);
        return child;
    }

    /// <summary>
    /// Makes the nodes of the path without lighting them (nobody hears of it): a notice added there later is a node
    /// that was made already, its path and chain known, so lighting it makes nothing. Nodes in the tree stay as they are.
    /// </summary>
    public void PrepareSubnode(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var node = this;
        foreach (var segment in GetNodeChain(path)) node = node.KeptChild(segment);
    }

    // A child made once is kept by its parent after it leaves the tree and joins it again when its notice comes back.
    private NoticeNode KeptChild(string nodeName)
    {
        if (_subnodes != null && _subnodes.TryGetValue(nodeName, out var kept)) return kept;
        var child = new NoticeNode(this, nodeName, report: false);
        (_subnodes ??= new(StringComparer.Ordinal))[nodeName] = child;
        (_order ??= []).Add(child);
        return child;
    }

    public bool HasSubnode(string nodePath) => Find(nodePath) != null;

    public bool HasDirectSubnode(string nodeName, out NoticeNode? child)
    {
        child = null;
        if (_subnodes == null || !_subnodes.TryGetValue(nodeName, out var kept) || !kept._inTree) return false;
        child = kept;
        return true;
    }

    internal NoticeNode? Find(string nodePath)
    {
        var node = this;
        foreach (var segment in GetNodeChain(nodePath))
            if (!node.HasDirectSubnode(segment, out node) || node == null) return null;
        return node;
    }

    public void RemoveSubnode(string subnodePath)
    {
        var node = Find(subnodePath);
        if (node != null && node != this) node.Remove();
    }

    /// <summary>Removes this node: its subtree first, then itself, then every ancestor left without children.</summary>
    public void Remove()
    {
        if (_isRemoving || Parent == null || !_inTree) return;
        _isRemoving = true;
        RemoveAllSubnodes();
        var root = Root;
        var parent = Parent;
        // Out of the tree before listeners hear of it, so what they do sees it gone.
        parent.RemoveDirectSubnode(NodeName);
        root.onNodeRemoved?.Invoke(FullNodePath);
        if (parent.Parent != null && parent._childrenInTree == 0) parent.Remove();
    }

    /// <summary>Removes every child's subtree; children a listener adds meanwhile are removed too.</summary>
    public void RemoveAllSubnodes()
    {
        if (_order == null) return;
        // By index over the kept children: a listener that adds a child while they go finds it at the end.
        for (var i = 0; i < _order.Count; i++)
            if (_order[i]._inTree) _order[i].RemoveLeaf();
    }

    /// <summary>Removes a child's subtree without walking up again (the parent is being removed).</summary>
    private void RemoveLeaf()
    {
        if (_isRemoving) return;
        _isRemoving = true;
        RemoveAllSubnodes();
        Parent?.RemoveDirectSubnode(NodeName);
        Root.onNodeRemoved?.Invoke(FullNodePath);
    }

    /// <summary>Takes the child out of the tree; the parent keeps the node for its next notice.</summary>
    public void RemoveDirectSubnode(string nodeNameToRemove)
    {
        if (_subnodes == null || !_subnodes.TryGetValue(nodeNameToRemove, out var child) || !child._inTree) return;
        child._inTree = false;
        _childrenInTree--;
    }

    /// <summary>Forgets the node's children, kept ones included.</summary>
    public void Dispose()
    {
        _subnodes = null;
        _order = null;
        _childrenInTree = 0;
    }
}
