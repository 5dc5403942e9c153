using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.UI;
using Client.World;

namespace Client.Features.Quests;

/// <summary>
/// The bounty board in the world: the board window from the dock's icon (or the billboard in town),
/// a finished task claimed at whichever NPC the player reaches, a dialog task's dialogs played and its
/// end reported, the reward tips of a completed task and the final award in the reward pop-up, and the
/// billboard's task marker.
/// </summary>
[RequireProxy(typeof(RewardTaskProxy), true)]
[RequireCommand(typeof(RewardTaskCommand), true)]
public sealed class RewardTaskModule : BaseModule
{
    public const string ICON_NAME = "RewardTask";
    public const long BILLBOARD_ID = 34200336;
    public const int REWARD_NPC = 34200338;
    public const float TipSeconds = 5;

    /// <summary>Where the billboard's marker stands above it.</summary>
    public static readonly Vector3 MarkerOffset = new(0, 2.7f, 0);

    private RewardTaskProxy? _rewardTaskProxy;
    private WindowInfo? _window;
    private readonly EventCenter.Handler _onAreaPlaced;

    public RewardTaskModule() => _onAreaPlaced = (_, _) => CheckTaskState();

    public RewardTaskWindow? rewardTaskWindow => _window?.WindowMediator as RewardTaskWindow;

