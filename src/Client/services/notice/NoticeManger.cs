using System.Reflection;
using System.Runtime;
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

    /// <summary>
    /// Makes a notice's nodes ahead of it, unlit and unheard, so that its first lighting makes nothing (a feature
    /// prepares the paths of its dots when it comes up; a listener's path is prepared as it registers).
    /// </summary>
    public void Prepare(string noticePath) => RootNode.PrepareSubnode(noticePath);

    public void RemoveNotice(string noticePath) => RootNode.RemoveSubnode(noticePath);

    public bool HasListener(string path) => NoticeNode.GetNodeChain(path).Length > 0 && RootNode.HasSubnode(path);

    /// <summary>
    /// Registers the listener on the exact path text and tells it at once whether the node exists.
    /// A listener is its owner and method: one already registered (on any path) is not added again.
    /// </summary>
    public void AddListener(string noticePath, Action<bool> listener)
    {
        var entry = new WeakListener(listener);
        if (!_registered.Add(entry))
        {
            entry.Dispose();
            return;
        }
        if (!_listeners.TryGetValue(noticePath, out var entries)) _listeners[noticePath] = entries = [];
        entries.Add(entry);
        // The path's nodes are made now, so its first lighting makes none.
        RootNode.PrepareSubnode(noticePath);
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
        using var entry = new WeakListener(listener);
        if (!_registered.TryGetValue(entry, out var registered)) return;
        _registered.Remove(registered);
        if (_listeners.TryGetValue(noticePath, out var entries)) entries.Remove(registered);
        registered.Dispose();
    }

    public void OnNodeAdded(string nodePath) => Notice(nodePath, true);

    public void OnNodeRemoved(string nodePath) => Notice(nodePath, false);

    public void Notice(string nodePath, bool add)
    {
        if (!_listeners.TryGetValue(nodePath, out var entries) || entries.Count == 0) return;
        // The listeners as they were when the change came, in a kept list (one per depth: a listener may change notices).
        var copy = _copies.Count > 0 ? _copies.Pop() : new List<WeakListener>(16);
        copy.AddRange(entries);
        try
        {
            foreach (var entry in copy)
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
                if (_registered.Remove(entry)) entry.Dispose();
            }
        }
        finally
        {
            copy.Clear();
            _copies.Push(copy);
        }
    }

    private readonly Stack<List<WeakListener>> _copies = new([new List<WeakListener>(16), new List<WeakListener>(16)]);

    private static void LogListenerFailure(string path, Exception e) =>
        Debug.LogError("NoticeManger: a listener of ", path, " failed: ", e.ToString());

    /// <summary>
    /// A callback that does not keep its owner alive: the callback is held only while its owner lives (a dependent
    /// handle), so calling it makes nothing. Two are equal when they call the same method on the same living owner
    /// (or the same static method).
    /// </summary>
    private sealed class WeakListener : IEquatable<WeakListener>, IDisposable
    {
        private DependentHandle _handle;
        private readonly MethodInfo _method;
        private readonly Action<bool>? _staticCallback;
        private readonly bool _hasOwner;
        private readonly int _hash;

        public WeakListener(Action<bool> callback)
        {
            _method = callback.Method;
            _hasOwner = callback.Target != null;
            if (callback.Target is { } t) _handle = new DependentHandle(t, callback);
            else _staticCallback = callback;
            _hash = HashCode.Combine(callback.Target is { } owner ? RuntimeHelpers.GetHashCode(owner) : 0, callback.Method);
        }

        private object? Owner => _hasOwner && _handle.IsAllocated ? _handle.Target : null;

        public bool Equals(WeakListener? other)
        {
            if (ReferenceEquals(this, other)) return true;
            if (other == null || !_method.Equals(other._method) || _hasOwner != other._hasOwner) return false;
            if (!_hasOwner) return true;
            var owner = Owner;
            return owner != null && ReferenceEquals(owner, other.Owner);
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
            if (!_handle.IsAllocated) return false;
            var (owner, callback) = _handle.TargetAndDependent;
            if (owner == null || owner is Component { IsAlive: false } || callback is not Action<bool> call) return false;
            call(value);
            return true;
        }

        public void Dispose()
        {
            if (_handle.IsAllocated) _handle.Dispose();
            GC.SuppressFinalize(this);
        }

        ~WeakListener()
        {
            if (_handle.IsAllocated) _handle.Dispose();
        }
    }
}
