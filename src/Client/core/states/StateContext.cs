using Engine;

namespace Client.Core;

/// <summary>The running states of a machine, in order of start and by name, and the machine's owner.</summary>
public class StateContext(object? owner)
{
    /// <summary>Room for the states a machine runs at once (a cast's effect players among them), so that running more than before seldom grows it.</summary>
    private const int RunningRoom = 16;

    private List<BaseState> _runningStates = new(RunningRoom);
    private Dictionary<string, List<BaseState>> _runningStatesIndexedByStateName = [];

    public IReadOnlyList<BaseState> RunningStates => _runningStates;

    /// <summary>While set, no state is recorded as running.</summary>
    public bool Closed { get; set; }

    public object? Owner { get; internal set; } = owner;

    public void AddRunningState(BaseState state)
    {
        if (Closed)
        {
            EngineLog.Warning("StateContext is closed");
            return;
        }
        _runningStates.Add(state);
        if (!_runningStatesIndexedByStateName.TryGetValue(state.StateName, out var named))
            _runningStatesIndexedByStateName[state.StateName] = named = [];
        named.Add(state);
    }

    /// <summary>
    /// Makes the list of a name's running states ahead of its first run (its machine registers the name), so that a
    /// unit's first state of each name makes nothing.
    /// </summary>
    public void PrepareName(string stateName)
    {
        if (!_runningStatesIndexedByStateName.ContainsKey(stateName)) _runningStatesIndexedByStateName[stateName] = new List<BaseState>(2);
    }

    public void RemoveRunningState(BaseState state)
    {
        _runningStates.Remove(state);
        if (_runningStatesIndexedByStateName.TryGetValue(state.StateName, out var named)) named.Remove(state);
    }

    public void RemoveRunningState(string stateName)
    {
        _runningStates.RemoveAll(s => s.StateName == stateName);
        if (_runningStatesIndexedByStateName.TryGetValue(stateName, out var named)) named.Clear();
    }

    public bool HasRunningState(string stateName) => _runningStatesIndexedByStateName.TryGetValue(stateName, out var named) && named.Count > 0;

    public bool HasRunningState() => _runningStates.Count > 0;

    public List<BaseState>? GetRunningStateByStateName(string stateName) => _runningStatesIndexedByStateName.GetValueOrDefault(stateName);

    public List<BaseState> GetRunningStates() => _runningStates;

    /// <summary>
    /// Drops the running states from its lists without their exits (their owner went) and opens it again; the lists keep
    /// their room. For a machine given to another owner.
    /// </summary>
    internal void ForgetRunning()
    {
        _runningStates.Clear();
        foreach (var named in _runningStatesIndexedByStateName.Values) named.Clear();
        Closed = false;
    }

    public void Dispose()
    {
        _runningStates = [];
        _runningStatesIndexedByStateName = [];
    }
}
