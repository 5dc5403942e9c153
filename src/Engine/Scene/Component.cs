namespace Engine;

/// <summary>A part of a scene object. Components without hooks derive from this directly.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyPending { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool IsAlive => !IsDestroyed && _owner != null;

    internal virtual void Attach(SceneObject owner)
    {
        if (_owner != null && !ReferenceEquals(_owner, owner))
            throw new InvalidOperationException($"{GetType().Name} already belongs to '{_owner.Name}'");
        _owner = owner;
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (GameHost.CurrentOrNull is { } host) host.Destroy(this);
        else DestroyNow();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>A field-by-field copy for cloning; references into the cloned tree are re-pointed by the caller.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        _owner = null;
        IsDestroyPending = false;
        IsDestroyed = false;
        OnCloned();
    }

    /// <summary>Called on a fresh copy before it is attached; resets per-instance runtime state.</summary>
    protected virtual void OnCloned()
    {
    }

    internal virtual void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _owner?.RemoveComponentNow(this);
    }

    public override string ToString() => $"{GetType().Name}({_owner?.Path ?? "detached"})";
}
