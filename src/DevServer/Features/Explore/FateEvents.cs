// What the battle itself decided (the boss's damage, a floor, a rank, a maze's point) is told before what it counts for.
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.FateEvents), After = [typeof(DevServer.MazeRunEvents)])]

namespace DevServer;

/// <summary>A battle won against a fate's monster counts for that fate; the fate's drop, when the win finishes it, is the win's.</summary>
public sealed class FateEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won && e.Fate > 0 && e.Map is { } map && server.Options.Content.Fates.CampaignWon(e.Session, map, e.Campaign, e.Fate, server.NowSeconds) is { } drop)
                BagRules.Join(e.Earned, drop);
        });
    }
}
