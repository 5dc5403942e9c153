using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>
/// The red-dot tree: features add and remove notices by slash path; listeners on a path hear true
/// when its node appears and false when the last notice under it goes. Listeners are held weakly:
/// one whose owner was collected or destroyed is dropped at the next change of its path. A listener
/// that throws is logged and the others are still told.
/// </summary>
public sealed class NoticeManger
{
    private static NoticeManger? _instance;

    private readonly Dictionary<string, List<WeakListener>> _listeners = new(StringComparer.Ordinal);
    private readonly HashSet<WeakListener> _registered = [];

    private NoticeManger()
    {
        RootNode = new NoticeNode(null, null) { onNodeAdded = OnNodeAdded, onNodeRemoved = OnNodeRemoved };
    }

    private static readonly WeakReference<Engine.GameHost?> Owner = new(null);

    /// <summary>The red-dot tree of the running host: another host starts with an empty one.</summary>
    public static NoticeManger Instance
    {
        get
        {
            var running = Engine.GameHost.CurrentOrNull;
            if (_instance != null && (running == null || (Owner.TryGetTarget(out var owner) && ReferenceEquals(owner, running)))) return _instance;
            Owner.SetTarget(running);
            return _instance = new NoticeManger();
        }
    }

    public NoticeNode RootNode { get; }

    public void AddNotice(string noticePath) => RootNode.AddSubnode(noticePath);

    public void RemoveNotice(string noticePath) => RootNode.RemoveSubnode(noticePath);

    public bool HasListener(string path) => NoticeNode.GetNodeChain(path).Length > 0 && RootNode.HasSubnode(path);

    /// <summary>
    /// Registers the listener on the exact path text and tells it at once whether the node exists.
    /// A listener is its owner and method: one already registered (on any path) is not added again.
    /// </summary>
    public void AddListener(string noticePath, Action<bool> listener)
    {
        var entry = new WeakListener(listener);
        if (!_registered.Add(entry)) return;
        if (!_listeners.TryGetValue(noticePath, out var entries)) _listeners[noticePath] = entries = [];
        entries.Add(entry);
        var lit = HasListener(noticePath);
        try
        {
            listener(lit);
        }
        catch (Exception e)
        {
            LogListenerFailure(noticePath, e);
        }
    }

    public void RemoveListener(string noticePath, Action<bool> listener)
    {
        var entry = new WeakListener(listener);
        if (!_registered.Remove(entry)) return;
        if (_listeners.TryGetValue(noticePath, out var entries)) entries.Remove(entry);
    }

    public void OnNodeAdded(string nodePath) => Notice(nodePath, true);

    public void OnNodeRemoved(string nodePath) => Notice(nodePath, false);

    public void Notice(string nodePath, bool add)
    {
        if (!_listeners.TryGetValue(nodePath, out var entries)) return;
        foreach (var entry in entries.ToArray())
        {
            bool called;
            try
            {
                called = _registered.Contains(entry) && entry.TryCall(add);
            }
            catch (Exception e)
            {
                LogListenerFailure(nodePath, e);
                continue;
            }
            if (called) continue;
            entries.Remove(entry);
            _registered.Remove(entry);
        }
    }

    private static void LogListenerFailure(string path, Exception e) =>
        Debug.LogError("NoticeManger: a listener of ", path, " failed: ", e.ToString());

    /// <summary>
    /// A callback that does not keep its owner alive. Two are equal when they call the same method
    /// on the same living owner (or the same static method).
    /// </summary>
    private sealed class WeakListener(Action<bool> callback) : IEquatable<WeakListener>
    {
        private readonly WeakReference? _target = callback.Target is { } t ? new WeakReference(t) : null;
        private readonly MethodInfo _method = callback.Method;
        private readonly Action<bool>? _staticCallback = callback.Target == null ? callback : null;
        private readonly int _hash = HashCode.Combine(callback.Target is { } t ? RuntimeHelpers.GetHashCode(t) : 0, callback.Method);

        public bool Equals(WeakListener? other)
        {
            if (ReferenceEquals(this, other)) return true;
            if (other == null || !_method.Equals(other._method) || (_target == null) != (other._target == null)) return false;
            if (_target == null) return true;
            var owner = _target.Target;
            return owner != null && ReferenceEquals(owner, other._target!.Target);
        }

        public override bool Equals(object? obj) => Equals(obj as WeakListener);

        public override int GetHashCode() => _hash;

        /// <summary>Calls the listener; false when its owner is gone.</summary>
        public bool TryCall(bool value)
        {
            if (_staticCallback != null)
            {
                _staticCallback(value);
                return true;
            }
            var owner = _target?.Target;
            if (owner == null || owner is Component { IsAlive: false }) return false;
            ((Action<bool>)_method.CreateDelegate(typeof(Action<bool>), owner))(value);
            return true;
        }
    }
}
