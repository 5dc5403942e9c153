using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Config;

/// <summary>Where a buff's particle attaches on an avatar.</summary>
public enum AvatarAnchorEnum
{
    SPINE = 1,
    HEAD = 2,
    LEFT_HAND = 3,
    RIGHT_HAND = 4,
    LEFT_FOOT = 5,
    RIGHT_FOOT = 6,
    GROUND = 7,
}

/// <summary>What a camera animation is attached to.</summary>
public enum CameraParentTypeEnum
{
    Source = 0,
    BattleField = 1,
    Target = 2,
}

/// <summary>A buff's numbers and description texts; the server decides what it does.</summary>
public sealed class BuffConfigVO : BaseConfigVO
{
    [ConfigField("buff_id")] public int BuffId;
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("buff_type")] public int BuffType;
    [ConfigField("effect_type")] public int EffectType;
    [ConfigField("is_permanent")] public int IsPermanent;
    [ConfigField("property")] public int Property;
    [ConfigField("condition")] public int Condition;
    [ConfigField("target")] public int Target;
    [ConfigField("times")] public int Times;
    [ConfigField("time_add")] public int TimeAdd;
    [ConfigField("trigger_time")] public int TriggerTime;
    [ConfigField("effect_time")] public int EffectTime;
    [ConfigField("probability")] public int Probability;
    [ConfigField("is_superposable")] public int IsSuperposable;
    [ConfigField("max_count")] public int MaxCount;
    [ConfigField("buff_unit")] public int BuffUnit;
    [ConfigField("buff_value")] public int BuffValue;
    [ConfigField("value_add")] public int ValueAdd;
    [ConfigField("is_dispel")] public int IsDispel;
    [ConfigField("keep_ondie")] public int KeepOndie;
    [ConfigField("desc_key"), TextId] public int DescKey;
    [ConfigField("buff_group_id")] public int BuffGroupId;
    [ConfigField("icon"), RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Buff", "Icon/Skill/ui30", "Icon/Skill")] public int Icon;
    [ConfigField("buff_effect_id")] public int BuffEffectId;
    [ConfigField("limit_value")] public int LimitValue;
    [ConfigField("buff_change_description_key"), TextId(IdCell.PairKeys)] public string BuffChangeDescriptionKey = "";
    [ConfigField("name_key_show"), TextId] public int NameKeyShow;

    /// <summary>Label text id to the change-description template.</summary>
    public readonly Dictionary<int, string> BuffChangeDescription = [];

    /// <summary>The unit of a buff that shows another row: its <see cref="BuffValue"/> is that row's id, not a figure.</summary>
    public const int UNIT_SHOWS_ROW = 3;

    /// <summary>
    /// The row whose figures a description of this buff shows: a buff of <see cref="UNIT_SHOWS_ROW"/> shows the row
    /// its value names (one step; when that row is missing it shows nothing), any other buff itself.
    /// </summary>
    public static BuffConfigVO? Shown(BuffConfigVO? buff, Func<int, BuffConfigVO?> rows) =>
        buff is { BuffUnit: UNIT_SHOWS_ROW } ? rows(buff.BuffValue) is { BuffUnit: not UNIT_SHOWS_ROW } shown ? shown : null : buff;

    public override void AfterParseFromRow()
    {
        foreach (var (label, template) in CellText.SemicolonPairs<string>(BuffChangeDescriptionKey) ?? []) BuffChangeDescription.Add(label, template);
    }
}

