/*
 * Holds the item tables: bag items, consumables, compose recipes, gems and the places where items
 * are gathered. Each row class is filled from its columns and served by a manager that looks rows
 * up by the table's indexed field. Tables refer to one another by id: a consumable shares its id
 * with a bag item, and a recipe can make a bag item, equipment, a consumable or a gem. The gem and
 * planting managers also build indexes of their own, which must be filled before their grouped
 * lookups are used.
 */
namespace Client.Config;

/// <summary>Kind of a bag item.</summary>
public enum BagItemTypeEnum
{
    /// <summary>
    /// The numbers are those of the type column in data_items, which BagItemConfigVO casts straight
    /// to this enum, so renumbering a member changes what existing rows mean.
    /// </summary>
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

/// <summary>An item a player can hold.</summary>
public sealed class BagItemConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("namekey_id"), TextId] public int NameKey;
    [ConfigField("desckey_id"), TextId] public int DescKey;
    [ConfigField("type")] public int Type;
    /// <summary>
    /// An icon id, whereas ConsumeItemConfigVO.Icon is an item id: a consumable's picture is
    /// reached through the bag item it names and then that row's Icon.
    /// </summary>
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

    /// <summary>
    /// Set from Type after the row is parsed; until then it is 0, which no member names.
    /// </summary>
    public BagItemTypeEnum BagItemType;

    /// <summary>
    /// The cast is unchecked: a type of 99 gives an unnamed enum value, not an error.
    /// </summary>
    public override void AfterParseFromRow() => BagItemType = (BagItemTypeEnum)Type;
}

[InterestedConfigName("data_items")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(BagItemConfigVO))]
[GenerateIndexedVO]
public sealed class BagItemConfigManager : ConfigManager<BagItemConfigManager>
{
    public BagItemConfigVO? GetBagItemConfig(int templateID) => Get<BagItemConfigVO>(templateID);
}

/// <summary>A consumable, fragment or key.</summary>
public sealed class ConsumeItemConfigVO : BaseConfigVO
{
    /// <summary>Every consumable is a bag item too: its row in the items table gives its stack, column and price.</summary>
    [ConfigField("id"), RefersTo(typeof(BagItemConfigManager))] public int Id;
    [ConfigField("name")] public string Name = "";
    [ConfigField("namekey_id"), TextId] public int NamekeyId;
    [ConfigField("description")] public string Description = "";
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("type")] public int Type;
    /// <summary>The item whose picture the consumable shows (a fragment: the item it is a fragment of, or itself), an item id.</summary>
    [ConfigField("icon"), RefersTo(typeof(BagItemConfigManager))] public int Icon;
    [ConfigField("quality")] public int Quality;
    [ConfigField("bag_type")] public int BagType;
    [ConfigField("need_grades")] public int NeedGrades;
    [ConfigField("max_count")] public int MaxCount;
    [ConfigField("sell_gold")] public int SellGold;
    [ConfigField("crystal_price")] public int CrystalPrice;
    [ConfigField("gold_price")] public int GoldPrice;
    [ConfigField("is_saleable")] public int IsSaleable;
    [ConfigField("is_useable")] public int IsUseable;
    /// <summary>
    /// The value GetConsumItemByType filters on; Type is a separate column that it does not read.
    /// </summary>
    [ConfigField("get_type")] public int GetTypeS;
    [ConfigField("value")] public int Value;
    [ConfigField("pet_id")] public int PetId;
    [ConfigField("equip_id")] public int EquipId;
    [ConfigField("fragment_type")] public int FragmentType;
    [ConfigField("fragment_id")] public int FragmentId;
    [ConfigField("key_id"), RefersTo(typeof(BagItemConfigManager))] public int KeyId;
}

