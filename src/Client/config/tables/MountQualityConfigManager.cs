/*
 * Loads data_mount_new_quality by id through the shared QualityConfigManager; the row type adds no
 * columns and serves to bind the shared layout to this table.
 */
namespace Client.Config;

[InterestedConfigName("data_mount_new_quality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(MountNewQualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MountQualityConfigManager : QualityConfigManager<MountQualityConfigManager, MountNewQualityConfigVO>
{
    public MountNewQualityConfigVO? GetMountQualityConfigVO(int id) => Get<MountNewQualityConfigVO>(id);
}

public sealed class MountNewQualityConfigVO : QualityConfigVO;
