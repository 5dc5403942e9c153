using System.Collections.Concurrent;
using Mavrin.Core;
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>
/// One core: a model, a controller and a view under one multiton key. Notifications sent through a
/// facade reach only the observers of its own core; <see cref="BroadcastNotification(INotification)"/>
/// reaches every core.
/// </summary>
public class Facade : Notifier, IFacade, IDisposable
{
    public const string DEFAULT_KEY = "Mavrin";
    public new const string MULTITON_MSG = "Facade instance for this Multiton key already constructed!";

    private static readonly ConcurrentDictionary<string, IFacade> InstanceMap = new();

    protected IController? m_controller;
    protected IModel? m_model;
    protected IView? m_view;

    public Facade() : this(DEFAULT_KEY)
    {
    }

    public Facade(string key)
    {
        if (!InstanceMap.TryAdd(key, this)) throw new InvalidOperationException(MULTITON_MSG);
        InitializeNotifier(key);
        InitializeFacade();
    }

    public static IFacade GetInstance() => GetInstance(DEFAULT_KEY);

    public static IFacade GetInstance(string key) =>
        InstanceMap.TryGetValue(key, out var facade) ? facade : new Facade(key);

    public static bool HasCore(string key) => InstanceMap.ContainsKey(key);

    public static IEnumerable<string> ListCore => [.. InstanceMap.Keys];

    /// <summary>The core's view.</summary>
    public IView? AppView => m_view;

    public override void SendNotification(string notificationName) => Send(notificationName, null, null);

    public override void SendNotification(string notificationName, object? body) => Send(notificationName, body, null);

    public override void SendNotification(string notificationName, object? body, object? type) => Send(notificationName, body, type);

    /// <summary>
    /// The notifications a thread's sends lend to their observers, one per depth of a send made
    /// inside another's handler. A send by name makes no object: the notification is the send's for
    /// its length, so an observer that needs its name, body or type afterwards copies them, never
    /// the notification (its body is let go when the send ends).
    /// </summary>
    private sealed class Lent
    {
        public readonly Notification[] ByDepth = new Notification[8];
        public int Depth;
    }

    [ThreadStatic] private static Lent? _lent;

    private void Send(string name, object? body, object? type)
    {
        // A facade that has left its registry has no observers: what is still sent to it (a late reply for a
        // player already let go) reaches no one.
        if (m_view is null) return;
        var lent = _lent ??= new Lent();
        var depth = lent.Depth;
        if (depth == lent.ByDepth.Length)
        {
            NotifyObservers(new Notification(name, body, type));
            return;
        }
        var notification = lent.ByDepth[depth] ??= new Notification(name);
        notification.Reuse(name, body, type);
        lent.Depth = depth + 1;
        try
        {
            NotifyObservers(notification);
        }
        finally
        {
            lent.Depth = depth;
            notification.Reuse(name, null, null);
        }
    }

    /// <summary>
    /// Whether a notification of this name reaches anyone in this core now: a sender may skip making a body no one
    /// reads. A view of another kind is taken to hear everything.
    /// </summary>
    public bool IsHeard(string notificationName) => m_view is View view ? view.HasObservers(notificationName) : m_view is not null;

    public virtual void RegisterProxy(IProxy proxy) => m_model!.RegisterProxy(proxy);

    public virtual IProxy? RetrieveProxy(string proxyName) => m_model!.RetrieveProxy(proxyName);

    public virtual IProxy? RemoveProxy(string proxyName) => m_model!.RemoveProxy(proxyName);

    public virtual bool HasProxy(string proxyName) => m_model!.HasProxy(proxyName);

    public virtual void RegisterCommand(string notificationName, ICommand command) => m_controller!.RegisterCommand(notificationName, command);

    public virtual void RemoveAllCommand(string notificationName) => m_controller!.RemoveAllCommand(notificationName);

    public virtual void RemoveCommand(string notificationName, Type commandType) => m_controller!.RemoveCommand(notificationName, commandType);

    public virtual bool HasCommand(string notificationName) => m_controller!.HasCommand(notificationName);

    public bool HasCommand(Type commandType) => m_controller!.HasCommand(commandType);

    public virtual void RegisterMediator(IMediator mediator) => m_view!.RegisterMediator(mediator);

    public virtual IMediator? RetrieveMediator(string mediatorName) => m_view!.RetrieveMediator(mediatorName);

    public virtual IMediator? RemoveMediator(string mediatorName) => m_view!.RemoveMediator(mediatorName);

    public virtual bool HasMediator(string mediatorName) => m_view!.HasMediator(mediatorName);

    public virtual void NotifyObservers(INotification notification) => m_view?.NotifyObservers(notification);

    /// <summary>Whether the facade has left its registry: its model, controller and view are no longer its own.</summary>
    public bool IsDisposed => m_controller is null;

    /// <summary>Leaves the core registry; the model, controller and view stay in theirs (see <see cref="RemoveCore"/>).</summary>
    public virtual void Dispose()
    {
        m_controller = null;
        m_model = null;
        m_view = null;
        if (MultitonKey is { } key) InstanceMap.TryRemove(new KeyValuePair<string, IFacade>(key, this));
        GC.SuppressFinalize(this);
    }

    protected virtual void InitializeFacade()
    {
        InitializeModel();
        InitializeController();
        InitializeView();
    }

    protected virtual void InitializeController() => m_controller ??= Controller.GetInstance(MultitonKey!);

    protected virtual void InitializeModel() => m_model ??= Model.GetInstance(MultitonKey!);

    protected virtual void InitializeView() => m_view ??= View.GetInstance(MultitonKey!);

    /// <summary>Removes the core with its model, controller and view.</summary>
    public static void RemoveCore(string key)
    {
        if (!InstanceMap.TryRemove(key, out var facade)) return;
        (facade as IDisposable)?.Dispose();
        Model.RemoveModel(key);
        Controller.RemoveController(key);
        View.RemoveView(key);
    }

    /// <summary>
    /// Tells every core; the cores are walked in place (the dictionary's values would be a locked copy made for each
    /// broadcast).
    /// </summary>
    public static void BroadcastNotification(INotification notification)
    {
        foreach (var (_, facade) in InstanceMap) facade.NotifyObservers(notification);
    }

    public static void BroadcastNotification(string notificationName) => BroadcastNotification(new Notification(notificationName));

    public static void BroadcastNotification(string notificationName, object? body) =>
        BroadcastNotification(new Notification(notificationName, body));

    public static void BroadcastNotification(string notificationName, object? body, string? type) =>
        BroadcastNotification(new Notification(notificationName, body, type));
}
