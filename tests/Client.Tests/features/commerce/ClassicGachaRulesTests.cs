using Client.Config;
using Client.Features.Commerce;
using Engine;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The classic summoning window's roll groups and result views, as tables: the cost kinds a pool's keys give, the
/// normal group's free, countdown and price states, the big group's prices by tickets, and which frames a result opens.
/// </summary>
public sealed class ClassicGachaRulesTests : IDisposable
{
    private const long Now = 1_000_000;

    private readonly string _data = Directory.CreateTempSubdirectory("classic-gacha-").FullName;
    private readonly HeadlessHost _host;

    public ClassicGachaRulesTests() =>
        _host = new HeadlessHost(new HostOptions { ContentPath = Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels, PersistentDataPath = _data });

    public void Dispose()
    {
        ConfigManager.RemoveAllConfigs();
        _host.Dispose();
        if (GameHost.CurrentOrNull != null) LocalizationConfigManager.Instance.Reload();
        Directory.Delete(_data, true);
    }

    private static string Free => L.T(ClassicGachaTexts.FREE_PREFIX);

    [Theory]
    [InlineData(new[] { 1, 2 }, 1, 2)]
    [InlineData(new[] { 3, 4 }, 3, 4)]
    [InlineData(new[] { 1, 3, 2 }, 3, 2)] // a later key of a group replaces the earlier
    [InlineData(new[] { 5, 2 }, 0, 2)] // other keys are skipped
    public void A_pools_keys_give_the_groups_cost_kinds(int[] keys, int normal, int big) =>
        Assert.Equal((normal, big), ClassicGachaRules.CostKinds(keys));

    public static TheoryData<int, int, long, int, string, bool, bool, string> NormalCases() => new()
    {
        // kind, free rolls used, free time (from now), tickets: state line, free mark, countdown, price
        { 1, 0, +600, 0, "free:5/5", true, false, "free" },          // the first free roll comes at any time
        { 1, 2, +600, 0, "00:10:00", false, true, "10000" },        // a countdown with the gold price
        { 1, 2, -1, 0, "free:3/5", true, false, "free" },           // the time has passed: free again
        { 1, 5, -1, 0, "none", false, false, "10000" },             // all five used: no countdown
        { 1, 5, -1, 1, "none", false, false, "1/1" },               // one ticket owned: the ticket price
        { 3, 0, -1, 0, "free:1/1", true, false, "free" },
        { 3, 0, +3661, 0, "01:01:01", false, true, "240" },
        { 3, 0, 0, 0, "", false, false, "240" },                    // exactly now: the line is left as it was
    };

    [Theory]
    [MemberData(nameof(NormalCases))]
    public void The_normal_group_is_free_counting_down_or_priced(int kind, int used, long timer, int tickets, string line, bool mark, bool countdown, string price)
    {
        var group = ClassicGachaRules.Normal(kind, new GachaInfo(kind, used, Now + timer), Now, tickets);
        var expectedLine = line switch
        {
            "none" => L.T(ClassicGachaTexts.NO_FREE_LEFT),
            _ when line.StartsWith("free:", StringComparison.Ordinal) => Free + line[5..],
            _ => line,
        };
        Assert.Equal((expectedLine, mark, mark, countdown), (group.StateLine, group.Free, group.FreeMark, group.Countdown));
        Assert.Equal(price == "free" ? L.T(ClassicGachaTexts.FREE) : price, group.Price);
        Assert.Equal(L.T(ClassicGachaTexts.ROLL), group.Button);
    }

    [Theory]
    [InlineData(2, 9, false, "90000", "gold", ClassicGachaTexts.BIG_STATE)]
    [InlineData(2, 10, false, "10/10", "ticket", ClassicGachaTexts.BIG_STATE)]
    [InlineData(4, 0, false, "2160", "diamond", ClassicGachaTexts.BIG_STATE_OTHER)]
    [InlineData(2, 0, true, "90000", "gold", ClassicGachaTexts.BIG_STATE_OTHER)] // the result view has the two lines the other way round
    [InlineData(4, 12, true, "12/10", "ticket", ClassicGachaTexts.BIG_STATE)]
    public void The_big_group_is_never_free_and_priced_by_ten_tickets(int kind, int tickets, bool resultView, string price, string icon, int line)
    {
        var group = ClassicGachaRules.Big(kind, tickets, resultView);
        Assert.Equal((price, icon, L.T(line), false), (group.Price, group.PriceIcon, group.StateLine, group.Free));
        Assert.Equal(L.T(ClassicGachaTexts.ROLL_TEN), group.Button);
    }

    [Theory]
    [InlineData(2, 1)] // a normal group's kind leaves the big group as it was, and the other way round
    [InlineData(9, 0)]
    public void Other_kinds_change_nothing(int normalKind, int bigKind)
    {
        Assert.Same(ClassicRollGroup.Unchanged, ClassicGachaRules.Normal(normalKind, new GachaInfo(normalKind, 0, 0), Now, 0));
        Assert.Same(ClassicRollGroup.Unchanged, ClassicGachaRules.Big(bigKind, 10, false));
    }

    private static List<Client.Features.Commerce.GachaItemInfo> Items(params int[] ids) => [.. ids.Select(i => new Client.Features.Commerce.GachaItemInfo { ItemId = i, Count = 1 })];

    [Theory]
    // the result's cost kind, its items (7 is a companion item), the view
    [InlineData(1, new[] { 5 }, ClassicResultView.Single)]
    [InlineData(3, new[] { 7 }, ClassicResultView.Companion)]
    [InlineData(1, new[] { 5, 7 }, ClassicResultView.Single)] // only the first item of a single roll is looked at
    [InlineData(2, new[] { 7, 5, 5, 5, 5, 5, 5, 5, 5, 5 }, ClassicResultView.Grid)]
    [InlineData(4, new[] { 5 }, ClassicResultView.Grid)]
    [InlineData(0, new[] { 5 }, ClassicResultView.Unchanged)]
    public void A_result_opens_the_single_frame_the_grid_or_the_companion(int kind, int[] items, ClassicResultView view) =>
        Assert.Equal(view, ClassicGachaRules.ViewOf(kind, Items(items), id => id == 7));

    [Fact]
    public void Only_a_ten_item_result_collects_its_companions_in_order()
    {
        Assert.Equal([7, 8], ClassicGachaRules.BigSpecialItems(Items(5, 7, 5, 5, 8, 5, 5, 5, 5, 5), id => id is 7 or 8));
        Assert.Empty(ClassicGachaRules.BigSpecialItems(Items(5, 7, 5, 5, 8, 5, 5, 5, 5), id => id is 7 or 8));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Fewer_than_three_panels_clamp_the_list(int panels, bool clamped) => Assert.Equal(clamped, ClassicGachaRules.Clamped(panels));

    [Fact]
    public void Owned_counts_the_first_consumable_cell_of_the_item_only()
    {
        // 20002 is a consumable of our item table; the later cell of it is not added.
        var bag = new Client.Features.Character.BagProxy();
        foreach (var (id, amount) in new[] { (1, 3), (2, 4) })
            bag.Store.CellList.Add(new Client.Features.Character.BagCellVO
            {
                BagItem = new Client.Features.Character.BagItemVO { ItemID = id, TemplateID = 20002, Amount = amount }, Amount = amount,
            });
        Assert.Equal(3, ClassicGachaRules.GetItemAmount(bag, 20002));
        Assert.Equal(0, ClassicGachaRules.GetItemAmount(bag, ClassicGachaRules.GOLD_TICKET));
        Assert.Equal(0, ClassicGachaRules.GetItemAmount(null, 20002));
    }
}
