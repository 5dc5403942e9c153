namespace Client.Config;

/// <summary>The drop table: for each drop group, the items and resources it gives, per job.</summary>
[InterestedConfigName("data_dropitem"), IndexedFieldName("id")]
[DeserializedVOType(typeof(DropItemRecord)), GenerateConfigVO]
public sealed class DropConfigManager : ConfigManager<DropConfigManager>
{
    public Dictionary<int, DropItemVO> Items { get; } = [];

    /// <summary>The group of a drop id; an id no row names gets an empty group, kept for next time.</summary>
    public DropItemVO GetDropItemByDropID(int id)
    {
        if (!Items.TryGetValue(id, out var group)) Items[id] = group = new DropItemVO(id);
        return group;
    }

    protected override void OnDeserialized()
    {
        foreach (var row in All<DropItemRecord>()) GetDropItemByDropID(row.DropID).AddRecord(row);
    }
}

public sealed class DropItemRecord : BaseConfigVO
{
    [ConfigField("id")] public int RecordID;
    [ConfigField("drop_id")] public int DropID;

    /// <summary>The item given; 0 or less means the row gives a resource instead.</summary>
    [ConfigField("item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int ItemID;

    /// <summary>The job the row is for; 0 for every job.</summary>
    [ConfigField("job"), RefersTo(typeof(CharacterConfigManager))] public int JobID;

    [ConfigField("drop_type")] public int DropType;
    [ConfigField("type_count")] public int TypeCount;
    [ConfigField("data")] public int Count;

    /// <summary>The resource kind, a <see cref="PropertyEnum"/> value.</summary>
    [ConfigField("value_type")] public int ValueType;

    [ConfigField("value")] public int Value;
}

/// <summary>The rows of one drop group.</summary>
public sealed class DropItemVO(int dropItemID)
{
    public const int EveryJob = 0;

    private Dictionary<int, List<DropItemRecord>>? _itemsIndexedByJob;

    public int DropItemID { get; } = dropItemID;
    public List<DropItemRecord> AllItems { get; } = [];

    public void AddRecord(DropItemRecord record) => AllItems.Add(record);

    /// <summary>
    /// The rows for a job: the every-job rows first, then the job's own; null when there are none.
    /// The answer may be one of the group's own lists, which callers must not change.
    /// </summary>
    public List<DropItemRecord>? GetDropItemsByJob(int job)
    {
        _itemsIndexedByJob ??= AllItems.GroupBy(r => r.JobID).ToDictionary(g => g.Key, g => g.ToList());
        var common = _itemsIndexedByJob.GetValueOrDefault(EveryJob);
        if (job == EveryJob) return common;
        var own = _itemsIndexedByJob.GetValueOrDefault(job);
        if (common == null) return own;
        if (own == null) return common;
        return [.. common, .. own];
    }
}

[InterestedConfigName("data_level_reward"), IndexedFieldName("level")]
[DeserializedVOType(typeof(LevelRewardConfigVO)), GenerateConfigVO]
public sealed class LevelRewardConfigManager : ConfigManager<LevelRewardConfigManager>;

public sealed class LevelRewardConfigVO : BaseConfigVO
{
    [ConfigField("level")] public int Level;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
}

[InterestedConfigName("data_level_battle_reward"), IndexedFieldName("fc")]
[DeserializedVOType(typeof(LevelBattleRewardConfigVO)), GenerateConfigVO]
public sealed class LevelBattleRewardConfigManager : ConfigManager<LevelBattleRewardConfigManager>;

public sealed class LevelBattleRewardConfigVO : BaseConfigVO
{
    [ConfigField("fc")] public int Fc;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
}

[InterestedConfigName("data_ontime_reward"), IndexedFieldName("id")]
[DeserializedVOType(typeof(OntimeRewardConfigVO)), GenerateIndexedVO]
public sealed class OnlineRewardConfigManager : ConfigManager<OnlineRewardConfigManager>
{
    public OntimeRewardConfigVO? GeConfigVO(int id) => Get<OntimeRewardConfigVO>(id);

    /// <summary>The highest reward grade, at least 1.</summary>
    public int GetMaxGrade() => All<OntimeRewardConfigVO>().Aggregate(1, (max, vo) => Math.Max(max, vo.Id));
}

public sealed class OntimeRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("time")] public int Time;

