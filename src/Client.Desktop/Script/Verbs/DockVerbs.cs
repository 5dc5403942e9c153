using Client.Desktop.Script;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.DockVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary><c>unfold [SYSTEM]</c>: the dock brought out, turned to the page of SYSTEM's icon (<see cref="Dock.Unfold"/>).</summary>
public sealed class DockVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("unfold", (s, rest) => Dock.Unfold(s, rest.Length > 0 ? rest : null, true)),
    ];
}
