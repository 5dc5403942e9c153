using System.Globalization;
using Client.Tools;

namespace Desktop.Tests;

/// <summary>
/// What the window tests that fight on the maps share: the road over the world map, the state lines their scripts print,
/// and the check that every battler stands inside the window, in front of the camera and in sight.
/// </summary>
public static class BattleFraming
{
    /// <summary>
    /// Plays the lines as the session <paramref name="session"/> of the game, a frame counted as 1/60 s; when the
    /// environment variable <paramref name="shots"/> names a folder, the screenshots are kept there, each name led by
    /// <paramref name="prefix"/>. With <paramref name="small"/> the window is <see cref="ClientProcess.SmallWindow"/>: for a
    /// session whose shots no one reads the pixels of (<see cref="AssertFramed"/> reads the battlers' places on the window the run had).
    /// </summary>
    public static ClientProcess.Result Play(LocalGame game, string session, IEnumerable<string> lines, string shots, string prefix, Action<string> log, bool small = false)
    {
        var script = Path.Combine(game.Work, session + ".txt");
        File.WriteAllLines(script, lines);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, .. small ? ClientProcess.SmallWindow : [], "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(8), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        if (Environment.GetEnvironmentVariable(shots) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var png in Directory.EnumerateFiles(game.Work, "*.png")) File.Copy(png, Path.Combine(keep, prefix + Path.GetFileName(png)), true);
        }
        log($"{session}: exit {run.ExitCode}");
        return run;
    }

    /// <summary>The world map from the mini map's button, a tap on the area (pixels from the bottom left) and its confirmation.</summary>
    public static string[] Travel(int x, int y, int area) =>
    [
        // The side panel slides away from the mini map's button.
        "dismiss image-BackButton 30",
        "frames 30",
        "click WorldMapButton",
        "wait WorldMap 300",
        "frames 20",
        $"tap {x} {y}",
        "wait button-ok 300",
        "click button-ok",
        $"until area={area} 3000",
        "wait MiniMapContent 3000",
        // The loading screen fades out over the map.
        "frames 90",
    ];

    /// <summary>The state line the script printed as "state LABEL", read from whichever run printed it.</summary>
    public static Dictionary<string, string> State(IEnumerable<ClientProcess.Result> runs, string label) => StateAndRun(runs, label).State;

    /// <summary>The state line the script printed as "state LABEL" and the run that printed it.</summary>
    private static (Dictionary<string, string> State, ClientProcess.Result Run) StateAndRun(IEnumerable<ClientProcess.Result> runs, string label)
    {
        var prefix = "state " + label + " ";
        foreach (var run in runs)
        {
            var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (line != null) return (PlayState.Parse(line[prefix.Length..]), run);
        }
        Assert.Fail($"no state \"{label}\" in the output");
        throw new InvalidOperationException();
    }

    /// <summary>Both teams at every look, each battler inside the window, in front of the camera and in sight.</summary>
    public static void AssertFramed(IEnumerable<ClientProcess.Result> runs, IEnumerable<string> looks, Action<string> log)
    {
        var failures = new List<string>();
        foreach (var label in looks)
        {
            var (state, run) = StateAndRun(runs, label);
            // The screen points count on the window the run had.
            var (width, height) = run.Window;
            log($"{label}: area={state["area"]} camera={state["camera"]} camop={state.GetValueOrDefault("camop", "-")} framed={state["framed"]} window={width}x{height}");
            var framed = state["framed"].Split(';');
            // Both teams are there: the hero and at least one enemy.
            if (state["battle"] != "1" || framed.Length < 2) failures.Add($"{label}: not both teams framed: {state["framed"]}");
            foreach (var one in framed)
            {
                var at = one.IndexOf('@');
                if (at < 0) continue;
                var (who, where) = (one[..at], one[(at + 1)..]);
                if (where == "behind")
                {
                    failures.Add($"{label}: {who} is behind the camera");
                    continue;
                }
                var p = where.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                if (p[0] <= 0 || p[0] >= width || p[1] <= 0 || p[1] >= height) failures.Add($"{label}: {who} is at {where}, outside the {width} × {height} window");
                else if (p[2] != 1) failures.Add($"{label}: something solid stands between the camera and {who}");
            }
        }
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    /// <summary>
    /// The battle display's icons are pictures, not squares of one colour: the main role's portrait (top left), the
    /// enemy's portrait on its head (top right; a boss's fight shows the boss bar there instead), the combo button and
    /// each of the five skill faces along the bottom, and, from the level the auto battle opens at, its button (bottom
    /// left) with its caption on it. A picture may keep a plain ground (the job portraits' red), but no colour covers
    /// most of its box, and no skill face holds a patch of one colour (they are shaded from top to bottom under their
    /// glyphs).
    /// </summary>
    public static void AssertIcons(Png png, bool enemyHead = true, bool auto = false)
    {
        const string Auto = "the auto-battle button";
        (string What, int X0, int Y0, int X1, int Y1)[] icons =
        [
            ("the main role's portrait", 22, 22, 82, 82), ("the combo button", 454, 602, 538, 686),
            .. enemyHead ? [("the enemy's portrait", 1034, 70, 1074, 110)] : Array.Empty<(string, int, int, int, int)>(),
            .. auto ? [(Auto, 34, 596, 124, 686)] : Array.Empty<(string, int, int, int, int)>(),
            .. Enumerable.Range(0, 5).Select(i => ($"skill face {i + 1}", 576 + 124 * i, 604, 664 + 124 * i, 672)),
        ];
        foreach (var (what, x0, y0, x1, y1) in icons)
        {
            var share = png.DominantShare(x0, y0, x1, y1);
            Assert.True(share < 0.7, $"the battle display: {what} is one colour over {share:P0} of ({x0}, {y0})-({x1}, {y1})");
        }
        foreach (var (what, x0, y0, x1, y1) in icons.Where(i => i.What.StartsWith("skill", StringComparison.Ordinal)))
        {
            var flat = png.FlatSquares(x0, y0, x1, y1, 14, 3);
            Assert.True(flat.Count == 0, $"the battle display: {what} has flat squares at " + string.Join(", ", flat.Take(10)));
        }
        if (!auto) return;
        // Its caption, white on the button's middle.
        var caption = png.Count(49, 626, 109, 656, c => Math.Min(c.R, Math.Min(c.G, c.B)) >= 220);
        Assert.True(caption > 60, $"the battle display: {Auto} shows no caption ({caption} white pixels)");
    }
}
