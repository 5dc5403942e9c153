using System.Reflection;

namespace Client.Core;

/// <summary>A callback that holds its target only weakly: once the target is collected it is no longer called.</summary>
public sealed class WeakDelegate
{
    private readonly WeakReference? targetRef;
    private readonly WeakReference<Delegate> delegateRef;
    private readonly MethodInfo method;

    public WeakDelegate(Delegate dele)
    {
        ArgumentNullException.ThrowIfNull(dele);
        targetRef = dele.Target is { } target ? new WeakReference(target) : null;
        delegateRef = new WeakReference<Delegate>(dele);
        method = dele.Method;
    }

    /// <summary>The callback while it is alive, else null.</summary>
    public Delegate? Dele => delegateRef.TryGetTarget(out var dele) ? dele : null;

    /// <summary>Calls the method on the target while the target lives; a static method is never called.</summary>
    public bool Invoke(object?[] args)
    {
        if (targetRef?.Target is not { } target) return false;
        method.Invoke(target, args);
        return true;
    }
}
