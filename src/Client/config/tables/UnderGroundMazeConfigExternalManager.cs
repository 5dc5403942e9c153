/*
 * Finds the data_underground_external row of a functional type; the key is the type column, which
 * the row exposes as FunctionalType.
 */
namespace Client.Config;

[InterestedConfigName("data_underground_external")]
[IndexedFieldName("type")]
[DeserializedVOType(typeof(UndergroundMazeExternalConfigVO))]
[GenerateIndexedVO]
public sealed class UnderGroundMazeConfigExternalManager : ConfigManager<UnderGroundMazeConfigExternalManager>
{
    public UndergroundMazeExternalConfigVO? GetConfigVOByType(int type) => Get<UndergroundMazeExternalConfigVO>(type);
}
