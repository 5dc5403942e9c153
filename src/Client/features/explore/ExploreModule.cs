using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using RoleVO = Client.World.RoleVO;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// The steps of the explore set-up: the camera by area type, the script client and the map's function
/// objects (a plain service; tests put their own).
/// </summary>
[Seam(typeof(ExploreSetUp))]
public interface IExploreSetUp
{
    /// <summary>Queues the camera for the area type on the main role (zoomed when returning from a battle).</summary>
    void FollowCamera(SceneType type, Role role, bool zoomed);

    /// <summary>Starts the script client once per run: the script folder's entry file with the main role's id.</summary>
    void StartScripts(long mainRoleId);

    /// <summary>Places the map's function objects on its positions (made here when the map has none of its own yet).</summary>
    void PlaceFunctionObjects(int area);
}

/// <summary>The explore set-up's steps as the game runs them, and the clearing of the map content.</summary>
public sealed class ExploreSetUp : IExploreSetUp
{
    public void FollowCamera(SceneType type, Role role, bool zoomed) => FollowByAreaType(type, role, zoomed);

    /// <summary>
    /// The explore camera by area type: every operation is dropped, the map's camera rows go on the orbit
    /// camera, then the maze camera (mazes), the exploring camera (open areas) or the town camera (any
    /// other type) follows the main role.
    /// </summary>
    public static void FollowByAreaType(SceneType type, Role role, bool zoomed)
    {
        var director = CamController.Instance;
        director.Reset();
        var target = role.Model?.GO;
        var orbit = director.Controller;
        ExploreCamera.Prepare(orbit, target);
        if (type is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND) director.UndergrourndMaze(target);
        else if (type == SceneType.EXPLORE) director.Exploring(target, zoomed);
        else director.Town(target);
        ExploreCamera.StartAtRest(orbit, type, zoomed);
    }

    public void StartScripts(long mainRoleId) => Scenario.LuaClient.Start(mainRoleId);

    public void PlaceFunctionObjects(int area)
    {
        // Positions left from another map or an earlier scene (their markers gone) are made afresh.
        var positions = MapPositionManager.GetCurrentMapPositions();
        if (positions.Exists(p => p.Config.MapId != area || p.GO is not { IsAlive: true })) MapPositionManager.Reset();
        if (MapPositionManager.GetCurrentMapPositions().Count == 0) MapPositionManager.CreateMapPositions(area);
        FuncObjManager.Instance.UpdateMapFunctionObjects();
    }

    /// <summary>Forgets the map's function objects of every kind before an area change.</summary>
    public static void ResetMapContent()
    {
        FuncObjManager.Instance.Reset();
        DynamicFunctionObjectManager.Reset();
        ChestObjectManager.Instance.Reset();
        FateFuntionObjectManager.Instance.Reset();
        MapPositionManager.Reset();
    }
}

/// <summary>
/// The return from a battle of a mode with a window (the tower, the chapter campaign): the battle's end screen
/// remembers the battle's instance type, and the next ordinary map that is ready asks that mode to open its window
/// again, once.
/// </summary>
[Seam(typeof(NoModeReturn), FilledBy = "modes")]
public interface IModeReturn
{
    /// <summary>The end screen of a battle of this instance type opened for the player's character.</summary>
    void Remember(PlayerApp app, InstanceType type);

    /// <summary>An ordinary map of the player's game has loaded and its interface is up.</summary>
    void MapReady(PlayerApp app);

    /// <summary>The player leaves the world (a logout, a change of character): no window reopens after it.</summary>
    void Forget();
}

/// <summary>No mode reopens a window after its battles.</summary>
public sealed class NoModeReturn : IModeReturn
{
    public void Remember(PlayerApp app, InstanceType type)
    {
    }

    public void MapReady(PlayerApp app)
    {
    }

    public void Forget()
    {
    }
}

