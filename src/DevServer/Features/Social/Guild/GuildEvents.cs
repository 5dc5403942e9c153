[assembly: DevServer.GameEventSubscriber(typeof(DevServer.GuildEvents), After = [typeof(DevServer.PartyEvents)])]

namespace DevServer;

/// <summary>A guild member's last going off line is kept, so that the member list tells how long he has been away.</summary>
public sealed class GuildEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) =>
        events.On<LoggedOut>((server, e) =>
        {
            if (!server.SessionsOf(e.PlayerId).Any()) server.Store<Guilds>().Seen(e.PlayerId, server.NowSeconds);
        });
}
