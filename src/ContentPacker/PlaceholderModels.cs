/*
 * Builds each model in memory as a Rig, a list of named bones with primitive parts hung on them,
 * and writes it out as one JSON file. Write drives the run: a shape method such as Humanoid or
 * Quadruped fills a Rig, then Role adds clips, states and transitions, or Plain adds none, and
 * Model turns the result into JSON. The chest, bush, gate and other map things make their own rig
 * and clips and go straight to Model. WriteWorld gets Write's Save callback, so both halves fill
 * the same list of files. Bone names tie bodies, clips and gear together, and a model name's
 * prefix picks its surfaces.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentPacker;

/// <summary>
/// Writes the placeholder models of content/Models: roles built from primitives on a named
/// skeleton, with the clips and states every role kind plays. Run
/// <c>dotnet run --project src/ContentPacker -- --models content/Models</c> to write them again.
/// </summary>
public static class PlaceholderModels
{
    /// <summary>
    /// Gear rigs repeat these names so that their parts can be matched to a body's bones, and
    /// Role's clips look bones up by them. The limb and prop names are spelled out as literals in
    /// the methods below, so a rename has to reach those too.
    /// </summary>
    private const string Root = "Bip001", Pelvis = "Bip001 Pelvis", Spine = "Bip001 Spine", Spine1 = "Bip001 Spine1",
        Neck = "Bip001 Neck", Head = "Bip001 Head";

    /// <summary>
    /// The position is an offset from the parent bone, not from the ground. A null Parent marks the
    /// root.
    /// </summary>
    private sealed record Bone(string Name, string? Parent, float X, float Y, float Z);

    /// <summary>
    /// Position, Scale and Rotation are in the space of the named bone, with Rotation in degrees
    /// about X, Y and Z. Color must be "#" and six hex digits, because Hsv parses it to choose the
    /// surface. A null Rotation leaves the key out of the JSON.
    /// </summary>
    private sealed record Part(string Bone, string Primitive, float[] Position, float[] Scale, string Color, float[]? Rotation = null);

    /// <summary>
    /// A mutable builder: a shape method fills it, callers may add more parts or sockets, and Model
    /// then reads it once. Anything added after Model has run doesn't reach the file.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// The root has to be the first bone added: Role reads the standing height for the "die"
        /// clip from Bones[0].
        /// </summary>
        public List<Bone> Bones { get; } = [];
        public List<Part> Parts { get; } = [];
        /// <summary>
        /// Named points on a bone, used here for the rider's place on a mount. Model writes a
        /// "sockets" key when there is at least one.
        /// </summary>
        public List<(string Name, string Bone, float[] Position)> Sockets { get; } = [];

        /// <summary>
        /// Checks neither the name nor the parent. Names must be unique within a rig, since lookups
        /// take the first match, and a parent that doesn't exist shows up when PathOf walks through
        /// it.
        /// </summary>
        public void Add(string name, string? parent, float x, float y, float z) => Bones.Add(new Bone(name, parent, x, y, z));

        /// <summary>
        /// Climbs parent by parent to the root and joins the names with "/". On a humanoid, "Bip001
        /// Spine1" gives "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1". Clip tracks and the
        /// layer mask use this path, while parts and sockets use the bare name. An unknown bone
        /// throws, which stops the run instead of writing a track that points nowhere.
        /// </summary>
        public string PathOf(string bone)
        {
            var b = Bones.Find(x => x.Name == bone) ?? throw new InvalidOperationException("no bone " + bone);
            return b.Parent == null ? b.Name : PathOf(b.Parent) + "/" + b.Name;
        }

        /// <summary>
        /// Lets Role drop a track for a bone the rig lacks, where PathOf would throw.
        /// </summary>
        public bool Has(string bone) => Bones.Exists(x => x.Name == bone);
    }

    /// <summary>The rig of a weapon held in the right hand: the root and the right hand's prop bone.</summary>
    private static Rig Prop()
    {
        // Both bones sit at zero, so part positions are measured from the prop bone itself; where
        // the hand is comes from the body, not from here.
        var r = new Rig();
        r.Add(Root, null, 0, 0, 0);
        r.Add("Bip001 Prop1", Root, 0, 0, 0);
        return r;
    }

    /// <summary>Writes every placeholder model into the folder; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        // Does nothing when the folder is already there. Files of the same name are overwritten,
        // and others in the folder are left alone.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        // The name given here makes the file name, while the name given to Role, Plain or a
        // map-thing method goes into the JSON and picks surfaces and seed. Nothing compares the
        // two, so pass the same text to both.
        void Save(string name, JsonObject model)
        {
            var file = Path.Combine(folder, name + ".model.json");
            // Compact JSON on a single line with a fixed "\n" at the end, so the line ending
            // doesn't depend on the platform.
            File.WriteAllText(file, model.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
            written.Add(file);
        }

        // The four jobs: one body plan, told apart by colour and gear. Their weapons are gear of their own
        // (weapon_*), hung on the right hand's prop bone, so the bodies hold nothing there.
        Save("role_10010", Role("role_10010", Humanoid(1.0f, "#B03A2E", "#7B241C", "#F0C8A0", gear: r =>
        {
            r.Parts.Add(new Part("Bip001 L UpperArm", "Cube", [0, 0.02f, 0], [0.2f, 0.12f, 0.2f], "#909497"));
            r.Parts.Add(new Part("Bip001 R UpperArm", "Cube", [0, 0.02f, 0], [0.2f, 0.12f, 0.2f], "#909497"));
        }), showcase: true));
        Save("role_20010", Role("role_20010", Humanoid(1.0f, "#2E4FB0", "#1B2A6B", "#F0C8A0", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.3f, 0], [0.3f, 0.2f, 0.3f], "#1B2A6B"));
        }), showcase: true));
        Save("role_30010", Role("role_30010", Humanoid(1.0f, "#2E8B57", "#1D5C3A", "#F0C8A0", gear: r =>
        {
            r.Parts.Add(new Part(Spine1, "Cylinder", [0.1f, 0.1f, -0.16f], [0.1f, 0.25f, 0.1f], "#6E4B2A", [0, 0, 20]));
        }), showcase: true));
        Save("role_40010", Role("role_40010", Humanoid(1.0f, "#ECECEC", "#C9A227", "#F0C8A0", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.32f, 0], [0.34f, 0.02f, 0.34f], "#F4D03F"));
        }), showcase: true));
        // Without the showcase flag the body still gets the "ccidle" clips and states, but no
        // transition leads into them.
        Save("npc_elder", Role("npc_elder", Humanoid(0.95f, "#7E5109", "#5D4037", "#E8C3A0", gear: r =>
            r.Parts.Add(new Part(Head, "Cube", [0, -0.12f, 0.1f], [0.14f, 0.18f, 0.06f], "#F2F3F4")))));
        // The arguments are the height of the back and the length that scales the body from tail
        // to head.
        Save("monster_wolf", Role("monster_wolf", Quadruped(0.55f, 1.0f, "#5D6D7E", "#34495E")));
        Save("monster_giant", Role("monster_giant", Humanoid(1.6f, "#7F8C8D", "#4D5656", "#95A5A6")));
        Save("pet_wolfpup", Role("pet_wolfpup", Quadruped(0.3f, 0.5f, "#D4AC0D", "#9A7D0A")));
        var horse = Quadruped(0.9f, 1.6f, "#6E2C00", "#3B1700");
        // The socket must be added before Role is called, because Model reads the sockets during
        // that call. The horse's Spine bone is 0.9 above the ground, so the socket lies at 0.9 -
        // 0.58 = 0.32.
        horse.Sockets.Add(("Mount_Socket", Spine, [0, -0.58f, 0]));
        Save("mount_horse", Role("mount_horse", horse, mount: true));

        // Gear moved onto a body: parts hung on the body's bone names, with only those bones of their own.
        var sword = new Rig();
        sword.Add(Root, null, 0, 0, 0);
        sword.Add("Bip001 Prop1", Root, 0, 0, 0);
        // The blade is 0.8 long and centred 0.45 below the hand, so it runs from -0.85 up to
        // -0.05, where the crosspiece on the next line sits.
        sword.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, -0.45f, 0], [0.06f, 0.8f, 0.12f], "#D0D3D4"));
        sword.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, -0.05f, 0], [0.08f, 0.05f, 0.28f], "#B7950B"));
        Save("weapon_10102109", Plain("weapon_10102109", sword));
        // The other jobs' starter weapons: the archer's bow, the mage's staff, the priest's sceptre.
        var bow = Prop();
        bow.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, 0, 0], [0.06f, 0.16f, 0.06f], "#4A2F1B"));
        // The two limbs mirror each other above and below the grip: opposite Y and opposite tilt,
        // everything else equal. Change them as a pair.
        bow.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, 0.3f, 0.06f], [0.04f, 0.48f, 0.05f], "#8B5A2B", [-14, 0, 0]));
        bow.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, -0.3f, 0.06f], [0.04f, 0.48f, 0.05f], "#8B5A2B", [14, 0, 0]));
        bow.Parts.Add(new Part("Bip001 Prop1", "Cylinder", [0, 0, 0.12f], [0.01f, 0.56f, 0.01f], "#ECF0F1"));
        Save("weapon_10102209", Plain("weapon_10102209", bow));
        // A blade points down from the hand (-Y); a staff's and a sceptre's heads stand above it (+Y).
        var staff = Prop();
        staff.Parts.Add(new Part("Bip001 Prop1", "Cylinder", [0, -0.15f, 0], [0.05f, 0.65f, 0.05f], "#6E4B2A"));
        staff.Parts.Add(new Part("Bip001 Prop1", "Sphere", [0, 0.55f, 0], [0.16f, 0.16f, 0.16f], "#5DADE2"));
        Save("weapon_10102309", Plain("weapon_10102309", staff));
        var sceptre = Prop();
        sceptre.Parts.Add(new Part("Bip001 Prop1", "Cylinder", [0, 0, 0], [0.04f, 0.35f, 0.04f], "#F4D03F"));
        sceptre.Parts.Add(new Part("Bip001 Prop1", "Sphere", [0, 0.42f, 0], [0.14f, 0.14f, 0.14f], "#F7DC6F"));
        sceptre.Parts.Add(new Part("Bip001 Prop1", "Cube", [0, 0.42f, 0], [0.26f, 0.04f, 0.04f], "#FDFEFE"));
        Save("weapon_10102409", Plain("weapon_10102409", sceptre));
        var helm = new Rig();
        helm.Add(Root, null, 0, 0, 0);
        // The head hangs directly from the root here, without the pelvis, spine and neck between
        // them. Its path therefore differs from a body's, and the bare bone name is what the two
        // have in common.
        helm.Add(Head, Root, 0, 0, 0);
        helm.Parts.Add(new Part(Head, "Sphere", [0, 0.05f, 0], [0.3f, 0.26f, 0.3f], "#7F8C8D"));
        Save("helm_10102110", Plain("helm_10102110", helm));

        // Things on the map: two chests whose lids open, and a gathering bush.
        Save("env_chest_wood", Chest("env_chest_wood", "#8B5A2B", "#5C3A1A", "#B7950B"));
        Save("env_chest_iron", Chest("env_chest_iron", "#626567", "#424949", "#D4AC0D"));
        Save("env_moonpetal", Moonpetal("env_moonpetal"));
        // Passing the local function on makes WriteWorld's files join the same list, after the
        // ones above.
        WriteWorld(Save);
        return written;
    }

    /// <summary>A chest of <paramref name="wood"/> with bands of <paramref name="band"/>; "open" swings its lid back on the hinge.</summary>
    private static JsonObject Chest(string name, string wood, string band, string clasp)
    {
        const string Body = "Chest", Lid = "Chest Lid";
        var r = new Rig();
        r.Add(Body, null, 0, 0, 0);
        // The hinge runs along the back top edge, so the lid turns about it.
        r.Add(Lid, Body, 0, 0.5f, -0.3f);
        r.Parts.Add(new Part(Body, "Cube", [0, 0.25f, 0], [0.9f, 0.5f, 0.6f], wood));
        // The bands are 0.02 larger than the wood in height and depth, so they stand out by 0.01
        // on each side instead of sharing a face with it.
        r.Parts.Add(new Part(Body, "Cube", [-0.3f, 0.25f, 0], [0.06f, 0.52f, 0.62f], band));
        r.Parts.Add(new Part(Body, "Cube", [0.3f, 0.25f, 0], [0.06f, 0.52f, 0.62f], band));
        // Lid parts are measured from the hinge at Y 0.5, Z -0.3. A Z of 0.3 brings the lid back
        // over the middle of the body, and a Y of 0.1 puts the 0.2 thick slab right on top of it.
        r.Parts.Add(new Part(Lid, "Cube", [0, 0.1f, 0.3f], [0.92f, 0.2f, 0.62f], wood));
        r.Parts.Add(new Part(Lid, "Cube", [-0.3f, 0.1f, 0.3f], [0.06f, 0.22f, 0.64f], band));
        r.Parts.Add(new Part(Lid, "Cube", [0.3f, 0.1f, 0.3f], [0.06f, 0.22f, 0.64f], band));
        r.Parts.Add(new Part(Lid, "Cube", [0, 0, 0.62f], [0.12f, 0.14f, 0.04f], clasp));
        // Tracks name their bone by path, so this needs the complete chain of bones.
        var lid = r.PathOf(Lid);
        // "idle" holds the lid shut with two equal keys. "open" swings past its end to -115
        // degrees at 0.4 s and settles at -105 by 0.6 s; it doesn't loop, so it ends on the open
        // pose.
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 1, ["loop"] = true, ["tracks"] = new JsonArray(new JsonObject { ["bone"] = lid, ["rotation"] = Keys([[0, 0, 0, 0], [1, 0, 0, 0]]) }) },
            new JsonObject { ["name"] = "open", ["length"] = 0.6, ["loop"] = false, ["tracks"] = new JsonArray(new JsonObject { ["bone"] = lid, ["rotation"] = Keys([[0, 0, 0, 0], [0.4f, -115, 0, 0], [0.6f, -105, 0, 0]]) }) },
        };
        return Model(name, r, clips);
    }

    /// <summary>A low bush with pale petals that sways slowly.</summary>
    private static JsonObject Moonpetal(string name)
    {
        const string Stem = "Bush", Crown = "Bush Crown";
        var r = new Rig();
        r.Add(Stem, null, 0, 0, 0);
        r.Add(Crown, Stem, 0, 0.3f, 0);
        r.Parts.Add(new Part(Stem, "Cylinder", [0, 0.15f, 0], [0.08f, 0.3f, 0.08f], "#3E5F2A"));
        r.Parts.Add(new Part(Crown, "Sphere", [0, 0.1f, 0], [0.7f, 0.45f, 0.7f], "#4F7942"));
        r.Parts.Add(new Part(Crown, "Sphere", [0.25f, 0.05f, 0.15f], [0.4f, 0.3f, 0.4f], "#5B8C4A"));
        r.Parts.Add(new Part(Crown, "Sphere", [-0.22f, 0.08f, -0.18f], [0.4f, 0.3f, 0.4f], "#5B8C4A"));
        // Five small pale spheres placed by hand over the crown, in the crown's own space, so they
        // sway along with it.
        foreach (var (x, y, z) in new[] { (0f, 0.35f, 0f), (0.22f, 0.25f, 0.2f), (-0.25f, 0.28f, 0.1f), (0.1f, 0.27f, -0.26f), (-0.12f, 0.22f, -0.3f) })
            r.Parts.Add(new Part(Crown, "Sphere", [x, y, z], [0.12f, 0.08f, 0.12f], "#D6EAF8"));
        var crown = r.PathOf(Crown);
        // Nine keys over 3 seconds make one full circle of lean, X following the sine and Z the
        // cosine. Key 0 is (0, 0, 3) and key 2, at 0.75 s, is (4, 0, 0). Key 8 repeats key 0, so
        // the loop closes without a jump.
        var sway = new float[9][];
        for (var i = 0; i < 9; i++) sway[i] = [3f * i / 8f, 4 * MathF.Sin(i / 8f * MathF.Tau), 0, 3 * MathF.Cos(i / 8f * MathF.Tau)];
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 3, ["loop"] = true, ["tracks"] = new JsonArray(new JsonObject { ["bone"] = crown, ["rotation"] = Keys(sway) }) },
        };
        return Model(name, r, clips);
    }

    /// <summary>
    /// Builds an upright body in which each offset and size is multiplied by height, so 1.6 gives
    /// the same figure 1.6 times as large. The caller's gear callback isn't scaled: its numbers are
    /// real sizes and must be chosen for the height passed.
    /// </summary>
    private static Rig Humanoid(float height, string cloth, string trim, string skin, Action<Rig>? gear = null)
    {
        var k = height;
        var r = new Rig();
        // The root sits at hip height, not on the ground. At height 1 the head bone is at 0.95 +
        // 0.12 + 0.2 + 0.25 + 0.08 = 1.6, and the head sphere, centred 0.12 higher and 0.26 tall,
        // tops out at 1.85. The legs take 0.45 + 0.42 back off, which leaves the foot bone 0.08
        // above the ground.
        r.Add(Root, null, 0, 0.95f * k, 0);
        r.Add(Pelvis, Root, 0, 0, 0);
        r.Add(Spine, Pelvis, 0, 0.12f * k, 0);
        r.Add(Spine1, Spine, 0, 0.2f * k, 0);
        r.Add(Neck, Spine1, 0, 0.25f * k, 0);
        r.Add(Head, Neck, 0, 0.08f * k, 0);
        // Left is negative X, and multiplying X by s is the whole mirror; Y and Z are the same on
        // both sides.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            r.Add($"Bip001 {side} Clavicle", Spine1, 0.08f * s * k, 0.2f * k, 0);
            r.Add($"Bip001 {side} UpperArm", $"Bip001 {side} Clavicle", 0.12f * s * k, 0, 0);
            r.Add($"Bip001 {side} Forearm", $"Bip001 {side} UpperArm", 0, -0.28f * k, 0);
            r.Add($"Bip001 {side} Hand", $"Bip001 {side} Forearm", 0, -0.25f * k, 0);
            // Prop1 belongs to the right hand and Prop2 to the left, so the weapon models built on
            // Prop1 go to the right.
            r.Add(side == "L" ? "Bip001 Prop2" : "Bip001 Prop1", $"Bip001 {side} Hand", 0, -0.06f * k, 0);
            r.Add($"Bip001 {side} Thigh", Pelvis, 0.1f * s * k, 0, 0);
            r.Add($"Bip001 {side} Calf", $"Bip001 {side} Thigh", 0, -0.45f * k, 0);
            r.Add($"Bip001 {side} Foot", $"Bip001 {side} Calf", 0, -0.42f * k, 0);
            // The capsule is centred at -0.14, halfway down the 0.28 to the forearm bone, because
            // a part's position is its middle and the bone is the joint at its top.
            r.Parts.Add(new Part($"Bip001 {side} UpperArm", "Capsule", [0, -0.14f * k, 0], [0.1f * k, 0.15f * k, 0.1f * k], cloth));
            r.Parts.Add(new Part($"Bip001 {side} Forearm", "Capsule", [0, -0.12f * k, 0], [0.09f * k, 0.13f * k, 0.09f * k], skin));
            r.Parts.Add(new Part($"Bip001 {side} Thigh", "Capsule", [0, -0.22f * k, 0], [0.14f * k, 0.23f * k, 0.14f * k], trim));
            r.Parts.Add(new Part($"Bip001 {side} Calf", "Capsule", [0, -0.2f * k, 0], [0.12f * k, 0.21f * k, 0.12f * k], trim));
            r.Parts.Add(new Part($"Bip001 {side} Foot", "Cube", [0, -0.03f * k, 0.05f * k], [0.12f * k, 0.06f * k, 0.22f * k], "#2C2C2C"));
        }
        r.Parts.Add(new Part(Pelvis, "Cube", [0, 0.02f * k, 0], [0.34f * k, 0.16f * k, 0.2f * k], trim));
        r.Parts.Add(new Part(Spine, "Cube", [0, 0.1f * k, 0], [0.32f * k, 0.2f * k, 0.2f * k], cloth));
        r.Parts.Add(new Part(Spine1, "Cube", [0, 0.12f * k, 0], [0.4f * k, 0.28f * k, 0.24f * k], cloth));
        r.Parts.Add(new Part(Head, "Sphere", [0, 0.12f * k, 0], [0.24f * k, 0.26f * k, 0.24f * k], skin));
        // Runs last, so a callback can hang parts on any bone of the body.
        gear?.Invoke(r);
        return r;
    }

    /// <summary>
    /// Builds a four-legged body under the same bone names as Humanoid, so Role can play the same
    /// clips on it. Height sets the back and the legs, while length sets the run along Z and most
    /// of the thickness.
    /// </summary>
    private static Rig Quadruped(float height, float length, string fur, string dark)
    {
        var r = new Rig();
        var h = height;
        r.Add(Root, null, 0, h, 0);
        // The pelvis goes back by 0.35 of the length and the spine comes forward by the same
        // amount, which puts the spine bone over the root again, in the middle of the back.
        r.Add(Pelvis, Root, 0, 0, -0.35f * length);
        r.Add(Spine, Pelvis, 0, 0, 0.35f * length);
        r.Add(Spine1, Spine, 0, 0, 0.3f * length);
        r.Add(Neck, Spine1, 0, 0.1f * h, 0.1f * length);
        r.Add(Head, Neck, 0, 0.15f * h, 0.15f * length);
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Front legs take the arm chain and back legs the leg chain, so the anchors resolve on beasts too.
            r.Add($"Bip001 {side} Clavicle", Spine1, 0.12f * s * length, 0, 0);
            r.Add($"Bip001 {side} UpperArm", $"Bip001 {side} Clavicle", 0, 0, 0);
            // The upper and lower leg take 0.5 and 0.45 of the height, so the paw bone ends at
            // 0.05 of the height above the ground. The back legs below use the same shares.
            r.Add($"Bip001 {side} Forearm", $"Bip001 {side} UpperArm", 0, -0.5f * h, 0);
            r.Add($"Bip001 {side} Hand", $"Bip001 {side} Forearm", 0, -0.45f * h, 0);
            r.Add(side == "L" ? "Bip001 Prop2" : "Bip001 Prop1", $"Bip001 {side} Hand", 0, 0, 0.05f);
            r.Add($"Bip001 {side} Thigh", Pelvis, 0.12f * s * length, 0, 0);
            r.Add($"Bip001 {side} Calf", $"Bip001 {side} Thigh", 0, -0.5f * h, 0);
            r.Add($"Bip001 {side} Foot", $"Bip001 {side} Calf", 0, -0.45f * h, 0);
            // Both pairs of legs get the same capsules. The lower halves take the dark colour and
            // the upper halves the fur.
            foreach (var leg in new[] { "UpperArm", "Forearm", "Thigh", "Calf" })
                r.Parts.Add(new Part($"Bip001 {side} {leg}", "Capsule", [0, -0.24f * h, 0], [0.12f * length, 0.25f * h, 0.12f * length], leg is "Forearm" or "Calf" ? dark : fur));
        }
        // Turned 90 degrees about X to lie along the back, so the second scale number is the
        // length from front to back and the third is the thickness from top to bottom.
        r.Parts.Add(new Part(Spine, "Capsule", [0, 0, 0], [0.4f * length, 0.4f * length, 0.36f * h], fur, [90, 0, 0]));
        r.Parts.Add(new Part(Head, "Sphere", [0, 0, 0.05f], [0.3f * length, 0.28f * length, 0.4f * length], fur));
        r.Parts.Add(new Part(Head, "Cube", [-0.08f * length, 0.14f * length, -0.02f], [0.06f, 0.12f, 0.04f], dark));
        r.Parts.Add(new Part(Head, "Cube", [0.08f * length, 0.14f * length, -0.02f], [0.06f, 0.12f, 0.04f], dark));
        r.Parts.Add(new Part(Pelvis, "Cylinder", [0, 0.05f, -0.15f * length], [0.06f, 0.15f * length, 0.06f], dark, [-60, 0, 0]));
        return r;
    }

    /// <summary>
    /// For gear, which has no movement of its own: with an empty clip list Model writes no "clips"
    /// key, and neither states nor parameters are added.
    /// </summary>
    private static JsonObject Plain(string name, Rig r) => Model(name, r, []);

    /// <summary>A unit model; a job's showcase body also turns to its character-scene poses on the "cc" and "ccselect" flags.</summary>
    private static JsonObject Role(string name, Rig r, bool showcase = false, bool mount = false)
    {
        string P(string bone) => r.PathOf(bone);
        // Filled by the Clip calls below in order. The state loop further down then makes its
        // states from this list, so a new Clip call gets a state without more work.
        var clips = new JsonArray();
        // Adds a clip to the list and also returns it, so a caller can still hang "events" or a
        // position track on it.
        JsonObject Clip(string clip, float length, bool loop, params (string Bone, float[][] Keys)[] tracks)
        {
            var ts = new JsonArray();
            foreach (var (bone, keys) in tracks)
            {
                // Lets one set of clips serve any rig: a track for a missing bone is left out and
                // the rest of the clip stays.
                if (!r.Has(bone)) continue;
                ts.Add(new JsonObject { ["bone"] = P(bone), ["rotation"] = Keys(keys) });
            }
            var c = new JsonObject { ["name"] = clip, ["length"] = length, ["loop"] = loop, ["tracks"] = ts };
            clips.Add(c);
            return c;
        }
        (string, float[][]) Swing(string bone, float length, float amp, float phase = 0, float bias = 0, int axis = 0)
        {
            // Samples one sine wave in nine keys, bias + amp * sin, on a single axis (0 = X, 1 =
            // Y, 2 = Z). With length 1 and amp 20 the angle is 0 at 0 s, 20 at 0.25 s, -20 at 0.75
            // s and 0 again at 1 s. The first and last keys match for any phase, which the looping
            // clips rely on.
            var keys = new float[9][];
            for (var i = 0; i < 9; i++)
            {
                var t = length * i / 8f;
                var a = bias + amp * MathF.Sin(i / 8f * MathF.Tau + phase);
                keys[i] = [t, axis == 0 ? a : 0, axis == 1 ? a : 0, axis == 2 ? a : 0];
            }
            return (bone, keys);
        }
        (string, float[][]) Pose(string bone, params float[][] keys) => (bone, keys);
        // The thighs swing half a wave apart, and each arm goes against the leg on its own side.
        // The calves lag by a quarter wave around a bent middle: for "run", legs 40 gives a swing
        // of 24 around -20, so from -44 to 4 degrees. A negative legs value turns both swing and
        // bend the other way, as "backward" does.
        void Gait(string clip, float length, float legs, float arms, float lean)
        {
            Clip(clip, length, true,
                Swing("Bip001 L Thigh", length, legs), Swing("Bip001 R Thigh", length, legs, MathF.PI),
                Swing("Bip001 L Calf", length, legs * 0.6f, MathF.PI / 2, -legs * 0.5f), Swing("Bip001 R Calf", length, legs * 0.6f, MathF.PI * 1.5f, -legs * 0.5f),
                Swing("Bip001 L UpperArm", length, arms, MathF.PI), Swing("Bip001 R UpperArm", length, arms),
                Swing(Spine, length, 2, 0, lean));
        }
        // A two-second breathing loop. The chest rocks about X around tilt, the head turns about Y
        // half a wave later, and the arms move apart and together because their amplitudes have
        // opposite signs.
        void Idle(string clip, float breathe, float tilt = 0)
        {
            Clip(clip, 2f, true, Swing(Spine1, 2f, breathe, 0, tilt), Swing(Head, 2f, breathe, MathF.PI, 0, 1),
                Swing("Bip001 L UpperArm", 2f, breathe, 0, 0, 2), Swing("Bip001 R UpperArm", 2f, -breathe, 0, 0, 2));
        }

        // Clip names are more than labels: the state loop below tests their beginnings ("idle",
        // "ccidle", "attack", "skill", "change_") to choose transitions and tags, so a rename can
        // change behaviour.
        Idle("idle", 3);
        Idle("idle2", 3);
        Idle("idle_relex", 3);
        Idle("idle_guarding", 2, 8);
        Idle("idle_battle", 4, 12);
        Idle("idle_custom1", 6);
        Idle("idle_custom2", 8, 4);
        Idle("idle_custom3", 5, -4);
        Idle("ccidle1", 4);
        Idle("ccidle3", 6, 6);
        Gait("walk", 1.0f, 20, 15, 3);
        Gait("move_relex", 1.0f, 20, 15, 3);
        Gait("run", 0.6f, 40, 35, 10);
        Gait("move_battle", 0.6f, 40, 20, 14);
        Gait("forward", 0.6f, 35, 20, 8);
        Gait("backward", 0.7f, -30, 15, -4);
        Clip("left", 0.7f, true, Swing(Spine, 0.7f, 4, 0, 0, 2), Swing("Bip001 L Thigh", 0.7f, 25, 0, 0, 2), Swing("Bip001 R Thigh", 0.7f, 25, MathF.PI, 0, 2));
        Clip("right", 0.7f, true, Swing(Spine, 0.7f, -4, 0, 0, 2), Swing("Bip001 L Thigh", 0.7f, -25, 0, 0, 2), Swing("Bip001 R Thigh", 0.7f, -25, MathF.PI, 0, 2));
        // The arm is drawn back to -150 at 0.25 s and strikes through to 40 at 0.4 s. The
        // "Effecting" event has the time of that strike key, as in the two attacks below, so move
        // both together.
        Clip("attack1", 0.8f, false,
            Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.25f, -150, 0, 0], [0.4f, 40, 0, 0], [0.8f, 0, 0, 0]),
            Pose(Spine1, [0, 0, 0, 0], [0.25f, 0, -20, 0], [0.4f, 10, 25, 0], [0.8f, 0, 0, 0]))["events"] = Events(("Effecting", 0.4f));
        Clip("attack2", 0.8f, false,
            Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.2f, -90, 0, -60], [0.45f, -90, 0, 60], [0.8f, 0, 0, 0]),
            Pose(Spine1, [0, 0, 0, 0], [0.2f, 0, -40, 0], [0.45f, 0, 40, 0], [0.8f, 0, 0, 0]))["events"] = Events(("Effecting", 0.45f));
        Clip("attack3", 1.0f, false,
            Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.3f, -60, 0, 0], [0.5f, -90, 0, 0], [1f, 0, 0, 0]),
            Pose(Spine, [0, 0, 0, 0], [0.3f, -10, 0, 0], [0.5f, 20, 0, 0], [1f, 0, 0, 0]),
            Pose("Bip001 L Thigh", [0, 0, 0, 0], [0.5f, -30, 0, 0], [1f, 0, 0, 0]))["events"] = Events(("Effecting", 0.5f));
        // Both events fall at 0.6 s, inside the span from 0.4 to 0.9 s in which the arms are held
        // up.
        Clip("skill1", 1.2f, false,
            Pose("Bip001 L UpperArm", [0, 0, 0, 0], [0.4f, -160, 0, 0], [0.9f, -160, 0, 0], [1.2f, 0, 0, 0]),
            Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.4f, -160, 0, 0], [0.9f, -160, 0, 0], [1.2f, 0, 0, 0]),
            Pose(Spine1, [0, 0, 0, 0], [0.4f, -10, 0, 0], [1.2f, 0, 0, 0]))["events"] = Events(("Effecting", 0.6f), ("WeaponEffecting", 0.6f));
        // The spine makes a whole turn in the first 0.3 s and then stays at 360 degrees, which
        // looks the same as the rest pose, so the clip ends without a visible twist.
        Clip("skill2", 1.0f, false,
            Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.3f, -90, 0, 0], [0.8f, -90, 0, 0], [1f, 0, 0, 0]),
            Pose(Spine, [0, 0, 0, 0], [0.3f, 0, 360, 0], [1f, 0, 360, 0]))["events"] = Events(("Effecting", 0.5f));
        Clip("hit", 0.4f, false, Pose(Spine1, [0, 0, 0, 0], [0.1f, -20, 0, 0], [0.4f, 0, 0, 0]), Pose(Head, [0, 0, 0, 0], [0.1f, -15, 0, 0], [0.4f, 0, 0, 0]));
        // Root has to be the first track, since the position keys are attached to tracks[0] below.
        var die = Clip("die", 1.0f, false, Pose(Root, [0, 0, 0, 0], [0.6f, -90, 0, 0], [1f, -90, 0, 0]), Pose(Spine1, [0, 0, 0, 0], [0.6f, 20, 0, 0], [1f, 20, 0, 0]));
        // Rotation alone would leave the body lying in the air at hip height, so the root also
        // sinks to 0.15. Position keys replace the bone's own position, so the first one must hold
        // this height or the body would jump as the clip starts.
        var rootY = r.Bones[0].Y;
        ((JsonArray)die["tracks"]!)[0]!["position"] = Keys([[0, 0, rootY, 0], [0.6f, 0, 0.15f, 0], [1f, 0, 0.15f, 0]]);
        Clip("win", 1.2f, true, Swing("Bip001 L UpperArm", 1.2f, 20, 0, -150), Swing("Bip001 R UpperArm", 1.2f, 20, MathF.PI, -150), Swing(Spine1, 1.2f, 4, 0, -6));
        // A piece just put on: the figure of a show window looks over the body region it went to.
        Clip("change_head", 1.0f, false, Pose(Head, [0, 0, 0, 0], [0.3f, 20, 25, 0], [0.6f, 20, -25, 0], [1f, 0, 0, 0]));
        Clip("change_body", 1.0f, false, Pose(Spine1, [0, 0, 0, 0], [0.3f, 0, 30, 0], [0.6f, 0, -30, 0], [1f, 0, 0, 0]), Pose(Head, [0, 0, 0, 0], [0.5f, 25, 0, 0], [1f, 0, 0, 0]));
        Clip("change_hand", 1.0f, false, Pose("Bip001 R UpperArm", [0, 0, 0, 0], [0.4f, -80, 0, 0], [0.7f, -80, 0, 0], [1f, 0, 0, 0]), Pose(Head, [0, 0, 0, 0], [0.4f, 20, -20, 0], [1f, 0, 0, 0]));
        Clip("change_leg", 1.0f, false, Pose("Bip001 L Thigh", [0, 0, 0, 0], [0.4f, -35, 0, 0], [0.7f, -35, 0, 0], [1f, 0, 0, 0]), Pose(Head, [0, 0, 0, 0], [0.4f, 35, 0, 0], [1f, 0, 0, 0]));
        Clip("victory", 1.2f, true, Swing("Bip001 R UpperArm", 1.2f, 25, 0, -160), Swing(Spine1, 1.2f, 4, 0, -6));
        Clip("collecting", 1.0f, true, Swing(Spine, 1f, 10, 0, 35), Swing("Bip001 R UpperArm", 1f, 30, 0, -40));
        // Two equal keys hold each leg bent and spread around the mount, so the chest is what
        // moves in the riding clips.
        Clip("riding_idle1", 2f, true, Pose("Bip001 L Thigh", [0, -70, 0, -20], [2, -70, 0, -20]), Pose("Bip001 R Thigh", [0, -70, 0, 20], [2, -70, 0, 20]),
            Pose("Bip001 L Calf", [0, 70, 0, 0], [2, 70, 0, 0]), Pose("Bip001 R Calf", [0, 70, 0, 0], [2, 70, 0, 0]), Swing(Spine1, 2f, 3));
        Clip("riding_idle2", 1f, true, Pose("Bip001 L Thigh", [0, -70, 0, -20], [1, -70, 0, -20]), Pose("Bip001 R Thigh", [0, -70, 0, 20], [1, -70, 0, 20]),
            Pose("Bip001 L Calf", [0, 70, 0, 0], [1, 70, 0, 0]), Pose("Bip001 R Calf", [0, 70, 0, 0], [1, 70, 0, 0]), Swing(Spine1, 1f, 6, 0, 10));
        Clip("upper_idle", 2f, true, Swing(Spine1, 2f, 2));
        // A mount's stance under its rider, which the mount windows' preview plays for the mount on battle.
        if (mount) Clip("mounted", 1.6f, true, Swing(Spine, 1.6f, 3, 0, -4), Swing(Head, 1.6f, 6, 0, -14));

        // The conditions passed to T name a parameter by text, so each name used there must be in
        // this list.
        var parameters = new JsonArray();
        foreach (var (p, type) in new[] { ("speed", "float"), ("battle", "bool"), ("guarding", "bool"), ("relexing", "bool"), ("riding", "bool"), ("jump", "trigger"), ("cc", "bool"), ("ccselect", "bool"), ("hit", "trigger") })
            parameters.Add(new JsonObject { ["name"] = p, ["type"] = type });

        // Builds one transition. A condition is written as an array of parameter, test and
        // threshold, with 0 for the flags and triggers, whose tests don't compare a number. An
        // exit time of 0.9 is a share of the clip and not seconds, as "hit" lasts just 0.4 s. Keys
        // without a value are left out.
        JsonObject T(string to, float duration, float? exit = null, params (string, string, float)[] conds)
        {
            var t = new JsonObject { ["to"] = to, ["duration"] = duration };
            if (exit is { } e) t["exitTime"] = e;
            if (conds.Length > 0)
                t["conditions"] = new JsonArray(conds.Select(c => (JsonNode)new JsonArray(c.Item1, c.Item2, c.Item3)).ToArray());
            return t;
        }
        var states = new JsonArray();
        foreach (var c in clips)
        {
            // The name is read out as a string because a JSON node can have one parent, and the
            // clip's own node already sits in the clip list.
            var n = c!["name"]!.GetValue<string>();
            var s = new JsonObject { ["name"] = n };
            var ways = new JsonArray();
            // Standing states leave above speed 0.1 and moving states return below it.
            // "idle_battle" and "move_battle" pair with each other; the others go through "run"
            // and "idle". A unit that starts running from "idle_guarding" thus comes back to plain
            // "idle".
            if (n.StartsWith("idle", StringComparison.Ordinal) || n.StartsWith("ccidle", StringComparison.Ordinal))
                ways.Add(T(n == "idle_battle" ? "move_battle" : "run", 0.15f, null, ("speed", "greater", 0.1f)));
            if (n is "run" or "walk" or "move_relex" or "move_battle" or "forward")
                ways.Add(T(n == "move_battle" ? "idle_battle" : "idle", 0.15f, null, ("speed", "less", 0.1f)));
            // No condition here: these go back to "idle" by themselves once 0.9 of the clip has
            // played.
            if (n.StartsWith("attack", StringComparison.Ordinal) || n.StartsWith("skill", StringComparison.Ordinal) || n == "hit")
                ways.Add(T("idle", 0.15f, 0.9f));
            if (n.StartsWith("change_", StringComparison.Ordinal)) ways.Add(T("idle_relex", 0.2f, 0.9f));
            // A showcase body: "cc" takes it to its stage idle, "ccselect" to its chosen pose, and back.
            if (showcase && n == "idle") ways.Add(T("ccidle1", 0.2f, null, ("cc", "if", 0)));
            // With the flags set in turn the body goes from "idle" to "ccidle1" on "cc" and on to
            // "ccidle3" on "ccselect". Clearing "ccselect" brings it back to "ccidle1", and
            // clearing "cc" returns it to "idle".
            if (showcase && n == "ccidle1") ways.Add(T("ccidle3", 0.2f, null, ("ccselect", "if", 0)));
            if (showcase && n == "ccidle3") ways.Add(T("ccidle1", 0.2f, null, ("ccselect", "ifnot", 0)));
            // The "or" belongs to the "is" pattern, so showcase guards both names.
            if (showcase && n is "ccidle1" or "ccidle3") ways.Add(T("idle", 0.2f, null, ("cc", "ifnot", 0)));
            if (n.StartsWith("attack", StringComparison.Ordinal)) s["tag"] = "attack";
            if (n.StartsWith("skill", StringComparison.Ordinal)) s["tag"] = "skill";
            if (ways.Count > 0) s["transitions"] = ways;
            // "upper_idle" is the state of the second layer below and stays out of the base layer.
            if (n != "upper_idle") states.Add(s);
        }
        // The base layer starts in "idle", and its "any" entry lets "hit" interrupt whatever state
        // is playing. The upper layer is masked to the chest bone's path and starts at weight 0.
        var layers = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Base Layer", ["default"] = "idle", ["states"] = states,
                ["any"] = new JsonArray(T("hit", 0.05f, null, ("hit", "if", 0))),
            },
            new JsonObject
            {
                ["name"] = "Upper Body", ["weight"] = 0, ["mask"] = new JsonArray(P(Spine1)),
                ["states"] = new JsonArray(new JsonObject { ["name"] = "upper_idle" }),
            },
        };
        // Model comes first because it creates the object; the parameters and layers are what sets
        // a unit apart from the simpler models.
        var model = Model(name, r, clips);
        model["parameters"] = parameters;
        model["layers"] = layers;
        return model;
    }

    /// <summary>
    /// Times are seconds from the start of the clip, on the same scale as the first number of a
    /// key.
    /// </summary>
    private static JsonArray Events(params (string Function, float Time)[] events) =>
        new(events.Select(e => (JsonNode)new JsonObject { ["time"] = e.Time, ["function"] = e.Function }).ToArray());

    /// <summary>
    /// A row is time, X, Y, Z. All four go through Round, which turns the tiny leftovers of a sine
    /// near zero into a plain 0.
    /// </summary>
    private static JsonArray Keys(float[][] keys) => new(keys.Select(k => (JsonNode)new JsonArray(k.Select(v => (JsonNode)JsonValue.Create(Round(v))!).ToArray())).ToArray());

    /// <summary>
    /// The common last step for every model. It takes the clips as finished JSON and checks no bone
    /// names, so parts and sockets must name bones that the rig has. The name also feeds the
    /// surface choice and the texture seed, so renaming a model can change its look.
    /// </summary>
    private static JsonObject Model(string name, Rig r, JsonArray clips)
    {
        var bones = new JsonArray();
        foreach (var b in r.Bones)
        {
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent != null) o["parent"] = b.Parent;
            o["position"] = Vec(b.X, b.Y, b.Z);
            bones.Add(o);
        }
        // One painted texture per model: a cell for each surface its parts show, side by side; each part's
        // faces take the whole of its cell, a half texel in from the edges so no neighbour bleeds in.
        var surfaces = r.Parts.Select(p => SurfaceOf(name, p)).ToList();
        // One cell per pattern in use, in the order of the enum and not of the parts, so
        // reordering parts doesn't move the cells.
        var cells = Enum.GetValues<Engine.SurfacePattern>().Where(surfaces.Contains).ToList();
        // Half a pixel as a share of one cell: 0.5 / 32 = 0.015625.
        const float Inset = 0.5f / CellSize;
        var parts = new JsonArray();
        // Runs by index because surfaces[i] belongs to Parts[i].
        for (var i = 0; i < r.Parts.Count; i++)
        {
            var p = r.Parts[i];
            var o = new JsonObject { ["bone"] = p.Bone, ["primitive"] = p.Primitive, ["position"] = Vec(p.Position), ["scale"] = Vec(p.Scale), ["color"] = p.Color };
            if (p.Rotation != null) o["rotation"] = Vec(p.Rotation);
            var c = cells.IndexOf(surfaces[i]);
            // Written as left, bottom, right, top in shares of the whole texture, where the cells
            // divide the width and fill the height. For cell 1 of 3, U runs from 1.015625 / 3 =
            // 0.3385 to 1.984375 / 3 = 0.6615, and V from 0.0156 to 0.9844.
            o["uv"] = Vec((c + Inset) / cells.Count, Inset, (c + 1 - Inset) / cells.Count, 1 - Inset);
            parts.Add(o);
        }
        var mesh = new JsonObject { ["name"] = "Body" };
        // A rig without parts gets no texture. The division by cells.Count above isn't reached in
        // that case, as the loop has nothing to run over.
        if (cells.Count > 0)
            mesh["texture"] = new JsonObject
            {
                ["patterns"] = new JsonArray(cells.Select(c => (JsonNode)JsonValue.Create(c.ToString().ToLowerInvariant())!).ToArray()),
                ["size"] = CellSize,
                ["seed"] = Seed(name),
            };
        mesh["parts"] = parts;
        var model = new JsonObject
        {
            ["name"] = name,
            ["bones"] = bones,
            ["meshes"] = new JsonArray(mesh),
        };
        if (r.Sockets.Count > 0)
            model["sockets"] = new JsonArray(r.Sockets.Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone, ["position"] = Vec(s.Position) }).ToArray());
        if (clips.Count > 0) model["clips"] = clips;
        return model;
    }

    /// <summary>The side of a painted texture's cell, in pixels.</summary>
    private const int CellSize = 32;

    /// <summary>A seed of the model's own, the same on every run.</summary>
    private static int Seed(string name)
    {
        // Computed by hand because .NET's string.GetHashCode differs from one process to the next,
        // which would change the files on each run. The product may overflow and wraps; the mask
        // keeps the result within 0 to 65535. The name "a" gives 17 * 31 + 97 = 624.
        var h = 17;
        foreach (var ch in name) h = unchecked(h * 31 + ch);
        return h & 0xFFFF;
    }

    /// <summary>
    /// The surface a part shows, read from its colour and what the model is: near-black is worn leather,
    /// warm skin tones fine leather, gold is metal but on beasts; greys are metal on people and gear, stone on beasts and
    /// things of the map; browns are fur on beasts, bark (wood) on gear and things of the map, leather on
    /// people; the rest is fur on beasts, metal on gear and cloth on everyone else.
    /// </summary>
    private static Engine.SurfacePattern SurfaceOf(string model, Part p)
    {
        // A name with none of the prefixes tested here follows the rules for people, which covers
        // "role_" and "npc_" but also "wings_", "hat_", "skin_" and "dress_".
        var beast = model.StartsWith("monster_", StringComparison.Ordinal) || model.StartsWith("pet_", StringComparison.Ordinal) || model.StartsWith("mount_", StringComparison.Ordinal);
        var thing = model.StartsWith("env_", StringComparison.Ordinal);
        var gear = model.StartsWith("weapon_", StringComparison.Ordinal) || model.StartsWith("helm_", StringComparison.Ordinal);
        var (hue, sat, val) = Hsv(p.Color);
        // The order of the tests matters, as the first match wins. "#2C2C2C" has no saturation and
        // would pass as grey below, but its value of 0.17 makes it leather here.
        if (val < 0.25f) return Engine.SurfacePattern.Leather;
        // The upper limit on value keeps near-white out of the greys: "#ECECEC" at 0.93 passes
        // through to the last line and becomes cloth on a role, while "#909497" at 0.59 is metal.
        if (sat < 0.15f && val < 0.9f) return beast || thing ? Engine.SurfacePattern.Stone : Engine.SurfacePattern.Metal;
        // "#F4D03F" has hue 48, saturation 0.74 and value 0.96, so it is metal on people, gear and
        // map things. On a beast it passes the remaining tests and ends as fur.
        if (!beast && hue is >= 40 and <= 60 && sat > 0.6f && val > 0.6f) return Engine.SurfacePattern.Metal;
        var warm = hue is >= 10 and <= 50;
        // Applies to beasts as well. The skin colour "#F0C8A0" has hue 30, saturation 0.33 and
        // value 0.94.
        if (warm && sat is >= 0.12f and <= 0.45f && val > 0.8f) return Engine.SurfacePattern.Leather;
        // The brown "#6E4B2A" (hue 29, value 0.43) is leather on npc_smith but bark on the staff
        // weapon_10102309.
        if (warm && val < 0.65f) return beast ? Engine.SurfacePattern.Fur : gear || thing ? Engine.SurfacePattern.Bark : Engine.SurfacePattern.Leather;
        return beast ? Engine.SurfacePattern.Fur : gear ? Engine.SurfacePattern.Metal : Engine.SurfacePattern.Cloth;
    }

    /// <summary>
    /// Hue is in degrees from 0 up to 360, the other two run from 0 to 1. Greys have no hue and
    /// report 0, which lies outside the warm range. Adding 6 before the remainder keeps reds that
    /// lean to blue positive: "#FF0080" gives about 330 and not -30.
    /// </summary>
    private static (float Hue, float Saturation, float Value) Hsv(string colour)
    {
        // Needs the full six digits; the short "#RGB" form has an odd digit count and throws.
        var rgb = Convert.FromHexString(colour.TrimStart('#'));
        float r = rgb[0] / 255f, g = rgb[1] / 255f, b = rgb[2] / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var hue = d <= 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (hue, max <= 0 ? 0 : d / max, max);
    }

    /// <summary>
    /// Rounding happens after widening to double, so 0.15f is written as 0.15 and not as
    /// 0.15000000596046448.
    /// </summary>
    private static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(Round(x))!).ToArray());

    // Rounded to four places, with no negative zero (a key that rounds to nothing reads "0").
    private static double Round(float v) => Math.Round(v, 4) is var r && r == 0 ? 0 : r;

    // ---- the people, beasts and gear of the later areas, and the doors and gates of the maps ----

    /// <summary>
    /// The NPCs and monsters of the later areas, their cosmetic gear and the map's gates and doors.
    /// Townsfolk share the one body plan, told apart by clothes and what they carry; each beast has a
    /// shape of its own, built at its real size beside a role about 1.85 tall.
    /// </summary>
    private static void WriteWorld(Action<string, JsonObject> save)
    {
        // Prop1 is the right hand and Prop2 the left. Unlike the four jobs, whose weapons are
        // models of their own, the people and monsters here have what they hold built into the
        // body.
        const string Prop1 = "Bip001 Prop1", Prop2 = "Bip001 Prop2";

        // Townsfolk.
        save("npc_smith", Role("npc_smith", Humanoid(1.02f, "#6E4B2A", "#3B2A1A", "#D9A47A", gear: r =>
        {
            r.Parts.Add(new Part(Spine, "Cube", [0, 0.05f, 0.12f], [0.36f, 0.5f, 0.03f], "#4A3728"));
            r.Parts.Add(new Part(Prop1, "Cylinder", [0, -0.15f, 0], [0.04f, 0.2f, 0.04f], "#6E4B2A"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, -0.36f, 0], [0.1f, 0.1f, 0.22f], "#566573"));
        })));
        save("npc_merchant", Role("npc_merchant", Humanoid(0.96f, "#6C3483", "#B7950B", "#E8C3A0", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.26f, 0], [0.2f, 0.08f, 0.2f], "#4A235A"));
            r.Parts.Add(new Part(Spine1, "Sphere", [0, 0.1f, -0.24f], [0.32f, 0.38f, 0.26f], "#C2A878"));
            r.Parts.Add(new Part(Prop2, "Cube", [0, -0.06f, 0], [0.1f, 0.12f, 0.06f], "#F4D03F"));
        })));
        save("npc_captain", Role("npc_captain", Humanoid(1.05f, "#2E4053", "#922B21", "#E0B090", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Sphere", [0, 0.16f, 0], [0.28f, 0.2f, 0.28f], "#7F8C8D"));
            r.Parts.Add(new Part(Spine1, "Cube", [0, -0.1f, -0.14f], [0.44f, 0.75f, 0.03f], "#922B21"));
            r.Parts.Add(new Part(Prop1, "Cylinder", [0, -0.1f, 0], [0.04f, 0.95f, 0.04f], "#6E4B2A"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, 0.92f, 0], [0.06f, 0.2f, 0.06f], "#D0D3D4"));
        })));
        save("npc_herbalist", Role("npc_herbalist", Humanoid(0.93f, "#52BE80", "#7D6608", "#E8C3A0", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Sphere", [0, 0.14f, -0.03f], [0.3f, 0.3f, 0.3f], "#1E8449"));
            r.Parts.Add(new Part(Prop2, "Cylinder", [0, -0.1f, 0], [0.24f, 0.08f, 0.24f], "#A04000"));
            r.Parts.Add(new Part(Prop2, "Sphere", [0.04f, -0.02f, 0], [0.1f, 0.08f, 0.1f], "#27AE60"));
            r.Parts.Add(new Part(Prop2, "Sphere", [-0.05f, -0.02f, 0.03f], [0.09f, 0.07f, 0.09f], "#E74C3C"));
        })));
        save("npc_warden", Role("npc_warden", Humanoid(1.0f, "#1E5631", "#4E342E", "#D9A47A", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.24f, 0], [0.42f, 0.02f, 0.42f], "#4E342E"));
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.3f, 0], [0.22f, 0.06f, 0.22f], "#4E342E"));
            r.Parts.Add(new Part(Prop1, "Cylinder", [0, -0.04f, 0], [0.05f, 0.84f, 0.05f], "#6E4B2A"));
            r.Parts.Add(new Part(Prop1, "Sphere", [0, 0.84f, 0], [0.14f, 0.16f, 0.14f], "#F7DC6F"));
        })));
        // The elder's stand-in: the elder's cloth and beard, leaning on a walking stick.
        save("env_elder", Role("env_elder", Humanoid(0.95f, "#7E5109", "#5D4037", "#E8C3A0", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cube", [0, -0.12f, 0.1f], [0.14f, 0.18f, 0.06f], "#F2F3F4"));
            r.Parts.Add(new Part(Prop1, "Cylinder", [0, -0.02f, 0.04f], [0.035f, 0.82f, 0.035f], "#A04000"));
        })));

        // Beasts of the marsh, the forest, the ash fields and the barrows.
        var toad = Quadruped(0.3f, 0.9f, "#6B8E23", "#3D5216");
        toad.Parts.Add(new Part(Spine, "Sphere", [0, 0.05f, 0], [0.8f, 0.5f, 0.9f], "#7DA03A"));
        toad.Parts.Add(new Part(Head, "Sphere", [0, 0, 0.08f], [0.5f, 0.26f, 0.42f], "#7DA03A"));
        foreach (var s in new[] { -1f, 1f })
            toad.Parts.Add(new Part(Head, "Sphere", [0.13f * s, 0.13f, 0.1f], [0.11f, 0.11f, 0.11f], "#F4D03F"));
        save("monster_toad", Role("monster_toad", toad));

        // What a fighter turned into a sheep wears: a woolly body, a dark face and dark legs.
        var sheep = Quadruped(0.45f, 0.8f, "#F2F0E6", "#2C2C2C");
        sheep.Parts.Add(new Part(Spine, "Sphere", [0, 0.04f, 0], [0.62f, 0.5f, 0.78f], "#FAF8F0"));
        sheep.Parts.Add(new Part(Head, "Sphere", [0, 0, 0.1f], [0.2f, 0.2f, 0.26f], "#3A3A3A"));
        foreach (var s in new[] { -1f, 1f })
            sheep.Parts.Add(new Part(Head, "Sphere", [0.07f * s, 0.06f, 0.2f], [0.04f, 0.04f, 0.04f], "#F4D03F"));
        save("monster_sheep", Role("monster_sheep", sheep));

        save("monster_sprite", Role("monster_sprite", Humanoid(0.5f, "#58D68D", "#1D8348", "#ABEBC6", gear: r =>
        {
            // To mirror a part across the body, negate its X position and its Y and Z rotations; a
            // rotation about X stays as it is. The paired parts in this method follow this rule.
            foreach (var s in new[] { -1f, 1f })
                r.Parts.Add(new Part(Spine1, "Cube", [0.16f * s, 0.14f, -0.1f], [0.3f, 0.4f, 0.02f], "#A9DFBF", [0, -30 * s, 20 * s]));
            // Five pieces 72 degrees apart on a circle of radius 0.1 around the head. Angle 0
            // points along +Z, the side a beast's head is on, and 72 gives X 0.095, Z 0.031.
            foreach (var a in new[] { 0f, 72, 144, 216, 288 })
            {
                var (x, z) = (0.1f * MathF.Sin(a * MathF.PI / 180), 0.1f * MathF.Cos(a * MathF.PI / 180));
                r.Parts.Add(new Part(Head, "Cube", [x, 0.12f, z], [0.025f, 0.08f, 0.025f], "#6E2C00"));
            }
        })));

        save("monster_thornmother", Role("monster_thornmother", Humanoid(1.5f, "#1E8449", "#145A32", "#82E0AA", gear: r =>
        {
            r.Parts.Add(new Part(Pelvis, "Cylinder", [0, -0.3f, 0], [0.8f, 0.45f, 0.8f], "#145A32"));
            foreach (var (x, z, tilt) in new[] { (-0.2f, -0.18f, -25f), (0.2f, -0.18f, 25f), (0, -0.22f, 0f), (-0.1f, -0.2f, -10f), (0.1f, -0.2f, 10f) })
                r.Parts.Add(new Part(Spine1, "Cylinder", [x, 0.3f, z], [0.04f, 0.25f, 0.04f], "#6E2C00", [-20, 0, tilt]));
            foreach (var a in new[] { 0f, 90, 180, 270 })
                r.Parts.Add(new Part(Head, "Sphere", [0.16f * MathF.Sin(a * MathF.PI / 180), 0.3f, 0.16f * MathF.Cos(a * MathF.PI / 180)], [0.16f, 0.1f, 0.16f], "#E91E63"));
            r.Parts.Add(new Part(Head, "Sphere", [0, 0.32f, 0], [0.12f, 0.12f, 0.12f], "#F9E79F"));
        })));

        save("monster_imp", Role("monster_imp", Humanoid(0.6f, "#C0392B", "#641E16", "#E67E22", gear: r =>
        {
            foreach (var s in new[] { -1f, 1f })
                r.Parts.Add(new Part(Head, "Cylinder", [0.07f * s, 0.25f, 0], [0.03f, 0.06f, 0.03f], "#1C1C1C", [0, 0, -25 * s]));
            r.Parts.Add(new Part(Pelvis, "Cylinder", [0, -0.02f, -0.2f], [0.03f, 0.18f, 0.03f], "#641E16", [-60, 0, 0]));
            r.Parts.Add(new Part(Pelvis, "Sphere", [0, -0.12f, -0.36f], [0.08f, 0.08f, 0.08f], "#F5B041"));
            r.Parts.Add(new Part(Prop1, "Sphere", [0, -0.04f, 0], [0.12f, 0.12f, 0.12f], "#F5B041"));
        })));

        var hound = Quadruped(0.62f, 1.15f, "#566573", "#1C2833");
        foreach (var z in new[] { -0.25f, -0.08f, 0.08f, 0.25f })
            hound.Parts.Add(new Part(Spine, "Cube", [0, 0.14f, z], [0.06f, 0.14f, 0.08f], "#E67E22", [-20, 0, 0]));
        foreach (var s in new[] { -1f, 1f })
            hound.Parts.Add(new Part(Head, "Sphere", [0.08f * s, 0.06f, 0.2f], [0.06f, 0.06f, 0.06f], "#F39C12"));
        save("monster_hound", Role("monster_hound", hound));

        var drake = Quadruped(1.3f, 3.0f, "#922B21", "#4A0E0E");
        foreach (var s in new[] { -1f, 1f })
        {
            // Each wing is 1.8 wide, centred 1.0 out and tilted by 30 degrees, so its inner end is
            // about 1.0 - 0.9 * cos 30 = 0.22 from the middle and its tip rises 0.45 above the
            // centre.
            drake.Parts.Add(new Part(Spine1, "Cube", [1.0f * s, 0.5f, -0.2f], [1.8f, 0.05f, 1.0f], "#B03A2E", [0, 0, 30 * s]));
            drake.Parts.Add(new Part(Head, "Cylinder", [0.25f * s, 0.4f, -0.2f], [0.07f, 0.25f, 0.07f], "#1C1C1C", [-40, 0, 20 * s]));
        }
        drake.Parts.Add(new Part(Pelvis, "Cylinder", [0, -0.2f, -0.9f], [0.2f, 0.8f, 0.2f], "#922B21", [-75, 0, 0]));
        drake.Parts.Add(new Part(Head, "Sphere", [0, -0.05f, 0.45f], [0.3f, 0.2f, 0.3f], "#F5B041"));
        save("monster_drake", Role("monster_drake", drake));

        save("monster_knight", Role("monster_knight", Humanoid(1.1f, "#5D6D7E", "#2C3E50", "#BDC3C7", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Sphere", [0, 0.13f, 0], [0.3f, 0.32f, 0.3f], "#424949"));
            r.Parts.Add(new Part(Head, "Cube", [0, 0.15f, 0.14f], [0.2f, 0.03f, 0.04f], "#E74C3C"));
            r.Parts.Add(new Part(Prop2, "Cube", [0, -0.05f, 0.05f], [0.08f, 0.62f, 0.46f], "#7B241C"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, -0.5f, 0], [0.06f, 0.9f, 0.12f], "#ABB2B9"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, -0.05f, 0], [0.08f, 0.05f, 0.3f], "#424949"));
        })));

        save("monster_bonearcher", Role("monster_bonearcher", Humanoid(0.98f, "#D5D8DC", "#85929E", "#F2F3F4", gear: r =>
        {
            foreach (var s in new[] { -1f, 1f })
                r.Parts.Add(new Part(Head, "Cube", [0.05f * s, 0.14f, 0.11f], [0.05f, 0.05f, 0.03f], "#17202A"));
            r.Parts.Add(new Part(Prop2, "Cylinder", [0, -0.02f, 0.06f], [0.03f, 0.6f, 0.03f], "#6E4B2A", [20, 0, 0]));
            r.Parts.Add(new Part(Spine1, "Cylinder", [0.1f, 0.12f, -0.17f], [0.09f, 0.25f, 0.09f], "#5D4037", [0, 0, -20]));
        })));

        save("monster_barrowking", Role("monster_barrowking", Humanoid(1.45f, "#4A235A", "#B7950B", "#D5D8DC", gear: r =>
        {
            r.Parts.Add(new Part(Head, "Cylinder", [0, 0.3f, 0], [0.28f, 0.06f, 0.28f], "#D4AC0D"));
            foreach (var s in new[] { -1f, 1f })
                r.Parts.Add(new Part(Head, "Sphere", [0.06f * s, 0.14f, 0.15f], [0.05f, 0.04f, 0.03f], "#5DADE2"));
            r.Parts.Add(new Part(Spine1, "Cube", [0, -0.15f, -0.2f], [0.6f, 1.1f, 0.04f], "#17202A"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, -0.7f, 0], [0.1f, 1.3f, 0.18f], "#5D6D7E"));
            r.Parts.Add(new Part(Prop1, "Cube", [0, -0.05f, 0], [0.12f, 0.07f, 0.4f], "#D4AC0D"));
        })));

        var colossus = Quadruped(2.4f, 4.2f, "#34495E", "#1B2631");
        colossus.Parts.Add(new Part(Spine1, "Sphere", [0, 0.5f, 0], [1.8f, 1.2f, 1.6f], "#2C3E50"));
        foreach (var z in new[] { -0.8f, 0f, 0.8f })
            colossus.Parts.Add(new Part(Spine, "Cube", [0, 0.42f, z], [0.12f, 0.3f, 0.5f], "#F4D03F", [0, 0, 15]));
        foreach (var s in new[] { -1f, 1f })
            colossus.Parts.Add(new Part(Head, "Cylinder", [0.55f * s, 0.55f, 0.2f], [0.14f, 0.5f, 0.14f], "#D5D8DC", [30, 0, -35 * s]));
        save("monster_colossus", Role("monster_colossus", colossus));

        // The hidden boar: a mount, so its back carries the rider's socket.
        var boar = Quadruped(0.75f, 1.3f, "#5D4037", "#3E2723");
        foreach (var s in new[] { -1f, 1f })
            boar.Parts.Add(new Part(Head, "Cylinder", [0.12f * s, -0.06f, 0.3f], [0.03f, 0.1f, 0.03f], "#F2F3F4", [-60, 0, 0]));
        boar.Parts.Add(new Part(Spine, "Cube", [0, 0.14f, 0.1f], [0.06f, 0.1f, 0.7f], "#3E2723"));
        // This socket and the mount flag below are independent: the socket marks the rider's
        // place, and the flag adds the "mounted" clip. A new mount needs both.
        boar.Sockets.Add(("Mount_Socket", Spine, [0, 0.28f, 0]));
        save("mount_boar", Role("mount_boar", boar, mount: true));

        // Cosmetic gear: parts on the body's bone names, with only those bones of their own.
        Rig Gear(params string[] bones)
        {
            // The same idea as Prop for any set of bones: each hangs from the root at zero, so
            // part positions are measured from the body's bone of that name.
            var g = new Rig();
            g.Add(Root, null, 0, 0, 0);
            foreach (var b in bones) g.Add(b, Root, 0, 0, 0);
            return g;
        }
        var wings = Gear(Spine1);
        foreach (var s in new[] { -1f, 1f })
        {
            wings.Parts.Add(new Part(Spine1, "Cube", [0.32f * s, 0.22f, -0.2f], [0.55f, 0.36f, 0.02f], "#F9E79F", [0, 25 * s, 15 * s]));
            wings.Parts.Add(new Part(Spine1, "Cube", [0.22f * s, 0.12f, -0.18f], [0.3f, 0.2f, 0.025f], "#FDFEFE", [0, 25 * s, 15 * s]));
        }
        save("wings_dawn", Plain("wings_dawn", wings));
        var ember = Gear(Prop1);
        ember.Parts.Add(new Part(Prop1, "Cube", [0, -0.45f, 0], [0.07f, 0.85f, 0.13f], "#E74C3C"));
        ember.Parts.Add(new Part(Prop1, "Cube", [0, -0.45f, 0.07f], [0.03f, 0.8f, 0.02f], "#F5B041"));
        ember.Parts.Add(new Part(Prop1, "Cube", [0, -0.05f, 0], [0.09f, 0.05f, 0.3f], "#641E16"));
        save("skin_ember", Plain("skin_ember", ember));
        var hidden = Gear(Prop1);
        hidden.Parts.Add(new Part(Prop1, "Cube", [0, -0.42f, 0], [0.05f, 0.78f, 0.1f], "#1C2833"));
        hidden.Parts.Add(new Part(Prop1, "Cube", [0, -0.05f, 0], [0.07f, 0.05f, 0.22f], "#5B2C6F"));
        save("skin_hidden", Plain("skin_hidden", hidden));
        var dress = Gear(Pelvis, Spine1);
        dress.Parts.Add(new Part(Pelvis, "Cylinder", [0, -0.3f, 0], [0.5f, 0.34f, 0.42f], "#8E44AD"));
        dress.Parts.Add(new Part(Spine1, "Cube", [0, 0.12f, 0], [0.42f, 0.3f, 0.26f], "#A569BD"));
        save("dress_court", Plain("dress_court", dress));
        var plainHat = Gear(Head);
        plainHat.Parts.Add(new Part(Head, "Cylinder", [0, 0.2f, 0], [0.38f, 0.015f, 0.38f], "#A0522D"));
        plainHat.Parts.Add(new Part(Head, "Cylinder", [0, 0.27f, 0], [0.22f, 0.07f, 0.22f], "#A0522D"));
        save("hat_plain", Plain("hat_plain", plainHat));
        var featherHat = Gear(Head);
        featherHat.Parts.Add(new Part(Head, "Cylinder", [0, 0.2f, 0], [0.36f, 0.015f, 0.36f], "#1E8449"));
        featherHat.Parts.Add(new Part(Head, "Cylinder", [0, 0.27f, 0], [0.22f, 0.07f, 0.22f], "#1E8449"));
        featherHat.Parts.Add(new Part(Head, "Cube", [0.12f, 0.36f, -0.04f], [0.03f, 0.22f, 0.06f], "#F4F6F7", [-20, 0, -25]));
        save("hat_feather", Plain("hat_feather", featherHat));

        // The map's ways in: a town gate whose two leaves swing open, and a barrow's stone door.
        save("env_gate", Gate("env_gate"));
        save("env_barrow_door", BarrowDoor("env_barrow_door"));
        // The camp's notice board, where the day's bounties are pinned.
        save("env_noticeboard", NoticeBoard("env_noticeboard"));
        // The way down into the underground mazes, in a town and out on the maps.
        save("env_maze_entrance", MazeEntrance("env_maze_entrance"));
    }

    /// <summary>
    /// A ring of stones on two footings over a dark mouth whose cross turns slowly. The entrance lifts its model's
    /// children 2 units, so the ring's centre is the bones' origin and the footings reach 2 down to the ground.
    /// </summary>
    private static JsonObject MazeEntrance(string name)
    {
        // The ring and footings stay on the root while the disc and cross hang on a second bone,
        // so the turning clip moves the mouth alone.
        const string Frame = "Maze Entrance", Swirl = "Maze Entrance Swirl";
        const int Stones = 10;
        var r = new Rig();
        r.Add(Frame, null, 0, 0, 0);
        r.Add(Swirl, Frame, 0, 0, 0);
        // Centred at -1.55 and 0.9 tall, the footings end at -2.0, which is the ground once the
        // model is lifted.
        foreach (var s in new[] { -1f, 1f })
            r.Parts.Add(new Part(Frame, "Cube", [0.95f * s, -1.55f, 0], [0.34f, 0.9f, 0.4f], "#5E6369"));
        for (var i = 0; i < Stones; i++)
        {
            // Stone 0 is at the top and the rest follow clockwise, each turned by -a so that its
            // long side follows the ring. A tenth of the circle of radius 0.9 is 0.565, a little
            // less than a stone's width of 0.58, so no gap shows. Keep the count even, or two
            // stones of one colour meet where the ring closes.
            var a = 2 * MathF.PI * i / Stones;
            r.Parts.Add(new Part(Frame, "Cube", [0.9f * MathF.Sin(a), 0.9f * MathF.Cos(a), 0], [0.58f, 0.3f, 0.36f],
                i % 2 == 0 ? "#7A7F85" : "#5E6369", [0, 0, -a * 180 / MathF.PI]));
        }
        // Turned to face along Z, with the two bars of the cross set slightly in front so that the
        // disc doesn't hide them.
        r.Parts.Add(new Part(Swirl, "Cylinder", [0, 0, 0], [1.5f, 0.05f, 1.5f], "#2B1B3D", [90, 0, 0]));
        r.Parts.Add(new Part(Swirl, "Cube", [0, 0, 0.04f], [1.0f, 0.09f, 0.02f], "#6C3F91"));
        r.Parts.Add(new Part(Swirl, "Cube", [0, 0, 0.04f], [0.09f, 1.0f, 0.02f], "#6C3F91"));
        // A steady 90 degrees a second about Z. The last key, 360, is the same pose as the first,
        // so the loop has no visible seam.
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 4, ["loop"] = true, ["tracks"] = new JsonArray(
                new JsonObject { ["bone"] = r.PathOf(Swirl), ["rotation"] = Keys([[0, 0, 0, 0], [2, 0, 0, 180], [4, 0, 0, 360]]) }) },
        };
        return Model(name, r, clips);
    }

    /// <summary>A board of pinned notes on two posts under a little roof.</summary>
    private static JsonObject NoticeBoard(string name)
    {
        const string Frame = "Notice Board";
        var r = new Rig();
        r.Add(Frame, null, 0, 0, 0);
        // 2.2 tall and centred at 1.1, so the posts stand on the ground at zero.
        foreach (var s in new[] { -1f, 1f })
            r.Parts.Add(new Part(Frame, "Cube", [0.85f * s, 1.1f, 0], [0.16f, 2.2f, 0.16f], "#6E4B2A"));
        r.Parts.Add(new Part(Frame, "Cube", [0, 1.45f, 0], [1.6f, 1.0f, 0.08f], "#A0784A"));
        r.Parts.Add(new Part(Frame, "Cube", [0, 2.25f, 0], [2.0f, 0.12f, 0.5f], "#5D4037"));
        // The board's front face is at Z 0.04 and the notes span 0.04 to 0.06, so they lie on it
        // and not inside it.
        r.Parts.Add(new Part(Frame, "Cube", [-0.45f, 1.6f, 0.05f], [0.36f, 0.44f, 0.02f], "#F4F1E8"));
        r.Parts.Add(new Part(Frame, "Cube", [0.1f, 1.35f, 0.05f], [0.4f, 0.32f, 0.02f], "#F7DC6F"));
        r.Parts.Add(new Part(Frame, "Cube", [0.5f, 1.65f, 0.05f], [0.3f, 0.36f, 0.02f], "#F4F1E8"));
        // Nothing moves: two equal keys give the board an "idle" clip like the other map things
        // have.
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 1, ["loop"] = true, ["tracks"] = new JsonArray(
                new JsonObject { ["bone"] = r.PathOf(Frame), ["rotation"] = Keys([[0, 0, 0, 0], [1, 0, 0, 0]]) }) },
        };
        return Model(name, r, clips);
    }

    /// <summary>Two stone posts under a lintel and two wooden leaves hinged on the posts; "open" swings them inwards.</summary>
    private static JsonObject Gate(string name)
    {
        const string Frame = "Gate", Left = "Gate Left", Right = "Gate Right";
        var r = new Rig();
        r.Add(Frame, null, 0, 0, 0);
        // The hinges are at the inner faces of the posts: a post centred at 1.4 and 0.4 wide ends
        // at 1.2.
        r.Add(Left, Frame, -1.2f, 0, 0);
        r.Add(Right, Frame, 1.2f, 0, 0);
        foreach (var s in new[] { -1f, 1f })
        {
            r.Parts.Add(new Part(Frame, "Cube", [1.4f * s, 1.5f, 0], [0.4f, 3.0f, 0.4f], "#7F8C8D"));
            r.Parts.Add(new Part(Frame, "Cube", [1.4f * s, 3.1f, 0], [0.5f, 0.2f, 0.5f], "#626567"));
        }
        r.Parts.Add(new Part(Frame, "Cube", [0, 2.9f, 0], [3.2f, 0.3f, 0.38f], "#707B7C"));
        // The signs are the reverse of the posts' because a leaf reaches from its hinge towards
        // the middle. The left one is centred at -1.2 + 0.6 = -0.6 and spans -1.19 to -0.01, which
        // leaves a gap of 0.02 between the two leaves.
        foreach (var (bone, s) in new[] { (Left, 1f), (Right, -1f) })
        {
            r.Parts.Add(new Part(bone, "Cube", [0.6f * s, 1.25f, 0], [1.18f, 2.5f, 0.12f], "#8B5A2B"));
            r.Parts.Add(new Part(bone, "Cube", [0.6f * s, 0.6f, 0.07f], [1.18f, 0.12f, 0.04f], "#424949"));
            r.Parts.Add(new Part(bone, "Cube", [0.6f * s, 1.9f, 0.07f], [1.18f, 0.12f, 0.04f], "#424949"));
        }
        // The leaves turn in opposite directions and so swing to the same side. Both pass their
        // end by 5 degrees at 1.0 s and settle at 90 by 1.2 s.
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 1, ["loop"] = true, ["tracks"] = new JsonArray(
                new JsonObject { ["bone"] = r.PathOf(Left), ["rotation"] = Keys([[0, 0, 0, 0], [1, 0, 0, 0]]) },
                new JsonObject { ["bone"] = r.PathOf(Right), ["rotation"] = Keys([[0, 0, 0, 0], [1, 0, 0, 0]]) }) },
            new JsonObject { ["name"] = "open", ["length"] = 1.2, ["loop"] = false, ["tracks"] = new JsonArray(
                new JsonObject { ["bone"] = r.PathOf(Left), ["rotation"] = Keys([[0, 0, 0, 0], [1.0f, 0, -95, 0], [1.2f, 0, -90, 0]]) },
                new JsonObject { ["bone"] = r.PathOf(Right), ["rotation"] = Keys([[0, 0, 0, 0], [1.0f, 0, 95, 0], [1.2f, 0, 90, 0]]) }) },
        };
        return Model(name, r, clips);
    }

    /// <summary>A grassy mound with a doorway of standing stones and a slab hinged on its left; "open" swings the slab aside.</summary>
    private static JsonObject BarrowDoor(string name)
    {
        const string Frame = "Barrow Door", Slab = "Barrow Door Slab";
        var r = new Rig();
        r.Add(Frame, null, 0, 0, 0);
        // The hinge is at the slab's left edge. The slab parts below are therefore moved 0.75 to
        // the right, which centres the closed slab in the doorway, with 0.025 to spare on each
        // side before the posts.
        r.Add(Slab, Frame, -0.75f, 0, 0.05f);
        r.Parts.Add(new Part(Frame, "Sphere", [0, 0.4f, -1.6f], [4.0f, 3.4f, 3.6f], "#4F7942"));
        foreach (var s in new[] { -1f, 1f })
            r.Parts.Add(new Part(Frame, "Cube", [1.0f * s, 1.15f, 0], [0.45f, 2.3f, 0.5f], "#7B7D7D"));
        r.Parts.Add(new Part(Frame, "Cube", [0, 2.45f, 0], [2.6f, 0.4f, 0.6f], "#6E7072"));
        // A dark panel behind the slab, which makes the doorway look deep once the slab has swung
        // away.
        r.Parts.Add(new Part(Frame, "Cube", [0, 1.1f, -0.1f], [1.6f, 2.2f, 0.1f], "#17202A"));
        r.Parts.Add(new Part(Slab, "Cube", [0.75f, 1.1f, 0], [1.5f, 2.2f, 0.22f], "#909497"));
        r.Parts.Add(new Part(Slab, "Cube", [0.75f, 1.3f, 0.12f], [0.5f, 0.5f, 0.03f], "#5D6D7E"));
        var slab = r.PathOf(Slab);
        // The slab turns 100 degrees in one even move of 1.5 s, without the overshoot of the gate
        // and the chest, and stays there because the clip doesn't loop.
        var clips = new JsonArray
        {
            new JsonObject { ["name"] = "idle", ["length"] = 1, ["loop"] = true, ["tracks"] = new JsonArray(new JsonObject { ["bone"] = slab, ["rotation"] = Keys([[0, 0, 0, 0], [1, 0, 0, 0]]) }) },
            new JsonObject { ["name"] = "open", ["length"] = 1.5, ["loop"] = false, ["tracks"] = new JsonArray(new JsonObject { ["bone"] = slab, ["rotation"] = Keys([[0, 0, 0, 0], [1.5f, 0, 100, 0]]) }) },
        };
        return Model(name, r, clips);
    }
}
