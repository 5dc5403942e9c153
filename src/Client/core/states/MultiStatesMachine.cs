using System.Globalization;
using Engine;

namespace Client.Core;

public class BaseStateMachine
{
    protected StateContext? context;

    public StateContext? Context => context;

    public virtual void Dispose()
    {
        context?.Dispose();
        context = null;
    }
}

/// <summary>A state name and the class its states are made of.</summary>
public sealed record StateRegInfo(string StateName, Type StateType);

/// <summary>
/// Runs several named states at once: made from a registry of names, updated every frame with the
/// owner's step, paused and resumed together, and chained one after another.
/// </summary>
public class MultiStatesMachine : BaseStateMachine
{
    public const string STATE_CHAINED = "state_chained";

    private Dictionary<string, StateRegInfo>? _registeredStates = [];
    private bool _isPaused;

    public MultiStatesMachine(object? owner)
    {
        context = new StateContext(owner);
        RegState(STATE_CHAINED, typeof(StateChained));
    }

    /// <summary>Whether several running states may share a name.</summary>
    protected bool allowSame { get; set; }

    /// <summary>While set, no state starts; a machine closed for good (a dead role's effects) stays closed.</summary>
    public bool Closed
    {
        get => Context!.Closed;
        set => Context!.Closed = value;
    }

    /// <summary>Registers a name; a name already registered keeps its first class.</summary>
    public void RegState(string stateName, Type stateType)
    {
        if (!stateType.IsSubclassOf(typeof(BaseState)) && stateType != typeof(BaseState))
            throw new ArgumentException(stateType.Name + " is not a state class", nameof(stateType));
        Registry.TryAdd(stateName, new StateRegInfo(stateName, stateType));
        Context?.PrepareName(stateName);
        // The kept states of a class that may be entered again are given their room with the name, so that the first
        // end of each (a unit's first cast, its first hit) makes nothing.
        if (typeof(IReenterableState).IsAssignableFrom(stateType) && _registeredStates != null)
        {
            _ended ??= [];
            if (!_ended.ContainsKey(stateType)) _ended[stateType] = new Stack<BaseState>(KeptRoom);
        }
    }

    /// <summary>The room each kept class is given when its name is registered; more ended at once grows it.</summary>
    private const int KeptRoom = 8;

    /// <summary>Gives a machine that runs nothing to another owner: its names and the states it kept stay.</summary>
    public void HandTo(object? owner)
    {
        if (Context is not { } c) throw new ObjectDisposedException(GetType().Name);
        if (c.HasRunningState()) throw new InvalidOperationException("a machine is handed to another owner while it runs states");
        c.Owner = owner;
    }

    public bool HasStateResgistered(string stateName) => Registry.ContainsKey(stateName);

    public StateRegInfo? GetStateRegInfo(string stateName) => Registry.GetValueOrDefault(stateName);

    /// <summary>Makes and runs a state of the registered class; null when the name is not registered.</summary>
    public BaseState? RunState(string stateName, object? data, Action<BaseState>? stateEndedCallback)
    {
        if (!Registry.TryGetValue(stateName, out var info)) return null;
        var state = MakeState(info.StateType);
        state.StateName = stateName;
        return RunState(state, data, stateEndedCallback);
    }

    // The ended states of the classes that may be entered again (IReenterableState), by class: a run by name
    // enters one of them before it makes another. Only states the machine made are kept, never a caller's own.
    private const int KeptPerClass = 16;
    private Dictionary<Type, Stack<BaseState>>? _ended;

    private BaseState MakeState(Type stateType)
    {
        if (_ended != null && _ended.TryGetValue(stateType, out var kept) && kept.TryPop(out var ended)) return ended;
        var state = (BaseState)Activator.CreateInstance(stateType)!;
        state.MadeByMachine = this;
        return state;
    }

    private void KeepEnded(BaseState state)
    {
        if (state is not IReenterableState || !ReferenceEquals(state.MadeByMachine, this) || _registeredStates == null) return;
        _ended ??= [];
        var type = state.GetType();
        if (!_ended.TryGetValue(type, out var kept)) _ended[type] = kept = new Stack<BaseState>(KeptRoom);
        if (kept.Count < KeptPerClass) kept.Push(state);
    }

