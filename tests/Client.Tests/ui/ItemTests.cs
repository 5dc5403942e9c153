/*
 * Checks item values, their icons, tips, reward order, sprite names, fragment marks and reward
 * cells, largely against the shipped item data and pictures. Tests that need a scene hold a
 * UIFixture for each test instance and dispose it afterwards; pointer input goes through its
 * driver, and frames and time through its host. The fragment mark tests put in a sprite loader
 * that records paths and returns null, so they check names, paths and layout without pictures.
 */
using Client.Config;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class ItemTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The constructor overload decides the kind, not the number: 1001 as an int gives an ENTITY,
    /// and the same 1001 cast to PropertyEnum gives a PROPERTY.
    /// </summary>
    public static TheoryData<ItemVO, string> LiquidCases => new()
    {
        { new ItemVO(), "PROPERTY|propertytype=0|amount=0" },
        { new ItemVO(1001, 5), "ENTITY|itemid=1001|amount=5" },
        { new ItemVO((PropertyEnum)1001, 5), "PROPERTY|propertytype=1001|amount=5" },
        { new ItemVO(7, 1) { ItemType = (ItemType)2 }, "2|amount=1" },
        { new ItemVO(1, -3), "ENTITY|itemid=1|amount=-3" },
    };

    [Theory]
    [MemberData(nameof(LiquidCases))]
    public void The_liquid_form_names_the_kind_and_carries_exactly_one_id(ItemVO item, string expected)
    {
        // Liquid treats 0 as true and only nil and false as false, so each "if" asks whether the
        // item exposes that id at all. An empty ItemVO therefore prints propertytype=0 but must
        // have no item id, and kind 2 must expose neither, which leaves "2|amount=1".
        var rendered = LiquidHost.Render("{{ i.itemtype }}{% if i.propertytype %}|propertytype={{ i.propertytype }}{% endif %}{% if i.itemid %}|itemid={{ i.itemid }}{% endif %}|amount={{ i.amount | plus: 0 }}",
            [new("i", item)]);
        Assert.Equal(expected, rendered);
    }

    [Fact]
    public void ParseFrom_gives_an_item_of_the_pair()
    {
        // The pair's key becomes the item id and its value the amount.
        var item = ItemVO.ParseFrom(new KeyValuePair<int, int>(1001, 3));
        Assert.Equal((ItemType.ENTITY, 1001, 3, PropertyEnum.NONE), (item.ItemType, item.ItemID, item.Amount, item.PropertyType));
    }

    [Theory]
    [InlineData(ItemType.PROPERTY, (int)PropertyEnum.MP, 0)]
    [InlineData(ItemType.PROPERTY, (int)PropertyEnum.GOLD, 900014)]
    [InlineData(ItemType.ENTITY, 20001, 200001)]
    [InlineData((ItemType)2, 20001, 0)]
    public void The_name_key_comes_from_the_items_table_or_the_property_names(ItemType kind, int id, int key)
    {
        // The same number goes into both id fields, so only the kind can decide which one is
        // looked up: 20001 gives 200001 as an ENTITY and 0 as kind 2.
        var item = new ItemVO { ItemType = kind, ItemID = id, PropertyType = (PropertyEnum)id };
        Assert.Equal(key, item.GetNameKey());
    }

    /// <summary>
    /// MP gives key 0 without failing while ANGER throws, so a caller must be ready for both
    /// outcomes.
    /// </summary>
    [Fact]
    public void A_property_without_a_name_entry_fails_its_name_key() =>
        Assert.Throws<KeyNotFoundException>(() => new ItemVO(PropertyEnum.ANGER, 1).GetNameKey());

    /// <summary>
    /// At amount 1 the text is still set to "1" and only its background is inactive. With
    /// showAmount false the text is emptied as well, even for 5.
    /// </summary>
    [Theory]
    [InlineData(1, true, "1", false)]
    [InlineData(2, true, "2", true)]
    [InlineData(5, false, "", false)]
    public void The_amount_shows_only_above_one(int amount, bool showAmount, string text, bool visible)
    {
        var view = ItemIconView.GetInstance<ItemIconView>();
        view.Show(new ItemVO(20001, amount), showAmount);
        Assert.Equal(text, view.AmountText!.Value);
        Assert.Equal(visible, view.AmountBG!.ActiveSelf);
    }

    [Fact]
    public void A_property_shows_its_large_picture_and_leaves_the_quality_images()
    {
        var view = ItemIconView.GetInstance<ItemIconView>();
        // Taken before Show, so the Same check at the end proves that showing a property left this
        // sprite in place.
        var frame = view.Quality!.Sprite;
        view.Show(new ItemVO(PropertyEnum.GOLD, 10), true);
        Assert.Same(Sprite.Load("UI/Icon/Properties/19000003"), view.Icon!.Sprite);
        Assert.Same(frame, view.Quality.Sprite);
    }

    /// <summary>
    /// Rewards over the shipped items (quality, type): 20013 (5, 1), 20012 (4, 1), 20003 (3, 10), 20010 (3, 13),
    /// 20009 (3, 1), 20002 (2, 6), 20006 (2, 4), 20011 (2, 1), 20001 (1, 1), 20004 (1, 13).
    /// </summary>
    [Theory]
    // Three properties and ten items: the properties by type, then the three best items.
    [InlineData(new[] { 106, 101, 102 }, false, "101,102,106,20013,20012,20010")]
    // Seven properties: all of them, and no item.
    [InlineData(new[] { 106, 105, 104, 103, 102, 101, 107 }, false, "101,102,103,104,105,106,107")]
    // Every reward.
    [InlineData(new[] { 102, 101 }, true, "101,102,20013,20012,20010,20003,20009,20002,20006,20011,20004,20001")]
    public void Reward_lists_put_the_properties_by_type_before_the_best_items(int[] properties, bool all, string order)
    {
        var rewards = new List<RewardVO>();
        foreach (var id in new[] { 20001, 20002, 20003, 20004, 20006, 20009, 20010, 20011, 20012, 20013 }) rewards.Add(new RewardVO(id, 1));
        // The properties go in among the items, so they come first only if the sort moves them.
        // Items then run by quality and, within one quality, by type, both descending: 20010 (3,
        // 13) stands before 20003 (3, 10). In the short form three properties leave room for three
        // items, six in all, while seven properties are all kept.
        rewards.InsertRange(3, properties.Select(p => new RewardVO((PropertyEnum)p, 1)));
        var sorted = all ? Client.Features.Character.SorterUtil.SortAllRewards(rewards) : Client.Features.Character.SorterUtil.SortRewards(rewards);
        Assert.Equal(order, string.Join(",", sorted.Select(r => r.ItemType == ItemType.PROPERTY ? (int)r.PropertyType : r.ItemID)));
    }

    [Fact]
    public void A_reward_item_without_a_row_is_listed_after_the_properties_and_noted_for_debugging_only()
    {
        // 99999 is no row of the items table: it sorts as equal to the others, a note at debug level says so, no error.
        List<RewardVO> rewards = [new(99999, 1), new(PropertyEnum.GOLD, 5), new(20013, 1)];
        var sorted = Client.Features.Character.SorterUtil.SortAllRewards(rewards);
        Assert.Equal(PropertyEnum.GOLD, sorted[0].PropertyType);
        // The two items are put in id order before comparing, so the test does not fix which of
        // them the sort lists first.
        Assert.Equal([20013, 99999], sorted.Skip(1).Select(r => r.ItemID).Order());
        Assert.Contains(_ui.Messages(LogKind.Log), m => m.Contains("no item row", StringComparison.Ordinal));
        Assert.Empty(_ui.Messages(LogKind.Error));
    }

    [Fact]
    public void A_piece_without_a_consumable_row_shows_its_own_picture_and_no_piece_mark()
    {
        // The wolf fang 20003 is a piece of the items table with no row among the consumables.
        var view = ItemIconView.GetInstance<ItemIconView>();
        view.Show(new ItemVO(20003, 1), true);
        Assert.Same(Sprite.Load("UI/Icon/Item/fang_wolf"), view.Icon!.Sprite);
        // A mark that was never created and one that is inactive both count as no mark.
        Assert.False(view.PieceBG?.ActiveSelf ?? false);
    }

    [Fact]
    public void An_item_the_table_lacks_takes_the_delegate_picture()
    {
        var view = ItemIconView.GetInstance<ItemClick>();
        var own = Sprite.Load("UI/Icon/Item/fang_wolf");
        // Set before Show, so the picture is at hand when no table row is found for 999999.
        view.GetIconSprite = () => own;
        view.Show(new ItemVO(999999, 1), true);
        Assert.Same(own, view.Icon!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(100, 100), view.GetSize());
    }

    [Fact]
    public void A_view_type_whose_template_is_missing_fails_with_the_path()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ItemIconView.GetInstance<Missing>());
        Assert.Contains("UI/Item/Nothing", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The attribute ties the view type to its template path, so a type naming a path without a
    /// template is enough to make GetInstance fail.
    /// </summary>
    [ItemIconTemplatePath("UI/Item/Nothing")]
    private sealed class Missing : ItemIconView;

    [Fact]
    public void The_item_plugin_prefers_the_property_and_reads_its_properties_once()
    {
        // p carries both ids and the property wins; q has an item id but no amount, which reads as
        // 0; n has neither id and gets no icon view.
        var doc = new Document(_ui.Container(), """<root><plugin id="p" type="ItemIconViewPlugin" propertytype="102" itemid="20001" width="100" height="100"/><plugin id="q" type="ItemIconViewPlugin" itemid="20001" width="100" height="100"/><plugin id="n" type="ItemIconViewPlugin"/></root>""");
        var p = (ItemIconViewPlugin)doc.GetElementByID("p")!.GetMod<ModPlugin>()!.Plugin!;
        Assert.Equal((ItemType.PROPERTY, PropertyEnum.GOLD), (p.ItemVO!.ItemType, p.ItemVO.PropertyType));
        var q = doc.GetElementByID("q")!;
        var plugin = (ItemIconViewPlugin)q.GetMod<ModPlugin>()!.Plugin!;
        Assert.Equal(0, plugin.ItemVO!.Amount);
        // The element's property changes after the plugin has read it, and ItemVO keeps 20001.
        q.SetProperty("itemid", "20002", true);
        Assert.Equal(20001, plugin.ItemVO.ItemID);
        Assert.Null(((ItemIconViewPlugin)doc.GetElementByID("n")!.GetMod<ModPlugin>()!.Plugin!).ItemIconView);
    }

    /// <summary>
    /// The icon is placed under the fixture's container so that the driver's pointer can hit it at
    /// its centre.
    /// </summary>
    private ItemClick PlacedClick(ItemVO item)
    {
        var click = ItemIconView.GetInstance<ItemClick>();
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), click.SceneObject);
        click.Show(item, true);
        return click;
    }

    /// <summary>
    /// Holds the pointer on the icon for the given time. The frame after ButtonDown lets the press
    /// register before time advances, and the frame after ButtonUp lets the release be handled
    /// before the caller checks the outcome.
    /// </summary>
    private void Press(ItemClick click, double seconds)
    {
        var at = UIDriver.CenterOf(click.Icon!.SceneObject);
        _ui.Driver.MoveTo(at);
        _ui.Driver.Input.ButtonDown(0);
        _ui.Host.RunFrame();
        _ui.Host.Advance(seconds);
        _ui.Driver.Input.ButtonUp(0);
        _ui.Host.RunFrame();
    }

    [Fact]
    public void A_short_press_taps_and_a_long_press_opens_the_tip_without_a_tap()
    {
        var click = PlacedClick(new ItemVO(20001, 2));
        var taps = 0;
        click.OnClickItem = () => taps++;
        // The limit for a long press lies between these two holds: 0.3 seconds counts as a tap,
        // while 0.5 opens the tip and leaves the tap count at 1. The timer must be back at 0 after
        // release, so that the next press does not inherit earlier time.
        Press(click, 0.3);
        Assert.Equal((1, 0), (taps, ItemTip.OpenCount));
        Press(click, 0.5);
        Assert.Equal((1, 1), (taps, ItemTip.OpenCount));
        Assert.Equal(0f, click.TouchTimer);
    }

    [Fact]
    public void A_long_press_on_a_property_or_with_tips_off_opens_nothing()
    {
        // A hold of 0.6 seconds is longer than the 0.5 that opens a tip for an item, so the count
        // of 0 comes from the property or the switched-off tips and not from a short press.
        Press(PlacedClick(new ItemVO(PropertyEnum.GOLD, 3)), 0.6);
        var off = PlacedClick(new ItemVO(20001, 1));
        off.ShowTipDesc(false);
        Press(off, 0.6);
        Assert.Equal(0, ItemTip.OpenCount);
    }

    [Fact]
    public void The_tip_closes_on_a_tap_or_after_five_seconds_and_a_second_tip_replaces_the_first()
    {
        var icon = PlacedClick(new ItemVO(20001, 1)).Icon!.SceneObject;
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(20001, 1), TouchGO = icon });
        // ParentGO belongs to the type and not to one tip, so the first tip's object is kept here
        // before the second Show.
        var first = ItemTip.ParentGO!;
        ItemTip.Show(new TipVO { ItemVO = new ItemVO(20002, 1), TouchGO = icon });
        _ui.Host.RunFrame();
        Assert.False(first.IsAlive);
        Assert.Equal(1, ItemTip.OpenCount);
        _ui.Host.Advance(5.1);
        Assert.Equal(0, ItemTip.OpenCount);

        ItemTip.Show(new TipVO { ItemVO = new ItemVO(20001, 1), TouchGO = icon });
        var clicked = false;
        // The click lands on the icon under the tip's touch object, yet it may only close the tip:
        // the cell's own handler must not run.
        icon.GetComponentInParent<ItemClick>()!.OnClickItem = () => clicked = true;
        _ui.Driver.Click(UIDriver.CenterOf(icon));
        Assert.Equal(0, ItemTip.OpenCount);
        Assert.False(clicked);
        // Runs past the five seconds after which the tip would have closed by itself, to show that
        // the earlier close by tap leaves nothing behind that logs an error.
        _ui.Host.Advance(6);
        Assert.Empty(_ui.Messages(LogKind.Error));
    }

    /// <summary>
    /// The distance between centres is half of each width plus a gap of 10. At x 0 the tip goes
    /// right: 0 + 50 + 150 + 10 = 210. At x 100 it goes left: 100 - 50 - 150 - 10 = -110.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 100, 210)]
    [InlineData(100, 300, 100, -110)]
    [InlineData(-50, 200, 80, 100)]
    public void The_tip_stands_beside_the_touched_object(float x, float tipWidth, float touchWidth, float expected) =>
        Assert.Equal(expected, ItemTip.GetBothPositionX(x, tipWidth, touchWidth));

    /// <summary>
    /// Tops are aligned first: 100 + 50 - 100 = 50. In the second case that would give -350 and a
    /// lower edge at -450, below the parent's -360, so the tip is raised until its lower edge
    /// stands 20 above the bottom: -360 + 20 + 100 = -240.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 100, 720, 50)]
    [InlineData(-300, 200, 100, 720, -240)]
    public void The_tip_hangs_from_the_touched_top_or_is_pushed_up_from_the_bottom(float y, float tipHeight, float touchHeight, float parentHeight, float expected) =>
        Assert.Equal(expected, ItemTip.GetBothPositionY(y, tipHeight, touchHeight, parentHeight));
}

