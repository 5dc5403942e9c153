using System.Numerics;
using System.Security.Cryptography;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Explore.Maps;

/// <summary>The mini map's picture and mapping as loaded for an area.</summary>
public sealed record MiniMapPicture(Texture? Texture, MiniMapInfo Info);

/// <summary>Where the mini map goes and what it shows: its slot and an area's picture (tests put their own).</summary>
[Seam(typeof(MiniMapSurface))]
public interface IMiniMapSurface
{
    /// <summary>The slot the mini map goes into.</summary>
    SceneObject Slot();

    /// <summary>The picture and mapping of an area by its map file name; null when it has none (the map stays without picture).</summary>
    MiniMapPicture? LoadPicture(string file);
}

/// <summary>
/// The main display's slot, else a frame of the mini map's own; the pictures of the content pack.
/// </summary>
public class MiniMapSurface : IMiniMapSurface
{
    /// <summary>The main display's content slot of the mini map, looked up by its path.</summary>
    public const string MainDisplaySlotPath = "MainUIContainer/MiniMap/MapContentContainer";

    /// <summary>
    /// The main display's slot; without a main display, a frame of the mini map's own at the top right
    /// of the main layer (or, with no UI root, a detached one).
    /// </summary>
    public virtual SceneObject Slot() => DefaultSlot();

    public virtual MiniMapPicture? LoadPicture(string file) => MiniMapAssets.Load(file);

    /// <summary>The size of the mini map's own frame and its distance from the screen's top right corner.</summary>
    public const float FrameSize = 200, FrameTop = -64, FrameRight = -12;

    /// <summary>The world map's button beside the mini map's own frame: the main display's location icon stands in for it when there is one.</summary>
    public const string WorldMapButtonName = "WorldMapButton";

    private static SceneObject DefaultSlot()
    {
        if (UIRoot.Exists && Named(UIRoot.Instance.MainUIGO, "MainUIContainer")?.FindChild("MiniMap/MapContentContainer") is { } slot) return slot;
        return OwnFrame();
    }

    private static SceneObject? Named(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (Named(c, name) is { } found) return found;
        return null;
    }

    /// <summary>The mini map's own frame: "MiniMapFrame" with the area name "Text", the slot "MapContentContainer" and the world map's button.</summary>
    public static SceneObject OwnFrame()
    {
        var layer = UIRoot.Exists ? UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) : null;
        var existing = layer?.FindChild("MiniMapFrame");
        if (existing?.FindChild("MapContentContainer") is { } slot) return slot;
        var frame = layer != null ? RectTransformUtil.CreateRectChild(layer, "MiniMapFrame") : new SceneObject("MiniMapFrame");
        var rect = frame.Transform as RectTransform ?? RectTransformUtil.CreateRect(frame);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(FrameSize, FrameSize);
        rect.AnchoredPosition = new Vector2(FrameRight, FrameTop);
        frame.AddComponent<Image>().Color = new Color(0.16f, 0.2f, 0.26f, 1f);
        var content = RectTransformUtil.CreateRectChild(frame, "MapContentContainer");
        RectTransformUtil.ExpandRect(content);
        RectTransformUtil.SetEdge(content, 4, 4, 4, 4);
        Furnish(frame);
        return content;
    }

    /// <summary>
    /// Gives the frame that holds the slot what the mini map shows beside its view, when missing: the
    /// area name "Text" under it and the world map's button.
    /// </summary>
    public static void Furnish(SceneObject frame)
    {
        if (frame.FindChild("Text") == null)
        {
            var name = RectTransformUtil.CreateRectChild(frame, "Text");
            var nameRect = (RectTransform)name.Transform;
            nameRect.AnchorMin = new Vector2(0, 0);
            nameRect.AnchorMax = new Vector2(1, 0);
            nameRect.Pivot = new Vector2(0.5f, 1);
            nameRect.SizeDelta = new Vector2(0, 26);
            nameRect.AnchoredPosition = new Vector2(0, -2);
            var text = name.AddComponent<Text>();
            text.FontSize = 18;
            text.Alignment = TextAnchor.MiddleCenter;
            text.SupportRichText = false;
            text.RaycastTarget = false;
        }
        if (frame.FindChild(WorldMapButtonName) != null) return;
        var button = RectTransformUtil.CreateRectChild(frame, WorldMapButtonName);
        var buttonRect = (RectTransform)button.Transform;
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = new Vector2(0, 0);
        buttonRect.SizeDelta = new Vector2(110, 26);
        buttonRect.AnchoredPosition = new Vector2(0, -58);
        button.AddComponent<Image>().Color = new Color(0.3f, 0.42f, 0.3f, 1f);
        button.AddComponent<Button>();
        var label = RectTransformUtil.CreateRectChild(button, "Label");
        RectTransformUtil.ExpandRect(label);
        var labelText = label.AddComponent<Text>();
        labelText.Value = L.T(MiniMapTexts.WorldMapButton);
        labelText.FontSize = 16;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.RaycastTarget = false;
    }
}

