/*
 * Loads config managers from small tables in which one cell is spoiled, and checks how far the
 * damage spreads. A test first has Fixture write the tables it needs through ConfigFixture and
 * only then asks for the manager, because the load reads what has been written by then. A cell
 * that cannot be parsed throws out of the load, while a broken reference or a short coin cell is
 * logged and costs only its own row or its rewards.
 */
using Client.Config;

namespace Client.Tests.Config.Tables;

/// <summary>The lookup tests' tables with one cell changed: a bad compound cell fails its table, a few faults are only logged.</summary>
public sealed class BadCellTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a spoiled table goes
    /// through a ConfigFixture of its own and is disposed with it.
    /// </summary>
    private readonly ConfigFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Writes a table of the lookup tests' rows, optionally with one cell of one data row (1-based) replaced.</summary>
    private void Fixture(string table, int row = 0, string column = "", string value = "")
    {
        var lines = File.ReadAllLines(Path.Combine(ContentPackFixture.FixtureTables, table + ".tsv"));
        if (row > 0)
        {
            // Three heading lines precede the data, so data row 1 is lines[3]. A misspelt column
            // makes IndexOf return -1 and the assignment throw, which stops the test here instead
            // of leaving the table unspoiled.
            var cells = lines[2 + row].Split('\t');
            cells[Array.IndexOf(lines[0].Split('\t'), column)] = value;
            lines[2 + row] = string.Join('\t', cells);
        }
        _f.Write("Configs/" + table + ".cfg", lines);
    }

    /// <summary>
    /// The last value is the exception the cell must raise: "20001" has no second part after a
    /// colon, "0:20001;0:20002" uses the key 0 twice, and "3001," ends in an empty entry that is no
    /// number.
    /// </summary>
    public static TheoryData<Type, string, int, string, string, Type> FailingCells => new()
    {
        { typeof(TaskDailyConfigManager), "data_daily_task", 1, "reward_item_id", "20001", typeof(IndexOutOfRangeException) },
        { typeof(DailyPlayConfigManager), "data_daily_play", 1, "drop_item", "0:20001;0:20002", typeof(ArgumentException) },
        { typeof(DecoConfigManager), "data_decoration_new", 1, "job", "1,x", typeof(FormatException) },
        { typeof(MountNewConfigManager), "data_mount", 1, "skill", "2,600201;2,600202", typeof(ArgumentException) },
        { typeof(SkillConfigManager), "data_skills", 1, "buff_id", "5001,x", typeof(FormatException) },
        { typeof(CampaignConfigManager), "data_monster_spot", 1, "drop_id", "1,x", typeof(FormatException) },
        { typeof(UnderGroundMazeConfigManager), "data_underground", 1, "campaign_id", "3001,", typeof(FormatException) },
        { typeof(ProtectionConfigManager), "data_protection", 1, "time", "soon", typeof(FormatException) },
        { typeof(DynamicFunctionConditionConfigManager), "data_map_dynamic_function_condition", 1, "show_start_date", "someday", typeof(FormatException) },
        { typeof(DynamicFunctionConditionConfigManager), "data_map_dynamic_function_condition", 1, "sub_task_collection", "x:2", typeof(FormatException) },
        { typeof(DynamicFunctionConfigManager), "data_map_dynamic_function", 1, "parameters", "x:1", typeof(System.Text.Json.JsonException) },
        { typeof(SummonConfigManager), "data_pets", 1, "passive_skill", "600303,a", typeof(FormatException) },
        { typeof(GaChasListConfigManager), "data_gachas_list", 1, "week_day", "1,x", typeof(FormatException) },
        { typeof(CcCharacterEquipConfigManager), "data_ccCharacterEquip", 1, "equip", "10001,x", typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(FailingCells))]
    public void A_bad_compound_cell_fails_the_whole_table(Type manager, string table, int row, string column, string value, Type error)
    {
        Fixture(table, row, column, value);
        // Fixture runs outside Record.Exception, so a set-up error cannot pass for the expected
        // one. IsAssignableFrom also accepts subclasses, such as the one the JSON parser throws,
        // and fails on the null that means nothing was thrown.
        Assert.IsAssignableFrom(error, Record.Exception(() => ConfigManager.GetConfig(manager)));
        Assert.Empty(ConfReger.Instance.AllRegisteredManagers());
    }

    [Fact]
    public void A_function_on_a_missing_position_is_logged_and_left_out()
    {
        Fixture("data_map_position");
        // The first data row carries ID 3, the number the message names; positions are written
        // unchanged, so 999 is what breaks it.
        Fixture("data_map_function", 1, "pos_id", "999");
        var m = MapFunctionConfigManager.Instance;
        Assert.Contains("data_map_function: row 3 stands on position 999, which data_map_position lacks; row skipped", _f.Errors);
        Assert.Null(m.GetFunctionConfigByID(3));
        Assert.Null(m.GetFunctionConfigByFunctionID(9001));
        Assert.Equal([1, 4], m.GetFunctionsOnArea(1001)!.Select(f => f.ID));
        Assert.NotNull(m.GetFunctionConfigByID(1));
    }

    [Fact]
    public void A_short_arena_coin_is_logged_and_its_band_stays_without_rewards()
    {
        // "102:800" has two parts where three are needed. The band for rank 2 still loads, but
        // with null rewards, so code that reads it must allow for null.
        Fixture("data_arena_reward", 2, "coin", "102:800");
        var m = ArenaRewardConfigManager.Instance;
        Assert.Contains("the length of the coin is less than 3", _f.Errors);
        Assert.Null(m.GetArenaRewardConfigVOByRank(2).rewards);
        Assert.NotNull(m.GetArenaRewardConfigVOByRank(1).rewards);
    }

    [Fact]
    public void A_model_file_without_names_loads_with_empty_names()
    {
        // The table is written by hand because its heading has no name column at all, which
        // changing one cell could not produce.
        _f.Table("data_model_env", "model_id\ttype\tmodel_name\ttexture_name", "d", "int\tint\tstring\tstring", "1\t8\tgate\tgate_tex");
        Fixture("data_model_equip");
        Fixture("data_model_role");
        Assert.Equal("", ModelConfigManager.Instance.GetModelConfigByID(1)!.Name);
    }
}
