using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The dynamic quality's wide depth of field in the window, after a real login against the local server: on the open
/// field at the default quality (High) the far scene is drawn blurred while the hero the camera follows keeps his
/// detail; the close setting, and the wide one below High, draw the far scene sharp.
/// </summary>
public sealed class DepthOfFieldWindowTests
{
    [SkippableFact]
    public void The_wide_setting_at_high_blurs_the_far_field_and_leaves_the_hero_sharp()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        using var game = WindowTestKit.StartLocalGame("dof", new DevServerOptions { World = WorldMaps.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")) },
            prefs: "{\"" + player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Aria"),
            "wait " + player + " 3000",
            "wait MiniMapContent 600",
            // Today's activities open over the map on the day's first entry; closed, the view is clear.
            "dismiss image-CloseButton 120",
            "frames 40",
            "shot " + Shot("town"),
            "click WorldMapButton",
            "wait WorldMap 300",
            "frames 20",
            // Mossbrook Meadows, an open field, lies at (520, 400) from the top of the world map.
            "tap 520 320",
            "wait button-ok 300",
            "click button-ok",
            "wait Rock 3000",
            "wait MiniMapContent 600",
            "frames 200",
            "dismiss image-CloseButton 10",
            "frames 10",
            // The field at the default quality: the wide setting of an open map at High.
            "shot " + Shot("wide"),
            "quality high close",
            "frames 2",
            "shot " + Shot("close"),
            "quality medium wide",
            "frames 2",
            "shot " + Shot("medium"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.033"],
            TimeSpan.FromSeconds(200), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"));
        if (Environment.GetEnvironmentVariable("WINDOW_SHOTS") is { Length: > 0 } keep)
            foreach (var png in Directory.GetFiles(game.Work, "*.png"))
                File.Copy(png, Path.Combine(Directory.CreateDirectory(keep).FullName, "dof-" + Path.GetFileName(png)), true);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("scene loaded: field_mossbrook", run.Output);

        var wide = Png.Load(Shot("wide"));
        var close = Png.Load(Shot("close"));
        var medium = Png.Load(Shot("medium"));
        string Told() => string.Join("; ", new[] { FarEdge, FarSide, Hero, NearSide }.Select(r => $"{r}: {Detail(wide, r)} wide, {Detail(close, r)} close, {Detail(medium, r)} medium"));
        // The ground's far edge against the sky, far behind the hero, loses its detail; the hero and the near ground keep theirs.
        foreach (var far in new[] { FarEdge, FarSide })
        {
            Assert.True(Detail(close, far) > 0, $"no detail in the sharp picture at {far}; {Told()}");
            Assert.True(Detail(wide, far) < Detail(close, far) * 0.6, $"the far field is not blurred at {far}; {Told()}");
            // Below High the wide setting draws as the close one.
            Assert.True(Detail(medium, far) > Detail(close, far) * 0.9, $"the far field is blurred below High at {far}; {Told()}");
        }
        foreach (var near in new[] { Hero, NearSide })
            Assert.True(Detail(wide, near) > Detail(close, near) * 0.9, $"the near scene lost its detail at {near}; {Told()}");
    }

    /// <summary>
    /// Where the field's first view shows what the test looks at (left, top, right, bottom in pixels from the top left):
    /// the ground's far edge and the trees at the far end of its left side against the sky, the hero, the near end of the left side.
    /// </summary>
    private static readonly (int Left, int Top, int Right, int Bottom) FarEdge = (400, 262, 560, 294), FarSide = (330, 238, 400, 300),
        Hero = (618, 395, 662, 478), NearSide = (170, 540, 260, 620);

    /// <summary>
    /// The picture's detail in a rectangle: the summed squares of the colour steps between neighbouring pixels of a row
    /// (a blurred edge climbs as far in smaller steps, so it counts for less).
    /// </summary>
    private static long Detail(Png png, (int Left, int Top, int Right, int Bottom) r)
    {
        long sum = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x + 1 < r.Right; x++)
            {
                var (a, b) = (png[x, y], png[x + 1, y]);
                sum += (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);
            }
        return sum;
    }
}
