/*
 * Writes small tables into the fixture's content folder and checks the typed managers over them:
 * constants, error texts, sounds, drops and reward schedules. A test writes its tables before it
 * touches their managers, because rows are read once and then kept; the last test has to remove
 * all configs before a rewritten table is seen. Table takes the column names, a description line,
 * the types and then the rows.
 */
using Client.Config;

namespace Client.Tests.Config;

public sealed class GameTableTests : IDisposable
{
    private readonly ConfigFixture _f = new();

    public void Dispose()
    {
        // The error texts pull dictionary pages into a process-wide manager; dropping them keeps
        // them out of the next test.
        LocalizationConfigManager.Instance.Reload();
        _f.Dispose();
    }

    [Fact]
    public void Constants_are_found_by_id_and_by_name_in_any_case()
    {
        // The value " 5 " has spaces that IntValue must accept. Rows 200 and 201 differ only in
        // the case of their names, so by name the later one answers with 4, while by id both can
        // still be reached.
        _f.Table("data_constants", "id\tconstant_name\tvalue_type\tvalue", "d", "int\tstring\tstring\tstring",
            "78\tAP_MINUTES\tint\t 5 ", "200\tpick_times\tint\t3", "201\tPICK_TIMES\tint\t4", "202\tratio\tfloat\t1.5");
        var m = ConstantsConfigManager.Instance;
        Assert.Equal(300, m.GetConstantsConfigVO(78)!.IntValue * 60);
        Assert.Equal(4, m.GetConstantByName("Pick_Times")!.IntValue);
        Assert.Equal(3, m.GetConstantsConfigVO(200)!.IntValue);
        Assert.Null(m.GetConstantsConfigVO(79));
        Assert.Null(m.GetConstantByName("missing"));
        // The value is parsed when IntValue is read, not when the table loads: 1.5 is no int, so
        // only the getter throws.
        Assert.Throws<FormatException>(() => m.GetConstantsConfigVO(202)!.IntValue);
    }

    [Fact]
    public void Error_codes_give_their_dictionary_text_or_their_number()
    {
        // -1002 has a row but no text on the page, so its text id is shown. -1009, asked for
        // below, has no row, and the code itself is shown.
        _f.Table("data_error", "error_id\tnamekey_id", "d", "int\tint", "-1001\t110001", "-1002\t110002");
        _f.Page("en_US", "11", "110001\tNot enough gold");
        var m = ErrorConfigManager.Instance;
        Assert.Equal("Not enough gold", m.GetErrorConfigContent(-1001));
        Assert.Equal("110002", m.GetErrorConfigContent(-1002));
        Assert.Equal("-1009", m.GetErrorConfigContent(-1009));
    }

    [Fact]
    public void Sound_kinds_match_exactly()
    {
        _f.Table("data_ui_sound", "sound_type\tsound_name", "d", "string\tstring", "btn_confirm\tui_click_01");
        Assert.Equal("ui_click_01", UISoundConfigManager.Instance.GetSoundNameByType("btn_confirm"));
        Assert.Null(UISoundConfigManager.Instance.GetSoundNameByType("Btn_confirm"));
    }

    private const string DropHeader = "id\tdrop_id\titem_id\tjob\tdrop_type\ttype_count\tdata\tvalue_type\tvalue";

