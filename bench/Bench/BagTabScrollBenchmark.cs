using BenchmarkDotNet.Attributes;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// The character window's bag tab with 10,000 cells (the shipped templates: the tab, and its cells built only in view of
/// the scroll, each its frame, icon and marks) scrolled per frame: a slow scroll of 8 pixels a frame, which builds the
/// cells anew once every few rows, and a fling of ten rows a frame, which builds them anew every frame; the frame moves
/// the list, lays it out and draws it. Its peer: the same frame with the list standing still.
/// </summary>
[MemoryDiagnoser]
public class BagTabScrollBenchmark
{
    private const int Count = 10_000, Columns = 5;
    private const float Pitch = 116, View = 564;

    private HeadlessHost _host = null!;
    private RectTransform _content = null!;
    private ScrollRect _scroll = null!;
    private GridCells _cells = null!;
    private string _dir = "";
    private float _offset;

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
        // The icons read the items table: the shipped tables packed beside the data.
        var tables = Path.Combine(_dir, "tables");
        ContentPacker.ContentPack.Pack(content, tables, com.vornik.selvar.tavlin.utilities.ConfigContainer.DefaultKey);
        Client.Core.GameServices.Current.Replace<Client.Config.IConfigFiles>(new PackedTables(tables));
        EngineLog.Enabled = false;
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var container = new SceneObject("EquipBagPanel");
        container.UseTransform<RectTransform>().Stretch();
        container.SetParent(canvasObj, false);
        var rows = (Count + Columns - 1) / Columns;
        var document = new Document(container, LiquidHost.Render(File.ReadAllText(Path.Combine(content, "UI", "Role", "RoleBag.template.txt")), new Dictionary<string, object?>
        {
            ["Tabs"] = new List<object?>(), ["RefreshText"] = "Refresh", ["ContentHeight"] = rows * Pitch, ["Empty"] = false, ["EmptyText"] = "",
        }));
        _cells = new GridCells("UI/Role/RoleBagCells.template", new GridWindow(Columns, Pitch, View), i => new Dictionary<string, object?>
        {
            ["Index"] = i, ["Item"] = 20001, ["Amount"] = i % 7, ["Frame"] = "品质框-白", ["Up"] = i % 5 == 0, ["Label"] = i % 3 == 0 ? "+3" : null, ["New"] = i % 11 == 0,
        }, (_, _) => { });
        var contentObj = document.GetElementByID("Content")!.GameObject;
        _cells.Show(contentObj, Count);
        _content = (RectTransform)contentObj.Transform;
        _scroll = document.GetElementByID("Container")!.GameObject.GetComponentInChildren<ScrollRect>()!;
        _host.RunFrames(2);
    }

    private sealed class PackedTables(string folder) : Client.Config.IConfigFiles
    {
        public string? PathOf(string name) => Path.Combine(folder, name);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cells.Dispose();
        _host.Dispose();
        Client.Config.ConfigManager.RemoveAllConfigs();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private float Move(float step)
    {
        _offset = (_offset + step) % ((Count / Columns - 10) * Pitch);
        _scroll.VerticalNormalizedPosition = 1f - _offset / (Count / Columns * Pitch - View);
        _host.RunFrame();
        return _cells.Range.First;
    }

    [Benchmark(Description = "a 10,000-cell bag tab scrolled 8 pixels, one frame")]
    public float Scroll() => Move(8);

    [Benchmark(Description = "the same tab flung ten rows, one frame")]
    public float Fling() => Move(10 * Pitch);

    [Benchmark(Baseline = true, Description = "the same tab standing still, one frame")]
    public float Still()
    {
        _host.RunFrame();
        return _cells.Range.First;
    }
}
