using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Campaign;

/// <summary>The running instance's campaign and kind.</summary>
public sealed class InstanceDU : BaseDataUnit
{
    public InstanceType CurrentInstanceType;
    public int CurrentCampaignID;
}

/// <summary>
/// Prepares the place of a battle by instance type and loads the battle: an in-game battle on a
/// battlefield of the current map (exploration hidden and paused, a registry of its own), a loaded
/// battle on a map of its own. On the player's confirmation of the result it takes the player back.
/// </summary>
[RequireProxy(typeof(InstanceProxy), true)]
[KeptAcrossLoads]
public sealed class InstanceModule : BaseModule
{
    /// <summary>The tower's battle area.</summary>
    public const int BabelArea = 200;

    /// <summary>Name of the battlefield made when the campaign names no map position of the current map.</summary>
    public const string SpareBattlefieldName = "Battlefield";

    private int _campaignID;
    private int _battleMapArea;
    private InstanceType _instanceType;
    private InstanceProxy _instanceProxy = null!;
    private CampaignProxy? _campaignProxy;
    private SceneObject? _exploreSceneRoot;
    private SceneObject? _battleFieldGO;
    private bool _spareBattlefield;
    private GameSceneSpace? _preSceneSpace;
    private IDisposable? _preEnvManager;
    private GameSceneContextManager? _preSceneContextManager;
    private GameSceneUnitController? _preSceneController;

    private PlayerApp PApp => (PlayerApp)App!;

    public int CampaignID => _campaignID;
    public InstanceType InstanceType => _instanceType;
    public SceneObject? BattleField => _battleFieldGO;

    /// <summary>The in-game instance types: fought on the current map.</summary>
    public static bool IsInGame(InstanceType type) => type is InstanceType.INSTANCE or InstanceType.ELITE or InstanceType.WORLDBOSS
        or InstanceType.MAZE or InstanceType.SINGLE_MAZE or InstanceType.FATE;

    protected override void OnLoad()
    {
        _battleMapArea = 0;
        _battleFieldGO = null;
        _spareBattlefield = false;
        _campaignProxy = App!.RetrieveProxy<CampaignProxy>();
        _campaignID = Parameters.Count >= 2 && Parameters[0] is int given ? given : _campaignProxy?.CampaignID ?? 0;
        _instanceProxy = App!.RetrieveProxy<InstanceProxy>()!;
        var row = CampaignConfigManager.Instance.GetCampaignConfig(_campaignID);
        _instanceType = row?.InstanceType ?? 0;
        _instanceProxy.CurrentCampaignID = _campaignID;
        _instanceProxy.CurrentInstanceType = _instanceType;
        InstanceNoti.InstanceStart.Send(App);
        if (row == null) Tavlin.Debug.LogError("Instance: campaign " + _campaignID.ToString(CultureInfo.InvariantCulture) + " is not in the campaign table.");
        PrepareCampaign(row);
    }

    protected override void OnUnload()
    {
    }

    private void PrepareCampaign(CampaignConfigVO? row)
    {
        PApp.Player.IsInBattle = true;
        switch (row == null ? 0 : _instanceType)
        {
            case InstanceType.INSTANCE or InstanceType.ELITE or InstanceType.FATE:
                PrepareInGameBattle();
                break;
            case InstanceType.WORLDBOSS:
                InstanceNoti.WorldBossHide.Send(App);
                PrepareInGameBattle();
                break;
            case InstanceType.MAZE or InstanceType.SINGLE_MAZE:
                PrepareInGameBattle();
                SendNotification(InstanceNoti.MAZE_CLOSE);
                break;
            case InstanceType.BABEL:
                PrepareChallengOnNewMap(BabelArea);
                break;
            case InstanceType.AREAN or InstanceType.PUSH_FIGURE_ORDINAORY_INSTANCE or InstanceType.PUSH_FIGURE_ELITEINSTANCE:
                PrepareChallengOnNewMap(row!.MapID);
                break;
            default:
                // Nothing is fought (an event instance, or a campaign the tables do not know): no result will
                // come to confirm, so the instance ends here and the player walks on.
                EndWithoutBattle();
                return;
        }
        Dialog.Clear();
    }

    private void PrepareInGameBattle()
    {
        var scene = GameScene.Instance;
        _preSceneSpace = scene.SceneSpace;
        _exploreSceneRoot = _preSceneSpace?.SceneObject;
        _preSceneSpace?.Hide();

        var positionId = _campaignProxy?.PositionID ?? 0;
        var position = positionId != 0 ? MapPositionManager.GetMapPositionByID(positionId) : null;
        if (position?.GO is { } go)
        {
            _battleFieldGO = go;
            go.SetActive(true);
        }
        else
        {
            // Without a map position the battle still needs a place: one at the origin, thrown away afterwards.
            _battleFieldGO = new SceneObject(SpareBattlefieldName);
            _spareBattlefield = true;
        }
        // A map position's space stays on it from its first battle, its grid read with the map: a battle's start makes
        // none. A space made now reads the grid as it wakes and becomes the scene's space there.
        if (_battleFieldGO.GetComponent<GameSceneSpace>() is { } kept) kept.InitScene();
        else if (_battleFieldGO.AddComponent<GameSceneSpace>() is { Grid: null } made) made.InitScene();

        _preEnvManager = scene.EnvManager;
        scene.EnvManager = GameServices.Get<ISceneEnvironment>().Create(scene);
        if (scene.SceneManager is { } explore)
        {
            _preSceneContextManager = explore;
            explore.StopUpate();
            explore.HideAll();
        }
        _preSceneController = scene.UnitController;
        var registry = new GameSceneContextManager(_campaignID.ToString(CultureInfo.InvariantCulture), scene.SceneSpace);
        scene.SceneManager = registry;
        scene.UnitController = new GameSceneUnitController(registry);
        registry.StartUpdate();
        LoadModule<BattleModule>();
    }

