/*
 * Measures rebuilding a UI document from its XML text, beside an idle frame and a parse alone.
 * Setup creates the canvas, a container and the document, makes the XML once so that string
 * building is not timed, and builds the first tree. Build assigns the text again and runs a frame,
 * UnchangedFrame runs only the frame, and ParseOnly parses without touching the document's
 * content. All three share one host and document, so each leaves a built tree standing for the
 * next call.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Builds a 500-element UI document (50 rows of a laid-out panel with an image, texts, a button and a
/// layout element each): parsing, one object per element, every mod applied once, then the frame
/// that lays it out, draws it and destroys the tree it replaced. Its peers: the same frame with the
/// document unchanged, and parsing alone.
/// </summary>
[MemoryDiagnoser]
public class UIDocumentBenchmarks
{
    private HeadlessHost _host = null!;
    private Document _document = null!;
    private string _xml = "";
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "uidoc-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir });
        Fonts.Service = new FixedGlyphService();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var container = new SceneObject("Container");
        container.UseTransform<RectTransform>().Stretch();
        container.SetParent(canvasObj, false);
        _document = new Document(container);
        _xml = Xml();
        // The first tree is built here, so even the first measured Build replaces an existing one.
        _document.Content = _xml;
        _host.RunFrame();
    }

    private static string Xml()
    {
        var sb = new StringBuilder("<root layout=\"vertical\" spacing=\"2\" width=\"1200\" height=\"700\">");
        // Each row is a div with nine children, ten elements in all, so 50 rows and the root make
        // 501.
        for (var row = 0; row < 50; row++)
        {
            sb.Append("<div id=\"row").Append(row).Append("\" layout=\"horizontal\" spacing=\"4\" prefferedheight=\"40\" force=\"false\">");
            sb.Append("<image color=\"3a7bd5\" prefferedwidth=\"40\" prefferedheight=\"40\"/>");
            sb.Append("<text text=\"Row ").Append(row).Append("\" size=\"18\" color=\"white\" prefferedwidth=\"120\"/>");
            sb.Append("<text text=\"A line of text\" size=\"14\" textalign=\"middleleft\" prefferedwidth=\"200\"/>");
            sb.Append("<image color=\"80ffffff\" prefferedwidth=\"8\" flexiblewidth=\"1\"/>");
            sb.Append("<button id=\"b").Append(row).Append("\" onclick=\"OnClickRow\" prefferedwidth=\"80\"/>");
            sb.Append("<div prefferedwidth=\"10\"/>");
            sb.Append("<image color=\"e74c3c\" prefferedwidth=\"20\" ignorelayout=\"false\"/>");
            sb.Append("<text text=\"99\" size=\"14\" prefferedwidth=\"30\"/>");
            sb.Append("<image color=\"clear\" prefferedwidth=\"4\"/>");
            sb.Append("</div>");
        }
        return sb.Append("</root>").ToString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The document goes first, while the host that its objects live in still exists.
        _document.Dispose();
        _host.Dispose();
        // A folder that cannot be deleted for an IOException is left behind rather than failing a
        // finished run.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "build 500 elements + frame")]
    public void Build()
    {
        // The same string goes in each time, so this times a build only as long as the setter does
        // not skip an equal value.
        _document.Content = _xml;
        // The replaced tree is destroyed in this frame; without it old trees would pile up from
        // call to call.
        _host.RunFrame();
    }

    [Benchmark(Description = "frame, document unchanged")]
    public void UnchangedFrame() => _host.RunFrame();

    [Benchmark(Description = "parse 500 elements (no update)")]
    public int ParseOnly()
    {
        var root = Document.DocParser.Parse(_xml, null, _document);
        // Read before Dispose, while the parsed tree is still whole.
        var count = root.Children.Count;
        root.Dispose();
        // This frame is part of the measured time, so parsing alone is roughly this result less
        // that of UnchangedFrame.
        _host.RunFrame();
        return count;
    }
}
