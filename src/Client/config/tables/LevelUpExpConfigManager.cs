namespace Client.Config;

/// <summary>Experience curve kinds; callers also pass 5 (mounts), 6 (guild techs) and 8 (cosmetics).</summary>
public enum LevelUpTypeEnum
{
    ROLE = 1,
    EQUIP = 2,
    YONGBING = 3,
    ASTROSTAR = 4,
}

/// <summary>The cumulative experience at which one level of one curve is reached.</summary>
public sealed class LevelUpExpConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public int Type;
    [ConfigField("level")] public int Level;
    [ConfigField("data")] public int Exp;
}

/// <summary>Every experience curve, by type, sorted by level. A curve type the data lacks is a missing-key error.</summary>
[InterestedConfigName("data_levelupexp")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(LevelUpExpConfigVO))]
[GenerateConfigVO]
public sealed class LevelUpExpConfigManager : ConfigManager<LevelUpExpConfigManager>
{
    private readonly ListIndex<int, LevelUpExpConfigVO> _levelTypes = new();

    protected override void OnDeserialized()
    {
        foreach (var row in All<LevelUpExpConfigVO>()) _levelTypes.Add(row.Type, row);
        _levelTypes.SortEach(LevelUpConfigVOCampasion);
    }

    public static int LevelUpConfigVOCampasion(LevelUpExpConfigVO x, LevelUpExpConfigVO y) => x.Level - y.Level;

    public LevelUpExpConfigVO GetLastLevelConfig(int type) => _levelTypes[type][^1];

    /// <summary>The rows of a curve, by level (none for a type the table lacks).</summary>
    public IReadOnlyList<LevelUpExpConfigVO> GetTypeRows(int type) => _levelTypes.Find(type) is { } rows ? [.. rows] : [];

    /// <summary>Whether the table has a curve of the type.</summary>
    public bool HasType(int type) => _levelTypes.Find(type) is { Count: > 0 };

    /// <summary>The level an amount of experience is working towards; one past the cap once the cap is reached.</summary>
    public int GetNextLevel(int type, int exp)
    {
        var last = GetLastLevelConfig(type);
        return exp >= last.Exp ? last.Level + 1 : _levelTypes[type].First(row => exp < row.Exp).Level;
    }

    public int GetLevelByExp(int type, int exp) => GetNextLevel(type, exp) - 1;

    /// <summary>A level's row: an empty row below level 1, the last row at or above the cap, null for a gap.</summary>
    public LevelUpExpConfigVO? GetConfigByLevel(int type, int level)
    {
        if (level < 1) return new LevelUpExpConfigVO();
        var last = GetLastLevelConfig(type);
        return level >= last.Level ? last : _levelTypes[type].Find(row => row.Level == level);
    }

    public int GetMaxLevelByType(int type)
    {
        _levelTypes[type].Sort(LevelUpConfigVOCampasion);
        return GetLastLevelConfig(type).Level;
    }

    public LevelUpExpConfigVO GetNextLevelConfig(int type, int exp)
    {
        var last = GetLastLevelConfig(type);
        return exp >= last.Exp ? last : _levelTypes[type].First(row => exp < row.Exp);
    }

    /// <summary>Experience between reaching level − 1 and reaching level.</summary>
    public int GetCurrentLevelNeedExp(int type, int level) =>
        (GetConfigByLevel(type, level)?.Exp ?? 0) - (GetConfigByLevel(type, level - 1)?.Exp ?? 0);
}
