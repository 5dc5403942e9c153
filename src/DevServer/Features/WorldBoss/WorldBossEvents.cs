[assembly: DevServer.GameEventSubscriber(typeof(DevServer.WorldBossEvents))]

namespace DevServer;

/// <summary>A battle's end counts a world boss's damage for the character.</summary>
public sealed class WorldBossEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) => WorldBossRequests.BattleEnded(server, e.Session, e.Campaign));
    }
}
