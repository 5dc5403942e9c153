/*
 * Pairs a name with a data object on top of Notifier; no constructor sets the multiton key.
 */
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>A named data holder of a core's model.</summary>
public class Proxy : Notifier, IProxy
{
    public Proxy()
    {
        ProxyName = "";
    }

    public Proxy(string proxyName)
    {
        ProxyName = proxyName;
    }

    public Proxy(string proxyName, object? data)
    {
        // Both setters are virtual, so a subclass override runs here before that subclass's
        // constructor body.
        ProxyName = proxyName;
        Data = data;
    }

    public virtual string ProxyName { get; protected set; }

    public virtual object? Data { get; set; }

    public virtual void OnRegister()
    {
    }

    public virtual void OnRemove()
    {
    }
}
