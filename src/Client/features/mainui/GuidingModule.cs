using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Client.Session;
using Client.UI;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.MainUI;

/// <summary>A task as the tutorial triggers read it.</summary>
public interface IGuidingTask
{
    int ID { get; }
    TaskState State { get; }
}

/// <summary>The player's tasks, as the tutorial triggers read them.</summary>
[Seam(typeof(NoGuidingTasks), FilledBy = "quests")]
public interface IGuidingTasks
{
    IEnumerable<IGuidingTask> All { get; }
}

/// <summary>Until the quests are there, the player has no tasks.</summary>
public sealed class NoGuidingTasks : IGuidingTasks
{
    public IEnumerable<IGuidingTask> All => [];
}

/// <summary>What the tutorial waits for and changes around it: the level-up presentation, an NPC dialog, the other players.</summary>
[Seam(typeof(GuidingSurroundings))]
public interface IGuidingSurroundings
{
    /// <summary>The level-up presentation (with its new-systems window) is on the player's core's screen.</summary>
    bool LevelUpShowing(AppFacade? app);

    /// <summary>An NPC dialog shows.</summary>
    bool NpcDialogShowing(AppFacade? app);

    /// <summary>Shows only the local player's character among the player characters (true), or every role again (false).</summary>
    void HideOtherPlayers(bool hide);
}

/// <summary>The main interface's level-up, the exploration's NPC dialogs and the world's scene.</summary>
public sealed class GuidingSurroundings : IGuidingSurroundings
{
    public bool LevelUpShowing(AppFacade? app) => LevelUpModule.Showing(app);

    public bool NpcDialogShowing(AppFacade? app) => Client.Features.Explore.NPCModule.Showing(app);

    public void HideOtherPlayers(bool hide)
    {
        if (Client.World.GameScene.Instance.SceneManager is not { } scene) return;
        if (hide) scene.SetRoleActivity([Client.World.RoleTypeEnum.MAIN_ROLE], null, [GuidingModule.LOCAL_PLAYER_UNIT]);
        else scene.SetRoleActivity(null, null, null);
    }
}

/// <summary>Reads the tutorial timelines by name.</summary>
[Seam(typeof(ContentGuidingTimelines))]
public interface IGuidingTimelines
{
    /// <summary>The timeline acting on the stage; null when it is missing.</summary>
    GuidingSequencer? Load(string name, GuidingStage stage);
}

/// <summary>The timelines of the content folder.</summary>
public sealed class ContentGuidingTimelines : IGuidingTimelines
{
    public GuidingSequencer? Load(string name, GuidingStage stage) => GuidingTimelines.Load(Application.ContentPath, name, stage);
}

/// <summary>
/// Decides when a tutorial starts and plays its timeline over a touch-blocking cover on the GUIDING
/// layer: tutorial 14 on a new character's first login, 18 on the first battle's display, the others by
/// the tutorial table (a task reaching a state, a system opening, another tutorial ending). It waits for
/// the level-up presentation and for an open NPC dialog, has every end recorded and uploaded, and tells
/// the rest of the game when a tutorial starts and stops. The user login loads it.
/// </summary>
[RequireProxy(typeof(GuidingProxy), true)]
public sealed class GuidingModule : BaseModule
{
    public const int FIRST_GUIDING = 14;
    public const int BATTLE_GUIDING = 18;
    public const int NONE = -1;
    /// <summary>The unit id of the local player's own character.</summary>
    public const int LOCAL_PLAYER_UNIT = Client.World.RoleVO.LOCAL_ID_MAIN_ROLE;
    public const string NPC_CLOSE_DIALOG = Client.Features.Explore.NPCNoti.CLOSE_DIALOG;
    public const string TASK_UPDATE_TASK = "Task_update_task";
    public const string SYSTEM_OPENED = "system_func_opennew_system_open";
    public const string BATTLE_UI_LOADED = "BattleNoti_battle_ui_loaded";
    public const string MissingTimeline = "the guiding object{0} didn't find in resouces folder:";
    public const float NpcRetrySeconds = 0.3f;
    public const float LevelUpPollSeconds = 1f;
    public const float FollowUpSeconds = 0.1f;

    /// <summary>Off with the test aid "--no-tutorials": no tutorial starts by itself.</summary>
    public static bool TutorialsEnabled { get; set; } = true;

    private readonly EventCenter.Handler _onSkipped;
    private readonly EventCenter.Handler _onStopped;
    private readonly EventCenter.Handler _onHeedYourCall;
    private readonly Action _retryStart;
    private readonly Action _checkLevelUp;
    private readonly Action _triggerGuiding;
    private GuidingProxy? _proxy;
    private GuidingCommand? _command;
    private GuidingRunner? _runner;
    private GuidingStage? _stage;
    private SceneObject? _currentGuidingGO;
    private GuidingSequencer? _currentGuiding;
    private int _retryId = NONE;
    private bool _deferred;
    private bool _mainRoleSeen;

