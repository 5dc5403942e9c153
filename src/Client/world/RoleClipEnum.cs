using Client.Core;
namespace Client.World;

/// <summary>The kind of a role, worked out from its character id.</summary>
[ExportLua]
public enum RoleTypeEnum
{
    UNKNOWN = 0,
    MAIN_ROLE = 1,
    MERC = 2,
    MONSTER = 3,
    NPC = 4,
}

/// <summary>What a role is doing; the registry's masks hide roles by it.</summary>
[ExportLua]
public enum RolePerformingTypeEnum
{
    NONE = 0,
    IN_EXPLORE = 1,
    IN_BATTLE = 2,
    IN_EPISODE = 3,
    IN_GUIDING = 4,
}

/// <summary>The two visibility votes of a unit record: a unit shows only while both are set.</summary>
public enum UnitShowStateEnum
{
    MANAGER = 1,
    SELF = 2,
}

/// <summary>The kind of a unit record.</summary>
public enum UnitEnum
{
    ROLE = 0,
    ENV_OBJ = 1,
}

/// <summary>The kind of an environment object.</summary>
[ExportLua]
public enum EnvObjTypeEnum
{
    UNKNOWN = 0,
    CHEST = 1,
    INTERACTABLE = 2,
}

/// <summary>Effects an environment object can carry.</summary>
public enum EnvObjEffectType
{
    NONE = 0,
    COLLECTABLE = 1,
}

/// <summary>The fake shadow a role model shows when real shadows are off.</summary>
public enum RoleShadowType
{
    NONE = 0,
    QUAD = 1,
    BLOB = 2,
    PROJECTOR = 3,
}

/// <summary>The command codes a unit's command table maps to handlers.</summary>
public enum RoleCommandEnum
{
    IDLE = 900,
    MOVE = 1000,
    WALK = 1100,
    RUN = 1200,
    RUN_GRID = 1300,
    NAV_TO = 1400,
    START_ATTACK = 2100,
    PLAY_ATTACK = 2200,
    HIT = 2300,
    STATE_ADD = 3000,
    STATE_REMOVE = 3100,
    BUFF_ADD = 4000,
    BUFF_REMOVE = 4100,
    CHANGE_ATTRIBUTE = 5000,
    DIE = 6000,
    BUFF_RESIST = 7000,
    STAND_ON_GROUND = 8000,
}

/// <summary>Names of the object layers the world uses.</summary>
public static class LayerNameDef
{
    public const string GROUND = "Ground";
    public const string Role = "Role";
    public const string Lighting = "Lighting";
    public const string FunctionObject = "FunctionObject";
    public const string Environment = "Environment";
    public const string Shadow = "Shadow";
    public const string ShadowProjector = "ShadowProjector";
    public const string UI3D = "UI3D";
}

/// <summary>The layers the world defines, with the battle's effect layer.</summary>
public static class PredefinedLayerNames
{
    public const string Ground = "Ground";
    public const string Role = "Role";
    public const string Lighting = "Lighting";
    public const string FunctionObject = "FunctionObject";
    public const string Environment = "Environment";
    public const string Shadow = "Shadow";
    public const string ShadowProjector = "ShadowProjector";
    public const string UI3D = "UI3D";
    public const string BattleEffect = "BattleEffect";

    /// <summary>The layer numbers the world gives these names (0 stays the engine's default layer).</summary>
    public static readonly string[] InOrder = [Ground, Role, Lighting, FunctionObject, Environment, Shadow, ShadowProjector, UI3D, BattleEffect];

    /// <summary>The number of the first world layer; the others follow in <see cref="InOrder"/>.</summary>
    public const int FirstLayer = 9;

    /// <summary>Names the world's layers in the engine (once; later calls change nothing).</summary>
    public static void Define()
    {
        for (var i = 0; i < InOrder.Length; i++) Engine.Layers.Define(FirstLayer + i, InOrder[i]);
    }
}

/// <summary>Animation states of a role.</summary>
public static class RoleAnimEnum
{
    public const string IDEL = "idle2";
    public const string IDEL_BATTLE = "idle1";
    public const string STUN = "stun";
    public const string HID = "hit";
    public const string DEATH = "death";
    public const string RUN = "run";
    public const string PREPARING_ATTACK = "preparing_attack";
    public const string ATTACK = "attack";
    public const string JUMP = "jump";
}

/// <summary>Animator parameters and clips of a role.</summary>
public static class RoleClipEnum
{
    public const string PARAM_SPEED = "speed";
    public const string PARAM_BATTLE = "battle";
    public const string PARAM_GUARDING = "guarding";
    public const string PARAM_RELEXING = "relexing";
    public const string PARAM_RIDING = "riding";
    public const string CLIP_IDLE_RELEX = "idle_relex";
    public const string CLIP_IDLE_GUARDING = "idle_guarding";
    public const string CLIP_IDEL_BATTLE = "idle_battle";
    public const string CLIP_IDLE_CUSTOM1 = "idle_custom1";
    public const string CLIP_IDLE_CUSTOM2 = "idle_custom2";
    public const string CLIP_IDLE_CUSTOM3 = "idle_custom3";
    public const string CLIP_RIGING_IDLE1 = "riding_idle1";
    public const string CLIP_RIGING_IDLE2 = "riding_idle2";
    public const string CLIP_MOVE_RELEX = "move_relex";
    public const string CLIP_MOVE_BATTLE = "move_battle";
    public const string CLIP_FORWARD = "forward";
    public const string CLIP_BACKWARD = "backward";
    public const string CLIP_LEFT = "left";
    public const string CLIP_RIGHT = "right";
    public const string CLIP_HIT = "hit";
    public const string CLIP_DIE = "die";
    public const string CLIP_WIN = "win";
    public const string CLIP_COLLECTING = "collecting";
    public const float DEFAULT_CROSS_FADE = 0.15f;
}
