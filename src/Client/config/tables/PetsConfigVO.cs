/*
 * Loads a companion's row and then copies part of it into the fields inherited from
 * BaseRoleConfigVO, so code that handles roles in general can read a pet without knowing its
 * columns. The columns must be filled before AfterParseFromRow runs on them, and the inherited
 * fields and the two skill arrays hold the pet's values only after that call.
 */
using System.Globalization;

namespace Client.Config;

/// <summary>A companion: stats, growth, skills and model.</summary>
public sealed class PetsConfigVO : BaseRoleConfigVO
{
    [ConfigField("pet_id")] public int PetId;
    [ConfigField("pet_name")] public string PetName = "";
    /// <summary>
    /// The underscore keeps it apart from the inherited NameKey, which AfterParseFromRow sets from
    /// it.
    /// </summary>
    [ConfigField("name_key"), TextId] public int _NameKey;
    [ConfigField("description")] public string Description = "";
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("job")] public int Job;
    [ConfigField("quality")] public int Quality;
    [ConfigField("talent_basic")] public int TalentBasic;
    [ConfigField("talent_coef")] public int TalentCoef;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("max_star")] public int MaxStar;
    [ConfigField("hp")] public int Hp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    [ConfigField("item_id")] public int ItemId;
    [ConfigField("count")] public int Count;
    [ConfigField("skill_list")] public string SkillList = "";
    [ConfigField("passive_skill")] public string PassiveSkill = "";
    [ConfigField("attack_speed")] public int AttackSpeed;
    [ConfigField("ai_id")] public int AiId;
    [ConfigField("model")] public int Model;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Character")] public int Icon;
    [ConfigField("star2")] public int Star2;
    [ConfigField("star3")] public int Star3;
    [ConfigField("star4")] public int Star4;
    [ConfigField("star5")] public int Star5;
    [ConfigField("star6")] public int Star6;
    [ConfigField("rarity")] public int Rarity;

    /// <summary>
    /// Holds the integers parsed from SkillList, not a count.
    /// </summary>
    public int[] SkillCount = [];
    public int[] PassiveSkillCount = [];

    public override void AfterParseFromRow()
    {
        RoleID = PetId;
        RoleModelID = Model;
        JobID = Job;
        // Name takes the digits of the text key, not PetName: a key of 1205 gives "1205". The
        // invariant culture keeps the result independent of the device's language settings.
        Name = _NameKey.ToString(CultureInfo.InvariantCulture);
        NameKey = _NameKey;
        IconID = Icon;
        SkillCount = CellText.Ints(SkillList);
        PassiveSkillCount = CellText.Ints(PassiveSkill);
    }
}
