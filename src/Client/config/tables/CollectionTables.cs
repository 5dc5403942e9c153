/*
 * Loads the collection album and answers which entries belong to a kind or suit a job. Parsed rows
 * get their enums in AfterParseFromRow, then OnDeserialized groups them by kind.
 * GetConfigByTypeAndJob narrows such a group by asking the equipment or cosmetics table about the
 * entry's target, so those tables must be loaded before it is called. Its results are kept per
 * kind and job, and an entry's rewards are likewise built once and kept.
 */
namespace Client.Config;

/// <summary>Kind of a collection entry.</summary>
public enum CollectionType
{
    /// <summary>
    /// These numbers are what the type column holds and are cast without a mapping, so renumbering
    /// a member would change the meaning of existing rows.
    /// </summary>
    TOTAL = -1,
    INVALID = 0,
    AREA = 1,
    MONSTER = 2,
    ITEM = 3,
    EQUIPMENT = 4,
    MERC = 5,
    MOUNT = 6,
    DRESS = 7,
}

/// <summary>An entry of the collection album with its bonus and reward.</summary>
public sealed class CollectionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("target_id")] public int TargetId;
    [ConfigField("type")] public int Type;
    [ConfigField("property_type")] public int PropertyType;
    [ConfigField("property_add_value")] public int PropertyAddValue;
    [ConfigField("rareness")] public int Rareness;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("from_key")] public string FromKey = "";
    [ConfigField("relationId")] public int RelationID;
    [ConfigField("reward_gold")] public int RewardGold;
    /// <summary>
    /// The crystal column is paid out as PropertyEnum.DIAMOND.
    /// </summary>
    [ConfigField("reward_crystal")] public int RewardDiamond;
    [ConfigField("reward_other_type"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardOther = "";
    [ConfigField("reward_item_id"), RefersTo(IdCell.ListKeys, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItems = "";

    /// <summary>
    /// Typed copy of Type, and the key by which the manager groups entries; it holds INVALID (0)
    /// until AfterParseFromRow has run.
    /// </summary>
    public CollectionType TypeEnum;
    public PropertyEnum PropertyEnum;
    private RewardSet? _rewards;

    public override void AfterParseFromRow()
    {
        TypeEnum = (CollectionType)Type;
        PropertyEnum = (PropertyEnum)PropertyType;
    }

    /// <summary>Gold and diamonds when above 0, then the property and item rewards; built on first read.</summary>
    public RewardSet Rewards => _rewards ??= BuildRewards();

    /// <summary>
    /// Adds up to four sources in a fixed order. With 100 gold, 0 diamonds and one item pair 5 and
    /// 2, the set receives GOLD 100 and then item 5 twice; the zero is skipped.
    /// </summary>
    private RewardSet BuildRewards()
    {
        var set = new RewardSet();
        if (RewardGold > 0) set.AddReward(PropertyEnum.GOLD, RewardGold);
        if (RewardDiamond > 0) set.AddReward(PropertyEnum.DIAMOND, RewardDiamond);
        foreach (var (kind, amount) in CountedPairs(RewardOther)) set.AddReward((PropertyEnum)kind, amount);
        foreach (var (item, count) in CountedPairs(RewardItems)) set.AddReward(item, count);
        return set;
    }

    private static Dictionary<int, int> CountedPairs(string cell) => ConvertUtil.Convert<Dictionary<int, int>>(cell, [',', ':'], 0) ?? [];
}

[InterestedConfigName("data_collection")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(CollectionConfigVO))]
[GenerateIndexedVO]
public sealed class CollectionConfigManager : ConfigManager<CollectionConfigManager>
{
    /// <summary>
    /// Filled from TypeEnum in OnDeserialized, so it relies on the rows having been through
    /// AfterParseFromRow by then.
    /// </summary>
    private readonly ListIndex<CollectionType, CollectionConfigVO> _configIndexedByType = new();
    /// <summary>
    /// Outer key is the kind, inner key the job; filled on demand by GetConfigByTypeAndJob.
    /// </summary>
    private readonly Dictionary<CollectionType, Dictionary<int, List<CollectionConfigVO>>> _collectionsIndexedByTypeAndJob = [];

    protected override void OnDeserialized()
    {
        foreach (var entry in All<CollectionConfigVO>()) _configIndexedByType.Add(entry.TypeEnum, entry);
    }

    /// <summary>The entry of an id, or null.</summary>
    public CollectionConfigVO? GetCollectionConfigVO(int id) => Get<CollectionConfigVO>(id);

    /// <summary>The entries of a kind (the manager's own list), or null.</summary>
    public List<CollectionConfigVO>? GetConfigByType(int type) => _configIndexedByType.Find((CollectionType)type);

    /// <summary>The equipment or outfit entries a job can use, kept once worked out; null for other kinds.</summary>
    public List<CollectionConfigVO>? GetConfigByTypeAndJob(int type, int job)
    {
        var kind = (CollectionType)type;
        // Picks the test by kind. An entry whose target has no row compares as null and is left
        // out rather than causing an error.
        Func<CollectionConfigVO, bool>? usable = kind switch
        {
            CollectionType.EQUIPMENT => e => EquipConfigManager.Instance.GetEquipConfigVO(e.TargetId)?.Job == job,
            CollectionType.DRESS => e => DecoConfigManager.Instance.GetConfigVOById(e.TargetId)?.Jobs.Contains((JobEnum)job) == true,
            _ => null,
        };
        if (usable == null) return null;
        if (!_collectionsIndexedByTypeAndJob.TryGetValue(kind, out var byJob)) _collectionsIndexedByTypeAndJob[kind] = byJob = [];
        // Runs the filter only on the first request for this kind and job. For type 4 and job 2 it
        // keeps the EQUIPMENT entries whose equipment row has Job 2; a kind without entries gives
        // an empty list, which is kept too. Callers get the kept list itself, so they must not
        // change it.
        if (!byJob.TryGetValue(job, out var list)) byJob[job] = list = [.. (GetConfigByType(type) ?? []).Where(usable)];
        return list;
    }
}

/// <summary>Pieces that complete a monster's album entry, and their drop chance.</summary>
public sealed class CollectionMonsterPiecesConfigVO : BaseConfigVO
{
    [ConfigField("monster_id")] public int MonsterId;
    [ConfigField("piece_amount")] public int PieceAmount;
    [ConfigField("drop_probability")] public int DropProbability;
}

/// <summary>
/// Keyed by monster id, so a lookup takes the monster's id and not that of its album entry.
/// </summary>
[InterestedConfigName("data_collection_monster_pieces")]
[IndexedFieldName("monster_id")]
[DeserializedVOType(typeof(CollectionMonsterPiecesConfigVO))]
[GenerateIndexedVO]
public sealed class CollectionMonsterConfigManager : ConfigManager<CollectionMonsterConfigManager>;
