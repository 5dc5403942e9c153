using System.Globalization;
using System.Numerics;
using Engine;

namespace ContentPacker;

/// <summary>
/// The portraits of the game's figures, drawn from their own placeholder models: every job's, companion's, mount's, NPC's and
/// monster's head (a round medallion, its ring in the figure's colour, the model's head and shoulders inside it, a little
/// turned, lit from the upper left) and every speaker's bust (the model from the waist up before a soft backdrop, opaque
/// to its edges). The model stands in the pose its idle clip starts with; its parts are traced ray by ray (four by four
/// rays a pixel), each primitive and triangle as the scene draws it, so a portrait shows the figure the map shows.
/// The names come from the tables: the icon names of the characters, companions, mounts and monsters (under
/// Icon/Character, the jobs' again under Icon/Job for the main display and the job lists, and their busts under
/// Icon/Job/Bust for the windows that show a player), the mounts' ids (under Icon/Character: the mount lists find them
/// by id), the NPCs' models (under Icon/Character by the icon row of the model id) and the speakers' bust names (under
/// Icon/NPC/Bust).
/// </summary>
public static class PortraitArt
{
    public const int HeadSize = 96;
    public const int BustWidth = 192, BustHeight = 256;

    /// <summary>The folder of the speakers' busts.</summary>
    public const string BustFolder = "Icon/NPC/Bust";

    /// <summary>What one portrait shows: its picture path, its model, whether it is a bust, and its ring's (or backdrop's) colour.</summary>
    public sealed record Subject(string Path, string Model, bool Bust, Vector3 Tint);

    /// <summary>The job words the four starting characters' pictures carry after their icon names.</summary>
    public static readonly IReadOnlyDictionary<int, string> StarterJobWords = new Dictionary<int, string>
    {
        [10010] = "zhanshi", [20010] = "fashi", [30010] = "sheshou", [40010] = "mushi",
    };

    /// <summary>The rings of the monsters' heads by monster type: normal, elite, an instance's boss, the world's boss.</summary>
    private static readonly string[] MonsterTypeTints = ["8A949E", "3F74C4", "C43C3C", "D8A82A"];

    /// <summary>The ring of the NPCs' heads.</summary>
    private const string NpcTint = "A8844A";

    /// <summary>The rings of the jobs' heads, jobs 1 to 4.</summary>
    private static readonly string[] JobTints = ["B8402E", "3E9046", "3F68C8", "C89A2A"];

