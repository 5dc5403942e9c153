/*
 * Draws a column of buttons and ties each to one of the older windows. Bind maps a button's name
 * to a handler, and the handlers go through Open, which asks the player's WinMan for the window;
 * the result and tower windows get further calls once they are open, to give them something to
 * show.
 */
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes.Older;

/// <summary>The showcase's menu: a button per older view; each opens its window over the menu.</summary>
public sealed class ModesShowcaseMenu : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/modesshowcase.template";

    protected override string Template => TemplatePath;

    protected override void OnRegister()
    {
        ClearWindowBGColor();
        // With the raycast target off, the background takes no taps, so they can reach what lies
        // behind the menu.
        if (WindowBackground != null) WindowBackground.RaycastTarget = false;
        base.OnRegister();
    }

    protected override void Bind(ModeDocument document)
    {
        document.OnClick("ShowOlderMaze", _ => Open<UnderGroundMazeView>());
        document.OnClick("ShowOlderResult", _ =>
        {
            var end = Open<MazeCampaignBattleEndMediator>();
            end?.RefreshView(true);
        });
        document.OnClick("ShowOlderParty", _ => Open<TeamRecommandTeamBigView>());
        document.OnClick("ShowOlderCards", _ => Open<ChapterCardsWindow>());
        document.OnClick("ShowOlderArena", _ => Open<OlderArenaWindow>());
        document.OnClick("ShowOlderTower", _ =>
        {
            // Init and the request are skipped when no window opened; Init comes first, so the
            // window is set up before the request for its data goes out.
            if (Open<BabelMediator>() is not { } tower) return;
            tower.Init();
            BabelNoti.Info.Request(App);
        });
    }

    /// <summary>
    /// Gives null when there is no app or WinMan, so callers must check before using the window.
    /// </summary>
    private T? Open<T>() where T : WindowMediator
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return null;
        var window = winMan.ShowWindow<T>(false, UILayerEnum.PANEL, false);
        Tavlin.Debug.Log("modes showcase: " + typeof(T).Name);
        return window;
    }

    /// <summary>
    /// Each Id repeats a name bound in Bind; a new button needs an entry in both places.
    /// </summary>
    public override void Render() => view?.Render(new Dictionary<string, object?>
    {
        ["Title"] = L.T(OlderTexts.SHOWCASE),
        ["Buttons"] = new List<Dictionary<string, object?>>
        {
            new() { ["Id"] = "ShowOlderMaze", ["Text"] = L.T(OlderTexts.SHOW_MAZE) },
            new() { ["Id"] = "ShowOlderResult", ["Text"] = L.T(OlderTexts.SHOW_RESULT) },
            new() { ["Id"] = "ShowOlderParty", ["Text"] = L.T(OlderTexts.SHOW_PARTY) },
            new() { ["Id"] = "ShowOlderCards", ["Text"] = L.T(OlderTexts.SHOW_CARDS) },
            new() { ["Id"] = "ShowOlderArena", ["Text"] = L.T(OlderTexts.SHOW_ARENA) },
            new() { ["Id"] = "ShowOlderTower", ["Text"] = L.T(OlderTowerTexts.SHOW_TOWER) },
        },
    });
}
