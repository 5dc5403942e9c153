namespace Client.Config;

[InterestedConfigName("data_chest_condition")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ChestConditionConfigVO))]
[GenerateIndexedVO]
public sealed class ChestConditionConfigManager : ConfigManager<ChestConditionConfigManager>
{
    public ChestConditionConfigVO? GetChestConditionConfig(int mapID, int chestTypeEnum) =>
        All<ChestConditionConfigVO>().FirstOrDefault(c => c.MapID == mapID && c.ChestType == chestTypeEnum);

    public List<ChestConditionConfigVO> GetChestConditionConfigs(int mapID) => [.. All<ChestConditionConfigVO>().Where(c => c.MapID == mapID)];

    private readonly Dictionary<int, int> _totals = [];

    /// <summary>How many chests the map's rows allow in all, summed once per map (the chests' check asks it every time).</summary>
    public int TotalChestCount(int mapID)
    {
        if (!_totals.TryGetValue(mapID, out var total)) _totals[mapID] = total = GetChestConditionConfigs(mapID).Sum(c => c.TotalCount);
        return total;
    }
}
