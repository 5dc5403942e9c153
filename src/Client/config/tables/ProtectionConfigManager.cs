/*
 * Finds NPC escorts by their own id through the index, or by NPC id through a scan that stops at
 * the first match; both can yield null.
 */
namespace Client.Config;

[InterestedConfigName("data_protection")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ProtectionConfigVO))]
[GenerateIndexedVO]
public sealed class ProtectionConfigManager : ConfigManager<ProtectionConfigManager>
{
    public ProtectionConfigVO? GetProtectionVOByID(int id) => Get<ProtectionConfigVO>(id);

    /// <summary>The first escort of an NPC, or null.</summary>
    public ProtectionConfigVO? GetProtectionVOByNpc(int npcId) => All<ProtectionConfigVO>().FirstOrDefault(p => p.NpcId == npcId);
}
