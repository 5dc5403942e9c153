namespace Client.Core;

/// <summary>
/// A named state run by a <see cref="MultiStatesMachine"/>: entered once, updated while running and
/// not paused, paused and resumed any number of times, exited once. Each run makes a new state.
/// </summary>
public class BaseState
{
    protected MultiStatesMachine? sm;
    protected object? enterParam;
    protected float timeInState;
    protected float delta;
    private bool isStateEnterred;
    private bool isStateStopped;
    private bool isPaused;

    public string StateName { get; set; } = "";

    public Action<BaseState>? StateEndedCallback { get; set; }

    public bool IsStateEnterred => isStateEnterred;

    public bool IsStateStopped => isStateStopped;

    public bool IsPaused => isPaused;

    public float TimeInState => timeInState;

    public object? Owner => sm?.Context?.Owner;

    public StateContext? Context => sm?.Context;

    public void Enter(MultiStatesMachine machine, object? param)
    {
        sm = machine;
        enterParam = param;
        OnEnter();
        isStateEnterred = true;
    }

    public void Update(float deltaTime)
    {
        if (!isStateEnterred) return;
        delta = deltaTime;
        timeInState += deltaTime;
        OnUpdate();
    }

    public void Pause()
    {
        isPaused = true;
        OnPaused();
    }

    public void Resume()
    {
        isPaused = false;
        OnResumed();
    }

    /// <summary>Ends the state once: its exit hook, then its end callback.</summary>
    public void Exit()
    {
        if (isStateStopped) return;
        isStateStopped = true;
        OnExit();
        var callback = StateEndedCallback;
        StateEndedCallback = null;
        callback?.Invoke(this);
    }

    public void Stop() => sm?.StopState(this);

    public void EndState() => sm?.StopState(this);

    /// <summary>Stops every running state of another name.</summary>
    public void StopStatesExceptMe() => sm?.StopStatesExcept([StateName]);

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

/// <summary>Base of the records states are started with.</summary>
public class BaseInStateParam;

/// <summary>One step of a chain: the state to run and its parameter.</summary>
public sealed class ChainedStateParam(string stateName, object? param)
{
    public string StateName { get; } = stateName;

    public object? Param { get; } = param;
}

/// <summary>Runs a list of states one after another, ending when the last one ends.</summary>
public sealed class StateChained : BaseState
{
    private List<ChainedStateParam>? chainedStateParams;
    private BaseState? currentRunningState;

    protected override void OnEnter()
    {
        chainedStateParams = enterParam switch
        {
            null => null,
            List<ChainedStateParam> list => [.. list],
            _ => throw new ArgumentException("a chained state is entered with a List<ChainedStateParam>, not " + enterParam.GetType().Name),
        };
        RunNext();
    }

    protected override void OnExit()
    {
        chainedStateParams = null;
        var running = currentRunningState;
        currentRunningState = null;
        running?.Stop();
    }

    private void RunNext()
    {
        if (chainedStateParams is not { Count: > 0 })
        {
            EndState();
            return;
        }
        var next = chainedStateParams[0];
        chainedStateParams.RemoveAt(0);
        currentRunningState = sm!.RunState(next.StateName, next.Param, OnSubStateEnd);
    }

    private void OnSubStateEnd(BaseState state)
    {
        state.StateEndedCallback -= OnSubStateEnd;
        if (chainedStateParams != null) RunNext();
    }
}
