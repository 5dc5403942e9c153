/*
 * Holds one monster row and the enum for its kind. AfterParseFromRow copies id, model, name and
 * icon into the fields inherited from BaseRoleConfigVO, so shared role code can use a monster
 * without knowing its column names. It must run before those fields are read.
 */
namespace Client.Config;

/// <summary>Kind of a monster.</summary>
public enum MonsterType
{
    ALL = 0,
    NORMAL = 1,
    ELITE = 2,
    BOSS_INSTANCE = 3,
    BOSS_WORLD = 4,
}

/// <summary>A monster and its fighting numbers.</summary>
public sealed class MonsterConfigVO : BaseRoleConfigVO
{
    [ConfigField("monster_id")] public int MonsterId;
    [ConfigField("name")] public string MonsterName = "";
    [ConfigField("name_key"), TextId] public int MonsterNameKey;
    [ConfigField("level")] public int Level;
    [ConfigField("type")] public int Type;
    [ConfigField("camp")] public int Camp;
    [ConfigField("basic_skill"), RefersTo(typeof(SkillConfigManager))] public int BasicSkill;
    /// <summary>
    /// Kept as raw text; the attribute marks it as a list of skill ids, but nothing here splits it.
    /// </summary>
    [ConfigField("skill_list"), RefersTo(IdCell.List, typeof(SkillConfigManager))] public string SkillList = "";
    [ConfigField("maxHp")] public int MaxHp;
    [ConfigField("maxMp")] public int MaxMp;
    [ConfigField("atk")] public int Atk;
    [ConfigField("defence")] public int Defence;
    [ConfigField("matk")] public int Matk;
    [ConfigField("mdefence")] public int Mdefence;
    [ConfigField("crit")] public int Crit;
    [ConfigField("parry")] public int Parry;
    [ConfigField("aspd")] public int Aspd;
    [ConfigField("speed")] public int Speed;
    [ConfigField("watch_distance")] public int WatchDistance;
    [ConfigField("ai_id")] public int AiId;
    [ConfigField("model_id"), RefersTo(typeof(ModelConfigManager))] public int ModelId;
    [ConfigField("music_id")] public int MusicId;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Character")] public int Icon;
    [ConfigField("texture")] public string Texture = "";
    [ConfigField("model_scale")] public int ModelScale;
    [ConfigField("rim_color")] public string RimColor = "";
    [ConfigField("rim_power")] public string RimPow = "";
    [ConfigField("attack_distance")] public int AttackDistance;

    public MonsterType MonsterType;
    /// <summary>
    /// Has no column and is left alone by parsing, so it reads 0 until other code sets it.
    /// </summary>
    public int DropId;

    /// <summary>
    /// Stored in tenths: 12 gives 1.2.
    /// </summary>
    public float RealModelScale => ModelScale / 10f;

    public override void AfterParseFromRow()
    {
        RoleID = MonsterId;
        RoleModelID = ModelId;
        JobID = Type;
        Name = MonsterName;
        NameKey = MonsterNameKey;
        IconID = Icon;
        // An unchecked cast of the number already used for JobID: 4 becomes BOSS_WORLD, and a
        // number outside 0 to 4 is kept as an unnamed value.
        MonsterType = (MonsterType)Type;
    }

    /// <summary>Monsters with attack distance 2 fight at close range.</summary>
    public override bool CLoseAttack() => AttackDistance == 2;
}
