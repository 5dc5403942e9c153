using Engine;

namespace Client.Core;

/// <summary>
/// A feature: loaded by its core's <see cref="ModuleManager"/> with what its class requires,
/// registers its mediators, receives notifications through its own handlers and is unloaded with
/// everything it owns. A module is never loaded again (loading its class again makes a new one), unless its class is
/// <see cref="KeptAcrossLoads"/>: then its one object is loaded again with the bindings it made before.
/// </summary>
public abstract class BaseModule : EasyNotiReceiver
{
    private object?[] _parameters = [];
    private bool _isUnloaded;
    private string? _name;
    private List<BaseModule>? _subModules = [];
    private readonly List<BaseMediator> _mediators = [];
    private Player? _player;

    public int ModuleID { get; set; }

    public bool IsUnloaded => _isUnloaded;

    public BaseModule? ParentModule { get; set; }

    /// <summary>The class's short name.</summary>
    public string Name => _name ??= GetType().Name;

    /// <summary>The player that owns the module's core.</summary>
    public Player? Player => _player ??= (App as PlayerApp)?.Player;

    /// <summary>The event bus of the module's player (of the current player on a core that is no player's).</summary>
    protected EventCenter EventBus => Player?.Events ?? EventCenter.Current;

    protected IReadOnlyList<object?> Parameters => _parameters;

    protected IReadOnlyList<BaseModule> SubModules => _subModules ?? [];

    protected IReadOnlyList<BaseMediator> Mediators => _mediators;

    public BaseModule? LoadModule(Type moduleType, bool isSubModule = false, params object?[] moduleParameters) =>
        Manager.LoadModule(moduleType, isSubModule ? this : null, moduleParameters);

    public T? LoadModule<T>(bool isSubModule = false, params object?[] moduleParameters) where T : BaseModule =>
        (T?)LoadModule(typeof(T), isSubModule, moduleParameters);

    /// <summary>Unloads a module (this one when null), taking it out of this module's sub-modules first.</summary>
    public void UnloadModule(BaseModule? module = null)
    {
        module ??= this;
        _subModules?.Remove(module);
        Manager.UnloadModule(module);
    }

    public void UnloadModule<T>() where T : BaseModule => Manager.UnloadModule<T>();

    public void UnloadAllSubModules()
    {
        if (_subModules == null) return;
        foreach (var sub in _subModules.ToArray()) Manager.UnloadModule(sub);
        _subModules.Clear();
    }

    public void RegisterMediator(BaseMediator mediator)
    {
        if (_mediators.Contains(mediator)) return;
        mediator.App = App;
        _mediators.Add(mediator);
        mediator.Register(this);
    }

    public void RemoveMediator(BaseMediator mediator)
    {
        if (!_mediators.Remove(mediator)) return;
        mediator.Remove();
    }

    /// <summary>Removes every mediator; a failing removal is logged and the others are still removed.</summary>
    public void RemoveAllMediators()
    {
        while (_mediators.Count > 0)
        {
            try { RemoveMediator(_mediators[0]); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public void SendNotification(string notificationName, object? data = null, object? type = null) =>
        App!.SendNotification(notificationName, data, type);

    protected abstract void OnLoad();

    protected abstract void OnUnload();

    internal void AddSubModule(BaseModule module)
    {
        if (!_isUnloaded) _subModules?.Add(module);
    }

    /// <summary>Makes the module one whose unbinding keeps its handler lists and observers for its next load.</summary>
    internal void KeepBindings() => KeepsBindings = true;

    /// <summary>
    /// Binds the module's handlers and lets them go at once, kept: its first load then binds what is made (the lists and
    /// observers, the view's lists of its names). Nothing is sent meanwhile; the module hears nothing after.
    /// </summary>
    internal void PrepareBindings()
    {
        RegisterNotification(this);
        RemoveAllNotifications();
    }

    /// <summary>A kept module that was unloaded, made ready for its next load.</summary>
    internal void Revive()
    {
        _isUnloaded = false;
        _subModules ??= [];
        ParentModule = null;
        _parameters = [];
    }

    internal void Load(object?[] loadParameters)
    {
        _parameters = loadParameters;
        RegisterNotification(this);
        OnLoad();
    }

    internal void Unload()
    {
        if (_isUnloaded) return;
        // A line the log drops (the game keeps its warnings only) is not made: modules come and go in play.
        if (EngineLog.Writes(LogKind.Log)) EngineLog.Log("Module: " + Name + " unloading started.");
        ParentModule = null;
        UnloadAllSubModules();
        if (KeepsBindings) _subModules?.Clear();
        else _subModules = null;
        RemoveAllMediators();
        RemoveAllNotifications();
        try { OnUnload(); }
        catch (Exception e) { EngineLog.Exception(e); }
        _parameters = [];
        _isUnloaded = true;
        if (EngineLog.Writes(LogKind.Log)) EngineLog.Log("Module: " + Name + " unloaded.");
    }

    private ModuleManager Manager => App?.ModuleManager ?? throw new InvalidOperationException($"module {Name} is not loaded on a core");
}
