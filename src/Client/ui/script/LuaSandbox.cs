using MoonSharp.Interpreter;
using MoonSharp.Interpreter.Loaders;
using Tavlin;

namespace Client.UI.Script;

/// <summary>
/// One Lua state for text from tables and content: only the pure modules (basic functions, strings,
/// tables, maths, bits, errors) are there; no metatables, os, io, loading of code or files, dumping of
/// functions (<c>string.dump</c>), require, debug, coroutines or sockets. The state's globals are a frozen
/// base: the library behind read-only views, and what the host set (<see cref="SetGlobal"/>,
/// <see cref="SetTable"/>, read-only too, <see cref="SetFunction(string, Func{object?[], object?})"/>). Every run is a chunk in an
/// environment of its own over that base: the names it assigns stay in its environment and go with it, so
/// no global a script sets is seen by another (a <see cref="LuaScript"/> keeps its environment for as long as
/// the host keeps it, to call the functions it defined).
/// A text longer than <see cref="MaxCodeLength"/> or nesting deeper than <see cref="MaxNesting"/>
/// is refused before it is compiled (<see cref="ScriptTooLargeException"/>), and the compiler runs on
/// a stack of its own, so no text can overflow the game's. Every run has limits that hold inside library callbacks
/// (a <c>string.gsub</c> replacement function, a <c>table.sort</c> comparator) as well as in the
/// script itself: <see cref="InstructionLimit"/> instructions, <see cref="DepthLimit"/> nested calls
/// and <see cref="MemoryLimit"/> bytes allocated (strings, tables, everything the run makes). A run
/// past a limit ends with a <see cref="ScriptLimitException"/> that no <c>pcall</c> in the script
/// catches; the state stays usable for the next run.
/// </summary>
public sealed class LuaSandbox
{
    public const long DefaultInstructionLimit = 100_000;
    public const int DefaultDepthLimit = 200;
    public const long DefaultMemoryLimit = 32L * 1024 * 1024;

    /// <summary>The longest text compiled, in UTF-16 code units.</summary>
    public const int MaxCodeLength = 64 * 1024;

    /// <summary>The deepest nesting of brackets, blocks and unary operators compiled.</summary>
    public const int MaxNesting = 200;

    // The compiler descends once per operator of a long expression as well: its stack is this large.
    private const int CompileStackBytes = 64 * 1024 * 1024;

    /// <summary>The longest text one <c>print</c> logs.</summary>
    public const int MaxPrintLength = 1000;

    // Compiled chunks are kept by their text (the interpreter never frees compiled code, and a
    // formula is evaluated again at every redraw); past this many, chunks are compiled each time.
    private const int MaxCachedChunks = 4096;

    private const CoreModules SafeModules = CoreModules.Basic | CoreModules.GlobalConsts | CoreModules.TableIterators
        | CoreModules.String | CoreModules.Table | CoreModules.ErrorHandling | CoreModules.Math
        | CoreModules.Bit32;

    // Names the basic module brings that would reach outside the text itself (or, for _G, into the state's globals from an own environment).
    private static readonly string[] RemovedGlobals = ["dofile", "loadfile", "load", "loadstring", "loadsafe", "loadfilesafe", "require", "collectgarbage", "_G"];

    // Library functions that would hand a script more than values: the bytecode of a function.
    private static readonly (string Table, string Name)[] RemovedFunctions = [("string", "dump")];

    // Every chunk starts by taking its own environment as its _ENV (on the chunk's first line,
    // so that line numbers stay those of the text).
    private const string EnvironmentPrologue = "local _ENV = ...; ";

    // Every run goes through one coroutine kept between runs (its interpreter's stacks are large, made
    // once): it takes the run's function and arguments from the host, calls it, and hands the results back
    // as it waits for the next run. Scripts reach neither of its two host functions.
    private const string RunnerCode = "local yield, take = ... local function run(f, ...) return f(...) end while true do yield(run(take())) end";

    private readonly MoonSharp.Interpreter.Script _script;
    private readonly LuaGuard _guard;
    private readonly DynValue _yield;
    private readonly DynValue _take;
    private readonly DynValue _runnerCode;
    private Coroutine? _runner;
    private DynValue? _job;
    private DynValue[]? _jobArgs;
    private readonly Dictionary<(string Code, string Chunk), DynValue> _chunks = [];
    private readonly Table _environmentMeta;
    private readonly Table _library;

