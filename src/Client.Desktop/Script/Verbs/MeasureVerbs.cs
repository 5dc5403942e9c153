using System.Globalization;
using Client.Desktop.Script;
using Engine;
using Engine.Desktop;

[assembly: ScriptVerbTable(typeof(Client.Desktop.Script.Verbs.MeasureVerbs))]

namespace Client.Desktop.Script.Verbs;

/// <summary>
/// Measures of the frames: <c>bytes LABEL N</c> (what the main thread allocates), <c>pace LABEL N</c> (frames a second
/// and CPU time, paced as a player's window), <c>uipixels LABEL</c> (the UI's pixels of a frame), <c>camturn DEGREES</c>
/// (the main camera turned round) and <c>redraw FILE</c> (the last frame's state drawn again and saved).
/// </summary>
public sealed class MeasureVerbs : IScriptVerbTable
{
    public IReadOnlyList<ScriptVerb> Verbs { get; } =
    [
        ScriptVerb.Of("bytes", Bytes),
        ScriptVerb.Of("pace", (s, rest) =>
        {
            var pace = ScriptArgs.Words(rest);
            if (pace.Length != 2 || !int.TryParse(pace[1], NumberStyles.None, CultureInfo.InvariantCulture, out var paced) || paced <= 0)
                throw new FormatException("pace needs LABEL N (a frame count)");
            Console.WriteLine(Pace(s, pace[0], paced));
        }),
        ScriptVerb.Of("uipixels", UIPixels),
        ScriptVerb.Of("meshcount", (s, rest) =>
        {
            // One frame's mesh draws as the driver gets them: draws, triangles and vertices by kind of mesh.
            if (rest.Length == 0 || rest.Contains(' ')) throw new FormatException("meshcount needs a LABEL");
            s.Host.RunFrame();
            var c = s.Host.DesktopRenderer.LastFrameCounts;
            static string Of(MeshCount m) => $"{m.Triangles} triangles and {m.Vertices} vertices in {m.Draws} draws";
            Console.WriteLine($"meshcount {rest}: {Of(c.All)}; scenery {Of(c.Plain)}, ground {Of(c.Terrain)}, primitives {Of(c.Primitive)}, figures' parts {Of(c.Part)}");
        }),
        ScriptVerb.Of("layercheck", (s, rest) =>
        {
            // N frames with the shadow map read back after its still layer's copy, each against the layer.
            if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                throw new FormatException("layercheck needs N (a frame count)");
            var renderer = s.Host.DesktopRenderer;
            renderer.CheckShadowLayerCopy = true;
            for (var i = 0; i < frames; i++) s.Host.RunFrame();
            renderer.CheckShadowLayerCopy = false;
            var (kept, pieces, differing) = renderer.ShadowLayerChecks;
            Console.WriteLine($"layercheck: {kept} frames kept the layer, {pieces} copied it in pieces, {differing} texels differed");
        }),
        ScriptVerb.Of("camturn", (_, rest) =>
        {
            // The main camera turned round the upright line through the point ten ahead of it: the same frame seen from
            // another side, for two ways of drawing compared there (the camera's own operation puts it back when the game runs).
            if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees))
                throw new FormatException("camturn needs DEGREES");
            if (Engine.Camera.Main is not { } cam) throw new InvalidOperationException("no main camera to turn");
            var t = cam.Transform;
            var pivot = t.Position + t.Forward * 10f;
            var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, degrees * Engine.MathUtil.Deg2Rad);
            t.Position = pivot + System.Numerics.Vector3.Transform(t.Position - pivot, turn);
            t.Rotation = turn * t.Rotation;
        }),
        ScriptVerb.Of("redraw", (s, rest) =>
        {
            // The state the last frame drew, drawn again without running the game: toggles of the drawing compared on one picture.
            if (rest.Length == 0) throw new FormatException("redraw needs a FILE");
            s.Host.DesktopRenderer.CaptureFile = Path.GetFullPath(rest);
            s.Host.DesktopRenderer.Render(s.Host);
            s.Host.DesktopRenderer.CaptureFile = null;
        }),
    ];

    private static void Bytes(ScriptSession s, string rest)
    {
        var bytes = ScriptArgs.Words(rest);
        if (bytes.Length == 2 && bytes[1] is "on" or "off")
        {
            Watch(s, bytes[0], bytes[1] == "on", false);
            return;
        }
        if (bytes is [var playLabel, "on", "play"])
        {
            Watch(s, playLabel, true, true);
            return;
        }
        if (bytes.Length is not (2 or 3) || !int.TryParse(bytes[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
            throw new FormatException("bytes needs LABEL N [KEY=VALUE] (a frame count, and the state that ends the measure) or LABEL on|off");
        if (s.Host.FrameWatch is FrameBytes open) throw new InvalidOperationException($"bytes {bytes[0]}: the measure \"{open.Label}\" is still on");
        // With KEY=VALUE the measure ends after the frame that brought the state line to it, and fails without it.
        Func<bool>? done = null;
        if (bytes.Length == 3)
        {
            if (bytes[2].IndexOf('=') is not (var eq and > 0)) throw new FormatException("bytes wants KEY=VALUE after its frames");
            var (key, value) = (bytes[2][..eq], bytes[2][(eq + 1)..]);
            done = () => Client.Tools.PlayState.Fields().Any(f => f.Key == key && f.Value == value);
        }
        var measure = new FrameBytes(s.Host, bytes[0]);
        // The state is read between frames, outside what each frame counts.
        for (var i = 0; i < count && done?.Invoke() != true; i++)
        {
            measure.Before();
            s.Host.RunFrame();
            measure.After();
        }
        if (done != null && !done()) throw new InvalidOperationException($"after {count} frames: {bytes[2]} not reached; state: {Client.Tools.PlayState.Line()}");
        measure.Print();
    }

    /// <summary>
    /// <c>bytes LABEL on</c> counts every frame the window runs from then on, whichever step of the script runs it (a
    /// click's frames, a wait's), until <c>bytes LABEL off</c> prints the measure: what a script's own steps do between
    /// frames (a look-up of what to click, the state line) is outside it.
    /// </summary>
    private static void Watch(ScriptSession s, string label, bool on, bool play)
    {
        switch (s.Host.FrameWatch)
        {
            case FrameBytes open when on:
                throw new InvalidOperationException($"bytes {label} on: the measure \"{open.Label}\" is still on");
            case null when on:
                s.Host.FrameWatch = new FrameBytes(s.Host, label, play);
                return;
            case FrameBytes open when open.Label == label:
                s.Host.FrameWatch = null;
                open.Print();
                return;
            default:
                throw new InvalidOperationException($"bytes {label} off: no such measure is on");
        }
    }

    /// <summary>
    /// The bytes the main thread allocates over the frames it is told of: in all, how many frames ran, how many of them
    /// allocated and the most one frame did; each frame's parts are counted on one probe and added to the measure's whole
    /// after it, and a burst's parts are printed after its frame (<c>bytes LABEL frame I: B</c>, then its parts), outside
    /// the count.
    /// </summary>
    private sealed class FrameBytes(DesktopHost host, string label, bool play = false) : IFrameWatch
    {
        private readonly FrameAllocations _whole = new(), _frame = new();
        private long _total, _most, _before;
        private int _allocating, _frames, _loading;

        public string Label => label;

        public void Before()
        {
            _frame.Clear();
            host.Allocations = _frame;
            _before = GC.GetAllocatedBytesForCurrentThread();
        }

        public void After()
        {
            var made = GC.GetAllocatedBytesForCurrentThread() - _before;
            host.Allocations = null;
            // A frame that ends with a scene change still under way, or with the loading screen still over the map's
            // first frames, is the loading screen's, not play's; so is one that shows only a fade's colour.
            if (play && (Client.Session.SceneMan.IsLoadingScene || Client.Session.SceneMan.IsCovered || FadedOut()))
            {
                _loading++;
                return;
            }
            var i = _frames++;
            if (made <= 0) return;
            _total += made;
            _allocating++;
            _most = Math.Max(_most, made);
            _frame.AddTo(_whole);
            if (made <= BurstBytes) return;
            Console.WriteLine($"bytes {label} frame {i}: {made}");
            foreach (var (what, part, _) in _frame.Report()) Console.WriteLine($"bytes {label} frame {i} from {what}: {part}");
        }

        /// <summary>
        /// Whether the frame's picture is a fade's colour alone: every camera covered by its fade at full strength in an
        /// opaque colour, and no canvas drawing anything over them (the interface is drawn after the cameras' fades).
        /// </summary>
        private static bool FadedOut()
        {
            var cameras = Engine.Camera.AllEnabled;
            if (cameras.Count == 0) return false;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].FadeAmount < 1 || cameras[i].FadeColor.A < 1) return false;
            var canvases = Engine.UI.Canvas.AllEnabled;
            for (var i = 0; i < canvases.Count; i++)
                if (ReferenceEquals(canvases[i].RootCanvas, canvases[i]) && canvases[i].DrawnGraphics.Count > 0) return false;
            return true;
        }

        public void Print()
        {
            Console.WriteLine($"bytes {label}: {_total} over {_frames} frames, {_allocating} allocated, the largest frame {_most}"
                + (play ? $", {_loading} frames of loading or of a full fade left out" : ""));
            foreach (var (what, made, times) in _whole.Report()) Console.WriteLine($"bytes {label} from {what}: {made} in {times}");
        }
    }

    /// <summary>A frame that allocates more than this on the main thread is a burst: the measure tells its parts.</summary>
    public const long BurstBytes = 16 * 1024;

    private static string CopyWay(SceneCopyPath path) => path switch
    {
        SceneCopyPath.Memory => "through memory into the window-sized picture",
        SceneCopyPath.Picture => "through the window-sized picture",
        _ => "straight into the window",
    };

    private static void UIPixels(ScriptSession s, string rest)
    {
        if (rest.Length == 0 || rest.Contains(' ')) throw new FormatException("uipixels needs a LABEL");
        s.Host.DesktopRenderer.CountUIPixels();
        s.Host.RunFrame();
        Console.WriteLine($"uipixels {rest}: {s.Host.DesktopRenderer.LastUIPixels?.ToString() ?? "no UI"}");
        if (s.Host.DesktopRenderer.SceneScale < 1)
        {
            var (pieces, covered, blocks, texels) = s.Host.DesktopRenderer.LastCopyMask;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"uipixels {rest} copy: {covered} pixels under opaque rectangles left out, the rest copied in {pieces} rectangles; {texels} texels of the scene picture in {blocks} blocks masked; {CopyWay(s.Host.DesktopRenderer.LastCopyPath)}"));
            if (s.Host.DesktopRenderer.LastCopyPath == SceneCopyPath.Memory)
            {
                var (written, pixels) = s.Host.DesktopRenderer.LastCopyWritten;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"uipixels {rest} written: {pixels} pixels doubled and written in {written} pieces ({(s.Host.DesktopRenderer.CopyChangedOnly ? "those changed since the frame before" : "every one the copy reaches")})"));
            }
        }
        foreach (var line in LargestGraphics(12)) Console.WriteLine($"uipixels {rest} graphic: {line}");
    }

    /// <summary>
    /// Runs <paramref name="count"/> frames as the window paces them and tells how fast they went: frames a
    /// second, the process's CPU time a frame (every thread: the software rasterizer's too) and the meshes
    /// drawn and left out as outside the view or under the interface a frame, the meshes drawn into the shadow map a frame and the draws
    /// the scene's meshes took a frame.
    /// </summary>
    private static string Pace(ScriptSession s, string label, int count)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var threads = ThreadCpu.Now();
        // The frames are measured as a player's window runs them, waited out to the frame rate, even in a run that
        // otherwise draws its frames back to back.
        var paced = s.Host.Paced;
        s.Host.Paced = true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long drawn = 0, culled = 0, underUI = 0, casters = 0, draws = 0, casterDraws = 0, still = 0;
        var stillDrawn = s.Host.DesktopRenderer.StillScenesDrawn;
        try
        {
            for (var i = 0; i < count; i++)
            {
                s.Host.RunFrame();
                var (d, c) = s.Host.DesktopRenderer.LastFrameMeshes;
                drawn += d;
                culled += c;
                underUI += s.Host.DesktopRenderer.LastFrameUnderUI;
                casters += s.Host.DesktopRenderer.LastFrameShadows.Casters;
                casterDraws += s.Host.DesktopRenderer.LastFrameShadowDraws;
                draws += s.Host.DesktopRenderer.LastFrameMeshDraws;
                if (s.Host.DesktopRenderer.LastFrameStillScene) still++;
            }
        }
        finally
        {
            s.Host.Paced = paced;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        // Of which the thread that runs the game and draws (the driver's vertex work included) and the rasterizer's threads.
        var split = threads is var (caller, rasterizer) && ThreadCpu.Now() is var (callerNow, rasterizerNow)
            ? string.Create(CultureInfo.InvariantCulture, $"; of the CPU a frame the main thread {(callerNow - caller) / count:F1} ms, the rasterizer's threads {(rasterizerNow - rasterizer) / count:F1}")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"pace {label}: {count / seconds:F1} frames a second, {cpuMs / count:F1} ms of CPU a frame, {drawn / (double)count:F0} meshes drawn and {culled / (double)count:F0} culled a frame ({underUI / (double)count:F0} under the interface), {casters / (double)count:F0} casting shadows in {casterDraws / (double)count:F0} draws, {draws / (double)count:F0} mesh draws, {still} frames from the kept still scene (drawn {s.Host.DesktopRenderer.StillScenesDrawn - stillDrawn} times){split}");
    }

    /// <summary>The graphics that cover the most of the screen in the last build of the canvases, largest first: for the UI's measures.</summary>
    private static IEnumerable<string> LargestGraphics(int count)
    {
        var screen = new Engine.Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        var found = new List<(float Area, string Line)>();
        foreach (var canvas in Engine.UI.Canvas.AllEnabled)
        {
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            foreach (var d in canvas.DrawnGraphics)
            {
                var r = Cut(d.Bounds, screen);
                if (d.Clipped) r = Cut(r, d.Clip);
                var area = r.Width * r.Height;
                if (area < 1) continue;
                var g = d.Graphic;
                var texture = g.MainTexture switch
                {
                    Engine.UI.Texture2D f => System.IO.Path.GetFileName(f.Path),
                    null => "untextured",
                    var t => t.GetType().Name,
                };
                found.Add((area, string.Create(CultureInfo.InvariantCulture,
                    $"{area:F0} px {Path(g.SceneObject)} {g.GetType().Name} alpha {g.Color.A:F2} {texture}{(g.RaycastTarget ? " raycast" : "")}")));
            }
        }
        return found.OrderByDescending(f => f.Area).Take(count).Select(f => f.Line);

        static Engine.Rect Cut(Engine.Rect a, Engine.Rect b)
        {
            float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y), x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
            return new Engine.Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        static string Path(Engine.SceneObject o) => o.Transform.Parent?.SceneObject is { } p ? Path(p) + "/" + o.Name : o.Name;
    }
}
