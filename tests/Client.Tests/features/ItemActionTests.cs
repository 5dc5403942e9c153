/*
 * Tests the decisions behind the item screens without building a screen: which marks and buttons
 * show, what a tap sends, what a sale or a batch amounts to. Rows are made by hand and wrapped
 * into items and cells by small helpers. The rules get their other knowledge, such as key counts,
 * open systems, suits and buffs, through delegates or little stubs, so each case states its whole
 * input. The last class covers the formulas inside item descriptions in the same way.
 */
using Client.Config;
using Client.Features.Character;
using Client.World;

namespace Client.Tests.Features;

/// <summary>The item cell by mode, the bottom bar's buttons, the sales chosen, the use panel's counts with chests and keys, and the suits.</summary>
public sealed class ItemActionTests
{
    /// <summary>
    /// By default a row can be sold but not used. AfterParseFromRow has to run once the fields are
    /// set, as it works from them. A bundle holds 99, which is why 150 ore later fill two cells.
    /// </summary>
    private static BagItemConfigVO Row(int id, BagItemTypeEnum type, BagColumnEnum column = BagColumnEnum.OTHER, int canSell = 1, int canUse = 0, int quality = 1)
    {
        var row = new BagItemConfigVO { ID = id, Type = (int)type, BagColumn = (int)column, CanSell = canSell, CanUse = canUse, Quality = quality, BundleAmount = 99 };
        row.AfterParseFromRow();
        return row;
    }

    /// <summary>
    /// UseRow ties the item to the given row, so no config table has to be loaded. ItemID and
    /// TemplateID are both the row's ID, which lets the tests use one number throughout.
    /// </summary>
    private static BagItemVO Item(BagItemConfigVO row, int amount = 1) => new BagItemVO { ItemID = row.ID, TemplateID = row.ID, Amount = amount }.UseRow(row);

    /// <summary>
    /// The cell's amount is separate from its item's: several cells can share one item and each
    /// hold a part of its total.
    /// </summary>
    private static BagCellVO Cell(BagItemVO item, int amount, bool selected = false) => new() { BagItem = item, Amount = amount, IsSelected = selected };

    /// <summary>
    /// Gives the same answer for every system, so a test can tell only whether the check is made,
    /// not which system is asked about.
    /// </summary>
    private sealed class Unlocks(bool open) : ISystemUnlocks
    {
        public bool HasSystemOpened(int system) => open;
    }

    // ---- the cell -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(ItemTypeEnum.BAGITEM, BagItemTypeEnum.EQUIP, BagColumnEnum.EQUIP, "/main_ui_bottom_notice/Character/Equip/Equip/7", false, true, true)]
    [InlineData(ItemTypeEnum.BAGITEM, BagItemTypeEnum.GENERAL, BagColumnEnum.OTHER, "/main_ui_bottom_notice/Character/Equip/Other/7", true, true, true)]
    [InlineData(ItemTypeEnum.BAGITEM, BagItemTypeEnum.GEM, BagColumnEnum.GEM, "/main_ui_bottom_notice/Character/Equip/Gem/7", true, true, true)]
    [InlineData(ItemTypeEnum.BAGITEM, BagItemTypeEnum.GENERAL, BagColumnEnum.Fragment, "", false, true, true)]
    [InlineData(ItemTypeEnum.OTHER_FRAGMENT, BagItemTypeEnum.PIECE, BagColumnEnum.Fragment, "/main_ui_bottom_notice/Character/Equip/Fragment/7", true, true, true)]
    [InlineData(ItemTypeEnum.EQUIP_FRAGMENT, BagItemTypeEnum.PIECE, BagColumnEnum.Fragment, "/main_ui_bottom_notice/Character/Equip/Fragment/7", true, true, false)]
    [InlineData(ItemTypeEnum.JEWELS, BagItemTypeEnum.GEM, BagColumnEnum.GEM, "", true, true, false)]
    [InlineData(ItemTypeEnum.ROLE_EQUIP, BagItemTypeEnum.EQUIP, BagColumnEnum.EQUIP, "", true, false, false)]
    [InlineData(ItemTypeEnum.DECORATE, BagItemTypeEnum.GENERAL, BagColumnEnum.OTHER, "", true, false, false)]
    [InlineData(ItemTypeEnum.SMITHY_RECYCLE, BagItemTypeEnum.EQUIP, BagColumnEnum.EQUIP, "", false, false, false)]
    public void A_cell_binds_its_red_dot_shows_its_amount_and_announces_a_tap_by_its_mode(
        ItemTypeEnum mode, BagItemTypeEnum type, BagColumnEnum column, string path, bool amount, bool announces, bool lights)
    {
        var item = Item(Row(7, type, column));
        // In the bag the path follows the column and ends in the item's ID: column GEM gives
        // ".../Gem/7". The Fragment column has no path in BAGITEM mode but gets one in the two
        // fragment modes.
        Assert.Equal(path, ItemCellRules.NoticePath(mode, item));
        // The amount depends on mode as well as item: the same equipment row hides it in BAGITEM
        // and shows it in ROLE_EQUIP.
        Assert.Equal(amount, ItemCellRules.Marks(mode, item).Amount);
        Assert.Equal(announces, ItemCellRules.AnnouncesClick(mode));
        // Announcing and lighting are separate answers: EQUIP_FRAGMENT and JEWELS announce a tap
        // without lighting the cell.
        Assert.Equal(lights, ItemCellRules.LightsOnClick(mode));
    }