    public LuaSandbox(long instructionLimit = DefaultInstructionLimit, int depthLimit = DefaultDepthLimit, long memoryLimit = DefaultMemoryLimit)
    {
        if (instructionLimit <= 0) throw new ArgumentOutOfRangeException(nameof(instructionLimit));
        if (depthLimit <= 0) throw new ArgumentOutOfRangeException(nameof(depthLimit));
        if (memoryLimit <= 0) throw new ArgumentOutOfRangeException(nameof(memoryLimit));
        _script = new MoonSharp.Interpreter.Script(SafeModules);
        _script.Options.ScriptLoader = new RefusingLoader();
        _script.Options.DebugPrint = s => Debug.Log("lua: " + (s.Length > MaxPrintLength ? s[..MaxPrintLength] + "..." : s));
        foreach (var name in RemovedGlobals) _script.Globals.Remove(name);
        // From the library's own tables, which the strings' metatable reads too.
        foreach (var (table, name) in RemovedFunctions) _script.Globals.Get(table).Table?.Remove(name);
        _guard = new LuaGuard(instructionLimit, depthLimit, memoryLimit);
        _script.AttachDebugger(_guard);
        LuaGuardedLibrary.Install(_script, _guard);
        // The library moves out of the globals into a table no script reaches, its tables behind
        // read-only views; the globals read through to it.
        _library = new Table(_script);
        foreach (var pair in _script.Globals.Pairs.ToList())
            _library[pair.Key] = pair.Value.Type == DataType.Table ? DynValue.NewTable(ReadOnly(pair.Value.Table)) : pair.Value;
        _script.Globals.Clear();
        _script.Globals.MetaTable = new Table(_script) { ["__index"] = _library };
        // An own environment reads the state's globals (and through them the library); what it sets
        // stays in it, for that run only.
        _environmentMeta = new Table(_script);
        _environmentMeta["__index"] = _script.Globals;
        _yield = DynValue.NewCallback((_, args) => DynValue.NewYieldReq(args.GetArray()), "yield");
        _take = DynValue.NewCallback((_, _) => TakeJob(), "take");
        _runnerCode = _script.LoadString(RunnerCode, null, "runner");
    }

    /// <summary>A read-only view of a host table and of every table in it.</summary>
    private Table Frozen(Table table)
    {
        foreach (var pair in table.Pairs.ToList())
            if (pair.Value.Type == DataType.Table) table[pair.Key] = DynValue.NewTable(Frozen(pair.Value.Table));
        return ReadOnly(table);
    }

    private Table ReadOnly(Table table)
    {
        var view = new Table(_script);
        var meta = new Table(_script);
        meta["__index"] = table;
        meta["__newindex"] = DynValue.NewCallback((_, _) => throw new ScriptRuntimeException("the standard library is read-only"), "readonly");
        view.MetaTable = meta;
        return view;
    }

    /// <summary>A global of the state, or the library's value of that name.</summary>
    private DynValue Global(string name) => _script.Globals.RawGet(name) ?? _library.Get(name);

    public long InstructionLimit => _guard.InstructionLimit;

    public int DepthLimit => _guard.DepthLimit;

    public long MemoryLimit => _guard.MemoryLimit;

    /// <summary>Sets a global of the base to a number, text, truth value, table of plain values (read-only to scripts) or nil.</summary>
    public void SetGlobal(string name, object? value)
    {
        var lua = ToLua(value);
        _script.Globals[name] = lua.Type == DataType.Table ? DynValue.NewTable(Frozen(lua.Table)) : lua;
    }

    public object? GetGlobal(string name) => FromLua(Global(name));

    /// <summary>Sets a global of the base to a table of plain values (numbers, texts, truth values), read-only to scripts.</summary>
    public void SetTable(string name, IEnumerable<KeyValuePair<string, object?>> values) => _script.Globals[name] = DynValue.NewTable(Frozen(ToTable(values)));

    /// <summary>
    /// Makes a host function callable from Lua by a global name: it takes the call's arguments as
    /// .NET values and gives back one value. What a script may do is exactly the set of such functions.
    /// </summary>
    public void SetFunction(string name, Func<object?[], object?> function) => SetFunction(name, function, false);

    /// <summary>
    /// A host function as above that, with <paramref name="takesFunctions"/>, also takes the Lua functions it is given,
    /// each as a <see cref="LuaCallback"/> the host may keep and call later under the state's limits; without it a
    /// function argument arrives as null.
    /// </summary>
    public void SetFunction(string name, Func<object?[], object?> function, bool takesFunctions) =>
        _script.Globals[name] = DynValue.NewCallback((_, args) =>
        {
            var values = new object?[args.Count];
            for (var i = 0; i < args.Count; i++)
                values[i] = args[i].Type == DataType.Function ? (takesFunctions ? new LuaCallback(this, args[i]) : null) : FromLua(args[i]);
            return ToLua(function(values));
        }, name);

