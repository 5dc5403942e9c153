/*
 * Indexes the data_npc table by npc_id and serves its rows one at a time.
 */
namespace Client.Config;

[InterestedConfigName("data_npc")]
[IndexedFieldName("npc_id")]
[DeserializedVOType(typeof(NPCConfigVO))]
[GenerateIndexedVO]
public sealed class NPCConfigManager : ConfigManager<NPCConfigManager>
{
    public NPCConfigVO? GetNPCConfigByID(int npcID) => Get<NPCConfigVO>(npcID);
}
