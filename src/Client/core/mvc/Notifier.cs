/*
 * Forwards each send to the facade found under the notifier's multiton key, so InitializeNotifier
 * must run before the first send; View.RegisterMediator calls it before OnRegister.
 */
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>Something that sends notifications through the core of its multiton key.</summary>
public class Notifier : INotifier
{
    public const string MULTITON_MSG = "Multiton key for this Notifier not yet initialized!";

    public virtual void InitializeNotifier(string key) => MultitonKey = key;

    public virtual string? MultitonKey { get; protected set; }

    public virtual void SendNotification(string notificationName) => Facade.SendNotification(notificationName);

    public virtual void SendNotification(string notificationName, object? body) => Facade.SendNotification(notificationName, body);

    public virtual void SendNotification(string notificationName, object? body, object? type) =>
        Facade.SendNotification(notificationName, body, type);

    /// <summary>
    /// Looked up on every use, so a changed key takes effect at the next send; a null key throws,
    /// while an empty string still counts as a key.
    /// </summary>
    protected IFacade Facade =>
        MultitonKey is { } key ? Patterns.Facade.GetInstance(key) : throw new InvalidOperationException(MULTITON_MSG);
}
