namespace Client.Config;

[InterestedConfigName("data_mount")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(MountNewConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MountNewConfigManager : ConfigManager<MountNewConfigManager>
{
    private List<MountNewConfigVO> _allMounts = [];

    public MountNewConfigVO? GetMountsConfigVO(int id) => Get<MountNewConfigVO>(id);

    /// <summary>The mounts listed in the mount screens, in row order; built again while there are none.</summary>
    public List<MountNewConfigVO> GetAllMounts()
    {
        if (_allMounts.Count == 0) _allMounts = [.. All<MountNewConfigVO>().Where(m => m.UiShow == 1)];
        return _allMounts;
    }
}
