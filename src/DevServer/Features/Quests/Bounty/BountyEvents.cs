[assembly: DevServer.GameEventSubscriber(typeof(DevServer.BountyEvents), After = [typeof(DevServer.DailyTaskEvents)])]

namespace DevServer;

/// <summary>A won battle counts for the character's bounty tasks; at the day's turn the boards in play are dealt anew.</summary>
public sealed class BountyEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) BountyRequests.CampaignWon(server, e.Session, e.Campaign);
        });
        events.On<DayChanged>((server, _) => BountyRequests.DayTurned(server));
    }
}
