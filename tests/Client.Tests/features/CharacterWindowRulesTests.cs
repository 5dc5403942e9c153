/*
 * Checks the rules behind the character and bag windows as plain calls, with no window or app
 * started: parameters go in, and a tab, panel kind, section set, path, list or clip name comes
 * out. Row, Item, Piece and Cell build the input, and BagOf fills an unregistered BagProxy for the
 * tests that need a bag's lists. The bag tests also check that tabs work on copies, so showing one
 * does not reorder the bag. The test of the dots writes to the process-wide notice tree and has to
 * remove its path again.
 */
using Client.Config;
using Client.Features.Character;
using Client.World;

namespace Client.Tests.Features;

/// <summary>
/// The character windows' rules: where a window parameter lands, which panel a tapped cell opens, the
/// information panel's sections, the worn slots, the bag tab's copies, marks and dots, the bag window's
/// order and selection by quality, and when the figure animates a change.
/// </summary>
public sealed class CharacterWindowRulesTests
{
    private static BagItemConfigVO Row(int id, BagItemTypeEnum type, BagColumnEnum column, int quality = 1, int canSell = 1, int canUse = 0, int desc = 200101, int price = 5)
    {
        // Equipment gets a bundle of 1 and other types 99, as the store needs to give each piece
        // its own cell. The unlock grade of 5 and the default price of 5 are the numbers the level
        // and sale checks expect.
        var row = new BagItemConfigVO { ID = id, Type = (int)type, BagColumn = (int)column, Quality = quality, CanSell = canSell, CanUse = canUse, DescKey = desc, SellPrice = price, BundleAmount = type == BagItemTypeEnum.EQUIP ? 1 : 99, UnlockGrade = 5 };
        row.AfterParseFromRow();
        return row;
    }

    private static BagItemVO Item(BagItemConfigVO row, int amount = 1) => new BagItemVO { ItemID = row.ID, TemplateID = row.ID, Amount = amount }.UseRow(row);

    /// <summary>
    /// The quality goes to both rows and the description key to the bag row. An empty gems string
    /// means no sockets and suit 0 no suit, so a default piece has neither section.
    /// </summary>
    private static EquipVO Piece(int id, int part, int score, int quality = 1, int suit = 0, string gems = "", int desc = 200101)
    {
        var config = new EquipConfigVO { ID = id, Part = part, Score = score, SuitID = suit, gem_type = gems, Quality = quality };
        config.AfterParseFromRow();
        var piece = new EquipVO { ItemID = id, TemplateID = id, Amount = 1 };
        piece.UseRow(Row(id, BagItemTypeEnum.EQUIP, BagColumnEnum.EQUIP, quality, desc: desc));
        return piece.UseConfig(config);
    }

    /// <summary>
    /// A loose cell outside a bag, for rules that look only at the cell they are given.
    /// </summary>
    private static BagCellVO Cell(BagItemVO item, int amount = 1, bool isNew = false) => new() { BagItem = item, Amount = amount, IsNew = isNew };

    /// <summary>
    /// The first part must be a known tab, or both results are null. The second counts only under
    /// Equip, so "Refine|Gem" loses its Gem, and a third part is dropped.
    /// </summary>
    [Theory]
    [InlineData("Equip", "Equip", null)]
    [InlineData("Equip|Gem", "Equip", "Gem")]
    [InlineData("Equip|Fragment|x", "Equip", "Fragment")]
    [InlineData("Refine", "Refine", null)]
    [InlineData("Refine|Gem", "Refine", null)]
    [InlineData("Socket", "Socket", null)]
    [InlineData("Fashion", null, null)]
    [InlineData("Nowhere|Gem", null, null)]
    [InlineData("", null, null)]
    public void A_window_parameter_selects_its_first_part_and_hands_the_second_to_the_bag_tab_only_under_Equip(string parameter, string? tab, string? bagTab) =>
        Assert.Equal((tab, bagTab), RoleWindowTabs.Parse(parameter));

