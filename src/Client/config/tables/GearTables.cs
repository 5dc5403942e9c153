/*
 * Defines the shared gear row and the lookup tables for gear, mounts, mount and pet qualities,
 * riding grades and companions. Each manager names its table, key column and row type in
 * attributes, and its lookup methods go through the inherited Get and All. After a row's cells are
 * read, AfterParseFromRow derives the typed fields, and a mount row runs the gear step first.
 * Lists for the screens are built on first use, kept in the manager and handed out without
 * copying, so callers must not change them. A gear row finds its own kind by asking the equipment,
 * cosmetic and mount managers.
 */
namespace Client.Config;

/// <summary>The row base of equipment, cosmetics and mounts: a gear id worn on a body part.</summary>
public class GearConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("part", Ignorable = true)] public int Part;
    [ConfigField("model"), RefersTo(typeof(ModelConfigManager))] public int ModelID;

    public GearEnum GearEnum;
    /// <summary>
    /// Remembers the answer of GearType; NONE means not found yet, so it is never taken as a final
    /// answer.
    /// </summary>
    private GearTypeEnum _gearType;

    /// <summary>Which table holds this gear id: equipment first, then cosmetics, then mounts.</summary>
    public GearTypeEnum GearType
    {
        get
        {
            // Only a real kind ends the search here, so an id that was not found is looked up, and
            // logged, again on the next read.
            if (_gearType != GearTypeEnum.NONE) return _gearType;
            // The first table that has the id wins, so an id present in both equipment and
            // cosmetics counts as EQUIP. This is asked on demand rather than while parsing,
            // because it depends on the rows of other managers.
            _gearType = EquipConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.EQUIP
                : DecoConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.DECO
                : MountNewConfigManager.Instance.HasIndexedKeyInVO(ID) ? GearTypeEnum.MOUNT
                : GearTypeEnum.NONE;
            if (_gearType == GearTypeEnum.NONE) Tavlin.Debug.LogError("Gear ID:" + ID + " not found in Deco,Equip,Mount configs.");
            return _gearType;
        }
    }

    /// <summary>
    /// A plain cast with no range check: a part number without a matching GearEnum name is kept as
    /// that number.
    /// </summary>
    public override void AfterParseFromRow() => GearEnum = (GearEnum)Part;
}

[InterestedConfigName("data_mounts")]
[InterestedConfigName("data_decoration")]
[InterestedConfigName("data_equip")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(GearConfigVO))]
[GenerateIndexedVO]
public sealed class GearConfigManager : ConfigManager<GearConfigManager>
{
    /// <summary>
    /// Returns the row as the shared base type; mount stats and other columns of one kind must be
    /// read through that kind's own manager.
    /// </summary>
    public GearConfigVO? GetGearConfigVO(int id) => Get<GearConfigVO>(id);
}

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
    public readonly Dictionary<int, int> PassiveSkillCount = [];

    public override void AfterParseFromRow()
    {
        // Sets GearEnum from the part number; without this call a mount row would keep the enum's
        // default.
        base.AfterParseFromRow();
        // The raw speed is in thousandths, so 1250 gives 1.25; the float divisor matters, as
        // whole-number division would cut it to 1.
        SpeedTimes = SpeedRawInt / 1000f;
        // Makes all three id fields hold the same number, so code may read whichever its type
        // offers.
        Id = MountId = ID;
        // A null result counts as no skills. Add throws when a star is listed twice, and also if
        // this method runs again on a row that already has skills.
        foreach (var (star, skill) in CellText.SemicolonPairs<int>(Skill, minLength: 2) ?? []) PassiveSkillCount.Add(star, skill);
    }
}

[InterestedConfigName("data_mount")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(MountNewConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MountNewConfigManager : ConfigManager<MountNewConfigManager>
{
    private List<MountNewConfigVO> _allMounts = [];

    public MountNewConfigVO? GetMountsConfigVO(int id) => Get<MountNewConfigVO>(id);

    /// <summary>The mounts listed in the mount screens, in row order; built again while there are none.</summary>
    public List<MountNewConfigVO> GetAllMounts()
    {
        // Only the exact value 1 lists a mount; any other number hides it. An empty result is not
        // treated as final, so a call made before there are rows does no lasting harm.
        if (_allMounts.Count == 0) _allMounts = [.. All<MountNewConfigVO>().Where(m => m.UiShow == 1)];
        return _allMounts;
    }
}

/// <summary>
/// Adds no fields; it gives the mount quality table a row type of its own, which its manager names
/// both in its attribute and as a type argument.
/// </summary>
public sealed class MountNewQualityConfigVO : QualityConfigVO;

[InterestedConfigName("data_mount_new_quality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(MountNewQualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MountQualityConfigManager : QualityConfigManager<MountQualityConfigManager, MountNewQualityConfigVO>
{
    public MountNewQualityConfigVO? GetMountQualityConfigVO(int id) => Get<MountNewQualityConfigVO>(id);
}

/// <summary>A riding grade: level range, break-through cost and stats.</summary>
public sealed class MountRideConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("ride_name"), TextId] public int RideName;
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
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public int Icon;
}

/// <summary>
/// Indexed by quality and not by the id column, so a row with id 7 and quality 3 is found under 3.
/// </summary>
[InterestedConfigName("data_mount_ride")]
[IndexedFieldName("quality")]
[DeserializedVOType(typeof(MountRideConfigVO))]
[GenerateIndexedVO]
public sealed class MountRideConfigManager : ConfigManager<MountRideConfigManager>
{
    private List<int> _ridingsQuality = [];

    /// <summary>The riding grade of a quality, or null.</summary>
    public MountRideConfigVO? GetMountRideConfigVO(int id) => Get<MountRideConfigVO>(id);

    /// <summary>
    /// Gives the qualities from lowest to highest whatever the row order: rows 3, 1, 2 give 1, 2,
    /// 3. The list is sorted once and then shared by all callers.
    /// </summary>
    public List<int> GetAllRidingsQuality()
    {
        if (_ridingsQuality.Count == 0) _ridingsQuality = [.. All<MountRideConfigVO>().Select(r => r.Quality).Order()];
        return _ridingsQuality;
    }
}

public sealed class PetsQualityConfigVO : QualityConfigVO;

[InterestedConfigName("data_pets_quality")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PetsQualityConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class MercQualityConfigManager : QualityConfigManager<MercQualityConfigManager, PetsQualityConfigVO>
{
    public PetsQualityConfigVO? GetPetsQualityConfigVO(int id) => Get<PetsQualityConfigVO>(id);
}

[InterestedConfigName("data_pets")]
[IndexedFieldName("pet_id")]
[DeserializedVOType(typeof(PetsConfigVO))]
[GenerateIndexedVO]
[GenerateConfigVO]
public sealed class SummonConfigManager : ConfigManager<SummonConfigManager>
{
    /// <summary>Ids from here up are not offered as companions.</summary>
    private const int FirstHiddenPetId = 39000000;

    /// <summary>
    /// Null until the first call of GetAllSummon.
    /// </summary>
    private List<PetsConfigVO>? _allSummons;

    public PetsConfigVO? GetPetsConfigVO(int id) => Get<PetsConfigVO>(id);

    /// <summary>
    /// Keeps the first result even if it is empty, unlike GetAllMounts, so rows that arrive later
    /// are not picked up. The limit itself is excluded: id 38999999 is listed and 39000000 is not,
    /// though GetPetsConfigVO still finds it.
    /// </summary>
    public List<PetsConfigVO> GetAllSummon() => _allSummons ??= [.. All<PetsConfigVO>().Where(p => p.PetId < FirstHiddenPetId)];
}
