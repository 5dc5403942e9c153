/*
 * Finds a scenario by id and gives its row, whose ScenerioIndex field is filled from the content
 * column and so holds the script, not an index.
 */
namespace Client.Config;

[InterestedConfigName("data_map_scenerio")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ScenerioConfigVO))]
[GenerateIndexedVO]
public sealed class ScenerioConfigManager : ConfigManager<ScenerioConfigManager>
{
    public ScenerioConfigVO? GetScenerioConfig(int id) => Get<ScenerioConfigVO>(id);
}

/// <summary>The Lua script of a scenario.</summary>
public sealed class ScenerioConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("content")] public string ScenerioIndex = "";
}
