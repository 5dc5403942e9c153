/*
 * Answers queries on the data_monster_spot table: one row by spot_id, or the rows that match a
 * team, a map or a type. The filtered queries share the private Where, which scans the table and
 * builds a new list on each call. The arena campaign's id is searched for on first use and then
 * kept in a field.
 */
namespace Client.Config;

[InterestedConfigName("data_monster_spot")]
[IndexedFieldName("spot_id")]
[DeserializedVOType(typeof(CampaignConfigVO))]
[GenerateIndexedVO]
public sealed class CampaignConfigManager : ConfigManager<CampaignConfigManager>
{
    private int _areanCampaignId;

    public CampaignConfigVO? GetCampaignConfig(int id) => Get<CampaignConfigVO>(id);

    public List<CampaignConfigVO> GetCampaignListByType(int teamType) => Where(c => c.Team == teamType);

    public List<CampaignConfigVO> GetCampaignListByMap(int mapID) => Where(c => c.MapID == mapID);

    public List<CampaignConfigVO> GetMonsterByType(int type) => Where(c => c.Type == type);

    /// <summary>The tower floors of a type by their index; two floors with one index fail.</summary>
    public Dictionary<int, CampaignConfigVO> GetBabelCampaginsByType(int type) => Where(c => c.Type == type).ToDictionary(c => c.Index);

    /// <summary>The arena campaign's id; 0 while the table has none.</summary>
    public int AreanCampaignId
    {
        get
        {
            // Zero also means "not found yet", so a search without a result is repeated on the
            // next read.
            if (_areanCampaignId == 0) _areanCampaignId = All<CampaignConfigVO>().FirstOrDefault(c => c.InstanceType == InstanceType.AREAN)?.ID ?? 0;
            return _areanCampaignId;
        }
    }

    private List<CampaignConfigVO> Where(Func<CampaignConfigVO, bool> match) => [.. All<CampaignConfigVO>().Where(match)];
}
