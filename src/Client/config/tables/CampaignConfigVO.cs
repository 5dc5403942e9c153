/*
 * Describes one data_monster_spot row and the kinds of instance it can be. The ConfigField members
 * take the raw cells; AfterParseFromRow then derives the id arrays, the reward previews, the
 * monster pairs and the typed InstanceType from them. Until that step has run, the derived members
 * hold only their initial values, and a later change to a raw cell does not reach them.
 */
namespace Client.Config;

/// <summary>Kind of an instance.</summary>
public enum InstanceType
{
    INSTANCE = 1,
    ELITE = 2,
    WORLDBOSS = 3,
    MAZE = 4,
    BABEL = 5,
    EVENT = 6,
    AREAN = 7,
    SINGLE_MAZE = 8,
    FATE = 9,
    PUSH_FIGURE_ORDINAORY_INSTANCE = 10,
    PUSH_FIGURE_ELITEINSTANCE = 11,
}

/// <summary>An instance a player can enter: place, cost, monsters, drops and reward previews by job.</summary>
public sealed class CampaignConfigVO : BaseConfigVO
{
    [ConfigField("spot_id")] public int ID;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("level")] public int EnterLevel;
    [ConfigField("team")] public int Team;
    /// <summary>
    /// The raw number behind InstanceType; it is kept beside the enum, and AfterParseFromRow casts
    /// one to the other.
    /// </summary>
    [ConfigField("type")] public int Type;
    [ConfigField("monsters"), RefersTo(IdCell.ListKeys, typeof(MonsterConfigManager))] public string MonstersStr = "";
    [ConfigField("moving_rage")] public int MovingRange;
    [ConfigField("attack_type")] public int AttackType;
    [ConfigField("strength")] public int CostActionPoint;
    [ConfigField("fight")] public int NeedBattlePower;
    [ConfigField("unlock_type")] public int UnlockType;
    [ConfigField("parameter")] public int Parameter;
    [ConfigField("times")] public int Times;
    [ConfigField("map"), RefersTo(typeof(AreaConfigManager))] public int MapID;
    [ConfigField("drop_id"), RefersTo(IdCell.List, typeof(DropConfigManager), Column = "drop_id")] public string RewardIDStr = "";
    [ConfigField("extra_reward")] public string Extra_Reward = "";
    [ConfigField("standard_time")] public int NormalFinishTime;
    [ConfigField("drop_preview"), RefersTo(IdCell.JobLists, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string DropPreviewStr = "";
    [ConfigField("image")] public int Campaign_Image;
    [ConfigField("boss_monster"), RefersTo(typeof(MonsterConfigManager))] public int BossMonsterID;
    [ConfigField("boss_camera")] public int BossCameraID;
    [ConfigField("boss_camera_duration")] public int BossCameraDuration;
    [ConfigField("position_id"), RefersTo(typeof(MapPositionConfigManager))] public int PosID;
    [ConfigField("index")] public int Index;

    public int[] RewardIDs = [];
    public int[] Extra_RewardS = [];
    /// <summary>Reward previews by job; job NONE's lines follow every other listed job's own.</summary>
    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];
    /// <summary>Monster id and position id pairs; null when the cell is empty.</summary>
    public List<KeyValuePair<int, int>>? MonsterPosition;
    public InstanceType InstanceType;

    /// <summary>
    /// True from 1 upwards; 0 and negative attack types both count as not attacking.
    /// </summary>
    public bool ActiveAttack => AttackType > 0;

    public override void AfterParseFromRow()
    {
        RewardIDs = CellText.Ints(RewardIDStr);
        Extra_RewardS = CellText.Ints(Extra_Reward);
        // The dictionary is readonly, so Fill puts entries into the existing one instead of
        // handing back a new one.
        JobPreview.Fill(RewardPreviewIndexedByJob, DropPreviewStr);
        MonsterPosition = ConvertUtil.Convert<List<KeyValuePair<int, int>>>(MonstersStr, [',', ':'], 0);
        // A plain cast with no range check: 5 becomes BABEL, while a number the enum does not list
        // is kept as an unnamed value and raises no error.
        InstanceType = (InstanceType)Type;
    }
}
