/*
 * Fetches data_buff_effect rows by buff_id, so a buff's own id also finds the particle row for it.
 */
namespace Client.Config;

[InterestedConfigName("data_buff_effect")]
[IndexedFieldName("buff_id")]
[DeserializedVOType(typeof(BuffEffectConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class BuffEffectConfigManager : ConfigManager<BuffEffectConfigManager>
{
    public BuffEffectConfigVO? GetBuffEffectConfigVO(int buffId) => Get<BuffEffectConfigVO>(buffId);
}
