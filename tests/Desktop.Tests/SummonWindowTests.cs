using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The summons in the window, from the login through the real interface against the local server: the dock's
/// "Summon" icon opens the summon window on the wolf pup not yet owned (LvUp and Star locked); its pieces
/// recruit it; it goes to battle; two feasts take it to its quality's top level, where the quality panel
/// raises the quality; a skill and a star rise; the back button closes the window and the pup
/// follows the hero on the map and fights beside him in the wild wolf's battle. Every tab is shot owned and not owned; the server keeps what was done.
/// </summary>
public sealed class SummonWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private const string Tabs = "UIChunkTabPanel/ScrollRect/UIChunkTabTypes/";
    private static readonly string[] Shots = ["unowned-battle", "unowned-skill", "unowned-locked", "owned-battle", "owned-turned", "owned-lvup", "owned-quality", "owned-skill", "owned-star", "world", "battle"];

    [SkippableFact]
    public void The_dock_icon_opens_the_summon_window_and_every_growth_step_reaches_the_server()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("summons", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Wren", 120),
            "frames 20",
            "click image-Icon_Summon",
            "wait SummonPanel_UI30B 300",
            "frames 20",
            "shot " + Shot("unowned-battle"),
            "click " + Tabs + "Skill",
            "frames 15",
            "shot " + Shot("unowned-skill"),
            // LvUp is locked for a pet not owned: the click leaves the Skill tab on show.
            "click " + Tabs + "LvUp",
            "frames 15",
            "shot " + Shot("unowned-locked"),
            "click " + Tabs + "Battle",
            "frames 10",
            // Recruit, then to battle.
            "click Button10",
            "frames 40",
            "click Button10",
            "frames 40",
            "shot " + Shot("owned-battle"),
            // A drag over the preview turns the pup's model.
            "drag 364 286 484 286 10",
            "frames 5",
            "shot " + Shot("owned-turned"),
            "click " + Tabs + "LvUp",
            "frames 15",
            "click SubPanel/SummonLvUpMain/LvUpContainer/Content/@1",
            "frames 30",
            "click SubPanel/SummonLvUpMain/LvUpContainer/Content/@1",
            "frames 30",
            "shot " + Shot("owned-quality"),
            "click SubPanel/SummonQualityUpMain/Center/Info/Button",
            "frames 30",
            "shot " + Shot("owned-lvup"),
            "click " + Tabs + "Skill",
            "frames 15",
            "click SubPanel/SummonSkillUpMain/BottomBar/Button",
            "frames 30",
            "shot " + Shot("owned-skill"),
            "click " + Tabs + "Star",
            "frames 15",
            "click SubPanel/SummonStarUpMain/StarUp/StarUpGP/Button",
            "frames 30",
            "shot " + Shot("owned-star"),
            "click TabTitle/BackButton",
            "until windows=- 120",
            "frames 60",
            "state world",
            "shot " + Shot("world"),
            // The wild wolf's battle: the pup fights beside the hero, with its head under the hero's.
            $"click {WindowTestKit.WildMonster}",
            "dismiss button-Challenge 600",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            "state battle",
            "shot " + Shot("battle"),
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--no-tutorials", "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With SUMMON_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("SUMMON_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(keep, name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("state world ", run.Output);
        Assert.Contains("state battle ", run.Output);
        Assert.DoesNotContain("(role 31000001); a capsule stands in", run.All);

        var player = Characters.FirstPlayerId;
        var pup = game.Server.Game.States.Get<SummonBook>(player).Owned.Single();
        Assert.Equal((31_000_001, 2, 2, true), (pup.PetId, pup.Quality, pup.Star, pup.OnBattle));
        Assert.Equal(2, pup.Skills.Single(s => s.Skill == 600302).Level);
        Assert.Equal(0, game.Server.Game.States.Get<Bag>(player).CountOf(40002));

        // The battle's heads: the pup's, in the slot under the hero's head, with its green health bar.
        var battle = Png.Load(Shot("battle"));
        Assert.True(battle.Count(96, 96, 256, 126, c => c.G > 150 && c.R < 100 && c.B < 120) > 1000, "no companion head in the battle");
        // The window's gold title bar across the top; the recruit button (orange) under the preview before, the rest button (green) after.
        var unowned = Png.Load(Shot("unowned-battle"));
        Assert.True(unowned.Count(0, 0, 1280, 56, c => c.R > 150 && c.G > 110 && c.B < 90) > 40000, "no title bar drawn");
        Assert.True(unowned.Count(330, 606, 520, 660, c => c.R > 200 && c.G > 110 && c.G < 170 && c.B < 80) > 4000, "no orange recruit button");
        var owned = Png.Load(Shot("owned-battle"));
        Assert.True(owned.Count(330, 606, 520, 660, c => c.G > 150 && c.R < 100 && c.B < 120) > 4000, "no green rest button");
        // The pup's model stands in the preview, and the drag turned it: the two pictures differ there.
        var turned = Png.Load(Shot("owned-turned"));
        Assert.True(owned.Count(274, 136, 574, 436, c => c.R > 90 || c.G > 90) > 1500, "no summon model drawn");
        Assert.True(owned.Differing(turned, 274, 136, 574, 436) > 300, "the drag did not turn the model");
        // The locked LvUp tab keeps the skill panel on show: the two shots agree where the skill slots stand.
        var skill = Png.Load(Shot("unowned-skill"));
        var locked = Png.Load(Shot("unowned-locked"));
        Assert.Equal(skill.Count(656, 136, 1260, 250, c => c.R > 150 && c.G > 100 && c.B < 80), locked.Count(656, 136, 1260, 250, c => c.R > 150 && c.G > 100 && c.B < 80));
    }
}
