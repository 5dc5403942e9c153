/*
 * Finds the quest's first unfinished campaign and leads the player to it. Chapter types only raise
 * an event for their window, and a campaign on another map starts a crossing; both end the state.
 * On the right map the target is looked up as a PVE function object, then as a dynamic object, and
 * last as a challengeable NPC. FirstUnfinished also serves the gathering and dungeon navigators,
 * where the ids are items or mazes.
 */
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.World;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>Walks to the first unfinished campaign of the quest, on its map; a chapter instance opens the chapter window.</summary>
public sealed class TaskNavGotoCampaign : BaseTaskNavigator
{
    /// <summary>Campaign types of the chapter instances.</summary>
    public const int CHAPTER = 10, CHAPTER_ELITE = 11;

    protected override void OnEnter()
    {
        base.OnEnter();
        if (task == null || FirstUnfinished(task) is not { } campaign)
        {
            EndState();
            return;
        }
        var row = CampaignConfigManager.Instance.GetCampaignConfig(campaign);
        if (row?.Type is CHAPTER or CHAPTER_ELITE)
        {
            EventCenter.Current.DispatchEvent(DailyPlayRoutes.TASK_SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR, campaign, null);
            EndState();
            return;
        }
        // A campaign without a config row or map id gives 0, which skips the crossing and searches
        // the current map instead.
        var map = row?.MapID ?? 0;
        if (map > 0 && map != GameScene.Instance.CurrentAreaID)
        {
            GoToArea(map, false);
            EndState();
            return;
        }
        BaseUnitInteractor? target = FuncObjManager.Instance.GetFirstFuncObjByTypeAndFuncID((int)FunctionObjectEnum.PVE, campaign);
        target ??= DynamicFunctionObjectManager.GetByFunctionID(campaign) ?? DynamicFunctionObjectManager.GetByContentID(campaign);
        if (target != null)
        {
            WalkToFunction(target, true);
            return;
        }
        foreach (var npc in NPCManager.Instance.GetAllNPC().Values)
            if (npc is NPCChallengeable { Model.Interactor: { } interactor } c && c.CampaignID == campaign)
            {
                Machine?.RunState(TaskNavConst.NAV_GOTO_POSITION, interactor, OnNavEnd);
                return;
            }
        Debug.LogError("Campaign:" + Id(campaign) + " not found.");
        EndState();
    }

    /// <summary>The first progress entry below its goal's count.</summary>
    public static int? FirstUnfinished(BaseTaskInfo task)
    {
        // Goals {5: 3, 7: 2} with progress {5: 3, 7: 1} return 7, since 5 is already full.
        // Progress ids without a goal are skipped, and null means nothing is left or the data is
        // not in this form.
        if (task.TaskProgressObj is not { } progress || task.GetComParamObj() is not Dictionary<int, int> goals) return null;
        foreach (var (id, amount) in progress)
            if (goals.TryGetValue(id, out var need) && amount < need) return id;
        return null;
    }

    protected override void OnExit() => Unlock();
}
