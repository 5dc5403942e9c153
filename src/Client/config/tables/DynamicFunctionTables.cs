/*
 * Holds the tables behind dynamic functions: what a function is, the conditions under which it
 * appears, and the scripts of scenarios. Cells arrive as plain text and numbers, and
 * AfterParseFromRow turns them into typed values, so the derived fields are meaningful only after
 * it has run. A condition row refers to its function by FunctionID, and a function row carries a
 * scenario id. TaskStateRange parses the task cells of a condition and later answers the state
 * checks made by IsTaskInRange. The managers look rows up by key, and conditions are also grouped
 * by map.
 */
using System.Text.Json.Nodes;

namespace Client.Config;

/// <summary>Which scenario drives a dynamic function.</summary>
public enum ScenerioEnum
{
    /// <summary>
    /// These numbers are the values of the scenerio_id column, which is cast straight to this enum,
    /// so renumbering a member would detach it from its rows.
    /// </summary>
    CreateEnvironment = 100100,
    CreateDynamicObject = 100101,
    CreateDynamicMonster = 100102,
    CreateAmbushedMonster = 100103,
    CreateNPC = 100104,
    CreateNPCChallengeable = 100105,
}

/// <summary>The states of one task a dynamic function waits for; no states means every state.</summary>
public sealed class TaskStateRange(int id)
{
    public int ID = id;
    /// <summary>
    /// Created by the first AddState; until then null stands for every state.
    /// </summary>
    public HashSet<TaskState>? States;

    public bool IsFullState => States is null or { Count: 0 };

    /// <summary>
    /// The null-forgiving access holds because IsFullState has already answered for a null set.
    /// </summary>
    public bool HasState(TaskState state) => IsFullState || States!.Contains(state);

    /// <summary>
    /// The first state added narrows the entry from every state to just that one; later ones widen
    /// it again. A repeated state has no effect.
    /// </summary>
    public void AddState(TaskState state) => (States ??= []).Add(state);

    /// <summary>
    /// Reads "id" or "id:digits" pieces separated by commas. A bare id starts its entry afresh (every
    /// state); "id:23" adds the states 2 and 3 to the id's entry; characters that are not digits are skipped.
    /// </summary>
    public static Dictionary<int, TaskStateRange> ParseCollection(string text)
    {
        var ranges = new Dictionary<int, TaskStateRange>();
        foreach (var piece in text.Split(','))
        {
            var colon = piece.IndexOf(':');
            if (colon < 0)
            {
                var bare = CellText.Int(piece);
                // Replaces what earlier pieces gathered, so order matters: "5:2,5" ends with every
                // state for task 5, while "5,5:2" ends with state 2 only.
                ranges[bare] = new TaskStateRange(bare);
                continue;
            }
            var id = CellText.Int(piece[..colon]);
            // Pieces with the same id share one entry, so "7:1,7:3" allows states 1 and 3.
            if (!ranges.TryGetValue(id, out var range)) ranges[id] = range = new TaskStateRange(id);
            // One digit is one state, so only the values 0 to 9 can be written: "7:12" means
            // states 1 and 2, not 12. A piece such as "7:" adds nothing, and a new entry then
            // accepts every state.
            foreach (var c in piece.AsSpan(colon + 1))
                if (char.IsAsciiDigit(c)) range.AddState((TaskState)(c - '0'));
        }
        return ranges;
    }
}

