/*
 * Checks the refusal methods of ItemRules directly, with no server or connection. Each case builds
 * a small bag, passes it with a request to one refusal method and compares the returned code,
 * where null means the request is allowed. The expected numbers come from the shipped tables, so a
 * change to those rows can break a case here.
 */
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The item rules of the shipped tables: what a hostile client may sell, use and wear, each refusal with its code.</summary>
public sealed class ItemRulesTests
{
    /// <summary>
    /// Loaded once for the class; cases stay independent because each builds its own bag.
    /// </summary>
    private static readonly ItemRules Rules = ItemRules.Load(Repository.Tables);

    // Rows of content/Tables.
    private const int Ore = 20001, Letter = 20004, Pouch = 20006, Key = 20014, Chest = 20016, LargePotion = 40003;
    private const int Helm = 103005, ArcherBow = 101205, WarriorSword = 101105;

    /// <summary>The refusal of an item above the character's level (the error table's -3005).</summary>
    private const int ItemLevelTooLow = -3005;

    private static Bag Holding(params (int Item, int Count)[] items)
    {
        var bag = new Bag();
        foreach (var (item, count) in items) bag.Add(item, count);
        return bag;
    }

    private static ItemInfoBean Entry(int item, int count) => new() { itemId = item, count = count };

    /// <summary>
    /// Ore is tried at exactly the 50 held and at one more. Item 99999 is not in the bag either,
    /// yet answers NotSaleable, so that check wins over NotHeld.
    /// </summary>
    [Theory]
    [InlineData(Ore, 50, null)]
    [InlineData(Ore, 51, ServerError.NotHeld)]
    [InlineData(Ore, 0, ServerError.BadRequest)]
    [InlineData(Ore, -5, ServerError.BadRequest)]
    [InlineData(Letter, 1, ServerError.NotSaleable)]
    [InlineData(99999, 1, ServerError.NotSaleable)]
    public void A_sale_needs_a_saleable_item_held_in_its_amount(int item, int count, int? refused) =>
        Assert.Equal(refused, Rules.RefuseSale(Holding((Ore, 50), (Letter, 1)), [Entry(item, count)]));

    [Fact]
    public void A_sale_of_several_entries_counts_their_sum_and_an_empty_one_is_refused()
    {
        var bag = Holding((Ore, 50));
        // Each entry of 30 fits the 50 held, but together they ask for 60.
        Assert.Equal(ServerError.NotHeld, Rules.RefuseSale(bag, [Entry(Ore, 30), Entry(Ore, 30)]));
        Assert.Null(Rules.RefuseSale(bag, [Entry(Ore, 30), Entry(Ore, 20)]));
        Assert.Equal(ServerError.BadRequest, Rules.RefuseSale(bag, []));
        Assert.Equal(50L * 5, Rules.SaleGold([Entry(Ore, 30), Entry(Ore, 20)]));
    }

    /// <summary>
    /// Two chests are held but only one key, so opening one passes and opening two fails on the
    /// key. The large potion's level limit is 10: 9 is refused, 10 passes.
    /// </summary>
    [Theory]
    [InlineData(Pouch, 2, 1, null)]
    [InlineData(Pouch, 3, 1, ServerError.NotHeld)]
    [InlineData(Ore, 1, 1, ServerError.NotUsable)]
    [InlineData(Chest, 1, 1, null)]
    [InlineData(Chest, 2, 1, ServerError.KeyMissing)]
    [InlineData(LargePotion, 1, 9, ItemLevelTooLow)]
    [InlineData(LargePotion, 1, 10, null)]
    public void A_use_needs_a_usable_item_held_its_level_and_a_key_per_chest(int item, int count, int level, int? refused) =>
        Assert.Equal(refused, Rules.RefuseUse(Holding((Pouch, 2), (Ore, 5), (Chest, 2), (Key, 1), (LargePotion, 1)), item, count, level));

    /// <summary>
    /// The bag holds every piece tried, so a refusal comes from the item or the job. The helm suits
    /// jobs 1 and 2; the bow is refused to job 1.
    /// </summary>
    [Theory]
    [InlineData(Helm, 1, null)]
    [InlineData(Helm, 2, null)]
    [InlineData(WarriorSword, 1, null)]
    [InlineData(ArcherBow, 1, ServerError.NotWearable)]
    [InlineData(Ore, 1, ServerError.NotWearable)]
    public void Wearing_needs_equipment_of_the_job_held_in_the_bag(int item, int job, int? refused) =>
        Assert.Equal(refused, Rules.RefuseWear(Holding((Helm, 1), (ArcherBow, 1), (WarriorSword, 1), (Ore, 1)), item, job, 1));

    [Fact]
    public void A_piece_not_in_the_bag_is_not_worn_and_a_pouchs_use_opens_its_drop_group_per_unit()
    {
        Assert.Equal(ServerError.NotHeld, Rules.RefuseWear(Holding(), Helm, 1, 1));
        var reward = Rules.UseReward(BagRules.Load(Repository.Tables), Pouch, 2);
        // Flag 102 is gold; the two pouches' amounts are summed, however many entries carry them.
        Assert.Equal(100, reward.attributes.Where(a => a.flag == 102).Sum(a => a.value));
        Assert.Empty(Rules.UseReward(BagRules.Load(Repository.Tables), LargePotion, 1).items);
        Assert.Equal(1, Rules.JobOf(10010));
    }
}
