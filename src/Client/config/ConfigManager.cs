using System.Reflection;
using com.vornik.selvar.tavlin.utilities;
using Tavlin;

namespace Client.Config;

/// <summary>
/// Base of every table manager. The class's attributes say which files it reads, its key column,
/// its row class and which row collections it builds; creating a manager loads its tables once.
/// Managers are reached through their static <c>Instance</c> (<see cref="ConfigManager{TSelf}"/>).
/// </summary>
public abstract class ConfigManager
{
    private string[] _configNames = [];
    private string[]? _rawConfigContents;
    private string[]? _configRawTypes;
    private string[]? _configRawFields;
    private List<TableRow>? _rawRows;
    private string _indexedFieldName = "";
    private OrderedDictionary<object, TableRow>? _indexedRawRows;
    private Type? _vOType;
    private bool _generateConfigVO, _generateIndexedVO, _keepTableAccess;
    private List<BaseConfigVO>? _configVOs;
    private RowIndex? _indexedVOs;

    /// <summary>The name the registry holds this manager under; empty for self-built managers.</summary>
    public string RegisteredName { get; internal set; } = "";

    /// <summary>Set once the registry has destroyed the manager; such a manager compares equal to null.</summary>
    public bool Destroyed { get; private set; }

    // ---- getting managers ------------------------------------------------------------------

    public static T? GetConfig<T>() where T : ConfigManager => (T?)GetConfig(typeof(T));

    public static ConfigManager? GetConfig(Type type)
    {
        var registry = ConfReger.Instance;
        var name = RegistryName(type);
        if (!registry.HasRegisteredManager(name)) registry.RegisterConfigManager(name, type);
        return registry.GetConfigManager(name);
    }

    // Each class's name, kept: the runtime holds what it read of a class weakly, so a class's name asked for again after
    // a collection is a new text (a manager asked for every frame would make one a frame after each collection).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> RegistryNames = new();

    /// <summary>
    /// The name the registry holds a class's manager under, kept from its first use: a load that makes a manager live
    /// ahead (<see cref="TableLoad"/>) takes it, so the first look-up in play reads no class name.
    /// </summary>
    internal static string RegistryName(Type type) => RegistryNames.GetOrAdd(type, static t => t.Name);

    /// <summary>Destroys every live manager of the registry; they load again on their next use.</summary>
    public static void RemoveAllConfigs()
    {
        foreach (var manager in ConfReger.Instance.AllRegisteredManagers())
            ConfReger.Instance.DestroyConfigManagerInstance(manager.GetType().Name);
    }

    public static void RemoveConfig<T>() where T : ConfigManager => ConfReger.Instance.DestroyConfigManagerInstance(typeof(T).Name);

    /// <summary>
    /// Creates and loads a manager of the type outside the registry (a check or a tool that wants a
    /// fresh copy of a table, self-built managers included); on any failure nothing of it escapes.
    /// </summary>
    public static ConfigManager Create(Type type)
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
    public IReadOnlyList<BaseConfigVO>? ConfigVOs => _configVOs;

    /// <summary>The row object of a key (typed as the key column: an "int" column wants an int), or null.</summary>
    public BaseConfigVO? GetVOByIndexedField(object key) =>
        _indexedVOs != null && _indexedVOs.TryGet(key, out var vo) ? vo : null;

    /// <summary>
    /// The row object of a key of a known type; boxes nothing when the key column holds that type (an int key of an
    /// int column). A key of another type finds nothing, as through the object overload: a short 1 is no int 1.
    /// </summary>
    public BaseConfigVO? GetVOByIndexedField<TKey>(TKey key) where TKey : notnull =>
        _indexedVOs != null && _indexedVOs.TryGetTyped(key, out var vo) ? vo : null;

    public bool HasIndexedKeyInVO(object key) => _indexedVOs?.TryGet(key, out _) ?? false;

    /// <summary>The keyed row objects in key order.</summary>
    public List<BaseConfigVO> GetAllVOs() => _indexedVOs == null ? [] : [.. _indexedVOs.Values];

    /// <summary>The first row object whose two named fields (row-class field names) equal the values.</summary>
    public BaseConfigVO? GetVOByKeyValue(string name1, object value1, string name2, object value2) =>
        _configVOs?.Find(vo => Equals(vo[name1], value1) && Equals(vo[name2], value2));

    /// <summary>A new row object of the row class, filled from the row.</summary>
    public BaseConfigVO GetVO(TableRow row)
    {
        var vo = (BaseConfigVO)Activator.CreateInstance(_vOType ?? throw new InvalidOperationException($"{GetType().Name} declares no [DeserializedVOType]"))!;
        vo.ParseFromRow(row);
        return vo;
    }