    [Fact]
    public void A_fragment_in_the_bag_shows_its_fragment_marks_and_only_the_other_fragment_mode_its_rarity()
    {
        var piece = Item(Row(7, BagItemTypeEnum.PIECE, BagColumnEnum.Fragment));
        // The same piece is asked in both modes, so the difference in rarity can come only from
        // the mode.
        Assert.Equal((true, true, false), (ItemCellRules.Marks(ItemTypeEnum.BAGITEM, piece).PieceBlock, ItemCellRules.Marks(ItemTypeEnum.BAGITEM, piece).FragmentIcons, ItemCellRules.Marks(ItemTypeEnum.BAGITEM, piece).Rarity));
        Assert.True(ItemCellRules.Marks(ItemTypeEnum.OTHER_FRAGMENT, piece).Rarity);
    }

    // ---- the bottom bar ------------------------------------------------------------------------------

    [Theory]
    // Worn: only the upgrade, when the piece is a compose material and the system is open; its dot when affordable.
    [InlineData(ItemTypeEnum.ROLE_EQUIP, true, 1, 0, true, true, true, false, false, true)]
    [InlineData(ItemTypeEnum.ROLE_EQUIP, true, 1, 0, false, true, false, false, false, false)]
    // A bag piece: wear (and sell when it sells); the upgrade only as a material.
    [InlineData(ItemTypeEnum.ROLE_EQUIP, false, 1, 0, false, false, false, true, true, false)]
    [InlineData(ItemTypeEnum.ROLE_EQUIP, false, 0, 0, true, false, true, true, false, false)]
    // A plain item: use when usable, sell when saleable; neither shows nothing.
    [InlineData(ItemTypeEnum.BAGITEM, false, 1, 1, false, false, true, false, true, false)]
    [InlineData(ItemTypeEnum.BAGITEM, false, 0, 0, false, false, false, false, false, false)]
    public void The_bottom_bar_shows_its_buttons_by_mode(ItemTypeEnum mode, bool worn, int canSell, int canUse, bool upgradable, bool affordable,
        bool right, bool middle, bool sell, bool dot)
    {
        // The item is equipment in every case, the BAGITEM ones included, so the mode picks the
        // buttons and not the item's type. The right button is shared: it upgrades in ROLE_EQUIP
        // and uses in BAGITEM. The dot needs an upgrade that is both possible and affordable; the
        // second case is affordable only and gets none.
        var bar = ItemActions.Bar(mode, worn, Item(Row(7, BagItemTypeEnum.EQUIP, canSell: canSell, canUse: canUse)), upgradable, affordable)!.Value;
        Assert.Equal((right, middle, sell, dot), (bar.Right.Shown, bar.Middle.Shown, bar.Sell.Shown, bar.RightDot));
        // A worn piece's middle button is hidden in these cases, yet its text is already set to
        // taking off.
        if (worn) Assert.Equal(ItemActions.TEXT_TAKE_OFF, bar.Middle.Text);
        else if (mode == ItemTypeEnum.ROLE_EQUIP) Assert.Equal(ItemActions.TEXT_WEAR, bar.Middle.Text);
        // A mode without a bar answers null, which differs from a bar whose buttons are all
        // hidden.
        Assert.Null(ItemActions.Bar(ItemTypeEnum.JEWELS, false, Item(Row(7, BagItemTypeEnum.GEM)), false, false));
    }

