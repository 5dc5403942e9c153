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
    GIFTPACK = 1001,
}

/// <summary>The goods of every shop; a shop type without goods is a missing-key error of the shop lookups.</summary>
[InterestedConfigName("data_shop")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ShopConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class ShopConfigManager : ConfigManager<ShopConfigManager>
{
    private readonly Dictionary<int, OrderedDictionary<int, ShopConfigVO>> _typedShopItems = [];

    protected override void OnDeserialized()
    {
        foreach (var goods in All<ShopConfigVO>())
        {
            if (!_typedShopItems.TryGetValue(goods.Type, out var shop)) _typedShopItems[goods.Type] = shop = [];
            shop[goods.Id] = goods;
        }
    }

    public ShopConfigVO? GetConfigVO(int id) => Get<ShopConfigVO>(id);

    /// <summary>A shop's goods by goods id, in file order (the manager's own map).</summary>
    public OrderedDictionary<int, ShopConfigVO> GetShopConfigVOByType(int nType) => _typedShopItems[nType];

    public ShopConfigVO GetShopConfigVO(int nType, int nID) => _typedShopItems[nType][nID];

    public ShopConfigVO? GetConfigVOByTypeAndItemID(int nType, int id) => _typedShopItems[nType].Values.FirstOrDefault(g => g.ItemId == id);
}