    /// <summary>
    /// Makes the state <see cref="RunKeptState"/> would run in <paramref name="kept"/> without running it (none made when
    /// the kept one is of the name's class): for a caller that makes what it will run when it is made, not on the frame
    /// of its first run. Null when the name is not registered.
    /// </summary>
    public BaseState? KeepState(string stateName, ref BaseState? kept)
    {
        if (!Registry.TryGetValue(stateName, out var info)) return null;
        if (kept == null || kept.GetType() != info.StateType) kept = (BaseState)Activator.CreateInstance(info.StateType)!;
        return kept;
    }

    /// <summary>
    /// Runs the registered state of that name in the object <paramref name="kept"/> that its caller keeps for
    /// it: made the first time (or when the name's class is not the kept one's), entered again after each
    /// run, so a state run over and over (a patrol's walks and waits) makes nothing. A kept state that still
    /// runs is stopped first. The kept object must be its caller's alone: a reference to an earlier run
    /// held elsewhere would reach the new one. Null when the name is not registered.
    /// </summary>
    public BaseState? RunKeptState(string stateName, ref BaseState? kept, object? data, Action<BaseState>? stateEndedCallback)
    {
        if (!Registry.TryGetValue(stateName, out var info)) return null;
        if (kept is { IsStateEnterred: true, IsStateStopped: false } running) running.Stop();
        // A state still running after its stop (kept by another machine) is left to it.
        if (kept == null || kept.GetType() != info.StateType || kept is { IsStateEnterred: true, IsStateStopped: false })
            kept = (BaseState)Activator.CreateInstance(info.StateType)!;
        kept.StateName = stateName;
        return RunState(kept, data, stateEndedCallback);
    }

