using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The party window's publish panel as a leader reaches it: the dock's party icon, the publish button, the panel counting the characters still free as a line is
/// typed, and the line published.
/// </summary>
public sealed class PartyPublishWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Herald";

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void A_leader_writes_and_publishes_a_recruiting_line_from_the_party_window()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("publish", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var first = BattleFraming.Play(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"], "PUBLISH_SHOTS", "", output.WriteLine, small: true);
        Assert.True(first.ExitCode == 0, first.All);
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, CampaignRoad.ExpToLevel20);
        // This player leads a party aiming at the first team maze.
        Assert.Equal(0, game.Server.Game.Store<Parties>().Create(Characters.FirstPlayerId, 102, out _));

        var script = game.Script([
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_Team",
            "wait image-TeamPublishBtn 300",
            "frames 10",
            "shot " + game.Shot("window"),
            "click image-TeamPublishBtn",
            "wait image-TeamPublishInvite 300",
            "frames 10",
            "shot " + game.Shot("panel"),
            "click plugin-ChatInputField",
            "type Come dive!",
            "frames 10",
            "shot " + game.Shot("typed"),
            "click image-Button2",
            "frames 20",
            "frames 10",
            "shot " + game.Shot("published"),
            "quit",
        ]);
        var run = game.Play(script, "0.0166667", 6, null, "PUBLISH_SHOTS");
        output.WriteLine(run.All.Length > 4000 ? run.All[^4000..] : run.All);
        Assert.True(run.ExitCode == 0, run.All);
        foreach (var shot in new[] { "window", "panel", "typed", "published" }) Assert.True(File.Exists(game.Shot(shot)), shot);
        // The warning counted the free characters: 16 on opening, 6 after the ten typed (pixels differ between the two shots).
        var panel = Png.Load(game.Shot("panel"));
        var typed = Png.Load(game.Shot("typed"));
        Assert.NotEqual(panel.Count(330, 330, 950, 400, c => c.R > 150 && c.G > 150), typed.Count(330, 330, 950, 400, c => c.R > 150 && c.G > 150));
    }
}
