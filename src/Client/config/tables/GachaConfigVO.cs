/*
 * Holds one pool item, which GachaConfigManager filters by pool, job and review id for previews.
 */
namespace Client.Config;

/// <summary>An item of a gacha pool.</summary>
public sealed class GachaConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("item_id")] public int NameKey;
    [ConfigField("pot_type")] public int PotType;
    [ConfigField("is_show")] public int isShow;
    [ConfigField("review_id")] public int ReviewId;
    [ConfigField("job")] public int Job;
    [ConfigField("item_id")] public int ItemId;
    [ConfigField("coin_type")] public int CoinType;
    [ConfigField("count")] public int Count;

    /// <summary>
    /// Only a positive cell counts as shown; GachaConfigManager recognises an item as a gacha item
    /// through this test.
    /// </summary>
    public bool IsShow => isShow > 0;
}
