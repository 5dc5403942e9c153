using Client.Core;

namespace Client.Features.Social;

/// <summary>
/// The party the logged-in player is in, as the chat asks for it: its id (0 when in none) and whether the player
/// leads it. The party serves it; until it does, nobody is in a party. (The guild answers for its own through
/// <see cref="GuildMembership"/>.)
/// </summary>
[Seam(typeof(NoChatPartyMembership), FilledBy = "modes")]
public interface IChatPartyMembership
{
    long PartyId(AppFacade app);
    bool LeadsParty(AppFacade app);
}

/// <summary>Until the party is there: in none, leading none.</summary>
public sealed class NoChatPartyMembership : IChatPartyMembership
{
    public long PartyId(AppFacade app) => 0;
    public bool LeadsParty(AppFacade app) => false;
}
