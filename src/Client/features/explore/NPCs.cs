using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Client.World;
using Engine;
using Engine.UI;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>Notification and event names of the NPCs.</summary>
public static class NPCNoti
{
    public const string HEAD = "npc_";
    public const string NPC_REGED = "npc_npc_reged";
    public const string NPC_REMOVED = "npc_npc_removed";
    public const string RESET = "npc_reset";
    public const string REACH_NPC = "npc_reach_npc";
    public const string RELATED_TASKS_UPDATED = "npc_related_task_updated";
    public const string CHAT = "npc_chat";
    public const string START_DIALOG = "npc_start_dialog";
    public const string DIALOG_NEXT = "npc_dialog_next";
    public const string END_DIALOG = "npc_end_dialog";
    public const string CLOSE_DIALOG = "npc_close_dialog";
    public const string SET_DISPLAY_NPC_NAME = "system_setdisplay_npc_name";
}

/// <summary>Who opened a dialog.</summary>
public enum DialogTriggerSource
{
    NONE = 0,
    NPC = 1,
    CAMPAIGN = 2,
}

/// <summary>One dialog to play: who opened it, the NPC, the quest, the line ids and what goes back at the end.</summary>
public sealed class NPCDialogContext
{
    public DialogTriggerSource Source { get; set; }
    public NPC? NPC { get; set; }
    public object? Task { get; set; }
    public int[] Dialogs { get; set; } = [];
    public object? EndDialogParameter { get; set; }
}

/// <summary>A line an NPC says in its bubble.</summary>
public readonly record struct NPCChat(int NPCID, string Content);

/// <summary>
/// Whether the main interface's level-up effect is showing: NPC arrivals, NPC dialogs and episodes
/// wait for it to end.
/// </summary>
[Seam(typeof(NoLevelUpEffect), FilledBy = "mainui")]
public interface ILevelUpEffect
{
    bool IsShowing { get; }
}

/// <summary>No level-up effect is known, so nothing waits for one.</summary>
public sealed class NoLevelUpEffect : ILevelUpEffect
{
    public bool IsShowing => false;
}

/// <summary>The NPCs present on the map, by NPC id.</summary>
public sealed class NPCManager
{
    private static NPCManager? _instance;

    public static NPCManager Instance => _instance ??= new NPCManager();

    private Dictionary<int, NPC> _npcIndexedByID = [];

    public void RegNPC(NPC npc)
    {
        var id = npc.RoleVO.CharacterID;
        if (_npcIndexedByID.ContainsKey(id))
        {
            Debug.LogError("NPC ID:" + id.ToString(CultureInfo.InvariantCulture) + " already registered.");
            return;
        }
        _npcIndexedByID[id] = npc;
        EventCenter.Instance.DispatchEvent(NPCNoti.NPC_REGED, null, npc);
    }

    public void RemoveNPC(int npcID, NPC? only = null)
    {
        if (!_npcIndexedByID.TryGetValue(npcID, out var n) || (only != null && !ReferenceEquals(n, only))) return;
        _npcIndexedByID.Remove(npcID);
        EventCenter.Instance.DispatchEvent(NPCNoti.NPC_REMOVED, null, npcID);
    }

    public void Reset()
    {
        _npcIndexedByID = [];
        EventCenter.Instance.DispatchEvent(NPCNoti.RESET, null, null);
    }

    public bool HasNPC(int id) => _npcIndexedByID.ContainsKey(id);

    public NPC? GetNPC(int id) => _npcIndexedByID.GetValueOrDefault(id);

