using System.Globalization;
using System.Text.RegularExpressions;
using Client.Tools;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A red dot lighting in play, with a window open over the main display: the frame it lights in allocates no burst on the
/// main thread (the dock's dot is lit in place, not by rendering the display again).
/// </summary>
public sealed partial class RedDotFrameWindowTests(ITestOutputHelper output)
{
    /// <summary>The most one frame of play may allocate on the main thread.</summary>
    private const long BurstBytes = 16 * 1024;

    /// <summary>Frames to wait for the online reward's red dot: a minute online on the server's clock, whatever the frames.</summary>
    private const int OnlineWait = 60_000;

    [GeneratedRegex(@"^bytes dot: (\d+) over (\d+) frames, (\d+) allocated, the largest frame (\d+)", RegexOptions.Multiline)]
    private static partial Regex DotLine();

    [SkippableFact]
    public void The_frame_the_online_rewards_dot_lights_in_with_the_bag_open_allocates_no_burst()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLiveGame("red-dot");
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren", settle: 0),
            .. WindowTestKit.NoWindowLeft,
            "unfold bag",
            .. WindowTestKit.OpenFromDock("bag", "image-BagPanel"),
            // The arrival's own work (the avatar's merge, the map's first units) is over; the dock folds by itself.
            "until dock=folded 1800",
            "frames 300",
            "state before",
            // Every frame measured until the one in which the dot lit (the state line's "online" after it).
            $"bytes dot {OnlineWait} online=1",
            "frames 2",
            "state after",
            "quit",
        ]);
        var run = game.Play(script, minutes: 6, small: true);
        WindowTestKit.AssertRanWell(run);
        var (before, after) = (State(run, "before"), State(run, "after"));
        Assert.Equal(("0", "1"), (before["online"], after["online"]));
        // The bag stayed open over the display the whole time.
        Assert.Equal(("BagWindow", "BagWindow"), (before["windows"], after["windows"]));
        var line = DotLine().Match(run.Output);
        Assert.True(line.Success, run.All);
        var largest = long.Parse(line.Groups[4].Value, CultureInfo.InvariantCulture);
        output.WriteLine(line.Value);
        Assert.True(largest <= BurstBytes, $"a frame of {largest} B while the dot lit:\n" + string.Join('\n',
            run.Output.Split('\n').Where(l => l.StartsWith("bytes dot", StringComparison.Ordinal))));
    }

    private static Dictionary<string, string> State(ClientProcess.Result run, string label)
    {
        var prefix = "state " + label + " ";
        var line = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"no state \"{label}\" in the output:\n{run.All}");
        return PlayState.Parse(line[prefix.Length..]);
    }
}
