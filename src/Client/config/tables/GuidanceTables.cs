using System.Numerics;

namespace Client.Config;

/// <summary>What starts a tutorial guiding.</summary>
public enum GuidingTriggerTypeEnum
{
    NONE = 0,
    TASK = 1,
    FUNCTION = 2,
    OTHER_GUIDING = 3,
    CAMPAIGN = 4,
}

/// <summary>A tutorial guiding and its trigger.</summary>
public sealed class GuidingConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("trigger_type")] public int TriggerType;
    [ConfigField("trigger_id")] public string TriggerStr = "";
    [ConfigField("guiding_name")] public string GuidingName = "";

    public GuidingTriggerTypeEnum TriggerTypeEnum;
    /// <summary>The trigger ids of every type but TASK.</summary>
    public int[] TriggerIDs = [];
    /// <summary>Task id and task state of a TASK trigger.</summary>
    public KeyValuePair<int, int> TriggerTaskStep;

    public override void AfterParseFromRow()
    {
        TriggerTypeEnum = (GuidingTriggerTypeEnum)TriggerType;
        if (TriggerTypeEnum != GuidingTriggerTypeEnum.TASK) TriggerIDs = ConvertUtil.GetIntArr(TriggerStr, ',');
        else if (TriggerStr.Length != 0) TriggerTaskStep = CommonUtil.GetKeyValue<int, int>(TriggerStr, ':');
    }
}

[InterestedConfigName("data_guiding")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(GuidingConfigVO))]
[GenerateIndexedVO]
public sealed class GuidingConfigManager : ConfigManager<GuidingConfigManager>
{
    private readonly Dictionary<GuidingTriggerTypeEnum, OrderedDictionary<int, GuidingConfigVO>> _guidingIndexedByTypeAndID = [];

    protected override void OnGeneratingIndexedVO(object key, BaseConfigVO vo)
    {
        var guiding = (GuidingConfigVO)vo;
        if (!_guidingIndexedByTypeAndID.TryGetValue(guiding.TriggerTypeEnum, out var byTrigger))
            _guidingIndexedByTypeAndID[guiding.TriggerTypeEnum] = byTrigger = [];
        if (guiding.TriggerTypeEnum == GuidingTriggerTypeEnum.TASK)
        {
            if (guiding.TriggerStr.Length != 0) byTrigger[guiding.TriggerTaskStep.Key] = guiding;
        }
        else
        {
            foreach (var id in guiding.TriggerIDs) byTrigger[id] = guiding;
        }
    }

    public GuidingConfigVO? GetGuidingConfigByID(int id) => Get<GuidingConfigVO>(id);

    /// <summary>
    /// The guiding a trigger starts: for TASK the guiding of the task when the state matches; otherwise the
    /// first guiding, in trigger order, that lists the id.
    /// </summary>
    public GuidingConfigVO? GetTriggeringGuiding(GuidingTriggerTypeEnum type, int triggeringID, TaskState taskState)
    {
        if (!_guidingIndexedByTypeAndID.TryGetValue(type, out var byTrigger)) return null;
        if (type == GuidingTriggerTypeEnum.TASK)
            return byTrigger.TryGetValue(triggeringID, out var task) && task.TriggerTaskStep.Value == (int)taskState ? task : null;
        return byTrigger.Values.FirstOrDefault(g => g.TriggerIDs.Contains(triggeringID));
    }
}

/// <summary>A line of an NPC dialog; its id is also the text id of the line.</summary>
public sealed class TaskDialogConfigVO : BaseConfigVO
{
    [ConfigField("Task_script_id"), TextId] public int TaskScriptId;
    [ConfigField("dialog_type")] public int DialogType;
    [ConfigField("face_left")] public int FaceLeft;
    [ConfigField("expression_left")] public int EmotionLeft;
    [ConfigField("face_right")] public int FaceRight;
    [ConfigField("expression_right")] public int EmotionRight;
    [ConfigField("sound_effect")] public int SoundEffect;
    [ConfigField("backgound_music")] public int BackgoundMusic;
    [ConfigField("screen_vibration")] public int ScreenVibration;
}

