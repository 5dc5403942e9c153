using System.Globalization;
using System.Numerics;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The explore camera in the window after a real login: on the first map it frames the main role from
/// behind and above, near the middle of the lower half with sky at the top, and keeps it at that place on
/// the screen while it walks, the ground moving under it.
/// </summary>
public sealed class ExploreCameraWindowTests
{
    private static bool IsGrass((byte R, byte G, byte B, byte A) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsSky((byte R, byte G, byte B, byte A) c) => c.B > c.R + 40 && c.B > c.G;

    /// <summary>Pixels far from the grass in the box above a screen point (rows from the top): a standing body.</summary>
    private static int Body(Png png, int sx, int sy) => png.CountAbove((sx, sy), 60, 10, p => !IsGrass(p));

    /// <summary>The first row of grass below the level panel in a column: where the town's far edge meets the sky.</summary>
    private static int FarEdge(Png png, int x)
    {
        for (var y = 110; y < png.Height; y++)
            if (IsGrass(png[x, y])) return y;
        return -1;
    }

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    private static Vector3 At(Dictionary<string, string> state)
    {
        var p = state["at"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>Where the role's feet are on a 720-row screen, in rows from the top.</summary>
    private static (int X, int Y) Screen(Dictionary<string, string> state)
    {
        var p = state["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (p[0], 720 - p[1]);
    }

    [SkippableFact]
    public void The_camera_keeps_the_walking_role_in_place_on_the_screen_while_the_ground_moves()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // A device that has chosen its display quality already.
        using var game = WindowTestKit.StartLocalGame("camera", new DevServerOptions { World = WorldMaps.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")) }, grids: true);
        string Shot(string name) => game.Shot(name);
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Cora"),
            "frames 40",
            "state before",
            "shot " + Shot("before"),
            // Open ground ahead and to the right of the birth point, clear of the NPCs and the chests.
            $"tapnear {player} 3 3",
            "frames 20",
            "state walking",
            $"away {player} BirthPoint 3 900",
            "frames 10",
            "state after",
            "shot " + Shot("after"),
            "quit",
        ]);

        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);

        var (before, walking, after) = (State(run, "before"), State(run, "walking"), State(run, "after"));
        Assert.Equal(("town01", "1001"), (before["scenes"].Split(',')[0], before["area"]));
        Assert.True(Vector2.Distance(new Vector2(At(before).X, At(before).Z), new Vector2(At(after).X, At(after).Z)) > 3,
            $"the role did not walk: {before["at"]} to {after["at"]}");
        Assert.NotEqual(before["at"], walking["at"]);

        // Framed from behind and above: the role near the middle of the lower half, sky at the top.
        var start = Screen(before);
        Assert.True(Math.Abs(start.X - 640) < 100 && start.Y > 360 && start.Y < 620, $"the role stands at {start} on the screen");
        var first = Png.Load(Shot("before"));
        Assert.True(IsSky(first[640, 20]), $"expected the sky at the top, saw {first[640, 20]}");
        Assert.True(Body(first, start.X, start.Y) > 40, $"the role is not shown at {start} before the walk");

        // While it walks and where it stops, the role stays where it stood on the screen.
        foreach (var state in new[] { walking, after })
        {
            var s = Screen(state);
            Assert.True(Math.Abs(s.X - start.X) <= 20 && Math.Abs(s.Y - start.Y) <= 20, $"the role moved on the screen from {start} to {s}");
        }
        var last = Png.Load(Shot("after"));
        var end = Screen(after);
        Assert.True(Body(last, end.X, end.Y) > 40, $"the role is not shown at {end} after the walk");

        // The ground moved under it: having walked toward the far edge of the town, that edge came down the screen.
        var (edgeBefore, edgeAfter) = (FarEdge(first, 560), FarEdge(last, 560));
        Assert.True(edgeBefore > 0 && edgeAfter - edgeBefore > 10, $"the far edge of the ground stayed at row {edgeBefore} (now {edgeAfter})");
    }
}
