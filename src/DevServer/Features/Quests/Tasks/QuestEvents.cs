[assembly: DevServer.GameEventSubscriber(typeof(DevServer.QuestEvents), Order = 30)]

namespace DevServer;

/// <summary>A won battle counts for the character's kill goals, a new level for its level goals.</summary>
public sealed class QuestEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) QuestRequests.CampaignWon(e.Session, server.Options.Content.Quests, e.Campaign);
        });
        events.On<LevelReached>((server, e) =>
        {
            foreach (var session in server.SessionsOf(e.PlayerId)) QuestRequests.LevelReached(session, server.Options.Content.Quests, e.NewLevel);
        });
    }
}