    /// <summary>
    /// A battle on a map of its own: the exploration goes with the map it explored (its main role, its
    /// scene model) and comes back with that map after the battle; the battle's map gets a scene model of
    /// its own once it is in (<see cref="OnBattleMapLoaded"/>), and only then does the battle load.
    /// </summary>
    private void PrepareChallengOnNewMap(int area)
    {
        UnloadModule<ExploreModule>();
        GameScene.Instance.CurrentAreaID = area;
        _battleMapArea = area;
        LoadModule<SceneLoadingModule>(false, area, null, true);
    }

    /// <summary>The battle's own map is in: its units go into a new scene model, then the battle loads.</summary>
    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    public void OnBattleMapLoaded(Mavrin.Interfaces.INotification n)
    {
        if (IsUnloaded || _battleMapArea == 0 || !Equals(n.Type, _battleMapArea)) return;
        _battleMapArea = 0;
        GameScene.StartNewScene();
        GameScene.Instance.SceneManager?.StartUpdate();
        LoadModule<BattleModule>();
    }

    private void EndWithoutBattle()
    {
        Tavlin.Debug.LogError("Instance: nothing to prepare for campaign " + _campaignID.ToString(CultureInfo.InvariantCulture) + " of type " + ((int)_instanceType).ToString(CultureInfo.InvariantCulture) + ".");
        PApp.Player.IsInBattle = false;
        if (!PApp.ModuleManager.HasModule(nameof(ExploreModule))) PApp.ModuleManager.LoadModule<ExploreModule>(null, true);
        ExploreNoti.NavEnable.Send(App);
        UnloadModule();
    }

    [ReceiveNoti(BattleModule.CONFIRM_RESULT)]
    public void OnBattleEnd()
    {
        if (IsUnloaded) return;
        PApp.Player.IsInBattle = false;
        if (IsInGame(_instanceType))
        {
            // The fight is over before the map comes back: a battle still loaded would keep the camera from the
            // exploration's set-up (it leaves a battle loaded beside the map its camera). The victory's ending shot
            // holds the main camera under the main role's battle model: the camera is put back before that goes.
            CamController.Instance.Reset();
            UnloadModule<BattleModule>();
            UnloadInGameBattle();
            PApp.ModuleManager.LoadModule<ExploreModule>(null, true);
            InstanceNoti.InstanceEnd.Send(App, _campaignID);
        }
        else
        {
            UnloadLoadedBattle();
        }
        UnloadModule();
    }

    private void UnloadInGameBattle()
    {
        var scene = GameScene.Instance;
        CamController.Instance.Reset();
        scene.EnvManager?.Dispose();
        scene.EnvManager = null;
        scene.SceneManager?.Dispose();
        scene.UnitController?.Dispose();
        if (_battleFieldGO is { IsAlive: true } field)
        {
            if (_spareBattlefield) field.Destroy();
            else
            {
                // What the battle put on the field goes; the field's space and its centre stay for its next battle.
                var children = field.Children;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    var child = children[i];
                    if (child.Name == BattleModule.CenterName && field.GetComponent<GameSceneSpace>() != null) DropChildren(child);
                    else child.Destroy();
                }
            }
        }
        _battleFieldGO = null;
        scene.SceneSpace = _preSceneSpace;
        _preSceneSpace?.Show();
        scene.EnvManager = _preEnvManager;
        scene.SceneManager = _preSceneContextManager;
        scene.UnitController = _preSceneContextManager == null ? null : new GameSceneUnitController(_preSceneContextManager);
        _preSceneController?.Dispose();
        _preSceneContextManager?.ShowAll();
        _preSceneContextManager?.StartUpdate();
        _preSceneSpace = null;
        _preEnvManager = null;
        _preSceneContextManager = null;
        _preSceneController = null;
        _exploreSceneRoot = null;
    }

    private static void DropChildren(SceneObject parent)
    {
        var children = parent.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    private void UnloadLoadedBattle()
    {
        var area = App!.RetrieveProxy<ExploreProxy>()?.CurrentAreaID ?? GameScene.Instance.PrevAreaID;
        GameScene.Instance.CurrentAreaID = area;
        // The battle's end puts the role back where the battle began.
        GameScene.Instance.MainRolePutBack = true;
        LoadModule<SceneLoadingModule>(false, area, typeof(ExploreModule), true);
    }
}