    /// <summary>The row object of a key as the manager's row class, or null.</summary>
    protected T? Get<T>(object key) where T : BaseConfigVO => GetVOByIndexedField(key) as T;

    /// <summary>The row object of an int key as the manager's row class, or null (the key not boxed).</summary>
    protected T? Get<T>(int key) where T : BaseConfigVO => GetVOByIndexedField<int>(key) as T;

    /// <summary>The row objects as the manager's row class.</summary>
    protected IEnumerable<T> All<T>() where T : BaseConfigVO => _configVOs?.Cast<T>() ?? [];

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
        if (ReadsStraight)
        {
            var files = new RowFile[_configNames.Length];
            try
            {
                for (var i = 0; i < files.Length; i++)
                {
                    var messages = new List<string>();
                    try
                    {
                        files[i] = ReadRowFile(ResolveFile(_configNames[i]), _configNames[i], messages);
                    }
                    finally
                    {
                        foreach (var message in messages) Debug.LogError(message);
                    }
                }
                InstallRowFiles(files, IndexRowFiles(files));
            }
            finally
            {
                foreach (var file in files) file?.Dispose();
            }
            return;
        }
        GetRawDataConfigs();
        Deserialization();
        MakeRawRowsIndexedByFieldName(_indexedFieldName, force: true);
        if (_generateIndexedVO) GenerateIndexedVOs();
        else if (_generateConfigVO) GenerateConfigVOs();
        if (!_keepTableAccess) DisableTableAccess();
        OnDeserialized();
        _rawConfigContents = null;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), bool> Overridden = new();

    /// <summary>Whether the class (or a base below <see cref="ConfigManager"/>) overrides the virtual method of that name.</summary>
    internal static bool Overrides(Type type, string method) =>
        Overridden.GetOrAdd((type, method), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType is { } declared
            && declared != typeof(ConfigManager) && declared != typeof(BaseConfigVO));

    /// <summary>A new manager of the type with its attributes read, nothing loaded yet.</summary>
    internal static ConfigManager Prepare(Type type)
    {
        var manager = (ConfigManager)Activator.CreateInstance(type, nonPublic: true)!;
        manager.GetDeserializationInfo();
        return manager;
    }

    /// <summary>
    /// Whether the manager reads its files straight into row objects, without raw rows: every manager
    /// that builds row objects and keeps no table access.
    /// </summary>
    internal bool ReadsStraight => _vOType != null && !_keepTableAccess && (_generateIndexedVO || _generateConfigVO);

    /// <summary>The file path of one of the manager's tables, through <see cref="ConfigPaths"/> (on the main thread).</summary>
    internal static string ResolveFile(string tableName)
    {
        var name = "Configs/" + tableName + ".cfg";
        return ConfigPaths.GetConfigPath(name) ?? throw new InvalidDataException($"configuration file {name}: not in the resources");
    }

    /// <summary>
    /// Reads and unpacks one table file of a straight-reading manager into row objects whose derived
    /// members are not computed yet. Touches nothing shared, so it may run on any thread; the
    /// messages for the log go into <paramref name="messages"/>.
    /// </summary>
    internal RowFile ReadRowFile(string path, string tableName, List<string> messages)
    {
        var data = FileUtility.LoadRentedFromCFGFile(path, out var length);
        try
        {
            return RowObjectReader.Read(data.AsSpan(0, length), GetType().Name, tableName, _vOType!, _indexedFieldName, messages);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(data);
        }
    }

    /// <summary>
    /// Puts the row objects of the files read (in the order of the manager's tables) in the order or
    /// the key index the manager builds. Runs no row-class code, so it may run on any thread.
    /// </summary>
    internal RowObjectSink IndexRowFiles(RowFile[] files)
    {
        var sink = new RowObjectSink(_generateIndexedVO, _generateIndexedVO ? null : new List<BaseConfigVO>());
        var rows = 0;
        foreach (var file in files) rows += file.Count;
        sink.Reserve(rows);
        foreach (var file in files) file.AddTo(sink);
        return sink;
    }

    /// <summary>
    /// Makes the row objects of the files read and indexed the manager's own: derived members (file
    /// order), the row list, the hooks. Runs on the thread that owns the manager.
    /// </summary>
    internal void InstallRowFiles(RowFile[] files, RowObjectSink sink)
    {
        if (BaseConfigVO.Derives(_vOType!))
            foreach (var file in files) file.Derive();
        if (_generateIndexedVO)
        {
            _indexedVOs = sink.Index ?? RowIndex.For(CellKind.Int);
            _configVOs = new List<BaseConfigVO>(_indexedVOs.Count);
            _indexedVOs.CopyValuesTo(_configVOs);
            // The hook takes boxed keys: they are made only for a manager that has the hook.
            if (Overrides(GetType(), nameof(OnGeneratingIndexedVO)))
                foreach (var (key, vo) in _indexedVOs.Entries) OnGeneratingIndexedVO(key, vo);
        }
        else
        {
            _configVOs = sink.List;
        }
        OnDeserialized();
    }

    private void GetDeserializationInfo()
    {
        var type = GetType();
        _configNames = [.. type.GetCustomAttributes<InterestedConfigName>(inherit: false).Select(a => a.ConfigName)];
        if (_configNames.Length == 0) throw new InvalidDataException($"[InterestedConfigName] not set in {type.Name}.");
        _indexedFieldName = type.GetCustomAttribute<IndexedFieldName>(inherit: false)?.FieldName
            ?? throw new InvalidDataException($"[IndexedFieldName] not set in {type.Name}.");
        _vOType = type.GetCustomAttribute<DeserializedVOType>(inherit: false)?.VOtype;
        _generateConfigVO = type.IsDefined(typeof(GenerateConfigVO), inherit: false);
        _generateIndexedVO = type.IsDefined(typeof(GenerateIndexedVO), inherit: false);
        _keepTableAccess = type.IsDefined(typeof(KeepTableAccess), inherit: false);
    }

    private void GetRawDataConfigs() =>
        _rawConfigContents = Array.ConvertAll(_configNames, name => ConfigPaths.Read("Configs/" + name + ".cfg"));

    private void Deserialization()
    {
        var reader = DeserializationManager.Instance.GetDeserializer();
        _rawRows = [];
        for (var i = 0; i < _configNames.Length; i++)
        {
            _rawRows.AddRange(reader.Deserialize(_rawConfigContents![i], this, _configNames[i], out var types, out var names));
            _configRawTypes = types;
            _configRawFields = names;
            _rawConfigContents[i] = null!;
        }
    }

    private void MakeRawRowsIndexedByFieldName(string column, bool force)
    {
        if (string.IsNullOrEmpty(column) || _configRawFields == null || Array.IndexOf(_configRawFields, column) < 0)
            throw new InvalidDataException("Field name not found. " + column);
        if (_rawRows == null) throw new InvalidDataException("Data table is null.");
        if (!force && column == _indexedFieldName && _indexedRawRows != null) return;
        _indexedFieldName = column;
        _indexedRawRows = new OrderedDictionary<object, TableRow>(_rawRows.Count);
        foreach (var row in _rawRows) _indexedRawRows[row[column]] = row;
    }

    private void GenerateIndexedVOs()
    {
        if (_indexedVOs != null) return;
        var index = new RowIndex<object>(CellKind.Unknown);
        _indexedVOs = index;
        _configVOs = new List<BaseConfigVO>(_indexedRawRows!.Count);
        foreach (var (key, row) in _indexedRawRows)
        {
            var vo = GetVO(row);
            index.Set(key, vo);
            _configVOs.Add(vo);
            OnGeneratingIndexedVO(key, vo);
        }
    }

    private void GenerateConfigVOs()
    {
        if (_configVOs != null) return;
        _configVOs = new List<BaseConfigVO>(_rawRows!.Count);
        foreach (var row in _rawRows) _configVOs.Add(GetVO(row));
    }

    internal void Destroy()
    {
        DisableTableAccess();
        // A held reference to a dropped manager must not keep its rows alive.
        _indexedVOs = null;
        _configVOs = null;
        Destroyed = true;
    }

    // ---- raw rows (kept only with [KeepTableAccess]) --------------------------------------

    /// <summary>Drops the raw rows, their key index and the header.</summary>
    public void DisableTableAccess()
    {
        _rawRows = null;
        _indexedRawRows = null;
        _configRawTypes = null;
        _configRawFields = null;
    }

    public string IndexedFieldName => _indexedFieldName;

    public IReadOnlyList<string> ConfigNames => _configNames;

    /// <summary>The raw row at a position, or null when the raw rows are gone.</summary>
    public TableRow? this[int position] => _rawRows?[position];

    /// <summary>The raw row of a key; fails when the key is absent or the raw rows are gone.</summary>
    public TableRow GetRowByIndexedKey(object key) =>
        (_indexedRawRows ?? throw new InvalidOperationException($"{GetType().Name} keeps no raw rows"))[key];

    public bool HasIndexedKeyInRaw(object key) => _indexedRawRows?.ContainsKey(key) ?? false;

    /// <summary>Whether the last file's header has the column.</summary>
    public bool HasRawField(string column) => _configRawFields != null && Array.IndexOf(_configRawFields, column) >= 0;

    public string? GetFieldName(int index) => _configRawFields?[index];

    public TableRow? GetSingleRowByKeyValue(string column, object value)
    {
        if (column == _indexedFieldName && _indexedRawRows != null)
            return _indexedRawRows.TryGetValue(value, out var row) ? row : null;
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
        if (_rawRows == null) return null;
        foreach (var (column, _) in pairs)
            if (!HasRawField(column)) throw new KeyNotFoundException("Key not found");
        return _rawRows.FindAll(row => Array.TrueForAll(pairs, p => Equals(row[p.Column], p.Value)));
    }

    /// <summary>Every raw row's cell of a column.</summary>
    public T[]? GetColumn<T>(string column) => _rawRows?.Select(row => row.Get<T>(column)).ToArray();
}

