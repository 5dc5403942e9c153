using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Http;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The campaigns' road on the far maps, for a character grown to level 20 between two sessions, as the far maps ask: by
/// the world map the cinder peak and the barrow, each reached and kept, and their campaigns fought.
/// </summary>
public sealed class FarCampaignsCameraWindowTests(ITestOutputHelper output) : CampaignRoad(output)
{
    [SkippableFact]
    public void The_cinder_peak_and_barrow_campaigns_keep_their_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = Start("campaigns-far");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var looks = new List<string>();
        var created = Run(game, "new", [
            .. WindowTestKit.NewCharacterRoad(Hero),
            $"wait {player} 3000",
            "quit",
        ]);
        Assert.True(created.ExitCode == 0, created.All);

        // Between the sessions the character has grown to level 20 (the experience the table asks for it), which the
        // cinder peak (15) and the barrow (20) ask of who enters them.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        var second = Run(game, "second", [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {player} 3000",
            "until level=20 600",
            "dismiss image-CloseButton 90",
            "wait MiniMapContent 600",
            "frames 30",
            .. BattleFraming.Travel(1000, 480, 1004),
            .. Arrived(1004),
            // The cinder peak: the ember imp (1500, defence 50) before the ash hound (1800); the hound (defence 60)
            // before the cinder drake (20000, defence 150).
            .. Battle(game, new Fight(3007, [3200, 3100]), looks),
            .. Battle(game, new Fight(3008, [21710, 21620], Closeup: true), looks),
            .. BattleFraming.Travel(700, 540, 1005),
            .. Arrived(1005),
            // The barrow: the role arrives inside the first knight's guard and the knight (4000, defence 160, so a hit
            // takes 1) comes for it with its bone archer (2600); then a tap on the barrow king's knight walks the role into
            // its guard, and the king's knight and archer and the king (45000) come for it: their 930 a cast fell the hero
            // at the second.
            .. Battle(game, new Fight(3009, [6599, 6598], Caught: true), looks),
            .. Battle(game, new Fight(3010, [51599, 51598], Lost: true, Closeup: true), looks),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);

        ClientProcess.Result[] runs = [second];
        AssertArrived(runs, 1004, 3f, -3f);
        AssertArrived(runs, 1005, 0f, 1.5f);
        // Each barrow fight is its own campaign's: the knight and archer (6600) of 3009, the king's three (51600) of 3010.
        Assert.Equal(("6600", "51600"), (BattleFraming.State(runs, "3009-start")["foes"], BattleFraming.State(runs, "3010-start")["foes"]));
        BattleFraming.AssertFramed(runs, looks, Output.WriteLine);
    }
}
