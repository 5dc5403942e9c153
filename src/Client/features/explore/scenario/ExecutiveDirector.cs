using Tavlin;

namespace Client.Features.Explore.Scenario;

public sealed class ExecutiveDirector : CommonExecutiveDirector
{
    /// <summary>Runs the script once and returns its first result; a script error is logged and gives null.</summary>
    public object? Execute(Script script)
    {
        var lua = ScenarioLua.State;
        var values = script.Values();
        // The script's values are its own globals for this run: a parameter named like a library
        // function ("type", "string") hides it from this script only.
        var environment = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in values)
            if (IsName(k)) environment[k] = v;
        environment["PARAMS"] = values;
        environment["STAGE"] = script.Stage.ToString();
        Debug.Log("scenario script (" + script.Stage + ")");
        try
        {
            return lua.Run(script.Source, environment, "scenario");
        }
        catch (Exception e) when (e is MoonSharp.Interpreter.InterpreterException or Client.UI.Script.ScriptLimitException)
        {
            Debug.LogError("scenario script failed: " + e.Message);
            return null;
        }
    }

    private static bool IsName(string k) => k.Length > 0 && (char.IsAsciiLetter(k[0]) || k[0] == '_') && k.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public void Dispose()
    {
    }
}

/// <summary>Runs scenario scripts in the main Lua state with their values set as globals.</summary>
public class CommonExecutiveDirector;
