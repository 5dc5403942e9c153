[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ModeEvents), Order = 15)]

namespace DevServer;

/// <summary>A battle's end climbs the tower or counts a chapter instance.</summary>
public sealed class ModeEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) => ModeRequests.BattleEnded(server, e.Session, e.Campaign, e.Won));
    }
}
