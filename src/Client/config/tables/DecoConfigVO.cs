/*
 * Describes one cosmetic with its stats, star values and exchange data. Most columns are used as
 * read; AfterParseFromRow derives the part, the jobs that may wear it and the skills by star from
 * three of them. Code that filters cosmetics by job relies on that step having run.
 */
namespace Client.Config;

/// <summary>A cosmetic: wings, dress, weapon skin or hat.</summary>
public sealed class DecoConfigVO : GearConfigVO
{
    [ConfigField("name")] public string Name = "";
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("desc_key"), TextId] public int desckey;
    [ConfigField("type")] public int decorateType;
    [ConfigField("quality")] public int quality;
    [ConfigField("strong")] public int strong;
    [ConfigField("armor")] public int armor;
    [ConfigField("intelligence")] public int intelligence;
    [ConfigField("physical")] public int physical;
    [ConfigField("reward_attr_type")] public int rewardAttrType;
    [ConfigField("value")] public int attValue;
    [ConfigField("exchange_item")] public int exchangeItem;
    [ConfigField("frage_id")] public int FragmentID;
    [ConfigField("frage_count")] public int FragmentCount;
    [ConfigField("exchange_type")] public int exchangeType;
    [ConfigField("item_num")] public int itemNum;
    [ConfigField("job")] public string occupations = "";
    [ConfigField("icon_id"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Equip")] public int Icon_Id;
    /// <summary>
    /// Only the value 1 puts the cosmetic in the lists by part; a lookup by id ignores this flag.
    /// </summary>
    [ConfigField("ui_show")] public int UI_SHOW;
    [ConfigField("sub_id")] public int SubId;
    [ConfigField("rarity")] public int Rarity;
    [ConfigField("skill")] public string Skill = "";
    [ConfigField("passive_skill")] public int PassiveSkill;
    [ConfigField("hp")] public int Hp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("def")] public int Def;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdef")] public int Mdef;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    [ConfigField("star2")] public int Star2;
    [ConfigField("star3")] public int Star3;
    [ConfigField("star4")] public int Star4;
    [ConfigField("star5")] public int Star5;
    [ConfigField("star6")] public int Star6;
    [ConfigField("star_coef")] public int StarCoef;
    [ConfigField("index")] public int Index;

    public DecoPartEnum decoTypeEnum;
    /// <summary>
    /// Stays empty until parsing is done, and a cosmetic with no job in it matches no job filter.
    /// </summary>
    public List<JobEnum> Jobs = [];
    /// <summary>
    /// Maps a star to a skill id, despite its name.
    /// </summary>
    public readonly Dictionary<int, int> SkillCount = [];

    public override void AfterParseFromRow()
    {
        // The base class does its own work on the row first; leaving this call out would skip it.
        base.AfterParseFromRow();
        decoTypeEnum = (DecoPartEnum)decorateType;
        Jobs = [.. CellText.Ints(occupations).Select(job => (JobEnum)job)];
        // A null result is treated as no skills. Add throws on a repeated key, so a star may occur
        // only once in the cell, and this method may run only once on a row that has skills.
        foreach (var (star, skill) in CellText.SemicolonPairs<int>(Skill, minLength: 2) ?? []) SkillCount.Add(star, skill);
    }
}
