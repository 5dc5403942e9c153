namespace Client.Config;

/// <summary>The row base of equipment, cosmetics and mounts: a gear id worn on a body part.</summary>
public class GearConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("part", Ignorable = true)] public int Part;
    [ConfigField("model"), RefersTo(typeof(ModelConfigManager))] public int ModelID;

    public GearEnum GearEnum;
    private GearTypeEnum _gearType;

    /// <summary>Which table holds this gear id: equipment first, then cosmetics, then mounts.</summary>
    public GearTypeEnum GearType
    {
        get
        {
            if (_gearType != GearTypeEnum.NONE) return _gearType;
            _gearType = EquipConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.EQUIP
                : DecoConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.DECO
                : MountNewConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.MOUNT
                : GearTypeEnum.NONE;
            if (_gearType == GearTypeEnum.NONE) Tavlin.Debug.LogError("Gear ID:" + ID + " not found in Deco,Equip,Mount configs.");
            return _gearType;
        }
    }

    public override void AfterParseFromRow() => GearEnum = (GearEnum)Part;
}
