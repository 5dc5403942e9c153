using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The cinder peak's campaigns, as a player comes to them: the character, grown to level 20 between two sessions (the
/// peak asks 15), logs in on the meadow and travels to the peak by the world map; the peak is reached and kept, and its
/// two campaigns fought and looked at as the town's (<see cref="CampaignRoad"/>).
/// </summary>
public sealed class CampaignsPeakWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_cinder_peaks_campaigns_keep_their_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = CampaignRoad.StartGame("campaigns-peak");
        var road = new CampaignRoad(output, "campaigns-peak");

        var run = road.Run(game, "peak", [
            .. road.GrownOn(game, 1003),
            .. BattleFraming.Travel(1000, 480, 1004),
            .. CampaignRoad.Arrived(1004),
            // The ember imp (1500, defence 50) before the ash hound (1800); the hound (defence 60) before the cinder
            // drake (20000, defence 150). The imp stands behind the arrival point, where the role hides it: it is tapped
            // from the ground nearer the camera, outside its guard. The imp's guard lies between it and the drake: the
            // drake is tapped from the ground right of the imp's guard, away from it (and from the barrow gate's column,
            // which a tap through would hit). The imp's fight leaves the role where the imp caught it, which moves with
            // the imp's patrol (at z -5.5 to -10 in the runs seen); from the far end the straight way to the drake's
            // ground passes the barrow's gate close enough to take the role in: it goes round by the ground right of it.
            .. road.Battle(game, new CampaignRoad.Fight(3007, [3200, 3100], Clear: (4, -12))),
            .. road.Battle(game, new CampaignRoad.Fight(3008, [21710, 21620], Clear: (12, 8), Closeup: true, Via: [(14, -7)])),
            "quit",
        ]);
        Assert.True(run.ExitCode == 0, run.All);

        CampaignRoad.AssertArrived([run], (1004, 3f, -3f));
        road.AssertFramed([run]);
    }
}
