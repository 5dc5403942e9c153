using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Client.Desktop;

/// <summary>
/// Plays a script of input through the scripted input source, the way a player's mouse and keys reach
/// the game, one command a line (a NAME may be a path "NAME/CHILD" below the first active NAME): "wait NAME [FRAMES]" runs frames until an active object of that name
/// is up (at most FRAMES, 1800 by default; the script fails past that), "click NAME" clicks the middle
/// of it (of a UI object's rectangle; where the main camera shows any other object), "tap X Y" clicks that screen point, "tapat X Y Z" clicks where the main camera shows that point of the world, "tapnear NAME DX DZ" where it shows the ground that far from the active object NAME (both unaffected by where the camera stands), "pinch out|in" spreads or closes two fingers, "drag X1 Y1 X2 Y2 [HOLD [FILE]]" presses at one point, moves to the other over ten frames, holds HOLD frames (saving the last to FILE) and lifts, "type TEXT" types, "frames N" runs N frames, "shot FILE" saves the next frame's screen,
/// "unfold [SYSTEM]" brings the dock out (and turns it to the page of SYSTEM's icon; "click image-Icon_SYSTEM" does the same first), "quit" ends. For scripted play and its tests: "until KEY=VALUE [FRAMES]" runs frames until the game's state
/// (<see cref="Client.Tools.PlayState"/>) has that value, "away NAME FROM DIST [FRAMES]" until the active object NAME
/// stands more than DIST from the object FROM on the ground, "dismiss NAME [FRAMES]" clicks NAME if it comes up within FRAMES
/// (60 by default; a pop-up that may not show) and goes on either way, "state LABEL" prints "state LABEL" and the state's line,
/// and "bytes LABEL N" runs N frames and prints "bytes LABEL: B over N frames, F allocated" with the bytes the main
/// thread allocated in them (B) and how many of the frames allocated at all (F), then a line "bytes LABEL from WHAT: B in N"
/// for each part of the frame that allocated (a behaviour's hook, a host system, drawing, routines) with how often it did;
/// "pace LABEL N" runs N frames paced as a player's window paces them and prints their frames a second, the process's CPU time a frame (and, on Linux, the main thread's and the software rasterizer's threads' shares) and the meshes drawn and culled and the draws they took;
/// "culling off" and "culling on" draw meshes outside the view or leave them out again, and "shaders general" and
/// "shaders specialised" draw every mesh with the one shader that has every part of a surface or with one made for
/// the parts it uses, "order near" and "order as-is" draw the opaque meshes nearest first or in the order they come,
/// "sky last" and "sky first" draw the sky after the opaque meshes where nothing stands or first under everything, to
/// "opaque unblended" and "opaque blended" draw wholly opaque meshes with blending off or on, to measure what each
/// saves, "vertices shared" and "vertices apart" draw the primitives with their alike corners as one vertex or one for
/// each triangle, "backfaces culled" and "backfaces drawn" leave out or draw the closed primitives' faces turned
/// away, and "timescale N" runs the game's clock at N times its speed (0 stops it); "quality LEVEL wide|close" sets the graphics level and the dynamic
/// quality's setting of an open map (wide) or any other (close).
/// Blank lines and lines starting with "#" are skipped. Each step is told on the output.
/// </summary>
public sealed class InputScript(DesktopHost host, ScriptedInput input)
{
    public const int DefaultWaitFrames = 1800;

    private readonly UIDriver _driver = new(input, () => host.RunFrame());

