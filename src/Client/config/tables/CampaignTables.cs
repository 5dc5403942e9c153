/*
 * Holds the tables for instances, underground maze layers, maze entrances and arena rewards, each
 * as a row class with a manager that looks its rows up. Where a row class overrides
 * AfterParseFromRow, that step turns raw cells into ids, pairs, reward sets or enums, and the
 * derived fields hold only initial values before it. Managers fetch by key through Get or scan
 * with All. The maze manager also groups layers while rows are indexed, and the arena manager
 * files its bands by last rank after deserializing. Maze layers refer to campaigns by id.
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
    /// Only the sign of the attack type matters here: 1 and 2 both give true, 0 gives false.
    /// </summary>
    public bool ActiveAttack => AttackType > 0;

    public override void AfterParseFromRow()
    {
        RewardIDs = CellText.Ints(RewardIDStr);
        Extra_RewardS = CellText.Ints(Extra_Reward);
        // Fill adds to the dictionary this row already owns; the field is readonly and cannot be
        // replaced.
        JobPreview.Fill(RewardPreviewIndexedByJob, DropPreviewStr);
        MonsterPosition = ConvertUtil.Convert<List<KeyValuePair<int, int>>>(MonstersStr, [',', ':'], 0);
        // The cast does no checking: 7 becomes AREAN, which the AreanCampaignId search relies on,
        // and an unlisted number passes through as an unnamed value.
        InstanceType = (InstanceType)Type;
    }
}

[InterestedConfigName("data_monster_spot")]
[IndexedFieldName("spot_id")]
[DeserializedVOType(typeof(CampaignConfigVO))]
[GenerateIndexedVO]
public sealed class CampaignConfigManager : ConfigManager<CampaignConfigManager>
{
    /// <summary>
    /// Cached result of the AreanCampaignId search; 0 stands for "not found yet", so no real arena
    /// row can usefully have the id 0.
    /// </summary>
    private int _areanCampaignId;

    public CampaignConfigVO? GetCampaignConfig(int id) => Get<CampaignConfigVO>(id);

    /// <summary>
    /// Matches the Team column, not Type, although the method's name speaks of a type.
    /// </summary>
    public List<CampaignConfigVO> GetCampaignListByType(int teamType) => Where(c => c.Team == teamType);

    public List<CampaignConfigVO> GetCampaignListByMap(int mapID) => Where(c => c.MapID == mapID);

    /// <summary>
    /// Returns campaign rows, not monsters, and compares the raw Type number, so values outside
    /// InstanceType can be asked for too.
    /// </summary>
    public List<CampaignConfigVO> GetMonsterByType(int type) => Where(c => c.Type == type);

    /// <summary>The tower floors of a type by their index; two floors with one index fail.</summary>
    public Dictionary<int, CampaignConfigVO> GetBabelCampaginsByType(int type) => Where(c => c.Type == type).ToDictionary(c => c.Index);

    /// <summary>The arena campaign's id; 0 while the table has none.</summary>
    public int AreanCampaignId
    {
        get
        {
            // Scans the table only while the cache is 0. The first arena row in table order wins;
            // with none, the null-conditional and the fallback give 0, and the next read searches
            // again.
            if (_areanCampaignId == 0) _areanCampaignId = All<CampaignConfigVO>().FirstOrDefault(c => c.InstanceType == InstanceType.AREAN)?.ID ?? 0;
            return _areanCampaignId;
        }
    }

    /// <summary>
    /// Copies the matches into a new list on each call, so a caller can sort or trim the result
    /// without touching the manager, at the price of a full scan.
    /// </summary>
    private List<CampaignConfigVO> Where(Func<CampaignConfigVO, bool> match) => [.. All<CampaignConfigVO>().Where(match)];
}

/// <summary>A layer of the underground maze.</summary>
public sealed class UndergroundMazeConfigVO : BaseConfigVO
{
    [ConfigField("underground_id")] public int undergroundId;
    [ConfigField("chapter_id")] public int ChapterId;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
    [ConfigField("campaign_id"), RefersTo(IdCell.List, typeof(CampaignConfigManager))] public string CampaignIds = "";
    [ConfigField("unlock_type")] public int UnlockType;
    [ConfigField("parameter")] public int Parameter;
    [ConfigField("times")] public int Times;
    [ConfigField("type")] public int Type;
    [ConfigField("level")] public int Level;
    [ConfigField("strength")] public int Strength;
    [ConfigField("time")] public int Time;
    [ConfigField("fight")] public int Fight;
    [ConfigField("drop_id"), RefersTo(IdCell.List, typeof(DropConfigManager), Column = "drop_id")] public string DropId = "";
    [ConfigField("drop_preview"), RefersTo(IdCell.JobLists, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string DropPreviewStr = "";
    [ConfigField("campaign_image")] public int CampaignImage;
    [ConfigField("mini_icon")] public int MiniIcon;
    [ConfigField("map_id")] public int MapId;
    [ConfigField("team")] public int Team;
    [ConfigField("index")] public int Index;
    /// <summary>
    /// Read from the subtype column and separate from Type. A value of 0 keeps the layer out of the
    /// functional index.
    /// </summary>
    [ConfigField("subtype")] public int FunctionalType;

    /// <summary>The drop ids; null when the cell is empty.</summary>
    public int[]? DropIds;
    public List<int> campaignIdList = [];
    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];

    /// <summary>
    /// Counts only Team 0 as single, while the manager's IsTeam accepts only 1; a layer with any
    /// other value is neither.
    /// </summary>
    public bool IsSingle => Team == 0;

    public override void AfterParseFromRow()
    {
        // Skipped for an empty cell, which leaves DropIds null; "11,12" gives the two ids 11 and
        // 12 in cell order. Readers have to check for null here, unlike with campaignIdList.
        if (DropId.Length != 0) DropIds = Array.ConvertAll(DropId.Split(','), CellText.Int);
        // Keeps the campaign ids in cell order, so "301,302" puts 301 at position 0.
        campaignIdList = [.. CampaignIds.Split(',').Select(CellText.Int)];
        JobPreview.Fill(RewardPreviewIndexedByJob, DropPreviewStr);
    }
}

[InterestedConfigName("data_underground")]
[IndexedFieldName("underground_id")]
[DeserializedVOType(typeof(UndergroundMazeConfigVO))]
[GenerateIndexedVO]
public sealed class UnderGroundMazeConfigManager : ConfigManager<UnderGroundMazeConfigManager>
{
    /// <summary>
    /// Layers grouped by ChapterId. Filled only by OnGeneratingIndexedVO, so a chapter query finds
    /// nothing before the rows have been indexed.
    /// </summary>
    private readonly ListIndex<int, UndergroundMazeConfigVO> _chapterLayersIndexs = new();
    /// <summary>
    /// Layers grouped by FunctionalType, filled in the same hook, but only with layers whose type
    /// is not 0.
    /// </summary>
    private readonly ListIndex<int, UndergroundMazeConfigVO> _functionalLayersIndexs = new();

    /// <summary>
    /// Files each layer under its secondary keys as its row is indexed, which lets chapter and
    /// functional queries avoid scanning the table. The key argument is not needed, since both
    /// group numbers come from the row.
    /// </summary>
    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var layer = (UndergroundMazeConfigVO)vo;
        _chapterLayersIndexs.Add(layer.ChapterId, layer);
        // A layer with functional type 0 belongs to no such group; it can still be found by
        // chapter, by id or by a scan.
        if (layer.FunctionalType != 0) _functionalLayersIndexs.Add(layer.FunctionalType, layer);
    }

    public UndergroundMazeConfigVO? GetConfigVOByUndergroundId(int underGroundId) => Get<UndergroundMazeConfigVO>(underGroundId);

    /// <summary>A chapter's layers (the manager's own list), or a new empty list.</summary>
    public List<UndergroundMazeConfigVO> GetLayerConfigVOsByChapterId(int chapterId) => _chapterLayersIndexs.Find(chapterId) ?? [];

    /// <summary>
    /// Hands out the index's own list when there is one, so callers must not change it. Type 0 is
    /// never indexed and therefore gives a new empty list.
    /// </summary>
    public List<UndergroundMazeConfigVO> GetLayerConfigVOsByFunctionalType(int functionalType) => _functionalLayersIndexs.Find(functionalType) ?? [];

    /// <summary>Every maze row in table order.</summary>
    public List<UndergroundMazeConfigVO> AllMazes() => [.. All<UndergroundMazeConfigVO>()];

    /// <summary>
    /// Several layers may carry one map id; the first in scan order is returned, or null when none
    /// matches.
    /// </summary>
    public UndergroundMazeConfigVO? GetConfigVOByMapId(int mapId) => All<UndergroundMazeConfigVO>().FirstOrDefault(l => l.MapId == mapId);

    /// <summary>
    /// The automatic choice is simply the first team layer in scan order; unlock state, level and
    /// battle power are not looked at here.
    /// </summary>
    public UndergroundMazeConfigVO? AutoSelectTeamCampaign() => All<UndergroundMazeConfigVO>().FirstOrDefault(IsTeam);

    public List<UndergroundMazeConfigVO> GetTeamList() => [.. All<UndergroundMazeConfigVO>().Where(IsTeam)];

    /// <summary>
    /// Both numbers must match, because Index alone need not be unique across types; Type here is
    /// the type column, not FunctionalType.
    /// </summary>
    public UndergroundMazeConfigVO? GetConfigVOByTypeIndex(int Index, int Type) =>
        All<UndergroundMazeConfigVO>().FirstOrDefault(l => l.Index == Index && l.Type == Type);

    private static bool IsTeam(UndergroundMazeConfigVO layer) => layer.Team == 1;
}

/// <summary>A functional kind of maze layer shown as its own entrance.</summary>
public sealed class UndergroundMazeExternalConfigVO : BaseConfigVO
{
    [ConfigField("type")] public int FunctionalType;
    [ConfigField("system_id")] public int SytemID;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("icon")] public string IconName = "";
    [ConfigField("times")] public int TotalTimes;
}

[InterestedConfigName("data_underground_external")]
[IndexedFieldName("type")]
[DeserializedVOType(typeof(UndergroundMazeExternalConfigVO))]
[GenerateIndexedVO]
public sealed class UnderGroundMazeConfigExternalManager : ConfigManager<UnderGroundMazeConfigExternalManager>
{
    /// <summary>
    /// The key is the functional type, so the argument is a kind of layer and not an
    /// underground_id.
    /// </summary>
    public UndergroundMazeExternalConfigVO? GetConfigVOByType(int type) => Get<UndergroundMazeExternalConfigVO>(type);
}

/// <summary>The reward band of the arena ladder ending at a rank.</summary>
public sealed class ArenaRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("max_rank")] public int maxRank;
    [ConfigField("coin")] public string coinArray = "";
    [ConfigField("item_id")] public string itemID = "";

    /// <summary>The band's reward; null when the coin cell is too short to hold one.</summary>
    public RewardSet? rewards;

    public override void AfterParseFromRow()
    {
        // Counts comma-separated pieces before parsing: "1,2" has two, so an error is logged and
        // rewards stays null, while "1,2,3" is parsed. A short cell does not throw, and the row
        // stays in the table without a reward.
        if (coinArray.Split(',').Length < 3) Tavlin.Debug.LogError("the length of the coin is less than 3");
        else rewards = RewardSet.Parse(coinArray, hasCount: true);
    }
}

[InterestedConfigName("data_arena_reward")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ArenaRewardConfigVO))]
[GenerateIndexedVO]
public sealed class ArenaRewardConfigManager : ConfigManager<ArenaRewardConfigManager>
{
    /// <summary>
    /// Bands keyed by the last rank they cover. Insertion order matters, since the search for the
    /// next band walks the values from the front.
    /// </summary>
    private readonly OrderedDictionary<int, ArenaRewardConfigVO> _arenaRewards = [];

    protected override void OnDeserialized()
    {
        // TryAdd keeps the first band when two rows share a max_rank and skips the later one
        // without an exception. Rows need to come with rising max_rank, or the search for the next
        // band could stop at too high a band.
        foreach (var band in All<ArenaRewardConfigVO>()) _arenaRewards.TryAdd(band.maxRank, band);
    }

    /// <summary>The bands by their last rank, in table order.</summary>
    public OrderedDictionary<int, ArenaRewardConfigVO> GetVOs => _arenaRewards;

    /// <summary>
    /// An exact last rank hits its own band; other ranks fall through to the next one. With bands
    /// ending at 1, 3 and 10, rank 3 gives band 3, rank 5 gives band 10, and rank 50 gives the last
    /// band, again 10. The exact test has to come first because the fallback compares strictly and
    /// would move rank 3 on to 10. At least one band must be loaded, as the fallback takes the last
    /// element.
    /// </summary>
    public ArenaRewardConfigVO GetArenaRewardConfigVOByRank(int rankNum) =>
        _arenaRewards.TryGetValue(rankNum, out var band) ? band : GetNextArenaRewardConfigVO(rankNum);

    /// <summary>The first band ending above a rank; the last band for ranks beyond every band.</summary>
    public ArenaRewardConfigVO GetNextArenaRewardConfigVO(int rankNum) =>
        _arenaRewards.Values.FirstOrDefault(b => b.maxRank > rankNum) ?? _arenaRewards.GetAt(_arenaRewards.Count - 1).Value;
}
