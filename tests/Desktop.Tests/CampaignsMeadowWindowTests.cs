using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The campaigns' road from the town, as a player travels it: the town's wolf fought by its campaign window, then by the
/// world map the meadow, reached and kept, and its two campaigns fought and looked at the same way
/// (<see cref="CampaignRoad"/>).
/// </summary>
public sealed class CampaignsMeadowWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_towns_and_the_meadows_campaigns_keep_their_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = CampaignRoad.StartGame("campaigns-meadow");
        var road = new CampaignRoad(output, "campaigns-meadow");

        var run = road.Run(game, "meadow", [
            .. CampaignRoad.NewCharacter,
            // The town's wolf (500, defence 20), tapped: four casts fell it, and the win's experience brings level 2.
            .. road.Battle(game, new CampaignRoad.Fight(3001, [370, 240, 110, 0], Won: true)),
            "wait RoleLevelUp 1800",
            "frames 40",
            "click RoleLevelUp",
            "frames 20",
            .. BattleFraming.Travel(520, 320, 1003),
            .. CampaignRoad.Arrived(1003),
            // The meadow: the marsh toad (400, defence 15) before the bramble sprite (900, defence 25), then the sprite
            // before the thornmother (8000, defence 90); two casts each, then the quit button. The toad patrols behind
            // the herbalist and the role as the role arrives: it is tapped from the ground right of the birth point.
            .. road.Battle(game, new CampaignRoad.Fight(3005, [1165, 1030], Clear: (9, -4))),
            .. road.Battle(game, new CampaignRoad.Fight(3006, [8775, 8650], Closeup: true)),
            "quit",
        ]);
        Assert.True(run.ExitCode == 0, run.All);

        CampaignRoad.AssertArrived([run], (1003, 3f, -5f));
        road.AssertFramed([run]);
    }
}
