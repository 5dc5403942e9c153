using Engine;

namespace Client.Core;

/// <summary>
/// Loads the modules of one core with what their classes require (modules, commands, proxies) and
/// unloads them with what they own. A module name is loaded at most once at a time.
/// </summary>
public class ModuleManager(AppFacade app)
{
    private static int _selfAddingModuleID;

    private readonly Dictionary<string, List<BaseModule>> _modules = [];

    // The objects of the kept module classes while they are unloaded (or made ahead), and the commands they were given.
    private readonly Dictionary<Type, BaseModule> _kept = [];
    private readonly Dictionary<Type, BaseCommand> _keptCommands = [];

    public AppFacade App => app;

    public T? LoadModule<T>(BaseModule? parentModule = null, params object?[] parameters) where T : BaseModule =>
        (T?)LoadModule(typeof(T), parentModule, parameters);

    /// <summary>Loads a module; returns null when a module of that name is already loaded.</summary>
    public BaseModule? LoadModule(Type moduleType, BaseModule? parentModule = null, params object?[] parameters)
    {
        // A line the log drops (the game keeps its warnings only) is not made: modules come and go in play.
        if (EngineLog.Writes(LogKind.Log)) EngineLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading module: {0}", moduleType));
        if (!moduleType.IsSubclassOf(typeof(BaseModule))) throw new ArgumentException("Not a module.");
        var wiring = ModuleWiring.For(moduleType);
        BaseModule module;
        if (wiring.Kept && _kept.Remove(moduleType, out var kept))
        {
            if (HasModule(kept.Name))
            {
                _kept[moduleType] = kept;
                return null;
            }
            kept.Revive();
            module = kept;
        }
        else
        {
            module = (BaseModule)Activator.CreateInstance(moduleType)!;
            if (HasModule(module.Name)) return null;
            if (wiring.Kept) module.KeepBindings();
        }
        module.ModuleID = GetAnAvailableModuleID();
        module.ParentModule = parentModule;
        parentModule?.AddSubModule(module);
        module.App = app;
        foreach (var required in wiring.Modules) LoadModule(required.ModuleType, required.SubModule ? module : null);
        RegisterModule(module, wiring);
        module.Load(parameters);
        return module;
    }

    /// <summary>
    /// Registers now the proxies a module class keeps across its loads (those it requires kept alive while it is unloaded)
    /// and that are not there yet, where its first load would: a module first loaded in play (a battle's) then finds them,
    /// as every later load does.
    /// </summary>
    public void MakeKeptProxies(Type moduleType)
    {
        foreach (var required in ModuleWiring.For(moduleType).Proxies)
            if (required.KeepAliveWhileModuleUnloaded && !app.HasProxy(required.ProxyType.Name))
                app.RegisterProxy((BaseProxy)Activator.CreateInstance(required.ProxyType)!);
    }

    /// <summary>
    /// Makes ahead the object of a kept module class (<see cref="KeptAcrossLoads"/>) that is neither loaded nor kept,
    /// with its handlers bound and let go at once and its commands made (under a map's loading screen): its first load
    /// in play then makes none of them. It hears nothing until it loads.
    /// </summary>
    public void MakeKept(Type moduleType)
    {
        var wiring = ModuleWiring.For(moduleType);
        if (!wiring.Kept) throw new ArgumentException(moduleType.Name + " is not kept across loads", nameof(moduleType));
        if (_kept.ContainsKey(moduleType) || HasModule(moduleType.Name)) return;
        var module = (BaseModule)Activator.CreateInstance(moduleType)!;
        module.KeepBindings();
        module.App = app;
        module.PrepareBindings();
        foreach (var required in wiring.Commands)
        {
            if (required.KeepAliveWhileModuleUnloaded || _keptCommands.ContainsKey(required.CommandType)) continue;
            var command = (BaseCommand)Activator.CreateInstance(required.CommandType)!;
            EasyNotiReceiver.PrepareHandlers(required.CommandType);
            _keptCommands[required.CommandType] = command;
            // Registered and removed at once where no command holds the name: the view's list of the name is made now.
            foreach (var name in ModuleWiring.NamesOf(required.CommandType))
            {
                if (app.HasCommand(name)) continue;
                app.RegisterCommand(name, command);
                app.RemoveCommand(name, required.CommandType);
            }
        }
        _kept[moduleType] = module;
    }

