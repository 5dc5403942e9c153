/*
 * Gathers the row types and managers for what the game sells or hands out: shop goods, store
 * products, gachas, hub events, seven-day login rewards, and daily and level purchases. A row type
 * receives its cells through the ConfigField names, and AfterParseFromRow then turns list-like
 * text into an array or map where one is needed. A manager is tied to its table and key column by
 * attributes and finds rows by that key or by scanning. ShopConfigManager also builds a map by
 * shop type in OnDeserialized, so its type lookups work only after the table is loaded.
 */
namespace Client.Config;

/// <summary>The in-game shops.</summary>
public enum ShopEnum
{
    BLACKSHOP = 1,
    ARENASHOP = 2,
    MELTSHOP = 3,
    ACTIVEVALUE_SHOP = 4,
    UNDERGROUND_MAZE_SHOP = 5,
    GUILDSHOP = 6,
    RARE = 7,
    MOUNT_FRAGEMENT = 8,
    DECORATION = 9,
    BABLESHOP = 10,
    /// <summary>
    /// The numbers are explicit and jump from 10 to 1001, so do not loop over them as a range or
    /// size an array by them. The shop lookups take an int, so a member must be cast.
    /// </summary>
    GIFTPACK = 1001,
}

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

/// <summary>The goods of every shop; a shop type without goods is a missing-key error of the shop lookups.</summary>
[InterestedConfigName("data_shop")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ShopConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class ShopConfigManager : ConfigManager<ShopConfigManager>
{
    /// <summary>
    /// Shop type to goods, then goods id to row. The inner map is ordered so that iteration follows
    /// insertion, which a plain Dictionary does not promise.
    /// </summary>
    private readonly Dictionary<int, OrderedDictionary<int, ShopConfigVO>> _typedShopItems = [];

    /// <summary>
    /// Files the loaded rows by type: goods 11 and 12 of type 1 and goods 13 of type 2 give shop 1
    /// with two entries and shop 2 with one. A type without rows gets no entry, which is why the
    /// typed lookups fail for it.
    /// </summary>
    protected override void OnDeserialized()
    {
        foreach (var goods in All<ShopConfigVO>())
        {
            if (!_typedShopItems.TryGetValue(goods.Type, out var shop)) _typedShopItems[goods.Type] = shop = [];
            // The indexer overwrites where Add would throw, so a repeated goods id in one shop
            // keeps the later row in the earlier row's position.
            shop[goods.Id] = goods;
        }
    }

    /// <summary>
    /// Uses the table's own id index, so no shop type is needed and a missing id can give null,
    /// unlike GetShopConfigVO.
    /// </summary>
    public ShopConfigVO? GetConfigVO(int id) => Get<ShopConfigVO>(id);

    /// <summary>A shop's goods by goods id, in file order (the manager's own map).</summary>
    public OrderedDictionary<int, ShopConfigVO> GetShopConfigVOByType(int nType) => _typedShopItems[nType];

    /// <summary>
    /// Both keys must exist: an unknown type or an unknown goods id throws KeyNotFoundException, so
    /// use GetConfigVO when the id is uncertain.
    /// </summary>
    public ShopConfigVO GetShopConfigVO(int nType, int nID) => _typedShopItems[nType][nID];

    /// <summary>
    /// Compares item ids, not goods ids, by scanning the shop in order. If goods 5 and 9 both sell
    /// item 300, the one listed first is returned. An item not sold there gives null, but an
    /// unknown type still throws.
    /// </summary>
    public ShopConfigVO? GetConfigVOByTypeAndItemID(int nType, int id) => _typedShopItems[nType].Values.FirstOrDefault(g => g.ItemId == id);
}

/// <summary>A real-money product of the platform store.</summary>
public sealed class PurchaseConfigVO : BaseConfigVO
{
    [ConfigField("purchase_id")] public int PurchaseId;
    [ConfigField("production_id")] public string ProductionID = "";
    [ConfigField("OS")] public int OS;
    [ConfigField("type")] public int Type;
    [ConfigField("Grade")] public int Grade;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    [ConfigField("crystal")] public int Crystal;
    [ConfigField("double_crystal")] public int DoubleCrystal;
    [ConfigField("first_switch")] public int FirstSwitch;
    [ConfigField("first_crystal")] public int FirstCrystal;
    [ConfigField("time")] public int Time;
    [ConfigField("icon"), IconPicture(Cell = PictureCell.Shared)] public string Icon = "";
    [ConfigField("retur_crystal")] public int ReturCrystal;
    [ConfigField("goods_name")] public string GoodsName = "";
    [ConfigField("desc")] public string Desc = "";
    [ConfigField("gl")] public int Gl;
}

[InterestedConfigName("data_purchase")]
[IndexedFieldName("purchase_id")]
[DeserializedVOType(typeof(PurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class PurchaseConfigManager : ConfigManager<PurchaseConfigManager>
{
    /// <summary>The store platform this client lists products of.</summary>
    private const int ClientOS = 2;

    /// <summary>
    /// Does not look at the platform, so it can also return a product whose OS is not ClientOS.
    /// </summary>
    public PurchaseConfigVO? GetPurchaseVOByID(int id) => Get<PurchaseConfigVO>(id);

    /// <summary>
    /// A product needs both the requested type and OS 2: of two type 1 rows with OS 1 and 2, the
    /// second alone is listed. No match gives an empty list, not null.
    /// </summary>
    public List<PurchaseConfigVO> GetPurchasesByType(int type) => [.. All<PurchaseConfigVO>().Where(p => p.Type == type && p.OS == ClientOS)];
}

/// <summary>A gacha type: costs, free rolls and opening hours.</summary>
public sealed class GachasListConfigVO : BaseConfigVO
{
    [ConfigField("gacha_id")] public int GachaId;
    [ConfigField("type")] public int Type;
    [ConfigField("cost_type")] public int CostType;
    [ConfigField("amount")] public int Amount;
    [ConfigField("ten_amount")] public int TenAmount;
    [ConfigField("daily_free_amounts")] public int DailyFreeAmounts;
    [ConfigField("free_time")] public int FreeTime;
    [ConfigField("start_hour")] public int StartHour;
    [ConfigField("start_minute")] public int StartMinute;
    [ConfigField("end_hour")] public int EndHour;
    [ConfigField("end_minute")] public int EndMinute;
    [ConfigField("background")] public string Background = "";
    [ConfigField("name"), TextId] public int Name;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("week_day")] public string WeekDay = "";

    /// <summary>
    /// Starts as an empty array, so a reader before parsing meets no entries instead of null.
    /// </summary>
    public int[] Weeks = [];

    /// <summary>
    /// Parses the week_day text once when the row is read, so readers of Weeks need not split it
    /// again.
    /// </summary>
    public override void AfterParseFromRow() => Weeks = CellText.Ints(WeekDay);
}

/// <summary>
/// The key is the type column, not gacha_id: a row with gacha_id 7 and type 2 is found with 2.
/// </summary>
[InterestedConfigName("data_gachas_list")]
[IndexedFieldName("type")]
[DeserializedVOType(typeof(GachasListConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class GaChasListConfigManager : ConfigManager<GaChasListConfigManager>
{
    /// <summary>The gacha of a gacha type, or null.</summary>
    public GachasListConfigVO? GetConfigVO(int ID) => Get<GachasListConfigVO>(ID);
}

/// <summary>An event of the daily-event hub.</summary>
public sealed class OperateActivityConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("activity_id")] public int ActivityId;
    [ConfigField("activity_name")] public string ActivityName = "";
    [ConfigField("activity_name_id"), TextId] public int ActivityNameId;
    [ConfigField("type")] public int Type;
    [ConfigField("sys_type")] public int SysType;
    [ConfigField("start_level")] public int StartLevel;
    [ConfigField("icon_id")] public string IconId = "";
    [ConfigField("mainui")] public int Mainui;
    [ConfigField("system_id")] public int SystemId;
    [ConfigField("permanent")] public int Permanent;
}

/// <summary>
/// The key is system_id, although the row also has an id and an activity_id; passing either of
/// those could find a different event or none.
/// </summary>
[InterestedConfigName("data_operate_activity")]
[IndexedFieldName("system_id")]
[DeserializedVOType(typeof(OperateActivityConfigVO))]
[GenerateIndexedVO]
public sealed class OperateActivityConfigManager : ConfigManager<OperateActivityConfigManager>
{
    /// <summary>The event of a system id, or null.</summary>
    public OperateActivityConfigVO? GeConfigVO(int id) => Get<OperateActivityConfigVO>(id);
}

/// <summary>A day of the seven-day login with its reward and the model shown per job.</summary>
public sealed class Operation7dloginConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("day")] public int Day;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    [ConfigField("model_id")] public string ModelIdStr = "";
    [ConfigField("type")] public int ModelType;

    /// <summary>Job to model id; null when the cell is empty.</summary>
    public Dictionary<int, int>? jobModels;

    /// <summary>
    /// Splits the model_id text with ',' and ':' into the job-to-model map. Readers must check for
    /// null, since an empty cell leaves no map.
    /// </summary>
    public override void AfterParseFromRow() => jobModels = ConvertUtil.Convert<Dictionary<int, int>>(ModelIdStr, [',', ':'], 0);
}

/// <summary>
/// Keyed by the id column, not by day, so a day number fits only where the two agree.
/// </summary>
[InterestedConfigName("data_operation_7dlogin")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(Operation7dloginConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class Operation7dloginConfigManager : ConfigManager<Operation7dloginConfigManager>
{
    public Operation7dloginConfigVO? GetConfigVO(int ID) => Get<Operation7dloginConfigVO>(ID);
}

/// <summary>A daily purchase offer.</summary>
public sealed class OperationDailypurchaseConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("icon_id"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int IconId;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    /// <summary>The purchase id of this client's store.</summary>
    [ConfigField("purchase_id")] public int PurchaseId;

    /// <summary>The purchase id on the other store platform.</summary>
    [ConfigField("other_store_purchase_id")] public int OtherStorePurchaseId;
}

[InterestedConfigName("data_operation_dailypurchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(OperationDailypurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class OperationDailypurchaseConfigManager : ConfigManager<OperationDailypurchaseConfigManager>
{
    public OperationDailypurchaseConfigVO? GetConfigVO(int id) => Get<OperationDailypurchaseConfigVO>(id);
}

/// <summary>A level-up purchase offer.</summary>
public sealed class OperationLevelpurchaseConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("level")] public int Level;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    /// <summary>The purchase id of this client's store.</summary>
    [ConfigField("purchase_id")] public int PurchaseId;

    /// <summary>The purchase id on the other store platform.</summary>
    [ConfigField("other_store_purchase_id")] public int OtherStorePurchaseId;
    [ConfigField("limit_time")] public int LimitTime;
}

[InterestedConfigName("data_operation_levelpurchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(OperationLevelpurchaseConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class OperationLevelpurchaseConfigManager : ConfigManager<OperationLevelpurchaseConfigManager>
{
    public OperationLevelpurchaseConfigVO? GetConfigVO(int ID) => Get<OperationLevelpurchaseConfigVO>(ID);

    /// <summary>
    /// Scans for an exact level, not the nearest: with offers at 10 and 20, 15 gives null. When two
    /// offers share a level, the first in row order is returned.
    /// </summary>
    public OperationLevelpurchaseConfigVO? GetConfigVOByLevel(int ID) => All<OperationLevelpurchaseConfigVO>().FirstOrDefault(o => o.Level == ID);
}
