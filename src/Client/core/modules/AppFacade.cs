using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Client.Core;

/// <summary>The core of one player: the facade of its model, controller and view, with its module manager.</summary>
public class AppFacade : Facade
{
    private readonly ModuleManager _moduleManager;

    public AppFacade(string facadeName) : base(facadeName)
    {
        _moduleManager = new ModuleManager(this);
    }

    public ModuleManager ModuleManager => _moduleManager;

    /// <summary>Sends by name; a name a note declares must carry the body and type its note gives, else the send is refused with an error.</summary>
    public override void SendNotification(string notificationName)
    {
        if (NoteRegistry.Admits(notificationName, null, null)) base.SendNotification(notificationName);
    }

    /// <inheritdoc cref="SendNotification(string)"/>
    public override void SendNotification(string notificationName, object? body)
    {
        if (NoteRegistry.Admits(notificationName, body, null)) base.SendNotification(notificationName, body);
    }

    /// <inheritdoc cref="SendNotification(string)"/>
    public override void SendNotification(string notificationName, object? body, object? type)
    {
        if (NoteRegistry.Admits(notificationName, body, type)) base.SendNotification(notificationName, body, type);
    }

    /// <summary>Sends a body a note built, which needs no check.</summary>
    internal void SendDeclared(string notificationName, object? body, object? type) => base.SendNotification(notificationName, body, type);

    /// <summary>Binds a game proxy to its data unit, then registers it.</summary>
    public override void RegisterProxy(IProxy proxy)
    {
        if (proxy is BaseProxy gameProxy) gameProxy.InitDU(this);
        base.RegisterProxy(proxy);
    }

    /// <summary>The proxy named like the class (proxies are named by their class).</summary>
    public T? RetrieveProxy<T>() where T : class, IProxy => RetrieveProxy(TypeName<T>.Value) as T;

    public bool HasProxy<T>() where T : IProxy => HasProxy(TypeName<T>.Value);
}
