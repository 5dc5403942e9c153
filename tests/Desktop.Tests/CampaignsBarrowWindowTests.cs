using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The barrow's campaigns, as a player comes to them: the character, grown to level 20 between two sessions (the barrow
/// asks 20), logs in on the cinder peak and travels to the barrow by the world map; the barrow is reached and kept, and
/// its two campaigns fought and looked at as the town's (<see cref="CampaignRoad"/>).
/// </summary>
public sealed class CampaignsBarrowWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_barrows_campaigns_keep_their_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = CampaignRoad.StartGame("campaigns-barrow");
        var road = new CampaignRoad(output, "campaigns-barrow");

        var run = road.Run(game, "barrow", [
            .. road.GrownOn(game, 1004),
            .. BattleFraming.Travel(700, 540, 1005),
            .. CampaignRoad.Arrived(1005),
            // The role arrives inside the first knight's guard and the knight (4000, defence 160, so a hit takes 1) comes
            // for it with its bone archer (2600); then a tap on the barrow king's knight walks the role into its guard, and
            // the king's knight and archer and the king (45000) come for it: their 930 a cast fell the hero at the second.
            .. road.Battle(game, new CampaignRoad.Fight(3009, [6599, 6598], Caught: true)),
            .. road.Battle(game, new CampaignRoad.Fight(3010, [51599, 51598], Lost: true, Closeup: true)),
            "quit",
        ]);
        Assert.True(run.ExitCode == 0, run.All);

        CampaignRoad.AssertArrived([run], (1005, 0f, 1.5f));
        // Each barrow fight is its own campaign's: the knight and archer (6600) of 3009, the king's three (51600) of 3010.
        Assert.Equal(("6600", "51600"), (BattleFraming.State([run], "3009-start")["foes"], BattleFraming.State([run], "3010-start")["foes"]));
        road.AssertFramed([run]);
    }
}
