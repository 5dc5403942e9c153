/*
 * Feeds won battles to the fate challenges: the BattleEnded handler skips lost ones and hands the
 * campaign, with the server clock's time, to DailyPlayRequests.CampaignWon.
 */
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.DailyPlayEvents), After = [typeof(DevServer.BountyEvents)])]

namespace DevServer;

/// <summary>A won battle counts for the daily-play hub's modes.</summary>
public sealed class DailyPlayEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) DailyPlayRequests.CampaignWon(e.Session, server.Options.Content.DailyPlay, e.Campaign, server.Options.Clock.GetUtcNow());
        });
    }
}
