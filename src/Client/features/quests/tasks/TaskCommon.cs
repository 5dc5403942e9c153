using System.Globalization;
using Client.Config;
using Client.Core;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The kind of a quest's goal (the table's "type" column). 3 is not used.</summary>
public enum TaskContentType
{
    __REWARD_TASK_FINISHED_NAVIGATOR__ = -1,
    NONE = 0,
    DIALOG = 1,
    FINISH_INSTANCE_NORMAL = 2,
    GET_ITEM = 4,
    USE_ITEM = 5,
    SUBMIT_ITEM = 6,
    REACH_AREA = 7,
    SKILL_LEVEL_UP_TO = 8,
    ENGAGE_ARENA = 9,
    ENGAGE_WORLD_BOSS = 10,
    EQUIP_STRENGTHENING = 11,
    EQUIP_WASHING = 12,
    EQUIP_STAR_UP = 13,
    EQUIP_EMBEDING = 14,
    MOUNT_LEVEL_UP = 15,
    MOUNT_QUALITY_UP = 16,
    MERC_LEVEL_UP = 17,
    MERC_QUALITY_UP = 18,
    MERC_STAR_UP = 19,
    MERC_SKILL_LEVEL_UP = 20,
    MERC_RECRUIT = 21,
    COMPOSE_EQUIP = 22,
    COMPOSE_MATERIAL = 23,
    COMPOSE_JEWELS = 24,
    ASTRO_GET_STONE = 25,
    SOCIAL_SEND_AP = 26,
    ENGAGE_BABEL = 27,
    ENAGE_MAZZ = 28,
    SHOP_SHOPPING = 29,
    LOTTERY_GOLD = 30,
    LOTTERY_DIAMOND = 31,
    GOLD_GET = 32,
    BUY_AP = 33,
    UNION_PRAY = 34,
    PLAYER_LEVEL_UP_TO = 35,
    MOUNT_GET_EXP = 36,
    MERC_GET_EXP = 37,
    PLAYER_EQUIP = 38,
    GATHERING_ITEM = 39,
    PROTECTION = 40,
    FINISH_MAZE_MULTIPLAYER = 41,
    FINISH_MAZE_SINGLE = 42,
    GOTO_ENV_OBJ = 43,
    FIND_ITEM = 44,
}

/// <summary>The reward answer of a quest or a daily task.</summary>
public sealed class TaskReward
{
    public int TaskID { get; init; }
    public RewardSet Rewards { get; init; } = new();

    public static TaskReward Parse(GetMissionRewardRes res) => new() { TaskID = res.missionId, Rewards = Of(res.rewardList) };

    public static TaskReward Parse(GetDailyMissionRewardRes res) => new() { TaskID = res.missionId, Rewards = Of(res.rewardList) };

    private static RewardSet Of(RewardInfoBean? bean) => bean == null ? new RewardSet() : Client.Features.Explore.Rewards.Of([bean]);
}

/// <summary>The quests' texts: the progress of a goal, names, types and states with their colours, and the place in a chain.</summary>
public static class TaskCommon
{
    public const string SEP = "/";

    /// <summary>The longest chain walked; a longer walk is taken for a cycle in the table.</summary>
    public const int MaxChain = 1000;

    public const int TEXT_MAIN = 141900, TEXT_SIDE = 141901, TEXT_BOUNTY = 141902, TEXT_LOOP = 141903;
    public const int TEXT_FINISHED = 141904, TEXT_PROCESSING = 141905, TEXT_ACCEPTABLE = 141906, TEXT_FROM_LEVEL = 141907, TEXT_CLAIMED = 141916;

    private static readonly HashSet<TaskContentType> GoalMapKinds =
    [
        TaskContentType.FINISH_INSTANCE_NORMAL, TaskContentType.GET_ITEM, TaskContentType.USE_ITEM, TaskContentType.SUBMIT_ITEM,
        TaskContentType.ENGAGE_ARENA, TaskContentType.ENGAGE_WORLD_BOSS, TaskContentType.ENGAGE_BABEL, TaskContentType.ENAGE_MAZZ,
        TaskContentType.GATHERING_ITEM, TaskContentType.FINISH_MAZE_MULTIPLAYER, TaskContentType.FINISH_MAZE_SINGLE, TaskContentType.FIND_ITEM,
    ];

    public static bool HasGoalMap(TaskContentType kind) => GoalMapKinds.Contains(kind);

