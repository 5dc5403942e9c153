using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A solo maze played as a player plays it: the town's maze entrance opens the chapter panel, a maze's info starts it,
/// the maze's map shows the battle interface with its progress and time, the monster point's battle is won (its
/// last point: no point window, the maze's clear follows), the success window follows, and its tap takes the player back to the town.
/// </summary>
public sealed class MazeWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";
    private const int SoloMaze = 101, SoloPoint = 3611;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_town_entrance_opens_the_chapter_panel_and_a_solo_maze_is_played_to_its_clear_and_left()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("maze", SharedStart.NewCharacter(Hero));
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, CampaignRoad.ExpToLevel20);

        var road = new CampaignRoad(output, "maze");
        var second = Run(game, "maze", [
            .. WindowTestKit.GrownTownRoad(),
            // The maze entrance east of the town's birth point.
            "wait 102 600",
            "click 102",
            $"wait image-CampaignItem_{SoloMaze} 600",
            "frames 10",
            "shot " + game.Shot("chapter"),
            $"click image-CampaignItem_{SoloMaze}",
            "wait image-EnterMazeOkBtn 300",
            "frames 10",
            "shot " + game.Shot("info"),
            "click image-EnterMazeOkBtn",
            "until area=2001 3000",
            "wait image-ChallengedProgress 3000",
            "frames 90",
            "shot " + game.Shot("hud"),
            "state hud",
            .. road.Battle(game, new CampaignRoad.Fight(SoloPoint, [370, 240, 110, 0], Won: true, Panel: "")),
            "wait image-MazeChallengeSucceedPanel 900",
            "frames 10",
            "shot " + game.Shot("cleared"),
            "click image-MazeChallengeSucceedPanel",
            "until area=1001 3000",
            "wait MiniMapContent 600",
            "frames 60",
            "shot " + game.Shot("back"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        // The server counted the solo maze's challenge and let the player out (the run is over).
        var runs = game.Server.Game.Store<MazeRuns>();
        lock (runs.Gate) Assert.Null(runs.RunOf(Characters.FirstPlayerId));
        foreach (var shot in new[] { "chapter", "info", "hud", "cleared", "back" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "MAZE_SHOTS", "", output.WriteLine, small: true);
}
