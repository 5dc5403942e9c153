/*
 * Describes album entries and the monster pieces that complete some of them. Once a row's columns
 * are filled, AfterParseFromRow turns the raw kind and property numbers into enums. The reward
 * columns stay raw until Rewards is first read, when BuildRewards merges the four of them into one
 * set and keeps it. The pieces table stands apart and is keyed by monster.
 */
namespace Client.Config;

/// <summary>An entry of the collection album with its bonus and reward.</summary>
public sealed class CollectionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    /// <summary>
    /// Which table this id belongs to depends on the kind: an equipment id for EQUIPMENT, a
    /// cosmetic id for DRESS.
    /// </summary>
    [ConfigField("target_id")] public int TargetId;
    [ConfigField("type")] public int Type;
    [ConfigField("property_type")] public int PropertyType;
    [ConfigField("property_add_value")] public int PropertyAddValue;
    [ConfigField("rareness")] public int Rareness;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("from_key")] public string FromKey = "";
    [ConfigField("relationId")] public int RelationID;
    [ConfigField("reward_gold")] public int RewardGold;
    [ConfigField("reward_crystal")] public int RewardDiamond;
    [ConfigField("reward_other_type"), RefersTo(IdCell.Rewards, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardOther = "";
    [ConfigField("reward_item_id"), RefersTo(IdCell.ListKeys, typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public string RewardItems = "";

    public CollectionType TypeEnum;
    public PropertyEnum PropertyEnum;
    private RewardSet? _rewards;

    /// <summary>
    /// Must run after the columns are filled, since both enums are plain casts of them; a number
    /// without a named member is kept as it is, without an error.
    /// </summary>
    public override void AfterParseFromRow()
    {
        TypeEnum = (CollectionType)Type;
        PropertyEnum = (PropertyEnum)PropertyType;
    }

    /// <summary>Gold and diamonds when above 0, then the property and item rewards; built on first read.</summary>
    public RewardSet Rewards => _rewards ??= BuildRewards();

    private RewardSet BuildRewards()
    {
        var set = new RewardSet();
        if (RewardGold > 0) set.AddReward(PropertyEnum.GOLD, RewardGold);
        if (RewardDiamond > 0) set.AddReward(PropertyEnum.DIAMOND, RewardDiamond);
        // The first number of a pair is cast to PropertyEnum here, while in the next loop it is
        // passed on as an item id.
        foreach (var (kind, amount) in CountedPairs(RewardOther)) set.AddReward((PropertyEnum)kind, amount);
        foreach (var (item, count) in CountedPairs(RewardItems)) set.AddReward(item, count);
        return set;
    }

    /// <summary>
    /// A null result becomes an empty dictionary, so a cell without pairs adds no rewards.
    /// </summary>
    private static Dictionary<int, int> CountedPairs(string cell) => ConvertUtil.Convert<Dictionary<int, int>>(cell, [',', ':'], 0) ?? [];
}

/// <summary>Pieces that complete a monster's album entry, and their drop chance.</summary>
public sealed class CollectionMonsterPiecesConfigVO : BaseConfigVO
{
    [ConfigField("monster_id")] public int MonsterId;
    [ConfigField("piece_amount")] public int PieceAmount;
    [ConfigField("drop_probability")] public int DropProbability;
}

[InterestedConfigName("data_collection_monster_pieces")]
[IndexedFieldName("monster_id")]
[DeserializedVOType(typeof(CollectionMonsterPiecesConfigVO))]
[GenerateIndexedVO]
public sealed class CollectionMonsterConfigManager : ConfigManager<CollectionMonsterConfigManager>;