    /// <summary>Calls a Lua function the host was given with plain arguments, under the limits of a run of its own (or of the run under way).</summary>
    internal object? Call(DynValue function, object?[] args) => Execute(function, args.Select(ToLua).ToArray());

    /// <summary>Runs a chunk in an environment of its own over the base and returns its first result as a .NET value (double, string, bool or null).</summary>
    /// <exception cref="ScriptRuntimeException">the chunk failed</exception>
    /// <exception cref="SyntaxErrorException">the chunk does not compile</exception>
    /// <exception cref="ScriptTooLargeException">the chunk is longer or nests deeper than the sandbox compiles</exception>
    /// <exception cref="ScriptLimitException">the chunk ran past a limit</exception>
    public object? Run(string code, string chunkName = "chunk") => Run(code, [], chunkName);

    /// <summary>
    /// Runs a chunk in an environment of its own: <paramref name="values"/> are its globals for this run
    /// only (a value named "type" or "string" hides the library's for this chunk and no other), every
    /// other name reads the base, and a name the chunk assigns stays in its environment.
    /// </summary>
    /// <exception cref="ScriptRuntimeException">the chunk failed</exception>
    /// <exception cref="SyntaxErrorException">the chunk does not compile</exception>
    /// <exception cref="ScriptTooLargeException">the chunk is longer or nests deeper than the sandbox compiles</exception>
    /// <exception cref="ScriptLimitException">the chunk ran past a limit</exception>
    public object? Run(string code, IEnumerable<KeyValuePair<string, object?>> values, string chunkName = "chunk") =>
        Execute(Compile(code, chunkName), [DynValue.NewTable(Environment(values))]);

    /// <summary>
    /// Runs a chunk in an environment of its own and keeps that environment: the functions the chunk defined
    /// are called through the script (<see cref="LuaScript.Call"/>) for as long as the host keeps it, and no
    /// other run sees them.
    /// </summary>
    /// <exception cref="ScriptRuntimeException">the chunk failed</exception>
    /// <exception cref="SyntaxErrorException">the chunk does not compile</exception>
    /// <exception cref="ScriptTooLargeException">the chunk is longer or nests deeper than the sandbox compiles</exception>
    /// <exception cref="ScriptLimitException">the chunk ran past a limit</exception>
    public LuaScript Start(string code, string chunkName = "chunk")
    {
        var environment = Environment([]);
        Execute(Compile(code, chunkName), [DynValue.NewTable(environment)]);
        return new LuaScript(this, environment);
    }

    private Table Environment(IEnumerable<KeyValuePair<string, object?>> values)
    {
        var environment = ToTable(values);
        environment.MetaTable = _environmentMeta;
        return environment;
    }

    /// <summary>Calls a function of a script's environment with plain arguments under the limits.</summary>
    internal object? Call(Table environment, string functionName, object?[] args)
    {
        var function = environment.Get(functionName);
        if (function.Type != DataType.Function) throw new ScriptRuntimeException("no function " + functionName);
        return Execute(function, args.Select(ToLua).ToArray());
    }

    private DynValue Compile(string code, string chunkName)
    {
        var key = (code, chunkName);
        if (_chunks.TryGetValue(key, out var function)) return function;
        LuaNesting.Check(code, MaxCodeLength, MaxNesting);
        function = OnCompileStack(() => _script.LoadString(EnvironmentPrologue + code, null, chunkName));
        if (_chunks.Count < MaxCachedChunks) _chunks[key] = function;
        return function;
    }

