using Client.Core;
using Client.UI;
using Client.World;

namespace Client.Features.Modes;

/// <summary>The current player's party as the mini map asks for it.</summary>
public sealed class PartyMembers : IParty
{
    public bool IsMember(long remoteId) =>
        Game.CurrentOrNull?.CurrentPlayer?.PlayerApp.RetrieveProxy<TeamProxy>() is { } proxy && proxy.IsMember(remoteId);
}

/// <summary>
/// The party window ("Team": the side panel's party entries and the dock's party icon): the module's own toggle,
/// which opens at once or after a fresh member list.
/// </summary>
public sealed class PartyIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<TeamModule>() is { } module) module.OnClickIcon();
        else Tavlin.Debug.LogError("party: the module is not loaded; no window opens");
    }
}

/// <summary>The party as the side panel and the dock reach it: open with the party system, its members, the leader, the requests' mark and the window.</summary>
public sealed class PartyPanel : Client.Features.MainUI.IPartyWindow
{
    public bool SystemOpen(PlayerApp app) =>
        app.RetrieveProxy<Client.Features.Quests.SystemFuncOpenProxy>()?.HasSystemOpened((int)Client.Config.SystemDefination.TEAM) ?? false;

    public IReadOnlyCollection<Client.Features.MainUI.PartyMember>? Members(PlayerApp app) =>
        app.RetrieveProxy<TeamProxy>() is { } proxy && proxy.GetTeamInfo().TeamId != 0
            ? [.. proxy.GetTeamInfo().TeamPlayerVODic.Values.Select(m => new Client.Features.MainUI.PartyMember(m.RemoteID, m.playerName,
                m.Properties.GetPropertyValue(Client.Config.PropertyEnum.LEVEL) ?? m.playerLev, m.onLine))]
            : null;

    public long LeaderId(PlayerApp app) => app.RetrieveProxy<TeamProxy>()?.GetTeamInfo().LeaderId ?? 0;

    public bool RequestsPending(PlayerApp app) => app.RetrieveProxy<TeamProxy>()?.RequestsPending() ?? false;

    public void Open(PlayerApp app) => WindowOpeners.Open(ModeWindows.PARTY, app);
}

/// <summary>The party the chat's party channel speaks to: the player's own, or 0 outside one.</summary>
public sealed class PartyChatMembership : Client.Features.Social.IChatPartyMembership
{
    public long PartyId(AppFacade app) => app.RetrieveProxy<TeamProxy>()?.GetTeamInfo().TeamId ?? 0;

    public bool LeadsParty(AppFacade app) => app.RetrieveProxy<TeamProxy>()?.IsLeader() ?? false;
}

/// <summary>The operations pop-up on a party member (look, add friend, chat, kick, make leader): the friends' feature fills it.</summary>
[Seam(typeof(NoPartyMemberOperations), FilledBy = "modes")]
public interface IPartyMemberOperations
{
    void Open(PlayerApp app, long playerId, string name);
}

/// <summary>Until the friends' feature fills it: the pop-up is not there yet, and saying so is all a tap does.</summary>
public sealed class NoPartyMemberOperations : IPartyMemberOperations
{
    public void Open(PlayerApp app, long playerId, string name) => Tavlin.Debug.Log("party: the member operations pop-up is not built yet (" + playerId + ")");
}
