/*
 * Holds the map, chest, chest condition and fate event tables, each as a row class with a manager
 * that looks its rows up. Where a row needs enums, flags or id arrays, AfterParseFromRow derives
 * them from cells that must already be filled. Chest conditions are found by scanning for the map,
 * with totals cached per map, while fate events are grouped by map as their rows are indexed.
 */
namespace Client.Config;

/// <summary>Kind of a scene.</summary>
public enum SceneType
{
    SCENE_EDITOR = -1,
    TOWN = 1,
    EXPLORE = 2,
    ARENA = 3,
    WORLDBOSS = 4,
    UNDERGROUNDMAZE = 5,
    SINGLE_UNDERGROUND = 6,
    ROLE_SHOW = 7,
    WORLD_MAP = 8,
    BABLE = 9,
    REGISTER = 10,
    BATTLE = 11,
    GUILD = 12,
}

/// <summary>Kind of a treasure chest.</summary>
public enum ChestTypeEnum
{
    Normal = 1,
    Silver = 2,
    Golden = 3,
}

/// <summary>What opening a chest costs.</summary>
public enum ChestCostType
{
    ACTION_POINT = 1,
    KEY = 2,
    NONE = 3,
    LEVEL = 4,
}

/// <summary>A map: scene file, kind, entry level, spawn point, music and loading scene.</summary>
public sealed class AreaConfigVO : BaseConfigVO
{
    [ConfigField("map_id")] public int AreaID;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("map_file")] public string AreaFileName = "";
    [ConfigField("enter_level")] public int EnterLevel;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("is_grid")] public int UseGrid;
    [ConfigField("map_grid_name")] public string GridFileName = "";
    [ConfigField("map_type")] public int AreaType;
    [ConfigField("birth_x")] public int BirthX;
    [ConfigField("birth_y")] public int BirthY;
    [ConfigField("birth_z")] public int BirthZ;
    [ConfigField("music_id")] public string MusicId = "";
    [ConfigField("show")] public int Show;
    [ConfigField("loading")] public string LoadingScenaName = "";

    public SceneType AreaTypeEnum;
    public bool ShowBool;

    public override void AfterParseFromRow()
    {
        // An unchecked cast: 3 becomes ARENA, and a number without a member, such as 0, is kept as
        // it is rather than rejected.
        AreaTypeEnum = (SceneType)AreaType;
        ShowBool = Show == 1;
    }
}

[InterestedConfigName("data_maps")]
[IndexedFieldName("map_id")]
[DeserializedVOType(typeof(AreaConfigVO))]
[GenerateIndexedVO]
public sealed class AreaConfigManager : ConfigManager<AreaConfigManager>
{
    public AreaConfigVO? GetAreaConfig(int areaID) => Get<AreaConfigVO>(areaID);
}

/// <summary>A treasure chest: model, texts and contents.</summary>
public sealed class ChestConfigVO : BaseConfigVO
{
    [ConfigField("chest_id")] public int ChestID;
    [ConfigField("chest_type")] public int ChestType;
    [ConfigField("model")] public int Model;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropID;
    [ConfigField("icon_id")] public int IconID;
    [ConfigField("progress_icon")] public int ProgressIcon;
}

[InterestedConfigName("data_chest")]
[IndexedFieldName("chest_id")]
[DeserializedVOType(typeof(ChestConfigVO))]
[GenerateIndexedVO]
public sealed class ChestConfigManager : ConfigManager<ChestConfigManager>
{
    public ChestConfigVO? GetChestConfig(int chestID) => Get<ChestConfigVO>(chestID);
}

/// <summary>How many chests of a kind a map holds, how often they refresh and what opening one costs.</summary>
public sealed class ChestConditionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("chest_type")] public int ChestType;
    [ConfigField("map_id")] public int MapID;
    [ConfigField("total_count")] public int TotalCount;
    [ConfigField("refresh_time")] public int RefreshTime;
    [ConfigField("cost_type")] public int CostType;
    [ConfigField("cost_param")] public int CostParam;
    [ConfigField("chest_id")] public string ChestID = "";
    /// <summary>The map positions chests of this row stand on (the server places them there).</summary>
    [ConfigField("pos_ids", Ignorable = true)] public string PosIdsStr = "";

    public ChestCostType CostTypeEnum;

    /// <summary>
    /// Runs once the cost_type cell is in place: 2 becomes KEY, and 0 or 5 passes through as a
    /// value without a name.
    /// </summary>
    public override void AfterParseFromRow() => CostTypeEnum = (ChestCostType)CostType;
}

