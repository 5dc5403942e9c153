using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;
using SceneObject = Engine.SceneObject;
using Timer = Client.Core.Timer;

[assembly: Notes(typeof(Client.Battle.BattleModule))]

namespace Client.Battle;

/// <summary>The battle's windows: the interface during the fight, the result window and the floating tips.</summary>
[Seam(typeof(NoBattleWindows), FilledBy = "battleui")]
public interface IBattleWindows
{
    void ShowBattleInterface(PlayerApp app);
    void RemoveBattleInterface(PlayerApp app);

    /// <summary>Makes the battle interface ahead, hidden, so that a battle's start only shows it; nothing where it is made already.</summary>
    void PrepareBattleInterface(PlayerApp app)
    {
    }

    /// <summary>Shows the result; the window sends the confirmation when the player leaves it.</summary>
    void ShowResult(PlayerApp app, bool win);
    void RemoveResult(PlayerApp app);

    /// <summary>The cover before the start; the start countdown removes it.</summary>
    void ShowStartCover(PlayerApp app)
    {
    }

    void RemoveStartCover(PlayerApp app)
    {
    }

    /// <summary>Shows a floating tip for some seconds; logged where no interface shows it.</summary>
    void FloatingTip(string text, float seconds) => Tavlin.Debug.LogError(text);
}

/// <summary>No battle windows: the battle runs and confirms its result without them.</summary>
public sealed class NoBattleWindows : IBattleWindows
{
    public void ShowBattleInterface(PlayerApp app)
    {
    }

    public void RemoveBattleInterface(PlayerApp app)
    {
    }

    public void ShowResult(PlayerApp app, bool win)
    {
    }

    public void RemoveResult(PlayerApp app)
    {
    }
}

/// <summary>
/// The running instance as the campaign gateway keeps it: whether it is a boss's, the running battle
/// the player joins, its campaign and kind, and the system the player picked on the defeat screen.
/// </summary>
[Seam(typeof(NoBattleInstance), FilledBy = "campaign")]
public interface IBattleInstance
{
    bool IsBossInstance(PlayerApp app);

    /// <summary>The running battle the player joins, if any.</summary>
    int? JoinBattleID(PlayerApp app);

    /// <summary>The campaign of the running instance, 0 when none.</summary>
    int CurrentCampaignID(PlayerApp app);

    /// <summary>The kind of the running instance; an ordinary instance when none is known.</summary>
    InstanceType CurrentInstanceType(PlayerApp app);

    /// <summary>Keeps the system chosen on the defeat screen, opened once the player is back in the world.</summary>
    void KeepChosenSystem(PlayerApp app, int systemId);
}

/// <summary>No instance known: no boss, nothing to join, no campaign, an ordinary instance; a choice is dropped.</summary>
public sealed class NoBattleInstance : IBattleInstance
{
    public bool IsBossInstance(PlayerApp app) => false;

    public int? JoinBattleID(PlayerApp app) => null;

    public int CurrentCampaignID(PlayerApp app) => 0;

    public InstanceType CurrentInstanceType(PlayerApp app) => InstanceType.INSTANCE;

    public void KeepChosenSystem(PlayerApp app, int systemId)
    {
    }
}

/// <summary>
/// Runs one battle from load to result: tells the server the client is ready (or asks for the running
/// battle after a reconnection), replays the battle's envelopes on its clock, starts the main role's
/// AI, and after the end shows the result and unloads itself on the player's confirmation.
/// </summary>
[RequireCommand(typeof(BattleCommand))]
[RequireProxy(typeof(BattleProxy), true)]
[KeptAcrossLoads]
public sealed class BattleModule : BaseModule
{
    public const string BATTLE_LOAD_READY = "BattleNoti_battle_load_ready";
    public const string MAIN_ROLE_ADDED = "BattleNoti_mainRoleAdded";
    public const string BATTLE_ROLE_ADDED = "BattleNoti_battle_role_added";
    public const string CACHE_STATE_AND_BUFF = "BattleNoti_cache_state_and_buff";
    public const string SHOW_BATTLE_RESULT = "BattleNoti_battle_ending_anim_end";
    public const string CONFIRM_RESULT = "BattleNoti_confirm_result";
    public const string DESTORY_BATTLE_MDIATOER = "destory_battle_mediator";
    public const string SKILL_ADDED = "BattleNoti_SKILL_ADDED";
    public const string SKILL_REMOVED = "BattleNoti_SKILL_REMOVED";
    public const string PLAY_BGM = Client.Services.AudioModule.PLAY_BGM;

