/*
 * Checks the layout groups, the content size fitter, best-fit text and the layout rebuilder by
 * building small widget trees and comparing the resulting rectangles with numbers worked out by
 * hand. Each test opens its own UIFixture, adds groups and children under its canvas, sets their
 * layout properties and then reads rectangles. Some tests read straight after the setters through
 * UIFixture.ScreenRect, while those about frames, passes and counters run the host frame by frame,
 * because there the timing is what is checked. Screen coordinates have y pointing up and a default
 * screen of 1280 x 720, so a centred widget sits around (640, 360).
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    // Screen x and width of each child of a 600 x 100 row at the canvas centre (its left edge at x 340).
    public static TheoryData<bool, bool, TextAnchor, float[]> RowCases => new()
    {
        // force expand, control width, alignment -> (x, width) per child
        { false, true, TextAnchor.UpperLeft, [350, 100, 455, 200, 660, 100] },
        { true, true, TextAnchor.UpperLeft, [350, 160, 515, 260, 780, 160] },
        { false, true, TextAnchor.UpperRight, [530, 100, 635, 200, 840, 100] },
        { false, false, TextAnchor.MiddleCenter, [440, 100, 545, 200, 750, 100] },
    };

    /// <summary>
    /// The content is 100 + 5 + 200 + 5 + 100 = 410 wide, and padding leaves 590, so 180 is spare.
    /// Force expand gives each child 60 of it (100 becomes 160), UpperRight puts it all in front
    /// (340 + 10 + 180 = 530), and MiddleCenter puts half there (340 + 10 + 90 = 440).
    /// </summary>
    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_horizontal_group_shares_its_width_by_preferred_and_flexible_sizes(bool expand, bool control, TextAnchor align, float[] expected)
    {
        using var ui = new UIFixture();
        var row = ui.Add<HorizontalLayoutGroup>("Row", size: new Vector2(600, 100));
        row.PaddingLeft = 10;
        row.Spacing = 5;
        row.ChildForceExpandWidth = expand;
        // With control off the group only positions the children and their own sizes stand. The
        // sizes and the preferred widths are equal in this test, so the last case differs from the
        // others only in where the children start.
        row.ChildControlWidth = control;
        row.ChildAlignment = align;
        float[] widths = [100, 200, 100];
        var children = new List<RectTransform>();
        foreach (var w in widths)
        {
            var c = ui.Add("C", row.SceneObject, new Vector2(w, 40));
            c.SceneObject.AddComponent<LayoutElement>().PreferredWidth = w;
            children.Add(c);
        }
        for (var i = 0; i < children.Count; i++)
        {
            // No frame is run before this read, so the numbers hold only if the pending layout has
            // been applied by the time the rectangle comes back.
            var r = UIFixture.ScreenRect(children[i]);
            // The expected array is flat, with two entries per child: child 1 reads its x from
            // index 2 and its width from index 3. The final argument is the number of decimal
            // places compared.
            Assert.Equal(expected[i * 2], r.X, 2);
            Assert.Equal(expected[i * 2 + 1], r.Width, 2);
        }
        // Heights are controlled and expanded: each child fills the row.
        Assert.Equal(100, UIFixture.ScreenRect(children[0]).Height, 2);
    }

    /// <summary>
    /// A child takes part only if it is active and its LayoutElement does not ask to be ignored.
    /// One that is left out must cost neither its height nor its spacing, otherwise B would sit
    /// lower than 4 below A.
    /// </summary>
    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_skips_inactive_and_ignoring_children()
    {
        using var ui = new UIFixture();
        var col = ui.Add<VerticalLayoutGroup>("Col", size: new Vector2(200, 400));
        col.PaddingTop = 10;
        col.Spacing = 4;
        // Without this the spare height of the 400 tall column would be shared out among the
        // children, and they would not keep their preferred 50 and 60.
        col.ChildForceExpandHeight = false;
        var a = ui.Add("A", col.SceneObject);
        a.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        var hidden = ui.Add("Hidden", col.SceneObject);
        hidden.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        hidden.SceneObject.SetActive(false);
        var ignored = ui.Add("Ignored", col.SceneObject, new Vector2(30, 30));
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = ui.Add("B", col.SceneObject);
        b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;

        // The column is 400 tall and centred at y 360, so its top edge is at 560. A's lower edge
        // is then 560 - 10 - 50 = 500 and B's is 500 - 4 - 60 = 436.
        var top = 360 + 200f;
        RectTransformTests.AssertRect(new Rect(540, top - 10 - 50, 200, 50), UIFixture.ScreenRect(a));
        RectTransformTests.AssertRect(new Rect(540, top - 10 - 50 - 4 - 60, 200, 60), UIFixture.ScreenRect(b));
        // The ignoring child keeps its own 30 x 30 size at the column's centre: 640 - 15 = 625 and
        // 360 - 15 = 345.
        RectTransformTests.AssertRect(new Rect(625, 345, 30, 30), UIFixture.ScreenRect(ignored));

        // Activating the child must by itself bring on a new layout. Its 80 and one more spacing
        // of 4 push B down by 84, from 436 to 352.
        hidden.SceneObject.SetActive(true);
        Assert.Equal(top - 10 - 50 - 4 - 80 - 4 - 60, UIFixture.ScreenRect(b).Y, 2);
    }

    /// <summary>
    /// In the flexible case three columns fit, since 3 x 100 + 2 x 10 = 320 is within 330 and a
    /// fourth would need 430. The start corner changes only the filling order: from the lower left,
    /// five children in three columns fill row 1 first and then row 0, while the block of cells
    /// stays at the top left of the grid.
    /// </summary>
    public static TheoryData<GridCorner, GridAxis, GridConstraint, int, (int X, int Y)[]> GridCases => new()
    {
        // cells of 100 x 50 with spacing 10 in a 330 x 400 grid; positions as (column, row) from the upper left
        { GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, [(0, 0), (1, 0), (0, 1), (1, 1), (0, 2)] },
        { GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, [(0, 0), (0, 1), (1, 0), (1, 1), (2, 0)] },
        { GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, 0, [(2, 0), (1, 0), (0, 0), (2, 1), (1, 1)] },
        { GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, [(0, 1), (1, 1), (2, 1), (0, 0), (1, 0)] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, GridAxis axis, GridConstraint constraint, int count, (int X, int Y)[] cells)
    {
        using var ui = new UIFixture();
        var grid = ui.Add<GridLayoutGroup>("Grid", size: new Vector2(330, 400));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        // The flexible case passes 0, and the grid then keeps the count it already has.
        if (count > 0) grid.ConstraintCount = count;
        var children = Enumerable.Range(0, 5).Select(i => ui.Add("C" + i, grid.SceneObject)).ToList();
        var gridRect = UIFixture.ScreenRect((RectTransform)grid.SceneObject.Transform);
        for (var i = 0; i < 5; i++)
        {
            var r = UIFixture.ScreenRect(children[i]);
            // One column step is the cell plus its spacing, 100 + 10 = 110, and one row step is 50
            // + 10 = 60. Y is the lower edge of a cell, hence the further 50: a cell in row 2 lies
            // at YMax - 120 - 50.
            Assert.Equal(gridRect.X + cells[i].X * 110, r.X, 2);
            Assert.Equal(gridRect.YMax - cells[i].Y * 60 - 50, r.Y, 2);
            Assert.Equal(100, r.Width, 2);
        }
    }

    // Four columns: the odd rows run right to left (a short odd last row stands at the right-hand end); without the
    // mirroring the grid is plain; from the upper right the first row runs right to left and the second left to right.
    [Theory]
    [InlineData(GridCorner.UpperLeft, true, 6, new[] { 0, 1, 2, 3, 3, 2 })]
    [InlineData(GridCorner.UpperLeft, true, 8, new[] { 0, 1, 2, 3, 3, 2, 1, 0 })]
    [InlineData(GridCorner.UpperLeft, false, 8, new[] { 0, 1, 2, 3, 0, 1, 2, 3 })]
    [InlineData(GridCorner.UpperRight, true, 8, new[] { 3, 2, 1, 0, 0, 1, 2, 3 })]
    [InlineData(GridCorner.UpperLeft, true, 3, new[] { 0, 1, 2 })]
    public void A_row_grid_mirrors_its_odd_rows_into_a_snake(GridCorner corner, bool mirrored, int n, int[] columns)
    {
        using var ui = new UIFixture();
        // Four columns need 4 x 100 + 3 x 10 = 430, so they fit in 440 and the fixed count of 4 is
        // not squeezed by the width.
        var grid = ui.Add<GridLayoutRowGroup>("Snake", size: new Vector2(440, 400));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.IsAlignByRow = mirrored;
        var children = Enumerable.Range(0, n).Select(i => ui.Add("C" + i, grid.SceneObject)).ToList();
        var gridRect = UIFixture.ScreenRect((RectTransform)grid.SceneObject.Transform);
        for (var i = 0; i < n; i++)
        {
            var r = UIFixture.ScreenRect(children[i]);
            Assert.Equal(gridRect.X + columns[i] * 110, r.X, 2);
            // The integer division i / 4 happens first and gives the row. For i = 5 that is row 1,
            // so y is YMax - 60 - 50, while mirroring puts the child in column 2 where a plain
            // grid would have column 1.
            Assert.Equal(gridRect.YMax - i / 4 * 60 - 50, r.Y, 2);
        }
    }

    /// <summary>
    /// The same property exists on both grid kinds with different defaults, true here and false on
    /// the plain grid. The count is raised to 1 on assignment, so zero and negative values read
    /// back as 1.
    /// </summary>
    [Fact]
    public void A_row_grid_mirrors_by_default_and_keeps_at_least_one_column()
    {
        using var ui = new UIFixture();
        var grid = ui.Add<GridLayoutRowGroup>("Snake");
        Assert.True(grid.IsAlignByRow);
        Assert.False(ui.Add<GridLayoutGroup>("Plain").IsAlignByRow);
        grid.ConstraintCount = 0;
        Assert.Equal(1, grid.ConstraintCount);
        grid.ConstraintCount = -3;
        Assert.Equal(1, grid.ConstraintCount);
    }

    /// <summary>
    /// The two axes use different measures. Height adds up the preferred heights with spacing and
    /// padding, 5 + 3 x 30 + 2 x 10 + 5 = 115, while width takes the widest minimum, 60 from the
    /// last child, plus 10 of padding. The group starts only 10 tall, so the fitter has to enlarge
    /// it.
    /// </summary>
    [Fact]
    public void A_fitter_sizes_a_group_to_its_children_and_their_layout_elements()
    {
        using var ui = new UIFixture();
        var col = ui.Add<VerticalLayoutGroup>("Col", size: new Vector2(200, 10));
        col.Padding = new Padding(5, 5, 5, 5);
        col.Spacing = 10;
        var fitter = col.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.HorizontalFit = FitMode.MinSize;
        for (var i = 0; i < 3; i++)
        {
            var e = ui.Add("E" + i, col.SceneObject).SceneObject.AddComponent<LayoutElement>();
            e.PreferredHeight = 30;
            e.MinWidth = 40 + i * 10;
        }
        var rect = UIFixture.ScreenRect((RectTransform)col.SceneObject.Transform);
        Assert.Equal(5 + 30 + 10 + 30 + 10 + 30 + 5, rect.Height, 2);
        Assert.Equal(5 + 60 + 5, rect.Width, 2);

        // A text's preferred size is its set size: a fitted label grows with its text.
        var label = ui.Add<Text>("Label");
        label.FontSize = 20;
        label.Value = "abcd";
        var labelFitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        labelFitter.HorizontalFit = FitMode.PreferredSize;
        labelFitter.VerticalFit = FitMode.PreferredSize;
        // The pattern "is var r" matches any value, so it serves only to name the rectangle within
        // the expression. Glyphs are half the font size wide: 4 x 10 = 40, and one line is 20
        // tall.
        Assert.Equal(new Vector2(40, 20), UIFixture.ScreenRect(label.RectTransform) is var r ? new Vector2(r.Width, r.Height) : default);
        // Changing the text must trigger a new fit without any other call: 8 glyphs x 10 = 80.
        label.Value = "abcdefgh";
        Assert.Equal(80, UIFixture.ScreenRect(label.RectTransform).Width, 2);
    }

    /// <summary>
    /// "Hello" is 2.5 times the font size wide. Size 40 just fills a width of 100, and a width of
    /// 60 allows 24 even when overflow is permitted. "Hello world" wraps to two lines, 60 wide and
    /// 48 tall at size 24. In the last case nothing fits, so the minimum of 10 is used although it
    /// overflows.
    /// </summary>
    public static TheoryData<string, float, float, HorizontalWrapMode, int> BestFitCases => new()
    {
        // text, rectangle width and height, wrapping -> chosen size (glyphs are half the size wide, lines the size tall)
        { "Hello", 100, 20, HorizontalWrapMode.Wrap, 20 },
        { "Hello", 100, 100, HorizontalWrapMode.Wrap, 40 },
        { "Hello", 60, 100, HorizontalWrapMode.Overflow, 24 },
        { "Hello world", 60, 60, HorizontalWrapMode.Wrap, 24 },
        { "Hello", 10, 5, HorizontalWrapMode.Wrap, 10 },
    };

    [Theory]
    [MemberData(nameof(BestFitCases))]
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, HorizontalWrapMode wrap, int expected)
    {
        using var ui = new UIFixture();
        var t = ui.Add<Text>("T", size: new Vector2(w, h));
        t.Value = text;
        t.HorizontalOverflow = wrap;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 10;
        t.ResizeTextMaxSize = 40;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, t.FittedFontSize);
    }

    /// <summary>
    /// Guards the cost of a small change. The counter takes in all measuring since its last reset,
    /// so a change in one row that also dirtied its two siblings would give 66 instead of 22.
    /// </summary>
    [Fact]
    public void A_leaf_change_lays_out_only_its_own_branch()
    {
        using var ui = new UIFixture();
        var rows = new List<VerticalLayoutGroup>();
        LayoutElement? leaf = null;
        for (var r = 0; r < 3; r++)
        {
            var row = ui.Add<VerticalLayoutGroup>("Row" + r, size: new Vector2(100, 500));
            row.ChildForceExpandHeight = false;
            rows.Add(row);
            for (var i = 0; i < 10; i++)
            {
                var e = ui.Add("Item" + i, row.SceneObject).SceneObject.AddComponent<LayoutElement>();
                e.PreferredHeight = 20;
                // Keeps the first element created, the first item of Row0.
                leaf ??= e;
            }
        }
        // The first layout of the new tree has to be finished before the counters are cleared, or
        // its measurements would be counted. The idle frame that follows must then measure
        // nothing, which also leaves the counter at 0 for the real check.
        ui.Host.RunFrames(2);
        LayoutRebuilder.ResetCounters();
        ui.Host.RunFrame();
        Assert.Equal(0, LayoutRebuilder.ElementsMeasured);

        leaf!.PreferredHeight = 35;
        ui.Host.RunFrame();
        // The row and its ten items, each measured for width and for height.
        Assert.Equal(2 * (1 + 10), LayoutRebuilder.ElementsMeasured);
        Assert.Equal(35, ((RectTransform)leaf.SceneObject.Transform).Size.Y, 2);
    }
    /// <summary>
    /// The cell between the two groups has no group of its own, so a rebuild that stops at it, or
    /// walks down only through groups, would leave the stars unplaced.
    /// </summary>
    [Fact]
    public void A_group_inside_a_plain_child_of_another_group_lays_out_its_own_children()
    {
        using var ui = new UIFixture();
        var list = ui.Add<HorizontalLayoutGroup>("List", size: new Vector2(600, 100));
        list.ChildForceExpandWidth = false;
        // Lays out the empty list first, so that what follows is an addition to a settled tree and
        // not part of its first layout.
        ui.Host.RunFrame();
        // A cell (no group of its own) joins the list and, in the same frame, its star row gets three stars.
        var cell = ui.Add("Cell", list.SceneObject, new Vector2(180, 100));
        cell.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 180;
        var stars = ui.Add<HorizontalLayoutGroup>("Stars", cell.SceneObject, new Vector2(90, 20));
        stars.Spacing = 2;
        stars.ChildForceExpandWidth = false;
        var made = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var star = ui.Add("Star", stars.SceneObject, new Vector2(16, 16));
            var e = star.SceneObject.AddComponent<LayoutElement>();
            (e.PreferredWidth, e.PreferredHeight) = (16, 16);
            made.Add(star);
        }
        ui.Host.RunFrame();
        // Positions are taken relative to the first star, so the check does not depend on where
        // the list puts the cell. Each step is 16 + 2 = 18.
        var x0 = made[0].GetScreenRect().X;
        Assert.Equal(x0 + 18, made[1].GetScreenRect().X, 2);
        Assert.Equal(x0 + 36, made[2].GetScreenRect().X, 2);
    }

    /// <summary>
    /// One width grows the cell from 180 and the other shrinks it. Only one frame runs after the
    /// change, so the list must resize the cell before the column reads its own width and passes it
    /// to the row.
    /// </summary>
    [Theory]
    [InlineData(300f)]
    [InlineData(120f)]
    public void A_group_stretched_inside_a_cell_that_its_list_resizes_follows_the_cell_in_the_same_frame(float width)
    {
        using var ui = new UIFixture();
        var list = ui.Add<HorizontalLayoutGroup>("List", size: new Vector2(600, 100));
        list.ChildForceExpandWidth = false;
        var cell = ui.Add("Cell", list.SceneObject, new Vector2(180, 100));
        var size = cell.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 180;
        // The column fills the cell; its rows take the column's width.
        var column = ui.Add<VerticalLayoutGroup>("Column", cell.SceneObject);
        var rect = (RectTransform)column.SceneObject.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        var row = ui.Add("Row", column.SceneObject, new Vector2(10, 20));
        ui.Host.RunFrame();
        // The row was created 10 wide, so 180 shows that the column really controls it before the
        // change is made.
        Assert.Equal(180, row.Size.X, 2);

        size.PreferredWidth = width;
        ui.Host.RunFrame();
        Assert.Equal(width, cell.Size.X, 2);
        Assert.Equal(width, row.Size.X, 2);
    }

    /// <summary>
    /// A branch that is dirty again after every pass would keep a frame from ending if passes were
    /// unlimited. The test asks for more than one pass in a frame, for the frame to return, and for
    /// the remaining mark to survive into the next one.
    /// </summary>
    [Fact]
    public void Layouts_that_keep_marking_each_other_are_left_to_the_next_frame_not_dropped()
    {
        using var ui = new UIFixture();
        var col = ui.Add<VerticalLayoutGroup>("Col", size: new Vector2(200, 400));
        var marker = col.SceneObject.AddComponent<RemarkingController>();
        ui.Host.RunFrame();
        var first = marker.Runs;
        Assert.True(first > 1); // marks made while laying out are laid out in a further pass
        ui.Host.RunFrame();
        Assert.True(marker.Runs > first); // what the passes left is laid out the next frame
    }

    /// <summary>A controller that marks its own branch again each time it is laid out.</summary>
    private sealed class RemarkingController : Component, ILayoutController
    {
        public int Runs { get; private set; }

        /// <summary>
        /// Only the horizontal step counts and marks, so Runs goes up by one for each time the
        /// branch is laid out, and the branch is never left unmarked afterwards.
        /// </summary>
        public void SetLayoutHorizontal()
        {
            Runs++;
            LayoutRebuilder.MarkLayoutForRebuild((RectTransform)SceneObject.Transform);
        }

        public void SetLayoutVertical() { }
    }
}
