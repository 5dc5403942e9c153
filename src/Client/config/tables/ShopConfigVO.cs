/*
 * Carries one article of a shop as plain columns. Type and Id together place it: ShopConfigManager
 * groups the rows by Type and keys each group by Id. ItemId is a separate reference into one of
 * the tables named in its RefersTo, so it must not be used as a goods id.
 */
namespace Client.Config;

/// <summary>Goods of a shop.</summary>
public sealed class ShopConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public int Type;
    [ConfigField("is_refresh")] public int IsRefresh;
    [ConfigField("item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int ItemId;
    [ConfigField("job")] public int Job;
    [ConfigField("count")] public int Count;
    [ConfigField("currency")] public int Currency;
    [ConfigField("price")] public int Price;
    [ConfigField("prop")] public int Prop;
    [ConfigField("max_count")] public int MaxCount;
    [ConfigField("group_id")] public int GroupId;
    [ConfigField("refresh_count")] public int RefreshCount;
    [ConfigField("unlock_type")] public int UnlockType;
    [ConfigField("parameter")] public int Parameter;
    [ConfigField("parameter1")] public int Parameter1;
    [ConfigField("order")] public int Order;
}
