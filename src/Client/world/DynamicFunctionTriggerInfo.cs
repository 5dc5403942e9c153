namespace Client.World;

/// <summary>What a triggered dynamic map function does: its condition, the function type and its content id.</summary>
public readonly record struct DynamicFunctionTriggerInfo(int DynamicFunctionConditionID, int Type, int Content);
