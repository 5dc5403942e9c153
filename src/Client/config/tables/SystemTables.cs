namespace Client.Config;

/// <summary>The player level at which a system opens.</summary>
public sealed class SystemOpenConfigVO : BaseConfigVO
{
    [ConfigField("system_id")] public int SystemID;
    [ConfigField("level")] public int Level;

    public SystemDefination SystemEnum => (SystemDefination)SystemID;
}

[InterestedConfigName("data_sys_open")]
[IndexedFieldName("system_id")]
[DeserializedVOType(typeof(SystemOpenConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SystemOpenConfigManager : SelfBuiltConfigManager<SystemOpenConfigManager>
{
    private readonly ListIndex<int, SystemOpenConfigVO> _levelFucOpenSystemConfigVOs = new();

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var row = (SystemOpenConfigVO)vo;
        _levelFucOpenSystemConfigVOs.Add(row.Level, row);
    }

    public bool IsSystemOpenedAtLevel(SystemDefination system, int level) => IsSystemOpenedAtLevel((int)system, level);

    /// <summary>False for a system without a row.</summary>
    public bool IsSystemOpenedAtLevel(int systemID, int level) =>
        Get<SystemOpenConfigVO>(systemID) is { } row && level >= row.Level;

    /// <summary>The row of a system; the system must have one.</summary>
    public SystemOpenConfigVO GetSystemOpenConfigVO(int systemID) =>
        Get<SystemOpenConfigVO>(systemID) ?? throw new KeyNotFoundException("system id not in data_sys_open: " + systemID);

    /// <summary>The rows opening exactly at a level, or null.</summary>
    public List<SystemOpenConfigVO>? GetSytemsOpenedAtLevel(int level) => _levelFucOpenSystemConfigVOs.Find(level);

    public List<SystemOpenConfigVO> GetSystemsOpenedBelowLevel(int level) => OpenedWhere(l => l <= level);

    public List<SystemOpenConfigVO> GetSystemsOpenedUponLevel(int level) => OpenedWhere(l => l > level);

    private List<SystemOpenConfigVO> OpenedWhere(Func<int, bool> levelMatches) =>
        [.. _levelFucOpenSystemConfigVOs.Groups.Where(g => levelMatches(g.Key)).SelectMany(g => g.Value)];
}

/// <summary>An icon of the main interface and the systems it leads to.</summary>
public sealed class SystemIconConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("sys_name_key"), TextId] public int SystemNameKey;
    [ConfigField("position")] public int Position;
    [ConfigField("icon_name"), IconPicture("Icon/MainUI", Cell = PictureCell.Name)] public string IconName = "";
    [ConfigField("priority")] public int Priority;
    [ConfigField("open_system_ids")] public string openSystemIds = "";
    [ConfigField("sound_type")] public string SoundType = "";
    [ConfigField("sys_module_name")] public string SystemName = "";

    public int[] OpenSystemIdList = [];

    public override void AfterParseFromRow() => OpenSystemIdList = ConvertUtil.GetIntArr(openSystemIds, ',');

    /// <summary>The red-dot path of this row's icon (<see cref="IconNoticePaths.For"/>).</summary>
    public string NoticePath => IconNoticePaths.For(Position, SystemName);
}

/// <summary>
/// Where an icon's red dot lives in the notice tree. The icon listens at the path its position and
/// system name give, and every feature raises its dock dots at or below that same path, so the rule is
/// kept here once: BOTTOM (40) and BOTTOM_RIGHT (80) share the "main_ui_bottom_notice" subtree,
/// BOTTOM_LEFT (70) and BOTTOM_MIDDLE_LEFT (90) have their own, every other position hangs the system
/// name at the root.
/// </summary>
public static class IconNoticePaths
{
    public const int BOTTOM = 40, TOP_RIGHT = 60, BOTTOM_LEFT = 70, BOTTOM_RIGHT = 80, BOTTOM_MIDDLE_LEFT = 90;

    public static string For(int position, string systemName) => position switch
    {
        BOTTOM or BOTTOM_RIGHT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_NOTICE + "/" + systemName,
        BOTTOM_LEFT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_LEFT_NOTICE + "/" + systemName,
        BOTTOM_MIDDLE_LEFT => "/" + UINoticePathDefination.MAIN_UI_BOTTOM_MIDDLE_LEFT_NOTICE + "/" + systemName,
        _ => "/" + systemName,
    };

    /// <summary>
    /// The red-dot path of a system's icon, by the icon row that names the system: a feature raises its
    /// dock dot here. Without the table or a row the dock's own place (BOTTOM) is taken.
    /// </summary>
    public static string Of(string systemName) =>
        ConfigManager.GetConfig<SystemIconConfigManager>()?.GetByName(systemName) is { } row ? row.NoticePath : For(BOTTOM, systemName);
}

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