    /// <summary>A member loaded the battle: its id.</summary>
    public static readonly Note<long> MemberLoadReady = new(BATTLE_LOAD_READY);

    /// <summary>The main role's battler was made: its record.</summary>
    public static readonly Note<RoleVO> MainRoleAdded = new(MAIN_ROLE_ADDED);

    /// <summary>Every battler was made.</summary>
    public static readonly Note BattleRoleAdded = new(BATTLE_ROLE_ADDED);

    /// <summary>The battlers' records, whose states and buffs wait for the start.</summary>
    public static readonly Note<List<BattlerInfoBean>> StateAndBuffCache = new(CACHE_STATE_AND_BUFF);

    /// <summary>The victory's ending shot is over: the result may show.</summary>
    public static readonly Note BattleResultShown = new(SHOW_BATTLE_RESULT);

    /// <summary>The player confirmed the result.</summary>
    public static readonly Note ResultConfirmed = new(CONFIRM_RESULT);

    /// <summary>The battle display goes.</summary>
    public static readonly Note DestroyBattleMediator = new(DESTORY_BATTLE_MDIATOER);

    /// <summary>A skill dealt to the main role.</summary>
    public static readonly Note<BaseSkillVO> SkillAdded = new(SKILL_ADDED);

    /// <summary>A dealt skill was used up: its id.</summary>
    public static readonly Note<int> SkillRemoved = new(SKILL_REMOVED);

    /// <summary>Result value of a battle that ends without a result window.</summary>
    public const int ResultWithoutWindow = 2;

    public const string SKILL_ONTOUCH = "BattleNoti_skill_ontouch";

    /// <summary>The battlefield's centre object under the scene space, and where a new one goes.</summary>
    public const string CenterName = "center";
    public static readonly System.Numerics.Vector3 CenterPosition = new(9.75f, 0, 0.25f);

    /// <summary>
    /// How far round the battlefield's centre real shadows fall during a battle, and the shadow map's side for it: the
    /// map covers that ball while the camera orbits (the field's still scenery drawn into it once), its texels as fine
    /// as those of a map fitted to the battle's view.
    /// </summary>
    public const float ShadowRadius = 24f;

    public const int ShadowMapSize = 768;

    /// <summary>The text of the tip for a combo skill the server dealt.</summary>
    public const int ComboSkillDealtText = 111705;

    public const float ComboSkillTipSeconds = 5f;

    public const float LoadReadyDelay = 0.1f;
    public const float ResultDelay = 1.5f;

    private static IBattleWindows Windows => GameServices.Get<IBattleWindows>();

    private static IBattleInstance RunningInstance => GameServices.Get<IBattleInstance>();

    private BattleProxy _battleProxy = null!;
    private RoleVO? _mainRoleVO;
    private BattleStateAndBuffTemporaryManager? _bsabtm;
    private BattleCommandDispatcher? _battleCommandDispatcher;
    private bool _interfaceShown;
    private BattleSceneController? _sceneController;

    private PlayerApp PApp => (PlayerApp)App!;

    /// <summary>The battle clock's dispatcher, from the first battle time on.</summary>
    public BattleCommandDispatcher? Dispatcher => _battleCommandDispatcher;

    /// <summary>The player's input during the battle, from the main role's creation on.</summary>
    public BattleSceneController? SceneController => _sceneController;

    // What a load sets going, made once for the module's every load (it is kept across them).
    private Action? _stepSkills;
    private Action? _sendLoadReady;
    private Action? _delayShowBattleResult;
    private EventCenter.Handler? _onAutoSkillRelease;

