/*
 * Looks up data_buffs rows by buff_id, either on Instance or through buffConfigMan, which returns
 * that same Instance.
 */
namespace Client.Config;

[InterestedConfigName("data_buffs")]
[IndexedFieldName("buff_id")]
[DeserializedVOType(typeof(BuffConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class BuffConfigManager : ConfigManager<BuffConfigManager>
{
    public static BuffConfigManager buffConfigMan => Instance;

    public BuffConfigVO? GetBuffConfigVO(int buffId) => Get<BuffConfigVO>(buffId);
}