/// <summary>Whether the main display lets the mini map's frame show; the first tutorial keeps it hidden.</summary>
[Seam(typeof(MiniMapFrameAlwaysShown), FilledBy = "mainui")]
public interface IMiniMapFrameGate
{
    bool MayShow(AppFacade? app);
}

/// <summary>Without a main display nothing holds the frame back.</summary>
public sealed class MiniMapFrameAlwaysShown : IMiniMapFrameGate
{
    public bool MayShow(AppFacade? app) => true;
}

/// <summary>The mini map's text ids.</summary>
public static class MiniMapTexts
{
    /// <summary>"World map": the button beside the mini map's own frame.</summary>
    public const int WorldMapButton = 111400;

    /// <summary>"Close": the map window's close button.</summary>
    public const int Close = 111401;

    /// <summary>"Back": the world map's back button.</summary>
    public const int Back = 111402;

    /// <summary>The level gate's message: the area opens at a higher level.</summary>
    public const int LevelTooLow = 570024;
}

/// <summary>
/// Loads an area's picture: the asset package "map_FILE_minimap" with the texture "minimap" and the
/// mapping "minimap.txt", or the loose copy of that package in the content folder when the packages
/// are not open. The picture is copied out of the package into the data folder's cache to be drawn.
/// </summary>
public static class MiniMapAssets
{
    public static string PackageName(string areaFile) => "map_" + areaFile + "_minimap";

    public static MiniMapPicture? Load(string areaFile)
    {
        if (!IsSafeName(areaFile)) throw new ArgumentException("the map file name \"" + areaFile + "\" is not a plain name", nameof(areaFile));
        var name = PackageName(areaFile).ToLowerInvariant();
        byte[]? png = null, info = null;
        if (ABManager.IsReady)
        {
            var loaded = false;
            ABManager.LoadAssetPackage(name, ok => loaded = ok);
            if (loaded && ABManager.GetBundle(name) is { } bundle)
            {
                png = bundle.LoadAsset("minimap.png");
                info = bundle.LoadAsset("minimap.txt");
            }
        }
        var loose = Path.Combine(Application.ContentPath, "Packages", name);
        png ??= ReadIfThere(Path.Combine(loose, "minimap.png"));
        info ??= ReadIfThere(Path.Combine(loose, "minimap.txt"));
        if (info == null) return null;
        var mapping = MiniMapInfo.FromJson(System.Text.Encoding.UTF8.GetString(info));
        return new MiniMapPicture(png != null ? Cached(name, png) : null, mapping);
    }

