using Client.Core;

namespace Client.World;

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
