using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;

namespace Client.Tests.World;

/// <summary>
/// Roles on a map drawn as avatars over the shipped content: the body and scale of the model rows, the
/// worn and default gear, another player's gear, the sizes of a role, an NPC, a monster and a mount
/// beside one another, and a role whose model is missing.
/// </summary>
public sealed class RoleAvatarTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "avatar-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public RoleAvatarTests()
    {
        EngineLog.Enabled = true;
        EngineLog.SetSinks(_log);
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, ContentPath = ContentPackFixture.PackedWithModels });
        // A catalogue of its own, so what it reports missing is reported here.
        GameServices.Current.Replace<IAvatarCatalog>(new TableAvatarCatalog());
        GameScene.PurgeInstance();
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = 1001;
        GameScene.StartNewScene();
    }

    public void Dispose()
    {
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _host.Dispose();
        EngineLog.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static GameSceneContextManager Registry => GameScene.Instance.SceneManager!;

    private static float Height(SceneObject root)
    {
        var box = new Bounds(root.Transform.Position, Vector3.Zero);
        foreach (var r in root.GetComponentsInChildren<Renderer>()) box = box.Encapsulate(r.Bounds);
        return box.Max.Y - root.Transform.Position.Y;
    }

    private static SceneObject Bone(Avatarr a, string name) => a.AvatarGO!.FindInTree(o => o.Name == name)!;

    /// <summary>The mesh of a model's own renderer (its "Body" object), not of the parts hung below it.</summary>
    private static SkinnedMesh MeshOf(SceneObject o) => o.FindChild("Body")!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!;

    private static SkinnedMesh ModelMesh(string model) => ModelAsset.Load(model)!.Meshes[0];

    private BaseUnit Add(RoleVO vo) => vo.RoleType == RoleTypeEnum.MONSTER ? Registry.AddRole<Monster>(vo, null, false)! : Registry.AddRole(vo, null, false)!;

    public static TheoryData<string, int, string> Wearers => new()
    {
        // The main role: the warrior (character 10010, model row 10010).
        { "main", 10010, "role_10010" },
        // Another player on the map, as the map's arrivals name it: the archer (character 30010, model row 10020).
        { "other", 30010, "role_30010" },
    };

    [Theory]
    [MemberData(nameof(Wearers))]
    public void A_role_wearing_a_helm_is_its_model_rows_body_with_the_helm_and_its_jobs_default_weapon(string who, int character, string model)
    {
        RoleVO vo;
        if (who == "main")
        {
            vo = new RoleVO { CharacterID = character, RemoteID = 21, roleType = RoleTypeEnum.MAIN_ROLE };
            vo.Equips.AddEquip(new WornEquipVO(103001, 103001) { IsEquiped = true });
        }
        else
        {
            var bean = new Protocol.Messages.LocationPlayerBean { playerId = 21, playerName = "Bram", jobId = character, mapId = 1001 };
            bean.equs.Add(new Protocol.Messages.EquGridInfoBean { gridId = 1, itemId = 103001 });
            vo = PlayerOnMapVO.Parse(bean).Role;
        }
        var role = (Role)Add(vo);

        var avatar = Assert.IsType<Avatarr>(role.RoleModel!.Avatar);
        Assert.Same(avatar.AvatarRootGO, role.Model!.GO);
        Assert.Equal("21", avatar.AvatarRootGO.Name);
        // The body is the model row's model at the row's scale (model_scale 10: 1).
        Assert.Same(ModelMesh(model), MeshOf(avatar.AvatarGO!));
        Assert.Equal(Vector3.One, avatar.AvatarGO!.Transform.LocalScale);
        // The iron helm (equipment 103001, model 10102110) is skinned to the body's head bone.
        var helm = avatar.GetGearGO(GearEnum.HELMET)!;
        Assert.Same(ModelMesh("helm_10102110"), MeshOf(helm));
        Assert.Same(avatar.AvatarGO, helm.Parent);
        Assert.Equal([Bone(avatar, "Bip001 Head").Transform], helm.GetComponentInChildren<SkinnedMeshRenderer>()!.Bones);
        // The job's default weapon (the character row's default major, model 10102109) hangs on the right hand's prop bone.
        var weapon = avatar.GetGearGO(GearEnum.WEAPON_MAJOR)!;
        Assert.Same(Bone(avatar, "Bip001 Prop1"), weapon.Parent);
        Assert.Equal(new Dictionary<GearEnum, GearChangeStateEnum> { [GearEnum.HELMET] = GearChangeStateEnum.PUT_ON, [GearEnum.WEAPON_MAJOR] = GearChangeStateEnum.PUT_ON },
            avatar.GetLastUpdatedGearStatus().ToDictionary());
    }

    // Each kind of cosmetic the welfare windows, the wings window and the cosmetics window put on a figure stands in a
    // slot of its own with its row's model, in place of what that slot wore: the hat over the iron helm, the weapon
    // skin in place of the job's default weapon.
    [Theory]
    [InlineData(50001, GearEnum.WINGS, "wings_dawn")]
    [InlineData(50002, GearEnum.WEAPON_MAJOR, "skin_ember")]
    [InlineData(50003, GearEnum.DRESS, "dress_court")]
    [InlineData(50006, GearEnum.HELMET, "hat_feather")]
    public void A_worn_cosmetic_shows_its_own_model_in_its_kinds_slot(int cosmetic, GearEnum slot, string model)
    {
        var vo = new RoleVO { CharacterID = 10010, RemoteID = 41, roleType = RoleTypeEnum.MAIN_ROLE };
        vo.Equips.AddEquip(new WornEquipVO(103001, 103001) { IsEquiped = true });
        vo.Decos = new RoleDecorationSet([new DecoVO(cosmetic, true)]);
        var avatar = Assert.IsType<Avatarr>(((Role)Add(vo)).RoleModel!.Avatar);

        var worn = avatar.GetGearGO(slot);
        Assert.NotNull(worn);
        var meshes = worn!.GetComponentsInChildren<SkinnedMeshRenderer>().Select(r => r.SharedMesh).ToList();
        Assert.Contains(ModelMesh(model), meshes);
        Assert.DoesNotContain(ModelMesh("helm_10102110"), meshes);
        // Put on, or in place of the helm the hat hides.
        Assert.Equal(slot == GearEnum.HELMET ? GearChangeStateEnum.REPLACE : GearChangeStateEnum.PUT_ON, avatar.GetLastUpdatedGearStatus()[slot]);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("cannot be shown", StringComparison.Ordinal));
    }

    private static float Top(SceneObject root, SceneObject? except = null)
    {
        var top = root.Transform.Position.Y;
        foreach (var r in root.GetComponentsInChildren<Renderer>())
            if (except == null || !r.SceneObject.IsChildOf(except)) top = MathF.Max(top, r.Bounds.Max.Y);
        return top - root.Transform.Position.Y;
    }

    // Each job in its own body with its own starter weapon in its right hand: the warrior (red) with the sword, the
    // archer (green, quiver) with the bow, the mage (blue, tall hat) with the staff, the priest with the sceptre; the
    // body's hands hold nothing, so one weapon shows.
    [Theory]
    [InlineData(10010, "role_10010", "weapon_10102109")]
    [InlineData(30010, "role_30010", "weapon_10102209")]
    [InlineData(20010, "role_20010", "weapon_10102309")]
    [InlineData(40010, "role_40010", "weapon_10102409")]
    public void Each_job_holds_its_own_default_weapon_and_its_body_holds_no_second_one(int character, string model, string weapon)
    {
        var role = (Role)Add(PlayerOnMapVO.Parse(new Protocol.Messages.LocationPlayerBean { playerId = 31, playerName = "P", jobId = character, mapId = 1001 }).Role);
        var avatar = Assert.IsType<Avatarr>(role.RoleModel!.Avatar);
        var body = MeshOf(avatar.AvatarGO!);
        Assert.Same(ModelMesh(model), body);
        var held = avatar.GetGearGO(GearEnum.WEAPON_MAJOR)!;
        Assert.Same(ModelMesh(weapon), MeshOf(held));
        Assert.Same(Bone(avatar, "Bip001 Prop1"), held.Parent);
        int right = body.BoneNames.IndexOf("Bip001 Prop1"), left = body.BoneNames.IndexOf("Bip001 Prop2");
        Assert.DoesNotContain(body.Parts, p => p.Bone == right || p.Bone == left);
    }

    private sealed class JoinedWorkers : ITextureWorkers
    {
        public void Start(Action work)
        {
            var t = new Thread(() => work());
            t.Start();
            t.Join();
        }
    }

    [Fact]
    public void Another_player_on_the_map_is_merged_into_one_textured_mesh_whose_parts_keep_their_own_surfaces()
    {
        GameServices.Current.Replace<ITextureWorkers>(new JoinedWorkers());
        var bean = new Protocol.Messages.LocationPlayerBean { playerId = 41, playerName = "Bram", jobId = 10010, mapId = 1001 };
        bean.equs.Add(new Protocol.Messages.EquGridInfoBean { gridId = 1, itemId = 103001 });
        var role = (Role)Add(PlayerOnMapVO.Parse(bean).Role);
        var avatar = Assert.IsType<Avatarr>(role.RoleModel!.Avatar);
        // The body, the helm and the sword each bring a painted texture of their own.
        var sources = avatar.AvatarGO!.GetComponentsInChildren<SkinnedMeshRenderer>().ToList();
        Assert.Equal(3, sources.Count);
        Assert.All(sources, s => Assert.Equal(TextureFormat.RGB24, Assert.IsType<PixelTexture>(s.SharedMaterial!.MainTexture).Format));

        _host.RunUntil(() => avatar.AvatarGO.GetComponent<SMRCombiner>() is { Combined: true }, 600);
        var combiner = avatar.AvatarGO.GetComponent<SMRCombiner>();
        Assert.True(combiner is { Combined: true }, "the other player was not merged");
        var merged = avatar.AvatarGO.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(TextureFormat.ETC_RGB4, Assert.IsType<PixelTexture>(merged.SharedMaterial!.MainTexture).Format);
        Assert.Equal(sources.Sum(s => s.SharedMesh!.Parts.Count), merged.SharedMesh!.Parts.Count);
        Assert.All(sources, s => Assert.False(s.SceneObject.ActiveSelf));
        // Each source's parts now point into that source's own place in the atlas: inside it, apart from the others'.
        var at = 0;
        var places = new List<Engine.Rect>();
        foreach (var s in sources)
        {
            var parts = merged.SharedMesh.Parts.Skip(at).Take(s.SharedMesh!.Parts.Count).ToList();
            at += parts.Count;
            var minX = parts.Min(p => p.UvRect.X);
            var minY = parts.Min(p => p.UvRect.Y);
            var maxX = parts.Max(p => p.UvRect.X + p.UvRect.Z);
            var maxY = parts.Max(p => p.UvRect.Y + p.UvRect.W);
            Assert.True(minX >= 0 && minY >= 0 && maxX <= 1 && maxY <= 1 && maxX - minX < 1, $"{s.SharedMesh.Name}: {minX}, {minY} to {maxX}, {maxY}");
            places.Add(new Engine.Rect(minX, minY, maxX - minX, maxY - minY));
        }
        for (var i = 0; i < places.Count; i++)
            for (var j = i + 1; j < places.Count; j++)
                Assert.False(places[i].X < places[j].XMax && places[j].X < places[i].XMax && places[i].Y < places[j].YMax && places[j].Y < places[i].YMax,
                    $"parts of two sources share the atlas at {places[i]} and {places[j]}");
    }

    /// <summary>What the avatar draws: the skinned renderers below its body that are on and have a mesh (the merged one, or the parts).</summary>
    private static List<SkinnedMeshRenderer> Drawn(Avatarr a) =>
        [.. a.AvatarGO!.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled && r.SharedMesh != null)];

    private static bool Merged(Avatarr a) => a.AvatarGO!.GetComponent<SMRCombiner>() is { Combined: true };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_role_is_merged_and_merged_again_with_a_new_helm_while_a_body_shows_every_frame(bool whileMerging)
    {
        GameServices.Current.Replace<ITextureWorkers>(new JoinedWorkers());
        var vo = new RoleVO { CharacterID = 10010, RemoteID = 51, LocalID = RoleVO.LOCAL_ID_MAIN_ROLE, IsMainRole = true, roleType = RoleTypeEnum.MAIN_ROLE };
        var avatar = Assert.IsType<Avatarr>(((Role)Add(vo)).RoleModel!.Avatar);
        var queue = AvatarCombineHelper.Queue;
        if (whileMerging)
        {
            _host.RunUntil(() => queue.Current == avatar, 600);
            Assert.False(Merged(avatar), "the merge ended before the change could come during it");
        }
        else
        {
            _host.RunUntil(() => Merged(avatar), 600);
            // The body and its default sword are one mesh on the body object.
            Assert.Same(avatar.AvatarGO, Assert.Single(Drawn(avatar)).SceneObject);
        }

        // The iron helm (equipment 103001) is put on: in the same frame the parts show, the helm among them, and no merged mesh
        // of the old gear is left.
        vo.Equips.AddEquip(new WornEquipVO(103001, 103001) { IsEquiped = true });
        avatar.Update(AvatarUpdateStrategy.DEFAULT);
        var helm = avatar.GetGearGO(GearEnum.HELMET)!;
        Assert.Contains(Drawn(avatar), r => r.SceneObject.IsChildOf(helm) || r.SceneObject == helm);
        Assert.DoesNotContain(Drawn(avatar), r => r.SceneObject == avatar.AvatarGO);

        for (var frame = 0; frame < 600 && !Merged(avatar); frame++)
        {
            _host.RunFrame();
            Assert.NotEmpty(Drawn(avatar));
        }
        Assert.True(Merged(avatar), "the main role was not merged again");
        var merged = Assert.Single(Drawn(avatar));
        Assert.Same(avatar.AvatarGO, merged.SceneObject);
        Assert.Equal(TextureFormat.ETC_RGB4, Assert.IsType<PixelTexture>(merged.SharedMaterial!.MainTexture).Format);
        // The new mesh holds the body, the helm and the sword, each once.
        var sources = avatar.AvatarGO!.GetComponentsInChildren<SkinnedMeshRenderer>(true).Where(r => r != merged && r.SharedMesh != null).ToList();
        Assert.Equal(3, sources.Count);
        Assert.Equal(sources.Sum(s => s.SharedMesh!.Parts.Count), merged.SharedMesh!.Parts.Count);
        Assert.Contains(sources, s => s.SceneObject.IsChildOf(helm) || s.SceneObject == helm);
        // Nothing more is queued for it: once the batch ends, the merged mesh stays.
        _host.RunUntil(() => !queue.Combining && queue.AvatarList.Count == 0, 10);
        Assert.True(Merged(avatar));
        Assert.Same(merged, Assert.Single(Drawn(avatar)));
    }

    [Fact]
    public void The_shipped_npcs_monsters_and_default_weapons_ask_for_no_texture()
    {
        // The content's models carry their own colours: the elder, the wolf, the giant, and players of every job with
        // their default weapon are built without a texture warning, though their rows name texture packages.
        GameUtil.CreateNPC(9001, new Vector3(10, 0, 0), Vector3.Zero);
        Add(new RoleVO { CharacterID = 20000001, RemoteID = 3 });
        Add(new RoleVO { CharacterID = 20000002, RemoteID = 4 });
        var remote = 10L;
        foreach (var job in new[] { 10010, 30010, 20010, 40010 })
            Add(PlayerOnMapVO.Parse(new Protocol.Messages.LocationPlayerBean { playerId = remote++, playerName = "P", jobId = job, mapId = 1001 }).Role);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("texture", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_role_an_npc_the_wolf_the_giant_and_a_mount_stand_at_plausible_sizes_beside_one_another()
    {
        var main = Add(new RoleVO { CharacterID = 10010, RemoteID = 1, roleType = RoleTypeEnum.MAIN_ROLE });
        var elder = GameUtil.CreateNPC(9001, new Vector3(10, 0, 0), Vector3.Zero);
        var wolf = Add(new RoleVO { CharacterID = 20000001, RemoteID = 3, Position = new Vector3(20, 0, 0) });
        var giant = Add(new RoleVO { CharacterID = 20000002, RemoteID = 4, Position = new Vector3(30, 0, 0) });
        var rider = (Role)Add(new RoleVO { CharacterID = 10010, RemoteID = 5, Position = new Vector3(40, 0, 0) });
        rider.Mount(80001);
        var role = Top(main.Model!.GO!);
        var report = $"role {role}, elder {Top(elder.Model!.GO!)}, wolf {Top(wolf.Model!.GO!)}, giant {Top(giant.Model!.GO!)}";

        // The town's elder stands about as tall as a player's role, the wolf reaches about its waist, the stone giant towers over it.
        Assert.InRange(Top(elder.Model!.GO!) / role, 0.8f, 1.2f);
        Assert.InRange(Top(wolf.Model!.GO!) / role, 0.3f, 0.65f);
        Assert.InRange(Top(giant.Model!.GO!) / role, 1.5f, 3f);
        // The grey horse (mount 80001) stands below the rider's chest, and the rider sits on its back: the feet hang below
        // the back, the pelvis is on it (neither floating above the horse nor sunk into it), the head is above the horse.
        var avatar = (Avatarr)rider.RoleModel!.Avatar!;
        var ground = avatar.AvatarRootGO.Transform.Position.Y;
        var horse = Top(avatar.MountGO!, avatar.AvatarGO);
        Assert.InRange(horse / role, 0.5f, 1f);
        var feet = avatar.AvatarGO!.Transform.Position.Y - ground;
        var pelvis = Bone(avatar, "Bip001 Pelvis").Transform.Position.Y - ground;
        var where = $"feet {feet}, pelvis {pelvis}, top {Top(avatar.AvatarRootGO)}, horse {horse}; " + report;
        Assert.True(feet < horse * 0.6f, where);
        Assert.True(pelvis > horse * 0.6f && pelvis < horse, where);
        Assert.True(Top(avatar.AvatarRootGO) > horse + role * 0.25f, where);
    }

    public static TheoryData<int, string, float> Missing => new()
    {
        // A monster whose model row names a model the content lacks (the marsh toad's row in a stand-in catalogue):
        // a capsule at the row's scale (model_scale 8).
        { 20000003, "monster_lost_model", 0.8f },
        // A character without a row has no model row at all: a capsule at scale 1.
        { 12345, "no model row 0", 1f },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_role_whose_model_is_missing_is_a_capsule_and_the_missing_model_is_reported_once(int character, string reported, float scale)
    {
        // Every model row of the shipped content has its model; the toad's row is swapped for one whose model is gone.
        GameServices.Current.Replace<IAvatarCatalog>(new LostModelCatalog(new TableAvatarCatalog(), new RoleModelConfigVO { ModelId = 30008, Type = 3, ModelName = "monster_lost", ModelScale = 8 }));
        var roles = Enumerable.Range(0, 2).Select(i => (Role)Add(new RoleVO
        {
            CharacterID = character, RemoteID = 60 + i, Position = new Vector3(5 * i, 0, 0),
            roleType = character == 12345 ? RoleTypeEnum.MAIN_ROLE : RoleTypeEnum.UNKNOWN,
        })).ToList();

        foreach (var role in roles)
        {
            var avatar = Assert.IsType<Avatarr>(role.RoleModel!.Avatar);
            var body = avatar.AvatarGO!;
            Assert.Equal("Model", body.Name);
            Assert.Equal(new Vector3(scale), body.Transform.LocalScale);
            var capsule = Assert.Single(body.GetComponentsInChildren<Renderer>());
            Assert.Equal(PrimitiveMesh.Capsule, Assert.IsType<MeshRenderer>(capsule).Mesh);
            // Standing on the ground, and tappable through the collider around it.
            Assert.Equal(0f, capsule.Bounds.Min.Y - role.Model!.GO!.Transform.Position.Y, 3);
            Assert.NotNull(role.RoleModel.Collider);
        }
        Assert.Single(_log.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains(reported, StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("Avatar", StringComparison.Ordinal));
    }

    /// <summary>The game's catalogue with one model row swapped for a stand-in.</summary>
    private sealed class LostModelCatalog(TableAvatarCatalog tables, RoleModelConfigVO lost) : IAvatarCatalog
    {
        public RoleModelConfigVO? RoleModel(int modelId) => modelId == lost.ModelId ? lost : tables.RoleModel(modelId);

        public int BaseModelId(RoleVO role) => tables.BaseModelId(role);

        public EquipModelConfigVO? EquipModel(int modelId) => tables.EquipModel(modelId);

        public GearConfigVO? GearConfig(IGear gear) => tables.GearConfig(gear);

        public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => tables.DefaultGears(role);

        public SceneObject? InstantiateModel(string package) => tables.InstantiateModel(package);

        public Engine.UI.Texture? LoadTexture(string name) => tables.LoadTexture(name);

        public void Release(string package) => tables.Release(package);

        public int MountModelId(int mountId) => tables.MountModelId(mountId);
    }
}
