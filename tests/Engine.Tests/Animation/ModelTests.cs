/*
 * Checks that model assets, loaded by name or parsed from JSON, become object trees with bones,
 * skinned renderers and an animator, and that these behave once frames run. A test that needs a
 * scene opens a TestHost, loads the empty scene, instantiates a model and reads the result back
 * through its components. Parsed models keep the input numbers beside the expected ones, while
 * loaded ones check the shipped assets. The role names feed both the theory over role models and
 * the allocation test.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class ModelTests
{
    /// <summary>
    /// A name added here gets its own run of the role theory and also joins the crowd in the
    /// allocation test, which picks names by index modulo the length.
    /// </summary>
    private static readonly string[] Roles =
        ["role_10010", "role_20010", "role_30010", "role_40010", "npc_elder", "monster_wolf", "monster_giant", "pet_wolfpup", "mount_horse"];

    // The anchors a role's avatar looks up on its body.
    private static readonly string[] AnchorPaths =
    [
        "Bip001/Bip001 Pelvis/Bip001 Spine",
        "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head",
        "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand/Bip001 Prop2",
        "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Bip001 Prop1",
        "Bip001/Bip001 Pelvis/Bip001 L Thigh/Bip001 L Calf/Bip001 L Foot",
        "Bip001/Bip001 Pelvis/Bip001 R Thigh/Bip001 R Calf/Bip001 R Foot",
    ];

    /// <summary>
    /// Looked up on layer 0 and only for existence. A state missing from a model fails that model's
    /// run with the state's name in the message.
    /// </summary>
    private static readonly string[] States =
    [
        "idle", "idle2", "idle_relex", "idle_guarding", "idle_battle", "idle_custom1", "idle_custom2", "idle_custom3", "ccidle1", "ccidle3",
        "walk", "run", "move_relex", "move_battle", "forward", "backward", "left", "right",
        "attack1", "attack2", "attack3", "skill1", "hit", "die", "win", "victory", "collecting", "riding_idle1", "riding_idle2",
    ];

    /// <summary>
    /// xUnit reads theory data from a public static member, so the private table is wrapped here.
    /// </summary>
    public static TheoryData<string> RoleModels => new(Roles);

    [Theory]
    [MemberData(nameof(RoleModels))]
    public void Every_placeholder_role_has_the_anchor_bones_and_the_states_the_roles_play(string name)
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var model = ModelAsset.Load(name);
        Assert.NotNull(model);
        var o = model.Instantiate();
        // Paths start below the model's own object. Assert.True is used for its message, which
        // tells which model lacks which path.
        foreach (var path in AnchorPaths) Assert.True(o.FindChild(path) != null, $"{name} lacks {path}");
        var a = o.GetComponent<Animator>()!;
        foreach (var s in States) Assert.True(a.HasState(0, s), $"{name} lacks the state {s}");
        // No frame has run yet, so "idle" must already be current straight after Instantiate.
        Assert.Equal("idle", a.CurrentStateName());
        Assert.True(a.HasParameter("speed"));
        // The pattern checks that a renderer exists and names it, so that its bones can be checked
        // in the same expression.
        Assert.True(o.GetComponentInChildren<SkinnedMeshRenderer>() is { } r && r.Bones.All(b => b != null));
        // Only the mount carries a rider's socket. It is searched through the whole tree, so its
        // depth may change.
        if (name == "mount_horse") Assert.NotNull(o.FindInTree(x => x.Name == "Mount_Socket"));
    }

    [Fact]
    public void A_placeholder_role_walks_when_its_speed_rises_and_fires_its_attack_event()
    {
        // At 0.05 s a frame, the 10 frames below make 0.5 s for the change of state and the 20
        // after them make 1 s for the attack.
        using var t = new TestHost(frameTime: 0.05f);
        t.LoadEmptyScene();
        var o = ModelAsset.Load("role_10010")!.Instantiate();
        // Added to the animator's own object, and before any frame runs, so that it hears the
        // events of the attack.
        var heard = o.AddComponent<AnimatorTests.Listener>();
        var a = o.GetComponent<Animator>()!;
        var thigh = o.FindChild("Bip001/Bip001 Pelvis/Bip001 L Thigh")!.Transform;
        // The state is not asked for by name: reaching "run" proves that the parameter drives the
        // transition.
        a.SetFloat("speed", 1);
        t.Host.RunFrames(10);
        Assert.Equal("run", a.CurrentStateName());
        // Looks at a bone as well as the state name, since the animator must also write the pose
        // to the skeleton.
        Assert.NotEqual(Quaternion.Identity, thigh.LocalRotation);
        a.Play("attack1", 0, 0);
        t.Host.RunFrames(20);
        // Exactly one is expected within the second: an event lost or fired twice fails. Events
        // with other names are left out of the count.
        Assert.Single(heard.Heard, h => h.StartsWith("Effecting", StringComparison.Ordinal));
    }

    [Fact]
    public void Gear_moves_onto_a_body_by_bone_names_and_follows_it()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        var body = ModelAsset.Load("role_10010")!.Instantiate();
        // Away from the origin, local and world positions differ, so bounds worked out in the
        // wrong space would fail the checks below.
        body.Transform.Position = new Vector3(5, 0, 0);
        var helm = ModelAsset.Load("helm_10102110")!.Instantiate();
        var renderer = helm.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Parenting alone does not tie the mesh to the body's skeleton. RebindBones does that
        // afterwards, by matching names.
        renderer.SceneObject.SetParent(body, false);

        // Returns the names it could not match, so an empty result means that every bone of the
        // helm was found on the body.
        var missing = renderer.RebindBones(body.Transform);
        Assert.Empty(missing);
        var head = body.FindChild("Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head")!.Transform;
        // BoneNames of the mesh and Bones of the renderer run in parallel: an index found in one
        // is valid in the other.
        var i = renderer.SharedMesh!.BoneNames.IndexOf("Bip001 Head");
        Assert.Same(head, renderer.Bones[i]);
        Assert.True(renderer.Bounds.Contains(head.Position + new Vector3(0, 0.05f, 0)));
        // The body stands at x = 5, so the bounds must be centred within half a unit of it.
        Assert.InRange(renderer.Bounds.Center.X, 4.5f, 5.5f);

        // A name the skeleton lacks is reported and keeps its bone.
        var stray = new SkinnedMesh("Stray");
        // BoneIndex gives a new name the next index: the tail, asked for first, gets 0 and the
        // head gets 1. The checks on Bones below rely on this order.
        stray.Parts.Add(new SkinPart { Bone = stray.BoneIndex("Bip001 Tail"), Primitive = PrimitiveMesh.Cube });
        stray.Parts.Add(new SkinPart { Bone = stray.BoneIndex("Bip001 Head"), Primitive = PrimitiveMesh.Cube });
        var r2 = new SceneObject("Stray", body).AddComponent<SkinnedMeshRenderer>();
        r2.SharedMesh = stray;
        Assert.Equal(["Bip001 Tail"], r2.RebindBones(body.Transform));
        // This bone was never set, so keeping it means that it stays null.
        Assert.Null(r2.Bones[0]);
        Assert.Same(head, r2.Bones[1]);
    }

    [Fact]
    public void A_copy_of_a_role_animates_its_own_bones_and_keeps_its_own_material_values()
    {
        using var t = new TestHost(frameTime: 0.05f);
        t.LoadEmptyScene();
        var original = ModelAsset.Load("role_30010")!.Instantiate();
        var a = original.GetComponent<Animator>()!;
        a.SetFloat("speed", 1);
        // The copy is taken from a role already in motion, so the clone has to carry over the
        // animator's parameter, not start from defaults.
        t.Host.RunFrames(2);
        var copy = original.Clone();
        copy.Transform.Position = new Vector3(10, 0, 0);
        var b = copy.GetComponent<Animator>()!;
        Assert.Equal(1f, b.GetFloat("speed"));
        // From here the two animators get different input. If they shared state, the original
        // would leave "run" as well.
        b.SetFloat("speed", 0);
        b.Play("die", 0, 0);
        // 30 frames of 0.05 s make 1.5 s, time enough for the fall to bring the copy's root bone
        // below 0.5.
        t.Host.RunFrames(30);

        Assert.Equal("run", a.CurrentStateName());
        Assert.Equal("die", b.CurrentStateName());
        const string root = "Bip001";
        // Local height is compared, so moving the copy 10 to the right has no part in the result.
        Assert.True(copy.FindChild(root)!.Transform.LocalPosition.Y < 0.5f, "the copy's body did not fall");
        Assert.True(original.FindChild(root)!.Transform.LocalPosition.Y > 0.8f, "the original's body fell with the copy");

        var ra = original.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var rb = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // A renderer still bound to the original's bones would draw the copy in the original's
        // pose and place.
        Assert.All(rb.Bones, bone => Assert.True(bone!.SceneObject.IsChildOf(copy)));
        // Written to one block and looked for in the other: a shared block would make both bodies
        // show the hit.
        rb.PropertyBlock.SetFloat(MaterialPropertyBlock.Hit, 1);
        Assert.False(ra.PropertyBlock.HasFloat(MaterialPropertyBlock.Hit));
    }

    [Fact]
    public void A_vertex_list_part_rides_its_bone_and_bounds_cover_it()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        // One bone at height 2, a socket 1 above it and a part shifted 1 along x. With no clips or
        // layers, the animator has nothing to play.
        const string json = """
            { "name": "flag", "bones": [ { "name": "Pole", "position": [0, 2, 0] } ],
              "sockets": [ { "name": "Top", "bone": "Pole", "position": [0, 1, 0] } ],
              "meshes": [ { "name": "Cloth", "parts": [ { "bone": "Pole", "position": [1, 0, 0],
                "vertices": [0, 0, 0, 2, 0, 0, 0, 1, 0], "triangles": [0, 1, 2] } ] } ] }
            """;
        var o = ModelAsset.Parse(json).Instantiate();
        o.Transform.Position = new Vector3(10, 0, 0);
        var r = o.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The triangle spans x 1..3 and y 0..1 from the pole at height 2, the whole model 10 to the right.
        foreach (var corner in new[] { new Vector3(11, 2, 0), new Vector3(13, 2, 0), new Vector3(11, 3, 0) })
            Assert.True(r.Bounds.Contains(corner), $"{r.Bounds} misses {corner}");
        // The socket becomes a child object of its bone, hence the path. Its place adds up as x =
        // 10 from the model and y = 2 + 1 = 3.
        Assert.Equal(new Vector3(10, 3, 0), o.FindChild("Pole/Top")!.Transform.Position);
        // An animator is there even for a model without states, and it answers with an empty name
        // instead of throwing.
        Assert.Equal("", o.GetComponent<Animator>()!.CurrentStateName());
    }

    [Fact]
    public void A_textured_mesh_paints_its_cells_and_places_each_part_in_one_while_old_files_draw_untextured()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        const string json = """
            { "name": "box", "bones": [ { "name": "B" } ],
              "meshes": [ { "name": "Body", "texture": { "patterns": ["cloth", "metal"], "size": 16, "seed": 3 },
                "parts": [ { "bone": "B", "primitive": "Cube", "uv": [0.5, 0, 1, 1] },
                           { "bone": "B", "primitive": "Sphere" },
                           { "bone": "B", "vertices": [0,0,0, 1,0,0, 0,1,0], "triangles": [0,1,2], "uvs": [0,0, 0.5,0, 0,1] } ] },
                         { "name": "Plain", "parts": [ { "bone": "B", "primitive": "Cube" } ] } ] }
            """;
        var model = ModelAsset.Parse(json);
        var o = model.Instantiate();
        var renderers = o.GetComponentsInChildren<SkinnedMeshRenderer>();
        // Each mesh gets its own renderer. Picking by mesh name keeps the test independent of
        // their order.
        var body = renderers.Single(r => r.SharedMesh!.Name == "Body");
        var texture = Assert.IsType<PixelTexture>(body.ResolveTexture(MaterialPropertyBlock.MainTex));
        // Two cells of 16 side by side; the second part keeps the whole texture, the third its own coordinates.
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        var parts = body.SharedMesh!.Parts;
        // The file gives the corners u0, v0, u1, v1, while UvRect holds offset and size: 0.5 to 1
        // becomes offset 0.5 and width 1 - 0.5 = 0.5.
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 1), parts[0].UvRect);
        Assert.Equal(new Vector4(0, 0, 1, 1), parts[1].UvRect);
        Assert.Equal([new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 1)], parts[2].Uvs!);
        // Every copy shares the painted texture; a mesh without one has no texture at all.
        Assert.Same(texture, model.Instantiate().GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.SharedMesh!.Name == "Body").ResolveTexture(MaterialPropertyBlock.MainTex));
        Assert.Null(renderers.Single(r => r.SharedMesh!.Name == "Plain").ResolveTexture(MaterialPropertyBlock.MainTex));
    }

    /// <summary>
    /// Each row pairs a file with a fragment that its error message must contain, so the wording
    /// around it may change. Three vertices allow the indexes 0 to 2, so 3 is refused; four uv
    /// numbers make two pairs where three are needed; a u1 of 0.25 is not above a u0 of 0.5. The
    /// JSON that breaks off is expected to name the file, which the test passes to Parse.
    /// </summary>
    public static TheoryData<string, string> BrokenModels => new()
    {
        { """{ "bones": [] }""", "\"name\"" },
        { """{ "name": "m", "bones": [ { "name": "A", "parent": "B" } ] }""", "parent \"B\" must come before it" },
        { """{ "name": "m", "bones": [ { "name": "A" }, { "name": "A" } ] }""", "named twice" },
        { """{ "name": "m", "meshes": [ { "name": "x", "parts": [ { "bone": "A", "primitive": "Cone" } ] } ] }""", "not a primitive" },
        { """{ "name": "m", "meshes": [ { "name": "x", "parts": [ { "bone": "A", "vertices": [0,0,0, 1,0,0, 0,1,0], "triangles": [0,1,3] } ] } ] }""", "triangle index 3" },
        { """{ "name": "m", "clips": [ { "name": "idle" } ], "layers": [ { "name": "L", "states": [ { "name": "run" } ] } ] }""", "no clip \"run\"" },
        { """{ "name": "m", "clips": [ { "name": "idle" } ], "layers": [ { "name": "L", "states": [ { "name": "idle", "transitions": [ { "to": "run" } ] } ] } ] }""", "no state \"run\"" },
        { """{ "name": "m", "clips": [ { "name": "idle" } ], "layers": [ { "name": "L", "states": [ { "name": "idle", "transitions": [ { "to": "idle", "conditions": [["speed", "greater", 1]] } ] } ] } ] }""", "unknown parameter \"speed\"" },
        { """{ "name": "m", "clips": [ { "name": "idle", "events": [ { "time": -1, "function": "F" } ] } ] }""", "negative" },
        { "{ \"name\": ", "model.json" },
        { """{ "name": "m", "meshes": [ { "name": "x", "texture": { "patterns": ["velvet"] }, "parts": [] } ] }""", "\"velvet\" is not a pattern" },
        { """{ "name": "m", "meshes": [ { "name": "x", "texture": { "patterns": [] }, "parts": [] } ] }""", "needs \"patterns\"" },
        { """{ "name": "m", "meshes": [ { "name": "x", "texture": { "patterns": ["cloth"], "size": 2 }, "parts": [] } ] }""", "4 to 512" },
        { """{ "name": "m", "meshes": [ { "name": "x", "parts": [ { "bone": "A", "primitive": "Cube", "uv": [0.5, 0, 0.25, 1] } ] } ] }""", "u1 > u0" },
        { """{ "name": "m", "meshes": [ { "name": "x", "parts": [ { "bone": "A", "vertices": [0,0,0, 1,0,0, 0,1,0], "triangles": [0,1,2], "uvs": [0,0, 1,0] } ] } ] }""", "one u, v pair per vertex (3)" },
    };

    [Theory]
    [MemberData(nameof(BrokenModels))]
    public void A_broken_model_file_is_refused_with_what_is_wrong(string json, string message)
    {
        // ThrowsAny also accepts derived exceptions, and the next line narrows them to the two
        // families that a caller has to handle.
        var e = Assert.ThrowsAny<Exception>(() => ModelAsset.Parse(json, "x.model.json"));
        Assert.True(e is FormatException or ArgumentException, e.GetType().Name);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_model_name_cannot_leave_the_models_folder()
    {
        using var t = new TestHost();
        // A name that holds a path is an error of the caller and throws, while a plain name with
        // no model gives null.
        Assert.Throws<ArgumentException>(() => ModelAsset.Load("../Scenes/Logo"));
        Assert.Null(ModelAsset.Load("no_such_model"));
    }

    [Fact]
    public void Animated_roles_step_without_allocating()
    {
        using var t = new TestHost();
        t.LoadEmptyScene();
        // Nine names over 40 objects: as nine is odd, a name that comes round again gets the other
        // speed. Numbers 0 and 9 are both role_10010, with speeds 0 and 1.
        for (var i = 0; i < 40; i++)
        {
            var o = ModelAsset.Load(Roles[i % Roles.Length])!.Instantiate();
            o.Transform.Position = new Vector3(i, 0, 0);
            o.GetComponent<Animator>()!.SetFloat("speed", i % 2);
        }
        // Lets first-time costs, such as compiled methods and growing buffers, fall outside the
        // measured frames.
        t.Host.RunFrames(30);
        // Counts this thread's allocations only, so other threads do not disturb the result.
        // Nothing that allocates may be added between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