public sealed class IconSpriteTests
{
    /// <summary>
    /// Levels 0 and 8 have no colour of their own and give the white frame name even when frame is
    /// false, not a name of the 品质底 kind.
    /// </summary>
    [Theory]
    [InlineData(3, true, "品质框-蓝")]
    [InlineData(3, false, "品质底-蓝")]
    [InlineData(7, true, "品质框-红")]
    [InlineData(0, false, "品质框-白")]
    [InlineData(8, false, "品质框-白")]
    public void Quality_names_take_the_level_colour_and_fall_back_to_the_white_frame(int level, bool frame, string name) =>
        Assert.Equal(name, IconSprite.GetItemQualityName(level, frame));

    [Theory]
    [InlineData(7, "圆品质框-红")]
    [InlineData(9, "圆品质框-白")]
    public void Round_quality_names(int level, string name) => Assert.Equal(name, IconSprite.GetItemRoundQualityName(level));

    [Theory]
    [InlineData(1, "按钮-绿色无框")]
    [InlineData(5, "按钮-黄色")]
    [InlineData(0, "按钮-黄色无框")]
    public void Button_backgrounds_by_kind(int kind, string name) => Assert.Equal(name, IconSprite.GetButtonBGName(kind));

    [Fact]
    public void Paths_of_property_and_rich_text_icons()
    {
        Assert.Equal("Icon/Properties/102_M", IconSprite.GetPropertyIconPath(102));
        Assert.Equal("Icon/RichTextIcon/star", IconSprite.GetUIRichTextIcon("star"));
        // An id without a job word gives an empty string, not null.
        Assert.Equal(("fashi", ""), (IconSprite.JobWord(20010), IconSprite.JobWord(20011)));
    }
}

