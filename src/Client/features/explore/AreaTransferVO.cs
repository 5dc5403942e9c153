using System.Numerics;

namespace Client.Features.Explore;

/// <summary>A map transfer: the target map, the transfer point, the arrival position and the free-transfer flag.</summary>
public sealed class AreaTransferVO
{
    public int AreaID { get; set; }
    public int TransID { get; set; }
    public Vector3 Position { get; set; }
    public int FreeTransfer { get; set; }
}

/// <summary>What a triggered dynamic map function does: its condition, the function type and its content id.</summary>
public readonly record struct DynamicFunctionTriggerInfo(int DynamicFunctionConditionID, int Type, int Content);
