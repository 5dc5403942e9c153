using Engine;

namespace Client.Core;

/// <summary>The data units of one core, by name. A root outlives its core.</summary>
public class DURoot(string multitonKey)
{
    private static readonly Dictionary<string, DURoot> instances = [];

    private readonly Dictionary<string, BaseDataUnit> units = [];

    public string MultitonKey => multitonKey;

    /// <summary>The root of the core's key, made on first request.</summary>
    public static DURoot GetInstance(string multitonKey)
    {
        if (!instances.TryGetValue(multitonKey, out var root)) instances[multitonKey] = root = new DURoot(multitonKey);
        return root;
    }

    public bool HasDataUnit(string name) => units.ContainsKey(name);

    /// <summary>Stores the unit under the name; a taken name keeps its first unit.</summary>
    public void AddDataUnit(string name, BaseDataUnit unit)
    {
        if (!units.TryAdd(name, unit))
        {
            EngineLog.Warning("Data Unit existed: " + name);
            return;
        }
        unit.DURoot = this;
    }

    public void AddDataUnit(BaseDataUnit unit) => AddDataUnit(unit.Name, unit);

    public BaseDataUnit? GetDataUnit(string name) => units.GetValueOrDefault(name);

    public void RemoveDataUnit(string name) => units.Remove(name);
}

/// <summary>A feature's state, shared by the proxies of one core that require its class and counted by them.</summary>
public class BaseDataUnit
{
    private DURoot? duroot;
    private string? name;
    private int reqCount;

    public DURoot? DURoot
    {
        get => duroot;
        set => duroot = value;
    }

    /// <summary>The unit's name; the class's short name unless set.</summary>
    public string Name
    {
        get => name ??= GetType().Name;
        set => name = value;
    }

    /// <summary>How many registered proxies use the unit.</summary>
    public int RequireCount => reqCount;

    public void Require() => reqCount++;

    /// <summary>Lowers the count; the unit leaves its root when the last proxy lets go.</summary>
    public void Release()
    {
        reqCount--;
        if (reqCount == 0 && duroot != null) duroot.RemoveDataUnit(Name);
    }
}