    [Fact]
    public void Drop_groups_give_the_every_job_rows_first_then_the_job_own()
    {
        // Job 0 means every job. Group 10 has two such rows and one for job 2; group 11 has a row
        // for job 1 only.
        _f.Table("data_dropitem", DropHeader, "d", "int\tint\tint\tint\tint\tint\tint\tint\tint",
            "1\t10\t20001\t0\t0\t0\t1\t0\t0",
            "2\t10\t0\t0\t0\t0\t0\t102\t500",
            "3\t10\t20003\t2\t0\t0\t2\t0\t0",
            "4\t11\t20004\t1\t0\t0\t1\t0\t0");
        var m = DropConfigManager.Instance;
        var group = m.GetDropItemByDropID(10);
        Assert.Equal([1, 2, 3], group.GetDropItemsByJob(2)!.Select(r => r.RecordID));
        // Job 3 has no row of its own and gets the very list of job 0, so a caller that changes
        // one changes both.
        Assert.Same(group.GetDropItemsByJob(0), group.GetDropItemsByJob(3));
        Assert.Equal([1, 2], group.GetDropItemsByJob(3)!.Select(r => r.RecordID));
        var only = m.GetDropItemByDropID(11);
        Assert.Equal([4], only.GetDropItemsByJob(1)!.Select(r => r.RecordID));
        // Without job 0 rows there is nothing to fall back on, and the answer is null, not an
        // empty list.
        Assert.Null(only.GetDropItemsByJob(0));
        Assert.Null(only.GetDropItemsByJob(4));
        // An unknown drop id gives an empty group instead of null, and the same object when it is
        // asked for again.
        var none = m.GetDropItemByDropID(99);
        Assert.Empty(none.AllItems);
        Assert.Same(none, m.GetDropItemByDropID(99));

        // Rows 1 and 3 carry items. Row 2 has item 0 and value type 102, so it becomes a GOLD line
        // instead.
        var rewards = RewardSet.Parse(group.AllItems);
        Assert.Equal([20001, 20003], rewards.Entities.Select(e => e.ItemID));
        Assert.Equal(PropertyEnum.GOLD, Assert.Single(rewards.Properties).PropertyType);
        // GOLD is listed in Properties after Parse, yet asking for its amount throws.
        Assert.Throws<KeyNotFoundException>(() => rewards.GetPropertyAmount(PropertyEnum.GOLD));
    }

    [Fact]
    public void A_drop_row_with_an_item_and_a_resource_gives_both_lines_as_a_list_but_only_the_item_as_a_set()
    {
        // One row with both an item and 500 of value type 102. The list splits it into two lines,
        // the item first, while AddReward makes a single reward of it.
        var row = new DropItemRecord { ItemID = 20001, Count = 1, ValueType = 102, Value = 500 };
        Assert.Equal([(ItemType.ENTITY, 20001, 1), (ItemType.PROPERTY, 0, 500)],
            CommonUtil.GetRewardInfoList([row]).Select(r => (r.ItemType, r.ItemID, r.Amount)));
        Assert.Equal(PropertyEnum.GOLD, CommonUtil.GetRewardInfoList([row])[1].PropertyType);
        var set = new RewardSet();
        set.AddReward(row);
        Assert.Single(set.GetAllRewards());
    }

    [Fact]
    public void Reward_schedules_count_and_sum_their_rows()
    {
        // The ids come as 1, 6, 3, so the largest grade, 6, is neither the last row nor the row
        // count.
        _f.Table("data_ontime_reward", "id\ttime\ttype\tson_id\tcount", "d", "int\tint\tint\tint\tint",
            "1\t60\t1\t20001\t1", "6\t600\t2\t102\t100", "3\t300\t2\t102\t50");
        // Day 1 stands twice: it counts once, which makes two days, and its later row, with 106,
        // is the one kept.
        _f.Table("data_sign_reward", "day\ttype\tson_id\tcount\tdouble_vip_level", "d", "int\tint\tint\tint\tint",
            "1\t1\t20001\t1\t0", "2\t2\t102\t100\t3", "1\t2\t106\t10\t0");
        _f.Table("data_levelup_fundation", "id\tcrystal\tstore_price\tother_store_price", "d", "int\tint\tstring\tstring",
            "1\t100\t$1\t$1", "2\t250\t\t");
        _f.Table("data_strength_reward", "id\tbegin_time\tend_time\tcount\tcrystal\tKEY", "d", "int\tint\tint\tint\tint\tint",
            "1\t1200\t1400\t50\t0\t700001");
        Assert.Equal(6, OnlineRewardConfigManager.Instance.GetMaxGrade());
        Assert.Equal(2, SignRewardConfigManager.Instance.SignCount());
        Assert.Equal(106, SignRewardConfigManager.Instance.GetSignConfigVO(1)!.SonId);
        Assert.Equal(350, LevelUpFundationConfigManager.Instance.TotalRewardCount());
        Assert.Equal(1200, StrengthRewardConfigManager.Instance.GetConfigVO(1)!.BeginTime);

        _f.Table("data_ontime_reward", "id\ttime\ttype\tson_id\tcount", "d", "int\tint\tint\tint\tint");
        ConfigManager.RemoveAllConfigs();
        // A schedule without rows still has grade 1, not 0.
        Assert.Equal(1, OnlineRewardConfigManager.Instance.GetMaxGrade());
    }
}
