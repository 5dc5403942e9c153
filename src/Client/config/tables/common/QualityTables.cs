namespace Client.Config;

/// <summary>A growth-quality row: limits and break-through cost of one quality.</summary>
public abstract class QualityConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("quality")] public int Quality;
    [ConfigField("max_star")] public int MaxStar;
    [ConfigField("max_level")] public int MaxLevel;
    [ConfigField("break_item")] public int BreakItem;
    [ConfigField("num")] public int Num;
    [ConfigField("gold")] public int Gold;
    [ConfigField("quality_coef")] public int QualityCoef;
    [ConfigField("enhance_coef")] public int EnhanceCoef;
}

/// <summary>A table of growth qualities keyed by id, answering its highest quality.</summary>
public abstract class QualityConfigManager<TSelf, TRow> : ConfigManager<TSelf>
    where TSelf : QualityConfigManager<TSelf, TRow>
    where TRow : QualityConfigVO
{
    private List<TRow>? _allQualityConfigVO;

    /// <summary>The row of the highest id; null for an empty table.</summary>
    public virtual TRow? GetMaxQualityConfigVO()
    {
        _allQualityConfigVO ??= [.. All<TRow>()];
        _allQualityConfigVO.Sort(SortQuality);
        return _allQualityConfigVO.Count == 0 ? null : _allQualityConfigVO[^1];
    }

    public static int SortQuality(TRow a, TRow b) => a.Id - b.Id;
}
