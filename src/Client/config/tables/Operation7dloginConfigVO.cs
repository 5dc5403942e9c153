namespace Client.Config;

/// <summary>A day of the seven-day login with its reward and the model shown per job.</summary>
public sealed class Operation7dloginConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("day")] public int Day;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropId;
    [ConfigField("model_id")] public string ModelIdStr = "";
    [ConfigField("type")] public int ModelType;

    /// <summary>Job to model id; null when the cell is empty.</summary>
    public Dictionary<int, int>? jobModels;

    public override void AfterParseFromRow() => jobModels = ConvertUtil.Convert<Dictionary<int, int>>(ModelIdStr, [',', ':'], 0);
}
