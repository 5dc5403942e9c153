/*
 * Checks the maze rules at two levels. MazeRulesTests passes tables of inputs to static methods
 * and compares what they return, building parties and maze rows with small helpers.
 * SoloMazeItemTests instead refreshes item views and reads back their properties. Its taps are
 * checked through the shared event center: the Heard helper listens while a tap runs and returns
 * the parameters raised, so an empty list means the tap did nothing. Several of its tests refresh
 * one view repeatedly, so the order of their steps matters.
 */
using Client.Config;
using Client.Features.Modes;

namespace Client.Tests.Features.Modes;

/// <summary>The maze's rules that need no window: quit kinds, texts, the quick-chat filter, the start's checks, the column's order and the solo mazes' locks.</summary>
public sealed class MazeRulesTests
{
    /// <summary>
    /// Null means the area is no maze at all. It must stay distinct from 0, which is itself a quit
    /// kind: the one for leaving UNDERGROUNDMAZE without choosing to.
    /// </summary>
    [Theory]
    [InlineData(SceneType.SINGLE_UNDERGROUND, true, 8)]
    [InlineData(SceneType.SINGLE_UNDERGROUND, false, 8)]
    [InlineData(SceneType.UNDERGROUNDMAZE, true, 4)]
    [InlineData(SceneType.UNDERGROUNDMAZE, false, 0)]
    [InlineData(SceneType.EXPLORE, true, null)]
    [InlineData(SceneType.TOWN, false, null)]
    public void The_quit_kind_follows_the_maze_kind_and_whether_the_player_chose_to_leave(SceneType area, bool chosen, int? kind) =>
        Assert.Equal(kind, UnderGroundMazeProxy.QuitMazeType(area, chosen));

    /// <summary>
    /// 3725 is 1 * 3600 + 2 * 60 + 5, hence "1:02:05": minutes are padded to two digits, hours are
    /// not. Zero and negative values give a bare "0", not "00:00".
    /// </summary>
    [Theory]
    [InlineData(75, "01:15")]
    [InlineData(3725, "1:02:05")]
    [InlineData(59, "00:59")]
    [InlineData(1, "00:01")]
    [InlineData(0, "0")]
    [InlineData(-1, "0")]
    public void The_time_left_shows_minutes_and_seconds_hours_from_one_hour_on_and_0_below_a_second(long seconds, string text) =>
        Assert.Equal(text, UnderGroundMazeProxy.CountdownText(seconds));

    [Theory]
    [InlineData(2, 5, "2 / 5", 0.4f)]
    [InlineData(0, 2, "0 / 2", 0f)]
    [InlineData(2, 2, "2 / 2", 1f)]
    // A maze without points divides by nothing.
    [InlineData(0, 0, "0 / 0", 0f)]
    public void The_progress_is_beaten_over_all(int beaten, int total, string text, float value)
    {
        Assert.Equal(text, UnderGroundMazeProxy.ProgressText(beaten, total));
        // Compared to five decimals because the value is a float quotient, such as 2 / 5 = 0.4.
        // For 0 of 0 a plain float division would give NaN and fail here.
        Assert.Equal(value, UnderGroundMazeProxy.ProgressValue(beaten, total), 5);
    }

    /// <summary>
    /// The shown ids run from 370017 to 370023 inclusive, with one id tested just outside each end.
    /// 379017 shares its last digits with a shown id and must still be refused.
    /// </summary>
    [Theory]
    [InlineData(370017, true)]
    [InlineData(370020, true)]
    [InlineData(370023, true)]
    [InlineData(370016, false)]
    [InlineData(370024, false)]
    [InlineData(379017, false)]
    [InlineData(0, false)]
    public void Only_the_seven_phrases_show_as_a_teammates_message(int text, bool shown) =>
        Assert.Equal(shown, UnderGroundMazeProxy.ShowsQuickChat(text));

    private static TeamPlayerVO Member(long id, string name, bool online = true) => new() { RemoteID = id, playerName = name, onLine = online ? 1 : 0 };

    /// <summary>
    /// Members are keyed by RemoteID, so ids must differ within one party or the later member
    /// replaces the earlier.
    /// </summary>
    private static TeamInfo Party(long leader, params TeamPlayerVO[] members)
    {
        // Without members TeamId stays 0, which makes Party(0) the no-party case in Starts.
        var party = new TeamInfo { TeamId = members.Length == 0 ? 0 : 7, LeaderId = leader };
        foreach (var m in members) party.TeamPlayerVODic[m.RemoteID] = m;
        return party;
    }

