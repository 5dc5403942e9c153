/*
 * Covers the tables behind paid features: VIP levels, the first-recharge offer and the gacha
 * pools. VIP and offer rows unpack their text cells in AfterParseFromRow, so later readers find
 * ready dictionaries and arrays. VipLevel turns experience into a level by comparing it with the
 * thresholds of neighbouring rows. GetPreviewInfo first asks the gacha list for the pool of a
 * gacha type, then filters the pool items by job.
 */
namespace Client.Config;

/// <summary>A VIP level: threshold, extra daily allowances, description lines and reward preview by job.</summary>
public sealed class VipConfigVO : BaseConfigVO
{
    [ConfigField("vip_level")] public int VipLevel;
    /// <summary>
    /// Total experience at which this level begins, as VipLevel compares it.
    /// </summary>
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

    /// <summary>
    /// Filled from ItemView by JobPreview.Fill after parsing; readonly fixes the dictionary object,
    /// not its contents.
    /// </summary>
    public readonly Dictionary<JobEnum, RewardSet> RewardPreviewIndexedByJob = [];
    public int[] DescKeys = [];

    public override void AfterParseFromRow()
    {
        JobPreview.Fill(RewardPreviewIndexedByJob, ItemView);
        DescKeys = ConvertUtil.GetIntArr(DescKey, ',');
    }
}

[InterestedConfigName("data_vip")]
[IndexedFieldName("vip_level")]
[DeserializedVOType(typeof(VipConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class VipConfigManager : ConfigManager<VipConfigManager>
{
    /// <summary>
    /// Copy of the rows made on the first GetVipConfigs call and handed to later callers as the
    /// same list, so sorting or trimming it would upset the scan in VipLevel.
    /// </summary>
    private List<VipConfigVO>? _vipConfigs;

    public VipConfigVO? GetVipConfigVO(int vipLevel) => Get<VipConfigVO>(vipLevel);

    /// <summary>
    /// DefaultIfEmpty makes an empty table give 0, where Max alone would throw.
    /// </summary>
    public int GetMaxLv() => All<VipConfigVO>().Select(v => v.VipLevel).DefaultIfEmpty(0).Max();

    public List<VipConfigVO> GetVipConfigs() => _vipConfigs ??= [.. All<VipConfigVO>()];

    /// <summary>The VIP level an amount of VIP experience reaches; 0 below the first threshold.</summary>
    public static int VipLevel(int vipExp)
    {
        var table = Instance;
        var top = table.GetMaxLv();
        // The top level is tested first because the loop below needs a following row and so can't
        // return the last one. An empty table ends here with the exception, since the highest
        // level is then 0 and has no row.
        if (vipExp >= (table.GetVipConfigVO(top) ?? throw new KeyNotFoundException("data_vip has no row of level " + top)).VipExp) return top;
        var levels = table.GetVipConfigs();
        // Rows must be in rising order of threshold. With thresholds 0, 100 and 300 for levels 0,
        // 1 and 2, an experience of 150 fails the first pair (150 is not below 100) and matches
        // the second, giving level 1; exactly 100 also gives 1.
        for (var i = 0; i + 1 < levels.Count; i++)
            if (vipExp >= levels[i].VipExp && vipExp < levels[i + 1].VipExp) return levels[i].VipLevel;
        return 0;
    }
}

/// <summary>The first-recharge offer.</summary>
public sealed class FirstPurchasConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("key"), TextId] public int NameKey;
    [ConfigField("crystal")] public int Crystal;
    [ConfigField("model_id")] public string ModelIdStr = "";
    [ConfigField("model_type")] public int ModelType;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int dropId;
    /// <summary>The recharge goods the row stands for on each platform (a row of that platform's goods; 0 none).</summary>
    [ConfigField("ios_price_id"), RefersTo(typeof(PurchaseConfigManager), Where = "OS=1")] public int IosPriceID;
    [ConfigField("android_price_id"), RefersTo(typeof(PurchaseConfigManager), Where = "OS=2")] public int AndroidPriceID;

    /// <summary>Job to the models shown; null when the cell is empty.</summary>
    public Dictionary<int, List<int>>? jobModels;

    /// <summary>
    /// Splits the cell at three separators because the value is nested: jobs, each with a list of
    /// models.
    /// </summary>
    public override void AfterParseFromRow() => jobModels = ConvertUtil.Convert<Dictionary<int, List<int>>>(ModelIdStr, [',', ':', ';'], 0);
}

[InterestedConfigName("data_first_purchase")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(FirstPurchasConfigVO))]
[GenerateIndexedVO]
public sealed class FirstPurchasConfigManager : SelfBuiltConfigManager<FirstPurchasConfigManager>
{
    /// <summary>The offer of an id; the id must exist.</summary>
    public FirstPurchasConfigVO GetConfigVO(int id) =>
        Get<FirstPurchasConfigVO>(id) ?? throw new KeyNotFoundException("data_first_purchase has no offer " + id);
}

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
    /// Any flag above 0 counts as shown; 0 and negative numbers do not.
    /// </summary>
    public bool IsShow => isShow > 0;
}

[InterestedConfigName("data_gachas")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(GachaConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class GachaConfigManager : ConfigManager<GachaConfigManager>
{
    public GachaConfigVO? GetGachaConfigVO(int gachaItemID) => Get<GachaConfigVO>(gachaItemID);

    /// <summary>Whether an item counts as a gacha item.</summary>
    public bool GetGachaConfigVOByItemID(int ItemID) => All<GachaConfigVO>().Any(g => g.IsShow && g.ItemId == ItemID);

    /// <summary>The preview of a job for a gacha type; gacha types 1 and 2 also show their shared pools 103 and 203.</summary>
    public List<GachaConfigVO> GetPreviewInfo(int job, int type)
    {
        // A gacha type is not itself a pool number: its row in the gacha list names the pool, and
        // an unknown type throws before any filtering.
        var gachaId = (GaChasListConfigManager.Instance.GetConfigVO(type) ?? throw new KeyNotFoundException("data_gachas_list has no gacha type " + type)).GachaId;
        // For types other than 1 and 2 the shared pool equals the own pool, so the second pool
        // test below adds nothing.
        var sharedPool = type switch { 1 => 103, 2 => 203, _ => gachaId };
        // Job 0 marks items shown to all jobs, and rows with a ReviewId of 0 or less stay out. For
        // job 2 and type 1 this gives items of job 2 or 0 in the type's own pool or pool 103.
        return [.. All<GachaConfigVO>().Where(g => (g.Job == job || g.Job == 0) && g.ReviewId > 0 && (g.PotType == gachaId || g.PotType == sharedPool))];
    }
}