    protected override void OnLoad()
    {
        _mainRoleVO = null;
        _bsabtm = null;
        _stepSkills ??= StepSkills;
        _sendLoadReady ??= SendLoadReady;
        _delayShowBattleResult ??= DelayShowBattleResult;
        _onAutoSkillRelease ??= OnAutoSkillRelease;
        Effects.SkillFx.Install();
        GameSceneUnitHelper.Register((vo, player) => new Battler((RoleVO)vo, player));
        _battleProxy = App!.RetrieveProxy<BattleProxy>()!;
        _battleProxy.Reset();
        if (GameServices.Get<IBattleResumeState>().Reconnected(App!))
        {
            BattleNoti.GetBattlefieldInfo.Request(App);
            _battleProxy.IsBattleLoaded = true;
        }
        else if (RunningInstance.JoinBattleID(PApp) is { } join)
        {
            BattleNoti.JoinBattleLoadReady.Request(App, join);
            _battleProxy.IsBattleLoaded = true;
        }
        else
        {
            Timer.AddCallback(_sendLoadReady, LoadReadyDelay, true);
        }
        _readAhead ??= ReadAhead;
        Timer.AddCallback(_readAhead, LoadReadyDelay / 2, true);
        if (FocusBattlefield() is { } center) Engine.RenderSettings.ShadowRegion = (center.Transform.Position, ShadowRadius, ShadowMapSize);
        Client.Services.AudioModule.PlayBgm.Send(App, RunningInstance.IsBossInstance(PApp) ? Client.Services.BGMEnum.Battle_Boss : Client.Services.BGMEnum.Battle);
        FrameDelegate.AddUpdateCallback(_stepSkills);
        EventBus.AddEventListener(BaseRoleAutoBattleStrategies.AUTO_SKILL_RELEASE, _onAutoSkillRelease);
    }

    /// <summary>
    /// Each frame: the main role's skill runner steps, and the server cooldowns of its skills count down
    /// (the battle interface's skill buttons read them).
    /// </summary>
    private void StepSkills()
    {
        if (MainRole() is not { } main || SkillManager.Find(main) is not { } skills) return;
        var dt = Engine.Time.DeltaTime;
        skills.Update(dt);
        foreach (var vo in skills.SkillStatus.SkillDict.Values)
            if (vo.ServerCD > 0) vo.ServerCD = Math.Max(0, vo.ServerCD - dt);
    }

    /// <summary>The auto battle presses a skill: the main battler uses it on the selected enemy, else the first living one.</summary>
    private void OnAutoSkillRelease(object? sender, EventCenter.Args args)
    {
        // The auto battle raises the skill id as the event's sender.
        if ((sender ?? args.param) is not int skillId || MainRole() is not Battler main || !main.AvaliableToUseSkill()) return;
        var target = _battleProxy.GetSelectedEnemy() is { Dead: false, HP: > 0 } selected ? selected
            : _battleProxy.GetTeamMembers(false)?.Find(v => !v.Dead && v.HP > 0);
        if (target == null) return;
        _battleProxy.AutoSetTargetRole(target);
        main.UseSkill(target.RemoteID, skillId);
    }

