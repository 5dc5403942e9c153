using System.Globalization;
using Client.Tools;
using DevServer;
using DevServer.Http;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The campaigns' road in the window, as a player travels it: each placed campaign fought by its campaign window, and
/// at the battle's start and after each cast every living battler of both teams stands inside the window, in front of
/// the camera, with nothing solid between the camera and it; the fields reached by the world map and kept. The road is
/// split in two classes that run side by side: the town and the meadow, and the far maps for a character of level 20.
/// </summary>
public abstract class CampaignRoad(ITestOutputHelper output)
{
    protected ITestOutputHelper Output { get; } = output;

    protected const string Hero = "Warden";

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
    protected sealed record Fight(int Campaign, int[] FoesAfter, bool Won = false, bool Lost = false, (float X, float Y, float Z)? From = null,
        bool Closeup = false, bool Caught = false);

    /// <summary>
    /// The local server with the tables' maps, battles and map content, for a character that has played on this device
    /// before: the whole display shows at once, the world map's button included.
    /// </summary>
    protected static LocalGame Start(string name)
    {
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        return WindowTestKit.StartLocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: WindowTestKit.ReturningDevice);
    }

    /// <summary>
    /// The field was reached by the world map and the role stays on it, at its birth point (x, z): the field does not
    /// put the arriving role on a gate that sends it on.
    /// </summary>
    protected static void AssertArrived(IEnumerable<ClientProcess.Result> runs, int area, float x, float z)
    {
        var there = BattleFraming.State(runs, "arrived-" + area.ToString(CultureInfo.InvariantCulture));
        Assert.Equal((area.ToString(CultureInfo.InvariantCulture), "0"), (there["area"], there["battle"]));
        // Near the birth point: the walkable ground may set the role down a step away.
        var at = there["at"].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(MathF.Sqrt((at[0] - x) * (at[0] - x) + (at[2] - z) * (at[2] - z)) < 1.5f, $"{area}: the role stands at {there["at"]}");
    }

    /// <summary>A second on the field the world map brought the role to, then its state ("arrived-AREA").</summary>
    protected static string[] Arrived(int area) => ["frames 60", "state arrived-" + area.ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// One fight: a tap on the campaign's monster walks the role up to it and opens its window, "Challenge" starts it; a
    /// look at the start and after each cast; then the result: the victory confirmed, or the quit button's defeat.
    /// </summary>
    protected static IEnumerable<string> Battle(LocalGame game, Fight fight, List<string> looks)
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

    protected ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines)
    {
        var script = Path.Combine(game.Work, name + ".txt");
        File.WriteAllLines(script, lines);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(8), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        KeepShots(game.Work);
        Output.WriteLine($"{name}: exit {run.ExitCode}");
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

/// <summary>The campaigns' road from a new character's town: the town's wolf, then by the world map the meadow and its two campaigns.</summary>
public sealed class CampaignsCameraWindowTests(ITestOutputHelper output) : CampaignRoad(output)
{
    [SkippableFact]
    public void The_town_and_meadow_campaigns_keep_their_battlers_on_screen_and_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = Start("campaigns-near");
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

        AssertArrived([first], 1003, 3f, -5f);
        BattleFraming.AssertFramed([first], looks, Output.WriteLine);
    }
}
