using Client.Config;
using Engine;

namespace Client.World;

/// <summary>What the last avatar update did to a gear slot.</summary>
public enum GearChangeStateEnum
{
    NOT_CHANGED = 0,
    GET_OFF = 1,
    PUT_ON = 2,
    REPLACE = 3,
}

/// <summary>Which cosmetics an avatar update shows: the worn ones or those being tried on.</summary>
public enum AvatarUpdateStrategy
{
    DEFAULT = 0,
    FAKE_DECO = 1,
}

/// <summary>The tables between gear slots and avatar parts, and the skeleton rebinding of soft parts.</summary>
public static class AvatarUtil
{
    private static readonly Dictionary<GearEnum, AvatarPartEnum> PartByGear = new()
    {
        [GearEnum.WEAPON_MAJOR] = AvatarPartEnum.WEAPON_MAJOR,
        [GearEnum.WEAPON_MINOR] = AvatarPartEnum.WEAPON_MINOR,
        [GearEnum.HELMET] = AvatarPartEnum.HAT,
        [GearEnum.COAT] = AvatarPartEnum.COAT,
        [GearEnum.ARM] = AvatarPartEnum.HANDS,
        [GearEnum.PANTS] = AvatarPartEnum.PANTS,
        [GearEnum.BOOT] = AvatarPartEnum.FEET,
        [GearEnum.WIDGET] = AvatarPartEnum.NONE,
        [GearEnum.WINGS] = AvatarPartEnum.FASION_WINGS,
        [GearEnum.DRESS] = AvatarPartEnum.FASION_BODY,
        [GearEnum.MOUNT] = AvatarPartEnum.NONE,
    };

    private static readonly Dictionary<AvatarPartEnum, GearEnum> GearByPart = new()
    {
        [AvatarPartEnum.HAIR] = GearEnum.NONE,
        [AvatarPartEnum.HAT] = GearEnum.HELMET,
        [AvatarPartEnum.FACE] = GearEnum.NONE,
        [AvatarPartEnum.COAT] = GearEnum.COAT,
        [AvatarPartEnum.HANDS] = GearEnum.ARM,
        [AvatarPartEnum.PANTS] = GearEnum.PANTS,
        [AvatarPartEnum.FEET] = GearEnum.BOOT,
        [AvatarPartEnum.FASION_HAT] = GearEnum.HELMET,
        [AvatarPartEnum.FASION_BODY] = GearEnum.DRESS,
        [AvatarPartEnum.FASION_WINGS] = GearEnum.WINGS,
        [AvatarPartEnum.WEAPON_MAJOR] = GearEnum.WEAPON_MAJOR,
        [AvatarPartEnum.WEAPON_MINOR] = GearEnum.WEAPON_MINOR,
    };

    private const AvatarPartEnum SoftParts = AvatarPartEnum.HAT | AvatarPartEnum.FACE | AvatarPartEnum.COAT | AvatarPartEnum.HANDS
        | AvatarPartEnum.PANTS | AvatarPartEnum.FEET | AvatarPartEnum.FASION_WINGS | AvatarPartEnum.FASION_HAT | AvatarPartEnum.FASION_BODY;

    /// <summary>The avatar part of a gear slot; a slot not in the table is a caller's error (<see cref="KeyNotFoundException"/>).</summary>
    public static AvatarPartEnum GetAvatarPartEnumByGearEnum(GearEnum gear) => PartByGear[gear];

    public static GearEnum GetGearEnumByAvatarPartEnum(AvatarPartEnum part) => GearByPart[part];

    public static bool IsSoftPart(AvatarPartEnum part) => part != AvatarPartEnum.NONE && (SoftParts & part) == part && SingleBit(part);

    private static bool SingleBit(AvatarPartEnum p) => ((int)p & ((int)p - 1)) == 0;

    /// <summary>The equipment slots a shown cosmetic hides: a hat the helmet, a dress coat, pants, boots and arms, a weapon skin both weapons.</summary>
    public static IReadOnlyList<GearEnum> GetGearMaskList(DecoPartEnum part) => part switch
    {
        DecoPartEnum.HAT => [GearEnum.HELMET],
        DecoPartEnum.DRESS => [GearEnum.COAT, GearEnum.PANTS, GearEnum.BOOT, GearEnum.ARM],
        DecoPartEnum.WEAPON => [GearEnum.WEAPON_MAJOR, GearEnum.WEAPON_MINOR],
        _ => [],
    };

    /// <summary>
    /// Moves a soft part onto the body's skeleton: each bone of the part's skinned renderer becomes
    /// the body's transform of that name (below the body's "Bip001"), and the part's own skeleton
    /// copy is destroyed. The body's bone map is filled on first use and kept for later parts.
    /// </summary>
    public static void CombineBones(SceneObject body, Dictionary<string, Transform> bodyBoneDict, SceneObject part, string? partName)
    {
        var bodyRoot = body.FindChild("Bip001");
        var partRoot = part.FindChild("Bip001");
        if (bodyRoot == null || partRoot == null)
        {
            EngineLog.Error("AvatarUtil: CombineBones: Error: Bip not found.");
            return;
        }
        var smr = part.GetComponentInChildren<SkinnedMeshRenderer>();
        if (smr?.SharedMesh is not { } mesh)
        {
            EngineLog.Error("AvatarUtil: CombineBones: Error: SMR not found.");
            return;
        }
        if (bodyBoneDict.Count == 0) Fill(bodyRoot, bodyBoneDict);
        var bones = new Transform?[mesh.BoneNames.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var name = mesh.BoneNames[i];
            if (bodyBoneDict.TryGetValue(name, out var t))
            {
                bones[i] = t;
                if (t == null) EngineLog.Warning("AvatarUtil: CombineBones: Warning: Bone:" + name + " not found.");
            }
            else
            {
                EngineLog.Error("the role modle didnot have the bone:" + name);
            }
        }
        smr.Bones = bones;
        partRoot.DestroyImmediate();
    }

    private static void Fill(SceneObject o, Dictionary<string, Transform> into)
    {
        if (!o.ActiveInHierarchy) return;
        into[o.Name] = o.Transform;
        foreach (var c in o.Children) Fill(c, into);
    }
}
