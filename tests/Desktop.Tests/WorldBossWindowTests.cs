using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The two campaigns no map function of a field places, fought in the window as a player reaches them: the world boss,
/// the Thunderhide Colossus, reached from the daily-play hub's world boss row into its own area, its HUD and its challenge
/// panel (here), and the town of Larkhaven's fate (<see cref="LarkhavenFateWindowTests"/>). At each battle's start and
/// after each cast every battler stands inside the window, in front of the camera, with nothing solid between the camera
/// and it.
/// </summary>
public sealed class WorldBossWindowTests(ITestOutputHelper output)
{
    internal const string Hero = "Warden";

    internal static LocalGame Start(string name) =>
        WindowTestKit.StartLocalGame(name, new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_world_boss_is_reached_from_the_hub_and_fought_in_its_area_in_sight()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = Start("worldboss");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var looks = new List<string>();
        var first = Run(game, "new", [
            .. WindowTestKit.NewCharacterRoad(Hero),
            $"wait {player} 3000",
            "quit",
        ], small: true);
        Assert.True(first.ExitCode == 0, first.All);
        // The world boss's area asks level 15 of who enters it and its row opens at 18: the character has grown to 20.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        var second = Run(game, "boss", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_DailyPlay",
            "wait DailyPlayMain 300",
            "frames 10",
            // The first limited row is the world boss's; its go sends the player into the boss's area while it is open.
            "click DailyPlayMain/Main/LimitScrollBG/Scroll/Content/@0/Button",
            "until area=4001 3000",
            "wait WorldBossMain 3000",
            "frames 120",
            "state arrived-4001",
            "shot " + game.Shot("area"),
            "wait 3011 900",
            "click 3011",
            "wait button-Button2 900",
            "frames 10",
            "shot " + game.Shot("panel"),
            "click button-Button2",
            // The colossus (500000, defence 400) takes the least blow, 1, a cast, and answers with 780 of the hero's 1200:
            // its second answer fells the hero.
            .. Casts(game, 3011, [499999, 499998], looks, closeup: true, felled: true),
            "wait WorldBossMain 1800",
            "frames 60",
            "state back-4001",
            "shot " + game.Shot("back"),
            "click button-CloseBtn",
            "until area=1001 3000",
            "frames 60",
            "state left-4001",
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        var runs = new[] { first, second };
        Assert.Equal("4001", BattleFraming.State(runs, "arrived-4001")["area"]);
        Assert.Equal(("4001", "0"), (BattleFraming.State(runs, "back-4001")["area"], BattleFraming.State(runs, "back-4001")["battle"]));
        Assert.Equal("1001", BattleFraming.State(runs, "left-4001")["area"]);
        BattleFraming.AssertFramed(runs, looks, output.WriteLine);
        // The challenge panel (420 × 150, its foot 150 above the screen's) writes its line in its upper half over the
        // free start: the line's light letters stand between 12 and 48 below the panel's top.
        var panel = Png.Load(game.Shot("panel"));
        var ink = panel.CountNear(440, 432, 840, 468, 0xF5E6B8, 40);
        Assert.True(ink > 40, $"the challenge panel's upper half holds {ink} pixels of its line's colour");
        // At level 20 the battle display has its auto-battle button; the boss bar stands where an enemy's head would.
        BattleFraming.AssertIcons(Png.Load(game.Shot("3011-start")), enemyHead: false, auto: true);
    }

    /// <summary>
    /// A started fight: a look at its start and after each cast, then the defeat and the way back: the last cast fells the
    /// hero (<paramref name="felled"/>, a fight without a quit button), or else the quit button leaves it.
    /// </summary>
    internal static IEnumerable<string> Casts(LocalGame game, int campaign, int[] foesAfter, List<string> looks, bool closeup = false, bool felled = false)
    {
        var name = campaign.ToString(CultureInfo.InvariantCulture);
        IEnumerable<string> Look(string label)
        {
            looks.Add(label);
            return ["state " + label, "shot " + game.Shot(label)];
        }
        var lines = new List<string> { "until battle=1 1800", "wait SkillIcon_600001 900", "frames 30" };
        if (closeup) lines.Add("frames 200");
        lines.AddRange(Look(name + "-start"));
        for (var i = 0; i < foesAfter.Length; i++)
        {
            lines.Add($"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}");
            lines.Add($"until foes={foesAfter[i].ToString(CultureInfo.InvariantCulture)} 900");
            if (felled && i == foesAfter.Length - 1) break;
            // The cast's own camera move ends by its animation's game time from the cast: the look follows the battle's camera.
            lines.Add("until camop=CamOpBattleOrbit 900");
            lines.Add("frames 60");
            lines.AddRange(Look(name + "-cast" + (i + 1).ToString(CultureInfo.InvariantCulture)));
            lines.Add("frames 200");
        }
        if (!felled) lines.AddRange(["click image-BattleCancle", "wait button-ok 300", "click button-ok"]);
        lines.AddRange(["wait image-Defeat 1800", "frames 10", "click image-Defeat", "until battle=0 900", "frames 60"]);
        return lines;
    }

    /// <summary>
    /// Plays the lines as the session NAME; with <paramref name="small"/> in the small window (for a session no pixel of
    /// whose shots is read: the looks' places count on the window the run had) unless WORLDBOSS_SHOTS asks for the shots.
    /// </summary>
    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines, bool small = false) =>
        Run(game, name, lines, output, small);

    /// <inheritdoc cref="Run(LocalGame, string, IEnumerable{string}, bool)"/>
    internal static ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines, ITestOutputHelper output, bool small = false) =>
        BattleFraming.Play(game, name, lines, "WORLDBOSS_SHOTS", "", output.WriteLine,
            small && Environment.GetEnvironmentVariable("WORLDBOSS_SHOTS") is not { Length: > 0 });

}
