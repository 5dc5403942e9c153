using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The UI's large opaque parts kept as pictures and copied: the same frame as drawing them, through a change too.</summary>
public partial class UIKeptPicturesWindowTests
{
    [GeneratedRegex(@"uipixels (\w+): .*kept as pictures the frame before: (\d+) parts, (\d+) pixels, (\d+) triangles left to them, (\d+) pictures drawn")]
    private static partial Regex Kept();

    private static readonly Lazy<string> Packed = new(() =>
    {
        var dir = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("kept-content-").FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    [SkippableFact]
    public void The_main_display_copied_from_its_kept_pictures_is_the_frame_drawn_whole()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uikeep-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // Each picture taken with the parts copied is drawn again from the same state without them (`redraw`): on the
        // frames after the level-up pop-up opened, standing still, and after a change of the drawing's settings, which
        // draws the pictures again.
        File.WriteAllLines(script, ["frames 3",
            "shot " + Shot("opening"), "uikeep off", "redraw " + Shot("opening-drawn"), "uikeep on",
            "frames 40",
            "uipixels still", "frames 1",
            "shot " + Shot("still"), "uikeep off", "redraw " + Shot("still-drawn"), "uikeep on",
            "uiwhite texel", "frames 2",
            "shot " + Shot("texel"), "uikeep off", "redraw " + Shot("texel-drawn"), "uikeep on", "uiwhite colour",
            "frames 3",
            "shot " + Shot("after"), "uikeep off", "redraw " + Shot("after-drawn"),
            "quit"]);
        var run = WindowTestKit.RunScene("MainUIShowcase", Packed.Value, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);
        foreach (var name in new[] { "opening", "still", "texel", "after" })
        {
            var differ = Png.Load(Shot(name)).Differing(Png.Load(Shot(name + "-drawn")));
            Assert.True(differ == 0, $"{differ} pixels differ between \"{name}\" copied and drawn whole\n{run.All}");
        }
        // Standing still, the display came from its pictures: the showcase's opaque backdrop is one part of the whole
        // screen (1280 × 720), under which the display's triangles were left out.
        var kept = Kept().Match(run.Output);
        Assert.True(kept.Success, run.Output);
        Assert.Equal(1280 * 720, int.Parse(kept.Groups[3].Value, CultureInfo.InvariantCulture));
        Assert.True(int.Parse(kept.Groups[4].Value, CultureInfo.InvariantCulture) > 100, kept.Value);
        Assert.True(int.Parse(kept.Groups[5].Value, CultureInfo.InvariantCulture) >= 1, kept.Value);
    }
}
