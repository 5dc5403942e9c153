using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>
/// Calls a named operation (matched without regard to case, taking the notification) on its context.
/// The operation is found once per class and method name and kept as an open delegate that every
/// observer of that class shares; a send reads the observer's binding without a lock and calls it.
/// </summary>
public class Observer : IObserver
{
    private static readonly ConcurrentDictionary<(Type Type, string Method), Action<object, INotification>> Calls = new();

    /// <summary>The method name and context as one value, so a reader never sees half a change.</summary>
    private sealed class Binding(string method, object context)
    {
        public readonly string Method = method;
        public readonly object Context = context;
        public Action<object, INotification>? Call;
    }

    private Binding _binding;

    public Observer(string notifyMethod, object notifyContext)
    {
        _binding = new Binding(notifyMethod, notifyContext);
    }

    public virtual string NotifyMethod
    {
        set
        {
            lock (this) Volatile.Write(ref _binding, new Binding(value, _binding.Context));
        }
    }

    public virtual object NotifyContext
    {
        set
        {
            lock (this) Volatile.Write(ref _binding, new Binding(_binding.Method, value));
        }
    }

    /// <summary>The context as last set.</summary>
    protected object Context => Volatile.Read(ref _binding).Context;

    public virtual void NotifyObserver(INotification notification)
    {
        var binding = Volatile.Read(ref _binding);
        var call = binding.Call ??= CallFor(binding.Context.GetType(), binding.Method);
        call(binding.Context, notification);
    }

    public virtual bool CompareNotifyContext(object obj) => Volatile.Read(ref _binding).Context.Equals(obj);

    /// <summary>The shared call of the named operation on any context of the class.</summary>
    private static Action<object, INotification> CallFor(Type type, string method) =>
        Calls.GetOrAdd((type, method.ToLowerInvariant()), static key =>
        {
            var operation = key.Type.GetMethod(key.Method, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase, [typeof(INotification)])
                ?? throw new MissingMethodException(key.Type.FullName, key.Method);
            if (key.Type.IsValueType) return (context, notification) => operation.Invoke(context, [notification]);
            return (Action<object, INotification>)typeof(Observer).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(operation.DeclaringType!).Invoke(null, [operation])!;
        });

    private static Action<object, INotification> Open<T>(MethodInfo operation) where T : class
    {
        var call = operation.CreateDelegate<Action<T, INotification>>();
        return (context, notification) => call(Unsafe.As<T>(context), notification);
    }
}

/// <summary>A test of a notification's type, made by whoever knows what its handler accepts.</summary>
public abstract class NotificationFilter
{
    /// <summary>Whether a notification of this type passes.</summary>
    public abstract bool Accepts(object? type);
}

/// <summary>
/// One call of a name's flattened dispatch: <see cref="Call"/> on <see cref="Target"/> when the
/// notification's type passes <see cref="Filter"/> (always without one). <see cref="Observer"/> is the
/// index of the observer the call came from; <see cref="Part"/> the call's place among that
/// observer's calls, or -1 when the call is the whole observer.
/// </summary>
internal readonly struct ObserverCall(Action<object, INotification> call, object target, NotificationFilter? filter, int observer, int part)
{
    public readonly Action<object, INotification> Call = call;
    public readonly object Target = target;
    public readonly NotificationFilter? Filter = filter;
    public readonly int Observer = observer;
    public readonly int Part = part;

    /// <summary>The call of a whole observer through its interface.</summary>
    public static ObserverCall Whole(IObserver observer, int index) =>
        new(static (o, n) => Unsafe.As<IObserver>(o).NotifyObserver(n), observer, null, index, -1);
}

/// <summary>
/// Counts every change that can alter what a send calls: an observer list, a receiver's handlers or
/// target, an observer rebound or detached. A flattened dispatch is good while the count it was built
/// at is current, and a send that sees the count move under it finishes on the observers themselves.
/// </summary>
internal static class ObserverEpoch
{
    private static int _value;

    public static int Current => Volatile.Read(ref _value);

    public static void Changed() => Interlocked.Increment(ref _value);
}

/// <summary>
/// An observer made by the framework for an operation it knows at compile time: a send calls that
/// operation directly while <see cref="Direct"/> holds, that is until its method or context is
/// changed; then it behaves as a plain observer.
/// </summary>
internal abstract class DirectObserver(string notifyMethod, object notifyContext) : Observer(notifyMethod, notifyContext)
{
    private volatile bool _rebound;

    /// <summary>Whether the observer still calls its operation directly.</summary>
    public bool Direct => !_rebound;

    public sealed override void NotifyObserver(INotification notification)
    {
        if (_rebound) base.NotifyObserver(notification);
        else Deliver(notification);
    }

    /// <summary>The direct call, for a caller that has checked <see cref="Direct"/>.</summary>
    public abstract void Deliver(INotification notification);

    /// <summary>
    /// Adds this observer's calls, as a flattened dispatch makes them while <see cref="Direct"/>
    /// holds: by default the direct call as one whole.
    /// </summary>
    public virtual void AppendCalls(List<ObserverCall> calls, int index) =>
        calls.Add(new ObserverCall(static (o, n) => Unsafe.As<DirectObserver>(o).Deliver(n), this, null, index, -1));

    /// <summary>Runs this observer's calls after <paramref name="part"/>, for a send that saw a change after it.</summary>
    public virtual void DeliverAfter(int part, INotification notification)
    {
    }

    public override string NotifyMethod
    {
        set
        {
            _rebound = true;
            base.NotifyMethod = value;
            ObserverEpoch.Changed();
        }
    }

    public override object NotifyContext
    {
        set
        {
            _rebound = true;
            base.NotifyContext = value;
            ObserverEpoch.Changed();
        }
    }
}

/// <summary>The observer of a mediator's interests.</summary>
internal sealed class MediatorObserver(IMediator mediator) : DirectObserver("handleNotification", mediator)
{
    public override void Deliver(INotification notification) => mediator.HandleNotification(notification);

    public override void AppendCalls(List<ObserverCall> calls, int index) =>
        calls.Add(new ObserverCall(static (o, n) => Unsafe.As<IMediator>(o).HandleNotification(n), mediator, null, index, -1));
}
