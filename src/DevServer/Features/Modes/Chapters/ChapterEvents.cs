/*
 * Hands finished battles to the chapter campaign's bookkeeping, subscribing after WorldBossEvents.
 */
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ChapterEvents), After = [typeof(DevServer.WorldBossEvents)])]

namespace DevServer;

/// <summary>A battle's end counts a chapter instance.</summary>
public sealed class ChapterEvents : IGameEventSubscriber
{
    /// <summary>
    /// Unfiltered: losses and other campaigns also arrive, and ChapterRequests.BattleEnded ignores
    /// them.
    /// </summary>
    public void Subscribe(GameEvents events) =>
        events.On<BattleEnded>((server, e) => ChapterRequests.BattleEnded(server, e.Session, e.Campaign, e.Won));
}