    /// <summary>
    /// "id:count,id:count" as a map in text order. An empty text is one entry of id 0 and amount 0;
    /// a piece that is not two numbers counts as id 0, amount 0, and a repeated id keeps its last amount.
    /// </summary>
    public static Dictionary<int, int> ParseGoalMap(string text)
    {
        var map = new Dictionary<int, int>();
        foreach (var piece in text.Split(','))
        {
            var kv = piece.Split(':');
            int id = 0, amount = 0;
            if (kv.Length != 2 || !int.TryParse(kv[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)
                || !int.TryParse(kv[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount)) (id, amount) = (0, 0);
            map[id] = amount;
        }
        return map;
    }

    /// <summary>The goal parameter: a goal map for the counted kinds, job to equipment ids for the equipment goal, else null.</summary>
    public static object? GetComParamObj(string? comParamStr, TaskContentType contentType)
    {
        if (string.IsNullOrEmpty(comParamStr)) return null;
        if (GoalMapKinds.Contains(contentType)) return ParseGoalMap(comParamStr);
        if (contentType != TaskContentType.PLAYER_EQUIP) return null;
        var byJob = new Dictionary<int, List<int>>();
        foreach (var entry in comParamStr.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = entry.Split(':');
            if (kv.Length != 2 || !int.TryParse(kv[0], NumberStyles.None, CultureInfo.InvariantCulture, out var job)) continue;
            byJob[job] = [.. ConvertUtil.GetIntArr(kv[1], ',')];
        }
        return byJob;
    }

    /// <summary>The progress text of quest lists and the side panel.</summary>
    public static string GetProgressStr(BaseTaskInfo task)
    {
        if (task.GetTaskType() == TaskType.LOOP)
        {
            GetTaskChainInfo(task.ID, out var index, out var total);
            return total <= 0 ? "" : (total - index).ToString(CultureInfo.InvariantCulture) + SEP + total.ToString(CultureInfo.InvariantCulture);
        }
        var kind = task.GetTaskContentType();
        if (GoalMapKinds.Contains(kind)) return GetMultipleConditionProgress(task);
        if (kind == TaskContentType.PLAYER_EQUIP) return GetEquipProgress(task);
        if (kind == TaskContentType.SKILL_LEVEL_UP_TO) return task.Count.ToString(CultureInfo.InvariantCulture) + SEP + task.GetComParam();
        return "";
    }

    public static string GetMultipleConditionProgress(BaseTaskInfo task)
    {
        GetItemAmountProgress(task, out var require, out var progress);
        return progress.ToString(CultureInfo.InvariantCulture) + SEP + require.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One goal: the amount reached over the amount required (a progress id that is no goal keeps 1 as
    /// the requirement). Several goals: the goals met over the goals; a progress id that is no goal meets none.
    /// No progress yet reads as id 0 with amount 0.
    /// </summary>
    public static void GetItemAmountProgress(BaseTaskInfo task, out int requireCount, out int progress)
    {
        task.TaskProgressObj ??= ParseGoalMap(task.TaskProgressStr ?? "");
        var goals = task.GetComParamObj() as Dictionary<int, int>;
        requireCount = goals?.Count ?? 0;
        progress = 0;
        var reached = task.TaskProgressObj;
        if (reached is not { Count: > 0 }) return;
        if (requireCount <= 1)
        {
            var first = reached.First();
            progress = first.Value;
            requireCount = 1;
            if (goals != null && goals.TryGetValue(first.Key, out var need)) requireCount = need;
            return;
        }
        foreach (var (id, amount) in reached)
            if (goals!.TryGetValue(id, out var need) && amount >= need) progress++;
    }

    public static string GetEquipProgress(BaseTaskInfo task)
    {
        GetEquipedCountInfo(task, out var require, out var worn);
        return worn.ToString(CultureInfo.InvariantCulture) + SEP + require.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pieces the role's job needs and how many of them it wears (a role without an entry for its job needs none).</summary>
    public static void GetEquipedCountInfo(BaseTaskInfo task, out int requireCount, out int equipedCount)
    {
        requireCount = 0;
        equipedCount = 0;
        if (task.TaskTarget is not IWornEquipment role || task.GetComParamObj() is not Dictionary<int, List<int>> byJob
            || !byJob.TryGetValue(role.Job, out var pieces)) return;
        requireCount = pieces.Count;
        equipedCount = pieces.Count(role.Wears);
    }

    /// <summary>How many quests come before this one in its chain (the first predecessor each time); a cycle is logged and ends the walk.</summary>
    public static int GetCountBeforTaskInTaskChain(int taskID) => Walk(taskID, row => row.GetPreTaskIDArr());

    public static int GetCountAfterTaskInTaskChain(int taskID) => Walk(taskID, row => row.GetNextTaskIDArr());

    private static int Walk(int taskID, Func<TaskConfigVO, int[]> next) =>
        CountInChain(taskID, id => TaskConfigManager.Instance.GetTaskConfigByID(id) is { } row ? next(row) : null);

    /// <summary>
    /// How many steps a chain goes on from a quest, following the first id each time (<paramref name="next"/>
    /// gives a quest's list, null without a row). A quest met again is a cycle: it is logged and the walk ends.
    /// </summary>
    public static int CountInChain(int taskID, Func<int, int[]?> next)
    {
        var seen = new HashSet<int> { taskID };
        var count = 0;
        var id = taskID;
        while (next(id) is [var following, ..])
        {
            if (!seen.Add(following) || count >= MaxChain)
            {
                Debug.LogError("quest chain of " + taskID.ToString(CultureInfo.InvariantCulture) + " has a cycle at " + following.ToString(CultureInfo.InvariantCulture));
                return count;
            }
            count++;
            id = following;
        }
        return count;
    }

    public static void GetTaskChainInfo(int taskID, out int index, out int total)
    {
        index = 0;
        total = 0;
        if (TaskConfigManager.Instance.GetTaskConfigByID(taskID) == null) return;
        index = GetCountBeforTaskInTaskChain(taskID);
        total = GetCountAfterTaskInTaskChain(taskID) + index + 1;
    }

    public static (string NameColor, int TypeText, string TypeColor) TypeStyle(TaskType type) => type switch
    {
        TaskType.MAJOR => ("fff600", TEXT_MAIN, "ff730d"),
        TaskType.MINOR => ("7cdcff", TEXT_SIDE, "fcfadf"),
        TaskType.REWARD => ("ff5bea", TEXT_BOUNTY, "ff5bea"),
        TaskType.LOOP => ("00ff00", TEXT_LOOP, "00ff00"),
        _ => ("", 0, ""),
    };

    private static string Wrap(string text, string color) => color.Length == 0 ? text : "<color=#" + color + ">" + text + "</color>";

    /// <summary>The player's level as the quests read it: the main role's, else the logged-in character's; 0 before a game runs.</summary>
    public static int PlayerLevel() =>
        CallbackUtil.Instance == null ? 0 : Game.Instance.MainPlayer is { } p ? (p.PlayerApp.RetrieveProxy<Client.Features.Character.RoleProxy>()?.Level is > 0 and var l ? l : p.Level) : 0;

    public static string GetTaskNameStr(BaseTaskInfo task, bool withColor)
    {
        var name = L.T(task.GetNameKey());
        return withColor ? Wrap(name, TypeStyle(task.GetTaskType()).NameColor) : name;
    }

    public static string GetTaskTypeStr(BaseTaskInfo task, string? left, string? right, bool withColor)
    {
        var (_, text, color) = TypeStyle(task.GetTaskType());
        var s = (left ?? "") + L.T(text) + (right ?? "");
        return withColor ? Wrap(s, color) : s;
    }

    public static (int Text, string Color, bool WithLevel) StateStyle(BaseTaskInfo task, int level) => task.State switch
    {
        TaskState.FINISHED => (TEXT_FINISHED, "7cdcff", false),
        TaskState.PROCESSING => (TEXT_PROCESSING, "59ec25", false),
        TaskState.ACCEPTABLE when level >= task.GetAcceptLevel() => (TEXT_ACCEPTABLE, "ff2d32", false),
        TaskState.ACCEPTABLE => (TEXT_FROM_LEVEL, "59ec25", true),
        _ => (0, "FFFFFF", false),
    };

    public static string GetTaskStateStr(BaseTaskInfo task, string? left, string? right, bool withColor) => GetTaskStateStr(task, left, right, withColor, PlayerLevel());

    public static string GetTaskStateStr(BaseTaskInfo task, string? left, string? right, bool withColor, int level)
    {
        var (text, color, withLevel) = StateStyle(task, level);
        var s = (left ?? "") + (text == 0 ? "" : withLevel ? L.T(text, task.GetAcceptLevel()) : L.T(text)) + (right ?? "");
        return withColor ? Wrap(s, color) : s;
    }

    public static string GetAcceptableStateStr(BaseTaskInfo task) => GetAcceptableStateStr(task, PlayerLevel());

    public static string GetAcceptableStateStr(BaseTaskInfo task, int level) =>
        task.State == TaskState.ACCEPTABLE && level < task.GetAcceptLevel() ? "<color=#59ec25>" + L.T(TEXT_FROM_LEVEL, task.GetAcceptLevel()) + "</color>" : "";

    public static string GetTaskTitleStr(BaseTaskInfo task) => GetTaskNameStr(task, true) + GetAcceptableStateStr(task);

    public static string GetTaskDesc(BaseTaskInfo task) => "<color=#fcfadf>" + L.T(task.GetDescKey()) + "</color>";
}

/// <summary>What the equipment goal reads of the main role: its job and whether it wears a piece.</summary>
public interface IWornEquipment
{
    int Job { get; }
    bool Wears(int templateId);
}
