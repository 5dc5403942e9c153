/*
 * Turns a JSON model description into a ModelAsset and stamps scene object trees out of it. Load
 * finds the file under the content folder and caches the result. Parse opens the JSON, and Read
 * fills the asset in dependency order: bones, sockets, meshes with their painted textures, clips,
 * then the controller whose states refer to those clips. Broken references and shapes found on the
 * way become a FormatException carrying the source name. Instantiate then builds new objects from
 * the asset's lists, while meshes, materials and the controller are handed on from the asset
 * itself. ModelView joins these steps for a scene object when it wakes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Position, Rotation and Scale are local to the parent bone. A null or empty Parent puts the bone
/// directly under the model's root object.
/// </summary>
public sealed record BoneDef(string Name, string? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>
/// A fixed attachment point, placed relative to its bone. It carries no scale of its own.
/// </summary>
public sealed record SocketDef(string Name, string Bone, Vector3 Position, Quaternion Rotation);

/// <summary>
/// A model of the engine's own format (content/Models/NAME.model.json, described in docs/formats.md):
/// a named bone hierarchy, skinned meshes on the bones, sockets and clips with the animator
/// controller that plays them. <see cref="Instantiate"/> makes the object tree.
/// </summary>
public sealed class ModelAsset
{
    /// <summary>
    /// Keyed by full file path, and a null value records that the file was missing. The dictionary
    /// doubles as its own lock, so every access must be made inside lock (Cache).
    /// </summary>
    private static readonly Dictionary<string, ModelAsset?> Cache = new(StringComparer.Ordinal);

    public ModelAsset(string name) => Name = name;

    public string Name { get; }
    /// <summary>
    /// Order matters: a parent stands before its children, because Instantiate builds the tree in
    /// one pass, and the first bone becomes the RootBone of each mesh renderer.
    /// </summary>
    public List<BoneDef> Bones { get; } = [];
    public List<SocketDef> Sockets { get; } = [];
    public List<SkinnedMesh> Meshes { get; } = [];

    /// <summary>The material of each mesh that has a texture (shared by every copy of the model).</summary>
    public Dictionary<SkinnedMesh, Material> MeshMaterials { get; } = new(ReferenceEqualityComparer.Instance);
    public List<AnimationClip> Clips { get; } = [];
    /// <summary>
    /// Instantiate gives this same controller to each copy's animator instead of building one per
    /// copy.
    /// </summary>
    public AnimatorController Controller { get; set; } = new();

    /// <summary>The model content/Models/NAME.model.json (cached); null when there is no such file. A broken file throws.</summary>
    public static ModelAsset? Load(string name)
    {
        // Path.Combine drops the content folder when its later part is rooted, and ".." climbs out
        // of it, so both are refused before a path is built. A subfolder such as "props/crate" is
        // accepted.
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            throw new ArgumentException($"\"{name}\" is not a model name", nameof(name));
        // Kept by file, not by name: a model missing from one content folder may be in another.
        var file = Path.Combine(Application.ContentPath, "Models", name + ".model.json");
        // The lock is held through reading and parsing, so two threads asking for the same file
        // parse it once and get the same asset.
        lock (Cache)
        {
            // A hit may be a stored null: a file that was missing once is not looked for again
            // until ClearCache runs.
            if (Cache.TryGetValue(file, out var m)) return m;
            m = File.Exists(file) ? Parse(File.ReadAllText(file), file) : null;
            // Reached only when parsing succeeded. A broken file throws on the line before, leaves
            // no entry, and is read again by the next Load.
            Cache[file] = m;
            return m;
        }
    }

    /// <summary>Forgets loaded models (after the content folder changed).</summary>
    public static void ClearCache()
    {
        // Assets already handed out stay usable. The next Load of the same file parses it afresh
        // and returns a different ModelAsset.
        lock (Cache) Cache.Clear();
    }

    public AnimationClip? FindClip(string name)
    {
        // The comparison is exact, including case, and the first match wins when two clips share a
        // name.
        foreach (var c in Clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Makes the model's objects: a root named after the model holding the bone tree (sockets under
    /// their bones), one child per mesh with its skinned renderer, and an animator on the root.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var root = parent == null ? new SceneObject(Name) : new SceneObject(Name, parent);
        // Maps bone names to the objects made so far, so that children, sockets and renderers can
        // find them by name.
        var bones = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var b in Bones)
        {
            // Looks only among bones already created, so a child listed before its parent would
            // land on the root. Read refuses such files; a Bones list filled by other code relies
            // on this fallback.
            var p = b.Parent is { Length: > 0 } pn && bones.TryGetValue(pn, out var po) ? po : root;
            var o = new SceneObject(b.Name, p);
            o.Transform.LocalPosition = b.Position;
            o.Transform.LocalRotation = b.Rotation;
            o.Transform.LocalScale = b.Scale;
            bones[b.Name] = o;
        }
        foreach (var s in Sockets)
        {
            // A socket naming a bone that is not in the model is attached to the root, and its
            // position then counts from there.
            var o = new SceneObject(s.Name, bones.TryGetValue(s.Bone, out var bo) ? bo : root);
            o.Transform.LocalPosition = s.Position;
            o.Transform.LocalRotation = s.Rotation;
        }
        foreach (var mesh in Meshes)
        {
            // Mesh objects hang from the root, beside the bone tree and not inside it. The bones
            // must exist by now, since RebindBones is given the root that holds them.
            var o = new SceneObject(mesh.Name, root);
            var r = o.AddComponent<SkinnedMeshRenderer>();
            r.SharedMesh = mesh;
            // A mesh without an entry keeps the material its renderer started with.
            if (MeshMaterials.TryGetValue(mesh, out var material)) r.SharedMaterial = material;
            r.RebindBones(root.Transform);
            // The first bone in the list serves as root bone for each mesh; a model without bones
            // leaves it null.
            r.RootBone = Bones.Count > 0 && bones.TryGetValue(Bones[0].Name, out var rb) ? rb.Transform : null;
        }
        // Added last, when the bones, sockets and meshes the clips may move are already in place.
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        return root;
    }

    // ---- reading ----

    public static ModelAsset Parse(string json, string source = "model")
    {
        try
        {
            // Comments and trailing commas are accepted, so files can be edited by hand. The
            // document is disposed on return, so Read must copy values out and never keep a
            // JsonElement in the model.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Malformed JSON, a value of the wrong kind, a missing required property and the
            // reader's own checks all surface as one exception type, prefixed with the source. The
            // original stays as the inner exception.
            throw new FormatException($"{source}: {e.Message}", e);
        }
    }

    private static ModelAsset Read(JsonElement r)
    {
        var model = new ModelAsset(Str(r, "name"));
        foreach (var b in Arr(r, "bones"))
        {
            var name = Str(b, "name");
            // A missing, null or non-string parent means the bone has none.
            var parent = b.TryGetProperty("parent", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
            // The bone itself is not in the list yet, so this check also refuses a bone that is
            // its own parent, and with it any cycle. With "hip" then "spine" under it, the file
            // passes; in the reverse order it throws.
            if (parent is { Length: > 0 } && !model.Bones.Exists(x => x.Name == parent))
                throw new FormatException($"bone \"{name}\": its parent \"{parent}\" must come before it");
            // Parents, sockets and mesh parts refer to bones by name, so a name has to stand for
            // one bone.
            if (model.Bones.Exists(x => x.Name == name)) throw new FormatException($"bone \"{name}\" is named twice");
            model.Bones.Add(new BoneDef(name, parent, V3(b, "position", Vector3.Zero), Rot(b, "rotation"), V3(b, "scale", Vector3.One)));
        }
        foreach (var s in Arr(r, "sockets"))
            model.Sockets.Add(new SocketDef(Str(s, "name"), Str(s, "bone"), V3(s, "position", Vector3.Zero), Rot(s, "rotation")));
        foreach (var m in Arr(r, "meshes"))
        {
            var mesh = new SkinnedMesh(Str(m, "name"));
            // The mesh's colour is the default for its parts. A part with its own "color" replaces
            // it; the two are not multiplied.
            var tint = Col(m, "color", Color.White);
            if (m.TryGetProperty("texture", out var tex)) model.MeshMaterials[mesh] = ReadTexture(tex, mesh.Name);
            foreach (var part in Arr(m, "parts"))
            {
                // System.Numerics applies matrices from left to right, so the offset scales, then
                // rotates, then moves. With scale 2, no rotation and position (1, 0, 0), the point
                // (1, 0, 0) goes to (3, 0, 0). Another order would scale or turn the position as
                // well.
                var sp = new SkinPart
                {
                    Bone = mesh.BoneIndex(Str(part, "bone")),
                    Offset = Matrix4x4.CreateScale(V3(part, "scale", Vector3.One)) * Matrix4x4.CreateFromQuaternion(Rot(part, "rotation")) * Matrix4x4.CreateTranslation(V3(part, "position", Vector3.Zero)),
                    Color = Col(part, "color", tint),
                };
                // A part is either a named primitive or its own geometry. When "primitive" is
                // present, "vertices", "triangles" and "uvs" are not read; "uv" is read only here.
                if (part.TryGetProperty("primitive", out var prim))
                {
                    sp.Primitive = Enum.TryParse<PrimitiveMesh>(prim.GetString(), true, out var pm) ? pm : throw new FormatException($"\"{prim.GetString()}\" is not a primitive (Cube, Sphere, Capsule, Cylinder, Plane)");
                    if (part.TryGetProperty("uv", out var uv))
                    {
                        var r4 = uv.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                        if (r4.Length != 4 || r4[2] <= r4[0] || r4[3] <= r4[1]) throw new FormatException($"mesh \"{mesh.Name}\": \"uv\" is [u0, v0, u1, v1] with u1 > u0 and v1 > v0");
                        // The file gives two corners, but UvRect holds a corner and a size: [0.25,
                        // 0, 0.5, 1] becomes (0.25, 0, 0.25, 1). The check above keeps both sizes
                        // positive.
                        sp.UvRect = new Vector4(r4[0], r4[1], r4[2] - r4[0], r4[3] - r4[1]);
                    }
                }
                else
                {
                    var v = Floats(part, "vertices");
                    // Both lists are required without a primitive; a missing "triangles" throws
                    // KeyNotFoundException, which Parse turns into a FormatException.
                    var t = part.GetProperty("triangles").EnumerateArray().Select(x => x.GetInt32()).ToArray();
                    if (v.Length % 3 != 0) throw new FormatException($"mesh \"{mesh.Name}\": \"vertices\" must hold x, y, z triples");
                    if (t.Length % 3 != 0) throw new FormatException($"mesh \"{mesh.Name}\": \"triangles\" must hold index triples");
                    var verts = new Vector3[v.Length / 3];
                    // Regroups the flat list, so vertex 1 takes numbers 3, 4 and 5.
                    for (var i = 0; i < verts.Length; i++) verts[i] = new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2]);
                    // Checked here so that a bad index is reported with the mesh's name while
                    // loading. With 4 vertices the valid indices are 0 to 3.
                    foreach (var i in t)
                        if (i < 0 || i >= verts.Length) throw new FormatException($"mesh \"{mesh.Name}\": triangle index {i} is outside its {verts.Length} vertices");
                    sp.Vertices = verts;
                    sp.Triangles = t;
                    if (part.TryGetProperty("uvs", out _))
                    {
                        var uvs = Floats(part, "uvs");
                        // The count is tied to the vertices: 4 vertices need exactly 8 numbers.
                        if (uvs.Length != verts.Length * 2) throw new FormatException($"mesh \"{mesh.Name}\": \"uvs\" must hold one u, v pair per vertex ({verts.Length})");
                        sp.Uvs = new Vector2[verts.Length];
                        for (var i = 0; i < verts.Length; i++) sp.Uvs[i] = new Vector2(uvs[i * 2], uvs[i * 2 + 1]);
                    }
                }
                mesh.Parts.Add(sp);
            }
            model.Meshes.Add(mesh);
        }
        // Clips must be read before the controller, because its states look them up in the model
        // by name.
        foreach (var c in Arr(r, "clips")) model.Clips.Add(ReadClip(c));
        model.Controller = ReadController(r, model);
        return model;
    }

    /// <summary>A mesh's painted texture: <c>{ "patterns": [...], "size": cell pixels, "seed" }</c>, cells side by side.</summary>
    private static Material ReadTexture(JsonElement t, string mesh)
    {
        var patterns = new List<SurfacePattern>();
        // A null entry is tried as an empty name, and a name that does not parse throws with the
        // list of valid patterns.
        foreach (var p in Arr(t, "patterns"))
            patterns.Add(ProceduralTextures.TryParse(p.GetString() ?? "", out var sp) ? sp
                : throw new FormatException($"mesh \"{mesh}\": \"{p.GetString()}\" is not a pattern ({string.Join(", ", Enum.GetNames<SurfacePattern>())})"));
        // Arr yields nothing for a missing list, so a missing and an empty "patterns" both end
        // here.
        if (patterns.Count == 0) throw new FormatException($"mesh \"{mesh}\": a texture needs \"patterns\"");
        var size = t.TryGetProperty("size", out var sz) ? sz.GetInt32() : 32;
        if (size is < 4 or > 512) throw new FormatException($"mesh \"{mesh}\": a texture's cell \"size\" is 4 to 512 pixels");
        var seed = t.TryGetProperty("seed", out var sd) ? sd.GetInt32() : 0;
        var texture = ProceduralTextures.Paint(patterns, size, seed);
        texture.Name = mesh;
        // Made once per mesh while parsing and stored in MeshMaterials, so copies of the model do
        // not repaint the texture.
        return new Material(mesh) { MainTexture = texture };
    }

    private static AnimationClip ReadClip(JsonElement c)
    {
        var clip = new AnimationClip(Str(c, "name"))
        {
            Loop = c.TryGetProperty("loop", out var l) && l.GetBoolean(),
        };
        // Without "length" the clip's own Length is left untouched.
        if (c.TryGetProperty("length", out var len)) clip.Length = len.GetSingle();
        foreach (var t in Arr(c, "tracks"))
        {
            var track = clip.Track(Str(t, "bone"));
            // Each channel is optional, and one missing from the file is not assigned on the
            // track.
            if (t.TryGetProperty("position", out var pos)) track.Position = Keys3(pos, new Vector3Curve());
            if (t.TryGetProperty("scale", out var scl)) track.Scale = Keys3(scl, new Vector3Curve());
            if (t.TryGetProperty("rotation", out var rot))
            {
                var q = new QuaternionCurve();
                foreach (var k in rot.EnumerateArray())
                    q.AddKey(k[0].GetSingle(), MathUtil.FromEuler(k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle()));
                track.Rotation = q;
            }
        }
        foreach (var f in Arr(c, "floats"))
        {
            // A named number over time, with keys of the form [time, value].
            var track = clip.Float(Str(f, "name"));
            foreach (var k in f.GetProperty("keys").EnumerateArray()) track.Curve.AddKey(k[0].GetSingle(), k[1].GetSingle());
        }
        foreach (var e in Arr(c, "events"))
        {
            // "time" and "function" are required. A missing "float" or "int" becomes 0, and a
            // "text" that is missing or not a string becomes null.
            clip.AddEvent(new AnimationEvent
            {
                Time = e.GetProperty("time").GetSingle(),
                FunctionName = Str(e, "function"),
                StringParameter = e.TryGetProperty("text", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null,
                FloatParameter = e.TryGetProperty("float", out var fl) ? fl.GetSingle() : 0f,
                IntParameter = e.TryGetProperty("int", out var il) ? il.GetInt32() : 0,
            });
        }
        return clip;
    }

    /// <summary>
    /// Fills the curve it is given and returns it, so the caller can create and assign it in one
    /// expression. Used for position and scale, where each key must have exactly four numbers.
    /// </summary>
    private static Vector3Curve Keys3(JsonElement keys, Vector3Curve curve)
    {
        foreach (var k in keys.EnumerateArray())
        {
            if (k.GetArrayLength() != 4) throw new FormatException("a key is [time, x, y, z]");
            curve.AddKey(k[0].GetSingle(), new Vector3(k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle()));
        }
        return curve;
    }

    private static AnimatorController ReadController(JsonElement r, ModelAsset model)
    {
        // Parameters come first because ReadTransition checks each condition's name against them.
        var c = new AnimatorController(model.Name);
        foreach (var p in Arr(r, "parameters"))
        {
            var type = Str(p, "type").ToLowerInvariant() switch
            {
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                var t => throw new FormatException($"parameter type \"{t}\" is not float, int, bool or trigger"),
            };
            // Without "default" this is an empty element whose kind is Undefined, so none of the
            // tests below match and the value stays 0 or false. A default of the wrong kind is
            // dropped the same way: a bool given 1 starts false.
            var d = p.TryGetProperty("default", out var dv) ? dv : default;
            c.Parameters.Add(new AnimatorParameter(Str(p, "name"), type,
                type == AnimatorParameterType.Float && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : 0f,
                type == AnimatorParameterType.Int && d.ValueKind == JsonValueKind.Number ? d.GetInt32() : 0,
                type == AnimatorParameterType.Bool && d.ValueKind == JsonValueKind.True));
        }
        if (!r.TryGetProperty("layers", out var layers))
        {
            // No layers: one layer with a state per clip, starting in "idle" when there is one.
            var l = c.AddLayer("Base Layer");
            // States take their clip's name: clips "idle" and "walk" give states "idle" and
            // "walk", without transitions, to be played by name. The match on "idle" is
            // case-sensitive.
            foreach (var clip in model.Clips) l.AddState(clip.Name, clip);
            if (model.FindClip("idle") != null) l.DefaultState = "idle";
            return c;
        }
        foreach (var ld in layers.EnumerateArray())
        {
            var l = c.AddLayer(Str(ld, "name"), ld.TryGetProperty("weight", out var w) ? w.GetSingle() : 1f);
            if (ld.TryGetProperty("default", out var def)) l.DefaultState = def.GetString();
            foreach (var m in Arr(ld, "mask")) l.Mask.Add(m.GetString()!);
            foreach (var sd in Arr(ld, "states"))
            {
                var name = Str(sd, "name");
                // A state without "clip" plays the clip that shares its name, so state "run" needs
                // a clip "run".
                var clipName = sd.TryGetProperty("clip", out var cn) ? cn.GetString()! : name;
                var s = l.AddState(name, model.FindClip(clipName) ?? throw new FormatException($"state \"{name}\": no clip \"{clipName}\""));
                if (sd.TryGetProperty("speed", out var sp)) s.Speed = sp.GetSingle();
                if (sd.TryGetProperty("speedParameter", out var spp)) s.SpeedParameter = spp.GetString();
                if (sd.TryGetProperty("tag", out var tag)) s.Tag = tag.GetString() ?? "";
                if (sd.TryGetProperty("loop", out var lp)) s.Loop = lp.GetBoolean();
                // A transition stores its destination by name, and that state may not have been
                // read yet, so its existence is checked after the layers are done.
                foreach (var t in Arr(sd, "transitions")) s.Transitions.Add(ReadTransition(t, c));
            }
            foreach (var t in Arr(ld, "any")) l.AnyStateTransitions.Add(ReadTransition(t, c));
            // Has to wait until the layer's states are added, since "default" is read before them.
            // A null default skips the check.
            if (l.DefaultState != null && l.FindState(l.DefaultState) == null)
                throw new FormatException($"layer \"{l.Name}\": no default state \"{l.DefaultState}\"");
        }
        // Second pass over the finished layers, which lets a state lead to one listed later. The
        // destination is looked up in the state's own layer, so a transition cannot cross layers.
        foreach (var l in c.Layers)
        {
            foreach (var s in l.States)
                foreach (var t in s.Transitions)
                    if (l.FindState(t.Destination) == null) throw new FormatException($"state \"{s.Name}\": no state \"{t.Destination}\" to go to");
        }
        return c;
    }

    private static AnimatorTransition ReadTransition(JsonElement t, AnimatorController c)
    {
        var tr = new AnimatorTransition(Str(t, "to"));
        if (t.TryGetProperty("duration", out var d)) tr.Duration = d.GetSingle();
        if (t.TryGetProperty("fixed", out var f)) tr.FixedDuration = f.GetBoolean();
        if (t.TryGetProperty("offset", out var o)) tr.Offset = o.GetSingle();
        // Giving a number is what switches the exit time on, and 0 counts too. A missing or null
        // "exitTime" leaves HasExitTime as it was.
        if (t.TryGetProperty("exitTime", out var e) && e.ValueKind == JsonValueKind.Number)
        {
            tr.HasExitTime = true;
            tr.ExitTime = e.GetSingle();
        }
        foreach (var cond in Arr(t, "conditions"))
        {
            // A condition is [parameter, mode, threshold], as in ["speed", ">", 0.1]. The
            // threshold may be left out, as in ["grounded", "if"], and is then 0.
            var param = cond[0].GetString()!;
            if (!c.Parameters.Exists(p => p.Name == param)) throw new FormatException($"condition on unknown parameter \"{param}\"");
            var mode = cond[1].GetString()!.ToLowerInvariant() switch
            {
                "if" or "true" => AnimatorConditionMode.If,
                "ifnot" or "false" => AnimatorConditionMode.IfNot,
                "greater" or ">" => AnimatorConditionMode.Greater,
                "less" or "<" => AnimatorConditionMode.Less,
                "equals" or "==" => AnimatorConditionMode.Equals,
                "notequal" or "!=" => AnimatorConditionMode.NotEqual,
                var m => throw new FormatException($"condition \"{m}\" is not if, ifnot, greater, less, equals or notequal"),
            };
            tr.Conditions.Add(new AnimatorCondition(param, mode, cond.GetArrayLength() > 2 ? cond[2].GetSingle() : 0f));
        }
        return tr;
    }

    /// <summary>
    /// For required texts: a missing, non-string or empty value throws, so callers never get null
    /// or "".
    /// </summary>
    private static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s : throw new FormatException($"\"{name}\" must be a non-empty text");

    /// <summary>
    /// A missing list counts as empty, which makes most sections of the format optional. A value
    /// that is present but not an array, null included, throws.
    /// </summary>
    private static IEnumerable<JsonElement> Arr(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new FormatException($"\"{name}\" must be an array") : [];

    /// <summary>
    /// Unlike Arr, this throws when the property is missing, as its callers need the numbers.
    /// </summary>
    private static float[] Floats(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetSingle()).ToArray() : throw new FormatException($"\"{name}\" must be an array of numbers");

    /// <summary>
    /// The fallback covers a missing property only; a malformed one throws and is not silently
    /// replaced.
    /// </summary>
    private static Vector3 V3(JsonElement e, string name, Vector3 fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException($"\"{name}\" must be three numbers");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    /// <summary>
    /// Three Euler angles in the file; a missing property reads as zero angles.
    /// </summary>
    private static Quaternion Rot(JsonElement e, string name) => MathUtil.FromEuler(V3(e, name, Vector3.Zero));

    private static Color Col(JsonElement e, string name, Color fallback) =>
        !e.TryGetProperty(name, out var v) ? fallback
        : Color.TryParseHex(v.GetString(), out var c) ? c : throw new FormatException($"\"{v.GetString()}\" is not a colour (#RRGGBB)");

    /// <summary>
    /// At most three decimals with no trailing zeros, and a point whatever the system's language:
    /// 1.5 gives "1.5" and 0.12345 gives "0.123".
    /// </summary>
    internal static string F(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>Puts a model of the content pack under its object when it wakes and starts a state.</summary>
public sealed class ModelView : Behaviour
{
    /// <summary>The model's name (content/Models/NAME.model.json).</summary>
    public string Model { get; set; } = "";

    /// <summary>The state to play on the first layer; empty: the default one.</summary>
    public string State { get; set; } = "";

    /// <summary>Where in the state to start, in normalised time.</summary>
    public float StartTime { get; set; }

    /// <summary>Puts a blob shadow under the model.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>
    /// The root of the built model. Stays null before Awake, when Model is empty, and when the file
    /// does not exist.
    /// </summary>
    public SceneObject? Instance { get; private set; }

    /// <summary>
    /// The settings are read here once, so they must be set before the object wakes; changing them
    /// later does not rebuild the model.
    /// </summary>
    protected override void Awake()
    {
        if (string.IsNullOrEmpty(Model)) return;
        var m = ModelAsset.Load(Model);
        if (m == null)
        {
            // A missing model is only logged and the object stays without one. A broken file is
            // different: its FormatException leaves Awake.
            EngineLog.Warning($"no model \"{Model}\"");
            return;
        }
        Instance = m.Instantiate(SceneObject);
        // Runs after Instantiate so that bones, sockets and meshes exist and all take this
        // object's layer.
        LayerTree.SetLayerRecursively(Instance, SceneObject.Layer);
        if (Shadow) Instance.AddComponent<BlobShadow>();
        // Layer 0 is the controller's first. With an empty State nothing is played here, and
        // StartTime is then not used.
        if (Instance.GetComponent<Animator>() is { } a && !string.IsNullOrEmpty(State)) a.Play(State, 0, StartTime);
    }
}
