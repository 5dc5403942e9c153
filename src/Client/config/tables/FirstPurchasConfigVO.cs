namespace Client.Config;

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

    public override void AfterParseFromRow() => jobModels = ConvertUtil.Convert<Dictionary<int, List<int>>>(ModelIdStr, [',', ':', ';'], 0);
}
