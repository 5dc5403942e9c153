using System.Globalization;
using System.Text.RegularExpressions;
using DevServer;
using DevServer.Http;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The real client at rest in its window makes no garbage frame by frame on the main thread (the script's
/// "bytes" step counts what the main thread allocates over the window's own frames, drawing included):
/// nothing at all at the start screen; standing in the town after a real login against the local server,
/// and in the town's wild battle before the first tap, only the frames where something happens allocate
/// (the heartbeat's round trip, a state change of the wolf's patrol or of the battle's units), never most
/// of them, as they all did when drawing, the mini map and messages made garbage each frame.
/// </summary>
public sealed partial class IdleAllocationWindowTests(ITestOutputHelper output)
{
    private const int Frames = 200;

    /// <summary>The most frames of a measure in the town or the battle that may allocate: the events' frames.</summary>
    private const int EventFrames = Frames / 10;

    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    [SkippableFact]
    public void The_start_screen_allocates_nothing_and_the_town_and_a_battle_only_in_the_frames_of_their_events()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("idle", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables),
        }, grids: true);
        var road = WindowTestKit.NewCharacterRoad("Idle");
        var script = game.Script(
        [
            road[0],
            // The start screen's lists come from the server over loopback: a settled screen first.
            "frames 120",
            $"bytes start {Frames}",
            .. road.Skip(1),
            $"wait {Player} 3000",
            "dismiss image-CloseButton 90",
            "wait MiniMapContent 600",
            // Loading is over, the mini map has refreshed, the camera has come to rest.
            "frames " + Frames,
            $"bytes town {Frames}",
            $"wait {WindowTestKit.WildMonster} 900",
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames " + Frames,
            $"bytes battle {Frames}",
            "quit",
        ]);

        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);

        var measured = BytesLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => (Bytes: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Frames: int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)));
        Assert.Equal(["start", "town", "battle"], measured.Keys);
        var lines = run.Output.Split('\n');
        // The figures go to the test's output, for the record.
        foreach (var line in lines.Where(l => l.StartsWith("bytes ", StringComparison.Ordinal))) output.WriteLine(line.TrimEnd('\r'));
        string Where(string label) => string.Join("\n", lines.Where(l => l.StartsWith("bytes " + label, StringComparison.Ordinal)));
        Assert.True(measured["start"].Bytes == 0, Where("start"));
        foreach (var label in new[] { "town", "battle" })
            Assert.True(measured[label].Frames <= EventFrames, Where(label));
    }
}
