namespace DevServer.Tests;

/// <summary>
/// Every item that grows a cosmetic (its fragments, the quality break items and the level items) or raises a mount's
/// quality comes from somewhere in play: a drop group that a level, a combat-power mark, a chest, a monster or the
/// seven-day login gives, or a bounty task's reward. Without a source, that growth is reached only by tests.
/// </summary>
public sealed class GrowthSourcesTests
{
    private static readonly string Tables = Repository.Tables;

    private static IEnumerable<TableSource.Row> Rows(string table) => TableSource.Rows(Tables, table);

    /// <summary>The items play gives: the drop groups its sources name, and the bounty rewards.</summary>
    private static HashSet<int> Obtainable()
    {
        var groups = new HashSet<int>();
        foreach (var r in Rows("data_level_reward")) groups.Add(r.Int("drop_id"));
        foreach (var r in Rows("data_level_battle_reward")) groups.Add(r.Int("drop_id"));
        foreach (var r in Rows("data_chest")) groups.Add(r.Int("drop_id"));
        foreach (var r in Rows("data_operation_7dlogin")) groups.Add(r.Int("drop_id"));
        foreach (var r in Rows("data_monster_spot"))
            foreach (var g in TableSource.Ints(r.Text("drop_id")).Concat(TableSource.Ints(r.Text("extra_reward")))) groups.Add(g);
        var items = Rows("data_dropitem").Where(r => groups.Contains(r.Int("drop_id")) && r.Int("item_id") > 0).Select(r => r.Int("item_id")).ToHashSet();
        foreach (var r in Rows("data_reward_task"))
            foreach (var piece in r.Text("reward_item").Split(',', StringSplitOptions.RemoveEmptyEntries))
                items.Add(TableSource.Int(piece.Split(':')[0]));
        return items;
    }

    [Fact]
    public void Every_cosmetic_and_mount_growth_item_has_a_source_in_play()
    {
        var growth = new SortedDictionary<int, string>();
        foreach (var r in Rows("data_decoration_new")) growth.TryAdd(r.Int("frage_id"), "fragment of cosmetic " + r.Int("id"));
        foreach (var t in new[] { "data_decoration_dressquality", "data_decoration_wingquality", "data_mount_new_quality" })
            foreach (var r in Rows(t)) growth.TryAdd(r.Int("break_item"), "quality item of " + t);
        // The cosmetic level items: their consume rows feed a skin, dress or hat (12) or wings (13).
        foreach (var r in Rows("data_consume_item").Where(r => r.Int("get_type") is 12 or 13)) growth.TryAdd(r.Int("id"), "cosmetic level item");
        growth.Remove(0);
        Assert.True(growth.Count >= 10, "the growth items were not found: " + string.Join(", ", growth.Keys));
        var obtainable = Obtainable();
        var missing = growth.Where(g => !obtainable.Contains(g.Key)).Select(g => $"{g.Key} ({g.Value})").ToList();
        Assert.True(missing.Count == 0, "no source in play gives " + string.Join(", ", missing));
    }
}
