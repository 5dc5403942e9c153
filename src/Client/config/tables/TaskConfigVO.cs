/*
 * Holds one quest row and turns its comma-separated cells into id arrays. The four dialog arrays
 * are made in AfterParseFromRow, which needs the raw strings filled first. The ids of linked
 * quests are parsed on first request and then kept, so changing PreId or BackId after that has no
 * effect on them.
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
    /// One plain id that may belong to any of the four listed tables; it carries no count.
    /// </summary>
    [ConfigField("reward_item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int RewardItemId;

    /// <summary>
    /// The dialog arrays stay empty until AfterParseFromRow runs, even if the script strings are
    /// already set.
    /// </summary>
    public int[] DialogsBeforeTask = [];
    public int[] DialogsAfterTask = [];
    public int[] DialogsBeforeCampaign = [];
    public int[] DialogsAfterCampaign = [];
    private int[]? _preTaskIDArr;
    private int[]? _nextTaskIDArr;

    /// <summary>
    /// Cast from task_main, not from the type column; a number without a TaskType name passes
    /// through unchecked.
    /// </summary>
    public TaskType TaskType => (TaskType)TaskMain;

    public override void AfterParseFromRow()
    {
        // Only these four script cells become arrays; AcceptEpisode and DeliverEpisode are left as
        // raw strings.
        DialogsBeforeTask = ConvertUtil.GetIntArr(PerTaskScript, ',');
        DialogsAfterTask = ConvertUtil.GetIntArr(BackTaskScript, ',');
        DialogsBeforeCampaign = ConvertUtil.GetIntArr(CampaignStartScript, ',');
        DialogsAfterCampaign = ConvertUtil.GetIntArr(CampaignEndScript, ',');
    }

    /// <summary>
    /// A PreId of "101,102" gives 101 and 102. The cached array itself is returned, so callers must
    /// not write to it.
    /// </summary>
    public int[] GetPreTaskIDArr() => _preTaskIDArr ??= ConvertUtil.GetIntArr(PreId, ',');

    public int[] GetNextTaskIDArr() => _nextTaskIDArr ??= ConvertUtil.GetIntArr(BackId, ',');
}