    /// <summary>Runs the compiler on a thread with a large stack of its own, while the caller waits.</summary>
    private static DynValue OnCompileStack(Func<DynValue> compile)
    {
        DynValue? result = null;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = compile();
            }
            catch (Exception e)
            {
                error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        }, CompileStackBytes) { IsBackground = true, Name = "Lua compiler" };
        thread.Start();
        thread.Join();
        error?.Throw();
        return result!;
    }

    private object? Execute(DynValue function, DynValue[] args)
    {
        // A host function that runs more Lua shares the running call's limits.
        if (_guard.Active) return FromLua(First(_script.Call(function, args)));
        _job = function;
        _jobArgs = args;
        var first = _runner == null;
        var runner = _runner ??= _script.CreateCoroutine(_runnerCode).Coroutine;
        _guard.Begin(runner);
        var finished = false;
        try
        {
            var result = first ? runner.Resume(_yield, _take) : runner.Resume();
            finished = true;
            return FromLua(First(result));
        }
        catch (IndexOutOfRangeException)
        {
            // The interpreter's own stacks are full: too many values on them at once.
            throw new ScriptDepthException(DepthLimit);
        }
        finally
        {
            _guard.End();
            _job = null;
            _jobArgs = null;
            // A run that ended otherwise than by its return (an error, a limit) leaves the runner's stacks
            // where it stopped: the next run gets a runner of its own.
            if (!finished || runner.State != CoroutineState.Suspended) _runner = null;
        }
    }

    /// <summary>The run handed to the runner, taken by it as its next function and arguments.</summary>
    private DynValue TakeJob()
    {
        var job = _job ?? throw new InvalidOperationException("the runner was resumed without a run");
        var args = _jobArgs ?? [];
        var values = new DynValue[args.Length + 1];
        values[0] = job;
        args.CopyTo(values, 1);
        _job = null;
        _jobArgs = null;
        return DynValue.NewTuple(values);
    }

    private static DynValue First(DynValue result) =>
        result.Type == DataType.Tuple ? (result.Tuple.Length > 0 ? result.Tuple[0] : DynValue.Nil) : result;

    private Table ToTable(IEnumerable<KeyValuePair<string, object?>> values)
    {
        var table = new Table(_script);
        foreach (var (k, v) in values) table[k] = ToLua(v);
        return table;
    }

    private DynValue ToLua(object? value) => value switch
    {
        null => DynValue.Nil,
        string s => DynValue.NewString(s),
        bool b => DynValue.NewBoolean(b),
        Enum e => DynValue.NewNumber(Convert.ToDouble(e, System.Globalization.CultureInfo.InvariantCulture)),
        IConvertible c when value is int or long or short or byte or float or double or decimal or uint or ulong or ushort or sbyte
            => DynValue.NewNumber(c.ToDouble(System.Globalization.CultureInfo.InvariantCulture)),
        IEnumerable<KeyValuePair<string, object?>> pairs => DynValue.NewTable(ToTable(pairs)),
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

/// <summary>
/// A Lua function a script handed to a host function, kept by the host to call later (a behaviour's hooks): each call
/// runs under the state's limits like a chunk, and a call past them ends with a <see cref="ScriptLimitException"/>.
/// </summary>
public sealed class LuaCallback
{
    private readonly LuaSandbox _state;
    private readonly DynValue _function;

    internal LuaCallback(LuaSandbox state, DynValue function) => (_state, _function) = (state, function);

    /// <summary>Calls the function with plain arguments (numbers, texts, truth values); its first result as a .NET value.</summary>
    /// <exception cref="ScriptRuntimeException">the function failed</exception>
    /// <exception cref="ScriptLimitException">the call ran past a limit</exception>
    public object? Call(params object?[] args) => _state.Call(_function, args);
}

/// <summary>
/// A chunk that ran in its own environment, kept with it: the functions it defined (an entry file's "Main"
/// and "CleanUp") are called here, and go when the host lets the script go.
/// </summary>
public sealed class LuaScript
{
    private readonly LuaSandbox _state;
    private readonly Table _environment;

    internal LuaScript(LuaSandbox state, Table environment) => (_state, _environment) = (state, environment);

    /// <summary>Whether the script defined a function of that name (the base's functions are not the script's).</summary>
    public bool HasFunction(string name) => _environment.RawGet(name)?.Type == DataType.Function;

    /// <summary>Calls a function the script defined with plain arguments under the state's limits; a missing function is an error.</summary>
    /// <exception cref="ScriptRuntimeException">the function is missing or failed</exception>
    /// <exception cref="ScriptLimitException">the call ran past a limit</exception>
    public object? Call(string functionName, params object?[] args) =>
        HasFunction(functionName) ? _state.Call(_environment, functionName, args) : throw new ScriptRuntimeException("no function " + functionName);
}

/// <summary>The client's main Lua state (formulas now; scenario and map scripts later).</summary>
public static class LuaClient
{
    private static LuaSandbox? _main;

    public static LuaSandbox GetMainState() => _main ??= new LuaSandbox();

    /// <summary>Drops the main state; the next use makes a fresh one.</summary>
    public static void Reset() => _main = null;
}
