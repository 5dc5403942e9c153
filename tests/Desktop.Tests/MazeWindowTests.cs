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

    /// <summary>The experience the level table asks for level 25, where the solo mazes' window opens.</summary>
    private const long ExpToLevel25 = 16156;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_town_entrance_opens_the_chapter_panel_and_a_solo_maze_is_played_to_its_clear_and_left()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("maze", SharedStart.NewCharacter(Hero));
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, ExpToLevel25);

        var road = new CampaignRoad(output, "maze");
        var second = Run(game, "maze", [
            .. WindowTestKit.GrownTownRoad(level: 25),
            // The daily play hub's solo maze row opens the solo mazes' window; its kind shows the maze and what it pays.
            "click image-Icon_DailyPlay",
            "wait DailyPlayMain 300",
            "frames 10",
            "drag 380 180 380 560",
            "frames 20",
            "click DailyPlayMain/Main/DailyScrollBG/Scroll/Content/DailyPlay11/Button",
            "wait image-ExclusiveUndergroundPanel 300",
            "click image-SoloKind_1",
            $"wait image-SoloLayer_{SoloMaze} 300",
            "frames 10",
            "shot " + game.Shot("solo"),
            "click image-ExclusiveUndergroundPanel/image-TabTitle/image-BackButton",
            "frames 10",
            "click DailyPlayMain/BackButton",
            "until windows=- 300",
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
        foreach (var shot in new[] { "solo", "chapter", "info", "hud", "cleared", "back" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "MAZE_SHOTS", "", output.WriteLine, small: true);
}
