/*
 * Looks up effect rows of data_effect by effect_id; effectConfigMan is just another name for the
 * inherited Instance.
 */
namespace Client.Config;

[InterestedConfigName("data_effect")]
[IndexedFieldName("effect_id")]
[DeserializedVOType(typeof(EffectConfigVO))]
[GenerateIndexedVO]
public sealed class EffectConfigManager : ConfigManager<EffectConfigManager>
{
    public static EffectConfigManager effectConfigMan => Instance;

    public EffectConfigVO? GetEffectConfigVO(int effectId) => Get<EffectConfigVO>(effectId);
}