    /// <summary>Every portrait the tables in <paramref name="content"/>/Tables name, each once.</summary>
    public static IReadOnlyList<Subject> Subjects(string content)
    {
        var tables = Path.Combine(content, "Tables");
        var icons = Table(tables, "data_icon").ToDictionary(r => r["icon_id"], r => r["icon_name"]);
        var models = Table(tables, "data_model_role").ToDictionary(r => r["model_id"], r => r["model_name"]);
        var subjects = new Dictionary<string, Subject>(StringComparer.Ordinal);
        void Add(string path, string modelId, bool bust, Vector3 tint)
        {
            if (path.EndsWith('/') || !models.TryGetValue(modelId, out var model) || model.Length == 0) return;
            subjects.TryAdd(path, new Subject(path, model, bust, tint));
        }
        string Icon(string id) => icons.GetValueOrDefault(id, "");

        foreach (var r in Table(tables, "data_character"))
        {
            var tint = Hex(JobTints[Math.Clamp(Int(r["type"]), 1, JobTints.Length) - 1]);
            var name = Icon(r["icon"]);
            if (name.Length == 0) continue;
            var word = StarterJobWords.GetValueOrDefault(Int(r["character_id"]), "");
            Add("Icon/Character/" + name, r["model_id"], false, tint);
            Add("Icon/Character/" + name + word, r["model_id"], false, tint);
            Add("Icon/Job/" + name + word, r["model_id"], false, tint);
            Add("Icon/Job/" + name + "_MainUI", r["model_id"], false, tint);
            // A player of the job, drawn whole from the waist up where a window shows a member.
            Add("Icon/Job/Bust/" + name, r["model_id"], true, tint * 0.7f);
        }
        foreach (var r in Table(tables, "data_pets"))
            if (Icon(r["icon"]) is { Length: > 0 } name) Add("Icon/Character/" + name, r["model"], false, UiArt.QualityTint(Int(r["quality"])));
        foreach (var r in Table(tables, "data_mount"))
        {
            var tint = UiArt.QualityTint(Int(r["quality"]));
            if (Icon(r["icon"]) is { Length: > 0 } name) Add("Icon/Character/" + name, r["model"], false, tint);
            Add("Icon/Character/" + r["id"], r["model"], false, tint);
        }
        foreach (var group in Table(tables, "data_monsters").Where(r => Icon(r["icon"]).Length > 0).GroupBy(r => Icon(r["icon"]), StringComparer.Ordinal))
        {
            var type = group.Max(r => Int(r["type"]));
            Add("Icon/Character/" + group.Key, group.First()["model_id"], false, Hex(MonsterTypeTints[Math.Clamp(type, 1, MonsterTypeTints.Length) - 1]));
        }
        var npcRows = Table(tables, "data_npc");
        // An NPC's head is found by its model id (the NPC quest list's portrait), the icon row of that id naming it.
        foreach (var model in npcRows.Select(r => r["model_id"]).Distinct(StringComparer.Ordinal))
            if (Icon(model) is { Length: > 0 } name) Add("Icon/Character/" + name, model, false, Hex(NpcTint));
        var npcs = npcRows.GroupBy(r => r["npc_id"]).ToDictionary(g => g.Key, g => g.First()["model_id"]);
        foreach (var r in Table(tables, "data_dialog_face"))
            if (r["base_face"] is { Length: > 0 } face && npcs.TryGetValue(r["id"], out var model))
                Add(BustFolder + "/" + face, model, true, Backdrop(face));
        return [.. subjects.Values.OrderBy(s => s.Path, StringComparer.Ordinal)];
    }

    /// <summary>Every portrait, drawn.</summary>
    public static IReadOnlyList<UiArt.Picture> All(string content)
    {
        var loaded = new Dictionary<string, Figure>(StringComparer.Ordinal);
        return [.. Subjects(content).Select(s =>
        {
            if (!loaded.TryGetValue(s.Model, out var figure))
                loaded[s.Model] = figure = Figure.Load(Path.Combine(content, "Models", s.Model + ".model.json"));
            return s.Bust ? DrawBust(s, figure) : DrawHead(s, figure);
        })];
    }

    // ---- the two framings

