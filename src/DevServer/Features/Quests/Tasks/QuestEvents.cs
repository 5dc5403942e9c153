// A fate's drop is told before the quests' progress it brings.
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.QuestEvents), After = [typeof(DevServer.FateEvents)])]

namespace DevServer;

/// <summary>
/// The character's quests count the game's events by their goal types: a won battle for the kill goals,
/// a fight with the world boss for its goals, items got for the item goals, a new level for the level goals.
/// </summary>
public sealed class QuestEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) QuestRequests.CampaignWon(e.Session, server.Options.Content.Quests, e.Campaign);
            if (server.Options.Content.WorldBoss.IsBossCampaign(e.Campaign)) QuestRequests.Moved(e.Session, server.Options.Content.Quests, (rules, book) => rules.BossFought(book));
        });
        events.On<ItemsGot>((server, e) =>
            QuestRequests.Moved(e.Session, server.Options.Content.Quests, (rules, book) => [.. e.Items.SelectMany(i => rules.ItemsGot(book, i.Item, i.Count))]));
        events.On<LevelReached>((server, e) =>
        {
            foreach (var session in server.SessionsOf(e.PlayerId)) QuestRequests.LevelReached(session, server.Options.Content.Quests, e.NewLevel);
        });
    }
}
