namespace Client.Config;

[InterestedConfigName("data_gachas")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(GachaConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class GachaConfigManager : ConfigManager<GachaConfigManager>
{
    public GachaConfigVO? GetGachaConfigVO(int gachaItemID) => Get<GachaConfigVO>(gachaItemID);

    /// <summary>Whether an item counts as a gacha item.</summary>
    public bool GetGachaConfigVOByItemID(int ItemID) => All<GachaConfigVO>().Any(g => g.IsShow && g.ItemId == ItemID);

    /// <summary>The preview of a job for a gacha type; gacha types 1 and 2 also show their shared pools 103 and 203.</summary>
    public List<GachaConfigVO> GetPreviewInfo(int job, int type)
    {
        var gachaId = (GaChasListConfigManager.Instance.GetConfigVO(type) ?? throw new KeyNotFoundException("data_gachas_list has no gacha type " + type)).GachaId;
        var sharedPool = type switch { 1 => 103, 2 => 203, _ => gachaId };
        return [.. All<GachaConfigVO>().Where(g => (g.Job == job || g.Job == 0) && g.ReviewId > 0 && (g.PotType == gachaId || g.PotType == sharedPool))];
    }
}
