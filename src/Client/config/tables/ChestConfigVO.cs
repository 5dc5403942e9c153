/*
 * Holds one chest row as plain numbers and adds no parsing step of its own. The texts, contents
 * and icon are ids that lead to other tables or pictures.
 */
namespace Client.Config;

/// <summary>A treasure chest: model, texts and contents.</summary>
public sealed class ChestConfigVO : BaseConfigVO
{
    [ConfigField("chest_id")] public int ChestID;
    [ConfigField("chest_type")] public int ChestType;
    [ConfigField("model")] public int Model;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
    [ConfigField("drop_id"), RefersTo(typeof(DropConfigManager), Column = "drop_id")] public int DropID;
    [ConfigField("icon_id"), IconPicture("Icon/Item")] public int IconID;
    [ConfigField("progress_icon")] public int ProgressIcon;
}
