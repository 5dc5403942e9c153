using System.Text.Json.Nodes;

namespace Client.Features.Explore.Scenario;

/// <summary>
/// A scenario script: its Lua source, its parameters and the caller's extra values. The values reach
/// the script as data (the globals PARAMS, STAGE and one global per value), never as source text.
/// </summary>
public sealed class Script
{
    private readonly string _script;
    private readonly JsonObject? _parameters;

    public Script(string script, JsonNode? parameters)
    {
        _script = script;
        // A copy of its own, so the table row's object is never changed through the script.
        _parameters = parameters is JsonObject o ? JsonNode.Parse(o.ToJsonString()) as JsonObject : null;
    }

    public ScriptStage Stage { get; set; }

    public Dictionary<string, string> ScriptEnv { get; } = [];

    public bool HasParameter => _parameters != null;

    public JsonObject? Parameters => _parameters;

    public string Source => _script;

    /// <summary>
    /// The values the script sees: each flat parameter as text, number or truth value, then the
    /// caller's values (replacing a parameter of the same name), then "Stage".
    /// </summary>
    public Dictionary<string, object?> Values()
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (_parameters != null)
            foreach (var (k, v) in _parameters)
                values[k] = v switch
                {
                    JsonValue jv when jv.TryGetValue<string>(out var s) => s,
                    JsonValue jv when jv.TryGetValue<bool>(out var b) => b,
                    JsonValue jv when jv.TryGetValue<double>(out var d) => d,
                    null => null,
                    _ => v.ToJsonString(),
                };
        foreach (var (k, v) in ScriptEnv) values[k] = v;
        values["Stage"] = Stage.ToString();
        return values;
    }

    public override string ToString() => _script;
}

public enum ScriptStage
{
    START = 0,
    END = 1,
}
