using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>The small mini map: installs the view, loads the picture, focuses on the main role, fetches, reveals and saves the fog.</summary>
public sealed class MiniMapMediator : BaseMediator
{
    public static readonly Vector2 WindowSize = new(800, 600);
    public static readonly Vector2 SmallScale = new(0.5f, 0.5f);

    private ExploreProxy? _exploreProxy;
    private MiniMapProxy? _miniMapProxy;
    private SceneObject? _miniMapUI;
    private MiniMapView? _miniMap;
    private MiniMapLockTargetElement? _lockTargetElement;
    private int _currentAreaID;
    private SceneObject? _container;
    private readonly EventCenter.Handler _onClick, _onLock, _onUnlock, _onFow, _onQuit;

    public MiniMapMediator()
    {
        _onClick = (s, a) => OnClickMiniMap(s, a);
        _onLock = (s, a) => OnLockTarget(s, a);
        _onUnlock = (s, a) => OnUnlockTarget(s, a);
        _onFow = (_, a) => TurnOnOffFOW(a.param is true);
        _onQuit = (_, _) => OnApplicationQuit();
    }

    public MiniMapView? View => _miniMap;
    public MiniMapLockTargetElement? LockTarget => _lockTargetElement;
    public int CurrentAreaID => _currentAreaID;

    /// <summary>The slot's parent: the frame the main display hides while the map window is open.</summary>
    public SceneObject? Frame => _container?.Parent;

    protected override void OnRegister()
    {
        _exploreProxy = App!.RetrieveProxy<ExploreProxy>();
        _miniMapProxy = App!.RetrieveProxy<MiniMapProxy>();
        _currentAreaID = _exploreProxy?.CurrentAreaID ?? GameScene.Instance.CurrentAreaID;
        _container = GetMiniMapUIContainer();
        if (Frame is { } frame) MiniMapSurface.Furnish(frame);
        ShowWorldMapButton();
        ShowMapName();
        var kept = TakeKeptView();
        InstallMiniMapUI();
        if (kept) _miniMap?.FocusOn(World.RoleVO.LOCAL_ID_MAIN_ROLE);
        else
        {
            LoadMiniMap();
            InitFOW();
        }
        AddEventListeners();
    }

    /// <summary>
    /// The view last left, hidden, with its picture and fog, and the area it shows: a battle on the map's ground takes the
    /// mini map away and its return brings it back for the same area, where it is taken as it stands.
    /// </summary>
    private static (MiniMapView View, int AreaID)? _kept;

    /// <summary>Takes the kept view when it shows this area from this slot; any other kept view goes.</summary>
    private bool TakeKeptView()
    {
        if (_kept is not { } kept) return false;
        _kept = null;
        if (kept.View.SceneObject.IsAlive && kept.AreaID == _currentAreaID && _container != null
            && ReferenceEquals(kept.View.SceneObject.Parent, _container) && !kept.View.IsExpanded && kept.View.Grid != null)
        {
            _miniMap = kept.View;
            kept.View.SceneObject.SetActive(true);
            return true;
        }
        if (kept.View.SceneObject.IsAlive) kept.View.SceneObject.Destroy();
        return false;
    }

    /// <summary>The world map's button shows unless a place hides it (the guild hall hides it while it stands).</summary>
    [ReceiveNoti(HIDE_SYSTEM_ICON)]
    [ReceiveNoti(SHOW_SYSTEM_ICON)]
    public void ShowWorldMapButton() =>
        Frame?.FindChild(MiniMapSurface.WorldMapButtonName)?.SetActive(GameServices.Get<IMiniMapFrameGate>().ShowsWorldMap(App));

    /// <summary>The names a place hides a system's icon under and shows it again by (the main interface's).</summary>
    public const string HIDE_SYSTEM_ICON = "icon_hide_system_icon", SHOW_SYSTEM_ICON = "icon_SHOW_SYSTEM_ICON";

    public void ShowMapName()
    {
        if (Frame?.FindChild("Text")?.GetComponent<Text>() is not { } text) return;
        text.Value = AreaConfigManager.Instance.GetAreaConfig(_currentAreaID) is { } row ? L.T(row.NameKey) : "";
    }

    public SceneObject GetMiniMapUIContainer() => GameServices.Get<IMiniMapSurface>().Slot();

    public MiniMapView LoadMiniMapUI() => MiniMapView.Create(_container!);

    public void InstallMiniMapUI()
    {
        _miniMap ??= LoadMiniMapUI();
        _miniMapUI = _miniMap.SceneObject;
        var scene = GameScene.Instance;
        // The space's size, or the terrain's when the space has none (its battle grid could not be read).
        var size = scene.SceneSpace?.SpaceSize ?? Vector3.Zero;
        if (size.X <= 0 || size.Z <= 0) size = Terrain.Active is { } t ? new Vector3(t.Size.X, 0, t.Size.Y) : Vector3.Zero;
        if (Terrain.Active is { } terrain)
        {
            var p = terrain.SceneObject.Transform.Position;
            _miniMap.FogOrigin = new Vector2(p.X, p.Z);
        }
        scene.MiniMapManager ??= new InfoSyncManager();
        _miniMap.Init(scene.MiniMapManager, size, WindowSize, Vector2.Zero, SmallScale);
        if (Frame?.FindChild(MiniMapSurface.WorldMapButtonName)?.GetComponent<Button>() is { } worldMap)
        {
            worldMap.OnClick.RemoveAllListeners();
            worldMap.OnClick.AddListener(() => IconNoti.Click.Send(App, MiniMapModule.WORLD_MAP_ICON));
        }
        RestoreUI();
    }

