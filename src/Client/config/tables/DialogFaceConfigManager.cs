/*
 * Looks up portrait rows of data_dialog_face by their id column; a row carries a name, a text key
 * for the name and a bust picture name.
 */
namespace Client.Config;

[InterestedConfigName("data_dialog_face")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DialogFaceConfigVO))]
[GenerateIndexedVO]
public sealed class DialogFaceConfigManager : ConfigManager<DialogFaceConfigManager>
{
    /// <summary>
    /// The result is nullable, so a caller has to handle an absent portrait.
    /// </summary>
    public DialogFaceConfigVO? GetFaceConfig(int id) => Get<DialogFaceConfigVO>(id);
}

/// <summary>A speaker's portrait.</summary>
public sealed class DialogFaceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name")] public string Name = "";
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("base_face"), IconPicture("Icon/NPC/Bust", Cell = PictureCell.Name)] public string BaseFace = "";
}
