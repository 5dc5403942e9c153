/*
 * Checks a typewriter text, page dots, a spring bar and two recycling lists, built in code without
 * prefab scenes and driven by host time. Each of the three classes owns a UIFixture, which
 * supplies the host and resets shared UI state after a test. The helpers build a widget and hand
 * back what the tests watch; for the lists this is a live record of which cell was filled with
 * which item. Much of the work is delayed, so a test sets a value, advances the host and only then
 * checks.
 */
using System.Numerics;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The Text is added before the typewriter, which shows its letters through Label.
    /// </summary>
    private TextTypeWriterComponent Writer()
    {
        var go = new SceneObject("Line");
        go.UseTransform<RectTransform>();
        go.AddComponent<Text>();
        return go.AddComponent<TextTypeWriterComponent>();
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds and records each new text the widget shows.</summary>
    private List<string> Type(TextTypeWriterComponent w, float step, int frames)
    {
        // The text is read before each step, so the one shown at the start is recorded too. At
        // least one round must run: with no frames, or a widget already complete, the list stays
        // empty and the read of its last entry throws.
        var label = w.Label!;
        var seen = new List<string>();
        for (var i = 0; i < frames && !w.IsComplete; i++)
        {
            if (seen.Count == 0 || seen[^1] != label.Value) seen.Add(label.Value);
            _ui.Host.Advance(step);
        }
        // The loop ends right after an advance, so the text that last step produced has to be
        // picked up here.
        if (seen[^1] != label.Value) seen.Add(label.Value);
        return seen;
    }

    [Fact]
    public void Five_plain_characters_take_five_waits_of_the_default_speed()
    {
        var w = Writer();
        // A speed of -1 keeps the default wait. The first letter shows at once, without waiting.
        w.SetText("Hello", -1);
        Assert.Equal("H", w.Label!.Value);
        _ui.Host.Advance(0.031);
        Assert.Equal("He", w.Label.Value);
        // Steps of 0.031 s lie just above the default wait of 0.03 s, so one step brings one
        // letter. Four steps show all five letters, but the fifth letter has a wait of its own,
        // and only after it is the text complete.
        _ui.Host.Advance(0.031 * 3);
        Assert.Equal("Hello", w.Label.Value);
        Assert.False(w.IsComplete);
        _ui.Host.Advance(0.031);
        Assert.True(w.IsComplete);
    }

    /// <summary>
    /// A readable tag sets its own wait, and one whose value is no number gives 0.05. A tag without
    /// its closing bracket is dropped with the rest of the text, and the default wait remains.
    /// </summary>
    [Theory]
    [InlineData("[speed=0.1]ab", 0.1f, "ab")]
    [InlineData("[speed=fast]ab", 0.05f, "ab")]
    [InlineData("a[speed=0.2", 0.03f, "a")]
    public void Speed_tags_set_the_wait_and_never_show(string text, float wait, string final)
    {
        var w = Writer();
        w.SetText(text, -1);
        // Stops short of one wait. For the tag of 0.1 this is 0.06 s: the second letter would
        // already show if the tag were ignored and the default of 0.03 used.
        _ui.Host.Advance(wait * 0.6);
        Assert.Equal(final[..1], w.Label!.Value);
        w.SkipTypeText();
        Assert.Equal(final, w.Label.Value);
        Assert.Equal(final, TextTypeWriterComponent.ReplaceSpeed(text));
    }

    [Fact]
    public void Markup_is_copied_whole_and_the_open_tag_is_closed_while_typing()
    {
        var w = Writer();
        w.SetText("<b>ab</b>c", 0.1f);
        var seen = Type(w, 0.1f, 20);
        // A tag takes no step of its own: the first text already holds the whole opening tag and
        // one letter. The closing tag is added for as long as the real one has not been reached.
        Assert.Equal(["<b>a</b>", "<b>ab</b>", "<b>ab</b>c"], seen);

        w.SetText("<color=#ff0000>xy</color>", 0.1f);
        // The added closing tag carries the name only, without the value of the opening tag.
        Assert.Equal("<color=#ff0000>x</color>", w.Label!.Value);

        w.SetText("<size=big>z", 0.1f);
        // The value is no number, so this is not taken as a tag and is typed letter by letter.
        // Type also returns the text after its last step, hence only three entries are compared.
        Assert.Equal(["<", "<s", "<si"], Type(w, 0.1f, 3).Take(3));
    }

    [Fact]
    public void Skipping_shows_the_final_text_calls_back_once_and_a_positive_speed_becomes_the_default()
    {
        var w = Writer();
        var calls = 0;
        w.SetOnComplete(() => calls++);
        w.SetText("[speed=1]long line", 0.05f);
        Assert.True(w.IsSkippable());
        w.SkipTypeText();
        // Five more seconds give the skipped typing time to run on if it were still alive. The
        // count of 1 shows that the callback does not come a second time.
        _ui.Host.Advance(5);
        Assert.Equal(("long line", 1, true), (w.Label!.Value, calls, w.IsComplete));
        Assert.False(w.IsSkippable());
        w.SetText("x", -1);
        // The default comes from the 0.05 passed to SetText earlier, not from the speed tag of 1
        // inside that text.
        Assert.Equal(0.05f, w.Speed);
    }

    [Fact]
    public void Page_dots_grow_when_selected_and_the_selection_clears_when_its_dot_goes()
    {
        var row = new SceneObject("Dots");
        row.UseTransform<RectTransform>();
        row.AddComponent<HorizontalLayoutGroup>();
        var dots = row.AddComponent<SlidingDotContainer>();
        // The template is kept detached from the scene, so it does not count as a dot in the row
        // itself.
        var template = SceneObject.CreateDetached("Dot");
        template.UseTransform<RectTransform>();
        var le = template.AddComponent<LayoutElement>();
        le.MinWidth = le.MinHeight = 20;
        dots.DotTemplate = template;
        dots.Count = 5;
        _ui.Host.RunFrame();
        dots.Select = 1;
        // Longer than the 0.2 s a dot takes to change its size, so the selected dot has reached
        // 30, half as much again as 20.
        _ui.Host.Advance(0.25);
        Assert.Equal(30, dots.Dots[1].SceneObject.GetComponent<LayoutElement>()!.MinWidth, 3);
        Assert.Equal(0.2f, dots.Dots[1].LastDuration, 4);
        // Selecting the same dot again must not make it grow further or keep it from shrinking
        // back when another is chosen.
        dots.Select = 1;
        dots.Select = 4;
        _ui.Host.Advance(0.25);
        Assert.Equal(20, dots.Dots[1].SceneObject.GetComponent<LayoutElement>()!.MinWidth, 3);
        // Only dots 0 to 2 remain. The selected dot 4 is among those removed, so the selection
        // falls back to -1, which also serves to clear it by hand below.
        dots.Count = 3;
        Assert.Equal((3, -1), (dots.Count, dots.Select));
        dots.Select = 0;
        dots.Select = -1;
        Assert.Equal(-1, dots.Select);
    }

    /// <summary>
    /// A positive step leads to lower indices and a negative one to higher. A step of 20 does not
    /// pass the threshold and stays; beyond it, items are counted in parts of 30, rounded up: 95
    /// gives four (5 to 1) and 45 gives two (5 to 7). The result is held between 0 and the last
    /// index.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 95, 1)]
    [InlineData(2, 10, 95, 0)]
    [InlineData(0, 10, 95, 0)]
    [InlineData(5, 10, 20, 5)]
    [InlineData(5, 10, -20, 5)]
    [InlineData(5, 10, -45, 7)]
    [InlineData(8, 10, -95, 9)]
    [InlineData(9, 10, -95, 9)]
    public void A_spring_bar_swipe_skips_items_by_its_last_step(int centre, int count, float step, int target) =>
        Assert.Equal(target, SpringItemBar.TargetIndex(centre, count, step, 20, 30));

    /// <summary>
    /// Both values run in a straight line from the centre to the range of 300. Halfway, at 150, the
    /// factor is 1 + 0.4 / 2 = 1.2 and the alpha 0.2 + 0.8 / 2 = 0.6. Beyond the range they stay at
    /// 1 and 0.2.
    /// </summary>
    [Theory]
    [InlineData(150, 1.2f, 0.6f)]
    [InlineData(0, 1.4f, 1f)]
    [InlineData(300, 1f, 0.2f)]
    [InlineData(450, 1f, 0.2f)]
    public void A_spring_item_grows_and_clears_up_near_the_centre(float distance, float factor, float alpha)
    {
        var (f, a) = SpringItem.Look(distance, 300, 0.4f, 0.2f);
        Assert.Equal(factor, f, 4);
        Assert.Equal(alpha, a, 4);
    }

    [Fact]
    public void A_spring_bar_focuses_the_first_item_for_an_index_out_of_range_and_glides_it_to_the_centre()
    {
        var viewport = new SceneObject("Viewport");
        viewport.UseTransform<RectTransform>();
        var barGO = new SceneObject("Bar");
        barGO.UseTransform<RectTransform>();
        barGO.SetParent(viewport, false);
        var bar = barGO.AddComponent<SpringItemBar>();
        for (var i = 0; i < 3; i++)
        {
            var item = new SceneObject("Item" + i);
            item.UseTransform<RectTransform>();
            // The number given to an item is ten times its place in the bar, so that a mix-up of
            // the two shows in the checks below.
            bar.AddItem(item, i * 10, true);
            // Placed after being added, at 200, 400 and 600, so the last item has a real way to
            // glide.
            item.Transform.LocalPosition = new Vector3(200 * (i + 1), 0, 0);
        }
        int? arrived = null;
        Client.Core.EventCenter.Current.AddEventListener(SpringItemBar.FOCUS_TARGET_CHANGE, (_, e) => arrived = (int?)e.param, false);
        // The bar has items 0 to 2, so 3 and -1 are out of range on either side, and both lead to
        // the first item.
        bar.FocusOn(3);
        Assert.Same(barGO.GetChild(0), bar.FocusTarget);
        bar.FocusOn(-1);
        Assert.Same(barGO.GetChild(0), bar.FocusTarget);
        bar.FocusOn(2);
        _ui.Host.RunFrames(120);
        // The event carries the place in the bar, 2, while IndexOf gives the number the item was
        // added with, 20.
        Assert.Equal(2, arrived);
        Assert.True(Math.Abs(barGO.GetChild(2).Transform.Position.X - viewport.Transform.Position.X) < 1);
        Assert.Equal(20, bar.IndexOf(barGO.GetChild(2)));
    }
}

