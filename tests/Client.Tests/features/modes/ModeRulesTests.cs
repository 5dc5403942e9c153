using Client.Core;
using Client.Config;
using Client.Features.Modes;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>The tower's and the chapter campaign's rules, as tables of cases.</summary>
public sealed class ModeRulesTests
{
    // A tower of 12 floors: the run's next floor is the one to fight, floors above the record are locked, floors
    // between the run and the record were cleared before; a run at the top floor clears every floor.
    [Theory]
    [InlineData(1, 0, 0, BabelStateEnum.BATTLE)]
    [InlineData(2, 0, 0, BabelStateEnum.LOCK)]
    [InlineData(2, 5, 0, BabelStateEnum.BATTLEAGAIN)]
    [InlineData(5, 5, 0, BabelStateEnum.BATTLEAGAIN)]
    [InlineData(6, 5, 0, BabelStateEnum.LOCK)]
    [InlineData(3, 5, 3, BabelStateEnum.CLEAR)]
    [InlineData(4, 5, 3, BabelStateEnum.BATTLE)]
    [InlineData(12, 12, 12, BabelStateEnum.CLEAR)]
    [InlineData(1, 12, 12, BabelStateEnum.CLEAR)]
    public void A_floor_state_follows_the_record_and_the_run(int floor, int record, int run, BabelStateEnum state) =>
        Assert.Equal(state, TowerRules.FloorState(floor, record, run, 12));

    [Theory]
    [InlineData(9, 0, 0, false)]
    [InlineData(10, 10, 0, false)]
    [InlineData(10, 9, 0, true)]
    [InlineData(25, 0, 0, true)]
    [InlineData(25, 0, 1, false)]
    [InlineData(25, 0, 2, false)]
    public void A_sweep_is_offered_from_a_record_of_ten_while_the_run_is_below_it(int record, int run, int sweep, bool offered) =>
        Assert.Equal(offered, TowerRules.SweepOffered(new BabelInfo { MaxLevel = record, CurrentLevel = run, SweepType = sweep }));

    // First match wins: no run yet, a free reset, a paid one within the allowance, the allowance used.
    [Theory]
    [InlineData(0, 3, 0, 1, TowerResetChoice.NothingToReset)]
    [InlineData(0, 0, 1, 1, TowerResetChoice.NothingToReset)]
    [InlineData(4, 1, 0, 1, TowerResetChoice.Free)]
    [InlineData(4, 0, 0, 1, TowerResetChoice.Paid)]
    [InlineData(4, 0, 1, 2, TowerResetChoice.Paid)]
    [InlineData(4, 0, 1, 1, TowerResetChoice.AllowanceUsed)]
    [InlineData(4, 0, 0, 0, TowerResetChoice.AllowanceUsed)]
    public void A_reset_is_free_then_paid_within_the_vip_allowance(int run, int free, int vipUsed, int allowance, TowerResetChoice choice) =>
        Assert.Equal(choice, TowerRules.Reset(new BabelInfo { CurrentLevel = run, FreeCount = free, VipCount = vipUsed, MaxLevel = 12 }, allowance));

