using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The cosmetics window from the login through the real interface: the dock's Cosmetics icon opens the
/// weapon skins, dresses and hats; the court dress is chosen (tried on in the preview), obtained for its
/// fragments, worn and fed a level; the back button closes it; the Wings icon opens the wings and their
/// skill tab. The server keeps what was obtained, worn and fed.
/// </summary>
public sealed class CosmeticsWindowTests
{
    private static readonly string Player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
    private static readonly string[] Shots = ["display", "dress", "tried", "turned", "obtained", "worn", "level", "stars", "closed", "wings", "skills"];
    private static readonly List<string> ServerLog = [];
    private const int CourtDress = 50003, CourtSilk = 20103, TailorKit = 20121;

    [SkippableFact]
    public void The_cosmetics_icons_open_their_lists_a_dress_is_tried_on_obtained_worn_and_fed()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var tables = Path.Combine(WindowTestKit.RepoContent, "Tables");
        using var game = WindowTestKit.StartLocalGame("cosmetics", new DevServerOptions
        {
            World = WorldMaps.Load(tables), Battles = BattleRules.Load(tables), Content = MapContent.Load(tables),
            Log = line => { lock (ServerLog) ServerLog.Add(line); },
        }, grids: true, prefs: "{\"" + Player + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        // The new character finds twelve court silks (ten obtain the dress) and five tailor kits in its bag.
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
            Assert.Null(game.Server.Game.States.Get<Bag>(Characters.FirstPlayerId).Read($"[[{CourtSilk},12],[{TailorKit},5]]"));
        const string window = "DecoratePanelUI30";
        var script = game.Script(
        [
            .. WindowTestKit.ArrivalRoad("Quill", 120, mainDisplay: true),
            "frames 30",
            "shot " + game.Shot("display"),
            "click image-Icon_Decoration",
            $"wait {window} 900",
            "frames 20",
            "shot " + game.Shot("dress"),
            $"click {window}/HeadBanner/DressHeadMain/List/HeadIcon{CourtDress}",
            "frames 20",
            "shot " + game.Shot("tried"),
            // A drag over the figure turns it.
            "drag 250 480 370 480 10",
            "frames 5",
            "shot " + game.Shot("turned"),
            $"click {window}/Button10",
            "frames 120",
            "shot " + game.Shot("obtained"),
            $"click {window}/Button10",
            "frames 120",
            "shot " + game.Shot("worn"),
            $"click {window}/ScrollRect/UIChunkTabTypes/LvUp",
            "frames 20",
            $"click {window}/SubPanel/Root/DecorateLvUpPanelUI30/LvUpContainer/Content/SummonLvItem{TailorKit}",
            "frames 40",
            "shot " + game.Shot("level"),
            $"click {window}/ScrollRect/UIChunkTabTypes/Star",
            "frames 20",
            "shot " + game.Shot("stars"),
            $"click {window}/TabTitle/BackButton",
            "frames 20",
            "shot " + game.Shot("closed"),
            "click image-Icon_Wing",
            $"wait {window} 900",
            "frames 20",
            "shot " + game.Shot("wings"),
            $"click {window}/ScrollRect/UIChunkTabTypes/Skill",
            "frames 20",
            "shot " + game.Shot("skills"),
            $"click {window}/TabTitle/BackButton",
            "frames 10",
            "quit",
        ]);
        var run = ClientProcess.Start(ClientProcess.ClientDll, [.. game.ClientArgs, "--input", script, "--frame-time", "0.0166667"],
            TimeSpan.FromMinutes(6), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // With COSMETIC_SHOTS=DIR the screenshots are kept there.
        if (Environment.GetEnvironmentVariable("COSMETIC_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(game.Shot(name))) File.Copy(game.Shot(name), Path.Combine(keep, name + ".png"), true);
            lock (ServerLog) File.WriteAllText(Path.Combine(keep, "run.log"), run.All + "\n--- server ---\n" + string.Join("\n", ServerLog));
        }
        Assert.True(run.ExitCode == 0, run.All);
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
        {
            var wardrobe = game.Server.Game.States.Get<Wardrobe>(Characters.FirstPlayerId);
            var bag = game.Server.Game.States.Get<Bag>(Characters.FirstPlayerId);
            // Obtained for ten of the twelve silks, worn, and fed one kit (50 experience: level 1 to 2).
            Assert.True(wardrobe.OwnedCosmetics.ContainsKey(CourtDress), run.All);
            Assert.Equal(CourtDress, wardrobe.WornByPart.GetValueOrDefault(2));
            Assert.Equal(2, wardrobe.OwnedCosmetics[CourtDress].Level);
            Assert.Equal(2, bag.CountOf(CourtSilk));
            Assert.Equal(4, bag.CountOf(TailorKit));
        }
        var dress = Png.Load(game.Shot("dress"));
        var closed = Png.Load(game.Shot("closed"));
        // The golden title bar on top while open; gone once closed.
        Assert.True(dress.Count(100, 0, 840, 60, c => c.R > 150 && c.G > 110 && c.B < 90) > 20000, "no title bar drawn");
        Assert.True(closed.Count(100, 0, 840, 60, c => c.R > 150 && c.G > 110 && c.B < 90) < 20000, "the window did not close");
        // The role's figure stands in the preview, left of the part badges, and the drag turned it: the two pictures differ there.
        var tried = Png.Load(game.Shot("tried"));
        var turned = Png.Load(game.Shot("turned"));
        Assert.True(tried.Count(152, 328, 408, 638, c => c.R > 90 || c.G > 90) > 1500, "no figure drawn");
        Assert.True(tried.Differing(turned, 152, 328, 408, 638) > 300, "the drag did not turn the figure");
    }
}