    /// <summary>A head: the ring, a ground lit behind the head, and the head and shoulders inside the ring.</summary>
    public static UiArt.Picture DrawHead(Subject s, Figure figure)
    {
        const int n = HeadSize;
        var ring = s.Tint;
        var ground = Vector3.Lerp(ring * 0.35f, new Vector3(0.12f, 0.13f, 0.16f), 0.5f);
        var view = figure.HeadView(yawDegrees: 22);
        var px = new Vector4[n * n];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / n;
                        var v = (y + (sy + 0.5f) / Samples) / n;
                        var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                        if (d > 0.49f) continue;
                        Vector3 c;
                        if (d > 0.43f) c = Vector3.Lerp(Lighten(ring, 0.35f), ring * 0.6f, v) * (d > 0.465f ? 0.7f : 1f);
                        else if (figure.Trace(view, u, v) is { } hit) c = hit;
                        else c = Vector3.Lerp(Lighten(ground, 0.25f), ground * 0.7f, v) + ring * 0.22f * MathF.Max(0, 1 - 2.6f * Vector2.Distance(new(u, v), new(0.5f, 0.38f)));
                        sum += new Vector4(c, 1);
                    }
                px[y * n + x] = sum / (Samples * Samples);
            }
        return ToPicture(s.Path, n, n, px);
    }

    /// <summary>A bust: the figure from the waist up before a backdrop that fades from its colour at the top to dark, opaque throughout.</summary>
    public static UiArt.Picture DrawBust(Subject s, Figure figure)
    {
        const int w = BustWidth, h = BustHeight;
        var view = figure.BustView(yawDegrees: 16, aspect: (float)w / h);
        var px = new Vector4[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var sum = Vector3.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / Samples) / w;
                        var v = (y + (sy + 0.5f) / Samples) / h;
                        sum += figure.Trace(view, u, v) ?? Vector3.Lerp(s.Tint, s.Tint * 0.3f, v)
                            + new Vector3(0.18f) * MathF.Max(0, 1 - 1.8f * Vector2.Distance(new(u, v * h / w), new(0.5f, 0.45f)));
                    }
                // A dark rim of two pixels frames the backdrop.
                var rim = x < 2 || y < 2 || x >= w - 2 || y >= h - 2 ? 0.45f : 1f;
                px[y * w + x] = new Vector4(sum / (Samples * Samples) * rim, 1);
            }
        return ToPicture(s.Path, w, h, px);
    }

    private const int Samples = 4;

    /// <summary>A speaker's backdrop, a muted hue picked by the bust's name.</summary>
    private static Vector3 Backdrop(string name)
    {
        string[] hues = ["4A6A8C", "6A5A8C", "5A7A5A", "8C6A4A", "4A7A7A", "7A4A5A"];
        var h = 2166136261u;
        foreach (var ch in name) h = (h ^ ch) * 16777619u;
        return Hex(hues[h % (uint)hues.Length]);
    }

    // ---- the figure: the model's parts posed, and the rays that find them

    /// <summary>How the picture's unit square maps to rays: the origin of its upper left corner and the steps right and down, all rays along one direction.</summary>
    public readonly record struct View(Vector3 Corner, Vector3 Across, Vector3 Down, Vector3 Direction);

    /// <summary>A model's parts in the pose its idle clip starts with, in the model's own space.</summary>
    public sealed class Figure
    {
        private readonly List<Part> _parts;

        private Figure(List<Part> parts) => _parts = parts;

        private sealed record Part(PrimitiveMesh? Primitive, Vector3[]? Vertices, int[]? Triangles, Matrix4x4 ToWorld, Matrix4x4 ToLocal, Matrix4x4 NormalToWorld, Vector3 Colour, string Bone);

        public static Figure Load(string file)
        {
            var model = ModelAsset.Parse(File.ReadAllText(file), file);
            var pose = model.Bones.ToDictionary(b => b.Name, b => (b.Position, b.Rotation, b.Scale), StringComparer.Ordinal);
            if (model.FindClip("idle") is { } idle)
                foreach (var track in idle.BoneTracks)
                {
                    var bone = track.Path[(track.Path.LastIndexOf('/') + 1)..];
                    if (!pose.TryGetValue(bone, out var p)) continue;
                    pose[bone] = (track.Position?.Evaluate(0) ?? p.Position, track.Rotation?.Evaluate(0) ?? p.Rotation, track.Scale?.Evaluate(0) ?? p.Scale);
                }
            var world = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);
            foreach (var b in model.Bones)
            {
                var (position, rotation, scale) = pose[b.Name];
                var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                world[b.Name] = b.Parent is { Length: > 0 } parent && world.TryGetValue(parent, out var up) ? local * up : local;
            }
            var parts = new List<Part>();
            foreach (var mesh in model.Meshes)
                foreach (var part in mesh.Parts)
                {
                    var bone = part.Bone >= 0 && part.Bone < mesh.BoneNames.Count ? mesh.BoneNames[part.Bone] : "";
                    var m = part.Offset * world.GetValueOrDefault(bone, Matrix4x4.Identity);
                    if (!Matrix4x4.Invert(m, out var inverse)) continue;
                    parts.Add(new Part(part.Primitive, part.Vertices, part.Triangles, m, inverse, Matrix4x4.Transpose(inverse),
                        new Vector3(part.Color.R, part.Color.G, part.Color.B), bone));
                }
            return new Figure(parts);
        }

        /// <summary>The box round the parts that hang on the bones <paramref name="on"/> admits (all of them when none does).</summary>
        private (Vector3 Min, Vector3 Max) Box(Func<string, bool> on)
        {
            var chosen = _parts.Where(p => on(p.Bone)).ToList();
            return Box(chosen.Count == 0 ? [.. _parts] : [.. chosen]);
        }

        private static (Vector3 Min, Vector3 Max) Box(params Part[] chosen)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in chosen)
                foreach (var corner in Corners(p))
                {
                    var w = Vector3.Transform(corner, p.ToWorld);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
            return (min, max);
        }

        private static IEnumerable<Vector3> Corners(Part p)
        {
            if (p.Vertices != null)
            {
                foreach (var v in p.Vertices) yield return v;
                yield break;
            }
            var h = Primitives.HalfSize(p.Primitive ?? PrimitiveMesh.Cube);
            for (var i = 0; i < 8; i++) yield return new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        private static bool OnHead(string bone) => bone.Contains("Head", StringComparison.Ordinal);

        /// <summary>
        /// The view of the head and the shoulders, turned <paramref name="yawDegrees"/> from the front: framed on the
        /// largest round part the head bone carries (the face under a hat or a helm), which fills a little under half
        /// the picture above its middle.
        /// </summary>
        public View HeadView(float yawDegrees)
        {
            var face = _parts.Where(p => OnHead(p.Bone) && p.Primitive is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule)
                .OrderByDescending(p => MathF.Abs(p.ToWorld.GetDeterminant())).FirstOrDefault();
            var (min, max) = face != null ? Box(face) : Box(OnHead);
            var size = max - min;
            var span = MathF.Max(MathF.Max(size.X, size.Z), size.Y) / 0.46f;
            return Frame((min + max) / 2 + new Vector3(0, -0.12f * span, 0), span, span, yawDegrees);
        }

        /// <summary>
        /// The view of a standing figure from its top to its waist, or of a beast (longer than it stands tall) whole,
        /// turned <paramref name="yawDegrees"/>.
        /// </summary>
        public View BustView(float yawDegrees, float aspect)
        {
            var (min, max) = Box(_ => true);
            var size = max - min;
            var (headMin, headMax) = Box(OnHead);
            var headCentre = (headMin + headMax) / 2;
            if (size.Y < MathF.Max(size.X, size.Z))
            {
                var span = MathF.Max(size.Y * 1.15f, MathF.Max(size.X, size.Z) * 1.1f / aspect);
                return Frame((min + max) / 2, span * aspect, span, yawDegrees);
            }
            var top = max.Y + size.Y * 0.04f;
            var bottom = top - size.Y * 0.56f;
            return Frame(new Vector3(headCentre.X, (top + bottom) / 2, headCentre.Z), (top - bottom) * aspect, top - bottom, yawDegrees);
        }

        /// <summary>An orthographic view of <paramref name="width"/> × <paramref name="height"/> centred on <paramref name="centre"/>, looking at the figure's front.</summary>
        private static View Frame(Vector3 centre, float width, float height, float yawDegrees)
        {
            var yaw = yawDegrees * MathF.PI / 180;
            // The figure faces +z: the eye stands in front of it, a little to its side and a little above.
            var towards = Vector3.Normalize(new Vector3(-MathF.Sin(yaw), -0.05f, -MathF.Cos(yaw)));
            var right = Vector3.Normalize(Vector3.Cross(towards, Vector3.UnitY));
            var up = Vector3.Cross(right, towards);
            var corner = centre - towards * 50 - right * (width / 2) + up * (height / 2);
            return new View(corner, right * width, -up * height, towards);
        }

        /// <summary>The colour a ray through (<paramref name="u"/>, <paramref name="v"/>) of the view meets, or none.</summary>
        public Vector3? Trace(View view, float u, float v)
        {
            var origin = view.Corner + view.Across * u + view.Down * v;
            var best = float.MaxValue;
            Part? hitPart = null;
            var hitNormal = Vector3.Zero;
            foreach (var p in _parts)
            {
                var o = Vector3.Transform(origin, p.ToLocal);
                var d = Vector3.TransformNormal(view.Direction, p.ToLocal);
                if (Hit(p, o, d, best) is not var (t, n)) continue;
                best = t;
                hitPart = p;
                hitNormal = n;
            }
            if (hitPart == null) return null;
            var normal = Vector3.Normalize(Vector3.TransformNormal(hitNormal, hitPart.NormalToWorld));
            if (Vector3.Dot(normal, view.Direction) > 0) normal = -normal;
            return Shade(hitPart.Colour, normal, view.Direction);
        }

        private static readonly Vector3 Key = Vector3.Normalize(new Vector3(0.5f, 0.8f, 0.6f));
        private static readonly Vector3 Fill = Vector3.Normalize(new Vector3(-0.7f, 0.2f, 0.5f));

        /// <summary>The light of a surface: an ambient share, a key light from the upper left and front, a weaker fill from the right, and a light rim where it turns away.</summary>
        private static Vector3 Shade(Vector3 colour, Vector3 n, Vector3 direction)
        {
            var key = MathF.Max(0, Vector3.Dot(n, Key));
            var fill = MathF.Max(0, Vector3.Dot(n, Fill));
            var facing = MathF.Abs(Vector3.Dot(n, direction));
            var rim = MathF.Pow(1 - facing, 3) * 0.22f;
            var shine = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Normalize(Key - direction), n)), 24) * 0.18f;
            return Vector3.Clamp(colour * (0.38f + 0.62f * key + 0.18f * fill) + new Vector3(rim + shine), Vector3.Zero, Vector3.One);
        }

        /// <summary>The nearest hit nearer than <paramref name="limit"/> of a ray in the part's own space: its parameter and the surface's normal there (in that space).</summary>
        private static (float T, Vector3 Normal)? Hit(Part p, Vector3 o, Vector3 d, float limit)
        {
            switch (p.Primitive)
            {
                case PrimitiveMesh.Cube: return Box(o, d, new Vector3(0.5f), limit);
                case PrimitiveMesh.Sphere: return Ellipsoid(o, d, new Vector3(0.5f), limit);
                // A capsule is drawn as a sphere stretched to its size: 1 across, 2 tall.
                case PrimitiveMesh.Capsule: return Ellipsoid(o, d, new Vector3(0.5f, 1, 0.5f), limit);
                case PrimitiveMesh.Cylinder: return Cylinder(o, d, limit);
                case PrimitiveMesh.Plane:
                    if (MathF.Abs(d.Y) < 1e-9f) return null;
                    var tp = -o.Y / d.Y;
                    var at = o + d * tp;
                    return tp > 0 && tp < limit && MathF.Abs(at.X) <= 5 && MathF.Abs(at.Z) <= 5 ? (tp, Vector3.UnitY) : null;
            }
            if (p.Vertices is not { } v || p.Triangles is not { } tri) return null;
            (float, Vector3)? best = null;
            for (var i = 0; i + 2 < tri.Length; i += 3)
            {
                var a = v[tri[i]];
                var e1 = v[tri[i + 1]] - a;
                var e2 = v[tri[i + 2]] - a;
                var q = Vector3.Cross(d, e2);
                var det = Vector3.Dot(e1, q);
                if (MathF.Abs(det) < 1e-12f) continue;
                var s = o - a;
                var bu = Vector3.Dot(s, q) / det;
                if (bu < 0 || bu > 1) continue;
                var r = Vector3.Cross(s, e1);
                var bv = Vector3.Dot(d, r) / det;
                if (bv < 0 || bu + bv > 1) continue;
                var t = Vector3.Dot(e2, r) / det;
                if (t <= 0 || t >= limit) continue;
                limit = t;
                best = (t, Vector3.Cross(e1, e2));
            }
            return best;
        }

        private static (float, Vector3)? Box(Vector3 o, Vector3 d, Vector3 half, float limit)
        {
            var near = float.MinValue;
            var far = float.MaxValue;
            var axis = 0;
            for (var i = 0; i < 3; i++)
            {
                var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
                var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
                var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
                if (MathF.Abs(di) < 1e-12f)
                {
                    if (MathF.Abs(oi) > hi) return null;
                    continue;
                }
                var t1 = (-hi - oi) / di;
                var t2 = (hi - oi) / di;
                if (t1 > t2) (t1, t2) = (t2, t1);
                if (t1 > near)
                {
                    near = t1;
                    axis = i;
                }
                far = MathF.Min(far, t2);
                if (near > far) return null;
            }
            if (near <= 0 || near >= limit) return null;
            var at = o + d * near;
            var n = axis switch
            {
                0 => new Vector3(MathF.Sign(at.X), 0, 0),
                1 => new Vector3(0, MathF.Sign(at.Y), 0),
                _ => new Vector3(0, 0, MathF.Sign(at.Z)),
            };
            return (near, n);
        }

        private static (float, Vector3)? Ellipsoid(Vector3 o, Vector3 d, Vector3 radii, float limit)
        {
            var os = o / radii;
            var ds = d / radii;
            var a = Vector3.Dot(ds, ds);
            var b = Vector3.Dot(os, ds);
            var c = Vector3.Dot(os, os) - 1;
            var disc = b * b - a * c;
            if (disc < 0) return null;
            var t = (-b - MathF.Sqrt(disc)) / a;
            if (t <= 0 || t >= limit) return null;
            var at = o + d * t;
            return (t, at / (radii * radii));
        }

        private static (float, Vector3)? Cylinder(Vector3 o, Vector3 d, float limit)
        {
            (float, Vector3)? best = null;
            var a = d.X * d.X + d.Z * d.Z;
            if (a > 1e-12f)
            {
                var b = o.X * d.X + o.Z * d.Z;
                var c = o.X * o.X + o.Z * o.Z - 0.25f;
                var disc = b * b - a * c;
                if (disc >= 0)
                {
                    var t = (-b - MathF.Sqrt(disc)) / a;
                    var y = o.Y + d.Y * t;
                    if (t > 0 && t < limit && MathF.Abs(y) <= 1)
                    {
                        best = (t, new Vector3(o.X + d.X * t, 0, o.Z + d.Z * t));
                        limit = t;
                    }
                }
            }
            if (MathF.Abs(d.Y) > 1e-12f)
                foreach (var cap in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var t = (cap - o.Y) / d.Y;
                    var at = o + d * t;
                    if (t > 0 && t < limit && at.X * at.X + at.Z * at.Z <= 0.25f)
                    {
                        best = (t, new Vector3(0, cap, 0));
                        limit = t;
                    }
                }
            return best;
        }
    }

    // ---- tables, colours and pixels

    private static List<Dictionary<string, string>> Table(string tables, string name)
    {
        var lines = File.ReadAllLines(Path.Combine(tables, name + ".tsv")).Where(l => l.Length > 0).ToList();
        var names = lines[0].Split('\t');
        return [.. lines.Skip(3).Select(l =>
        {
            var cells = l.Split('\t');
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = 0; i < names.Length; i++) row[names[i]] = i < cells.Length ? cells[i].Trim() : "";
            return row;
        })];
    }

    private static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static Vector3 Hex(string rgb) => new(
        int.Parse(rgb.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f);

    private static Vector3 Lighten(Vector3 c, float amount) => Vector3.Lerp(c, Vector3.One, amount);

    private static UiArt.Picture ToPicture(string path, int width, int height, Vector4[] px)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i++)
        {
            var p = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One);
            // Colours are kept premultiplied by coverage while summed: the picture stores them straight.
            var rgb = p.W > 0 ? new Vector3(p.X, p.Y, p.Z) / p.W : Vector3.Zero;
            rgba[i * 4] = (byte)MathF.Round(Math.Clamp(rgb.X, 0, 1) * 255);
            rgba[i * 4 + 1] = (byte)MathF.Round(Math.Clamp(rgb.Y, 0, 1) * 255);
            rgba[i * 4 + 2] = (byte)MathF.Round(Math.Clamp(rgb.Z, 0, 1) * 255);
            rgba[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
        }
        return new UiArt.Picture(path, width, height, rgba);
    }
}
