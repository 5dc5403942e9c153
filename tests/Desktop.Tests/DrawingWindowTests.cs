using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// A field map drawn the lean way (meshes outside the view left out, each mesh through the shader made for the
/// surface parts it uses) and the full way (every mesh, every one through the shader with every part) gives
/// the same picture, but for a colour level of rounding on a few pixels.
/// </summary>
public sealed partial class DrawingWindowTests
{
    [GeneratedRegex(@"^pace (\w+): \S+ frames a second, \S+ ms of CPU a frame, (\d+) meshes drawn and (\d+) culled a frame", RegexOptions.Multiline)]
    private static partial Regex PaceLine();

    [SkippableFact]
    public void Leaving_out_what_the_camera_cannot_see_and_the_shader_parts_a_mesh_does_not_use_changes_no_pixel_beyond_rounding()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("drawing-content-");
        WindowTestKit.PackContent(content, grids: true);
        PlaceBehindTheCamera(Path.Combine(content, "Scenes", "field_cinderpeak.scene"));
        var lean = Path.Combine(content, "lean.png");
        var full = Path.Combine(content, "full.png");
        var script = Path.Combine(content, "script.txt");
        // Game time all but stands still from frame to frame, so the two shots, one frame apart, show the same moment.
        File.WriteAllLines(script,
        [
            // The figures' bodies are merged over their first frames (on another thread): both shots come after that.
            // The light worked out per pixel in both, as the general shader does (per vertex, the specialised
            // shaders' light on a curved surface is another picture, held by its own test).
            "light pixel",
            "frames 200",
            "until merging=0 1800",
            "pace lean 3",
            "shot " + lean,
            "shaders general",
            "culling off",
            "pace full 3",
            "shot " + full,
            "quit",
        ]);
        var run = ClientProcess.Run("--scene", "field_cinderpeak", "--content", content.Path, "--input", script, "--frame-time", "0.000001");
        Assert.True(run.ExitCode == 0, run.All);

        var paces = PaceLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value,
            m => (Drawn: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Culled: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        Assert.Equal(["lean", "full"], paces.Keys);
        // Some of the map lies outside the first view; drawn in full, those meshes are drawn as well.
        Assert.True(paces["lean"].Culled > 0, run.Output);
        Assert.Equal((paces["lean"].Drawn + paces["lean"].Culled, 0), paces["full"]);

        var a = Png.Load(lean);
        var b = Png.Load(full);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // The shaders are compiled apart, so a colour may round one level the other way here and there; nothing more.
        var moved = new List<string>();
        var rounded = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (p == q) continue;
                rounded++;
                var most = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
                if (most > 1 && moved.Count < 20) moved.Add($"({x}, {y}): {p} against {q}");
            }
        Assert.True(moved.Count == 0, "pixels differ:\n" + string.Join("\n", moved));
        Assert.True(rounded < a.Width * a.Height / 1000, $"{rounded} pixels rounded differently");
        // And the picture is a map, not a flat colour: the sky above differs from the ground below.
        Assert.True(a[640, 20] != a[640, 700], $"a flat picture: {a[640, 20]} above and below");
    }
    [SkippableFact]
    public void The_scene_drawn_at_half_the_windows_side_and_stretched_shows_the_same_picture_softened()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("drawing-scale-");
        WindowTestKit.PackContent(content, grids: true);
        var whole = Path.Combine(content, "whole.png");
        var half = Path.Combine(content, "half.png");
        var script = Path.Combine(content, "script.txt");
        File.WriteAllLines(script,
        [
            "frames 200",
            "scene 1",
            "frames 2",
            "shot " + whole,
            "scene 0.5",
            "frames 2",
            "shot " + half,
            "quit",
        ]);
        var run = ClientProcess.Run("--scene", "field_cinderpeak", "--content", content.Path, "--input", script, "--frame-time", "0.000001");
        Assert.True(run.ExitCode == 0, run.All);

        var a = Png.Load(whole);
        var b = Png.Load(half);
        Assert.Equal((1280, 720), (a.Width, a.Height));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Block by block (16 pixels a side) the same colours: the same place seen from the same point, only softer at
        // its edges; and not the very same pixels, or the scene was not drawn smaller.
        const int block = 16;
        var off = new List<string>();
        var differing = 0;
        for (var by = 0; by < a.Height / block; by++)
            for (var bx = 0; bx < a.Width / block; bx++)
            {
                var (sa, sb) = ((R: 0, G: 0, B: 0), (R: 0, G: 0, B: 0));
                for (var y = by * block; y < (by + 1) * block; y++)
                    for (var x = bx * block; x < (bx + 1) * block; x++)
                    {
                        var (p, q) = (a[x, y], b[x, y]);
                        if (p != q) differing++;
                        sa = (sa.R + p.R, sa.G + p.G, sa.B + p.B);
                        sb = (sb.R + q.R, sb.G + q.G, sb.B + q.B);
                    }
                const int n = block * block;
                var most = Math.Max(Math.Abs(sa.R - sb.R), Math.Max(Math.Abs(sa.G - sb.G), Math.Abs(sa.B - sb.B))) / n;
                if (most > 24) off.Add($"block at ({bx * block}, {by * block}): {most} levels apart");
            }
        Assert.True(off.Count <= a.Width * a.Height / (block * block) / 100, $"{off.Count} blocks differ:\n" + string.Join("\n", off.Take(20)));
        Assert.True(differing > a.Width * a.Height / 20, $"only {differing} pixels differ: the scene was not drawn smaller");
        Assert.True(b[640, 20] != b[640, 700], $"a flat picture: {b[640, 20]} above and below");
    }

    /// <summary>
    /// Adds a stone far behind the map's camera to the scene, so the lean draw has a mesh to leave out whatever the
    /// map itself places out of view; the full draw draws it, off screen, and the pictures stay alike.
    /// </summary>
    private static void PlaceBehindTheCamera(string scene)
    {
        var root = JsonNode.Parse(File.ReadAllText(scene))!;
        root["objects"]!.AsArray().Add(JsonNode.Parse("""
            { "name": "Stone behind the camera", "position": [0, 0, -400],
              "components": [ { "type": "MeshRenderer", "mesh": "Cube", "color": "#7A7A7A" } ] }
            """));
        File.WriteAllText(scene, root.ToJsonString());
    }
}
