/*
 * These tests read tables through each manager's shared Instance and compare the answers with
 * fixed rows of the content pack that the test collection provides. Nothing here builds a table
 * itself, so an expected number changes only together with the pack's row behind it. Most of the
 * checks sit on the edges of a lookup: the first and last value of a band, an id without a row,
 * two rows claiming one key, and the order in which results come back. How a miss is answered
 * differs between lookups (null, an empty list, a clamped row or a KeyNotFoundException), and
 * callers depend on which one it is.
 */
using Client.Config;

namespace Client.Tests.Config.Tables;

/// <summary>Lookups of the system, task, experience, VIP, arena and guild tables over the lookup tests' rows.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class SystemAndProgressTableTests
{
    /// <summary>
    /// The opening level itself counts as open: system 800 is closed at 9 and open at 10. System
    /// 3300 answers false even at level 100, where GetSystemOpenConfigVO throws for the same id.
    /// </summary>
    [Theory]
    [InlineData(800, 9, false)]
    [InlineData(800, 10, true)]
    [InlineData(2500, 100, true)]
    [InlineData(3300, 100, false)]
    public void A_system_opens_at_its_level(int system, int level, bool open) =>
        Assert.Equal(open, SystemOpenConfigManager.Instance.IsSystemOpenedAtLevel(system, level));

    [Fact]
    public void Systems_by_level_walk_levels_in_first_appearance_order()
    {
        var m = SystemOpenConfigManager.Instance;
        Assert.Equal([800, 900], m.GetSytemsOpenedAtLevel(10)!.Select(s => s.SystemID));
        // A level at which no system opens gives null, not an empty list.
        Assert.Null(m.GetSytemsOpenedAtLevel(11));
        // Level 10 itself is included, as 800 and 900 open at it. System 1300 is not among those
        // opening at 10 yet comes after them, so the result is not sorted by level.
        Assert.Equal([400, 800, 900, 1300], m.GetSystemsOpenedBelowLevel(10).Select(s => s.SystemID));
        // This side leaves level 10 out, so 800 and 900 are missing and no system lands in both
        // halves.
        Assert.Equal([2500], m.GetSystemsOpenedUponLevel(10).Select(s => s.SystemID));
        Assert.Equal(SystemDefination.ARENA, m.GetSystemOpenConfigVO(2500).SystemEnum);
        Assert.Throws<KeyNotFoundException>(() => m.GetSystemOpenConfigVO(3300));
    }

    [Fact]
    public void A_later_icon_naming_a_system_takes_it_over()
    {
        var m = SystemIconConfigManager.Instance;
        Assert.Equal(1, m.GetSystemIconConfigVO(400)!.Id);
        // Icon 1 lists both 400 and 800, but the later icon 3 also names 800 and wins the look-up.
        // Icon 1's own OpenSystemIdList keeps 800 all the same.
        Assert.Equal(3, m.GetSystemIconConfigVO(800)!.Id);
        Assert.Null(m.GetSystemIconConfigVO(3300));
        Assert.Equal([400, 800], m.GetSystemIconConfigVO(400)!.OpenSystemIdList);
    }

    // An icon's row by the system it names, and its red dot's path by the row's place (a name without a row: the dock's).
    // The red dots' paths are read at every drawing of the windows that show them: a look-up by name is one find in the
    // table's own index, and makes nothing.
    [Fact]
    public void An_icon_is_found_by_its_system_name_without_making_anything()
    {
        var m = SystemIconConfigManager.Instance;
        Assert.Equal(1, m.GetByName("Task")!.Id);
        Assert.Equal(3, m.GetByName("Arena")!.Id);
        Assert.Null(m.GetByName("Nope"));
        Assert.Null(m.GetByName(""));
        Assert.Equal("/Task", IconNoticePaths.Of("Task"));
        Assert.Equal("/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE + "/Nope", IconNoticePaths.Of("Nope"));

        // The look-ups above have already created the manager and run both methods once, so
        // first-call costs stay out of the count. The counter covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            if (m.GetByName("Vip") is null || IconNoticePaths.Of("Task").Length == 0) Assert.Fail("a row went missing");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Tasks_split_their_chains_and_dialogs()
    {
        var m = TaskConfigManager.Instance;
        var first = m.GetTaskConfigByID(1001)!;
        Assert.Equal(TaskType.MAJOR, first.TaskType);
        // A task at the start of its chain has an empty array here, so callers can loop without a
        // null check.
        Assert.Empty(first.GetPreTaskIDArr());
        Assert.Equal([1002], first.GetNextTaskIDArr());
        Assert.Equal([2001, 2002], first.DialogsBeforeTask);
        Assert.Equal([1003, 1004], m.GetTaskConfigByID(1002)!.GetNextTaskIDArr());
        // The middle entry reads as int.MinValue and keeps its place, so the dialogs around it do
        // not shift.
        Assert.Equal([2006, int.MinValue, 2007], m.GetTaskConfigByID(1003)!.DialogsBeforeTask);
        Assert.Empty(m.GetTaskConfigByID(1003)!.DialogsAfterCampaign);
        Assert.Null(m.GetTaskConfigByID(9999));
    }

    [Fact]
    public void Daily_task_rewards_start_with_three_property_lines()
    {
        var rewards = TaskDailyConfigManager.Instance.GetTaskDailyConfigByID(5002)!.TaskRewards;
        // The three lines are present in this order even at amount 0, so a reader may go by
        // position; only the diamonds of task 5002 are above zero.
        Assert.Equal([(PropertyEnum.EXP, 0), (PropertyEnum.GOLD, 0), (PropertyEnum.DIAMOND, 20)], rewards.Properties.Select(p => (p.PropertyType, p.Amount)));
        Assert.Empty(rewards.Entities);
        var items = TaskDailyConfigManager.Instance.GetTaskDailyConfigByID(5001)!.TaskRewards.Entities;
        Assert.Equal([(20001, 2), (20002, 1)], items.Select(i => (i.ItemID, i.Amount)));
    }

    /// <summary>
    /// Each threshold belongs to the level it opens: 99 is still level 1 and 100 is level 2, 299 is
    /// 2 and 300 is 3. Experience past the last threshold stays at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void Experience_gives_the_level_reached(int exp, int level) =>
        Assert.Equal(level, LevelUpExpConfigManager.Instance.GetLevelByExp((int)LevelUpTypeEnum.ROLE, exp));

    [Fact]
    public void Experience_curves_are_sorted_and_capped()
    {
        var m = LevelUpExpConfigManager.Instance;
        const int role = (int)LevelUpTypeEnum.ROLE;
        // The number runs past the curve while the row does not: 300 experience is level 3, so the
        // next level is 4, but GetNextLevelConfig stays on the row of level 3.
        Assert.Equal(4, m.GetNextLevel(role, 300));
        Assert.Equal(3, m.GetNextLevelConfig(role, 300).Level);
        Assert.Equal(2, m.GetNextLevelConfig(role, 99).Level);
        // Levels outside the curve are clamped to its ends: -1 gives the row with 0 experience,
        // and 10 gives the row of level 3.
        Assert.Equal(0, m.GetConfigByLevel(role, -1)!.Exp);
        Assert.Equal(3, m.GetConfigByLevel(role, 10)!.Level);
        // The need of a level is the step from the one before it: totals of 0, 100 and 300 give 0,
        // 100 and 300 - 100 = 200.
        Assert.Equal([0, 100, 200], new[] { 1, 2, 3 }.Select(l => m.GetCurrentLevelNeedExp(role, l)));
        Assert.Equal(3, m.GetMaxLevelByType(role));
        Assert.Null(m.GetVOByIndexedField(1));
        // A type without a curve has no row to clamp to, so it throws.
        Assert.Throws<KeyNotFoundException>(() => m.GetLastLevelConfig(7));
    }

    /// <summary>
    /// A band includes its lower bound: 100 opens level 1 and 2000 opens level 3, while 499 and
    /// 1999 still belong to the levels below. The top band has no end.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(499, 1)]
    [InlineData(1999, 2)]
    [InlineData(2000, 3)]
    [InlineData(50000, 3)]
    public void Vip_experience_falls_into_its_band(int exp, int level) => Assert.Equal(level, VipConfigManager.VipLevel(exp));

    [Fact]
    public void Vip_rows_carry_their_description_lines_and_previews()
    {
        var m = VipConfigManager.Instance;
        Assert.Equal(3, m.GetMaxLv());
        // Both calls return the same list object, so a caller that changed it would change it for
        // the others too.
        Assert.Same(m.GetVipConfigs(), m.GetVipConfigs());
        Assert.Equal([101, 102, 103], m.GetVipConfigVO(1)!.DescKeys);
        Assert.Empty(m.GetVipConfigVO(0)!.DescKeys);
        var preview = m.GetVipConfigVO(1)!.RewardPreviewIndexedByJob;
        // The preview keeps 20002 before 20001, so its items are not sorted by id.
        Assert.Equal([20002, 20001], preview[JobEnum.WARRIOR].Entities.Select(e => e.ItemID));
    }

    /// <summary>
    /// The bands end at ranks 1, 2, 3, 10 and 50. Rank 4 is above 3 and so falls into the band of
    /// 10, and 11 into that of 50. Ranks past the last band, such as 51 or 1000, also get the band
    /// of 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 10)]
    [InlineData(7, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 50)]
    [InlineData(51, 50)]
    [InlineData(1000, 50)]
    public void An_arena_rank_falls_into_the_first_band_at_or_above_it(int rank, int band)
    {
        var found = ArenaRewardConfigManager.Instance.GetArenaRewardConfigVOByRank(rank);
        Assert.Equal(band, found.maxRank);
    }

    [Fact]
    public void Arena_bands_keep_the_first_row_of_a_rank_and_read_their_coin()
    {
        var m = ArenaRewardConfigManager.Instance;
        // The table loads six rows but the map has five keys, since a second row of a rank already
        // present does not replace the first.
        Assert.Equal([1, 2, 3, 10, 50], m.GetVOs.Keys);
        Assert.Equal(4, m.GetVOs[10].id);
        Assert.Equal(1000, m.GetVOs[1].rewards!.GetPropertyAmount(PropertyEnum.GOLD));
        // A band's rewards can be null, so they need a check before use.
        Assert.Null(m.GetVOs[50].rewards);
    }

    [Fact]
    public void Guild_levels_are_keyed_by_level()
    {
        // The argument is the guild level, not the row's id: level 5 is held by the row whose Id
        // is 7.
        Assert.Equal(7, AllianceConfigManager.Instance.GetConfigVOById(5)!.Id);
        Assert.Equal(5, AllianceConfigManager.Instance.GetMaxLevel());
        Assert.Equal("2", AllianceDonationConfigManager.Instance.GetConfigVOById(3)!.Type);
        var techs = AllianceTechConfigManager.Instance.GetTechs();
        // Clearing the returned list must not empty the table: the next call still gives two rows,
        // so each call hands out a list of its own.
        techs.Clear();
        Assert.Equal(2, AllianceTechConfigManager.Instance.GetTechs().Count);
        Assert.Equal(5, PrayRewardConfigManager.Instance.GetMaxGrade());
    }

    [Fact]
    public void Achievements_group_by_type_in_file_order_with_their_rewards()
    {
        var m = AchievementConfigManager.Instance;
        // The type's name comes from its first row in file order, 30, and not from its lowest id,
        // 10.
        Assert.Equal(30, m.GetAchievementNameKeyByType(3).AchievementId);
        Assert.Equal([30, 10, 20], m.GetAllAchievementConfigVOByType(3).Keys);
        Assert.Equal(10, m.GetAchievementConfigVOByType(3, 10).AchievementId);
        Assert.Throws<KeyNotFoundException>(() => m.GetAllAchievementConfigVOByType(9));
        var rewards = m.GetAchievementConfigVO(30)!.AchievementRewards;
        Assert.Equal([(PropertyEnum.GOLD, 0), (PropertyEnum.DIAMOND, 0)], rewards.Properties.Select(p => (p.PropertyType, p.Amount)));
        Assert.Equal(10, m.GetAchievementConfigVO(1)!.AchievementRewards.GetPropertyAmount(PropertyEnum.EXP));
    }

    [Fact]
    public void Bounty_tasks_load_without_an_icon_column_and_activities_read_their_weekdays()
    {
        var bounty = RewardTaskConfigManager.Instance.GetRewardTaskConfigByID(1)!;
        // Without the column the field keeps the int default of 0, and the rest of the row still
        // loads.
        Assert.Equal(0, bounty.IconID);
        // Bounty rewards start with two property lines, where daily tasks have three; the gold
        // line stays at amount 0.
        Assert.Equal([(PropertyEnum.EXP, 10), (PropertyEnum.GOLD, 0)], bounty.TaskRewards.Properties.Select(p => (p.PropertyType, p.Amount)));
        Assert.Equal([20001], bounty.TaskRewards.Entities.Select(e => e.ItemID));
        var activities = ActivityOpenConfigManager.Instance;
        Assert.Equal([1, 3, 7], activities.GetConfigVO(1)!.Weeks);
        // An activity without weekdays has an empty list, not null.
        Assert.Empty(activities.GetConfigVO(2)!.Weeks);
        Assert.Equal([1, 2], activities.GetConfigVOsByType(1).Select(a => a.SysActivityId));
    }
}
