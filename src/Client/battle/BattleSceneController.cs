using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Battle;

/// <summary>What the battle's scene input leans on: whether the interface took a press, the selection rings and a random pick.</summary>
[Seam(typeof(BattleSceneHelpers))]
public interface IBattleSceneHelpers
{
    /// <summary>Whether the interface took a press at a screen point, so the world leaves it alone.</summary>
    bool PointerOverUI(Vector2 screen);

    /// <summary>Shows or hides a role's selection ring.</summary>
    void ShowSelectedRing(Role role, bool shown);

    /// <summary>Picks one of n candidates.</summary>
    int Pick(int n);
}

/// <summary>
/// The event system decides about presses (also for a press whose own window closed before the world
/// looked), the avatar's ring shows the selection, and picks are uniform.
/// </summary>
public sealed class BattleSceneHelpers : IBattleSceneHelpers
{
    public bool PointerOverUI(Vector2 screen) => Engine.UI.EventSystem.TakesPointer(screen);

    public void ShowSelectedRing(Role role, bool shown)
    {
        if (role.RoleModel?.Avatar is Avatarr { SelectedRing: SelectedRing ring }) ring.Selected = shown;
    }

    public int Pick(int n) => Random.Shared.Next(n);
}

/// <summary>
/// The player's input during a battle: taps on units and on the interface's heads select targets, a
/// skill button uses its skill on the fitting target. It shows the selection (rings, the targeting
/// whoosh, the main role turning to its enemy), retargets after deaths and plays the victory.
/// </summary>
public sealed class BattleSceneController : IDisposable
{
    public const string SKILL_CLICK = "BattleNoti_skill_click";
    public const string TARGET_CLICK = RoleInteractor.TARGET_CLICK;
    public const string WIN_CLIP = "win";
    public const string ENDING_CAMERA_CLIP = "CameraAni_Ending";

    public const float SlowMotionScale = 0.1f;
    public const float SlowMotionRealSeconds = 3f;
    public const float SkillPollSeconds = 0.1f;
    public const float AfterSkillSeconds = 1f;
    public const float FinalPoseSeconds = 0.4f;

    private static readonly Action ResetTimeScale = () => Engine.Time.TimeScale = 1;

    private readonly PlayerApp _app;
    private Battler? _controllingRole;
    private BattleProxy? _battleProxy;
    private TargettingWhooshController? _targettingWhooshController;
    private Effects.BattleEnvironmentController? _battleEnv;
    private ControllerTicker? _ticker;
    private readonly EventCenter.Handler _onSkillClick;
    private readonly EventCenter.Handler _onTargetClick;
    private readonly Action _waitingSkillFinish;
    private readonly Action _afterSkill;
    private readonly Action _runVictoryAnim;

    public BattleSceneController(PlayerApp app)
    {
        _app = app;
        _onSkillClick = OnSkillClick;
        _onTargetClick = OnTargetClick;
        _waitingSkillFinish = WaitingSkillFinish;
        _afterSkill = AfterSkillFinished;
        _runVictoryAnim = RunVictoryAnim;
    }

    public bool Enabled { get; private set; }
    public Battler? ControllingRole => _controllingRole;
    public TargettingWhooshController? Whoosh => _targettingWhooshController;

