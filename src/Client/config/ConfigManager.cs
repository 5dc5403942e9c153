using System.Reflection;
using Tavlin;

namespace Client.Config;

/// <summary>
/// Base of every table manager. The class's attributes say which files it reads, its key column,
/// its row class and which row collections it builds; creating a manager loads its tables once.
/// Managers are reached through their static <c>Instance</c> (<see cref="ConfigManager{TSelf}"/>).
/// </summary>
public abstract class ConfigManager
{
    private string[] configNames = [];
    private string[]? rawConfigContents;
    private string[]? configRawTypes;
    private string[]? configRawFields;
    private List<TableRow>? rawRows;
    private string indexedFieldName = "";
    private OrderedDictionary<object, TableRow>? indexedRawRows;
    private Type? VOType;
    private bool generateConfigVO, generateIndexedVO, keepTableAccess;
    private List<BaseConfigVO>? configVOs;
    private OrderedDictionary<object, BaseConfigVO>? indexedVOs;

    /// <summary>The name the registry holds this manager under; empty for self-built managers.</summary>
    public string RegisteredName { get; internal set; } = "";

    /// <summary>Set once the registry has destroyed the manager; such a manager compares equal to null.</summary>
    public bool Destroyed { get; private set; }

    // ---- getting managers ------------------------------------------------------------------

    public static T? GetConfig<T>() where T : ConfigManager => (T?)GetConfig(typeof(T));

    public static ConfigManager? GetConfig(Type type)
    {
        var registry = ConfReger.Instance;
        if (!registry.HasRegisteredManager(type.Name)) registry.RegisterConfigManager(type.Name, type);
        return registry.GetConfigManager(type.Name);
    }

    /// <summary>Destroys every live manager of the registry; they load again on their next use.</summary>
    public static void RemoveAllConfigs()
    {
        foreach (var manager in ConfReger.Instance.AllRegisteredManagers())
            ConfReger.Instance.DestroyConfigManagerInstance(manager.GetType().Name);
    }

    public static void RemoveConfig<T>() where T : ConfigManager => ConfReger.Instance.DestroyConfigManagerInstance(typeof(T).Name);

    /// <summary>Creates and loads a manager; on any failure nothing of it escapes.</summary>
    internal static ConfigManager Create(Type type)
    {
        var manager = (ConfigManager)Activator.CreateInstance(type, nonPublic: true)!;
        manager.Load();
        return manager;
    }

    public static bool operator ==(ConfigManager? a, ConfigManager? b)
    {
        var aNull = a is null || a.Destroyed;
        var bNull = b is null || b.Destroyed;
        return aNull || bNull ? aNull && bNull : ReferenceEquals(a, b);
    }

    public static bool operator !=(ConfigManager? a, ConfigManager? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    // ---- row objects -----------------------------------------------------------------------

    /// <summary>The row objects; null when the manager builds none.</summary>
    public IReadOnlyList<BaseConfigVO>? ConfigVOs => configVOs;

    /// <summary>The row object of a key (typed as the key column: an "int" column wants an int), or null.</summary>
    public BaseConfigVO? GetVOByIndexedField(object key) =>
        indexedVOs != null && indexedVOs.TryGetValue(key, out var vo) ? vo : null;

    public bool HasIndexedKeyInVO(object key) => indexedVOs?.ContainsKey(key) ?? false;

    /// <summary>The keyed row objects in key order.</summary>
    public List<BaseConfigVO> GetAllVOs() => indexedVOs == null ? [] : [.. indexedVOs.Values];

    /// <summary>The first row object whose two named fields (row-class field names) equal the values.</summary>
    public BaseConfigVO? GetVOByKeyValue(string name1, object value1, string name2, object value2) =>
        configVOs?.Find(vo => Equals(vo[name1], value1) && Equals(vo[name2], value2));

    /// <summary>A new row object of the row class, filled from the row.</summary>
    public BaseConfigVO GetVO(TableRow row)
    {
        var vo = (BaseConfigVO)Activator.CreateInstance(VOType ?? throw new InvalidOperationException($"{GetType().Name} declares no [DeserializedVOType]"))!;
        vo.ParseFromRow(row);
        return vo;
    }

    /// <summary>The row object of a key as the manager's row class, or null.</summary>
    protected T? Get<T>(object key) where T : BaseConfigVO => GetVOByIndexedField(key) as T;

    /// <summary>The row objects as the manager's row class.</summary>
    protected IEnumerable<T> All<T>() where T : BaseConfigVO => configVOs?.Cast<T>() ?? [];

    // ---- hooks ---------------------------------------------------------------------------------

    /// <summary>Runs after loading, once the raw rows are gone: extra indexes and sorting over the row objects.</summary>
    protected virtual void OnDeserialized()
    {
    }

    /// <summary>Runs for each keyed row object as it is made, in key order.</summary>
    protected virtual void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
    }