    public void LoadMiniMap()
    {
        try
        {
            var file = AreaConfigManager.Instance.GetAreaConfig(_currentAreaID)?.AreaFileName;
            if (string.IsNullOrEmpty(file) || GameServices.Get<IMiniMapSurface>().LoadPicture(file) is not { } picture)
            {
                Tavlin.Debug.Log("mini map of area " + _currentAreaID + ": no picture");
                return;
            }
            _miniMap?.SetMiniMap(picture.Texture, picture.Info);
            _miniMap?.FocusOn(World.RoleVO.LOCAL_ID_MAIN_ROLE);
            Tavlin.Debug.Log("mini map of area " + _currentAreaID + ": picture " + (picture.Texture is { } t ? t.Width + "x" + t.Height : "none") + ", unit " + picture.Info.Unit);
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            Tavlin.Debug.Log("mini map of area " + _currentAreaID + " not loaded: " + e.Message);
        }
    }

    private static bool IsMaze() => GameUtil.GetCurrentSceneType() is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND;

    /// <summary>Mazes have no fog; elsewhere the cached fog is shown at once, or asked for.</summary>
    public void InitFOW()
    {
        if (IsMaze())
        {
            _miniMap?.DistoryCover();
            return;
        }
        if (_miniMapProxy?.GetFOW(_currentAreaID, out var info) == true && info != null) UpdateFOW(info);
    }

    [ReceiveNoti(MiniMapNoti.UPDATE_FOW)]
    public void UpdateFOW(MapFowInfo fowInfo)
    {
        // A late reply for an area already left is kept in the cache only.
        if (fowInfo.AreaID != _currentAreaID || _miniMap == null || IsMaze()) return;
        var grid = new GridFOW();
        if (fowInfo.FowBytes.Length > 1)
        {
            try { grid.InitWithCompressedBits(fowInfo.FowBytes); }
            catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IOException)
            {
                Tavlin.Debug.Log("fog of area " + _currentAreaID + " unusable: " + e.Message);
                grid = new GridFOW();
            }
        }
        if (!grid.HasGrid)
        {
            if (Terrain.Active is not { } terrain) return;
            grid = GridFOW.ForSize(terrain.Size);
        }
        _miniMap.InitFOW(grid);
        Tavlin.Debug.Log("fog of area " + _currentAreaID + ": " + grid.RowCount + "x" + grid.ColCount + " cells");
    }

    public void SaveFOW()
    {
        if (_miniMap?.Grid?.ToByteArray() is { } bytes) _miniMapProxy?.SetFOW(_currentAreaID, bytes);
    }

    public void OnApplicationQuit() => SaveFOW();

    public void TurnOnOffFOW(bool visible) => _miniMap?.ShowFOW(visible);

    public void AddEventListeners()
    {
        var ev = EventBus;
        ev.AddEventListener(MiniMapNoti.ON_CLICK_MINIAMP, _onClick);
        ev.AddEventListener(MiniMapNoti.LOCK_TARGET, _onLock);
        ev.AddEventListener(MiniMapNoti.UNLOCK_TARGET, _onUnlock);
        ev.AddEventListener(MiniMapNoti.DEBUG_TURN_ON_OFF_FOW, _onFow);
        FrameEventDispatcher.Instance.Events.AddEventListener(CommonEvent.BEFORE_APPLICATION_QUIT, _onQuit);
    }

    public void RemoveEventListeners()
    {
        var ev = EventBus;
        ev.RemoveEventListener(MiniMapNoti.ON_CLICK_MINIAMP, _onClick);
        ev.RemoveEventListener(MiniMapNoti.LOCK_TARGET, _onLock);
        ev.RemoveEventListener(MiniMapNoti.UNLOCK_TARGET, _onUnlock);
        ev.RemoveEventListener(MiniMapNoti.DEBUG_TURN_ON_OFF_FOW, _onFow);
        FrameEventDispatcher.Instance.Events.RemoveEventListener(CommonEvent.BEFORE_APPLICATION_QUIT, _onQuit);
    }

    public void UninstallMiniMapUI() => _miniMapUI?.Destroy();

    protected override void OnRemove()
    {
        RemoveEventListeners();
        _lockTargetElement?.Dispose();
        _lockTargetElement = null;
        SaveFOW();
        if (_miniMap is { SceneObject.IsAlive: true, Grid: not null, IsExpanded: false } view && _kept == null)
        {
            view.Release();
            _kept = (view, _currentAreaID);
        }
        else UninstallMiniMapUI();
        _miniMap = null;
        _miniMapUI = null;
    }

    public void OnClickMiniMap(object? sender, EventCenter.Args args)
    {
        Frame?.SetActive(false);
        MiniMapNoti.ShowMainUiCenterMap.Send(App);
    }

    /// <summary>Shows the frame again, unless the main display keeps it hidden (a new character's first tutorial).</summary>
    [ReceiveNoti(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP)]
    public void RestoreUI() => Frame?.SetActive(GameServices.Get<IMiniMapFrameGate>().MayShow(App));

    public void OnLockTarget(object? sender, EventCenter.Args args)
    {
        if (_miniMap == null || args.param is not long id) return;
        if (_miniMap.GetElementByID(World.RoleVO.LOCAL_ID_MAIN_ROLE) is not UnitMiniMapElement host) return;
        if (_miniMap.GetElementByID(id) is not UnitMiniMapElement target) return;
        if (_lockTargetElement != null)
        {
            _lockTargetElement.SetTarget(target);
            _lockTargetElement.Show();
        }
        else if (GameScene.Instance.MiniMapManager is { } registry)
        {
            _lockTargetElement = new MiniMapLockTargetElement(registry, host, target);
        }
    }

    public void OnUnlockTarget(object? sender, EventCenter.Args args) => _lockTargetElement?.Hide();

    public void RemoveLock()
    {
        _lockTargetElement?.Dispose();
        _lockTargetElement = null;
    }
}
