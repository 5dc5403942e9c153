using Client.World;

namespace Client.Features.Campaign;

/// <summary>Who asks for an instance.</summary>
public enum InstanceSourceTypeEnum
{
    INVALID = -1,
    PVE = 10,
    PVP = 20,
    BABLE = 30,
    UNDERGROUND_MAZE = 40,
    WORLD_BOSS = 50,
    GET_ITEM = 60,
    DYNAMIC_PVE = 65,
    PROTECTION = 70,
    NPC_CHALLENGEABLE = 80,
}

/// <summary>The request to enter an instance: who asks, the campaign, where, and what started it.</summary>
public sealed class InstanceInfo
{
    public InstanceSourceTypeEnum SourceType;
    public int CampaignID;
    public int positionID;
    public int DynamicFunctionContidionID;
    public long OpponentID;
    public ICampaignFunctionObject? TriggerFunctionObj;

    public InstanceInfo(InstanceSourceTypeEnum source, int campaignId, ICampaignFunctionObject? trigger, int dynamicConditionId, long opponentId)
    {
        SourceType = source;
        CampaignID = campaignId;
        TriggerFunctionObj = trigger;
        DynamicFunctionContidionID = dynamicConditionId;
        OpponentID = opponentId;
    }

    public InstanceInfo(InstanceSourceTypeEnum source, int campaignId, int positionId)
    {
        SourceType = source;
        CampaignID = campaignId;
        positionID = positionId;
    }

    /// <summary>The trigger object while it lives (one without a scene object of its own always does).</summary>
    public ICampaignFunctionObject? LivingTrigger =>
        TriggerFunctionObj is { } t && t.SceneObject is not { IsAlive: false } ? t : null;

    /// <summary>The given position, else the map position of a living trigger object, else 0.</summary>
    public int PositionID => positionID != 0 ? positionID : LivingTrigger is IMapPositionedObject p ? p.MapPositionID : 0;

    /// <summary>The fate of a fate monster's trigger object, else 0.</summary>
    public int FateID => TriggerFunctionObj is Explore.FateMonsterObject f ? f.FateID : 0;
}
