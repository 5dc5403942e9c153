using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The older maze, party, chapter and arena views, which nothing in the game opens, through the showcase scene against
/// the local server: after the login its menu opens each one over the live data; the party card's apply reaches the
/// server through the live party command, and the carousel turns under a drag. Their screenshots are looked at.
/// </summary>
public sealed class ModesShowcaseTests(ITestOutputHelper output)
{
    private const string Hero = "Relic";
    private static readonly string[] Shots = ["menu", "maze", "maze-layer", "result", "party", "applied", "cards", "cards-dragged", "arena"];

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_showcase_opens_each_older_view_over_the_live_data()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("older", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var first = BattleFraming.Play(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"], "OLDER_SHOTS", "", output.WriteLine, small: true);
        Assert.True(first.ExitCode == 0, first.All);
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, CampaignRoad.ExpToLevel20);
        // Another player leads a party with room: the one recommendation the older card shows.
        game.Server.Accounts.Grant("friend", "friend-token");
        var friend = game.Server.Game.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        var parties = game.Server.Game.Store<Parties>();
        Assert.Equal(0, parties.Create(friend, 3601, out var party));

        var script = game.Script([
            .. WindowTestKit.GrownLogin(),
            "wait image-ShowOlderMaze 600",
            "frames 10",
            "shot " + game.Shot("menu"),
            "click image-ShowOlderMaze",
            "wait image-UnderGroundMazePanel 300",
            "frames 10",
            "shot " + game.Shot("maze"),
            "click image-ecTypeLayerSelectItem_102",
            "frames 10",
            "shot " + game.Shot("maze-layer"),
            "click image-CloseButton",
            "frames 10",
            "click image-ShowOlderResult",
            "wait image-MazeCampaignBattleEndPanel 300",
            "frames 10",
            "shot " + game.Shot("result"),
            "click image-MazeCampaignBattleEndPanel",
            "frames 10",
            "click image-ShowOlderParty",
            "wait image-RequestBtn_0 300",
            "frames 10",
            "shot " + game.Shot("party"),
            "click image-RequestBtn_0",
            "frames 30",
            "shot " + game.Shot("applied"),
            "click image-OlderPartyClose",
            "frames 10",
            "click image-ShowOlderCards",
            "wait image-ChapterCardsPanel 300",
            "frames 10",
            "shot " + game.Shot("cards"),
            // Eighty pixels to the right past the centre card: past half a step, the cards settle one slot on.
            "drag 600 400 680 400 2",
            "frames 10",
            "shot " + game.Shot("cards-dragged"),
            "click image-OlderCardsClose",
            "frames 10",
            "click image-ShowOlderArena",
            "wait ArenaCompeterItem_0 600",
            "frames 10",
            "shot " + game.Shot("arena"),
            "quit",
        ]);
        var run = game.Play(script, "0.0166667", 8, ["--scene", "ModesShowcase"], "OLDER_SHOTS");
        output.WriteLine(run.All.Length > 4000 ? run.All[^4000..] : run.All);
        Assert.True(run.ExitCode == 0, run.All);
        foreach (var shot in Shots) Assert.True(File.Exists(game.Shot(shot)), shot);
        // The card's apply went to the server through the live party command.
        Assert.Contains(Characters.FirstPlayerId, parties.ApplicationsTo(friend));

        // The carousel moved: the centre card (green) gives its place to the blue one on its left.
        var before = Png.Load(game.Shot("cards"));
        var after = Png.Load(game.Shot("cards-dragged"));
        Assert.NotEqual(before.Count(600, 300, 680, 420, c => c.B > c.G + 8), after.Count(600, 300, 680, 420, c => c.B > c.G + 8));
    }
}
