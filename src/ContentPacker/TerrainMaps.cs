using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace ContentPacker;

/// <summary>
/// Writes the ground of every map: for each map scene (a scene with a <c>MapSceneStarter</c> of a
/// map of "data_maps" and a <c>Terrain</c>), content/Terrain/MAPFILE.terrain (<see cref="TerrainFile"/>)
/// with heights one sample a unit and a weight map of ground layers two cells a unit. The walkable
/// cells of the scene's <c>MapWalkableArea</c> roll gently; the ground climbs towards the map's edges
/// and rises into banks beyond the last walkable cells. A map whose position rows give heights has
/// its ground pass through them. Paths join the map's birth point, positions and transfer points;
/// stone shows on steep ground. Run <c>dotnet run --project src/ContentPacker -- --terrain content</c>
/// to write them again.
/// </summary>
public static class TerrainMaps
{
    /// <summary>The steepest rise a unit between two neighbouring samples of walkable ground.</summary>
    public const float MaxWalkSlope = 0.5f;

    /// <summary>Weight cells a world unit.</summary>
    public const int SplatPerUnit = 2;

    /// <summary>
    /// How one map's ground looks: its layers (in the weight map's order) and its relief; a stone square of
    /// <c>Plaza</c> units round the birth point, or a green of <c>Green</c> units where only the first layer shows;
    /// <c>OpenEast</c> leaves the east side without a bank (the camp's open side).
    /// </summary>
    public sealed record Look(GroundLayer[] Layers, float Roll, float Rim, float Bank, int Seed, float Plaza = 0, float Patches = 0.3f, bool Cliffs = true, float Green = 0, bool OpenEast = false);

