using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Client.Config;
using Client.Tests.Config.Tables;
using ContentPacker;
using DevServer;

namespace Client.Tests.World;

/// <summary>
/// Every battle the shipped tables fight on a walkable map puts each battler on an open cell of that map's
/// walkable area: the local server's birth cells laid on the map's battle grid from the battle's place (its
/// position's marker, turned by the position's facing), checked against the walk rows of the map's scene.
/// </summary>
public sealed class BattleFormationTests
{
    private static string Content => ContentPackFixture.SourceContent;

    /// <summary>Campaign types fought on the map the player stands on (the others load a map of their own).</summary>
    private static readonly HashSet<int> InMapTypes = [1, 2, 3, 4, 8, 9];

    private const int PveFunction = 1;

    [Fact]
    public void Every_battler_of_a_battle_on_a_walkable_map_stands_on_an_open_cell()
    {
        var battles = BattleRules.Load(Path.Combine(Content, "Tables"));
        var maps = Rows("data_maps").ToDictionary(r => Int(r["map_id"]), r => r["map_file"]);
        var positions = Rows("data_map_position").ToDictionary(r => Int(r["pos_id"]), r => r);
        var pveSpots = Rows("data_map_function").Where(r => Int(r["function_type"]) == PveFunction)
            .ToLookup(r => Int(r["function_id"]), r => Int(r["pos_id"]));

        var failures = new List<string>();
        var checkedBattles = 0;
        foreach (var row in Rows("data_monster_spot"))
        {
            var campaign = Int(row["spot_id"]);
            if (!InMapTypes.Contains(Int(row["type"])) || !maps.TryGetValue(Int(row["map"]), out var mapFile)) continue;
            var walk = WalkArea(mapFile);
            if (walk == null) continue;
            var grid = MapGridStep.Parse(File.ReadAllText(Path.Combine(Content, "Maps", mapFile + ".grid.txt")));
            grid.Init(Vector2.Zero);

            // The campaign's own position, else the spots of the map that start it; a campaign with neither is
            // started by no map (only the battle trial picks it).
            var places = Int(row["position_id"]) is > 0 and var own ? [own] : pveSpots[campaign].ToArray();
            foreach (var place in places)
            {
                Assert.True(positions.TryGetValue(place, out var p), $"campaign {campaign}: no position {place}");
                var marker = Marker(p!);
                checkedBattles++;
                foreach (var (who, fighter) in Fighters(battles.MonstersOf(campaign).Count))
                {
                    var cell = BattleRules.Battler(fighter, who).birthPos[0];
                    grid.GetPositionByCoordinate(cell.indexX, cell.indexY, out var plane);
                    var world = Vector3.Transform(new Vector3(plane.X, 0, plane.Y), marker);
                    if (!walk.IsWalkable(world))
                        failures.Add($"campaign {campaign} on {mapFile} at position {place}: {who} at cell ({cell.indexX}, {cell.indexY}) stands at ({world.X:0.#}, {world.Z:0.#}), off the walkable area");
                }
            }
        }
        Assert.True(checkedBattles >= 8, $"only {checkedBattles} battles on walkable maps were found");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_formation_laid_towards_the_camps_palisade_is_caught()
    {
        // The camp's wall rows are blocked: the monsters' column eight cells out from a place four units inside
        // the wall, facing the wall, stands on or beyond it.
        var walk = WalkArea("town01")!;
        var towardsWall = Matrix4x4.CreateFromQuaternion(Engine.MathUtil.FromEuler(0, 270, 0)) * Matrix4x4.CreateTranslation(4, 0, 4);
        var monster = Vector3.Transform(new Vector3(8.5f, 0, 0.5f), towardsWall);
        Assert.False(walk.IsWalkable(monster), $"({monster.X}, {monster.Z}) is beyond the camp's wall");
        Assert.True(walk.IsWalkable(new Vector3(0, 0, 0)));
    }

    /// <summary>One of every kind of battler the server makes: the player with each row its id can give, its companion, and each monster.</summary>
    private static IEnumerable<(string Who, DevServer.Fighter Fighter)> Fighters(int monsters)
    {
        for (var id = 0; id < 5; id++) yield return ($"player {id}", new DevServer.Fighter { Id = 1000 + id, Team = 1 });
        yield return ("companion", new DevServer.Fighter { Id = 5000, Team = 1, IsPet = true, OwnerId = 1000 });
        for (var i = 0; i < monsters; i++) yield return ($"monster {i}", new DevServer.Fighter { Id = 1_000_000 + i, Team = 2 });
    }

    /// <summary>A map position's marker as the map sets it: at the row's point (hundredths), turned by its facing.</summary>
    private static Matrix4x4 Marker(Dictionary<string, string> row)
    {
        var facing = new MapPositionConfigVO { RotationYRaw = Int(row["rotation_y"]) };
        facing.AfterParseFromRow();
        return Matrix4x4.CreateFromQuaternion(facing.Rotation) * Matrix4x4.CreateTranslation(Int(row["x"]) / 100f, Int(row["y"]) / 100f, Int(row["z"]) / 100f);
    }

    /// <summary>The walkable area of a map's scene, or null when the scene has none.</summary>
    private static Engine.NavGrid? WalkArea(string mapFile)
    {
        var path = Path.Combine(Content, "Scenes", mapFile + ".scene");
        if (!File.Exists(path)) return null;
        var area = Find(JsonNode.Parse(File.ReadAllText(path)));
        if (area == null) return null;
        var origin = area["origin"]!.AsArray();
        return Engine.NavGrid.FromRows((float)origin[0]!, (float)origin[1]!, (float?)area["cellSize"] ?? 1f,
            [.. area["rows"]!.AsArray().Select(r => (string)r!)]);

        static JsonNode? Find(JsonNode? node) => node switch
        {
            JsonObject o when (string?)o["type"] == "MapWalkableArea" => o,
            JsonObject o => o.Select(kv => Find(kv.Value)).FirstOrDefault(n => n != null),
            JsonArray a => a.Select(Find).FirstOrDefault(n => n != null),
            _ => null,
        };
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>A table's rows by column name (the first line names the columns, two more describe them).</summary>
    private static IEnumerable<Dictionary<string, string>> Rows(string table)
    {
        var lines = File.ReadAllLines(Path.Combine(Content, "Tables", table + ".tsv"));
        var names = lines[0].Split('\t');
        foreach (var line in lines.Skip(3).Where(l => l.Length > 0))
        {
            var cells = line.Split('\t');
            yield return names.Select((n, i) => (n, v: i < cells.Length ? cells[i] : "")).ToDictionary(c => c.n, c => c.v);
        }
    }
}