[InterestedConfigName("data_buffs")]
[IndexedFieldName("buff_id")]
[DeserializedVOType(typeof(BuffConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class BuffConfigManager : ConfigManager<BuffConfigManager>
{
    public static BuffConfigManager buffConfigMan => Instance;

    public BuffConfigVO? GetBuffConfigVO(int buffId) => Get<BuffConfigVO>(buffId);
}

/// <summary>The particle a buff shows on a unit: anchor, placement and how long it lingers.</summary>
public sealed class BuffEffectConfigVO : BaseConfigVO
{
    [ConfigField("buff_id")] public int BuffId;
    [ConfigField("name")] public string Name = "";
    [ConfigField("buf_desc")] public string BufDesc = "";
    [ConfigField("hit_point")] public int HitPoint;
    [ConfigField("offset")] public string OffsetStr = "";
    [ConfigField("rotation")] public string RotationStr = "";
    [ConfigField("particle_id")] public string ParticleId = "";
    [ConfigField("vanish_time")] public int VanishTimeMS;

    public AvatarAnchorEnum Anchor;
    public Vector3 Offset;
    /// <summary>The local rotation; an empty cell means no rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    public override void AfterParseFromRow()
    {
        Anchor = (AvatarAnchorEnum)HitPoint;
        Offset = OffsetStr.Length == 0 ? Vector3.Zero : ConvertUtil.GetVector3FromString(OffsetStr, ',');
        if (RotationStr.Length != 0) Rotation = Engine.MathUtil.FromEuler(ConvertUtil.GetVector3FromString(RotationStr, ','));
    }
}

[InterestedConfigName("data_buff_effect")]
[IndexedFieldName("buff_id")]
[DeserializedVOType(typeof(BuffEffectConfigVO))]
[GenerateConfigVO]
[GenerateIndexedVO]
public sealed class BuffEffectConfigManager : ConfigManager<BuffEffectConfigManager>
{
    public BuffEffectConfigVO? GetBuffEffectConfigVO(int buffId) => Get<BuffEffectConfigVO>(buffId);
}

/// <summary>The effect timelines of a skill's charge, cast, end and hit, and its environment behaviour, as JSON text.</summary>
public sealed class EffectConfigVO : BaseConfigVO
{
    [ConfigField("effect_id")] public int EffectId;
    [ConfigField("effect_name_key"), TextId] public int EffectNameKey;
    [ConfigField("singing")] public string Singing = "";
    [ConfigField("casting")] public string Casting = "";
    [ConfigField("skill_effect")] public string SkillEffect = "";
    [ConfigField("ending")] public string Ending = "";
    [ConfigField("hit")] public string Hit = "";

    /// <summary>The JSON document of a timeline text; a syntax error is logged and gives null.</summary>
    public JsonNode? GetJsonDataFromConfig(string config)
    {
        try
        {
            return TableJson.Parse(config.Trim());
        }
        catch (JsonException e)
        {
            Tavlin.Debug.LogError("data_effect " + EffectId + ": timeline is not valid JSON: " + e);
            return null;
        }
    }
}

[InterestedConfigName("data_effect")]
[IndexedFieldName("effect_id")]
[DeserializedVOType(typeof(EffectConfigVO))]
[GenerateIndexedVO]
public sealed class EffectConfigManager : ConfigManager<EffectConfigManager>
{
    public static EffectConfigManager effectConfigMan => Instance;

    public EffectConfigVO? GetEffectConfigVO(int effectId) => Get<EffectConfigVO>(effectId);
}

/// <summary>Detail objects painted onto a texture layer of a battle map's terrain.</summary>
public sealed class BattleTerrainDetailConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("map_id")] public int MapID;
    [ConfigField("texture_id")] public int TextureIndex;
    [ConfigField("texture_size")] public int OverrideTextureSize;
    [ConfigField("paint_name")] public string PaintName = "";
    [ConfigField("paint_size_range")] public int PaintSizeRange;
    [ConfigField("paint_density")] public int PaintDensity;

    private string[] _paintNameArray = [];

    public override void AfterParseFromRow() => _paintNameArray = PaintName.Split(',', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>One of the detail names, picked at random on every read; the cell text when it names none.</summary>
    public string DetaiPrefabName => _paintNameArray.Length == 0 ? PaintName : _paintNameArray[Random.Shared.Next(_paintNameArray.Length)];

    public float DetaiPrefabSizeRange => PaintSizeRange / 10f;

    public float DetaiPrefabDensity => PaintDensity / 100f;
}

[InterestedConfigName("data_battle_terrain_detail")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(BattleTerrainDetailConfigVO))]
[GenerateIndexedVO]
public sealed class BattleTerrainDetailConfigManager : ConfigManager<BattleTerrainDetailConfigManager>
{
    public List<BattleTerrainDetailConfigVO> GetConfigsByMapID(int mapID) => [.. All<BattleTerrainDetailConfigVO>().Where(d => d.MapID == mapID)];
}

/// <summary>A camera animation played by skills and close-ups.</summary>
public sealed class CameraConfigVO : BaseConfigVO
{
    [ConfigField("camera_behaviour")] public int Id;
    [ConfigField("animation")] public string Animation = "";
    [ConfigField("parent_type")] public int ParentType;

    public CameraParentTypeEnum ParentTypeEnum;

    public override void AfterParseFromRow() => ParentTypeEnum = (CameraParentTypeEnum)ParentType;
}

[InterestedConfigName("data_camera")]
[IndexedFieldName("camera_behaviour")]
[DeserializedVOType(typeof(CameraConfigVO))]
[GenerateIndexedVO]
public sealed class CameraConfigManager : ConfigManager<CameraConfigManager>
{
    public CameraConfigVO? GetConfigVOById(int Id) => Get<CameraConfigVO>(Id);
}