public sealed class IconPieceTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _asked = [];

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when the loader is
    /// replaced, and the replacement is in place before a test creates an IconPiece.
    /// </summary>
    public IconPieceTests() => Client.Core.GameServices.Current.Replace<IUISpriteFiles>(new NoSprites(_asked));

    /// <summary>Records every sprite path asked for and finds none.</summary>
    private sealed class NoSprites(List<string> asked) : IUISpriteFiles
    {
        public Sprite? Load(string path)
        {
            asked.Add(path);
            return null;
        }
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The mark is measured from this SizeDelta, so the object needs a RectTransform and a size
    /// before it is checked.
    /// </summary>
    private SceneObject Icon(float w, float h)
    {
        var icon = new SceneObject("Icon");
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), icon);
        icon.UseTransform<RectTransform>().SizeDelta = new System.Numerics.Vector2(w, h);
        return icon;
    }

    /// <summary>
    /// Type and part act independently: types 1 and 2 give the frame and 3 and 4 do not, while
    /// parts 2 and 3 give the picture and 0 and 4 do not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "碎片框", "")]
    [InlineData(2, 3, "碎片框", "29100005_S")]
    [InlineData(3, 2, "", "29100005_S")]
    [InlineData(4, 4, "", "")]
    public void The_frame_follows_the_fragment_type_and_the_picture_the_part(int type, int part, string frame, string picture)
    {
        var piece = new IconPiece();
        piece.GetConsumType(type, part);
        Assert.Equal((frame, picture), (piece.PieceBGImgName, piece.PieceIconImgName));
    }

    [Fact]
    public void A_fragment_of_another_type_keeps_the_frame_chosen_before()
    {
        var piece = new IconPiece();
        var icon = Icon(90, 60);
        piece.CheckItemType(icon, 6, 1, 0);
        // On a new IconPiece type 3 leaves the frame name empty, but here the name set by type 1
        // survives. The names are state carried from one check to the next, which matters when one
        // instance serves several items.
        piece.CheckItemType(icon, 6, 3, 2);
        Assert.Equal(("碎片框", "29100005_S"), (piece.PieceBGImgName, piece.PieceIconImgName));
        Assert.Contains("ComponentsUI2.0/碎片框", _asked);
        Assert.Contains("ComponentsUI2.0/29100005_S", _asked);
    }

    [Fact]
    public void The_mark_covers_the_top_left_third_of_the_icon_with_its_picture_centred()
    {
        var piece = new IconPiece();
        var icon = Icon(90, 60);
        piece.CheckItemType(icon, 6, 2, 1);
        var bg = icon.FindChild("PieceBG")!;
        var mark = (RectTransform)bg.Transform;
        Assert.Same(bg, piece.PieceBG);
        Assert.Equal((new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1)), (mark.AnchorMin, mark.AnchorMax));
        // A third of 90 by 60 is 30 by 20. The anchor is the icon's top left corner, and the
        // mark's position lies half its size to the right and down from there, at (15, -10).
        Assert.Equal(new System.Numerics.Vector2(30, 20), mark.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(15, -10), mark.AnchoredPosition);
        var picture = (RectTransform)bg.FindChild("PieceIcon")!.Transform;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), picture.Pivot);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), picture.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(30, 20), picture.SizeDelta);
        Assert.NotNull(picture.SceneObject.GetComponent<Image>());

        // A second check reuses the same mark.
        piece.CheckItemType(icon, 6, 2, 1);
        Assert.Equal(1, icon.ChildCount);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(2, 2)]
    [InlineData(null, 2)]
    public void Anything_but_a_consumable_fragment_takes_the_mark_off(int? itemType, int fragmentType)
    {
        var piece = new IconPiece();
        var icon = Icon(90, 60);
        // Puts a mark on first, since otherwise the final check would pass without anything having
        // been removed.
        piece.CheckItemType(icon, 6, 2, 1);
        piece.CheckItemType(icon, itemType, fragmentType, 1);
        // No frame runs in between, so the mark has to leave the icon's children during the call
        // itself.
        Assert.Null(icon.FindChild("PieceBG"));
    }

    [Fact]
    public void An_item_missing_from_the_items_table_shows_no_mark()
    {
        var piece = new IconPiece();
        var icon = Icon(90, 60);
        piece.CheckItemType(icon, 6, 2, 1);
        // Only an item id is passed here, and with no table row for it the mark from the previous
        // item must come off.
        piece.CheckItemType(icon, 987654);
        Assert.Null(icon.FindChild("PieceBG"));
    }
}