    /// <summary>Runs a state; without <see cref="allowSame"/> a running state of the same name is stopped first.</summary>
    public BaseState RunState(BaseState state, object? data, Action<BaseState>? stateEndedCallback)
    {
        if (!allowSame && Context!.HasRunningState(state.StateName))
        {
            StopState(state.StateName);
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "MultiStastate.StateNametesMachine[{0}] not allow to run same state[{1}]!!", this, state.StateName));
        }
        if (state is { IsStateEnterred: true, IsStateStopped: false })
            throw new InvalidOperationException($"state \"{state.StateName}\" is run again while it runs");
        state.StateEndedCallback = stateEndedCallback;
        Context!.AddRunningState(state);
        state.Enter(this, data);
        return state;
    }

    /// <summary>
    /// Runs a state anew: a running state of that name is stopped first as a deliberate restart (a role going back to
    /// idle, a second hit), which <see cref="RunState(string, object?, Action{BaseState}?)"/> would report as a double start.
    /// </summary>
    public BaseState? RestartState(string stateName, object? data, Action<BaseState>? stateEndedCallback)
    {
        StopState(stateName);
        return RunState(stateName, data, stateEndedCallback);
    }

    public BaseState? RunChainedStates(List<ChainedStateParam> data, Action<BaseState>? stateEndedCallback) =>
        RunState(STATE_CHAINED, data, stateEndedCallback);

    /// <summary>
    /// Stops the states of that name running now, in the order they run; a state of the name that their exits start
    /// keeps running. Makes nothing: the states are copied into one of the machine's lent lists.
    /// </summary>
    public void StopState(string stateName)
    {
        if (Context!.GetRunningStateByStateName(stateName) is not { Count: > 0 } named) return;
        var stopping = LendStopping();
        try
        {
            stopping.AddRange(named);
            foreach (var state in stopping) StopState(state);
        }
        finally
        {
            GiveBackStopping(stopping);
        }
    }

    /// <summary>Stops a state: its exit and end callback run once; a state already stopped is only taken off the list.</summary>
    public void StopState(BaseState state)
    {
        Context!.RemoveRunningState(state);
        var wasStopped = state.IsStateStopped;
        state.Exit();
        // After the exit and its callback: the state's run is over, whatever its callback started.
        if (wasStopped) return;
        OnStateStopped(state);
        KeepEnded(state);
    }

    public void StopStates(string[] stateNames)
    {
        foreach (var name in stateNames) StopState(name);
    }

    public void StopStatesExcept(string[] ignoringStateNames)
    {
        var stopping = Context!.RunningStates.Where(s => !ignoringStateNames.Contains(s.StateName)).ToList();
        foreach (var state in stopping) StopState(state);
    }

    // The lists of states to stop, each lent to one pass at a time: a stop whose exit stops more (an idle's exit stopping
    // its walk) takes another, and every list comes back, so the stops of a role's changes make nothing once warm.
    // The lists are the thread's, shared by its machines (a stop inside another machine's stop takes the next), and made
    // with the first stop: a nesting met for the first time late (a cast's stop of an idle that stops its step) makes none.
    private const int StoppingKept = 8;
    [ThreadStatic] private static Stack<List<BaseState>>? _stoppingKept;

    private static Stack<List<BaseState>> Stopping => _stoppingKept ??= MakeStopping();

    private static Stack<List<BaseState>> MakeStopping()
    {
        var kept = new Stack<List<BaseState>>(StoppingKept);
        for (var i = 0; i < StoppingKept; i++) kept.Push(new List<BaseState>(8));
        return kept;
    }

    private static List<BaseState> LendStopping() => Stopping.Count > 0 ? Stopping.Pop() : new List<BaseState>(8);

    private static void GiveBackStopping(List<BaseState> stopping)
    {
        stopping.Clear();
        if (Stopping.Count < StoppingKept) Stopping.Push(stopping);
    }

    /// <summary>Stops every running state but those of the one name, in the order they run; makes nothing.</summary>
    public void StopStatesExcept(string keptStateName)
    {
        var stopping = LendStopping();
        try
        {
            var running = Context!.RunningStates;
            for (var i = 0; i < running.Count; i++)
                if (!string.Equals(running[i].StateName, keptStateName, StringComparison.Ordinal)) stopping.Add(running[i]);
            foreach (var state in stopping) StopState(state);
        }
        finally
        {
            GiveBackStopping(stopping);
        }
    }

    /// <summary>
    /// Stops every running state; nothing their exits start is kept. The machine is left open or closed as it was,
    /// so stopping a closed machine (a freeze or a victory over a dead role) does not let it play again.
    /// </summary>
    public void StopAllStates()
    {
        var wasClosed = Closed;
        Closed = true;
        try
        {
            foreach (var state in Context!.RunningStates.ToArray()) StopState(state);
        }
        finally
        {
            Closed = wasClosed;
        }
    }

    /// <summary>
    /// Gives the machine, its names registered, to another owner (a battler of a later battle): what still runs is
    /// dropped without its exit (stop it first where exits must run), and the machine is open and running again; its
    /// kept ended states are entered afresh by the new owner's runs. Makes nothing.
    /// </summary>
    public void PassTo(object? owner)
    {
        _ = Registry;
        Context!.ForgetRunning();
        HandTo(owner);
        _isPaused = false;
    }

    public bool HasRunningState(string stateName) => Context!.HasRunningState(stateName);

    public bool HasRunningState() => Context!.HasRunningState();

    public BaseState? GetRunningStateByStateName(string stateName)
    {
        if (allowSame)
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "MultiStatesMachine[{0}] allow to run same, which state[{1}] are you requiring!!", this, stateName));
        return Context!.GetRunningStateByStateName(stateName) is [var first, ..] ? first : null;
    }

    /// <summary>Updates every running state that is not paused; states started during the pass are updated in it.</summary>
    public void Update(float delta)
    {
        if (_isPaused) return;
        var running = Context!.GetRunningStates();
        for (var i = 0; i < running.Count; i++)
        {
            var state = running[i];
            if (!state.IsPaused) state.Update(delta);
        }
    }

    public void Pause()
    {
        if (_isPaused) return;
        foreach (var state in Context!.RunningStates.ToArray()) state.Pause();
        _isPaused = true;
    }

    public void Resume()
    {
        if (!_isPaused) return;
        foreach (var state in Context!.RunningStates.ToArray()) state.Resume();
        _isPaused = false;
    }

    public override void Dispose()
    {
        StopAllStates();
        _registeredStates = null;
        _ended = null;
        base.Dispose();
    }

    /// <summary>Called once a state's run has ended (its exit and end callback done).</summary>
    protected virtual void OnStateStopped(BaseState state)
    {
    }

    private Dictionary<string, StateRegInfo> Registry => _registeredStates ?? throw new ObjectDisposedException(GetType().Name);
}
