using System.Globalization;
using DevServer;

namespace Desktop.Tests;

/// <summary>
/// Equipment growth in the window, from the login through the dock's "Character" icon: the Enchant tab
/// shows the worn helm and the growth kit's materials; one tap on a whetstone, then the one-key fill, then
/// "Strengthen" (answered by the local server); the Refine tab shows the next star's stone and raises it; the
/// Re-roll tab picks the first line, re-rolls it, recovers it, re-rolls and keeps it, and opens its help.
/// </summary>
public sealed class EquipGrowthWindowTests
{
    [SkippableFact]
    public void The_character_window_strengthens_the_helm_and_raises_its_star()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("growth");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Wren"),
            .. WindowTestKit.OpenFromDock("Character", "image-RolePanel"),
            "click image-Tab_Enchant",
            "wait image-EquipPanel 120",
            "frames 10",
            "shot " + Shot("enchant"),
            "click image-UsedToStrengthenItem_0",
            "frames 5",
            "shot " + Shot("chosen"),
            "click image-OneKeyStrengthenBtn",
            "frames 5",
            "shot " + Shot("filled"),
            "click image-StrengthenLevelBtn",
            "frames 60",
            "shot " + Shot("strengthened"),
            "click image-Tab_Refine",
            "wait image-StarUpBtn 120",
            "frames 5",
            "shot " + Shot("refine"),
            "click image-StarUpBtn",
            "frames 60",
            "shot " + Shot("starred"),
            "click image-Tab_Succinct",
            "wait image-SuccinctBtn 120",
            "frames 5",
            "click image-SuccinctSourcePropertyItem_0",
            "frames 5",
            "shot " + Shot("picked"),
            "click image-SuccinctBtn",
            "frames 60",
            "shot " + Shot("rerolled"),
            "click image-RecoverBtn",
            "frames 90",
            "shot " + Shot("recovered"),
            "click image-SuccinctBtn",
            "frames 60",
            "click image-SureBtn",
            "frames 10",
            "shot " + Shot("landing"),
            "frames 90",
            "shot " + Shot("kept"),
            "click image-HelpBtn",
            "frames 5",
            "shot " + Shot("help"),
            "click image-CloseButton",
            "frames 5",
            "click image-Tab_Equip",
            "frames 5",
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "frames 10",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "GROWTH_SHOTS");
        WindowTestKit.AssertRanWell(run);

        // The server's grid of the helm holds the experience the fill gave (within the level cap) and the first star.
        var grid = game.OnServer(s => s.States.Get<WornGrids>(Characters.FirstPlayerId).Write());
        var helm = EquipmentRules.StarterEquipment[0].ToString(CultureInfo.InvariantCulture);
        Assert.Matches("\\[1," + helm + ",[1-9][0-9]*,1,3\\]", grid);

        // Two washes took two of the five wash stones; the recovery took 6 of the 12 diamonds.
        Assert.Equal(3, game.OnServer(s => s.States.Get<Bag>(Characters.FirstPlayerId).CountOf(43001)));
        Assert.Equal(GrowthRules.KitDiamonds - 6, game.OnServer(s => s.Progress.Get(Characters.FirstPlayerId).Diamond));

        // The chosen tab's golden frame shows above the level-up window; the strengthen gauge's green fill grew.
        var filled = Png.Load(Shot("filled"));
        Assert.True(filled.Count(380, 380, 900, 430, c => c.G > 120 && c.R < 90 && c.B < 110) > 500, "no gauge fill");
    }
}
