using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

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

/// <summary>The showcase's menu: a button per older view; each opens its window over the menu.</summary>
public sealed class ModesShowcaseMenu : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/modesshowcase.template";

    protected override string Template => TemplatePath;

    protected override void OnRegister()
    {
        ClearWindowBGColor();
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
    }

    private T? Open<T>() where T : WindowMediator
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is not { } winMan) return null;
        var window = winMan.ShowWindow<T>(false, UILayerEnum.PANEL, false);
        Tavlin.Debug.Log("modes showcase: " + typeof(T).Name);
        return window;
    }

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
        },
    });
}

/// <summary>
/// The chapter entries and the card carousel: one entry per chapter of the team mazes (locked above the player's
/// level, the first highlighted), and the first five maze rows as the carousel's cards.
/// </summary>
public sealed class ChapterCardsWindow : MazeWindow
{
    public const string TemplatePath = "UI/UIXML/Modes/olderchapters.template";

    private bool _drawn;

    protected override string Template => TemplatePath;

    public List<ChapterItemView> Items { get; } = [];
    public CardScroll? Scroll { get; private set; }

    protected override void Bind(ModeDocument document) => document.OnClick("OlderCardsClose", _ =>
    {
        if (App?.ModuleManager.GetLastModule<WinMan>() is { } winMan) winMan.CloseWindow(this);
    });

    public override void Render()
    {
        // Drawn once: the entries and the carousel are components on the drawn nodes.
        if (view == null || _drawn) return;
        _drawn = true;
        var rows = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetTeamList() ?? [];
        var level = App?.RetrieveProxy<RoleProxy>()?.GetPropertyByType(PropertyEnum.LEVEL) ?? 0;
        var chapters = rows.GroupBy(r => r.ChapterId).OrderBy(g => g.Key).Select(g => (Id: g.Key, Level: g.Min(r => r.Level))).ToList();
        var cards = (ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.AllMazes() ?? []).Take(CardCarousel.MaxCards).ToList();
        view.Render(new Dictionary<string, object?>
        {
            ["Close"] = L.T(OlderTexts.CLOSE),
            ["Chapters"] = chapters.Select(c => new Dictionary<string, object?> { ["Id"] = c.Id }).ToList(),
            ["Cards"] = cards.Select((r, i) => new Dictionary<string, object?> { ["Index"] = i, ["Name"] = MazeTexts.MazeName(r), ["Color"] = i switch { 0 => "6A3A3A", 1 => "3A5A6A", 2 => "4A6A3A", 3 => "6A5A3A", _ => "5A3A6A" } }).ToList(),
        });
        Items.Clear();
        for (var k = 0; k < chapters.Count; k++)
        {
            if (view.Document.GetElementByID("ChapterItem_" + chapters[k].Id.ToString(CultureInfo.InvariantCulture))?.GameObject is not { } go) continue;
            var item = go.AddComponent<ChapterItemView>();
            item.ChapterID = chapters[k].Id;
            item.SetContent(L.T(OlderTexts.CHAPTER, chapters[k].Id.ToString(CultureInfo.InvariantCulture)));
            item.RefreshHighLightView(k == 0);
            item.RefreshLockState(level >= chapters[k].Level);
            Items.Add(item);
        }
        if (view.Document.GetElementByID("CardRoot")?.GameObject is { } root)
        {
            var nodes = Enumerable.Range(0, cards.Count)
                .Select(i => view.Document.GetElementByID("Card_" + i.ToString(CultureInfo.InvariantCulture))?.GameObject)
                .OfType<SceneObject>().ToList();
            Scroll = root.AddComponent<CardScroll>();
            Scroll.SetData(nodes);
        }
    }
}