    protected override void OnLoad()
    {
        _rewardTaskProxy = App?.RetrieveProxy<RewardTaskProxy>();
        // Every area's objects are placed anew: the billboard of a town just entered takes its marker.
        EventBus.AddEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, _onAreaPlaced);
    }

    protected override void OnUnload() => EventBus.RemoveEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, _onAreaPlaced);

    /// <summary>The marker the billboard shows: the taken task's state, or "can accept" while none is taken; null before the board.</summary>
    public static int? MarkerState(RewardTaskProxy? proxy) =>
        proxy is not { IsInited: true } ? null : proxy.ProcessingTask is { } taken ? (int)taken.State : (int)TaskState.ACCEPTABLE;

    /// <summary>
    /// Puts the marker over the billboard when the current scene has it (as an environment object) and the
    /// board has arrived; a scene without the billboard is left alone.
    /// </summary>
    [ReceiveNoti(RewardTaskNoti.STATE_UPDATED)]
    [ReceiveNoti(RewardTaskNoti.UPDATE_ALL)]
    public void CheckTaskState()
    {
        if (MarkerState(_rewardTaskProxy) is not { } state) return;
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(BILLBOARD_ID) is not EnvObject billboard) return;
        if (billboard.InGameUIManager is not Client.Features.BattleUI.InGameUIManager labels) return;
        labels.SetTaskState(state);
        labels.SetOffset(MarkerOffset);
    }

    /// <summary>The task column follows a changed bounty at once (its count, its state), and a new board builds it anew.</summary>
    [ReceiveNoti(RewardTaskNoti.TASK_UPDATED)]
    public void TrackTask(RewardTaskInfoVO task) =>
        QuestTracker.Bounty(App as PlayerApp, _rewardTaskProxy?.du.CurrentRewardTasksIndexedByID.GetValueOrDefault(task.ID) ?? task);

    [ReceiveNoti(RewardTaskNoti.UPDATE_ALL)]
    public void TrackTasks() => QuestTracker.All(App as PlayerApp);

    /// <summary>Opens the board: before the first board a tip names the level that opens it; an open board opens nothing more.</summary>
    public void ShowWindow()
    {
        if (_rewardTaskProxy is not { IsInited: true })
        {
            var level = ConfigManager.GetConfig<SystemOpenConfigManager>()?.GetSystemOpenConfigVO(RewardTaskProxy.SYSTEM_ID)?.Level ?? 0;
            Tip.Show(L.T(BountyTexts.NOT_OPEN, level), TipSeconds);
            return;
        }
        if (rewardTaskWindow != null || WinMan.Instance is not { } winMan) return;
        _window = new WindowInfo(typeof(RewardTaskWindow), UILayerEnum.PANEL, false, true);
        winMan.ShowWindow(_window);
    }

    /// <summary>The board is made, hidden, with a map's load once it has arrived, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow()
    {
        if (_rewardTaskProxy is { IsInited: true }) WinMan.Instance?.Prepare<RewardTaskWindow>();
    }

    [ReceiveNoti(RewardTaskNoti.CLOSE_WINDOW)]
    public void CloseWindow()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
    }

    [ReceiveNoti(ExploreNoti.REACH_ENV_OBJECT, EnvObjTypeEnum.INTERACTABLE)]
    public void OnReachEnvObj(EnvObjectInteractor envObjInteractor)
    {
        if (envObjInteractor.EnvObject?.EnvVO.EnvID == BILLBOARD_ID) ShowWindow();
    }

    /// <summary>
    /// At any NPC the first finished task of the taken ones is claimed, one claim per arrival; otherwise, at
    /// the NPC a taken dialog task names, its dialogs play (the NPC's own quest list does not list bounty tasks).
    /// </summary>
    [ReceiveNoti(NPCNoti.REACH_NPC)]
    public void OnReachNPC(NPC? npc)
    {
        if (_rewardTaskProxy?.GetProcessingOrFinishedTasks()?.FirstOrDefault(t => t.State == TaskState.FINISHED) is { } task)
        {
            _rewardTaskProxy.GetReward(task.ID);
            return;
        }
        if (npc != null && TalkDueAt(_rewardTaskProxy, npc.RoleVO.CharacterID) is { } taken)
            ShowDialog(new NPCDialogContext { Source = DialogTriggerSource.NPC, NPC = npc, Task = taken });
    }

    /// <summary>
    /// The taken bounty task when it is a talk under way with this NPC: its dialogs answer the NPC's arrival
    /// (in place of the NPC's greeting); null otherwise.
    /// </summary>
    public static RewardTaskInfoVO? TalkDueAt(RewardTaskProxy? proxy, int npcId) =>
        proxy?.ProcessingTask is { State: TaskState.PROCESSING } taken && taken.GetTaskContentType() == TaskContentType.DIALOG && taken.GetComID() == npcId
            ? taken
            : null;

    [ReceiveNoti(RewardTaskNoti.SHOW_REWARD)]
    public void ShowReward(RewardTaskInfoVO task)
    {
        var stored = _rewardTaskProxy?.du.CurrentRewardTasksIndexedByID.GetValueOrDefault(task.ID) ?? task;
        foreach (var reward in stored.GetReward().GetAllRewards())
            if (reward.Amount > 0) Tip.Show(reward, BountyTexts.REWARD_TIP, TipSeconds);
    }

    [ReceiveNoti(RewardTaskNoti.FINAL_REWARD_GOT)]
    public void OnFinalRewardGot(RewardSet rewards) => RewardPopUpNoti.ShowReward.Send(App, rewards.GetAllRewards());

    /// <summary>A dialog task picked at its NPC: its dialogs (the goal parameter's ids, two or more) play.</summary>
    [ReceiveNoti(RewardTaskNoti.SHOW_DIALOG)]
    public void ShowDialog(NPCDialogContext context)
    {
        if (context.Task is not RewardTaskInfoVO task || _rewardTaskProxy?.ProcessingTask?.ID != task.ID) return;
        var param = task.GetComParam();
        if (string.IsNullOrEmpty(param) || !param.Contains(',', StringComparison.Ordinal)) return;
        context.Dialogs = ConvertUtil.GetIntArr(param, ',');
        SendNotification(NPCNoti.START_DIALOG, context);
    }

    /// <summary>The dialogs of the taken dialog task ended at its NPC: the server is told it is finished.</summary>
    [ReceiveNoti(NPCNoti.END_DIALOG, DialogTriggerSource.NPC)]
    public void OnDialogEnd(NPCDialogContext context)
    {
        if (context.Task is not BaseTaskInfo { } task || task.GetTaskType() != TaskType.REWARD) return;
        if (_rewardTaskProxy?.ProcessingTask is not { State: TaskState.PROCESSING } taken || taken.ID != task.ID) return;
        if (context.NPC?.RoleVO.CharacterID != taken.GetComID()) return;
        _rewardTaskProxy.Finish(taken.ID);
    }
}
