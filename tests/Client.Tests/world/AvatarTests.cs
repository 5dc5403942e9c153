/*
 * Checks how an avatar dresses, mounts and disposes itself, against a catalog made wholly in code,
 * so no table or asset is read. A test adds rows with `Gear`, puts ids on the role with `Wear`,
 * then builds the avatar or calls `Update`, and reads back the per-slot changes and the object
 * tree. One number ties the pieces together: the equip's id is its gear id, its catalog key and,
 * unless told otherwise, its model id. Rows must be in the catalog before `Wear`, and the role
 * must be changed before the `Update` that is to show it.
 */
using Client.Config;
using Client.Tests.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tests.World;

/// <summary>A piece of equipment whose slot is given, not looked up.</summary>
internal sealed class TestEquip(int id, GearEnum slot) : IEquipGear
{
    public int ItemID => id;
    public int TemplateID => id;
    public GearEnum Slot => slot;
    public long GetGearID() => id;
    public GearTypeEnum GetGearType() => GearTypeEnum.EQUIP;
    public GearEnum GetGearPart() => slot;
    /// <summary>
    /// Null here leaves the catalog's `GearConfig`, keyed by `GetGearID`, as the source of the row
    /// in these tests.
    /// </summary>
    public object? GetGearConfig() => null;
}

/// <summary>Rows and models made in code: a body with the usual skeleton and part meshes, and small part models.</summary>
internal sealed class TestCatalog : IAvatarCatalog
{
    public readonly Dictionary<long, GearConfigVO> Gears = [];
    public readonly Dictionary<int, EquipModelConfigVO> EquipModels = [];
    public readonly Dictionary<int, RoleModelConfigVO> RoleModels = [];
    public readonly Dictionary<GearEnum, int> Defaults = [];
    /// <summary>
    /// Keyed by package name, which is the row's model name plus "_model". Each entry is a maker,
    /// not an object, so every instantiation gives a separate tree that can be destroyed on its
    /// own.
    /// </summary>
    public readonly Dictionary<string, Func<SceneObject>> Models = new(StringComparer.Ordinal);
    public readonly Dictionary<int, int> Mounts = [];
    /// <summary>
    /// Package names in the order they were given back; tests read it to see that taking off or
    /// disposing lets go of what was loaded.
    /// </summary>
    public readonly List<string> Released = [];
    public bool BodyHasRightProp = true;

    public TestCatalog()
    {
        RoleModels[0] = new RoleModelConfigVO { ModelId = 0, ModelName = "body", ModelScale = 10, ShadowSize = 12, SelectedSize = 14 };
        // The flag is read when the body is made, not here, so a test can still clear it after the
        // catalog exists, as long as it does so before `Build`.
        Models["body_model"] = () => Body(BodyHasRightProp);
    }

    /// <summary>
    /// Makes the tree by handing each new object its parent. Bone names and nesting matter: the
    /// avatar finds anchors, weapon bones and the head by them, so renaming one changes what the
    /// tests see.
    /// </summary>
    public static SceneObject Body(bool rightProp)
    {
        var root = new SceneObject("body");
        var bip = new SceneObject("Bip001", root);
        var pelvis = new SceneObject("Bip001 Pelvis", bip);
        var spine = new SceneObject("Bip001 Spine", pelvis);
        var spine1 = new SceneObject("Bip001 Spine1", spine);
        new SceneObject("Bip001 Head", new SceneObject("Bip001 Neck", spine1));
        foreach (var side in new[] { "L", "R" })
        {
            // Reads from the inside out: the innermost call is the clavicle under the spine, then
            // upper arm, forearm and hand. The foot chain below is built the same way from the
            // pelvis.
            var hand = new SceneObject($"Bip001 {side} Hand", new SceneObject($"Bip001 {side} Forearm", new SceneObject($"Bip001 {side} UpperArm", new SceneObject($"Bip001 {side} Clavicle", spine1))));
            // The left hand always gets Prop2; the right hand gets Prop1 only when asked, which is
            // how a body without a right weapon bone is made.
            if (side == "L") new SceneObject("Bip001 Prop2", hand);
            else if (rightProp) new SceneObject("Bip001 Prop1", hand);
            new SceneObject($"Bip001 {side} Foot", new SceneObject($"Bip001 {side} Calf", new SceneObject($"Bip001 {side} Thigh", pelvis)));
        }
        foreach (var part in new[] { "head", "hair", "face", "body", "hand", "leg", "feet" }) new SceneObject(part, root).AddComponent<MeshRenderer>();
        root.AddComponent<Animator>();
        return root;
    }

