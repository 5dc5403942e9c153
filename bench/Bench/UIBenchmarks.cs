using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A 2,000-element window: 40 panels with a vertical layout of 49 rows each (an image, a layout
/// element, and a text on every seventh row). Frames where nothing changed allocate nothing; a
/// change to one row lays out only that row's panel.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private LayoutElement _leaf = null!;
    private readonly List<VerticalLayoutGroup> _groups = [];
    private Text _label = null!;
    private string _dir = "";
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ui-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir });
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        _canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var window = Add("Window", canvasObj);
        window.Stretch();
        window.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
        for (var p = 0; p < 40; p++)
        {
            var panel = Add("Panel" + p, window.SceneObject);
            panel.AnchorMin = panel.AnchorMax = new Vector2(0, 1);
            panel.Pivot = new Vector2(0, 1);
            panel.SizeDelta = new Vector2(120, 700);
            panel.AnchoredPosition = new Vector2(8 + p % 10 * 126, -8 - p / 10 * 180);
            var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 1;
            group.ChildForceExpandHeight = false;
            _groups.Add(group);
            for (var r = 0; r < 48; r++)
            {
                var row = Add("Row" + r, panel.SceneObject);
                row.SceneObject.AddComponent<Image>().Color = new Color(0.2f + r % 2 * 0.1f, 0.25f, 0.3f);
                var element = row.SceneObject.AddComponent<LayoutElement>();
                element.PreferredHeight = 2;
                _leaf ??= element;
                if (r % 7 == 0)
                {
                    var text = Add("Label", row.SceneObject);
                    text.Stretch();
                    _label ??= text.SceneObject.AddComponent<Text>();
                    var t = text.SceneObject.GetComponent<Text>() ?? text.SceneObject.AddComponent<Text>();
                    t.Value = "Row " + r;
                    t.FontSize = 10;
                }
            }
        }
        _host.RunFrames(3);
    }

    private static RectTransform Add(string name, SceneObject parent) =>
        new SceneObject(name, parent).UseTransform<RectTransform>();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>A whole engine frame (input, event system, layout, draw list) with nothing changed.</summary>
    [Benchmark(Baseline = true)]
    public UIDrawList FrameWithNothingChanged()
    {
        _host.RunFrame();
        return _canvas.GetDrawList();
    }

    /// <summary>One row's height changes: its panel is laid out again and the draw list rebuilt.</summary>
    [Benchmark]
    public UIDrawList OneLeafChanged()
    {
        _flip = !_flip;
        _leaf.PreferredHeight = _flip ? 3 : 2;
        return _canvas.GetDrawList();
    }

    /// <summary>Every panel is laid out again, for comparison with a single changed row.</summary>
    [Benchmark]
    public UIDrawList WholeWindowRelaidOut()
    {
        foreach (var g in _groups) g.SetDirty();
        return _canvas.GetDrawList();
    }

    /// <summary>One label's text changes: no layout controller depends on it, so only its mesh and the draw list are rebuilt.</summary>
    [Benchmark]
    public UIDrawList OneLabelChanged()
    {
        _flip = !_flip;
        _label.Value = _flip ? "Row A" : "Row B";
        return _canvas.GetDrawList();
    }
}
