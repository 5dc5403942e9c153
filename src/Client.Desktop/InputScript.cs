using Client.Desktop.Script;
using Engine;
using Engine.Desktop;

namespace Client.Desktop;

/// <summary>
/// Plays a script of input through the scripted input source, the way a player's mouse and keys reach the game, one
/// command a line: its first word names the command, the rest are its arguments. The commands are the
/// <see cref="ScriptVerbRegistry"/>'s, each family in a table of its own under <c>Script/Verbs</c> (docs/playing.md
/// lists them). Blank lines and lines starting with "#" are skipped. Each step is told on the output.
/// </summary>
public sealed class InputScript(DesktopHost host, ScriptedInput input, ScriptVerbRegistry? verbs = null)
{
    private readonly ScriptSession _session = new(host, input);
    private readonly ScriptVerbRegistry _verbs = verbs ?? ScriptVerbRegistry.Declared;

    /// <summary>Runs the script; false (with the failing step on the error output) when a step could not be done.</summary>
    public bool Run(IEnumerable<string> lines)
    {
        var n = 0;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            n++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..];
            try
            {
                var command = _verbs.Find(verb) ?? throw new FormatException($"unknown command \"{verb}\"");
                if (!command.Run(_session, rest)) return true;
            }
            // A number too large for its count and a path that is none fail the line as a bad argument does.
            catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or OverflowException or ArgumentException)
            {
                Console.Error.WriteLine($"script line {n} ({line}): {e.Message}");
                return false;
            }
            Console.WriteLine($"script: {line}");
        }
        return true;
    }
}
