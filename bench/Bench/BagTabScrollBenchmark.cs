using BenchmarkDotNet.Attributes;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// The character window's bag tab with 1,000 cells (the shipped template, each cell its frame, icon
/// element and marks) scrolled a step per frame: the frame that moves the list, lays it out and draws it.
/// Its peer: the same frame with the list standing still.
/// </summary>
[MemoryDiagnoser]
public class BagTabScrollBenchmark
{
    private HeadlessHost _host = null!;
    private ScrollRect _scroll = null!;
    private string _dir = "";
    private int _step;

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "UI", "Role", "RoleBag.template.txt"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the content folder is not found above " + AppContext.BaseDirectory);
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bagtab-bench-" + Guid.NewGuid().ToString("N"));
        var content = RepoContent();
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = content });
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var container = new SceneObject("EquipBagPanel");
        container.UseTransform<RectTransform>().Stretch();
        container.SetParent(canvasObj, false);
        // The icon plug-ins draw from the item icon template, which a bench host has not loaded: the cells keep their frames and marks.
        var template = File.ReadAllText(Path.Combine(content, "UI", "Role", "RoleBag.template.txt"))
            .Replace("<plugin ", "<image ", StringComparison.Ordinal).Replace("type=\"ItemIconViewPlugin\"", "color=\"80ffffff\"", StringComparison.Ordinal);
        var cells = Enumerable.Range(0, 1000).Select(i => (object?)new Dictionary<string, object?>
        {
            ["Index"] = i, ["Item"] = 20001, ["Amount"] = i % 7, ["Frame"] = "品质框-白", ["Up"] = i % 5 == 0, ["Label"] = i % 3 == 0 ? "+3" : null, ["New"] = i % 11 == 0,
        }).ToList();
        var document = new Document(container, LiquidHost.Render(template, new Dictionary<string, object?>
        {
            ["Tabs"] = new List<object?>(), ["RefreshText"] = "Refresh", ["Cells"] = cells, ["ContentHeight"] = 200 * 116, ["Empty"] = false, ["EmptyText"] = "",
        }));
        _host.RunFrames(2);
        _scroll = document.GetElementByID("Container")!.GameObject.GetComponentInChildren<ScrollRect>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "a 1,000-cell bag tab scrolled one step, one frame")]
    public float Scroll()
    {
        _step = (_step + 1) % 200;
        _scroll.VerticalNormalizedPosition = 1f - _step / 200f;
        _host.RunFrame();
        return _scroll.VerticalNormalizedPosition;
    }

    [Benchmark(Baseline = true, Description = "the same tab standing still, one frame")]
    public float Still()
    {
        _host.RunFrame();
        return _scroll.VerticalNormalizedPosition;
    }
}
