/*
 * Maps the model, monster and NPC tables to row objects and gives each kind of row a manager that
 * looks it up by id. Once a row's columns are filled, AfterParseFromRow derives the rest: enums
 * from raw type numbers, the role fields inherited from BaseRoleConfigVO, and int arrays from
 * comma-separated text. Monsters and NPCs point to their models through ModelId. The
 * data_model_role table is read by two managers, once as plain ModelConfigVO rows and once as
 * RoleModelConfigVO rows that add display settings.
 */
namespace Client.Config;

/// <summary>Kind of a model.</summary>
public enum ModelTypeEnum
{
    EQUIP = 1,
    MERC = 2,
    MONSTER = 3,
    WINGS = 4,
    FASION = 5,
    MOUNT = 6,
    NPC = 7,
    ENTERANCE = 8,
    COLLECTABLE = 9,
}

/// <summary>Kind of a monster.</summary>
public enum MonsterType
{
    /// <summary>
    /// Also what a MonsterConfigVO holds before AfterParseFromRow runs, since 0 is the field's
    /// default.
    /// </summary>
    ALL = 0,
    NORMAL = 1,
    ELITE = 2,
    BOSS_INSTANCE = 3,
    BOSS_WORLD = 4,
}

/// <summary>A model: asset, texture and kind.</summary>
public class ModelConfigVO : BaseConfigVO
{
    [ConfigField("model_id")] public int ModelId;
    [ConfigField("type")] public int Type;
    [ConfigField("name", Ignorable = true)] public string Name = "";
    [ConfigField("model_name"), ModelFile] public string ModelName = "";
    [ConfigField("texture_name")] public string TextureName = "";

    public ModelTypeEnum TypeEnum;

    /// <summary>
    /// Numbers outside 1 to 9 pass the cast and leave a TypeEnum that matches no member, so a
    /// switch over it needs a default case.
    /// </summary>
    public override void AfterParseFromRow() => TypeEnum = (ModelTypeEnum)Type;
}

/// <summary>
/// The three tables share one index, so a model_id should be unique across all of them and not just
/// within its own table.
/// </summary>
[InterestedConfigName("data_model_env")]
[InterestedConfigName("data_model_equip")]
[InterestedConfigName("data_model_role")]
[IndexedFieldName("model_id")]
[DeserializedVOType(typeof(ModelConfigVO))]
[GenerateIndexedVO]
public sealed class ModelConfigManager : ConfigManager<ModelConfigManager>
{
    public ModelConfigVO? GetModelConfigByID(int id) => Get<ModelConfigVO>(id);
}

/// <summary>Display settings of a role model.</summary>
public sealed class RoleModelConfigVO : ModelConfigVO
{
    [ConfigField("size")] public int Size;
    [ConfigField("ui_scale")] public int UI_Scale;
    [ConfigField("rim_color")] public string RimColor = "";
    [ConfigField("model_scale")] public int ModelScale;
    [ConfigField("shadow_size")] public int ShadowSize;
    [ConfigField("selected_size")] public int SelectedSize;
    [ConfigField("name_height")] public int NameHeight;
    [ConfigField("move_step")] public int MoveStep;

    /// <summary>
    /// This and the next three properties turn tenths into units: model_scale 15 gives 1.5. The
    /// divisor is a float because an integer division would drop the fraction.
    /// </summary>
    public float RealModelScale => ModelScale / 10f;
    public float RealShadowSize => ShadowSize / 10f;
    public float RealSelectedSize => SelectedSize / 10f;
    public float RealNameHeight => NameHeight / 10f;
    public bool IsMoveStep => MoveStep == 1;
}

