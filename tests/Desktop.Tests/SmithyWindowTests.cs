using DevServer;

namespace Desktop.Tests;

/// <summary>
/// The smithy in the window, from the login: the dock's icon opens the smithy on its melt shop page; the
/// recycling page recycles the two spare fine pieces; the recasting page; then the character window's Socket
/// tab inlays a red gem into the helm, composes it with the bag's into the next gem and takes it out.
/// </summary>
public sealed class SmithyWindowTests
{
    [SkippableFact]
    public void The_smithy_recycles_and_the_socket_tab_inlays_composes_and_takes_out_a_gem()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("smithy");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Smith"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("Smithy", "image-SmithyPanel"),
            "shot " + Shot("meltshop"),
            "click image-Recycle",
            "wait div-RecyclePanel 60",
            "frames 5",
            "click image-Cell_0",
            "frames 3",
            "click image-Cell_1",
            "frames 5",
            "shot " + Shot("chosen"),
            "click image-RecycleBtn",
            "wait button-ok 300",
            "click button-ok",
            "frames 60",
            "shot " + Shot("recycled"),
            "click image-Recast",
            "frames 10",
            "shot " + Shot("recast"),
            "click image-SmithyPanel/image-TabTitle/image-CloseButton",
            "until windows=- 300",
            .. WindowTestKit.OpenFromDock("Character", "image-RolePanel"),
            "click image-Tab_Socket",
            "wait image-EquipLevelUpMosaic 120",
            "frames 10",
            "shot " + Shot("socket"),
            "click image-Gem_0",
            "wait image-JewelsTips 60",
            "frames 5",
            "shot " + Shot("tip"),
            "click image-MosaicBtn",
            "frames 60",
            "shot " + Shot("inlaid"),
            "click image-item2",
            "wait image-JewelsTips 60",
            "click image-JewelsTips/div-Content/div-ButtonContainer/image-ComposeBtn",
            "wait image-JewelMaterialComposePanel 60",
            "frames 5",
            "shot " + Shot("compose"),
            "click image-BgTemplate2/image-ComposeBtn",
            "frames 90",
            "shot " + Shot("composed"),
            "click image-BgTemplate2/image-CloseBtn",
            "frames 10",
            "click image-item2",
            "wait image-RemoveBtn 60",
            "click image-RemoveBtn",
            "frames 60",
            "shot " + Shot("removed"),
            "click image-Tab_Equip",
            "frames 5",
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "SMITHY_SHOTS");
        WindowTestKit.AssertRanWell(run);

        // The server recycled both spare pieces into 80 melt coins; the composed gem came back out of the helm.
        var (smithy, bag) = game.OnServer(s => (s.States.Get<SmithyState>(Characters.FirstPlayerId).Write(), s.States.Get<DevServer.Bag>(Characters.FirstPlayerId)));
        Assert.StartsWith("[[80,", smithy, StringComparison.Ordinal);
        Assert.Equal((0, 0, 1, 2), (bag.CountOf(101104), bag.CountOf(102204), bag.CountOf(30102), bag.CountOf(30101)));

        // The recycle button is lit (gold) with two pieces chosen.
        var chosen = Png.Load(Shot("chosen"));
        Assert.True(chosen.Count(130, 560, 620, 700, c => c.R > 150 && c.G > 110 && c.B < 90) > 2000, "no lit recycle button");
    }

    [SkippableFact]
    public void The_helms_upgrade_button_opens_the_compose_panel_and_raises_the_worn_helm()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("equipcompose");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Raiser"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("Character", "image-RolePanel"),
            "click image-EquipSlot_3",
            "wait image-BagItemInfoPanel 120",
            "frames 5",
            "shot " + Shot("helm"),
            "click image-RightButton",
            "wait image-EquipComposePanel 120",
            "frames 5",
            "shot " + Shot("compose"),
            "click image-BgTemplate2/image-ComposeBtn",
            "frames 90",
            "shot " + Shot("raised"),
            "click image-BgTemplate2/image-CloseBtn",
            "frames 10",
            "shot " + Shot("closed"),
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "SMITHY_SHOTS");
        WindowTestKit.AssertRanWell(run);

        // The server raised the worn helm into the sturdy helm in its grid and took two stones.
        var (worn, stones) = game.OnServer(s => (s.States.Get<WornGrids>(Characters.FirstPlayerId).Worn.ToList(), s.States.Get<DevServer.Bag>(Characters.FirstPlayerId).CountOf(40031)));
        Assert.Contains(103002, worn);
        Assert.DoesNotContain(103001, worn);
        Assert.Equal(10, stones); // the growth kit's twelve, less two

        // The compose button is lit (gold) while the panel shows the helm's recipe.
        var compose = Png.Load(Shot("compose"));
        Assert.True(compose.Count(530, 580, 750, 660, c => c.R > 150 && c.G > 110 && c.B < 90) > 2000, "no lit compose button");
    }

    [SkippableFact]
    public void The_recast_page_gives_back_the_strengthened_helms_growth()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("recast");
        string Shot(string name) => game.Shot(name);
        var script = game.Script(
        [
            .. WindowTestKit.TownRoad("Caster"),
            .. WindowTestKit.NoWindowLeft,
            .. WindowTestKit.OpenFromDock("Character", "image-RolePanel"),
            "click image-Tab_Enchant",
            "wait image-EquipPanel 120",
            "frames 10",
            "click image-UsedToStrengthenItem_0",
            "frames 5",
            "click image-OneKeyStrengthenBtn",
            "frames 5",
            "click image-StrengthenLevelBtn",
            "frames 60",
            "click image-Tab_Refine",
            "wait image-StarUpBtn 120",
            "frames 5",
            "click image-StarUpBtn",
            "frames 60",
            "click image-Tab_Equip",
            "frames 5",
            "click image-RolePanel/image-TabTitle/image-BackButton",
            "until windows=- 300",
            .. WindowTestKit.OpenFromDock("Smithy", "image-SmithyPanel"),
            "click image-Recast",
            "wait image-RecastBagItem_0 60",
            "frames 5",
            "shot " + Shot("listed"),
            "click image-RecastBagItem_0",
            "frames 5",
            "shot " + Shot("chosen"),
            "click image-RecastBtn",
            "wait image-RecastResultPanel 120",
            "frames 5",
            "shot " + Shot("result"),
            "click image-SureBtn",
            "frames 10",
            "shot " + Shot("after"),
            "click image-SmithyPanel/image-TabTitle/image-CloseButton",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, keepShots: "SMITHY_SHOTS");
        WindowTestKit.AssertRanWell(run);

        // The server recast the worn helm: its grid holds no experience and no star; the helm's 5 diamonds were paid.
        var (grid, diamonds) = game.OnServer(s => (
            s.States.Get<WornGrids>(Characters.FirstPlayerId).Write(), s.Progress.Get(Characters.FirstPlayerId).Diamond));
        Assert.Contains("[1,103001,0,0,3]", grid, StringComparison.Ordinal);
        Assert.Equal(7L, diamonds);

        // The result panel's gold button is lit in the middle of the page.
        var result = Png.Load(Shot("result"));
        Assert.True(result.Count(540, 420, 740, 520, c => c.R > 150 && c.G > 110 && c.B < 90) > 1500, "no result panel");
    }
}