    [Fact]
    public void The_middle_button_wears_a_bag_piece_takes_off_a_worn_one_and_upgrading_needs_its_system()
    {
        var piece = Item(Row(7, BagItemTypeEnum.EQUIP));
        Assert.Equal(RoleNoti.LOAD_EQUIP_NET, ItemActions.MiddleRequest(ItemTypeEnum.ROLE_EQUIP, false, piece)!.Value.Name);
        Assert.Same(piece, ItemActions.MiddleRequest(ItemTypeEnum.ROLE_EQUIP, false, piece)!.Value.Item);
        Assert.Equal(RoleNoti.UNLOAD_EQUIP_NET, ItemActions.MiddleRequest(ItemTypeEnum.ROLE_EQUIP, true, piece)!.Value.Name);
        // Outside ROLE_EQUIP the middle button has no request to send.
        Assert.Null(ItemActions.MiddleRequest(ItemTypeEnum.BAGITEM, false, piece));
        Assert.True(ItemActions.CanLevelUPDegree(piece, id => id == 7, new Unlocks(true)));
        // The piece must be a material and the system must be open; taking away either one is
        // enough to refuse.
        Assert.False(ItemActions.CanLevelUPDegree(piece, id => id == 7, new Unlocks(false)));
        Assert.False(ItemActions.CanLevelUPDegree(piece, _ => false, new Unlocks(true)));
    }

    // ---- sales ----------------------------------------------------------------------------------------

    [Fact]
    public void A_sale_is_the_tapped_cells_amount_or_the_selected_cells_summed_by_item()
    {
        // The ore's total of 150 is spread over two cells of 99 and 51, which share this one item.
        var ore = Item(Row(1, BagItemTypeEnum.GENERAL, quality: 1), 150);
        var herb = Item(Row(2, BagItemTypeEnum.GENERAL, quality: 2), 3);
        var letter = Item(Row(3, BagItemTypeEnum.TASK_ITEM, canSell: 0, quality: 1), 1);
        var first = Cell(ore, 99);
        var second = Cell(ore, 51);
        var herbs = Cell(herb, 3);
        var letters = Cell(letter, 1);
        // A tapped cell sells its own 51, not the 150 of its item, and working out the sale leaves
        // the item's amount as it was.
        Assert.Equal((1, 51), (ItemActions.SaleOf(second).ItemID, ItemActions.SaleOf(second).Amount));
        Assert.Equal(150, ore.Amount);

        BagCellVO[] shown = [first, second, herbs, letters];
        ItemActions.SelectQuality(shown, 1, true);
        // The letter also has quality 1 but cannot be sold, so choosing by quality passes it over.
        Assert.Equal([true, true, false, false], shown.Select(c => c.IsSelected));
        // The two ore cells become a single entry: 99 + 51 = 150.
        Assert.Equal([(1, 150)], ItemActions.SaleOfSelected(shown).Select(s => (s.ItemID, s.Amount)));
        // Choosing a second quality adds to the selection. With the 51 cell then taken out by
        // hand, 99 ore and 3 herbs remain.
        ItemActions.SelectQuality(shown, 2, true);
        second.IsSelected = false;
        Assert.Equal([(1, 99), (2, 3)], ItemActions.SaleOfSelected(shown).Select(s => (s.ItemID, s.Amount)));
        ItemActions.SelectQuality(shown, 1, false);
        ItemActions.SelectQuality(shown, 2, false);
        Assert.Empty(ItemActions.SaleOfSelected(shown));
    }

    // ---- use -----------------------------------------------------------------------------------------

    private static readonly BagItemConfigVO Potion = Row(40001, BagItemTypeEnum.CONSUMABLE, canUse: 1);
    private static readonly BagItemConfigVO GemChest = Row(20016, BagItemTypeEnum.GEM_CHEST, canUse: 1);
    /// <summary>
    /// Ties the chest to its key: opening item 20016 uses up item 20014.
    /// </summary>
    private static readonly ConsumeItemConfigVO ChestRow = new() { Id = 20016, KeyId = 20014 };

