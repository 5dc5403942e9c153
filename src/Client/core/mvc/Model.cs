/*
 * Keeps the proxies of one core in a concurrent map, and itself in a static map by key, where
 * GetInstance finds or makes it. Registering and removing a proxy call its OnRegister and OnRemove
 * hooks, whereas disposal empties the map without calling OnRemove.
 */
using System.Collections.Concurrent;
using Mavrin.Interfaces;

namespace Mavrin.Core;

/// <summary>The proxies of one core, by name.</summary>
public class Model : IModel, IDisposable
{
    public const string DEFAULT_KEY = "Mavrin";
    public const string MULTITON_MSG = "Model instance for this Multiton key already constructed!";

    private static readonly ConcurrentDictionary<string, IModel> InstanceMap = new();

    protected readonly string m_multitonKey;
    protected readonly ConcurrentDictionary<string, IProxy> m_proxyMap = new();

    public Model() : this(DEFAULT_KEY)
    {
    }

    public Model(string key)
    {
        m_multitonKey = key;
        if (!InstanceMap.TryAdd(key, this)) throw new InvalidOperationException(MULTITON_MSG);
        InitializeModel();
    }

    public static IModel GetInstance(string key) =>
        InstanceMap.TryGetValue(key, out var model) ? model : new Model(key);

    public virtual IEnumerable<string> ListProxyNames => [.. m_proxyMap.Keys];

    public virtual void Dispose()
    {
        // RemoveModel takes the entry out before disposing, so this mutual call ends on the second
        // pass, which finds no entry.
        RemoveModel(m_multitonKey);
        m_proxyMap.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Stores the proxy under its name (replacing one of the same name without telling it) and tells it.</summary>
    public virtual void RegisterProxy(IProxy proxy)
    {
        // The key comes first, then the map, then the hook, so OnRegister already runs with the
        // key given and the proxy retrievable by its name.
        proxy.InitializeNotifier(m_multitonKey);
        m_proxyMap[proxy.ProxyName] = proxy;
        proxy.OnRegister();
    }

    public virtual IProxy? RetrieveProxy(string proxyName) => m_proxyMap.TryGetValue(proxyName, out var proxy) ? proxy : null;

    public virtual bool HasProxy(string proxyName) => m_proxyMap.ContainsKey(proxyName);

    public virtual IProxy? RemoveProxy(string proxyName)
    {
        // The proxy leaves the map before OnRemove runs, so a lookup inside the hook no longer
        // finds it.
        if (!m_proxyMap.TryRemove(proxyName, out var proxy)) return null;
        proxy.OnRemove();
        return proxy;
    }

    protected virtual void InitializeModel()
    {
    }

    public static void RemoveModel(string key)
    {
        if (InstanceMap.TryRemove(key, out var model)) (model as IDisposable)?.Dispose();
    }
}
