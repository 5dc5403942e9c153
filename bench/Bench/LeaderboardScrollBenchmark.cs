using BenchmarkDotNet.Attributes;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// The leaderboard window's list with 10,000 ranked players (the shipped templates: the window, and its rows built only
/// in view of the scroll, each with its medal or number, card, name, value and buttons) scrolled per frame: a slow scroll
/// of 8 pixels a frame, which refills a row every few frames, and a fling of ten rows a frame, which refills the rows in
/// view every frame. Rows refilled per second are the rows built per step over its mean; the allocated column is the
/// bytes per scroll step. Its peer: the same frame with the list standing still.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardScrollBenchmark
{
    private const int Count = 10_000;
    private const float Pitch = Client.Features.Social.GameChartsMediator.RowPitch, View = Client.Features.Social.GameChartsMediator.ListHeight;

    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private GridCells _cells = null!;
    private string _dir = "";
    private float _offset;

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "UI", "UIXML", "Social", "gamecharts.template.txt"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the content folder is not found above " + AppContext.BaseDirectory);
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "leaderboard-bench-" + Guid.NewGuid().ToString("N"));
        var content = RepoContent();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = content });
        EngineLog.Enabled = false;
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var container = new SceneObject("GameChartsPanelNew");
        container.UseTransform<RectTransform>().Stretch();
        container.SetParent(canvasObj, false);
        var document = new Document(container, LiquidHost.Render(File.ReadAllText(Path.Combine(content, "UI", "UIXML", "Social", "gamecharts.template.txt")),
            new Dictionary<string, object?>
            {
                ["Title"] = "Leaderboards", ["Tabs"] = new List<object?>(), ["ContentHeight"] = Count * Pitch, ["Empty"] = false, ["EmptyText"] = "",
                ["PraisesLeft"] = "Praises left today: 5", ["IsGuild"] = false, ["MyRank"] = "My rank", ["Own"] = null, ["OwnGuild"] = null, ["NoGuild"] = "",
            }));
        _cells = new GridCells("UI/UIXML/Social/gamechartsrows.template", new GridWindow(1, Pitch, View), i => new Dictionary<string, object?>
        {
            ["Index"] = i, ["Guild"] = false, ["Medal"] = Client.Features.Social.GameChartsRules.MedalOf(i + 1),
            ["Number"] = Client.Features.Social.GameChartsRules.NumberOf(i + 1), ["Name"] = "Player" + i, ["Value"] = "Lv." + (90 - i / 200),
            ["Color"] = "8A4A4A", ["Praised"] = (i % 13).ToString(System.Globalization.CultureInfo.InvariantCulture), ["PraiseOn"] = true, ["LookOn"] = i != 5,
            ["Look"] = "View", ["Own"] = false,
        }, (_, _) => { });
        _cells.Show(document.GetElementByID("Content")!.GameObject, Count);
        _scroll = document.GetElementByID("PlayersRankingContainer")!.GameObject.GetComponentInChildren<ScrollRect>()!;
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cells.Dispose();
        _host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private float Move(float step)
    {
        _offset = (_offset + step) % ((Count - 10) * Pitch);
        _scroll.VerticalNormalizedPosition = 1f - _offset / (Count * Pitch - View);
        _host.RunFrame();
        return _cells.Range.First;
    }

    [Benchmark(Description = "a 10,000-row leaderboard scrolled 8 pixels, one frame")]
    public float Scroll() => Move(8);

    [Benchmark(Description = "the same leaderboard flung ten rows, one frame")]
    public float Fling() => Move(10 * Pitch);

    [Benchmark(Baseline = true, Description = "the same leaderboard standing still, one frame")]
    public float Still()
    {
        _host.RunFrame();
        return _cells.Range.First;
    }
}
