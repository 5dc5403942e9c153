using Client.Net;
using Engine;

namespace Client.Core;

/// <summary>
/// A feature: loaded by its core's <see cref="ModuleManager"/> with what its class requires,
/// registers its mediators, receives notifications through its own handlers and is unloaded with
/// everything it owns. A module is never loaded again; loading its class again makes a new one.
/// </summary>
public abstract class BaseModule : EasyNotiReceiver
{
    private object?[] parameters = [];
    private bool isUnloaded;
    private string? name;
    private List<BaseModule>? subModules = [];
    private readonly List<BaseMediator> mediators = [];
    private Player? player;

    public int ModuleID { get; set; }

    public bool IsUnloaded => isUnloaded;

    public BaseModule? ParentModule { get; set; }

    /// <summary>The class's short name.</summary>
    public string Name => name ??= GetType().Name;

    /// <summary>The player that owns the module's core.</summary>
    public Player? Player => player ??= (App as PlayerApp)?.Player;

    protected IReadOnlyList<object?> Parameters => parameters;

    protected IReadOnlyList<BaseModule> SubModules => subModules ?? [];

    protected IReadOnlyList<BaseMediator> Mediators => mediators;

    public BaseModule? LoadModule(Type moduleType, bool isSubModule = false, params object?[] moduleParameters) =>
        Manager.LoadModule(moduleType, isSubModule ? this : null, moduleParameters);

    public T? LoadModule<T>(bool isSubModule = false, params object?[] moduleParameters) where T : BaseModule =>
        (T?)LoadModule(typeof(T), isSubModule, moduleParameters);

    /// <summary>Unloads a module (this one when null), taking it out of this module's sub-modules first.</summary>
    public void UnloadModule(BaseModule? module = null)
    {
        module ??= this;
        subModules?.Remove(module);
        Manager.UnloadModule(module);
    }

    public void UnloadModule<T>() where T : BaseModule => Manager.UnloadModule<T>();

    public void UnloadAllSubModules()
    {
        if (subModules == null) return;
        foreach (var sub in subModules.ToArray()) Manager.UnloadModule(sub);
        subModules.Clear();
    }

    public void RegisterMediator(BaseMediator mediator)
    {
        if (mediators.Contains(mediator)) return;
        mediator.App = App;
        mediators.Add(mediator);
        mediator.Register(this);
    }

    public void RemoveMediator(BaseMediator mediator)
    {
        if (!mediators.Remove(mediator)) return;
        mediator.Remove();
    }

    /// <summary>Removes every mediator; a failing removal is logged and the others are still removed.</summary>
    public void RemoveAllMediators()
    {
        while (mediators.Count > 0)
        {
            try { RemoveMediator(mediators[0]); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public void SendNotification(string notificationName, object? data = null, object? type = null) =>
        App!.SendNotification(notificationName, data, type);

    protected abstract void OnLoad();

    protected abstract void OnUnload();

    internal void AddSubModule(BaseModule module) => subModules?.Add(module);

    internal void Load(object?[] loadParameters)
    {
        parameters = loadParameters;
        RegisterNotification(this);
        OnLoad();
    }

    internal void Unload()
    {
        if (isUnloaded) return;
        EngineLog.Log("Module: " + Name + " unloading started.");
        ParentModule = null;
        UnloadAllSubModules();
        subModules = null;
        RemoveAllMediators();
        RemoveAllNotifications();
        try { OnUnload(); }
        catch (Exception e) { EngineLog.Exception(e); }
        parameters = [];
        isUnloaded = true;
        EngineLog.Log("Module: " + Name + " unloaded.");
    }

    private ModuleManager Manager => App?.ModuleManager ?? throw new InvalidOperationException($"module {Name} is not loaded on a core");
}