    /// <summary>
    /// A skinned piece that brings a small skeleton of its own, holding just the named bone. The
    /// mesh refers to that bone by name at index 0, so a test can check that the index ends up
    /// pointing at the body's bone instead.
    /// </summary>
    public static SceneObject SoftPart(string bone)
    {
        var root = new SceneObject("part");
        new SceneObject(bone, new SceneObject("Bip001", root));
        var mesh = new SkinnedMesh("piece");
        mesh.BoneNames.Add(bone);
        mesh.Parts.Add(new SkinPart { Bone = 0, Primitive = PrimitiveMesh.Cube });
        new SceneObject("piece", root).AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        return root;
    }

    /// <summary>
    /// A rigid piece: the mesh sits on the root and there are no bones, so it can only be placed by
    /// parenting.
    /// </summary>
    public static SceneObject HardPart()
    {
        var root = new SceneObject("weapon");
        root.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cube;
        return root;
    }

    /// <summary>
    /// The socket lies deep under the mount's own skeleton, so it must be searched for, and the
    /// mount has an animator separate from the body's.
    /// </summary>
    public static SceneObject Mount()
    {
        var root = new SceneObject("horse");
        new SceneObject("Mount_Socket", new SceneObject("Bip001 Spine", new SceneObject("Bip001", root)));
        root.AddComponent<Animator>();
        return root;
    }

    /// <summary>A gear of a slot with its own model (soft or hard by slot), optionally masking body parts with -1.</summary>
    public void Gear(long id, GearEnum slot, int modelId = -1, params AvatarPartEnum[] masks)
    {
        // Without a model id the gear id serves: `Gear(104, HELMET)` gives model 104, name "m104"
        // and package "m104_model".
        if (modelId < 0) modelId = (int)id;
        Gears[id] = slot == GearEnum.DRESS ? new DecoConfigVO { ID = (int)id, ModelID = modelId, GearEnum = slot } : new GearConfigVO { ID = (int)id, ModelID = modelId, GearEnum = slot };
        // Model 0 leaves a gear row with no equip model and no package, which is the case of a
        // gear that has nothing to show.
        if (modelId == 0) return;
        var row = new EquipModelConfigVO { ModelId = modelId, ModelName = "m" + modelId };
        // Only hair and face have a mask here; any other part passed in is ignored.
        foreach (var m in masks)
        {
            if (m == AvatarPartEnum.HAIR) row.MaskHair = -1;
            if (m == AvatarPartEnum.FACE) row.MaskFace = -1;
        }
        row.AfterParseFromRow();
        EquipModels[modelId] = row;
        var soft = AvatarUtil.IsSoftPart(AvatarUtil.GetAvatarPartEnumByGearEnum(slot));
        // Soft pieces are bound to the head bone whatever their slot, which is enough to test
        // rebinding but not where a coat would sit.
        Models["m" + modelId + "_model"] = soft ? () => SoftPart("Bip001 Head") : HardPart;
    }

    public RoleModelConfigVO? RoleModel(int modelId) => RoleModels.GetValueOrDefault(modelId);
    /// <summary>
    /// Every role gets model 0, the body row set in the constructor.
    /// </summary>
    public int BaseModelId(RoleVO role) => 0;
    public EquipModelConfigVO? EquipModel(int modelId) => EquipModels.GetValueOrDefault(modelId);
    public GearConfigVO? GearConfig(IGear gear) => Gears.GetValueOrDefault(gear.GetGearID());
    public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => Defaults;
    /// <summary>
    /// An unknown package gives null rather than throwing.
    /// </summary>
    public SceneObject? InstantiateModel(string package) => Models.TryGetValue(package, out var make) ? make() : null;
    public Texture? LoadTexture(string name) => null;
    public void Release(string package) => Released.Add(package);
    /// <summary>
    /// An unknown mount id gives 0.
    /// </summary>
    public int MountModelId(int mountId) => Mounts.GetValueOrDefault(mountId);
}