    /// <summary>
    /// The maze costs 5 action points, so 4 is one short and 5 just enough. Rows that break two
    /// rules pin the order: with 4 points, being in a party for a solo maze or having none for a
    /// team maze still gives the action point tip. Tip 0 with a null name means the start may go
    /// ahead.
    /// </summary>
    public static TheoryData<bool, long, TeamInfo, bool, int, string?> Starts => new()
    {
        // solo maze, action points, party, leader, tip, name
        { true, 4, Party(1, Member(1, "Aria")), true, UnderGroundMazeMediatorUI30.TIP_ACTION_POINTS, null },
        { true, 5, Party(1, Member(1, "Aria")), true, UnderGroundMazeMediatorUI30.TIP_SOLO_IN_PARTY, null },
        { true, 5, Party(0), false, 0, null },
        { false, 4, Party(0), false, UnderGroundMazeMediatorUI30.TIP_ACTION_POINTS, null },
        { false, 5, Party(0), false, UnderGroundMazeMediatorUI30.TIP_NO_PARTY, null },
        { false, 5, Party(1, Member(1, "Aria"), Member(2, "Bram")), false, UnderGroundMazeMediatorUI30.TIP_NOT_LEADER, null },
        { false, 5, Party(1, Member(1, "Aria")), true, UnderGroundMazeMediatorUI30.TIP_ALONE, null },
        { false, 5, Party(1, Member(1, "Aria"), Member(2, "Bram"), Member(3, "Cato", online: false)), true, UnderGroundMazeMediatorUI30.TIP_OFFLINE, "Cato" },
        { false, 5, Party(1, Member(1, "Aria"), Member(2, "Bram")), true, 0, null },
    };

    /// <summary>
    /// Leadership comes from the separate flag: the not-leader row and the last row hold the same
    /// party and differ only there. The name is filled only for the offline tip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_is_checked_for_action_points_first_then_the_party_in_order(bool solo, long actionPoints, TeamInfo party, bool leader, int tip, string? name) =>
        Assert.Equal((tip, name), UnderGroundMazeMediatorUI30.StartCheck(new UndergroundMazeConfigVO { Strength = 5, Team = solo ? 0 : 1 }, actionPoints, party, leader));

    /// <summary>
    /// Shows total minus used, 6 - 2 = 4, and stops at 0 when more were used than allowed: 6 - 8
    /// gives "0/6", not "-2/6".
    /// </summary>
    [Theory]
    [InlineData(6, 2, "4/6")]
    [InlineData(6, 6, "0/6")]
    [InlineData(6, 8, "0/6")]
    [InlineData(0, 0, "0/0")]
    public void The_chapters_challenges_left_show_over_its_allowance(int total, int used, string text) =>
        Assert.Equal(text, UnderGroundMazeMediatorUI30.TimesText(total, used));

    [Fact]
    public void The_column_shows_the_leader_first_then_the_members_on_line_then_those_off_line()
    {
        // Aria has the lowest id and is added first but is offline, so she must drop to the end,
        // while the leader Cato moves up from third.
        var party = Party(3, Member(1, "Aria", online: false), Member(2, "Bram"), Member(3, "Cato"), Member(4, "Dara"));
        Assert.Equal(["Cato", "Bram", "Dara", "Aria"], MazeBattleMediator.ColumnOrder(party).Select(m => m.playerName));
        // A party with no members gives an empty column; the missing leader must not throw.
        Assert.Empty(MazeBattleMediator.ColumnOrder(new TeamInfo()));
    }

    /// <summary>
    /// Parameter holds the id of the maze that must be challenged first; 0 marks the start of the
    /// chain.
    /// </summary>
    private static UndergroundMazeConfigVO Solo(int id, int before, int level = 1) => new() { undergroundId = id, Parameter = before, Level = level };

    /// <summary>
    /// With 301 challenged at level 30, 302 opens and is chosen, while 303 waits for 302. Once all
    /// are challenged the last one is chosen. At level 15, 302 would be next but needs 20, so it
    /// stays closed and the choice falls back to 301.
    /// </summary>
    public static TheoryData<int[], int, bool[], int> Layers => new()
    {
        // challenged mazes, level, open, selected
        { [301], 30, [true, true, false], 302 },
        { [], 30, [true, false, false], 301 },
        { [301, 302, 303], 30, [true, true, true], 303 },
        // The chosen maze is above the level: one step back, to the maze before it.
        { [301, 302], 25, [true, true, false], 302 },
        { [301], 15, [true, false, false], 301 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_solo_maze_opens_once_the_one_before_it_was_challenged_and_the_first_not_yet_challenged_is_chosen(int[] challenged, int level, bool[] open, int selected)
    {
        UndergroundMazeConfigVO[] rows = [Solo(301, 0, 10), Solo(302, 301, 20), Solo(303, 302, 30)];
        // Only ids present in the dictionary count as challenged here; each is given the value 1.
        var (isOpen, chosen) = UndergroundMazeExternalWindow.Layers(rows, challenged.ToDictionary(c => c, _ => 1), level);
        Assert.Equal(open, isOpen);
        Assert.Equal(selected, chosen);
    }

    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 5, 0)]
    public void A_kinds_challenges_left_never_go_below_none(int total, int used, int left) =>
        Assert.Equal(left, UndergroundMazeExternalWindow.LeftOf(total, used));
}

