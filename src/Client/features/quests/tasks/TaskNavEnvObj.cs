using Client.Config;
using Client.Features.Explore;
using Client.World;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Walks to the environment object a quest names; a finished bounty quest goes to the bounty board.</summary>
public sealed class TaskNavEnvObj : BaseTaskNavigator
{
    public const int BOUNTY_BOARD = 34200336;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null)
        {
            EndState();
            return;
        }
        var id = TargetId(task);
        if (MapFunctionConfigManager.Instance.GetFunctionConfigByFunctionIDAndType(id, FunctionObjectEnum.INTERACTABLE_ENV) is not { PositionConfig: { } position })
        {
            Debug.LogError("Can not find env obj:" + Id(id));
            EndState();
            return;
        }
        if (position.MapId != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(position.MapId, true);
            return;
        }
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(id) is { Model.Interactor: { } unit })
        {
            WalkTo(unit);
            return;
        }
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.INTERACTABLE_ENV, id);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(id);
        if (target == null)
        {
            Debug.LogError("Can not find env funcObj:" + Id(id));
            EndState();
            return;
        }
        WalkToFunction(target, false);
    }

    /// <summary>The function the quest leads to: the bounty board for a finished bounty quest, else its goal's.</summary>
    public static int TargetId(BaseTaskInfo task) =>
        task.GetTaskType() == TaskType.REWARD && task.State == TaskState.FINISHED ? BOUNTY_BOARD : task.GetComID();
}
