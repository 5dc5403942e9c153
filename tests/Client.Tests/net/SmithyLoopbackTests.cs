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
/// The smithy over loopback: the recycling page turns the two spare fine pieces of the smithy kit into melt
/// coins; the Socket tab inlays a gem into the worn helm, composes the socketed gem with the bag's into the
/// next gem (back in its hole) and takes it out; a bag compose from the use panel's road; and requests the
/// server must refuse change nothing on either end.
/// </summary>
public sealed class SmithyLoopbackTests : MapPlayerLoopback
{
    private const int Helm = 103001, Sword = 101104, Bow = 102204, RedGem = 30101, RedGem2 = 30102, BlueGem = 30201;

    public SmithyLoopbackTests()
    {
    }

    private EquipVO Worn => Role.Equips.Single(e => e.TemplateID == Helm);

    private int ServerBag(int item) => OnServer(s => s.States.Get<DevServer.Bag>(_me).CountOf(item));

    private List<int> ServerGems() => OnServer(_ => EquipmentRules.Grids(_h.Session).equs.First(g => g.itemId == Helm).gems.Select(g => g.gemId).ToList());

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<EquipModule>();
        App.ModuleManager.LoadModule<SmithyModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Equips.Count > 0 && Bag.GetItemCount(RedGem) == 5 && Bag.GetItemCount(Bow) == 1 && Role.GetPropertyByType(PropertyEnum.GOLD) > 0);
    }

    private static void Press(Document? doc, string eventName) =>
        doc!.DispatchEvent(Document.DOCUMENT_EVENT, doc.GetElementByID(eventName), eventName);

    private int Handled(short code) => _h.Requests.Count(r => r.Code == code);

    private void ClickDialog(string button)
    {
        var dialog = Dialog.Current!;
        Engine.UI.UIDriver.For(_h.Host).Click(Engine.UI.UIDriver.CenterOf(dialog.Document!.GetElementByID(button)!.GameObject));
        _h.RunUntil(() => Dialog.Current != dialog);
    }

    [Fact]
    public void The_recycling_page_turns_the_chosen_spare_pieces_into_melt_coins()
    {
        LogIn();
        var module = App.ModuleManager.GetLastModule<SmithyModule>()!;
        module.OnClickIcon();
        _h.Steps(2);
        var window = module.smithyMediator!;
        Assert.Equal(SmithyMediator.meltShop, window.curSelectTabName);
        window.OnTabSelected(SmithyMediator.recycle);
        var page = window.Page<RecycleMediator>()!;

        // The two fine spare pieces are listed; the growth kit's plain boots (quality 1) are not.
        Assert.Equal([Sword, Bow], page.Listed.Select(c => c.BagItem.TemplateID).Order().ToList());
        Assert.Equal("", page.Total);
        Assert.False(page.CanRecycle);
        Press(page.Doc, "Cell_0");
        Press(page.Doc, "Cell_1");
        Assert.Equal("2/6", page.Counter);
        Assert.Equal("80", page.Total); // 40 melt coins each
        Press(page.Doc, "Minus_1");
        Assert.Equal("40", page.Total);
        Press(page.Doc, "Cell_1");

        // The recycling asks first: a cancel keeps the choice and sends nothing.
        Press(page.Doc, "RecycleBtn");
        Assert.Equal(L.T(SmithyTexts.RECYCLE_CONFIRM, "2", "80"), Dialog.Current!.Descriptor.Content);
        ClickDialog("cancel");
        Assert.Equal(("2/6", 0), (page.Counter, Handled(OpCode.RECYCLE)));

        // Confirmed: nothing leaves the bag before the reply; the choice is emptied at once.
        Press(page.Doc, "RecycleBtn");
        ClickDialog("ok");
        Assert.Empty(App.RetrieveProxy<SmithyProxy>()!.selectRecybleBagItems);
        _h.RunUntil(() => Bag.GetItemCount(Sword) == 0 && Bag.GetItemCount(Bow) == 0 && Role.GetPropertyByType(PropertyEnum.MELT_COIN) == 80);
        Assert.Equal(0, ServerBag(Sword) + ServerBag(Bow));
        Assert.StartsWith("[[80,", OnServer(s => s.States.Get<SmithyState>(_me).Write()), StringComparison.Ordinal);
        Assert.Empty(page.Listed);

        // The icon again closes the window.
        module.OnClickIcon();
        Assert.Null(module.smithyMediator);
    }

    [Fact]
    public void A_list_of_2000_spare_pieces_builds_only_the_rows_in_view_and_its_last_piece_is_chosen_where_it_shows()
    {
        LogIn();
        Bag.UpdateBag(new BagInfo
        {
            SyncNum = Bag.SyncNum + 1,
            Items = [.. Enumerable.Range(0, 2_000).Select(i => (BagItemVO)new EquipVO(Sword) { ItemID = 6_000_000 + i, Amount = 1 })],
        });
        var module = App.ModuleManager.GetLastModule<SmithyModule>()!;
        module.OnClickIcon();
        _h.Steps(2);
        var window = module.smithyMediator!;
        window.OnTabSelected(SmithyMediator.recycle);
        var page = window.Page<RecycleMediator>()!;
        Assert.Equal(2_000, page.Listed.Count);
        Assert.True(page.Doc!.DocContent!.Length < 20_000, $"the recycling page's text is {page.Doc.DocContent.Length} characters");
        Assert.Equal(7, page.Cells.BuiltRows);
        Assert.Null(page.Cells.GetElementByID("Cell_1999"));

        // Scrolled to the end: the last piece is built, and chosen it stays in view with its minus button.
        var content = (Engine.UI.RectTransform)page.Doc.GetElementByID("Content")!.GameObject.Transform;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 400 * 132 - 560 };
        _h.Steps(2);
        Press(page.Cells.DocumentOf(1999), "Cell_1999");
        Assert.Equal("1/6", page.Counter);
        Assert.NotNull(page.Cells.GetElementByID("Delete_1999"));
        Assert.Null(page.Cells.GetElementByID("Cell_0"));
    }

    [Fact]
    public void The_socket_tab_with_2000_fitting_gems_builds_only_the_rows_in_view_and_its_last_gem_opens_its_tip()
    {
        LogIn();
        Bag.UpdateBag(new BagInfo
        {
            SyncNum = Bag.SyncNum + 1,
            Items = [new BagItemVO { ItemID = RedGem, TemplateID = RedGem, Amount = 500_000 }],
        });
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        module.Window!.ShowContentByTabName(RoleWindowTabs.SOCKET);
        var tab = Assert.IsType<JewelsMosaicMediator>(GameServices.Get<IEquipGemInlay>());
        var count = tab.canMosaicJewles.Count;
        Assert.True(count >= 2_000, $"{count} gem cells");
        // The tab's own text does not grow with the gems; the rows in view and two either side are built.
        Assert.True(tab.PanelGO!.DocContent!.Length < 20_000, $"the socket tab's text is {tab.PanelGO.DocContent.Length} characters");
        Assert.Equal(7, tab.Gems.BuiltRows);
        Assert.NotNull(tab.Gems.GetElementByID("Gem_0"));
        Assert.Null(tab.Gems.GetElementByID("Gem_" + (count - 1)));

        // Scrolled to the end, the last gem is there and a tap opens its tip; the list stays where it was.
        var content = (Engine.UI.RectTransform)tab.PanelGO.GetElementByID("GemsContent")!.GameObject.Transform;
        var end = (count + 3) / 4 * 118 - 540;
        content.AnchoredPosition = content.AnchoredPosition with { Y = end };
        _h.Steps(2);
        Press(tab.Gems.DocumentOf(count - 1), "Gem_" + (count - 1));
        Assert.Equal(RedGem, tab.Tip!.Gem);
        Assert.NotNull(tab.Gems.GetElementByID("Gem_" + (count - 1)));
        Assert.Null(tab.Gems.GetElementByID("Gem_0"));
    }

    [Fact]
    public void The_socket_tab_inlays_composes_the_socketed_gem_and_takes_it_out()
    {
        LogIn();
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        module.Window!.ShowContentByTabName(RoleWindowTabs.SOCKET);
        var tab = Assert.IsType<JewelsMosaicMediator>(GameServices.Get<IEquipGemInlay>());
        Assert.NotNull(tab.PanelGO);

        // The helm has one hole, for property 1: it takes the third view; only the red gems fit.
        Assert.Equal([(2, 1, 0)], tab.Holes);
        Assert.Equal([RedGem], tab.canMosaicJewles.Select(c => c.BagItem.TemplateID).ToList());
        Press(tab.Gems.DocumentOf(0), "Gem_0");
        Assert.Equal((true, true, false), (tab.Tip!.Inlay, tab.Tip.Compose, tab.Tip.Remove));
        Press(tab.PanelGO, "MosaicBtn");
        Assert.Empty(Worn.mosicList); // nothing before the reply
        _h.RunUntil(() => Worn.mosicList.SequenceEqual([RedGem]) && Bag.GetItemCount(RedGem) == 4);
        Assert.Null(tab.Tip);
        Assert.Equal([RedGem], ServerGems());
        Assert.Equal([(2, 1, RedGem)], tab.Holes);

        // The socketed gem's tip: no inlay, take out and compose; composing counts it as one of three.
        Press(tab.PanelGO, "Hole_2");
        Assert.Equal((false, true, true), (tab.Tip!.Inlay, tab.Tip.Compose, tab.Tip.Remove));
        Press(tab.PanelGO, "ComposeBtn");
        var smithy = App.ModuleManager.GetLastModule<SmithyModule>()!;
        var panel = smithy.jewelsComposeMdiator!;
        Assert.Equal(ComposeType.JEWEL_FROM_EQUIP_GRID, panel.composeType);
        Assert.Equal((5, 3, 1, RedGem2), (panel.composeTargetItemVO!.Owned, panel.composeTargetItemVO.Need, panel.composeTargetItemVO.composeTargetCount, panel.composeTargetItemVO.id));
        Press(panel.PanelGO, "ComposeBtn");
        _h.RunUntil(() => Worn.mosicList.SequenceEqual([RedGem2]) && Bag.GetItemCount(RedGem) == 2);
        Assert.Equal([RedGem2], ServerGems());
        Assert.Equal(2, ServerBag(RedGem));
        Press(panel.PanelGO, "CloseBtn");
        Assert.Null(smithy.jewelsComposeMdiator);

        // Taking it out brings it back to the bag.
        Press(tab.PanelGO, "Hole_2");
        Press(tab.PanelGO, "RemoveBtn");
        _h.RunUntil(() => Worn.mosicList.Count == 0 && Bag.GetItemCount(RedGem2) == 1);
        Assert.Empty(ServerGems());
        Assert.Equal(1, ServerBag(RedGem2));
    }

    [Fact]
    public void A_bag_compose_makes_the_next_gem_and_refused_requests_change_nothing()
    {
        LogIn();
        var gold = Role.GetPropertyByType(PropertyEnum.GOLD)!.Value;
        // Refusals: five batches of three from five gems, a blue gem in the helm's red hole, the worn helm and
        // an absent piece recycled, a gem taken out that is not in.
        _h.Socket.GetCommand(OpCode.BAG_JEWELS_COMPOSE)!.AddRequest(new CompositeReq { targetItemId = RedGem2, count = 5 });
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_INLAID_GEM)!.AddRequest(new EquipGridInlaidGemReq { gridId = 3, gemId = BlueGem });
        var worn = new RecastReq();
        worn.instanceId.Add(Helm);
        _h.Socket.GetCommand(OpCode.RECYCLE)!.AddRequest(worn);
        var absent = new RecastReq();
        absent.instanceId.Add(101105);
        _h.Socket.GetCommand(OpCode.RECYCLE)!.AddRequest(absent);
        _h.Socket.GetCommand(OpCode.EQUIP_REMOVAL_GEM)!.AddRequest(new RemovalGemMessageReq { equipIdId = Helm, gemId = RedGem });
        _h.RunUntil(() => Handled(OpCode.BAG_JEWELS_COMPOSE) == 1 && Handled(OpCode.RECYCLE) == 2 && Handled(OpCode.EQUIP_REMOVAL_GEM) == 1 && Handled(OpCode.EQUIP_GRID_INLAID_GEM) == 1);
        _h.Steps(3);
        Assert.Equal((5, 2, 0), (ServerBag(RedGem), ServerBag(BlueGem), ServerBag(RedGem2)));
        Assert.Empty(ServerGems());
        Assert.Equal(5, Bag.GetItemCount(RedGem));
        Assert.Empty(Worn.mosicList);
        Assert.Equal(gold, Role.GetPropertyByType(PropertyEnum.GOLD));

        // The use panel's compose road: one batch of three red gems for 20 gold.
        App.SendNotification(ItemUseWindow.OPEN_MATERIAL_COMPOSE_PANEL, RedGem);
        var panel = App.ModuleManager.GetLastModule<SmithyModule>()!.jewelsComposeMdiator!;
        Assert.Equal(ComposeType.BAG_ITEM, panel.composeType);
        Assert.Equal((5, 1), (panel.composeTargetItemVO!.Owned, panel.composeTargetItemVO.ComposeTargetMaxCount));

        // The view: five red gems (quality 1, no quality backing) over the three one ruby (quality 2) needs, the
        // owned part in style "1"; one ruby to make, which is the most, so neither step button takes a tap.
        var view = panel.composeView!;
        var (source, target) = (view.sourceFragmentItemView!, view.composeTargetItemView!);
        Assert.Equal(("<color=#FFF3D6>5</color>/3", false), (source.Amount, source.QualityBGShown));
        Assert.Equal(("1", true, "Ruby"), (target.Amount, target.QualityBGShown, view.itemName!.Value));
        Assert.Same(IconSprite.GetItemSprite(RedGem2), target.Icon);
        Assert.Same(IconSprite.GetItemQualitySprite(2), target.QualityFrame);
        Assert.Equal((true, false, false), (view.composeBtn.Interactable, view.speedSlowBtn.Interactable, view.speedFastBtn.Interactable));
        Press(panel.PanelGO, "SpeedFast");
        Assert.Equal((1, "1"), (panel.composeTargetItemVO.composeTargetCount, target.Amount));

        // The panel's fragment cell belongs to no target and no place: a tap on it tells nothing; a cell of a
        // target or a place tells (target, place).
        var heard = new List<int[]>();
        void Heard(object? sender, EventCenter.Args args) => heard.Add((int[])args.param!);
        EventCenter.Current.AddEventListener(ComposeItemView.CHANGE_COMPOSE_TARGET, Heard);
        Assert.Equal(Client.Features.Character.ItemTypeEnum.JEWEL_FRAGMENT, source.typeEnum);
        source.SceneObject.GetComponent<EventCatcherOnClick>()!.CallbackWithParam!.Invoke(new Engine.UI.PointerEventData(null!));
        Assert.Empty(heard);
        var spare = new Engine.SceneObject("Spare").AddComponent<ComposeItemView>();
        spare.RefreshComposeItemView(source.VO!, RedGem2, 0);
        spare.OnPointerClick(null);
        spare.RefreshComposeItemView(source.VO!, 0, 2);
        spare.OnPointerClick(null);
        Assert.Equal([[RedGem2, 0], [0, 2]], heard);
        EventCenter.Current.RemoveEventListener(ComposeItemView.CHANGE_COMPOSE_TARGET, Heard);
        spare.SceneObject.DestroyImmediate();

        Press(panel.PanelGO, "ComposeBtn");
        _h.RunUntil(() => Bag.GetItemCount(RedGem2) == 1 && Bag.GetItemCount(RedGem) == 2 && Role.GetPropertyByType(PropertyEnum.GOLD) == gold - 20);
        Assert.Equal((2, 1), (ServerBag(RedGem), ServerBag(RedGem2)));

        // The success glows the circle, and the panel, refreshed from the bag, shows two of three in style "6":
        // nothing to make, and a tap on the greyed compose button sends nothing.
        _h.RunUntil(() => view.Circle.Alpha == 1f && source.Amount == "<color=#FF4A3A>2</color>/3");
        Assert.Equal(("0", false), (target.Amount, view.composeBtn.Interactable));
        var composes = Handled(OpCode.BAG_JEWELS_COMPOSE);
        Press(panel.PanelGO, "ComposeBtn");
        _h.Steps(3);
        Assert.Equal(composes, Handled(OpCode.BAG_JEWELS_COMPOSE));
        _h.RunUntil(() => !view.Circle.Running && view.Circle.Alpha == 0f);
    }

    [Fact]
    public void The_upgrade_button_raises_the_worn_helm_and_too_little_gold_changes_nothing()
    {
        const int Stone = 40031, SturdyHelm = 103002;
        LogIn();
        _h.RunUntil(() => Bag.GetItemCount(Stone) >= 2);
        var stones = Bag.GetItemCount(Stone);
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var window = module.Window!;
        window.ShowOnDressItemMediator(window.Info!.Slots[GearEnum.HELMET]);
        Assert.True(window.ItemInfo!.Bar!.Value.Right.Shown);
        Press(window.ItemInfo.Document, "Right");
        // The character window hosts the composing panel on its own object; the smithy opens none beside it.
        var panel = Assert.IsType<EquipComposeMediator>(window.equipComposeMediator);
        Assert.True(panel.PanelGO!.Root!.GameObject.IsChildOf(window.WindowContent!));
        Assert.Null(App.ModuleManager.GetLastModule<SmithyModule>()!.equipComposeMediator);

        // The worn helm is one of its own materials; two stones and 300 gold make the sturdy helm.
        Assert.Equal([(Helm, 1, 1), (Stone, stones, 2)], panel.Target!.ComposeItemVOs.Select(m => (m.BagItemVO.ItemID, m.BagItemVO.Amount, m.needCount)).ToList());
        Assert.Equal((PropertyEnum.GOLD, 300), (panel.Cost.Currency, panel.Cost.Cost));
        Assert.True(panel.CanCompose);

        // The server holds less gold than the client shows: the compose is refused and nothing changes anywhere.
        void ServerGold(long gold) => OnServer(s => { s.Progress.Get(_me).Gold = gold; s.States.Get<DevServer.Purse>(_me).Gold = gold; return 0; });
        ServerGold(299);
        var handled = Handled(OpCode.EQUIP_JEWEL_COMPOSE);
        Press(panel.PanelGO, "ComposeBtn");
        _h.RunUntil(() => Handled(OpCode.EQUIP_JEWEL_COMPOSE) == handled + 1);
        _h.Steps(3);
        Assert.Equal(Helm, Worn.TemplateID);
        Assert.Equal(stones, Bag.GetItemCount(Stone));
        Assert.Equal((stones, 299L), (ServerBag(Stone), OnServer(s => s.States.Get<DevServer.Purse>(_me).Gold)));
        Assert.Equal(Helm, OnServer(_ => EquipmentRules.Grids(_h.Session).equs.Single(g => g.itemId > 0).itemId));

        // With the gold there the helm is raised in its grid: the server's grid and the client's worn piece agree.
        ServerGold(1000);
        Press(panel.PanelGO, "ComposeBtn");
        _h.RunUntil(() => Role.Equips.Any(e => e.TemplateID == SturdyHelm) && Bag.GetItemCount(Stone) == stones - 2 && Role.GetPropertyByType(PropertyEnum.GOLD) == 700);
        Assert.DoesNotContain(Role.Equips, e => e.TemplateID == Helm);
        Assert.Equal(0, Bag.GetItemCount(Helm));
        Assert.Equal((stones - 2, 700L), (ServerBag(Stone), OnServer(s => s.States.Get<DevServer.Purse>(_me).Gold)));
        Assert.Equal(SturdyHelm, OnServer(_ => EquipmentRules.Grids(_h.Session).equs.Single(g => g.itemId > 0).itemId));
        // The panel now shows the sturdy helm, which no recipe raises further.
        Assert.Equal(SturdyHelm, panel.equipVO!.TemplateID);
        _h.RunUntil(() => panel.Target == null);
        Assert.False(panel.CanCompose);

        // The cost cell's "+": diamonds lead to the recharge window; gold to the exchange only once it opens
        // (level 15), so at level 1 it leads nowhere (a tip names the level).
        _h.Listen(Client.Features.MainUI.MainUINoti.PURCHASE_OPEN_MEDIATOR, Client.Features.MainUI.MainUINoti.OPEN_GOLDTOUCH_PANEL);
        EventCenter.Current.DispatchEvent(EquipComposeRules.ON_CLICK_GET_MONEY, null, PropertyEnum.DIAMOND);
        EventCenter.Current.DispatchEvent(EquipComposeRules.ON_CLICK_GET_MONEY, null, PropertyEnum.GOLD);
        EventCenter.Current.DispatchEvent(EquipComposeRules.ON_CLICK_GET_MONEY, null, PropertyEnum.MELT_COIN);
        Assert.Single(_h.Heard, n => n.Name == Client.Features.MainUI.MainUINoti.PURCHASE_OPEN_MEDIATOR);
        Assert.DoesNotContain(_h.Heard, n => n.Name == Client.Features.MainUI.MainUINoti.OPEN_GOLDTOUCH_PANEL);
        Press(panel.PanelGO, "CloseBtn");
        Assert.Null(window.equipComposeMediator);
        Assert.True(panel.Destroyed);

        // The use panel's compose while the window is open: the material panel stands on the window as well,
        // and closes with it.
        App.SendNotification(ItemUseWindow.OPEN_MATERIAL_COMPOSE_PANEL, Stone);
        var material = Assert.IsType<JewelMaterialComposeMediator>(window.materialComposeMediator);
        Assert.Null(App.ModuleManager.GetLastModule<SmithyModule>()!.jewelsComposeMdiator);
        module.ToggleRoleWindow();
        _h.Steps(2);
        Assert.Null(module.Window);
        Assert.True(material.Destroyed);
    }
    [Fact]
    public void The_recast_page_gives_back_the_worn_helms_strengthening_and_star()
    {
        const int Stone = 40031, StarStone = 20011;
        LogIn();
        _h.RunUntil(() => Bag.GetItemCount(Stone) == 12 && Bag.GetItemCount(StarStone) == 3 && Role.GetPropertyByType(PropertyEnum.DIAMOND) == 12);
        var gold = Role.GetPropertyByType(PropertyEnum.GOLD)!.Value;
        var module = App.ModuleManager.GetLastModule<SmithyModule>()!;
        module.OnClickIcon();
        _h.Steps(2);
        var window = module.smithyMediator!;
        window.OnTabSelected(SmithyMediator.recast);
        var page = window.Page<RecastMediator>()!;
        Assert.Empty(page.Listed); // nothing strengthened yet: the spare fine pieces carry nothing

        // Three whetstones (30 experience, 30 gold) and the first star (one star stone) into the helm's grid: the open page lists it.
        var strengthen = new EquipGridStrengthenReq { gridId = 3 };
        strengthen.materials.Add(new MaterialInfoBean { itemId = Stone, instanceId = Stone, count = 3 });
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_STRENGTHEN)!.AddRequest(strengthen);
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_PROMOTE_STAR)!.AddRequest(new EquipGridIncreaseStarReq { gridId = 3 });
        _h.RunUntil(() => Worn.AccumulatedExp == 30 && Worn.starLevel == 1 && page.Listed.Count == 1);
        Assert.Same(Worn, page.Listed[0].BagItem);
        Press(page.Doc, "RecastCell_0");
        Assert.Equal("1/1", page.Counter);
        Press(page.Doc, "RecastBtn");

        // The result opens after its delay: the helm, three whetstones, half the 30 gold, one star stone.
        _h.RunUntil(() => page.ResultShown);
        Assert.Equal([(Helm, 1), (Stone, 3), (RecastMediator.GoldItem, 15), (RecastMediator.StarStone, 1)], page.ResultRows);
        _h.RunUntil(() => Bag.GetItemCount(Stone) == 12 && Bag.GetItemCount(StarStone) == 3);
        Assert.Equal((0, 0, 0), (Worn.AccumulatedExp, Worn.strengtheLevel, Worn.starLevel));
        Assert.True(Worn.isEquiped);
        Assert.Equal((7, gold - 30 + 15), (Role.GetPropertyByType(PropertyEnum.DIAMOND), Role.GetPropertyByType(PropertyEnum.GOLD)));
        Assert.Empty(page.Listed);
        Assert.Null(page.curSelectEquipVO);

        // The server agrees: the helm is still worn in a grid without growth; the stones are back.
        Assert.Equal((0, 0), OnServer(_ => EquipmentRules.Grids(_h.Session).equs.Where(g => g.itemId == Helm).Select(g => (g.strengthenExp, g.starLevel)).Single()));
        Assert.Equal((12, 3), (ServerBag(Stone), ServerBag(StarStone)));
        Assert.Equal(7L, OnServer(s => s.Progress.Get(_me).Diamond));

        // A second recast of the helm has nothing to give back, and one of a piece never owned is refused: nothing changes.
        _h.Socket.GetCommand(OpCode.RECAST)!.AddRequest(new SmeltReq { instanceId = Helm });
        _h.Socket.GetCommand(OpCode.RECAST)!.AddRequest(new SmeltReq { instanceId = 101105 });
        _h.RunUntil(() => Handled(OpCode.RECAST) == 3);
        _h.Steps(3);
        Assert.Equal(7, Role.GetPropertyByType(PropertyEnum.DIAMOND));
        Assert.Equal(12, ServerBag(Stone));
        Press(page.Doc, "SureBtn");
        Assert.False(page.ResultShown);
    }
    [Fact]
    public void A_chosen_piece_holding_a_gem_asks_first_and_its_ok_opens_the_socket_tab_on_it()
    {
        const int Stone = 40031;
        LogIn();
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_INLAID_GEM)!.AddRequest(new EquipGridInlaidGemReq { gridId = 3, gemId = RedGem });
        var strengthen = new EquipGridStrengthenReq { gridId = 3 };
        strengthen.materials.Add(new MaterialInfoBean { itemId = Stone, instanceId = Stone, count = 1 });
        _h.Socket.GetCommand(OpCode.EQUIP_GRID_STRENGTHEN)!.AddRequest(strengthen);
        _h.RunUntil(() => Worn.mosicList.Count == 1 && Worn.AccumulatedExp == 10);
        var smithy = App.ModuleManager.GetLastModule<SmithyModule>()!;
        smithy.OnClickIcon();
        _h.Steps(2);
        smithy.smithyMediator!.OnTabSelected(SmithyMediator.recast);
        var page = smithy.smithyMediator.Page<RecastMediator>()!;
        Assert.Same(Worn, Assert.Single(page.Listed).BagItem);

        // The piece is chosen and the dialog asks; its OK closes the smithy for the Socket tab with the helm.
        Press(page.Doc, "RecastCell_0");
        Assert.Same(Worn, page.curSelectEquipVO);
        var dialog = Dialog.Current!;
        Assert.Equal(L.T(SmithyTexts.RECAST_GEM_DIALOG), dialog.Descriptor.Content);
        Engine.UI.UIDriver.For(_h.Host).Click(Engine.UI.UIDriver.CenterOf(dialog.Document!.GetElementByID("ok")!.GameObject));
        _h.RunUntil(() => smithy.smithyMediator == null && App.ModuleManager.GetLastModule<RoleModule>()!.Window?.Tab == RoleWindowTabs.SOCKET);
        Assert.Same(Worn, GameServices.Get<EquipLevelUpInfo>().SelectEquipVO);
        Assert.Equal((10, 0), (Worn.AccumulatedExp, Handled(OpCode.RECAST))); // nothing was recast
    }
}