    [Theory]
    // Plain items: one, or the whole cell as the batch.
    [InlineData(40001, 5, 0, 1, 5, true, false)]
    [InlineData(40001, 1, 0, 1, 1, false, false)]
    // Gem chests: the batch is limited by the keys; a short key or chest stack hides the badge and sounds the key.
    [InlineData(20016, 3, 2, 1, 2, true, false)]
    [InlineData(20016, 3, 1, 1, 1, false, true)]
    public void Using_one_or_a_batch_sends_its_count_and_a_chest_is_limited_by_its_keys(int item, int amount, int keys, int one, int batch, bool badge, bool keySound)
    {
        var row = item == Potion.ID ? Potion : GemChest;
        // The count lookup answers only for the chest's key and gives 0 for any other id, so
        // asking about the wrong item would fail the chest cases.
        var state = UseState.For(Cell(Item(row, amount), amount), item == GemChest.ID ? ChestRow : null, id => id == ChestRow.KeyId ? keys : 0, false, new Unlocks(true));
        Assert.Equal((item, one), state.Request(item, false).Use);
        // A chest's batch is the smaller of chests and keys: 3 chests with 2 keys open 2. With 1
        // key the batch is 1, so the badge goes away and the key sound is due.
        Assert.Equal((item, batch), state.Request(item, true).Use);
        Assert.Equal((badge, keySound), (state.Badge, state.KeySound));
        Assert.Equal(item == GemChest.ID ? UseState.TEXT_BATCH_OPEN : UseState.TEXT_BATCH_USE, state.BatchText);
    }

    [Fact]
    public void A_chest_without_its_key_shows_the_tip_and_a_material_only_its_compose_button()
    {
        var state = UseState.For(Cell(Item(GemChest, 3), 3), ChestRow, _ => 0, false, new Unlocks(true));
        // Without a key there is no request at all, only the text of the tip, for a single use and
        // for a batch alike.
        Assert.Equal((null, UseState.TEXT_KEY_MISSING), state.Request(GemChest.ID, false));
        Assert.Equal((null, UseState.TEXT_KEY_MISSING), state.Request(GemChest.ID, true));

        var material = Row(20011, BagItemTypeEnum.GENERAL, canUse: 2);
        // The compose button of a material stays visible while its system is closed, but it is
        // disabled.
        var closed = UseState.For(Cell(Item(material), 1), null, _ => 0, isMaterial: true, new Unlocks(false));
        Assert.Equal((false, true, false), (closed.UseButtons, closed.Compose, closed.ComposeEnabled));
        // The same row without isMaterial shows no button, even with the system open.
        var none = UseState.For(Cell(Item(material), 1), null, _ => 0, isMaterial: false, new Unlocks(true));
        Assert.Equal((false, false), (none.UseButtons, none.Compose));
        // A cell with nothing left cannot be used as a batch.
        Assert.Null(UseState.For(Cell(Item(Potion, 0), 0), null, _ => 0, false, new Unlocks(true)).Request(Potion.ID, true).Use);
    }

    // ---- suits ---------------------------------------------------------------------------------------

    private static EquipConfigVO Equip(int id, int suit) => new() { ID = id, SuitID = suit, nameKey = 350000 + id };

    /// <summary>
    /// Every piece reports the part NONE, so the suit can tell the worn pieces apart only by their
    /// IDs.
    /// </summary>
    private sealed class Worn(int id) : IEquipGear
    {
        public int ItemID => id;
        public int TemplateID => id;
        public long GetGearID() => id;
        public GearTypeEnum GetGearType() => GearTypeEnum.EQUIP;
        public GearEnum GetGearPart() => GearEnum.NONE;
        public object? GetGearConfig() => null;
    }

