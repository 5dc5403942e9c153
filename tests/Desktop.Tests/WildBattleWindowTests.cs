using System.Globalization;
using System.Text.RegularExpressions;
using Client.Tools;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A new character's first battle in the window, against the local server set up as ./run sets it up: the town's
/// wild monster tapped, its battle won by taps on the skill buttons, the victory confirmed, and the role back on the
/// map at level 2 with the level-up pop-up; along the road, the main thread's bytes at the start screen, in the
/// town and in the battle.
/// </summary>
public sealed partial class WildBattleWindowTests(ITestOutputHelper output)
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }

    [SkippableFact]
    public void A_new_character_beats_the_towns_wild_monster_by_skill_taps_and_comes_back_to_the_map_at_level_two()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        var log = new List<string>();
        // A device that has not chosen its display quality: it asks for it first. The character has played on it
        // before, so the whole display shows at once (the mini map included) without the first tutorial.
        using var game = WindowTestKit.StartLocalGame("wild", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
            Log = line => { lock (log) log.Add(line); },
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\"}");
        var (work, server) = (game.Work, game.Server);
        string Shot(string name) => game.Shot(name);
        var road = WindowTestKit.NewCharacterRoad("Wren");
        var script = game.Script(
        [
            "wait button-DisplayConfirm 900", "click button-DisplayConfirm",
            road[0],
            // The start screen at rest, its lists in from the server over loopback: the main thread's bytes. The session
            // passes the logo through, so the start screen waits out the logo's time itself before it counts as at rest.
            "frames 380",
            $"bytes start {StartFrames}",
            .. road.Skip(1),
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            // Standing in the town, loaded, the mini map refreshed, the camera at rest, the dock folded by itself
            // after the idle seconds (a new rendering of the display), the wolf through its first wait, state change
            // and patrol turn. The map's load ends with its monsters, each made within a fifth of a second of it: the
            // frames of play are counted from the wolf's.
            "wait MiniMapContent 600",
            $"wait {WindowTestKit.WildMonster} 900",
            $"bytes fold {FoldFrames} dock=folded",
            "frames 120",
            $"bytes town {IdleFrames}",
            "frames 20",
            .. WindowTestKit.WildBattleRoad(Shot, battleBytes: IdleFrames),
            // Back in the town at the end of the road: how fast it draws as it is, without the painted look and
            // with it again, with every mesh through the shader that has every part of the surface, and with the
            // meshes outside the view drawn too.
            $"pace town {PaceFrames}",
            // Without the surfaces' textures, the sky and the fog: the look before them.
            "look plain",
            $"pace town-plain {PaceFrames}",
            "look painted",
            $"pace town-painted {PaceFrames}",
            "shaders general",
            $"pace town-general {PaceFrames}",
            "shaders specialised",
            "culling off",
            $"pace town-unculled {PaceFrames}",
            "culling on",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            // Its bytes are measured of the game's code as a player runs it: the runtime's own settings, but for collections
            // every few frames, so that no measure hangs on when one comes.
            TimeSpan.FromMinutes(7), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"),
            (ClientProcess.ProfileGuidedJitVariable, null), ClientProcess.FrequentCollections);
        KeepShots(work);
        Assert.True(run.ExitCode == 0, run.All);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("is not answered here", StringComparison.Ordinal));
        // No error or exception in the client's log along the battle (a model the content lacks is only a warning).
        var errors = run.Errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the client logged errors:\n" + string.Join("\n", errors));
        static bool White((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 200 && c.B > 200;

        AssertIdleBytes(run);
        AssertPacedMeasures(run);

        // On the map: the new character at level 1 beside the town's wild monster, the main display up.
        var map = State(run, "wild-map");
        Assert.Equal(("town01", "1001", "Wren", "1", "0", "1"), (map["scenes"].Split(',')[0], map["area"], map["name"], map["level"], map["battle"], map["display"]));
        var mapShot = Png.Load(Shot("wild-map"));
        Assert.True(mapShot[500, 20] is var sky && sky.B > sky.R + 40, $"expected the sky, saw {sky}");

        // The battle, the victory and the return at level 2 with the pop-up; the server kept the level.
        WindowTestKit.AssertWildBattle(label => State(run, label), name => Png.Load(Shot(name)), "Wren");
        Assert.Contains("level up: 2", run.Output);
        var backShot = Png.Load(Shot("wild-back"));
        Assert.True(backShot.Count(100, 18, 200, 46, White) > 30, "no level text in the display's head area");
        Assert.Equal(2, server.Game.Characters.Find(Characters.FirstPlayerId)!.Level);
        // The camera frames the role as a fresh map does: its feet in the lower half of the 1280 by 720 window
        // (pixels from the bottom left).
        var back = State(run, "wild-back");
        var feet = back["screen"].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(feet is [> 0 and < 1280, > 0 and < 360], $"the role's feet are at {back["screen"]} on the screen, not in the window's lower half");
        // A tap closes the pop-up and leaves the role on the map.
        var done = State(run, "wild-done");
        Assert.Equal(("0", "1", "-", "2"), (done["battle"], done["display"], done["levelup"], done["level"]));
    }

    /// <summary>
    /// Frames of the "bytes" measures in the town and the battle: six seconds of game time, so that each holds a
    /// heartbeat's round trip (one every five seconds) and the wolf's patrol turns; the start screen's are fewer.
    /// </summary>
    private const int IdleFrames = 360, StartFrames = 200;

    /// <summary>The most frames the dock may take to fold by itself once the mini map shows (as "until" waits for it).</summary>
    private const int FoldFrames = 1800;

    /// <summary>A frame's bytes on the main thread above which it is a burst.</summary>
    private const long BurstBytes = 16 * 1024;

    [GeneratedRegex(@"^bytes fold from (.+?): (\d+) in \d+", RegexOptions.Multiline)]
    private static partial Regex FoldPart();

    /// <summary>Frames of each "pace" measure of the road (written out, not held: the machine's load moves them).</summary>
    private const int PaceFrames = 90;

    [GeneratedRegex(@"^pace (\S+): (\S+) frames a second,", RegexOptions.Multiline)]
    private static partial Regex PaceLine();

    /// <summary>
    /// The run counts its frames at a fixed frame time (back to back where the machine is slower), but its "pace"
    /// measures run as a player's window runs them, waited out to the game's 30 frames a second: none of the five goes
    /// faster.
    /// </summary>
    private static void AssertPacedMeasures(ClientProcess.Result run)
    {
        var paces = PaceLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.Equal(["town", "town-plain", "town-painted", "town-general", "town-unculled"], paces.Keys);
        // The figure is printed to a tenth.
        Assert.All(paces, pace => Assert.True(pace.Value <= 30.05, $"pace {pace.Key}: {pace.Value} frames a second, above the window's 30"));
    }

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    /// <summary>
    /// The client at rest makes no garbage on the main thread (the script's "bytes" step counts what it allocates
    /// over the window's own frames, drawing included), at the start screen, standing in the town and in the battle
    /// before the first tap: not a byte in any frame, with the heartbeats' round trips, the wolf's patrol turns, the
    /// status bar's clock and the battle's timer inside the measures.
    /// </summary>
    private void AssertIdleBytes(ClientProcess.Result run)
    {
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        foreach (var line in lines.Where(l => l.StartsWith("bytes ", StringComparison.Ordinal) || l.StartsWith("pace ", StringComparison.Ordinal))) output.WriteLine(line);
        var measured = BytesLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value,
            m => (Bytes: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Frames: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                Largest: long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)));
        Assert.Equal(["start", "fold", "town", "battle"], measured.Keys);
        string Where(string label) => string.Join("\n", lines.Where(l => l.StartsWith("bytes " + label, StringComparison.Ordinal)));
        // From the arrival to the dock's fold by itself (the role's merge, the side panel's slide in, the display's first
        // frames and the wolf's first steps run meanwhile): no frame makes a burst on the main thread, and neither the
        // fold, the merge nor a slide's tween makes one over the whole measure.
        var fold = FoldPart().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        foreach (var part in (string[])["DockFoldView.Update", "CompressTexture.routine", "UITween.repeated Step"])
            Assert.True(fold.GetValueOrDefault(part) <= BurstBytes, Where("fold"));
        Assert.True(measured["fold"].Largest <= BurstBytes, Where("fold"));
        measured.Remove("fold");
        foreach (var (label, (bytes, frames, _)) in measured)
        {
            Assert.True(frames == (label == "start" ? StartFrames : IdleFrames), Where(label));
            Assert.True(bytes == 0, Where(label));
        }
    }

    /// <summary>With WILDBATTLE_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work)
    {
        if (Environment.GetEnvironmentVariable("WILDBATTLE_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
    }
}