/// <summary>
/// Tests the vertical list that keeps its end in view. SetAmount makes and fills cells at once, and
/// a later step, reached by advancing the host, does the set up; the tests therefore look at the
/// fills before and after the advance.
/// </summary>
public sealed class RecyclingListTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private (InfinityAlignBottomVerticalLayoutGroup List, List<(int Index, SceneObject Cell)> Fills) Make(int minAmount)
    {
        var view = new SceneObject("View");
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), view);
        var viewRect = view.UseTransform<RectTransform>();
        viewRect.SizeDelta = new System.Numerics.Vector2(300, 400);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content");
        Client.Core.GameObjectUtil.AddChild(view, content);
        scroll.Content = content.UseTransform<RectTransform>();
        content.AddComponent<VerticalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>();
        var list = content.AddComponent<InfinityAlignBottomVerticalLayoutGroup>();
        list.MinAmount = minAmount;
        list.CellTemplatePath = "UI/Item/ItemIcon";
        var fills = new List<(int, SceneObject)>();
        // The same list is returned to the test, so fills made later appear in it, and a test
        // clears it to see only new ones.
        list.UpdateChildrenCallbackFunc = (i, t) => fills.Add((i, t.SceneObject));
        return (list, fills);
    }

    [Fact]
    public void Fewer_items_than_cells_fill_new_cells_without_recycling()
    {
        var (list, fills) = Make(10);
        list.SetAmount(4);
        _ui.Host.Advance(0.3);
        // Only the last four fills are compared, since a cell may be filled again during set up.
        // The distinct count then shows that four cells were used in all.
        Assert.Equal([0, 1, 2, 3], fills.TakeLast(4).Select(f => f.Index));
        Assert.Equal(4, fills.Select(f => f.Cell).Distinct().Count());
        Assert.Equal(4, list.SceneObject.ChildCount);
        Assert.False(list.IsInfinityLayout);
    }

    [Fact]
    public void More_items_than_cells_spawn_the_cells_and_the_set_up_shows_the_last_items()
    {
        var (list, fills) = Make(10);
        list.SetAmount(30);
        // Thirty items still make only ten cells, which first show items 0 to 9.
        Assert.Equal(Enumerable.Range(0, 10), fills.Select(f => f.Index));
        fills.Clear();
        _ui.Host.Advance(0.2);
        Assert.True(list.IsInfinityLayout);
        // The set up fills the same ten cells again in child order, now with items 20 to 29.
        // RealIndex is the index of the last item shown, 29.
        Assert.Equal(Enumerable.Range(20, 10), fills.Select(f => f.Index));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => list.SceneObject.GetChild(i)), fills.Select(f => f.Cell));
        Assert.Equal(29, list.RealIndex);
    }

    [Fact]
    public void No_items_hide_every_cell()
    {
        var (list, _) = Make(3);
        list.SetAmount(3);
        _ui.Host.Advance(0.2);
        list.SetAmount(0);
        // Cells are not taken away with their items: they stay as children and are switched off.
        Assert.All(Enumerable.Range(0, list.SceneObject.ChildCount), i => Assert.False(list.SceneObject.GetChild(i).ActiveSelf));
    }
}

