using Tavlin;
using MoonSharp.Interpreter;
using MoonSharp.Interpreter.Loaders;

namespace Client.UI.Script;

/// <summary>Thrown when a Lua call ran more instructions than its sandbox allows.</summary>
public sealed class ScriptTimeoutException(long limit)
    : Exception($"the script ran past its limit of {limit} instructions")
{
    public long Limit { get; } = limit;
}

/// <summary>
/// One Lua state for text from tables and content: only the pure modules (basic functions, strings,
/// tables, maths, bits, metatables, errors) are there; no os, io, loading of code or files,
/// require, debug or sockets. Every call is run as a coroutine that is stopped after
/// <see cref="InstructionLimit"/> instructions, so a loop without end cannot hang the frame.
/// </summary>
public sealed class LuaSandbox
{
    public const long DefaultInstructionLimit = 100_000;

    private const CoreModules SafeModules = CoreModules.Basic | CoreModules.GlobalConsts | CoreModules.TableIterators
        | CoreModules.Metatables | CoreModules.String | CoreModules.Table | CoreModules.ErrorHandling | CoreModules.Math
        | CoreModules.Bit32;

    // Names the basic module brings that would reach outside the text itself.
    private static readonly string[] RemovedGlobals = ["dofile", "loadfile", "load", "loadstring", "loadsafe", "loadfilesafe", "require", "collectgarbage"];

    private readonly MoonSharp.Interpreter.Script _script;

    public LuaSandbox(long instructionLimit = DefaultInstructionLimit)
    {
        if (instructionLimit <= 0) throw new ArgumentOutOfRangeException(nameof(instructionLimit));
        InstructionLimit = instructionLimit;
        _script = new MoonSharp.Interpreter.Script(SafeModules);
        _script.Options.ScriptLoader = new RefusingLoader();
        _script.Options.DebugPrint = s => Debug.Log("lua: " + s);
        foreach (var name in RemovedGlobals) _script.Globals.Remove(name);
    }

    public long InstructionLimit { get; }

    /// <summary>Sets a global to a number, text, truth value or nil.</summary>
    public void SetGlobal(string name, object? value) => _script.Globals[name] = ToLua(value);

    public object? GetGlobal(string name) => FromLua(_script.Globals.Get(name));

    /// <summary>Sets a global to a table of plain values (numbers, texts, truth values); nested values are not copied.</summary>
    public void SetTable(string name, IEnumerable<KeyValuePair<string, object?>> values)
    {
        var table = new Table(_script);
        foreach (var (k, v) in values) table[k] = ToLua(v);
        _script.Globals[name] = table;
    }

    /// <summary>
    /// Makes a host function callable from Lua by a global name: it takes the call's arguments as
    /// .NET values and gives back one value. What a script may do is exactly the set of such functions.
    /// </summary>
    public void SetFunction(string name, Func<object?[], object?> function) =>
        _script.Globals[name] = DynValue.NewCallback((_, args) =>
        {
            var values = new object?[args.Count];
            for (var i = 0; i < args.Count; i++) values[i] = FromLuaValue(args[i]);
            return ToLua(function(values));
        }, name);

    /// <summary>Whether a global names a Lua function.</summary>
    public bool HasFunction(string name) => _script.Globals.Get(name).Type == DataType.Function;

    /// <summary>Calls a global Lua function with plain arguments under the instruction limit; a missing function is an error.</summary>
    /// <exception cref="ScriptRuntimeException">the function is missing or failed</exception>
    /// <exception cref="ScriptTimeoutException">the call ran too long</exception>
    public object? Call(string functionName, params object?[] args)
    {
        var function = _script.Globals.Get(functionName);
        if (function.Type != DataType.Function) throw new ScriptRuntimeException("no function " + functionName);
        var coroutine = _script.CreateCoroutine(function).Coroutine;
        coroutine.AutoYieldCounter = InstructionLimit;
        var result = coroutine.Resume(args.Select(ToLua).ToArray());
        if (coroutine.State == CoroutineState.ForceSuspended) throw new ScriptTimeoutException(InstructionLimit);
        return FromLua(result.Type == DataType.Tuple ? (result.Tuple.Length > 0 ? result.Tuple[0] : DynValue.Nil) : result);
    }

    private static object? FromLuaValue(DynValue value) => value.Type == DataType.Function ? null : FromLua(value);

    /// <summary>Runs a chunk and returns its first result as a .NET value (double, string, bool or null).</summary>
    /// <exception cref="ScriptRuntimeException">the chunk failed</exception>
    /// <exception cref="SyntaxErrorException">the chunk does not compile</exception>
    /// <exception cref="ScriptTimeoutException">the chunk ran too long</exception>
    public object? Run(string code, string chunkName = "chunk")
    {
        var function = _script.LoadString(code, null, chunkName);
        var coroutine = _script.CreateCoroutine(function).Coroutine;
        coroutine.AutoYieldCounter = InstructionLimit;
        var result = coroutine.Resume();
        if (coroutine.State == CoroutineState.ForceSuspended) throw new ScriptTimeoutException(InstructionLimit);
        return FromLua(result.Type == DataType.Tuple ? (result.Tuple.Length > 0 ? result.Tuple[0] : DynValue.Nil) : result);
    }

    private DynValue ToLua(object? value) => value switch
    {
        null => DynValue.Nil,
        string s => DynValue.NewString(s),
        bool b => DynValue.NewBoolean(b),
        Enum e => DynValue.NewNumber(Convert.ToDouble(e, System.Globalization.CultureInfo.InvariantCulture)),
        IConvertible c when value is int or long or short or byte or float or double or decimal or uint or ulong or ushort or sbyte
            => DynValue.NewNumber(c.ToDouble(System.Globalization.CultureInfo.InvariantCulture)),
        _ => DynValue.NewString(value.ToString() ?? ""),
    };

    private static object? FromLua(DynValue value) => value.Type switch
    {
        DataType.Number => value.Number,
        DataType.String => value.String,
        DataType.Boolean => value.Boolean,
        DataType.Nil or DataType.Void => null,
        _ => value.ToPrintString(),
    };

    private sealed class RefusingLoader : ScriptLoaderBase
    {
        public override bool ScriptFileExists(string name) => false;

        public override object LoadFile(string file, Table globalContext) =>
            throw new ScriptRuntimeException("loading files is not allowed");
    }
}

/// <summary>The client's main Lua state (formulas now; scenario and map scripts later).</summary>
public static class LuaClient
{
    private static LuaSandbox? _main;

    public static LuaSandbox GetMainState() => _main ??= new LuaSandbox();

    /// <summary>Drops the main state; the next use makes a fresh one.</summary>
    public static void Reset() => _main = null;
}
