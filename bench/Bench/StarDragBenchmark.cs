/*
 * Measures what one headless frame costs while a star is dragged, against the same frame with no
 * star. Setup builds the host, canvas, inlay page and drag icon once, and both benchmarks then run
 * on that one scene. They differ only in what they put in the static
 * AstrologylnlayMediator.dragStarCellVO before calling Step, which moves the scripted pointer and
 * runs a frame. The pointer therefore moves in the baseline too, and the difference between the
 * two is the cost of carrying.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Config;
using Client.Features.Equipment;
using Client.Features.Equipment.Stars;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A star carried across the star window's inlay page (the shipped layout: body slots, the star bag, the
/// drag icon above them): the frame in which the drag icon follows the pointer one step. Its goal is no
/// allocation at all while the same star is carried. Its peer: the same page with nothing carried.
/// </summary>
[MemoryDiagnoser]
public class StarDragBenchmark
{
    private HeadlessHost _host = null!;
    private string _dir = "";
    private int _step;
    private AstroStarCellVO _star = null!;

    private static string RepoContent()
    {
        // Climbs from the program's folder towards the root until the panel's layout file is
        // found, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "UI", "Astrology", "Inlay", "AstrologyInlayPanel.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the content folder is not found above " + AppContext.BaseDirectory);
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "stardrag-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = RepoContent() });
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var window = new SceneObject("Window");
        window.UseTransform<RectTransform>().Stretch();
        window.SetParent(canvasObj, false);
        var page = StarUI.Make(AstrologylnlayMediator.path);
        page.SetParent(window, false);
        page.UseTransform<RectTransform>().Stretch();
        var drag = new SceneObject("DragItemObj");
        drag.UseTransform<RectTransform>();
        // Parented after the page, so the icon is the later sibling under the window and lies
        // above it.
        drag.SetParent(window, false);
        drag.AddComponent<Image>();
        drag.AddComponent<MoveWithMouse>();
        _star = new AstroStarCellVO(new AstroStarInfoVO { id = 5, exp = 2400, index = 0 })
            .UseConfig(new AstroStarConfigVO { star_id = 5, quality = 3, attType = 4, attValue = 6 }, [(1, 30), (2, 120)]);
        // First-time start and layout work happens in these frames and stays out of the measured
        // ones.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The slot is static and would otherwise keep the star after the host is gone.
        AstrologylnlayMediator.dragStarCellVO = null;
        _host.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private void Step()
    {
        // The step wraps at 400, so x runs from 200 to 998 and y from 300 to 339: step 399 gives
        // (998, 339), the next (200, 300). The pointer is thus at a new place in each frame.
        _step = (_step + 1) % 400;
        _host.ScriptedInput.MovePointer(new Vector2(200 + _step * 2, 300 + _step % 40));
        _host.RunFrame();
    }

    [Benchmark(Description = "a star carried one step across the inlay page, one frame")]
    public int Carry()
    {
        // The star made in Setup is assigned again on each call, so the assignment itself
        // allocates nothing.
        AstrologylnlayMediator.dragStarCellVO = _star;
        Step();
        return _step;
    }

    [Benchmark(Baseline = true, Description = "the same page with nothing carried, one frame")]
    public int Idle()
    {
        AstrologylnlayMediator.dragStarCellVO = null;
        Step();
        return _step;
    }
}
