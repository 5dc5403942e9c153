namespace com.vornik.selvar.tavlin.utilities;

/// <summary>A type reference that survives JSON: only its assembly-qualified name is stored.</summary>
public sealed class SerializableSystemType
{
    public string m_AssemblyQualifiedName = "";

    [System.Text.Json.Serialization.JsonIgnore]
    private Type? _systemType;

    public SerializableSystemType()
    {
    }

    public SerializableSystemType(Type type)
    {
        _systemType = type;
        m_AssemblyQualifiedName = type.AssemblyQualifiedName ?? type.FullName ?? type.Name;
    }

    public string AssemblyQualifiedName => m_AssemblyQualifiedName;

    /// <summary>The type of the stored name, resolved on first use; null when no loaded type has that name.</summary>
    public Type? SystemType => _systemType ??= Type.GetType(m_AssemblyQualifiedName, throwOnError: false);

    public override bool Equals(object? obj) => obj is SerializableSystemType other && other.SystemType == SystemType;

    public override int GetHashCode() => SystemType?.GetHashCode() ?? 0;

    public static bool operator ==(SerializableSystemType? a, SerializableSystemType? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Equals(b));

    public static bool operator !=(SerializableSystemType? a, SerializableSystemType? b) => !(a == b);
}
