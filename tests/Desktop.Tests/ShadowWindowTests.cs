using System.Globalization;
using Client.Tools;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Shadows in the town after a real login: at the default quality (High) the sun throws the main role's shadow
/// on the ground beside its feet, away from the light; at the lowest quality (Low) nothing throws it, and only
/// the role's soft disc may darken the ground right under it. SHADOW_SHOTS=DIR keeps the shots.
/// </summary>
public sealed class ShadowWindowTests
{
    private static int Luma((byte R, byte G, byte B, byte A) c) => (c.R * 3 + c.G * 6 + c.B) / 10;

    /// <summary>The ground's green, lit or in shade.</summary>
    private static bool IsGround((byte R, byte G, byte B, byte A) c) => c.G > c.R + 8 && c.G > c.B + 8;

    private static (int X, int Y) Feet(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        var state = PlayState.Parse(line[prefix.Length..]);
        Assert.Equal("town01", state["scenes"].Split(',')[0]);
        var p = state["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (p[0], 720 - p[1]);
    }

    /// <summary>Logs in a new character on a device with this stored quality and shoots the town at its arrival.</summary>
    private static (Png Shot, (int X, int Y) Feet) Town(string name, int? quality)
    {
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var prefs = quality is { } q ? "{\"display_setting\": 1, \"quality\": " + q.ToString(CultureInfo.InvariantCulture) + "}" : WindowTestKit.DisplayChosen;
        using var game = WindowTestKit.StartLocalGame(name, new DevServerOptions { World = WorldMaps.Load(tables) }, grids: true, prefs: prefs);
        var shot = game.Shot(name);
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Iris"),
            "frames 40",
            "state " + name,
            "shot " + shot,
            "pace " + name + " 90",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--no-tutorials", "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(5), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);
        if (Environment.GetEnvironmentVariable("SHADOW_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), true);
        }
        return (Png.Load(shot), Feet(run, name));
    }

    /// <summary>
    /// The ground pixels in shade beside the role's feet: in the box from the feet out along the sun's way (the
    /// town's sun stands behind the camera's left, so shadows fall to the right and away from the camera), darker
    /// than seven tenths of the lit ground in front of the role (nearer the camera, where no shadow of its falls).
    /// </summary>
    private static int ShadeBesideFeet(Png png, (int X, int Y) feet)
    {
        var lit = new List<int>();
        for (var y = feet.Y + 20; y < feet.Y + 60; y++)
            for (var x = feet.X - 60; x < feet.X + 60; x++)
                if (IsGround(png[x, y])) lit.Add(Luma(png[x, y]));
        Assert.True(lit.Count > 2000, $"no ground in front of the role's feet at {feet}: {lit.Count} pixels");
        lit.Sort();
        var litLuma = lit[lit.Count / 2];
        var shade = 0;
        for (var y = feet.Y - 60; y < feet.Y - 4; y++)
            for (var x = feet.X + 12; x < feet.X + 90; x++)
                if (IsGround(png[x, y]) && Luma(png[x, y]) * 10 < litLuma * 7) shade++;
        return shade;
    }

    [SkippableFact]
    public void The_main_role_throws_a_shadow_on_the_ground_at_the_default_quality_and_none_at_the_lowest()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var high = Town("shadow-high", null);
        var low = Town("shadow-low", 2);

        var (highShade, lowShade) = (ShadeBesideFeet(high.Shot, high.Feet), ShadeBesideFeet(low.Shot, low.Feet));
        Assert.True(highShade > 300, $"no shadow beside the role's feet at the default quality: {highShade} shaded ground pixels");
        Assert.True(lowShade * 5 < highShade, $"a shadow beside the role's feet at the lowest quality: {lowShade} shaded ground pixels (default: {highShade})");
    }
}
