/*
 * Finds a mount, cosmetic or equipment row by id, seen only through the shared fields of
 * GearConfigVO.
 */
namespace Client.Config;

[InterestedConfigName("data_mounts")]
[InterestedConfigName("data_decoration")]
[InterestedConfigName("data_equip")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(GearConfigVO))]
[GenerateIndexedVO]
public sealed class GearConfigManager : ConfigManager<GearConfigManager>
{
    public GearConfigVO? GetGearConfigVO(int id) => Get<GearConfigVO>(id);
}
