using Client.Core;
using Client.UI;

[assembly: GameModule("GameChartsModule", typeof(Client.Features.Social.GameChartsModule))]

namespace Client.Features.Social;

/// <summary>The leaderboards: the window opened from the dock's leaderboard icon, closed from its back button.</summary>
[RequireProxy(typeof(GameChartsProxy), false)]
[RequireCommand(typeof(GameChartsCommand), false)]
public sealed class GameChartsModule : BaseModule
{
    public const string ICON_NAME = "GameCharts";

    private WindowInfo? _window;

    public GameChartsMediator? gameChartsMediator => _window?.WindowMediator as GameChartsMediator;

    protected override void OnLoad() { }

    protected override void OnUnload() => RemoveMediator();

    /// <summary>The dock's leaderboard icon (through the window registry): opens the window, or shows the open one.</summary>
    public void RegisterMediator()
    {
        if (gameChartsMediator == null)
        {
            if (App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return;
            _window = new WindowInfo(typeof(GameChartsMediator), UILayerEnum.PANEL, true, true);
            winMan.ShowWindow(_window);
        }
        gameChartsMediator?.Show();
    }

    /// <summary>The window is made, hidden, with a map's load, so that its first opening shows it without making it.</summary>
    [ReceiveNoti("scene_loading_making_ahead")]
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void PrepareWindow() => App?.ModuleManager.GetLastModule<WinMan>()?.Prepare<GameChartsMediator>();

    [ReceiveNoti(GameChartsNoti.CLOSE_GAME_CHARTS_MEDIATOR)]
    public void RemoveMediator()
    {
        if (_window?.WindowMediator != null) App?.ModuleManager.GetLastModule<WinMan>()?.CloseWindow(_window);
        _window = null;
    }
}

/// <summary>The dock's leaderboard icon: the window of the player's leaderboard module.</summary>
public sealed class GameChartsWindowOpener : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<GameChartsModule>() is { } module) module.RegisterMediator();
        else Tavlin.Debug.LogError("leaderboards: the leaderboard module is not loaded; no window opens");
    }
}
