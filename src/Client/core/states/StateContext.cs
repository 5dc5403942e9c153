using Engine;

namespace Client.Core;

/// <summary>The running states of a machine, in order of start and by name, and the machine's owner.</summary>
public class StateContext(object? owner)
{
    private List<BaseState> _runningStates = [];
    private Dictionary<string, List<BaseState>> _runningStatesIndexedByStateName = [];

    public IReadOnlyList<BaseState> RunningStates => _runningStates;

    /// <summary>While set, no state is recorded as running.</summary>
    public bool Closed { get; set; }

    public object? Owner { get; } = owner;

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

    public void Dispose()
    {
        _runningStates = [];
        _runningStatesIndexedByStateName = [];
    }
}
