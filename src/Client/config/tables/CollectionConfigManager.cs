namespace Client.Config;

[InterestedConfigName("data_collection")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(CollectionConfigVO))]
[GenerateIndexedVO]
public sealed class CollectionConfigManager : ConfigManager<CollectionConfigManager>
{
    private readonly ListIndex<CollectionType, CollectionConfigVO> _configIndexedByType = new();
    private readonly Dictionary<CollectionType, Dictionary<int, List<CollectionConfigVO>>> _collectionsIndexedByTypeAndJob = [];

    protected override void OnDeserialized()
    {
        foreach (var entry in All<CollectionConfigVO>()) _configIndexedByType.Add(entry.TypeEnum, entry);
    }

    /// <summary>The entry of an id, or null.</summary>
    public CollectionConfigVO? GetCollectionConfigVO(int id) => Get<CollectionConfigVO>(id);

    /// <summary>The entries of a kind (the manager's own list), or null.</summary>
    public List<CollectionConfigVO>? GetConfigByType(int type) => _configIndexedByType.Find((CollectionType)type);

    /// <summary>The equipment or outfit entries a job can use, kept once worked out; null for other kinds.</summary>
    public List<CollectionConfigVO>? GetConfigByTypeAndJob(int type, int job)
    {
        var kind = (CollectionType)type;
        Func<CollectionConfigVO, bool>? usable = kind switch
        {
            CollectionType.EQUIPMENT => e => EquipConfigManager.Instance.GetEquipConfigVO(e.TargetId)?.Job == job,
            CollectionType.DRESS => e => DecoConfigManager.Instance.GetConfigVOById(e.TargetId)?.Jobs.Contains((JobEnum)job) == true,
            _ => null,
        };
        if (usable == null) return null;
        if (!_collectionsIndexedByTypeAndJob.TryGetValue(kind, out var byJob)) _collectionsIndexedByTypeAndJob[kind] = byJob = [];
        if (!byJob.TryGetValue(job, out var list)) byJob[job] = list = [.. (GetConfigByType(type) ?? []).Where(usable)];
        return list;
    }
}

/// <summary>Kind of a collection entry.</summary>
public enum CollectionType
{
    TOTAL = -1,
    INVALID = 0,
    AREA = 1,
    MONSTER = 2,
    ITEM = 3,
    EQUIPMENT = 4,
    MERC = 5,
    MOUNT = 6,
    DRESS = 7,
}
