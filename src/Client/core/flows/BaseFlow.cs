using Engine;

namespace Client.Core;

/// <summary>A named step with a start and a disposal hook, kept by a <see cref="FlowManager"/>.</summary>
public abstract class BaseFlow
{
    /// <summary>Told when the flow ends.</summary>
    public Action<BaseFlow>? OnFlowEnd { get; set; }

    public FlowManager? FlowManager { get; set; }

    protected object? param;

    public void Start(object? startParam)
    {
        param = startParam;
        OnStart();
    }

    public void Dispose()
    {
        OnFlowEnd = null;
        FlowManager = null;
        OnDispose();
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnDispose()
    {
    }
}

/// <summary>The configuration step of the start-up; the tables load elsewhere, so it does nothing.</summary>
public sealed class InitConfigFlow : BaseFlow;

/// <summary>Loads, as the only scene, the scene named by its start parameter.</summary>
public sealed class FlowInitScene : BaseFlow
{
    protected override void OnStart()
    {
        if (param is string sceneName) SceneManager.LoadScene(sceneName, SceneLoadMode.Single);
        else EngineLog.Error("FlowInitScene: the start parameter is not a scene name: " + (param ?? "null"));
    }
}
