/*
 * Describes one skill and prepares its packed columns for use in play. The ConfigField columns are
 * filled first; AfterParseFromRow then derives the arrays, enum values and two maps from them, so
 * those are not usable earlier. The effect row is different: it comes from another table and is
 * fetched on first use, so parsing a skill does not need that table. The raw columns stay beside
 * the derived fields, and changing one later does not update the other.
 */
namespace Client.Config;

/// <summary>Target side of a skill.</summary>
public enum SkillTargetEnum
{
    FRIEND = 1,
    ENEMY = 2,
    SELF = 3,
}

/// <summary>Kind of a skill.</summary>
public enum SkillTypeEnum
{
    NORMAL = 1,
    RESET_CD = 2,
    COST_HP = 3,
}

/// <summary>A skill: timing, range, costs, cooldowns, buffs, effect timeline and place in the skill tree.</summary>
public sealed class SkillConfigVO : BaseConfigVO
{
    [ConfigField("skill_id")] public int SkillID;
    [ConfigField("skill_category")] public int SkillCategory;
    [ConfigField("skill_name_key"), TextId] public int SkillName;
    [ConfigField("description_key"), TextId] public int DescriptionKey;
    [ConfigField("change_description_key"), TextId(IdCell.PairKeys)] public string ChangeDescriptionKey = "";
    [ConfigField("job"), RefersTo(typeof(CharacterConfigManager))] public int Job;
    [ConfigField("son_type")] public int SonType;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Skill/ui30", "Icon/Skill", "Icon/rune")] public int Icon;
    [ConfigField("skill_level")] public int SkillLevel;
    [ConfigField("need_player_grade")] public int NeedPlayerGrade;
    [ConfigField("use_way")] public int UseWay;
    [ConfigField("skill_type")] public int SkillType;
    [ConfigField("target_type")] public int TargetType;
    [ConfigField("skill_target")] public int SkillObject;
    [ConfigField("skill_releasing_time")] public int SkillReleasingTime;
    [ConfigField("skill_sing_time")] public int SkillSingingTime;
    [ConfigField("act_time")] public int SkillCastingTime;
    [ConfigField("distance")] public int SkillCastingDistance;
    [ConfigField("parameter1")] public int Parameter1;
    [ConfigField("parameter2")] public int Parameter2;
    [ConfigField("parameter3")] public int Parameter3;
    [ConfigField("parameter4")] public int Parameter4;
    [ConfigField("parameter5")] public int Parameter5;
    [ConfigField("parameter6")] public int Parameter6;
    [ConfigField("parameter7")] public int Parameter7;
    [ConfigField("parameter8")] public int Parameter8;
    [ConfigField("attack_times")] public int AttackTimes;
    [ConfigField("attack_time_point")] public string AttackTimePointsStr = "";
    [ConfigField("consume_type")] public int ConsumeType;
    [ConfigField("consume_value")] public int ConsumeValue;
    [ConfigField("buff_id"), RefersTo(IdCell.List, typeof(BuffConfigManager))] public string BuffIDs = "";
    [ConfigField("effect_id"), RefersTo(typeof(EffectConfigManager))] public int EffectID;
    [ConfigField("cd")] public int CD;
    [ConfigField("default_cd")] public int DefaultCD;
    [ConfigField("cd_group")] public int CDGroup;
    [ConfigField("camera_behaviour")] public int CameraBehaviour;
    [ConfigField("unlock_level")] public int UnlockLevel;
    [ConfigField("max_level")] public int MaxLevel;
    [ConfigField("UI_show")] public int UIShow;
    [ConfigField("type")] public int Type;
    [ConfigField("skill_tree")] public int SkillTree;
    [ConfigField("rune_id1")] public int RuneID1;
    [ConfigField("rune_id2")] public int RuneID2;
    [ConfigField("rune_id3")] public int RuneID3;
    [ConfigField("pre_skill_id"), RefersTo(IdCell.PairKeys, typeof(SkillConfigManager))] public string PreSkillIDs = "";
    [ConfigField("key_word")] public int KeyWord;
    [ConfigField("auto_priority")] public int AutoPriority;

    public int[] BuffS = [];
    /// <summary>Hit times in seconds.</summary>
    public float[] AttackTimePoints = [];
    /// <summary>
    /// Set from TargetType, the target_type column; the skill_target column goes to SkillObject
    /// instead.
    /// </summary>
    public SkillTargetEnum TargetEnum;
    /// <summary>
    /// Set from Type, not from SkillType, despite the similar name.
    /// </summary>
    public SkillTypeEnum SkillTypeEnum;
    public PropertyEnum ConsumeTypeEnum;
    /// <summary>
    /// Skill id to the level paired with it in PreSkillIDs; empty when the cell has no pairs.
    /// </summary>
    public readonly Dictionary<int, int> PreSkillInfo = [];
    /// <summary>Label text id to the description template of that property's value.</summary>
    public readonly Dictionary<int, string> ChangeDescription = [];
    /// <summary>
    /// Cache behind EffectConfig. A failed lookup leaves it null, so the next read searches again.
    /// </summary>
    private EffectConfigVO? _effectConfig;

    /// <summary>
    /// Category 2 marks such a skill; SkillConfigManager picks a job's combo skill by this test.
    /// </summary>
    public bool IsMusou => SkillCategory == 2;

    /// <summary>The effect timeline row, kept once found.</summary>
    public EffectConfigVO? EffectConfig => _effectConfig ??= EffectConfigManager.Instance.GetEffectConfigVO(EffectID);

    public override void AfterParseFromRow()
    {
        BuffS = CellText.Ints(BuffIDs);
        // Turns milliseconds into seconds: a cell value of 250 becomes 0.25. The float divisor
        // keeps the fraction.
        AttackTimePoints = Array.ConvertAll(CellText.Ints(AttackTimePointsStr), ms => ms / 1000f);
        // These casts do no range check, so a number without a named member stays as an unnamed
        // value; a switch over these enums needs a default case.
        TargetEnum = (SkillTargetEnum)TargetType;
        SkillTypeEnum = (SkillTypeEnum)Type;
        ConsumeTypeEnum = (PropertyEnum)ConsumeType;
        // SemicolonPairs can return null, and the empty fallback lets the loop pass over it. Add
        // throws on a repeated key, so a skill may be listed just once per cell.
        foreach (var (skill, level) in CellText.SemicolonPairs<int>(PreSkillIDs, minLength: 2) ?? []) PreSkillInfo.Add(skill, level);
        // The keys are label text ids, so a repeated label throws here too.
        foreach (var (label, template) in CellText.SemicolonPairs<string>(ChangeDescriptionKey) ?? []) ChangeDescription.Add(label, template);
    }
}
