// What the battle itself decided (the boss's damage, a floor, a rank, a maze's point) is told before what it counts for.
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.FateEvents), After = [typeof(DevServer.MazeRunEvents)])]

namespace DevServer;

/// <summary>A won battle counts for the fates of the map the character stands on.</summary>
public sealed class FateEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won && e.Map is { } map) server.Options.Content.Fates.CampaignWon(e.Session, map, e.Campaign, server.NowSeconds);
        });
    }
}
