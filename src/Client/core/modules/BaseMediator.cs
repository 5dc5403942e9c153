namespace Client.Core;

/// <summary>
/// A view controller a module shows. It is registered (handlers bound, then its hooks), shown and
/// hidden any number of times, and removed: a removed mediator compares equal to null until it is
/// registered again (a window kept across its showings).
/// </summary>
public abstract class BaseMediator : EasyNotiReceiver
{
    private BaseModule? _module;
    private bool _isRegistered;
    private object? _parameter;

    public bool Destroyed { get; private set; }

    /// <summary>Whether a module holds the mediator: from the start of its registration to the end of its removal.</summary>
    public bool InModule => _module != null;

    protected BaseModule? Module => _module;

    /// <summary>The event bus of the mediator's player (of the current player on a core that is no player's).</summary>
    protected EventCenter EventBus => (App as PlayerApp)?.Player.Events ?? EventCenter.Current;

    /// <summary>Setting a value after registration tells <see cref="OnParameterSet"/>.</summary>
    public object? Parameter
    {
        get => _parameter;
        set
        {
            _parameter = value;
            if (value != null && _isRegistered) OnParameterSet();
        }
    }

    /// <summary>Replaces the parameter without telling <see cref="OnParameterSet"/>.</summary>
    protected void ReplaceParameter(object? value) => _parameter = value;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public static bool operator ==(BaseMediator? a, BaseMediator? b)
    {
        if (a is null) return b is null || b.Destroyed;
        if (b is null) return a.Destroyed;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(BaseMediator? a, BaseMediator? b) => !(a == b);

    public void SendNotification(string notiName, object? data = null, object? type = null) =>
        App!.SendNotification(notiName, data, type);

    internal void Register(BaseModule owner)
    {
        _module = owner;
        Destroyed = false;
        RegisterNotification(this);
        OnPreRegister();
        OnRegister();
        _isRegistered = true;
    }

    internal void Remove()
    {
        RemoveAllNotifications();
        OnRemove();
        _module = null;
        OnAfterRemove();
        _isRegistered = false;
        Destroyed = true;
    }

    protected virtual void OnPreRegister()
    {
    }

    protected virtual void OnAfterRemove()
    {
    }

    protected abstract void OnRegister();

    protected abstract void OnRemove();

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public virtual void SetViewPanelPosition(object panelObject)
    {
    }

    protected virtual void OnParameterSet()
    {
    }
}
