using Client.Config;

namespace Client.World;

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