    public GuidingModule()
    {
        _onSkipped = (_, _) => OnSkipped();
        _onStopped = (_, _) => OnStopped();
        _onHeedYourCall = (_, a) => OnHeedYourCall(a.param);
        _retryStart = () => StartGuiding(_retryId);
        _checkLevelUp = CheckAndWaitForLevelUp;
        _triggerGuiding = TriggerGuiding;
    }

    /// <summary>The tutorial being started or played; −1 when none.</summary>
    public int CurrentGuidingID { get; private set; } = NONE;

    /// <summary>The follow-up waiting to start; −1 when none.</summary>
    public int TriggeringGuidingID { get; private set; } = NONE;

    /// <summary>
    /// The screen belongs to a tutorial: one plays, waits to start (after the level-up or an NPC dialog,
    /// or as the follow-up of another), or a new character's first tutorial is still to come. Pop-ups that
    /// would open under its shade wait.
    /// </summary>
    public bool HoldsScreen =>
        TriggeringGuidingID != NONE
        || (CurrentGuidingID != NONE && (_currentGuiding != null || _deferred))
        || (!_mainRoleSeen && TutorialsEnabled && _proxy != null && App?.RetrieveProxy<UserLoginProxy>()?.IsFirstLogin == true && !_proxy.HasGuidingDone(FIRST_GUIDING));

    public GuidingProxy? Proxy => _proxy;
    public GuidingRunner? Runner => _runner;
    public GuidingSequencer? Timeline => _currentGuiding;