[InterestedConfigName("data_consume_item")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ConsumeItemConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DataConsumManager : ConfigManager<DataConsumManager>
{
    public ConsumeItemConfigVO? GetDataConsumConfig(int templateID) => Get<ConsumeItemConfigVO>(templateID);

    /// <summary>
    /// Scans the whole table on each call and returns a new list, empty when no row has that
    /// get_type.
    /// </summary>
    public List<ConsumeItemConfigVO> GetConsumItemByType(int type) => [.. All<ConsumeItemConfigVO>().Where(c => c.GetTypeS == type)];
}

/// <summary>A recipe: up to five materials that make one item.</summary>
public sealed class ComposeConfigVO : BaseConfigVO
{
    /// <summary>
    /// The id of the item made, which is also the key of the recipe; it may belong to any of the
    /// four tables named here.
    /// </summary>
    [ConfigField("item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int item_id;
    /// <summary>
    /// Materials pair with counts by number: material1 = 7 with count1 = 3 means three of item 7.
    /// Materials gathers the five pairs.
    /// </summary>
    [ConfigField("material1")] public int material1;
    [ConfigField("count1")] public int count1;
    [ConfigField("material2")] public int material2;
    [ConfigField("count2")] public int count2;
    [ConfigField("material3")] public int material3;
    [ConfigField("count3")] public int count3;
    [ConfigField("material4")] public int material4;
    [ConfigField("count4")] public int count4;
    [ConfigField("material5")] public int material5;
    [ConfigField("count5")] public int count5;
    [ConfigField("count_new")] public int count_new;
    [ConfigField("need_player_level")] public int need_player_level;
    [ConfigField("gold")] public int gold;
    [ConfigField("crystal")] public int crystal;
    [ConfigField("compose_type")] public int compose_type;

    /// <summary>
    /// Null until Materials is first read.
    /// </summary>
    private Dictionary<int, int>? _materials;

    /// <summary>
    /// Built once and then reused, so the material and count fields must hold their final values
    /// before the first read. Callers get the same dictionary each time and must not change it.
    /// </summary>
    public Dictionary<int, int> Materials => _materials ??=
        MaterialList.Of((material1, count1), (material2, count2), (material3, count3), (material4, count4), (material5, count5));
}

/// <summary>
/// Looks recipes up in both directions: GetConfigVO by the made item through the index,
/// GetVOByComposeMaterialID by a material through a scan that reads each recipe's Materials until
/// one matches.
/// </summary>
[InterestedConfigName("data_compose")]
[IndexedFieldName("item_id")]
[DeserializedVOType(typeof(ComposeConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class ComposeConfigManager : ConfigManager<ComposeConfigManager>
{
    public ComposeConfigVO? GetConfigVO(int Id) => Get<ComposeConfigVO>(Id);

    /// <summary>The first recipe that uses an item as a material, or null.</summary>
    public ComposeConfigVO? GetVOByComposeMaterialID(int id) => All<ComposeConfigVO>().FirstOrDefault(r => r.Materials.ContainsKey(id));
}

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
    [ConfigField("level")] public int level;
    [ConfigField("remove_gold")] public int removeGold;
    [ConfigField("remove_crystal")] public int removeCrystal;
    [ConfigField("attr_type")] public int attributeType;
    [ConfigField("value")] public int typeValue;
    [ConfigField("position_key"), TextId] public int PositionKey;
}

[InterestedConfigName("data_gem")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(JewelsConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class JewelsConfigManager : ConfigManager<JewelsConfigManager>
{
    /// <summary>
    /// Gems by attributeType, in ascending level once OnDeserialized has run.
    /// </summary>
    private readonly ListIndex<int, JewelsConfigVO> _typedJewels = new();
    /// <summary>
    /// Highest level by attributeType. A kind with no gem has no entry, so reading it throws
    /// KeyNotFoundException, in GetConfigVOByNextLev too.
    /// </summary>
    private readonly Dictionary<int, int> _typedMaxLevels = [];

    protected override void OnDeserialized()
    {
        foreach (var gem in All<JewelsConfigVO>())
        {
            // Starting from int.MinValue lets the first gem of a kind set the maximum whatever its
            // level: levels 2, 5, 3 give 2, 5, 5.
            _typedMaxLevels[gem.attributeType] = Math.Max(_typedMaxLevels.GetValueOrDefault(gem.attributeType, int.MinValue), gem.level);
            _typedJewels.Add(gem.attributeType, gem);
        }
        // GetConfigVOByNextLev takes the first gem above a level, so the order matters: with
        // levels 1, 3, 2 left unsorted, the gem after level 1 would be 3 instead of 2.
        _typedJewels.SortEach((a, b) => a.level - b.level);
    }

    public JewelsConfigVO? GetConfigVOById(int id) => Get<JewelsConfigVO>(id);

    /// <summary>The highest gem level of an attribute kind; the kind must be in the table.</summary>
    public int GetMaxConfigVOLevByType(int type) => _typedMaxLevels[type];

    /// <summary>The lowest gem of a kind above a level, or null at the top.</summary>
    public JewelsConfigVO? GetConfigVOByNextLev(int lev, int type) =>
        lev >= GetMaxConfigVOLevByType(type) ? null : _typedJewels[type].FirstOrDefault(g => g.level > lev);
}

/// <summary>A dynamic map function where an item can be gathered.</summary>
public sealed class ItemPlantingConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    /// <summary>
    /// Need not be unique: an item with several gathering places has one row for each.
    /// </summary>
    [ConfigField("item_id")] public int ItemID;
    [ConfigField("function_id")] public int FunctionID;
}

[InterestedConfigName("data_item_planting")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ItemPlantingConfigVO))]
[GenerateIndexedVO]
public sealed class ItemPlantingConfigManager : ConfigManager<ItemPlantingConfigManager>
{
    /// <summary>
    /// Rows grouped by ItemID; the values are whole rows, not bare function ids.
    /// </summary>
    private readonly ListIndex<int, ItemPlantingConfigVO> _functionIDsIndexedByItemID = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var row = (ItemPlantingConfigVO)vo;
        _functionIDsIndexedByItemID.Add(row.ItemID, row);
    }

    /// <summary>
    /// Returns the index's own list, so callers must treat it as read-only; an item with no rows
    /// gives null.
    /// </summary>
    public List<ItemPlantingConfigVO>? GetPlantedFunctionIDsByItemID(int itemID) => _functionIDsIndexedByItemID.Find(itemID);
}
