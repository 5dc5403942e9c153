/*
 * Runs the party window: it draws the data of TeamProxy and RoleProxy and turns clicks into party
 * requests. GenerateWindowGO must come before OnRegister, which builds the document on that
 * object, binds the clicks and draws for the first time. Handlers of clicks and notifications
 * change a few flags (teamMainEnum, InviteShown, RequestsShown, AreaShown) and call Refresh, which
 * builds the whole model again and renders it. Row clicks come back as positions, so Slots,
 * _invitable, _requests and _teams, filled during Refresh, must match the rows last drawn. A
 * request's result is not assumed here; it shows when a later notification causes a redraw.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Modes;

/// <summary>
/// The party window: four slots (the main player alone in the first when it has no party, the others empty invite
/// slots), the target, the create-or-leave, matching, recommendation and requests buttons, greyed by leadership and
/// party size, and over them the players one may invite, the recommendations and the requests with their accept.
/// Names are shown as plain text.
/// </summary>
public sealed class TeamMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Modes/party.template";

    /// <summary>
    /// Owned by this class: made in GenerateWindowGO, destroyed in OnRemove.
    /// </summary>
    private SceneObject? _mainGO;
    /// <summary>
    /// Null before OnRegister and after OnRemove; Refresh takes that as the sign that there is
    /// nothing to draw on.
    /// </summary>
    private ModeDocument? _view;
    /// <summary>
    /// Player ids in the order of the drawn rows: a row's Index is its position here.
    /// </summary>
    private readonly List<long> _invitable = [];
    /// <summary>
    /// Ids of applicants, or of inviting leaders when there is no party, by row position.
    /// </summary>
    private readonly List<long> _requests = [];

    public TeamProxy? teamProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public ModeDocument? View => _view;

    /// <summary>The recommended players of a player who has a party, made once at the first recommendation shown.</summary>
    public TeamRecommandMumberMediator? recommandMumberMediator { get; private set; }

    /// <summary>The target panel's rows, by maze id (filled while the panel shows).</summary>
    public Dictionary<int, AreaComponent> AreaInfoDic { get; } = [];

    /// <summary>The publish panel, made once at the first press of the publish button.</summary>
    public TeamPublishInviteMediator? publishMediator { get; private set; }

    /// <summary>
    /// MUMBER shows the members; MUMBERRECOMMAND and TEAMRECOMMAND are the recommendations for a
    /// player with and without a party.
    /// </summary>
    public TeamMainEnum teamMainEnum { get; private set; } = TeamMainEnum.MUMBER;

    /// <summary>The target the create button sends: the last one shown (0 when none ever was).</summary>
    public int TargetAreaID { get; private set; }

    /// <summary>
    /// May stay true while the requests show; Refresh lets RequestsShown win over it.
    /// </summary>
    public bool InviteShown { get; private set; }
    public bool RequestsShown { get; private set; }

    /// <summary>The records the four slots show, in slot order (null for an empty slot).</summary>
    public IReadOnlyList<TeamPlayerVO?> Slots { get; private set; } = [null, null, null, null];

    /// <summary>
    /// The object is kept in a field because OnRegister needs it again for its size and for the
    /// document.
    /// </summary>
    protected override SceneObject GenerateWindowGO()
    {
        _mainGO = SceneObject.CreateDetached("BaseMainTeam");
        RectTransformUtil.CreateRect(_mainGO);
        return _mainGO;
    }

    protected override void OnRegister()
    {
        if (_mainGO != null) RectTransformUtil.ExpandRect(_mainGO);
        teamProxy = App!.RetrieveProxy<TeamProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        App.RetrieveProxy<EasyToUseTeamData>()?.Publish(teamProxy, App.RetrieveProxy<Social.FriendProxy>());
        // The stored delegate is passed, so that OnRemove can take off the very same one.
        EventBus.AddEventListener(AreaComponent.SELECT_TEAM_AREA, _onSelectArea);
        _view = new ModeDocument(_mainGO!, TemplatePath);
        _view.OnClick("TeamClose", _ => TeamViewNoti.CloseMediator.Send(App));
        _view.OnClick("TeamCreate", _ => OnClickCreate());
        _view.OnClick("TeamMatch", _ => OnClickMatching());
        _view.OnClick("TeamTarget", _ => OnClickTarget());
        _view.OnClick("TeamRecommend", _ => OnClickRecommend());
        _view.OnClick("TeamRequests", _ => OnClickRequests());
        _view.OnClick("TeamGetSlot", _ => OnClickEmptySlot());
        _view.OnClick("TeamMemberSlot", e => OnClickMember(ModeDocument.ArgOf(e)));
        // The argument here is a maze id and not a row position. Once the panel is closed the
        // dictionary is empty, so a late click finds nothing.
        _view.OnClick("TeamArea", e => AreaInfoDic.GetValueOrDefault(ModeDocument.ArgOf(e))?.OnClick());
        _view.OnClick("TeamAreaClose", _ => CloseTargetPanel());
        _view.OnClick("TeamInvitePlayer", e => OnClickInvite(ModeDocument.ArgOf(e)));
        _view.OnClick("TeamAccept", e => OnClickAccept(ModeDocument.ArgOf(e)));
        _view.OnClick("TeamApply", e => OnClickApply(ModeDocument.ArgOf(e)));
        // Closes either list and leaves teamMainEnum alone, so a recommendation opened earlier can
        // show again.
        _view.OnClick("TeamPanelClose", _ => { InviteShown = RequestsShown = false; Refresh(); });
        // A position past the end gives null and the click does nothing.
        _view.OnClick("TeamRecommandInvite", e => recommandMumberMediator?.Rows.ElementAtOrDefault(ModeDocument.ArgOf(e))?.OnInviteButtonClick());
        // Closing reuses the toggle: while the panel shows, the mode is not MUMBER, so the press
        // leads back to the members if RecommendEnabled still allows it.
        _view.OnClick("TeamRecommandClose", _ => OnClickRecommend());
        _view.OnClick("TeamPublish", _ => OnClickPublish());
        _view.OnClick("TeamPublishClose", _ => { publishMediator?.Hide(); Refresh(); });
        _view.OnClick("TeamPublishClear", _ => OnClearPublishText());
        _view.OnClick("TeamPublishSend", _ => { publishMediator?.PublishBtnClick(); Refresh(); });
        ModeInputPlugin.Register();
        // Comes last, since drawing needs both the proxy and the document set above.
        Refresh();
    }

    private readonly EventCenter.Handler _onSelectArea;

    /// <summary>
    /// A parameter that is not an int is ignored.
    /// </summary>
    public TeamMediator() => _onSelectArea = (_, args) => { if (args.param is int id) ReceiveTargetArea(id); };

    protected override void OnRemove()
    {
        // Without this the event bus would keep the removed window alive and go on calling it.
        EventBus.RemoveEventListener(AreaComponent.SELECT_TEAM_AREA, _onSelectArea);
        // The recommendation panel was registered with the module as a mediator of its own, so it
        // is removed separately, unless it is already destroyed.
        if (recommandMumberMediator is { Destroyed: false } recommended) Module?.RemoveMediator(recommended);
        recommandMumberMediator = null;
        _view?.Dispose();
        _view = null;
        _mainGO?.Destroy();
        _mainGO = null;
    }

    /// <summary>
    /// Gives an empty party in place of null, so callers can read its fields unchecked. It is read
    /// from the proxy at each use and so reflects the latest reply.
    /// </summary>
    private TeamInfo Party => teamProxy?.GetTeamInfo() ?? new TeamInfo();
    private bool HasParty => Party.TeamId > 0;
    private bool Leader => teamProxy?.IsLeader() ?? false;
    private int Members => teamProxy?.TeamMumberCount() ?? 0;

    /// <summary>
    /// Resets the lists but not the target or publish panel, which stay open through a party
    /// change.
    /// </summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_CREAT_TEAM_SUCCESS)]
    [ReceiveNoti(TeamViewNoti.UPDATE_TEAM)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_EXIT_TEAM)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_ADD_NEW_MUMBER_OR_TEAM)]
    public void OnPartyChanged()
    {
        // A party change shows the members again, over any list.
        teamMainEnum = TeamMainEnum.MUMBER;
        InviteShown = RequestsShown = false;
        // Hidden and not removed, so the same panel can be shown again later.
        recommandMumberMediator?.Hide();
        Refresh();
    }

    /// <summary>The recommendation is in: a player who has a party and asked for it sees the recommended players.</summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_AUTO_CREAT_TEAM_RESULT)]
    public void ReceiveAutoCreatTeamResult()
    {
        // The mode is checked because the player may have gone back before the reply came; the
        // panel then stays shut. Without a party the redraw is enough, as Teams reads the parties
        // from the proxy.
        if (teamMainEnum == TeamMainEnum.MUMBERRECOMMAND && HasParty)
        {
            if (recommandMumberMediator == null)
            {
                // Changed is tied to Refresh so that a change in the panel's rows redraws this
                // window, which draws them.
                recommandMumberMediator = new TeamRecommandMumberMediator { Changed = Refresh };
                Module?.RegisterMediator(recommandMumberMediator);
            }
            recommandMumberMediator.Show();
        }
        Refresh();
    }

    /// <summary>
    /// These notifications change data and not the choice of panel, so the flags stay and an open
    /// list is redrawn in place.
    /// </summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_APPLY_AND_INVITE_RESULT)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_TEAM_INVITE_MUMBER_RESULT)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_INVITE_TEAM_RESULT)]
    [ReceiveNoti(TeamViewNoti.SEND_CONFIRM_APPLY_JOIN_TEAM_RESULT)]
    [ReceiveNoti(TeamViewNoti.SEND_APPLY_JOIN_TEAM_RESULT)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_TEAM_MATCHING_STAT)]
    [ReceiveNoti(TeamViewNoti.RECEIVE_PLAYER_ONLINE_STATE)]
    [ReceiveNoti(RoleNoti.CHANGE_ROLE_PROPERTIES)]
    public void OnListsChanged() => Refresh();

    /// <summary>The leader set a new target: a member who does not lead is told so.</summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_CHANGE_TEAM_TARGET)]
    public void ReceiveChangeTargetId()
    {
        // The member count keeps a player without a party from getting the tip.
        if (Members > 0 && !Leader) Tip.Show(TeamTexts.TARGET_CHANGED, Tip.DEFAULT_STAY_TIME);
        Refresh();
    }

    /// <summary>
    /// One button serves both cases, told apart by HasParty at the moment of the press, as its
    /// label is in Refresh.
    /// </summary>
    public void OnClickCreate()
    {
        if (HasParty) TeamNoti.ExitTeam.Request(App);
        else TeamNoti.CreatTeam.Request(App, TargetAreaID);
    }

    /// <summary>Another member's slot: the operations pop-up on that member (the friends' feature fills it).</summary>
    public void OnClickMember(int slot)
    {
        // Slots holds what was last drawn; an empty slot is null and ends here, as does a position
        // outside the list.
        if (slot < 0 || slot >= Slots.Count || Slots[slot] is not { } member || App is not PlayerApp app) return;
        // The player's own slot opens no operations.
        if (member.RemoteID == app.RetrieveProxy<Character.RoleProxy>()?.MainRole.RemoteID) return;
        GameServices.Get<IPartyMemberOperations>().Open(app, member.RemoteID, member.playerName);
    }

    public void OnClickMatching()
    {
        // A player without a party may match alone; in a party the leader decides. The rule is
        // tested here as well as in the button's greying.
        if (!HasParty || Leader) TeamNoti.TeamMatchingStat.Request(App);
    }

    /// <summary>The target panel is open over the window; the target marked in it (0: none).</summary>
    public bool AreaShown { get; private set; }
    /// <summary>
    /// Meaningful while the target panel is open; CloseTargetPanel reads it as the choice made.
    /// </summary>
    public int selectAreaId { get; private set; }

    /// <summary>The target button opens the target panel: every party maze, grey above the level, the current target marked.</summary>
    public void OnClickTarget()
    {
        if (!TeamRules.LeaderButtonsEnabled(Party.TeamId, Leader)) return;
        var rows = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetTeamList() ?? [];
        var current = teamProxy?.GetSelectedTarget() ?? 0;
        var level = roleProxy?.GetPropertyByType(PropertyEnum.LEVEL) ?? 0;
        // Cleared first, so a current target that is not among the rows leaves nothing marked.
        selectAreaId = 0;
        AreaInfoDic.Clear();
        foreach (var row in rows)
        {
            // Locked strictly below the required level: for a maze of level 40, a player of 39
            // finds it grey and one of 40 can choose it.
            var area = new AreaComponent { AreaIndex = row.undergroundId, OnLock = level < row.Level, IsSelected = row.undergroundId == current };
            area.UpdateView();
            if (area.IsSelected) selectAreaId = area.AreaIndex;
            area.RefreshView();
            AreaInfoDic[area.AreaIndex] = area;
        }
        AreaShown = true;
        Refresh();
    }

    /// <summary>A maze of the target panel chosen: marked in place of the last (a grey one takes no choice); the target changes on closing.</summary>
    public void ReceiveTargetArea(int undergroundId)
    {
        // Refuses a choice when the panel is closed, the id is not in it or the row is locked, so
        // the mark stays where it was.
        if (!AreaShown || AreaInfoDic.GetValueOrDefault(undergroundId) is not { OnLock: false } area) return;
        // The old mark goes before the new one is set. With the order reversed, choosing the
        // marked row again would leave it unmarked.
        if (AreaInfoDic.GetValueOrDefault(selectAreaId) is { } last)
        {
            last.IsSelected = false;
            last.RefreshView();
        }
        area.IsSelected = true;
        area.RefreshView();
        selectAreaId = undergroundId;
        Refresh();
    }

    /// <summary>Closing the target panel asks for the marked target (every time, also unchanged); without a party it is remembered here.</summary>
    public void CloseTargetPanel()
    {
        // A second close does nothing, so one opening sends at most one request.
        if (!AreaShown) return;
        AreaShown = false;
        AreaInfoDic.Clear();
        // Without a party there is nobody to ask, so the choice goes straight into the proxy's
        // data; 0 means nothing is marked and leaves the remembered target as it was.
        if (HasParty) TeamNoti.ChangeTarget.Request(App, selectAreaId);
        else if (teamProxy != null && selectAreaId != 0) teamProxy.du.SelectedTarget = selectAreaId;
        Refresh();
    }

    public void OnClickRecommend()
    {
        if (!TeamRules.RecommendEnabled(Members, Leader)) return;
        if (teamMainEnum == TeamMainEnum.MUMBER)
        {
            TeamNoti.RecommandTeamAndMumber.Request(App);
            // Remembers which kind was asked for. The party list shows at once with what the proxy
            // holds, while the players wait for ReceiveAutoCreatTeamResult to show their panel.
            teamMainEnum = HasParty ? TeamMainEnum.MUMBERRECOMMAND : TeamMainEnum.TEAMRECOMMAND;
        }
        else
        {
            teamMainEnum = TeamMainEnum.MUMBER;
            // Null when no recommended players were ever shown, as for a player without a party.
            recommandMumberMediator?.Hide();
        }
        Refresh();
    }

    /// <summary>The requests: a leader sees the applications, a player without a party the invitations; their marks are read.</summary>
    public void OnClickRequests()
    {
        if (!TeamRules.LeaderButtonsEnabled(Party.TeamId, Leader) || teamProxy == null) return;
        InviteShown = false;
        RequestsShown = true;
        // The marks are cleared before the closing Refresh, which asks RequestsPending for the
        // dot.
        if (HasParty) teamProxy.ClearRecApplyTeamInfo();
        else teamProxy.ClearRecInviteToTeamInfo();
        if (HasParty) TeamNoti.GetApplyJoinTeam.Request(App, 0);
        else TeamNoti.GetInviteToTeamInfo.Request(App, 0);
        Refresh();
    }

    /// <summary>The publish button (for a player without a party, or a leader): the panel with the party's target.</summary>
    public void OnClickPublish()
    {
        if (!TeamRules.LeaderButtonsEnabled(Party.TeamId, Leader)) return;
        // Kept after the first press, and its text with it, so closing and reopening does not
        // create a new panel.
        publishMediator ??= new TeamPublishInviteMediator(text => TeamViewNoti.PublishInviteMessage.Request(App, text));
        InviteShown = RequestsShown = false;
        publishMediator.Show();
        // Set before RefreshState, so that the panel's state is worked out with the current
        // target.
        publishMediator.TargetAreaID = teamProxy?.GetSelectedTarget() ?? 0;
        publishMediator.RefreshState();
        Refresh();
    }

    /// <summary>
    /// Clears the panel's text and the input field separately, because the field on screen holds
    /// its own copy until the next drawing.
    /// </summary>
    private void OnClearPublishText()
    {
        if (publishMediator == null) return;
        publishMediator.OnClearMessageText();
        if (_view?.Document.GetElementByID("ChatInputField")?.GameObject.GetComponent<Engine.UI.InputField>() is { } field) field.Value = "";
        ShowPublishWarning();
    }

    /// <summary>
    /// Writes the one text element directly. It runs at each change of the input, where a full
    /// Refresh would render the field again under the typing player.
    /// </summary>
    private void ShowPublishWarning()
    {
        if (publishMediator != null && _view?.Document.GetElementByID("warning")?.GameObject.GetComponent<Engine.UI.Text>() is { } text) text.Value = publishMediator.Warning;
    }

    /// <summary>An empty slot opens the players one may invite, except for a member who does not lead.</summary>
    public void OnClickEmptySlot()
    {
        // A player without a party passes: not leading bars just the members of a party.
        if (HasParty && !Leader) return;
        RequestsShown = false;
        InviteShown = true;
        TeamNoti.GetInviteTeamInfo.Request(App, 0);
        Refresh();
    }

    /// <summary>
    /// The position is turned into an id through _invitable, then the id is sought again in the
    /// current lists to learn which kind of invitation to send.
    /// </summary>
    public void OnClickInvite(int index)
    {
        if (index < 0 || index >= _invitable.Count || teamProxy == null) return;
        var id = _invitable[index];
        // The first list holding the player decides, so a friend who is also nearby is invited as
        // FRIEND. If no list holds the id any more, the default pair has kind 0 and AROUND is
        // sent.
        var from = InvitableLists().FirstOrDefault(l => l.Players.ContainsKey(id)).Kind;
        teamProxy.SendInvite(id, from == 0 ? TeamInviteTypeEnum.AROUND : from);
    }

    public void OnClickAccept(int index)
    {
        // The lists may have shrunk since the click was drawn, so the position is checked before
        // use.
        if (index < 0 || index >= _requests.Count || teamProxy == null) return;
        var id = _requests[index];
        // A leader's confirmation needs the applicant's id; joining also needs the party's id,
        // read from the stored invitation. If that invitation is gone, nothing is sent.
        if (HasParty) TeamNoti.ConfirmTeamleaderInvite.Request(App, id);
        else if (teamProxy.OnGetInviteToTeamInfo().GetValueOrDefault(id) is { } leader)
            TeamNoti.ConfirmTeamInvite.Request(App, id, leader.TeamId);
    }

    private IEnumerable<(TeamInviteTypeEnum Kind, Dictionary<long, TeamPlayerVO> Players)> InvitableLists()
    {
        // The order is the precedence for both the drawn rows and the kind of invitation; changing
        // it changes both. A list the proxy does not have is skipped.
        foreach (var kind in new[] { TeamInviteTypeEnum.FRIEND, TeamInviteTypeEnum.SOCIAL, TeamInviteTypeEnum.AROUND })
            if (teamProxy?.OnGetPlayerInfo(kind) is { } list) yield return (kind, list);
    }

    /// <summary>The slots: the members in the party's order; without a party the main player in the first.</summary>
    private List<TeamPlayerVO?> FillSlots()
    {
        // Filled up with nulls to MAX_MEMBERS: three members give three records and an empty slot,
        // where four fit.
        var slots = new List<TeamPlayerVO?>();
        var mainId = roleProxy?.MainRole.RemoteID ?? 0;
        foreach (var vo in Party.TeamPlayerVODic.Values.Take(TeamRules.MAX_MEMBERS))
        {
            // The main player's own record takes its equipment and properties from the role data,
            // written into the record itself, so the slot shows the role's present state.
            if (vo.RemoteID == mainId && roleProxy != null) (vo.Equips, vo.Decos, vo.Properties) = (roleProxy.MainRole.Equips, roleProxy.MainRole.Decos, roleProxy.MainRole.Properties);
            slots.Add(vo);
        }
        if (slots.Count == 0 && roleProxy != null)
        {
            var own = TeamParseNetData.GetPlayerVO(roleProxy.MainRole);
            // SlotModel marks a record with onLine below 1 as offline, so the player's own is set
            // online.
            own.onLine = 1;
            slots.Add(own);
        }
        while (slots.Count < TeamRules.MAX_MEMBERS) slots.Add(null);
        return slots;
    }

    /// <summary>
    /// Redraws the whole window from the proxies and flags, and refills the position lists as it
    /// goes. It sends no request, so any handler may call it.
    /// </summary>
    public void Refresh()
    {
        // Notifications can arrive outside the window's registered life; they are dropped here.
        if (_view == null || teamProxy == null) return;
        var party = Party;
        var leader = Leader;
        var members = Members;
        var target = teamProxy.GetSelectedTarget();
        // Overwritten when the selected target has a config row, otherwise the last one stays:
        // after maze 12 was shown, a selected target of 0 leaves 12 for the create button.
        if (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(target) is { } row)
            TargetAreaID = row.undergroundId;
        // Looked up again by TargetAreaID, which may be the earlier target kept above.
        var targetRow = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(TargetAreaID);
        var slots = FillSlots();
        Slots = slots;
        var pending = teamProxy.RequestsPending();
        teamProxy.ShowRequestNotice();

        var leaderButtons = TeamRules.LeaderButtonsEnabled(party.TeamId, leader);
        // Cleared together with the rows below, so that position and id stay in step.
        _invitable.Clear();
        var invitable = new List<Dictionary<string, object?>>();
        foreach (var (_, list) in InvitableLists())
            foreach (var vo in list.Values)
            {
                // A player found in two lists gets one row, from the list that comes first in
                // InvitableLists.
                if (_invitable.Contains(vo.RemoteID)) continue;
                _invitable.Add(vo.RemoteID);
                // The id was just added, so Count - 1 is its position. An invited player (state 1)
                // loses the label and the button; one already in a party keeps the label with the
                // button off.
                invitable.Add(PlayerRow(_invitable.Count - 1, vo, vo.InviteState == 1 ? "" : L.T(TeamTexts.INVITE), vo.InviteState != 1 && vo.TeamId == 0));
            }
        _requests.Clear();
        var requests = new List<Dictionary<string, object?>>();
        // HasParty picks the source here just as it does in OnClickAccept, so the ids in _requests
        // fit the request sent for them.
        foreach (var vo in (HasParty ? teamProxy.OnGetApplyTeamInfo() : teamProxy.OnGetInviteToTeamInfo()).Values)
        {
            _requests.Add(vo.RemoteID);
            requests.Add(PlayerRow(_requests.Count - 1, vo, L.T(HasParty ? TeamTexts.ACCEPT : TeamTexts.JOIN), true));
        }
        var recommending = teamMainEnum != TeamMainEnum.MUMBER;
        // The flags below set what covers what: requests hide the invite list, and both hide the
        // recommended players. The recommended parties depend on teamMainEnum alone, and the
        // publish panel on its own Shown.
        var model = new Dictionary<string, object?>
        {
            ["Title"] = L.T(TeamTexts.TITLE),
            ["Close"] = L.T(TeamTexts.CLOSE),
            ["Slots"] = slots.Select((vo, i) => SlotModel(i, vo, party)).ToList(),
            ["TargetTitle"] = L.T(TeamTexts.TARGET),
            ["AreaShown"] = AreaShown,
            ["Areas"] = AreaShown ? AreaInfoDic.Values.Select(a => new Dictionary<string, object?>
            {
                ["Id"] = a.AreaIndex,
                ["Name"] = a.AreaName,
                ["Color"] = a.Tinted(AreaRowColour),
                ["Checked"] = a.Checkmark,
            }).ToList() : [],
            ["Target"] = targetRow == null ? "" : L.T(targetRow.NameKey),
            ["LeaderButtons"] = leaderButtons,
            ["CreateLabel"] = L.T(HasParty ? TeamTexts.LEAVE : TeamTexts.CREATE),
            ["MatchLabel"] = L.T(party.MatchStat == 0 ? TeamTexts.MATCH : TeamTexts.STOP_MATCH),
            ["MatchOn"] = TeamRules.MatchingEnabled(members, leader),
            ["RecommendLabel"] = L.T(recommending ? TeamTexts.BACK : TeamTexts.RECOMMEND),
            ["RecommendOn"] = TeamRules.RecommendEnabled(members, leader),
            ["RequestsLabel"] = L.T(HasParty ? TeamTexts.APPLICATIONS : TeamTexts.INVITATIONS),
            ["RequestDot"] = pending,
            ["PublishLabel"] = L.T(TeamPublishInviteMediator.BUTTON),
            ["PublishShown"] = publishMediator?.Shown == true,
            ["PublishTitle"] = L.T(TeamPublishInviteMediator.TITLE),
            ["PublishWarning"] = publishMediator?.Warning ?? "",
            ["PublishTarget"] = L.T(TeamPublishInviteMediator.TARGET) + (publishMediator?.TargetValueText ?? ""),
            ["PublishLimit"] = TeamPublishInviteMediator.MaxLength,
            ["PublishSend"] = L.T(TeamPublishInviteMediator.PUBLISH),
            ["PublishClear"] = L.T(TeamPublishInviteMediator.CLEAR),
            ["InviteShown"] = !RequestsShown && InviteShown,
            ["MumbersShown"] = !RequestsShown && !InviteShown && teamMainEnum == TeamMainEnum.MUMBERRECOMMAND && recommandMumberMediator?.Shown == true,
            ["Mumbers"] = Mumbers(),
            ["InviteTitle"] = L.T(TeamTexts.NEARBY),
            ["Invitable"] = invitable,
            ["Nobody"] = L.T(TeamTexts.NOBODY),
            ["RequestsShown"] = RequestsShown,
            ["RequestsTitle"] = L.T(HasParty ? TeamTexts.APPLICATIONS : TeamTexts.INVITATIONS),
            ["Requests"] = requests,
            ["NoRequests"] = L.T(TeamTexts.NO_REQUESTS),
            ["TeamsShown"] = teamMainEnum == TeamMainEnum.TEAMRECOMMAND,
            ["TeamsTitle"] = L.T(TeamTexts.RECOMMEND),
            ["Teams"] = Teams(),
        };
        _view.Render(model);
        // Must follow Render, because it finds the cards by their element ids, and Teams, which
        // filled _teams while the model was built.
        FillTeamHeads();
        // The recruiting line is kept across drawings; each change shows the characters still free.
        if (publishMediator is { Shown: true } publish && _view.Document.GetElementByID("ChatInputField")?.GameObject.GetComponent<Engine.UI.InputField>() is { } field)
        {
            // The text is put back before the listener is added, so this write does not count as
            // typing.
            field.Value = publish.Text;
            field.OnValueChanged.AddListener(v =>
            {
                // The check comes first, since the warning shown next is read from the panel it
                // updates.
                publish.ValueChangeCheck(v);
                ShowPublishWarning();
            });
        }
    }

    /// <summary>The colour of an open row of the target panel, under its row's tint.</summary>
    private const string AreaRowColour = "6A8FB8";

    /// <summary>The recommended players' rows, as the panel's views show them.</summary>
    private List<Dictionary<string, object?>> Mumbers() =>
        recommandMumberMediator is not { Shown: true } panel ? [] : [.. panel.Rows.Select((r, i) => new Dictionary<string, object?>
        {
            ["Index"] = i,
            ["Name"] = r.Name,
            ["Head"] = r.HeadIcon,
            ["Job"] = r.Job,
            ["Level"] = r.Level,
            ["Vip"] = r.VipLevel,
            ["Combat"] = r.BattleValue,
            ["Action"] = r.buttonText,
            ["Grey"] = r.ButtonGrey,
        })];

    /// <summary>
    /// Ids of the recommended parties in drawn order, shared by FillTeamHeads and OnClickApply.
    /// </summary>
    private readonly List<long> _teams = [];

    /// <summary>The recommended parties of a player without one, the fuller first: the leader, the target, the size, and the join once not applied.</summary>
    private List<Dictionary<string, object?>> Teams()
    {
        // Cleared before the mode is tested, so in the other modes no old party can be applied to
        // by position.
        _teams.Clear();
        var rows = new List<Dictionary<string, object?>>();
        if (teamMainEnum != TeamMainEnum.TEAMRECOMMAND || teamProxy == null) return rows;
        foreach (var t in TeamRules.SortTeams(teamProxy.GetRecommandTeamDic().Values))
        {
            _teams.Add(t.TeamId);
            // May be null for an unknown target; the row then shows the size without a maze name.
            var target = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(t.TargetId);
            // The size reads as members over MAX_MEMBERS, "3/4" for three of four. Joining is off
            // once applied (state 1) or when the party is full.
            rows.Add(new Dictionary<string, object?>
            {
                ["Index"] = _teams.Count - 1,
                ["Name"] = t.TeamPlayerVODic.GetValueOrDefault(t.LeaderId)?.playerName ?? "",
                ["Level"] = (target == null ? "" : L.T(target.NameKey) + "  ") + t.TeamPlayerVODic.Count.ToString(CultureInfo.InvariantCulture) + "/" + TeamRules.MAX_MEMBERS.ToString(CultureInfo.InvariantCulture),
                ["Action"] = L.T(TeamTexts.JOIN),
                ["On"] = t.ApplyState != 1 && t.TeamPlayerVODic.Count < TeamRules.MAX_MEMBERS,
            });
        }
        return rows;
    }

    /// <summary>
    /// Gives every recommended party's card its head slot and fills the card's slots by number: slot 1 shows the
    /// leader's head; the card has no quality frame.
    /// </summary>
    private void FillTeamHeads()
    {
        if (_view == null || teamProxy == null) return;
        for (var i = 0; i < _teams.Count; i++)
        {
            // A row whose elements are missing, or whose party has left the proxy since, is
            // skipped and the others still get their heads.
            if (_view.Document.GetElementByID("TeamRowHead_" + i.ToString(CultureInfo.InvariantCulture))?.GameObject is not { } holder
                || _view.Document.GetElementByID("TeamRow_" + i.ToString(CultureInfo.InvariantCulture))?.GameObject is not { } card
                || !teamProxy.GetRecommandTeamDic().TryGetValue(_teams[i], out var team)) continue;
            // The head slot is created before BySort looks for it on the card under the same
            // number, 1.
            MumberHeadView.Create(holder, 1);
            var leader = team.TeamPlayerVODic.GetValueOrDefault(team.LeaderId);
            if (MumberHeadView.BySort(card).TryGetValue(1, out var slot))
                slot.Icon!.Sprite = IconSprite.GetJobHeadSprite(leader?.jobId ?? 0);
        }
    }

    /// <summary>Applies to a recommended party (apply type 1, the recommendation list's).</summary>
    public void OnClickApply(int index)
    {
        // The list on screen may be older than the player's own party, so membership is checked
        // again.
        if (index < 0 || index >= _teams.Count || HasParty) return;
        TeamNoti.ApplyJoinTeam.Request(App, _teams[index], 1);
    }

    /// <summary>
    /// Shared by the invite and request lists; the level comes from the properties and falls back
    /// to playerLev when they hold none.
    /// </summary>
    private static Dictionary<string, object?> PlayerRow(int index, TeamPlayerVO vo, string action, bool on) => new()
    {
        ["Index"] = index,
        ["Name"] = vo.playerName,
        ["Head"] = IconSprite.JobHeadPath(vo.jobId),
        ["Level"] = L.T(TeamTexts.LEVEL) + Dec(vo.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? vo.playerLev),
        ["Action"] = action,
        ["On"] = on,
    };

    /// <summary>
    /// An empty slot gets the same keys with blank values, so the template has no missing entries
    /// to meet. The leader mark needs a real party, which keeps a lone player unmarked, and
    /// InviteOn follows the rule of OnClickEmptySlot.
    /// </summary>
    private Dictionary<string, object?> SlotModel(int index, TeamPlayerVO? vo, TeamInfo party) => new()
    {
        ["Index"] = index,
        ["Shown"] = vo != null,
        ["Name"] = vo?.playerName ?? "",
        ["Level"] = vo == null ? "" : L.T(TeamTexts.LEVEL) + Dec(vo.Properties.GetPropertyValue(PropertyEnum.LEVEL) ?? vo.playerLev),
        ["Job"] = vo == null ? "" : L.T(JobName(vo.jobId)),
        ["Bust"] = vo == null ? "" : IconSprite.JobBustPath(vo.jobId),
        ["JobBadge"] = vo == null ? "" : IconSprite.JobPath(vo.jobId),
        ["Leader"] = vo != null && party.TeamId > 0 && vo.RemoteID == party.LeaderId,
        ["LeaderText"] = L.T(TeamTexts.LEADER),
        ["Offline"] = vo != null && vo.onLine < 1,
        ["OfflineText"] = L.T(TeamTexts.OFFLINE),
        ["InviteText"] = "+ " + L.T(TeamTexts.INVITE),
        ["InviteOn"] = !HasParty || Leader,
    };

    /// <summary>
    /// The job names follow JOBS in sequence: job 3 has the text id JOBS + 3. A job outside 1 to 4
    /// gives 0.
    /// </summary>
    private static int JobName(int job) => job is >= 1 and <= 4 ? TeamTexts.JOBS + job : 0;

    /// <summary>
    /// Formats independently of the system's language settings, so digits and sign look the same on
    /// each machine.
    /// </summary>
    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}
