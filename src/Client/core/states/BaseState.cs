namespace Client.Core;

/// <summary>
/// A named state run by a <see cref="MultiStatesMachine"/>: entered once, updated while running and
/// not paused, paused and resumed any number of times, exited once. A run by name makes a new state; a
/// state its caller keeps (<see cref="MultiStatesMachine.RunKeptState"/>) is entered again after it has
/// exited, as fresh: its time, pause and stop cleared, its own fields set again by its enter hook.
/// </summary>
public class BaseState
{
    protected MultiStatesMachine? sm;
    protected object? enterParam;
    protected float timeInState;
    protected float delta;
    private bool _isStateEnterred;
    private bool _isStateStopped;
    private bool _isPaused;

    public string StateName { get; set; } = "";

    /// <summary>The machine that made this state for a run by name (it may keep it once ended); none for a caller's own.</summary>
    internal MultiStatesMachine? MadeByMachine { get; set; }

    public Action<BaseState>? StateEndedCallback { get; set; }

    public bool IsStateEnterred => _isStateEnterred;

    public bool IsStateStopped => _isStateStopped;

    public bool IsPaused => _isPaused;

    public float TimeInState => timeInState;

    public object? Owner => sm?.Context?.Owner;

    public StateContext? Context => sm?.Context;

    public void Enter(MultiStatesMachine machine, object? param)
    {
        if (_isStateEnterred && !_isStateStopped)
            throw new InvalidOperationException($"state \"{StateName}\" is entered again while it runs");
        // A kept state run again starts as a new one would.
        _isStateEnterred = false;
        _isStateStopped = false;
        _isPaused = false;
        timeInState = 0;
        delta = 0;
        sm = machine;
        enterParam = param;
        OnEnter();
        _isStateEnterred = true;
    }

    public void Update(float deltaTime)
    {
        if (!_isStateEnterred) return;
        delta = deltaTime;
        timeInState += deltaTime;
        OnUpdate();
    }

    public void Pause()
    {
        _isPaused = true;
        OnPaused();
    }

    public void Resume()
    {
        _isPaused = false;
        OnResumed();
    }

    /// <summary>Ends the state once: its exit hook, then its end callback.</summary>
    public void Exit()
    {
        if (_isStateStopped) return;
        _isStateStopped = true;
        OnExit();
        var callback = StateEndedCallback;
        StateEndedCallback = null;
        callback?.Invoke(this);
    }

    public void Stop() => sm?.StopState(this);

    public void EndState() => sm?.StopState(this);

    /// <summary>Stops every running state of another name.</summary>
    public void StopStatesExceptMe() => sm?.StopStatesExcept(StateName);

    protected virtual void OnPaused()
    {
    }

    protected virtual void OnResumed()
    {
    }

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnExit()
    {
    }
}

/// <summary>
/// A state class whose enter sets up every field its run uses, so the machine that made it may keep it once
/// ended and enter it again for the next run of its class by name, in place of a new object. Whoever holds a
/// state of such a class lets it go at its end (its end callback): after that it may be another run.
/// </summary>
public interface IReenterableState;

/// <summary>Base of the records states are started with.</summary>
public class BaseInStateParam;

/// <summary>One step of a chain: the state to run and its parameter.</summary>
public sealed class ChainedStateParam(string stateName, object? param)
{
    public string StateName { get; internal set; } = stateName;

    public object? Param { get; internal set; } = param;
}

/// <summary>Runs a list of states one after another, ending when the last one ends.</summary>
public sealed class StateChained : BaseState, IReenterableState
{
    // The steps still to run, copied from the list entered with (the chain's own list, kept for its next run).
    private readonly List<ChainedStateParam> _chainedStateParams = [];
    private bool _chaining;
    private BaseState? _currentRunningState;
    private Action<BaseState>? _subStateEnded;

    protected override void OnEnter()
    {
        _chainedStateParams.Clear();
        _currentRunningState = null;
        switch (enterParam)
        {
            case null:
                break;
            case List<ChainedStateParam> list:
                _chainedStateParams.AddRange(list);
                break;
            default:
                throw new ArgumentException("a chained state is entered with a List<ChainedStateParam>, not " + enterParam.GetType().Name);
        }
        _chaining = true;
        RunNext();
    }

    protected override void OnExit()
    {
        _chaining = false;
        _chainedStateParams.Clear();
        var running = _currentRunningState;
        _currentRunningState = null;
        running?.Stop();
    }

    private void RunNext()
    {
        if (_chainedStateParams.Count == 0)
        {
            EndState();
            return;
        }
        var next = _chainedStateParams[0];
        _chainedStateParams.RemoveAt(0);
        _currentRunningState = null;
        _subStateEnded ??= OnSubStateEnd;
        var started = sm!.RunState(next.StateName, next.Param, _subStateEnded);
        // A step that ended as it started has run the next already (or ended the chain): only a running one is held.
        if (_currentRunningState == null && _chaining && started is { IsStateStopped: false }) _currentRunningState = started;
    }

    private void OnSubStateEnd(BaseState state)
    {
        if (_chaining) RunNext();
    }
}
