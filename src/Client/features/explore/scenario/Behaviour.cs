/*
 * Implements one behaviour whose life a BehaviourManager drives: add, start, update until IsEnd,
 * stop, remove, dispose. The hooks from add to remove call the matching optional callback. Setting
 * IsEnd only marks the behaviour; the manager reads the flag after an update and does the
 * stopping. Action adds a chain, starting its successor through the same manager once it has
 * stopped.
 */
using Client.Core;
namespace Client.Features.Explore.Scenario;

/// <summary>A behaviour whose hooks are script callbacks; with <see cref="Stay"/> above 0 it ends after that many seconds.</summary>
[ExportLua]
public class Behaviour(string name) : IBehaviour
{
    public string Name { get; set; } = name;
    public BehaviourManager? BM { get; set; }
    public object? Param { get; set; }
    public float Stay { get; set; } = -1;
    public float TimePassed { get; set; }
    public bool IsStarted { get; private set; }
    public bool IsEnd { get; protected set; }
    public Actor? Actor => BM?.Actor;

    public System.Action<Behaviour>? OnAdd { get; set; }
    public System.Action<Behaviour>? OnRemove { get; set; }
    public System.Action<Behaviour>? OnStart { get; set; }
    public System.Action<Behaviour, float>? OnUpdate { get; set; }
    public System.Action<Behaviour>? OnStop { get; set; }

    public void End() => IsEnd = true;

    public virtual void OnBehaviourAdd(BehaviourManager bm)
    {
        BM = bm;
        OnAdd?.Invoke(this);
    }

    public virtual void OnBehaviourStart(object? param)
    {
        if (param != null) Param = param;
        OnStart?.Invoke(this);
        // A stop leaves IsEnd true, so it is cleared here; otherwise a restarted behaviour would
        // be stopped after its first update.
        IsEnd = false;
        IsStarted = true;
    }

    public virtual void UpdateBehaviour(float delta)
    {
        if (!IsStarted) return;
        TimePassed += delta;
        OnUpdate?.Invoke(this, delta);
        // With Stay 2 and steps of 0.75 the total runs 0.75, 1.5, 2.25, so the third update ends
        // it; 0 or below sets no limit.
        if (Stay > 0 && TimePassed >= Stay) IsEnd = true;
    }

    public virtual void OnBehaviourStop()
    {
        IsStarted = false;
        IsEnd = true;
        TimePassed = 0;
        OnStop?.Invoke(this);
    }

    public virtual void OnBehaviourRemove()
    {
        if (IsStarted) BM?.StopBehaviour(Name);
        OnRemove?.Invoke(this);
    }

    public virtual void Dispose()
    {
        IsStarted = false;
        IsEnd = true;
        BM = null;
        Param = null;
        OnAdd = OnRemove = OnStart = OnStop = null;
        OnUpdate = null;
    }
}

/// <summary>A behaviour that starts its successor when it stops. An action that names itself as next is refused when it is added.</summary>
[ExportLua]
public sealed class Action(string name) : Behaviour(name)
{
    public string NextAction { get; set; } = "";
    public object? NextActionParam { get; set; }

    public override void OnBehaviourStop()
    {
        base.OnBehaviourStop();
        // NextAction is read after OnStop has run, so that callback can still pick the successor.
        if (NextAction.Length > 0 && NextAction != Name) BM?.StartBehaviour(NextAction, NextActionParam);
    }
}