/// <summary>The solo mazes' items: a layer's lock, tint, level and name, and a kind's times and lock label, with their taps.</summary>
public sealed class SoloMazeItemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own fixture,
    /// released in Dispose.
    /// </summary>
    private readonly Client.Tests.UI.UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private static List<object?> Heard(string name, Action act)
    {
        var heard = new List<object?>();
        Client.Core.EventCenter.Handler on = (_, args) => heard.Add(args.param);
        // Listening starts before the act, and the same delegate is removed in the finally block.
        // Otherwise a throwing act would leave the handler on the shared event center for later
        // tests.
        Client.Core.EventCenter.Current.AddEventListener(name, on);
        try
        {
            act();
        }
        finally
        {
            Client.Core.EventCenter.Current.RemoveEventListener(name, on);
        }
        return heard;
    }

    [Fact]
    public void A_layer_above_the_level_is_tinted_locked_and_deaf_until_reached_and_its_predecessor_cleared()
    {
        var row = new UndergroundMazeConfigVO { undergroundId = 201, Level = 22, Index = 2, NameKey = 330003 };
        var item = new ExternalUnderGroundLayerItemView();
        item.RefreshView(row, previousInstanceHasChallenged: true, playerLevel: 20);
        // Level 20 is below the required 22, so the layer is locked although its predecessor was
        // cleared.
        Assert.Equal((true, true, true, "Lv.22", "Layer 2"), (item.BGTinted, item.Lock, item.Status, item.OpenLv, item.Name));
        Assert.Empty(Heard(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, item.OnClick));

        // The level reached but the maze before it never cleared: still locked, not tinted.
        item.RefreshView(row, previousInstanceHasChallenged: false, playerLevel: 22);
        // The tint follows the level alone; the lock needs both the level and the predecessor.
        Assert.Equal((false, true), (item.BGTinted, item.Lock));
        Assert.Empty(Heard(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, item.OnClick));

        // The same view is refreshed again, so the earlier lock and tint must be cleared, not just
        // never set.
        item.RefreshView(row, previousInstanceHasChallenged: true, playerLevel: 22);
        Assert.Equal((false, false, false), (item.BGTinted, item.Lock, item.Status));
        Assert.Equal([row], Heard(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, item.OnClick));

        // A layer without a number is named by its own text.
        item.RefreshView(new UndergroundMazeConfigVO { undergroundId = 9, Level = 1, Index = 0, NameKey = 330003 }, true, 22);
        // The same NameKey was set on the row with Index 2, where the number took precedence and
        // gave "Layer 2".
        Assert.Equal("Sealed Hall", item.Name);
    }

    [Theory]
    [InlineData(2, 5, "3/5")]
    [InlineData(5, 5, "0/5")]
    [InlineData(0, 3, "3/3")]
    public void A_kind_shows_the_challenges_left_of_the_days_total(int used, int total, string shown)
    {
        var item = new ExclusiveUndergroundFuctionalItemView();
        // Used comes before total here, the reverse of TimesText and LeftOf; 2 used of 5 shows
        // "3/5".
        item.RefreshTimes(used, total);
        Assert.Equal(shown, item.Times);
    }

    [Fact]
    public void A_kind_shows_its_lock_label_while_closed_and_a_tap_selects_it_only_once_open()
    {
        var row = new UndergroundMazeExternalConfigVO { FunctionalType = 1, SytemID = 5502, NameKey = 340002, DescKey = 340102, IconName = "maze_descent", TotalTimes = 3 };
        var item = new ExclusiveUndergroundFuctionalItemView();
        item.RefreshView(row);
        Assert.Equal((L.T(340002), L.T(340102)), (item.NameTxt, item.Description));
        item.RefreshLockState(false);
        Assert.True(item.LockTxt);
        Assert.Empty(Heard(ExclusiveMazeNoti.ONCLICK_ELEMENT, item.OnPointerClick));
        // A tap on a closed kind must neither raise the event nor mark the item as selected.
        Assert.False(item.SelectImg);

        item.RefreshLockState(true);
        Assert.False(item.LockTxt);
        // The tap runs inside Heard, so the selection checked next is its result. The event
        // carries the row given to RefreshView.
        Assert.Equal([row], Heard(ExclusiveMazeNoti.ONCLICK_ELEMENT, item.OnPointerClick));
        Assert.True(item.SelectImg);
    }
}
