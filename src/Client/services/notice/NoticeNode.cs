namespace Client.Services;

/// <summary>
/// One node of the red-dot tree. A node other than the root lives while it was added as a leaf or
/// still has a child; creating and removing nodes is reported to the root's callbacks by full path.
/// </summary>
public sealed class NoticeNode : IDisposable
{
    public const string NODE_SEPERATOR = "/";

    private static readonly Dictionary<string, string[]> CachedNodeChain = new(StringComparer.Ordinal);

    private Dictionary<string, NoticeNode>? _subnodes;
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
        // The node joins the tree before listeners hear of it, so what they do sees it in place.
        child = new NoticeNode(this, nodeName, report: false);
        (_subnodes ??= new(StringComparer.Ordinal))[nodeName] = child;
        Root.onNodeAdded?.Invoke(child.FullNodePath);
        return child;
    }

    public bool HasSubnode(string nodePath) => Find(nodePath) != null;

    public bool HasDirectSubnode(string nodeName, out NoticeNode? child)
    {
        child = null;
        return _subnodes != null && _subnodes.TryGetValue(nodeName, out child);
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
        if (_isRemoving || Parent == null) return;
        _isRemoving = true;
        RemoveAllSubnodes();
        var root = Root;
        var parent = Parent;
        // Out of the tree before listeners hear of it, so what they do sees it gone.
        parent.RemoveDirectSubnode(NodeName);
        root.onNodeRemoved?.Invoke(FullNodePath);
        if (parent.Parent != null && parent._subnodes is not { Count: > 0 }) parent.Remove();
        Dispose();
    }

    public void RemoveAllSubnodes()
    {
        if (_subnodes == null) return;
        foreach (var child in _subnodes.Values.ToArray()) child.RemoveLeaf();
    }

    /// <summary>Removes a child's subtree without walking up again (the parent is being removed).</summary>
    private void RemoveLeaf()
    {
        if (_isRemoving) return;
        _isRemoving = true;
        RemoveAllSubnodes();
        Parent?.RemoveDirectSubnode(NodeName);
        Root.onNodeRemoved?.Invoke(FullNodePath);
        Dispose();
    }

    public void RemoveDirectSubnode(string nodeNameToRemove) => _subnodes?.Remove(nodeNameToRemove);

    public void Dispose()
    {
        _subnodes = null;
        Parent = null;
    }
}
