using System.Reflection;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Core;

/// <summary>One bound handler of a receiver.</summary>
public sealed class NotiInfo : IComparable<NotiInfo>
{
    internal NotiInfo(MethodInfo method, object? notiType, int priority)
    {
        Method = method;
        NotiType = notiType;
        Priority = priority;
        Call = HandlerTable.CallFor(method);
    }

    public MethodInfo Method { get; }

    public object? NotiType { get; }

    public int Priority { get; }

    internal Action<object, INotification> Call { get; }

    public int CompareTo(NotiInfo? other) => other is null ? 1 : Priority.CompareTo(other.Priority);
}

/// <summary>
/// Receives the notifications its target's <see cref="ReceiveNoti"/> handlers are bound to: one
/// observer per bound name in the core's view, and per name the handlers in ascending priority,
/// filtered by type. Handlers declared on base classes of the target are not bound.
/// </summary>
public class EasyNotiReceiver
{
    private readonly Dictionary<string, List<NotiInfo>> _notiReceivers = [];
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

    /// <summary>Makes <paramref name="target"/> the target and binds the handlers declared on its own class.</summary>
    public void RegisterNotification(object target)
    {
        _notiTarget = target ?? throw new ArgumentNullException(nameof(target), "EasyNotifier: notiTarget is null.");
        RegisterNotification(target.GetType());
    }

    /// <summary>Binds every handler declared on exactly <paramref name="type"/>, then orders each name's handlers.</summary>
    protected void RegisterNotification(Type type)
    {
        foreach (var h in HandlerTable.For(type)) RegisterNotification(h.Noti, h.Method, h.Type, h.Priority);
        foreach (var handlers in _notiReceivers.Values) SortByPriority(handlers);
    }

    /// <summary>Binds one handler; the same method with an equal type is bound once.</summary>
    protected void RegisterNotification(string notiName, MethodInfo method, object? notiType, int priority)
    {
        if (!_notiReceivers.TryGetValue(notiName, out var handlers))
        {
            handlers = [];
            _notiReceivers[notiName] = handlers;
            View.RegisterObserver(notiName, new Observer("handleNotification", this));
        }
        foreach (var h in handlers)
            if (h.Method == method && Equals(h.NotiType, notiType)) return;
        handlers.Add(new NotiInfo(method, notiType, priority));
    }

    /// <summary>Unbinds the handlers without a type declared on <paramref name="type"/>.</summary>
    protected void RemoveNotification(Type type)
    {
        foreach (var h in HandlerTable.For(type)) RemoveNotification(h.Noti, h.Method, null);
    }

    protected void RemoveNotification(string notiName, MethodInfo method, object? notiType)
    {
        if (!_notiReceivers.TryGetValue(notiName, out var handlers)) return;
        var index = handlers.FindIndex(h => h.Method == method && Equals(h.NotiType, notiType));
        if (index >= 0) handlers.RemoveAt(index);
        if (handlers.Count == 0) RemoveNotification(notiName);
    }

    protected void RemoveNotification(string notiName)
    {
        if (_notiReceivers.Remove(notiName)) View.RemoveObserver(notiName, this);
    }

    /// <summary>Removes this receiver's observer of every bound name, then forgets the names.</summary>
    public void RemoveAllNotifications()
    {
        if (_notiReceivers.Count == 0) return;
        foreach (var name in _notiReceivers.Keys) View.RemoveObserver(name, this);
        _notiReceivers.Clear();
    }

    /// <summary>
    /// Runs the handlers of the notification's name whose type is absent or equal to the
    /// notification's (an enumeration value never equals an integer or a text). A handler's
    /// exception ends the walk and reaches the sender.
    /// </summary>
    public void HandleNotification(INotification noti)
    {
        if (!_notiReceivers.TryGetValue(noti.Name, out var handlers)) return;
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            if (h.NotiType != null && !h.NotiType.Equals(noti.Type)) continue;
            h.Call(_notiTarget!, noti);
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
