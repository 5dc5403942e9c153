using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The AI machine of a unit: strategies run as states under their class names, each thinking at its interval.</summary>
public class BaseAIManager : MultiStatesMachine
{
    public BaseAIManager(BaseUnit owner) : base(owner) => Unit = owner;

    public BaseUnit Unit { get; }

    /// <summary>Starts a strategy of the class; one of the same class already running is stopped first.</summary>
    public T StartStrategy<T>(object? param = null) where T : BaseAIStrategy, new()
    {
        var s = new T();
        RunState(s, param, null);
        return s;
    }

    /// <summary>The same for a class given by the name it is declared under (<see cref="StrategyRegistry"/>; the scenario scripts' form).</summary>
    public BaseAIStrategy? StartStrategy(string strategyTypeName, object? param)
    {
        if (StrategyRegistry.Find(strategyTypeName) is not { } type)
        {
            EngineLog.Error("BAIManager: type:" + strategyTypeName + " not found.");
            return null;
        }
        var s = (BaseAIStrategy)Activator.CreateInstance(type)!;
        RunState(s, param, null);
        return s;
    }

    /// <summary>Stops every running strategy of the class; nothing when none runs.</summary>
    public void StopStrategy<T>(object? param = null) where T : BaseAIStrategy => StopState(typeof(T).Name);

    public S? GetRunningtStrategy<S>() where S : BaseAIStrategy => Context?.GetRunningStateByStateName(typeof(S).Name) is [S s, ..] ? s : null;

    public float GetThinkInterval<S>() where S : BaseAIStrategy => GetRunningtStrategy<S>()?.ThinkInterval ?? 0;

    public void SetThinkInterval<S>(float interval) where S : BaseAIStrategy
    {
        if (GetRunningtStrategy<S>() is { } s) s.ThinkInterval = interval;
    }

    public float GetTimeToThinkval<S>() where S : BaseAIStrategy => (float)(GetRunningtStrategy<S>()?.TimeToThink ?? 0);

    public void SetTimeToThinkval<S>(float value) where S : BaseAIStrategy
    {
        if (GetRunningtStrategy<S>() is { } s) s.TimeToThink = value;
    }
}

/// <summary>The AI machine of a role.</summary>
public class RoleAIManager(Role owner) : BaseAIManager(owner);

/// <summary>
/// An AI strategy: a state that adds up its frame time and thinks once each time its interval has
/// passed. The clock runs on double so that a strategy running for hours thinks on time.
/// </summary>
public abstract class BaseAIStrategy : BaseState
{
    private float _thinkInterval = 1f;
    private double _timeToThink;

    protected BaseAIStrategy() => StateName = GetType().Name;

    /// <summary>Seconds between two thinks.</summary>
    public float ThinkInterval { get => _thinkInterval; set => _thinkInterval = value; }

    /// <summary>Seconds since the last think.</summary>
    public double TimeToThink { get => _timeToThink; set => _timeToThink = value; }

    /// <summary>The machine that runs the strategy, when it is an AI machine.</summary>
    protected BaseAIManager? aiManager;

    protected override void OnEnter() => aiManager = sm as BaseAIManager;

    /// <summary>The think clock: a think once the interval has passed, then the clock restarts from 0.</summary>
    protected override void OnUpdate()
    {
        _timeToThink += delta;
        if (_timeToThink < _thinkInterval - 1e-7) return;
        Think();
        _timeToThink = 0;
    }

    protected virtual void Think()
    {
    }
}

/// <summary>A strategy of a monster.</summary>
public abstract class BaseMonsterStrategy : BaseAIStrategy
{
    protected Monster monster = null!;

    protected override void OnEnter()
    {
        base.OnEnter();
        monster = (Monster)Owner!;
    }
}
