using Client.Config;

namespace Client.World;

/// <summary>Anything a role wears: equipment, a cosmetic or a mount.</summary>
public interface IGear
{
    long GetGearID();
    GearTypeEnum GetGearType();
    GearEnum GetGearPart();
    object? GetGearConfig();
}

/// <summary>A piece of equipment as a role wears it.</summary>
public interface IEquipGear : IGear
{
    int ItemID { get; }
    int TemplateID { get; }
}

/// <summary>Worn equipment of a role made from the protocol or a fixed-equipment row.</summary>
public sealed class WornEquipVO(int itemID, int templateID) : IEquipGear
{
    public int ItemID { get; } = itemID;
    public int TemplateID { get; } = templateID;
    public int StrengthenExp;
    public int StarLevel;
    public int[] Gems = [];
    public int Amount = 1;
    public bool IsEquiped;

    /// <summary>The item id, or the template id when the item id is 0.</summary>
    public long GetGearID() => ItemID != 0 ? ItemID : TemplateID;

    public GearTypeEnum GetGearType() => GearTypeEnum.EQUIP;

    public GearEnum GetGearPart() => EquipConfigManager.Instance.GetEquipConfigVO(TemplateID)?.GearEnum ?? GearEnum.NONE;

    public object? GetGearConfig() => EquipConfigManager.Instance.GetEquipConfigVO(TemplateID);
}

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

/// <summary>The equipment a role wears, listed and by slot, by gear id and by template id.</summary>
public sealed class RoleEquipSet
{
    public readonly List<IEquipGear> EquipList = [];
    private readonly Dictionary<GearEnum, IEquipGear> _equipIndexedByType = [];
    private readonly Dictionary<long, IEquipGear> _equipIndexedByID = [];
    private readonly Dictionary<int, IEquipGear> _equipIndexedByTemplateID = [];

    public RoleEquipSet()
    {
    }

    public RoleEquipSet(List<IEquipGear> list) => InitByList(list);

    public IReadOnlyDictionary<GearEnum, IEquipGear> EquipIndexedByTypeDic => _equipIndexedByType;

    public void InitByList(List<IEquipGear> list) => list.ForEach(AddEquip);

    /// <summary>Appends the record (even one already listed) and files it under its three keys.</summary>
    public void AddEquip(IEquipGear equip)
    {
        EquipList.Add(equip);
        _equipIndexedByType[equip.GetGearPart()] = equip;
        _equipIndexedByID[equip.GetGearID()] = equip;
        _equipIndexedByTemplateID[equip.TemplateID] = equip;
    }

    /// <summary>Files the record under its slot only.</summary>
    public void UpdataEquip(IEquipGear equip) => _equipIndexedByType[equip.GetGearPart()] = equip;

    /// <summary>Removes the first listing of the record and its three keys, whatever they held.</summary>
    public void RemoveEquip(IEquipGear equip)
    {
        EquipList.Remove(equip);
        _equipIndexedByType.Remove(equip.GetGearPart());
        _equipIndexedByID.Remove(equip.GetGearID());
        _equipIndexedByTemplateID.Remove(equip.TemplateID);
    }

    public void RemoveEquip(GearEnum slot)
    {
        if (_equipIndexedByType.TryGetValue(slot, out var e)) RemoveEquip(e);
    }

    public void RemoveEquip(long gearId)
    {
        if (_equipIndexedByID.TryGetValue(gearId, out var e)) RemoveEquip(e);
    }

    /// <summary>Removes the first listed record with the item id.</summary>
    public void RemoveItemByItemID(int itemId)
    {
        var e = EquipList.Find(x => x.ItemID == itemId);
        if (e != null) RemoveEquip(e);
    }

    public bool HasEquip(GearEnum slot) => _equipIndexedByType.ContainsKey(slot);

    public bool HasEquip(long gearId) => _equipIndexedByID.ContainsKey(gearId);

    public bool HasEquip(int templateId) => _equipIndexedByTemplateID.ContainsKey(templateId);

    public IEquipGear? GetEquip(GearEnum slot) => _equipIndexedByType.GetValueOrDefault(slot);

    public IEquipGear? GetEquip(long gearId) => _equipIndexedByID.GetValueOrDefault(gearId);
}

/// <summary>The cosmetics a role wears, at most one per part, and the callers' display settings.</summary>
public sealed class RoleDecorationSet
{
    public readonly List<DecoVO> DecoList = [];
    private readonly Dictionary<DecoPartEnum, DecoVO> _decoIndexedByType = [];
    private readonly Dictionary<int, DecoVO> _decoIndexedByDecoID = [];

    public RoleDecorationSet()
    {
    }

    public RoleDecorationSet(List<DecoVO> list) => InitByList(list);

    public IReadOnlyDictionary<DecoPartEnum, DecoVO> GetDecorateDisplay => _decoIndexedByType;

    /// <summary>Display settings by part, owned by the callers.</summary>
    public Dictionary<DecoPartEnum, int> DecoDisplayData { get; set; } = [];

    public void InitByList(List<DecoVO> list) => list.ForEach(AddDeco);

    /// <summary>Wears the cosmetic on its part, taking off whatever was worn there.</summary>
    public void AddDeco(DecoVO deco)
    {
        var part = deco.DecoPart;
        Remove(part);
        _decoIndexedByType[part] = deco;
        _decoIndexedByDecoID[deco.ID] = deco;
        DecoList.Add(deco);
    }

    public void Remove(DecoPartEnum part)
    {
        if (!_decoIndexedByType.Remove(part, out var worn)) return;
        DecoList.Remove(worn);
        _decoIndexedByDecoID.Remove(worn.ID);
    }

    public void Remove(int id)
    {
        if (!_decoIndexedByDecoID.Remove(id, out var held)) return;
        DecoList.Remove(held);
        _decoIndexedByType.Remove(held.DecoPart);
    }

    /// <summary>Takes off the cosmetic worn on the part of <paramref name="deco"/>, whether or not it is that one.</summary>
    public void RemoveDeco(DecoVO deco)
    {
        if (_decoIndexedByType.ContainsKey(deco.DecoPart)) Remove(deco.DecoPart);
    }

    /// <summary>Takes off every cosmetic; the display settings stay.</summary>
    public void RemovAll()
    {
        DecoList.Clear();
        _decoIndexedByType.Clear();
        _decoIndexedByDecoID.Clear();
    }

    public bool HasDeco(DecoPartEnum part) => _decoIndexedByType.ContainsKey(part);

    public bool HasDeco(int id) => _decoIndexedByDecoID.ContainsKey(id);

    public DecoVO? GetDeco(DecoPartEnum part) => _decoIndexedByType.GetValueOrDefault(part);

    public bool IsDecoPartShow(DecoPartEnum part) => _decoIndexedByType.TryGetValue(part, out var d) && d.Show;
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
