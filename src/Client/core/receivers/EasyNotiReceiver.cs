using System.Reflection;
using System.Runtime.CompilerServices;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Core;

/// <summary>One bound handler of a receiver.</summary>
public sealed class NotiInfo : NotificationFilter, IComparable<NotiInfo>
{
    internal NotiInfo(string noti, MethodInfo method, object? notiType, int priority)
    {
        Method = method;
        _notiType = notiType;
        Priority = priority;
        Call = HandlerTable.CallFor(noti, method, notiType);
        _intEnumFilter = notiType is Enum && Enum.GetUnderlyingType(notiType.GetType()) is var u && (u == typeof(int) || u == typeof(uint));
        _filterBits = _intEnumFilter ? Unsafe.Unbox<int>(notiType!) : 0;
    }

    /// <summary>Set for a filter of an enumeration stored in 32 bits, compared by kind and bits.</summary>
    private readonly bool _intEnumFilter;
    private readonly int _filterBits;

    public MethodInfo Method { get; }

    public object? NotiType => _notiType;

    private readonly object? _notiType;

    public int Priority { get; }

    internal readonly Action<object, INotification> Call;

    public int CompareTo(NotiInfo? other) => other is null ? 1 : Priority.CompareTo(other.Priority);

    /// <summary>
    /// Whether the handler runs for a notification of this type: always without a filter, else when
    /// the type equals the filter, kind included (an enumeration value never equals an integer).
    /// </summary>
    public override bool Accepts(object? type)
    {
        if (NotiType is null || ReferenceEquals(NotiType, type)) return true;
        if (type is null) return false;
        if (_intEnumFilter) return type.GetType() == NotiType.GetType() && Unsafe.Unbox<int>(type) == _filterBits;
        return NotiType.Equals(type);
    }
}

/// <summary>
/// Receives the notifications its target's <see cref="ReceiveNoti"/> handlers are bound to: one
/// observer per bound name in the core's view, and per name the handlers in ascending priority,
/// filtered by type. Handlers declared on base classes of the target are bound as well (an override runs
/// in its base's place).
/// </summary>
public class EasyNotiReceiver
{
    private Dictionary<string, HandlerList> _notiReceivers = [];

    // With KeepsBindings: the names the last unbinding let go, their handler lists and observers, taken again when the
    // receiver binds the same class's handlers again; and that class.
    private Dictionary<string, HandlerList>? _unbound;
    private Type? _unboundType;

    /// <summary>
    /// Whether an unbinding keeps the receiver's per-name lists and observers, so that binding the same target class
    /// again (a window shown again and again, its handlers bound at each showing) makes nothing; set before binding.
    /// </summary>
    protected bool KeepsBindings { get; set; }
    private AppFacade? _app;
    private object? _notiTarget;

    /// <summary>A receiver that is its own target.</summary>
    public EasyNotiReceiver()
    {
        _notiTarget = this;
    }

    /// <summary>A receiver bound to a core; the target comes with <see cref="RegisterNotification(object)"/>.</summary>
    public EasyNotiReceiver(AppFacade appFacade)
    {
        _app = appFacade;
    }

    public AppFacade? App
    {
        get => _app;
        set => _app = value;
    }

    /// <summary>
    /// Finds the handlers of a receiver class and compiles their calls ahead of its first registration (a window or a
    /// display made ahead), so that registering it then makes only its bindings.
    /// </summary>
    public static void PrepareHandlers(Type receiverType) => HandlerTable.Prepare(receiverType);

    /// <summary>Makes <paramref name="target"/> the target and binds the handlers declared on its class and its base classes.</summary>
    public void RegisterNotification(object target)
    {
        _notiTarget = target ?? throw new ArgumentNullException(nameof(target), "EasyNotifier: notiTarget is null.");
        ObserverEpoch.Changed();
        RegisterNotification(target.GetType());
    }

    /// <summary>Binds every handler declared on <paramref name="type"/> and its base classes, then orders each name's handlers.</summary>
    protected void RegisterNotification(Type type)
    {
        var declared = HandlerTable.For(type);
        if (_unbound is not null && _unboundType != type) _unbound.Clear();
        _notiReceivers.EnsureCapacity(_notiReceivers.Count + declared.Length);
        foreach (var h in declared) Bind(h.Noti, h.Method, h.Type, h);
        foreach (var (_, handlers) in _notiReceivers) SortByPriority(handlers);
        ObserverEpoch.Changed();
    }

    /// <summary>Binds one handler; the same method with an equal type is bound once.</summary>
    protected void RegisterNotification(string notiName, MethodInfo method, object? notiType, int priority) =>
        Bind(notiName, method, notiType, new HandlerDeclaration(notiName, notiType, priority, method));

