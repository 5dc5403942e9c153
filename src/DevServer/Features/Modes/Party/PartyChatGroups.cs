namespace DevServer;

/// <summary>The parties as the chat's party channel reaches them; guilds are none of the party's business.</summary>
public sealed class PartyChatGroups(GameServer server) : IChatGroups
{
    public long PartyOf(long player) => Parties.Of(server).PartyOf(player)?.Id ?? 0;

    public long GuildOf(long player) => 0;

    public IEnumerable<long> PartyMembers(long party)
    {
        var parties = Parties.Of(server);
        return parties.MembersOf(parties.Find(party));
    }

    public IEnumerable<long> GuildMembers(long guild) => [];
}
