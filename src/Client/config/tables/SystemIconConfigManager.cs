namespace Client.Config;

[InterestedConfigName("data_sys_icon")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(SystemIconConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SystemIconConfigManager : SelfBuiltConfigManager<SystemIconConfigManager>
{
    private readonly Dictionary<int, SystemIconConfigVO> _systemIdIndexedConfig = [];
    private readonly Dictionary<string, SystemIconConfigVO> _byName = new(StringComparer.Ordinal);

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var icon = (SystemIconConfigVO)vo;
        foreach (var systemId in icon.OpenSystemIdList) _systemIdIndexedConfig[systemId] = icon;
        if (icon.SystemName.Length > 0 && (!_byName.TryGetValue(icon.SystemName, out var had) || icon.Id < had.Id)) _byName[icon.SystemName] = icon;
    }

    /// <summary>The icon row of a system name (the first in id order), or null: one look-up in the index made with the table.</summary>
    public SystemIconConfigVO? GetByName(string systemName) => _byName.GetValueOrDefault(systemName);

    /// <summary>The icon leading to a system (the last row naming it), or null.</summary>
    public SystemIconConfigVO? GetSystemIconConfigVO(int systemID) => _systemIdIndexedConfig.GetValueOrDefault(systemID);
}
