/*
 * Finds a guild prayer option in data_alliance_donation by its id; the argument called level is
 * that key.
 */
namespace Client.Config;

[InterestedConfigName("data_alliance_donation")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(AllianceDonationConfigVO))]
[GenerateIndexedVO]
public sealed class AllianceDonationConfigManager : ConfigManager<AllianceDonationConfigManager>
{
    public AllianceDonationConfigVO? GetConfigVOById(int level) => Get<AllianceDonationConfigVO>(level);
}
