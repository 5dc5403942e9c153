using Client.Desktop.Script;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.ReportVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// What a test reads of the game: <c>state LABEL</c> (the state line), <c>ground LABEL</c> (where the main camera's
/// rays meet the terrain), <c>faults LABEL</c> (what the interface's last frame shows broken), <c>logmark LABEL</c> (a line
/// on the log's output, to tell which step the log's lines after it came in) and <c>shot FILE</c> (the next frame's screen saved).
/// </summary>
public sealed class ReportVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("state", (_, rest) => Console.WriteLine($"state {rest} {Client.Tools.PlayState.Line()}")),
        ScriptVerb.Of("ground", (_, rest) => Console.WriteLine($"ground {rest}: {Client.Tools.GroundView.Describe()}")),
        ScriptVerb.Of("faults", (_, rest) => Console.WriteLine($"faults {rest}: {Client.Tools.UIFaults.Describe()}")),
        // A line on the error output between the log's lines: what the log says after it was said after this step.
        ScriptVerb.Of("logmark", (_, rest) => Console.Error.WriteLine($"script: logmark {rest}")),
        ScriptVerb.Of("shot", (s, rest) =>
        {
            s.Host.CaptureNext = Path.GetFullPath(rest);
            s.Driver.Frame();
        }),
    ];
}
