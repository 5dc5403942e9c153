[assembly: DevServer.GameEventSubscriber(typeof(DevServer.DailyTaskEvents), Order = 40)]

namespace DevServer;

/// <summary>A won battle counts for the character's daily tasks.</summary>
public sealed class DailyTaskEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) DailyTaskRequests.CampaignWon(e.Session, server.Options.Content.Daily, e.Campaign);
        });
    }
}
