using Client.Config;
using Client.Features.Social;
using Engine;

namespace Client.Tests.Features.Social;

/// <summary>
/// The classic guild windows' own rules, as tables: the founding pane's checks (gold against constant row 1, then the
/// name), the search check, the fixed member count, the level ceiling, the level-up cost and button, the notice counter
/// and the goods the next level unlocks.
/// </summary>
public sealed class ClassicGuildRulesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("classic-guild-").FullName;
    private readonly HeadlessHost _host;

    public ClassicGuildRulesTests() =>
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        if (GameHost.CurrentOrNull != null) LocalizationConfigManager.Instance.Reload();
        Directory.Delete(_data, true);
    }

    [Theory]
    // diamonds owned, fee, name, refusal (0: sent)
    [InlineData(500, 500, "Lanterns", 0)] // exactly the fee founds
    [InlineData(499, 500, "Lanterns", GuildTexts.NOT_ENOUGH_DIAMONDS)]
    [InlineData(499, 500, "", GuildTexts.NOT_ENOUGH_DIAMONDS)] // the diamonds are checked first
    [InlineData(500, 500, "", ClassicGuildTexts.NAME_EMPTY)]
    [InlineData(0, 0, " ", 0)] // only an empty name is refused here; the server judges the rest
    public void Founding_is_checked_for_diamonds_then_for_a_name(long diamonds, int fee, string name, int refusal)
    {
        Assert.Equal(refusal, ClassicGuildRules.CreateRefusal(diamonds, fee, name));
        // The fee reads plain at exactly the fee and short below it.
        Assert.Equal(diamonds < fee, ClassicGuildRules.FeeShort(diamonds, fee));
    }

    [Fact]
    public void The_fee_is_the_one_the_server_takes_constant_row_2_in_diamonds()
    {
        var constants = ConfigManager.GetConfig<ConstantsConfigManager>()!;
        Assert.Equal(constants.GetConstantsConfigVO(2)!.IntValue, ClassicGuildRules.Fee());
    }

    [Theory]
    [InlineData("", ClassicGuildTexts.SEARCH_EMPTY)]
    [InlineData("Lan", 0)]
    public void A_search_needs_a_text(string text, int refusal) => Assert.Equal(refusal, ClassicGuildRules.SearchRefusal(text));

    [Theory]
    [InlineData(12, "12/30")]
    [InlineData(30, "30/30")]
    [InlineData(31, "31/30")] // more than the fixed 30 is written as it is
    public void Member_counts_read_against_a_fixed_30_whatever_the_level(int total, string tail)
    {
        Assert.Equal(L.T(ClassicGuildTexts.MEMBERS_PREFIX) + tail, ClassicGuildRules.MemberCount(total));
        Assert.Equal(L.T(ClassicGuildTexts.MEMBERS_OF, total.ToString(System.Globalization.CultureInfo.InvariantCulture), "30"), ClassicGuildRules.MembersOf(total));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void Level_10_is_the_top(int level, bool top) => Assert.Equal(top, ClassicGuildRules.AtTop(level));

    [Fact]
    public void Level_up_costs_the_next_rows_exp_less_this_ones_and_needs_both_rows()
    {
        var table = ConfigManager.GetConfig<AllianceConfigManager>()!;
        var cost = table.GetConfigVOById(2)!.Exp - table.GetConfigVOById(1)!.Exp;
        Assert.Equal(cost, ClassicGuildRules.LevelUpCost(table, 1));
        Assert.Null(ClassicGuildRules.LevelUpCost(table, 999));
        // Exactly the cost owned is enough for a leader; a plain member never may.
        Assert.True(ClassicGuildRules.CanLevelUp(cost, cost, leads: true));
        Assert.False(ClassicGuildRules.CanLevelUp(cost - 1, cost, leads: true));
        Assert.False(ClassicGuildRules.CanLevelUp(cost, cost, leads: false));
        Assert.False(ClassicGuildRules.CanLevelUp(cost, null, leads: true));
    }

    [Theory]
    [InlineData(0, 80)]
    [InlineData(75, 5)]
    [InlineData(80, 0)]
    public void The_notice_counter_counts_down_from_80(int length, int left) => Assert.Equal(left, ClassicGuildRules.NoticeLeft(new string('a', length)));

    [Fact]
    public void The_level_up_pane_lists_every_and_own_job_goods_of_the_next_level_and_untied_goods()
    {
        ShopConfigVO Row(int id, int job, int unlock, int parameter) => new() { Id = id, Type = 6, Job = job, UnlockType = unlock, Parameter = parameter };
        ShopConfigVO[] rows = [Row(1, 0, 1, 3), Row(2, 2, 1, 3), Row(3, 1, 1, 3), Row(4, 0, 1, 4), Row(5, 0, 0, 9), Row(6, 0, 2, 1), Row(7, 1, 0, 0)];
        // At level 2 with job 2: the level-3 goods for every job and job 2, and the goods not tied to a level, in table order.
        Assert.Equal([1, 2, 5, 6], ClassicGuildRules.NextLevelGoods(rows, 2, 2).Select(r => r.Id));
        Assert.Equal([4, 5, 6], ClassicGuildRules.NextLevelGoods(rows, 2, 3).Select(r => r.Id));
    }

    [Fact]
    public void The_panes_list_each_guild_once_apply_with_their_own_kind_and_refresh_only_rows_they_show()
    {
        using var player = new Client.Core.Player();
        var app = player.PlayerApp;
        var proxy = new GuildProxy();
        app.RegisterProxy(proxy);
        var sent = new List<object?>();
        app.RegisterCommand(GuildNoti.NET_GUILD_APPLY, new Mavrin.Patterns.DelegateCommand(n => sent.Add(n.Body)));
        app.RegisterCommand(GuildNoti.NET_GUILD_LIST, new Mavrin.Patterns.DelegateCommand(n => sent.Add(n.Body)));
        GuildInfo G(long id, int level) => new() { GuildId = id, GuildName = "G" + id, Level = level };
        proxy.du.AllGuildList = [G(1, 3), G(2, 5), G(1, 3)];
        proxy.du.SearchGuildList = [G(2, 5)];
        var join = new ClassicGuildJoin(app);

        // Opening the list asks for all guilds; a guild the server lists twice shows once.
        join.ShowContentByTabName(ClassicGuildRules.TAB_ADD);
        Assert.Equal(new object[] { 0, "" }, Assert.IsType<object[]>(sent[^1]));
        Assert.Equal([2L, 1L], join.ListRows.Select(g => g.GuildId));
        join.ReceiveSearch();
        Assert.Equal([2L], join.SearchRows.Select(g => g.GuildId));

        // Each pane applies with its own kind.
        join.Apply(2, ClassicGuildRules.FROM_LIST);
        join.Apply(2, ClassicGuildRules.FROM_SEARCH);
        Assert.Equal([new object[] { 2L, 0 }, new object[] { 2L, 1 }], sent.Skip(1).Select(b => (object[])b!));

        // A reply refreshes the row of its guild in both lists; one for a guild not shown changes nothing.
        var applied = G(2, 5);
        applied.ApplyState = 1;
        Assert.True(join.OnRefreshGuildInfo(applied));
        Assert.Same(applied, join.ListRows[0]);
        Assert.Same(applied, join.SearchRows[0]);
        Assert.False(join.OnRefreshGuildInfo(G(9, 1)));
        Assert.Equal([2L, 1L], join.ListRows.Select(g => g.GuildId));

        // An empty search or list says so; another tab name changes nothing.
        proxy.du.SearchGuildList = [];
        join.ReceiveSearch();
        Assert.Equal(ClassicGuildTexts.SEARCH_NOTHING, join.LastTip);
        proxy.du.AllGuildList = [];
        join.ReceiveGuildInfo();
        Assert.Equal(ClassicGuildTexts.LIST_NOTHING, join.LastTip);
        join.ShowContentByTabName("Nowhere");
        Assert.Equal(ClassicGuildRules.TAB_ADD, join.Tab);
    }
}
