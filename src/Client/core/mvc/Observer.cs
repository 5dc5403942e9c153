using System.Reflection;
using Mavrin.Interfaces;

namespace Mavrin.Patterns;

/// <summary>
/// Calls a named operation (matched without regard to case, taking the notification) on its context.
/// The operation is looked up once, when method or context change, not on every call.
/// </summary>
public class Observer : IObserver
{
    private string _notifyMethod;
    private object _notifyContext;
    private Action<INotification>? _call;

    public Observer(string notifyMethod, object notifyContext)
    {
        _notifyMethod = notifyMethod;
        _notifyContext = notifyContext;
    }

    public virtual string NotifyMethod
    {
        set
        {
            lock (this)
            {
                _notifyMethod = value;
                _call = null;
            }
        }
    }

    public virtual object NotifyContext
    {
        set
        {
            lock (this)
            {
                _notifyContext = value;
                _call = null;
            }
        }
    }

    public virtual void NotifyObserver(INotification notification)
    {
        Action<INotification> call;
        lock (this) call = _call ??= Bind(_notifyMethod, _notifyContext);
        call(notification);
    }

    public virtual bool CompareNotifyContext(object obj)
    {
        lock (this) return _notifyContext.Equals(obj);
    }

    private static Action<INotification> Bind(string method, object context)
    {
        var operation = context.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase, [typeof(INotification)])
            ?? throw new MissingMethodException(context.GetType().FullName, method);
        return operation.CreateDelegate<Action<INotification>>(context);
    }
}
