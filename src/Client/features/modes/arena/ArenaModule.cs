using Client.Core;
using Client.Features.Campaign;
using Client.Features.Explore;
using Client.Features.MainUI;
using Client.UI;

[assembly: GameModule("ArenaModule", typeof(Client.Features.Modes.ArenaModule))]

namespace Client.Features.Modes;

/// <summary>
/// The arena: asks for the player's record at load, toggles its window from the arena icon, hands a challenge to the
/// campaign gateway, and opens the window again on the next ordinary map after an arena battle (while the window
/// counted as open when the battle began).
/// </summary>
[RequireCommand(typeof(ArenaCommand), false)]
[RequireProxy(typeof(ArenaProxy), true)]
public sealed class ArenaModule : BaseModule
{
    public const string ARENA_ICON_NAME = "Arena";

    private WindowInfo? _window;

    /// <summary>The open arena window, or null (also once the window manager closed it for a battle or a map).</summary>
    public ArenaMeidator? arenaMediator => _window?.WindowMediator as ArenaMeidator;

    /// <summary>Whether the window counts as open, so that it opens again after a battle.</summary>
    public bool hasOpenBeforEnterBattle { get; private set; }

    protected override void OnLoad() => ArenaNoti.Info.Request(App);

    protected override void OnUnload()
    {
    }

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, ARENA_ICON_NAME)]
    public void OnClickIcon()
    {
        if (arenaMediator != null) RemoveArenaMediator();
        else OnRegisterMediator();
    }

    public void OnRegisterMediator()
    {
        if (arenaMediator == null && WinMan.Instance is { } winMan)
        {
            _window = new WindowInfo(typeof(ArenaMeidator), UILayerEnum.PANEL, true, true);
            winMan.ShowWindow(_window);
        }
        hasOpenBeforEnterBattle = true;
    }

    [ReceiveNoti(ArenaNoti.CLOSE_PANEL)]
    public void RemoveArenaMediator()
    {
        if (_window?.WindowMediator != null) WinMan.Instance?.CloseWindow(_window);
        _window = null;
        hasOpenBeforEnterBattle = false;
    }

    /// <summary>The window's decided challenge goes to the campaign gateway, which asks the server for the duel.</summary>
    [ReceiveNoti(ArenaNoti.START_CHANLLENGE)]
    public void StartChallenge(InstanceInfo info) => InstanceNoti.CreatePvpInstance.Send(App, info);

    /// <summary>An ordinary map has loaded: the window that was open before the battle opens again.</summary>
    [ReceiveNoti(ExploreNoti.EXPLORE_MODULE_LOADED)]
    public void ShowArenaMediator()
    {
        if (hasOpenBeforEnterBattle) OnRegisterMediator();
    }
}

/// <summary>
/// The dock's arena icon. Its click also sends "icon_click_icon" typed "Arena", which the module answers first; this
/// opener then only makes sure the window stands open.
/// </summary>
public sealed class ArenaIconWindow : IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<ArenaModule>() is { } module)
        {
            if (module.arenaMediator == null) module.OnRegisterMediator();
        }
        else Tavlin.Debug.LogError("arena: the module is not loaded; no window opens");
    }
}

/// <summary>The battle's end reads the arena rank the player held before an arena battle.</summary>
public sealed class ArenaRanks : Client.Features.BattleUI.IArenaRanks
{
    public int? RankBefore(PlayerApp app) => app.RetrieveProxy<ArenaProxy>()?.PlayerSelfInfo.Rank is > 0 and var rank ? rank : null;
}

/// <summary>The operations pop-up on another player (look, add as friend, …), opened on an arena opponent.</summary>
[Seam(typeof(NoArenaPlayerOperations), FilledBy = "modes")]
public interface IArenaPlayerOperations
{
    void Show(PlayerApp app, long playerId, string name, int level, int characterId, int combat);
}

/// <summary>Until the social pop-up is wired to the arena, a look at an opponent opens nothing.</summary>
public sealed class NoArenaPlayerOperations : IArenaPlayerOperations
{
    public void Show(PlayerApp app, long playerId, string name, int level, int characterId, int combat)
    {
    }
}