/// <summary>The reward cells of quest rows over the shipped pictures.</summary>
public sealed class TaskRewardCellTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A quest reward cell is 60 by 60; it sizes its parent's layout element to 50 x 50 for an item and to the picture's pixels (64) for gold.</summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 64f)]
    public void A_task_reward_cell_is_sixty_square_and_sizes_its_parent_by_what_it_shows(bool gold, float side)
    {
        var parent = new SceneObject("RewardParent");
        var layout = parent.AddComponent<LayoutElement>();
        var cell = ItemIconView.GetInstance<TaskRewardItemRenderer>();
        Assert.Equal((60f, 60f), (cell.SceneObject.GetComponent<LayoutElement>()!.PreferredWidth, cell.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight));
        // ResetParentLayoutSize writes to the parent's layout element, so the cell must have its
        // parent by then, and it must have been shown, because the size depends on the item.
        Client.Core.GameObjectUtil.AddChild(parent, cell.SceneObject);
        cell.Show(gold ? new ItemVO(PropertyEnum.GOLD, 200) : new ItemVO(20001, 2), true);
        cell.ResetParentLayoutSize();
        Assert.Equal((side, side), (layout.MinWidth, layout.MinHeight));
        // The parent was never placed under the fixture's container, so the test destroys it
        // itself.
        parent.DestroyImmediate();
    }
}
