using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The party window's recommended players, for a player who has a party: the players the server recommends, the
/// higher level first (then combat power, then VIP level), each with its invite button. A row's invitation goes out
/// only while the panel shows; an empty list says so in a notice two seconds later, unless the panel is hidden
/// first. A change of the party hides the panel.
/// </summary>
public sealed class TeamRecommandMumberMediator : BaseMediator
{
    /// <summary>The notice of an empty recommendation.</summary>
    public const int NOBODY = 350075;
    public const float NOTICE_DELAY = 2f, NOTICE_STAY = 5f;

    /// <summary>A recommended party's card applies (heard here too, with nothing to do).</summary>
    public const string SEND_APPLY_JOIN_TEAM = "team_send_apply_join_team";

    private readonly EventCenter.Handler _onInvite;
    private readonly EventCenter.Handler _onApply;
    private readonly Action _showTip;
    private readonly List<MumberInfoView> _rows = [];

    public TeamRecommandMumberMediator()
    {
        _onInvite = (_, args) => OnInviteToTeam(args.param);
        _onApply = (_, _) => { };
        _showTip = ShowTip;
    }

    public MumberInfoView? mumberInfoView { get; private set; }
    public TeamProxy? teamProxy { get; private set; }

    /// <summary>The rows shown, by player id.</summary>
    public Dictionary<long, MumberInfoView> FriendViewDic { get; } = [];

    /// <summary>The rows in the order shown.</summary>
    public IReadOnlyList<MumberInfoView> Rows => _rows;

    /// <summary>The panel is active.</summary>
    public bool Shown { get; private set; }

    /// <summary>The notice of an empty list waits for its time.</summary>
    public bool NoticePending { get; private set; }

    /// <summary>The last notice of an empty list shown.</summary>
    public Tip? Notice { get; private set; }

    /// <summary>Told after each change of what the panel shows (the party window draws it again).</summary>
    public Action? Changed { get; set; }

    protected override void OnRegister()
    {
        teamProxy = App?.RetrieveProxy<EasyToUseTeamData>()?.GetTeamProxy ?? App?.RetrieveProxy<TeamProxy>();
        EventBus.AddEventListener(SEND_APPLY_JOIN_TEAM, _onApply);
        EventBus.AddEventListener(MumberInfoView.SEND_INVITE_TO_TEAM, _onInvite);
    }

    protected override void OnRemove()
    {
        CancelTip();
        EventBus.RemoveEventListener(SEND_APPLY_JOIN_TEAM, _onApply);
        EventBus.RemoveEventListener(MumberInfoView.SEND_INVITE_TO_TEAM, _onInvite);
        FriendViewDic.Clear();
        _rows.Clear();
        Shown = false;
    }

    public override void Show()
    {
        Shown = true;
        RefreshRecommandTeamView();
    }

    [ReceiveNoti(TeamViewNoti.RECEIVE_ADD_NEW_MUMBER_OR_TEAM)]
    public override void Hide()
    {
        CancelTip();
        if (!Shown) return;
        Shown = false;
        Changed?.Invoke();
    }

    /// <summary>The rows again from the recommendation the party data holds, sorted; an empty one schedules the notice.</summary>
    public void RefreshRecommandTeamView()
    {
        var players = TeamRules.SortMumber(teamProxy?.GetRecommandMumberDic().Values ?? Enumerable.Empty<TeamPlayerVO>());
        FriendViewDic.Clear();
        _rows.Clear();
        foreach (var player in players)
        {
            mumberInfoView = new MumberInfoView { socialPlayer = player, mumberTypeEnum = TeamMumberEnum.INVITE };
            mumberInfoView.RefreshState();
            _rows.Add(mumberInfoView);
            FriendViewDic[player.RemoteID] = mumberInfoView;
        }
        if (players.Count == 0)
        {
            CancelTip();
            NoticePending = true;
            Client.Core.Timer.AddCallback(_showTip, NOTICE_DELAY, true);
        }
        Changed?.Invoke();
    }

    /// <summary>An invitation asked for by a row: sent only while the panel shows (the recommended are players nearby).</summary>
    public void OnInviteToTeam(object? playerId)
    {
        if (!Shown || playerId is not long id) return;
        teamProxy?.SendInvite(id, TeamInviteTypeEnum.AROUND);
    }

    /// <summary>The server sent the invitation: the row shows the player invited.</summary>
    [ReceiveNoti(TeamViewNoti.RECEIVE_INVITE_TEAM_RESULT)]
    public void ReceiveInviteToTeamResult(long playerId)
    {
        if (!FriendViewDic.TryGetValue(playerId, out var row)) return;
        row.RefreshState();
        Changed?.Invoke();
    }

    private void ShowTip()
    {
        NoticePending = false;
        Notice = Tip.Show(L.T(NOBODY), NOTICE_STAY);
    }

    private void CancelTip()
    {
        NoticePending = false;
        Client.Core.Timer.RemoveCallback(_showTip);
    }
}
