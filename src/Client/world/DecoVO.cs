using Client.Config;

namespace Client.World;

/// <summary>
/// A cosmetic: its id, whether it shows (worn ones), and for an owned one its quality, star and
/// attributes (its level is the LEVEL attribute). Its part comes from the cosmetics table.
/// </summary>
public sealed class DecoVO(int id, bool show, DecoPartEnum? part = null) : IGear
{
    public int ID { get; } = id;
    public bool Show = show;
    public int Quality;
    public int StarLv;
    public PropertySet Properties = new();
    private readonly DecoPartEnum? _part = part;
    private DecoConfigVO? _row;

    /// <summary>The cosmetic's row, looked up on first use and held; a lookup that finds none is tried again next time.</summary>
    public DecoConfigVO? DecoConfigVO => _row ??= DecoConfigManager.Instance.GetConfigVOById(ID);

    /// <summary>The row's part.</summary>
    public DecoPartEnum GetDecoPart() => (DecoPartEnum)(DecoConfigVO?.decorateType ?? 0);

    /// <summary>The equipment slots this cosmetic hides while shown.</summary>
    public IReadOnlyList<GearEnum> GetGearMaskList() => AvatarUtil.GetGearMaskList(GetDecoPart());

    /// <summary>The cosmetic part: the one given, else the cosmetics row's.</summary>
    public DecoPartEnum DecoPart => _part ?? (DecoPartEnum)(DecoConfigManager.Instance.GetConfigVOById(ID)?.decorateType ?? 0);

    public long GetGearID() => ID;

    public GearTypeEnum GetGearType() => GearTypeEnum.DECO;

    public GearEnum GetGearPart() => DecoConfigManager.Instance.GetConfigVOById(ID)?.GearEnum ?? GearEnum.NONE;

    public object? GetGearConfig() => DecoConfigManager.Instance.GetConfigVOById(ID);
}

/// <summary>Anything a role wears: equipment, a cosmetic or a mount.</summary>
public interface IGear
{
    long GetGearID();
    GearTypeEnum GetGearType();
    GearEnum GetGearPart();
    object? GetGearConfig();
}

/// <summary>Files any gear into the right set of its role.</summary>
public sealed class RoleGearSet(RoleVO role)
{
    private readonly RoleVO _role = role;

    public void AddGear(IGear gear)
    {
        switch (gear.GetGearType())
        {
            case GearTypeEnum.EQUIP when gear is IEquipGear e:
                _role.Equips.AddEquip(e);
                break;
            case GearTypeEnum.DECO when gear is DecoVO d:
                _role.Decos.AddDeco(d);
                break;
        }
    }

    /// <summary>Not kept: always none.</summary>
#pragma warning disable CA1822 // an operation of the set, kept for its callers
    public IGear? GetGearByID(long id) => null;
#pragma warning restore CA1822
}