    /// <summary>The step of the playing tutorial that waits on the player; null between steps and without a tutorial.</summary>
    public SeqUIGuidingStep? WaitingStep => _currentGuiding?.Fired.OfType<SeqUIGuidingStep>().LastOrDefault(s => s.IsWaiting);
    public SceneObject? TimelineObject => _currentGuidingGO;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<GuidingProxy>();
        // The table is read when a step is uploaded, not at the login (it may not be loaded yet).
        _command = new GuidingCommand(_proxy!, id => GuidingCommand.NamesFrom(Table)(id),
            request => Player?.Socket?.GetCommand(Protocol.OpCode.GUIDING_STEP)?.AddRequest(request),
            () => Client.Services.LocalPlayerStorage.Read<string>(Client.Services.LocalPlayerStorage.GUIDING_INFO));
        EventBus.AddEventListener(GuidingNoti.SKIPPED, _onSkipped);
        EventBus.AddEventListener(GuidingNoti.STOPPED, _onStopped);
        EventBus.AddEventListener(GuidingNoti.HEED_MY_CALL, _onHeedYourCall);
    }

    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(GuidingNoti.SKIPPED, _onSkipped);
        EventBus.RemoveEventListener(GuidingNoti.STOPPED, _onStopped);
        EventBus.RemoveEventListener(GuidingNoti.HEED_MY_CALL, _onHeedYourCall);
        Timer.RemoveCallback(_retryStart);
        Timer.RemoveCallback(_checkLevelUp);
        Timer.RemoveCallback(_triggerGuiding);
        CleanGuiding();
    }

    private GuidingConfigManager? Table => ConfigManager.GetConfig<GuidingConfigManager>();

    /// <summary>Each recorded tutorial goes to the server.</summary>
    [ReceiveNoti(GuidingNoti.COMMIT_GUIDING_STEP)]
    public void OnCommit(GuidingStepInfo info) => _command?.OnCommit(info);

    /// <summary>The server's done list replaces ours (an empty one falls back to the stored copy).</summary>
    [ReceiveNoti(GuidingNoti.GUIDING_STEP_INITED)]
    public void OnStepInited(string list) => _command?.OnStepInited(list);

    /// <summary>The main character entered the world: a new character's first login plays tutorial 14 with the other players hidden.</summary>
    [ReceiveNoti(Client.Features.Explore.ExploreNoti.MAIN_ROLE_ADDED)]
    public void OnMainRoleAdded()
    {
        _mainRoleSeen = true;
        if (!TutorialsEnabled || _proxy == null) return;
        var login = App!.RetrieveProxy<UserLoginProxy>();
        if (login?.IsFirstLogin != true) return;
        var level = App.RetrieveProxy<RoleProxy>()?.Get(PropertyEnum.LEVEL);
        if (level != 1 && _proxy.HasGuidingDone(FIRST_GUIDING)) return;
        GameServices.Get<IGuidingSurroundings>().HideOtherPlayers(true);
        StartGuiding(FIRST_GUIDING);
    }

    [ReceiveNoti(TASK_UPDATE_TASK)]
    public void OnTaskUpdated(IGuidingTask task)
    {
        if (!TutorialsEnabled) return;
        if (Table?.GetTriggeringGuiding(GuidingTriggerTypeEnum.TASK, task.ID, task.State) is { } row) StartGuiding(row.ID);
    }

    [ReceiveNoti(GuidingNoti.GUIDING_CHECK_TASK)]
    public void CheckTask()
    {
        foreach (var task in GameServices.Get<IGuidingTasks>().All.Where(t => t.State == TaskState.PROCESSING).ToList()) OnTaskUpdated(task);
    }

    /// <summary>Systems just opened: the first with a FUNCTION tutorial starts it.</summary>
    [ReceiveNoti(SYSTEM_OPENED)]
    public void OnSystemFunOpenned(IEnumerable<SystemOpenConfigVO>? list)
    {
        if (list != null) OnSystemFunOpenned(list.Select(s => s.SystemID));
    }

    public void OnSystemFunOpenned(IEnumerable<int> systems)
    {
        if (!TutorialsEnabled) return;
        foreach (var system in systems)
        {
            if (Table?.GetTriggeringGuiding(GuidingTriggerTypeEnum.FUNCTION, system, TaskState.NONE) is not { } row) continue;
            StartGuiding(row.ID);
            return;
        }
    }

    [ReceiveNoti(BATTLE_UI_LOADED)]
    public void OnBattleUILoaded()
    {
        if (TutorialsEnabled && _proxy?.HasGuidingDone(BATTLE_GUIDING) == false) StartGuiding(BATTLE_GUIDING);
    }

    /// <summary>
    /// The battle ended while tutorial 18 runs: between steps it ends as skipped (recorded); waiting on a
    /// step it is dropped without a record and comes again at the next battle display.
    /// </summary>
    [ReceiveNoti(Client.Battle.CommandBattleEnd.BattleNoti_battleEnd)]
    public void OnBattleEnd()
    {
        if (_currentGuiding != null && CurrentGuidingID == BATTLE_GUIDING) CleanGuiding();
    }

    /// <summary>The one entry of every start: waits out the level-up presentation and an open NPC dialog, then plays.</summary>
    public void StartGuiding(int id)
    {
        if (Table?.GetGuidingConfigByID(id) is not { } row) return;
        CurrentGuidingID = id;
        _deferred = true;
        if (GameServices.Get<IGuidingSurroundings>().LevelUpShowing(App))
        {
            CheckAndWaitForLevelUp();
            return;
        }
        if (GameServices.Get<IGuidingSurroundings>().NpcDialogShowing(App))
        {
            SendNotification(NPC_CLOSE_DIALOG);
            Timer.RemoveCallback(_retryStart);
            _retryId = id;
            Timer.AddCallback(_retryStart, NpcRetrySeconds, true);
            return;
        }
        StartGuiding(row);
    }

    /// <summary>Starts the waiting tutorial once the level-up presentation has ended, polling every second.</summary>
    public void CheckAndWaitForLevelUp()
    {
        Timer.RemoveCallback(_checkLevelUp);
        if (!GameServices.Get<IGuidingSurroundings>().LevelUpShowing(App)) StartGuiding(CurrentGuidingID);
        else Timer.AddCallback(_checkLevelUp, LevelUpPollSeconds, true);
    }

    private void StartGuiding(GuidingConfigVO row)
    {
        _deferred = false;
        var layerObject = UIRoot.Instance.GetLayer(UILayerEnum.GUIDING) ?? throw new InvalidOperationException("no GUIDING layer");
        if (_runner == null || _runner.Layer.Layer != layerObject)
        {
            var layer = new GuidingLayer(layerObject);
            _runner = new GuidingRunner(_proxy!, layer, Send);
            _runner.Ended += OnGuidingEnded;
            // A first tutorial replaced before its end still gives the other players back.
            _runner.Dropped += id => { if (id == FIRST_GUIDING) GameServices.Get<IGuidingSurroundings>().HideOtherPlayers(false); };
            _stage = new GuidingStage(layer);
            _stage.Waiting = waiting => { if (_runner != null) _runner.WaitingAtStep = waiting; };
        }
        // A tutorial still running ends under its own id (between steps: skipped; waiting on a step: dropped).
        if (_currentGuiding is { } old)
        {
            // The old timeline's waiting step is taken back first; the runner then ends the old tutorial.
            var waiting = old.IsPaused;
            RemoveTimeline();
            old.Abandon();
            _runner.WaitingAtStep = waiting;
        }
        _runner.Start(row.ID, row);
        var timeline = GameServices.Get<IGuidingTimelines>().Load(row.GuidingName, _stage!);
        if (timeline == null)
        {
            Tavlin.Debug.LogError(MissingTimeline.Replace("{0}", row.GuidingName, StringComparison.Ordinal));
            return;
        }
        _currentGuidingGO = new SceneObject(row.GuidingName);
        _currentGuidingGO.SetParent(FrameDelegate.GetHiddenNonDestroyGameObject(), false);
        _currentGuidingGO.AddComponent<GuidingTimelinePlayer>().Timeline = timeline;
        _currentGuiding = timeline;
        timeline.Finished = OnGuidingFinished;
        timeline.Stopped = OnGuidingFinished;
        timeline.Play();
        // A transparent cover over the whole screen: during a tutorial only what lies on the layer can be used.
        _runner.Layer.ShowCover(Color.Clear);
    }

    /// <summary>The timeline ended: complete is a natural end, anything else a skip.</summary>
    private void OnGuidingFinished(GuidingSequencer timeline)
    {
        if (timeline != _currentGuiding || _runner == null) return;
        if (timeline.IsComplete) _runner.Finish();
        else _runner.Skip();
    }

    /// <summary>A recorded end: roles shown again after 14, the follow-up armed, the timeline cleaned up.</summary>
    private void OnGuidingEnded(int id, bool skipped)
    {
        if (id == FIRST_GUIDING) GameServices.Get<IGuidingSurroundings>().HideOtherPlayers(false);
        if (Table?.GetTriggeringGuiding(GuidingTriggerTypeEnum.OTHER_GUIDING, id, TaskState.NONE) is { } next)
        {
            TriggeringGuidingID = next.ID;
            Timer.RemoveCallback(_triggerGuiding);
            Timer.AddCallback(_triggerGuiding, FollowUpSeconds, true);
        }
        CurrentGuidingID = NONE;
        _deferred = false;
        RemoveTimeline();
        _runner?.Layer.DestroyCover();
    }

    public void TriggerGuiding()
    {
        if (TriggeringGuidingID == NONE) return;
        var id = TriggeringGuidingID;
        TriggeringGuidingID = NONE;
        StartGuiding(id);
    }

    /// <summary>
    /// Ends the running timeline: playing between steps it stops (recorded as skipped); waiting on a step
    /// it is dropped without a record, the waiting step taken back first so that no lifted element is lost.
    /// </summary>
    public void CleanGuiding()
    {
        if (_currentGuiding is { } timeline)
        {
            // Stopping runs the end of the tutorial through the timeline's callback.
            if (timeline.IsPlaying) timeline.Stop();
            else
            {
                RemoveTimeline();
                timeline.Abandon();
                _runner?.Drop();
            }
        }
        RemoveTimeline();
    }

    private void RemoveTimeline()
    {
        if (_currentGuiding is { } timeline)
        {
            timeline.Finished = null;
            timeline.Stopped = null;
        }
        _currentGuiding = null;
        _currentGuidingGO?.Destroy();
        _currentGuidingGO = null;
    }

    /// <summary>"GuidingNoti_stopped" is not told while the player is in a battle.</summary>
    private void Send(string name, object? body)
    {
        if (name == GuidingNoti.STOPPED && Player?.IsInBattle == true) return;
        SendNotification(name, body);
    }

    /// <summary>The skip button: the tutorial ends as skipped (recorded and uploaded once).</summary>
    public void OnSkipped()
    {
        if (_currentGuiding is { } timeline && _runner != null)
        {
            // The waiting step is taken back before the layer is cleared, so nothing of it stays behind.
            RemoveTimeline();
            timeline.Abandon();
            _runner.Skip();
        }
    }

    public void OnStopped() => _runner?.Layer.DestroyCover();

    /// <summary>A timeline message: the bottom or the top-right icon bar comes out (its container shows it; the dock's fold follows).</summary>
    public void OnHeedYourCall(object? param)
    {
        var position = param switch
        {
            SeqMessageEnum.SHOW_BUTTONS_BOTTOM => IconPositionEnum.BOTTOM,
            SeqMessageEnum.SHOW_BUTTONS_TOP => IconPositionEnum.TOP_RIGHT,
            _ => (IconPositionEnum?)null,
        };
        if (position is { } p) IconMediator.Of(App)?.GetIconContainer(p)?.Show();
    }
}

/// <summary>Advances a tutorial timeline by the frame's scaled time.</summary>
public sealed class GuidingTimelinePlayer : Behaviour
{
    public GuidingSequencer? Timeline { get; set; }

    protected override void Update()
    {
        if (Timeline is not { } timeline) return;
        // A window that rendered itself again under a waiting step gets the step back on its new element first.
        foreach (var step in timeline.Fired.OfType<SeqUIGuidingStep>()) step.Follow();
        timeline.Tick(Engine.Time.DeltaTime);
    }
}
