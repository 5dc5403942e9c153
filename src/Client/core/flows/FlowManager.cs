/*
 * Registers flows under names and starts them on request; StartUpFlow uses it to register and
 * start one flow during its own construction. Access goes through the Flows property, which throws
 * once Dispose has dropped the dictionary, so a disposed manager cannot be reused and a second
 * Dispose throws as well.
 */
namespace Client.Core;

/// <summary>Keeps flows by name; a name is taken by the first flow added under it.</summary>
public class FlowManager(object? context)
{
    private Dictionary<string, BaseFlow>? _registeredFlows = [];
    private object? _flowContext = context;

    public object? FlowContext => _flowContext;

    public void AddFlow(string flowName, BaseFlow flow)
    {
        // A flow refused here gets no FlowManager and is not disposed by this manager.
        if (Flows.ContainsKey(flowName)) return;
        flow.FlowManager = this;
        Flows[flowName] = flow;
    }

    public bool IsFlowRegistered(string flowName) => Flows.ContainsKey(flowName);

    public BaseFlow? GetFlow(string flowName) => Flows.GetValueOrDefault(flowName);

    public void StartFlow(string flowName, object? param)
    {
        // An unregistered name is ignored silently.
        if (Flows.TryGetValue(flowName, out var flow)) flow.Start(param);
    }

    /// <summary>Forgets the flow without disposing it.</summary>
    public void RemoveFlow(string flowName) => Flows.Remove(flowName);

    public void Dispose()
    {
        foreach (var flow in Flows.Values) flow.Dispose();
        _registeredFlows = null;
        _flowContext = null;
    }

    protected virtual void OnFLowEnd(BaseFlow flow)
    {
    }

    private Dictionary<string, BaseFlow> Flows => _registeredFlows ?? throw new ObjectDisposedException(nameof(FlowManager));
}

public static class StartUpFlowEnum
{
    public const string INIT_CONFIG = "init_config";
}

/// <summary>The start-up's flows: registers "init_config" and starts it.</summary>
public class StartUpFlow
{
    private readonly FlowManager _flowMan = new(null);

    public StartUpFlow()
    {
        // Registration must come first, because StartFlow would skip the missing name without an
        // error.
        AddFlows();
        Start();
    }

    public FlowManager FlowManager => _flowMan;

    private void AddFlows() => _flowMan.AddFlow(StartUpFlowEnum.INIT_CONFIG, new InitConfigFlow());

    private void Start() => _flowMan.StartFlow(StartUpFlowEnum.INIT_CONFIG, null);
}