    /// <summary>1 for an item, 2 for a resource.</summary>
    [ConfigField("type")] public int Type;

    [ConfigField("son_id")] public int SonId;
    [ConfigField("count")] public int Count;
}

[InterestedConfigName("data_sign_reward"), IndexedFieldName("day")]
[DeserializedVOType(typeof(SignRewardConfigVO)), GenerateIndexedVO, GenerateConfigVO]
public sealed class SignRewardConfigManager : ConfigManager<SignRewardConfigManager>
{
    public SignRewardConfigVO? GetSignConfigVO(int day) => Get<SignRewardConfigVO>(day);

    public int SignCount() => ConfigVOs?.Count ?? 0;
}

public sealed class SignRewardConfigVO : BaseConfigVO
{
    [ConfigField("day")] public int Day;
    [ConfigField("type")] public int Type;
    [ConfigField("son_id")] public int SonId;
    [ConfigField("count")] public int Count;

    /// <summary>The VIP level from which the reward is doubled; 0 for never.</summary>
    [ConfigField("double_vip_level")] public int DoubleVipLevel;
}

[InterestedConfigName("data_sign_monthreward"), IndexedFieldName("day")]
[DeserializedVOType(typeof(SignMonthRewardConfigVO)), GenerateIndexedVO, GenerateConfigVO]
public sealed class SignMonthRewardConfigManager : ConfigManager<SignMonthRewardConfigManager>
{
    public SignMonthRewardConfigVO? GetConfigVO(int day) => Get<SignMonthRewardConfigVO>(day);

    public int SignCount() => ConfigVOs?.Count ?? 0;
}

public sealed class SignMonthRewardConfigVO : BaseConfigVO
{
    [ConfigField("day")] public int Day;
    [ConfigField("type")] public int Type;
    [ConfigField("son_id")] public int SonId;
    [ConfigField("count")] public int Count;
}

/// <summary>The timed action-point handouts; read once per process.</summary>
[InterestedConfigName("data_strength_reward"), IndexedFieldName("id")]
[DeserializedVOType(typeof(StrengthRewardConfigVO)), GenerateIndexedVO, GenerateConfigVO]
public sealed class StrengthRewardConfigManager : SelfBuiltConfigManager<StrengthRewardConfigManager>
{
    public StrengthRewardConfigVO? GetConfigVO(int id) => Get<StrengthRewardConfigVO>(id);
}

public sealed class StrengthRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;

    /// <summary>Clock times as hours and minutes in one number: 1230 is 12:30.</summary>
    [ConfigField("begin_time")] public int BeginTime;

    [ConfigField("end_time")] public int EndTime;
    [ConfigField("count")] public int Count;
    [ConfigField("crystal")] public int Crystal;

    /// <summary>The text id of the description.</summary>
    [ConfigField("KEY"), TextId] public int KEY;
}

[InterestedConfigName("data_levelup_fundation"), IndexedFieldName("id")]
[DeserializedVOType(typeof(LevelupFundationConfigVO)), GenerateIndexedVO, GenerateConfigVO]
public sealed class LevelUpFundationConfigManager : ConfigManager<LevelUpFundationConfigManager>
{
    public LevelupFundationConfigVO? GetConfigVO(int Id) => Get<LevelupFundationConfigVO>(Id);

    /// <summary>The diamonds the whole fund gives.</summary>
    public int TotalRewardCount() => All<LevelupFundationConfigVO>().Sum(vo => vo.Crystal);
}

public sealed class LevelupFundationConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("crystal")] public int Crystal;
    [ConfigField("store_price")] public string StorePrice = "";
    [ConfigField("other_store_price")] public string OtherStorePrice = "";
}
