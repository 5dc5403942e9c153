namespace Client.Config;

[InterestedConfigName("data_arena_reward")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ArenaRewardConfigVO))]
[GenerateIndexedVO]
public sealed class ArenaRewardConfigManager : ConfigManager<ArenaRewardConfigManager>
{
    private readonly OrderedDictionary<int, ArenaRewardConfigVO> _arenaRewards = [];

    protected override void OnDeserialized()
    {
        foreach (var band in All<ArenaRewardConfigVO>()) _arenaRewards.TryAdd(band.maxRank, band);
    }

    /// <summary>The bands by their last rank, in table order.</summary>
    public OrderedDictionary<int, ArenaRewardConfigVO> GetVOs => _arenaRewards;

    public ArenaRewardConfigVO GetArenaRewardConfigVOByRank(int rankNum) =>
        _arenaRewards.TryGetValue(rankNum, out var band) ? band : GetNextArenaRewardConfigVO(rankNum);

    /// <summary>The first band ending above a rank; the last band for ranks beyond every band.</summary>
    public ArenaRewardConfigVO GetNextArenaRewardConfigVO(int rankNum) =>
        _arenaRewards.Values.FirstOrDefault(b => b.maxRank > rankNum) ?? _arenaRewards.GetAt(_arenaRewards.Count - 1).Value;
}
