namespace Client.Config;

[InterestedConfigName("data_starpool")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(AstroStarPoolConfigVO))]
[GenerateIndexedVO]
public sealed class AstroStarPoolConfigManager : ConfigManager<AstroStarPoolConfigManager>
{
    /// <summary>The first row of a pool id (not the key).</summary>
    public AstroStarPoolConfigVO? GetConfigVOById(int id) => All<AstroStarPoolConfigVO>().FirstOrDefault(r => r.poolId == id);
}
