namespace Client.Tests.Config;

/// <summary>
/// The shipped campaigns stand where they are fought: a monster spot's position lies on the spot's map, and a fate
/// fights a spot of its own map, so an in-map battle finds its ground on the map it starts on.
/// </summary>
public sealed class SpotPlacesTests
{
    private static List<string[]> Rows(string table) =>
        [.. File.ReadAllLines(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables", table + ".tsv")).Skip(3)
            .Where(l => l.Length > 0).Select(l => l.Split('\t'))];

    private static int Column(string table, string name) =>
        Array.IndexOf(File.ReadLines(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables", table + ".tsv")).First().Split('\t'), name);

    [Fact]
    public void Every_spot_and_fate_stands_on_its_own_map()
    {
        var positionMap = Rows("data_map_position").ToDictionary(r => r[0], r => r[1]);
        var (spotMap, spotPos) = (Column("data_monster_spot", "map"), Column("data_monster_spot", "position_id"));
        var spots = Rows("data_monster_spot").ToDictionary(r => r[0], r => (Map: r[spotMap], Position: r[spotPos]));
        foreach (var (id, spot) in spots)
            if (spot.Position != "0")
                Assert.True(positionMap.GetValueOrDefault(spot.Position) == spot.Map, $"spot {id} of map {spot.Map} stands on position {spot.Position} of map {positionMap.GetValueOrDefault(spot.Position)}");
        var (fateSpot, fateMap) = (Column("data_fate_function", "monster_spot_id"), Column("data_fate_function", "map_id"));
        var fates = Rows("data_fate_function").Where(r => r[fateSpot].Length > 0).ToList();
        Assert.NotEmpty(fates);
        foreach (var fate in fates)
            Assert.True(spots[fate[fateSpot]].Map == fate[fateMap], $"fate {fate[0]} on map {fate[fateMap]} fights spot {fate[fateSpot]} of map {spots[fate[fateSpot]].Map}");
    }
}
