/*
 * Gives the chat's team channel its groups from the parties store: a player's group is its party
 * id, or 0 without one, and group 0 has no members.
 */
[assembly: DevServer.ServerPart(typeof(DevServer.PartyChatGroup))]

namespace DevServer;

/// <summary>The parties as the chat's team channel reaches them.</summary>
public sealed class PartyChatGroup : IChatGroup
{
    public IEnumerable<object> Keys(MapContent content) => [ChatChannel.Team];

    public long GroupOf(GameServer server, long player) => server.Store<Parties>().PartyOf(player)?.Id ?? 0;

    public IEnumerable<long> Members(GameServer server, long group)
    {
        var parties = server.Store<Parties>();
        return parties.MembersOf(parties.Find(group));
    }
}
