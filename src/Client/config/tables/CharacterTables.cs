/*
 * Holds the tables for playable jobs, emote animations, star-stone slots by level, and companions.
 * Jobs and companions both derive from BaseRoleConfigVO: their AfterParseFromRow copies table
 * columns into the inherited role fields, so shared code can treat the two alike. The managers
 * fetch rows by key or scan for the first match, and the emote manager keeps its full list after
 * the first request. Companion rows have no manager beside them here.
 */
using System.Globalization;

namespace Client.Config;

/// <summary>A playable job: model, texts, icon, default weapons and mana.</summary>
public sealed class CharacterConfigVO : BaseRoleConfigVO
{
    [ConfigField("character_id")] public int ID;
    [ConfigField("model_id"), RefersTo(typeof(ModelConfigManager))] public int ModelID;
    [ConfigField("name_key"), TextId] public int Name_Key;
    [ConfigField("type")] public int Type;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Character")] public int icon;
    [ConfigField("default_major")] public int DefaultMajor;
    [ConfigField("default_minor")] public int DefaultMinor;
    [ConfigField("mp")] public int MP;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("desc_type_key"), TextId] public int DescTypeKey;
    [ConfigField("desc_characteristic_key"), TextId] public int DescCharacteristicKey;

    public readonly Dictionary<GearEnum, int> DefaultEquips = [];

    public override void AfterParseFromRow()
    {
        // These six columns have their own names in this table; the copies fill the inherited
        // fields, which are not set from the row until this step runs.
        RoleID = ID;
        IconID = icon;
        RoleModelID = ModelID;
        NameKey = Name_Key;
        JobID = Type;
        // Both slots are entered whatever the cells hold, so a lookup of either weapon slot
        // succeeds after parsing and may give 0.
        DefaultEquips[GearEnum.WEAPON_MAJOR] = DefaultMajor;
        DefaultEquips[GearEnum.WEAPON_MINOR] = DefaultMinor;
    }
}

[InterestedConfigName("data_character")]
[IndexedFieldName("character_id")]
[DeserializedVOType(typeof(CharacterConfigVO))]
[GenerateIndexedVO]
public sealed class CharacterConfigManager : ConfigManager<CharacterConfigManager>
{
    public CharacterConfigVO? GetCharacterConfigVO(int id) => Get<CharacterConfigVO>(id);

    /// <summary>
    /// A job id is matched against Type, not against the table's key; the first matching row is
    /// returned, or null.
    /// </summary>
    public CharacterConfigVO? GetCharacterConfigVOByJob(int jobId) => All<CharacterConfigVO>().FirstOrDefault(c => c.Type == jobId);
}

/// <summary>An emote animation a player can perform on the map.</summary>
public sealed class CharacterFashionAnimationConfigVO : BaseConfigVO
{
    [ConfigField("Id")] public int Id;
    [ConfigField("NameKey"), TextId] public int NameKey;
    [ConfigField("Animation_Name")] public string AnimationName = "";
    [ConfigField("Icon")] public int Icon;
}

[InterestedConfigName("data_characterFashionAnimation")]
[IndexedFieldName("Id")]
[DeserializedVOType(typeof(CharacterFashionAnimationConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class CharacterFashionAnimationConfigManager : ConfigManager<CharacterFashionAnimationConfigManager>
{
    /// <summary>
    /// Null until GetAllAnimation first runs; it is not reset here, so the list reflects the rows
    /// present at that moment.
    /// </summary>
    private List<CharacterFashionAnimationConfigVO>? _allAnimations;

    public CharacterFashionAnimationConfigVO? GetConfigVO(int Id) => Get<CharacterFashionAnimationConfigVO>(Id);

    /// <summary>
    /// Returns one shared list, which callers should treat as read-only; copy it before sorting or
    /// filtering in place.
    /// </summary>
    public List<CharacterFashionAnimationConfigVO> GetAllAnimation() => _allAnimations ??= [.. All<CharacterFashionAnimationConfigVO>()];
}

/// <summary>Star-stone slots open at one job and player level.</summary>
public sealed class PlayerLevelConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int id;
    [ConfigField("level")] public int level;
    [ConfigField("pro_id")] public int proId;
    [ConfigField("star_num")] public int starNum;
}

[InterestedConfigName("data_player_level")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(PlayerLevelConfigVO))]
[GenerateConfigVO]
public sealed class PlayerLevelConfigManager : ConfigManager<PlayerLevelConfigManager>
{
    /// <summary>
    /// Job and level together pick the row, so the id key is of no help and the table is scanned on
    /// each call. The result is null when that pair has no row.
    /// </summary>
    public PlayerLevelConfigVO? GetConfigVOByJobAndLevel(int jobId, int lev) =>
        All<PlayerLevelConfigVO>().FirstOrDefault(r => r.proId == jobId && r.level == lev);
}

/// <summary>A companion: stats, growth, skills and model.</summary>
public sealed class PetsConfigVO : BaseRoleConfigVO
{
    [ConfigField("pet_id")] public int PetId;
    [ConfigField("pet_name")] public string PetName = "";
    /// <summary>
    /// Named with an underscore because the inherited NameKey takes the plain name;
    /// AfterParseFromRow copies the value across.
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
    /// Holds the numbers listed in the skill_list cell, in order, not a count; the number of skills
    /// is the array's length.
    /// </summary>
    public int[] SkillCount = [];
    public int[] PassiveSkillCount = [];

    public override void AfterParseFromRow()
    {
        RoleID = PetId;
        RoleModelID = Model;
        JobID = Job;
        // Name receives the text id written as digits, not the PetName cell: a key of 5012 gives
        // "5012". The invariant culture keeps the result independent of the player's regional
        // settings.
        Name = _NameKey.ToString(CultureInfo.InvariantCulture);
        NameKey = _NameKey;
        IconID = Icon;
        // A cell of "21,22" becomes the array 21, 22; the raw strings stay available in SkillList
        // and PassiveSkill.
        SkillCount = CellText.Ints(SkillList);
        PassiveSkillCount = CellText.Ints(PassiveSkill);
    }
}
