/*
 * Serves guild technologies from data_alliance_tech, one by its tech_id or all copied into a new
 * list that callers may reorder.
 */
namespace Client.Config;

[InterestedConfigName("data_alliance_tech")]
[IndexedFieldName("tech_id")]
[DeserializedVOType(typeof(AllianceTechConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceTechConfigManager : ConfigManager<AllianceTechConfigManager>
{
    public AllianceTechConfigVO? GetConfigVOById(int ID) => Get<AllianceTechConfigVO>(ID);

    public List<AllianceTechConfigVO> GetTechs() => [.. All<AllianceTechConfigVO>()];
}
