namespace DevServer.Tests;

/// <summary>The local server's collection records over the shipped rows: what completes each kind, and what stays locked.</summary>
public sealed class CollectionRulesTests
{
    private static readonly CollectionRules Rules = CollectionRules.Load(Repository.Tables);

    // Rows of the shipped table: 1 the leather armour (equipment 10001), 3 the dress 50003, 4 the ore 20001,
    // 5 the monster 20000001, 7 the town map 1001, 8 the wolf pup 31000001, 9 the grey horse 80001.
    private static CollectionHoldings Holding(string what)
    {
        var bag = new Bag();
        if (what == "ore") bag.Read("[[20001,3]]");
        var worn = what == "worn armour" ? new[] { 10001 } : [];
        var companions = new HashSet<int>(what == "wolf pup" ? [31000001] : []);
        var mounts = new HashSet<int>(what == "horse" ? [80001] : []);
        var dresses = new HashSet<int>(what == "dress" ? [50003] : []);
        return new CollectionHoldings(bag, worn, companions, mounts, dresses, map => what == "town" && map == 1001);
    }

    [Theory]
    [InlineData("nothing", new int[0])]
    [InlineData("ore", new[] { 4 })]
    [InlineData("worn armour", new[] { 1 })]
    [InlineData("wolf pup", new[] { 8 })]
    [InlineData("horse", new[] { 9 })]
    [InlineData("dress", new[] { 3 })]
    [InlineData("town", new[] { 7 })]
    public void Each_kind_is_complete_once_held_and_locked_otherwise(string what, int[] complete)
    {
        var holds = Holding(what);
        var activated = new ActivatedCollections();
        var records = Rules.Rows.Values.Select(r => Rules.RecordOf(r, holds, activated)).Where(b => b != null).ToList();
        Assert.Equal(complete, records.Select(b => b!.collectionId).Order().ToArray());
        Assert.All(records, b => Assert.Equal(CollectionRules.ALL_COLLECTED, b!.status));
        // The monster's collection has no record whatever is held.
        Assert.Null(Rules.RecordOf(Rules.Rows[5], holds, activated));
    }

    [Fact]
    public void An_activated_collection_stays_activated_when_its_target_is_gone()
    {
        var activated = new ActivatedCollections();
        activated.Read("[9]");
        var record = Rules.RecordOf(Rules.Rows[9], Holding("nothing"), activated);
        Assert.Equal((CollectionRules.ACTIVATED, 1), (record!.status, record.count));
    }

    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(3, CollectionRules.PROCESSING, 3)]
    [InlineData(9, CollectionRules.PROCESSING, 9)]
    [InlineData(10, CollectionRules.ALL_COLLECTED, 10)]
    public void A_monster_collection_counts_its_pieces_and_is_complete_at_the_pieces_rows_amount(int pieces, int? status, int count)
    {
        // The cave wolf (20000001) needs ten pieces.
        var holds = Holding("nothing") with { MonsterPieces = m => m == 20000001 ? pieces : 0 };
        var record = Rules.RecordOf(Rules.Rows[5], holds, new ActivatedCollections());
        Assert.Equal(status, record?.status);
        if (record != null) Assert.Equal(count, record.count);
    }

    [Theory]
    [InlineData(2499, 1)]
    [InlineData(2500, 0)]
    public void A_defeat_drops_a_piece_below_its_chance_in_ten_thousand_and_none_past_the_amount(int roll, int dropped)
    {
        var rules = CollectionRules.Load(Repository.Tables);
        rules.Roll = () => roll;
        var held = new MonsterPieces();
        // The cave wolf drops at 2500 in ten thousand; the stone giant 20000002 has no pieces row.
        var gained = rules.Defeated(held, [20000001, 20000002]);
        Assert.Equal(dropped, held.Of(20000001));
        Assert.Equal(dropped == 1 ? [20000001] : new int[0], gained);
        Assert.Equal(0, held.Of(20000002));
        // Two of the same monster in one battle roll twice; a complete collection drops no more.
        rules.Roll = () => 0;
        held.Pieces[20000001] = 8;
        rules.Defeated(held, [20000001, 20000001, 20000001]);
        Assert.Equal(10, held.Of(20000001));
    }

    [Fact]
    public void Monster_pieces_are_kept_and_a_bad_entry_is_refused()
    {
        var held = new MonsterPieces();
        held.Pieces[20000001] = 4;
        var again = new MonsterPieces();
        Assert.Null(again.Read(held.Write()));
        Assert.Equal(4, again.Of(20000001));
        Assert.NotNull(again.Read("[[20000001]]"));
        Assert.NotNull(again.Read("[[20000001,-1]]"));
    }
}