    /// <summary>The battle field's scenery dressing; none when the field has no terrain.</summary>
    public Effects.BattleEnvironmentController? Environment => _battleEnv;

    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        _battleProxy = _app.RetrieveProxy<BattleProxy>();
        if (_battleProxy != null)
        {
            _controllingRole = GameScene.Instance.SceneManager?.GetUnitByRemoteId(_battleProxy.GetMainRoleID()) as Battler;
            _controllingRole?.UnitStateManager?.RestartState(RoleStateEnum.STATE_IDLE, null, null);
        }
        EventCenter.Current.AddEventListener(SKILL_CLICK, _onSkillClick);
        EventCenter.Current.AddEventListener(TARGET_CLICK, _onTargetClick);
        _battleEnv = Effects.BattleEnvironmentController.Create();
        _targettingWhooshController = new TargettingWhooshController();
        _targettingWhooshController.InitWithMainRoleTransform(_controllingRole?.Model?.GO?.Transform);
        var ticker = TakeTicker();
        ticker.Owner = this;
        _ticker = ticker;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        Enabled = false;
        EventCenter.Current.RemoveEventListener(SKILL_CLICK, _onSkillClick);
        EventCenter.Current.RemoveEventListener(TARGET_CLICK, _onTargetClick);
        Timer.RemoveCallback(_waitingSkillFinish);
        Timer.RemoveCallback(_afterSkill);
        Timer.RemoveCallback(_runVictoryAnim);
        if (_ticker is { } kept) GiveTicker(kept);
        _ticker = null;
        _controllingRole = null;
        _battleProxy = null;
        _battleEnv?.Hide();
        _battleEnv = null;
        _targettingWhooshController?.Disppose();
        _targettingWhooshController = null;
    }

    /// <summary>A tap in this frame that is not over the interface goes to the unit it lands on.</summary>
    internal void Tick()
    {
        if (!Enabled || !Input.GetMouseButtonDown(0)) return;
        OnTap(Input.MousePosition);
    }

    public bool OnTap(Vector2 screen)
    {
        if (GameServices.Get<IBattleSceneHelpers>().PointerOverUI(screen) || Camera.Main is not { } cam) return false;
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, ~0)) return false;
        if (hit.SceneObject?.GetComponentInParent<BaseUnitInteractor>() is not { } interactor) return false;
        interactor.OnClick();
        return true;
    }

    private void OnSkillClick(object? sender, EventCenter.Args args)
    {
        if ((args.param ?? sender) is BaseSkillVO skill) OnSkillClick(skill);
    }

    /// <summary>Uses the skill on the fitting target: the selected enemy, the selected teammate, or the main role.</summary>
    public void OnSkillClick(BaseSkillVO skill)
    {
        if (_controllingRole is not { } role || !role.AvaliableToUseSkill() || _battleProxy is not { } proxy) return;
        var target = (SkillTargetEnum)skill.Config.TargetEnum switch
        {
            SkillTargetEnum.ENEMY => proxy.GetSelectedEnemy(),
            SkillTargetEnum.FRIEND => proxy.GetSelectedTeammate(),
            _ => proxy.GetMainRoleVO(),
        };
        if (target is { HP: > 0 }) role.UseSkill(target.RemoteID, skill.SkillID);
    }

    private void OnTargetClick(object? sender, EventCenter.Args args)
    {
        if (args.param is RoleVO vo) OnTargetClick(vo);
    }

    public void OnTargetClick(RoleVO vo)
    {
        if (vo.HP <= 0 || vo.Dead || _battleProxy is not { } proxy) return;
        if (_controllingRole != null && _controllingRole.BattleParts is BuffStateManager { } buffs && buffs.IsTaunt()) return;
        proxy.SetTargetRole(vo);
    }

    /// <summary>The battle has started in the current registry.</summary>
    public static void StartFight()
    {
        if (GameScene.Instance.SceneManager is not { } registry) return;
        registry.IsBattleStarted = true;
        registry.IsBattleEnded = false;
    }

    /// <summary>Rings on exactly the selected roles, the whoosh to each, and the main role turning to its enemy.</summary>
    public void SetSelectTarget()
    {
        if (_battleProxy is not { } proxy || GameScene.Instance.SceneManager is not { } registry) return;
        Role? enemy = null;
        foreach (var vo in proxy.GetAllBattlers())
        {
            if (registry.GetUnitByRemoteId(vo.RemoteID) is not Role unit) continue;
            var selected = proxy.IsRoleSelected(vo);
            GameServices.Get<IBattleSceneHelpers>().ShowSelectedRing(unit, selected);
            if (!selected) continue;
            if (proxy.IsEnemy(vo))
            {
                enemy = unit;
                _targettingWhooshController?.SetEnemy(unit.Model?.GO?.Transform);
            }
            else if (vo.IsTeammate)
            {
                _targettingWhooshController?.SetTeammate(unit.Model?.GO?.Transform);
            }
        }
        if (enemy?.Model?.GO is { } target && _controllingRole is { } me && !me.RoleVO.Dead)
            me.UnitStateManager?.RestartState(RoleStateEnum.STATE_TURN, target.Transform, null);
    }

    /// <summary>A role died: the main role's AI stops with it; attackers of the dead turn to a survivor of its team; a dead selected enemy is replaced.</summary>
    public void GetUserDeadMessage(Role? dead)
    {
        if (dead == null) return;
        if (ReferenceEquals(dead, _controllingRole)) dead.DestroyAI();
        ChangeTargetForOtherBattlers(dead);
        if (_battleProxy?.GetSelectedEnemy() is { } selected && selected.RemoteID == dead.RoleVO.RemoteID
            && GameScene.Instance.SceneManager?.GetUnitByRemoteId(_battleProxy.GetMainRoleID()) is Role main)
        {
            main.InitAI();
            main.AIManager?.StartStrategy<BaseRoleSelectEnemyStrategies>();
        }
    }

    private void ChangeTargetForOtherBattlers(Role dead)
    {
        if (GameScene.Instance.SceneManager is not { } registry) return;
        var deadVO = dead.RoleVO;
        var candidates = new List<Role>();
        var attackers = new List<Role>();
        foreach (var unit in registry.GetAllUnit<Role>())
        {
            var vo = unit.RoleVO;
            if (vo.Team == deadVO.Team)
            {
                if (!vo.Dead) candidates.Add(unit);
                else if (!deadVO.IsMainRole) _battleProxy?.AutoSetTeamTargetRole();
            }
            else if (!vo.IsMainRole && vo.LastAttackedEnemy?.RemoteID == deadVO.RemoteID)
            {
                attackers.Add(unit);
            }
        }
        if (candidates.Count == 0) return;
        foreach (var attacker in attackers)
            if (candidates[GameServices.Get<IBattleSceneHelpers>().Pick(candidates.Count)].Model?.GO is { } go) attacker.UnitStateManager?.RestartState(RoleStateEnum.STATE_TURN, go.Transform, null);
    }

    /// <summary>
    /// The won battle's presentation: the team cheers, time runs at a tenth for three real seconds, and
    /// once the main role's skill presentation ends the ending camera plays and the main role takes its
    /// final pose; then the result follows.
    /// </summary>
    public void PlayVictoryAnimation()
    {
        Tavlin.Debug.Log("Start Play win animation.");
        foreach (var vo in _battleProxy?.GetTeamMembers(true) ?? [])
        {
            if (vo.RoleType == RoleTypeEnum.MERC || ReferenceEquals(GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID), _controllingRole)) continue;
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) is Role member)
                member.UnitStateManager?.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(WIN_CLIP, false, -1), null);
        }
        Engine.Time.TimeScale = SlowMotionScale;
        Timer.AddCallback(ResetTimeScale, SlowMotionRealSeconds * Engine.Time.TimeScale, true);
        Timer.AddCallback(_waitingSkillFinish, SkillPollSeconds, false);
    }

    private void WaitingSkillFinish()
    {
        if (_controllingRole is { } role && GameServices.Get<IRoleEffects>().IsRunningSkill(role)) return;
        Timer.RemoveCallback(_waitingSkillFinish);
        Timer.AddCallback(_afterSkill, AfterSkillSeconds, true);
    }

    private void AfterSkillFinished()
    {
        Timer.AddCallback(_runVictoryAnim, FinalPoseSeconds, true);
        CamController.Instance.Reset();
        if (_controllingRole?.Model?.GO is { } go) CamController.Instance.Animation(go, ENDING_CAMERA_CLIP, false);
        Engine.Time.TimeScale = 1;
    }

    private void RunVictoryAnim()
    {
        if (_controllingRole is { } role && !role.RoleVO.Dead)
            role.UnitStateManager?.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(WIN_CLIP, false, -1), null);
        Tavlin.Debug.Log("Stop Play win animation.");
        BattleModule.BattleResultShown.Send(_app);
    }

    private sealed class ControllerTicker : Behaviour
    {
        public BattleSceneController? Owner;

        protected override void Update() => Owner?.Tick();
    }

    // The tickers on the hidden service object, kept between battles with no owner (a player's controller takes one as it
    // is enabled and gives it back as it goes); they go with that object.
    private static readonly Stack<ControllerTicker> FreeTickers = new(4);

    private static ControllerTicker TakeTicker()
    {
        var hidden = FrameDelegate.GetHiddenNonDestroyGameObject();
        while (FreeTickers.TryPop(out var kept))
            if (IsOn(kept, hidden)) return kept;
        return hidden.AddComponent<ControllerTicker>();
    }

    private static void GiveTicker(ControllerTicker ticker)
    {
        ticker.Owner = null;
        if (ticker.IsAlive) FreeTickers.Push(ticker);
    }

    /// <summary>A kept ticker still on the service object as it is now (one made again after a quit holds none).</summary>
    private static bool IsOn(ControllerTicker ticker, SceneObject hidden) => ticker.IsAlive && !ticker.IsDestroyPending && ReferenceEquals(ticker.SceneObject, hidden);

    /// <summary>
    /// What a battle's first controller would make, made with the map: the ticker that hands it the frame's taps (the
    /// first of its class made in play cost about 2.5 KB).
    /// </summary>
    public static void MakeAhead()
    {
        var hidden = FrameDelegate.GetHiddenNonDestroyGameObject();
        foreach (var kept in FreeTickers)
            if (IsOn(kept, hidden)) return;
        GiveTicker(hidden.AddComponent<ControllerTicker>());
    }

    /// <summary>How many tickers wait for a controller (for tests).</summary>
    public static int KeptTickers
    {
        get
        {
            var hidden = FrameDelegate.GetHiddenNonDestroyGameObject();
            return FreeTickers.Count(t => IsOn(t, hidden));
        }
    }
}
