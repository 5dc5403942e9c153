/*
 * Runs an NPC encounter from arrival to the end of its dialog. OnReachNPC turns the NPC to its
 * visitor, then either triggers a due challenge or announces the arrival and, if no quest answers,
 * plays the greeting through ShowDialog. ShowDialog waits out the level-up effect, opens or reuses
 * one window and disables navigation; CloseDialog undoes this. EndDialog closes first, then checks
 * for a challenge or an episode to start. The window and the showing flag are tracked separately,
 * so closing twice does no harm to that pairing.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// The NPCs of the map: the arrival at an NPC (it turns to the visitor, then a challenge or
/// "npc_reach_npc"), bubbles, names, and the dialog window that plays a list of lines.
/// </summary>
public sealed class NPCModule : BaseModule
{
    /// <summary>Seconds between two looks at the level-up effect while a dialog waits for it.</summary>
    public const float LevelUpPoll = 0.2f;

    /// <summary>Seconds a chat bubble stays.</summary>
    public const float ChatTime = 5f;

    /// <summary>Whether this module's NPC dialog shows.</summary>
    public bool IsShowingDialog { get; private set; }

    /// <summary>Whether an NPC dialog of the player's core shows (false without the module).</summary>
    public static bool Showing(AppFacade? app) => app?.ModuleManager.GetLastModule<NPCModule>() is { IsShowingDialog: true };

    /// <summary>
    /// Kept in a field because OnUnload must remove the same delegate that OnLoad added; a fresh
    /// lambda would not match.
    /// </summary>
    private readonly EventCenter.Handler _onReged;
    private readonly Action _waitLevelUp;
    /// <summary>
    /// The dialog waiting for the level-up effect. A later ShowDialog overwrites it, so just the
    /// latest request plays.
    /// </summary>
    private NPCDialogContext? _context;
    private WindowInfo? _dialogWindow;

    public NPCModule()
    {
        _onReged = (_, a) => OnNPCReged(a.param as NPC);
        _waitLevelUp = WaitLevelUp;
    }

    public NPC? ReachingNPC { get; private set; }

    /// <summary>
    /// Null while no window is held or its mediator is of another type; ShowDialog reads null as
    /// "open a window".
    /// </summary>
    public NPCDialogMediator? Dialog => _dialogWindow?.WindowMediator as NPCDialogMediator;

    protected override void OnLoad() => EventBus.AddEventListener(NPCNoti.NPC_REGED, _onReged);

    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(NPCNoti.NPC_REGED, _onReged);
        // Stops a pending poll from opening a dialog after unload; CloseDialog then restores the
        // interface and navigation if a dialog was up.
        Timer.RemoveCallback(_waitLevelUp);
        CloseDialog();
    }

    private void OnNPCReged(NPC? npc)
    {
        if (npc == null) return;
        npc.SetTaskState(0);
        // Passes the manager's event on as a notification of the same name, after the task state
        // is set to 0.
        SendNotification(NPCNoti.NPC_REGED, npc);
    }

    [ReceiveNoti(ExploreNoti.REACH_ROLE_INTERACTOR, RoleTypeEnum.NPC)]
    public void OnReachNPC(ExploreRoleApproachingInfo info)
    {
        // An arrival during the level-up effect is dropped, not queued, unlike a dialog request,
        // which waits.
        if (GameServices.Get<ILevelUpEffect>().IsShowing(App)) return;
        // Without a named visitor, the NPC turns to the main role.
        var visitor = info.Visitor ?? GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;
        ReachingNPC = info.Visitee as NPC;
        if (info.Visitee is { } visitee && visitor?.Model?.GO is { } target)
            visitee.UnitStateManager?.RunState(RoleStateEnum.STATE_FACE_TO, target, null);
        // A due challenge replaces both the REACH_NPC notification and the greeting.
        if (info.Visitee is NPCChallengeable c && CheckChallengeable(c)) return;
        if (info.Visitee == null) return;
        SendNotification(NPCNoti.REACH_NPC, info.Visitee);
        if (info.Visitee is NPC npc && !GameServices.Get<IQuestProgress>().AnswersNpcArrival(npc)) Greet(npc);
    }

    /// <summary>The NPC's greeting lines, played while no quest feature answers the arrival.</summary>
    public void Greet(NPC npc)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID);
        if (row?.GreetingArr is not { Length: > 0 } lines) return;
        ShowDialog(new NPCDialogContext { Source = DialogTriggerSource.NPC, NPC = npc, Dialogs = lines });
    }

    /// <summary>A challengeable NPC whose quest asks for the fight triggers its dynamic function instead of the usual arrival.</summary>
    public bool CheckChallengeable(NPCChallengeable npc)
    {
        if (!GameServices.Get<IQuestProgress>().ChallengeDue(npc)) return false;
        if (npc.Model?.Interactor is DynamicFunctionObject dyn)
            DynamicFunctionNoti.TriggerDynamicFunction.Send(App, dyn.ConditionID);
        // Cleared even when the interactor is no DynamicFunctionObject and nothing was sent; the
        // caller still gets true and stops.
        ReachingNPC = null;
        return true;
    }

    [ReceiveNoti(ExploreNoti.START_MOVING_ON_NAV_MESH)]
    public void ClearNpcAndTask() => ReachingNPC = null;

    [ReceiveNoti(NPCNoti.CHAT)]
    public void Chat(NPCChat chat)
    {
        // A line for an NPC that isn't registered is silently ignored.
        if (NPCManager.Instance.GetNPC(chat.NPCID) is not { } npc) return;
        NpcTalk.Say(npc, chat.Content, ChatTime);
    }

    [ReceiveNoti(NPCNoti.SET_DISPLAY_NPC_NAME)]
    public void SwitchNPCName(bool value)
    {
        foreach (var npc in NPCManager.Instance.GetAllNPC().Values)
        {
            if (value) npc.InGameUIManager?.ShowAll();
            else npc.InGameUIManager?.HideAll();
        }
    }

    [ReceiveNoti(NPCNoti.START_DIALOG)]
    public void ShowDialog(NPCDialogContext context)
    {
        _context = context;
        if (GameServices.Get<ILevelUpEffect>().IsShowing(App))
        {
            // Removing first leaves a single pending poll however many requests arrive during the
            // effect.
            Timer.RemoveCallback(_waitLevelUp);
            Timer.AddCallback(_waitLevelUp, LevelUpPoll, true);
            return;
        }
        _context = null;
        // An open window is reused, so UIRoot is hidden once per window, matching the single Show
        // in CloseDialog.
        if (Dialog == null)
        {
            if (WinMan.Instance is not { } winMan)
            {
                Debug.LogError("NPC dialog: no window manager");
                return;
            }
            _dialogWindow = new WindowInfo(typeof(NPCDialogMediator), UILayerEnum.DIALOG, false, true);
            winMan.ShowWindow(_dialogWindow);
            if (UIRoot.Exists) UIRoot.Instance.Hide();
        }
        IsShowingDialog = true;
        // Sent for each dialog played, also when the window is reused, while CloseDialog sends one
        // NavEnable.
        ExploreNoti.NavDisable.Send(App);
        Dialog?.ShowDialogs(context);
    }

    private void WaitLevelUp()
    {
        if (GameServices.Get<ILevelUpEffect>().IsShowing(App))
        {
            // Each look schedules the next, 0.2 s later, until the effect ends.
            Timer.AddCallback(_waitLevelUp, LevelUpPoll, true);
            return;
        }
        if (_context is { } c) ShowDialog(c);
    }

    [ReceiveNoti(NPCNoti.CLOSE_DIALOG)]
    public void CloseDialog()
    {
        if (_dialogWindow != null)
        {
            // The field is cleared and UIRoot shown again even if the window has no mediator to
            // close.
            if (_dialogWindow.WindowMediator != null) WinMan.Instance?.CloseWindow(_dialogWindow);
            _dialogWindow = null;
            if (UIRoot.Exists) UIRoot.Instance.Show();
        }
        // NavEnable goes out only if a dialog was showing, so a repeated close sends nothing.
        if (!IsShowingDialog) return;
        IsShowingDialog = false;
        ExploreNoti.NavEnable.Send(App);
    }

    [ReceiveNoti(NPCNoti.END_DIALOG)]
    public void EndDialog(NPCDialogContext context)
    {
        // Closing comes first, so UIRoot and navigation are back before a challenge or episode
        // starts.
        CloseDialog();
        if (context.Source == DialogTriggerSource.NPC && context.NPC is NPCChallengeable c) CheckChallengeable(c);
        // An episode needs an NPC-sourced dialog without a quest and a config row with a non-empty
        // Episode.
        if (context.Source == DialogTriggerSource.NPC && context.Task == null && context.NPC is { } npc
            && NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID) is { Episode.Length: > 0 } row)
            SendNotification(EpisodeNoti.START_EPISODE, row.Episode);
    }
}
