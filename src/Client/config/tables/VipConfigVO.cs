/*
 * Holds one VIP level's row: the columns are bound as raw values, and AfterParseFromRow then
 * derives the per-job previews and description keys from two text cells, so both stay empty until
 * it runs.
 */
namespace Client.Config;

/// <summary>A VIP level: threshold, extra daily allowances, description lines and reward preview by job.</summary>
public sealed class VipConfigVO : BaseConfigVO
{
    [ConfigField("vip_level")] public int VipLevel;
    [ConfigField("vip_exp")] public int VipExp;
    [ConfigField("gold_buy")] public int GoldBuy;
    [ConfigField("shop_refresh")] public int ShopRefresh;
    [ConfigField("tower_count")] public int TowerCount;
    [ConfigField("arena_times")] public int ArenaTimes;
    [ConfigField("normal_strength_purchase")] public int NormalStrengthPurchase;
    [ConfigField("strength_purchase")] public int StrengthPurchase;
    [ConfigField("quick_star")] public int QuickStar;
    [ConfigField("reward_task_purchase_time")] public int RewardTaskPurchasableTime;
    [ConfigField("desc_key")] public string DescKey = "";
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    [ConfigField("item_view")] public string ItemView = "";
    [ConfigField("elite_campaign_buy_times")] public int Elite_campaign_buy_times;

    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];
    public int[] DescKeys = [];

    public override void AfterParseFromRow()
    {
        // Fill inserts jobs with Dictionary.Add, so a second run on the same row throws for a job
        // already present. With "0:5;1:7", job 1 ends up with item 7, then the common item 5.
        JobPreview.Fill(RewardPreviewIndexedByJob, ItemView);
        DescKeys = ConvertUtil.GetIntArr(DescKey, ',');
    }
}