    [Fact]
    public void A_suit_counts_distinct_pieces_worn_lists_worn_then_bag_then_missing_and_activates_by_count()
    {
        var suit = new EquipSuitConfigVO { SuitId = 3, EquipMent1 = 1, EquipMent2 = 2, EquipMent3 = 3, EquipMent4 = 4, EquipMent5 = 5, EquipMent6 = 6, EquipMent7 = 7, EquipMent8 = 8, Property2 = 900, Property4 = 901, Property6 = 902 };
        var equips = Enumerable.Range(1, 8).ToDictionary(i => i, i => Equip(i, 3));
        // Pieces 9 and 10 are known but belong to suit 4 and to suit 0, so neither may be listed
        // although both lie in the bag.
        equips[9] = Equip(9, 4);
        equips[10] = Equip(10, 0);
        // Each bonus skill leads to one buff, numbered ten times its own ID: Property2's skill 900
        // gives buff 9000, worth 150, while 901 and 902 lead to the other kind.
        var check = new EquipSuitCheck(id => id == 3 ? suit : null, equips.GetValueOrDefault,
            id => new SkillConfigVO { SkillID = id, BuffS = [id * 10] },
            id => id == 9000 ? new BuffConfigVO { BuffType = 4, Property = 3, BuffValue = 150 } : new BuffConfigVO { BuffType = 2, BuffValue = 7 });
        BagCellVO[] bag = [Cell(Item(Row(6, BagItemTypeEnum.EQUIP)), 1), Cell(Item(Row(2, BagItemTypeEnum.EQUIP)), 1), Cell(Item(Row(9, BagItemTypeEnum.EQUIP)), 1), Cell(Item(Row(10, BagItemTypeEnum.EQUIP)), 1)];
        check.UpDate([new Worn(5), new Worn(2), new Worn(2), new Worn(1)], 3, bag);

        // Four pieces are passed in, but 2 appears twice, so three count. That reaches the bonus
        // for 2 and not those for 4 and 6.
        Assert.Equal(3, check.WornCount);
        Assert.Equal([2, 4, 6], check.SuitPropertyList.Select(p => p.Count));
        Assert.Equal(["2/8", "4/8", "6/8"], check.SuitPropertyList.Select(p => p.partCount));
        Assert.Equal([true, false, false], check.SuitPropertyList.Select(p => p.GetCountBool));
        // The description key of the type 4 buff ends in its Property, 3; the type 2 buff further
        // down has a key that ends in its type.
        Assert.Equal([210003], check.SuitPropertyList[0].DescList);
        Assert.Equal(["+150"], check.SuitPropertyList[0].ValueStrList);
        Assert.Equal([211002], check.SuitPropertyList[1].DescList);
        // Worn 1, 2, 5; in the bag 6 (2 is worn, 9 and 10 are not of the suit); missing 3, 4, 7, 8.
        Assert.Equal([1, 2, 5, 6, 3, 4, 7, 8], check.SuitDecList.Select(k => k - 350000));
        Assert.Equal([EquipSuitCheck.MarkWorn, EquipSuitCheck.MarkWorn, EquipSuitCheck.MarkWorn, EquipSuitCheck.MarkInBag, "", "", "", ""], check.SuitImageList);

        // The same object is updated again, so bonuses of the previous call must not stay active.
        check.UpDate([], 3, []);
        Assert.All(check.SuitPropertyList, p => Assert.False(p.GetCountBool));
    }

    [Fact]
    public void A_suit_bonus_whose_buff_shows_another_row_reads_that_rows_figure_never_the_row_id()
    {
        // Bonus skill 900's buffs: 1 a plain attack bonus of 10; 2 shows row 1 (unit 3, value 1); 3 shows the missing row 77;
        // 4 shows row 2, itself a row that shows another: nothing is shown for 3 and 4 rather than an id as a figure.
        var suit = new EquipSuitConfigVO { SuitId = 3, EquipMent1 = 1, Property2 = 900 };
        var buffs = new Dictionary<int, BuffConfigVO>
        {
            [1] = new() { BuffId = 1, BuffType = 1, BuffUnit = 1, BuffValue = 10 },
            [2] = new() { BuffId = 2, BuffType = 2, BuffUnit = BuffConfigVO.UNIT_SHOWS_ROW, BuffValue = 1 },
            [3] = new() { BuffId = 3, BuffType = 2, BuffUnit = BuffConfigVO.UNIT_SHOWS_ROW, BuffValue = 77 },
            [4] = new() { BuffId = 4, BuffType = 2, BuffUnit = BuffConfigVO.UNIT_SHOWS_ROW, BuffValue = 2 },
        };
        var check = new EquipSuitCheck(id => id == 3 ? suit : null, id => Equip(id, 3),
            id => new SkillConfigVO { SkillID = id, BuffS = [1, 2, 3, 4] }, buffs.GetValueOrDefault);
        // Nothing is worn, yet the bonus texts are filled in: they do not depend on the bonus
        // being active.
        check.UpDate([], 3, []);
        var bonus = Assert.Single(check.SuitPropertyList);
        // Two lines remain of four buffs. Buff 2 takes both key and figure from row 1, so it
        // repeats 211001 and "+10" instead of showing 211002.
        Assert.Equal([211001, 211001], bonus.DescList);
        Assert.Equal(["+10", "+10"], bonus.ValueStrList);
    }

