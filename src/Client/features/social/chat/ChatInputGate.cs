namespace Client.Features.Social;

/// <summary>What a party invitation's link does for the player who sees it.</summary>
public enum InvitationLink
{
    /// <summary>No link handler: a party leader does not apply to other parties.</summary>
    None,
    /// <summary>No link handler; drawing the line tells that the party system opens at its level.</summary>
    SystemClosed,
    /// <summary>A tap on the link applies to join the party.</summary>
    Join,
}

/// <summary>
/// Who may apply through a party invitation's link: anyone but a party leader. The full panel also asks for the party
/// system to be open (and says at what level it opens when it is not); the world chat bar does not.
/// </summary>
public static class ChatInvitationGate
{
    public static InvitationLink Of(bool fullPanel, bool partySystemOpen, bool leadsParty) =>
        fullPanel && !partySystemOpen ? InvitationLink.SystemClosed : leadsParty ? InvitationLink.None : InvitationLink.Join;
}

/// <summary>Where the input bar may send: the world and the current scene always, the guild with a guild, the party with a party.</summary>
public static class ChatInputGate
{
    public static bool CanSpeak(ChatType channel, long guildId, long partyId) => channel switch
    {
        ChatType.WORLD or ChatType.CURRENT => true,
        ChatType.GUILD => guildId != 0,
        ChatType.TEAM => partyId != 0,
        _ => false,
    };

    /// <summary>Why the bar is closed on a channel (a text id), or 0 when it is open.</summary>
    public static int Hint(ChatType channel, long guildId, long partyId) =>
        CanSpeak(channel, guildId, partyId) ? 0 : channel == ChatType.GUILD ? ChatTexts.NO_GUILD : channel == ChatType.TEAM ? ChatTexts.NO_PARTY : ChatTexts.ONLY_SYSTEM;
}
