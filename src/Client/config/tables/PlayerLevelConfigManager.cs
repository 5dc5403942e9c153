/*
 * Finds the row of a job and player level, which tells the number of star-stone slots. The table
 * is indexed by id, so this lookup has to scan the rows.
 */
namespace Client.Config;

[InterestedConfigName("data_player_level")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PlayerLevelConfigVO))]
[GenerateConfigVO]
public sealed class PlayerLevelConfigManager : ConfigManager<PlayerLevelConfigManager>
{
    /// <summary>
    /// Both values must match exactly; the first such row wins, and null means there is none.
    /// </summary>
    public PlayerLevelConfigVO? GetConfigVOByJobAndLevel(int jobId, int lev) =>
        All<PlayerLevelConfigVO>().FirstOrDefault(r => r.proId == jobId && r.level == lev);
}

/// <summary>Star-stone slots open at one job and player level.</summary>
public sealed class PlayerLevelConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("level")] public int level;
    [ConfigField("pro_id")] public int proId;
    [ConfigField("star_num")] public int starNum;
}
