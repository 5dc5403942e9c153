namespace Client.Config;

/// <summary>
/// The map functions. A function whose position row is missing has no map to stand on: it is logged
/// and left out of every lookup.
/// </summary>
[InterestedConfigName("data_map_function")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(MapFunctionConfigVO))]
[GenerateIndexedVO]
public sealed class MapFunctionConfigManager : ConfigManager<MapFunctionConfigManager>
{
    private readonly ListIndex<int, MapFunctionConfigVO> _areaIndexedFunctions = new();
    private readonly List<MapFunctionConfigVO> _placed = [];

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var function = (MapFunctionConfigVO)vo;
        // The row is placed here rather than while it is read, so that a row reads alone (the content packer reads it so).
        function.PositionConfig = MapPositionConfigManager.Instance.GetPositionConfigByID(function.PosID);
        if (function.PositionConfig is not { } position)
        {
            Tavlin.Debug.LogError("data_map_function: row " + function.ID + " stands on position " + function.PosID + ", which data_map_position lacks; row skipped");
            return;
        }
        _placed.Add(function);
        _areaIndexedFunctions.Add(position.MapId, function);
    }

    public MapFunctionConfigVO? GetFunctionConfigByID(int id) => Get<MapFunctionConfigVO>(id) is { PositionConfig: not null } f ? f : null;

    public MapFunctionConfigVO? GetFunctionConfigByFunctionID(int funcID) => _placed.Find(f => f.FunctionId == funcID);

    public MapFunctionConfigVO? GetFunctionConfigByFunctionIDAndConfigType(int funcID, int type) =>
        _placed.Find(f => f.FunctionId == funcID && f.FunctionType == type);

    public MapFunctionConfigVO? GetFunctionConfigByFunctionIDAndType(int funcID, FunctionObjectEnum type) =>
        _placed.Find(f => f.FunctionId == funcID && f.FunctionTypeEnum == type);

    public List<MapFunctionConfigVO> GetFunctionConfigByType(FunctionObjectEnum type) => _placed.FindAll(f => f.FunctionTypeEnum == type);

    public MapFunctionConfigVO? GetStaticFunctionConfigByPositionID(int positionID) => _placed.Find(f => f.PosID == positionID);

    /// <summary>The functions on a map (the manager's own list), or null.</summary>
    public List<MapFunctionConfigVO>? GetFunctionsOnArea(int areaID) => _areaIndexedFunctions.Find(areaID);
}
