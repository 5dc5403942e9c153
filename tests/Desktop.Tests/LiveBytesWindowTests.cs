using System.Globalization;
using System.Text.RegularExpressions;
using Client.Tools;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The main thread's bytes where the game is live, against the local server as ./run sets it up with its clock running:
/// standing in the town with its fates and the map's functions live, and in the training golem's battle (the developer's
/// road of <c>--battle</c>) with the golem striking, its skills' effects playing and the replies arriving.
/// </summary>
public sealed partial class LiveBytesWindowTests(ITestOutputHelper output)
{
    /// <summary>Frames of each measure: ten seconds of game time at the frame time of the run.</summary>
    private const int Frames = 600;

    /// <summary>
    /// Frames of each battle measure: twenty seconds of game time, which hold at least five of the battle's clock however
    /// loaded the machine (each frame lasts its frame time on the wall clock at the least, and the live server's second
    /// at most four of the wall clock's, <see cref="DevServer.Tests.UnloadedClock"/>): more than the 4 s between two of the golem's strikes.
    /// The opening, both measures and the wait for the golem's first strikes stay well inside the battle's 180 s on a calm machine.
    /// </summary>
    private const int BattleFrames = 1200;

    /// <summary>The campaign of the training golem, reached only by the developer's road; it strikes back.</summary>
    private const string Golem = "3090";

    [GeneratedRegex(@"^bytes (\S+): (\d+) over (\d+) frames, (\d+) allocated", RegexOptions.Multiline)]
    private static partial Regex BytesLine();

