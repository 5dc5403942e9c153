/*
 * Finds maze layers by id, chapter, functional type, map or team flag. While rows are indexed,
 * OnGeneratingIndexedVO groups them by chapter and functional type, and those two lookups read the
 * groups. The remaining searches, apart from the one by id, scan the whole table on each call.
 */
namespace Client.Config;

[InterestedConfigName("data_underground")]
[IndexedFieldName("underground_id")]
[DeserializedVOType(typeof(UndergroundMazeConfigVO))]
[GenerateIndexedVO]
public sealed class UnderGroundMazeConfigManager : ConfigManager<UnderGroundMazeConfigManager>
{
    private readonly ListIndex<int, UndergroundMazeConfigVO> _chapterLayersIndexs = new();
    private readonly ListIndex<int, UndergroundMazeConfigVO> _functionalLayersIndexs = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var layer = (UndergroundMazeConfigVO)vo;
        _chapterLayersIndexs.Add(layer.ChapterId, layer);
        // Type 0 marks a layer without a special function; it stays out of this index but is still
        // listed under its chapter.
        if (layer.FunctionalType != 0) _functionalLayersIndexs.Add(layer.FunctionalType, layer);
    }

    public UndergroundMazeConfigVO? GetConfigVOByUndergroundId(int underGroundId) => Get<UndergroundMazeConfigVO>(underGroundId);

    /// <summary>A chapter's layers (the manager's own list), or a new empty list.</summary>
    public List<UndergroundMazeConfigVO> GetLayerConfigVOsByChapterId(int chapterId) => _chapterLayersIndexs.Find(chapterId) ?? [];

    /// <summary>
    /// Asking for type 0 gives an empty list. For other types with layers the result is the index's
    /// own list, so do not edit it.
    /// </summary>
    public List<UndergroundMazeConfigVO> GetLayerConfigVOsByFunctionalType(int functionalType) => _functionalLayersIndexs.Find(functionalType) ?? [];

    /// <summary>Every maze row in table order.</summary>
    public List<UndergroundMazeConfigVO> AllMazes() => [.. All<UndergroundMazeConfigVO>()];

    /// <summary>
    /// If several layers share a map, the first in table order wins.
    /// </summary>
    public UndergroundMazeConfigVO? GetConfigVOByMapId(int mapId) => All<UndergroundMazeConfigVO>().FirstOrDefault(l => l.MapId == mapId);

    /// <summary>
    /// Takes the first team layer in table order, or null if there is none; no level or unlock
    /// condition is checked.
    /// </summary>
    public UndergroundMazeConfigVO? AutoSelectTeamCampaign() => All<UndergroundMazeConfigVO>().FirstOrDefault(IsTeam);

    public List<UndergroundMazeConfigVO> GetTeamList() => [.. All<UndergroundMazeConfigVO>().Where(IsTeam)];

    public UndergroundMazeConfigVO? GetConfigVOByTypeIndex(int Index, int Type) =>
        All<UndergroundMazeConfigVO>().FirstOrDefault(l => l.Index == Index && l.Type == Type);

    private static bool IsTeam(UndergroundMazeConfigVO layer) => layer.Team == 1;
}
