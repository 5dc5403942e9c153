using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The UI's large opaque parts kept as pictures and copied: the same frame as drawing them, through a change too.</summary>
public partial class UIKeptPicturesWindowTests
{
    [GeneratedRegex(@"uipixels (\w+): .*kept as pictures the frame before: (\d+) parts, (\d+) pixels, (\d+) triangles left to them, (\d+) pictures drawn")]
    private static partial Regex Kept();

    [GeneratedRegex(@"uipixels (\w+): .*groups over the scene copied: (\d+), (\d+) pixels, (\d+) triangles left to them")]
    private static partial Regex Groups();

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

    [GeneratedRegex(@"(\d+)x(\d+) at (\d+),(\d+) \(\d+ triangles\)")]
    private static partial Regex GroupBox();

    [SkippableFact]
    public void Groups_over_the_scene_copied_from_their_pictures_differ_from_their_layers_only_by_rounding()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("groups");
        // Standing in the town, the names over heads and the display's plates over the scene are copied from their
        // pictures; the same state drawn again with their layers (`redraw`) is what they stand for.
        var run = game.Play(game.Script(
        [
            .. WindowTestKit.TownRoad("Fern"),
            "frames 10",
            "uipixels still", "frames 2",
            "shot " + game.Shot("copied"), "uigroups off", "redraw " + game.Shot("layered"), "uigroups on",
            "quit",
        ]), keepShots: "GROUP_SHOTS");
        WindowTestKit.AssertRanWell(run);
        var groups = Groups().Match(run.Output);
        Assert.True(groups.Success, run.Output);
        // Something is copied, else the frames below compare nothing.
        var pixels = int.Parse(groups.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.True(int.Parse(groups.Groups[2].Value, CultureInfo.InvariantCulture) >= 3 && pixels > 10_000, groups.Value);
        var boxes = GroupBox().Matches(run.Output[groups.Index..].Split('\n')[0])
            .Select(m => (X: Int(m, 3), Y: Int(m, 4), W: Int(m, 1), H: Int(m, 2))).ToList();
        var copied = Png.Load(game.Shot("copied"));
        var layered = Png.Load(game.Shot("layered"));
        // The layers round at each blend and the picture once more: a level of 255 apart where two see-through layers
        // meet over the scene, two at the rarest; nowhere outside the groups.
        var (outside, byOne, byTwo, more) = (0, 0, 0, 0);
        for (var y = 0; y < copied.Height; y++)
            for (var x = 0; x < copied.Width; x++)
            {
                var (a, b) = (copied[x, y], layered[x, y]);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d == 0) continue;
                if (!boxes.Any(r => x >= r.X && x < r.X + r.W && y >= r.Y && y < r.Y + r.H)) outside++;
                if (d == 1) byOne++;
                else if (d == 2) byTwo++;
                else more++;
            }
        var told = $"{groups.Value}: differing by one level {byOne}, by two {byTwo}, by more {more}, outside the groups {outside}";
        Assert.True(outside == 0 && more == 0 && byTwo <= pixels / 1000 && byOne <= pixels / 20, told);

        static int Int(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
    }
}
