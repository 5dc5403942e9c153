namespace Client.Desktop.Script;

/// <summary>Names a table of the input script's commands; each family declares its own beside its commands.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ScriptVerbTableAttribute(Type table) : Attribute
{
    public Type Table { get; } = table;
}
