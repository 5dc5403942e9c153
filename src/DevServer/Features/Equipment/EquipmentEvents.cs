[assembly: DevServer.GameEventSubscriber(typeof(DevServer.EquipmentEvents), After = [typeof(DevServer.SkillEvents)])]

namespace DevServer;

/// <summary>A new level raises the character's fighting values: they are told on every connection of the character.</summary>
public sealed class EquipmentEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<LevelReached>((server, e) =>
        {
            foreach (var session in server.SessionsOf(e.PlayerId)) EquipmentRules.FightingChanged(server, session);
        });
    }
}
