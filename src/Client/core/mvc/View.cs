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
    /// <remarks>
    /// A send walks the name's flattened calls: each of the framework's own observers laid out as the
    /// handlers it would run, in the same order. When something a send depends on changes during it
    /// (an observer or handler added or removed, a receiver unbound, an observer rebound), the rest
    /// of that send goes through the observers themselves, which see the change.
    /// </remarks>
    public virtual void NotifyObservers(INotification notification)
    {
        if (!m_observerMap.TryGetValue(notification.Name, out var observers)) return;
        var plan = observers.Plan;
        var calls = plan.CallsFor(notification.Type);
        // While a diagnostic counts the main thread's bytes, each observer's call is counted under its class.
        var probe = Engine.GameHost.CurrentOrNull?.Allocations;
        for (var i = 0; i < calls.Length; i++)
        {
            ref readonly var call = ref calls[i];
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            call.Call(call.Target, notification);
            probe?.Add(call.Target.GetType(), "note", GC.GetAllocatedBytesForCurrentThread() - before, notification.Name);
            if (ObserverEpoch.Current != plan.Epoch)
            {
                FinishChanged(plan, call, notification);
                return;
            }
        }
    }

    /// <summary>Runs what a send had left after <paramref name="last"/>, on the observers as they are now.</summary>
    private static void FinishChanged(DispatchPlan plan, in ObserverCall last, INotification notification)
    {
        if (last.Part >= 0 && plan.Observers[last.Observer] is DirectObserver flattened) flattened.DeliverAfter(last.Part, notification);
        for (var k = last.Observer + 1; k < plan.Observers.Length; k++)
        {
            var observer = plan.Observers[k];
            if (observer is DirectObserver { Direct: true } direct) direct.Deliver(notification);
            else observer.NotifyObserver(notification);
        }
    }

    /// <summary>Removes the first observer of the name whose context is the given one.</summary>
    /// <summary>Whether anything (a command or a mediator) hears notifications of this name now.</summary>
    public bool HasObservers(string notificationName) =>
        m_observerMap.TryGetValue(notificationName, out var observers) && observers.Count > 0;

    /// <remarks>
    /// A name whose last observer goes keeps its empty list: the module or window that observed it mostly binds it again
    /// (the next battle's), and finds the list and its room there.
    /// </remarks>
    public virtual void RemoveObserver(string notificationName, object notifyContext)
    {
        if (!m_observerMap.TryGetValue(notificationName, out var observers)) return;
        observers.RemoveFirst(notifyContext);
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

    /// <summary>The flattened calls of one name's observers, good while <see cref="Epoch"/> is current.</summary>
    protected sealed class DispatchPlan
    {
        internal DispatchPlan(IObserver[] observers, int epoch)
        {
            Observers = observers;
            _epoch = epoch;
            var calls = _scratch ??= [];
            calls.Clear();
            try
            {
                Flatten(observers, calls);
                Calls = [.. calls];
            }
            finally
            {
                calls.Clear();
            }
            _filtered = Calls.Any(c => c.Filter is not null);
        }

        private static void Flatten(IObserver[] observers, List<ObserverCall> calls)
        {
            for (var i = 0; i < observers.Length; i++)
            {
                if (observers[i] is DirectObserver { Direct: true } direct) direct.AppendCalls(calls, i);
                else calls.Add(ObserverCall.Whole(observers[i], i));
            }
        }

        // The calls laid out for a plan being made or compared with one, one list per thread.
        [ThreadStatic] private static List<ObserverCall>? _scratch;

        /// <summary>
        /// Whether the plan still holds at <paramref name="epoch"/> for the observers as they are: a change elsewhere (another
        /// name's observers, another receiver's handlers) leaves this name's calls as they were, and the plan is good at the
        /// new count without being made again. Then the plan takes the count.
        /// </summary>
        internal bool StillHolds(IObserver[] observers, int count, int epoch)
        {
            if (count != Observers.Length) return false;
            for (var i = 0; i < count; i++)
                if (!ReferenceEquals(observers[i], Observers[i])) return false;
            var calls = _scratch ??= [];
            calls.Clear();
            try
            {
                Flatten(Observers, calls);
                if (calls.Count != Calls.Length) return false;
                for (var i = 0; i < calls.Count; i++)
                {
                    var (a, b) = (calls[i], Calls[i]);
                    if (!ReferenceEquals(a.Call, b.Call) || !ReferenceEquals(a.Target, b.Target) || !ReferenceEquals(a.Filter, b.Filter)
                        || a.Observer != b.Observer || a.Part != b.Part)
                        return false;
                }
            }
            finally
            {
                calls.Clear();
            }
            Volatile.Write(ref _epoch, epoch);
            return true;
        }

        /// <summary>The calls a notification of one type makes: those whose filter lets the type through.</summary>
        private sealed class TypedCalls(object? type, ObserverCall[] calls)
        {
            public readonly object? Type = type;
            public readonly ObserverCall[] Calls = calls;
        }

        /// <summary>How many notification types keep their calls ready (a name is mostly sent with one or two).</summary>
        private const int TypesKept = 4;

        private readonly bool _filtered;
        private TypedCalls[] _byType = [];

        public IObserver[] Observers { get; }

        internal ObserverCall[] Calls { get; }

        private int _epoch;

        /// <summary>The count of changes at which the plan was made, or last found to hold.</summary>
        public int Epoch => Volatile.Read(ref _epoch);

        /// <summary>
        /// The calls for a notification of this type, in order. Filters compare types by value, so
        /// the calls made for one type serve every equal one.
        /// </summary>
        internal ObserverCall[] CallsFor(object? type)
        {
            if (!_filtered) return Calls;
            var kept = Volatile.Read(ref _byType);
            foreach (var typed in kept)
                if (ReferenceEquals(typed.Type, type) || (type is not null && type.Equals(typed.Type))) return typed.Calls;
            return Keep(kept, type);
        }

        private ObserverCall[] Keep(TypedCalls[] kept, object? type)
        {
            var calls = Array.FindAll(Calls, c => c.Filter is null || c.Filter.Accepts(type));
            TypedCalls[] next = kept.Length < TypesKept ? [.. kept, new TypedCalls(type, calls)] : [new TypedCalls(type, calls)];
            Volatile.Write(ref _byType, next);
            return calls;
        }
    }

    /// <summary>
    /// The observers of one name in registration order, changed in place (the array grows, never shrinks). A dispatch
    /// walks its plan, which holds its own copy of the list as it stood when the plan was made, so a change during a
    /// dispatch is seen by the next one and never by the one under way.
    /// </summary>
    protected sealed class ObserverList
    {
        private IObserver[] _items = [];
        private int _count;
        private DispatchPlan? _plan;

        public int Count => Volatile.Read(ref _count);

        /// <summary>The flattened calls, made again after a change that alters them.</summary>
        public DispatchPlan Plan
        {
            get
            {
                var plan = Volatile.Read(ref _plan);
                var epoch = ObserverEpoch.Current;
                if (plan is not null && plan.Epoch == epoch) return plan;
                lock (this)
                {
                    plan = _plan;
                    if (plan is not null && plan.StillHolds(_items, _count, epoch)) return plan;
                    plan = new DispatchPlan(_items.AsSpan(0, _count).ToArray(), epoch);
                    Volatile.Write(ref _plan, plan);
                    return plan;
                }
            }
        }

        public void Add(IObserver observer)
        {
            lock (this)
            {
                if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _count * 2));
                _items[_count] = observer;
                Volatile.Write(ref _count, _count + 1);
            }
            ObserverEpoch.Changed();
        }

        /// <summary>Removes the first observer of the context; returns whether the list is now empty.</summary>
        public bool RemoveFirst(object context)
        {
            lock (this)
            {
                var index = -1;
                for (var i = 0; i < _count; i++)
                    if (_items[i].CompareNotifyContext(context))
                    {
                        index = i;
                        break;
                    }
                if (index < 0) return _count == 0;
                Array.Copy(_items, index + 1, _items, index, _count - index - 1);
                _items[_count - 1] = null!;
                Volatile.Write(ref _count, _count - 1);
            }
            ObserverEpoch.Changed();
            return Count == 0;
        }
    }
}
