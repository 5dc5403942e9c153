using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The skill window from the login through the real interface: the dock's skill icon opens it on the
/// warrior's tree with the root's detail, Cleave is raised a level, another place is chosen, and the back
/// button closes it; the server keeps the new level.
/// </summary>
public sealed class SkillWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void The_skill_icon_opens_the_tree_a_skill_is_raised_and_the_window_closes()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("skills", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "shot " + game.Shot("display"),
            "click image-Icon_Skill",
            "wait SkillDevMainUI30 900",
            "frames 20",
            "shot " + game.Shot("tree"),
            "click SkillDevMainUI30/SkillInfo/Controller/SkillController/Button",
            "frames 40",
            "shot " + game.Shot("raised"),
            "click SkillDevMainUI30/Main/AllSkillMain/NodeLEFT1",
            "frames 20",
            "shot " + game.Shot("locked"),
            "click SkillDevMainUI30/Title/BackButton",
            "frames 20",
            "shot " + game.Shot("closed"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With SKILL_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("SKILL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in new[] { "display", "tree", "raised", "locked", "closed" })
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        // Cleave raised to level 2 on the server.
        Assert.Equal(2, game.Server.Game.States.Get<SkillBook>(Characters.FirstPlayerId).SkillLevels[600001]);
        var tree = Png.Load(game.Shot("tree"));
        var closed = Png.Load(game.Shot("closed"));
        // The detail panel (dark blue) at the right, the golden title bar on top; both gone once closed.
        Assert.True(tree.Count(860, 150, 1240, 600, c => c.B > c.R && c.B < 60 && c.R < 40) > 20000, "no detail panel drawn");
        Assert.True(tree.Count(100, 0, 1180, 60, c => c.R > 150 && c.G > 110 && c.B < 90) > 20000, "no title bar drawn");
        // The detail panel's skill icon and its two rune slots are pictures, not squares of one colour.
        foreach (var (what, x0, y0, x1, y1) in new[] { ("the skill's icon", 856, 140, 928, 208), ("the first rune", 1058, 144, 1090, 176), ("the second rune", 1058, 206, 1090, 238) })
            Assert.True(tree.DominantShare(x0, y0, x1, y1) < 0.7, $"{what} is one colour over {tree.DominantShare(x0, y0, x1, y1):P0} of its box");
        // A node's mark of something new (Iron Tempest's, up left) is the round dot: red in its middle, the window's
        // ground in the corner of its box.
        Assert.True(tree[420, 176] is { R: > 180, G: < 80, B: < 80 }, $"no mark of something new on the node: {tree[420, 176]}");
        Assert.True(tree[413, 169] is var corner && !(corner.R > 180 && corner.G < 80 && corner.B < 80), $"the node's mark of something new is a square: {corner}");
        Assert.True(closed.Count(100, 0, 1180, 60, c => c.R > 150 && c.G > 110 && c.B < 90) < 20000, "the window did not close");
    }
}
