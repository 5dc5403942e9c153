[assembly: DevServer.GameEventSubscriber(typeof(DevServer.SkillEvents), After = [typeof(DevServer.DailyTaskEvents)])]

namespace DevServer;

/// <summary>A new level brings skill points, told on every connection of the character.</summary>
public sealed class SkillEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<LevelReached>((server, e) =>
        {
            foreach (var session in server.SessionsOf(e.PlayerId)) SkillRequests.SendPoints(server, session, SkillRequests.WhoOf(server, session));
        });
    }
}
