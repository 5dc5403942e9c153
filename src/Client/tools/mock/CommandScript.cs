#if DEVTOOLS
using System.Globalization;
using Client.UI.Script;

namespace Client.Tools;

/// <summary>
/// Runs the command panel's scenario code: each run gets a fresh sandboxed Lua state (no files, processes,
/// loading of code or modules; at most <see cref="InstructionLimit"/> instructions, <see cref="DepthLimit"/>
/// nested calls and <see cref="MemoryLimit"/> bytes), so a typed script can neither reach outside the game
/// nor hang it, and nothing one run set is seen by the next. The script reaches the game only through the
/// functions it is given. The log says that a script ran, how long it was and how it ended, never its text.
/// </summary>
public sealed class CommandScript(IReadOnlyDictionary<string, Func<object?[], object?>>? functions = null)
{
    public const long InstructionLimit = 50_000;
    public const int DepthLimit = 64;
    public const long MemoryLimit = 4L * 1024 * 1024;

    /// <summary>How one run ended: "ok" with the script's result, or the error the state gave.</summary>
    public readonly record struct Outcome(bool Ok, string Text);

    public Outcome Run(string code)
    {
        if (string.IsNullOrWhiteSpace(code)) return new Outcome(false, "no script");
        var lua = new LuaSandbox(InstructionLimit, DepthLimit, MemoryLimit);
        foreach (var (name, f) in functions ?? new Dictionary<string, Func<object?[], object?>>()) lua.SetFunction(name, f);
        Outcome outcome;
        try
        {
            var result = lua.Run(code, "command");
            outcome = new Outcome(true, result switch
            {
                null => "ok",
                double d => d.ToString(CultureInfo.InvariantCulture),
                _ => Convert.ToString(result, CultureInfo.InvariantCulture) ?? "ok",
            });
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or ScriptLimitException)
        {
            outcome = new Outcome(false, e is MoonSharp.Interpreter.InterpreterException ie ? ie.DecoratedMessage ?? ie.Message : e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or InvalidCastException or NullReferenceException)
        {
            // A game function the script called failed: the run ends, the panel stays.
            outcome = new Outcome(false, "a game function failed: " + e.Message);
        }
        Tavlin.Debug.Log(string.Create(CultureInfo.InvariantCulture, $"command panel: ran a script of {code.Length} characters: {(outcome.Ok ? "ok" : "failed")}"));
        return outcome;
    }
}
#endif