    /// <summary>Runs the script; false (with the failing step on the error output) when a step could not be done.</summary>
    public bool Run(IEnumerable<string> lines)
    {
        var n = 0;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            n++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..];
            try
            {
                if (!Step(verb, rest)) return true;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or IOException)
            {
                Console.Error.WriteLine($"script line {n} ({line}): {e.Message}");
                return false;
            }
            Console.WriteLine($"script: {line}");
        }
        return true;
    }

    private bool Step(string verb, string rest)
    {
        switch (verb)
        {
            case "wait":
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var name = parts.Length > 0 ? parts[0] : throw new FormatException("wait needs a name");
                var max = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : DefaultWaitFrames;
                for (var i = 0; FindActive(name) == null; i++)
                {
                    if (i >= max) throw new InvalidOperationException($"no active \"{name}\" after {max} frames; up: {Outline()}");
                    _driver.Frame();
                }
                _driver.Frame(2);
                return true;
            case "until":
                var until = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (until.Length == 0 || until[0].IndexOf('=') is not (var eq and > 0)) throw new FormatException("until needs KEY=VALUE");
                var (key, value) = (until[0][..eq], until[0][(eq + 1)..]);
                RunUntil(() => Client.Tools.PlayState.Fields().Any(f => f.Key == key && f.Value == value),
                    until.Length > 1 ? int.Parse(until[1], CultureInfo.InvariantCulture) : DefaultWaitFrames,
                    () => $"{key} is not {value}; state: {Client.Tools.PlayState.Line()}");
                return true;
            case "away":
                var away = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (away.Length < 3) throw new FormatException("away needs NAME FROM DIST");
                var distance = float.Parse(away[2], CultureInfo.InvariantCulture);
                RunUntil(() => FindActive(away[0]) is { } o && FindActive(away[1]) is { } from
                        && Flat(o.Transform.Position - from.Transform.Position) > distance,
                    away.Length > 3 ? int.Parse(away[3], CultureInfo.InvariantCulture) : DefaultWaitFrames,
                    () => $"\"{away[0]}\" is not {distance} away from \"{away[1]}\"; state: {Client.Tools.PlayState.Line()}");
                return true;
            case "dismiss":
                var optional = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (optional.Length == 0) throw new FormatException("dismiss needs a name");
                var wait = optional.Length > 1 ? int.Parse(optional[1], CultureInfo.InvariantCulture) : 60;
                for (var i = 0; i < wait && FindActive(optional[0]) == null; i++) _driver.Frame();
                if (FindActive(optional[0]) is { } popUp)
                {
                    _driver.Frame(2);
                    var point = popUp.Transform is RectTransform ? UIDriver.CenterOf(popUp) : ScreenPointOf(popUp);
                    Console.WriteLine($"script: dismissed {popUp.Path} at {point.X:0},{point.Y:0}");
                    _driver.Click(point);
                }
                return true;
            case "state":
                Console.WriteLine($"state {rest} {Client.Tools.PlayState.Line()}");
                return true;
            case "ground":
                Console.WriteLine($"ground {rest}: {Client.Tools.GroundView.Describe()}");
                return true;
            case "unfold":
                Unfold(rest.Length > 0 ? rest : null, true);
                return true;
            case "click":
                // A dock icon is tapped the way a player reaches it: the dock unfolded, turned to its page.
                if (rest.StartsWith(DockIconPrefix, StringComparison.Ordinal)) Unfold(rest[DockIconPrefix.Length..], false);
                var target = FindActive(rest) ?? throw new InvalidOperationException($"no active \"{rest}\"");
                _tipsBeforeClick = Client.UI.TipContainer.ShownCount;
                if (target.Transform is RectTransform) _driver.Click(UIDriver.CenterOf(target));
                else ClickInWorld(target);
                return true;
            case "answered":
                // Waits until the last click opened a window or a panel or brought a tip, or the frames run out.
                var most = rest.Length > 0 ? int.Parse(rest, CultureInfo.InvariantCulture) : DefaultWaitFrames;
                for (var i = 0; i < most && !Answered(); i++) _driver.Frame();
                return true;
            case "tap":
                var xy = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2) throw new FormatException("tap needs X Y");
                _driver.Click(new System.Numerics.Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)));
                return true;
            case "tapat":
                var world = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (world.Length != 3) throw new FormatException("tapat needs X Y Z");
                _driver.Click(ScreenPointOf(new System.Numerics.Vector3(Number(world[0]), Number(world[1]), Number(world[2])), "the point " + rest));
                return true;
            case "tapnear":
                var near = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (near.Length != 3) throw new FormatException("tapnear needs NAME DX DZ");
                var anchor = FindActive(near[0]) ?? throw new InvalidOperationException($"no active \"{near[0]}\"");
                _driver.Click(ScreenPointOf(OpenGroundNear(anchor.Transform.Position, Number(near[1]), Number(near[2])), "the ground by " + near[0]));
                return true;
            case "walkto":
                var walk = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (walk.Length is < 2 or > 3) throw new FormatException("walkto needs X Z [FRAMES]");
                WalkTo(Number(walk[0]), Number(walk[1]), walk.Length > 2 ? int.Parse(walk[2], CultureInfo.InvariantCulture) : DefaultWaitFrames);
                return true;
            case "press":
                var press = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (press.Length != 2) throw new FormatException("press needs NAME FRAMES");
                var pressed = FindActive(press[0]) ?? throw new InvalidOperationException($"no active \"{press[0]}\"");
                var at = pressed.Transform is RectTransform ? UIDriver.CenterOf(pressed) : ScreenPointOf(pressed);
                Drag(at, at, int.Parse(press[1], CultureInfo.InvariantCulture), null);
                return true;
            case "drag":
                var drag = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (drag.Length is < 4 or > 6) throw new FormatException("drag needs X1 Y1 X2 Y2 [HOLD [FILE]]");
                Drag(new System.Numerics.Vector2(Number(drag[0]), Number(drag[1])), new System.Numerics.Vector2(Number(drag[2]), Number(drag[3])),
                    drag.Length > 4 ? int.Parse(drag[4], CultureInfo.InvariantCulture) : 0, drag.Length > 5 ? Path.GetFullPath(drag[5]) : null);
                return true;
            case "pinch":
                Pinch(rest switch
                {
                    "out" => true,
                    "in" => false,
                    _ => throw new FormatException("pinch needs out or in"),
                });
                return true;
            case "type":
                _driver.Type(rest);
                _driver.Frame();
                return true;
            case "frames":
                _driver.Frame(int.Parse(rest, CultureInfo.InvariantCulture));
                return true;
            case "bytes":
                var bytes = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (bytes.Length != 2 || !int.TryParse(bytes[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
                    throw new FormatException("bytes needs LABEL N (a frame count)");
                var probe = new FrameAllocations();
                host.Allocations = probe;
                (long Total, int Allocating) measured;
                try
                {
                    measured = MeasureFrames(count);
                }
                finally
                {
                    host.Allocations = null;
                }
                Console.WriteLine($"bytes {bytes[0]}: {measured.Total} over {count} frames, {measured.Allocating} allocated");
                foreach (var (what, made, times) in probe.Report()) Console.WriteLine($"bytes {bytes[0]} from {what}: {made} in {times}");
                return true;
            case "pace":
                var pace = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (pace.Length != 2 || !int.TryParse(pace[1], NumberStyles.None, CultureInfo.InvariantCulture, out var paced) || paced <= 0)
                    throw new FormatException("pace needs LABEL N (a frame count)");
                Console.WriteLine(Pace(pace[0], paced));
                return true;
            case "culling":
                host.DesktopRenderer.Culling = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("culling needs on or off"),
                };
                return true;
            case "shaders":
                host.DesktopRenderer.SpecialisedShaders = rest switch
                {
                    "specialised" => true,
                    "general" => false,
                    _ => throw new FormatException("shaders needs specialised or general"),
                };
                return true;
            case "light":
                host.DesktopRenderer.LightPerVertex = rest switch
                {
                    "vertex" => true,
                    "pixel" => false,
                    _ => throw new FormatException("light needs vertex or pixel"),
                };
                return true;
            case "shadows":
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var mapSize) && mapSize is >= 64 and <= 4096)
                {
                    host.DesktopRenderer.ShadowMapSize = mapSize;
                    return true;
                }
                host.DesktopRenderer.Shadows = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("shadows needs on, off or the shadow map's side (64 to 4096 texels)"),
                };
                return true;
            case "quality":
                // The graphics level and the dynamic quality's setting, as the settings window and entering a map set them.
                var quality = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (quality.Length != 2) throw new FormatException("quality needs high|medium|low wide|close");
                Client.Session.QualitySetting.QualityLevel = quality[0] switch
                {
                    "high" => Client.Session.QualityLevelEnum.High,
                    "medium" => Client.Session.QualityLevelEnum.Medium,
                    "low" => Client.Session.QualityLevelEnum.Low,
                    _ => throw new FormatException("quality needs high, medium or low"),
                };
                Client.Session.QualitySetting.Apply();
                Client.Session.QualitySetting.SetDynamicQuality(quality[1] switch
                {
                    "wide" => true,
                    "close" => false,
                    _ => throw new FormatException("quality needs wide or close"),
                });
                return true;
            case "uimask":
                host.DesktopRenderer.UIDepthMask = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("uimask needs on or off"),
                };
                return true;
            case "copymask":
                host.DesktopRenderer.CopyMask = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("copymask needs on or off"),
                };
                return true;
            case "redraw":
                // The state the last frame drew, drawn again without running the game: toggles of the drawing compared on one picture.
                if (rest.Length == 0) throw new FormatException("redraw needs a FILE");
                host.DesktopRenderer.CaptureFile = Path.GetFullPath(rest);
                host.DesktopRenderer.Render(host);
                host.DesktopRenderer.CaptureFile = null;
                return true;
            case "copyshader":
                host.DesktopRenderer.PlainCopyShader = rest switch
                {
                    "plain" => true,
                    "tinted" => false,
                    _ => throw new FormatException("copyshader needs plain or tinted"),
                };
                return true;
            case "leave":
                // Measuring only: kinds of drawing left out of every frame (the frame shows less), none puts them back.
                if (rest.Length == 0) throw new FormatException("leave needs none or some of meshes, sky, quads, copy, ui");
                var leave = LeftOut.None;
                foreach (var word in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    leave |= word switch
                    {
                        "none" => LeftOut.None,
                        "meshes" => LeftOut.Meshes,
                        "sky" => LeftOut.Sky,
                        "quads" => LeftOut.Quads,
                        "copy" => LeftOut.Copy,
                        "ui" => LeftOut.UI,
                        _ => throw new FormatException("leave needs none or some of meshes, sky, quads, copy, ui"),
                    };
                host.DesktopRenderer.LeaveOut = leave;
                return true;
            case "order":
                host.DesktopRenderer.NearFirst = rest switch
                {
                    "near" => true,
                    "as-is" => false,
                    _ => throw new FormatException("order needs near or as-is"),
                };
                return true;
            case "sky":
                host.DesktopRenderer.SkyLast = rest switch
                {
                    "last" => true,
                    "first" => false,
                    _ => throw new FormatException("sky needs last or first"),
                };
                return true;
            case "opaque":
                host.DesktopRenderer.OpaqueUnblended = rest switch
                {
                    "unblended" => true,
                    "blended" => false,
                    _ => throw new FormatException("opaque needs unblended or blended"),
                };
                return true;
            case "vertices":
                host.DesktopRenderer.SharedVertices = rest switch
                {
                    "shared" => true,
                    "apart" => false,
                    _ => throw new FormatException("vertices needs shared or apart"),
                };
                return true;
            case "backfaces":
                host.DesktopRenderer.CullTurnedAway = rest switch
                {
                    "culled" => true,
                    "drawn" => false,
                    _ => throw new FormatException("backfaces needs culled or drawn"),
                };
                return true;
            case "figures":
                host.DesktopRenderer.JoinParts = rest switch
                {
                    "joined" => true,
                    "apart" => false,
                    _ => throw new FormatException("figures needs joined or apart"),
                };
                return true;
            case "timescale":
                // The game's clock slowed, stopped (0) or sped up: a still scene to compare the frames of two ways of drawing it.
                Engine.Time.TimeScale = float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var timeScale) && timeScale is >= 0 and <= 100
                    ? timeScale
                    : throw new FormatException("timescale needs a number from 0 to 100");
                return true;
            case "uiskip":
                host.DesktopRenderer.UILeavesOutUnseen = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("uiskip needs on or off"),
                };
                return true;
            case "uiblend":
                host.DesktopRenderer.UIOpaqueUnblended = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("uiblend needs on or off"),
                };
                return true;
            case "uishader":
                host.DesktopRenderer.UIPlainShaders = rest switch
                {
                    "plain" => true,
                    "default" => false,
                    _ => throw new FormatException("uishader needs plain or default"),
                };
                return true;
            case "uicut":
                host.DesktopRenderer.UICutsCovered = rest switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new FormatException("uicut needs on or off"),
                };
                return true;
            case "uipixels":
                if (rest.Length == 0 || rest.Contains(' ')) throw new FormatException("uipixels needs a LABEL");
                host.DesktopRenderer.CountUIPixels();
                host.RunFrame();
                Console.WriteLine($"uipixels {rest}: {host.DesktopRenderer.LastUIPixels?.ToString() ?? "no UI"}");
                if (host.DesktopRenderer.SceneScale < 1)
                {
                    var (pieces, covered, blocks, texels) = host.DesktopRenderer.LastCopyMask;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"uipixels {rest} copy: {covered} pixels under opaque rectangles left out, the rest copied in {pieces} rectangles; {texels} texels of the scene picture in {blocks} blocks masked"));
                }
                foreach (var line in LargestGraphics(12)) Console.WriteLine($"uipixels {rest} graphic: {line}");
                return true;
            case "scene":
                host.DesktopRenderer.SceneScale = float.TryParse(rest, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var scale)
                                                  && Engine.Desktop.RaylibRenderer.IsSceneScale(scale)
                    ? scale
                    : throw new FormatException($"scene needs a scale from {Engine.Desktop.RaylibRenderer.MinSceneScale} to 1");
                return true;
            case "look":
                host.DesktopRenderer.PlainLook = rest switch
                {
                    "painted" => false,
                    "plain" => true,
                    _ => throw new FormatException("look needs painted or plain"),
                };
                return true;
            case "strategy":
                // An AI strategy the game declares, started by its name on the main role as a scenario script starts one.
                if (Client.Core.Game.Instance.MainPlayer is not { } me
                    || Client.World.GameScene.Instance.SceneManager?.GetUnitByRemoteId(me.PlayerID) is not Client.World.Role role)
                    throw new InvalidOperationException("no main role to start a strategy on");
                role.InitAI();
                if (role.AIManager?.StartStrategy(rest, null) == null) throw new InvalidOperationException($"no strategy \"{rest}\"");
                Console.WriteLine($"script: strategy {rest} started");
                return true;
            case "shot":
                host.CaptureNext = Path.GetFullPath(rest);
                _driver.Frame();
                return true;
            case "back":
                // The window on top of the window stack closes as its own close button closes it.
                if (Client.UI.WinMan.Instance is { WindowCount: > 0 } stack) stack.CloseWindow(stack.Windows[^1]);
                _driver.Frame(2);
                return true;
            case "quit":
                return false;
            default:
                throw new FormatException($"unknown command \"{verb}\"");
        }
    }

    /// <summary>
    /// Runs <paramref name="count"/> frames as the window paces them and tells how fast they went: frames a
    /// second, the process's CPU time a frame (every thread: the software rasterizer's too) and the meshes
    /// drawn and left out as outside the view a frame, the meshes drawn into the shadow map a frame and the draws
    /// the scene's meshes took a frame.
    /// </summary>
    private string Pace(string label, int count)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var threads = ThreadCpu.Now();
        // The frames are measured as a player's window runs them, waited out to the frame rate, even in a run that
        // otherwise draws its frames back to back.
        var paced = host.Paced;
        host.Paced = true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long drawn = 0, culled = 0, casters = 0, draws = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                host.RunFrame();
                var (d, c) = host.DesktopRenderer.LastFrameMeshes;
                drawn += d;
                culled += c;
                casters += host.DesktopRenderer.LastFrameShadows.Casters;
                draws += host.DesktopRenderer.LastFrameMeshDraws;
            }
        }
        finally
        {
            host.Paced = paced;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        // Of which the thread that runs the game and draws (the driver's vertex work included) and the rasterizer's threads.
        var split = threads is var (caller, rasterizer) && ThreadCpu.Now() is var (callerNow, rasterizerNow)
            ? string.Create(CultureInfo.InvariantCulture, $"; of the CPU a frame the main thread {(callerNow - caller) / count:F1} ms, the rasterizer's threads {(rasterizerNow - rasterizer) / count:F1}")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"pace {label}: {count / seconds:F1} frames a second, {cpuMs / count:F1} ms of CPU a frame, {drawn / (double)count:F0} meshes drawn and {culled / (double)count:F0} culled a frame, {casters / (double)count:F0} casting shadows, {draws / (double)count:F0} mesh draws{split}");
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

    /// <summary>The bytes the main thread allocates over <paramref name="count"/> frames, and how many of them allocated.</summary>
    private (long Total, int Allocating) MeasureFrames(int count)
    {
        long total = 0;
        var allocating = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            total += made;
            if (made > 0) allocating++;
        }
        return (total, allocating);
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/>, moves to <paramref name="to"/> over ten frames, holds
    /// there for <paramref name="hold"/> frames (the last one saved to <paramref name="shot"/> when given) and lifts.
    /// </summary>
    private void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int hold, string? shot)
    {
        _driver.MoveTo(from);
        input.ButtonDown(0);
        _driver.Frame();
        for (var i = 1; i <= 10; i++)
        {
            input.MovePointer(from + (to - from) * i / 10f);
            _driver.Frame();
        }
        for (var i = 0; i < hold; i++)
        {
            if (shot != null && i == hold - 1) host.CaptureNext = shot;
            _driver.Frame();
        }
        input.ButtonUp(0);
        _driver.Frame(2);
    }

    /// <summary>Two fingers about the screen's centre, spreading apart (out) or closing in, over ten frames.</summary>
    private void Pinch(bool spread)
    {
        var centre = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (var i = 0; i <= 10; i++)
        {
            var half = spread ? 40 + i * 16 : 200 - i * 16;
            input.TouchDown(1, centre - new System.Numerics.Vector2(half, 0));
            input.TouchDown(2, centre + new System.Numerics.Vector2(half, 0));
            _driver.Frame();
        }
        input.TouchUp(1);
        input.TouchUp(2);
        _driver.Frame(2);
    }

    private int _tipsBeforeClick;

    private bool Answered()
    {
        if (Client.UI.TipContainer.ShownCount > _tipsBeforeClick) return true;
        var fields = Client.Tools.PlayState.Fields().ToDictionary(f => f.Key, f => f.Value);
        return fields.GetValueOrDefault("windows", "-") != "-" || fields.GetValueOrDefault("panels", "-") != "-";
    }

    private void RunUntil(Func<bool> condition, int max, Func<string> failure)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= max) throw new InvalidOperationException($"after {max} frames: {failure()}");
            _driver.Frame();
        }
    }

    /// <summary>Where the main camera shows an object of the scene (a little above its feet), or a failure when none does.</summary>
    /// <summary>How long a tap on a hidden figure of the world waits for a part of it to show: half a minute.</summary>
    private const int ClearViewFrames = 1800;

    /// <summary>
    /// Taps a figure of the world as a player who waits for a clear view of it: while another figure stands
    /// in front of its middle (a walking monster passing behind an NPC, a monster standing behind the role), or a
    /// panel of the interface covers it (a patrolling monster passing under the side panel), the tap goes to a part of it that shows (a player taps what they can see), and while none shows it waits (a
    /// patrolling monster comes out from behind the NPC in front of it); the tap itself is made with the world
    /// held still, so a long frame of a loaded machine cannot carry a walking figure away from under the finger
    /// between the aim and the press.
    /// </summary>
    private void ClickInWorld(SceneObject target)
    {
        // The game says what each tap of the world landed on. When it was not the figure the script saw there (a figure
        // moved in front of it between the aim and the press, and the tap opened the own role's emote ring or started a
        // walk), the tap is undone as far as a player would (the ring closed) and made again.
        // A figure no part of which comes into view (a monster standing behind the chests and the NPC by it) is walked up
        // to as a player would: the role goes to the ground beside it, across the view, and the tap is tried from there.
        for (var attempt = 1; ; attempt++)
        {
            var controller = Explore()?.Controller;
            var before = controller?.Taps ?? 0;
            var (at, seen) = TapInWorld(target, blind: attempt == WorldTapAttempts);
            if (at is not { } tapped)
            {
                if (WalkBeside(target)) continue;
                // The walk could not be made: the tap goes to the figure's aim point, unless its guard caught the role.
                if (!CampaignShown() && target.IsAlive) BlindTap(target);
                return;
            }
            if (!seen || controller == null || controller.Taps == before || Reached(controller.LastTapped, target)) return;
            var other = controller.LastTapped?.Name ?? "nothing";
            if (attempt == WorldTapAttempts)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"{WorldTapAttempts} taps on \"{target.Name}\" reached {other} instead (the last at {tapped.X:0},{tapped.Y:0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: the tap on {target.Name} at {tapped.X:0},{tapped.Y:0} reached {other}; tapping again"));
            if (Explore() is { EmotePanel: not null } explore) explore.RemoveEmotePanel();
            _driver.Frame();
        }
    }

    /// <summary>How many times a tap on a figure of the world is made before the script gives up on reaching it.</summary>
    private const int WorldTapAttempts = 3;

    /// <summary>How far beside a hidden figure the role is walked, across the camera's view, on the role's side of it.</summary>
    private const float BesideDistance = 2.5f;

    /// <summary>
    /// Walks the role to open ground beside the figure (<see cref="BesideDistance"/> across the camera's view, on the
    /// side the role stands, else on the other, then twice as far), where a tap reaches the ground and no figure (the
    /// NPC that hides the figure) and the straight way there keeps off the transfer points, until it stands there, a
    /// campaign opens on the way (the figure's guard caught it) or 600 frames have run; false when the walk cannot be
    /// made or the figure's map is gone. The tap is made with the world held still and checked against what the game
    /// says it landed on: a tap that reached a figure (one that walked into the way, a chest by it) is said, the window
    /// it opened closed, and the next point tried.
    /// </summary>
    private bool WalkBeside(SceneObject target)
    {
        if (MainRoleAt() is not { } role || Camera.Main is not { } cam || !target.IsAlive) return false;
        var across = cam.Transform.Right with { Y = 0 };
        if (across.LengthSquared() < 1e-6f) return false;
        across = System.Numerics.Vector3.Normalize(across);
        var from = target.Transform.Position;
        if (System.Numerics.Vector3.Dot(role - from, across) < 0) across = -across;
        var gates = GateGrounds();
        foreach (var (side, distance) in new[] { (across, BesideDistance), (-across, BesideDistance), (across, 2 * BesideDistance), (-across, 2 * BesideDistance) })
        {
            if (ClearGroundNear(from, side.X * distance, side.Z * distance) is not { } point || CrossesGate(role, point, gates)) continue;
            if (Engine.Physics.Ground is { } ground && ground.TryGetHeight(point.X, point.Z, out var height)) point.Y = height;
            var s = cam.WorldToScreenPoint(point);
            var screen = new System.Numerics.Vector2(s.X, s.Y);
            if (!OnScreen(s) || UiCovers(screen)) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"script: no part of {target.Name} in view; walking beside it to {point.X:0.#},{point.Z:0.#}"));
            var controller = Explore()?.Controller;
            var (taps, windows) = (controller?.Taps ?? 0, Client.UI.WinMan.Instance?.WindowCount ?? 0);
            ClickHeld(screen);
            if (controller != null && controller.Taps != taps && controller.LastTapped is { } hit && !Reached(hit, target))
            {
                Console.WriteLine($"script: the tap beside {target.Name} reached {hit.Name}; trying another point");
                while (Client.UI.WinMan.Instance is { } stack && stack.WindowCount > windows) stack.CloseWindow(stack.Windows[^1]);
                _driver.Frame(2);
                continue;
            }
            var area = Client.World.GameScene.Instance.CurrentAreaID;
            for (var i = 0; i < 600; i++)
            {
                if (Client.World.GameScene.Instance.CurrentAreaID != area)
                    throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                        $"the walk beside {target.Name} took the role out of area {area} through a gate; state: {Client.Tools.PlayState.Line()}"));
                if (CampaignShown() || MainRoleAt() is not { } at || Flat(at - point) <= WalkArrival) break;
                _driver.Frame();
            }
            return target.IsAlive && !CampaignShown() && Explore()?.Controller != null;
        }
        return false;
    }

    /// <summary>How far from a transfer point's box a walk of the script's own choosing keeps.</summary>
    private const float GateMargin = 1.5f;

    /// <summary>The ground the scene's transfer points take a role in from (x, z of their boxes), grown by <see cref="GateMargin"/>.</summary>
    private static List<(float X0, float Z0, float X1, float Z1)> GateGrounds()
    {
        var gates = new List<(float, float, float, float)>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var gate in root.GetComponentsInChildren<Client.Features.Explore.FuncObjBehaviourTransfer>())
                    if (gate.Box is { } box)
                    {
                        var (min, max) = box.Bounds;
                        gates.Add((min.X - GateMargin, min.Z - GateMargin, max.X + GateMargin, max.Z + GateMargin));
                    }
        return gates;
    }

    /// <summary>Whether the straight way on the ground from one point to another passes over one of the gates' grounds.</summary>
    private static bool CrossesGate(System.Numerics.Vector3 from, System.Numerics.Vector3 to, List<(float X0, float Z0, float X1, float Z1)> gates)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Flat(to - from) / 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            var p = System.Numerics.Vector3.Lerp(from, to, i / (float)steps);
            foreach (var gate in gates)
                if (Within(gate, p)) return true;
        }
        return false;
    }

    /// <summary>Whether a point lies on a gate's ground.</summary>
    private static bool Within((float X0, float Z0, float X1, float Z1) gate, System.Numerics.Vector3 p) =>
        p.X >= gate.X0 && p.X <= gate.X1 && p.Z >= gate.Z0 && p.Z <= gate.Z1;

    /// <summary>How far beyond a gate's ground (<see cref="GateGrounds"/>) the corner points of a way round it lie.</summary>
    private const float RoundMargin = 1.5f;

    /// <summary>
    /// The shortest way round the gates from one point to another by one corner of a gate's ground (grown by
    /// <see cref="RoundMargin"/>): a corner on ground a tap reaches, whose two straight legs pass by no gate; null when
    /// no corner serves.
    /// </summary>
    private static System.Numerics.Vector3? WayRound(System.Numerics.Vector3 from, System.Numerics.Vector3 to, List<(float X0, float Z0, float X1, float Z1)> gates)
    {
        if (Camera.Main is not { } cam || Engine.Physics.Ground is not { } ground) return null;
        System.Numerics.Vector3? best = null;
        var shortest = float.PositiveInfinity;
        foreach (var (x0, z0, x1, z1) in gates)
            foreach (var (x, z) in new[] { (x0 - RoundMargin, z0 - RoundMargin), (x0 - RoundMargin, z1 + RoundMargin), (x1 + RoundMargin, z0 - RoundMargin), (x1 + RoundMargin, z1 + RoundMargin) })
            {
                if (!ground.TryGetHeight(x, z, out var height)) continue;
                var corner = new System.Numerics.Vector3(x, height, z);
                var length = Flat(corner - from) + Flat(to - corner);
                if (length >= shortest || CrossesGate(from, corner, gates) || CrossesGate(corner, to, gates)) continue;
                var s = cam.WorldToScreenPoint(corner);
                var screen = new System.Numerics.Vector2(s.X, s.Y);
                if (!OnScreen(s) || UiCovers(screen)) continue;
                if (!TapReachesGround(cam, screen)) continue;
                (best, shortest) = (corner, length);
            }
        return best;
    }

    /// <summary>A tap at the aim point of a figure no part of which is in view, with the world held still.</summary>
    private System.Numerics.Vector2 BlindTap(SceneObject target)
    {
        var guess = ScreenPointOf(target);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: no part of {target.Name} in view; tapping its aim point {guess.X:0},{guess.Y:0}"));
        ClickHeld(guess);
        return guess;
    }

    /// <summary>A tap whose frames run with the world held still, so that nothing walks into the way between the aim and the press.</summary>
    private void ClickHeld(System.Numerics.Vector2 at)
    {
        var scale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        try { _driver.Click(at); }
        finally { Engine.Time.TimeScale = scale; }
    }

    private static bool CampaignShown() =>
        Client.Tools.PlayState.Fields().FirstOrDefault(f => f.Key == "campaign").Value is { } c && c != "-";

    private static Client.Features.Explore.ExploreModule? Explore() =>
        Client.Core.Game.Instance.MainPlayer?.PlayerApp.ModuleManager.GetLastModule("ExploreModule") as Client.Features.Explore.ExploreModule;

    private static bool Reached(SceneObject? hit, SceneObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>One tap on the figure (<see cref="ClickInWorld"/>): the screen point it was made at, and whether the figure
    /// showed there; with no part of it in view, a tap at its aim point when <paramref name="blind"/>, else none.</summary>
    private (System.Numerics.Vector2? At, bool Seen) TapInWorld(SceneObject target, bool blind)
    {
        var scale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0;
        try
        {
            // First the figure in open view, its middle reached by a tap with nothing in front of it near that point:
            // a patrolling monster comes out from behind the figures in front of it.
            for (var i = 0; i < OpenViewFrames; i++)
            {
                if (OpenAim(target) is { } open)
                {
                    _driver.Click(open);
                    return (open, true);
                }
                Engine.Time.TimeScale = scale;
                _driver.Frame();
                Engine.Time.TimeScale = 0;
            }
            for (var i = 0; i < ClearViewFrames; i++)
            {
                if (ShowingPoint(target) is { } seen)
                {
                    _driver.Click(seen);
                    return (seen, true);
                }
                Engine.Time.TimeScale = scale;
                _driver.Frame();
                Engine.Time.TimeScale = 0;
            }
            return (blind ? BlindTap(target) : null, false);
        }
        finally { Engine.Time.TimeScale = scale; }
    }

    /// <summary>How long a tap on a figure of the world waits for it in open view before it takes a part that shows: 10 s.</summary>
    private const int OpenViewFrames = 600;

    /// <summary>The figure's aim point on the screen when taps there and round it reach the figure first, else none.</summary>
    private static System.Numerics.Vector2? OpenAim(SceneObject target)
    {
        if (Camera.Main is not { } cam) return null;
        var s = cam.WorldToScreenPoint(AimOf(target));
        if (s.Z <= 0 || s.X < TapMargin || s.Y < TapMargin || s.X >= Screen.Width - TapMargin || s.Y >= Screen.Height - TapMargin) return null;
        var at = new System.Numerics.Vector2(s.X, s.Y);
        return ReachesAround(cam, at, target) ? at : null;
    }

    /// <summary>
    /// A screen point where a tap reaches the figure first: its aim point when nothing stands in front of it,
    /// else the nearest point of its solid collider's box (on a grid over it) that shows; none when all of it is
    /// hidden.
    /// </summary>
    private static System.Numerics.Vector2? ShowingPoint(SceneObject target)
    {
        if (Camera.Main is not { } cam) return ScreenPointOf(target);
        var aim = cam.WorldToScreenPoint(AimOf(target));
        if (InClearView(target)) return new System.Numerics.Vector2(aim.X, aim.Y);
        if (aim.Z <= 0) return null;
        if (target.GetComponentsInChildren<Engine.Collider>().FirstOrDefault(c => !c.IsTrigger && c.Enabled) is not { } solid) return null;
        var (min, max) = solid.Bounds;
        const int steps = 6;
        System.Numerics.Vector2? best = null;
        var nearest = float.PositiveInfinity;
        for (var x = 0; x <= steps; x++)
            for (var y = 0; y <= steps; y++)
                for (var z = 0; z <= steps; z++)
                {
                    var t = new System.Numerics.Vector3(x, y, z) / steps;
                    // A step in from the box's faces: its very edge may miss the shape inside it.
                    var point = min + (max - min) * (new System.Numerics.Vector3(0.1f) + 0.8f * t);
                    var s = cam.WorldToScreenPoint(point);
                    if (!OnScreen(s)) continue;
                    var at = new System.Numerics.Vector2(s.X, s.Y);
                    var d = System.Numerics.Vector2.DistanceSquared(at, new System.Numerics.Vector2(aim.X, aim.Y));
                    if (d >= nearest || !ReachesAround(cam, at, target)) continue;
                    (best, nearest) = (at, d);
                }
        return best;
    }

    /// <summary>How far round a partly hidden figure's tap point a tap must still reach it, in pixels: a point on the edge of
    /// what stands in front of it would hit that instead once the pointer lands on a whole pixel.</summary>
    private const float TapMargin = 3;

    /// <summary>Whether taps at the screen point and <see cref="TapMargin"/> round it all reach the figure first.</summary>
    private static bool ReachesAround(Camera cam, System.Numerics.Vector2 at, SceneObject target) =>
        Reaches(cam, at, target)
        && Reaches(cam, at + new System.Numerics.Vector2(TapMargin, 0), target) && Reaches(cam, at - new System.Numerics.Vector2(TapMargin, 0), target)
        && Reaches(cam, at + new System.Numerics.Vector2(0, TapMargin), target) && Reaches(cam, at - new System.Numerics.Vector2(0, TapMargin), target);

    /// <summary>Whether a tap at the screen point reaches the figure before anything else a tap can hit.</summary>
    private static bool Reaches(Camera cam, System.Numerics.Vector2 at, SceneObject target)
    {
        if (UiCovers(at)) return false;
        return Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(at), out var hit) && Reached(hit.SceneObject, target);
    }

    /// <summary>
    /// The ground point at the offset from the anchor, or, when a figure stands between the camera and it (an
    /// NPC the role has come to stand by), the nearest point at the same distance, turned by up to 60 degrees
    /// either way, where a tap reaches open ground: as a player taps beside the figure, not on it.
    /// </summary>
    private static System.Numerics.Vector3 OpenGroundNear(System.Numerics.Vector3 anchor, float dx, float dz) =>
        ClearGroundNear(anchor, dx, dz) ?? anchor + new System.Numerics.Vector3(dx, 0, dz);

    /// <summary>The point of <see cref="OpenGroundNear"/> where a tap reaches open ground, or null when none does.</summary>
    private static System.Numerics.Vector3? ClearGroundNear(System.Numerics.Vector3 anchor, float dx, float dz)
    {
        if (Camera.Main is not { } cam) return anchor + new System.Numerics.Vector3(dx, 0, dz);
        foreach (var degrees in new[] { 0, 10, -10, 20, -20, 30, -30, 45, -45, 60, -60 })
        {
            var a = degrees * MathF.PI / 180;
            var (sin, cos) = MathF.SinCos(a);
            var point = anchor + new System.Numerics.Vector3(dx * cos - dz * sin, 0, dx * sin + dz * cos);
            var s = cam.WorldToScreenPoint(point);
            if (!OnScreen(s)) continue;
            if (TapReachesGround(cam, new System.Numerics.Vector2(s.X, s.Y))) return point;
        }
        return null;
    }

    /// <summary>How near the main role must come to the ground point of a <c>walkto</c>, on the ground.</summary>
    private const float WalkArrival = 1f;

    /// <summary>
    /// Taps the ground at (x, z), as a player taps open ground, and runs frames until the main role stands there; a
    /// failure when no ground lies there, the point is off the screen, the interface or a figure stands in front of it
    /// (the tap would not walk the role there), the way there takes the role through a gate to another area, or the
    /// role does not come within <paramref name="frames"/>. Where the straight way passes by a transfer point's box
    /// (within <see cref="GateMargin"/>), the role first walks to ground round the box, as a player walks round a gate
    /// they do not mean to take (<see cref="WayRound"/>).
    /// </summary>
    private void WalkTo(float x, float z, int frames, bool mayGoRound = true)
    {
        var what = string.Create(CultureInfo.InvariantCulture, $"the ground at ({x}, {z})");
        if (Engine.Physics.Ground is not { } ground || !ground.TryGetHeight(x, z, out var height)) throw new InvalidOperationException($"no ground at ({x}, {z})");
        var point = new System.Numerics.Vector3(x, height, z);
        // The gates the role stands by or the point lies by are left to the walk: no way round them starts or ends there.
        if (mayGoRound && MainRoleAt() is { } role && GateGrounds().FindAll(g => !Within(g, role) && !Within(g, point)) is { Count: > 0 } gates
            && CrossesGate(role, point, gates))
        {
            var round = WayRound(role, point, gates)
                ?? throw new InvalidOperationException($"the way to {what} passes a gate, and no ground on the screen leads round it; state: {Client.Tools.PlayState.Line()}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script: the way to {what} passes a gate; walking round it by {round.X:0.#},{round.Z:0.#}"));
            WalkTo(round.X, round.Z, frames, mayGoRound: false);
        }
        var screen = ScreenPointOf(point, what);
        if (UiCovers(screen)) throw new InvalidOperationException($"the interface covers {what}");
        if (Camera.Main is { } cam && Engine.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, float.PositiveInfinity,
                Client.Features.Explore.ExploreSceneController.LayerMask) && !hit.IsGround)
            throw new InvalidOperationException($"\"{hit.SceneObject?.Name}\" stands in front of {what}");
        var area = Client.World.GameScene.Instance.CurrentAreaID;
        _driver.Click(screen);
        RunUntil(() =>
        {
            if (Client.World.GameScene.Instance.CurrentAreaID != area)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"the way to {what} took the role out of area {area} through a gate; state: {Client.Tools.PlayState.Line()}"));
            return MainRoleAt() is { } at && Flat(at - point) <= WalkArrival;
        }, frames, () => $"the role has not come to {what}; state: {Client.Tools.PlayState.Line()}");
    }

    /// <summary>Whether a point the camera shows (its screen point, with its depth in Z) lies in front of it and inside the window.</summary>
    private static bool OnScreen(System.Numerics.Vector3 s) => s.Z > 0 && s.X >= 0 && s.Y >= 0 && s.X < Screen.Width && s.Y < Screen.Height;

    /// <summary>Whether a tap at the screen point reaches the ground, or nothing a tap can hit, before any figure.</summary>
    private static bool TapReachesGround(Camera cam, System.Numerics.Vector2 at) =>
        !Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(at), out var hit) || hit.IsGround;

    /// <summary>Where the main role stands, or null without one.</summary>
    private static System.Numerics.Vector3? MainRoleAt() =>
        Client.World.GameScene.Instance.SceneManager?.GetUnitByLocalId(Client.World.RoleVO.LOCAL_ID_MAIN_ROLE)?.Model?.GO is { IsAlive: true } go
            ? go.Transform.Position : null;

    /// <summary>Whether a window or panel of the interface stands over the screen point and would take a tap there.</summary>
    private static bool UiCovers(System.Numerics.Vector2 at) => Engine.UI.EventSystem.TakesPointer(at);

    /// <summary>Whether a tap at the figure's aim point would reach the figure first.</summary>
    private static bool InClearView(SceneObject target)
    {
        if (Camera.Main is not { } cam) return true;
        var s = cam.WorldToScreenPoint(AimOf(target));
        if (s.Z <= 0) return true;
        if (UiCovers(new System.Numerics.Vector2(s.X, s.Y))) return false;
        if (!Client.Features.Explore.ExploreSceneController.TapHit(cam.ScreenPointToRay(new System.Numerics.Vector2(s.X, s.Y)), out var hit)) return true;
        return Reached(hit.SceneObject, target) || hit.IsGround;
    }

    private static System.Numerics.Vector2 ScreenPointOf(SceneObject o) =>
        ScreenPointOf(AimOf(o), "\"" + o.Name + "\"", onScreen: false);

    /// <summary>
    /// Where a tap on the object aims: the middle of its first solid collider, which is what a tap finds, so that a
    /// small or moving figure is hit whatever its height; without one, a little above its feet.
    /// </summary>
    private static System.Numerics.Vector3 AimOf(SceneObject o)
    {
        foreach (var collider in o.GetComponentsInChildren<Engine.Collider>())
        {
            if (collider.IsTrigger || !collider.Enabled) continue;
            var (min, max) = collider.Bounds;
            return (min + max) / 2;
        }
        return o.Transform.Position + new System.Numerics.Vector3(0, 0.8f, 0);
    }

    /// <summary>Where the main camera shows a point of the world; a failure when there is no camera or (with <paramref name="onScreen"/>) the point is off the screen.</summary>
    private static System.Numerics.Vector2 ScreenPointOf(System.Numerics.Vector3 point, string what, bool onScreen = true)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no main camera to find " + what + " on the screen");
        var s = camera.WorldToScreenPoint(point);
        if (onScreen && !OnScreen(s))
            throw new InvalidOperationException($"{what} is off the screen ({s.X:0}, {s.Y:0})");
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The active objects of the loaded scenes, three levels deep, for a failure's message.</summary>
    private static string Outline()
    {
        var names = new List<string>();
        void Walk(SceneObject o, int depth)
        {
            if (!o.ActiveInHierarchy) return;
            names.Add(new string('>', depth) + o.Name);
            if (depth < 3) foreach (var c in o.Children) Walk(c, depth + 1);
        }
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects) Walk(root, 0);
        return string.Join(", ", names);
    }

    private const string DockIconPrefix = "image-Icon_";

    /// <summary>The seconds of a scripted tap (aim, press, release) with room for slow frames of a loaded machine.</summary>
    private const float FoldMargin = 1f;

    /// <summary>
    /// Brings the dock out as a player would: its toggle clicked while it is folded, its page button
    /// clicked until the page holds <paramref name="system"/>'s icon (when one is named), each time after
    /// the dock has stopped sliding. Waits on the display's state, not on time. With
    /// <paramref name="required"/> off, a display or an icon that is not there leaves it to the caller.
    /// </summary>
    private void Unfold(string? system, bool required)
    {
        var display = Client.Features.MainUI.MainUIModule.Current;
        if (display is not { Container.ActiveInHierarchy: true })
        {
            if (required) throw new InvalidOperationException("no main display shows");
            return;
        }
        if (system != null && display.PageOf(system) == null)
        {
            if (required) throw new InvalidOperationException($"the dock has no icon \"{system}\"");
            return;
        }
        for (var i = 0; ; i++)
        {
            if (i >= DefaultWaitFrames) throw new InvalidOperationException($"the dock did not bring out \"{system}\" in {DefaultWaitFrames} frames");
            // A player taps a dock that stands still: one about to fold by itself is let fold and brought out again.
            if (!display.DockSettled || system != null && display.Dock.IsOpen && display.Dock.FoldsIn < FoldMargin)
            {
                _driver.Frame();
                continue;
            }
            var button = !display.Dock.IsOpen ? "image-BottomShowButton"
                : system != null && display.PageOf(system) != display.DockPage ? "image-BottomPageButton" : null;
            if (button == null) return;
            var at = FindActive(button);
            if (at == null)
            {
                if (required) throw new InvalidOperationException($"no active \"{button}\"");
                return;
            }
            _driver.Click(UIDriver.CenterOf(at));
        }
    }

    /// <summary>
    /// The first active object of that name in the loaded scenes, depth first; "NAME/CHILD/..." the active
    /// object at that path below the first active NAME (for a name that several windows use).
    /// </summary>
    public static SceneObject? FindActive(string name)
    {
        var slash = name.IndexOf('/');
        if (slash > 0)
            return FindActive(name[..slash]) is { } top && top.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } below ? below : null;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (Search(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Search(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (Search(c, name) is { } found) return found;
        return null;
    }
}