    [SkippableFact]
    public void Standing_in_the_town_with_its_fates_live_allocates_nothing_on_the_main_thread()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLiveGame("live-town");
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren", settle: 60),
            .. WindowTestKit.NoWindowLeft,
            // The session's own checks on the clock every second of game time: ten rounds inside the measure.
            $"polls {PollSeconds}",
            // The dock folds by itself after its idle seconds (a new rendering of the display): the measure starts after.
            // The bars' own idle fold follows it after ten seconds without a tap: it is done within the settling frames.
            "until dock=folded 1800",
            "frames 300",
            // The online reward's red dot lights a minute online on the server's clock (its first lighting makes the dot).
            $"until online=1 {OnlineWait}",
            "frames 60",
            "state town-start",
            $"bytes town {Frames}",
            "state town-end",
            // The frame's cost where it was measured, written out beside the bytes (docs/performance.md).
            "pace town 150",
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, asShipped: true);
        WindowTestKit.AssertRanWell(run);
        var (start, end) = (PlayState.Parse(StateLine(run, "town-start")), PlayState.Parse(StateLine(run, "town-end")));
        Assert.Equal(("town01", "0"), (end["scenes"].Split(',')[0], end["battle"]));
        var (bytes, frames) = Measure(run, "town");
        Assert.Equal(Frames, frames);
        output.WriteLine($"town: {bytes} B over {frames} frames, the session's checks {Count(start, end, "checks")} rounds");
        output.WriteLine(PaceLine(run, "town"));
        Assert.True(Count(start, end, "checks") >= MinChecks, $"{Count(start, end, "checks")} rounds of the session's checks inside the measure");
        Assert.True(bytes == 0, Where(run, "town"));
    }

    /// <summary>The period of the session's own checks in the measures (seconds of game time): ten rounds in each.</summary>
    private const string PollSeconds = "1";

    private const int MinChecks = 8;

    /// <summary>The battle messages of one of the golem's strikes: its cast, its hit and the change it makes.</summary>
    private const int MessagesOfAStrike = 3;

    /// <summary>The new character's health in the battle; each of the golem's strikes takes 1 (10 attack on 20 defence).</summary>
    private const int RoleHealth = 1200;

    /// <summary>The golem's strikes that come before the steady measure, and the frames they may take (4 s apart on the
    /// server's clock, whose second lasts up to four of the wall clock's, and a frame at least its frame time there).</summary>
    private const int FirstStrikes = 3, StrikesWait = 6000;

    /// <summary>Frames to wait for the online reward's red dot, a minute online by the server's clock whatever the frames.</summary>
    private const int OnlineWait = 60_000;

    /// <summary>
    /// The golem's battle on the server's running clock, measured twice (the second once the golem has struck three
    /// times, so that it follows every first use of a strike however late they come), with the session's own checks on the
    /// clock running inside both (the map's chests asked for and answered, the online reward's red dot weighed) and
    /// the online reward's dot lit in the town before the fight: both measures are a live battle (replies arrived and the golem's casts
    /// played inside them); the second, in steady state, allocates nothing at all. The first holds the first uses (the
    /// first cast, the first play of its skill's effects, the interface's first event), whose bytes are a figure of how
    /// many of them fall inside it, which depends on the machine: printed, not held (their cost is measured by
    /// <c>FirstUsesBenchmark</c> in bench/). The figures are printed beside the town's.
    /// </summary>
    [SkippableFact]
    public void The_training_golems_battle_on_the_running_clock_allocates_nothing_on_the_main_thread_once_warm()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLiveGame("live-battle");
        var script = game.Script(
        [
            // The fight waits in the town until the online reward's red dot has lit (a minute online on the server's clock).
            "trial hold",
            .. WindowTestKit.TownRoad("Wren", settle: 0),
            .. WindowTestKit.NoWindowLeft,
            $"polls {PollSeconds}",
            $"until online=1 {OnlineWait}",
            "trial go",
            "until battle=1 1800",
            // The battle's opening (the camera's move, the display's loaded notice) is over within 5 s of game time.
            "frames 300",
            "state battle-start",
            $"bytes battle-first {BattleFrames}",
            "state battle-mid",
            // The steady measure comes after the golem's first three strikes (one health each off the role's 1,200):
            // what they first use falls inside the first measure or before the second, however late the loaded
            // machine's server clock brings them (on a calm one they are in the opening and the first measure).
            $"until hp<={RoleHealth - FirstStrikes} {StrikesWait}",
            "state battle-steady",
            $"bytes battle {BattleFrames}",
            "state battle-end",
            "pace battle 150",
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 12, extra: ["--battle", Golem], asShipped: true);
        // The developer's road logs that the instance had nothing to prepare for it (it asks for the fight itself).
        WindowTestKit.AssertRanWell(run, noErrors: false);
        var (start, mid, steady, end) = (PlayState.Parse(StateLine(run, "battle-start")), PlayState.Parse(StateLine(run, "battle-mid")),
            PlayState.Parse(StateLine(run, "battle-steady")), PlayState.Parse(StateLine(run, "battle-end")));
        // The battle ran through both measures.
        Assert.Equal(("1", "1", "1", "1"), (start["battle"], mid["battle"], steady["battle"], end["battle"]));
        var (first, firstFrames) = Measure(run, "battle-first");
        var (bytes, frames) = Measure(run, "battle");
        Assert.Equal((BattleFrames, BattleFrames), (firstFrames, frames));
        output.WriteLine($"battle: {first} B over the first {firstFrames} frames, {bytes} B over the next {frames}; battle messages run "
            + $"{Count(start, mid, "replayed")} and {Count(steady, end, "replayed")}, the session's checks {Count(start, mid, "checks")} and {Count(steady, end, "checks")} rounds");
        output.WriteLine(PaceLine(run, "battle"));
        // Live battles: the server's messages were run inside each measure, twenty seconds of game time and at least five
        // on the server's clock, where the golem strikes every 4 s (its cast, hit and change, three messages a strike);
        // the session's checks ran beside them.
        foreach (var (from, to, label) in new[] { (start, mid, "battle-first"), (steady, end, "battle") })
        {
            Assert.True(Count(from, to, "replayed") >= MessagesOfAStrike, $"{Count(from, to, "replayed")} battle messages were run during {label}:\n" + Where(run, label));
            Assert.True(Count(from, to, "checks") >= MinChecks, $"{Count(from, to, "checks")} rounds of the session's checks during {label}:\n" + Where(run, label));
        }
        // What a first cast, hit, effect or state of a unit would make is made at the battle's start: a cast that comes
        // first as late as the second window (the casts' order is the battle's own) makes nothing either.
        Assert.True(bytes == 0, $"{bytes} B over the battle's next {frames} frames:\n" + Where(run, "battle"));
    }

    private static long Count(Dictionary<string, string> from, Dictionary<string, string> to, string key) =>
        long.Parse(to[key], CultureInfo.InvariantCulture) - long.Parse(from[key], CultureInfo.InvariantCulture);

    private static string StateLine(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return line[prefix.Length..];
    }

    private (long Bytes, int Frames) Measure(ClientProcess.Result run, string label)
    {
        output.WriteLine(Where(run, label));
        var m = BytesLine().Matches(run.Output).FirstOrDefault(m => m.Groups[1].Value == label);
        Assert.True(m != null, $"no bytes \"{label}\" in the output:\n{run.All}");
        return (long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    private static string PaceLine(ClientProcess.Result run, string label) =>
        run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith("pace " + label + ":", StringComparison.Ordinal)) ?? "no pace " + label;

    private static string Where(ClientProcess.Result run, string label) =>
        string.Join("\n", run.Output.Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.StartsWith("bytes " + label + ":", StringComparison.Ordinal) || l.StartsWith("bytes " + label + " from ", StringComparison.Ordinal)));
}
