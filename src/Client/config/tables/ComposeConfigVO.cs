/*
 * Describes what a recipe makes, needs and costs. The table stores the materials as five numbered
 * pairs of columns; Materials gathers them into one dictionary so that callers can search by
 * material id.
 */
namespace Client.Config;

/// <summary>A recipe: up to five materials that make one item.</summary>
public sealed class ComposeConfigVO : BaseConfigVO
{
    [ConfigField("item_id"), RefersTo(typeof(BagItemConfigManager), typeof(EquipConfigManager), typeof(DataConsumManager), typeof(JewelsConfigManager))] public int item_id;
    [ConfigField("material1")] public int material1;
    [ConfigField("count1")] public int count1;
    [ConfigField("material2")] public int material2;
    [ConfigField("count2")] public int count2;
    [ConfigField("material3")] public int material3;
    [ConfigField("count3")] public int count3;
    [ConfigField("material4")] public int material4;
    [ConfigField("count4")] public int count4;
    [ConfigField("material5")] public int material5;
    [ConfigField("count5")] public int count5;
    [ConfigField("count_new")] public int count_new;
    [ConfigField("need_player_level")] public int need_player_level;
    [ConfigField("gold")] public int gold;
    [ConfigField("crystal")] public int crystal;
    [ConfigField("compose_type")] public int compose_type;

    private Dictionary<int, int>? _materials;

    /// <summary>
    /// Pairs each material with the count of the same number. Built on first read and then kept, so
    /// later changes to the columns do not show, and callers share one dictionary.
    /// </summary>
    public Dictionary<int, int> Materials => _materials ??=
        MaterialList.Of((material1, count1), (material2, count2), (material3, count3), (material4, count4), (material5, count5));
}
