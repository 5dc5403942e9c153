/*
 * Holds one riding grade as read from its row, with no derived fields; MountRideConfigManager
 * indexes these rows by Quality.
 */
namespace Client.Config;

/// <summary>A riding grade: level range, break-through cost and stats.</summary>
public sealed class MountRideConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    /// <summary>
    /// A text id to be resolved for display, not the name itself.
    /// </summary>
    [ConfigField("ride_name"), TextId] public int RideName;
    /// <summary>
    /// The lookup key, so asking the manager for a grade takes this value and not Id.
    /// </summary>
    [ConfigField("quality")] public int Quality;
    [ConfigField("min_level")] public int MinLevel;
    [ConfigField("max_level")] public int MaxLevel;
    [ConfigField("break_item")] public int BreakItem;
    [ConfigField("item_count")] public int ItemCount;
    [ConfigField("gold")] public int Gold;
    [ConfigField("base_coef")] public int BaseCoef;
    [ConfigField("level_coef")] public int LevelCoef;
    [ConfigField("base_exp")] public int BaseExp;
    [ConfigField("exp_coef")] public int ExpCoef;
    [ConfigField("hp")] public int Hp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    /// <summary>
    /// Its picture is declared under Icon/Item, whereas a mount's own icon is under Icon/Character.
    /// </summary>
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int Icon;
}
