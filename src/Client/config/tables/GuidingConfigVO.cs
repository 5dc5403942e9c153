namespace Client.Config;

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
