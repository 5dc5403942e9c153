/*
 * Holds a goal whose values are set by its creator, and answers the abstract getters of
 * BaseTaskInfo straight from those properties, so code written for quests can use it unchanged.
 */
using Client.Config;

namespace Client.Features.Quests;

/// <summary>A goal without a table row, filled by a feature that wants the player sent somewhere ("Task_nav").</summary>
public sealed class GeneralTaskInfo : BaseTaskInfo
{
    public int AcceptLevel { get; set; }
    public int NameKey { get; set; }
    public int DescKey { get; set; }
    public TaskType TaskType { get; set; } = TaskType.GENERAL;
    /// <summary>
    /// The base's IsCampaign and ContentKind are worked out from this value through
    /// GetTaskContentType.
    /// </summary>
    public TaskContentType ContentType { get; set; }
    public int ComID { get; set; }
    public string ComParam { get; set; } = "";
    /// <summary>
    /// Set apart from ComParam: nothing here parses the text into the object, so a creator needing
    /// both fills both.
    /// </summary>
    public object? ComParamObj { get; set; }
    /// <summary>
    /// Unset NPC ids read as -1 instead of the int default of 0.
    /// </summary>
    public int AcceptNPC { get; set; } = -1;
    public int DeliveryNPC { get; set; } = -1;
    public RewardSet Reward { get; set; } = new();

    public override int GetAcceptLevel() => AcceptLevel;
    public override int GetNameKey() => NameKey;
    public override int GetDescKey() => DescKey;
    public override TaskType GetTaskType() => TaskType;
    public override TaskContentType GetTaskContentType() => ContentType;
    public override int GetComID() => ComID;
    public override string GetComParam() => ComParam;
    public override object? GetComParamObj() => ComParamObj;
    public override int GetAcceptNpcID() => AcceptNPC;
    public override int GetDeliverNpcID() => DeliveryNPC;
    public override RewardSet GetReward() => Reward;
}