    public IReadOnlyDictionary<int, NPC> GetAllNPC() => _npcIndexedByID;
}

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

    public static bool IsShowingDialog { get; private set; }

    private readonly EventCenter.Handler _onReged;
    private readonly Action _waitLevelUp;
    private NPCDialogContext? _context;
    private WindowInfo? _dialogWindow;

    public NPCModule()
    {
        _onReged = (_, a) => OnNPCReged(a.param as NPC);
        _waitLevelUp = WaitLevelUp;
    }

    public NPC? ReachingNPC { get; private set; }

    public NPCDialogMediator? Dialog => _dialogWindow?.WindowMediator as NPCDialogMediator;

    protected override void OnLoad() => EventCenter.Instance.AddEventListener(NPCNoti.NPC_REGED, _onReged);

    protected override void OnUnload()
    {
        EventCenter.Instance.RemoveEventListener(NPCNoti.NPC_REGED, _onReged);
        Timer.RemoveCallback(_waitLevelUp);
        CloseDialog();
    }

    private void OnNPCReged(NPC? npc)
    {
        if (npc == null) return;
        npc.SetTaskState(0);
        SendNotification(NPCNoti.NPC_REGED, npc);
    }

    [ReceiveNoti(ExploreNoti.REACH_ROLE_INTERACTOR, RoleTypeEnum.NPC)]
    public void OnReachNPC(ExploreRoleApproachingInfo info)
    {
        if (GameServices.Get<ILevelUpEffect>().IsShowing) return;
        var visitor = info.Visitor ?? GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;
        ReachingNPC = info.Visitee as NPC;
        if (info.Visitee is { } visitee && visitor?.Model?.GO is { } target)
            visitee.UnitStateManager?.RunState(RoleStateEnum.STATE_FACE_TO, target, null);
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
            SendNotification(DynamicFunctionNoti.TRIGGER_DYNAMIC_FUNCTION, dyn.ConditionID);
        ReachingNPC = null;
        return true;
    }

    [ReceiveNoti(ExploreNoti.START_MOVING_ON_NAV_MESH)]
    public void ClearNpcAndTask() => ReachingNPC = null;

    [ReceiveNoti(NPCNoti.CHAT)]
    public void Chat(NPCChat chat)
    {
        if (NPCManager.Instance.GetNPC(chat.NPCID) is not { } npc) return;
        NpcTalk.Say(npc, chat.Content, ChatTime);
    }

    [ReceiveNoti(NPCNoti.SET_DISPLAY_NPC_NAME)]
    public void SwitchNPCName(int value)
    {
        foreach (var npc in NPCManager.Instance.GetAllNPC().Values)
        {
            if (value != 0) npc.InGameUIManager?.ShowAll();
            else npc.InGameUIManager?.HideAll();
        }
    }

    [ReceiveNoti(NPCNoti.START_DIALOG)]
    public void ShowDialog(NPCDialogContext context)
    {
        _context = context;
        if (GameServices.Get<ILevelUpEffect>().IsShowing)
        {
            Timer.RemoveCallback(_waitLevelUp);
            Timer.AddCallback(_waitLevelUp, LevelUpPoll, true);
            return;
        }
        _context = null;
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
        SendNotification(ExploreNoti.NAV_DISABLE);
        Dialog?.ShowDialogs(context);
    }

    private void WaitLevelUp()
    {
        if (GameServices.Get<ILevelUpEffect>().IsShowing)
        {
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
            if (_dialogWindow.WindowMediator != null) WinMan.Instance?.CloseWindow(_dialogWindow);
            _dialogWindow = null;
            if (UIRoot.Exists) UIRoot.Instance.Show();
        }
        if (!IsShowingDialog) return;
        IsShowingDialog = false;
        SendNotification(ExploreNoti.NAV_ENABLE);
    }

    [ReceiveNoti(NPCNoti.END_DIALOG)]
    public void EndDialog(NPCDialogContext context)
    {
        CloseDialog();
        if (context.Source == DialogTriggerSource.NPC && context.NPC is NPCChallengeable c) CheckChallengeable(c);
        if (context.Source == DialogTriggerSource.NPC && context.Task == null && context.NPC is { } npc
            && NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID) is { Episode.Length: > 0 } row)
            SendNotification(EpisodeNoti.START_EPISODE, row.Episode);
    }
}

/// <summary>Speech bubbles over units, drawn by the unit labels of the battle interface.</summary>
[Seam(typeof(LoggedSpeechBubbles), FilledBy = "battleui")]
public interface ISpeechBubbles
{
    /// <summary>Shows the text in a bubble over the unit for the seconds given (0 or less: until it is hidden).</summary>
    void Show(BaseUnit unit, string text, float seconds);
}

/// <summary>With no unit labels to draw bubbles, each line is logged.</summary>
public sealed class LoggedSpeechBubbles : ISpeechBubbles
{
    public void Show(BaseUnit unit, string text, float seconds) =>
        EngineLog.Log("bubble " + unit.RemoteID.ToString(CultureInfo.InvariantCulture) + ": " + text);
}

/// <summary>What NPCs, escorts and scripts say over a unit's head.</summary>
public static class NpcTalk
{
    public static void Say(BaseUnit unit, string text, float seconds) => GameServices.Get<ISpeechBubbles>().Show(unit, text, seconds);
}

/// <summary>
/// The dialog window: one line at a time with its left and right speaker. A click while the line
/// types completes it; the next click shows the next line with a positive id; past the last the end is announced.
/// </summary>
public sealed class NPCDialogMediator : WindowMediator
{
    public const string WindowPath = "UI/NPC/NPCDialog";

    private readonly EventCenter.Handler _onNext;
    private NPCDialogContext? _context;
    private int[] _dialogs = [];

    public NPCDialogMediator() => _onNext = (_, _) => ShowNext();

    public NPCDialogView? View { get; private set; }

