/*
 * Carries one gem row: the bag-item columns such as price and stack size, plus the attributeType
 * and level by which JewelsConfigManager groups gems and finds the next one up.
 */
namespace Client.Config;

/// <summary>A gem: one level of one attribute kind.</summary>
public sealed class JewelsConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("namekey_id"), TextId] public int nameKey_id;
    [ConfigField("desckey_id"), TextId] public int descKeyId;
    [ConfigField("type")] public int type;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int icon;
    [ConfigField("quality")] public int quality;
    [ConfigField("bag_type")] public int bagType;
    [ConfigField("need_grades")] public int needGrades;
    [ConfigField("max_count")] public int maxCount;
    [ConfigField("sell_gold")] public int sellGold;
    [ConfigField("crystal_price")] public int crystalPrice;
    [ConfigField("gold_price")] public int goldPrice;
    [ConfigField("is_saleable")] public int isSaleable;
    [ConfigField("is_useable")] public int isUseable;
    /// <summary>
    /// Need not be consecutive: the next gem is the lowest one above, so with levels 1, 2 and 4,
    /// level 2 leads to 4 and level 4 to null.
    /// </summary>
    [ConfigField("level")] public int level;
    [ConfigField("remove_gold")] public int removeGold;
    [ConfigField("remove_crystal")] public int removeCrystal;
    /// <summary>
    /// The kind by which the gem lookups group; they do not read type.
    /// </summary>
    [ConfigField("attr_type")] public int attributeType;
    [ConfigField("value")] public int typeValue;
    [ConfigField("position_key"), TextId] public int PositionKey;
}
