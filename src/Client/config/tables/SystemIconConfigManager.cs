namespace Client.Config;

[InterestedConfigName("data_sys_icon")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(SystemIconConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SystemIconConfigManager : SelfBuiltConfigManager<SystemIconConfigManager>
{
    private readonly Dictionary<int, SystemIconConfigVO> _systemIdIndexedConfig = [];

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var icon = (SystemIconConfigVO)vo;
        foreach (var systemId in icon.OpenSystemIdList) _systemIdIndexedConfig[systemId] = icon;
    }

    /// <summary>The icon row of a system name (the first in id order), or null.</summary>
    public SystemIconConfigVO? GetByName(string systemName) =>
        systemName.Length == 0 ? null : GetAllVOs().OfType<SystemIconConfigVO>().Where(r => r.SystemName == systemName).MinBy(r => r.Id);

    /// <summary>The icon leading to a system (the last row naming it), or null.</summary>
    public SystemIconConfigVO? GetSystemIconConfigVO(int systemID) => _systemIdIndexedConfig.GetValueOrDefault(systemID);
}