    // ---- loading -------------------------------------------------------------------------------

    private void Load()
    {
        GetDeserializationInfo();
        GetRawDataConfigs();
        Deserialization();
        MakeRawRowsIndexedByFieldName(indexedFieldName, force: true);
        if (generateIndexedVO) GenerateIndexedVOs();
        else if (generateConfigVO) GenerateConfigVOs();
        if (!keepTableAccess) DisableTableAccess();
        OnDeserialized();
        rawConfigContents = null;
    }

    private void GetDeserializationInfo()
    {
        var type = GetType();
        configNames = [.. type.GetCustomAttributes<InterestedConfigName>(inherit: false).Select(a => a.ConfigName)];
        if (configNames.Length == 0) throw new InvalidDataException($"[InterestedConfigName] not set in {type.Name}.");
        indexedFieldName = type.GetCustomAttribute<IndexedFieldName>(inherit: false)?.FieldName
            ?? throw new InvalidDataException($"[IndexedFieldName] not set in {type.Name}.");
        VOType = type.GetCustomAttribute<DeserializedVOType>(inherit: false)?.VOtype;
        generateConfigVO = type.IsDefined(typeof(GenerateConfigVO), inherit: false);
        generateIndexedVO = type.IsDefined(typeof(GenerateIndexedVO), inherit: false);
        keepTableAccess = type.IsDefined(typeof(KeepTableAccess), inherit: false);
    }

    private void GetRawDataConfigs() =>
        rawConfigContents = Array.ConvertAll(configNames, name => ConfigPaths.Read("Configs/" + name + ".cfg"));

    private void Deserialization()
    {
        var reader = DeserializationManager.Instance.GetDeserializer();
        rawRows = [];
        for (var i = 0; i < configNames.Length; i++)
        {
            rawRows.AddRange(reader.Deserialize(rawConfigContents![i], this, configNames[i], out var types, out var names));
            configRawTypes = types;
            configRawFields = names;
            rawConfigContents[i] = null!;
        }
    }

    private void MakeRawRowsIndexedByFieldName(string column, bool force)
    {
        if (string.IsNullOrEmpty(column) || configRawFields == null || Array.IndexOf(configRawFields, column) < 0)
            throw new InvalidDataException("Field name not found. " + column);
        if (rawRows == null) throw new InvalidDataException("Data table is null.");
        if (!force && column == indexedFieldName && indexedRawRows != null) return;
        indexedFieldName = column;
        indexedRawRows = new OrderedDictionary<object, TableRow>(rawRows.Count);
        foreach (var row in rawRows) indexedRawRows[row[column]] = row;
    }

    private void GenerateIndexedVOs()
    {
        if (indexedVOs != null) return;
        indexedVOs = new OrderedDictionary<object, BaseConfigVO>(indexedRawRows!.Count);
        configVOs = new List<BaseConfigVO>(indexedRawRows.Count);
        foreach (var (key, row) in indexedRawRows)
        {
            var vo = GetVO(row);
            indexedVOs[key] = vo;
            configVOs.Add(vo);
            OnGeneratingIndexedVO(key, vo);
        }
    }

    private void GenerateConfigVOs()
    {
        if (configVOs != null) return;
        configVOs = new List<BaseConfigVO>(rawRows!.Count);
        foreach (var row in rawRows) configVOs.Add(GetVO(row));
    }

    internal void Destroy()
    {
        DisableTableAccess();
        indexedVOs = null;
        Destroyed = true;
    }

    // ---- raw rows (kept only with [KeepTableAccess]) --------------------------------------

    /// <summary>Drops the raw rows, their key index and the header.</summary>
    public void DisableTableAccess()
    {
        rawRows = null;
        indexedRawRows = null;
        configRawTypes = null;
        configRawFields = null;
    }

    public string IndexedFieldName => indexedFieldName;

    public IReadOnlyList<string> ConfigNames => configNames;

    /// <summary>The raw row at a position, or null when the raw rows are gone.</summary>
    public TableRow? this[int position] => rawRows?[position];

    /// <summary>The raw row of a key; fails when the key is absent or the raw rows are gone.</summary>
    public TableRow GetRowByIndexedKey(object key) =>
        (indexedRawRows ?? throw new InvalidOperationException($"{GetType().Name} keeps no raw rows"))[key];

