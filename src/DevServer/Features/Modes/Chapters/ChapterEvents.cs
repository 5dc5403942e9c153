[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ChapterEvents), Order = 15)]

namespace DevServer;

/// <summary>A battle's end counts a chapter instance.</summary>
public sealed class ChapterEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) =>
        events.On<BattleEnded>((server, e) => ChapterRequests.BattleEnded(server, e.Session, e.Campaign, e.Won));
}
