[assembly: DevServer.GameEventSubscriber(typeof(DevServer.BountyEvents), Order = 50)]

namespace DevServer;

/// <summary>A won battle counts for the character's bounty tasks.</summary>
public sealed class BountyEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) BountyRequests.CampaignWon(e.Session, server.Options.Content.Bounty, e.Campaign);
        });
    }
}