    public bool HasIndexedKeyInRaw(object key) => indexedRawRows?.ContainsKey(key) ?? false;

    /// <summary>Whether the last file's header has the column.</summary>
    public bool HasRawField(string column) => configRawFields != null && Array.IndexOf(configRawFields, column) >= 0;

    public string? GetFieldName(int index) => configRawFields?[index];

    public TableRow? GetSingleRowByKeyValue(string column, object value)
    {
        if (column == indexedFieldName && indexedRawRows != null)
            return indexedRawRows.TryGetValue(value, out var row) ? row : null;
        var rows = GetRawRowsByKeyValue(column, value);
        return rows is [var first, ..] ? first : null;
    }

    public List<TableRow>? GetRawRowsByKeyValue(string column, object value) => RowsMatching((column, value));

    public List<TableRow>? GetRawRowsByKeyValue(string column1, object value1, string column2, object value2) =>
        RowsMatching((column1, value1), (column2, value2));

    public List<TableRow>? GetRawRowsByKeyValue(string column1, object value1, string column2, object value2, string column3, object value3) =>
        RowsMatching((column1, value1), (column2, value2), (column3, value3));

    private List<TableRow>? RowsMatching(params (string Column, object Value)[] pairs)
    {
        if (rawRows == null) return null;
        foreach (var (column, _) in pairs)
            if (!HasRawField(column)) throw new KeyNotFoundException("Key not found");
        return rawRows.FindAll(row => Array.TrueForAll(pairs, p => Equals(row[p.Column], p.Value)));
    }

    /// <summary>Every raw row's cell of a column.</summary>
    public T[]? GetColumn<T>(string column) => rawRows?.Select(row => row.Get<T>(column)).ToArray();
}

/// <summary>A table manager reached through the registry: <see cref="Instance"/> loads it on first use and again after it was destroyed.</summary>
public abstract class ConfigManager<TSelf> : ConfigManager where TSelf : ConfigManager<TSelf>
{
    private static TSelf? instance;

    public static TSelf Instance
    {
        get
        {
            if (instance == null) instance = GetConfig<TSelf>()!;
            return instance;
        }
    }
}

/// <summary>
/// A table manager that builds itself on first use and is never registered: it keeps the table it
/// loaded first for the rest of the process.
/// </summary>
public abstract class SelfBuiltConfigManager<TSelf> : ConfigManager where TSelf : SelfBuiltConfigManager<TSelf>
{
    private static TSelf? instance;

    public static TSelf Instance => instance ??= (TSelf)Create(typeof(TSelf));
}

/// <summary>The registry of table managers: classes by name and the live managers.</summary>
public sealed class ConfReger
{
    private readonly Dictionary<string, Type> registeredManagers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConfigManager> managerInstances = new(StringComparer.Ordinal);

    private ConfReger()
    {
    }

    public static ConfReger Instance { get; } = new();

    public bool HasRegisteredManager(string name) => registeredManagers.ContainsKey(name);

    public void RegisterConfigManager(string name, Type type)
    {
        if (!type.IsSubclassOf(typeof(ConfigManager)))
        {
            Debug.LogWarning("Class:" + type.Name + " is not a ConfigManager.");
            return;
        }
        if (registeredManagers.ContainsKey(name)) Debug.LogWarning("Overriding ConfigManager for name:" + name);
        registeredManagers[name] = type;
    }

    /// <summary>The live manager of a name, created and loaded when there is none; null when the name is not registered.</summary>
    public ConfigManager? GetConfigManager(string name)
    {
        if (managerInstances.TryGetValue(name, out var live)) return live;
        if (!registeredManagers.TryGetValue(name, out var type))
        {
            Debug.LogError("ConfigManager not registered for name:" + name);
            return null;
        }
        var manager = ConfigManager.Create(type);
        manager.RegisteredName = name;
        managerInstances[name] = manager;
        return manager;
    }

    public List<ConfigManager> AllRegisteredManagers() => [.. managerInstances.Values];

    public void DestroyConfigManagerInstance(string name)
    {
        if (!managerInstances.Remove(name, out var manager) || manager.Destroyed) return;
        manager.Destroy();
    }
}

/// <summary>Holds the table reader all managers share.</summary>
public sealed class DeserializationManager
{
    private readonly TSVDeserializer deserializer = new();

    private DeserializationManager()
    {
    }

    public static DeserializationManager Instance { get; } = new();

    public BaseDeserializer GetDeserializer() => deserializer;
}
