[assembly: DevServer.GameEventSubscriber(typeof(DevServer.CollectionEvents), After = [typeof(DevServer.AchievementEvents)])]

namespace DevServer;

/// <summary>A won battle's monsters may drop the pieces of the character's collections.</summary>
public sealed class CollectionEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) CollectionRequests.MonstersDefeated(server, e.Session, server.Options.Battles.MonstersOf(e.Campaign));
        });
    }
}