    [Fact]
    public void A_bag_piece_is_better_only_above_the_score_worn_in_its_part()
    {
        // Part is a number in the row and a GearEnum in the dictionary of worn pieces;
        // AfterParseFromRow runs before the item uses the config. Part 3 is the helmet here.
        EquipVO Piece(int id, int part, int score)
        {
            var c = new EquipConfigVO { ID = id, Part = part, Score = score };
            c.AfterParseFromRow();
            return new EquipVO { ItemID = id, TemplateID = id }.UseConfig(c);
        }
        var worn = new Dictionary<GearEnum, EquipVO> { [GearEnum.HELMET] = Piece(1, 3, 100) };
        Assert.True(BagItemEasyToUse.CheckEquipUp(worn, Piece(2, 3, 101)));
        // An equal score is no improvement; only a strictly higher one is.
        Assert.False(BagItemEasyToUse.CheckEquipUp(worn, Piece(3, 3, 100)));
        // Nothing is worn in part 4, and then even a score of 900 does not count as better.
        Assert.False(BagItemEasyToUse.CheckEquipUp(worn, Piece(4, 4, 900)));
    }
}

/// <summary>The braced formulas of item descriptions: arithmetic over the row's columns and the level, never code.</summary>
public sealed class FormulaArithmeticTests
{
    /// <summary>
    /// Value is the column the formulas read, 100 in each example. Name is text and serves as a
    /// column that cannot be calculated with.
    /// </summary>
    private static readonly ConsumeItemConfigVO Potion = new() { Id = 40001, Value = 100, Name = "Small potion" };

    [Theory]
    [InlineData("Heals {value} health.", "Heals 100 health.")]
    [InlineData("Heals {value * 2 + lv} at level 3.", "Heals 203 at level 3.")]
    [InlineData("{(value - 40) / 8}% faster", "7.5% faster")]
    [InlineData("{-value % 30}", "-10")]
    [InlineData("No formula here.", "No formula here.")]
    [InlineData("a}value{b", "a100b")]
    public void A_description_fills_its_formulas_from_the_row(string text, string shown)
    {
        // Only the example that mentions level 3 uses it: 100 * 2 + 3 = 203. The others run at
        // level 1.
        var level = text.Contains("level 3", StringComparison.Ordinal) ? 3 : 1;
        // Division keeps its fraction, as (100 - 40) / 8 gives 7.5, and a remainder keeps the sign
        // of its left side, as -100 % 30 gives -10. Either brace ends the current piece of text,
        // so "a}value{b" still has value worked out between its braces.
        Assert.Equal(shown, Client.Features.Character.BagItemEasyToUse.ChangeDescText(text, Potion, level));
    }

    /// <summary>
    /// A formula that fails is shown without its braces, and the text around it survives: "[{value
    /// / 0}]" becomes "[value / 0]". This covers calls, a text column, division by zero, an open
    /// bracket, two values without an operator and an unknown name, and none of them may throw.
    /// </summary>
    [Theory]
    [InlineData("os.exit()")]
    [InlineData("name")]
    [InlineData("value / 0")]
    [InlineData("(value")]
    [InlineData("value value")]
    [InlineData("unknown + 1")]
    public void A_formula_that_is_not_arithmetic_shows_its_own_text(string formula) =>
        Assert.Equal("[" + formula + "]", Client.Features.Character.BagItemEasyToUse.ChangeDescText("[{" + formula + "}]", Potion, 1));
}
