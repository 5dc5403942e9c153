namespace Client.Config;

[InterestedConfigName("data_operate_activity")]
[IndexedFieldName("system_id")]
[DeserializedVOType(typeof(OperateActivityConfigVO))]
[GenerateIndexedVO]
public sealed class OperateActivityConfigManager : ConfigManager<OperateActivityConfigManager>
{
    /// <summary>The event of a system id, or null.</summary>
    public OperateActivityConfigVO? GeConfigVO(int id) => Get<OperateActivityConfigVO>(id);
}