/// <summary>Where, for whom and how often a dynamic function appears.</summary>
public sealed class DynamicFunctionConditionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    /// <summary>
    /// The manager groups conditions by this value for its area lookup.
    /// </summary>
    [ConfigField("map_id")] public int MapID;
    [ConfigField("function_id")] public int FunctionID;
    [ConfigField("refresh_frequency")] public string RefreshIntervalStr = "";
    [ConfigField("periodical_refresh_cycle")] public string PeriodicalRefreshCycleStr = "";
    [ConfigField("periodical_refresh_count")] public int PeriodicalRefreshCount;
    [ConfigField("count")] public int TotalCount;
    [ConfigField("start_level")] public int StartLevel;
    [ConfigField("end_level")] public int EndLevel;
    [ConfigField("main_task_range")] public string MainTaskRangeStr = "";
    [ConfigField("sub_task_collection")] public string SubTaskCollectionStr = "";
    [ConfigField("reward_task_collection")] public string RewardTaskCollectionStr = "";
    [ConfigField("loop_task_collection")] public string LoopTaskCollectionStr = "";
    [ConfigField("show_start_date")] public string ShowStartDateStr = "";
    [ConfigField("show_end_date")] public string ShowEndDateStr = "";
    [ConfigField("function_start_date")] public string FunctionStartDateStr = "";
    /// <summary>
    /// The end date of the function as text, in spite of the name; AfterParseFromRow reads it into
    /// FunctionEndDate.
    /// </summary>
    [ConfigField("function_end_date")] public string FunctionEndDataStr = "";

    /// <summary>
    /// From here on the fields are derived from the cells above. A value paired with a Has flag is
    /// a real limit only while that flag is true.
    /// </summary>
    public bool HasRefreshInterval;
    public TimeSpan RefreshInterval;
    public bool HasPeriodicalRefreshCycle;
    public TimeSpan PeriodicalRefreshCycle;
    public bool HasMainTaskRestrictionStart;
    public bool HasMainTaskRestrictionEnd;
    public int MainTaskStart;
    /// <summary>
    /// The open upper end, kept when the range cell is empty or gives only a start.
    /// </summary>
    public int MainTaskEnd = int.MaxValue;
    public bool HasSubTaskRestriction;
    /// <summary>
    /// The three dictionaries are keyed by task id and stay null for an empty cell.
    /// </summary>
    public Dictionary<int, TaskStateRange>? subtaskStateRange;
    public bool HasRewardTaskRestriction;
    public Dictionary<int, TaskStateRange>? rewardTaskStateRange;
    public bool HasLoopTaskRestriction;
    public Dictionary<int, TaskStateRange>? loopTaskStateRange;
    public bool HasShowStartDate;
    public DateTime ShowStartDate;
    public bool HasShowEndDate;
    public DateTime ShowEndDate;
    public bool HasFunctionStartDate;
    public DateTime FunctionStartDate;
    public bool HasFunctionEndDate;
    public DateTime FunctionEndDate;

    /// <summary>
    /// Overwrites the -1 markers in place, so after this step the count and level fields no longer
    /// show what the table held. The string cells are left as they were.
    /// </summary>
    public override void AfterParseFromRow()
    {
        // -1 stands for unlimited; the extreme values let later comparisons work without a special
        // case.
        if (TotalCount == -1) TotalCount = int.MaxValue;
        if (StartLevel == -1) StartLevel = int.MinValue;
        if (EndLevel == -1) EndLevel = int.MaxValue;
        ReadMainTaskRange();
        HasSubTaskRestriction = TryRanges(SubTaskCollectionStr, out subtaskStateRange);
        HasRewardTaskRestriction = TryRanges(RewardTaskCollectionStr, out rewardTaskStateRange);
        HasLoopTaskRestriction = TryRanges(LoopTaskCollectionStr, out loopTaskStateRange);
        HasRefreshInterval = TryRead(RefreshIntervalStr, CellText.Duration, out RefreshInterval);
        HasPeriodicalRefreshCycle = TryRead(PeriodicalRefreshCycleStr, CellText.Duration, out PeriodicalRefreshCycle);
        HasShowStartDate = TryRead(ShowStartDateStr, CellText.Date, out ShowStartDate);
        HasShowEndDate = TryRead(ShowEndDateStr, CellText.Date, out ShowEndDate);
        HasFunctionStartDate = TryRead(FunctionStartDateStr, CellText.Date, out FunctionStartDate);
        HasFunctionEndDate = TryRead(FunctionEndDataStr, CellText.Date, out FunctionEndDate);
    }

    /// <summary>
    /// The first number is the start and the second the end; further numbers are ignored. "30"
    /// alone gives a start of 30 with an open end, and only the start flag is set.
    /// </summary>
    private void ReadMainTaskRange()
    {
        if (MainTaskRangeStr.Length == 0) return;
        if (MainTaskRangeStr == "0")
        {
            // A window no main quest can be in.
            HasMainTaskRestrictionStart = HasMainTaskRestrictionEnd = true;
            // The start lies above the end, so a check against both bounds fails for any id.
            MainTaskStart = int.MaxValue;
            MainTaskEnd = int.MinValue;
            return;
        }
        var ids = ConvertUtil.GetIntArr(MainTaskRangeStr, ',');
        if (ids.Length > 0) (MainTaskStart, HasMainTaskRestrictionStart) = (ids[0], true);
        if (ids.Length > 1) (MainTaskEnd, HasMainTaskRestrictionEnd) = (ids[1], true);
    }

    private static bool TryRanges(string text, out Dictionary<int, TaskStateRange>? ranges)
    {
        // Text that is not empty yields a dictionary, so the result is true exactly when the cell
        // had content.
        ranges = text.Length == 0 ? null : TaskStateRange.ParseCollection(text);
        return ranges != null;
    }

    private static bool TryRead<T>(string text, Func<string, T> parse, out T value) where T : struct
    {
        // Skipping the parser on empty text lets an optional cell stay blank; an exception from
        // the parser on other text passes to the caller.
        value = text.Length == 0 ? default : parse(text);
        return text.Length != 0;
    }

    /// <summary>Whether a task of a type in a state lies in this condition's range; only side, bounty and loop quests have ranges.</summary>
    public bool IsTaskInRange(TaskType type, int taskID, TaskState taskState)
    {
        var ranges = type switch
        {
            TaskType.LOOP => loopTaskStateRange,
            TaskType.REWARD => rewardTaskStateRange,
            TaskType.MINOR => subtaskStateRange,
            _ => null,
        };
        // False has several causes: a task type without ranges, an empty cell, an unlisted task or
        // a state outside its set. Check the matching Has flag before reading false as a refusal.
        return ranges != null && ranges.TryGetValue(taskID, out var range) && range.HasState(taskState);
    }
}