[InterestedConfigName("data_chest_condition")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ChestConditionConfigVO))]
[GenerateIndexedVO]
public sealed class ChestConditionConfigManager : ConfigManager<ChestConditionConfigManager>
{
    /// <summary>
    /// Takes the first row matching both map and chest type, or null when there is none. A second
    /// row for the same pair is passed over here, though TotalChestCount still adds it.
    /// </summary>
    public ChestConditionConfigVO? GetChestConditionConfig(int mapID, int chestTypeEnum) =>
        All<ChestConditionConfigVO>().FirstOrDefault(c => c.MapID == mapID && c.ChestType == chestTypeEnum);

    /// <summary>
    /// Builds a new list on each call, empty when the map has no rows; callers may change the list,
    /// but the row objects in it are shared.
    /// </summary>
    public List<ChestConditionConfigVO> GetChestConditionConfigs(int mapID) => [.. All<ChestConditionConfigVO>().Where(c => c.MapID == mapID)];

    /// <summary>
    /// Map id to summed chest count, filled by TotalChestCount on first request; a total reflects
    /// the rows present at that moment.
    /// </summary>
    private readonly Dictionary<int, int> _totals = [];

    /// <summary>How many chests the map's rows allow in all, summed once per map (the chests' check asks it every time).</summary>
    public int TotalChestCount(int mapID)
    {
        // Two rows allowing 3 and 5 chests store 8. A map without rows stores 0, which is a hit
        // next time and spares the scan. Sum throws on int overflow, and then nothing is cached.
        if (!_totals.TryGetValue(mapID, out var total)) _totals[mapID] = total = GetChestConditionConfigs(mapID).Sum(c => c.TotalCount);
        return total;
    }
}

/// <summary>A fate event placed on a map and the campaigns it starts.</summary>
public sealed class FateFunctionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("function_type")] public int FunctionType;
    [ConfigField("monster_spot_id")] public string FunctionIDStr = "";
    [ConfigField("name_id"), TextId] public int NameKey;
    [ConfigField("lv")] public int Lv;
    [ConfigField("dropId"), RefersTo(IdCell.List, typeof(DropConfigManager), Column = "drop_id")] public string DropStr = "";
    [ConfigField("max_time")] public int MaxTime;
    [ConfigField("fate_type")] public int FateType;
    [ConfigField("map_id")] public int MapID;

    public FunctionObjectEnum FunctionTypeEnum;
    public int[] FunctionIDArray = [];
    public int FunctionId;

    public override void AfterParseFromRow()
    {
        // The kind comes from the FunctionKinds mapping, not from a direct cast as with scene and
        // cost types, so the table number need not equal the enum value.
        FunctionTypeEnum = ConvertConfigTypeToFuncObjType(FunctionType);
        FunctionIDArray = CellText.Ints(FunctionIDStr);
        // Must follow the parse of the array above. Ids 12 and 15 give 12, and an empty array
        // gives 0.
        FunctionId = FunctionIDArray.FirstOrDefault();
    }

    public static FunctionObjectEnum ConvertConfigTypeToFuncObjType(int configType) => FunctionKinds.FromConfigType(configType);
}

[InterestedConfigName("data_fate_function")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(FateFunctionConfigVO))]
[GenerateIndexedVO]
public sealed class FateFunctionConfigManager : ConfigManager<FateFunctionConfigManager>
{
    /// <summary>
    /// Groups rows by MapID, since the table's own index is keyed by id and cannot tell which
    /// events belong to a map.
    /// </summary>
    private readonly ListIndex<int, FateFunctionConfigVO> _areaIndexedFunctions = new();

    /// <summary>
    /// Adds the row to its map's group while the id index is being built. The key goes unused
    /// because grouping is by MapID, and the cast relies on the row type declared in the attribute
    /// above.
    /// </summary>
    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var fate = (FateFunctionConfigVO)vo;
        _areaIndexedFunctions.Add(fate.MapID, fate);
    }

    public FateFunctionConfigVO? GetFunctionConfigByID(int id) => Get<FateFunctionConfigVO>(id);

    /// <summary>
    /// Reads the groups filled during indexing, so it is useful only after that. The result may be
    /// null, unlike GetChestConditionConfigs, which gives an empty list.
    /// </summary>
    public List<FateFunctionConfigVO>? GetFunctionsOnArea(int areaID) => _areaIndexedFunctions.Find(areaID);

    /// <summary>
    /// Copies the rows into a new list, so sorting or trimming it leaves the table alone.
    /// </summary>
    public List<FateFunctionConfigVO> AllFateFunctions() => [.. All<FateFunctionConfigVO>()];
}
