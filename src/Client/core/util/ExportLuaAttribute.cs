namespace Client.Core;

/// <summary>
/// Marks a game type that the scripts bind to (the binding also reaches its base classes). A marked type is one the
/// player's build must keep whole: <c>Client.Tools.DoNotStripList</c> names every marked type as a root of the
/// trimmed publish, and a test holds the list and the marks in step.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class ExportLuaAttribute : Attribute;