    /// <summary>
    /// Two cases use the same piece row and differ only in the view: as EQUIP_FRAGMENT it opens the
    /// information panel, as OTHER_FRAGMENT the use panel. The row alone therefore cannot decide.
    /// </summary>
    [Theory]
    [InlineData(BagItemTypeEnum.EQUIP, BagColumnEnum.EQUIP, ItemTypeEnum.BAGITEM, ItemPanelKind.Information)]
    [InlineData(BagItemTypeEnum.PIECE, BagColumnEnum.Fragment, ItemTypeEnum.EQUIP_FRAGMENT, ItemPanelKind.Information)]
    [InlineData(BagItemTypeEnum.PIECE, BagColumnEnum.Fragment, ItemTypeEnum.OTHER_FRAGMENT, ItemPanelKind.Use)]
    [InlineData(BagItemTypeEnum.CONSUMABLE, BagColumnEnum.OTHER, ItemTypeEnum.BAGITEM, ItemPanelKind.Use)]
    [InlineData(BagItemTypeEnum.GEM, BagColumnEnum.GEM, ItemTypeEnum.BAGITEM, ItemPanelKind.Use)]
    public void A_tapped_cell_opens_the_information_panel_for_equipment_and_equipment_fragments_and_the_use_panel_otherwise(
        BagItemTypeEnum type, BagColumnEnum column, ItemTypeEnum view, ItemPanelKind panel) =>
        Assert.Equal(panel, RoleEquipSlots.PanelFor(Cell(Item(Row(7, type, column))), view));

    [Fact]
    public void The_information_panel_shows_sections_by_kind_and_a_description_key_of_100000_or_111111_hides_its_section()
    {
        // The four sections a piece with a suit and sockets shows in each of its modes; the cases
        // below add the price and the bar to this set.
        var all = ItemInfoSection.EquipBase | ItemInfoSection.Suit | ItemInfoSection.Gems | ItemInfoSection.Description;
        var piece = Piece(101, 1, 100, suit: 3, gems: "1,2");
        // Bag equipment: everything, its price, the bar.
        Assert.Equal(all | ItemInfoSection.Sale | ItemInfoSection.BottomBar, ItemInfoRules.For(ItemTypeEnum.ROLE_EQUIP, false, piece, true));
        // Worn: no price even though it sells.
        Assert.Equal(all | ItemInfoSection.BottomBar, ItemInfoRules.For(ItemTypeEnum.ROLE_EQUIP, true, piece, false));
        // The worn piece still has a sale price, the row's 5, so it is the section rule that hides
        // it and not a missing value.
        Assert.Equal(5, ItemInfoRules.SellCount(ItemTypeEnum.ROLE_EQUIP, true, piece));
        // Another player's: no bar.
        Assert.Equal(all, ItemInfoRules.For(ItemTypeEnum.OTHER_ROLE_EQUIP, true, piece, false));
        // A piece without suit or sockets.
        Assert.Equal(ItemInfoSection.EquipBase | ItemInfoSection.Description | ItemInfoSection.Sale | ItemInfoSection.BottomBar,
            ItemInfoRules.For(ItemTypeEnum.ROLE_EQUIP, false, Piece(102, 3, 10), true));
        // A plain item: its level need and description, no price (a plain item's sale shows on its bar only).
        var potion = Item(Row(20002, BagItemTypeEnum.CONSUMABLE, BagColumnEnum.OTHER, canUse: 1));
        // With no mode given, the mode is worked out from the item itself.
        Assert.Equal(ItemTypeEnum.BAGITEM, ItemInfoRules.ModeOf(ItemTypeEnum.NONE, potion));
        Assert.Equal(ItemInfoSection.NeedLevel | ItemInfoSection.Description | ItemInfoSection.BottomBar, ItemInfoRules.For(ItemTypeEnum.BAGITEM, false, potion, true));
        // Both keys are tried on a piece and on a plain item, since the two kinds build their
        // sections differently but must hide the description alike.
        foreach (var hidden in new[] { 100000, 111111 })
        {
            Assert.False(ItemInfoRules.For(ItemTypeEnum.ROLE_EQUIP, false, Piece(103, 3, 10, desc: hidden), true).HasFlag(ItemInfoSection.Description));
            Assert.False(ItemInfoRules.For(ItemTypeEnum.BAGITEM, false, Item(Row(20003, BagItemTypeEnum.GENERAL, BagColumnEnum.OTHER, desc: hidden)), true).HasFlag(ItemInfoSection.Description));
        }
    }

    /// <summary>
    /// The item needs level 5: level 10 shows the plain number and level 3 wraps only the number in
    /// red. An item that cannot be used gives an empty text, whatever the level.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "Lv_need:5")]
    [InlineData(1, 3, "Lv_need:<color=red>5</color>")]
    [InlineData(0, 3, "")]
    public void A_plain_items_level_need_turns_red_below_it_and_shows_nothing_for_an_item_that_is_not_usable(int canUse, int level, string expected)
    {
        Assert.Equal(expected, ItemInfoRules.NeedLevelText(Row(1, BagItemTypeEnum.CONSUMABLE, BagColumnEnum.OTHER, canUse: canUse), level, "Lv_need"));
    }