/// <summary>
/// Separate from ModelConfigManager although both read data_model_role: only rows from here carry
/// the display columns, and models from the environment and equipment tables are not found here.
/// </summary>
[InterestedConfigName("data_model_role")]
[IndexedFieldName("model_id")]
[DeserializedVOType(typeof(RoleModelConfigVO))]
[GenerateIndexedVO]
public sealed class RoleModelConfigManager : ConfigManager<RoleModelConfigManager>
{
    public RoleModelConfigVO? GetModelConfigByID(int id) => Get<RoleModelConfigVO>(id);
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
    /// Stays as the cell's text; parsing does not split it, so a reader has to do that itself.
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
    /// Not a table column and not set by AfterParseFromRow, so it is 0 until other code assigns it.
    /// </summary>
    public int DropId;

    public float RealModelScale => ModelScale / 10f;

    public override void AfterParseFromRow()
    {
        // Copies the table's own columns into the inherited role fields, so code that holds a
        // BaseRoleConfigVO can read a monster and an NPC alike.
        RoleID = MonsterId;
        RoleModelID = ModelId;
        // The type column is used twice: a 3 gives JobID 3 here and MonsterType BOSS_INSTANCE
        // below.
        JobID = Type;
        Name = MonsterName;
        NameKey = MonsterNameKey;
        IconID = Icon;
        MonsterType = (MonsterType)Type;
    }

    /// <summary>Monsters with attack distance 2 fight at close range.</summary>
    public override bool CLoseAttack() => AttackDistance == 2;
}

[InterestedConfigName("data_monsters")]
[IndexedFieldName("monster_id")]
[DeserializedVOType(typeof(MonsterConfigVO))]
[GenerateIndexedVO]
public sealed class MonsterConfigManager : ConfigManager<MonsterConfigManager>
{
    public MonsterConfigVO? GetMonsterConfigVO(int id) => Get<MonsterConfigVO>(id);
}

/// <summary>An NPC: model, name, map and idle chat lines.</summary>
public sealed class NPCConfigVO : BaseRoleConfigVO
{
    [ConfigField("npc_id")] public int NpcId;
    [ConfigField("model_id"), RefersTo(typeof(ModelConfigManager))] public int ModelId;
    [ConfigField("name_key"), TextId] public int NPCNameKey;
    [ConfigField("area_id"), RefersTo(typeof(AreaConfigManager))] public int AreaID;
    [ConfigField("idle_chats"), TextId(IdCell.List)] public string IdleChatsStr = "";
    [ConfigField("model_scale")] public int ModelScale;
    /// <summary>The dialog lines (task-dialogue rows) the NPC greets with when no quest speaks for it; empty for none.</summary>
    [ConfigField("greeting", Ignorable = true)] public string GreetingStr = "";
    /// <summary>The episode (below "Episodes/") played when the greeting ends; empty for none.</summary>
    [ConfigField("episode", Ignorable = true)] public string Episode = "";

    /// <summary>
    /// Both arrays start out empty rather than null, so looping over them works even on a row that
    /// has not been parsed.
    /// </summary>
    public int[] IdleChatsArr = [];
    public int[] GreetingArr = [];

    public float RealModelScale => ModelScale / 10f;

    public override void AfterParseFromRow()
    {
        RoleID = NpcId;
        RoleModelID = ModelId;
        NameKey = NPCNameKey;
        // The table has no icon column, so the model id doubles as the icon id.
        IconID = ModelId;
        IdleChatsArr = ConvertUtil.GetIntArr(IdleChatsStr, ',');
        // An empty cell skips the conversion and gives an empty array, which means no greeting.
        GreetingArr = GreetingStr.Length == 0 ? [] : ConvertUtil.GetIntArr(GreetingStr, ',');
    }
}

[InterestedConfigName("data_npc")]
[IndexedFieldName("npc_id")]
[DeserializedVOType(typeof(NPCConfigVO))]
[GenerateIndexedVO]
public sealed class NPCConfigManager : ConfigManager<NPCConfigManager>
{
    public NPCConfigVO? GetNPCConfigByID(int npcID) => Get<NPCConfigVO>(npcID);
}
