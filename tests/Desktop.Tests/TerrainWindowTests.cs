using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Every map of the area table opened in the window, and a battle: the view shows hills (the ground the main
/// camera's rays meet is not level) and a sky above the ground's far edge, with the sky's colour at the top
/// deepening from the horizon's. TERRAIN_SHOTS=DIR keeps the shots.
/// </summary>
public sealed partial class TerrainWindowTests
{
    [GeneratedRegex(@"^ground (\S+): (\d+) points, heights (-?[\d.]+) to (-?[\d.]+)", RegexOptions.Multiline)]
    private static partial Regex GroundLine();

    /// <summary>The least rise the view must show between its lowest and its highest ground.</summary>
    private const float LeastRise = 0.5f;

    private static (int R, int G, int B) Hex(string s) =>
        (int.Parse(s[1..3], NumberStyles.HexNumber, CultureInfo.InvariantCulture), int.Parse(s[3..5], NumberStyles.HexNumber, CultureInfo.InvariantCulture), int.Parse(s[5..7], NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    private static int Distance((byte R, byte G, byte B, byte A) p, (int R, int G, int B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    /// <summary>The sky and horizon colours a map's scene gives.</summary>
    private static ((int, int, int) Sky, (int, int, int) Horizon) SkyOf(string map)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(WindowTestKit.RepoContent, "Scenes", map + ".scene")));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("components", out var cs))
                foreach (var c in cs.EnumerateArray())
                    if (c.GetProperty("type").GetString() == "SceneRenderSettings")
                        return (Hex(c.GetProperty("skyColor").GetString()!), Hex(c.GetProperty("horizonColor").GetString()!));
        throw new InvalidDataException(map + " has no sky");
    }

    private static List<string> Maps()
    {
        var lines = File.ReadAllLines(Path.Combine(WindowTestKit.RepoContent, "Tables", "data_maps.tsv"));
        var file = Array.IndexOf(lines[0].Split('\t'), "map_file");
        return [.. lines.Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')[file])];
    }

    private static void AssertHills(string output, string label)
    {
        var m = GroundLine().Matches(output).FirstOrDefault(g => g.Groups[1].Value == label);
        Assert.True(m != null, $"{label}: no ground line in the output:\n{output}");
        var (points, low, high) = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
        Assert.True(points >= 20, $"{label}: the view shows ground at only {points} of 45 points");
        Assert.True(high - low >= LeastRise, $"{label}: the view's ground is level ({low} to {high})");
    }

    /// <summary>
    /// In one column: from the top down to the ground's far edge the sky, every pixel on the way from the horizon's
    /// colour to the sky's (the horizon's alone where the camera looks down, below the sky's start), deepening upwards
    /// where it is not flat, and then ground of another colour.
    /// </summary>
    private static void AssertSky(Png png, string map, string label, int x = 640)
    {
        var (sky, horizon) = SkyOf(map);
        bool OnSky((byte R, byte G, byte B, byte A) p) => Enumerable.Range(0, 11).Any(k => Distance(p, Lerp(horizon, sky, k / 10f)) < 24);
        // A few rows down: the battle's blur softens the picture's very edge.
        const int first = 6;
        var top = png[x, first];
        Assert.True(OnSky(top), $"{label}: the top of column {x} is {top}, not between the horizon's {horizon} and the sky's {sky}");
        var edge = -1;
        for (var y = first; y < png.Height && edge < 0; y++)
            if (!OnSky(png[x, y])) edge = y;
        Assert.True(edge > 12, $"{label}: no sky above the ground in column {x} (ground from row {edge})");
        var low = png[x, edge - 4];
        Assert.True(Distance(top, sky) <= Distance(low, sky) + 4, $"{label}: the sky lightens upwards: {low} above the ground, {top} at the top");
    }

    private static (int, int, int) Lerp((int R, int G, int B) a, (int R, int G, int B) b, float t) =>
        ((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t));

    [SkippableFact]
    public void Every_map_shows_hills_under_a_sky()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var content = new TempFolder("terrain-content-");
        WindowTestKit.PackContent(content, grids: true);
        using var work = new TempFolder("terrain-work-");
        var failures = new List<string>();
        foreach (var map in Maps())
        {
            var shot = Path.Combine(work, "terrain-" + map + ".png");
            var script = Path.Combine(work, map + ".txt");
            File.WriteAllLines(script, ["frames 20", "ground " + map, "shot " + shot, "quit"]);
            var run = WindowTestKit.RunScene(map, content, Path.Combine(work, map), ["--input", script, "--frame-time", "0.0166667"]);
            Assert.True(run.ExitCode == 0, map + ": " + run.All);
            try
            {
                AssertHills(run.Output, map);
                AssertSky(Png.Load(shot), map, map);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failures.Add(e.Message);
            }
        }
        Keep(work);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [SkippableFact]
    public void A_battle_on_the_town_shows_hills_under_a_sky()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("terrain-battle", new DevServerOptions { Battles = BattleRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables")) }, grids: true);
        var script = game.Script(
        [
            .. WindowTestKit.NewCharacterRoad("Hilde"),
            "wait image-CloseButton 1800",
            "click image-CloseButton",
            "wait SkillIcon_600001 900",
            "frames 30",
            "ground battle",
            "shot " + game.Shot("terrain-battle"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--battle", "3090", "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(4), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Keep(game.Work);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("battle trial: campaign 3090", run.Output);
        AssertHills(run.Output, "battle");
        // Between the role's portrait and the boss bar, above the heads (the main display's top bar covers the right):
        // the sky over the town's palisade.
        AssertSky(Png.Load(game.Shot("terrain-battle")), "town01", "the battle", 350);
    }

    private static void Keep(string work)
    {
        if (Environment.GetEnvironmentVariable("TERRAIN_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "terrain-*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
