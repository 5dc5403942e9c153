using Protocol;

[assembly: DevServer.GameEventSubscriber(typeof(DevServer.DailyTaskEvents), After = [typeof(DevServer.QuestEvents)])]

namespace DevServer;

/// <summary>
/// The character's daily tasks count the game's events by their goal types: a won battle by the map it
/// was fought on, a new level, items got, and each counted event of <see cref="TaskGoalEvents"/>; at the
/// day's turn the tasks of the characters in the game start again.
/// </summary>
public sealed class DailyTaskEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((server, e) =>
        {
            if (e.Won) DailyTaskRequests.Count(server, e.Session, TaskGoals.Event.BattleWon, e.Map ?? 0);
        });
        events.On<LevelReached>((server, e) =>
        {
            // The character has one book however many connections it has open: the levels count once.
            if (server.SessionsOf(e.PlayerId).FirstOrDefault() is { } session)
                DailyTaskRequests.Count(server, session, TaskGoals.Event.LevelReached, 0, e.NewLevel - e.OldLevel);
        });
        events.On<ItemsGot>((server, e) =>
        {
            foreach (var (item, count) in e.Items) DailyTaskRequests.Count(server, e.Session, TaskGoals.Event.ItemsGot, item, count);
        });
        events.OnCounted((server, session, happened, target) => DailyTaskRequests.Count(server, session, happened, target));
        events.On<DayChanged>((server, _) => DailyTaskRequests.DayTurned(server));
    }
}
