using System.Numerics;

namespace Client.Config;

/// <summary>A fixed position on a map with its facing; coordinates in hundredths of a unit.</summary>
public sealed class MapPositionConfigVO : BaseConfigVO
{
    [ConfigField("pos_id")] public int PosID;
    [ConfigField("map_id"), RefersTo(typeof(AreaConfigManager))] public int MapId;
    [ConfigField("x")] public int X;
    [ConfigField("y")] public int Y;
    [ConfigField("z")] public int Z;
    [ConfigField("rotation_y")] public int RotationYRaw;

    /// <summary>Facing about the vertical axis, in degrees.</summary>
    public float RotationY;
    public bool HasValidPhysicalPosition;

    public override void AfterParseFromRow()
    {
        RotationY = RotationYRaw / 100f;
        HasValidPhysicalPosition = X != 0 || Y != 0 || Z != 0;
    }

    public Vector3 PhysicalPosition
    {
        get => new(X / 100f, Y / 100f, Z / 100f);
        set
        {
            X = (int)(value.X * 100);
            Y = (int)(value.Y * 100);
            Z = (int)(value.Z * 100);
        }
    }

    public Quaternion Rotation
    {
        get => Engine.MathUtil.FromEuler(RotationVector);
        set
        {
            RotationY = Engine.MathUtil.ToEuler(value).Y;
            RotationYRaw = (int)(RotationY * 100);
        }
    }

    public Vector3 RotationVector => new(0, RotationY, 0);
}

[InterestedConfigName("data_map_position")]
[IndexedFieldName("pos_id")]
[DeserializedVOType(typeof(MapPositionConfigVO))]
[GenerateIndexedVO]
public sealed class MapPositionConfigManager : ConfigManager<MapPositionConfigManager>
{
    public MapPositionConfigVO? GetPositionConfigByID(int id) => Get<MapPositionConfigVO>(id);

    public List<MapPositionConfigVO> GetConfigByAreaID(int areaID) => [.. All<MapPositionConfigVO>().Where(p => p.MapId == areaID)];
}

/// <summary>A map function (NPC, transfer, entrance, chest...) standing on a position.</summary>
public sealed class MapFunctionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("pos_id"), RefersTo(typeof(MapPositionConfigManager))] public int PosID;
    [ConfigField("show")] public int Show;
    [ConfigField("function_type")] public int FunctionType;
    [ConfigField("function_id")] public int FunctionId;
    [ConfigField("parameter")] public string Parameter = "";

    public bool ShowByDefault;
    public FunctionObjectEnum FunctionTypeEnum;
    /// <summary>The position the function stands on, set by its manager; null when the position table has no such row.</summary>
    public MapPositionConfigVO? PositionConfig;
    /// <summary>A slot for the parsed form of <see cref="Parameter"/>, filled by the feature that reads it.</summary>
    public object? ParameterObj;

    public override void AfterParseFromRow()
    {
        ShowByDefault = Show == 1;
        FunctionTypeEnum = ConvertConfigTypeToFuncObjType(FunctionType);
    }

    public static FunctionObjectEnum ConvertConfigTypeToFuncObjType(int configType) => FunctionKinds.FromConfigType(configType);
}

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

/// <summary>A transfer target: the map it leads to and its trigger size.</summary>
public sealed class MapTransPosConfigVO : BaseConfigVO
{
    [ConfigField("birth_id")] public int BirthId;
    [ConfigField("map_id"), RefersTo(typeof(AreaConfigManager))] public int MapId;
    [ConfigField("birth_x")] public int BirthX;
    [ConfigField("birth_y")] public int BirthY;
    [ConfigField("birth_z")] public int BirthZ;
    [ConfigField("trigger_size")] public int triggerSize;

    public float TriggerSize => triggerSize / 10f;
}

[InterestedConfigName("data_map_trans_pos")]
[IndexedFieldName("birth_id")]
[DeserializedVOType(typeof(MapTransPosConfigVO))]
[GenerateIndexedVO]
public sealed class MapTransPosConfigManager : ConfigManager<MapTransPosConfigManager>
{
    public MapTransPosConfigVO? GetTransPosByID(int id) => Get<MapTransPosConfigVO>(id);

    /// <summary>The transfers leading to a map.</summary>
    public List<int> GetRoutesCanGetArea(int areaID) => [.. All<MapTransPosConfigVO>().Where(t => t.MapId == areaID).Select(t => t.BirthId)];
}

/// <summary>Whether units on a map are snapped to the terrain.</summary>
public sealed class MapNavigationFixConfigVO : BaseConfigVO
{
    [ConfigField("map_id")] public int MapID;
    [ConfigField("type")] public int Type;

    public bool NeedFix => Type == 1;
}

[InterestedConfigName("data_map_navigation_fix")]
[IndexedFieldName("map_id")]
[DeserializedVOType(typeof(MapNavigationFixConfigVO))]
[GenerateIndexedVO]
public sealed class MapNavigationFixConfigManager : ConfigManager<MapNavigationFixConfigManager>
{
    /// <summary>A map without a row needs the fix.</summary>
    public bool NeedFix(int MapID) => Get<MapNavigationFixConfigVO>(MapID)?.NeedFix ?? true;
}
