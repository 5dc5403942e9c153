namespace Client.Config;

/// <summary>Avatar parts a worn model can affect, as bits.</summary>
[Flags]
public enum AvatarPartEnum
{
    NONE = 0,
    HAT = 1,
    HAIR = 2,
    FACE = 4,
    COAT = 8,
    HANDS = 16,
    PANTS = 32,
    FEET = 64,
    FASION_WINGS = 128,
    FASION_HAT = 256,
    FASION_BODY = 512,
    WEAPON_MAJOR = 1024,
    WEAPON_MINOR = 2048,
}

/// <summary>An equipment or cosmetic model and the avatar parts wearing it affects.</summary>
public sealed class EquipModelConfigVO : ModelConfigVO
{
    public static readonly AvatarPartEnum[] MaskableParts =
    [
        AvatarPartEnum.HAT, AvatarPartEnum.HAIR, AvatarPartEnum.FACE, AvatarPartEnum.COAT, AvatarPartEnum.HANDS, AvatarPartEnum.PANTS,
        AvatarPartEnum.FEET, AvatarPartEnum.FASION_WINGS, AvatarPartEnum.FASION_HAT, AvatarPartEnum.FASION_BODY,
        AvatarPartEnum.WEAPON_MAJOR, AvatarPartEnum.WEAPON_MINOR,
    ];

    [ConfigField("mask_hat")] public int MaskHat;
    [ConfigField("mask_hair")] public int MaskHair;
    [ConfigField("mask_face")] public int MaskFace;
    [ConfigField("mask_wings")] public int MaskWings;
    [ConfigField("mask_coat")] public int MaskCoat;
    [ConfigField("mask_hands")] public int MaskHands;
    [ConfigField("mask_pants")] public int MaskPants;
    [ConfigField("mask_feet")] public int MaskFeet;
    [ConfigField("mask_fasion_head")] public int MaskFasionHead;
    [ConfigField("mask_fasion_body")] public int MaskFasionBody;
    [ConfigField("mask_weapon_major")] public int MaskWeaponMajor;
    [ConfigField("mask_weapon_minor")] public int MaskWeaponMinor;

    public int PartMask;
    private readonly Dictionary<AvatarPartEnum, int> _partMasks = [];

    /// <summary>Replaces the model step: the kind is not derived for equipment models.</summary>
    public override void AfterParseFromRow()
    {
        int[] masks = [MaskHat, MaskHair, MaskFace, MaskCoat, MaskHands, MaskPants, MaskFeet, MaskWings, MaskFasionHead, MaskFasionBody, MaskWeaponMajor, MaskWeaponMinor];
        PartMask = 0;
        for (var i = 0; i < masks.Length; i++)
        {
            _partMasks[MaskableParts[i]] = masks[i];
            if (masks[i] != 0) PartMask |= (int)MaskableParts[i];
        }
    }

    /// <summary>Whether any of the given part bits is affected.</summary>
    public bool HasMask(int part) => (PartMask & part) != 0;

    /// <summary>The raw mask value of one avatar part.</summary>
    public int GetMask(int part) => _partMasks[(AvatarPartEnum)part];
}
