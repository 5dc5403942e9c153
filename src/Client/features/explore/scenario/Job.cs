/*
 * Groups child behaviours under one named behaviour, acting as manager to its children and as
 * behaviour to its own manager. Starting it can start one child, and each update of a started job
 * updates the running children before its own callback. It has no time limit: it runs until IsEnd
 * is set or its manager stops it.
 */
using Client.Core;
namespace Client.Features.Explore.Scenario;

/// <summary>A behaviour that owns child behaviours; it shares its manager's actor.</summary>
[ExportLua]
public class Job(string name) : BehaviourManager(null), IBehaviour
{
    public string Name { get; set; } = name;
    public BehaviourManager? BM { get; set; }
    public object? Param { get; set; }
    public float TimePassed { get; set; }
    public bool IsStarted { get; private set; }
    public bool IsEnd { get; set; }
    public string StartUpActionName { get; set; } = "";

    public System.Action<Job>? OnAdd { get; set; }
    public System.Action<Job>? OnRemove { get; set; }
    public System.Action<Job>? OnStart { get; set; }
    public System.Action<Job, float>? OnUpdate { get; set; }
    public System.Action<Job>? OnStop { get; set; }

    public void OnBehaviourAdd(BehaviourManager bm)
    {
        BM = bm;
        // The base constructor got null; children read Actor through the job, so even those added
        // earlier see it from now on.
        actor = bm.Actor;
        OnAdd?.Invoke(this);
    }

    public void OnBehaviourStart(object? param)
    {
        if (param != null) Param = param;
        OnStart?.Invoke(this);
        IsStarted = true;
        // Comes after OnStart, so that callback can still add the child or set its name.
        if (StartUpActionName.Length > 0) StartBehaviour(StartUpActionName);
    }

    public void UpdateBehaviour(float delta)
    {
        if (!IsStarted) return;
        TimePassed += delta;
        Update(delta);
        OnUpdate?.Invoke(this, delta);
    }

    public void OnBehaviourStop()
    {
        IsStarted = false;
        OnStop?.Invoke(this);
    }

    public void OnBehaviourRemove()
    {
        if (IsStarted) BM?.StopBehaviour(Name);
        OnRemove?.Invoke(this);
    }

    public override void Dispose()
    {
        RemoveAll();
        Param = null;
        OnAdd = OnRemove = OnStart = OnStop = null;
        OnUpdate = null;
    }
}

[ExportLua]
public sealed class Strategy(string name) : Job(name);
