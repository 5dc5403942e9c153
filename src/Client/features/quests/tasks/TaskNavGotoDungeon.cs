/*
 * Guides the player to the entrance of the first maze the quest still needs. Entrance picks the
 * config row, whose position decides between crossing to another map and walking to the entrance
 * object on this one. The parsed maze list is kept on the row itself, so later lookups reuse it.
 */
using System.Globalization;
using Client.Config;
using Client.Features.Explore;
using Client.World;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Walks to the entrance of the first maze the quest still needs; inside a maze it does nothing.</summary>
public sealed class TaskNavGotoDungeon : BaseTaskNavigator
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND
            || TaskNavGotoCampaign.FirstUnfinished(task) is not { } maze)
        {
            EndState();
            return;
        }
        // A row without a position is treated like a missing one, because the map check below
        // depends on it.
        if (Entrance(maze) is not { PositionConfig: { } position } row)
        {
            Debug.LogError("Dungeon:" + Id(maze) + " not found.");
            EndState();
            return;
        }
        if (position.MapId != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(position.MapId, false);
            EndState();
            return;
        }
        // The lookup uses the row's function id, not the maze id, because one entrance can list
        // several mazes.
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.MAZE_ENTRANCE, row.FunctionId);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(row.FunctionId);
        if (target == null)
        {
            Debug.LogError("Function Object for dungeon:" + Id(row.FunctionId) + " not found on map:" + Id(position.MapId));
            EndState();
            return;
        }
        WalkToFunction(target, true);
    }

    /// <summary>The first maze entrance, in table order, whose maze list holds the maze or whose function is the maze.</summary>
    public static MapFunctionConfigVO? Entrance(int maze)
    {
        foreach (var row in MapFunctionConfigManager.Instance.GetFunctionConfigByType(FunctionObjectEnum.MAZE_ENTRANCE))
        {
            // The text is parsed on first use and stored as a set. For example, "12, 15,,x"
            // becomes {12, 15}: blanks are trimmed, empty parts dropped and non-numbers ignored.
            if (row.ParameterObj is not HashSet<int> mazes)
            {
                mazes = [];
                foreach (var part in row.Parameter.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) mazes.Add(id);
                row.ParameterObj = mazes;
            }
            // The function id is compared as well, so an entrance with an empty list can still
            // match.
            if (mazes.Contains(maze) || row.FunctionId == maze) return row;
        }
        return null;
    }

    protected override void OnExit() => Unlock();
}
