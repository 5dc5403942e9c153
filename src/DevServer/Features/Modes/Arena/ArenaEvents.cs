[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ArenaEvents), After = [typeof(DevServer.TowerEvents), typeof(DevServer.ChapterEvents)])]

namespace DevServer;

/// <summary>An arena battle's end exchanges the ranks of a win.</summary>
public sealed class ArenaEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) => ArenaRequests.BattleEnded(server, e.Session, e.Campaign, e.Result));
    }
}
