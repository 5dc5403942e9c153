namespace Client.Desktop.Script;

/// <summary>
/// One command of the input script: the word a line starts with and what the line does with the rest of it (the words
/// after the first space); false ends the script, a failure throws <see cref="InvalidOperationException"/> or
/// <see cref="FormatException"/> with what went wrong.
/// </summary>
public sealed record ScriptVerb(string Name, Func<ScriptSession, string, bool> Run)
{
    /// <summary>A command after which the script goes on.</summary>
    public static ScriptVerb Of(string name, Action<ScriptSession, string> run) =>
        new(name, (session, rest) =>
        {
            run(session, rest);
            return true;
        });
}