    // Each map's own ground; its layer order is the one data_battle_terrain_detail's texture ids count.
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["town01"] = new([GroundLayer.Grass, GroundLayer.Path, GroundLayer.Stone, GroundLayer.Sand, GroundLayer.Mud], 0.25f, 0.5f, 2.0f, 11, Green: 16f, OpenEast: true),
        ["town_larkhaven"] = new([GroundLayer.Grass, GroundLayer.Path, GroundLayer.Stone, GroundLayer.Sand, GroundLayer.Mud], 0.3f, 0.6f, 2.2f, 12, Plaza: 3.5f),
        ["field_mossbrook"] = new([GroundLayer.Grass, GroundLayer.Path, GroundLayer.Mud, GroundLayer.Sand, GroundLayer.Stone], 0.5f, 1.2f, 1.6f, 13, Cliffs: false),
        ["field_cinderpeak"] = new([GroundLayer.Grass, GroundLayer.Stone, GroundLayer.Path, GroundLayer.Sand, GroundLayer.Mud], 0.35f, 1.4f, 2.2f, 14, Cliffs: false),
        ["instance_barrow"] = new([GroundLayer.Mud, GroundLayer.Stone, GroundLayer.Path, GroundLayer.Grass], 0.4f, 0.6f, 2.5f, 15),
        ["maze_vault01"] = new([GroundLayer.Stone, GroundLayer.Path, GroundLayer.Sand], 0.08f, 0.2f, 1.2f, 16, Patches: 0.25f),
        ["maze_vault02"] = new([GroundLayer.Stone, GroundLayer.Path, GroundLayer.Sand], 0.08f, 0.2f, 1.2f, 17, Patches: 0.25f),
        ["maze_vault03"] = new([GroundLayer.Stone, GroundLayer.Path, GroundLayer.Mud], 0.08f, 0.2f, 1.2f, 18, Patches: 0.25f),
        ["battle_meadow"] = new([GroundLayer.Grass, GroundLayer.Stone, GroundLayer.Path, GroundLayer.Mud], 0.3f, 0.5f, 2.2f, 19, Patches: 0.38f),
        ["battle_barrow"] = new([GroundLayer.Mud, GroundLayer.Stone, GroundLayer.Sand], 0.3f, 0.5f, 2.2f, 20, Patches: 0.38f),
        ["worldboss_cinderhold"] = new([GroundLayer.Stone, GroundLayer.Sand, GroundLayer.Path, GroundLayer.Mud], 0.3f, 0.8f, 2.4f, 22, Plaza: 3f),
        ["editor01"] = new([GroundLayer.Stone, GroundLayer.Sand], 0.05f, 0.2f, 1.5f, 21, Patches: 0.2f),
    };

    private static readonly Look Plain = new([GroundLayer.Grass, GroundLayer.Path, GroundLayer.Stone], 0.25f, 0.4f, 2f, 7);

    /// <summary>A map scene's ground as the generator reads it.</summary>
    public sealed record MapSource(string Name, string Source, int MapId, Vector2 Origin, Vector2 Size, Vector2 GridOrigin, float Cell, string[] Rows, List<Vector3> Points, List<Vector3> Pins);

    /// <summary>Writes every map's terrain file under CONTENT/Terrain; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string content)
    {
        var folder = Path.Combine(content, TerrainFile.Folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var map in Sources(content))
        {
            var file = Path.Combine(folder, map.Name + TerrainFile.Extension);
            File.WriteAllBytes(file, Generate(map).Write());
            written.Add(file);
        }
        return written;
    }

    /// <summary>The map scenes of a content folder with what their ground is made from.</summary>
    public static List<MapSource> Sources(string content)
    {
        var maps = Rows(content, "data_maps");
        var files = maps.ToDictionary(r => r["map_id"], r => r["map_file"]);
        var list = new List<MapSource>();
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(content, "Scenes"), "*.scene").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(scene));
            JsonElement? terrain = null, area = null;
            int? mapId = null;
            Vector2 origin = default;
            foreach (var o in Objects(doc.RootElement))
                foreach (var c in Components(o))
                {
                    var type = c.GetProperty("type").GetString();
                    if (type == "Terrain" && terrain == null)
                    {
                        terrain = c;
                        origin = o.TryGetProperty("position", out var p) ? new Vector2(p[0].GetSingle(), p[2].GetSingle()) : default;
                    }
                    else if (type == "MapWalkableArea") area = c;
                    else if (type == "MapSceneStarter" && c.TryGetProperty("areaId", out var id)) mapId = id.GetInt32();
                }
            var name = Path.GetFileNameWithoutExtension(scene);
            if (terrain is not { } t || area is not { } a || mapId is not { } m || !files.TryGetValue(m.ToString(CultureInfo.InvariantCulture), out var file) || file != name) continue;
            var size = t.GetProperty("size");
            var gridOrigin = a.GetProperty("origin");
            var cell = a.TryGetProperty("cellSize", out var cs) ? cs.GetSingle() : 1f;
            var rows = a.GetProperty("rows").EnumerateArray().Select(r => r.GetString() ?? "").ToArray();
            var (points, pins) = PointsOf(content, maps, m);
            var source = t.TryGetProperty("source", out var src) ? src.GetString() ?? "" : "";
            list.Add(new MapSource(name, source, m, origin, new Vector2(size[0].GetSingle(), size[1].GetSingle()), new Vector2(gridOrigin[0].GetSingle(), gridOrigin[1].GetSingle()), cell, rows, points, pins));
        }
        return list;
    }

    /// <summary>
    /// The checks of the pack: every map scene's terrain names its own file ("source"), the file reads and
    /// has none of <see cref="Problems"/>; throws <see cref="InvalidDataException"/> listing what is wrong.
    /// Returns the maps checked.
    /// </summary>
    public static int Check(string content)
    {
        var problems = new List<string>();
        var maps = Sources(content);
        foreach (var map in maps)
        {
            var path = Path.Combine(content, TerrainFile.Folder, map.Name + TerrainFile.Extension);
            if (map.Source != map.Name) problems.Add($"Scenes/{map.Name}.scene: its terrain's \"source\" is \"{map.Source}\", not \"{map.Name}\"");
            if (!File.Exists(path))
            {
                problems.Add($"{path}: missing (ContentPacker --terrain CONTENT writes it)");
                continue;
            }
            try
            {
                problems.AddRange(Problems(map, TerrainFile.Read(File.ReadAllBytes(path))).Select(p => path + ": " + p));
            }
            catch (InvalidDataException e)
            {
                problems.Add(path + ": " + e.Message);
            }
        }
        foreach (var map in maps) problems.AddRange(OffTheWalk(content, map));
        problems.AddRange(ArrivalsByGates(content));
        problems.AddRange(DetailProblems(content, maps));
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));
        return maps.Count;
    }

    /// <summary>
    /// The map's birth point, positions and transfer points that do not stand on a walkable cell of its scene's
    /// walkable area (a unit placed there could neither stand nor walk away).
    /// </summary>
    public static List<string> OffTheWalk(string content, MapSource map)
    {
        var problems = new List<string>();
        var id = map.MapId.ToString(CultureInfo.InvariantCulture);
        var points = new List<(string Label, float X, float Z)>();
        foreach (var r in Rows(content, "data_maps").Where(r => r["map_id"] == id))
            points.Add(("data_maps: the birth point of map " + id, Int(r["birth_x"]) / 10000f, Int(r["birth_z"]) / 10000f));
        foreach (var r in Rows(content, "data_map_position").Where(r => r["map_id"] == id))
            points.Add(("data_map_position: position " + r["pos_id"], Int(r["x"]) / 100f, Int(r["z"]) / 100f));
        foreach (var r in Rows(content, "data_map_trans_pos").Where(r => r["map_id"] == id))
            points.Add(("data_map_trans_pos: transfer point " + r.Values.First(), Int(r["birth_x"]) / 100f, Int(r["birth_z"]) / 100f));
        foreach (var (label, x, z) in points)
        {
            var i = (int)MathF.Floor((x - map.GridOrigin.X) / map.Cell);
            var j = (int)MathF.Floor((z - map.GridOrigin.Y) / map.Cell);
            var walkable = j >= 0 && j < map.Rows.Length && i >= 0 && i < map.Rows[j].Length && map.Rows[j][i] != '#';
            if (!walkable)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{label} at ({x}, {z}) is not on a walkable cell of Scenes/{map.Name}.scene"));
        }
        return problems;
    }

    /// <summary>How far clear of every transfer box of its map an arrival must stand: a role's half width and a step.</summary>
    public const float GateClearance = 1.5f;

    /// <summary>
    /// The arrivals (each map's birth point, each transfer's arrival point) that stand in a transfer box of their map or
    /// less than <see cref="GateClearance"/> outside it: a role put there would walk straight on through that gate. A
    /// transfer point's box is its row's trigger_size / 10 wide, round the point's position.
    /// </summary>
    public static List<string> ArrivalsByGates(string content)
    {
        var positions = new Dictionary<string, (string Map, float X, float Z)>();
        foreach (var r in Rows(content, "data_map_position")) positions[r["pos_id"]] = (r["map_id"], Int(r["x"]) / 100f, Int(r["z"]) / 100f);
        var transfers = Rows(content, "data_map_trans_pos");
        var sizes = new Dictionary<string, float>();
        foreach (var r in transfers) sizes[r["birth_id"]] = Int(r["trigger_size"]) / 10f;
        var gates = Rows(content, "data_map_function")
            .Where(r => r["function_type"] == "3" && positions.ContainsKey(r["pos_id"]))
            .Select(r => (Id: r["id"], At: positions[r["pos_id"]], Half: sizes.GetValueOrDefault(r["function_id"]) / 2)).ToList();
        var arrivals = Rows(content, "data_maps").Select(r => ($"data_maps: the birth point of map {r["map_id"]}", Map: r["map_id"], X: Int(r["birth_x"]) / 10000f, Z: Int(r["birth_z"]) / 10000f))
            .Concat(transfers.Select(r => ($"data_map_trans_pos: the arrival of transfer {r["birth_id"]}", Map: r["map_id"], X: Int(r["birth_x"]) / 100f, Z: Int(r["birth_z"]) / 100f)));
        var problems = new List<string>();
        foreach (var (label, map, x, z) in arrivals)
            foreach (var g in gates.Where(g => g.At.Map == map))
                if (Math.Abs(x - g.At.X) < g.Half + GateClearance && Math.Abs(z - g.At.Z) < g.Half + GateClearance)
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{label} at ({x}, {z}) on map {map} is within {GateClearance} of the box of transfer point {g.Id} (data_map_function) at ({g.At.X}, {g.At.Z})"));
        return problems;
    }

    /// <summary>The scenery package the battle fields' detail rows name their templates from.</summary>
    public const string DetailPackage = Client.Battle.Effects.BattleEnvironmentController.ASSET_BUNDLE_NAME;

    /// <summary>
    /// What is wrong with the battle fields' detail rows: a map that is not in the area table, a ground layer the map's
    /// ground does not have, or a template name the scenery package does not hold.
    /// </summary>
    public static List<string> DetailProblems(string content, List<MapSource> maps)
    {
        var problems = new List<string>();
        var grounds = new Dictionary<string, int>(StringComparer.Ordinal);
        var areas = Rows(content, "data_maps").Select(r => r["map_id"]).ToHashSet(StringComparer.Ordinal);
        foreach (var map in maps)
        {
            var path = Path.Combine(content, TerrainFile.Folder, map.Name + TerrainFile.Extension);
            try
            {
                if (File.Exists(path)) grounds[map.MapId.ToString(CultureInfo.InvariantCulture)] = TerrainFile.Read(File.ReadAllBytes(path)).Layers.Length;
            }
            catch (InvalidDataException)
            {
                // Reported with the map's ground.
            }
        }
        foreach (var r in Rows(content, "data_battle_terrain_detail"))
        {
            var row = "data_battle_terrain_detail: row " + r["id"];
            if (!areas.Contains(r["map_id"]))
                problems.Add($"{row}: map {r["map_id"]} is not a map of data_maps");
            else if (grounds.TryGetValue(r["map_id"], out var layers)
                     && (!int.TryParse(r["texture_id"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var layer) || layer < 0 || layer >= layers))
                problems.Add($"{row}: texture_id {r["texture_id"]}, but the ground of map {r["map_id"]} has {layers} layers");
            var names = r["paint_name"].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (names.Length == 0) problems.Add($"{row}: paint_name names no template, so nothing would grow");
            foreach (var name in names)
                if (name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(['/', '\\', ':']) >= 0
                    || !File.Exists(Path.Combine(content, "Packages", DetailPackage, name + ".template")))
                    problems.Add($"{row}: no template \"{name}\" in Packages/{DetailPackage}");
        }
        return problems;
    }

    /// <summary>A map's ground: heights and the weight map.</summary>
    public static TerrainFile Generate(MapSource map)
    {
        var look = Looks.GetValueOrDefault(map.Name) ?? Plain;
        var nx = Math.Max(2, (int)MathF.Round(map.Size.X) + 1);
        var nz = Math.Max(2, (int)MathF.Round(map.Size.Y) + 1);
        var n = Math.Max(nx, nz);
        var step = new Vector2(map.Size.X / (n - 1), map.Size.Y / (n - 1));
        var walk = new Walk(map);
        var heights = new float[n * n];
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var x = map.Origin.X + i * step.X;
                var z = map.Origin.Y + j * step.Y;
                var edge = MathF.Min(MathF.Min(x - map.Origin.X, map.Origin.X + map.Size.X - x), MathF.Min(z - map.Origin.Y, map.Origin.Y + map.Size.Y - z));
                var roll = look.Roll * (Fbm(x * 0.11f, z * 0.11f, look.Seed) * 2 - 1);
                var rim = look.Rim * (1 - Smooth(0, 5, edge));
                var off = walk.DistanceOff(x, z);
                var bank = look.Bank * Smooth(0.05f, 1f, off) * (1 - Smooth(2.5f, 5f, edge));
                if (look.OpenEast) bank *= Smooth(0.5f, 4f, map.Origin.X + map.Size.X - x);
                heights[j * n + i] = roll + rim + bank;
            }
        FitPins(heights, n, map, step);
        var layers = look.Layers;
        var sw = Math.Clamp((int)MathF.Round(map.Size.X * SplatPerUnit), 1, TerrainFile.MaxSplatSide);
        var sh = Math.Clamp((int)MathF.Round(map.Size.Y * SplatPerUnit), 1, TerrainFile.MaxSplatSide);
        var weights = new byte[sw * sh * layers.Length];
        var w = new float[layers.Length];
        var segments = Paths(map.Points);
        var centre = map.Points.Count > 0 ? map.Points[0] : new Vector3(map.Origin.X + map.Size.X / 2, 0, map.Origin.Y + map.Size.Y / 2);
        for (var j = 0; j < sh; j++)
            for (var i = 0; i < sw; i++)
            {
                var x = map.Origin.X + (i + 0.5f) / sw * map.Size.X;
                var z = map.Origin.Y + (j + 0.5f) / sh * map.Size.Y;
                Array.Clear(w);
                w[0] = 1;
                var slope = Slope(heights, n, map, step, x, z);
                var path = 0f;
                foreach (var (a, b) in segments) path = MathF.Max(path, 1 - Smooth(0.45f, 1.25f, DistanceToSegment(new Vector2(x, z), a, b)));
                var plaza = look.Plaza > 0 ? 1 - Smooth(look.Plaza - 0.8f, look.Plaza + 0.4f, Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z))) : 0;
                for (var l = 1; l < layers.Length; l++)
                {
                    var patch = Smooth(1 - look.Patches, 1 - look.Patches + 0.15f, Fbm(x * 0.18f + l * 17.3f, z * 0.18f - l * 9.1f, look.Seed + l * 101));
                    var k = layers[l] switch
                    {
                        GroundLayer.Path => path,
                        GroundLayer.Stone => MathF.Max(MathF.Max(look.Cliffs ? Smooth(0.45f, 0.9f, slope) : 0, plaza), patch),
                        _ => patch,
                    };
                    if (layers[0] == GroundLayer.Stone && layers[l] != GroundLayer.Path) k *= 0.8f;
                    if (look.Green > 0) k *= Smooth(look.Green, look.Green + 2, Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z)));
                    w[l] = k * 1.2f;
                }
                if (layers[0] == GroundLayer.Stone) w[0] = MathF.Max(w[0], Smooth(0.45f, 0.9f, slope) + plaza);
                var sum = w.Sum();
                var o = (j * sw + i) * layers.Length;
                var given = 0;
                for (var l = 1; l < layers.Length; l++)
                {
                    weights[o + l] = (byte)MathF.Round(w[l] / sum * 255);
                    given += weights[o + l];
                }
                weights[o] = (byte)Math.Max(0, 255 - given);
            }
        return new TerrainFile(n, heights, layers, sw, sh, weights);
    }

    /// <summary>What is wrong with a map's ground file: steep walkable ground, a height row of the tables it misses, a size that does not match its scene.</summary>
    public static List<string> Problems(MapSource map, TerrainFile file)
    {
        var problems = new List<string>();
        var n = file.Resolution;
        var step = new Vector2(map.Size.X / (n - 1), map.Size.Y / (n - 1));
        if (n != Math.Max(2, (int)MathF.Round(MathF.Max(map.Size.X, map.Size.Y)) + 1))
            problems.Add($"{n} samples a side do not fit a terrain of {map.Size.X} × {map.Size.Y}");
        var walk = new Walk(map);
        var steepest = 0f;
        for (var j = 0; j < n; j++)
            for (var i = 0; i + 1 < n; i++)
                foreach (var (di, dj) in new[] { (1, 0), (0, 1) })
                {
                    if (j + dj >= n) continue;
                    var x0 = map.Origin.X + i * step.X;
                    var z0 = map.Origin.Y + j * step.Y;
                    var x1 = map.Origin.X + (i + di) * step.X;
                    var z1 = map.Origin.Y + (j + dj) * step.Y;
                    if (walk.DistanceOff(x0, z0) > 0 || walk.DistanceOff(x1, z1) > 0) continue;
                    var rise = MathF.Abs(file.Heights[(j + dj) * n + i + di] - file.Heights[j * n + i]) / (di == 1 ? step.X : step.Y);
                    steepest = MathF.Max(steepest, rise);
                }
        if (steepest > MaxWalkSlope) problems.Add($"walkable ground rises {steepest:0.00} a unit (at most {MaxWalkSlope})");
        foreach (var pin in map.Pins)
        {
            var h = Sample(file.Heights, n, map, step, pin.X, pin.Z);
            if (MathF.Abs(h - pin.Y) > 0.05f) problems.Add($"the ground at ({pin.X}, {pin.Z}) is {h:0.00} high, its position row says {pin.Y:0.00}");
        }
        return problems;
    }

    // The heights pass through the pins: the misses spread by inverse distance, a few rounds.
    private static void FitPins(float[] heights, int n, MapSource map, Vector2 step)
    {
        if (map.Pins.Count == 0) return;
        for (var round = 0; round < 12; round++)
        {
            var miss = map.Pins.Select(p => p.Y - Sample(heights, n, map, step, p.X, p.Z)).ToArray();
            if (miss.All(m => MathF.Abs(m) < 0.005f)) return;
            for (var j = 0; j < n; j++)
                for (var i = 0; i < n; i++)
                {
                    var x = map.Origin.X + i * step.X;
                    var z = map.Origin.Y + j * step.Y;
                    double num = 0, den = 0;
                    for (var k = 0; k < map.Pins.Count; k++)
                    {
                        var d2 = (map.Pins[k].X - x) * (map.Pins[k].X - x) + (map.Pins[k].Z - z) * (map.Pins[k].Z - z);
                        var wk = 1.0 / (d2 + 0.25);
                        num += wk * miss[k];
                        den += wk;
                    }
                    heights[j * n + i] += (float)(num / den);
                }
        }
    }

    private static float Sample(float[] h, int n, MapSource map, Vector2 step, float x, float z)
    {
        var fx = Math.Clamp((x - map.Origin.X) / step.X, 0, n - 1);
        var fz = Math.Clamp((z - map.Origin.Y) / step.Y, 0, n - 1);
        var x0 = Math.Min((int)fx, n - 2);
        var z0 = Math.Min((int)fz, n - 2);
        var tx = fx - x0;
        var tz = fz - z0;
        var a = h[z0 * n + x0] + (h[z0 * n + x0 + 1] - h[z0 * n + x0]) * tx;
        var b = h[(z0 + 1) * n + x0] + (h[(z0 + 1) * n + x0 + 1] - h[(z0 + 1) * n + x0]) * tx;
        return a + (b - a) * tz;
    }

    private static float Slope(float[] h, int n, MapSource map, Vector2 step, float x, float z)
    {
        const float d = 0.5f;
        var dx = (Sample(h, n, map, step, x + d, z) - Sample(h, n, map, step, x - d, z)) / (2 * d);
        var dz = (Sample(h, n, map, step, x, z + d) - Sample(h, n, map, step, x, z - d)) / (2 * d);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // The walkable cells of the scene's area, and how far a point lies from the nearest of them.
    private sealed class Walk
    {
        private readonly List<Vector2> _min = [];
        private readonly float _cell;

        public Walk(MapSource map)
        {
            _cell = map.Cell;
            for (var z = 0; z < map.Rows.Length; z++)
                for (var x = 0; x < map.Rows[z].Length; x++)
                    if (map.Rows[z][x] != '#') _min.Add(new Vector2(map.GridOrigin.X + x * _cell, map.GridOrigin.Y + z * _cell));
        }

        /// <summary>0 on or at the edge of a walkable cell, else the distance to the nearest one.</summary>
        public float DistanceOff(float x, float z)
        {
            var best = float.MaxValue;
            foreach (var m in _min)
            {
                var dx = MathF.Max(0, MathF.Max(m.X - x, x - (m.X + _cell)));
                var dz = MathF.Max(0, MathF.Max(m.Y - z, z - (m.Y + _cell)));
                var d = dx * dx + dz * dz;
                if (d < best) best = d;
                if (best == 0) return 0;
            }
            return best == float.MaxValue ? 1000 : MathF.Sqrt(best);
        }
    }

    // The birth point first, then every point joined to the nearest already joined (a spanning tree).
    private static List<(Vector2 A, Vector2 B)> Paths(List<Vector3> points)
    {
        var segments = new List<(Vector2, Vector2)>();
        if (points.Count < 2) return segments;
        var joined = new List<Vector2> { new(points[0].X, points[0].Z) };
        var rest = points.Skip(1).Select(p => new Vector2(p.X, p.Z)).Distinct().Where(p => p != joined[0]).ToList();
        while (rest.Count > 0)
        {
            var (bi, bj, bd) = (0, 0, float.MaxValue);
            for (var i = 0; i < rest.Count; i++)
                for (var j = 0; j < joined.Count; j++)
                {
                    var d = Vector2.DistanceSquared(rest[i], joined[j]);
                    if (d < bd) (bi, bj, bd) = (i, j, d);
                }
            segments.Add((joined[bj], rest[bi]));
            joined.Add(rest[bi]);
            rest.RemoveAt(bi);
        }
        return segments;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // The map's birth point, positions and transfer points (world units), and the positions that give a height.
    private static (List<Vector3> Points, List<Vector3> Pins) PointsOf(string content, List<Dictionary<string, string>> maps, int mapId)
    {
        var id = mapId.ToString(CultureInfo.InvariantCulture);
        var points = new List<Vector3>();
        foreach (var r in maps.Where(r => r["map_id"] == id))
            points.Add(new Vector3(Int(r["birth_x"]) / 10000f, Int(r["birth_y"]) / 10000f, Int(r["birth_z"]) / 10000f));
        var positions = Rows(content, "data_map_position").Where(r => r["map_id"] == id).Select(r => new Vector3(Int(r["x"]) / 100f, Int(r["y"]) / 100f, Int(r["z"]) / 100f)).ToList();
        points.AddRange(positions);
        points.AddRange(Rows(content, "data_map_trans_pos").Where(r => r["map_id"] == id).Select(r => new Vector3(Int(r["birth_x"]) / 100f, 0, Int(r["birth_z"]) / 100f)));
        // A map whose positions carry heights is shaped to them; elsewhere everything stands on the ground as it is made.
        var pins = positions.Any(p => p.Y != 0) ? positions : [];
        return (points, pins);
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A table source's rows by column name (the first of its three header lines names them).</summary>
    private static List<Dictionary<string, string>> Rows(string content, string table)
    {
        var path = Path.Combine(content, "Tables", table + ".tsv");
        if (!File.Exists(path)) return [];
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        if (lines.Length < 3) return [];
        var names = lines[0].Split('\t');
        return [.. lines.Skip(3).Select(l => l.Split('\t')).Select(cells => names.Select((n, i) => (n, v: i < cells.Length ? cells[i] : "")).ToDictionary(p => p.n, p => p.v))];
    }

    private static IEnumerable<JsonElement> Objects(JsonElement root)
    {
        if (!root.TryGetProperty("objects", out var objects)) yield break;
        foreach (var o in objects.EnumerateArray())
            foreach (var x in Tree(o)) yield return x;
    }

    private static IEnumerable<JsonElement> Tree(JsonElement o)
    {
        yield return o;
        if (o.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray())
                foreach (var x in Tree(c)) yield return x;
    }

    private static IEnumerable<JsonElement> Components(JsonElement o) =>
        o.TryGetProperty("components", out var c) ? c.EnumerateArray() : [];

    private static float Smooth(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // Two octaves of smooth value noise; 0 … 1.
    private static float Fbm(float x, float z, int seed) => (Noise(x, z, seed) * 2 + Noise(x * 2.1f + 5.3f, z * 2.1f - 3.7f, seed + 1)) / 3;

    private static float Noise(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = x - x0;
        var tz = z - z0;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        var a = Hash(x0, z0, seed) + (Hash(x0 + 1, z0, seed) - Hash(x0, z0, seed)) * tx;
        var b = Hash(x0, z0 + 1, seed) + (Hash(x0 + 1, z0 + 1, seed) - Hash(x0, z0 + 1, seed)) * tx;
        return a + (b - a) * tz;
    }

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
