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
    public SystemIconConfigVO? GetByName(string systemName)
    {
        if (systemName.Length == 0) return null;
        // Indexed once for the rows loaded: red dots look their icon's path up at each check.
        if (!ReferenceEquals(_byNameRows, ConfigVOs))
        {
            _byName.Clear();
            foreach (var row in ConfigVOs ?? [])
                if (row is SystemIconConfigVO { SystemName: not null } icon && (!_byName.TryGetValue(icon.SystemName, out var kept) || icon.Id < kept.Id)) _byName[icon.SystemName] = icon;
            _byNameRows = ConfigVOs;
        }
        return _byName.GetValueOrDefault(systemName);
    }

    private readonly Dictionary<string, SystemIconConfigVO> _byName = new(StringComparer.Ordinal);
    private object? _byNameRows;

    /// <summary>The icon leading to a system (the last row naming it), or null.</summary>
    public SystemIconConfigVO? GetSystemIconConfigVO(int systemID) => _systemIdIndexedConfig.GetValueOrDefault(systemID);
}
