/*
 * Maps an icon id to its sprite name: the manager indexes the rows by icon_id, and a lookup can
 * return null, which callers must handle.
 */
namespace Client.Config;

[InterestedConfigName("data_icon")]
[IndexedFieldName("icon_id")]
[DeserializedVOType(typeof(IconConfigVO))]
[GenerateIndexedVO]
public sealed class IconConfigManager : ConfigManager<IconConfigManager>
{
    public IconConfigVO? GetConfigVOById(int id) => Get<IconConfigVO>(id);
}

/// <summary>The sprite name of an icon id.</summary>
public sealed class IconConfigVO : BaseConfigVO
{
    [ConfigField("icon_id")] public int IconId;
    [ConfigField("icon_name")] public string IconName = "";
}
