using System.Reflection;

namespace Client.Core;

/// <summary>A callback that holds its target only weakly: once the target is collected it is no longer called.</summary>
public sealed class WeakDelegate
{
    private readonly WeakReference? _targetRef;
    private readonly WeakReference<Delegate> _delegateRef;
    private readonly MethodInfo _method;

    public WeakDelegate(Delegate dele)
    {
        ArgumentNullException.ThrowIfNull(dele);
        _targetRef = dele.Target is { } target ? new WeakReference(target) : null;
        _delegateRef = new WeakReference<Delegate>(dele);
        _method = dele.Method;
    }

    /// <summary>The callback while it is alive, else null.</summary>
    public Delegate? Dele => _delegateRef.TryGetTarget(out var dele) ? dele : null;

    /// <summary>Calls the method on the target while the target lives; a static method is never called.</summary>
    public bool Invoke(object?[] args)
    {
        if (_targetRef?.Target is not { } target) return false;
        _method.Invoke(target, args);
        return true;
    }
}
