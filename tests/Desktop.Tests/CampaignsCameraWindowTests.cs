using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Http;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The campaigns' road in the window, as a player travels it: the town's wolf fought by its campaign window (at the
/// battle's start and after each cast every living battler of both teams stands inside the window, in front of the
/// camera, with nothing solid between the camera and it), then by the world map the meadow and (the character grown to
/// level 20 between two sessions, as the far maps ask) the cinder peak and the barrow, each reached and kept, and the
/// meadow's, the cinder peak's and the barrow's campaigns fought and looked at the same way.
/// </summary>
public sealed class CampaignsCameraWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";

    /// <summary>
    /// A fight: the campaign (the name its monster stands under), the enemies' health left after each cast, and how it
    /// ends: the last cast wins it, or fells the hero (a fight without a quit button), or else the quit button leaves it.
    /// The hero strikes for 150 less the first living enemy's defence (at least 1), and every living enemy answers with
    /// its attack less the hero's 20 defence, out of the hero's 1200. <see cref="From"/>: the ground the role walks to
    /// first, inside the monster's guard (5 round its spot), so that the monster comes for it; without it, a tap on the
    /// monster (or a guard the role arrives in) starts it. <see cref="Closeup"/>: the campaign opens on its boss's
    /// close-up (3 s), and the start is looked at once the battle camera has the fight. <see cref="Caught"/>: the monster
    /// catches the role where it stands (or once it stands at <see cref="From"/>), so no campaign window comes.
    /// </summary>
    private sealed record Fight(int Campaign, int[] FoesAfter, bool Won = false, bool Lost = false, (float X, float Y, float Z)? From = null,
        bool Closeup = false, bool Caught = false);

    [SkippableFact]
    public void Every_placed_campaign_keeps_its_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("campaigns", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true,
            // The character has played on this device before: the whole display shows at once, the world map's button included.
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var looks = new List<string>();

        var first = Run(game, "first", [
            .. WindowTestKit.NewCharacterRoad(Hero),
            $"wait {player} 3000",
            "dismiss image-CloseButton 90",
            "wait MiniMapContent 600",
            "frames 60",
            // The town's wolf (500, defence 20), tapped: four casts fell it, and the win's experience brings level 2.
            .. Battle(game, new Fight(3001, [370, 240, 110, 0], Won: true), looks),
            "wait RoleLevelUp 1800",
            "frames 40",
            "click RoleLevelUp",
            "frames 20",
            .. BattleFraming.Travel(520, 320, 1003),
            .. Arrived(1003),
            // The meadow: the marsh toad (400, defence 15) before the bramble sprite (900, defence 25), then the sprite
            // before the thornmother (8000, defence 90); two casts each, then the quit button.
            .. Battle(game, new Fight(3005, [1165, 1030]), looks),
            .. Battle(game, new Fight(3006, [8775, 8650], Closeup: true), looks),
            "quit",
        ]);
        Assert.True(first.ExitCode == 0, first.All);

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

        var runs = new[] { first, second };
        // Each field is reached by the world map and the role stays on it, at its birth point: none puts the arriving
        // role on a gate that sends it on.
        foreach (var (area, x, z) in new[] { (1003, 3f, -5f), (1004, 3f, -3f), (1005, 0f, 1.5f) })
        {
            var there = BattleFraming.State(runs, "arrived-" + area.ToString(CultureInfo.InvariantCulture));
            Assert.Equal((area.ToString(CultureInfo.InvariantCulture), "0"), (there["area"], there["battle"]));
            // Near the birth point: the walkable ground may set the role down a step away.
            var at = there["at"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(MathF.Sqrt((at[0] - x) * (at[0] - x) + (at[2] - z) * (at[2] - z)) < 1.5f, $"{area}: the role stands at {there["at"]}");
        }
        // Each barrow fight is its own campaign's: the knight and archer (6600) of 3009, the king's three (51600) of 3010.
        Assert.Equal(("6600", "51600"), (BattleFraming.State(runs, "3009-start")["foes"], BattleFraming.State(runs, "3010-start")["foes"]));
        BattleFraming.AssertFramed(runs, looks, output.WriteLine);
    }

    /// <summary>A second on the field the world map brought the role to, then its state ("arrived-AREA").</summary>
    private static string[] Arrived(int area) => ["frames 60", "state arrived-" + area.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// One fight: a tap on the campaign's monster walks the role up to it and opens its window, "Challenge" starts it; a
    /// look at the start and after each cast; then the result: the victory confirmed, or the quit button's defeat.
    /// </summary>
    private static IEnumerable<string> Battle(LocalGame game, Fight fight, List<string> looks)
    {
        var name = fight.Campaign.ToString(CultureInfo.InvariantCulture);
        IEnumerable<string> Look(string label)
        {
            looks.Add(label);
            return ["state " + label, "shot " + game.Shot(label)];
        }
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string>();
        if (fight.From is var (x, y, z)) lines.Add($"tapat {N(x)} {N(y)} {N(z)}");
        else if (!fight.Caught) lines.AddRange([$"wait {name} 900", $"click {name}"]);
        if (!fight.Caught) lines.Add("dismiss button-Challenge 900");
        lines.AddRange(["until battle=1 1800", "wait SkillIcon_600001 900", "frames 30"]);
        // The boss's close-up lasts the campaign's 3 s (a frame is 1/60 s).
        if (fight.Closeup) lines.Add("frames 200");
        lines.AddRange(Look(name + "-start"));
        var ends = fight.Won || fight.Lost;
        for (var i = 0; i < fight.FoesAfter.Length; i++)
        {
            lines.Add($"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}");
            lines.Add($"until foes={fight.FoesAfter[i].ToString(CultureInfo.InvariantCulture)} 900");
            if (ends && i == fight.FoesAfter.Length - 1) break;
            lines.Add("frames 60");
            lines.AddRange(Look(name + "-cast" + (i + 1).ToString(CultureInfo.InvariantCulture)));
            // The skill that comes back to the first slot has cooled down (5 s of game time: a frame is 1/60 s).
            lines.Add("frames 200");
        }
        var panel = fight.Won ? "image-Victory" : "image-Defeat";
        if (!ends) lines.AddRange(["click image-BattleCancle", "wait button-ok 300", "click button-ok"]);
        lines.AddRange([$"wait {panel} 1800", "frames 10", $"click {panel}", "until battle=0 900", "frames 60"]);
        return lines;
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines)
    {
        var script = Path.Combine(game.Work, name + ".txt");
        File.WriteAllLines(script, lines);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(8), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        KeepShots(game.Work);
        output.WriteLine($"{name}: exit {run.ExitCode}");
        return run;
    }


    /// <summary>With BATTLECAMERA_SHOTS=DIR the screenshots are kept in DIR.</summary>
    private static void KeepShots(string work)
    {
        if (Environment.GetEnvironmentVariable("BATTLECAMERA_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.EnumerateFiles(work, "*.png")) File.Copy(png, Path.Combine(keep, "campaigns-" + Path.GetFileName(png)), true);
    }
}
