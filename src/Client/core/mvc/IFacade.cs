/*
 * Sets the contracts between the parts of a core: a notification goes from a notifier through the
 * facade to the view, which passes it to observers, while the controller, model and view hold
 * commands, proxies and mediators by name. Commands, proxies and mediators are notifiers too, and
 * are given the key of their core through InitializeNotifier.
 */
namespace Mavrin.Interfaces;

public interface INotification
{
    string Name { get; }
    /// <summary>
    /// Facade's sends by name reuse one notification object and null its body and type when the
    /// send ends, so an observer that needs these later must copy the values out.
    /// </summary>
    object? Body { get; set; }
    object? Type { get; set; }
    string ToString();
}

public interface INotifier
{
    void SendNotification(string notificationName);
    void SendNotification(string notificationName, object? body);
    void SendNotification(string notificationName, object? body, object? type);
    void InitializeNotifier(string key);
    string? MultitonKey { get; }
}

public interface IObserver
{
    string NotifyMethod { set; }
    object NotifyContext { set; }
    void NotifyObserver(INotification notification);
    bool CompareNotifyContext(object obj);
}

public interface ICommand : INotifier
{
    void Execute(INotification notification);
}

public interface IController
{
    void RegisterCommand(string notificationName, ICommand command);
    void ExecuteCommand(INotification notification);
    void RemoveCommand(string notificationName, Type commandType);
    void RemoveAllCommand(string notificationName);
    bool HasCommand(string notificationName);
    bool HasCommand(Type commandType);
    IEnumerable<string> ListNotificationNames { get; }
}

public interface IModel
{
    void RegisterProxy(IProxy proxy);
    IProxy? RetrieveProxy(string proxyName);
    /// <summary>
    /// Model returns the proxy it removed, or null when the name holds none.
    /// </summary>
    IProxy? RemoveProxy(string proxyName);
    bool HasProxy(string proxyName);
    IEnumerable<string> ListProxyNames { get; }
}

public interface IView
{
    void RegisterObserver(string notificationName, IObserver observer);
    /// <summary>
    /// The observer is identified by its context, not by itself; Controller passes itself here to
    /// withdraw the observer it registered for the name.
    /// </summary>
    void RemoveObserver(string notificationName, object notifyContext);
    void NotifyObservers(INotification notification);
    void RegisterMediator(IMediator mediator);
    IMediator? RetrieveMediator(string mediatorName);
    IMediator? RemoveMediator(string mediatorName);
    bool HasMediator(string mediatorName);
    IEnumerable<string> ListMediatorNames { get; }
}

public interface IMediator : INotifier
{
    string MediatorName { get; }
    object? ViewComponent { get; set; }
    IList<string> ListNotificationInterests { get; }
    void HandleNotification(INotification notification);
    void OnRegister();
    void OnRemove();
}

public interface IProxy : INotifier
{
    string ProxyName { get; }
    object? Data { get; set; }
    void OnRegister();
    void OnRemove();
}

public interface IFacade : INotifier
{
    void RegisterProxy(IProxy proxy);
    IProxy? RetrieveProxy(string proxyName);
    IProxy? RemoveProxy(string proxyName);
    bool HasProxy(string proxyName);
    void RegisterCommand(string notificationName, ICommand command);
    void RemoveAllCommand(string notificationName);
    void RemoveCommand(string notificationName, Type commandType);
    /// <summary>
    /// Only the check by name is offered here; the one by command type is on IController and the
    /// Facade class.
    /// </summary>
    bool HasCommand(string notificationName);
    void RegisterMediator(IMediator mediator);
    IMediator? RetrieveMediator(string mediatorName);
    IMediator? RemoveMediator(string mediatorName);
    bool HasMediator(string mediatorName);
    void NotifyObservers(INotification notification);
}