    [Fact]
    public void Gem_sockets_show_in_socket_order_with_the_gem_of_their_type_a_later_gem_of_one_type_replacing_the_earlier()
    {
        var piece = Piece(101, 1, 100, gems: "1,2,3");
        // 900 and 901 are both of type 2, and 902 is of type 9, for which this piece has no
        // socket.
        piece.mosicList.AddRange([900, 901, 902]);
        var gems = new Dictionary<int, JewelsConfigVO>
        {
            [900] = new() { id = 900, attributeType = 2, level = 1 },
            [901] = new() { id = 901, attributeType = 2, level = 3 },
            [902] = new() { id = 902, attributeType = 9, level = 1 },
        };
        // The lookup returns null for an id without a row.
        var sockets = ItemInfoRules.Sockets(piece, id => gems.GetValueOrDefault(id));
        // Three sockets come back in the order of the gems string. 901 takes socket 2 from 900,
        // 902 appears nowhere, and a socket without a gem reads as 0.
        Assert.Equal([(1, 0), (2, 901), (3, 0)], sockets.Select(s => (s.Type, s.Gem?.id ?? 0)));
    }

    [Fact]
    public void Slots_fill_by_gear_an_archers_weapon_slots_show_quiver_and_bow_and_other_jobs_none()
    {
        // Only a helmet is given, part 3, yet every slot must be present so that the window can
        // draw the empty ones too.
        var slots = RoleEquipSlots.Fill([Piece(103001, 3, 100)]);
        Assert.Equal(8, slots.Count);
        Assert.False(slots[GearEnum.HELMET].IsEmpty);
        // Eight slots less the filled helmet.
        Assert.Equal(7, slots.Values.Count(s => s.IsEmpty && s.Equip == null));
        // The job, here 2, matters for the weapon slots only: job 5 gets null for a weapon, but a
        // helmet background all the same.
        Assert.Equal(("装备底纹箭囊", "装备底纹弓箭"), (RoleEquipSlots.Background(GearEnum.WEAPON_MAJOR, 2), RoleEquipSlots.Background(GearEnum.WEAPON_MINOR, 2)));
        Assert.Null(RoleEquipSlots.Background(GearEnum.WEAPON_MAJOR, 5));
        Assert.Equal("装备底纹头盔", RoleEquipSlots.Background(GearEnum.HELMET, 5));
        // Wings have no background of their own.
        Assert.Null(RoleEquipSlots.Background(GearEnum.WINGS, 1));
        // A piece that can rise in degree and in stars gets the degree's remind point only.
        Assert.Equal(BagProxy.NOTICE_LEVEL_UP_DEGREE + "/103001", RoleEquipSlots.RemindPath(slots[GearEnum.HELMET].Equip!, true, true));
        // The path ends in the piece's id, so each piece has its own point. Stars are used only
        // when the degree cannot rise, and with neither possible there is no path.
        Assert.Equal(BagProxy.NOTICE_STAR_UP + "/103001", RoleEquipSlots.RemindPath(slots[GearEnum.HELMET].Equip!, false, true));
        Assert.Null(RoleEquipSlots.RemindPath(slots[GearEnum.HELMET].Equip!, false, false));
    }

    /// <summary>
    /// A missing entry counts as shown and only an explicit 0 hides, so HELMET with no HAT entry is
    /// true. COAT ignores the HAT entry and has none of its own, hence true; BOOT is false even
    /// with an empty display.
    /// </summary>
    [Theory]
    [InlineData(GearEnum.HELMET, null, true)]
    [InlineData(GearEnum.HELMET, 0, false)]
    [InlineData(GearEnum.HELMET, 1, true)]
    [InlineData(GearEnum.BOOT, null, false)]
    [InlineData(GearEnum.COAT, 0, true)]
    public void A_slots_decoration_toggle_follows_the_display_entry_of_its_covering_part(GearEnum gear, int? hatEntry, bool shown)
    {
        var display = new Dictionary<DecoPartEnum, int>();
        // A null adds no entry at all, which is a different case from an entry of 0.
        if (hatEntry is { } e) display[DecoPartEnum.HAT] = e;
        Assert.Equal(shown, RoleEquipSlots.DecorateShowStatus(gear, display));
    }

