namespace Client.Config;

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
