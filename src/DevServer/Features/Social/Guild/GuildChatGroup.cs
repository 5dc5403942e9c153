/*
 * Serves the chat's guild channel from the guild store: GroupOf turns a player into his guild's
 * id, 0 for none, and Members turns that id into player ids.
 */
[assembly: DevServer.ServerPart(typeof(DevServer.GuildChatGroup))]

namespace DevServer;

/// <summary>The guilds as the chat's guild channel reaches them.</summary>
public sealed class GuildChatGroup : IChatGroup
{
    public IEnumerable<object> Keys(MapContent content) => [ChatChannel.Guild];

    public long GroupOf(GameServer server, long player) => server.Store<Guilds>().GuildOf(player)?.Id ?? 0;

    public IEnumerable<long> Members(GameServer server, long group)
    {
        var guilds = server.Store<Guilds>();
        return guilds.MembersOf(guilds.Find(group));
    }
}
