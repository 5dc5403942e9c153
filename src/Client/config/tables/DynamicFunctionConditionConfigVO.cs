/*
 * Holds one row of appearance conditions for a dynamic function and turns its raw cells into typed
 * limits. The table columns land in the attributed fields first; AfterParseFromRow then fills the
 * unattributed ones, so these are meaningful only after it has run. Optional cells come out as a
 * Has flag plus a value, and task cells as dictionaries keyed by task id. IsTaskInRange reads
 * those dictionaries to judge a single task.
 */
using Client.Core;
namespace Client.Config;

/// <summary>Where, for whom and how often a dynamic function appears.</summary>
[ExportLua]
public sealed class DynamicFunctionConditionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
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
    /// Holds the text of the function_end_date column, despite the spelling of its name;
    /// FunctionEndDate is parsed from it.
    /// </summary>
    [ConfigField("function_end_date")] public string FunctionEndDataStr = "";

    /// <summary>
    /// A Has flag tells whether the cell had text. When it is false the value beside it is only the
    /// type's default, so read the flag first.
    /// </summary>
    public bool HasRefreshInterval;
    public TimeSpan RefreshInterval;
    public bool HasPeriodicalRefreshCycle;
    public TimeSpan PeriodicalRefreshCycle;
    public bool HasMainTaskRestrictionStart;
    public bool HasMainTaskRestrictionEnd;
    public int MainTaskStart;
    /// <summary>
    /// Starts at int.MaxValue so that a cell with only a start id, or an empty one, leaves the
    /// upper end open.
    /// </summary>
    public int MainTaskEnd = int.MaxValue;
    public bool HasSubTaskRestriction;
    /// <summary>
    /// Null when the cell is empty; otherwise keyed by task id.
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

    public override void AfterParseFromRow()
    {
        // In these three cells -1 means no limit. It becomes the extreme that lets a plain
        // comparison pass, which is int.MinValue for the start level and int.MaxValue for the
        // other two.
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
    /// Reads "start,end": "100,200" sets and flags both ends, "100" sets only the start, and an
    /// empty cell leaves 0 to int.MaxValue with neither flag set.
    /// </summary>
    private void ReadMainTaskRange()
    {
        if (MainTaskRangeStr.Length == 0) return;
        // The lone "0" has to be caught before the list is parsed, or it would be taken as a start
        // id of 0.
        if (MainTaskRangeStr == "0")
        {
            // A window no main quest can be in.
            HasMainTaskRestrictionStart = HasMainTaskRestrictionEnd = true;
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
        // Null marks an empty cell, and the returned flag is derived from it, so flag and
        // dictionary agree.
        ranges = text.Length == 0 ? null : TaskStateRange.ParseCollection(text);
        return ranges != null;
    }

    private static bool TryRead<T>(string text, Func<string, T> parse, out T value) where T : struct
    {
        // The parser is not called for empty text; that case gives the default value and false.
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
        // A null dictionary gives false, so a condition without a restriction answers the same as
        // a task outside the range; the Has flags tell the two apart. With "5:23", task 5 passes
        // in states 2 and 3 only.
        return ranges != null && ranges.TryGetValue(taskID, out var range) && range.HasState(taskState);
    }
}
