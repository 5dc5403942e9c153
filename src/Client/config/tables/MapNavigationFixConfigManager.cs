namespace Client.Config;

[InterestedConfigName("data_map_navigation_fix")]
[IndexedFieldName("map_id")]
[DeserializedVOType(typeof(MapNavigationFixConfigVO))]
[GenerateIndexedVO]
public sealed class MapNavigationFixConfigManager : ConfigManager<MapNavigationFixConfigManager>
{
    /// <summary>A map without a row needs the fix.</summary>
    public bool NeedFix(int MapID) => Get<MapNavigationFixConfigVO>(MapID)?.NeedFix ?? true;
}

/// <summary>Whether units on a map are snapped to the terrain.</summary>
public sealed class MapNavigationFixConfigVO : BaseConfigVO
{
    [ConfigField("map_id")] public int MapID;
    [ConfigField("type")] public int Type;

    public bool NeedFix => Type == 1;
}
