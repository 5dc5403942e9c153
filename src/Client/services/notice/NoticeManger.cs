using System.Reflection;
using Engine;

namespace Client.Services;

/// <summary>
/// The red-dot tree: features add and remove notices by slash path; listeners on a path hear true
/// when its node appears and false when the last notice under it goes. Listeners are held weakly:
/// one whose owner was collected or destroyed is dropped at the next change of its path.
/// </summary>
public sealed class NoticeManger
{
    private static NoticeManger? instance;

    private readonly Dictionary<string, List<int>> listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<int, WeakListener> hashIndexedListeners = [];

    private NoticeManger()
    {
        RootNode = new NoticeNode(null, null) { onNodeAdded = OnNodeAdded, onNodeRemoved = OnNodeRemoved };
    }

    public static NoticeManger Instance => instance ??= new NoticeManger();

    public NoticeNode RootNode { get; }

    public void AddNotice(string noticePath) => RootNode.AddSubnode(noticePath);

    public void RemoveNotice(string noticePath) => RootNode.RemoveSubnode(noticePath);

    public bool HasListener(string path) => NoticeNode.GetNodeChain(path).Length > 0 && RootNode.HasSubnode(path);

    /// <summary>Registers the listener on the exact path text and tells it at once whether the node exists.</summary>
    public void AddListener(string noticePath, Action<bool> listener)
    {
        var key = listener.GetHashCode();
        if (hashIndexedListeners.ContainsKey(key)) return;
        hashIndexedListeners[key] = new WeakListener(listener);
        if (!listeners.TryGetValue(noticePath, out var keys)) listeners[noticePath] = keys = [];
        keys.Add(key);
        listener(HasListener(noticePath));
    }

    public void RemoveListener(string noticePath, Action<bool> listener)
    {
        var key = listener.GetHashCode();
        if (!hashIndexedListeners.Remove(key)) return;
        if (listeners.TryGetValue(noticePath, out var keys)) keys.Remove(key);
    }

    public void OnNodeAdded(string nodePath) => Notice(nodePath, true);

    public void OnNodeRemoved(string nodePath) => Notice(nodePath, false);

    public void Notice(string nodePath, bool add)
    {
        if (!listeners.TryGetValue(nodePath, out var keys)) return;
        foreach (var key in keys.ToArray())
        {
            if (hashIndexedListeners.TryGetValue(key, out var listener) && listener.TryCall(add)) continue;
            keys.Remove(key);
            hashIndexedListeners.Remove(key);
        }
    }

    /// <summary>A callback that does not keep its owner alive.</summary>
    private sealed class WeakListener(Action<bool> callback)
    {
        private readonly WeakReference? target = callback.Target is { } t ? new WeakReference(t) : null;
        private readonly MethodInfo method = callback.Method;
        private readonly Action<bool>? staticCallback = callback.Target == null ? callback : null;

        /// <summary>Calls the listener; false when its owner is gone.</summary>
        public bool TryCall(bool value)
        {
            if (staticCallback != null)
            {
                staticCallback(value);
                return true;
            }
            var owner = target?.Target;
            if (owner == null || owner is Component { IsAlive: false }) return false;
            ((Action<bool>)method.CreateDelegate(typeof(Action<bool>), owner))(value);
            return true;
        }
    }
}