public sealed class AvatarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so host, catalog and role are never shared. The
    /// host comes first because initializers run in order.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly TestCatalog _catalog = new();
    private readonly RoleVO _role = new() { CharacterID = 10010, RemoteID = 77, UseExtraScale = false };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The constructor already dresses the avatar, so gear worn before this call is reported as put
    /// on without any `Update`.
    /// </summary>
    private Avatarr Build() => new(_role, combine: false, _catalog);

    private static Dictionary<GearEnum, GearChangeStateEnum> Status(Avatarr a) => a.GetLastUpdatedGearStatus().ToDictionary();

    /// <summary>
    /// Takes the slot from the catalog row, so an id not yet added with `Gear` throws. Only the
    /// role changes; the avatar follows at its next update.
    /// </summary>
    private void Wear(int id) => _role.Equips.AddEquip(new TestEquip(id, _catalog.Gears[id].GearEnum));

    private void TakeOff(int id) => _role.Equips.RemoveEquip((long)id);

    [Fact]
    public void The_body_is_named_Model_under_a_root_named_by_the_remote_id()
    {
        var a = Build();
        Assert.Equal("77", a.AvatarRootGO.Name);
        Assert.Equal("Model", a.AvatarGO!.Name);
        Assert.Same(a.AvatarRootGO, a.AvatarGO.Parent);
        Assert.NotNull(a.GenaralAnim);
        Assert.Same(a.GenaralAnim, a.EgoAnim);
    }

    /// <summary>
    /// The report covers one update only and compares slots, not items.
    /// </summary>
    [Fact]
    public void Put_on_replace_and_take_off_are_reported_per_slot()
    {
        _catalog.Gear(101, GearEnum.COAT);
        _catalog.Gear(102, GearEnum.COAT);
        var a = Build();
        Wear(101);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.COAT] = GearChangeStateEnum.PUT_ON }, Status(a));
        var first = a.GetGearGO(GearEnum.COAT);

        // Both changes fall between two updates, so the slot is seen going from 101 to 102 and
        // gives one REPLACE, not a GET_OFF and a PUT_ON.
        TakeOff(101);
        Wear(102);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.COAT] = GearChangeStateEnum.REPLACE }, Status(a));
        Assert.False(first!.IsAlive);

        // Nothing changed since the last update, so the old report must be cleared, not repeated.
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Empty(Status(a));

        TakeOff(102);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.COAT] = GearChangeStateEnum.GET_OFF }, Status(a));
        Assert.False(a.HasGear(GearEnum.COAT));
        Assert.Null(a.GetGearGO(GearEnum.COAT));
    }

    [Fact]
    public void A_shown_dress_hides_coat_pants_boots_and_arms_on_every_update()
    {
        _catalog.Gear(101, GearEnum.COAT);
        _catalog.Gear(103, GearEnum.PANTS);
        _catalog.Gear(104, GearEnum.HELMET);
        _catalog.Gear(500, GearEnum.DRESS);
        Wear(101);
        Wear(103);
        Wear(104);
        var a = Build();
        Assert.True(a.HasGear(GearEnum.COAT));

        // A dress that is owned but not shown must leave the coat and pants alone.
        _role.Decos.AddDeco(new DecoVO(500, show: false, DecoPartEnum.DRESS));
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Empty(Status(a));

        _role.Decos.DecoList[0].Show = true;
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new()
        {
            [GearEnum.COAT] = GearChangeStateEnum.GET_OFF,
            [GearEnum.PANTS] = GearChangeStateEnum.GET_OFF,
            [GearEnum.DRESS] = GearChangeStateEnum.PUT_ON,
        }, Status(a));
        Assert.True(a.HasGear(GearEnum.HELMET));
        Assert.False(a.HasGear(GearEnum.COAT));

        // The role is unchanged, yet the covered slots are reported as GET_OFF again, while the
        // dress, already on, is not. Code reading the report must accept a GET_OFF for a slot that
        // is already empty.
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.COAT] = GearChangeStateEnum.GET_OFF, [GearEnum.PANTS] = GearChangeStateEnum.GET_OFF }, Status(a));

        // This strategy leaves the shown dress out, so the same role now gives back its coat and
        // pants.
        a.Update(AvatarUpdateStrategy.FAKE_DECO);
        Assert.Equal(new()
        {
            [GearEnum.DRESS] = GearChangeStateEnum.GET_OFF,
            [GearEnum.COAT] = GearChangeStateEnum.PUT_ON,
            [GearEnum.PANTS] = GearChangeStateEnum.PUT_ON,
        }, Status(a));
    }

    [Fact]
    public void Default_gear_fills_a_free_slot_stays_loaded_and_comes_back_as_a_replace()
    {
        _catalog.Gear(900, GearEnum.WEAPON_MAJOR);
        _catalog.Gear(901, GearEnum.WEAPON_MAJOR);
        _catalog.Defaults[GearEnum.WEAPON_MAJOR] = 900;
        // A default of 0 means no gear: the minor weapon must not appear in the report.
        _catalog.Defaults[GearEnum.WEAPON_MINOR] = 0;
        var a = Build();
        Assert.Equal(new() { [GearEnum.WEAPON_MAJOR] = GearChangeStateEnum.PUT_ON }, Status(a));
        var sword = a.GetGearGO(GearEnum.WEAPON_MAJOR)!;
        Assert.Equal("Bip001 Prop1", sword.Parent!.Name);

        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Empty(Status(a));
        Assert.True(sword.IsAlive);

        Wear(901);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.WEAPON_MAJOR] = GearChangeStateEnum.REPLACE }, Status(a));
        // The default returns in the same update that drops 901, so the slot is never empty and
        // REPLACE is reported, not GET_OFF.
        TakeOff(901);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.Equal(new() { [GearEnum.WEAPON_MAJOR] = GearChangeStateEnum.REPLACE }, Status(a));
    }

    [Fact]
    public void Widgets_are_never_shown_nor_reported_and_a_gear_without_a_model_shows_nothing()
    {
        _catalog.Gear(300, GearEnum.WIDGET);
        _catalog.Gear(301, GearEnum.PANTS, modelId: 0);
        Wear(300);
        Wear(301);
        var a = Build();
        Assert.Equal(new() { [GearEnum.PANTS] = GearChangeStateEnum.PUT_ON }, Status(a));
        // The pants count as worn though there is no object, and the body's own pants part stays
        // visible because nothing covers it.
        Assert.True(a.HasGear(GearEnum.PANTS));
        Assert.Null(a.GetGearGO(GearEnum.PANTS));
        Assert.True(a.RawBody.RawParts[AvatarPartEnum.PANTS].ActiveSelf);
        TakeOff(301);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        // Neither gear loaded a package, so taking the pants off must release none.
        Assert.Empty(_catalog.Released);
    }

    [Fact]
    public void A_helmet_masking_hair_hides_hair_and_head_and_its_bones_are_the_body_s()
    {
        _catalog.Gear(104, GearEnum.HELMET, masks: AvatarPartEnum.HAIR);
        Wear(104);
        var a = Build();
        var parts = a.RawBody.RawParts;
        Assert.False(parts[AvatarPartEnum.HAIR].ActiveSelf);
        // The row masks only hair, yet the body's HAT part is hidden as well, while the face
        // stays.
        Assert.False(parts[AvatarPartEnum.HAT].ActiveSelf);
        Assert.True(parts[AvatarPartEnum.FACE].ActiveSelf);
        var helm = a.GetGearGO(GearEnum.HELMET)!;
        Assert.Same(a.AvatarGO, helm.Parent);
        // The piece's own skeleton is gone and its bone 0 is now the body's head, so the helmet
        // moves with the body's animation.
        Assert.Null(helm.FindChild("Bip001"));
        var smr = helm.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Same(a.AvatarGO!.FindChild(AvatarRawBody.HeadPath)!.Transform, smr.Bones[0]);

        TakeOff(104);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.True(parts[AvatarPartEnum.HAIR].ActiveSelf);
        Assert.True(parts[AvatarPartEnum.HAT].ActiveSelf);
        Assert.Contains("m104_model", _catalog.Released);
    }

    [Fact]
    public void Two_parts_hiding_one_body_part_show_it_again_when_either_comes_off()
    {
        _catalog.Gear(104, GearEnum.HELMET, masks: AvatarPartEnum.FACE);
        _catalog.Gear(101, GearEnum.COAT, masks: AvatarPartEnum.FACE);
        Wear(104);
        Wear(101);
        var a = Build();
        Assert.False(a.RawBody.RawParts[AvatarPartEnum.FACE].ActiveSelf);
        // The helmet is still worn and still masks the face; hides are not counted, so the coat
        // coming off is enough to show it.
        TakeOff(101);
        a.Update(AvatarUpdateStrategy.DEFAULT);
        Assert.True(a.RawBody.RawParts[AvatarPartEnum.FACE].ActiveSelf);
    }

    [Fact]
    public void Without_a_right_prop_bone_the_right_hand_anchor_is_the_ground_and_no_weapon_hangs()
    {
        _catalog.BodyHasRightProp = false;
        _catalog.Gear(900, GearEnum.WEAPON_MAJOR);
        Wear(900);
        var a = Build();
        Assert.Same(a.GetAnchor(AvatarAnchorEnum.GROUND), a.GetAnchor(AvatarAnchorEnum.RIGHT_HAND));
        Assert.Equal("AnchorGround", a.GetAnchor(AvatarAnchorEnum.GROUND).SceneObject.Name);
        Assert.Equal("Bip001 Head", a.GetAnchor(AvatarAnchorEnum.HEAD).SceneObject.Name);
        Assert.Single(a.GetAllHardPartAnchors());
        // The weapon is still loaded and counted as worn, but its object has no parent and an
        // error is logged. The message is compared letter by letter, spelling included.
        Assert.True(a.HasGear(GearEnum.WEAPON_MAJOR));
        Assert.Null(a.GetGearGO(GearEnum.WEAPON_MAJOR)!.Parent);
        Assert.Contains("WEAPON_MAJOR not exsit.", _host.Lines(LogKind.Error));
    }

    [Fact]
    public void Mounting_carries_the_body_on_the_socket_and_dismounting_puts_it_back()
    {
        _catalog.RoleModels[30010] = new RoleModelConfigVO { ModelId = 30010, ModelName = "horse", ShadowSize = 30 };
        _catalog.Models["horse_model"] = TestCatalog.Mount;
        _catalog.Mounts[80001] = 30010;
        // Two mount ids share one model, so the second `Mount` shows that a new id replaces the
        // horse even when the model is the same.
        _catalog.Mounts[80002] = 30010;
        var a = Build();
        // Unmounting with no mount must do nothing and leave the avatar fit to mount.
        a.Unmount();
        a.Mount(80001);
        var horse = a.MountGO!;
        Assert.Same(a.AvatarRootGO, horse.Parent);
        Assert.Equal("Mount_Socket", a.AvatarGO!.Parent!.Name);
        // While mounted the general animator is the horse's and the ego animator stays the body's;
        // on foot both are the same one.
        Assert.Same(horse.GetComponent<Animator>(), a.GenaralAnim);
        Assert.NotSame(a.EgoAnim, a.GenaralAnim);

        a.Mount(80002);
        Assert.False(horse.IsAlive);
        Assert.NotNull(a.MountGO);
        a.SetVisible(false);
        Assert.False(a.MountGO!.ActiveSelf);
        a.SetVisible(true);

        a.Unmount();
        Assert.Same(a.AvatarRootGO, a.AvatarGO.Parent);
        Assert.Null(a.MountGO);
        Assert.Same(a.EgoAnim, a.GenaralAnim);
        Assert.Null(a.MountAnim);
    }

    [Fact]
    public void Disposing_destroys_the_objects_and_releases_the_body_package()
    {
        _catalog.Gear(101, GearEnum.COAT);
        Wear(101);
        var a = Build();
        a.Dispose();
        // A frame is run before the check, so the test holds even if destruction waits for the
        // frame to pass.
        _host.Host.RunFrame();
        Assert.False(a.AvatarRootGO.IsAlive);
        Assert.Contains("body_model", _catalog.Released);
        Assert.Contains("m101_model", _catalog.Released);
    }

    /// <summary>
    /// Hair is a mesh of the body itself and weapons hang rigidly, so neither counts as soft; NONE
    /// must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData(AvatarPartEnum.HAT, true)]
    [InlineData(AvatarPartEnum.FASION_BODY, true)]
    [InlineData(AvatarPartEnum.WEAPON_MAJOR, false)]
    [InlineData(AvatarPartEnum.HAIR, false)]
    [InlineData(AvatarPartEnum.NONE, false)]
    public void Soft_parts_are_the_skinned_clothing_positions(AvatarPartEnum part, bool soft) => Assert.Equal(soft, AvatarUtil.IsSoftPart(part));
}
