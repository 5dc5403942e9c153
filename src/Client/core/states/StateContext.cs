using Engine;

namespace Client.Core;

/// <summary>The running states of a machine, in order of start and by name, and the machine's owner.</summary>
public class StateContext(object? owner)
{
    private List<BaseState> runningStates = [];
    private Dictionary<string, List<BaseState>> runningStatesIndexedByStateName = [];

    public IReadOnlyList<BaseState> RunningStates => runningStates;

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
        runningStates.Add(state);
        if (!runningStatesIndexedByStateName.TryGetValue(state.StateName, out var named))
            runningStatesIndexedByStateName[state.StateName] = named = [];
        named.Add(state);
    }

    public void RemoveRunningState(BaseState state)
    {
        runningStates.Remove(state);
        if (runningStatesIndexedByStateName.TryGetValue(state.StateName, out var named)) named.Remove(state);
    }

    public void RemoveRunningState(string stateName)
    {
        runningStates.RemoveAll(s => s.StateName == stateName);
        if (runningStatesIndexedByStateName.TryGetValue(stateName, out var named)) named.Clear();
    }

    public bool HasRunningState(string stateName) => runningStatesIndexedByStateName.TryGetValue(stateName, out var named) && named.Count > 0;

    public bool HasRunningState() => runningStates.Count > 0;

    public List<BaseState>? GetRunningStateByStateName(string stateName) => runningStatesIndexedByStateName.GetValueOrDefault(stateName);

    public List<BaseState> GetRunningStates() => runningStates;

    public void Dispose()
    {
        runningStates = [];
        runningStatesIndexedByStateName = [];
    }
}