[InterestedConfigName("data_task_dialogue")]
[IndexedFieldName("Task_script_id")]
[DeserializedVOType(typeof(TaskDialogConfigVO))]
[GenerateIndexedVO]
public sealed class TaskDialogConfigManager : ConfigManager<TaskDialogConfigManager>
{
    public TaskDialogConfigVO? GetTaskDialogConfigByID(int dialogID) => Get<TaskDialogConfigVO>(dialogID);
}

/// <summary>A speaker's portrait.</summary>
public sealed class DialogFaceConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("name")] public string Name = "";
    [ConfigField("name_key"), TextId] public int NameKey;
    [ConfigField("base_face"), IconPicture("Icon/NPC/Bust", Cell = PictureCell.Name)] public string BaseFace = "";
}

[InterestedConfigName("data_dialog_face")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(DialogFaceConfigVO))]
[GenerateIndexedVO]
public sealed class DialogFaceConfigManager : ConfigManager<DialogFaceConfigManager>
{
    public DialogFaceConfigVO? GetFaceConfig(int id) => Get<DialogFaceConfigVO>(id);
}

/// <summary>The sprite name of an icon id.</summary>
public sealed class IconConfigVO : BaseConfigVO
{
    [ConfigField("icon_id")] public int IconId;
    [ConfigField("icon_name")] public string IconName = "";
}

[InterestedConfigName("data_icon")]
[IndexedFieldName("icon_id")]
[DeserializedVOType(typeof(IconConfigVO))]
[GenerateIndexedVO]
public sealed class IconConfigManager : ConfigManager<IconConfigManager>
{
    public IconConfigVO? GetConfigVOById(int id) => Get<IconConfigVO>(id);
}

/// <summary>A local notification the client may schedule.</summary>
public sealed class NotificationConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int ID;
    [ConfigField("name_id"), TextId] public int TitleID;
    [ConfigField("desc_id"), TextId] public int DescID;
    [ConfigField("on_off")] public int on_off;
    [ConfigField("sound")] public string Sound = "";

    public bool Enabled => on_off > 0;
}

[InterestedConfigName("data_notifications")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(NotificationConfigVO))]
[GenerateIndexedVO]
public sealed class NotificationConfigManager : ConfigManager<NotificationConfigManager>
{
    public NotificationConfigVO? GetConfigByID(int ID) => Get<NotificationConfigVO>(ID);
}

/// <summary>An NPC escort: the NPC, the time allowed and the route.</summary>
public sealed class ProtectionConfigVO : BaseConfigVO
{
    [ConfigField("id")] public int Id;
    [ConfigField("npc_id")] public int NpcId;
    [ConfigField("time")] public string TimeStr = "";
    [ConfigField("way_points")] public string WayPointsStr = "";
    [ConfigField("must_have_functions")] public string MustHaveFunctions = "";
    [ConfigField("optional_have_functions")] public string OptionalHaveFunctions = "";

    public TimeSpan Time;
    private Vector3[]? _wayPoints;

    public override void AfterParseFromRow() => Time = CellText.Duration(TimeStr);

    /// <summary>The route points "(x,y,z)" in units, read on the first call and kept.</summary>
    public Vector3[] GetWaypoints() => _wayPoints ??= ConvertUtil.GetVectorsFromString(WayPointsStr, true);

    /// <summary>Puts another route text in the row (the way-point editor's result): the next read takes its points.</summary>
    public void SetWaypoints(string text)
    {
        WayPointsStr = text ?? "";
        _wayPoints = null;
    }
}

[InterestedConfigName("data_protection")]
[IndexedFieldName("id")]
[DeserializedVOType(typeof(ProtectionConfigVO))]
[GenerateIndexedVO]
public sealed class ProtectionConfigManager : ConfigManager<ProtectionConfigManager>
{
    public ProtectionConfigVO? GetProtectionVOByID(int id) => Get<ProtectionConfigVO>(id);

    /// <summary>The first escort of an NPC, or null.</summary>
    public ProtectionConfigVO? GetProtectionVOByNpc(int npcId) => All<ProtectionConfigVO>().FirstOrDefault(p => p.NpcId == npcId);
}
