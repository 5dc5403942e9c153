using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The mounts in the window, from the login through the real interface against the local server: the dock's
/// "Mount" icon opens the mount window on the grey horse not yet owned (LvUp and Star locked); its fragments
/// tame it; it is ridden, and its portrait stands in the banner under the list; five oat sacks take it to its quality's top level, where the quality panel
/// raises the quality; the back button closes the window and the hero rides it on the map. The server
/// keeps what was done.
/// </summary>
public sealed class MountWindowTests
{
    private const string Tabs = "UIChunkTabPanel/ScrollRect/UIChunkTabTypes/";

    [SkippableFact]
    public void The_dock_icon_opens_the_mount_window_and_the_tamed_horse_is_ridden_on_the_map()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("mounts");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren", settle: 20, mainDisplay: false),
            .. WindowTestKit.OpenFromDock("Mount", "MountWindow", settle: 20),
            "shot " + Shot("unowned-battle"),
            // LvUp is locked for a mount not owned: the click leaves the Battle page on show.
            "click " + Tabs + "LvUp",
            "frames 15",
            "shot " + Shot("unowned-locked"),
            // Tame, then ride.
            "click Button10",
            "frames 40",
            "shot " + Shot("owned-battle"),
            // The button stays locked for 1.5 s after a click.
            "frames 60",
            "click Button10",
            "frames 40",
            "shot " + Shot("ridden"),
            // Five oat sacks reach level 4, the top of quality 2, where the quality panel raises the quality.
            "click " + Tabs + "LvUp",
            "frames 15",
            "shot " + Shot("owned-lvup"),
            .. Enumerable.Range(0, 5).SelectMany(_ => new[] { "click SubPanel/Root/MountLvUpMain/LvUpContainer/Content/@0", "frames 30" }),
            "shot " + Shot("owned-quality"),
            "click SubPanel/Root/MountQualityUpMain/Center/Info/Button",
            "frames 30",
            "shot " + Shot("owned-raised"),
            "click TabTitle/BackButton",
            "until windows=- 120",
            "frames 60",
            "state world",
            "shot " + Shot("world"),
            "quit",
        ]);
        // With MOUNT_SHOTS=DIR the screenshots are kept there.
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, extra: ["--no-tutorials"], keepShots: "MOUNT_SHOTS");
        WindowTestKit.AssertRanWell(run, noErrors: true);
        Assert.Contains("state world ", run.Output);

        var player = Characters.FirstPlayerId;
        var horse = game.Server.Game.States.Get<MountBook>(player).Owned.Single();
        Assert.Equal((80001, 3, 1, true, 450), (horse.MountId, horse.Quality, horse.Star, horse.OnBattle, horse.Exp));
        Assert.Equal(1, game.Server.Game.States.Get<Bag>(player).CountOf(40010));

        // The window's title bar across the top; the tame button under the preview is drawn.
        var unowned = Png.Load(Shot("unowned-battle"));
        Assert.True(unowned.Count(0, 0, 1280, 56, c => c.B > c.R && c.B > 40) > 40000, "no title bar drawn");
        Assert.True(unowned.Count(330, 606, 520, 660, c => c.R > 150 && c.G > 110 && c.B < 90) > 4000, "no tame button");
        // Ridden, the horse's portrait (a picture of many colours) stands in the banner under the list; before, the banner's frame is empty.
        var ridden = Png.Load(Shot("ridden"));
        Assert.True(unowned.DominantShare(74, 618, 142, 686) > 0.8, "a portrait in the banner before any mount is on battle");
        Assert.True(ridden.DominantShare(74, 618, 142, 686) < 0.5 && ridden.Differing(unowned, 74, 618, 142, 686) > 1500, "no portrait of the mount on battle in the banner");
    }

    /// <summary>
    /// The Star and Skill pages and the riding skill, from the login through the real interface: the tamed
    /// horse's star is raised with its last fragment, its skills are read, the mount window's riding button
    /// opens the stable window on its Riding tab, where one oat sack feeds the riding skill; its Main tab lists
    /// the mounts and opens the growth swap, whose first slot takes the horse; both windows close. The server keeps the star and the riding level.
    /// </summary>
    [SkippableFact]
    public void The_star_and_skill_pages_and_the_riding_skill_open_from_the_mount_window()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("mount-growth");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren", settle: 20, mainDisplay: false),
            .. WindowTestKit.OpenFromDock("Mount", "MountWindow", settle: 20),
            "click Button10",
            "frames 40",
            "click " + Tabs + "Star",
            "frames 20",
            "shot " + Shot("star"),
            "click SubPanel/Root/MountStarUpMainUI30/StarUp/StarUpGP/Button",
            "frames 40",
            "shot " + Shot("star-raised"),
            "click " + Tabs + "Skill",
            "frames 20",
            "shot " + Shot("skill"),
            "click SubPanel/Root/MountSkillUpMain/SkillGP/@1",
            "frames 15",
            "shot " + Shot("skill-passive"),
            "click TabTitle/RidingButton",
            "wait NewMountPanel 200",
            "frames 20",
            "shot " + Shot("riding"),
            "click ExpItemPanel/Content/0/ItemIcon",
            "frames 90",
            "shot " + Shot("riding-fed"),
            "click UIChunkTabPanel/UIChunkTabTypes/Main",
            "frames 20",
            "shot " + Shot("stable-main"),
            // The growth swap lists the owned horse only; it fills the first slot.
            "click SwapButton",
            "frames 15",
            "click FirstCon/Button2",
            "frames 5",
            "click AllMounts/SummonHeadScroll/Content/@0",
            "frames 15",
            "shot " + Shot("swap"),
            "click MountChangeExp/MultipleBtn",
            "frames 10",
            "click NewMountPanel/BackButton",
            "frames 20",
            "shot " + Shot("closed"),
            "click TabTitle/BackButton",
            "until windows=- 120",
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, extra: ["--no-tutorials"], keepShots: "MOUNT_SHOTS");
        WindowTestKit.AssertRanWell(run, noErrors: true);

        var player = Characters.FirstPlayerId;
        var book = game.Server.Game.States.Get<MountBook>(player);
        Assert.Equal((80001, 2), (book.Owned.Single().MountId, book.Owned.Single().Star));
        Assert.Equal((2, 0, 1), book.Riding);
        Assert.Equal((0, 5), (game.Server.Game.States.Get<Bag>(player).CountOf(40010), game.Server.Game.States.Get<Bag>(player).CountOf(40012)));

        // The stable window's riding tab draws its bonus rows (light text on the dark panel) left of the item list.
        var riding = Png.Load(Shot("riding"));
        Assert.True(riding.Count(40, 270, 640, 700, c => c.R > 150 && c.G > 150) > 1500, "no bonus rows drawn");
        Assert.True(riding.Count(680, 100, 1240, 200, c => c.G > c.R && c.G > 100) > 300, "no experience item drawn");
        // The swap view holds one list cell (the tamed horse) and describes it in its first slot.
        var swap = Png.Load(Shot("swap"));
        Assert.True(swap.Count(8, 180, 200, 270, c => c.B > 150 && c.R < 100) < 200, "the boar not owned is still listed");
        Assert.True(swap.Count(240, 140, 720, 180, c => c.R > 200 && c.G > 200) > 300, "no description in the first slot");
    }

    /// <summary>
    /// A growth swap that goes through, from the login through the real interface: the character already owns a
    /// hidden boar at level 3 and holds 100 diamonds (kept on the server before it logs in); it tames the grey
    /// horse, opens the stable window from the mount window, chooses the boar then the horse in the swap and
    /// swaps (both slots show their mount in 3D): the result view shows the horse, now at level 3, and its button brings the list back with the
    /// horse selected. The server moved the experience and took 50 diamonds.
    /// </summary>
    [SkippableFact]
    public void A_growth_swap_shows_its_result_and_the_server_keeps_it()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("mount-swap");
        var player = Characters.FirstPlayerId;
        var boarId = MountRules.FirstInstanceId + player * 100 + 1;
        using (game.Server.Game.States.GateOf(player).EnterScope())
        {
            // Rows: [mounts added, kit given, riding level, riding exp, riding quality], then [instance, mount, exp, quality, star, battle].
            var kept = game.Server.Game.States.Get<MountBook>(player).Read("[[1,0,1,0,1],[" + boarId.ToString(CultureInfo.InvariantCulture) + ",80002,250,3,1,0]]");
            Assert.Null(kept);
        }
        game.Server.Game.Progress.Get(player).Diamond = 100;
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren", settle: 20, mainDisplay: false),
            .. WindowTestKit.OpenFromDock("Mount", "MountWindow", settle: 20),
            // The boar is owned, so it comes first and is selected: the horse (second) is chosen and tamed, then the
            // stable window's growth swap takes the boar (second in its list, by quality) and the horse.
            "click MountHeadBanner/Container/Content/@1",
            "frames 10",
            "click Button10",
            "frames 40",
            "click TabTitle/RidingButton",
            "wait NewMountPanel 200",
            "frames 20",
            "click UIChunkTabPanel/UIChunkTabTypes/Main",
            "frames 20",
            "click SwapButton",
            "frames 15",
            "click FirstCon/Button2",
            "frames 5",
            "click AllMounts/SummonHeadScroll/Content/@1",
            "frames 10",
            "click SecondCon/Button2",
            "frames 5",
            "click AllMounts/SummonHeadScroll/Content/@0",
            "frames 15",
            "shot " + Shot("swap-both"),
            "click MountChangeExp/ChangeExp",
            "wait MountChangeExpResult 120",
            "frames 20",
            "shot " + Shot("swap-result"),
            "click MountChangeExpResult/BattleStateBtn",
            "frames 20",
            "shot " + Shot("swap-closed"),
            "click NewMountPanel/BackButton",
            "frames 20",
            "click TabTitle/BackButton",
            "until windows=- 120",
            "quit",
        ]);
        var run = game.Play(script, frameTime: "0.0166667", minutes: 6, extra: ["--no-tutorials"], keepShots: "MOUNT_SHOTS");
        WindowTestKit.AssertRanWell(run, noErrors: true);

        using (game.Server.Game.States.GateOf(player).EnterScope())
        {
            var book = game.Server.Game.States.Get<MountBook>(player);
            Assert.Equal(250, book.Owned.Single(m => m.MountId == 80001).Exp);
            Assert.Equal(0, book.Owned.Single(m => m.MountId == 80002).Exp);
        }
        // The starter diamonds of the growth kit come on top of the hundred kept before the login.
        Assert.Equal(100 + GrowthRules.KitDiamonds - 50, game.Server.Game.Progress.Get(player).Diamond);

        // Both slots show their mount's model right of its values, on the ground of the values' panel under it (161C28 in
        // the window's document; not the map's sky, nor a box of another shade), and label its battle value and speed.
        var both = Png.Load(Shot("swap-both"));
        foreach (var left in new[] { 520, 1050 })
        {
            Assert.True(both.CountNear(left, 268, left + 200, 488, 0x161C28, 6) > 8000, "no preview at " + left);
            Assert.True(both.Count(left, 268, left + 200, 488, c => c.B > 180 && c.G > 120 && c.R < 160) < 100, "the map's sky in the preview at " + left);
            Assert.True(both.Count(left, 268, left + 200, 488, c => c.R > c.B + 30 && c.R > 50 && c.G < 120) > 800, "no model in the preview at " + left);
            Assert.True(both.Count(left - 280, 230, left - 140, 255, c => c.R > 150 && c.G > 150) > 100, "no battle value label left of " + left);
        }
        // The result view covers the page: its light title across the top and its button are drawn, and the list is not.
        var result = Png.Load(Shot("swap-result"));
        Assert.True(result.Count(240, 70, 1040, 126, c => c.R > 200 && c.G > 180 && c.B < 120) > 800, "no result title");
        Assert.True(result.Count(540, 500, 740, 564, c => c.B > 90 && c.B > c.R) > 8000, "no result button");
        var closed = Png.Load(Shot("swap-closed"));
        Assert.True(closed.Count(240, 70, 1040, 126, c => c.R > 200 && c.G > 180 && c.B < 120) < 200, "the result view stays after its button");
    }
}