    private void Bind(string notiName, MethodInfo method, object? notiType, HandlerDeclaration declared)
    {
        if (!_notiReceivers.TryGetValue(notiName, out var handlers))
        {
            if (_unbound is not null && _unbound.Remove(notiName, out handlers)) handlers.Detached = false;
            else
            {
                handlers = [];
                handlers.Observer = new NameObserver(this, handlers);
            }
            _notiReceivers[notiName] = handlers;
            View.RegisterObserver(notiName, handlers.Observer!);
        }
        foreach (var h in handlers)
            if (h.Method == method && Equals(h.NotiType, notiType)) return;
        handlers.Add(declared.Bound);
        ObserverEpoch.Changed();
    }

    /// <summary>Unbinds the handlers without a type declared on <paramref name="type"/> and its base classes.</summary>
    protected void RemoveNotification(Type type)
    {
        foreach (var h in HandlerTable.For(type)) RemoveNotification(h.Noti, h.Method, null);
    }

    protected void RemoveNotification(string notiName, MethodInfo method, object? notiType)
    {
        if (!_notiReceivers.TryGetValue(notiName, out var handlers)) return;
        var index = -1;
        for (var i = 0; i < handlers.Count && index < 0; i++)
            if (handlers[i].Method == method && Equals(handlers[i].NotiType, notiType)) index = i;
        if (index >= 0)
        {
            handlers.RemoveAt(index);
            ObserverEpoch.Changed();
        }
        if (handlers.Count == 0) RemoveNotification(notiName);
    }

    protected void RemoveNotification(string notiName)
    {
        if (!_notiReceivers.Remove(notiName, out var handlers)) return;
        handlers.Detached = true;
        View.RemoveObserver(notiName, this);
    }

    /// <summary>Removes this receiver's observer of every bound name, then forgets the names.</summary>
    public void RemoveAllNotifications()
    {
        if (_notiReceivers.Count == 0) return;
        foreach (var (name, handlers) in _notiReceivers)
        {
            handlers.Detached = true;
            View.RemoveObserver(name, this);
        }
        if (KeepsBindings)
        {
            var empty = _unbound ?? new Dictionary<string, HandlerList>(_notiReceivers.Count);
            empty.Clear();
            (_unbound, _notiReceivers) = (_notiReceivers, empty);
            _unboundType = _notiTarget?.GetType();
        }
        else _notiReceivers.Clear();
    }

    /// <summary>
    /// Runs the handlers of the notification's name whose type is absent or equal to the
    /// notification's (an enumeration value never equals an integer or a text). A handler's
    /// exception ends the walk and reaches the sender.
    /// </summary>
    public void HandleNotification(INotification noti)
    {
        if (_notiReceivers.TryGetValue(noti.Name, out var handlers)) Run(handlers, noti);
    }

    private void Run(HandlerList handlers, INotification noti, int from = 0)
    {
        var type = noti.Type;
        var target = _notiTarget!;
        for (var i = from; i < handlers.Count && !handlers.Detached; i++)
        {
            var h = handlers[i];
            if (h.NotiType is null || h.Accepts(type)) h.Call(target, noti);
        }
    }

    /// <summary>A name's handlers; detached once the name leaves the receiver's table.</summary>
    private sealed class HandlerList : List<NotiInfo>
    {
        private volatile bool _detached;

        /// <summary>The receiver's observer of the name, which runs this list.</summary>
        public NameObserver? Observer;

        public bool Detached
        {
            get => _detached;
            set
            {
                _detached = value;
                ObserverEpoch.Changed();
            }
        }
    }

    /// <summary>
    /// The receiver's observer of one name. It holds the name's handler list, so a send runs it
    /// without looking the name up again; once the list is detached it looks the name up as
    /// <see cref="HandleNotification"/> does.
    /// </summary>
    private sealed class NameObserver(EasyNotiReceiver receiver, HandlerList handlers) : DirectObserver("handleNotification", receiver)
    {
        public override void Deliver(INotification notification)
        {
            if (handlers.Detached) receiver.HandleNotification(notification);
            else receiver.Run(handlers, notification);
        }

        /// <summary>One call per handler, in the order <see cref="Run"/> walks them.</summary>
        public override void AppendCalls(List<ObserverCall> calls, int index)
        {
            if (handlers.Detached || receiver._notiTarget is not { } target)
            {
                base.AppendCalls(calls, index);
                return;
            }
            for (var i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                calls.Add(new ObserverCall(h.Call, target, h.NotiType is null ? null : h, index, i));
            }
        }

        public override void DeliverAfter(int part, INotification notification)
        {
            if (!handlers.Detached) receiver.Run(handlers, notification, part + 1);
        }
    }

    private IView View =>
        _app?.AppView ?? throw new InvalidOperationException("the receiver is not bound to a core");

    /// <summary>Orders by ascending priority; handlers of equal priority keep their declaration order.</summary>
    private static void SortByPriority(List<NotiInfo> handlers)
    {
        for (var i = 1; i < handlers.Count; i++)
        {
            var h = handlers[i];
            var j = i - 1;
            while (j >= 0 && handlers[j].Priority > h.Priority)
            {
                handlers[j + 1] = handlers[j];
                j--;
            }
            handlers[j + 1] = h;
        }
    }
}
