namespace Client.Config;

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
