namespace Client.Desktop.Script;

/// <summary>A family of the input script's commands, declared with <see cref="ScriptVerbTableAttribute"/> next to them.</summary>
public interface IScriptVerbTable
{
    IReadOnlyList<ScriptVerb> Verbs { get; }
}
