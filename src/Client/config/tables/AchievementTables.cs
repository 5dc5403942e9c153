/*
 * Defines the rows and managers of four tables: achievements, bounty tasks, timed activities and
 * prayer grades. Column values land in the fields marked ConfigField, then AfterParseFromRow,
 * where a row class overrides it, derives reward sets or weekday numbers from them. The managers
 * look rows up by their indexed column, and some add a view by type or a maximum. Only the
 * achievement manager builds a lookup of its own, in OnDeserialized; the activity and prayer
 * managers go through the rows again at each such call.
 */
namespace Client.Config;

/// <summary>An achievement, grouped by type.</summary>
public sealed class AchievementConfigVO : BaseConfigVO
{
    [ConfigField("achievement_id")] public int AchievementId;
    [ConfigField("namekey"), TextId] public int Namekey;
    [ConfigField("tpye")] public int Tpye;
    [ConfigField("tpye_namekey"), TextId] public int TpyeNamekey;
    [ConfigField("son_type")] public int SonType;
    [ConfigField("index")] public int Index;
    [ConfigField("pre_id")] public int PreId;
    [ConfigField("desckey_id"), TextId] public int DesckeyId;
    [ConfigField("com_param")] public string ComParam = "";
    [ConfigField("disk_mark")] public int DiskMark;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardCrystal;
    /// <summary>
    /// Raw reward text; AfterParseFromRow turns it into entries of AchievementRewards. The RefersTo
    /// attribute names the tables its ids may point into.
    /// </summary>
    [ConfigField("reward_other_type"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardOtherType = "";

    /// <summary>Gold and diamonds (zero amounts too), then the counted further rewards.</summary>
    public RewardSet AchievementRewards = new();

    /// <summary>
    /// Reads the parsed reward fields, so it depends on their being filled first.
    /// </summary>
    public override void AfterParseFromRow()
    {
        AchievementRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        AchievementRewards.AddReward(PropertyEnum.DIAMOND, RewardCrystal);
        AchievementRewards.AddReward(RewardOtherType, hasCount: true);
    }
}

/// <summary>The achievements; the by-type lookups fail for a type (or id) the table lacks.</summary>
[InterestedConfigName("data_achievement")]
[IndexedFieldName("achievement_id")]
[DeserializedVOType(typeof(AchievementConfigVO))]
[GenerateIndexedVO]
public sealed class AchievementConfigManager : ConfigManager<AchievementConfigManager>
{
    /// <summary>
    /// Groups rows by type and, within a type, by achievement id in order of insertion.
    /// </summary>
    private readonly Dictionary<int, OrderedDictionary<int, AchievementConfigVO>> _typedArchievement = [];

    protected override void OnDeserialized()
    {
        foreach (var achievement in All<AchievementConfigVO>())
        {
            // Creates the group when its type is first met, so rows of one type need not be
            // adjacent in the table.
            if (!_typedArchievement.TryGetValue(achievement.Tpye, out var ofType)) _typedArchievement[achievement.Tpye] = ofType = [];
            // Setting an id that the group already holds replaces the row but keeps its position,
            // so the first place can end up with a later row's data.
            ofType[achievement.AchievementId] = achievement;
        }
    }

    /// <summary>
    /// Gives null for an unknown id, whereas the by-type lookups throw.
    /// </summary>
    public AchievementConfigVO? GetAchievementConfigVO(int nID) => Get<AchievementConfigVO>(nID);

    public AchievementConfigVO GetAchievementConfigVOByType(int nType, int nID) => _typedArchievement[nType][nID];

    /// <summary>
    /// Returns the stored group itself, in insertion order; copy it before sorting or filtering in
    /// place.
    /// </summary>
    public OrderedDictionary<int, AchievementConfigVO> GetAllAchievementConfigVOByType(int nType) => _typedArchievement[nType];

    public Dictionary<int, OrderedDictionary<int, AchievementConfigVO>> TypedArchievement() => _typedArchievement;

    /// <summary>The type's first achievement, whose type name text the window shows.</summary>
    public AchievementConfigVO GetAchievementNameKeyByType(int nType) => _typedArchievement[nType].GetAt(0).Value;
}

/// <summary>A bounty task that may be offered.</summary>
public sealed class RewardTaskConfigVO : BaseConfigVO
{
    [ConfigField("task_id")] public int TaskId;
    [ConfigField("namekey"), TextId] public int Namekey;
    [ConfigField("desckey"), TextId] public int Desckey;
    [ConfigField("level_open")] public int LevelOpen;
    [ConfigField("star_level")] public int StarLevel;
    [ConfigField("weight")] public int Weight;
    [ConfigField("type")] public int Type;
    [ConfigField("com_id")] public int ComId;
    [ConfigField("com_param")] public string ComParam = "";
    [ConfigField("reward_exp")] public int RewardExp;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_item"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItem = "";
    /// <summary>
    /// Ignorable marks this column as one that may be left out; IconID then keeps its default of 0.
    /// </summary>
    [ConfigField("icon", Ignorable = true), RefersTo(typeof(IconConfigManager))] public int IconID;

    /// <summary>Experience and gold (zero amounts too), then the counted item rewards.</summary>
    public RewardSet TaskRewards = new();

    /// <summary>
    /// Combines the experience, gold and item columns into TaskRewards, and so needs them parsed
    /// beforehand.
    /// </summary>
    public override void AfterParseFromRow()
    {
        TaskRewards.AddReward(PropertyEnum.EXP, RewardExp);
        TaskRewards.AddReward(PropertyEnum.GOLD, RewardGold);
        TaskRewards.AddReward(RewardItem, hasCount: true);
    }
}

[InterestedConfigName("data_reward_task")]
[IndexedFieldName("task_id")]
[DeserializedVOType(typeof(RewardTaskConfigVO))]
[GenerateIndexedVO]
public sealed class RewardTaskConfigManager : ConfigManager<RewardTaskConfigManager>
{
    /// <summary>
    /// Null when no bounty task has this id.
    /// </summary>
    public RewardTaskConfigVO? GetRewardTaskConfigByID(int id) => Get<RewardTaskConfigVO>(id);
}

/// <summary>When a timed activity opens.</summary>
public sealed class ActivityOpenConfigVO : BaseConfigVO
{
    [ConfigField("sys_activity_id")] public int SysActivityId;
    [ConfigField("sys_type")] public int SysType;
    [ConfigField("parameter")] public string Parameter = "";
    [ConfigField("start_hour")] public int StartHour;
    [ConfigField("start_minute")] public int StartMinute;
    [ConfigField("end_hour")] public int EndHour;
    [ConfigField("end_minute")] public int EndMinute;
    /// <summary>
    /// The weekday list as text; use Weeks for the parsed numbers.
    /// </summary>
    [ConfigField("week_day")] public string WeekDay = "";
    [ConfigField("start_broadcast")] public int StartBroadcast;
    [ConfigField("broadcast")] public int Broadcast;

    /// <summary>Weekdays, 1 = Monday .. 7 = Sunday.</summary>
    public int[] Weeks = [];

    /// <summary>
    /// Replaces the empty default with the numbers parsed from WeekDay. Sunday is 7 here but 0 in
    /// .NET's DayOfWeek, so a comparison with a DateTime has to convert it.
    /// </summary>
    public override void AfterParseFromRow() => Weeks = CellText.Ints(WeekDay);
}

[InterestedConfigName("data_activity_open")]
[IndexedFieldName("sys_activity_id")]
[DeserializedVOType(typeof(ActivityOpenConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class ActivityOpenConfigManager : ConfigManager<ActivityOpenConfigManager>
{
    public ActivityOpenConfigVO? GetConfigVO(int nID) => Get<ActivityOpenConfigVO>(nID);

    /// <summary>
    /// Scans the rows and builds a new list at each call, empty when no activity has the type. The
    /// list belongs to the caller, but the rows in it are shared.
    /// </summary>
    public List<ActivityOpenConfigVO> GetConfigVOsByType(int type) => [.. All<ActivityOpenConfigVO>().Where(a => a.SysType == type)];
}

/// <summary>A grade of the daily prayer event.</summary>
public sealed class PrayRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public int Type;
    [ConfigField("count")] public int Count;
    [ConfigField("reward")] public int Reward;
}

[InterestedConfigName("data_pray_reward")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PrayRewardConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class PrayRewardConfigManager : ConfigManager<PrayRewardConfigManager>
{
    /// <summary>
    /// Null when no grade has this id.
    /// </summary>
    public PrayRewardConfigVO? GeConfigVO(int id) => Get<PrayRewardConfigVO>(id);

    /// <summary>
    /// The highest id counts as the highest grade, not the number of rows: ids 1, 2 and 5 give 5.
    /// The appended 1 sets a lower bound and keeps Max from throwing on an empty table, which gives
    /// 1.
    /// </summary>
    public int GetMaxGrade() => All<PrayRewardConfigVO>().Select(r => r.Id).Append(1).Max();
}
