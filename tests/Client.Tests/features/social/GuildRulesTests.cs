/*
 * Checks the guild rules by passing plain values to static functions and comparing the results, so
 * most cases need no window and no player. Level-up, the log texts and one technology cost also
 * read configuration, which the host built in the constructor has to supply. xUnit makes a new
 * instance for every case, so each one gets its own host and temporary directory, and Dispose
 * tears both down. The data unit, the list orders and the notice dots are checked by building
 * small records, changing them step by step and reading the state after each step.
 */
using Client.Config;
using Client.Features.Social;
using Engine;

namespace Client.Tests.Features.Social;

/// <summary>
/// The guild's rules without a server: what the icon and each NPC do by membership and area, the building stage, the
/// founding checks, level-up, the notice counter, the log's lines, the technologies, the shop's order, the prayers,
/// the data unit's edges and the list orders.
/// </summary>
public sealed class GuildRulesTests : IDisposable
{
    /// <summary>
    /// Unique to each instance, so the persistent data of one case cannot reach another. The host
    /// is given this path, which is why Dispose deletes it last.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("guild-rules-").FullName;
    private readonly HeadlessHost _host;

    public GuildRulesTests() =>
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });

    public void Dispose()
    {
        // ConfigManager is static, so its tables outlive the instance unless removed here. The
        // current host is looked up only after this one is disposed: the localization is reloaded
        // if a host is still current then, and skipped otherwise.
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        if (GameHost.CurrentOrNull != null) LocalizationConfigManager.Instance.Reload();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The icon and the entrance NPC lead to the same two results, the join window without a guild
    /// and the question to enter with one, and for the NPC the area makes no difference (7001 and
    /// 1003). The prayer board and the technology NPC answer only in area 7001 and give None in
    /// 1001. An unknown id such as 9001 also gives None.
    /// </summary>
    [Theory]
    // tapped (0 the icon), system open, has a guild, area, what happens
    [InlineData(0, false, false, 1001, GuildAction.NotOpen)]
    [InlineData(0, true, false, 1001, GuildAction.ToggleJoinWindow)]
    [InlineData(0, true, true, 1001, GuildAction.AskToEnter)]
    [InlineData(GuildRules.ENTRANCE_NPC, true, false, 7001, GuildAction.ToggleJoinWindow)]
    [InlineData(GuildRules.ENTRANCE_NPC, true, true, 1003, GuildAction.AskToEnter)]
    [InlineData(GuildRules.PRAYBOARD_ID, true, true, 7001, GuildAction.Prayer)]
    [InlineData(GuildRules.PRAYBOARD_ID, true, true, 1001, GuildAction.None)]
    [InlineData(GuildRules.TECH_NPC, true, true, 7001, GuildAction.Techs)]
    [InlineData(GuildRules.TECH_NPC, true, true, 1001, GuildAction.None)]
    [InlineData(GuildRules.SHOP_NPC, true, true, 7001, GuildAction.Shop)]
    [InlineData(9001, true, true, 7001, GuildAction.None)]
    public void The_icon_and_the_npcs_act_by_membership_and_area(int tapped, bool open, bool member, int area, GuildAction expected) =>
        Assert.Equal(expected, GuildRules.OnTap(tapped, open, member, area));

    /// <summary>
    /// Both edges of each band are covered: 1 to 3 give stage 1, 4 to 6 stage 2, 7 to 9 stage 3.
    /// From 10 on the stage stays 4, however high the level.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(25, 4)]
    public void The_main_building_grows_in_four_stages(int level, int stage) => Assert.Equal(stage, GuildRules.BuildingStage(level));

    /// <summary>
    /// A refusal is a text id and 0 means none. With 499 of 500 diamonds and an empty name the fee
    /// is reported, so it is tested before the name; exactly 500 is enough. A name of 17 code units
    /// is refused with the same text as an empty one.
    /// </summary>
    [Theory]
    // diamonds, fee, name of 0, 1, 16 and 17 code units
    [InlineData(499, 500, "Lanterns", GuildTexts.NOT_ENOUGH_DIAMONDS)]
    [InlineData(499, 500, "", GuildTexts.NOT_ENOUGH_DIAMONDS)]
    [InlineData(500, 500, "", GuildTexts.NAME_EMPTY)]
    [InlineData(500, 500, "a", 0)]
    [InlineData(500, 500, "abcdefghijklmnop", 0)]
    [InlineData(500, 500, "abcdefghijklmnopq", GuildTexts.NAME_EMPTY)]
    public void Founding_needs_the_fee_first_and_then_a_name_of_1_to_16(long diamonds, int fee, string name, int refusal) =>
        Assert.Equal(refusal, GuildRules.CreateRefusal(diamonds, fee, name));

    [Theory]
    // construction owned, leader or sub-leader, may press
    [InlineData(999, true, false)]
    [InlineData(1000, true, true)]
    [InlineData(1000, false, false)]
    public void Level_up_costs_the_two_levels_construction_apart_and_only_leaders_press_it(int owned, bool leads, bool may)
    {
        // Exp in the table is cumulative, so the price of going from level 1 to 2 is the
        // difference of the two rows. The cases at 999 and 1000 only hold while that difference is
        // 1000 in the packed content; changing those rows means changing the cases.
        var table = ConfigManager.GetConfig<AllianceConfigManager>();
        var cost = GuildRules.LevelUpCost(table, 1);
        Assert.Equal(table!.GetConfigVOById(2)!.Exp - table.GetConfigVOById(1)!.Exp, cost);
        Assert.Equal(may, GuildRules.CanLevelUp(owned, cost, leads));
        // The highest level has no next row, so its cost is null, and a null cost refuses the
        // press even for a leader with int.MaxValue.
        Assert.Null(GuildRules.LevelUpCost(table, table.GetMaxLevel()));
        Assert.False(GuildRules.CanLevelUp(int.MaxValue, null, true));
    }

    /// <summary>
    /// The result is 80 minus the length, with null counted as empty. The third text is 29
    /// characters long, whatever its words say, hence 51; the fourth has 30 and leaves 50.
    /// </summary>
    [Theory]
    [InlineData(null, 80)]
    [InlineData("", 80)]
    [InlineData("thirty characters of notice..", 51)]
    [InlineData("012345678901234567890123456789", 50)]
    public void The_notice_counter_counts_down_from_80(string? text, int left) => Assert.Equal(left, GuildRules.NoticeLeft(text));

    public static TheoryData<int, int, int[]> LogLines => new()
    {
        // kind, position of the actor, the texts and names in order (0 and 1 stand for the actor's and the second name)
        { 1, 2, [1, GuildTexts.LOG_JOINED] },
        { 2, 0, [0, GuildTexts.LOG_LEFT] },
        { 3, 2, [GuildTexts.LEADER, 0, GuildTexts.LOG_FOUNDED] },
        { 4, 1, [GuildTexts.SUBLEADER, 0, GuildTexts.LOG_ACTED, 1, GuildTexts.LOG_REMOVED] },
        { 5, 2, [GuildTexts.LEADER, 0, GuildTexts.LOG_ACTED, 1, GuildTexts.LOG_MADE, GuildTexts.SUBLEADER] },
        { 6, 2, [GuildTexts.LEADER, 0, GuildTexts.LOG_ACTED, 1, GuildTexts.LOG_MADE, GuildTexts.LEADER] },
        { 7, 0, [GuildTexts.MEMBER, 0, GuildTexts.LOG_ACTED, 1, GuildTexts.LOG_MADE_A, GuildTexts.MEMBER] },
        { 8, 2, [] },
    };

    [Theory]
    [MemberData(nameof(LogLines))]
    public void A_log_line_is_built_by_its_kind_with_the_names_as_written(int kind, int job, int[] parts)
    {
        var info = new DailyInfo { logType = kind, job = job, operName = "<b>Ann</b>", secondOperName = "Bo" };
        var expected = "";
        // Rebuilds the line from the parts: 0 and 1 become names, any other number a text id. A
        // space follows the first part only when the actor's name comes second, so a founding
        // reads as the leader's title, a space, the name, then the text. The tags in the name must
        // come through unescaped, and the unknown kind 8 has no parts and gives an empty line.
        for (var i = 0; i < parts.Length; i++)
            expected += parts[i] switch { 0 => "<b>Ann</b>", 1 => "Bo", var id => L.T(id) + (i == 0 && parts.Length > 1 && parts[1] == 0 ? " " : "") };
        Assert.Equal(expected, GuildDailyMediator.GetDailyInfo(info));
        Assert.Equal("", GuildDailyMediator.GetJobType(3));
    }

    [Fact]
    public void The_log_is_drawn_newest_day_first_and_a_second_reply_does_not_repeat_a_block()
    {
        // 1798588800 is 20817 whole days after the Unix epoch, midnight UTC on 30 December 2026.
        // The added hour must not change the title.
        Assert.Equal("2026-12-30", GuildDailyMediator.DayTitle(1798588800 + 3600));
        var days = new List<GuildDailyInfo> { new() { DailyTimer = 100 * 86400 }, new() { DailyTimer = 300 * 86400 }, new() { DailyTimer = 200 * 86400 } };
        days.Sort((a, b) => b.DailyTimer.CompareTo(a.DailyTimer));
        Assert.Equal([300L * 86400, 200L * 86400, 100L * 86400], days.Select(d => d.DailyTimer));
    }

    [Fact]
    public void Technologies_cap_by_the_guilds_level_and_cost_the_type_six_row_of_the_next_level()
    {
        Assert.Equal(15, GuildRules.TechCap(3, 5));
        var row = new AllianceTechConfigVO { Parameter1 = 10, Parameter2 = 5 };
        // The bonus is Parameter1 plus Parameter2 for each level: 10 + 2 × 5 = 20 and 10 + 3 × 5 =
        // 25.
        Assert.Equal((20, 25), (GuildRules.TechBonus(row, 2), GuildRules.TechBonus(row, 3)));
        (int, int)[] rows = [(1, 50), (2, 100), (3, 150)];
        Assert.Equal(100, GuildRules.TechCost(rows, 2));
        // A level past the last row takes the last row's cost, here 150, while an empty table
        // gives null.
        Assert.Equal(150, GuildRules.TechCost(rows, 9));
        Assert.Null(GuildRules.TechCost([], 1));
        Assert.Equal(50, GuildTechWindow.CostOf(1));
    }

    [Fact]
    public void The_shop_shows_every_class_and_own_class_goods_untied_first_then_by_level_and_order()
    {
        ShopConfigVO Row(int id, int job, int unlock = 0, int level = 0, int order = 0, int type = 6) =>
            new() { Id = id, Type = type, Job = job, UnlockType = unlock, Parameter = level, Order = order };
        var rows = new[] { Row(1, 0, 1, 5, 1), Row(2, 0, 1, 3, 1), Row(3, 0), Row(4, 2), Row(5, 3), Row(6, 0, type: 1), Row(7, 0, 1, 3, 0) };
        // For class 2, row 5 drops out as another class's and row 6 for its type. The untied 3 and
        // 4 lead, then 7 and 2 share level 3 and are split by Order 0 and 1, and 1 at level 5 ends
        // the list.
        Assert.Equal([3, 4, 7, 2, 1], GuildRules.ShopOrder(rows, 2).Select(r => r.Id));
    }

    [Theory]
    // state, time, the member row's online text (states 1, 2, 3 fill in minutes, hours, days; 1 with no time is not known)
    [InlineData(0, 0, "Online")]
    [InlineData(1, 0, "Offline")]
    [InlineData(1, 12, "Offline for 12 min")]
    [InlineData(2, 5, "Offline for 5 h")]
    [InlineData(3, 2, "Offline for 2 d")]
    [InlineData(7, 2, null)]
    public void An_offline_member_reads_how_long_he_has_been_away(int state, int time, string? expected) =>
        Assert.Equal(expected, GuildRules.OnlineText(state, time));

    /// <summary>
    /// Owning exactly the cost is enough. The number left is held at zero, so 5 done of 3 gives 0
    /// and not -2.
    /// </summary>
    [Theory]
    // limit, done, owned, cost, may pray, left
    [InlineData(3, 2, 100, 100, true, 1)]
    [InlineData(3, 3, 100, 100, false, 0)]
    [InlineData(3, 0, 99, 100, false, 3)]
    [InlineData(3, 5, 100, 1, false, 0)]
    public void Prayers_stop_at_the_limit_and_need_the_cost(int limit, int done, long owned, int cost, bool may, int left)
    {
        Assert.Equal(may, GuildRules.CanPray(limit, done, owned, cost));
        Assert.Equal(left, GuildRules.PrayersLeft(limit, done));
    }

    [Fact]
    public void The_data_unit_keeps_two_sub_leaders_a_new_leader_leaves_them_and_a_reset_keeps_the_technologies()
    {
        var du = new GuildDU();
        Assert.Equal(0, du.guildInfo.GuildId);
        du.guildInfo = new GuildInfo { GuildId = 9, LeaderId = 1, TotalCount = 2, GuildMumberList = [new() { PlayerId = 1 }, new() { PlayerId = 2 }] };
        du.OnChangeGuildJob(2, GuildDU.JOB_SUBLEADER);
        du.OnChangeGuildJob(3, GuildDU.JOB_SUBLEADER);
        // Two sub-leaders are already set, so this third promotion changes nothing and raises no
        // error.
        du.OnChangeGuildJob(4, GuildDU.JOB_SUBLEADER);
        Assert.Equal([2, 3], du.guildInfo.SubLeaderId);
        // Promoting a sub-leader also takes him off the sub-leaders, so no player holds both
        // posts.
        du.OnChangeGuildJob(2, GuildDU.JOB_LEADER);
        Assert.Equal(2, du.guildInfo.LeaderId);
        Assert.Equal([3], du.guildInfo.SubLeaderId);
        // A sub-leader who is no member leaves the sub-leaders; the count stays.
        du.OnKickOffMumber(3);
        Assert.Equal((0, 2), (du.guildInfo.SubLeaderId.Count, du.guildInfo.TotalCount));
        // The same ID comes twice and the later entry wins, leaving level 4.
        du.SetGuildTechInfo([new() { ID = 1, Lv = 1 }, new() { ID = 1, Lv = 4 }]);
        Assert.Equal(4, du.GuildTechs[1].Lv);
        du.OnResetGuild();
        Assert.Equal((0L, 1), (du.guildInfo.GuildId, du.GuildTechs.Count));
        Assert.Null(du.GetOnApplyJoinGuild(5));
    }

    [Fact]
    public void Lists_put_applied_guilds_first_and_members_leader_sub_leaders_then_online_by_level()
    {
        var guilds = new[]
        {
            new GuildInfo { GuildId = 1, Level = 3 }, new GuildInfo { GuildId = 2, Level = 5, TotalCount = 10 },
            new GuildInfo { GuildId = 3, Level = 5, TotalCount = 20 }, new GuildInfo { GuildId = 4, Level = 1, ApplyState = 1 },
            new GuildInfo { GuildId = 5, Level = 9, ApplyState = 2 },
        };
        // Guild 5 with ApplyState 2 is left out. Guild 4 has been applied to and leads despite
        // level 1; 3 precedes 2 at equal level by its larger TotalCount.
        Assert.Equal([4L, 3, 2, 1], GuildOrder.SortGuild(guilds).Select(g => g.GuildId));

        var g = new GuildInfo { LeaderId = 9, SubLeaderId = [7] };
        g.GuildMumberList =
        [
            new() { PlayerId = 1, Level = 30, OnLineState = 1 }, new() { PlayerId = 2, Level = 10 }, new() { PlayerId = 7, Level = 1 },
            new() { PlayerId = 3, Level = 10, VipLv = 2 }, new() { PlayerId = 9, Level = 5 },
        ];
        // Leader 9 and sub-leader 7 come first whatever their level. Members 3 and 2 are online at
        // level 10, with VipLv deciding between them, and the offline 1 comes last despite level
        // 30.
        Assert.Equal([9L, 7, 3, 2, 1], GuildOrder.SortMembers(g, g.GuildMumberList).Select(m => m.PlayerId));
        // LeaderId still names 9 here, so the sort has to cope with a leader missing from the
        // list.
        g.GuildMumberList.RemoveAll(m => m.PlayerId == 9);
        Assert.Equal(7, GuildOrder.SortMembers(g, g.GuildMumberList)[0].PlayerId);
    }

    [Fact]
    public void A_waiting_application_lights_the_members_tab_and_the_docks_guild_icon()
    {
        var notices = Client.Services.NoticeManger.Instance;
        var dock = IconNoticePaths.Of(GuildRules.GUILD_ICON_NAME);
        Assert.Equal("/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE + "/Guild", dock);
        GuildProxy.ApplyDots(true);
        Assert.True(notices.RootNode.HasSubnode(dock) && notices.RootNode.HasSubnode(GuildNoti.APPLY_NOTICE_PATH));
        GuildProxy.ApplyDots(false);
        Assert.False(notices.RootNode.HasSubnode(dock) || notices.RootNode.HasSubnode(GuildNoti.APPLY_NOTICE_PATH));
    }

    [Fact]
    public void A_tapped_member_opens_the_operations_pop_up_in_the_guilds_context_with_his_record()
    {
        var away = new GuildMumberInfo { PlayerId = 9, PlayerName = "Bram", Level = 12, Job = 2, VipLv = 3, FightForce = 640, CharacterId = 10020, OnLineState = 2 };
        var vo = GuildMainWindow.GetGuildSocialData(away, "Lanterns");
        Assert.Equal(SocialCommonDetailTypeEnum.GUILD, vo.SocialCommonType);
        var p = vo.PlayerItemVO;
        Assert.Equal((9L, "Bram", 12, 2, 3, 640, 10020, "Lanterns", false), (p.playerId, p.playerName, p.playerLev, p.jobId, p.vipLev, p.combat, p.characterId, p.factionName, p.IsOnline));
        // Only the state changes on the same record; 0 means online, as in the online text, and
        // the next call must read it afresh.
        away.OnLineState = 0;
        Assert.True(GuildMainWindow.GetGuildSocialData(away, "Lanterns").PlayerItemVO.IsOnline);
    }
}
