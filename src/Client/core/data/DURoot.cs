using Engine;

namespace Client.Core;

/// <summary>The data units of one core, by name. A root outlives its core.</summary>
public class DURoot(string multitonKey)
{
    private static readonly Dictionary<string, DURoot> Instances = [];

    private readonly Dictionary<string, BaseDataUnit> _units = [];

    public string MultitonKey => multitonKey;

    /// <summary>The root of the core's key, made on first request.</summary>
    public static DURoot GetInstance(string multitonKey)
    {
        if (!Instances.TryGetValue(multitonKey, out var root)) Instances[multitonKey] = root = new DURoot(multitonKey);
        return root;
    }

    public bool HasDataUnit(string name) => _units.ContainsKey(name);

    /// <summary>Stores the unit under the name; a taken name keeps its first unit.</summary>
    public void AddDataUnit(string name, BaseDataUnit unit)
    {
        if (!_units.TryAdd(name, unit))
        {
            EngineLog.Warning("Data Unit existed: " + name);
            return;
        }
        unit.DURoot = this;
    }

    public void AddDataUnit(BaseDataUnit unit) => AddDataUnit(unit.Name, unit);

    public BaseDataUnit? GetDataUnit(string name) => _units.GetValueOrDefault(name);

    public void RemoveDataUnit(string name) => _units.Remove(name);
}

/// <summary>A feature's state, shared by the proxies of one core that require its class and counted by them.</summary>
public class BaseDataUnit
{
    private DURoot? _duroot;
    private string? _name;
    private int _reqCount;

    public DURoot? DURoot
    {
        get => _duroot;
        set => _duroot = value;
    }

    /// <summary>The unit's name; the class's short name unless set.</summary>
    public string Name
    {
        get => _name ??= GetType().Name;
        set => _name = value;
    }

    /// <summary>How many registered proxies use the unit.</summary>
    public int RequireCount => _reqCount;

    public void Require() => _reqCount++;

    /// <summary>Lowers the count; the unit leaves its root when the last proxy lets go.</summary>
    public void Release()
    {
        _reqCount--;
        if (_reqCount == 0 && _duroot != null) _duroot.RemoveDataUnit(Name);
    }
}
