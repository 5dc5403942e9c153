using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The AI machine of a unit: strategies run as states under their class names, each thinking at its interval.</summary>
[ExportLua]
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
    public void StopStrategy<T>(object? param = null) where T : BaseAIStrategy => StopState(TypeName<T>.Value);

    public S? GetRunningtStrategy<S>() where S : BaseAIStrategy => Context?.GetRunningStateByStateName(TypeName<S>.Value) is [S s, ..] ? s : null;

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
[ExportLua]
public class RoleAIManager(Role owner) : BaseAIManager(owner);