    private static byte[]? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The picture as a file of the cache, named by its content so a changed picture is never taken for the old one.</summary>
    private static Texture2D? Cached(string name, byte[] png)
    {
        var folder = Path.Combine(Application.PersistentDataPath, "cache", "minimap");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + "-" + Convert.ToHexString(SHA256.HashData(png))[..16] + ".png");
        if (!File.Exists(path))
        {
            var part = path + ".part";
            File.WriteAllBytes(part, png);
            File.Move(part, path, true);
        }
        return Texture2D.LoadFile(path);
    }

    private static bool IsSafeName(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

/// <summary>
/// The mini map of one area visit: the view in the slot, the picture, the focus on the main role, the
/// fog fetched and saved; a tap opens the full-screen map window.
/// </summary>
[RequireCommand(typeof(MiniMapCommand), true)]
[RequireProxy(typeof(MiniMapProxy), true)]
public sealed class MiniMapModule : BaseModule
{
    public const string ICON = "MINI_MAP";
    public const string ICON_CLICK_ICON = "icon_click_icon";
    public const string WORLD_MAP_ICON = "WorldMap";

    private MiniMapProxy? _miniMapProxy;
    private MiniMapMediator? _miniMapMediator;
    private MiniMapWindowMediator? _miniMapWindow;

    public MiniMapMediator? Mediator => _miniMapMediator;
    public MiniMapWindowMediator? Window => _miniMapWindow;

    protected override void OnLoad()
    {
        _miniMapProxy = App!.RetrieveProxy<MiniMapProxy>();
        _miniMapMediator = new MiniMapMediator();
        RegisterMediator(_miniMapMediator);
    }

    protected override void OnUnload()
    {
        RemoveMiniMap();
        RemoveMainUICenterMiniMap();
    }

    private void RemoveMiniMap()
    {
        if (_miniMapMediator == null) return;
        RemoveMediator(_miniMapMediator);
        _miniMapMediator = null;
    }

    [ReceiveNoti(MiniMapNoti.SHOW_MAIN_UI_CENTER_MAP)]
    public void InitMainUICenterMiniMap()
    {
        if (_miniMapWindow != null || WinMan.Instance is not { } winMan) return;
        _miniMapWindow = winMan.ShowWindow<MiniMapWindowMediator>(true, UILayerEnum.PANEL, true);
    }

    [ReceiveNoti(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP)]
    public void RemoveMainUICenterMiniMap()
    {
        if (_miniMapWindow == null) return;
        WinMan.Instance?.CloseWindow(_miniMapWindow);
        _miniMapWindow = null;
    }

    [ReceiveNoti(ICON_CLICK_ICON, ICON)]
    public void OnClickMiniMap() => EngineLog.Log("MINIMap");
}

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
        ShowMapName();
        InstallMiniMapUI();
        LoadMiniMap();
        InitFOW();
        AddEventListeners();
    }

    public void ShowMapName()
    {
        if (Frame?.FindChild("Text")?.GetComponent<Text>() is not { } text) return;
        text.Value = AreaConfigManager.Instance.GetAreaConfig(_currentAreaID) is { } row ? L.T(row.NameKey) : "";
    }

    public SceneObject GetMiniMapUIContainer() => GameServices.Get<IMiniMapSurface>().Slot();

    public MiniMapView LoadMiniMapUI() => MiniMapView.Create(_container!);

    public void InstallMiniMapUI()
    {
        _miniMap = LoadMiniMapUI();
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
            worldMap.OnClick.AddListener(() => SendNotification(MiniMapModule.ICON_CLICK_ICON, MiniMapModule.WORLD_MAP_ICON, MiniMapModule.WORLD_MAP_ICON));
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
        UninstallMiniMapUI();
        RemoveEventListeners();
        _lockTargetElement?.Dispose();
        _lockTargetElement = null;
        SaveFOW();
    }

    public void OnClickMiniMap(object? sender, EventCenter.Args args)
    {
        Frame?.SetActive(false);
        SendNotification(MiniMapNoti.SHOW_MAIN_UI_CENTER_MAP);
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

/// <summary>The full-screen map window: takes the live view, expands it to its content and gives it back shrunk when it closes.</summary>
public sealed class MiniMapWindowMediator : WindowMediator
{
    public static readonly Vector2 ContentSize = new(800, 600);

    private SceneObject? _panelGO;
    private SceneObject? _content;
    private RectTransform? _contentRect;
    private Button? _closeBtn;
    private Text? _mapName;
    private SceneObject? _originalPrant;

    public SceneObject? Content => _content;

    protected override SceneObject GenerateWindowGO()
    {
        _panelGO = SceneObject.CreateDetached("MainUICenterMiniMap");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_panelGO));
        var bg = RectTransformUtil.CreateRectChild(_panelGO, "BgContainer");
        RectTransformUtil.ExpandRect(bg);
        var bar = RectTransformUtil.CreateRectChild(bg, "TabBarTitleClose");
        var barRect = (RectTransform)bar.Transform;
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, 56);
        bar.AddComponent<Image>().Color = new Color(0.14f, 0.18f, 0.24f, 1f);
        var title = RectTransformUtil.CreateRectChild(RectTransformUtil.CreateRectChild(bar, "Title"), "Title");
        RectTransformUtil.ExpandRect(title.Parent!);
        RectTransformUtil.ExpandRect(title);
        var titleText = title.AddComponent<Text>();
        titleText.FontSize = 28;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.SupportRichText = false;
        var close = RectTransformUtil.CreateRectChild(bar, "CloseButton");
        var closeRect = (RectTransform)close.Transform;
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1, 0.5f);
        closeRect.SizeDelta = new Vector2(110, 44);
        closeRect.AnchoredPosition = new Vector2(-12, 0);
        close.AddComponent<Image>().Color = new Color(0.6f, 0.25f, 0.2f, 1f);
        close.AddComponent<Button>();
        var label = RectTransformUtil.CreateRectChild(close, "Label");
        RectTransformUtil.ExpandRect(label);
        var labelText = label.AddComponent<Text>();
        labelText.Value = L.T(MiniMapTexts.Close);
        labelText.FontSize = 22;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.RaycastTarget = false;
        var content = RectTransformUtil.CreateRectChild(_panelGO, "Content");
        var contentRect = (RectTransform)content.Transform;
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 0.5f);
        contentRect.SizeDelta = ContentSize;
        contentRect.AnchoredPosition = new Vector2(0, -28);
        return _panelGO;
    }

    protected override void OnRegister()
    {
        InitView();
        AddEventListeners();
        ShowMiniMap();
    }

    public void InitView()
    {
        _mapName = _panelGO?.FindChild("BgContainer/TabBarTitleClose/Title/Title")?.GetComponent<Text>();
        _closeBtn = _panelGO?.FindChild("BgContainer/TabBarTitleClose/CloseButton")?.GetComponent<Button>();
        _content = _panelGO?.FindChild("Content");
        _contentRect = _content?.Transform as RectTransform;
    }

    public void AddEventListeners() => _closeBtn?.OnClick.AddListener(OnClickClose);

    public void RemoveEventListeners() => _closeBtn?.OnClick.RemoveAllListeners();

    public void ShowMiniMap()
    {
        if (MiniMapView.Instance is not { } view || _content == null || _contentRect == null) return;
        _originalPrant = view.SceneObject.Parent;
        GameObjectUtil.AddChild(_content, view.SceneObject, true, false);
        view.ExpandImmediately(_contentRect.SizeDelta);
        var area = App?.RetrieveProxy<ExploreProxy>()?.CurrentAreaID ?? GameScene.Instance.CurrentAreaID;
        if (_mapName != null) _mapName.Value = AreaConfigManager.Instance.GetAreaConfig(area) is { } row ? L.T(row.NameKey) : "";
    }

    public void OnClickClose() => SendNotification(MiniMapNoti.CLOSE_MAIN_UI_CENTER_MAP);

    protected override void OnRemove() => RemoveMiniMap();

    private void RemoveMiniMap()
    {
        if (MiniMapView.Instance is not { } view) return;
        if (_originalPrant is { IsAlive: true } parent) GameObjectUtil.AddChild(parent, view.SceneObject, true, false);
        view.ShrinkImmediately();
    }
}
