namespace DevServer;

/// <summary>The guilds as the chat's guild channel reaches them, beside the parties the party side serves.</summary>
public sealed class GuildChatGroups(GameServer server, IChatGroups parties) : IChatGroups
{
    public long PartyOf(long player) => parties.PartyOf(player);

    public IEnumerable<long> PartyMembers(long party) => parties.PartyMembers(party);

    public long GuildOf(long player) => Guilds.Of(server).GuildOf(player)?.Id ?? 0;

    public IEnumerable<long> GuildMembers(long guild)
    {
        var guilds = Guilds.Of(server);
        return guilds.MembersOf(guilds.Find(guild));
    }
}
