/*
 * Describes one item row, with its texts, icon, prices and use flags kept as raw integers. After
 * parsing, the type cell is also offered as a BagItemTypeEnum, so code can branch on named kinds.
 */
namespace Client.Config;

/// <summary>An item a player can hold.</summary>
public sealed class BagItemConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("namekey_id"), TextId] public int NameKey;
    [ConfigField("desckey_id"), TextId] public int DescKey;
    [ConfigField("type")] public int Type;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture(Cell = PictureCell.ItemIcon)] public int Icon;
    [ConfigField("quality")] public int Quality;
    [ConfigField("bag_type")] public int BagColumn;
    [ConfigField("need_grades")] public int UnlockGrade;
    [ConfigField("max_count")] public int BundleAmount;
    [ConfigField("sell_gold")] public int SellPrice;
    [ConfigField("crystal_price")] public int CostCrystal;
    [ConfigField("gold_price")] public int CostGold;
    [ConfigField("is_saleable")] public int CanSell;
    [ConfigField("is_useable")] public int CanUse;

    public BagItemTypeEnum BagItemType;

    /// <summary>
    /// The cast accepts any integer: 4 becomes GIFT_PACK, while 0 or 14 gives a value without a
    /// name. Changing Type later leaves BagItemType as it was.
    /// </summary>
    public override void AfterParseFromRow() => BagItemType = (BagItemTypeEnum)Type;
}

/// <summary>Kind of a bag item.</summary>
public enum BagItemTypeEnum
{
    GENERAL = 1,
    EQUIP = 2,
    GEM = 3,
    GIFT_PACK = 4,
    BUFF = 5,
    CONSUMABLE = 6,
    PET = 7,
    MOUNT = 8,
    GEM_CHEST = 9,
    PIECE = 10,
    SERVER = 11,
    LIMIT_GIFT_PACK = 12,
    TASK_ITEM = 13,
}
