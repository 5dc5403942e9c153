using Client.Core;

namespace Client.Features.MainUI;

/// <summary>The player's party as the side panel's party tab and the dock's party icon reach it.</summary>
[Seam(typeof(NoPartyWindow), FilledBy = "modes")]
public interface IPartyWindow
{
    /// <summary>Whether the party system is open for the player.</summary>
    bool SystemOpen(PlayerApp app);

    /// <summary>The party's members, or null without a party.</summary>
    IReadOnlyCollection<PartyMember>? Members(PlayerApp app);

    long LeaderId(PlayerApp app);

    /// <summary>Whether requests wait to be seen (the party window's red dot).</summary>
    bool RequestsPending(PlayerApp app);

    /// <summary>Opens the party window.</summary>
    void Open(PlayerApp app);
}

/// <summary>Until the party is there: closed, no members, nothing opens.</summary>
public sealed class NoPartyWindow : IPartyWindow
{
    public bool SystemOpen(PlayerApp app) => false;
    public IReadOnlyCollection<PartyMember>? Members(PlayerApp app) => null;
    public long LeaderId(PlayerApp app) => 0;
    public bool RequestsPending(PlayerApp app) => false;
    public void Open(PlayerApp app) { }
}