[InterestedConfigName("data_map_dynamic_function_condition")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DynamicFunctionConditionConfigVO))]
[GenerateIndexedVO]
public sealed class DynamicFunctionConditionConfigManager : ConfigManager<DynamicFunctionConditionConfigManager>
{
    /// <summary>
    /// A second index beside the keyed one, because several conditions can belong to one map.
    /// </summary>
    private readonly ListIndex<int, DynamicFunctionConditionConfigVO> _areaIndexedFunctions = new();

    /// <summary>
    /// Called with a row while the keyed index is generated; the key is not needed, since the
    /// grouping uses the row's own MapID.
    /// </summary>
    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var condition = (DynamicFunctionConditionConfigVO)vo;
        _areaIndexedFunctions.Add(condition.MapID, condition);
    }

    public DynamicFunctionConditionConfigVO? GetConfigByConditionID(int conditionID) => Get<DynamicFunctionConditionConfigVO>(conditionID);

    /// <summary>
    /// A linear search that returns the first condition in row order, or null when the function has
    /// none.
    /// </summary>
    public DynamicFunctionConditionConfigVO? GetConditionConfigByFunctionID(int functionID) =>
        All<DynamicFunctionConditionConfigVO>().FirstOrDefault(c => c.FunctionID == functionID);

    public List<DynamicFunctionConditionConfigVO>? GetFunctionsOnArea(int areaID) => _areaIndexedFunctions.Find(areaID);
}

/// <summary>What a dynamic function is, the scenario that drives it and the scenario's parameters.</summary>
public sealed class DynamicFunctionConfigVO : BaseConfigVO
{
    [ConfigField("function_id")] public int FunctionID;
    [ConfigField("function_type_content")] public string FunctionTypeContentStr = "";
    [ConfigField("scenerio_id")] public int ScenerioID;
    /// <summary>
    /// The inside of a JSON object without its outer braces, which AfterParseFromRow adds.
    /// </summary>
    [ConfigField("parameters")] public string ParameterStr = "";

    public ScenerioEnum ScenerioEnum;
    /// <summary>The scenario parameters as a JSON object; null when there are none.</summary>
    public JsonNode? ParamJson;
    /// <summary>
    /// Filled by the first call of GetFunctionTypeContent, which then hands out this same list; a
    /// caller that edits it changes what FunctionType and ContentID see.
    /// </summary>
    private List<KeyValuePair<int, int>>? _functionTypeContent;
    /// <summary>
    /// INVALID also serves as the marker for not yet worked out.
    /// </summary>
    private FunctionObjectEnum _functionType = FunctionObjectEnum.INVALID;

    public override void AfterParseFromRow()
    {
        // A cell of "a":1 is parsed as {"a":1}. An empty cell is skipped, which keeps ParamJson
        // null instead of an empty object.
        if (ParameterStr.Length != 0) ParamJson = TableJson.Parse("{" + ParameterStr + "}");
        // The cast does not check the number, so an id outside the enum becomes an unnamed value
        // rather than an error.
        ScenerioEnum = (ScenerioEnum)ScenerioID;
    }

    /// <summary>The kind and content pairs, read once.</summary>
    public List<KeyValuePair<int, int>> GetFunctionTypeContent() =>
        _functionTypeContent ??= CommonUtil.GetCommaSeparatedKVList<int, int>(FunctionTypeContentStr) ?? [];

    /// <summary>The kind of the first pair; INVALID without pairs.</summary>
    public FunctionObjectEnum FunctionType
    {
        get
        {
            // Worked out on first read and kept. While the result is INVALID, a later read tries
            // again, using the cached pairs.
            if (_functionType == FunctionObjectEnum.INVALID && GetFunctionTypeContent() is [var first, ..])
                _functionType = FunctionKinds.FromConfigType(first.Key);
            return _functionType;
        }
    }

    /// <summary>
    /// Takes the value of the first pair only, the same pair that decides FunctionType; 0 means
    /// there are no pairs.
    /// </summary>
    public int ContentID => GetFunctionTypeContent() is [var first, ..] ? first.Value : 0;
}

[InterestedConfigName("data_map_dynamic_function")]
[IndexedFieldName("function_id")]
[DeserializedVOType(typeof(DynamicFunctionConfigVO))]
[GenerateIndexedVO]
public sealed class DynamicFunctionConfigManager : ConfigManager<DynamicFunctionConfigManager>
{
    public DynamicFunctionConfigVO? GetDynamicConfigByID(int id) => Get<DynamicFunctionConfigVO>(id);
}

/// <summary>The Lua script of a scenario.</summary>
public sealed class ScenerioConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    /// <summary>
    /// Filled from the content column, not from a number as the name may suggest.
    /// </summary>
    [ConfigField("content")] public string ScenerioIndex = "";
}

[InterestedConfigName("data_map_scenerio")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ScenerioConfigVO))]
[GenerateIndexedVO]
public sealed class ScenerioConfigManager : ConfigManager<ScenerioConfigManager>
{
    public ScenerioConfigVO? GetScenerioConfig(int id) => Get<ScenerioConfigVO>(id);
}
