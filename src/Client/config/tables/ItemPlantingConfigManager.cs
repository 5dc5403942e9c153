/*
 * Answers where an item can be gathered by grouping the planting rows by ItemID while they are
 * indexed, so that a lookup by item needs no scan of the table.
 */
namespace Client.Config;

[InterestedConfigName("data_item_planting")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ItemPlantingConfigVO))]
[GenerateIndexedVO]
public sealed class ItemPlantingConfigManager : ConfigManager<ItemPlantingConfigManager>
{
    private readonly ListIndex<int, ItemPlantingConfigVO> _functionIDsIndexedByItemID = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var row = (ItemPlantingConfigVO)vo;
        _functionIDsIndexedByItemID.Add(row.ItemID, row);
    }

    /// <summary>
    /// Gives whole rows, from which the caller reads FunctionID; the list is the index's own, so it
    /// must not be changed, and is null for an item without rows.
    /// </summary>
    public List<ItemPlantingConfigVO>? GetPlantedFunctionIDsByItemID(int itemID) => _functionIDsIndexedByItemID.Find(itemID);
}

/// <summary>A dynamic map function where an item can be gathered.</summary>
public sealed class ItemPlantingConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("item_id")] public int ItemID;
    [ConfigField("function_id")] public int FunctionID;
}
