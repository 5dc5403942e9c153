/*
 * Holds one star-level row of an equipment position and gathers its two item columns into a single
 * material table when that is first asked for.
 */
namespace Client.Config;

/// <summary>Materials and reward of one star level at one equipment position.</summary>
public sealed class EquipStarConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("position")] public int Position;
    [ConfigField("star_level")] public int StarLevel;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("item1")] public int Item1;
    [ConfigField("item1_num")] public int Item1Num;
    [ConfigField("item2")] public int Item2;
    [ConfigField("item2_num")] public int Item2Num;
    [ConfigField("reward_att")] public int RewardAtt;
    [ConfigField("att_value")] public int AttValue;

    private Dictionary<int, int>? _materials;

    /// <summary>
    /// Built on the first read and then the same dictionary is returned, so later changes to the
    /// item fields do not show, and a caller that edits it changes it for everyone.
    /// </summary>
    public Dictionary<int, int> Materials => _materials ??= MaterialList.Of((Item1, Item1Num), (Item2, Item2Num));
}