/// <summary>
/// Tests the horizontal list, whose cells are supplied ready-made, and the reward strip's scroll
/// set up. Scrolling is done by moving the content and calling the list's callback, with distances
/// worked out from world positions.
/// </summary>
public sealed class HorizontalRecyclingListTests : IDisposable
{
    private const float Spacing = 10;
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 300-wide view over four cells laid out by the layout group, set up for <paramref name="amount"/> items.</summary>
    private (InfinityHorizontalLayoutGroup List, RectTransform Content, RectTransform View, List<(int Index, SceneObject Cell)> Fills) Make(int amount)
    {
        var view = new SceneObject("View");
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), view);
        var viewRect = view.UseTransform<RectTransform>();
        viewRect.SizeDelta = new Vector2(300, 100);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content");
        Client.Core.GameObjectUtil.AddChild(view, content);
        var contentRect = content.UseTransform<RectTransform>();
        scroll.Content = contentRect;
        content.AddComponent<HorizontalLayoutGroup>().Spacing = Spacing;
        content.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 4; i++)
        {
            var cell = new SceneObject("Cell" + i);
            Client.Core.GameObjectUtil.AddChild(content, cell);
            var rect = cell.UseTransform<RectTransform>();
            rect.SizeDelta = new Vector2(100, 100);
            // Cell 0 starts at 0 and each next one 110 further on, the width of 100 plus the
            // spacing, so four cells overfill the 300-wide view.
            rect.AnchoredPosition = new Vector2(i * (100 + Spacing), 0);
        }
        var list = content.AddComponent<InfinityHorizontalLayoutGroup>();
        list.MinAmount = 4;
        var fills = new List<(int, SceneObject)>();
        list.UpdateChildrenCallbackFunc = (i, t) => fills.Add((i, t.SceneObject));
        // Lets the layout settle before the list takes its first positions; the advance after
        // SetAmount lets the delayed set up run.
        _ui.Host.Advance(0.02);
        list.SetAmount(amount);
        _ui.Host.Advance(0.02);
        return (list, contentRect, viewRect, fills);
    }

    /// <summary>
    /// A reward strip as the reward pop-up lays it out: a 400-wide view, its container stretched over it, a row of
    /// cells 100 wide 10 apart. Three (320) fit and the view holds still; four (430) do not: the row is anchored middle
    /// right, and is as long as its cells with the first at the view's left edge, so that a drag brings in the rest.
    /// </summary>
    [Theory]
    [InlineData(3, ScrollMovement.Clamped)]
    [InlineData(4, ScrollMovement.Elastic)]
    public void A_reward_strip_longer_than_its_view_starts_at_its_first_cell_and_drags(int cells, ScrollMovement movement)
    {
        var view = new SceneObject("Rewards");
        Client.Core.GameObjectUtil.AddChild(_ui.Container(), view);
        var viewRect = view.UseTransform<RectTransform>();
        viewRect.SizeDelta = new Vector2(400, 120);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = new SceneObject("Content");
        Client.Core.GameObjectUtil.AddChild(view, content);
        var contentRect = content.UseTransform<RectTransform>();
        (contentRect.AnchorMin, contentRect.AnchorMax, contentRect.OffsetMin, contentRect.OffsetMax) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        scroll.Content = contentRect;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildAlignment, row.ChildForceExpandWidth, row.ChildForceExpandHeight) = (10, TextAnchor.MiddleCenter, false, false);
        var rects = new List<RectTransform>();
        for (var i = 0; i < cells; i++)
        {
            var cell = new SceneObject("Cell" + i);
            Client.Core.GameObjectUtil.AddChild(content, cell);
            rects.Add(cell.UseTransform<RectTransform>());
            rects[^1].SizeDelta = new Vector2(100, 100);
            cell.AddComponent<LayoutElement>().PreferredWidth = 100;
        }
        Client.Core.ScrollRectUtil.ScrollRectMoveState(view, content, 100, cells);
        _ui.Host.Advance(0.02);

        Assert.Equal(movement, scroll.MovementType);
        // One buffer serves three rectangles, so the values are copied out before the next call
        // overwrites them. Corner 0 is the bottom left and corner 2 the top right, which gives the
        // left and right edges.
        Span<Vector3> at = stackalloc Vector3[4];
        viewRect.GetWorldCorners(at);
        var (viewLeft, viewRight) = (at[0].X, at[2].X);
        rects[0].GetWorldCorners(at);
        var firstLeft = at[0].X;
        rects[^1].GetWorldCorners(at);
        var lastRight = at[2].X;
        Assert.Equal(cells * 100 + (cells - 1) * 10, lastRight - firstLeft, 1f);
        if (movement == ScrollMovement.Clamped)
        {
            // A row that fits is centred, so the middles are compared; the anchor checks below
            // hold only for the longer row.
            Assert.Equal((viewLeft + viewRight) / 2, (firstLeft + lastRight) / 2, 1f);
            return;
        }
        Assert.Equal(new Vector2(1, 0.5f), contentRect.AnchorMin);
        Assert.Equal(new Vector2(1, 0.5f), contentRect.AnchorMax);
        Assert.Equal(viewLeft, firstLeft, 1f);
    }

    private static float WorldX(RectTransform space, Vector2 local) => Vector3.Transform(new Vector3(local, 0), space.LocalToWorld).X;

    /// <summary>How far left the content must move for the first cell's point (its x + spacing) to reach the view's origin.</summary>
    private static float ShiftToOrigin(InfinityHorizontalLayoutGroup list, RectTransform content, RectTransform view)
    {
        var first = list.Cells[0];
        // World x of the view minus that of the cell's point: negative when the content must move
        // left. Callers add it to an anchored x, which works because nothing here is scaled.
        return view.Position.X - WorldX(content, first.AnchoredPosition + new Vector2(Spacing, 0));
    }

    private static void ScrollTo(InfinityHorizontalLayoutGroup list, RectTransform content, float x)
    {
        content.AnchoredPosition = content.AnchoredPosition with { X = x };
        // The argument stays zero, so the list has to take its scroll position from the content
        // itself.
        list.ScrollCallback(Vector2.Zero);
    }

    [Fact]
    public void Set_up_fills_the_cells_from_the_first_item_and_shows_only_cells_with_an_item()
    {
        var (list, content, _, fills) = Make(3);
        Assert.True(list.HasInit);
        // The callback runs for all four cells, also for index 3, which has no item; it has to
        // cope with an index past the end. That cell is then hidden, and RealIndex follows the
        // cells, not the items.
        Assert.Equal([0, 1, 2, 3], fills.Select(f => f.Index));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => content.SceneObject.GetChild(i)), fills.Select(f => f.Cell));
        Assert.Equal(3, list.RealIndex);
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => content.SceneObject.GetChild(i).ActiveSelf));
    }

    [Fact]
    public void Scrolling_left_moves_the_first_cell_behind_the_last_once_it_reaches_the_origin_until_the_last_item()
    {
        var (list, content, view, fills) = Make(6);
        fills.Clear();
        var start = content.AnchoredPosition.X;

        // Just right of the origin: nothing moves.
        ScrollTo(list, content, start + ShiftToOrigin(list, content, view) + 1);
        Assert.Empty(fills);
        Assert.Equal("Cell0", list.Cells[0].SceneObject.Name);

        // At the origin: the first cell goes behind the last one and shows item 4.
        var first = list.Cells[0];
        var lastRight = list.Cells[^1].AnchoredPosition.X + list.Cells[^1].Rect.Width + Spacing;
        // Saved before the scroll, because moving a cell behind the last lengthens the content by
        // that cell's width and spacing, 110.
        var width = content.SizeDelta.X;
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view));
        Assert.Equal([(4, first.SceneObject)], fills);
        Assert.Same(first, list.Cells[^1]);
        Assert.Equal(lastRight, first.AnchoredPosition.X);
        Assert.Equal(width + first.Rect.Width + Spacing, content.SizeDelta.X);
        Assert.Equal(4, list.RealIndex);

        // Item 5 is the last one; after it nothing moves to the left any more.
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view));
        Assert.Equal(5, list.RealIndex);
        // Goes 50 past the next turning point. RealIndex is already 5, the last of six items, so
        // no cell moves and nothing is filled.
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view) - 50);
        Assert.Equal([4, 5], fills.Select(f => f.Index));
        Assert.Equal(5, list.RealIndex);
    }

    [Fact]
    public void A_later_amount_restores_the_first_layout_and_refills_from_item_0()
    {
        var (list, content, view, fills) = Make(6);
        var contentPos = content.AnchoredPosition;
        var contentSize = content.SizeDelta;
        // Copied into a list now; a query left open would read the positions after the scroll and
        // compare them with themselves.
        var positions = list.Cells.Select(c => c.AnchoredPosition).ToList();
        // Puts Cell0 behind Cell3, so there is a changed order, size and position for the new
        // amount to restore.
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view));
        fills.Clear();

        list.SetAmount(2);
        _ui.Host.Advance(0.02);
        Assert.Equal((contentPos, contentSize), (content.AnchoredPosition, content.SizeDelta));
        Assert.Equal(["Cell0", "Cell1", "Cell2", "Cell3"], list.Cells.Select(c => c.SceneObject.Name));
        Assert.Equal(positions, list.Cells.Select(c => c.AnchoredPosition));
        Assert.Equal([0, 1, 2, 3], fills.Select(f => f.Index));
        Assert.Equal([true, true, false, false], list.Cells.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(3, list.RealIndex);
    }

    [Fact]
    public void Scrolling_back_right_moves_the_last_cell_before_the_first_and_shows_the_earlier_item()
    {
        var (list, content, view, fills) = Make(6);
        // Two steps to the left leave the cells showing items 2, 3, 4 and 5, with Cell1 last.
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view));
        ScrollTo(list, content, content.AnchoredPosition.X + ShiftToOrigin(list, content, view));
        fills.Clear();
        var last = list.Cells[^1];
        var firstX = list.Cells[0].AnchoredPosition.X;
        var width = content.SizeDelta.X;

        // The view's right edge plus spacing lies at the last cell's position, so the last cell has left the view.
        var right = WorldX(view, new Vector2(view.Rect.Width + Spacing, 0));
        var shift = right - WorldX(content, last.AnchoredPosition);
        ScrollTo(list, content, content.AnchoredPosition.X + shift);
        // The last cell gives up item 5 and takes item 1, the one before the first shown. It lands
        // 110 left of the old first cell, the content shrinks by the same 110, and RealIndex drops
        // from 5 to 4.
        Assert.Equal([(1, last.SceneObject)], fills);
        Assert.Same(last, list.Cells[0]);
        Assert.Equal(firstX - last.Rect.Width - Spacing, last.AnchoredPosition.X);
        Assert.Equal(width - last.Rect.Width - Spacing, content.SizeDelta.X);
        Assert.Equal(4, list.RealIndex);
    }
}
