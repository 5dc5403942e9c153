/*
 * Serves the grades of the daily prayer event by id and tells the highest grade.
 */
namespace Client.Config;

[InterestedConfigName("data_pray_reward")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PrayRewardConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class PrayRewardConfigManager : ConfigManager<PrayRewardConfigManager>
{
    public PrayRewardConfigVO? GeConfigVO(int id) => Get<PrayRewardConfigVO>(id);

    /// <summary>
    /// The appended 1 keeps Max from throwing on an empty table: ids 1 to 5 give 5, and no rows
    /// give 1.
    /// </summary>
    public int GetMaxGrade() => All<PrayRewardConfigVO>().Select(r => r.Id).Append(1).Max();
}

/// <summary>A grade of the daily prayer event.</summary>
public sealed class PrayRewardConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("type")] public int Type;
    [ConfigField("count")] public int Count;
    [ConfigField("reward")] public int Reward;
}
