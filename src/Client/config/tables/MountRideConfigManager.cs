/*
 * Finds riding grades by quality, not by id, and keeps an ascending list of the qualities, built
 * from the table on first use.
 */
namespace Client.Config;

[InterestedConfigName("data_mount_ride")]
[IndexedFieldName("quality")]
[DeserializedVOType(typeof(MountRideConfigVO))]
[GenerateIndexedVO]
public sealed class MountRideConfigManager : ConfigManager<MountRideConfigManager>
{
    private List<int> _ridingsQuality = [];

    /// <summary>The riding grade of a quality, or null.</summary>
    public MountRideConfigVO? GetMountRideConfigVO(int id) => Get<MountRideConfigVO>(id);

    /// <summary>
    /// Returns the cached list itself, so a caller that changes it changes it for everyone. An
    /// empty list is built again on the next call.
    /// </summary>
    public List<int> GetAllRidingsQuality()
    {
        if (_ridingsQuality.Count == 0) _ridingsQuality = [.. All<MountRideConfigVO>().Select(r => r.Quality).Order()];
        return _ridingsQuality;
    }
}
