/*
 * Runs the world map from loading to travel. OnLoad records the player's place and starts a timer,
 * which opens the window and begins listening for tapped areas. OnClickArea applies the level gate
 * and the confirmation, then HandleOnclickTypeArea sends mazes to their own feature and other
 * areas to Transfer. Transfer unloads the module before it sends the travel message.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Session;
using Client.UI;
using Client.World;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore.Maps;

/// <summary>
/// The world map: opens its window 0.1 s after loading, takes a tapped area through the level gate and a
/// confirmation (mazes go straight to the maze feature), and travels there: the current area is reloaded,
/// any other is asked of the server.
/// </summary>
[RequireProxy(typeof(WorldMapProxy))]
public sealed class WorldMapModuleNew : BaseModule
{
    public const string WORLD_MAP_ICON_NAME = "WorldMap";
    public const string MAZE_ICON_TYPE = IconNoti.MAZE_ENTRANCE;
    public const string ICON_CLICK_ICON = IconNoti.CLICK_ICON;
    public const float OpenDelay = 0.1f;

    private ExploreProxy? _exploreProxy;
    private readonly Action _initMapMediator;
    /// <summary>
    /// Kept in a field so that OnUnload removes the very handler InitMapMediator added.
    /// </summary>
    private readonly EventCenter.Handler _onClickArea;

    public WorldMapModuleNew()
    {
        _initMapMediator = InitMapMediator;
        _onClickArea = (s, a) => OnClickArea(s, a);
    }

    public WorldMapWindow? Window { get; private set; }

    /// <summary>Where the map opens: the player's area and character when the module loaded.</summary>
    public WorldMapPlace Place { get; private set; }

    protected override void OnLoad()
    {
        _exploreProxy = App!.RetrieveProxy<ExploreProxy>();
        ExploreOutgoing.TaskNavStop.Send(App);
        // Without an explore proxy the scene's current area is used, and without a login proxy the
        // character id is 0.
        Place = new WorldMapPlace(_exploreProxy?.CurrentAreaID ?? GameScene.Instance.CurrentAreaID, App.RetrieveProxy<UserLoginProxy>()?.GetCharacterID() ?? 0);
        Init();
    }

    public void Init() => Timer.AddCallback(_initMapMediator, OpenDelay, true);

    public void InitMapMediator()
    {
        // The timer may fire when the module is already unloaded or no window manager exists;
        // nothing opens then.
        if (IsUnloaded || WinMan.Instance is not { } winMan) return;
        Window = winMan.ShowWindow<WorldMapWindow>(true, UILayerEnum.PANEL, true);
        EventBus.AddEventListener(WorldMapNoti.CLICK_AREA, _onClickArea);
    }

    /// <summary>
    /// Also works when the window never opened: Window is then null, and the timer is removed so it
    /// cannot open one later.
    /// </summary>
    protected override void OnUnload()
    {
        EventBus.RemoveEventListener(WorldMapNoti.CLICK_AREA, _onClickArea);
        if (Window != null) WinMan.Instance?.CloseWindow(Window);
        Window = null;
        RemoveAllMediators();
        Timer.RemoveCallback(_initMapMediator);
    }

    [ReceiveNoti(WorldMapNoti.CLOSE)]
    [ReceiveNoti(ExploreOutgoing.INSTANCE_START)]
    public void Close() => UnloadModule();

    [ReceiveNoti(WorldMapNoti.TRANSFER_BACK_TO_EXPLORE)]
    public void transferToExplore()
    {
        // App is taken before unloading so that the send does not depend on the module's state
        // afterwards.
        var app = App;
        UnloadModule();
        ExploreNoti.TransferArea.Send(app);
    }

    public void OnClickArea(object? sender, EventCenter.Args args)
    {
        // A payload that is not an int is ignored, as is an id without a config.
        if (args.param is not int areaID || App is not PlayerApp app) return;
        if (AreaConfigManager.Instance.GetAreaConfig(areaID) is not { } r) return;
        var level = GameServices.Get<IMainRoleFigures>().Level(app);
        // Reaching the entry level is enough: for level 10, a player at 9 is refused and one at 10
        // passes.
        if (level < r.EnterLevel)
        {
            GameServices.Get<IWorldMapDialogs>().Show(new DialogDescriptor { Title = L.T(r.NameKey), Content = L.T(MiniMapTexts.LevelTooLow), ShowCancel = false });
            return;
        }
        if (r.AreaTypeEnum is SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND)
        {
            HandleOnclickTypeArea(areaID);
            return;
        }
        GameServices.Get<IWorldMapDialogs>().Show(new DialogDescriptor
        {
            Title = L.T(r.NameKey),
            Content = L.T(r.DescKey),
            OnClickCallback = b => { if (b == DialogButton.OK) HandleOnclickTypeArea(areaID); },
        });
    }

    public void HandleOnclickTypeArea(int areaID)
    {
        // A maze's map is entered through its start: its area opens the maze's chapter panel.
        if (GameUtil.GetSceneTypeByAreaID(areaID) is not (SceneType.UNDERGROUNDMAZE or SceneType.SINGLE_UNDERGROUND)) Transfer(areaID);
        else IconNoti.MazeEntrance.Send(App, areaID);
    }

    public void Transfer(int areaID)
    {
        // Compares with the area at this moment, not with Place, which was taken at load.
        if (areaID == (_exploreProxy?.CurrentAreaID ?? GameScene.Instance.CurrentAreaID))
        {
            transferToExplore();
            return;
        }
        var app = App;
        UnloadModule();
        ExploreNoti.TransferMap.Request(app, new AreaTransferVO { AreaID = areaID, FreeTransfer = 0, Position = Vector3.Zero });
    }

    [ReceiveNoti(ICON_CLICK_ICON, WORLD_MAP_ICON_NAME)]
    public void OnClickIcon() { }
}
