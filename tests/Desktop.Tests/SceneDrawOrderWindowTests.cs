using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The scene drawn the ways that save the rasterizer work (the opaque meshes nearest first, the map's scenery in pieces,
/// the sky after them where nothing stands, opaque meshes unblended, the alike corners of the primitives, the ground and
/// the scenery shared and the primitives' faces turned away left out) and the driver's draws (a figure's parts joined
/// in one draw) is the picture drawn the way before: the town's map on its own and the gallery of roles (its figures,
/// one of them dissolving, their sparks and shadows), the clock stopped, shot with each way switched back alone and
/// with all of them.
/// </summary>
public sealed partial class SceneDrawOrderWindowTests
{
    [GeneratedRegex(@"^pace (\S+): .* (\d+) meshes drawn .* (\d+) mesh draws", RegexOptions.Multiline)]
    private static partial Regex PaceLine();

    [SkippableTheory]
    [InlineData("town01", true, false)]
    [InlineData("RoleGallery", false, true)]
    public void Each_way_of_saving_the_scenes_pixels_leaves_the_frame_as_it_was(string scene, bool inPieces, bool figures)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("scene-order-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // Each line switches one way back to the one before, shoots and switches it on again; the last all at once.
        (string Name, string Off, string On)[] ways =
        [
            ("order", "order as-is", "order near"),
            ("sky", "sky first", "sky last"),
            ("blend", "opaque blended", "opaque unblended"),
            ("vertices", "vertices apart", "vertices shared"),
            ("backfaces", "backfaces drawn", "backfaces culled"),
            ("figures", "figures apart", "figures joined"),
        ];
        File.WriteAllLines(script,
        [
            "frames 20", "timescale 0", "frames 2",
            "pace saving 2", "shot " + Shot("saving"),
            .. ways.SelectMany(w => new[] { w.Off, "shot " + Shot(w.Name), w.On }),
            .. ways.Select(w => w.Off), "pace before 2", "shot " + Shot("before"),
            // The same with the light worked out per pixel, where a face turned away that meets a front face on the
            // outline is lit alike to the level (per vertex, the two interpolate their shared edge each in its own way).
            .. ways.Select(w => w.On), "light pixel", "shot " + Shot("pixel-saving"), "backfaces drawn", "shot " + Shot("pixel-backfaces"),
            "quit",
        ]);
        var run = WindowTestKit.RunScene(scene, WindowTestKit.RepoContent, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);

        // (The sky's gradient does not show from these cameras, which look down on the ground; LookWindowTests holds the
        // logged-in town and battle, where it does, to the frame drawn as before.)
        var saving = Png.Load(Shot("saving"));
        foreach (var name in ways.Select(w => w.Name).Append("before"))
        {
            // Per vertex, the faces turned away may show a level apart where one wins a tie on the outline: a texel or two.
            var (differ, largest) = saving.Differing(Png.Load(Shot(name)), name is "backfaces" or "before" ? 1 : 0);
            var touched = saving.Differing(Png.Load(Shot(name)));
            Assert.True(differ == 0 && touched <= (name is "backfaces" or "before" ? 16 : 0),
                $"{name}: {touched} pixels differ from the frame drawn saving, the largest by {largest}\n{run.All}");
        }
        var pixelDiffer = Png.Load(Shot("pixel-saving")).Differing(Png.Load(Shot("pixel-backfaces")));
        Assert.True(pixelDiffer == 0, $"backfaces, the light per pixel: {pixelDiffer} pixels differ from the frame drawn saving\n{run.All}");
        // The map's scenery, one mesh, is drawn in pieces: the frames above compare an order that differs from the one before.
        var paces = PaceLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value);
        int Count(string pace, int group) => int.Parse(paces[pace].Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.True(paces.Count == 2 && (inPieces ? Count("saving", 2) > Count("before", 2) : Count("saving", 2) == Count("before", 2)), run.Output);
        // The gallery's figures are drawn in fewer draws than they have parts: the frames above compare joined parts.
        if (figures) Assert.True(Count("saving", 3) < Count("before", 3), run.Output);
    }
}
