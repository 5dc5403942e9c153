/*
 * Filters BattleEnded events down to wins and passes their session to
 * AchievementRequests.BattleWon, which raises the win count unless the player id is 0.
 */
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.AchievementEvents), After = [typeof(DevServer.DailyPlayEvents)])]

namespace DevServer;

/// <summary>A won battle counts for the character's achievements.</summary>
public sealed class AchievementEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<BattleEnded>((_, e) =>
        {
            if (e.Won) AchievementRequests.BattleWon(e.Session);
        });
    }
}
