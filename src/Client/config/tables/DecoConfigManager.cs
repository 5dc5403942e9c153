namespace Client.Config;

[InterestedConfigName("data_decoration_new")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecoConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecoConfigManager : ConfigManager<DecoConfigManager>
{
    public DecoConfigVO? GetConfigVOById(int id) => Get<DecoConfigVO>(id);

    /// <summary>The listed cosmetics of a part, in key order.</summary>
    public List<DecoConfigVO> GetItemByType(int type) => [.. Listed(type)];

    public List<DecoConfigVO> GetItemByTypeJob(int type, int job) => [.. Listed(type).Where(d => d.Jobs.Contains((JobEnum)job))];

    /// <summary>Weapons, then dresses, then hats a job may wear.</summary>
    public List<DecoConfigVO> GetItemOtherJob(int job) =>
        [.. GetItemByTypeJob((int)DecoPartEnum.WEAPON, job), .. GetItemByTypeJob((int)DecoPartEnum.DRESS, job), .. GetItemByTypeJob((int)DecoPartEnum.HAT, job)];

    /// <summary>
    /// The listed cosmetics of the parts a job may wear, part after part as <see cref="GetItemByTypeJob"/> lists each,
    /// made once for the rows loaded (the red dots read them at each change of the bag).
    /// </summary>
    public IReadOnlyList<DecoConfigVO> WornOf(DecoPartEnum[] parts, int job)
    {
        if (!ReferenceEquals(_wornRows, ConfigVOs))
        {
            _worn.Clear();
            _wornRows = ConfigVOs;
        }
        var key = (parts, job);
        if (!_worn.TryGetValue(key, out var rows))
            _worn[key] = rows = [.. parts.SelectMany(p => GetItemByTypeJob((int)p, job))];
        return rows;
    }

    // Keyed by the parts' array itself: its owner passes the same one each time.
    private readonly Dictionary<(DecoPartEnum[] Parts, int Job), DecoConfigVO[]> _worn = [];
    private object? _wornRows;

    private IEnumerable<DecoConfigVO> Listed(int type) => All<DecoConfigVO>().Where(d => d.decorateType == type && d.UI_SHOW == 1);
}

/// <summary>Cosmetic part.</summary>
public enum DecoPartEnum
{
    WINGS = 1,
    DRESS = 2,
    WEAPON = 3,
    HAT = 4,
}
