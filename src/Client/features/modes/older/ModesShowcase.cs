using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Features.Modes.Older;

/// <summary>
/// The scene "ModesShowcase": the game starts as it always does (the logo, the login and the character against the
/// server the command line names, as <c>./run --scene ModesShowcase</c> passes the local one), and once the main
/// player stands in the town a menu opens the older maze, party, chapter and arena views, one at a time, over the
/// live data and requests. Nothing in the game itself opens them.
/// </summary>
public sealed class ModesShowcase : Behaviour
{
    public const string FirstScene = "Logo";

    /// <summary>Frames the town stands before the menu opens, so that the arrival's own windows come first.</summary>
    public const int SettleFrames = 30;

    protected override void Start()
    {
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        new MenuWatch().Begin();
        SceneManager.LoadScene(FirstScene);
    }

    /// <summary>Looks each frame, across the scene changes of the start-up, for the main player in the town; then opens the menu once.</summary>
    private sealed class MenuWatch
    {
        private readonly Action _tick;
        private int _framesInTown;

        public MenuWatch() => _tick = Tick;

        public void Begin() => FrameDelegate.AddUpdateCallback(_tick);

        private void Tick()
        {
            if (Game.Instance.MainPlayer?.PlayerApp is not { } app) return;
            if (app.ModuleManager.GetLastModule<WinMan>() is not { } winMan || app.ModuleManager.GetLastModule<UnderGroundMazeModule>() == null) return;
            if ((app.RetrieveProxy<RoleProxy>()?.MainRole.RemoteID ?? 0) == 0 || GameUtil.GetCurrentSceneType() != SceneType.TOWN) return;
            // The town's own map is up (not the loading scene before it, whose end closes the windows).
            var area = AreaConfigManager.Instance.GetAreaConfig(GameScene.Instance.CurrentAreaID);
            if (area == null || SceneManager.ActiveScene.Name != area.AreaFileName || ++_framesInTown < SettleFrames) return;
            FrameDelegate.RemoveUpdateCallback(_tick);
            winMan.ShowWindow<ModesShowcaseMenu>(false, UILayerEnum.PANEL, false);
            Tavlin.Debug.Log("modes showcase: menu open");
        }
    }
}
