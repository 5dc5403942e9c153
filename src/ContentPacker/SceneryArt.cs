/*
 * Builds the scenery of each listed map from simple shapes and writes it as one JSON template per
 * scene. Write reads a map's ground and kept points into a Layout, then runs the builder for its
 * look. The builder makes Things out of Pieces and offers each to Layout.Try, which keeps or
 * silently drops it; Json turns the kept ones into the template. Randomness comes from one Draw
 * per scene, seeded by the scene's name, so a rerun on the same tables and scenes repeats the
 * result. Each map is one sequence of draws, so adding, removing or reordering a draw changes what
 * follows it on that map.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentPacker;

/// <summary>
/// Writes the maps' scenery into content/Scenery: one template per map scene (the object "Scenery" with a
/// <c>MapScenery</c> and a child per thing of the map, each made of shaped, painted pieces). Things keep
/// clear of every point the tables stand something on (map positions, birth points, arrival points of
/// transfers) by <see cref="Clearance"/> beyond their own reach, and of the cells battles stand their fighters
/// on (<see cref="FightArea"/>), and stay on the map's ground. Run
/// <c>dotnet run --project src/ContentPacker -- --scenery content</c> to write them again.
/// </summary>
public static class SceneryArt
{
    /// <summary>Metres of open ground kept between a thing's reach and any point the tables use.</summary>
    public const float Clearance = 2f;

    /// <summary>
    /// Where a battle on a map stands its fighters: the battle cells the server gives them (columns 1 to 8, rows 0 to
    /// 9 from the scene root, one metre each), the same on every map. Things keep <see cref="FightMargin"/> clear of
    /// it, so the battle camera, which circles round the fighters from inside and beside it, sees every one of them.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) FightArea = (new Vector2(1.5f, 0.5f), new Vector2(8.5f, 9.5f));

    /// <summary>Metres kept between a thing's reach and <see cref="FightArea"/>.</summary>
    public const float FightMargin = 0.9f;

    /// <summary>The folder under the content folder that holds the templates.</summary>
    public const string Folder = "Scenery";

    /// <summary>The map scenes that get scenery, with the look each is built in.</summary>
    public static readonly IReadOnlyList<(string Scene, string Look)> Maps =
    [
        ("town01", "camp"), ("town_larkhaven", "town"), ("field_mossbrook", "meadow"), ("field_cinderpeak", "slopes"),
        ("instance_barrow", "barrow"), ("maze_vault01", "vault1"), ("maze_vault02", "vault2"), ("maze_vault03", "vault3"),
        ("battle_meadow", "meadow battle"), ("battle_barrow", "barrow battle"), ("worldboss_cinderhold", "slopes"),
    ];

    /// <summary>
    /// At and Turn are relative to the Thing's root, with Turn in degrees. The builders stack
    /// pieces as if At.Y were a piece's foot: a log's point sits at exactly the trunk's height.
    /// Size is given along the piece's own axes, before Turn.
    /// </summary>
    private sealed record Piece(string Name, string Shape, string Pattern, string Color, Vector3 At, Vector3 Size, Vector3 Turn, int Seed);

    /// <summary>One thing of the map: a root at a point, turned about y, reaching <see cref="Reach"/> from it.</summary>
    private sealed class Thing(string name, float x, float z, float turn)
    {
        public string Name { get; } = name;
        public float X { get; } = x;
        public float Z { get; } = z;
        public float Turn { get; } = turn;
        public List<Piece> Pieces { get; } = [];

        /// <summary>
        /// The radius of a circle about the root: the farthest piece's distance plus half its
        /// longer horizontal side. A circle needs no correction for the Thing's turn. For a house
        /// 4.2 wide and 3.4 deep the side window decides it: 2.13 + 0.35 = 2.48 metres. It is
        /// worked out again at each read, so it must be read after the last Add.
        /// </summary>
        public float Reach => Pieces.Count == 0 ? 0 : Pieces.Max(p => new Vector2(p.At.X, p.At.Z).Length() + 0.5f * MathF.Max(p.Size.X, p.Size.Z));

        public Thing Add(string name, string shape, string pattern, string color, Vector3 at, Vector3 size, Vector3 turn = default)
        {
            // One seed per surface and colour: pieces alike share one painted texture, so one atlas cell.
            var seed = (int)((pattern + color).Aggregate(2166136261u, (h, c) => (h ^ c) * 16777619u) % 997) + 1;
            // The seed is an FNV-1a hash brought into 1 to 997. string.GetHashCode would not do
            // here, because .NET varies it from one process to the next and the written templates
            // would change with each run.
            Pieces.Add(new Piece(name, shape, pattern, color, at, size, turn, seed));
            return this;
        }
    }

    /// <summary>A map's ground and the points kept clear, with the things accepted so far.</summary>
    private sealed class Layout(string scene, Vector2 min, Vector2 max, List<Vector2> keep)
    {
        public string Scene { get; } = scene;
        /// <summary>
        /// Ground points are Vector2 values whose Y holds the map's z, here and in the other
        /// methods that handle them.
        /// </summary>
        public Vector2 Min { get; } = min;
        public Vector2 Max { get; } = max;
        public List<Vector2> Keep { get; } = keep;
        public List<Thing> Things { get; } = [];
        private readonly Dictionary<string, int> _names = [];

        /// <summary>Places the thing when it keeps clear of every kept point and its middle lies on the ground.</summary>
        public bool Try(Thing t)
        {
            // Things are not tested against one another, so fixed coordinates in the map builders
            // have to be chosen with their neighbours in mind. The result only says whether the
            // thing was kept; the builders ignore it and go on.
            var at = new Vector2(t.X, t.Z);
            // Only the root must lie on the ground, edges included; pieces may reach past the
            // border, as the border walls do.
            if (at.X < Min.X || at.Y < Min.Y || at.X > Max.X || at.Y > Max.Y) return false;
            var reach = t.Reach;
            foreach (var k in Keep)
                if (Vector2.Distance(at, k) < reach + Clearance) return false;
            // Clamping gives the nearest point of the fight area, which is the point itself when
            // it lies inside, so the distance there is 0 and the thing is refused. A campfire at
            // (-3, 7.5) is 4.5 metres from the edge and needs 0.825 + 0.9 = 1.725, so it passes.
            if (Vector2.Distance(at, Vector2.Clamp(at, FightArea.Min, FightArea.Max)) < reach + FightMargin) return false;
            Things.Add(t);
            return true;
        }

        /// <summary>A name for the next thing of a kind: "Tree 1", "Tree 2", ...</summary>
        public string Next(string kind)
        {
            // The shape builders ask for the name before Try decides, so a refused thing uses up
            // its number. Names stay unique within a kind, but the written ones can have gaps.
            _names[kind] = _names.GetValueOrDefault(kind) + 1;
            return kind + " " + _names[kind].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Writes every map's scenery template into CONTENT/Scenery (reading the tables and scenes of <paramref name="content"/>); returns the files.</summary>
    public static IReadOnlyList<string> Write(string content, string? output = null)
    {
        // Tables and scenes are read from content even when output names another place, so a
        // caller can write elsewhere without touching the source. Files are written map by map: if
        // a later map's data fails to load, the earlier templates have already been replaced.
        var folder = Path.Combine(output ?? content, Folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (scene, look) in Maps)
        {
            var layout = LayoutOf(content, scene);
            // A fresh Draw for each scene keeps maps independent: a change to one builder's draws
            // leaves maps of other looks as they were, and two scenes of the same look still
            // differ.
            var rng = new Draw(scene);
            // The look strings must match those in Maps. There is no default case, so an unknown
            // look gives a template without children and no error.
            switch (look)
            {
                case "camp": Camp(layout, rng); break;
                case "town": Town(layout, rng); break;
                case "meadow": Meadow(layout, rng); break;
                case "slopes": Slopes(layout, rng); break;
                case "barrow": Barrow(layout, rng); break;
                case "vault1": Vault(layout, "#B8A27E", "#8E7A58"); break;
                case "vault2": Vault(layout, "#8C9A86", "#66735F"); break;
                case "vault3": Vault(layout, "#7C8494", "#565D6B"); break;
                case "meadow battle": MeadowBattle(layout, rng); break;
                case "barrow battle": BarrowBattle(layout, rng); break;
            }
            var file = Path.Combine(folder, scene + ".json");
            // The indented JSON uses the platform's line ends, so they are brought to a plain line
            // feed; otherwise the same map would give different bytes on Windows and Linux.
            File.WriteAllText(file, Json(layout).ToJsonString(new JsonSerializerOptions { WriteIndented = true }).Replace("\r\n", "\n") + "\n");
            written.Add(file);
        }
        return written;
    }

    // ---- the tables' points and the ground ----

    private static List<string[]> Rows(string content, string table) =>
        [.. File.ReadAllLines(Path.Combine(content, "Tables", table + ".tsv")).Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t'))];

    /// <summary>
    /// Parses with the invariant culture because the tables use a point for decimals whatever the
    /// machine's language; text that is not a number throws.
    /// </summary>
    private static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The points the tables and the scene put things on, for the map the scene is: positions, birth and arrival points.</summary>
    public static List<Vector2> KeptPoints(string content, string scene)
    {
        // Rows leaves out the first three lines of a table, so the column names are read
        // separately from its first line, here and for the two tables below.
        var maps = Rows(content, "data_maps");
        var header = File.ReadLines(Path.Combine(content, "Tables", "data_maps.tsv")).First().Split('\t');
        // Columns are found by name, so their order in the table may change. A missing name gives
        // -1, and indexing a row with it throws, so a renamed column stops the run.
        int Col(string[] h, string name) => Array.IndexOf(h, name);
        var keep = new List<Vector2>();
        // A scene that no row names is no error: it gets only the points found in its scene file.
        var map = maps.FirstOrDefault(r => r[Col(header, "map_file")] == scene);
        if (map != null)
        {
            var id = map[Col(header, "map_id")];
            // The tables use different units. Here 50000 means 5 metres, while in the position and
            // transfer tables below 500 means 5 metres; mixing the divisors would keep the wrong
            // places clear.
            keep.Add(new Vector2(Num(map[Col(header, "birth_x")]), Num(map[Col(header, "birth_z")])) / 10000f);
            var ph = File.ReadLines(Path.Combine(content, "Tables", "data_map_position.tsv")).First().Split('\t');
            foreach (var r in Rows(content, "data_map_position").Where(r => r[Col(ph, "map_id")] == id))
                keep.Add(new Vector2(Num(r[Col(ph, "x")]), Num(r[Col(ph, "z")])) / 100f);
            var th = File.ReadLines(Path.Combine(content, "Tables", "data_map_trans_pos.tsv")).First().Split('\t');
            foreach (var r in Rows(content, "data_map_trans_pos").Where(r => r[Col(th, "map_id")] == id))
                keep.Add(new Vector2(Num(r[Col(th, "birth_x")]), Num(r[Col(th, "birth_z")])) / 100f);
        }
        // The scene's birth point and the figures it stands about itself (a horse, a weapon rack).
        foreach (var o in SceneObjects(content, scene))
        {
            var name = o["name"]?.GetValue<string>();
            // Positions are x, y, z arrays, and the height in the middle is left out. An object
            // without a position adds no point.
            if (name == "BirthPoint" && o["position"] is JsonArray p)
                keep.Add(new Vector2(p[0]!.GetValue<float>(), p[2]!.GetValue<float>()));
            // A child's position is taken as written, without adding that of Props, so it is a map
            // position only while Props stands at the scene's origin.
            if (name == "Props" && o["children"] is JsonArray props)
                foreach (var c in props.OfType<JsonObject>())
                    if (c["position"] is JsonArray q)
                        keep.Add(new Vector2(q[0]!.GetValue<float>(), q[2]!.GetValue<float>()));
        }
        return keep;
    }

    /// <summary>
    /// Gives the scene's top-level objects only; nested ones must be reached through "children", as
    /// KeptPoints does for Props. Comments and trailing commas are allowed because scene files may
    /// hold them, which strict JSON parsing would reject. The file is read and parsed anew on each
    /// call.
    /// </summary>
    private static IEnumerable<JsonObject> SceneObjects(string content, string scene)
    {
        var text = File.ReadAllText(Path.Combine(content, "Scenes", scene + ".scene"));
        var doc = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        return doc["objects"]!.AsArray().OfType<JsonObject>();
    }

    /// <summary>The map's walkable rectangle (the walk grid's extent) and its kept points.</summary>
    private static Layout LayoutOf(string content, string scene)
    {
        // The ground when the scene has no WalkableArea: a square of 24 metres about the origin.
        Vector2 min = new(-12), max = new(12);
        foreach (var o in SceneObjects(content, scene))
        {
            if (o["name"]?.GetValue<string>() != "WalkableArea") continue;
            // The walk grid must be the first component of the object; other components are not
            // searched.
            var area = o["components"]![0]!;
            var origin = area["origin"]!.AsArray();
            var cell = area["cellSize"]!.GetValue<float>();
            var rows = area["rows"]!.AsArray();
            min = new Vector2(origin[0]!.GetValue<float>(), origin[1]!.GetValue<float>());
            // The extent is columns by rows times the cell size, with the first row's length
            // standing for all rows. From origin (-15, -10), 20 rows of 30 characters at cell size
            // 1 end at (15, 10). Which cells are blocked is not read, so builders that stand
            // things on blocked cells use fixed coordinates.
            max = min + new Vector2(rows[0]!.GetValue<string>().Length, rows.Count) * cell;
        }
        return new Layout(scene, min, max, KeptPoints(content, scene));
    }

    // ---- the shapes things are made of ----

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The point starts where the trunk ends, so both pieces take the same height. The reach is
    /// 0.21 metres, half the trunk's thickness.
    /// </summary>
    private static Thing Log(Layout l, float x, float z, float height, float turn)
    {
        var t = new Thing(l.Next("Log"), x, z, turn);
        t.Add("Trunk", "Cylinder", "bark", "#7A5A3A", V(0, 0, 0), V(0.42f, height, 0.42f));
        t.Add("Point", "Cone", "bark", "#7A5A3A", V(0, height, 0), V(0.42f, 0.4f, 0.42f));
        return t;
    }

    /// <summary>
    /// The canvas is turned 90 degrees, so its 2.6 metres lie along z and the front is at -1.3. The
    /// flap and pole positions follow from that number and must move with it.
    /// </summary>
    private static Thing RidgeTent(Layout l, float x, float z, float turn, string cloth)
    {
        var t = new Thing(l.Next("Tent"), x, z, turn);
        // The ridge runs front to back; the way in is at the front (-z).
        t.Add("Canvas", "Gable", "cloth", cloth, V(0, 0, 0), V(2.6f, 1.7f, 2.4f), V(0, 90, 0));
        // Centred 0.01 beyond the canvas front, so its outer face shows rather than being buried
        // in the cloth.
        t.Add("Flap", "Box", "leather", "#4A3626", V(0, 0, -1.31f), V(0.7f, 1.1f, 0.04f));
        t.Add("Pole", "Cylinder", "bark", "#6A4A2A", V(0, 0, -1.35f), V(0.08f, 1.95f, 0.08f));
        return t;
    }

    /// <summary>
    /// The pole starts at 2.3, inside the 2.5 metre cone, and ends at 2.9, so only its tip shows.
    /// The flap is tilted because the cone's side slants.
    /// </summary>
    private static Thing RoundTent(Layout l, float x, float z, float turn, string cloth)
    {
        var t = new Thing(l.Next("Round tent"), x, z, turn);
        t.Add("Canvas", "Cone", "cloth", cloth, V(0, 0, 0), V(2.6f, 2.5f, 2.6f));
        t.Add("Pole", "Cylinder", "bark", "#6A4A2A", V(0, 2.3f, 0), V(0.08f, 0.6f, 0.08f));
        t.Add("Flap", "Box", "leather", "#4A3626", V(0, 0, -1.0f), V(0.6f, 0.9f, 0.06f), V(-22, 0, 0));
        return t;
    }

    /// <summary>
    /// The third crate stands at 0.8, the height of the first, which carries it; the second is only
    /// 0.7 high. Changing the first crate's size means moving the third.
    /// </summary>
    private static Thing Crates(Layout l, float x, float z, float turn)
    {
        var t = new Thing(l.Next("Crates"), x, z, turn);
        t.Add("Crate", "Box", "bark", "#9A7448", V(0, 0, 0), V(0.8f, 0.8f, 0.8f));
        t.Add("Crate", "Box", "bark", "#9A7448", V(0.85f, 0, 0.1f), V(0.7f, 0.7f, 0.7f), V(0, 12, 0));
        t.Add("Crate", "Box", "bark", "#9A7448", V(0.3f, 0.8f, 0.05f), V(0.6f, 0.6f, 0.6f), V(0, -9, 0));
        t.Add("Barrel", "Cylinder", "bark", "#6A4A2A", V(-0.8f, 0, 0.3f), V(0.6f, 0.85f, 0.6f));
        return t;
    }

    private static Thing Campfire(Layout l, float x, float z)
    {
        var t = new Thing(l.Next("Campfire"), x, z, 0);
        for (var i = 0; i < 7; i++)
        {
            // Seven equal steps round the full circle, about 51 degrees each, put the stones on a
            // ring of radius 0.65.
            var a = i * MathF.Tau / 7;
            t.Add("Stone", "Ball", "stone", "#8A8680", V(MathF.Cos(a) * 0.65f, 0, MathF.Sin(a) * 0.65f), V(0.35f, 0.25f, 0.35f));
        }
        t.Add("Log", "Cylinder", "bark", "#5A3E26", V(0, 0.12f, 0), V(0.16f, 0.9f, 0.16f), V(0, 0, 90));
        t.Add("Log", "Cylinder", "bark", "#5A3E26", V(0, 0.12f, 0), V(0.16f, 0.9f, 0.16f), V(90, 0, 0));
        t.Add("Flame", "Cone", "cloth", "#F08A2A", V(0, 0.05f, 0), V(0.45f, 0.7f, 0.45f));
        t.Add("Flame", "Cone", "cloth", "#F8D04A", V(0, 0.05f, 0), V(0.25f, 0.5f, 0.25f));
        return t;
    }

    /// <summary>
    /// The ring is a solid cylinder, so the water lies at 0.81, just above its 0.8 top, or it would
    /// be hidden inside. The posts stand on that top and end at 0.8 + 1.3 = 2.1, where the roof
    /// begins.
    /// </summary>
    private static Thing Well(Layout l, float x, float z)
    {
        var t = new Thing(l.Next("Well"), x, z, 0);
        t.Add("Ring", "Cylinder", "stone", "#9A9080", V(0, 0, 0), V(1.7f, 0.8f, 1.7f));
        t.Add("Water", "Disc", "metal", "#34506A", V(0, 0.81f, 0), V(1.35f, 0.1f, 1.35f));
        t.Add("Post", "Box", "bark", "#6A4A2A", V(-0.75f, 0.8f, 0), V(0.14f, 1.3f, 0.14f));
        t.Add("Post", "Box", "bark", "#6A4A2A", V(0.75f, 0.8f, 0), V(0.14f, 1.3f, 0.14f));
        t.Add("Roof", "Gable", "fur", "#B8944A", V(0, 2.1f, 0), V(2.0f, 0.6f, 1.4f));
        return t;
    }

    /// <summary>
    /// Width runs along x and depth along z, and door, windows and chimney are placed as shares of
    /// them, so they follow a change of size. The roof hangs over by 0.25 at each side and 0.3 at
    /// front and back.
    /// </summary>
    private static Thing House(Layout l, float x, float z, float turn, float width, float depth, string wall, string roof, string roofPattern)
    {
        var t = new Thing(l.Next("House"), x, z, turn);
        const float h = 2.8f;
        // The front faces -z of the house (turned towards the square by the caller).
        t.Add("Walls", "Box", "stone", wall, V(0, 0, 0), V(width, h, depth));
        t.Add("Beam", "Box", "bark", "#5A3E26", V(0, h - 0.15f, 0), V(width + 0.08f, 0.2f, depth + 0.08f));
        t.Add("Roof", "Gable", roofPattern, roof, V(0, h, 0), V(width + 0.5f, 1.7f, depth + 0.6f));
        // The centre lies 0.03 outside the wall and the door is 0.08 thick, so it stands 0.07
        // proud and 0.01 inside. Flush with the wall, the two faces would lie in one plane and
        // flicker.
        t.Add("Door", "Box", "bark", "#5C3A22", V(-width * 0.18f, 0, -depth / 2 - 0.03f), V(0.9f, 1.8f, 0.08f));
        t.Add("Window", "Box", "metal", "#2E3A4E", V(width * 0.22f, 1.1f, -depth / 2 - 0.03f), V(0.7f, 0.6f, 0.06f));
        t.Add("Window", "Box", "metal", "#2E3A4E", V(width / 2 + 0.03f, 1.1f, 0), V(0.06f, 0.6f, 0.7f));
        t.Add("Chimney", "Box", "stone", "#8A8478", V(width * 0.3f, h + 0.6f, depth * 0.2f), V(0.45f, 1.6f, 0.45f));
        return t;
    }

    /// <summary>
    /// Each level starts where the one below ends: base to 6.0, ledge to 6.3, posts to 8.1, eaves
    /// to 8.35, then the roof. The bell ends at 7.8, just under its beam at 7.85. A change of one
    /// height has to be carried through the levels above.
    /// </summary>
    private static Thing BellTower(Layout l, float x, float z, float turn)
    {
        var t = new Thing(l.Next("Bell tower"), x, z, turn);
        const string stone = "#9A9080";
        t.Add("Base", "Box", "stone", stone, V(0, 0, 0), V(2.8f, 6.0f, 2.8f));
        t.Add("Door", "Box", "bark", "#5C3A22", V(0, 0, -1.43f), V(1.0f, 2.0f, 0.08f));
        t.Add("Ledge", "Box", "stone", "#8A8478", V(0, 6.0f, 0), V(3.2f, 0.3f, 3.2f));
        foreach (var (px, pz) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            t.Add("Post", "Box", "stone", stone, V(px, 6.3f, pz), V(0.4f, 1.8f, 0.4f));
        t.Add("Bell", "Cone", "metal", "#C89A3A", V(0, 6.6f, 0), V(1.1f, 1.2f, 1.1f));
        t.Add("Beam", "Box", "bark", "#5A3E26", V(0, 7.85f, 0), V(2.8f, 0.2f, 0.2f));
        t.Add("Eaves", "Box", "stone", "#8A8478", V(0, 8.1f, 0), V(3.3f, 0.25f, 3.3f));
        t.Add("Roof", "Pyramid", "stone", "#8A3A2A", V(0, 8.35f, 0), V(3.3f, 2.6f, 3.3f));
        return t;
    }

    /// <summary>
    /// The length runs along x about the middle point, so a turn of 90 or 270 lays the wall along
    /// z.
    /// </summary>
    private static Thing LowWall(Layout l, float x, float z, float turn, float length, string color)
    {
        var t = new Thing(l.Next("Wall"), x, z, turn);
        t.Add("Stones", "Box", "stone", color, V(0, 0, 0), V(length, 0.8f, 0.5f));
        t.Add("Cap", "Box", "stone", "#8A8478", V(0, 0.8f, 0), V(length + 0.05f, 0.12f, 0.6f));
        return t;
    }

    /// <summary>
    /// The point given is the panel's middle, with the posts half a length to either side. Panels
    /// set one length apart therefore join end to end, their posts falling on the same spot.
    /// </summary>
    private static Thing Fence(Layout l, float x, float z, float turn, float length)
    {
        var t = new Thing(l.Next("Fence"), x, z, turn);
        t.Add("Post", "Cylinder", "bark", "#7A5A3A", V(-length / 2, 0, 0), V(0.16f, 1.0f, 0.16f));
        t.Add("Post", "Cylinder", "bark", "#7A5A3A", V(length / 2, 0, 0), V(0.16f, 1.0f, 0.16f));
        t.Add("Rail", "Box", "bark", "#8E6C46", V(0, 0.4f, 0), V(length, 0.1f, 0.07f));
        t.Add("Rail", "Box", "bark", "#8E6C46", V(0, 0.78f, 0), V(length, 0.1f, 0.07f));
        return t;
    }

    /// <summary>
    /// The trunk is 0.6 longer than the height at which the crown begins, so no gap shows between
    /// them. Angle, height, crown and leaf colour each take one draw, in this order, even if the
    /// tree is then refused.
    /// </summary>
    private static Thing LeafyTree(Layout l, Draw d, float x, float z)
    {
        var t = new Thing(l.Next("Tree"), x, z, d.Angle());
        var height = d.Range(1.8f, 2.6f);
        var crown = d.Range(2.2f, 3.0f);
        var leaves = d.Pick("#4E8A3A", "#5C963E", "#467E36");
        t.Add("Trunk", "Cylinder", "bark", "#6A4C30", V(0, 0, 0), V(0.45f, height + 0.6f, 0.45f));
        t.Add("Crown", "Ball", "fur", leaves, V(0, height, 0), V(crown, crown * 0.85f, crown));
        t.Add("Crown", "Ball", "fur", leaves, V(crown * 0.25f, height + crown * 0.45f, -crown * 0.1f), V(crown * 0.65f, crown * 0.6f, crown * 0.65f));
        return t;
    }

    /// <summary>
    /// One scale s sets all sizes, so firs differ in size but not in shape. The lower boughs span
    /// 0.8s to 2.8s and the upper start at 2.0s, so the cones overlap.
    /// </summary>
    private static Thing Fir(Layout l, Draw d, float x, float z)
    {
        var t = new Thing(l.Next("Fir"), x, z, d.Angle());
        var s = d.Range(0.85f, 1.2f);
        t.Add("Trunk", "Cylinder", "bark", "#5A3E26", V(0, 0, 0), V(0.35f * s, 1.2f * s, 0.35f * s));
        t.Add("Boughs", "Cone", "fur", "#2F6436", V(0, 0.8f * s, 0), V(2.2f * s, 2.0f * s, 2.2f * s));
        t.Add("Boughs", "Cone", "fur", "#37703C", V(0, 2.0f * s, 0), V(1.6f * s, 1.8f * s, 1.6f * s));
        return t;
    }

    /// <summary>
    /// The second ball's offset is scaled along with the sizes, which keeps the two balls joined at
    /// each scale.
    /// </summary>
    private static Thing Bush(Layout l, Draw d, float x, float z, string color)
    {
        var t = new Thing(l.Next("Bush"), x, z, d.Angle());
        var s = d.Range(0.8f, 1.3f);
        t.Add("Leaves", "Ball", "fur", color, V(0, 0, 0), V(1.2f * s, 0.8f * s, 1.0f * s));
        t.Add("Leaves", "Ball", "fur", color, V(0.45f * s, 0, 0.25f * s), V(0.8f * s, 0.6f * s, 0.8f * s));
        return t;
    }

    /// <summary>
    /// The size argument is varied by 0.8 to 1.25: size 0.7 gives s from 0.56 to 0.875. Both balls
    /// are set a little below the ground so that the tilted stone does not seem to float.
    /// </summary>
    private static Thing Rock(Layout l, Draw d, float x, float z, string color, float size)
    {
        var t = new Thing(l.Next("Rock"), x, z, d.Angle());
        var s = size * d.Range(0.8f, 1.25f);
        t.Add("Rock", "Ball", "stone", color, V(0, -0.1f * s, 0), V(1.3f * s, 0.9f * s, 1.0f * s), V(0, 0, d.Range(-8, 8)));
        t.Add("Rock", "Ball", "stone", color, V(0.6f * s, -0.05f * s, 0.3f * s), V(0.7f * s, 0.5f * s, 0.6f * s));
        return t;
    }

    /// <summary>
    /// The water lies 0.03 above the bank and is smaller, so the bank shows as a rim. Both are
    /// narrower along z. With radius 2.8 the water is 5.6 by 5.04 metres, and the stones bring the
    /// reach to about 3.4.
    /// </summary>
    private static Thing Pond(Layout l, float x, float z, float radius)
    {
        var t = new Thing(l.Next("Pond"), x, z, 0);
        t.Add("Bank", "Disc", "stone", "#7A6E58", V(0, 0, 0), V(radius * 2 + 0.8f, 0.3f, radius * 2 + 0.6f));
        t.Add("Water", "Disc", "metal", "#3E6E96", V(0, 0.03f, 0), V(radius * 2, 0.3f, radius * 1.8f));
        for (var i = 0; i < 9; i++)
        {
            // The stones follow an ellipse like the bank's, between the water's edge and the
            // bank's: for radius 2.8 that is 3.15 along x, between 2.8 and 3.2.
            var a = i * MathF.Tau / 9 + 0.2f;
            t.Add("Stone", "Ball", "stone", i % 2 == 0 ? "#8A8680" : "#77736C", V(MathF.Cos(a) * (radius + 0.35f), -0.05f, MathF.Sin(a) * (radius * 0.9f + 0.3f)), V(0.5f, 0.35f, 0.45f));
        }
        for (var i = 0; i < 5; i++)
            t.Add("Reed", "Cylinder", "fur", "#6E8A3A", V(-radius * 0.6f + i * 0.18f, 0, radius * 0.75f), V(0.06f, 0.9f + 0.1f * (i % 3), 0.06f));
        return t;
    }

    /// <summary>
    /// The foot goes 0.2 below the ground and the box is that much longer, so height is what stands
    /// above it and a lean of up to 5 degrees does not lift an edge into view.
    /// </summary>
    private static Thing StandingStone(Layout l, Draw d, float x, float z, float height)
    {
        var t = new Thing(l.Next("Standing stone"), x, z, d.Angle());
        t.Add("Stone", "Box", "stone", d.Pick("#8C8A84", "#7E7C78", "#96928A"), V(0, -0.2f, 0), V(0.75f, height + 0.2f, 0.5f), V(d.Range(-5, 5), 0, d.Range(-5, 5)));
        return t;
    }

    /// <summary>
    /// The uprights end at -0.1 + 1.7 = 1.6 and the capstone starts at 1.55, sunk in slightly
    /// because it is tilted by 4 degrees and would otherwise show a gap on one side.
    /// </summary>
    private static Thing Dolmen(Layout l, float x, float z, float turn)
    {
        var t = new Thing(l.Next("Dolmen"), x, z, turn);
        t.Add("Upright", "Box", "stone", "#84827C", V(-0.9f, -0.1f, 0), V(0.5f, 1.7f, 1.2f));
        t.Add("Upright", "Box", "stone", "#7A7872", V(0.9f, -0.1f, 0), V(0.5f, 1.7f, 1.2f));
        t.Add("Capstone", "Box", "stone", "#8E8C86", V(0, 1.55f, 0), V(2.6f, 0.4f, 1.6f), V(0, 0, 4));
        return t;
    }

    /// <summary>
    /// The earth is sunk by a fixed 0.6 whatever the size, so small mounds look flatter: of a
    /// height of 2.25 at size 5, but of only 1.575 at size 3.5.
    /// </summary>
    private static Thing Mound(Layout l, float x, float z, float size)
    {
        var t = new Thing(l.Next("Mound"), x, z, 0);
        t.Add("Earth", "Ball", "fur", "#5E7444", V(0, -0.6f, 0), V(size, size * 0.45f, size * 0.9f));
        t.Add("Kerb", "Disc", "stone", "#7E7C76", V(0, 0, 0), V(size * 0.95f, 0.6f, size * 0.85f));
        return t;
    }

    /// <summary>
    /// The branches start at shares of the drawn height, so they stay on the trunk whether it is
    /// 2.2 or 3.2 high; their lengths are fixed.
    /// </summary>
    private static Thing DeadTree(Layout l, Draw d, float x, float z)
    {
        var t = new Thing(l.Next("Dead tree"), x, z, d.Angle());
        var h = d.Range(2.2f, 3.2f);
        t.Add("Trunk", "Cylinder", "bark", "#4A3C32", V(0, 0, 0), V(0.35f, h, 0.35f));
        t.Add("Branch", "Cylinder", "bark", "#4A3C32", V(0.3f, h * 0.6f, 0), V(0.16f, 1.1f, 0.16f), V(0, 0, -40));
        t.Add("Branch", "Cylinder", "bark", "#4A3C32", V(-0.25f, h * 0.75f, 0.1f), V(0.14f, 0.9f, 0.14f), V(10, 0, 35));
        return t;
    }

    /// <summary>
    /// The glow is placed from the cone's own height so that it sits around the tip. With s = 3 the
    /// tip is at 1.55 and the glow starts at 1.35.
    /// </summary>
    private static Thing CinderCone(Layout l, Draw d, float x, float z)
    {
        var t = new Thing(l.Next("Cinder cone"), x, z, d.Angle());
        var s = d.Range(2.2f, 3.4f);
        t.Add("Cone", "Cone", "stone", "#5A4A44", V(0, -0.1f, 0), V(s, s * 0.55f, s));
        t.Add("Glow", "Disc", "cloth", "#C8502A", V(0, s * 0.5f - 0.15f, 0), V(s * 0.25f, 0.4f, s * 0.25f));
        return t;
    }

    /// <summary>
    /// The top course is slightly longer and thicker than the blocks, so it stands out as an edge
    /// and the ends of neighbouring walls overlap.
    /// </summary>
    private static Thing VaultWall(Layout l, float x, float z, float turn, float length, float height, string stone, string dark)
    {
        var t = new Thing(l.Next("Wall"), x, z, turn);
        t.Add("Blocks", "Box", "stone", stone, V(0, 0, 0), V(length, height, 0.7f));
        t.Add("Course", "Box", "stone", dark, V(0, height, 0), V(length + 0.04f, 0.3f, 0.85f));
        return t;
    }

    /// <summary>
    /// The shaft takes what plinth and capital leave: for a height of 3.2 that is 0.4 + 2.45 +
    /// 0.35. The height must be more than 0.75, or the shaft would have no length.
    /// </summary>
    private static Thing Pillar(Layout l, float x, float z, float height, string stone, string dark)
    {
        var t = new Thing(l.Next("Pillar"), x, z, 0);
        t.Add("Plinth", "Box", "stone", dark, V(0, 0, 0), V(1.1f, 0.4f, 1.1f));
        t.Add("Shaft", "Cylinder", "stone", stone, V(0, 0.4f, 0), V(0.75f, height - 0.75f, 0.75f));
        t.Add("Capital", "Box", "stone", dark, V(0, height - 0.35f, 0), V(1.1f, 0.35f, 1.1f));
        return t;
    }

    // ---- the maps ----

    /// <summary>The turn about y that points a thing's front (its -z) at the map's middle, to the nearest quarter.</summary>
    private static float Facing(float x, float z) => (MathF.Round(MathF.Atan2(x, z) / (MathF.PI / 2)) * 90 + 360) % 360;

    /// <summary>Things along the ring of border cells, every <paramref name="step"/> metres, each made by <paramref name="make"/> (x, z, turn).</summary>
    private static void AlongBorder(Layout l, float step, Func<float, float, float, Thing> make, Func<char, bool>? side = null)
    {
        // Half a metre inside the ground's edge is the middle of the border cells when cells are
        // one metre wide.
        var lo = l.Min + new Vector2(0.5f);
        var hi = l.Max - new Vector2(0.5f);
        void Line(char which, Vector2 from, Vector2 to, float turn)
        {
            if (side != null && !side(which)) return;
            var length = Vector2.Distance(from, to);
            // The side is cut into the whole number of steps that comes nearest, at least one, so
            // the real spacing can differ a little from step. A side of 23 metres at step 2 gives
            // 12 pieces, about 1.92 apart.
            var n = Math.Max(1, (int)MathF.Round(length / step));
            for (var i = 0; i < n; i++)
            {
                // Pieces stand at the middles of their shares, so none sits on a corner, where two
                // sides would both place one.
                var p = Vector2.Lerp(from, to, (i + 0.5f) / n);
                // The piece is made before it is tested, so a refused one still spends its draws
                // and its number.
                l.Try(make(p.X, p.Y, turn));
            }
        }
        // At 0 and 180 a piece's length runs along x, at 90 and 270 along z, as each side needs.
        // Vault also tells the side of lowest z by its turn of 0.
        Line('s', new(lo.X, lo.Y), new(hi.X, lo.Y), 0);
        Line('n', new(lo.X, hi.Y), new(hi.X, hi.Y), 180);
        Line('w', new(lo.X, lo.Y), new(lo.X, hi.Y), 90);
        Line('e', new(hi.X, lo.Y), new(hi.X, hi.Y), 270);
    }

    /// <summary>Candidate spots over the whole ground on a jittered grid, kept at least <paramref name="apart"/> from every kept point.</summary>
    private static IEnumerable<Vector2> Scatter(Layout l, Draw d, float spacing, float apart, float margin = 1.5f)
    {
        // As many columns and rows as fit, spread so that the first and the last lie on the margins.
        var span = l.Max - l.Min - new Vector2(2 * margin);
        // The least count is 2, so the divisions by columns - 1 and rows - 1 below cannot be by
        // zero. A span of 37 at spacing 5.5 gives 7 + 1 = 8 columns, about 5.3 apart.
        var columns = Math.Max(1, (int)MathF.Round(span.X / spacing)) + 1;
        var rows = Math.Max(1, (int)MathF.Round(span.Y / spacing)) + 1;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var x = l.Min.X + margin + span.X * i / (columns - 1);
                var z = l.Min.Y + margin + span.Y * j / (rows - 1);
                // Each spot shifts by up to 35 percent of the spacing either way, x drawn before
                // z. The draws are taken even for a spot that is then left out.
                var p = new Vector2(x + d.Range(-spacing * 0.35f, spacing * 0.35f), z + d.Range(-spacing * 0.35f, spacing * 0.35f));
                // The outer rows lie on the margins, so the shift can carry them past; this brings
                // them back.
                p = Vector2.Clamp(p, l.Min + new Vector2(margin), l.Max - new Vector2(margin));
                // Spots are handed out one at a time and share the Draw with the caller's loop, so
                // the caller's draws fall between those of two spots. Collecting them into a list
                // first would change the order of draws and so the whole map.
                if (l.Keep.All(k => Vector2.Distance(k, p) >= apart)) yield return p;
            }
    }

    /// <summary>
    /// A log needs 0.21 + 2 metres to a kept point, so a point right on the palisade's line opens a
    /// gap of roughly 4.4 metres.
    /// </summary>
    private static void Camp(Layout l, Draw d)
    {
        // The palisade on the ring of blocked border cells; where a point of the tables lies near it the logs
        // stay out, which leaves the gate open.
        AlongBorder(l, 0.5f, (x, z, turn) => Log(l, x, z, d.Range(2.1f, 2.6f), turn));
        l.Try(Well(l, -8, 7));
        string[] cloths = ["#C8B890", "#B8A27A", "#A8B49A", "#C4A888"];
        var k = 0;
        // Facing turns each tent by quarters: (-9.9, 9.8) lies at -45.3 degrees, which rounds to
        // -90 and is written as 270.
        foreach (var (x, z) in new[] { (-9.9f, 9.8f), (-4.5f, 9.9f), (-9.9f, 4.5f), (-9.9f, -9.9f), (-3.8f, -9.9f), (1f, -9.9f), (6f, -9.9f), (-1f, 9.9f) })
            l.Try(k++ % 3 == 1 ? RoundTent(l, x, z, Facing(x, z), cloths[k % cloths.Length]) : RidgeTent(l, x, z, Facing(x, z), cloths[k % cloths.Length]));
        l.Try(Campfire(l, -3, 7.5f));
        foreach (var (x, z) in new[] { (9.6f, 9.6f), (-7.2f, 10.4f), (-6.9f, -10.4f), (10f, 5f) })
            l.Try(Crates(l, x, z, Facing(x, z) + 15));
    }

    private static void Town(Layout l, Draw d)
    {
        // A low town wall on the border, houses round the square facing it, the bell tower on its block.
        AlongBorder(l, 2f, (x, z, turn) => LowWall(l, x, z, turn, 2.02f, "#9A9080"));
        // Facing is given (0, 11) because the tower stands on the diagonal, halfway between two
        // quarters. This settles the turn at 0, with the door towards -z.
        l.Try(BellTower(l, 11.2f, 11.2f, Facing(0, 11)));
        string[] walls = ["#D8CCB0", "#CFC0A0"];
        string[] roofs = ["#8A3A2A", "#7A4A30"];
        var k = 0;
        foreach (var (x, z) in new[]
                 {
                     (-11.5f, 12.2f), (-5.5f, 12.4f), (4.5f, 12.4f), (-12.3f, 5f), (-12.3f, -10f),
                     (12.3f, -5.5f), (12.3f, 4.8f), (11.5f, -12.2f), (-11.5f, -12.6f),
                 })
        {
            // Houses more than 12 metres out in x are the side rows and face along x; the others
            // face along z. So (12.3, 4.8) turns 90, (-12.3, 5) turns 270 and (11.5, -12.2) turns
            // 180, where the position alone could leave a corner house facing the wrong way.
            var turn = x is > 12 or < -12 ? Facing(x, 0) : Facing(0, z);
            // Each third house, k = 2, 5 and 8, gets a thatched roof; the others take a colour
            // from the roofs list.
            var thatch = k % 3 == 2;
            l.Try(House(l, x, z, turn, 4.2f, 3.4f, walls[k % walls.Length], thatch ? "#B8944A" : roofs[k % roofs.Length], thatch ? "fur" : "stone"));
            k++;
        }
        l.Try(Well(l, -6.5f, -6.5f));
        foreach (var (x, z) in new[] { (6.5f, -12.8f), (-13.4f, 0.5f), (1f, 13.6f) })
            l.Try(Crates(l, x, z, Facing(x, z) + 15));
        // These bushes are the only things in the town that use the Draw, so changes to walls,
        // houses or crates do not alter them.
        foreach (var p in new[] { new Vector2(-8.5f, 9f), new Vector2(8f, 8.2f), new Vector2(-9f, -2.8f) })
            l.Try(Bush(l, d, p.X, p.Y, "#4E8A3A"));
    }

    private static void Meadow(Layout l, Draw d)
    {
        l.Try(Pond(l, -12, -12, 2.8f));
        // A sheep pen of fences in the west.
        for (var i = 0; i < 4; i++)
        {
            // Panels of 2 metres centred at x = -19 to -13 reach from -20 to -12, and those of the
            // next loop run from z = 8 to 16, so together they close a square of 8 metres.
            l.Try(Fence(l, -19 + i * 2, 8, 0, 2));
            l.Try(Fence(l, -19 + i * 2, 16, 0, 2));
        }
        for (var i = 0; i < 4; i++)
        {
            l.Try(Fence(l, -20, 9 + i * 2, 90, 2));
            l.Try(Fence(l, -12, 9 + i * 2, 90, 2));
        }
        l.Try(Rock(l, d, -20, 20, "#8A8680", 1.2f));
        // A fence along the lane to the south.
        for (var i = 0; i < 6; i++) l.Try(Fence(l, 5 + i * 2, -12, 0, 2));
        // The 6.5 asked of Scatter is wider than what Try needs for these things, so the ground
        // stays open round each kept point. Pond and fences are not kept points and do not hold
        // the scatter off.
        foreach (var p in Scatter(l, d, 5.5f, 6.5f))
        {
            // One roll picks the kind, so its limits add up: 45 percent leafy trees, 20 firs, 25
            // bushes and 10 rocks.
            var roll = d.Next();
            l.Try(roll < 0.45f ? LeafyTree(l, d, p.X, p.Y) : roll < 0.65f ? Fir(l, d, p.X, p.Y) : roll < 0.9f ? Bush(l, d, p.X, p.Y, d.Pick("#4E8A3A", "#5C8E36")) : Rock(l, d, p.X, p.Y, "#8A8680", 0.7f));
        }
    }

    private static void Slopes(Layout l, Draw d)
    {
        foreach (var p in Scatter(l, d, 5f, 6f))
        {
            // The limits of the roll give 45 percent rocks, 25 dead trees, 15 cinder cones and 15
            // firs.
            var roll = d.Next();
            l.Try(roll < 0.45f ? Rock(l, d, p.X, p.Y, d.Pick("#5E5854", "#6A625C", "#4E4A48"), 1.0f) : roll < 0.7f ? DeadTree(l, d, p.X, p.Y) : roll < 0.85f ? CinderCone(l, d, p.X, p.Y) : Fir(l, d, p.X, p.Y));
        }
    }

    private static void Barrow(Layout l, Draw d)
    {
        // Standing stones line the avenue to the king's ring; mounds and dolmens lie off it.
        for (var z = -6f; z <= 10f; z += 4f)
        {
            l.Try(StandingStone(l, d, -3.5f, z, d.Range(1.8f, 2.6f)));
            // The fight area takes part of this eastern row: a stone needs 0.375 + 0.9 metres to
            // it, so those at z = 2, 6 and 10 are refused and those at -6 and -2 can stand. The
            // western row is 5 metres or more away.
            l.Try(StandingStone(l, d, 3.5f, z, d.Range(1.8f, 2.6f)));
        }
        for (var i = 0; i < 11; i++)
        {
            // Eleven of twelve places, 30 degrees apart from 297 round to 237. The one left out,
            // at 267, is the ring's opening towards the avenue at lower z.
            var a = MathF.PI * 1.65f + i * MathF.Tau / 12;
            l.Try(StandingStone(l, d, MathF.Cos(a) * 6.5f, 15 + MathF.Sin(a) * 5.5f, d.Range(2.0f, 3.0f)));
        }
        foreach (var (x, z, s) in new[] { (-11f, 8f, 5f), (11.5f, 7f, 4.5f), (-11f, -9f, 5.5f), (12f, -10f, 4f), (-13f, -1f, 3.5f) })
            l.Try(Mound(l, x, z, s));
        l.Try(Dolmen(l, -8, 14, 20));
        l.Try(Dolmen(l, 9, -3, -15));
        foreach (var p in Scatter(l, d, 6f, 7f))
            l.Try(d.Next() < 0.5f ? Rock(l, d, p.X, p.Y, "#7E7C76", 0.8f) : Bush(l, d, p.X, p.Y, "#5A6E3E"));
    }

    /// <summary>
    /// Takes no Draw: a vault depends only on its two colours, its ground and its kept points.
    /// </summary>
    private static void Vault(Layout l, string stone, string dark)
    {
        // Walls on the border (the side towards the camera low, so it never hides the hall) and pillars on the
        // blocked cells, with a row down each side.
        AlongBorder(l, 2f, (x, z, turn) => VaultWall(l, x, z, turn, 2.02f, MathF.Abs(turn) < 1 ? 1.0f : 3.2f, stone, dark));
        // A pillar reaches 0.55 and so needs 1.45 metres to the fight area. The one at (0, 9.5) is
        // 1.5 away and can stand, the one at (9.5, 4.5) is 1.0 away and is refused. The list is
        // symmetrical, but the result is not.
        foreach (var (x, z) in new[] { (-8.5f, -8.5f), (8.5f, 8.5f), (-8.5f, 8.5f), (8.5f, -8.5f), (-9.5f, 0f), (9.5f, 0f), (-9.5f, 4.5f), (9.5f, -4.5f), (-9.5f, -4.5f), (9.5f, 4.5f), (0f, 9.5f), (-4.5f, 9.5f), (4.5f, 9.5f) })
            l.Try(Pillar(l, x, z, 3.2f, stone, dark));
    }

    private static void MeadowBattle(Layout l, Draw d)
    {
        // Trees behind the field and at its sides; towards the camera only low bushes and a fence.
        foreach (var p in Scatter(l, d, 4.5f, 0f, 1.2f))
        {
            // Spots that meet neither test stay empty, which keeps the middle open. A spot at (0,
            // 7) gets a tree, (10, -6) a bush and (0, 0) nothing. Scatter is given a distance of 0
            // above, so here Try alone keeps the kept points clear.
            if (p.Y > 5.5f || (MathF.Abs(p.X) > 8.5f && p.Y > -4f))
                l.Try(d.Next() < 0.6f ? LeafyTree(l, d, p.X, p.Y) : Fir(l, d, p.X, p.Y));
            else if (MathF.Abs(p.X) > 8.5f || p.Y < -9.5f)
                l.Try(Bush(l, d, p.X, p.Y, d.Pick("#4E8A3A", "#5C8E36")));
        }
        for (var i = 0; i < 5; i++) l.Try(Fence(l, -8 + i * 2, -10.8f, 0, 2));
    }

    private static void BarrowBattle(Layout l, Draw d)
    {
        for (var i = 0; i < 9; i++)
        {
            // Nine places from 18 to 162 degrees, 18 apart, on an ellipse about (0, 1). The fight
            // area refuses the eastern ones: i = 1 falls inside it at about (8.1, 6.3), while i =
            // 4 at (0, 10) is 1.58 metres off and can stand.
            var a = MathF.PI * 0.1f + i * MathF.PI * 0.8f / 8;
            l.Try(StandingStone(l, d, MathF.Cos(a) * 10f, MathF.Sin(a) * 9f + 1f, d.Range(2.0f, 2.8f)));
        }
        // The ring goes on round the west, where the battle's cells leave room.
        for (var i = 0; i < 6; i++)
        {
            // Six places from 111.6 to 246.6 degrees, 27 apart, on a slightly narrower ellipse,
            // which carries the ring on past the first arc's end at 162.
            var a = MathF.PI * 0.62f + i * MathF.PI * 0.75f / 5;
            l.Try(StandingStone(l, d, MathF.Cos(a) * 9.5f, MathF.Sin(a) * 9f + 1f, d.Range(1.6f, 2.4f)));
        }
        l.Try(Dolmen(l, -6.5f, 4.5f, 70));
        l.Try(Mound(l, -9, 9.5f, 4f));
        l.Try(Mound(l, 9.5f, 9f, 3.5f));
        foreach (var (x, z) in new[] { (-9.5f, -9.5f), (9.5f, -9.5f), (-10.5f, -3f), (10.5f, -4f) })
            l.Try(Rock(l, d, x, z, "#7E7C76", 0.55f));
    }

    // ---- output ----

    private static JsonArray Arr(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    /// <summary>
    /// Three decimals keep float noise out of the files. The test for 0 also catches negative zero,
    /// which would otherwise be written as "-0".
    /// </summary>
    private static float Round(float f) => MathF.Round(f, 3) is var r && r == 0 ? 0 : r;

    /// <summary>
    /// Things and pieces are written in the order they were added, and properties in the order they
    /// are set, so equal layouts give equal text. A piece's position is relative to its thing's
    /// root, which carries the map position and the turn, always at height 0. A rotation of zero is
    /// left out.
    /// </summary>
    private static JsonObject Json(Layout l)
    {
        var children = new JsonArray();
        foreach (var t in l.Things)
        {
            var pieces = new JsonArray();
            foreach (var p in t.Pieces)
            {
                var o = new JsonObject
                {
                    ["name"] = p.Name,
                    ["layer"] = 13,
                    ["position"] = Arr(p.At),
                };
                if (p.Turn != Vector3.Zero) o["rotation"] = Arr(p.Turn);
                o["scale"] = Arr(p.Size);
                o["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "SceneryPiece", ["shape"] = p.Shape, ["pattern"] = p.Pattern, ["color"] = p.Color, ["seed"] = p.Seed,
                });
                pieces.Add(o);
            }
            var root = new JsonObject { ["name"] = t.Name, ["layer"] = 13, ["position"] = Arr(new Vector3(t.X, 0, t.Z)) };
            if (t.Turn != 0) root["rotation"] = Arr(new Vector3(0, t.Turn, 0));
            root["children"] = pieces;
            children.Add(root);
        }
        return new JsonObject
        {
            ["name"] = "Scenery",
            ["layer"] = 13,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "MapScenery" }),
            ["children"] = children,
        };
    }

    /// <summary>A small random source seeded by the map's name, the same on every machine.</summary>
    private sealed class Draw(string seed)
    {
        /// <summary>
        /// An FNV-1a hash of the name, with the lowest bit set so that the state is not 0: the
        /// shifts in Next would turn a state of 0 into 0 for ever.
        /// </summary>
        private uint _state = seed.Aggregate(2166136261u, (h, c) => (h ^ c) * 16777619u) | 1;

        /// <summary>
        /// One xorshift step on 32 bits. Its three shifts and their order belong together, and
        /// changing any of them redraws each map that uses a Draw.
        /// </summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The top 24 bits divided by 2^24 fit a float exactly, so the result is at least 0 and
            // below 1. Dividing all 32 bits could round up to 1.
            return (_state >> 8) / 16777216f;
        }

        public float Range(float a, float b) => a + (b - a) * Next();

        /// <summary>
        /// Whole degrees from 0 to 360; both ends can occur and mean the same direction.
        /// </summary>
        public float Angle() => MathF.Round(Range(0, 360));

        /// <summary>
        /// Next stays below 1, so the index runs from 0 to the last option: 0.5 with three options
        /// gives 1. At least one option is needed, since the remainder by 0 throws.
        /// </summary>
        public string Pick(params string[] options) => options[(int)(Next() * options.Length) % options.Length];
    }
}
