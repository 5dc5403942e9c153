using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The town of Larkhaven's fate (the marsh toad and the bramble sprite), one of the two campaigns no map function of a
/// field places (the other is the world boss's: <see cref="WorldBossWindowTests"/>), reached through the meadow's gate and
/// fought in the window: at the battle's start and after each cast every battler stands inside the window, in front of
/// the camera, with nothing solid between the camera and it.
/// </summary>
public sealed class LarkhavenFateWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_fate_of_Larkhaven_is_reached_through_the_meadows_gate_and_fought_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WorldBossWindowTests.Start("fate");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var looks = new List<string>();
        var run = WorldBossWindowTests.Run(game, "fate", [
            .. WindowTestKit.ArrivalRoad(WorldBossWindowTests.Hero),
            "wait MiniMapContent 600",
            "frames 60",
            // The meadow by the world map, then Larkhaven through the meadow's gate: a tap on its spot on the ground
            // (-1, 0, 0) walks the role through it, once the fate's title that shows for the first 2 s of the arrival
            // has gone from over it. Then the town's fate at its south-west.
            .. BattleFraming.Travel(520, 320, 1003),
            "frames 100",
            "tapat -1 0 0",
            "until area=1010 900",
            "wait MiniMapContent 3000",
            "frames 90",
            "state arrived-1010",
            // From the gate's arrival towards the town's middle first: the toad roams round its spot, and the shorter the
            // walk after the tap on it, the nearer it still stands where the tap found it.
            "walkto 5 0", "walkto 1 -2",
            // By its path: the fate keeps an object of the same name at its own place for the toad it shares.
            "wait SceneRoot/3014 900",
            "click SceneRoot/3014",
            "dismiss button-Challenge 900",
            // The toad (400, defence 15) before the sprite (900): the hero's 150 less 15 a cast.
            .. WorldBossWindowTests.Casts(game, 3014, [1165, 1030], looks),
            "quit",
        ], output, small: true);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Equal("1010", BattleFraming.State([run], "arrived-1010")["area"]);
        BattleFraming.AssertFramed([run], looks, output.WriteLine);
    }
}
