using Client.Config;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The character window over loopback with the local server: opened from the module, a helm from the bag
/// tab's information panel is worn (the slot and the combat power follow the server's answer), the worn
/// piece's panel takes it off again, and the bag window sells a quality's selection in one request.
/// </summary>
public sealed class CharacterWindowLoopbackTests : MapPlayerLoopback
{
    private const int StarterHelm = 103001, Helm = 103005, Ore = 20001, ArcherBow = 101205;

    public CharacterWindowLoopbackTests()
    {
    }

    protected override IEnumerable<string> NoticeRoots => [BagProxy.NOTICE_ROOT, CollectionAlbum.NOTICE_ROOT];

    private void LogIn()
    {
        SignInAsAria();
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        App.ModuleManager.LoadModule<OtherRoleModule>();
        _h.RunUntil(() => Bag.IsInited && Role.Equips.Count > 0 && Role.CombatPower > 0);
    }

    private static void Press(Document? doc, string eventName) =>
        doc!.DispatchEvent(Document.DOCUMENT_EVENT, doc.GetElementByID(eventName.Split('_')[0]), eventName);

    [Fact]
    public void Wearing_from_the_bag_tab_changes_the_slot_and_combat_power_and_the_bag_window_sells_a_quality()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope())
        {
            BagRules.GiveEquipment(_h.Session, Helm, BagFrom.Gained);
            BagRules.Give(_h.Session, [(Ore, 5)]);
        }
        _h.RunUntil(() => Bag.EquipIds.Contains(Helm) && Bag.GetItemCount(Ore) == 5);

        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var window = module.Window!;
        Assert.Equal(RoleWindowTabs.EQUIP, window.Tab);
        Assert.Equal(StarterHelm, window.Info!.Slots[GearEnum.HELMET].Equip!.TemplateID);
        var power = Role.CombatPower;

        // The header's bar shows the role's gold and diamonds as the server keeps them.
        var bar = Assert.IsType<Client.Features.MainUI.MainUIUserResourceMediator>(window.userResource);
        Assert.Equal(Role.Get(PropertyEnum.GOLD)!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            bar.userResources!.GetResourceComponent(PropertyEnum.GOLD)!.TextResourceAmount!.Value);
        Assert.NotNull(bar.userResources.GetResourceComponent(PropertyEnum.DIAMOND));

        // The bag tab lists the new helm, marked better than the worn one; its panel wears it.
        var tab = window.BagTab!;
        var index = tab.Cells.FindIndex(c => c.BagItem.TemplateID == Helm);
        Assert.True(index >= 0);
        Assert.NotNull(tab.CellGrid.GetElementByID("Up_" + index));
        Press(tab.CellGrid.DocumentOf(index), "Cell_" + index);
        Assert.NotNull(window.ItemInfo);
        Assert.Equal(ItemTypeEnum.ROLE_EQUIP, window.ItemInfo!.Mode);
        Press(window.ItemInfo.Document, "Middle");
        Assert.Null(window.ItemInfo);
        _h.RunUntil(() => Role.Equips.Any(e => e.TemplateID == Helm) && Role.CombatPower != power);
        _h.Steps(2);
        Assert.Equal(Helm, window.Info!.Slots[GearEnum.HELMET].Equip!.TemplateID);
        Assert.True(Role.CombatPower > power, $"combat power {Role.CombatPower} after {power}");
        // The window's header and the role's figure are the server's one combat power.
        var serverPower = CombatPowers.Of(_h.Server.Game, _me);
        Assert.Equal(serverPower, Role.CombatPower);
        Assert.EndsWith(" " + serverPower.ToString(System.Globalization.CultureInfo.InvariantCulture),
            window.Frame!.GetElementByID("CPValue")!.GameObject!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Contains(Helm, OnServer(g => g.States.Get<WornGrids>(_me).Worn.ToList()));
        Assert.Equal(1, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(StarterHelm)));

        // The worn helm's panel takes it off.
        window.ShowOnDressItemMediator(window.Info.Slots[GearEnum.HELMET]);
        Assert.True(window.ItemInfo!.Worn);
        Press(window.ItemInfo.Document, "Middle");
        _h.RunUntil(() => Role.Equips.All(e => e.TemplateID != Helm));
        _h.Steps(2);
        Assert.True(window.Info.Slots[GearEnum.HELMET].IsEmpty);

        // Another job's bow in the bag is not offered to wear.
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, ArcherBow, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(ArcherBow));
        _h.Steps(2);
        window.ShowBagItemMediator(Bag.CellList.First(c => c.BagItem.TemplateID == ArcherBow), ItemTypeEnum.BAGITEM);
        Assert.False(window.ItemInfo!.Bar!.Value.Middle.Shown);
        Assert.Null(window.ItemInfo.Document!.GetElementByID("MiddleButton"));
        window.RemoveBagItemMediator();

        // Closed by the icon's second tap; the bag window sells the commons.
        module.ToggleRoleWindow();
        _h.Steps(2);
        Assert.Null(module.Window);
        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        var bag = bagModule.Window!;
        Assert.Equal(BagWindowTabs.ALL, bag.Tab);
        // Easy sell opens with the white quality chosen.
        Press(bag.Document, "EasySell");
        Assert.True(bag.Shown!.Where(c => c.BagItem.BagItemConfig?.Quality == 1).All(c => c.IsSelected));
        Assert.DoesNotContain(bag.Shown!, c => c.IsSelected && c.BagItem.BagItemConfig?.Quality != 1);
        var gold = Role.GetPropertyByType(PropertyEnum.GOLD);
        var selected = bag.Shown!.Where(c => c.IsSelected).Select(c => c.BagItem.TemplateID).Distinct().Order().ToList();
        Assert.Contains(Ore, selected);
        // The selection holds the kit's chipped rubies: the sale asks first.
        Press(bag.Document, "BatchSell");
        Assert.Contains(L.T(180101), Dialog.Current!.Descriptor.Content, StringComparison.Ordinal);
        TapDialog("ok");
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 0);
        Assert.Equal(0, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(Ore)));
        Assert.True(Role.GetPropertyByType(PropertyEnum.GOLD) > gold);
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        Assert.Null(bagModule.Window);
    }

    [Fact]
    public void The_bag_window_opened_again_shows_the_bag_as_it_is_on_its_first_tab_and_one_left_unchanged_is_not_made_anew()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, [(Ore, 5)]);
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 5);
        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        var bag = bagModule.Window!;
        // Left in easy-sell mode with its selection, on the "Other" tab; a bow comes while it is closed.
        Press(bag.Document, "Tab_" + BagWindowTabs.OTHER);
        Press(bag.Document, "EasySell");
        Assert.Contains(bag.Shown!, c => c.IsSelected);
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        Assert.DoesNotContain(Bag.CellList, c => c.IsSelected);
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, ArcherBow, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(ArcherBow));

        bagModule.ToggleBagWindow();
        _h.Steps(2);
        Assert.Same(bag, bagModule.Window);
        Assert.Equal((BagWindowTabs.ALL, false, null, -1), (bag.Tab, bag.EasySell, bag.InfoCell, bag.SelectedIndex));
        var bow = bag.Shown!.FindIndex(c => c.BagItem.TemplateID == ArcherBow);
        Assert.True(bow >= 0, "the bow gained while the window was closed is not shown");
        Assert.NotNull(bag.Cells.GetElementByID("BagItem_" + bow));
        Assert.True(bag.Cells.GetElementByID("New_" + bow)?.GameObject.ActiveInHierarchy, "the new bow has no new mark");

        // Closed and opened with nothing changed: the same document, the bow's mark gone as it is seen.
        var root = bag.Document!.Root;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        Assert.Same(root, bag.Document.Root);
        Assert.False(bag.Cells.GetElementByID("New_" + bow)?.GameObject.ActiveSelf ?? false, "a new mark seen before still shows");
    }

    [Fact]
    public void A_bag_window_made_ahead_leaves_its_new_pieces_new_until_it_opens_and_then_shows_their_marks()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, ArcherBow, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(ArcherBow));
        Assert.True(Bag.CellList.First(c => c.BagItem.TemplateID == ArcherBow).IsNew);
        WinMan.Instance!.Prepare<BagWindow>();
        _h.Steps(2);
        var cell = Bag.CellList.First(c => c.BagItem.TemplateID == ArcherBow);
        Assert.True(cell.IsNew, "a window no one opened took the new bow as seen");

        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        var bag = bagModule.Window!;
        Assert.Same(WinMan.Instance.Windows[^1].WindowMediator, bag);
        var bow = bag.Shown!.IndexOf(cell);
        Assert.True(bag.Cells.GetElementByID("New_" + bow)?.GameObject.ActiveInHierarchy, "the new bow has no new mark");
        Assert.False(cell.IsNew);
    }

    [Fact]
    public void A_character_window_made_ahead_leaves_new_pieces_new_and_its_stage_asleep_and_opens_again_as_a_new_one_would()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, ArcherBow, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(ArcherBow));
        var dot = Client.Services.NoticeManger.Instance.RootNode.HasSubnode(BagProxy.NOTICE_ROOT);
        WinMan.Instance!.Prepare<RoleWindow>();
        _h.Steps(2);
        var cell = Bag.CellList.First(c => c.BagItem.TemplateID == ArcherBow);
        Assert.True(cell.IsNew, "a window no one opened took the new bow as seen");
        Assert.Equal(dot, Client.Services.NoticeManger.Instance.RootNode.HasSubnode(BagProxy.NOTICE_ROOT));
        var ahead = Assert.IsType<RoleWindow>(WinMan.Instance.KeptWindow(typeof(RoleWindow)));
        // Its stage draws a frame, then sleeps.
        _h.RunUntil(() => ahead.Show3D!.Asleep);

        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var window = module.Window!;
        Assert.Same(ahead, window);
        Assert.False(window.Show3D!.Asleep);
        var bow = window.BagTab!.Cells.IndexOf(cell);
        Assert.True(window.BagTab.CellGrid.GetElementByID("New_" + bow)?.GameObject.ActiveInHierarchy, "the new bow has no new mark");
        Assert.False(cell.IsNew);

        // Left on a level-up tab; ore comes while it is closed: it opens on "Equip", its bag tab on its first tab.
        window.ShowContentByTabName(RoleWindowTabs.ENCHANT);
        module.ToggleRoleWindow();
        _h.Steps(2);
        Assert.True(window.Show3D.Asleep);
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, [(Ore, 3)]);
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 3);
        module.ToggleRoleWindow();
        _h.Steps(2);
        Assert.Same(window, module.Window);
        Assert.Equal((RoleWindowTabs.EQUIP, true, RoleBagTabs.EQUIP), (window.Tab, window.BaseShown, window.BagTab!.Tab));
        Assert.True(window.Frame?.GetElementByID("RoleBase")?.GameObject.ActiveInHierarchy, "the base panel is hidden");
        Assert.False(window.BagTab.CellGrid.GetElementByID("New_" + bow)?.GameObject.ActiveSelf ?? false, "a new mark seen before still shows");
    }

    [Fact]
    public void A_bag_of_10000_pieces_opens_in_both_windows_building_only_the_rows_in_view_and_a_tap_far_down_keeps_its_place()
    {
        LogIn();
        Bag.UpdateBag(new BagInfo
        {
            SyncNum = Bag.SyncNum + 1,
            Items = [.. Enumerable.Range(0, 10_000).Select(i => new BagItemVO { ItemID = 5_000_000 + i, TemplateID = Helm, Amount = 1 })],
        });
        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        var bag = bagModule.Window!;
        Assert.Equal(10_000, bag.Shown!.Count);
        // The window's own text does not grow with the items; the cells are built a row at a time, in view of the scroll.
        Assert.True(bag.Document!.DocContent!.Length < 20_000, $"the bag window's text is {bag.Document.DocContent.Length} characters");
        Assert.Equal(7, bag.Cells.BuiltRows);
        Assert.NotNull(bag.Cells.GetElementByID("BagItem_0"));
        Assert.Null(bag.Cells.GetElementByID("BagItem_9999"));

        // Scrolled to the end, the last cell is built; tapped, its panel opens and the list stays where it was.
        var content = (Engine.UI.RectTransform)bag.Document.GetElementByID("Content")!.GameObject.Transform;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 2000 * 124 - 528 };
        _h.Steps(2);
        Press(bag.Cells.DocumentOf(9999), "Cell_9999");
        Assert.Same(bag.Shown[9999], bag.InfoCell);
        Assert.NotNull(bag.Cells.GetElementByID("BagItem_9999"));
        Assert.Null(bag.Cells.GetElementByID("BagItem_0"));
        bagModule.ToggleBagWindow();
        _h.Steps(2);

        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var tab = module.Window!.BagTab!;
        Assert.Equal(10_000, tab.Cells.Count);
        Assert.True(tab.Document.DocContent!.Length < 20_000, $"the bag tab's text is {tab.Document.DocContent.Length} characters");
        Assert.InRange(tab.CellGrid.BuiltRows, 1, 9);
    }

    [Fact]
    public void A_still_bag_of_10000_rebuilds_nothing_and_a_scroll_builds_only_the_row_that_came_into_view()
    {
        LogIn();
        Bag.UpdateBag(new BagInfo
        {
            SyncNum = Bag.SyncNum + 1,
            Items = [.. Enumerable.Range(0, 10_000).Select(i => new BagItemVO { ItemID = 5_000_000 + i, TemplateID = Ore, Amount = 1 + i % 7 })],
        });
        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(3);
        var bag = bagModule.Window!;
        var canvas = bag.Document!.Root!.GameObject.GetComponentInParent<Engine.UI.Canvas>()!.RootCanvas;
        var content = (Engine.UI.RectTransform)bag.Document.GetElementByID("Content")!.GameObject.Transform;

        // Standing still: the same draw list, the same rows.
        var version = canvas.GetDrawList().Version;
        var firstRow = bag.Cells.DocumentOf(0);
        _h.Steps(5);
        Assert.Equal(version, canvas.GetDrawList().Version);
        Assert.Same(firstRow, bag.Cells.DocumentOf(0));

        // Scrolled a few pixels: drawn again, the same rows; scrolled to the middle: only the rows in view and the margin.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 10 };
        _h.Steps(2);
        Assert.Same(firstRow, bag.Cells.DocumentOf(0));
        Assert.Equal(7, bag.Cells.BuiltRows);
        content.AnchoredPosition = content.AnchoredPosition with { Y = 1000 * 124 };
        _h.Steps(2);
        Assert.Equal(new CellRange(998 * 5, 1007 * 5), bag.Cells.Range);
        Assert.Equal(9, bag.Cells.BuiltRows);
        var built = canvas.GetDrawList().Version;
        _h.Steps(5);
        Assert.Equal(built, canvas.GetDrawList().Version);
    }

    [Fact]
    public void Inspecting_a_stored_character_shows_its_details_and_an_unknown_id_an_empty_inspection_with_a_tip()
    {
        var other = _h.Server.Game.Characters.Register("someone-else", "Rowan <b>", 20010).Character!.PlayerId;
        LogIn();
        var module = App.ModuleManager.GetLastModule<OtherRoleModule>()!;
        var proxy = App.RetrieveProxy<OtherRoleProxy>()!;

        module.CreateOtherRoleMediator(other);
        _h.RunUntil(() => proxy.PlayerVO != null);
        _h.Steps(2);
        var window = module.Window!;
        Assert.Equal(other, proxy.PlayerVO!.PlayerID);
        // The name is shown as written, never as markup; the starter helm sits in its slot; the level and combat power come from the server.
        var name = window.Document!.GetElementByID("PlayerName")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(("Rowan <b>", false), name.Shown);
        Assert.Equal(StarterHelm, window.Slots[GearEnum.HELMET].Equip!.TemplateID);
        Assert.Contains("1", window.Document.GetElementByID("PlayerLevel")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // Its worn piece opens the information without a bottom bar.
        window.ShowSlot(window.Slots[GearEnum.HELMET]);
        Assert.Equal(ItemTypeEnum.OTHER_ROLE_EQUIP, window.ItemInfo!.Mode);
        Assert.False(window.ItemInfo.Sections.HasFlag(ItemInfoSection.BottomBar));
        Assert.Null(window.ItemInfo.Document!.GetElementByID("BottomBar"));
        Press(window.Document, "Close");
        _h.Steps(2);
        Assert.Null(module.Window);
        Assert.Null(proxy.PlayerVO);

        // An id the server keeps no character under: an empty inspection, no crash.
        module.CreateOtherRoleMediator(987654321L);
        _h.RunUntil(() => proxy.LastEmpty && _h.Requests.Count(r => r.Code == OpCode.GET_PLAYER_MESSAGE) == 2);
        _h.Steps(2);
        Assert.NotNull(module.Window);
        Assert.NotNull(module.Window!.Document!.GetElementByID("OtherEmptyText"));
        Assert.All(module.Window.Slots.Values, s => Assert.True(s.IsEmpty));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 1, new[] { 1, 3, 2 })]
    [InlineData(new[] { 1, 2, 3 }, 0, new[] { 3, 2, 1 })]
    public void The_ridden_mount_comes_first_even_at_the_lowest_quality_then_quality_and_id_higher_first(int[] mounts, int ridden, int[] expected)
    {
        var quality = new Dictionary<int, int> { [1] = 1, [2] = 3, [3] = 3 };
        Assert.Equal(expected, InspectRules.SortMounts(mounts, ridden, id => quality[id]));
    }

    [Fact]
    public void Companions_in_battle_come_first_then_combat_quality_star_and_id_higher_first()
    {
        PetInfoBean Pet(int id, bool battle, int atk, int quality, int star)
        {
            var p = new PetInfoBean { petId = id, isBattle = battle, quality = quality, starLevel = star };
            p.att.Add(new AttributeInfoBean { flag = (int)PropertyEnum.DAMAGE, value = atk });
            return p;
        }
        var sorted = InspectRules.SortCompanions([Pet(1, false, 50, 2, 1), Pet(2, false, 50, 2, 3), Pet(3, true, 10, 1, 1), Pet(4, false, 50, 2, 3), Pet(5, false, 90, 1, 1)]);
        Assert.Equal([3, 5, 4, 2, 1], sorted.Select(p => p.petId));
    }

    [Fact]
    public void A_complete_collection_activates_once_and_its_rewards_show_only_after_the_server_confirms_it()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, [(Ore, 1)]);
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 1);
        _h.Listen(BagNoti.SHOW_REWARD);
        App.ModuleManager.LoadModule<CollectionModule>();
        var proxy = App.RetrieveProxy<CollectionProxy>()!;
        _h.RunUntil(() => proxy.CollectionIndexedByID.Count > 0);
        // The ore's collection (row 4) is complete: its dot is on; the healing herb's (row 6) has no record: locked.
        var ore = proxy.CollectionIndexedByID[4];
        Assert.Equal(CollectionState.ALL_COLLECTED, ore.State);
        Assert.True(CollectionAlbum.LookOf(ore).Dot);
        Assert.True(CollectionAlbum.LookOf(proxy.CollectionIndexedByID.GetValueOrDefault(6)).Locked);
        Assert.True(Client.Services.NoticeManger.Instance.RootNode.HasSubnode(CollectionAlbum.NoticePath(ore.Config!)));

        // The album from the module, on the items page, then the entry's activation window.
        var module = App.ModuleManager.GetLastModule<CollectionModule>()!;
        module.ToggleCollectionWindow();
        _h.Steps(2);
        // The equipment and outfit pages list only what the role's job (1) can use: the camp sword (row 1),
        // not job 2's scout jacket (row 2); the outfit of jobs 1 and 3 (row 3).
        module.Window!.SelectTab(CollectionType.EQUIPMENT);
        Assert.Equal([1], module.Window.Entries.Select(r => r.Id));
        module.Window.SelectTab(CollectionType.DRESS);
        Assert.Equal([3], module.Window.Entries.Select(r => r.Id));
        module.Window.SelectTab(CollectionType.ITEM);
        Assert.NotNull(module.Window.Document!.GetElementByID("CollectionDot_4"));
        Press(module.Window.Document, "Item_4");
        _h.Steps(2);
        var activation = module.Activation!;
        var held = (OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(Ore)), OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(20002)));
        var diamonds = Role.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0;
        Press(activation.Document, "Activate");
        // Nothing shows before the server's answer.
        Assert.DoesNotContain(_h.Heard, n => n.Name == BagNoti.SHOW_REWARD);
        _h.RunUntil(() => proxy.CollectionIndexedByID[4].State == CollectionState.ACTIVATED);
        Assert.Contains(_h.Heard, n => n.Name == BagNoti.SHOW_REWARD);
        Assert.False(CollectionAlbum.LookOf(proxy.CollectionIndexedByID[4]).Dot);
        _h.RunUntil(() => Role.GetPropertyByType(PropertyEnum.DIAMOND) == diamonds + 50);
        Assert.Equal((held.Item1 + 2, held.Item2 + 1), (OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(Ore)), OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(20002))));

        // Once only: the client sends nothing more, and a request straight to the server is refused.
        Assert.False(proxy.ActivateCollection(4));
        _h.Socket.GetCommand(OpCode.COLLECTION_ACTIVITE)!.AddRequest(new ActivateCollectionReq { targetId = 20001 });
        _h.RunUntil(() => _h.Requests.Count(r => r.Code == OpCode.COLLECTION_ACTIVITE) == 2);
        _h.Steps(3);
        Assert.Equal(held.Item1 + 2, OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(Ore)));
        var (collected, _, bonus) = CollectionAlbum.Totals(proxy.CollectionIndexedByID.Values);
        Assert.Equal(1, collected);
        Assert.Equal(5, bonus[1]);
        module.ToggleCollectionWindow();
        _h.Steps(2);
        Assert.Null(module.Window);
    }

    [Fact]
    public void The_album_opened_again_is_the_same_window_on_its_overview_and_shows_what_a_record_changed_while_it_was_closed()
    {
        LogIn();
        App.ModuleManager.LoadModule<CollectionModule>();
        var proxy = App.RetrieveProxy<CollectionProxy>()!;
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.COLLECTION_GET_ALL));
        _h.Steps(3);
        var module = App.ModuleManager.GetLastModule<CollectionModule>()!;
        module.ToggleCollectionWindow();
        _h.Steps(2);
        var album = module.Window!;
        Assert.Null(album.Document!.GetElementByID("CollectionTabDot_MONSTER"));
        album.SelectTab(CollectionType.ITEM);
        module.ToggleCollectionWindow();
        _h.Steps(2);
        Assert.Null(module.Window);

        // The wolf's collection completes while the album is closed: its tenth piece comes.
        var rules = _h.Server.Game.Options.Content.Collections;
        var roll = rules.Roll;
        rules.Roll = () => 0;
        try
        {
            using (_h.Server.Game.States.GateOf(_me).EnterScope())
                for (var i = 0; i < 10; i++) CollectionRequests.MonstersDefeated(_h.Server.Game, _h.Session, [20000001]);
            _h.RunUntil(() => proxy.CollectionIndexedByID.GetValueOrDefault(5)?.State == CollectionState.ALL_COLLECTED);
        }
        finally
        {
            rules.Roll = roll;
        }
        module.ToggleCollectionWindow();
        _h.Steps(2);
        Assert.Same(album, module.Window);
        Assert.Equal(CollectionType.TOTAL, album.Tab);
        Assert.NotNull(album.Document!.GetElementByID("TotalPage"));
        Assert.NotNull(album.Document.GetElementByID("CollectionTabDot_MONSTER"));
        Assert.True(album.Document.GetElementByID("TotalPage")!.GameObject.ActiveInHierarchy);

        // Left on its overview and opened again unchanged: the same elements shown, none made anew.
        _h.Steps(20);
        var shown = album.Document.GetElementByID("TotalPage")!.GameObject;
        module.ToggleCollectionWindow();
        _h.Steps(2);
        module.ToggleCollectionWindow();
        _h.Steps(2);
        Assert.Same(album, module.Window);
        Assert.Same(shown, album.Document.GetElementByID("TotalPage")!.GameObject);
        Assert.True(shown.ActiveInHierarchy);
    }

    [Fact]
    public void A_defeated_monsters_pieces_reach_the_album_which_shows_them_locked_until_the_amount_completes_it()
    {
        const int Wolf = 20000001, WolfRow = 5;
        LogIn();
        App.ModuleManager.LoadModule<CollectionModule>();
        var proxy = App.RetrieveProxy<CollectionProxy>()!;
        // A new character holds nothing the album counts: its list comes back empty.
        _h.RunUntil(() => _h.Requests.Any(r => r.Code == OpCode.COLLECTION_GET_ALL));
        _h.Steps(3);
        var row = ConfigManager.GetConfig<CollectionConfigManager>()!.GetConfigByType((int)CollectionType.MONSTER)!.Single(r => r.Id == WolfRow);
        var pieces = ConfigManager.GetConfig<CollectionMonsterConfigManager>();
        // No piece yet: no record, locked, none of ten.
        Assert.Null(proxy.CollectionIndexedByID.GetValueOrDefault(WolfRow));
        Assert.Equal("0/10", CollectionAlbum.MonsterProgress(row, null, pieces));
        var rules = _h.Server.Game.Options.Content.Collections;
        var roll = rules.Roll;
        rules.Roll = () => 0;
        try
        {
            void Defeat(int times)
            {
                using (_h.Server.Game.States.GateOf(_me).EnterScope())
                    for (var i = 0; i < times; i++) CollectionRequests.MonstersDefeated(_h.Server.Game, _h.Session, [Wolf]);
            }
            Defeat(3);
            _h.RunUntil(() => proxy.CollectionIndexedByID.GetValueOrDefault(WolfRow)?.CollectedPiecesCount == 3);
            var record = proxy.CollectionIndexedByID[WolfRow];
            Assert.Equal(CollectionState.PROCECCING, record.State);
            Assert.True(CollectionAlbum.LookOf(record).Locked);
            Assert.False(CollectionAlbum.LookOf(record).Dot);
            Assert.Equal("3/10", CollectionAlbum.MonsterProgress(row, record, pieces));
            // The tenth piece completes it; defeats past the amount drop nothing more.
            Defeat(8);
            _h.RunUntil(() => proxy.CollectionIndexedByID[WolfRow].State == CollectionState.ALL_COLLECTED);
            Assert.True(CollectionAlbum.LookOf(proxy.CollectionIndexedByID[WolfRow]).Dot);
            Assert.Equal(10, OnServer(g => g.States.Get<DevServer.MonsterPieces>(_me).Of(Wolf)));
            Assert.Equal("10/10", CollectionAlbum.MonsterProgress(row, proxy.CollectionIndexedByID[WolfRow], pieces));
        }
        finally
        {
            rules.Roll = roll;
        }
    }

    [Fact]
    public void The_bag_tabs_template_panel_wears_takes_off_and_closes_and_hides_on_a_change_of_gear()
    {
        LogIn();
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.GiveEquipment(_h.Session, Helm, BagFrom.Gained);
        _h.RunUntil(() => Bag.EquipIds.Contains(Helm));
        var module = App.ModuleManager.GetLastModule<RoleModule>()!;
        module.ToggleRoleWindow();
        _h.Steps(2);
        var window = module.Window!;
        var tab = window.BagTab!;
        var cell = Bag.CellList.First(c => c.BagItem.TemplateID == Helm);

        // A bag piece of any job: wear offered; the same item again hides the panel, a third tap shows it.
        tab.OnClickBagCell(cell);
        var view = tab.ItemInfoView!;
        Assert.Same(cell.BagItem, view.ShowingItem);
        Assert.NotNull(view.Document!.GetElementByID("LoadButton"));
        Assert.Null(view.Document.GetElementByID("UnloadButton"));
        tab.OnClickBagCell(cell.BagItem);
        Assert.Null(view.ShowingItem);
        tab.OnClickBagCell(cell);
        Press(view.Document, "load");
        _h.RunUntil(() => Role.Equips.Any(e => e.TemplateID == Helm));
        _h.Steps(2);
        // The change of gear hid the panel.
        Assert.Null(view.ShowingItem);
        Assert.Contains(Helm, OnServer(g => g.States.Get<WornGrids>(_me).Worn.ToList()));

        // A worn piece: take-off and upgrade offered; "close" hides, "unload" takes it off.
        var slot = window.Info!.Slots[GearEnum.HELMET];
        tab.OnClickRoleEquipSlot(slot);
        Assert.NotNull(view.Document.GetElementByID("UnloadButton"));
        Assert.NotNull(view.Document.GetElementByID("UpgradeButton"));
        Press(view.Document, "close");
        Assert.Null(view.ShowingItem);
        tab.OnClickRoleEquipSlot(slot);
        Press(view.Document, "unload");
        _h.RunUntil(() => Role.Equips.All(e => e.TemplateID != Helm));
        Assert.DoesNotContain(Helm, OnServer(g => g.States.Get<WornGrids>(_me).Worn.ToList()));
        // An empty slot opens nothing.
        _h.Steps(2);
        tab.OnClickRoleEquipSlot(window.Info.Slots[GearEnum.HELMET]);
        Assert.Null(view.ShowingItem);
        module.ToggleRoleWindow();
        _h.Steps(2);
        Assert.Null(module.Window);
    }

    private const int WolfFragment = 40002, ChippedRuby = 30101;

    private SaleCountWindow? SaleWindow => WinMan.Instance?.Windows.Select(w => w.WindowMediator).OfType<SaleCountWindow>().LastOrDefault();

    private void TapDialog(string button)
    {
        var dialog = Dialog.Current!;
        Engine.UI.UIDriver.For(_h.Host).Click(Engine.UI.UIDriver.CenterOf(dialog.Document!.GetElementByID(button)!.GameObject));
        _h.RunUntil(() => Dialog.Current != dialog);
    }

    private int ServerCount(int item) => OnServer(g => g.States.Get<DevServer.Bag>(_me).CountOf(item));

    [Fact]
    public void A_stack_sells_only_the_count_chosen_and_fragments_and_gems_ask_before_they_go()
    {
        LogIn();
        // Five ore and fifteen wolf fragments come in; the new character's smithy kit holds chipped rubies.
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.Give(_h.Session, [(Ore, 5), (WolfFragment, 15)]);
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 5 && Bag.GetItemCount(WolfFragment) == 15);
        var rubies = Bag.GetItemCount(ChippedRuby);
        Assert.True(rubies > 0);
        var bagModule = App.ModuleManager.GetLastModule<BagModule>()!;
        bagModule.ToggleBagWindow();
        _h.Steps(2);
        var bag = bagModule.Window!;
        void OpenSale(int item)
        {
            Press(bag.Document, "Cell_" + bag.Shown!.FindIndex(c => c.BagItem.TemplateID == item));
            Press(bag.Document, "InfoSell");
            Assert.Equal(item, SaleWindow!.Cell!.BagItem.TemplateID);
        }

        // The ore's stack of five: the count starts at one and stays between one and five; three are sold for 3 × 5 gold.
        var gold = Role.GetPropertyByType(PropertyEnum.GOLD);
        OpenSale(Ore);
        var sale = SaleWindow!;
        Press(sale.Document, "MinusOne");
        Assert.Equal((1, 5), (sale.Count, sale.Gold));
        Press(sale.Document, "Max");
        Press(sale.Document, "PlusOne");
        Assert.Equal((5, 25), (sale.Count, sale.Gold));
        Press(sale.Document, "Min");
        Press(sale.Document, "PlusOne");
        Press(sale.Document, "PlusOne");
        Assert.Equal((3, 15), (sale.Count, sale.Gold));
        Press(sale.Document, "SaleSell");
        Assert.Null(SaleWindow);
        Assert.Null(Dialog.Current); // ore is no precious item: no question
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 2);
        Assert.Equal(2, ServerCount(Ore));
        _h.RunUntil(() => Role.GetPropertyByType(PropertyEnum.GOLD) == gold + 15);

        // The fragments: twelve chosen, the sale asks first; cancelled, nothing goes; asked again and confirmed, twelve go.
        OpenSale(WolfFragment);
        Press(SaleWindow!.Document, "Max");
        for (var i = 0; i < 3; i++) Press(SaleWindow!.Document, "MinusOne");
        Press(SaleWindow!.Document, "SaleSell");
        Assert.Contains("12", Dialog.Current!.Descriptor.Content, StringComparison.Ordinal);
        TapDialog("cancel");
        _h.Steps(5);
        Assert.Equal((15, 15), (Bag.GetItemCount(WolfFragment), ServerCount(WolfFragment)));
        OpenSale(WolfFragment);
        Press(SaleWindow!.Document, "Max");
        for (var i = 0; i < 3; i++) Press(SaleWindow!.Document, "MinusOne");
        Press(SaleWindow!.Document, "SaleSell");
        TapDialog("ok");
        _h.RunUntil(() => Bag.GetItemCount(WolfFragment) == 3);
        Assert.Equal(3, ServerCount(WolfFragment));

        // The three left: while the window is up the stack shrinks to one (the count follows it), then is gone (the window closes).
        OpenSale(WolfFragment);
        Press(SaleWindow!.Document, "Max");
        Assert.Equal(3, SaleWindow!.Count);
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.TakeAll(_h.Session, [(WolfFragment, 2)]);
        _h.RunUntil(() => Bag.GetItemCount(WolfFragment) == 1);
        Assert.Equal((1, 1), (SaleWindow!.MaxCount, SaleWindow.Count));
        using (_h.Server.Game.States.GateOf(_me).EnterScope()) BagRules.TakeAll(_h.Session, [(WolfFragment, 1)]);
        _h.RunUntil(() => SaleWindow == null);

        // The easy-sell selection of the commons (chosen as the mode opens) holds the chipped ruby: the sale asks, and a
        // cancel keeps everything.
        Press(bag.Document, "EasySell");
        Press(bag.Document, "BatchSell");
        Assert.Contains(L.T(180101), Dialog.Current!.Descriptor.Content, StringComparison.Ordinal);
        TapDialog("cancel");
        _h.Steps(5);
        Assert.Equal((2, rubies), (ServerCount(Ore), ServerCount(ChippedRuby)));
        Press(bag.Document, "BatchSell");
        TapDialog("ok");
        _h.RunUntil(() => Bag.GetItemCount(Ore) == 0 && Bag.GetItemCount(ChippedRuby) == 0);
        Assert.Equal((0, 0), (ServerCount(Ore), ServerCount(ChippedRuby)));
    }
}