/// <summary>The battle companions that follow the main role on the map, as the companion feature keeps them.</summary>
[Seam(typeof(NoBattleCompanions), FilledBy = "companions")]
public interface IBattleCompanions
{
    IReadOnlyList<RoleVO> Of(PlayerApp app);
}

/// <summary>No companion is known, so none follows.</summary>
public sealed class NoBattleCompanions : IBattleCompanions
{
    public IReadOnlyList<RoleVO> Of(PlayerApp app) => [];
}

/// <summary>The mount the main role rides when it enters a map (the mount on battle), as the mount feature keeps it.</summary>
[Seam(typeof(NoRiddenMount), FilledBy = "companions")]
public interface IRiddenMount
{
    /// <summary>The mount's id, or 0 for none.</summary>
    int MountOf(PlayerApp app);
}

/// <summary>No mount is known, so the role walks.</summary>
public sealed class NoRiddenMount : IRiddenMount
{
    public int MountOf(PlayerApp app) => 0;
}

/// <summary>
/// Runs one walkable map: puts the main role and its followers in, makes the tap-to-move controller,
/// loads the map's sub-modules and shows the interface that fits the area type.
/// </summary>
[RequireCommand(typeof(EmoteCommand))]
public sealed class ExploreModule : BaseModule
{
    /// <summary>The sub-modules that live and die with the map, in their load order.</summary>
    public static readonly IReadOnlyList<string> SubModuleNames = ["SelfieModule", "ExploreMultiplayerModule", "FuncObjModule", "CollectingModule"];

    /// <summary>Seconds from the scene set-up to the interface, and to the controller's first input.</summary>
    public const float InterfaceDelay = 0.1f;

    /// <summary>Seconds between two battle-state polls of the other players.</summary>
    public const float BattleStatePollInterval = 10f;

    private ExploreProxy? _proxy;
    private Role? _mainRole;
    private readonly List<Role> _mercList = [];
    private readonly Action _realOnSceneLoaded;
    private readonly Action _pollBattleState;
    private readonly Action _enableController;
    private readonly EventCenter.Handler _onClickRole;
    private readonly EventCenter.Handler _onReach;
    private readonly EventCenter.Handler _onStartRunning;
    private readonly EventCenter.Handler _onStopRunning;
    private readonly EventCenter.Handler _onEnterTrigger;
    private bool _sceneSetUp;

    public ExploreModule()
    {
        _realOnSceneLoaded = RealOnSceneLoaded;
        _pollBattleState = PollBattleState;
        _enableController = () => Controller?.Enable();
        _onClickRole = (_, a) => OnClickRole(a.param as Role);
        _onReach = (s, a) => OnReachingTarget(s as BaseUnit, a.param);
        _onStartRunning = (_, _) => ExploreNoti.StartMovingOnNavMesh.Send(App);
        _onStopRunning = (_, _) => ExploreNoti.StopMovingOnNavMesh.Send(App);
        _onEnterTrigger = (s, _) => OnEnterTrigger(s as FunctionObject);
    }

    public Role? MainRole => _mainRole;
    public IReadOnlyList<Role> Followers => _mercList;
    public ExploreSceneController? Controller { get; private set; }
    public SceneType AreaType => _proxy?.CurrentAreaType ?? SceneType.SCENE_EDITOR;

    /// <summary>The map's interface waits for the battle loaded beside the map to end.</summary>
    private bool _interfaceHeld;

