/*
 * Runs TerrainMaps over a temporary content folder, so that the shipped content is only read. One
 * test generates the grounds anew and compares them with the shipped ones in both directions. The
 * other builds a small copy with one scene, proves that it passes Check, breaks one thing in it
 * and expects an InvalidDataException that names the fault. Edit and Copy prepare that folder.
 */
using System.Buffers.Binary;
using ContentPacker;
using Engine;

namespace Client.Tests.Config;

/// <summary>
/// The maps' ground files are the generator's output, every map scene has one, and the pack refuses a
/// ground that is missing, unreadable, steep where the map walks or off the heights its position rows give.
/// </summary>
public sealed class TerrainMapsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so the damage
    /// one fault does cannot reach the next case.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("terrain-maps-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Shipped => Client.Tests.Config.Tables.ContentPackFixture.SourceContent;

    [Fact]
    public void Every_generated_ground_is_the_shipped_file_to_the_byte_and_every_map_has_one()
    {
        // The Terrain folder is not copied, so the grounds found in the temporary folder later
        // come from Write alone.
        foreach (var folder in new[] { "Tables", "Scenes" }) Copy(Path.Combine(Shipped, folder), Path.Combine(_dir, folder));
        var written = TerrainMaps.Write(_dir);
        // Every map of the area table (walkable and battle maps alike) has its ground.
        var maps = File.ReadAllLines(Path.Combine(Shipped, "Tables", "data_maps.tsv")).Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')[2]).ToHashSet();
        // Maps that share a scene name count once, as the names are in a set. Both sides are
        // sorted because the order of writing does not matter, and a ground written twice would
        // still fail.
        Assert.Equal(maps.Order(), written.Select(f => Path.GetFileName(f)[..^TerrainFile.Extension.Length]).Order());
        var shipped = Path.Combine(Shipped, TerrainFile.Folder);
        var differing = written.Where(f => !File.ReadAllBytes(f).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(shipped, Path.GetFileName(f))))).Select(Path.GetFileName).ToList();
        Assert.True(differing.Count == 0, "generated grounds that differ from content/Terrain: " + string.Join(", ", differing));
        // The comparison above starts from the written files, so this one goes the other way and
        // finds shipped files that no map accounts for.
        var orphans = Directory.GetFiles(shipped).Select(Path.GetFileName).Where(n => !File.Exists(Path.Combine(_dir, TerrainFile.Folder, n!))).ToList();
        Assert.True(orphans.Count == 0, "ground files the generator does not write: " + string.Join(", ", orphans));
        Assert.Equal(maps.Count, TerrainMaps.Check(Shipped));
    }

    /// <summary>
    /// The first text picks the case in the switch below and the second is a part of the expected
    /// message. A name without a case would leave the copy sound, and the test would fail because
    /// nothing is thrown.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "missing", "missing" },
        { "truncated", "short" },
        { "steep", "walkable ground rises" },
        { "off its pin", "its position row says" },
        { "other source", "\"source\" is \"town01\"" },
        { "position off the walk", "position 1403 at (-18.5, 15) is not on a walkable cell" },
        { "detail off the layers", "row 10: texture_id 5, but the ground of map 1004 has 5 layers" },
        { "detail of no map", "row 10: map 1099 is not a map of data_maps" },
        { "detail without its template", "row 11: no template \"pebble\"" },
        { "detail naming a path", "row 11: no template \"../rock\"" },
        { "detail naming nothing", "row 11: paint_name names no template" },
        // The town's gate putting the role by the meadow's gate to Larkhaven (a 2-unit box at (-1, 0)): inside it, and a unit outside.
        { "arrival in a gate's box", "the arrival of transfer 8001 at (-1.5, 0.5) on map 1003 is within 1.5 of the box of transfer point 23" },
        { "arrival a unit by a gate's box", "the arrival of transfer 8001 at (1, 1) on map 1003 is within 1.5 of the box of transfer point 23" },
        { "birth point by a gate's box", "the birth point of map 1004 at (0.4, 0) on map 1004 is within 1.5 of the box of transfer point 33" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_pack_refuses_a_ground_that_is_wrong(string fault, string says)
    {
        // The peak field: its position rows give heights.
        Copy(Path.Combine(Shipped, "Tables"), Path.Combine(_dir, "Tables"));
        Copy(Path.Combine(Shipped, "Packages", TerrainMaps.DetailPackage), Path.Combine(_dir, "Packages", TerrainMaps.DetailPackage));
        Directory.CreateDirectory(Path.Combine(_dir, "Scenes"));
        var scene = File.ReadAllText(Path.Combine(Shipped, "Scenes", "field_cinderpeak.scene"));
        File.WriteAllText(Path.Combine(_dir, "Scenes", "field_cinderpeak.scene"), scene);
        TerrainMaps.Write(_dir);
        // The copy must pass before it is damaged, or the exception below could have another
        // cause. The count is 1 because one scene was copied, although the tables are whole.
        Assert.Equal(1, TerrainMaps.Check(_dir));

        var path = Path.Combine(_dir, TerrainFile.Folder, "field_cinderpeak" + TerrainFile.Extension);
        var file = TerrainFile.Read(File.ReadAllBytes(path));
        var n = file.Resolution;
        switch (fault)
        {
            case "missing":
                File.Delete(path);
                break;
            case "other source":
                File.WriteAllText(Path.Combine(_dir, "Scenes", "field_cinderpeak.scene"), scene.Replace("\"source\": \"field_cinderpeak\"", "\"source\": \"town01\"", StringComparison.Ordinal));
                break;
            case "position off the walk":
                // The peak's ring of blocked cells along its western edge.
                Edit("data_map_position", "1403\t1004\t", cells => cells[2] = "-1850");
                break;
            case "arrival in a gate's box":
                // Cells 2 and 4 are x and z in hundredths: -150 and 50 become (-1.5, 0.5). The
                // gate's box covers x from -2 to 0 and z from -1 to 1, so this point is inside,
                // while (1, 1) in the next case is one unit from its edge.
                Edit("data_map_trans_pos", "8001\t", cells => (cells[2], cells[4]) = ("-150", "50"));
                break;
            case "arrival a unit by a gate's box":
                Edit("data_map_trans_pos", "8001\t", cells => (cells[2], cells[4]) = ("100", "100"));
                break;
            case "birth point by a gate's box":
                // This table counts in ten-thousandths, not hundredths: 4000 becomes 0.4.
                Edit("data_maps", "1004\t", cells => (cells[8], cells[10]) = ("4000", "0"));
                break;
            case "detail off the layers":
                // With 5 layers the ids run from 0 to 4, so 5 is the first one refused.
                Edit("data_battle_terrain_detail", "10\t1004\t", cells => cells[2] = "5");
                break;
            case "detail of no map":
                Edit("data_battle_terrain_detail", "10\t1004\t", cells => cells[1] = "1099");
                break;
            case "detail without its template":
                // One unknown name in the comma-separated list is enough for a refusal, and the
                // message names that one.
                Edit("data_battle_terrain_detail", "11\t1004\t", cells => cells[4] = "rock,pebble");
                break;
            case "detail naming a path":
                Edit("data_battle_terrain_detail", "11\t1004\t", cells => cells[4] = "../rock");
                break;
            case "detail naming nothing":
                // The cell is not empty, but splitting it at the commas leaves no name.
                Edit("data_battle_terrain_detail", "11\t1004\t", cells => cells[4] = ",,");
                break;
            case "truncated":
                // 100 bytes hold the 8-byte header and 23 heights of 4 bytes, far fewer than the n
                // * n a ground needs.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
                break;
            case "steep":
                // A step of 2 in the middle of the walkable field.
                file.Heights[(n / 2) * n + n / 2] += 2;
                // Writing through TerrainFile keeps the file well formed, so only its slope can be
                // refused.
                File.WriteAllBytes(path, file.Write());
                break;
            case "off its pin":
                // Position 1403 stands at (15, 4, 15): lower the ground all round it.
                var bytes = File.ReadAllBytes(path);
                // The nine vertices around (34, 34) sink by the same 0.3, so the ground under the
                // position sinks as a whole. The expected message is the one about the position
                // row, not the one about steepness.
                for (var z = 33; z <= 35; z++)
                    for (var x = 33; x <= 35; x++)
                    {
                        // Heights are little-endian floats after an 8-byte header, row after row
                        // along z.
                        var at = 8 + (z * n + x) * 4;
                        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)) - 0.3f);
                    }
                File.WriteAllBytes(path, bytes);
                break;
        }
        var e = Assert.Throws<InvalidDataException>(() => TerrainMaps.Check(_dir));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    /// <summary>Changes the one row of a table source that starts with <paramref name="start"/>.</summary>
    private void Edit(string table, string start, Action<string[]> change)
    {
        var path = Path.Combine(_dir, "Tables", table + ".tsv");
        var lines = File.ReadAllLines(path);
        // The search starts at index 3 to pass the header lines. The tab at the end of the start
        // text keeps "10\t" from matching a row 100.
        var i = Array.FindIndex(lines, 3, l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.True(i >= 0, $"{table}: no row {start}");
        var cells = lines[i].Split('\t');
        // The callback changes the array in place, and the row is joined again from that same
        // array.
        change(cells);
        lines[i] = string.Join('\t', cells);
        File.WriteAllLines(path, lines);
    }

    private static void Copy(string from, string to)
    {
        // Folders are made only for the files found, so an empty folder is not copied.
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target, true);
        }
    }
}
