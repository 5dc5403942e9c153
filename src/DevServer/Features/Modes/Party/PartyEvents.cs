/*
 * Turns logins and logouts into an online notice for every session of the player's fellow party
 * members; without a party the member list is empty and nothing is sent.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.GameEventSubscriber(typeof(DevServer.PartyEvents))]

namespace DevServer;

/// <summary>A member's coming on line or going off it is told to the rest of the party.</summary>
public sealed class PartyEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events)
    {
        events.On<LoggedIn>((server, e) => Online(server, e.PlayerId, 1));
        // A player can hold several sessions, so a logout still reports 1 while SessionsOf lists
        // one.
        events.On<LoggedOut>((server, e) => Online(server, e.PlayerId, server.SessionsOf(e.PlayerId).Any() ? 1 : 0));
    }

    private static void Online(GameServer server, long player, int state)
    {
        var parties = server.Store<Parties>();
        var notice = new UpdateTeamOnlineStatRes { playerId = player, isOnline = state };
        foreach (var m in parties.MembersOf(parties.PartyOf(player)))
            if (m != player)
                foreach (var s in server.SessionsOf(m)) s.Send(OpCode.UPDATE_TEAM_ONLINE_STAT, notice);
    }
}
