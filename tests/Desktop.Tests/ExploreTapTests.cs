using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Taps the ground of the town in a window: the main role walks to the tapped point.</summary>
public sealed partial class ExploreTapTests
{
    [GeneratedRegex(@"^unit Role (-?\d+) at \S+ \S+ \S+ screen (\S+) (\S+)$", RegexOptions.Multiline)]
    private static partial Regex MainRoleLine();

    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    /// <summary>Pixels far from the ground's colour in the box above a screen point (a standing body).</summary>
    private static int Body(Png png, int sx, int sy, (byte R, byte G, byte B, byte A) ground) =>
        png.CountAbove((sx, sy), 45, 8, p => Distance(p, ground) > 90);

    [SkippableFact]
    public void A_tap_on_the_ground_walks_the_main_role_there()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        var content = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("explore-content-").FullName, grids: true);
        var before = Path.Combine(content, "before.png");
        var after = Path.Combine(content, "after.png");
        // A point of open ground in front of the birth point, clear of the NPC, the monster and the props
        // (image rows from the top; the tap takes screen rows from the bottom).
        const int TapX = 800, TapY = 650;
        var script = Path.Combine(content, "tap.txt");
        File.WriteAllLines(script, ["frames 10", "shot " + before, $"tap {TapX} {720 - TapY}", "frames 240", "shot " + after, "quit"]);
        var run = ClientProcess.Run("--scene", "town01", "--content", content, "--input", script);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);

        var m = MainRoleLine().Match(run.Output + run.Errors);
        Assert.True(m.Success, run.Output + run.Errors);
        var sx = (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        var sy = 720 - (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);

        var first = Png.Load(before);
        var last = Png.Load(after);
        var ground = first[640, 640];
        Assert.True(Body(first, sx, sy, ground) > 30, "the main role is not at its birth point before the tap");
        Assert.True(Body(first, TapX, TapY, ground) < 10, "something stands at the tapped point before the tap");
        Assert.True(Body(last, TapX, TapY, ground) > 30, "the main role did not arrive at the tapped point");
        Assert.True(Body(last, sx, sy, ground) < 10, "the main role is still at its birth point");
        Directory.Delete(content, recursive: true);
    }
}