/// <summary>A table manager reached through the registry: <see cref="Instance"/> loads it on first use and again after it was destroyed.</summary>
public abstract class ConfigManager<TSelf> : ConfigManager where TSelf : ConfigManager<TSelf>
{
    private static TSelf? _instance;

    public static TSelf Instance
    {
        get
        {
            ConfReger.Instance.FollowHost();
            if (_instance == null) _instance = GetConfig<TSelf>()!;
            return _instance;
        }
    }
}

/// <summary>
/// A table manager that builds itself on first use and is never registered: it keeps the table it
/// loaded first for the rest of the process.
/// </summary>
public abstract class SelfBuiltConfigManager<TSelf> : ConfigManager where TSelf : SelfBuiltConfigManager<TSelf>
{
    private static TSelf? _instance;

    public static TSelf Instance => _instance ??= (TSelf)Create(typeof(TSelf));
}

/// <summary>
/// The registry of table managers: classes by name and the live managers. The live managers belong
/// to the host that was running when they loaded: once another host runs, they are destroyed and
/// load again from its content on their next use.
/// </summary>
public sealed class ConfReger
{
    private readonly Dictionary<string, Type> _registeredManagers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConfigManager> _managerInstances = new(StringComparer.Ordinal);
    private readonly WeakReference<Engine.GameHost?> _host = new(null);

