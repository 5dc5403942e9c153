/*
 * Describes one map row, along with the enums for scene and chest kinds. The cells are filled
 * first, then AfterParseFromRow turns the raw kind and show numbers into an enum and a flag.
 */
namespace Client.Config;

/// <summary>Kind of a scene.</summary>
public enum SceneType
{
    SCENE_EDITOR = -1,
    TOWN = 1,
    EXPLORE = 2,
    ARENA = 3,
    WORLDBOSS = 4,
    UNDERGROUNDMAZE = 5,
    SINGLE_UNDERGROUND = 6,
    ROLE_SHOW = 7,
    WORLD_MAP = 8,
    BABLE = 9,
    REGISTER = 10,
    BATTLE = 11,
    GUILD = 12,
}

/// <summary>Kind of a treasure chest.</summary>
public enum ChestTypeEnum
{
    Normal = 1,
    Silver = 2,
    Golden = 3,
}

/// <summary>A map: scene file, kind, entry level, spawn point, music and loading scene.</summary>
public sealed class AreaConfigVO : BaseConfigVO
{
    [ConfigField("map_id")] public int AreaID;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("map_file")] public string AreaFileName = "";
    [ConfigField("enter_level")] public int EnterLevel;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("is_grid")] public int UseGrid;
    [ConfigField("map_grid_name")] public string GridFileName = "";
    [ConfigField("map_type")] public int AreaType;
    [ConfigField("birth_x")] public int BirthX;
    [ConfigField("birth_y")] public int BirthY;
    [ConfigField("birth_z")] public int BirthZ;
    [ConfigField("music_id")] public string MusicId = "";
    [ConfigField("show")] public int Show;
    [ConfigField("loading")] public string LoadingScenaName = "";

    public SceneType AreaTypeEnum;
    public bool ShowBool;

    public override void AfterParseFromRow()
    {
        // The cast does no range check: a map_type of 11 becomes BATTLE, while 0 or 13 stays a
        // SceneType value without a name, so a switch over it needs a default.
        AreaTypeEnum = (SceneType)AreaType;
        // Just 1 gives true; 0, 2 or a negative number gives false.
        ShowBool = Show == 1;
    }
}
