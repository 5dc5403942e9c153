/*
 * Times the rich text component headlessly at three depths: parse plus layout, layout alone, and
 * mesh building. Setup builds one canvas with a single text object, swaps in fixed fonts and
 * pictures, and leaves the history laid out; the benchmarks then work on that same object. Two of
 * them share a flag that changes their input from call to call, and each returns a count, which
 * keeps its result in use.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.UI;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A chat history of about 2,000 characters in one rich text 600 wide: coloured names, emotes,
/// icons, links and plain words. A new text parses and lays out; a relayout (a changed setting)
/// lays out only; the mesh is built from the laid-out lines.
/// </summary>
[MemoryDiagnoser]
public class RichTextBenchmarks
{
    private HeadlessHost _host = null!;
    private UIRichText _rich = null!;
    private string _history = "";
    private string _dir = "";
    private bool _flip;

    /// <summary>Every inline asset but an animated emote is the one picture.</summary>
    private sealed class Pictures(Sprite picture) : IRichTextAssets
    {
        /// <summary>
        /// The path is ignored, so lookups read no file and share one sprite.
        /// </summary>
        public object? Load(string path, int kind) => kind == UIRichTextParser.RICHTEXT_ANIM_EMOTE_BASE ? null : picture;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "richtext-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _dir, ContentPath = _dir });
        Fonts.Service = new FixedGlyphService();
        var picture = new Sprite(new RenderTexture(32, 32), new Rect(0, 0, 32, 32));
        Client.Core.GameServices.Current.Replace<IRichTextAssets>(new Pictures(picture));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Chat");
        var rt = go.UseTransform<RectTransform>();
        go.SetParent(canvas, false);
        rt.SizeDelta = new Vector2(600, 4000);
        _rich = go.AddComponent<UIRichText>();
        _host.RunFrame();
        _rich.maxChars = 4000;
        _rich.fontSize = 18;
        var sb = new StringBuilder();
        // The length is tested before each message, so the history ends on a whole one, slightly
        // past 2,000 characters with markup counted. The kinds rotate by i % 3: message 4 gives 1,
        // the icon line.
        for (var i = 0; sb.Length < 2000; i++)
            sb.Append("<color=#FFD040>[Player").Append(i).Append("]</color> ")
              .Append(i % 3 == 0 ? "Anyone up for the tower run tonight? <emote=001>" : i % 3 == 1 ? "Selling <icon=gold> cheap, whisper me" : "<u><color=#ffff00ff><url=team>Join my team</url></color></u>")
              .Append("<r>");
        _history = sb.ToString();
        Characters = _history.Length;
        _rich.text = _history;
        // Stops the run here rather than let the benchmarks time an empty or barely filled layout.
        if (_rich.Lines.Count < 20) throw new InvalidOperationException("the history was not laid out");
    }

    public int Characters { get; private set; }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The host is disposed first. A folder that was never created also lands in this catch, as
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int ParseAndLayout()
    {
        _flip = !_flip;
        // Successive calls differ by one trailing space, so the text assigned is not the one the
        // call before left.
        _rich.text = _flip ? _history : _history + " ";
        return _rich.Lines.Count;
    }

    [Benchmark]
    public int Relayout()
    {
        _flip = !_flip;
        // Alternates between 1 and 0 while the text stays as it was.
        _rich.lineSpacing = _flip ? 1 : 0;
        return _rich.Lines.Count;
    }

    [Benchmark]
    public int BuildMesh()
    {
        // Nothing else changes between calls, so the vertices are marked dirty before the mesh is
        // requested.
        _rich.SetVerticesDirty();
        return _rich.GetMesh().Vertices.Count;
    }
}
