using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The tower and the chapter campaign reached as a player reaches them: from the daily-play hub's chapter row the
/// chapter window with its snake of instances and the instance window of its first instance; from the dock's tower
/// icon the tower window with its floors and control bar, where a sweep runs, is claimed and the run is reset. The first
/// instance and the ground floor are fought to their victories, and each mode's window is open again after its battle.
/// </summary>
public sealed class ModesWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_chapters_and_the_tower_open_from_the_hub_and_the_dock_and_act_on_the_server()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("modes", SharedStart.NewCharacter(Hero));
        // The tower opens at level 20: the character has grown to it, and reached floor 10 before.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            var tower = game.Server.Game.States.Get<TowerBook>(Characters.FirstPlayerId);
            // Floor 2's first clear in this run left its extra reward waiting.
            (tower.Record, tower.Run, tower.Special) = (10, 2, [2]);
        }
        var second = Run(game, "modes", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_DailyPlay",
            "wait DailyPlayMain 300",
            "frames 10",
            // The fifth daily row is the ordinary chapters': its go opens the chapter window over the hub.
            "click DailyPlayMain/Main/DailyScrollBG/Scroll/Content/@4/Button",
            "wait image-Cell_3301 300",
            "frames 10",
            "shot " + game.Shot("chapters"),
            "click image-Cell_3301",
            "wait image-InstanceCloseButton 300",
            "frames 10",
            "shot " + game.Shot("instance"),
            // The first instance fought to its end; the chapter window is open again on the map after it.
            "click image-Challenge",
            .. Fight("chapter"),
            "wait image-Cell_3301 900",
            "frames 10",
            "shot " + game.Shot("chapters-again"),
            "click image-ChapterCloseButton",
            "frames 10",
            "dismiss DailyPlayMain/BackButton 30",
            "frames 30",
            "click image-Icon_Babel",
            "wait image-BattleBtn 300",
            "frames 10",
            "shot " + game.Shot("tower"),
            // Floor 2's award box: its first-clear reward in the award window, claimed.
            "click image-Floor_2",
            "wait image-AwardBox 60",
            "click image-AwardBox",
            "wait image-AwardClaim 60",
            "frames 10",
            "shot " + game.Shot("award"),
            "click image-AwardClaim",
            "frames 30",
            "shot " + game.Shot("award-claimed"),
            // The sweep of floors 1 to 10: the window's own countdown of two seconds, then the claim.
            "click image-SweepBtn",
            "wait image-ClaimBtn 900",
            "frames 30",
            "shot " + game.Shot("sweep-done"),
            "click image-ClaimBtn",
            "wait image-SweepBtn 600",
            "frames 30",
            "shot " + game.Shot("claimed"),
            // A free reset sends the run back; the ground floor is fought and the tower window is open again after it.
            "dismiss RewardPanel/Container/CloseButton 60",
            "click image-ResetBtn",
            "until tower=10/0/0 600",
            "click image-Floor_1",
            "frames 10",
            "click image-BattleBtn",
            .. Fight("floor"),
            "wait image-BattleBtn 900",
            "until tower=10/1/0 300",
            "frames 10",
            "shot " + game.Shot("tower-again"),
            // The shop button: the shop hub opens on its tower page in place of the tower window.
            "click image-BabelMainUI30/image-TabTitle/image-Button",
            "wait BlackShopMainUI20 300",
            "frames 20",
            "shot " + game.Shot("tower-shop"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        // The server kept what the windows asked for: the sweep claimed, the run at the record.
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            var tower = game.Server.Game.States.Get<TowerBook>(Characters.FirstPlayerId);
            Assert.Equal((10, 1, 0), (tower.Record, tower.Run, tower.Sweep));
            Assert.Empty(tower.Special);
            Assert.Contains(3301, game.Server.Game.States.Get<ChapterBook>(Characters.FirstPlayerId).Cleared.Keys);
        }
        foreach (var shot in new[] { "chapters", "instance", "chapter-victory", "chapters-again", "tower", "award", "award-claimed", "sweep-done", "claimed", "floor-fight", "floor-victory", "tower-again", "tower-shop" })
            Assert.True(File.Exists(game.Shot(shot)), shot);

        // The battle, its first skill and then the auto battle until the victory, which a tap takes back to the map.
        IEnumerable<string> Fight(string name) =>
        [
            "until battle=1 1800",
            $"wait SkillIcon_600001 900",
            "frames 30",
            "shot " + game.Shot(name + "-fight"),
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            $"tap {AutoX} {AutoY}",
            "wait image-Victory 3000",
            "frames 10",
            "shot " + game.Shot(name + "-victory"),
            "click image-Victory",
            "until battle=0 900",
        ];
    }

    /// <summary>The battle interface's auto button, in pixels from the bottom left.</summary>
    private const int AutoX = 79, AutoY = 80;

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "MODES_SHOTS", "", output.WriteLine, small: true);
}