    private ConfReger()
    {
    }

    public static ConfReger Instance { get; } = new();

    public bool HasRegisteredManager(string name) => _registeredManagers.ContainsKey(name);

    /// <summary>Destroys the live managers when a host other than the one they loaded under is running.</summary>
    public void FollowHost()
    {
        var running = Engine.GameHost.CurrentOrNull;
        if (running == null || (_host.TryGetTarget(out var owner) && ReferenceEquals(owner, running))) return;
        _host.SetTarget(running);
        foreach (var name in _managerInstances.Keys.ToList()) DestroyConfigManagerInstance(name);
    }

    public void RegisterConfigManager(string name, Type type)
    {
        if (!type.IsSubclassOf(typeof(ConfigManager)))
        {
            Debug.LogWarning("Class:" + type.Name + " is not a ConfigManager.");
            return;
        }
        if (_registeredManagers.ContainsKey(name)) Debug.LogWarning("Overriding ConfigManager for name:" + name);
        _registeredManagers[name] = type;
    }

    /// <summary>The live manager of a name, created and loaded when there is none; null when the name is not registered.</summary>
    public ConfigManager? GetConfigManager(string name)
    {
        FollowHost();
        if (_managerInstances.TryGetValue(name, out var live)) return live;
        if (!_registeredManagers.TryGetValue(name, out var type))
        {
            Debug.LogError("ConfigManager not registered for name:" + name);
            return null;
        }
        var manager = ConfigManager.Create(type);
        manager.RegisteredName = name;
        _managerInstances[name] = manager;
        return manager;
    }

    public List<ConfigManager> AllRegisteredManagers() => [.. _managerInstances.Values];

    /// <summary>Whether a manager of the name is live.</summary>
    public bool HasLiveManager(string name)
    {
        FollowHost();
        return _managerInstances.ContainsKey(name);
    }

    /// <summary>
    /// Makes a manager loaded elsewhere (<see cref="TableLoad"/>) the live one of its name, registering
    /// its class when the name has none. A name that already has a live
    /// manager, or whose registered class is another, keeps what it has.
    /// </summary>
    internal bool Adopt(string name, Type type, ConfigManager manager)
    {
        FollowHost();
        if (_managerInstances.ContainsKey(name)) return false;
        if (!_registeredManagers.TryGetValue(name, out var registered)) RegisterConfigManager(name, type);
        else if (registered != type) return false;
        manager.RegisteredName = name;
        _managerInstances[name] = manager;
        return true;
    }

    public void DestroyConfigManagerInstance(string name)
    {
        if (!_managerInstances.Remove(name, out var manager) || manager.Destroyed) return;
        manager.Destroy();
    }
}

/// <summary>Holds the table reader all managers share.</summary>
public sealed class DeserializationManager
{
    private readonly TSVDeserializer _deserializer = new();

    private DeserializationManager()
    {
    }

    public static DeserializationManager Instance { get; } = new();

    public BaseDeserializer GetDeserializer() => _deserializer;
}