    /// <summary>
    /// A battle loaded beside the map (the developer's trial battle, which the server's campaign answer can
    /// bring the map back under) keeps the camera it frames the fight with.
    /// </summary>
    private bool BattleHoldsCamera => App?.ModuleManager.HasModule(nameof(Client.Battle.BattleModule)) == true;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<ExploreProxy>();
        foreach (var name in SubModuleNames) FeatureModules.Load((PlayerApp)App!, name, this);
        var ev = EventBus;
        ev.AddEventListener(RoleInteractor.CLICK_ROLE, _onClickRole);
        ev.AddEventListener(ExploreNoti.REACH_MOVING_TARGET, _onReach);
        ev.AddEventListener(ExploreNoti.START_MOVING_ON_NAV_MESH, _onStartRunning);
        ev.AddEventListener(ExploreNoti.STOP_MOVING_ON_NAV_MESH, _onStopRunning);
        ev.AddEventListener(ExploreNoti.ENTER_TRIGGER, _onEnterTrigger);
        Timer.AddCallback(_pollBattleState, BattleStatePollInterval, false);
        if (Parameters.Count > 0 && Parameters[0] is true) OnSceneLoaded();
    }

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnSceneLoaded()
    {
        if (_sceneSetUp) return;
        _sceneSetUp = true;
        var returning = Parameters.Count > 0 && Parameters[0] is true;
        if (!returning)
        {
            GameScene.StartNewScene();
            GameScene.Instance.SceneManager?.StartUpdate();
        }
        GameServices.Get<IExploreSetUp>().StartScripts(Player?.PlayerID ?? 0);
        AddMainRole(returning);
        // A battle here is fought on this map's ground: its scenery is made with the map, not at the battle's start.
        Client.Battle.Effects.BattleEnvironmentController.MakeAhead();
        // So are its battlers' models: the main role's and its campaigns' monsters'.
        Client.Battle.BattleCommand.MakeModelsAhead(GameScene.Instance.CurrentAreaID);
        // And its battles' skills: the templates and first copies of the hero's and the monsters' effects.
        Client.Battle.BattleModule.ReadAhead(GameScene.Instance.CurrentAreaID, App!.RetrieveProxy<Client.Session.UserLoginProxy>()?.GetCharacterID() ?? 0);
        InitSceneController(InterfaceDelay);
        if (AreaType is SceneType.TOWN or SceneType.EXPLORE) FeatureModules.Load((PlayerApp)App!, "DynamicFunctionModule", this);
        // Under the loading screen still over the map, the interface is made now; the delay's end shows it.
        if (!BattleHoldsCamera && SceneMan.IsCovered) PrepareInterface(AreaType);
        Timer.AddCallback(_realOnSceneLoaded, InterfaceDelay, true);
    }

    /// <summary>The notifications that bring up the interface of an area type, in the order they are sent.</summary>
    public static IReadOnlyList<string> InterfaceOf(SceneType type) => type switch
    {
        SceneType.WORLDBOSS => [ExploreOutgoing.HIDE_MAIN_UI, ExploreOutgoing.SHOW_CHAT, ExploreOutgoing.WORLD_BOSS_SHOW, ExploreOutgoing.FATE_EXIT],
        SceneType.UNDERGROUNDMAZE => [ExploreOutgoing.MAZE_DATA, ExploreOutgoing.SHOW_MAIN_UI, ExploreOutgoing.SHOW_CHAT, ExploreOutgoing.MAZE_BATTLE_SHOW, ExploreOutgoing.HIDE_SHRINK_BUTTON],
        SceneType.SINGLE_UNDERGROUND => [ExploreOutgoing.SINGLE_MAZE_DATA, ExploreOutgoing.SHOW_MAIN_UI, ExploreOutgoing.SHOW_CHAT, ExploreOutgoing.MAZE_BATTLE_SHOW, ExploreOutgoing.HIDE_SHRINK_BUTTON],
        SceneType.GUILD => [ExploreOutgoing.GUILD_ENTER, ExploreOutgoing.SHOW_MAIN_UI, ExploreOutgoing.SHOW_CHAT, ExploreOutgoing.SHOW_ICON, ExploreOutgoing.SHOW_SHRINK_BUTTON],
        _ => [ExploreOutgoing.SHOW_MAIN_UI, ExploreOutgoing.SHOW_ICON, ExploreOutgoing.SHOW_CHAT, ExploreNoti.EXPLORE_MODULE_LOADED, ExploreOutgoing.PLAY_BGM, ExploreOutgoing.SHOW_SHRINK_BUTTON],
    };

    private void RealOnSceneLoaded()
    {
        if (IsUnloaded) return;
        var type = AreaType;
        GameServices.Get<IExploreSetUp>().PlaceFunctionObjects(_proxy?.CurrentAreaID ?? 0);
        if (type is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND) WinMan.Instance?.RemoveAllMediators();
        // A battle's display stands alone: the map's own display, mini map, fate and chest tips come up once it ends.
        if (BattleHoldsCamera) _interfaceHeld = true;
        else BringUpInterface(type);
        if (UIRoot.Exists) UIRoot.Instance.SetJoystickActive(true);
        // Back from a tower or chapter battle on an ordinary map: that mode's window opens again.
        if (type is not (SceneType.WORLDBOSS or SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND or SceneType.GUILD))
            GameServices.Get<IModeReturn>().MapReady((PlayerApp)App!);
    }

    private void AddMainRole(bool zoomed)
    {
        var registry = GameScene.Instance.SceneManager;
        if (_mainRole == null && registry != null)
        {
            var login = App!.RetrieveProxy<UserLoginProxy>();
            var vo = new RoleVO
            {
                CharacterID = login?.GetCharacterID() is > 0 and var c ? c : WorldPopulation.DefaultCharacter,
                RemoteID = login?.GetMainRoleID() ?? Player?.PlayerID ?? 0,
                LocalID = RoleVO.LOCAL_ID_MAIN_ROLE,
                IsMainRole = true,
                roleType = RoleTypeEnum.MAIN_ROLE,
                Name = login?.NickName ?? "",
                Position = _proxy?.CurrentPosition ?? Vector3.Zero,
                SceneType = GameUtil.GetCurrentSceneType(),
            };
            if (login is { Level: > 0 }) vo.Properties.SetProperty(PropertyEnum.LEVEL, login.Level);
            vo.Equips = WornEquipment();
            _mainRole = RoleStoodAside(registry, vo, login?.Level ?? 0) ?? registry.AddRole(vo, Player, false);
            if (_mainRole?.Model?.GO is { } model)
            {
                BaseUnit.DisappearReferenceTarget = model;
                // The role is moved by its walks, never by forces: a kinematic body without gravity.
                model.GetOrAddComponent<RigidBody>();
            }
            _mainRole?.InitMiniMapElement();
            if (_mainRole != null && App is PlayerApp rider && GameServices.Get<IRiddenMount>().MountOf(rider) is > 0 and var mountId) _mainRole.Mount(mountId);
            if (_mainRole != null && !BattleHoldsCamera) GameServices.Get<IExploreSetUp>().FollowCamera(AreaType, _mainRole, zoomed);
            ExploreNoti.MainRoleAdded.Send(App);
        }
        UpdateMerc();
    }

    /// <summary>
    /// The main role left in the map's registry as a battle on the map's ground began, when it is the role the record
    /// would make (the same character, name, gear and player, on foot): it stands again at the record's place with the
    /// record's level. Any other role left there goes, and a new one is made.
    /// </summary>
    private Role? RoleStoodAside(GameSceneContextManager registry, RoleVO vo, int level)
    {
        if (registry.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is not Role stood || stood.GetType() != typeof(Role)) return null;
        var was = stood.RoleVO;
        if (was.IsMainRole && !was.IsMounted && ReferenceEquals(stood.Player, Player) && was.CharacterID == vo.CharacterID && was.RemoteID == vo.RemoteID
            && was.Name == vo.Name && was.SceneType == vo.SceneType && SameGear(was.Equips, vo.Equips) && stood.Model?.GO is { IsAlive: true })
        {
            was.Position = vo.Position;
            was.Rotation = vo.Rotation;
            if (level > 0) was.Properties.SetProperty(PropertyEnum.LEVEL, level);
            stood.StandAgain();
            return stood;
        }
        registry.RemoveUnit(stood, false);
        return null;
    }

    private static bool SameGear(RoleEquipSet? a, RoleEquipSet? b)
    {
        var x = a?.EquipList ?? [];
        var y = b?.EquipList ?? [];
        if (x.Count != y.Count) return false;
        for (var i = 0; i < x.Count; i++)
            if (x[i].TemplateID != y[i].TemplateID || x[i].ItemID != y[i].ItemID) return false;
        return true;
    }

    /// <summary>What the main character wears, as its equipment grids last said.</summary>
    private RoleEquipSet WornEquipment() =>
        new([.. (_proxy?.WornEquipment ?? []).Select(id => (IEquipGear)new WornEquipVO(id, id) { IsEquiped = true })]);

    /// <summary>
    /// Follows the battle companions: a follower for every one that does not follow yet (a repeated list adds
    /// nobody twice), and a companion sent to rest stops following.
    /// </summary>
    [ReceiveNoti(ExploreOutgoing.SUMMON_INFO)]
    [ReceiveNoti(ExploreOutgoing.SUMMON_BATTLE_STATE)]
    public void UpdateMerc()
    {
        if (App is not PlayerApp app) return;
        var companions = GameServices.Get<IBattleCompanions>().Of(app);
        foreach (var gone in _mercList.Where(m => !companions.Any(c => c.RemoteID == m.RoleVO.RemoteID)).Select(m => m.RoleVO.RemoteID).ToList())
            RemoveMerc(gone);
        foreach (var merc in companions)
            if (!_mercList.Exists(m => m.RoleVO.RemoteID == merc.RemoteID)) AddMerc(merc);
    }

    private void AddMerc(RoleVO merc)
    {
        if (GameScene.Instance.SceneManager is not { } registry || _mainRole == null) return;
        var leader = _mercList.Count > 0 ? _mercList[^1] : _mainRole;
        merc.Position = _proxy?.CurrentPosition ?? Vector3.Zero;
        merc.SceneType = GameUtil.GetCurrentSceneType();
        if (registry.AddUnit<Merc>(merc, null, false) is not { } unit) return;
        if (leader.Model?.GO is { } target) unit.Follow(target);
        _mercList.Add(unit);
    }

    /// <summary>Takes a follower out; the one after it follows the one before it.</summary>
    public void RemoveMerc(long remoteId)
    {
        var i = _mercList.FindIndex(m => m.RoleVO.RemoteID == remoteId);
        if (i < 0) return;
        var gone = _mercList[i];
        _mercList.RemoveAt(i);
        if (i < _mercList.Count && _mercList[i] is Merc next)
        {
            var leader = i > 0 ? _mercList[i - 1] : _mainRole;
            if (leader?.Model?.GO is { } target) next.Follow(target);
        }
        GameScene.Instance.SceneManager?.RemoveUnit(gone, true);
    }

    private void InitSceneController(float delay)
    {
        Controller?.Dispose();
        Controller = new ExploreSceneController(this, _proxy);
        Timer.AddCallback(_enableController, delay, true);
    }

    /// <summary>Drops the controller (photo mode takes the input).</summary>
    public void ClearController()
    {
        Timer.RemoveCallback(_enableController);
        Controller?.Dispose();
        Controller = null;
    }

    /// <summary>A fresh controller, enabled at once (the end of photo mode).</summary>
    public void RecreateController()
    {
        ClearController();
        Controller = new ExploreSceneController(this, _proxy);
        Controller.Enable();
    }

    [ReceiveNoti(ExploreNoti.NAV_DISABLE)]
    public void OnNavDisable() => Controller?.DisableResponse();

    [ReceiveNoti(ExploreNoti.NAV_ENABLE)]
    public void OnNavEnable() => Controller?.EnableResponse();

    public void OnClickRole(Role? role)
    {
        if (role == null) return;
        EngineLog.Log("click role " + role.RoleVO.RemoteID.ToString(CultureInfo.InvariantCulture));
        if (role.RoleVO.RemoteID == Player?.PlayerID || role.RoleVO.LocalID == RoleVO.LOCAL_ID_MAIN_ROLE) SendNotification(ExploreOutgoing.CLICK_MAIN_ROLE);
        else ExploreNoti.ClickRole.Send(App, role, role.RoleVO.roleType);
    }

    /// <summary>
    /// A walk into a function object's trigger box is announced with its kind; a transfer point's asks
    /// for the transfer to the point's map.
    /// </summary>
    public void OnEnterTrigger(FunctionObject? fo)
    {
        if (fo == null) return;
        ExploreNoti.EnterTrigger.Send(App, fo, fo.FunctionType);
        if (fo.FunctionType != FunctionObjectEnum.TRANSFER || MapTransPosConfigManager.Instance.GetTransPosByID(fo.FunctionID) is not { } row) return;
        EngineLog.Log("transfer point " + fo.FunctionID.ToString(CultureInfo.InvariantCulture) + " to map " + row.MapId.ToString(CultureInfo.InvariantCulture));
        ExploreNoti.TransferMap.Request(App, new AreaTransferVO
        {
            AreaID = row.MapId,
            TransID = fo.FunctionID,
            Position = new Vector3(row.BirthX, row.BirthY, row.BirthZ) / 100f,
        });
    }

    /// <summary>
    /// An arrival: a role's interaction area, a role, a function object (or its carrier), a carried
    /// campaign spot, a dynamic function's object or an environment object is announced; every
    /// arrival but one at a ground point stops quest navigation.
    /// </summary>
    public void OnReachingTarget(BaseUnit? who, object? destination)
    {
        switch (destination)
        {
            case Vector3:
                return;
            case FunctionObjectCarrier { CarriedFunctionObject: FunctionObject } carrier:
                ExploreNoti.ReachFunctionObjectCarrier.Send(App, carrier);
                break;
            case FunctionObjectCarrier { CarriedFunctionObject: ICampaignFunctionObject carried }:
                ExploreNoti.ReachFunctionObject.Send(App, carried, carried.FunctionType);
                break;
            case DynamicFunctionObject dyn:
                DynamicFunctionNoti.ReachDynamicFunctionObject.Send(App, dyn);
                break;
            case FunctionObject fo:
                ExploreNoti.ReachFunctionObject.Send(App, fo, fo.FunctionType);
                break;
            case EnvObjectInteractor env:
                ExploreNoti.ReachEnvObject.Send(App, env, env.EnvObject?.EnvVO.EnvObjType ?? EnvObjTypeEnum.UNKNOWN);
                ExploreNoti.ReachEnvObjectWithId.Send(App, env, env.EnvObject?.EnvVO.EnvID ?? 0L);
                break;
            case RoleInteractor { Role: { } visitee }:
                ExploreNoti.ReachRoleInteractor.Send(App, new ExploreRoleApproachingInfo(who as Role, visitee), visitee.RoleVO.roleType);
                break;
            case Role visitee:
                ExploreNoti.ReachRole.Send(App, new ExploreRoleApproachingInfo(who as Role, visitee), visitee.RoleVO.roleType);
                break;
        }
        ExploreOutgoing.TaskNavStop.Send(App);
    }

    private void PollBattleState()
    {
        // A battle beside the map that went without its result (its module unloaded some other way) holds nothing back.
        if (_interfaceHeld && !BattleHoldsCamera) OnBattleBesideEnded();
        UpdateRoleBattleState();
    }

    private void UpdateRoleBattleState()
    {
        if (GameScene.Instance.SceneManager?.Data is not { } context) return;
        // Walked without a copy: a map with no other player asks nothing and makes nothing.
        List<long>? ids = null;
        var units = context.Units;
        for (var i = 0; i < units.Count; i++)
            if (units[i] is Role { RoleVO: { LocalID: not RoleVO.LOCAL_ID_MAIN_ROLE, roleType: RoleTypeEnum.MAIN_ROLE, IsVisible: true } vo })
                (ids ??= []).Add(vo.RemoteID);
        if (ids != null) ExploreNoti.GetPlayerState.Request(App, ids);
    }

    /// <summary>An emote: body [player id, emote id]; the role of that player cross-fades to the emote's animation.</summary>
    [ReceiveNoti(ExploreNoti.PLAY_FASHION_ANIMATION)]
    public void PlayCharacterFashionAnimation(long playerId, int emoteId)
    {
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(playerId) is not Role role) return;
        if (ConfigManager.GetConfig<CharacterFashionAnimationConfigManager>()?.GetConfigVO(emoteId) is not { AnimationName.Length: > 0 } row)
        {
            EngineLog.Warning("emote " + emoteId.ToString(CultureInfo.InvariantCulture) + " has no animation");
            return;
        }
        role.RoleModel?.Animator?.CrossFade(row.AnimationName, 0.2f);
    }

    /// <summary>The emote ring, while it is open.</summary>
    public PlayerFashionActionSMediator? EmotePanel { get; private set; }

    /// <summary>A tap on the own role opens the emote ring, or closes it when open; a rider gets none.</summary>
    [ReceiveNoti(ExploreOutgoing.CLICK_MAIN_ROLE)]
    public void OnClickMainRole()
    {
        if (EmotePanel != null)
        {
            RemoveEmotePanel();
            return;
        }
        if (_mainRole == null || _mainRole.RoleVO.IsMounted) return;
        EmotePanel = new PlayerFashionActionSMediator();
        RegisterMediator(EmotePanel);
    }

    [ReceiveNoti(ExploreOutgoing.REMOVE_FASHION_PANEL)]
    public void RemoveEmotePanel()
    {
        if (EmotePanel == null) return;
        RemoveMediator(EmotePanel);
        EmotePanel = null;
    }

    /// <summary>The own emote was sent: the ring closes.</summary>
    [ReceiveNoti(ExploreIncoming.CHARACTER_PLAY_ANIMATION, CommDir.SEND)]
    public void OnEmoteSent() => RemoveEmotePanel();

    /// <summary>The own player mounted (body: the mount's id) or dismounted (no body): running states stop first.</summary>
    [ReceiveNoti(ExploreIncoming.SELF_MOUNTED)]
    public void OnSelfMount(int mountId)
    {
        if (_mainRole == null) return;
        _mainRole.UnitStateManager?.StopAllStates();
        _mainRole.Mount(mountId);
    }

    [ReceiveNoti(ExploreIncoming.SELF_UNMOUNTED)]
    public void OnSelfUnmount()
    {
        if (_mainRole == null) return;
        _mainRole.UnitStateManager?.StopAllStates();
        _mainRole.Unmount();
    }

    /// <summary>The main character's equipment changed: its role wears what it wears now and its avatar is put together again.</summary>
    [ReceiveNoti(ExploreIncoming.UPDATE_ROLE_EQUIP)]
    public void UpdateEquip()
    {
        if (_mainRole == null) return;
        _mainRole.RoleVO.Equips = WornEquipment();
        _mainRole.RoleModel?.UpdateAvatar();
    }

    private void BringUpInterface(SceneType type)
    {
        foreach (var name in InterfaceOf(type))
        {
            if (name == ExploreOutgoing.PLAY_BGM) Client.Services.AudioModule.PlayBgm.Send(App, Client.Services.BGMEnum.Adventure);
            else SendNotification(name);
        }
        LoadInterfaceModules(type);
    }

    /// <summary>
    /// The area's interface made ahead of its showing: the map's function objects placed, the main display and the chat
    /// made hidden (up beneath a loading screen still over the map), the mini map in the display's slot, the fates' and
    /// the chests' modules with their requests.
    /// </summary>
    private void PrepareInterface(SceneType type)
    {
        // The fates' and the chests' replies find the map's positions and function objects in place.
        GameServices.Get<IExploreSetUp>().PlaceFunctionObjects(_proxy?.CurrentAreaID ?? 0);
        SendNotification(ExploreOutgoing.PREPARE_MAIN_UI);
        LoadInterfaceModules(type);
        if (UIRoot.Exists) UIRoot.Instance.PrepareJoystick();
    }

    /// <summary>The map's modules that come with its interface (each loaded once).</summary>
    private void LoadInterfaceModules(SceneType type)
    {
        if (type != SceneType.WORLDBOSS) FeatureModules.Load((PlayerApp)App!, "MiniMapModule");
        if (type is not (SceneType.WORLDBOSS or SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND))
        {
            FeatureModules.Load((PlayerApp)App!, "FateFunctionObjectModule", this);
            FeatureModules.Load((PlayerApp)App!, "ChestModule", this);
        }
    }

    /// <summary>The battle beside the map is over: the map's interface held back while it ran comes up now.</summary>
    [ReceiveNoti(Client.Battle.BattleModule.CONFIRM_RESULT)]
    public void OnBattleBesideEnded()
    {
        if (IsUnloaded || !_interfaceHeld) return;
        _interfaceHeld = false;
        BringUpInterface(AreaType);
    }

    /// <summary>
    /// A battle takes the map: the role comes back where it stood when the battle began, not at a walk's
    /// destination reported before it got there.
    /// </summary>
    [ReceiveNoti(ExploreOutgoing.INSTANCE_START)]
    public void OnBattleStart()
    {
        if (_mainRole?.Model?.GO is { IsAlive: true } model) _proxy?.SetCurrentPosition(model.Transform.Position);
        _roleStaysForBattle = true;
        UnloadModule();
    }

    /// <summary>
    /// The main role stays in the map's registry as the battle starts: hidden with the map's units while the battle is
    /// fought on the map's ground, it is taken again on the return; a battle on another map drops it with the registry.
    /// </summary>
    private bool _roleStaysForBattle;

    /// <summary>A level gained while the role walks the map is its record's level at once.</summary>
    [ReceiveNoti(ExploreIncoming.LEVEL_CHANGED)]
    public void OnLevelChanged(int level) => _mainRole?.RoleVO.Properties.SetProperty(PropertyEnum.LEVEL, level);

    protected override void OnUnload()
    {
        FeatureModules.Unload((PlayerApp)App!, "MiniMapModule");
        foreach (var name in new[] { ExploreOutgoing.HIDE_MAIN_UI, ExploreOutgoing.HIDE_ICON, ExploreOutgoing.HIDE_CHAT, ExploreOutgoing.REMOVE_FASHION_PANEL, ExploreOutgoing.GUILD_CLOSE })
            SendNotification(name);
        var ev = EventBus;
        ev.RemoveEventListener(RoleInteractor.CLICK_ROLE, _onClickRole);
        ev.RemoveEventListener(ExploreNoti.REACH_MOVING_TARGET, _onReach);
        ev.RemoveEventListener(ExploreNoti.START_MOVING_ON_NAV_MESH, _onStartRunning);
        ev.RemoveEventListener(ExploreNoti.STOP_MOVING_ON_NAV_MESH, _onStopRunning);
        ev.RemoveEventListener(ExploreNoti.ENTER_TRIGGER, _onEnterTrigger);
        Timer.RemoveCallback(_pollBattleState);
        Timer.RemoveCallback(_realOnSceneLoaded);
        if (_mainRole != null && _roleStaysForBattle) _mainRole.StandAside();
        else if (_mainRole != null) GameScene.Instance.SceneManager?.RemoveUnit(_mainRole, false);
        _mainRole = null;
        BaseUnit.DisappearReferenceTarget = null;
        ClearController();
        foreach (var m in _mercList) GameScene.Instance.SceneManager?.RemoveUnit(m, true);
        _mercList.Clear();
        if (UIRoot.Exists) UIRoot.Instance.SetJoystickActive(false);
    }
}
