/*
 * Tells which systems are open at a player level, from the data_sys_open rows. Each row passed to
 * OnGeneratingIndexedVO is also grouped by its opening level. Checks of one system use the lookup
 * by id, while the level lists read the groups and so need the rows indexed first.
 */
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

    /// <summary>
    /// The bound is inclusive, in line with IsSystemOpenedAtLevel: a row of level 10 is listed for
    /// 10 and 11, not for 9.
    /// </summary>
    public List<SystemOpenConfigVO> GetSystemsOpenedBelowLevel(int level) => OpenedWhere(l => l <= level);

    /// <summary>
    /// Strictly above the level, so it complements GetSystemsOpenedBelowLevel: a row of level 10 is
    /// here for 9 and there for 10.
    /// </summary>
    public List<SystemOpenConfigVO> GetSystemsOpenedUponLevel(int level) => OpenedWhere(l => l > level);

    /// <summary>
    /// Tests the level once per group, then flattens the matching groups into a new list the caller
    /// may change.
    /// </summary>
    private List<SystemOpenConfigVO> OpenedWhere(Func<int, bool> levelMatches) =>
        [.. _levelFucOpenSystemConfigVOs.Groups.Where(g => levelMatches(g.Key)).SelectMany(g => g.Value)];
}
