/*
 * Holds one mount row with its stats, fragments, speed and skills. AfterParseFromRow runs the
 * GearConfigVO step first, then scales the speed, aligns the ids and fills PassiveSkillCount from
 * the skill text.
 */
namespace Client.Config;

/// <summary>A mount: stats, fragments, speed, riding pose and star skills.</summary>
public sealed class MountNewConfigVO : GearConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("mount_name")] public string MountName = "";
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("gain_key"), TextId] public int GainKey;
    [ConfigField("quality")] public int Quality;
    [ConfigField("rarity")] public int Rarity;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("hp")] public int Hp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    [ConfigField("item_id")] public int FragmentId;
    [ConfigField("count")] public int FragmentCount;
    [ConfigField("speed")] public int SpeedRawInt;
    [ConfigField("passive_skill")] public int PassiveSkill;
    [ConfigField("skill")] public string Skill = "";
    [ConfigField("model")] public int Model;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Character")] public int Icon;
    [ConfigField("star2")] public int Star2;
    [ConfigField("star3")] public int Star3;
    [ConfigField("star4")] public int Star4;
    [ConfigField("star5")] public int Star5;
    [ConfigField("star6")] public int Star6;
    [ConfigField("riding_gesture")] public string RidingGesture = "";
    [ConfigField("ui_show")] public int UiShow;

    public int MountId;
    public float SpeedTimes;
    /// <summary>
    /// Keyed by the first number of each pair in the skill column, with the second number as the
    /// value.
    /// </summary>
    public readonly Dictionary<int, int> PassiveSkillCount = [];

    public override void AfterParseFromRow()
    {
        base.AfterParseFromRow();
        // Thousandths become a factor: 1250 gives 1.25.
        SpeedTimes = SpeedRawInt / 1000f;
        // Overwrites the Id read from the id column with the inherited ID, so that Id, MountId and
        // ID agree afterwards.
        Id = MountId = ID;
        // A null result from the parser counts as no pairs. Add throws on a repeated star, and the
        // dictionary is not cleared first, so a row with pairs can be parsed only once per object.
        foreach (var (star, skill) in CellText.SemicolonPairs<int>(Skill, minLength: 2) ?? []) PassiveSkillCount.Add(star, skill);
    }
}
