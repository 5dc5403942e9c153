/*
 * Drives the bag store, the bag proxy, the sale and use requests and the role proxy with
 * hand-built rows and messages, then checks the resulting state and the notifications sent. The
 * constructor loads Listener into the player's app before a test registers a proxy and keeps a
 * reference to its list, so announcements land in _heard in the order they arrive. Row, Item and
 * Piece build the input, and RegisteredBag and RegisteredRole attach a proxy to that app. The
 * tests of BagDU, SorterUtil and BagCommand need no proxy and read what the calls return or leave
 * behind.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Tests.UI;
using Client.World;
using Mavrin.Interfaces;
using Protocol.Messages;

namespace Client.Tests.Features;

/// <summary>The bag's cells and arrange, the sale and use requests, and the main role's record: combat power, grids and decorations.</summary>
public sealed class CharacterDataTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly List<(string Name, object? Body)> _heard;

    /// <summary>
    /// This is the listener's own list, not a copy, so entries added later in a test show up here
    /// without asking the module again.
    /// </summary>
    public CharacterDataTests() => _heard = App.ModuleManager.LoadModule<Listener>()!.Heard;

    public void Dispose()
    {
        // The red dots are the process's: what the bag lit goes with the test.
        Client.Services.NoticeManger.Instance.RemoveNotice(BagProxy.NOTICE_ROOT);
        // Disposed in the reverse of the order the fields are created: the player goes while the
        // UI fixture still stands.
        _player.Dispose();
        _ui.Dispose();
    }

    public sealed class Listener : BaseModule
    {
        public List<(string Name, object? Body)> Heard { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// One handler takes several names, so the name is stored with the body to tell them apart.
        /// PROPERTIES_CHANGED has its own handler because the test needs the combat power at that
        /// moment, not the body.
        /// </summary>
        [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
        [ReceiveNoti(BagNoti.ITEM_ADDED_TO_CHAT)]
        [ReceiveNoti(RoleNoti.ROLE_COMBAT_POWER_UPDATED)]
        [ReceiveNoti(RoleNoti.SHOW_PROPERTY_CHANGE)]
        [ReceiveNoti(RoleNoti.UPDATE_ROLE_DECORATE)]
        [ReceiveNoti(RoleNoti.REMOVE_ROLE_DECORATE)]
        [ReceiveNoti(RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED)]
        public void On(INotification n) => Heard.Add((n.Name, n.Body));

        /// <summary>A change of the role's properties, heard with the combat power a display reads at that moment.</summary>
        [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
        public void OnProperties(INotification n) => Heard.Add((n.Name, App?.RetrieveProxy<RoleProxy>()?.CombatPower));
    }

    private PlayerApp App => _player.PlayerApp;

    /// <summary>
    /// Filters afresh at each call and counts from the start of the test, so an Assert.Single made
    /// after a second step proves that the step added nothing.
    /// </summary>
    private IEnumerable<(string Name, object? Body)> Heard(string name) => _heard.Where(n => n.Name == name);

    // ---- rows ----------------------------------------------------------------------------------------

    private static BagItemConfigVO Row(int id, BagItemTypeEnum type, int bundle = 99, int quality = 1, BagColumnEnum column = BagColumnEnum.OTHER)
    {
        // AfterParseFromRow comes last, once the raw fields are filled in, and the enums go in as
        // the ints the row holds.
        var row = new BagItemConfigVO { ID = id, Type = (int)type, BundleAmount = bundle, Quality = quality, BagColumn = (int)column };
        row.AfterParseFromRow();
        return row;
    }

    /// <summary>
    /// Ore stacks to 99 a cell and Letter holds one, which gives the tests a stacking and a
    /// non-stacking item.
    /// </summary>
    private static readonly BagItemConfigVO Ore = Row(1, BagItemTypeEnum.GENERAL);
    private static readonly BagItemConfigVO Letter = Row(2, BagItemTypeEnum.TASK_ITEM, bundle: 1);

    /// <summary>
    /// Each call makes a new record with ItemID equal to TemplateID, so two calls for one row give
    /// two separate records of the same id.
    /// </summary>
    private static BagItemVO Item(BagItemConfigVO row, int amount, int from = 0) =>
        new BagItemVO { ItemID = row.ID, TemplateID = row.ID, Amount = amount, FromType = from }.UseRow(row);

    /// <summary>
    /// A piece needs both rows: the bag row gives type, column and quality, the equipment row gives
    /// part and score. The bundle of 1 is what makes three pieces take three cells.
    /// </summary>
    private static EquipVO Piece(int id, int part, int quality = 1, int score = 0, int amount = 1)
    {
        var config = new EquipConfigVO { ID = id, Part = part, Score = score };
        config.AfterParseFromRow();
        var piece = new EquipVO { ItemID = id, TemplateID = id, Amount = amount };
        piece.UseRow(Row(id, BagItemTypeEnum.EQUIP, bundle: 1, quality: quality, column: BagColumnEnum.EQUIP));
        return piece.UseConfig(config);
    }

    /// <summary>
    /// The amounts come in the order of SameIDCells, oldest cell first, so the last number is the
    /// newest cell.
    /// </summary>
    private static int[] Cells(BagDU du, int id) => [.. du.SameIDCells[id].Select(c => c.Amount)];

    // ---- the store -----------------------------------------------------------------------------------

    [Fact]
    public void A_stack_fills_its_newest_cell_first_and_removal_empties_the_newest_cell_first()
    {
        var du = new BagDU();
        var isNew = true;
        // 150 splits into a full cell of 99 and one of 51. The flag goes in by reference and is
        // used up by the first cell opened, so the second is not marked new.
        du.AddItem(Item(Ore, 150), ref isNew);
        Assert.Equal([99, 51], Cells(du, Ore.ID));
        Assert.Equal([true, false], du.CellList.Select(c => c.IsNew));

        isNew = true;
        // The 30 fits into the newest cell, 51 + 30 = 81, so no cell is opened, yet the flag still
        // comes back false.
        du.AddItem(Item(Ore, 30), ref isNew);
        Assert.Equal([99, 81], Cells(du, Ore.ID));
        Assert.Equal(180, du.IndexedItemByID[Ore.ID].Amount);
        Assert.False(isNew);
        Assert.Equal(2, du.ClassifiedCellsByBagItemType[BagItemTypeEnum.GENERAL].Count);

        // Taking 100 uses up the newest cell's 81 first, then 19 of the older 99, which leaves a
        // single cell of 80.
        du.RemoveItem(Item(Ore, 100));
        Assert.Equal([80], Cells(du, Ore.ID));
        Assert.Equal(80, du.IndexedItemByID[Ore.ID].Amount);

        // Past what is held: the cells are emptied, then it is raised.
        var e = Assert.Throws<InvalidOperationException>(() => du.RemoveItem(Item(Ore, 100)));
        Assert.Equal(BagDU.CELLS_RUN_OUT, e.Message);
        Assert.Empty(du.CellList);
        // A cell is listed under its own column and under ALL as well, so both lists must lose it;
        // a cell left in one would still be shown there.
        Assert.Empty(du.ClassifiedCellsByBagColumnType[BagColumnEnum.OTHER]);
        Assert.Empty(du.ClassifiedCellsByBagColumnType[BagColumnEnum.ALL]);
    }

    [Fact]
    public void Equipment_takes_a_cell_per_piece_and_loses_its_newest()
    {
        var du = new BagDU();
        var isNew = false;
        var helm = Piece(7, 3, amount: 3);
        du.AddItem(helm, ref isNew);
        Assert.Equal([1, 1, 1], Cells(du, 7));
        // Taken before the removal, because afterwards the last entry is a different cell.
        var newest = du.SameIDCells[7][^1];
        // The request is a plain item with no rows attached: the removal finds the pieces by
        // ItemID alone.
        du.RemoveItem(new BagItemVO { ItemID = 7, TemplateID = 7, Amount = 1 });
        Assert.Equal(2, du.IndexedItemByID[7].Amount);
        Assert.DoesNotContain(newest, du.CellList);
        Assert.Equal(2, du.ClassifiedCellsByBagColumnType[BagColumnEnum.EQUIP].Count);
    }

    [Theory]
    [InlineData("second record", BagDU.SAME_ID_NO_STACK)]
    [InlineData("unknown id", BagDU.NOT_FOUND)]
    public void The_store_refuses_what_it_cannot_hold(string what, string error)
    {
        var du = new BagDU();
        var isNew = false;
        // Puts in the one letter its bundle allows, so that the second record has something to
        // clash with. Id 99 is not added, which makes the other case.
        du.AddItem(Item(Letter, 1), ref isNew);
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            if (what == "second record") du.AddItem(Item(Letter, 1), ref isNew);
            else du.RemoveItem(new BagItemVO { ItemID = 99, Amount = 1 });
        });
        Assert.Equal(error, e.Message);
    }

    // ---- the proxy -----------------------------------------------------------------------------------

    private BagProxy RegisteredBag()
    {
        // The proxy must be registered with the app for its notifications to reach the listener.
        var bag = new BagProxy();
        App.RegisterProxy(bag);
        return bag;
    }

    [Fact]
    public void A_message_applies_whole_or_not_at_all_and_a_second_full_bag_replaces_the_first()
    {
        var bag = RegisteredBag();
        bag.UpdateBag(new BagInfo { SyncNum = 4, Items = [Item(Ore, 10), Item(Letter, 1)] });
        Assert.Equal((4, true), (bag.SyncNum, bag.IsInited));
        // Cells from a full bag are not marked new, unlike those from AddItems.
        Assert.DoesNotContain(bag.CellList, c => c.IsNew);
        Assert.Single(Heard(BagNoti.UPDATE_BAG_ITEM));

        // One entry over what is held: nothing of the batch is removed, nothing is told, the version stays.
        bag.RemoveItems([Item(Ore, 5), Item(Ore, 6)], true);
        // Each entry alone fits in the 10 held, but 5 + 6 = 11 does not, so the batch has to be
        // summed per item before anything is taken.
        Assert.Equal((10, 4), (bag.GetItemCount(Ore.ID), bag.SyncNum));
        Assert.Single(Heard(BagNoti.UPDATE_BAG_ITEM));
        // A second record of the letter, which does not stack: nothing of the batch is added.
        bag.AddItems([Item(Ore, 5), Item(Letter, 1)]);
        // The valid ore entry stands before the refused letter, so adding entry by entry would
        // leave 15 here.
        Assert.Equal(10, bag.GetItemCount(Ore.ID));

        bag.UpdateBag(new BagInfo { SyncNum = 9, Items = [Item(Ore, 3)] });
        // The count is 3 and not 13, and the letter is gone: a full bag is not merged into the old
        // one.
        Assert.Equal([(1, 3)], bag.Items.Select(i => (i.ItemID, i.Amount)));
        Assert.Single(bag.CellList);
        Assert.Equal(9, bag.SyncNum);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, false)]
    public void An_added_item_is_new_and_told_to_the_chat_unless_it_comes_back_from_the_grids(int from, bool isNew, bool told)
    {
        var bag = RegisteredBag();
        bag.UpdateBag(new BagInfo());
        bag.AddItems([Item(Ore, 120, from)]);
        // 120 makes cells of 99 and 21, and only the first can carry the mark. With source 2
        // neither does.
        Assert.Equal([isNew, false], bag.CellList.Select(c => c.IsNew));
        Assert.Equal(told, Heard(BagNoti.ITEM_ADDED_TO_CHAT).Any());
        Assert.Equal(1, bag.SyncNum);
    }

    [Fact]
    public void The_arrange_groups_by_type_sorts_by_quality_stably_and_drops_no_cell()
    {
        var bag = RegisteredBag();
        var general1 = Item(Row(1, BagItemTypeEnum.GENERAL, quality: 2), 1);
        var gift = Item(Row(2, BagItemTypeEnum.GIFT_PACK), 1);
        var fragment = Item(Row(3, BagItemTypeEnum.PIECE), 1);
        var general2 = Item(Row(4, BagItemTypeEnum.GENERAL, quality: 2), 1);
        var chest = Item(Row(5, BagItemTypeEnum.GEM_CHEST), 1);
        bag.UpdateBag(new BagInfo { Items = [general1, gift, fragment, Piece(10, 1, quality: 2), Piece(11, 2, quality: 4), general2, chest] });
        // Held from before the arrange, to show that SortAll leaves this list as it was.
        var live = bag.CellList;
        bag.SortAll();
        // The types come out as gift pack, equipment, general, piece, gem chest. Within equipment,
        // quality 4 precedes quality 2; items 1 and 4 tie on quality 2 and keep their bag order.
        Assert.Equal([2, 11, 10, 1, 4, 3, 5], bag.CellList.Select(c => c.BagItem.ItemID));
        // The arrange makes a new list: one handed out before is not sorted under its holder.
        Assert.Equal([1, 2, 3, 10, 11, 4, 5], live.Select(c => c.BagItem.ItemID));
        // One is from UpdateBag and one from SortAll.
        Assert.Equal(2, Heard(BagNoti.UPDATE_BAG_ITEM).Count());
    }

    [Fact]
    public void The_window_sorters_chain_their_keys_and_keep_ties_in_order()
    {
        BagCellVO Cell(EquipVO e, bool isNew = false) => new() { BagItem = e, Amount = 1, IsNew = isNew };
        var low = Cell(Piece(1, 4, score: 10));
        var highPart5 = Cell(Piece(2, 5, score: 50));
        var highPart3 = Cell(Piece(3, 3, score: 50));
        var fresh = Cell(Piece(4, 1, score: 1), isNew: true);
        var tie = Cell(Piece(5, 3, score: 50));
        // New cells lead whatever their score, then the higher score, then the lower part.
        // highPart3 and tie are equal in all three keys and stay in input order.
        Assert.Equal([fresh, highPart3, tie, highPart5, low], SorterUtil.SortEquips([low, highPart5, highPart3, fresh, tie]));
        // Here the score rises, 1, 10, 50, and the part again decides between equal scores.
        Assert.Equal([fresh, low, highPart3, tie, highPart5], SorterUtil.SortSmithyBagItems([low, highPart5, highPart3, fresh, tie]));
    }

    // ---- sale and use requests ---------------------------------------------------------------------

    [Fact]
    public void A_sale_names_what_was_chosen_and_its_gold_counts_what_was_sold()
    {
        var one = BagCommand.SellRequest(Item(Ore, 7))!;
        Assert.Equal([(1, 1, 7)], one.itemInfo.Select(i => (i.itemId, i.instanceId, i.count)));
        // The two ore stacks stay separate entries of 99 and 4 and are not merged into 103.
        var batch = BagCommand.SellRequest(new List<BagItemVO> { Item(Ore, 99), Item(Ore, 4), Item(Letter, 1) })!;
        Assert.Equal([99, 4, 1], batch.itemInfo.Select(i => i.count));
        // Null means there is no request to send, both for a body that is not an item and for an
        // empty choice.
        Assert.Null(BagCommand.SellRequest("not an item"));
        Assert.Null(BagCommand.SellRequest(new List<BagItemVO>()));

        var sold = new SellItemRes();
        sold.itemInfo.Add(new ItemInfoBean { itemId = 1, count = 99 });
        sold.itemInfo.Add(new ItemInfoBean { itemId = 2, count = 3 });
        // Priced from the response, entry by entry, through the lookup: 99 * 5 + 3 * 20 = 555.
        Assert.Equal(99 * 5 + 3 * 20, BagCommand.SaleGold(sold, id => id == 1 ? 5 : 20));
    }

    /// <summary>
    /// A count of zero or less gives no request at all. The null-conditional chain turns that into
    /// a null count, which the last two cases expect.
    /// </summary>
    [Theory]
    [InlineData(20006, 2, 2)]
    [InlineData(20006, 0, null)]
    [InlineData(20006, -1, null)]
    public void A_use_names_the_item_and_its_count(int item, int asked, int? count) =>
        Assert.Equal(count, BagCommand.UseRequest(item, asked)?.itemInfo?.count);

    // ---- the role record ---------------------------------------------------------------------------

    private RoleProxy RegisteredRole()
    {
        var role = new RoleProxy();
        App.RegisterProxy(role);
        return role;
    }

    /// <summary>
    /// Keeps the order of the pairs, which matters when a batch names the level before the values
    /// that go with it.
    /// </summary>
    private static List<PropertyVO> Props(params (PropertyEnum Type, int Value)[] values) =>
        [.. values.Select(v => new PropertyVO { Type = v.Type, Value = v.Value })];

    /// <summary>
    /// Integer division drops the rest: 1004 / 5 = 200, and 4 / 5 = 0. Damage is added whole, hence
    /// 210.
    /// </summary>
    [Theory]
    [InlineData(1004, 0, 200)]
    [InlineData(1004, 10, 210)]
    [InlineData(4, 0, 0)]
    public void Combat_power_counts_a_fifth_of_the_hp_truncated(int hp, int damage, int combat)
    {
        var role = RegisteredRole();
        role.OnReceiveRoleProperty(Props((PropertyEnum.HP, hp), (PropertyEnum.DAMAGE, damage)));
        Assert.Equal(combat, role.CombatPower);
        // The complete list never tells a change of combat power.
        Assert.Empty(Heard(RoleNoti.ROLE_COMBAT_POWER_UPDATED));
    }

    [Fact]
    public void A_change_batch_tells_rises_of_resources_and_changes_of_combat_power_only()
    {
        var role = RegisteredRole();
        // A login's figures come as a change batch before any list: they set the purse, they are no gain.
        role.ChangeRoleProperty(Props((PropertyEnum.GOLD, 5450), (PropertyEnum.DIAMOND, 242), (PropertyEnum.EXP, 590)));
        Assert.Empty(Heard(RoleNoti.SHOW_PROPERTY_CHANGE));
        role.OnReceiveRoleProperty(Props((PropertyEnum.GOLD, 1000), (PropertyEnum.DAMAGE, 10)));
        // Gold falls from 1000 to 900 and damage stays at 10, so neither a gain nor a combat power
        // change is due.
        role.ChangeRoleProperty(Props((PropertyEnum.GOLD, 900), (PropertyEnum.DAMAGE, 10)));
        Assert.Empty(Heard(RoleNoti.SHOW_PROPERTY_CHANGE));
        Assert.Empty(Heard(RoleNoti.ROLE_COMBAT_POWER_UPDATED));
        role.ChangeRoleProperty(Props((PropertyEnum.GOLD, 1400), (PropertyEnum.DAMAGE, 15)));
        // The gain is measured from the last value, 1400 - 900 = 500, not from the 1000 of the
        // full list. Single also shows that the rise in damage is not announced as a gain.
        Assert.Equal([PropertyEnum.GOLD, 500], (object[])Heard(RoleNoti.SHOW_PROPERTY_CHANGE).Single().Body!);
        Assert.Equal(5, Heard(RoleNoti.ROLE_COMBAT_POWER_UPDATED).Single().Body);
    }

    [Fact]
    public void A_new_levels_fighting_values_reach_the_displays_with_their_combat_power()
    {
        var role = RegisteredRole();
        role.OnReceiveRoleProperty(Props((PropertyEnum.HP, 1000), (PropertyEnum.DAMAGE, 10), (PropertyEnum.LEVEL, 1)));
        Assert.Equal(210, role.CombatPower);
        // The level comes first, so a display told at that point can still read the old 210. Only
        // the last notification is sure to see the whole batch.
        role.ChangeRoleProperty(Props((PropertyEnum.LEVEL, 2), (PropertyEnum.HP, 1100), (PropertyEnum.DAMAGE, 15)));
        // The last change a display hears reads the new sum: 1100 / 5 + 15.
        Assert.Equal(235, Heard(RoleProxyNoti.PROPERTIES_CHANGED).Last().Body);
    }

    [Fact]
    public void A_piece_put_on_takes_over_its_grid_and_counts_its_levels_only_while_worn_under_twice_the_role_level()
    {
        var role = RegisteredRole();
        role.OnReceiveRoleProperty(Props((PropertyEnum.LEVEL, 30)));
        var old = Piece(1, 3);
        old.isEquiped = true;
        old.accumulatedExp = 500;
        // Above the cap on purpose: at role level 30 at most 60 levels count, which is what
        // StrengthLevel returns while the piece is worn.
        old.strengtheLevel = 70;
        old.starLevel = 2;
        old.mosicList = [301];
        role.OnReceiveEquip([old], []);
        Assert.Equal((60, 2), (old.StrengthLevel, old.StarLevel));

        // Only an id arrives when a piece is put on, so the proxy looks up its row here. Part 3
        // for whatever id puts piece 2 into the grid of piece 1.
        role.EquipRows = id => new EquipConfigVO { ID = id, Part = 3 }.Also(c => c.AfterParseFromRow());
        role.OnEquipLoaded(2);
        var worn = Assert.Single(role.Equips);
        Assert.Equal((2, 500, 2), (worn.TemplateID, worn.accumulatedExp, worn.StarLevel));
        // The gem list itself passes to the new piece, not a copy of it.
        Assert.Same(old.mosicList, worn.mosicList);
        Assert.Equal((0, 0), (old.StrengthLevel, old.StarLevel));
        Assert.Same(worn, role.GetRoleBodyEqupVOByGridID(3));
        Assert.Null(role.GetRoleBodyEqupVOByGridID(1));

        // Taken off: not worn; an id that is not worn changes nothing and tells nothing.
        role.OnEquipUnloaded(2);
        role.OnEquipUnloaded(2);
        Assert.Empty(role.Equips);
        // The put-on and the first take-off; the repeated take-off adds none.
        Assert.Equal(2, Heard(RoleNoti.ROLE_EQUIP_LOADED_OR_UNLOADED).Count());
    }

    /// <summary>
    /// The wear flag alone decides what is announced: 1 updates and 0 removes, even when the
    /// decoration was not held before.
    /// </summary>
    [Theory]
    [InlineData(true, 1, RoleNoti.UPDATE_ROLE_DECORATE, true)]
    [InlineData(true, 0, RoleNoti.REMOVE_ROLE_DECORATE, false)]
    [InlineData(false, 0, RoleNoti.REMOVE_ROLE_DECORATE, false)]
    [InlineData(false, 1, RoleNoti.UPDATE_ROLE_DECORATE, true)]
    public void A_decoration_change_is_announced_as_what_it_did(bool held, int wear, string told, bool heldAfter)
    {
        var role = RegisteredRole();
        role.DecoRows = id => new DecoConfigVO { ID = id, decorateType = (int)DecoPartEnum.WINGS }.Also(r => r.AfterParseFromRow());
        role.OnReceiveEquip([], held ? [new DecoVO(50001, true, DecoPartEnum.WINGS)] : []);
        role.ChangeRoleDecorate(50001, wear);
        // Both names are collected into one list, so a change announced as an update and a removal
        // at once would fail.
        Assert.Equal([told], _heard.Where(n => n.Name is RoleNoti.UPDATE_ROLE_DECORATE or RoleNoti.REMOVE_ROLE_DECORATE).Select(n => n.Name));
        Assert.Equal(heldAfter, role.MainRole.Decos.HasDeco(50001));
    }
}

/// <summary>
/// Lets a lambda build a row and run its void AfterParseFromRow in a single expression that still
/// returns the row.
/// </summary>
internal static class AlsoExtension
{
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