    /// <summary>The battle camera on the battlefield's centre: the scene space's "center" child, made when it has none.</summary>
    public static SceneObject? FocusBattlefield()
    {
        if (GameScene.Instance.SceneSpace is not { } space) return null;
        var center = space.SceneObject.FindChild(CenterName);
        if (center == null)
        {
            center = new SceneObject(CenterName);
            center.SetParent(space.SceneObject, false);
            center.Transform.LocalPosition = CenterPosition;
            center.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            center.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        CamController.Instance.Reset();
        CamController.Instance.Battle(center);
        return center;
    }

    private Action? _readAhead;

    /// <summary>
    /// What the battlers' frame would make first: the skill assets' cache with its packages asked for, the map's row of
    /// the ground fix the teams' facing reads, and the effects' table the skills' preloads read. The map's set-up makes
    /// them as the map loads; a battle's load makes them again in a quiet frame before the battlers come only where they
    /// went since (nothing when they are there).
    /// </summary>
    public static void ReadAhead()
    {
        ReadTables();
    }

    /// <summary>The most battlers of one battle the map's set-up makes effect machines and first uses for.</summary>
    public const int BattlersAhead = 4;

    /// <summary>
    /// As a map is set up (under its loading screen): what <see cref="ReadAhead()"/> reads, and what the first casts of
    /// its battles would make: every effect template, first copy and sound of the skills of the main role's character and
    /// of the map's campaigns' monsters, the effect machines of a battle's battlers, its first casts and hits and its
    /// clock's queue. The cache stays across the map's battles; another map's set-up lets the last map's go first.
    /// </summary>
    public static void ReadAhead(int areaId, int mainCharacter)
    {
        if (Effects.BattleAssetPackageManager.HasInstance && Effects.BattleAssetPackageManager.Instance.AreaId != areaId)
            Effects.BattleAssetPackageManager.PurgeInstance();
        ReadTables();
        var characters = new List<int>();
        if (mainCharacter != 0) characters.Add(mainCharacter);
        foreach (var campaign in Client.Config.CampaignConfigManager.Instance.GetCampaignListByMap(areaId))
            foreach (var (monster, _) in campaign.MonsterPosition ?? [])
                if (!characters.Contains(monster) && RoleVO.GetRoleTypeByID(monster) == RoleTypeEnum.MONSTER) characters.Add(monster);
        Effects.BattleAssetPackageManager.Instance.ReadAheadForMap(areaId, characters);
        Effects.SkillFx.MakeAhead(BattlersAhead);
        KeepFirstCasts(BattlersAhead);
        BattleCommandDispatcher.MakeAhead();
    }

    private static void ReadTables()
    {
        _ = Effects.BattleAssetPackageManager.Instance;
        _ = Client.Config.MapNavigationFixConfigManager.Instance.NeedFix(GameScene.Instance.CurrentAreaID);
        _ = Client.Config.EffectConfigManager.Instance.GetEffectConfigVO(0);
    }

    private void SendLoadReady()
    {
        BattleNoti.BattleLoadReady.Request(App);
        _battleProxy.IsBattleLoaded = true;
    }

    protected override void OnUnload()
    {
        if (_stepSkills != null) FrameDelegate.RemoveUpdateCallback(_stepSkills);
        if (_onAutoSkillRelease != null) EventBus.RemoveEventListener(BaseRoleAutoBattleStrategies.AUTO_SKILL_RELEASE, _onAutoSkillRelease);
        if (_sendLoadReady != null) Timer.RemoveCallback(_sendLoadReady);
        if (_readAhead != null) Timer.RemoveCallback(_readAhead);
        if (_delayShowBattleResult != null) Timer.RemoveCallback(_delayShowBattleResult);
        _battleCommandDispatcher?.Dispose();
        _battleCommandDispatcher = null;
        Windows.RemoveResult(PApp);
        if (_interfaceShown) Windows.RemoveBattleInterface(PApp);
        _interfaceShown = false;
        _sceneController?.Dispose();
        _sceneController = null;
        PApp.Player.IsInBattle = false;
        Engine.RenderSettings.ShadowRegion = null;
        Effects.SkillFx.Uninstall();
    }

    [ReceiveNoti(BATTLE_LOAD_READY)]
    public void BattlePlayerReady(long member) => Tavlin.Debug.Log("Player:", member, " loading ready.");

    [ReceiveNoti(MAIN_ROLE_ADDED)]
    public void OnMainRoleAdded(RoleVO main)
    {
        _mainRoleVO = main;
        InitSceneController();
    }

    private void InitSceneController()
    {
        _sceneController?.Dispose();
        _sceneController = new BattleSceneController(PApp);
        _sceneController.Enable();
    }

    /// <summary>Once the battlers exist: the teams face each other, the camera follows the main role, and a boss gets its close-up.</summary>
    [ReceiveNoti(BATTLE_ROLE_ADDED)]
    public void AddBattlePanelCamera()
    {
        var registry = GameScene.Instance.SceneManager;
        var main = MainRole();
        var enemies = _battleProxy.GetTeamMembers(false) ?? [];
        var own = _battleProxy.GetTeamMembers(true) ?? [];
        // Without enemies (or without placed ones) there is no centre to face.
        if (CalculateTeamCenterPos(enemies) is { } enemyCenter && CalculateTeamCenterPos(own) is { } ownCenter)
        {
            Face(enemies, ownCenter);
            Face(own, enemyCenter);
        }
        if (main?.Model?.GO is { } mainGO && CamController.Instance.Controller is { } orbit) orbit.target = mainGO.Transform;
        MonsterCloseUpShot(registry);
        // Battlers that join (or are made before the start) are kept for from here on as well.
        if (ReferenceEquals(Game.Instance.CurrentPlayer ?? Game.Instance.MainPlayer, PApp.Player)) KeepForFirstUses(_battleProxy.GetAllBattlers());
    }

    /// <summary>The mean of the world positions of the team's placed models; none for a team without any.</summary>
    public static System.Numerics.Vector3? CalculateTeamCenterPos(IEnumerable<RoleVO> team)
    {
        var sum = System.Numerics.Vector3.Zero;
        var count = 0;
        foreach (var vo in team)
        {
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID)?.Model?.GO is not { } go) continue;
            sum += go.Transform.Position;
            count++;
        }
        return count == 0 ? null : sum / count;
    }

    private static void Face(IEnumerable<RoleVO> team, System.Numerics.Vector3 center)
    {
        foreach (var vo in team)
        {
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) is not { } unit) continue;
            if (unit.Model?.GO is { } go) go.Transform.LookAt(new System.Numerics.Vector3(center.X, go.Transform.Position.Y, center.Z));
            unit.Controller?.ExecuteCommand(RoleCommandEnum.STAND_ON_GROUND, null);
        }
    }

    private void MonsterCloseUpShot(GameSceneContextManager? registry)
    {
        if (Client.Config.CampaignConfigManager.Instance.GetCampaignConfig(RunningInstance.CurrentCampaignID(PApp)) is not { BossMonsterID: not 0, BossCameraID: not 0 } row) return;
        if (Client.Config.CameraConfigManager.Instance.GetConfigVOById(row.BossCameraID) is not { } camera) return;
        if (registry?.GetAllUnit<Role>().Find(r => r.RoleVO.CharacterID == row.BossMonsterID) is not { Model.GO: { } boss }) return;
        CamController.Instance.Animation(boss, camera.Animation, true);
    }

    [ReceiveNoti(CACHE_STATE_AND_BUFF)]
    public void CacheStateAndBuff(List<BattlerInfoBean> list) => _bsabtm = new BattleStateAndBuffTemporaryManager(list);

    [ReceiveNoti(BattleNoti.NET_BATTLE_START_COUNTINGDOWN)]
    public void BattleCountingDown(int seconds)
    {
        Tavlin.Debug.Log(seconds, " seconds after");
        Windows.RemoveStartCover(PApp);
    }

    /// <summary>Shows the cover that stands until the start countdown; the battle flow does not show it.</summary>
    public void ShowStartCoverMediator() => Windows.ShowStartCover(PApp);

    [ReceiveNoti(BattleNoti.NET_BATTLE_START)]
    public void BattleStart(int battleTime)
    {
        _battleProxy.IsBattleStarted = true;
        _battleProxy.BattleTime = battleTime;
        if (GameScene.Instance.SceneManager is { } registry) registry.IsBattleStarted = true;
        if (!ReferenceEquals(Game.Instance.CurrentPlayer ?? Game.Instance.MainPlayer, PApp.Player)) return;
        KeepForFirstUses(_battleProxy.GetAllBattlers());
        if (!_interfaceShown)
        {
            Windows.ShowBattleInterface(PApp);
            _interfaceShown = true;
        }
        _bsabtm?.ExcuteAsync();
        _bsabtm = null;
        Tavlin.Debug.Log("Start!!!!");
        if (MainRole() is { } main)
        {
            main.InitAI();
            _battleProxy.AutoBattleStatus();
        }
        if (GameScene.Instance.SceneSpace?.SceneObject.GetComponent<Engine.Collider>() is { } collider) collider.Enabled = false;
    }

    /// <summary>
    /// What the battle's first casts and hits would make, made at its start: the casts and hits lent at once (with the
    /// targets' arrays of every count of its battlers) and each battler's effect machine with its body's renderers, so
    /// that whichever skill comes first, on however many targets, and however late, makes nothing.
    /// </summary>
    public static void KeepForFirstUses(IReadOnlyList<RoleVO> battlers)
    {
        KeepFirstCasts(Math.Max(battlers.Count, 2));
        foreach (var vo in battlers)
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) is Role role)
                _ = Effects.SkillFx.Of(role).Actor.BodyRenderers;
    }

    private static void KeepFirstCasts(int battlers)
    {
        Client.World.SkillContext.KeepForBattle(casts: 4 * battlers, mostTargets: battlers);
        SkillHitContext.KeepForBattle(hits: 8 * battlers);
    }

    [ReceiveNoti(CommandGetBattleTimeStamp.BattleNoti_battle_time)]
    public void SyncBattleTIme(long time)
    {
        if (_battleCommandDispatcher == null) _battleCommandDispatcher = new BattleCommandDispatcher(time);
        else _battleCommandDispatcher.ServerBattleTime = time;
    }

    [ReceiveNoti(CommandBattleMessage.BattleNoti_battle_message)]
    public void OnReceiveBattleMsg(BattleMessageRes envelope)
    {
        if (_battleCommandDispatcher != null)
        {
            _battleCommandDispatcher.Dispatch(envelope);
            return;
        }
        Tavlin.Debug.LogError("Battle timestamp not sync!!! code = ", envelope.code);
        BattleCommandDispatcher.DispatchImmediately(envelope);
    }

    [ReceiveNoti(BattleNoti.NET_BATTLE_ADD_SKILL)]
    public void OnAddSkill(List<AddUsableSkillInfoBean> list)
    {
        if (MainRole() is not { } main) return;
        foreach (var entry in list)
        {
            if (Client.Config.SkillConfigManager.Instance.GetSkillConfigVO(entry.skillId) is not { } row)
            {
                Tavlin.Debug.LogError("Battle skill ", entry.skillId, " is not in the skill table.");
                continue;
            }
            var vo = new BaseSkillVO(row) { ServerCD = entry.cdTime / 1000f };
            SkillManager.Of(main).AddSkill(vo);
            SkillAdded.Send(App, vo);
            if (row.SkillCategory == 3) Windows.FloatingTip(L.T(ComboSkillDealtText) + " " + L.T(row.SkillName), ComboSkillTipSeconds);
        }
    }

    [ReceiveNoti(BattleNoti.NET_BATTLE_START_SKILL)]
    public void OnStartSkillComplete(StartSkillRes reply)
    {
        var combo = Client.Config.SkillConfigManager.Instance.GetSkillConfigVO(reply.skillId)?.SkillCategory == 2;
        if (reply.result == 0 && !combo && MainRole() is { } main)
        {
            SkillManager.Of(main).RemoveSkill(reply.skillId);
            SkillRemoved.Send(App, reply.skillId);
        }
        if (Client.Config.SkillConfigManager.Instance.GetSkillConfigVO(reply.skillId) is { } skillRow)
            EventBus.DispatchEvent(SKILL_ONTOUCH, new BaseSkillVO(skillRow), false);
    }

    [ReceiveNoti(CommandBattleEnd.BattleNoti_battleEnd)]
    public void OnBattleEnd(BattleEndInfo info)
    {
        _battleProxy.OnBattleEnd(info);
        MainRole()?.DestroyAI();
        if (_battleCommandDispatcher != null)
        {
            _battleCommandDispatcher.DispatchAllImmediately();
            _battleCommandDispatcher.Dispose();
            _battleCommandDispatcher = null;
        }
        if (info.IsVictory && _sceneController != null) _sceneController.PlayVictoryAnimation();
        else ShowBattleResult();
        Client.Services.AudioModule.PlayBgm.Send(App, info.IsVictory ? Client.Services.BGMEnum.Battle_Win : Client.Services.BGMEnum.Battle_Lose);
        DestroyBattleMediator.Send(App);
    }

    [ReceiveNoti(SHOW_BATTLE_RESULT)]
    public void ShowBattleResult() => Timer.AddCallback(_delayShowBattleResult ??= DelayShowBattleResult, ResultDelay, true);

    private void DelayShowBattleResult()
    {
        var info = _battleProxy.GetBattleResult();
        Tavlin.Debug.Log("Battle Result: ", info?.Result);
        Windows.RemoveResult(PApp);
        if (info == null || info.Result == ResultWithoutWindow)
        {
            ResultConfirmed.Send(App);
            return;
        }
        Windows.ShowResult(PApp, info.IsVictory);
    }

    [ReceiveNoti(BattleProxy.BATTLE_TARGET_SELECTED)]
    public void SetSelectTarget() => _sceneController?.SetSelectTarget();

    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void GetUserDeadMessage(Role role) => _sceneController?.GetUserDeadMessage(role);

    [ReceiveNoti(CONFIRM_RESULT)]
    public void ConfirmResult() => UnloadModule();

    [ReceiveNoti(DESTORY_BATTLE_MDIATOER)]
    public void DistroyBattleMediator()
    {
        if (_interfaceShown) Windows.RemoveBattleInterface(PApp);
        _interfaceShown = false;
    }

    private Role? MainRole() =>
        _mainRoleVO is { } vo ? GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) as Role : null;
}

/// <summary>The battlers' initial states and buffs, applied shortly after the battle starts.</summary>
public sealed class BattleStateAndBuffTemporaryManager(List<BattlerInfoBean> battlerList)
{
    public const float Delay = 0.1f;

    public void ExcuteAsync() => Timer.AddCallback(Excute, Delay, true);

    public void Excute()
    {
        if (GameScene.Instance.UnitController is not { } units) return;
        foreach (var b in battlerList)
        {
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(b.instanceId) == null) continue;
            units.UnitAddStates(b.instanceId, [.. b.states.Select(s => new OnPlayerBuffStateVO(s.state, s.stateTime, s.fromId))]);
            units.UnitAddBuffs(b.instanceId, [.. b.buffIds.Select(x => new OnPlayerBuffVO(x.buffId))]);
        }
    }
}
