using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A mini map's refresh over a display of 600 images: 20 markers each given the rotation and place they have, the
/// focused one put last again. With nothing moved the draw list stands as built; the peer moves one marker a pixel,
/// which builds the list again, as every refresh did while a pose set as it was counted as a change.
/// </summary>
[MemoryDiagnoser]
public class UnmovedPoseBenchmark
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private readonly List<RectTransform> _markers = [];
    private string _dir = "";
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "pose-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir });
        Fonts.Service = new FixedGlyphService();
        var canvasObj = new SceneObject("Canvas");
        _canvas = canvasObj.AddComponent<Canvas>();
        for (var i = 0; i < 600; i++)
        {
            var panel = Add("Panel" + i, canvasObj);
            panel.SizeDelta = new Vector2(30, 20);
            panel.AnchoredPosition = new Vector2(i % 40 * 32 - 640, i / 40 * 22 - 330);
            panel.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.25f, 0.3f);
        }
        var map = Add("Map", canvasObj);
        map.SizeDelta = new Vector2(200, 200);
        for (var i = 0; i < 20; i++)
        {
            var marker = Add("Marker" + i, map.SceneObject);
            marker.SizeDelta = new Vector2(8, 8);
            marker.AnchoredPosition = new Vector2(i * 9 - 90, i % 5 * 9);
            marker.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.3f);
            marker.SceneObject.AddComponent<Image>();
            _markers.Add(marker);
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

    private UIDrawList Refresh()
    {
        foreach (var m in _markers)
        {
            m.AnchoredPosition = m.AnchoredPosition;
            m.LocalRotation = m.LocalRotation;
        }
        _markers[^1].SceneObject.SetAsLastSibling();
        return _canvas.GetDrawList();
    }

    /// <summary>The refresh with every marker where it stands.</summary>
    [Benchmark]
    public UIDrawList MarkersAsTheyStand() => Refresh();

    /// <summary>The same refresh with one marker moved a pixel to and fro.</summary>
    [Benchmark(Baseline = true)]
    public UIDrawList OneMarkerMoved()
    {
        _flip = !_flip;
        _markers[0].AnchoredPosition += new Vector2(_flip ? 1 : -1, 0);
        return Refresh();
    }
}
