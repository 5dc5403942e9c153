namespace Client.Config;

/// <summary>A table file of the manager, "Configs/" + name + ".cfg"; repeat it for more files, read in order.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class InterestedConfigName(string configName) : Attribute
{
    public string ConfigName { get; } = configName;
}

/// <summary>The key column of the manager's rows.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class IndexedFieldName(string fieldName) : Attribute
{
    public string FieldName { get; } = fieldName;
}

/// <summary>The row class the manager builds its row objects of.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DeserializedVOType(Type voType) : Attribute
{
    public Type VOtype { get; } = voType;
}

/// <summary>Build one row object per row, in row order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GenerateConfigVO : Attribute;

/// <summary>Build one row object per key, in key order, indexed by key; wins over <see cref="GenerateConfigVO"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GenerateIndexedVO : Attribute;

/// <summary>Keep the raw rows, their key index and the header after loading.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KeepTableAccess : Attribute;

/// <summary>Marks the default: the raw rows are dropped after loading.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DisableTableAccess : Attribute;