    /// <summary>Whether the object of a kept module class waits, unloaded, for its next load.</summary>
    public bool HasKept(Type moduleType) => _kept.ContainsKey(moduleType);

    public bool HasModule(string name) => _modules.TryGetValue(name, out var list) && list.Count > 0;

    public IReadOnlyList<BaseModule>? GetModules(string name) => HasModule(name) ? _modules[name] : null;

    public BaseModule? GetLastModule(string name) => HasModule(name) ? _modules[name][^1] : null;

    public T? GetLastModule<T>() where T : BaseModule => GetLastModule(TypeName<T>.Value) as T;

    /// <summary>Unloads every loaded module of the class's name.</summary>
    public void UnloadModule<T>() where T : BaseModule
    {
        if (!_modules.TryGetValue(TypeName<T>.Value, out var list)) return;
        foreach (var module in list.ToArray()) UnloadModule(module);
    }

    public void UnloadModule(BaseModule module)
    {
        if (EngineLog.Writes(LogKind.Log)) EngineLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unloading module: {0}", module.GetType()));
        module.Unload();
        if (!_modules.TryGetValue(module.Name, out var list) || !list.Remove(module)) return;
        var wiring = ModuleWiring.For(module.GetType());
        if (wiring.Kept) _kept.TryAdd(module.GetType(), module);
        foreach (var command in wiring.Commands)
        {
            if (command.KeepAliveWhileModuleUnloaded) continue;
            foreach (var name in ModuleWiring.NamesOf(command.CommandType)) app.RemoveCommand(name, command.CommandType);
        }
        foreach (var proxy in wiring.Proxies)
        {
            if (proxy.KeepAliveWhileModuleUnloaded) continue;
            // A proxy that another loaded module also requires stays for that module.
            if (RequiredByLoaded(proxy.ProxyType)) continue;
            if (app.HasProxy(proxy.ProxyType.Name)) app.RemoveProxy(proxy.ProxyType.Name);
            else EngineLog.Error("Should not happen.Somewhere unloaded the proxy by handy.");
        }
    }

    private bool RequiredByLoaded(Type proxyType)
    {
        foreach (var list in _modules.Values)
            foreach (var loaded in list)
                foreach (var p in ModuleWiring.For(loaded.GetType()).Proxies)
                    if (p.ProxyType == proxyType) return true;
        return false;
    }

    /// <summary>Unloads every loaded module (on the way back to the login scene).</summary>
    public void UnloadAll()
    {
        foreach (var list in _modules.Values.ToArray())
            foreach (var module in list.ToArray()) UnloadModule(module);
    }

    public static int GetAnAvailableModuleID() => _selfAddingModuleID++;

    private void RegisterModule(BaseModule module, ModuleWiring wiring)
    {
        if (!_modules.TryGetValue(module.Name, out var list)) _modules[module.Name] = list = [];
        if (list.Contains(module)) throw new InvalidOperationException("Trying to register same module twice.");
        RegisterCommands(wiring);
        RegisterProxies(wiring);
        list.Add(module);
    }

    private void RegisterCommands(ModuleWiring wiring)
    {
        foreach (var required in wiring.Commands)
        {
            if (required.KeepAliveWhileModuleUnloaded && app.HasCommand(required.CommandType)) continue;
            // A kept module's commands are kept with it (a command keeps no state of its own between its calls).
            if (!wiring.Kept || required.KeepAliveWhileModuleUnloaded || !_keptCommands.TryGetValue(required.CommandType, out var command))
            {
                command = (BaseCommand)Activator.CreateInstance(required.CommandType)!;
                if (wiring.Kept && !required.KeepAliveWhileModuleUnloaded) _keptCommands[required.CommandType] = command;
            }
            foreach (var name in ModuleWiring.NamesOf(required.CommandType)) app.RegisterCommand(name, command);
        }
    }

    private void RegisterProxies(ModuleWiring wiring)
    {
        foreach (var required in wiring.Proxies)
        {
            var name = required.ProxyType.Name;
            if (app.HasProxy(name))
            {
                EngineLog.Log("Proxy:" + name + " already existed.");
                continue;
            }
            app.RegisterProxy((BaseProxy)Activator.CreateInstance(required.ProxyType)!);
        }
    }
}