    // The challenge is off once the run tops the tower and during a sweep; a locked floor leaves it as it was.
    [Theory]
    [InlineData(3, 0, BabelStateEnum.BATTLE, true)]
    [InlineData(3, 0, BabelStateEnum.CLEAR, false)]
    [InlineData(3, 0, BabelStateEnum.BATTLEAGAIN, false)]
    [InlineData(3, 0, BabelStateEnum.LOCK, null)]
    [InlineData(3, 1, BabelStateEnum.BATTLE, false)]
    [InlineData(3, 2, BabelStateEnum.BATTLE, false)]
    [InlineData(12, 0, BabelStateEnum.BATTLE, false)]
    public void The_challenge_is_on_only_for_the_floor_to_fight(int run, int sweep, BabelStateEnum selected, bool? on) =>
        Assert.Equal(on, TowerRules.ChallengeEnabled(new BabelInfo { CurrentLevel = run, MaxLevel = 12, SweepType = sweep }, 12, selected));

    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 1, 20)]
    [InlineData(10, 2, 30)]
    [InlineData(20, 5, 120)]
    public void An_elite_attempt_costs_the_constant_once_more_for_each_bought_that_day(int constant, int bought, int price) =>
        Assert.Equal(price, ChapterRules.ElitePrice(constant, bought));

    private static CampaignConfigVO Row(int id, int chapter, int parameter = 0, int times = 0, int type = 10) =>
        new() { ID = id, Index = chapter, Parameter = parameter, Times = times, Type = type, InstanceType = (InstanceType)type };

    private static readonly CampaignConfigVO[] Chain = [Row(1, 1), Row(2, 1, 1), Row(3, 2, 2), Row(4, 2, 3), Row(5, 3, 4)];

    // Nothing cleared (or an id the table lacks): chapter 1; the last of chapter 2 cleared opens chapter 3; the type's
    // last row gives its own chapter.
    [Theory]
    [InlineData(null, 1)]
    [InlineData(99, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    public void The_highest_open_chapter_follows_the_last_cleared_row(int? cleared, int chapter) =>
        Assert.Equal(chapter, ChapterRules.MaxChapter(Chain, cleared, id => Chain.FirstOrDefault(r => r.ID == id)));

    [Fact]
    public void A_cleared_row_of_another_type_gives_its_own_chapter()
    {
        var other = Row(50, 7);
        Assert.Equal(7, ChapterRules.MaxChapter(Chain, 50, id => id == 50 ? other : null));
    }

    private static PushFigureChapterVO Chapter(bool claimed, params (int Id, int Times)[] counts)
    {
        var chapter = new PushFigureChapterVO { hasReward = claimed };
        foreach (var (id, times) in counts) chapter.PushFigureInstanceVOs[id] = new PushFigureInstanceVO { MonsterSpot = id, Times = times };
        return chapter;
    }

    [Fact]
    public void A_box_waits_when_every_instance_counts_and_is_claimed_once()
    {
        CampaignConfigVO[] rows = [Row(1, 1), Row(2, 1, 1)];
        Assert.Equal(0, ChapterRules.BoxState(null, rows));
        Assert.Equal(0, ChapterRules.BoxState(Chapter(false, (1, 1)), rows));
        Assert.Equal(0, ChapterRules.BoxState(Chapter(false, (1, 1), (2, 0)), rows));
        Assert.Equal(2, ChapterRules.BoxState(Chapter(false, (1, 1), (2, 3)), rows));
        Assert.Equal(1, ChapterRules.BoxState(Chapter(true), rows));
        Assert.Equal(2, ChapterRules.BoxState(Chapter(false), []));
        // Elite instances cleared on an earlier day: no entries today, but they may be swept.
        var later = Chapter(false, (1, 0), (2, 0));
        foreach (var vo in later.PushFigureInstanceVOs.Values) vo.CanSweep = 1;
        Assert.Equal(2, ChapterRules.BoxState(later, rows));
        later.PushFigureInstanceVOs[2].CanSweep = 0;
        Assert.Equal(0, ChapterRules.BoxState(later, rows));
    }

    // Rows of four as a snake: arrows on the left in even rows, on the right in odd rows, and below a row's last cell
    // when the chain goes on; the chain's first cell has none.
    [Theory]
    [InlineData(10, "-,L,L,LB,R,R,R,RB,L,L")]
    [InlineData(8, "-,L,L,LB,R,R,R,-")]
    [InlineData(6, "-,L,L,LB,R,-")]
    [InlineData(3, "-,L,L")]
    public void The_cells_arrows_follow_the_snake(int count, string expected)
    {
        var got = Enumerable.Range(0, count).Select(i =>
        {
            var a = ChapterRules.Arrows(i, count, 4, i == 0);
            var s = (a.Left ? "L" : "") + (a.Right ? "R" : "") + (a.Bottom ? "B" : "");
            return s.Length == 0 ? "-" : s;
        });
        Assert.Equal(expected, string.Join(",", got));
    }

    [Fact]
    public void The_reward_lines_of_a_sweep_and_of_drop_records_keep_their_order()
    {
        var reply = new GetBabelRewardInfoRes();
        reply.attRewardList.Add(new BabelRewardBean { rewardType = 101, rewardValue = 50 });
        reply.attRewardList.Add(new BabelRewardBean { rewardType = 102, rewardValue = 7 });
        reply.itemRewardList.Add(new BabelRewardBean { rewardType = 20001, rewardValue = 2 });
        Assert.Equal([(RewardPropertyEnum.PROPERTY, 101, 50), (RewardPropertyEnum.PROPERTY, 102, 7), (RewardPropertyEnum.ITEM, 20001, 2)],
            ModeBodies.SweepRewards(reply).Select(l => (l.property, l.Id, l.Value)));
        var lines = TowerRules.LinesOf([new DropItemRecord { ItemID = 20001, Count = 3 }, new DropItemRecord { ValueType = 102, Value = 40 }, new DropItemRecord()]);
        Assert.Equal([((RewardPropertyEnum)2, 20001, 3), ((RewardPropertyEnum)1, 102, 40), ((RewardPropertyEnum)0, 0, 0)], lines.Select(l => (l.property, l.Id, l.Value)));
    }
}

/// <summary>The return from a battle: the mode of a tower or chapter battle opens its window once; other battles and other characters open nothing.</summary>
public sealed class ModeReturnTests
{
    private readonly List<(string Name, object? Sender)> _heard = [];

    private GameReloadMediator Note() => new() { Dispatch = (name, sender) => _heard.Add((name, sender)) };

    [Theory]
    [InlineData(InstanceType.BABEL, BabelNoti.SHOW_BABEL_VIEW, null)]
    [InlineData(InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE, PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, 10)]
    [InlineData(InstanceType.PUSH_FIGURE_ELITEINSTANCE, PushFigureInstanceNoti.SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, 11)]
    [InlineData(InstanceType.AREAN, null, null)]
    [InlineData(InstanceType.MAZE, null, null)]
    public void A_mode_battle_reopens_its_window_once(InstanceType type, string? name, int? sender)
    {
        var note = Note();
        note.MapReady(7);
        Assert.Empty(_heard);
        note.Remember(7, type);
        note.MapReady(7);
        Assert.Equal(name == null ? [] : [(name, (object?)sender)], _heard);
        note.MapReady(7);
        Assert.Equal(name == null ? 0 : 1, _heard.Count);
        Assert.Equal(InstanceType.INSTANCE, note.instanceType);
    }

    [Fact]
    public void A_later_battle_of_another_type_keeps_the_note_and_another_character_finds_none()
    {
        var note = Note();
        note.Remember(7, InstanceType.BABEL);
        note.Remember(7, InstanceType.MAZE);
        note.MapReady(7);
        Assert.Equal([(BabelNoti.SHOW_BABEL_VIEW, (object?)null)], _heard);
        note.Remember(7, InstanceType.PUSH_FIGURE_ELITEINSTANCE);
        note.MapReady(8);
        note.MapReady(7);
        Assert.Single(_heard);
        note.Remember(7, InstanceType.BABEL);
        note.Forget();
        note.MapReady(7);
        Assert.Single(_heard);
    }
}

/// <summary>The party window's small views: the candidate row's button and the party campaigns' order.</summary>
public sealed class PartyViewTests : IDisposable
{
    private readonly Client.Tests.UI.UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Party_campaigns_sort_by_ascending_id_in_place()
    {
        var rows = new[] { 7, 3, 5 }.Select(id => new CampaignConfigVO { ID = id, Team = 1 }).ToList();
        EasyToUseTeamData.SortList(rows);
        Assert.Equal([3, 5, 7], rows.Select(r => r.ID));
    }

    // A candidate in invite mode: grey unless not invited yet, labelled by its state; one in accept mode always accepts.
    [Theory]
    [InlineData(TeamMumberEnum.INVITE, 0, false, "Invite", true)]
    [InlineData(TeamMumberEnum.INVITE, 1, true, "Invited", false)]
    [InlineData(TeamMumberEnum.INVITE, 4, true, "Invited", false)]
    [InlineData(TeamMumberEnum.INVITE, 2, true, "In a party", false)]
    [InlineData(TeamMumberEnum.INVITE, 3, true, "Offline", false)]
    [InlineData(TeamMumberEnum.APPLYINVITE, 1, false, "Accept", true)]
    public void A_candidate_rows_button_follows_its_invite_state(TeamMumberEnum kind, int state, bool grey, string label, bool raises)
    {
        var row = new MumberInfoView { mumberTypeEnum = kind, socialPlayer = new TeamPlayerVO { RemoteID = 42, InviteState = state, playerLev = 0, teamId = 7 } };
        row.RefreshState();
        Assert.Equal((grey, label), (row.ButtonGrey, row.buttonText));
        Assert.Equal("Lv.0", row.Level);
        var raised = new List<(object? Sender, object? Param)>();
        EventCenter.Handler heard = (sender, args) => raised.Add((sender, args.param));
        var name = kind == TeamMumberEnum.INVITE ? MumberInfoView.SEND_INVITE_TO_TEAM : MumberInfoView.SEND_CONFIRM_INVITE_TO_TEAM;
        EventCenter.Current.AddEventListener(name, heard);
        try
        {
            row.OnInviteButtonClick();
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(name, heard);
        }
        Assert.Equal(raises ? [kind == TeamMumberEnum.INVITE ? (null, 42L) : (42L, 7L)] : [], raised);
    }
}
