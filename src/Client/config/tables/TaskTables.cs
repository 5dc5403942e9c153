/*
 * Covers main quests and daily tasks, each with a row type and a manager that finds rows by
 * template_id. Once a row's cells are filled, AfterParseFromRow derives the dialog arrays of a
 * quest or the reward set of a daily task. Links between quests stay strings until a caller asks
 * for them as arrays.
 */
namespace Client.Config;

/// <summary>A quest: chain, NPCs, dialogs, goal and rewards.</summary>
public sealed class TaskConfigVO : BaseConfigVO
{
    [ConfigField("template_id")] public int TaskID;
    [ConfigField("namekey_id"), TextId] public int NamekeyId;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("task_main")] public int TaskMain;
    [ConfigField("type")] public int Type;
    [ConfigField("level")] public int AcceptLevel;
    [ConfigField("accept_id_param")] public string AcceptIdParam = "";
    /// <summary>
    /// Comma-separated ids of rows in this same table; GetPreTaskIDArr gives them as numbers.
    /// </summary>
    [ConfigField("pre_id"), RefersTo(IdCell.List, typeof(TaskConfigManager))] public string PreId = "";
    [ConfigField("back_id"), RefersTo(IdCell.List, typeof(TaskConfigManager))] public string BackId = "";
    [ConfigField("accept_npc_id"), RefersTo(typeof(NPCConfigManager))] public int AcceptNpcId;
    [ConfigField("per_task_script")] public string PerTaskScript = "";
    [ConfigField("accept_script")] public string AcceptEpisode = "";
    [ConfigField("deliver_npc_id"), RefersTo(typeof(NPCConfigManager))] public int DeliverNpcId;
    [ConfigField("deliver_script")] public string DeliverEpisode = "";
    [ConfigField("back_task_script")] public string BackTaskScript = "";
    [ConfigField("com_id")] public int ComId;
    [ConfigField("com_param")] public string ComParam = "";
    [ConfigField("campaign_start_script")] public string CampaignStartScript = "";
    [ConfigField("campaign_end_script")] public string CampaignEndScript = "";
    [ConfigField("reward_exp")] public int RewardExp;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardCrystal;
    /// <summary>
    /// A single id without a count, unlike the daily task's RewardItemId, which is a string of
    /// counted rewards.
    /// </summary>
    [ConfigField("reward_item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int RewardItemId;

    public int[] DialogsBeforeTask = [];
    public int[] DialogsAfterTask = [];
    public int[] DialogsBeforeCampaign = [];
    public int[] DialogsAfterCampaign = [];
    /// <summary>
    /// Null means not parsed yet. Once set, even an empty array counts as parsed and is not made
    /// again.
    /// </summary>
    private int[]? _preTaskIDArr;
    private int[]? _nextTaskIDArr;

    /// <summary>
    /// Comes from task_main; the separate type column stays available as the plain number Type.
    /// </summary>
    public TaskType TaskType => (TaskType)TaskMain;

    /// <summary>
    /// Replaces the four dialog arrays whole, so running it again piles nothing up. It does not
    /// clear the cached quest links, which keep the values of their first parse.
    /// </summary>
    public override void AfterParseFromRow()
    {
        DialogsBeforeTask = ConvertUtil.GetIntArr(PerTaskScript, ',');
        DialogsAfterTask = ConvertUtil.GetIntArr(BackTaskScript, ',');
        DialogsBeforeCampaign = ConvertUtil.GetIntArr(CampaignStartScript, ',');
        DialogsAfterCampaign = ConvertUtil.GetIntArr(CampaignEndScript, ',');
    }

    /// <summary>
    /// Parsed on the first call and shared by later ones, so the array must be treated as
    /// read-only.
    /// </summary>
    public int[] GetPreTaskIDArr() => _preTaskIDArr ??= ConvertUtil.GetIntArr(PreId, ',');

    /// <summary>
    /// Works like GetPreTaskIDArr, but on BackId: "205,206" gives 205 and 206.
    /// </summary>
    public int[] GetNextTaskIDArr() => _nextTaskIDArr ??= ConvertUtil.GetIntArr(BackId, ',');
}

/// <summary>
/// The key is the same kind of id that PreId and BackId hold, so the numbers from GetPreTaskIDArr
/// and GetNextTaskIDArr can be passed to GetTaskConfigByID to walk a quest chain. Check each result
/// for null.
/// </summary>
[InterestedConfigName("data_main_task")]
[IndexedFieldName("template_id")]
[DeserializedVOType(typeof(TaskConfigVO))]
[GenerateIndexedVO]
public sealed class TaskConfigManager : ConfigManager<TaskConfigManager>
{
    public TaskConfigVO? GetTaskConfigByID(int taskID) => Get<TaskConfigVO>(taskID);
}

/// <summary>A daily task with its goal and rewards.</summary>
public sealed class TaskDailyConfigVO : BaseConfigVO
{
    [ConfigField("template_id")] public int TemplateId;
    [ConfigField("namekey_id"), TextId] public int NamekeyId;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("type")] public int Type;
    [ConfigField("system_id")] public int SystemId;
    [ConfigField("com_id")] public int ComId;
    /// <summary>
    /// A number here, whereas TaskConfigVO reads its com_param cell as a string.
    /// </summary>
    [ConfigField("com_param")] public int ComParam;
    [ConfigField("reward_exp")] public int RewardExp;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardCrystal;
    [ConfigField("reward_other_type")] public string RewardOtherType = "";
    [ConfigField("reward_item_id"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItemId = "";

    /// <summary>Experience, gold and diamonds (zero amounts too), then the counted item rewards.</summary>
    public RewardSet TaskRewards = new();

    /// <summary>
    /// Needs the reward cells filled first. It appends to TaskRewards without emptying it, so it
    /// must run once per row or the rewards are added twice.
    /// </summary>
    public override void AfterParseFromRow()
    {
        TaskRewards.AddReward(PropertyEnum.EXP, RewardExp);
        TaskRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        TaskRewards.AddReward(PropertyEnum.DIAMOND, RewardCrystal);
        // The flag tells AddReward that the string holds amounts along with the item ids.
        TaskRewards.AddReward(RewardItemId, hasCount: true);
    }
}

/// <summary>
/// Searches daily tasks only; quest ids from data_main_task belong to TaskConfigManager.
/// </summary>
[InterestedConfigName("data_daily_task")]
[IndexedFieldName("template_id")]
[DeserializedVOType(typeof(TaskDailyConfigVO))]
[GenerateIndexedVO]
public sealed class TaskDailyConfigManager : ConfigManager<TaskDailyConfigManager>
{
    public TaskDailyConfigVO? GetTaskDailyConfigByID(int taskID) => Get<TaskDailyConfigVO>(taskID);
}
