using Tavlin;

namespace Client.UI.Quadrel;

/// <summary>A piece of client code a "plugin" element drives.</summary>
public interface IPlugin
{
    void SetElement(Element e);
    void OnAdd();
    void OnRemove();
    void Update();
}

/// <summary>
/// The plug-in classes a document may name. Only these can be made: a name from a document never
/// reaches a search of the loaded types.
/// </summary>
public static class PluginTable
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal)
    {
        [nameof(ItemIconViewPlugin)] = () => new ItemIconViewPlugin(),
    };

    /// <summary>Adds a class under its name; a later entry of the same name replaces the earlier.</summary>
    public static void Register(string typeName, Func<object> factory) => Factories[typeName] = factory;

    public static bool TryCreate(string typeName, out object? instance)
    {
        instance = Factories.TryGetValue(typeName, out var f) ? f() : null;
        return instance != null;
    }
}

/// <summary>Creates the plug-in named by "type" at the element's first good update and drives it afterwards.</summary>
public sealed class ModPlugin : BaseMod
{
    public const string TYPE = "type";

    private bool _firstUpdate = true;

    public IPlugin? Plugin { get; private set; }

    public override void Update()
    {
        if (!_firstUpdate)
        {
            Plugin?.Update();
            return;
        }
        var e = E;
        var name = e.HasProperty(TYPE) ? e.GetString(TYPE, true) : "";
        if (name.Length == 0)
        {
            Debug.LogError("Quadrel:Plugin: Plugin type not defined.");
            return;
        }
        if (!PluginTable.TryCreate(name, out var instance))
        {
            Debug.LogError("Quadrel:Plugin: Plugin Type: " + name + " not found.");
            return;
        }
        if (instance is not IPlugin plugin)
        {
            Debug.LogError("Quadrel:Plugin: Plugin Type: " + name + " is NOT IPlugin.");
            return;
        }
        Plugin = plugin;
        plugin.SetElement(e);
        plugin.OnAdd();
        _firstUpdate = false;
    }

    protected override void OnRemove()
    {
        Plugin?.OnRemove();
        Plugin = null;
    }
}

/// <summary>A script engine a document could run its "script" elements in.</summary>
public interface IScriptEngine
{
    void Init(Document doc);
    object? ExecuteScript(string script);
    void Reset();
    void Dispose();
}

/// <summary>Hands a "script" element's text to its document's script engine (documents have none, so nothing runs).</summary>
public sealed class ModScript : BaseMod
{
    public override void Update()
    {
        if (Dirty(Element.VALUE) && E.Document?.ScriptEngine is { } engine) engine.ExecuteScript(E.GetString(Element.VALUE, true));
    }
}

/// <summary>
/// A script engine over the sandboxed Lua state, for documents that are given one. Scripts see the
/// document as the global "document" name only through the values set on it.
/// </summary>
public sealed class LuaEngine : IScriptEngine
{
    private Script.LuaSandbox? _luaState;

    public void Init(Document doc) => _luaState = new Script.LuaSandbox();

    /// <summary>Runs nothing: UI documents carry no code the client would run.</summary>
    public object? ExecuteScript(string script) => null;

    public void Reset()
    {
    }

    public void Dispose() => _luaState = null;
}
