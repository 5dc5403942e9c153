using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>A scripted drag on the town's ground in a window: the joystick's blob follows it and the main role walks its way.</summary>
public sealed partial class JoystickWindowTests
{
    [GeneratedRegex(@"^unit Role (-?\d+) at \S+ \S+ \S+ screen (\S+) (\S+)$", RegexOptions.Multiline)]
    private static partial Regex MainRoleLine();

    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    [SkippableFact]
    public void A_drag_on_the_ground_shows_the_joystick_and_walks_the_main_role_along_it()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var content = new TempFolder("joystick-content-");
        WindowTestKit.PackContent(content, grids: true);
        string Shot(string name) => Path.Combine(content, name + ".png");
        // Open ground in front of the birth point (rows from the bottom), dragged 260 pixels to the right.
        const int FromX = 640, ToX = 900, Y = 300;
        var script = Path.Combine(content, "drag.txt");
        File.WriteAllLines(script,
        [
            "frames 10", "shot " + Shot("before"),
            $"drag {FromX} {Y} {ToX} {Y} 30 {Shot("during")}",
            "frames 60", "shot " + Shot("after"), "quit",
        ]);
        // Each frame counts a thirtieth of a second, so the walk's length holds on a loaded machine.
        var run = ClientProcess.Run("--scene", "town01", "--content", content, "--input", script, "--frame-time", "0.0333333");
        Assert.True(run.ExitCode == 0, run.All);
        var m = MainRoleLine().Match(run.All);
        Assert.True(m.Success, run.All);
        var sx = (int)float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        var sy = 720 - (int)float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);

        var before = Png.Load(Shot("before"));
        var during = Png.Load(Shot("during"));
        var after = Png.Load(Shot("after"));
        var ground = before[640, 640];
        const int Row = 720 - Y;
        bool White((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
        // The blob's rim, 70 units round the drag's start, is opaque white; it fades toward its hub near the finger.
        int Rim(Png png) => png.Count(FromX - 72, Row - 20, FromX - 55, Row + 20, White);
        Assert.Equal(0, Rim(before));
        Assert.True(Rim(during) > 100, $"no joystick rim at the drag's start: {Rim(during)}");
        // Stretched toward the finger: half way along, the ground shows through the blob's shade.
        var changed = 0;
        for (var x = FromX + 120; x < FromX + 140; x++)
            for (var y = Row - 4; y < Row + 4; y++)
                if (Distance(during[x, y], before[x, y]) > 20) changed++;
        Assert.True(changed > 100, $"the blob is not stretched toward the finger: {during[FromX + 130, Row]} on {before[FromX + 130, Row]}");
        Assert.Equal(0, Rim(after));

        var sky = before[640, 10];
        bool Body((byte R, byte G, byte B, byte A) p) => Distance(p, ground) > 90 && Distance(p, sky) > 90 && !White(p);
        int Around(Png png, int x, int y) => png.Count(x - 8, y - 45, x + 9, y - 4, Body);
        Assert.True(Around(before, sx, sy) > 30, "the main role is not at its birth point before the drag");
        Assert.True(Around(after, sx, sy) < 10, "the main role is still at its birth point");
        // The press alone would walk the role to the pressed point; the drag takes it well past it, to the right:
        // a body shows there that was not there before (the camp's palisade stands at the far side all along).
        var arrived = 0;
        for (var x = ToX + 60; x < 1280; x++)
            for (var y = Row - 80; y < Row + 20; y++)
                if (Body(after[x, y]) && Distance(after[x, y], before[x, y]) > 90) arrived++;
        Assert.True(arrived > 30, "the main role did not walk the drag's way");
    }
}
