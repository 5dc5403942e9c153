using System.Runtime.CompilerServices;
using MoonSharp.Interpreter;
using MoonSharp.Interpreter.Debugging;

namespace Client.UI.Script;

/// <summary>A script ran past one of its sandbox's limits; the script is ended, the state stays usable.</summary>
public abstract class ScriptLimitException(string message) : Exception(message);

/// <summary>Thrown when a Lua call ran more instructions than its sandbox allows.</summary>
public sealed class ScriptTimeoutException(long limit)
    : ScriptLimitException($"the script ran past its limit of {limit} instructions")
{
    public long Limit { get; } = limit;
}

/// <summary>Thrown when a Lua call nested its calls deeper than its sandbox allows.</summary>
public sealed class ScriptDepthException(int limit)
    : ScriptLimitException($"the script nested its calls past its limit of {limit}")
{
    public int Limit { get; } = limit;
}

/// <summary>Thrown when a Lua call made more strings and tables than its sandbox allows.</summary>
public sealed class ScriptMemoryException(long limit)
    : ScriptLimitException($"the script used more than its limit of {limit / (1024 * 1024)} MB")
{
    public long Limit { get; } = limit;
}

/// <summary>
/// The limits of one sandbox, watched from the interpreter's step hook: the hook sees every
/// instruction of every nested run (a <c>string.gsub</c> callback, a sort comparator, a metamethod
/// called by a library function), where a coroutine's automatic yield does not reach. Each run counts
/// its instructions (and the matcher's steps charged by the guarded library), its call depth (the
/// interpreter's call stack, sampled, and the thread's own stack, checked at every instruction) and
/// the bytes it allocated on this thread. A limit throws an exception that no <c>pcall</c> catches.
/// </summary>
internal sealed class LuaGuard : IDebugger
{
    // The depth is read from the call stack every this many instructions; a call takes several, so a
    // run ends a few calls past the limit at most.
    private const int DepthSampleEvery = 16;

    private static readonly DebuggerAction RunOn = new() { Action = DebuggerAction.ActionType.Run };

    private Coroutine? _running;
    private long _steps;
    private long _allocationStart;
    private long _uncounted;
    private int _untilDepthSample;

    public LuaGuard(long instructionLimit, int depthLimit, long memoryLimit)
    {
        InstructionLimit = instructionLimit;
        DepthLimit = depthLimit;
        MemoryLimit = memoryLimit;
    }

    public long InstructionLimit { get; }

    public int DepthLimit { get; }

    public long MemoryLimit { get; }

    public bool Active => _running != null;

    /// <summary>Starts counting a run of the coroutine.</summary>
    public void Begin(Coroutine running)
    {
        _running = running;
        _steps = 0;
        _uncounted = 0;
        _untilDepthSample = DepthSampleEvery;
        _allocationStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End() => _running = null;

    /// <summary>Bytes this run allocated so far.</summary>
    public long Allocated => GC.GetAllocatedBytesForCurrentThread() - _allocationStart - _uncounted;

    /// <summary>Counts work done for the script outside its instructions (pattern steps, element moves).</summary>
    public void Charge(long steps)
    {
        if (!Active) return;
        _steps += steps;
        if (_steps > InstructionLimit) throw new ScriptTimeoutException(InstructionLimit);
    }

    /// <summary>Ends the run when a result of <paramref name="bytes"/> more would pass the memory limit.</summary>
    public void Reserve(long bytes)
    {
        if (!Active) return;
        if (bytes < 0 || bytes > MemoryLimit || Allocated + bytes > MemoryLimit) throw new ScriptMemoryException(MemoryLimit);
    }

    /// <summary>Ends the run when a string of <paramref name="chars"/> characters would pass the memory limit.</summary>
    public void ReserveChars(long chars) => Reserve(chars > MemoryLimit ? -1 : chars * sizeof(char));

    /// <summary>Called before every instruction.</summary>
    public bool IsPauseRequested()
    {
        if (_running == null) return false;
        if (++_steps > InstructionLimit) throw new ScriptTimeoutException(InstructionLimit);
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw new ScriptDepthException(DepthLimit);
        if (Allocated > MemoryLimit) throw new ScriptMemoryException(MemoryLimit);
        if (--_untilDepthSample <= 0)
        {
            _untilDepthSample = DepthSampleEvery;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var depth = _running.GetStackTrace(0).Length;
            _uncounted += GC.GetAllocatedBytesForCurrentThread() - before;
            if (depth > DepthLimit) throw new ScriptDepthException(DepthLimit);
        }
        return false;
    }

    public DebuggerAction GetAction(int ip, SourceRef sourceref) => RunOn;

    public DebuggerCaps GetDebuggerCaps() => 0;

    public void SetDebugService(DebugService debugService)
    {
    }

    public void SetSourceCode(SourceCode sourceCode)
    {
    }

    public void SetByteCode(string[] byteCode)
    {
    }

    public bool SignalRuntimeException(ScriptRuntimeException ex) => false;

    public void SignalExecutionEnded()
    {
    }

    public void Update(WatchType watchType, IEnumerable<WatchItem> items)
    {
    }

    public List<DynamicExpression> GetWatchItems() => [];

    public void RefreshBreakpoints(IEnumerable<SourceRef> refs)
    {
    }
}
