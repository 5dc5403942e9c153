namespace Client.Config;

/// <summary>The star-stone table, fetched through the registry each time (it has no static getter).</summary>
[InterestedConfigName("data_star")]
[IndexedFieldName("star_id")]
[DeserializedVOType(typeof(AstroStarConfigVO))]
[GenerateIndexedVO]
public sealed class AstroStarConfigManager : ConfigManager
{
    private AstroStarConfigManager? _held;

    /// <summary>A manager held in this instance's own slot, fetched again once destroyed.</summary>
    public AstroStarConfigManager astrologyStarConfigManager
    {
        get
        {
            if (_held == null) _held = GetConfig<AstroStarConfigManager>()!;
            return _held;
        }
    }

    public AstroStarConfigVO? GetConfigVOById(int id) => All<AstroStarConfigVO>().FirstOrDefault(r => r.star_id == id);
}