    public int CurrentDialogIndex { get; private set; }

    public NPCDialogContext? Context => _context;

    protected override SceneObject GenerateWindowGO()
    {
        View = new NPCDialogView(WindowPath);
        return View.GO;
    }

    protected override void OnRegister()
    {
        EventCenter.Instance.AddEventListener(NPCNoti.DIALOG_NEXT, _onNext);
        View?.Bind(OnClickNext);
    }

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(NPCNoti.DIALOG_NEXT, _onNext);
        View?.Destroy();
        View = null;
    }

    public override void OnClickBackground() => OnClickNext();

    /// <summary>Takes the context's lines (a new context keeps the position in the list) and shows the next one.</summary>
    public void ShowDialogs(NPCDialogContext context)
    {
        _context = context;
        _dialogs = context.Dialogs;
        ShowNext();
    }

    /// <summary>A click: completes a typing line, else asks for the next line.</summary>
    public void OnClickNext()
    {
        if (View == null) return;
        if (View.IsTyping) View.CompleteLine();
        else EventCenter.Instance.DispatchEvent(NPCNoti.DIALOG_NEXT, null, View.CurrentDialogID);
    }

    private void ShowNext()
    {
        if (_context == null) return;
        var index = CurrentDialogIndex;
        var step = Step(_dialogs, ref index);
        CurrentDialogIndex = index;
        if (step == EndOfDialog) SendNotification(NPCNoti.END_DIALOG, _context, _context.Source);
        else if (step > 0) View?.ShowDialog(step);
    }

    /// <summary>What one step of a line list gives: the end, or the next line.</summary>
    public const int EndOfDialog = -1;

    /// <summary>
    /// One step through the lines: past the end it is the end; otherwise the next line with a
    /// positive id (0 when only lines of 0 or less remain: the shown line stays and the end comes next).
    /// </summary>
    public static int Step(int[] dialogs, ref int index)
    {
        if (index >= dialogs.Length) return EndOfDialog;
        while (index < dialogs.Length)
        {
            var id = dialogs[index++];
            if (id > 0) return id;
        }
        return 0;
    }
}

/// <summary>The dialog window's content, built from its UI document: the typed line, the busts and name plates, the next button.</summary>
public sealed class NPCDialogView
{
    private readonly Client.Features.Login.LoginDocument _doc;

    public NPCDialogView(string path)
    {
        GO = SceneObject.CreateDetached("NPCDialog");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(GO));
        _doc = new Client.Features.Login.LoginDocument(GO, path, "Dialog", new Dictionary<string, object?>());
        Content = TextOf("Content");
        if (Content != null)
        {
            Writer = Content.SceneObject.AddComponent<TextTypeWriterComponent>();
            Writer.Init();
        }
        NameLeft = TextOf("NameLeft");
        NameRight = TextOf("NameRight");
        SetSide("L", false);
        SetSide("R", false);
    }

    public SceneObject GO { get; }

    public Text? Content { get; }
    public TextTypeWriterComponent? Writer { get; }
    public Text? NameLeft { get; }
    public Text? NameRight { get; }
    public int CurrentDialogID { get; private set; }

    public bool IsTyping => Writer?.IsSkippable() == true;

    public Element? this[string id] => _doc[id];

    private Text? TextOf(string id) => _doc[id]?.GameObject.GetComponentInChildren<Text>(true);

    public void Bind(Action onNext) => _doc.On("Next", _ => onNext());

    public void CompleteLine() => Writer?.SkipTypeText();

    /// <summary>Types the line's text; each side shows its speaker when the line names one.</summary>
    public void ShowDialog(int id)
    {
        CurrentDialogID = id;
        var row = TaskDialogConfigManager.Instance.GetTaskDialogConfigByID(id);
        var text = L.T(row?.TaskScriptId ?? id);
        if (Writer != null) Writer.SetText(text, TextTypeWriterComponent.DefaultSpeed);
        else if (Content != null) Content.Value = text;
        Speaker("L", NameLeft, row?.FaceLeft ?? 0);
        Speaker("R", NameRight, row?.FaceRight ?? 0);
    }

    private void Speaker(string side, Text? name, int face)
    {
        var row = face == 0 ? null : DialogFaceConfigManager.Instance.GetFaceConfig(face);
        SetSide(side, row != null);
        if (row != null && name != null) name.Value = L.T(row.NameKey);
    }

    private void SetSide(string side, bool shown)
    {
        _doc["Bust" + (side == "L" ? "Left" : "Right")]?.GameObject.SetActive(shown);
        _doc["NameBG" + side]?.GameObject.SetActive(shown);
    }

    public void Destroy()
    {
        _doc.Destroy();
        if (GO.IsAlive) GO.Destroy();
    }
}
