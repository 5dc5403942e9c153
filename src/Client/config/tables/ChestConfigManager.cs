/*
 * Looks up a chest's row by chest id in the table named data_chest, or gives null.
 */
namespace Client.Config;

[InterestedConfigName("data_chest")]
[IndexedFieldName("chest_id")]
[DeserializedVOType(typeof(ChestConfigVO))]
[GenerateIndexedVO]
public sealed class ChestConfigManager : ConfigManager<ChestConfigManager>
{
    public ChestConfigVO? GetChestConfig(int chestID) => Get<ChestConfigVO>(chestID);
}