    /// <summary>
    /// The comparison is strict: a bag score of 100 against a worn 100 is no improvement, 101 is.
    /// </summary>
    [Theory]
    [InlineData(90, 100, false)]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, true)]
    public void A_bag_piece_is_marked_better_only_above_the_worn_pieces_score(int bagScore, int wornScore, bool marked)
    {
        var worn = Piece(1, 3, wornScore);
        Assert.Equal(marked, RoleBagTabs.BetterThanWorn([worn], Cell(Piece(2, 3, bagScore))));
        // Nothing worn in the part marks nothing.
        Assert.False(RoleBagTabs.BetterThanWorn([Piece(3, 4, 1)], Cell(Piece(4, 3, bagScore))));
    }

    /// <summary>
    /// The bag is filled with one full message, so its lists start in the order of the arguments.
    /// </summary>
    private static BagProxy BagOf(params BagItemVO[] items)
    {
        var bag = new BagProxy();
        bag.UpdateBag(new BagInfo { SyncNum = 1, Items = [.. items] });
        return bag;
    }

    [Fact]
    public void The_bag_tab_sorts_copies_of_the_bags_lists_and_its_dots_follow_the_unseen_cells()
    {
        var low = Piece(11, 3, 10, quality: 1);
        var high = Piece(12, 4, 50, quality: 4);
        var ore = Item(Row(20001, BagItemTypeEnum.GENERAL, BagColumnEnum.OTHER), 3);
        var bag = BagOf(low, high, ore);
        // ToList fixes the order before the tab is asked for; without it the later comparison
        // would read the same live list twice and prove nothing.
        var own = bag.GetCellsByBagItemType(BagItemTypeEnum.EQUIP).Select(c => c.BagItem.TemplateID).ToList();
        var shown = RoleBagTabs.CellsOf(bag, RoleBagTabs.EQUIP)!;
        // The score of 50 precedes 10, the reverse of the order in the bag, so the tab really did
        // sort something.
        Assert.Equal([12, 11], shown.Select(c => c.BagItem.TemplateID));
        Assert.Equal(own, bag.GetCellsByBagItemType(BagItemTypeEnum.EQUIP).Select(c => c.BagItem.TemplateID));
        // An unknown tab gives null rather than an empty list, so a caller can tell the two apart.
        Assert.Null(RoleBagTabs.CellsOf(bag, "Nowhere"));
        Assert.Equal(ItemTypeEnum.OTHER_FRAGMENT, RoleBagTabs.ModeOf(RoleBagTabs.FRAGMENT));
        Assert.Equal(ItemTypeEnum.BAGITEM, RoleBagTabs.ModeOf(RoleBagTabs.GEM));

        // Dots: a new cell lights its tab until it is seen; an empty tab is dark.
        foreach (var c in bag.CellList) c.IsNew = false;
        bag.GetCellsByBagItemType(BagItemTypeEnum.GENERAL)[0].IsNew = true;
        // The general item belongs to the third tab, so only that dot is lit; the fragment and gem
        // cells do not exist here and their tabs stay dark.
        Assert.Equal([false, false, true, false], RoleBagTabs.Tabs.Select(t => RoleBagTabs.DotOn(bag, t)));
        bag.GetCellsByBagItemType(BagItemTypeEnum.GENERAL)[0].IsNew = false;
        Assert.All(RoleBagTabs.Tabs, t => Assert.False(RoleBagTabs.DotOn(bag, t)));

        // Worked out at a change of the bag (a purchase's new item), the dots read the bag's lists in place: nothing made.
        var notices = Client.Services.NoticeManger.Instance;
        var other = RoleBagTabs.NoticePath(RoleBagTabs.OTHER);
        try
        {
            bag.GetCellsByBagItemType(BagItemTypeEnum.GENERAL)[0].IsNew = true;
            // This first call lights the dot and gets one-time costs such as compilation and
            // static set-up out of the way, so that the next call can be measured alone.
            RoleBagTabs.RefreshDots(bag, notices, null);
            // The counter is per thread, so allocations by tests running on other threads do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            RoleBagTabs.RefreshDots(bag, notices, null);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(notices.RootNode.HasSubnode(other));
            Assert.Equal(0, made);
        }
        finally
        {
            // The notice tree outlives the test, so the path is removed even when an assertion
            // fails; otherwise a later test would find it lit.
            notices.RemoveNotice(other);
        }
    }

    [Fact]
    public void The_bag_window_shows_equipment_then_other_items_newest_first_and_selects_the_shown_cells_of_a_quality()
    {
        // Ids 100 to 103 are pieces and 20004 to 20009 general items. The quality alternates
        // between 1 and 2, which gives five cells of each.
        var items = Enumerable.Range(0, 10).Select(i => (BagItemVO)(i < 4 ? Piece(100 + i, 1 + i, 10, quality: 1 + i % 2) : Item(Row(20000 + i, BagItemTypeEnum.GENERAL, BagColumnEnum.OTHER, quality: 1 + i % 2)))).ToArray();
        var bag = BagOf(items);
        var all = BagWindowTabs.Shown(bag, BagWindowTabs.ALL)!;
        // Ten cells: the first shown is the tenth (the last other item), the last the first piece.
        Assert.Equal(10, all.Count);
        Assert.Equal(20009, all[0].BagItem.TemplateID);
        Assert.Equal(100, all[^1].BagItem.TemplateID);
        // A second call must give the same order: a reversal made in place on the bag's own list
        // would flip it back.
        Assert.Equal(all.Select(c => c.BagItem.TemplateID), BagWindowTabs.Shown(bag, BagWindowTabs.ALL)!.Select(c => c.BagItem.TemplateID));
        Assert.Equal([103, 102, 101, 100], BagWindowTabs.Shown(bag, BagWindowTabs.EQUIP)!.Select(c => c.BagItem.TemplateID));
        // The bag window has no gem tab, so asking for its cells gives null, while ColumnOf falls
        // back to OTHER for that name.
        Assert.Null(BagWindowTabs.Shown(bag, BagWindowTabs.GEM));
        Assert.Equal(BagColumnEnum.OTHER, BagWindowTabs.ColumnOf("Gem"));

        // Quality 2 on then off leaves nothing selected; two qualities select the cells of both.
        ItemActions.SelectQuality(all, 2, true);
        // The five with an odd index: 101, 103, 20005, 20007 and 20009.
        Assert.Equal(5, all.Count(c => c.IsSelected));
        ItemActions.SelectQuality(all, 2, false);
        Assert.DoesNotContain(all, c => c.IsSelected);
        ItemActions.SelectQuality(all, 1, true);
        ItemActions.SelectQuality(all, 2, true);
        // Selecting a quality does not clear the one before, so 5 + 5 cells are selected.
        Assert.Equal(10, all.Count(c => c.IsSelected));
    }

    /// <summary>A single piece put on or replaced plays its region's clip; one taken off, two at once, a mount or an ornament play none.</summary>
    [Theory]
    [InlineData(new[] { GearEnum.HELMET }, new[] { GearChangeStateEnum.PUT_ON }, "change_head")]
    [InlineData(new[] { GearEnum.COAT }, new[] { GearChangeStateEnum.REPLACE }, "change_body")]
    [InlineData(new[] { GearEnum.WINGS }, new[] { GearChangeStateEnum.PUT_ON }, "change_body")]
    [InlineData(new[] { GearEnum.WEAPON_MAJOR }, new[] { GearChangeStateEnum.REPLACE }, "change_hand")]
    [InlineData(new[] { GearEnum.ARM }, new[] { GearChangeStateEnum.PUT_ON }, "change_hand")]
    [InlineData(new[] { GearEnum.BOOT }, new[] { GearChangeStateEnum.PUT_ON }, "change_leg")]
    [InlineData(new[] { GearEnum.HELMET }, new[] { GearChangeStateEnum.GET_OFF }, null)]
    [InlineData(new[] { GearEnum.HELMET, GearEnum.COAT }, new[] { GearChangeStateEnum.PUT_ON, GearChangeStateEnum.PUT_ON }, null)]
    [InlineData(new[] { GearEnum.MOUNT }, new[] { GearChangeStateEnum.PUT_ON }, null)]
    [InlineData(new[] { GearEnum.WIDGET }, new[] { GearChangeStateEnum.PUT_ON }, null)]
    [InlineData(new GearEnum[0], new GearChangeStateEnum[0], null)]
    public void A_single_piece_put_on_plays_the_clip_of_its_body_region(GearEnum[] gears, GearChangeStateEnum[] states, string? clip) =>
        Assert.Equal(clip, RoleShowRules.ChangeClip(gears.Zip(states).ToDictionary(p => p.First, p => p.Second)));

    /// <summary>A drag of +10 pixels to the right turns the figure by -10 degrees.</summary>
    [Theory]
    [InlineData(0f, 10f, 350f)]
    [InlineData(0f, -20f, 20f)]
    [InlineData(350f, -40f, 30f)]
    public void A_drag_turns_the_figure_a_degree_a_pixel(float angle, float dx, float expected) =>
        Assert.Equal(expected, RoleShowRules.Turn(angle, dx), 3);
}
