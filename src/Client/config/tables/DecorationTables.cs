/*
 * Loads the cosmetics and the quality tables for wings and dresses. A cosmetic row is parsed into
 * a part, a list of jobs and skills by star, and the manager's list methods then filter the rows
 * through Listed, which leaves out those not meant for display. The two quality tables share their
 * row layout and their search for the highest quality through common base classes. Only the wing
 * table extends that search, by logging its result.
 */
using System.Globalization;

namespace Client.Config;

/// <summary>Cosmetic part.</summary>
public enum DecoPartEnum
{
    /// <summary>
    /// The type column holds these numbers and is cast to the enum directly, so changing one would
    /// move existing rows to another part.
    /// </summary>
    WINGS = 1,
    DRESS = 2,
    WEAPON = 3,
    HAT = 4,
}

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
    /// <summary>
    /// Jobs as a text of numbers; Jobs holds the parsed form and is what the filters read.
    /// </summary>
    [ConfigField("job")] public string occupations = "";
    [ConfigField("icon_id"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Equip")] public int Icon_Id;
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

    /// <summary>
    /// Typed copy of decorateType for callers; Listed compares the raw number instead.
    /// </summary>
    public DecoPartEnum decoTypeEnum;
    public List<JobEnum> Jobs = [];
    public readonly Dictionary<int, int> SkillCount = [];

    public override void AfterParseFromRow()
    {
        base.AfterParseFromRow();
        decoTypeEnum = (DecoPartEnum)decorateType;
        // Builds a new list from the numbers in the cell, so a cell reading as 1 and 3 lets jobs 1
        // and 3 wear the cosmetic.
        Jobs = [.. CellText.Ints(occupations).Select(job => (JobEnum)job)];
        // Only the first number of a pair becomes the key, so two skills for one star would make
        // Add throw while the row is being parsed.
        foreach (var (star, skill) in CellText.SemicolonPairs<int>(Skill, minLength: 2) ?? []) SkillCount.Add(star, skill);
    }
}

[InterestedConfigName("data_decoration_new")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecoConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecoConfigManager : ConfigManager<DecoConfigManager>
{
    /// <summary>
    /// Also finds cosmetics that are hidden from the lists, so an owned item can be resolved
    /// whatever its display flag.
    /// </summary>
    public DecoConfigVO? GetConfigVOById(int id) => Get<DecoConfigVO>(id);

    /// <summary>The listed cosmetics of a part, in key order.</summary>
    public List<DecoConfigVO> GetItemByType(int type) => [.. Listed(type)];

    /// <summary>
    /// Narrows the displayed rows of a part. Type 2 and job 3 give the dresses with UI_SHOW 1 whose
    /// Jobs include job 3; no match gives an empty list, not null.
    /// </summary>
    public List<DecoConfigVO> GetItemByTypeJob(int type, int job) => [.. Listed(type).Where(d => d.Jobs.Contains((JobEnum)job))];

    /// <summary>Weapons, then dresses, then hats a job may wear.</summary>
    public List<DecoConfigVO> GetItemOtherJob(int job) =>
        [.. GetItemByTypeJob((int)DecoPartEnum.WEAPON, job), .. GetItemByTypeJob((int)DecoPartEnum.DRESS, job), .. GetItemByTypeJob((int)DecoPartEnum.HAT, job)];

    /// <summary>
    /// Common start of the list methods, so the display rule stands in one place. The query runs
    /// only when read, and the callers copy it into new lists that can be changed without touching
    /// the table.
    /// </summary>
    private IEnumerable<DecoConfigVO> Listed(int type) => All<DecoConfigVO>().Where(d => d.decorateType == type && d.UI_SHOW == 1);
}

/// <summary>
/// Has the same columns as the dress rows below, but stays a type of its own because the manager's
/// attributes and base class name the row type.
/// </summary>
public sealed class DecorationWingqualityConfigVO : QualityConfigVO;

public sealed class DecorationDressqualityConfigVO : QualityConfigVO;

[InterestedConfigName("data_decoration_wingquality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecorationWingqualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecorationWingqualityConfigManager : QualityConfigManager<DecorationWingqualityConfigManager, DecorationWingqualityConfigVO>
{
    public DecorationWingqualityConfigVO? GetQualityConfigVO(int id) => Get<DecorationWingqualityConfigVO>(id);

    /// <summary>
    /// Returns just what the base search finds and adds a log line.
    /// </summary>
    public override DecorationWingqualityConfigVO? GetMaxQualityConfigVO()
    {
        var max = base.GetMaxQualityConfigVO();
        // When there is no row, the null-conditional chain yields null and the line ends after the
        // label instead of throwing.
        Tavlin.Debug.Log("Max Quality: " + max?.Id.ToString(CultureInfo.InvariantCulture));
        return max;
    }
}

/// <summary>
/// Uses the inherited search for the highest quality unchanged, so unlike the wing table it logs
/// nothing here.
/// </summary>
[InterestedConfigName("data_decoration_dressquality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DecorationDressqualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class DecorationDressqualityConfigManager : QualityConfigManager<DecorationDressqualityConfigManager, DecorationDressqualityConfigVO>
{
    public DecorationDressqualityConfigVO? GetQualityConfigVO(int id) => Get<DecorationDressqualityConfigVO>(id);
}
