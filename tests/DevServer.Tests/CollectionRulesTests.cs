namespace DevServer.Tests;

/// <summary>The local server's collection records over the shipped rows: what completes each kind, and what stays locked.</summary>
public sealed class CollectionRulesTests
{
    private static readonly CollectionRules Rules = CollectionRules.Load(FindTables());

    private static string FindTables()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return Path.Combine(d.FullName, "content", "Tables");
        throw new DirectoryNotFoundException("the repository root");
    }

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
}
