/*
 * Hands each BattleEnded event, won or lost, to TowerRequests.BattleEnded, which itself skips
 * losses, player id 0 and campaigns that are not floors.
 */
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.TowerEvents), After = [typeof(DevServer.WorldBossEvents)])]

namespace DevServer;

/// <summary>A battle's end climbs the tower.</summary>
public sealed class TowerEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) =>
        events.On<BattleEnded>((server, e) => TowerRequests.BattleEnded(server, e.Session, e.Campaign, e.Won));
}
