using System.Collections.Concurrent;
using Mavrin.Interfaces;
using Mavrin.Patterns;

namespace Mavrin.Core;

/// <summary>The observers of one core, by notification name, and its mediators, by name.</summary>
public class View : IView, IDisposable
{
    public const string DEFAULT_KEY = "Mavrin";
    public const string MULTITON_MSG = "View instance for this Multiton key already constructed!";

    private static readonly ConcurrentDictionary<string, IView> InstanceMap = new();

    protected readonly string m_multitonKey;
    protected readonly ConcurrentDictionary<string, IMediator> m_mediatorMap = new();
    protected readonly ConcurrentDictionary<string, ObserverList> m_observerMap = new();

    public View() : this(DEFAULT_KEY)
    {
    }

    public View(string key)
    {
        m_multitonKey = key;
        if (!InstanceMap.TryAdd(key, this)) throw new InvalidOperationException(MULTITON_MSG);
        InitializeView();
    }

    public static IView GetInstance(string key) =>
        InstanceMap.TryGetValue(key, out var view) ? view : new View(key);

    public virtual IEnumerable<string> ListMediatorNames => [.. m_mediatorMap.Keys];

    public virtual void Dispose()
    {
        RemoveView(m_multitonKey);
        m_observerMap.Clear();
        m_mediatorMap.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Appends the observer to the name's list; the same observer registered twice is called twice.</summary>
    public virtual void RegisterObserver(string notificationName, IObserver observer) =>
        m_observerMap.GetOrAdd(notificationName, static _ => new ObserverList()).Add(observer);

    /// <summary>
    /// Calls every observer of the name in registration order, over the list as it stood when the
    /// dispatch began. An observer's exception ends the dispatch and reaches the sender.
    /// </summary>
    public virtual void NotifyObservers(INotification notification)
    {
        if (!m_observerMap.TryGetValue(notification.Name, out var observers)) return;
        foreach (var observer in observers.Snapshot)
        {
            // The framework's own observers are called as a class, not through the interface.
            if (observer is DirectObserver { Direct: true } direct) direct.Deliver(notification);
            else observer.NotifyObserver(notification);
        }
    }

    /// <summary>Removes the first observer of the name whose context is the given one.</summary>
    public virtual void RemoveObserver(string notificationName, object notifyContext)
    {
        if (!m_observerMap.TryGetValue(notificationName, out var observers)) return;
        if (observers.RemoveFirst(notifyContext)) m_observerMap.TryRemove(new KeyValuePair<string, ObserverList>(notificationName, observers));
    }

    /// <summary>Stores the mediator and observes its interests; a second mediator of the same name is ignored.</summary>
    public virtual void RegisterMediator(IMediator mediator)
    {
        lock (m_mediatorMap)
        {
            if (m_mediatorMap.ContainsKey(mediator.MediatorName)) return;
            mediator.InitializeNotifier(m_multitonKey);
            m_mediatorMap[mediator.MediatorName] = mediator;
            var observer = new MediatorObserver(mediator);
            foreach (var name in mediator.ListNotificationInterests) RegisterObserver(name, observer);
        }
        mediator.OnRegister();
    }

    public virtual IMediator? RetrieveMediator(string mediatorName) =>
        m_mediatorMap.TryGetValue(mediatorName, out var mediator) ? mediator : null;

    public virtual IMediator? RemoveMediator(string mediatorName)
    {
        lock (m_mediatorMap)
        {
            if (!m_mediatorMap.TryGetValue(mediatorName, out var mediator)) return null;
            foreach (var name in mediator.ListNotificationInterests) RemoveObserver(name, mediator);
            m_mediatorMap.TryRemove(mediatorName, out _);
            mediator.OnRemove();
            return mediator;
        }
    }

    public virtual bool HasMediator(string mediatorName) => m_mediatorMap.ContainsKey(mediatorName);

    protected virtual void InitializeView()
    {
    }

    public static void RemoveView(string key)
    {
        if (InstanceMap.TryRemove(key, out var view)) (view as IDisposable)?.Dispose();
    }

    /// <summary>
    /// The observers of one name in registration order. Changes replace the array, so a dispatch
    /// walks the list as it stood when it began without copying it.
    /// </summary>
    protected sealed class ObserverList
    {
        private IObserver[] _items = [];

        public IObserver[] Snapshot => Volatile.Read(ref _items);

        public void Add(IObserver observer)
        {
            lock (this) _items = [.. _items, observer];
        }

        /// <summary>Removes the first observer of the context; returns whether the list is now empty.</summary>
        public bool RemoveFirst(object context)
        {
            lock (this)
            {
                var index = Array.FindIndex(_items, o => o.CompareNotifyContext(context));
                if (index >= 0) _items = [.. _items.AsSpan(0, index), .. _items.AsSpan(index + 1)];
                return _items.Length == 0;
            }
        }
    }
}
