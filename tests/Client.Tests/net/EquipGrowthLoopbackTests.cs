using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Equipment;
using Client.UI;
using Client.UI.Quadrel;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// Equipment growth over loopback: the character window's Enchant tab strengthens the worn helm with a
/// spare piece and whetstones (the grid's experience, the gold and the bag agree on both ends), the Refine
/// tab raises its star, and requests the server must refuse (too little gold, a material not held, a count
/// of 0) change nothing.
/// </summary>
public sealed class EquipGrowthLoopbackTests : MapPlayerLoopback
{
    private const int Helm = 103001, Whetstone = 40031, StarStone = 20011, HelmPart = 3;

    public EquipGrowthLoopbackTests()
    {
    }

    private (int Exp, int Star) ServerGrid() => OnServer(_ => EquipmentRules.Grids(_h.Session).equs.First(g => g.itemId == Helm) is var g ? (g.strengthenExp, g.starLevel) : default);

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<EquipModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Equips.Count > 0 && Bag.GetItemCount(Whetstone) == 12 && Role.GetPropertyByType(PropertyEnum.GOLD) > 0);
    }

    private static void Press(Document? doc, string eventName) =>
        doc!.DispatchEvent(Document.DOCUMENT_EVENT, doc.GetElementByID(eventName), eventName);

    private int Handled(short code) => _h.Requests.Count(r => r.Code == code);

    [Fact]
    public void The_enchant_tab_strengthens_with_a_spare_piece_and_stones_and_the_refine_tab_raises_a_star()
    {
        LogIn();
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var window = module.Window!;
        window.ShowContentByTabName(RoleWindowTabs.ENCHANT);
        var content = GameServices.Get<EquipLevelUpContent>();
        Assert.NotNull(content.Document);
        Assert.Equal(Helm, GameServices.Get<EquipLevelUpInfo>().SelectEquipVO!.TemplateID);
        // One worn piece: the carousel holds it and does not glide; coming to rest on it again changes nothing.
        Assert.False(content.Carousel!.Move);
        Assert.Equal(1, content.Carousel.ItemCount);
        var selected = GameServices.Get<EquipLevelUpInfo>().SelectEquipVO;
        Client.Core.EventCenter.Current.DispatchEvent(Client.UI.SpringItemBar.FOCUS_TARGET_CHANGE, content.Carousel, 0);
        Assert.Same(selected, GameServices.Get<EquipLevelUpInfo>().SelectEquipVO);
        var worn = Role.Equips.Single(e => e.TemplateID == Helm);
        var gold = Role.GetPropertyByType(PropertyEnum.GOLD)!.Value;

        // The materials: the whetstones (10 each) and the spare piece (its own 10); the worn one is no candidate.
        var cells = content.Cells.ToList();
        var spare = cells.FindIndex(c => c.BagItem is EquipVO);
        var stone = cells.FindIndex(c => c.BagItem.TemplateID == Whetstone);
        Assert.True(spare >= 0 && stone >= 0);
        Assert.DoesNotContain(cells, c => c.BagItem == worn);
        Press(content.Document, "Cell_" + spare);
        Press(content.Document, "Cell_" + spare); // a piece is one unit: the second tap adds nothing
        Press(content.Document, "Cell_" + stone);
        Press(content.Document, "Cell_" + stone);
        Assert.Equal(30, App.RetrieveProxy<EquipStrengthProxy>()!.TotalExp);
        Assert.Equal("30", content.Document!.GetElementByID("CostMoneyTxt")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // The chosen stones' cell, drawn again, counts them and offers to take one back.
        Assert.Equal("2/" + cells[stone].Amount, content.Materials.GetElementByID("MaterialCount_" + stone)!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.NotNull(content.Materials.GetElementByID("Minus_" + stone));

        // Nothing changes before the reply.
        Assert.Equal(0, worn.AccumulatedExp);
        Assert.NotNull(content.Document.GetElementByID("StrengthenLevelBtn"));
        Press(content.Document, "Strengthen");
        _h.RunUntil(() => worn.AccumulatedExp == 30 && Bag.GetItemCount(Whetstone) == 10 && !Bag.EquipIds.Contains(106001));
        Assert.Equal(1, worn.StrengthLevel);
        Assert.Equal(30, ServerGrid().Exp);
        _h.RunUntil(() => Role.GetPropertyByType(PropertyEnum.GOLD) == gold - 30);
        Assert.Equal(gold - 30, OnServer(s => Purse.Of(s, _h.Session).Gold));
        Assert.Equal(0, App.RetrieveProxy<EquipStrengthProxy>()!.TotalExp);

        // Refine: one star stone for the first star; the button sends it, the reply sets the star.
        window.ShowContentByTabName(RoleWindowTabs.REFINE);
        Assert.NotNull(content.Document!.GetElementByID("StarUpBtn"));
        // The helm's part unlocks one bonus, at star 1: it waits for that star.
        string Text(string id) => content.Document!.GetElementByID(id)!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(L.T(StarRules.BONUS_AT_STAR, 1), Text("ExtraChange_0"));
        Press(content.Document, "StarUp");
        _h.RunUntil(() => worn.starLevel == 1 && Bag.GetItemCount(StarStone) == 2);
        Assert.Equal(1, ServerGrid().Star);
        Assert.Equal(1, content.StarSuccesses);
        Assert.Equal("", Text("ExtraChange_0"));
        Assert.NotNull(content.Document!.GetElementByID("StarRise"));
    }

    [Fact]
    public void Requests_the_server_refuses_change_nothing()
    {
        LogIn();
        var before = ServerGrid();
        OnServer(s => Purse.Of(s, _h.Session).Gold = 5);
        var strengthen = _h.Socket.GetCommand(OpCode.EQUIP_GRID_STRENGTHEN)!;
        EquipGridStrengthenReq Req(int item, int count)
        {
            var r = new EquipGridStrengthenReq { gridId = HelmPart };
            r.materials.Add(new MaterialInfoBean { itemId = item, instanceId = item, count = count });
            return r;
        }
        // Too little gold for 10 experience, more stones than held, a count of 0, a grid with nothing worn.
        strengthen.AddRequest(Req(Whetstone, 1));
        strengthen.AddRequest(Req(Whetstone, 13));
        strengthen.AddRequest(Req(Whetstone, 0));
        var empty = Req(Whetstone, 1);
        empty.gridId = 7;
        strengthen.AddRequest(empty);
        _h.RunUntil(() => Handled(OpCode.EQUIP_GRID_STRENGTHEN) == 4);
        _h.Steps(3);
        Assert.Equal(before, ServerGrid());
        Assert.Equal(5, OnServer(s => Purse.Of(s, _h.Session).Gold));
        Assert.Equal(12, OnServer(s => s.States.Get<Bag>(_me).CountOf(Whetstone)));
        Assert.Equal(0, Role.Equips.Single(e => e.TemplateID == Helm).AccumulatedExp);

        // The client sends nothing for a choice with an entry of count 0.
        var cell = new BagCellVO { BagItem = new BagItemVO { ItemID = Whetstone, TemplateID = Whetstone, Amount = 3 }, Amount = 3 };
        Assert.Null(EquipCommand.BuildStrengthen(HelmPart, [new UsedToStrengthenItemInfo { bagCellVO = cell, Count = 0 }]));
    }

    private const int WashStone = 43001;

    private List<int[]> ServerLines() => OnServer(s =>
    {
        var grid = EquipmentRules.Grids(_h.Session).equs.First(g => g.itemId == Helm).gridId;
        return s.States.Get<WashedGrids>(_me).LinesOf(grid).Select(l => new[] { l.Index, l.Kind, l.Row }).ToList();
    });

    private static int[] ClientLine(EquipVO piece, int index) => piece.washLines.Where(l => l.index == index).Select(l => new[] { l.index, l.attrType, l.id }).Single();

    [Fact]
    public void The_reroll_tab_rerolls_a_line_for_a_stone_and_recovers_it_for_diamonds()
    {
        LogIn();
        _h.RunUntil(() => Bag.GetItemCount(WashStone) == 5 && Role.GetPropertyByType(PropertyEnum.DIAMOND) == GrowthRules.KitDiamonds);
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        module.Window!.ShowContentByTabName(RoleWindowTabs.SUCCINCT);
        var content = GameServices.Get<EquipLevelUpContent>();
        var worn = Role.Equips.Single(e => e.TemplateID == Helm);

        // The helm's row asks for two lines: the first two kinds of the wash table at their lowest star (rows 1 and 3).
        Assert.Equal([[0, 2, 1], [1, 3, 3]], ServerLines());
        Assert.Equal([0, 2, 1], ClientLine(worn, 0));
        Assert.NotNull(content.Document!.GetElementByID("SuccinctSourcePropertyItem_1"));
        Assert.Null(content.Document.GetElementByID("SuccinctDestinationPropertyItem_0"));
        // Each line reads its kind's name, its row's value and its grade: row 1 is star 1 of the kind's three;
        // row 3 is the top star of its kind.
        Assert.Equal([("Attack", "10", "Grade 1", false), ("Defence", "15", "Top grade", false)],
            content.SourceLines.Select(l => (l.NameText, l.ValueText, l.ChangeText, l.IsOn)).ToList());

        // Without a pick nothing is sent.
        Press(content.Document, "SuccinctBtn");
        _h.Steps(3);
        Assert.Equal(0, Handled(OpCode.RESET_EQU));
        Assert.False(content.Wash.ResultOpen);

        // Pick the first line: its destination line hides behind the question mark; re-roll opens the result panel.
        var picks = new List<object?>();
        EventCenter.Current.AddEventListener(EquipLevelUpContent.SELECT_WASH_PROP_TOGGLE, (sender, _) => picks.Add(sender));
        Press(content.Document, "Source_0");
        Press(content.Document, "Source_0"); // the picked line stays picked, and tells nothing again
        Assert.Equal(0, Assert.IsType<EquipTogglePropertyView>(Assert.Single(picks)).GetEquipPropertyVO()!.Index);
        Assert.Equal([true, false], content.SourceLines.Select(l => l.IsOn).ToList());
        Assert.Equal([true, false], content.SourceLines.Select(l => l.select!.ActiveSelf).ToList());
        // The picked kind's destination line is a question mark; the other shows its texts in style "1".
        var (question, other) = (content.DestinationLines[0], content.DestinationLines[1]);
        Assert.Equal((true, false), (question.qustionMarkObj!.ActiveSelf, question.propertyItemGO!.ActiveSelf));
        Assert.Equal((false, true, "Defence", "15"), (other.qustionMarkObj!.ActiveSelf, other.propertyItemGO!.ActiveSelf, other.NameText, other.ValueText));
        Assert.Equal(new Engine.Color(0xFF / 255f, 0xF3 / 255f, 0xD6 / 255f), other.Texts[0].GetComponent<Engine.UI.Text>()!.Color);
        Press(content.Document, "SuccinctBtn");
        Assert.NotNull(content.Document.GetElementByID("SuccinctResultPanel"));
        Assert.Equal(("Attack", "10", "Grade 1"), (content.ResultView!.soucePropView!.NameText, content.ResultView.soucePropView.ValueText, content.ResultView.soucePropView.ChangeText));
        Assert.Equal("?", content.ResultView.desPropView!.ValueText);
        Assert.Equal([0, 2, 1], ClientLine(worn, 0)); // nothing changes before the reply
        _h.RunUntil(() => content.Wash.State == EquipSuccinctFlow.Stage.Result);
        var washed = ServerLines()[0];
        Assert.Contains(washed[2], new[] { 1, 2, 4 }); // a row of the line's own kind
        Assert.Equal((new Dictionary<int, string> { [1] = "10", [2] = "30", [4] = "20" }[washed[2]], "Attack"),
            (content.ResultView!.desPropView!.ValueText, content.ResultView.desPropView.NameText));
        Assert.Equal(washed, ClientLine(worn, 0));
        Assert.Equal(ServerLines()[1], ClientLine(worn, 1));
        _h.RunUntil(() => Bag.GetItemCount(WashStone) == 4);
        Assert.Equal(4, OnServer(s => s.States.Get<Bag>(_me).CountOf(WashStone)));
        Assert.True(content.Wash.RecoverOn); // 12 diamonds

        // Recover: the value before comes back for 6 diamonds, and the result panel closes.
        Press(content.Document, "RecoverBtn");
        _h.RunUntil(() => !content.Wash.ResultOpen && Role.GetPropertyByType(PropertyEnum.DIAMOND) == GrowthRules.KitDiamonds - 6);
        Assert.Equal([0, 2, 1], ServerLines()[0]);
        Assert.Equal([0, 2, 1], ClientLine(worn, 0));
        Assert.Null(content.Document!.GetElementByID("SuccinctResultPanel"));

        // A second recover has nothing to go back to: the server refuses it and nothing changes.
        _h.Socket.GetCommand(OpCode.RESET_EQU)!.AddRequest(new WashEquReq { instanceId = Helm, indexId = 0, resetType = 2 });
        _h.RunUntil(() => Handled(OpCode.RESET_EQU) == 3);
        _h.Steps(3);
        Assert.Equal([0, 2, 1], ServerLines()[0]);
        Assert.Equal(GrowthRules.KitDiamonds - 6, OnServer(s => s.Progress.Get(_me).Diamond));

        // Re-roll again (once the recovered value has landed) and keep: the new value lands in the source line.
        _h.RunUntil(() => content.Wash.State == EquipSuccinctFlow.Stage.Idle, 600);
        Press(content.Document, "SuccinctBtn");
        _h.RunUntil(() => content.Wash.State == EquipSuccinctFlow.Stage.Result);
        Press(content.Document, "SureBtn");
        Assert.Equal(EquipSuccinctFlow.Stage.Landing, content.Wash.State);
        // The new value's line pulses up to one and a half times and settles again.
        var pulse = Assert.IsType<EquipSymbolPropertyView>(content.Pulsing);
        Assert.Equal(3, pulse.Texts.Count);
        _h.RunUntil(() => pulse.Texts[1].Transform.LocalScale.X > 1.45f, 120);
        _h.RunUntil(() => pulse.Texts[1].IsDestroyed || pulse.Texts[1].Transform.LocalScale.X <= 1.001f, 120);
        _h.RunUntil(() => content.Wash.State == EquipSuccinctFlow.Stage.Idle, 600);
        Assert.Equal(ServerLines()[0], ClientLine(worn, 0));
        Assert.Equal(0, content.Wash.Picked!.Index);
    }

    [Fact]
    public void The_carousel_holds_the_worn_pieces_by_part_and_resting_on_one_selects_it()
    {
        LogIn();
        const int Boots = 106001;
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_WEAR)!.AddRequest(new EquipGridWearReq { equipId = Boots });
        _h.RunUntil(() => Role.Equips.Count == 2);
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        module.Window!.ShowContentByTabName(RoleWindowTabs.SUCCINCT);
        var content = GameServices.Get<EquipLevelUpContent>();
        var info = GameServices.Get<EquipLevelUpInfo>();

        // By part: the helm (part 3) first, then the boots (part 6); the first is chosen and the carousel glides.
        Assert.Equal(Helm, info.SelectEquipVO!.TemplateID);
        Assert.True(content.Carousel!.Move);
        Assert.Equal(2, content.Carousel.ItemCount);
        Assert.NotNull(content.Document!.GetElementByID("SpringHint"));
        content.PickLine(0);
        Assert.NotNull(content.Wash.Picked);

        // Gliding onto the boots makes them the selection and forgets the pick.
        content.Carousel.FocusOn(1);
        _h.RunUntil(() => info.SelectEquipVO?.TemplateID == Boots, 600);
        Assert.Null(content.Wash.Picked);
        Assert.Null(App.RetrieveProxy<EquipProxy>()!.EquipOldProperty);
        Assert.Null(content.Document!.GetElementByID("SuccinctDestinationPropertyItem_0"));
    }
}
