[assembly: DevServer.GameEventSubscriber(typeof(DevServer.DailyEventEvents), After = [typeof(DevServer.ChatEvents)])]

namespace DevServer;

/// <summary>A character coming into the game gets what was paid for while it was away.</summary>
public sealed class DailyEventEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<LoggedIn>((server, e) => DailyEventRequests.DeliverPaid(server, e.Session));
    }
}
