namespace Client.Config;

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
