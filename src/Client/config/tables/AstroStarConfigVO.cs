/*
 * Holds one star stone row as raw cells, with no step after parsing. Its icon cell is marked as
 * referring to the icon table, with pictures under Icon/Item.
 */
namespace Client.Config;

/// <summary>A star stone.</summary>
public sealed class AstroStarConfigVO : BaseConfigVO
{
    [ConfigField("star_id")] public int star_id;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("quality")] public int quality;
    [ConfigField("level")] public int level;
    [ConfigField("exp")] public int ConsumptionExp;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int iconId;
    [ConfigField("attr_type")] public int attType;
    [ConfigField("value")] public int attValue;
}
