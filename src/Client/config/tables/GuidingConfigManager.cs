/*
 * Finds which tutorial guiding an event should start. As rows are indexed, OnGeneratingIndexedVO
 * files each guiding under its trigger type and then under each id that triggers it, and
 * GetTriggeringGuiding reads that index. AfterParseFromRow must have filled the parsed trigger
 * fields first, since the filing relies on them.
 */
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
            // A row with no trigger text keeps the default step, whose key is 0, and would be
            // filed under task 0.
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
        // Scans rather than reading byTrigger[triggeringID], where a later row replaces an earlier
        // one: with A listing 3,5 and then B listing 5, id 5 finds A, though key 5 holds B.
        return byTrigger.Values.FirstOrDefault(g => g.TriggerIDs.Contains(triggeringID));
    }
}
