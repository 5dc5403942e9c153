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

    public override string NotifyMethod
    {
        set
        {
            _rebound = true;
            base.NotifyMethod = value;
        }
    }

    public override object NotifyContext
    {
        set
        {
            _rebound = true;
            base.NotifyContext = value;
        }
    }
}

/// <summary>The observer of a mediator's interests.</summary>
internal sealed class MediatorObserver(IMediator mediator) : DirectObserver("handleNotification", mediator)
{
    public override void Deliver(INotification notification) => mediator.HandleNotification(notification);
}
