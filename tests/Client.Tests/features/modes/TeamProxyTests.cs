/*
 * Checks the client's party logic in two ways: the pure functions of TeamRules are called directly
 * with small tables, while a TeamProxy is driven through its send and reply methods and judged by
 * its state and the notifications it raises. The constructor registers the local role, then the
 * proxy, then loads a recording module whose list the proxy tests read back. The usual path is to
 * set up a party, apply one reply and compare the recorded names in order. xUnit builds a new
 * instance per test case, so parties and notes do not carry over; the shared notice manager does,
 * and is tidied on disposal.
 */
using Client.Core;
using Client.Features.Character;
using Client.Features.Modes;
using Client.Tests.UI;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Modes;

/// <summary>The party's client rules: the invite decision, the change tips, and what each reply changes and tells, in order.</summary>
public sealed class TeamProxyTests : IDisposable
{
    private const long Me = 10, Other = 20, Third = 30;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly TeamProxy _proxy = new();
    private readonly Heard _heard;

    /// <summary>Records the party's notifications and the requests sent.</summary>
    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Kept in arrival order, because the tests compare exact sequences; bodies are held by
        /// reference, not copied.
        /// </summary>
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// Only the names listed here are recorded. A test that expects an empty or exact list says
        /// nothing about other notifications, and a new one needs its attribute here before a test
        /// can see it.
        /// </summary>
        [ReceiveNoti(TeamViewNoti.RECEIVE_EXIT_TEAM)]
        [ReceiveNoti(TeamViewNoti.SHOW_TEAM_INFO)]
        [ReceiveNoti(TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT)]
        [ReceiveNoti(TeamViewNoti.UPDATE_TEAM)]
        [ReceiveNoti(TeamViewNoti.RECEIVE_INVITE_TEAM_RESULT)]
        [ReceiveNoti(TeamNoti.NET_INVITE_TEAM)]
        [ReceiveNoti(TeamNoti.NET_APPLY_JOIN_TEAM)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    public TeamProxyTests()
    {
        var role = new RoleProxy();
        _player.PlayerApp.RegisterProxy(role);
        // Makes Me the local player, so a reply naming Me concerns the player's own membership and
        // one naming Other or Third concerns somebody else.
        role.MainRole.RemoteID = Me;
        _player.PlayerApp.RegisterProxy(_proxy);
        _heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
        // Drops whatever was recorded during set-up, so that a test's sequence starts with its own
        // first action.
        _heard.Notes.Clear();
    }

    public void Dispose()
    {
        // The notice manager is a singleton that outlives the test instance; a notice raised by an
        // application would otherwise still be there for the next test.
        Client.Services.NoticeManger.Instance.RemoveNotice(TeamViewNoti.REQUEST_NOTICE);
        _player.Dispose();
        _ui.Dispose();
    }

    private static TeamPlayerVO Vo(long id, string name) => new() { RemoteID = id, playerName = name, onLine = 1 };

    /// <summary>A party of the listed members (in order); the first leads.</summary>
    private void Party(params long[] members)
    {
        // Needs at least one id, since the first becomes leader: Party(Other, Me) makes the local
        // player a plain member. The id 5 is non-zero because 0 stands for having no party. Notes
        // are not cleared here, so the exact sequences also rely on OnSetTeamInfo raising none of
        // the recorded notifications.
        var info = new TeamInfo { TeamId = 5, LeaderId = members[0] };
        foreach (var m in members) info.TeamPlayerVODic[m] = Vo(m, "p" + m);
        _proxy.OnSetTeamInfo(info);
    }

    private string[] Names => [.. _heard.Notes.Select(n => n.Name)];

    /// <summary>
    /// A party id of 0 means no party. Four members count as full where three still allow an
    /// invite. Each refusing row fails on a single condition, so the precedence between refusals is
    /// not fixed by this table.
    /// </summary>
    [Theory]
    // own party, leading, members, the other's party -> choice
    [InlineData(5, true, 3, 0, TeamInviteChoice.Invite)]
    [InlineData(5, true, 4, 0, TeamInviteChoice.Full)]
    [InlineData(5, false, 2, 0, TeamInviteChoice.NotLeader)]
    [InlineData(5, true, 2, 5, TeamInviteChoice.AlreadyMember)]
    [InlineData(5, true, 2, 7, TeamInviteChoice.InOtherParty)]
    [InlineData(0, false, 0, 7, TeamInviteChoice.Apply)]
    [InlineData(0, false, 0, 0, TeamInviteChoice.Invite)]
    public void Picking_a_player_invites_applies_or_refuses_by_party_size_and_leadership(long own, bool leader, int members, long other, TeamInviteChoice expected) =>
        Assert.Equal(expected, TeamRules.Choose(own, leader, members, other));

    [Theory]
    [InlineData(TeamInviteChoice.NotLeader, 340028)]
    [InlineData(TeamInviteChoice.Full, 340026)]
    [InlineData(TeamInviteChoice.AlreadyMember, 340031)]
    [InlineData(TeamInviteChoice.InOtherParty, 340027)]
    [InlineData(TeamInviteChoice.Invite, 0)]
    [InlineData(TeamInviteChoice.Apply, 0)]
    public void Each_refusal_has_its_tip(TeamInviteChoice choice, int tip) => Assert.Equal(tip, TeamRules.RefusalTip(choice));

    [Theory]
    [InlineData(UpdateTeamEnum.ADD_MUMBER, 350061)]
    [InlineData(UpdateTeamEnum.EXIT_TEAM, 350063)]
    [InlineData(UpdateTeamEnum.LEADER_CHANGE, 350017)]
    [InlineData(UpdateTeamEnum.KICK_MUMBER, 350019)]
    [InlineData((UpdateTeamEnum)9, 0)]
    public void Each_member_change_has_its_tip(UpdateTeamEnum kind, int tip) => Assert.Equal(tip, TeamRules.ChangeTip(kind));

    [Fact]
    public void A_player_without_a_party_who_picks_one_in_a_party_applies_to_it_and_a_member_who_does_not_lead_sends_nothing()
    {
        Assert.Equal(TeamInviteChoice.Apply, _proxy.SendTeamInvent(Other, 7, "Bram"));
        // The body is an array, which default equality compares by reference, hence the comparer.
        // Its elements are boxed, so 7L must be a long: a boxed int 7 would not be equal.
        Assert.Equal([(TeamNoti.NET_APPLY_JOIN_TEAM, (object?)new object[] { 7L, 0 })], _heard.Notes.Select(n => (n.Name, n.Body)), new BodyComparer());
        _heard.Notes.Clear();
        Party(Other, Me);
        Assert.Equal(TeamInviteChoice.NotLeader, _proxy.SendTeamInvent(Third, 0, "Cato"));
        Assert.Empty(_heard.Notes);
    }

    [Fact]
    public void The_leader_who_leaves_clears_the_party_and_hears_no_tip_of_its_own_leaving()
    {
        Party(Me, Other);
        // This reply is the same as in the plain member's test below; only the stored leader
        // differs. The missing SHOW_TEAM_INFO therefore depends on who led before the reply, not
        // on the LeaderId it carries.
        _proxy.OnMumberExitTeam(new TeamExitInfo { ExitPlayerId = Me, LeaderId = Other });
        Assert.Equal(0, _proxy.GetTeamInfo().TeamId);
        Assert.Equal([TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT, TeamViewNoti.RECEIVE_EXIT_TEAM], Names);
    }

    [Fact]
    public void A_member_who_leaves_is_told_of_it_with_its_own_record()
    {
        Party(Other, Me);
        _proxy.OnMumberExitTeam(new TeamExitInfo { ExitPlayerId = Me, LeaderId = Other });
        Assert.Equal([TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT, TeamViewNoti.RECEIVE_EXIT_TEAM, TeamViewNoti.SHOW_TEAM_INFO], Names);
        // SHOW_TEAM_INFO carries two slots, the kind of change and then the player's record, which
        // must still be filled in although that player has just left.
        var pair = (object?[])_heard.Notes[^1].Body!;
        Assert.Equal((UpdateTeamEnum.EXIT_TEAM, Me), ((UpdateTeamEnum)pair[0]!, ((TeamPlayerVO)pair[1]!).RemoteID));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Another_member_leaves_or_the_party_is_dissolved(bool dissolved, int left)
    {
        Party(Me, Other, Third);
        // With three members, one exit leaves two; TeamState set to true empties the party
        // instead. The notifications are the same either way.
        _proxy.OnMumberExitTeam(new TeamExitInfo { ExitPlayerId = Third, TeamState = dissolved, LeaderId = Me });
        Assert.Equal(left, _proxy.TeamMumberCount());
        Assert.Equal([TeamViewNoti.RECEIVE_EXIT_TEAM, TeamViewNoti.SHOW_TEAM_INFO], Names);
    }

    [Fact]
    public void The_kicked_player_clears_its_party_and_gets_no_tip()
    {
        Party(Other, Me);
        _proxy.GetLeaderKickMumberInfo(Me);
        Assert.Equal(0, _proxy.GetTeamInfo().TeamId);
        Assert.Equal([TeamViewNoti.RECEIVE_REC_APPLY_AND_INVITE_RESULT, TeamViewNoti.RECEIVE_EXIT_TEAM], Names);
    }

    [Fact]
    public void A_lead_change_to_someone_outside_the_party_leaves_the_leader_and_still_tells_with_no_record()
    {
        Party(Other, Me);
        _proxy.GetChangeLeader(Third);
        Assert.Equal(Other, _proxy.GetTeamInfo().LeaderId);
        Assert.Equal([TeamViewNoti.UPDATE_TEAM, TeamViewNoti.SHOW_TEAM_INFO], Names);
        // Third is not among the members, so the record slot is null; receivers of SHOW_TEAM_INFO
        // have to allow for that.
        Assert.Null(((object?[])_heard.Notes[^1].Body!)[1]);
    }

    [Fact]
    public void An_invitation_reply_marks_the_player_in_the_list_it_was_sent_from()
    {
        _proxy.OnSetInvitePlayerInfo(new()
        {
            [TeamInviteTypeEnum.FRIEND] = new() { [Other] = Vo(Other, "Bram") },
            [TeamInviteTypeEnum.AROUND] = new() { [Third] = Vo(Third, "Cato") },
        });
        // The reply below carries only a player id, so the proxy must remember from this call
        // which list to mark.
        _proxy.SendInvite(Third, TeamInviteTypeEnum.AROUND);
        _proxy.OnChangeMumberState(Third);
        Assert.Equal(1, _proxy.OnGetPlayerInfo(TeamInviteTypeEnum.AROUND)![Third].InviteState);
        // A reply nobody sent from a list marks the friends' list.
        _proxy.OnChangeMumberState(Other);
        Assert.Equal(1, _proxy.OnGetPlayerInfo(TeamInviteTypeEnum.FRIEND)![Other].InviteState);
    }

    [Fact]
    public void A_withdrawn_application_leaves_the_list_but_stays_among_the_new_until_they_are_read()
    {
        Party(Me);
        var bean = new Protocol.Messages.TeamPlayerInfoBean { locationPlayerBean = new Protocol.Messages.LocationPlayerBean { playerId = Other, playerName = "Bram" } };
        _proxy.OnRecaApplyJoinTeamInfo(new Protocol.Messages.RecApplyTeamMsgRes { playerInfo = bean, type = 0 });
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(TeamViewNoti.REQUEST_NOTICE));
        // Type 0 added the application and type 1 withdraws it. Two collections are involved: the
        // current applications lose the player, while the newly received ones keep the entry.
        _proxy.OnRecaApplyJoinTeamInfo(new Protocol.Messages.RecApplyTeamMsgRes { playerInfo = bean, type = 1 });
        Assert.Empty(_proxy.OnGetApplyTeamInfo());
        Assert.True(_proxy.OnGetRecApplyTeamInfo().ContainsKey(Other));
    }

    private sealed class BodyComparer : IEqualityComparer<(string, object?)>
    {
        public bool Equals((string, object?) a, (string, object?) b) =>
            a.Item1 == b.Item1 && (a.Item2 is object[] x && b.Item2 is object[] y ? x.SequenceEqual(y) : Equals(a.Item2, b.Item2));

        /// <summary>
        /// Hashes the name alone, because two arrays with equal contents have different default
        /// hashes and equal pairs must hash alike.
        /// </summary>
        public int GetHashCode((string, object?) v) => v.Item1.GetHashCode(StringComparison.Ordinal);
    }
}

/// <summary>The order of the recommendation lists.</summary>
public sealed class TeamRecommendOrderTests
{
    [Fact]
    public void Recommended_players_come_by_level_then_combat_then_vip()
    {
        // Level outranks combat, as 52 with combat 100 comes first; the two 50/900 players are
        // separated only by vip, 3 before 1.
        var players = new[] { (50, 900, 1), (52, 100, 0), (50, 1200, 0), (50, 900, 3) }
            .Select((p, i) => new TeamPlayerVO { RemoteID = i + 1, playerLev = p.Item1, combat = p.Item2, vipLev = p.Item3 });
        Assert.Equal([(52, 100, 0), (50, 1200, 0), (50, 900, 3), (50, 900, 1)], TeamRules.SortMumber(players).Select(p => (p.playerLev, p.combat, p.vipLev)));
    }

    [Fact]
    public void Recommended_parties_come_fuller_first()
    {
        TeamInfo Of(long id, int size)
        {
            var t = new TeamInfo { TeamId = id };
            // Size is the number of dictionary entries, so keys must differ: party 2 with three
            // members gets 20, 21 and 22.
            for (var i = 0; i < size; i++) t.TeamPlayerVODic[id * 10 + i] = new TeamPlayerVO();
            return t;
        }
        Assert.Equal([2L, 3L, 1L], TeamRules.SortTeams([Of(1, 1), Of(2, 3), Of(3, 2)]).Select(t => t.TeamId));
    }
}
