/*
 * Sends the player toward the first quest item still short of its goal count. The item's planting
 * rows give function ids; an object already present for one of them is walked to, otherwise a
 * condition row names the map to cross to. Only the walk leaves this state running when OnEnter
 * returns.
 */
using System.Globalization;
using Client.Config;
using Client.Features.Explore;

namespace Client.Features.Quests;

/// <summary>Walks to where the first missing item grows on this map, or crosses to its map.</summary>
public sealed class TaskNavGatheringItem : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || TaskNavGotoCampaign.FirstUnfinished(task) is not { } item)
        {
            EndState();
            return;
        }
        var functions = ItemPlantingConfigManager.Instance.GetPlantedFunctionIDsByItemID(item)?.Select(r => r.FunctionID).ToList() ?? [];
        if (functions.Count == 0)
        {
            Bubble("No place to find this item:" + item.ToString(CultureInfo.InvariantCulture));
            EndState();
            return;
        }
        // The whole list is checked for a present object before a map change is considered, so a
        // reachable plant wins over an earlier id that has only a condition row.
        foreach (var f in functions)
            if (DynamicFunctionObjectManager.GetByFunctionID(f) is { } obj)
            {
                WalkTo(obj);
                return;
            }
        foreach (var f in functions)
            if (DynamicFunctionConditionConfigManager.Instance.GetConditionConfigByFunctionID(f) is { } row)
            {
                GoToArea(row.MapID, false);
                EndState();
                return;
            }
        Bubble("I don't know where to find this item:" + item.ToString(CultureInfo.InvariantCulture));
        EndState();
    }
}
