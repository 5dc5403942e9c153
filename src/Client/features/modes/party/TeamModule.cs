using Client.Config;
using Client.Core;
using Client.UI;

[assembly: GameModule("TeamModule", typeof(Client.Features.Modes.TeamModule))]

namespace Client.Features.Modes;

/// <summary>
/// The party: asks for the party when it loads, opens the party window from its icon (at once without a party of
/// two or more, else once the fresh member list is in), closes it, and tells each member change as a tip.
/// </summary>
[RequireCommand(typeof(TeamCommand), false)]
[RequireProxy(typeof(TeamProxy), true)]
[RequireProxy(typeof(EasyToUseTeamData), true)]
public sealed class TeamModule : BaseModule
{
    public const string TEAM_ICON_NAME = "Team";
    public const string SCENE_LOADING = "scene_loading_loading_scene";

    private WindowInfo? _window;

    public TeamProxy? teamProxy { get; private set; }

    public TeamMediator? teamMediator => _window?.WindowMediator as TeamMediator;

    /// <summary>True from a click that asked for the member list until the list is in or the window closes.</summary>
    public bool WaitingForMembers { get; private set; }

    /// <summary>The last change tip's text, for the tests.</summary>
    public string? LastChangeTip { get; private set; }

    protected override void OnLoad()
    {
        teamProxy = App!.RetrieveProxy<TeamProxy>();
        TeamNoti.GetTeamInfo.Request(App, 0);
    }

    protected override void OnUnload() => RemoveMediator();

    /// <summary>The party icon: closes an open window; else opens it, after a fresh member list when the party has two or more.</summary>
    public void OnClickIcon()
    {
        if (teamMediator != null)
        {
            RemoveMediator();
            return;
        }
        if (teamProxy?.GetOwnerInfo() == null || teamProxy.TeamMumberCount() <= 1) ShowMediator();
        else
        {
            WaitingForMembers = true;
            TeamNoti.RefreshTeamMumberInfo.Request(App, 0);
        }
    }

    [ReceiveNoti(TeamViewNoti.RECEIVE_TEAM_MUMBER_INFO)]
    public void ShowMediator()
    {
        WaitingForMembers = false;
        if (App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return;
        TeamNoti.GetApplyJoinTeam.Request(App, 0);
        TeamNoti.GetInviteToTeamInfo.Request(App, 0);
        if (teamMediator != null)
        {
            teamMediator.Refresh();
            return;
        }
        _window = new WindowInfo(typeof(TeamMediator), UILayerEnum.PANEL, true, true);
        winMan.ShowWindow(_window);
    }

    [ReceiveNoti(SCENE_LOADING)]
    [ReceiveNoti(TeamViewNoti.CLOSE_MEDIATOR)]
    public void RemoveMediator()
    {
        WaitingForMembers = false;
        if (_window?.WindowMediator != null) App?.ModuleManager.GetLastModule<WinMan>()?.CloseWindow(_window);
        _window = null;
    }

    /// <summary>The party changed: the main display's side panel draws its party tab again.</summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_CREAT_TEAM_SUCCESS)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_EXIT_TEAM)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_ADD_NEW_MUMBER_OR_TEAM)]
    [ReceiveNoti(TeamViewNoti.UPDATE_TEAM)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_PLAYER_ONLINE_STATE)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_TEAM_MUMBER_INFO)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT)]
    public void OnPartyChanged()
    {
        // A join, a leave or a new request: the requests' red dots follow what still waits.
        teamProxy?.ShowRequestNotice();
        App?.ModuleManager.GetLastModule<MainUI.MainUIModule>()?.SidePanel?.OnTeamStateChange();
    }

    /// <summary>
    /// The operations pop-up's party button on a player: the party's decision (<see cref="TeamProxy.SendTeamInvent"/>),
    /// told by its tip. Below the party's level the party is not open to the player: the tip says from which level it
    /// is, and nothing is sent.
    /// </summary>
    [ReceiveNoti(TeamViewNoti.SEND_TEAM_INVITE)]
    public void OnSocialInvite(Social.SocialCommonDetailVO data)
    {
        if (data.PlayerItemVO is not { } target || teamProxy == null) return;
        if (PartyOpensAt() is { } level)
        {
            Tip.Show(TipTemplate.TEXT, [L.T(TeamRules.TIP_OPENS_AT_LEVEL, level)]);
            return;
        }
        teamProxy.SendTeamInvent(target.playerId, target.teamId, target.playerName);
    }

    /// <summary>The level the party opens at while the main player is below it; null once it is open.</summary>
    public int? PartyOpensAt()
    {
        if (ConfigManager.GetConfig<SystemOpenConfigManager>() is not { } systems || !systems.IsSystemOpenedAtLevel(SystemDefination.TEAM, int.MaxValue)) return null;
        var level = App?.RetrieveProxy<Character.RoleProxy>()?.GetRoleLev() ?? 0;
        return systems.IsSystemOpenedAtLevel(SystemDefination.TEAM, level) ? null : systems.GetSystemOpenConfigVO((int)SystemDefination.TEAM).Level;
    }

    /// <summary>A member change: a tip naming the member for five seconds (none for a member no longer listed).</summary>
    [ReceiveNoti(TeamViewNoti.SHOW_TEAM_INFO)]
    public void ShowUpdateTeamInfo(UpdateTeamEnum kind, TeamPlayerVO? vo)
    {
        if (vo == null) return;
        if (TeamRules.ChangeTip(kind) is not (> 0 and var id)) return;
        var text = L.T(id, PlayerText.Plain(vo.playerName));
        if (string.IsNullOrEmpty(text)) return;
        LastChangeTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }
}
