using Client.UI;
using Client.UI.Quadrel;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>Long grids build only the rows in view of their scroll and a margin of two rows either side.</summary>
public sealed class GridCellsTests : IDisposable
{
    // The bag window's grid: five columns of 112-pixel cells 12 apart, a view 528 high.
    private const float Pitch = 124;
    private static readonly GridWindow Bag = new(5, Pitch, 528);

    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0, 0f, 0, 0)]
    [InlineData(3, 0f, 0, 3)]                 // fewer cells than a row
    [InlineData(12, 0f, 0, 12)]               // a short list is built whole, its last row part-filled
    [InlineData(10_000, 0f, 0, 35)]           // rows 0-4 in view, two below
    [InlineData(10_000, -80f, 0, 35)]         // pulled past the top: as at the top
    [InlineData(10_000, float.NaN, 0, 35)]
    [InlineData(10_000, 1240f, 40, 85)]       // rows 10-14 in view, two either side
    [InlineData(10_000, 1e7f, 9_985, 10_000)] // pulled past the end: the last row and two above
    [InlineData(10_003, 1e7f, 9_990, 10_003)] // a part-filled last row
    public void The_range_is_the_rows_in_view_and_two_either_side(int count, float offset, int first, int end) =>
        Assert.Equal(new CellRange(first, end), Bag.RangeAt(offset, count));

    // A list whose rows grow with their text: rows told 50, 150, 50 and 50 tall (feet at 50, 200, 250, 300), any
    // further row the pitch of 50; a view of 100 and no margin.
    private static GridWindow Grown()
    {
        var grid = new GridWindow(1, 50, 100, marginRows: 0);
        grid.SetRowHeights([50, 150, 50, 50]);
        return grid;
    }

    [Theory]
    [InlineData(4, 0f, 0, 2)]     // the first row and the top of the tall one
    [InlineData(4, 60f, 1, 2)]    // the tall row alone fills the view
    [InlineData(4, 210f, 2, 4)]   // the last two
    [InlineData(4, 1e6f, 3, 4)]   // pulled past the end: the last row
    [InlineData(6, 300f, 4, 6)]   // rows past those told are the pitch apart
    [InlineData(6, -5f, 0, 2)]
    public void Rows_of_their_own_heights_are_found_where_they_stand(int count, float offset, int first, int end) =>
        Assert.Equal(new CellRange(first, end), Grown().RangeAt(offset, count));

    [Fact]
    public void Rows_of_their_own_heights_stand_one_below_another()
    {
        var grid = Grown();
        Assert.Equal(new[] { 0f, 50f, 200f, 250f, 300f, 350f }, Enumerable.Range(0, 6).Select(grid.TopOf));
        Assert.Equal((150f, 50f, 400f), (grid.HeightOfRow(1), grid.HeightOfRow(5), grid.HeightOf(6)));
        // Heights told again replace the old ones; none told, every row is the pitch.
        grid.SetRowHeights(null);
        Assert.Equal((100f, 50f), (grid.TopOf(2), grid.HeightOfRow(1)));
    }

    private sealed class Owner
    {
        public readonly List<string> Events = [];
        public readonly HashSet<int> New = [];
        public GridCells Grid = null!;

        // As the bag does: a cell's new mark is cleared once it is built.
        public Dictionary<string, object?> Cell(int i) => new()
        {
            ["Index"] = i, ["Item"] = 20001, ["Amount"] = 0, ["Frame"] = "品质框-白", ["Tint"] = "ccccccff",
            ["New"] = New.Remove(i), ["Selected"] = false,
        };
    }

    private (Owner Owner, RectTransform Content) Show(int count, SceneObject? content = null, bool keepPlace = false, Owner? owner = null)
    {
        owner ??= new Owner();
        if (owner.Grid == null)
        {
            owner.Grid = new GridCells("UI/Bag/BagCells.template", Bag, owner.Cell, (_, data) => owner.Events.Add((string)data!));
            owner.New.UnionWith([27, 45, 120]);
        }
        content ??= Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "Content");
        owner.Grid.Show(content, count, keepPlace);
        return (owner, (RectTransform)content.Transform);
    }

    private static bool Built(Owner owner, string id) => owner.Grid.GetElementByID(id) != null;

    [Fact]
    public void A_list_of_39000_cells_builds_the_rows_in_view_and_follows_the_scroll()
    {
        var (owner, content) = Show(39_000);
        Assert.Equal(new CellRange(0, 35), owner.Grid.Range);
        Assert.Equal(7, owner.Grid.BuiltRows);
        Assert.True(Built(owner, "BagItem_0") && Built(owner, "BagItem_34"));
        Assert.False(Built(owner, "BagItem_35"));
        Assert.True(Built(owner, "New_27"));

        // Scrolled down to row 100 (cells 500-504 at the top of the view): rows 98-106, each laid out at its own place.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 100 * Pitch };
        _ui.Host.RunFrame();
        Assert.Equal(new CellRange(490, 535), owner.Grid.Range);
        Assert.Equal(9, owner.Grid.BuiltRows);
        Assert.False(Built(owner, "BagItem_0"));
        Assert.True(Built(owner, "BagItem_490") && Built(owner, "BagItem_534"));
        Assert.Equal(-98 * Pitch, ((RectTransform)owner.Grid.DocumentOf(490)!.GetElementByID("BagCells")!.GameObject.Transform).AnchoredPosition.Y);
        Assert.Equal(-106 * Pitch, ((RectTransform)owner.Grid.DocumentOf(534)!.GetElementByID("BagCells")!.GameObject.Transform).AnchoredPosition.Y);

        // A tap on a cell reaches the owner with its place in the whole list.
        var row = owner.Grid.DocumentOf(500)!;
        row.DispatchEvent(Document.DOCUMENT_EVENT, row.GetElementByID("BagItem_500"), "Cell_500");
        Assert.Equal(["Cell_500"], owner.Events);

        // A frame in the same rows builds nothing; a row further builds the row that came in and keeps the others.
        _ui.Host.RunFrame();
        Assert.Same(row, owner.Grid.DocumentOf(500));
        content.AnchoredPosition = content.AnchoredPosition with { Y = 101 * Pitch };
        _ui.Host.RunFrame();
        Assert.Equal(new CellRange(495, 540), owner.Grid.Range);
        Assert.Same(row, owner.Grid.DocumentOf(500));
        Assert.Null(owner.Grid.DocumentOf(490));
        Assert.True(Built(owner, "BagItem_539"));
    }

    [Fact]
    public void A_new_mark_stays_while_its_cell_stays_built_and_a_list_drawn_again_keeps_its_place()
    {
        var (owner, content) = Show(1_000);
        Assert.True(Built(owner, "New_27"));
        Assert.False(Built(owner, "BagItem_45"));

        // Row 9 comes into view: cell 27 was cleared when first built and keeps its mark, cell 45 shows its own.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 5 * Pitch };
        _ui.Host.RunFrame();
        Assert.Equal(new CellRange(15, 60), owner.Grid.Range);
        Assert.True(Built(owner, "New_27") && Built(owner, "New_45"));

        // Scrolled past it and back: seen, no mark.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 30 * Pitch };
        _ui.Host.RunFrame();
        Assert.Equal(new CellRange(140, 185), owner.Grid.Range);
        content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        _ui.Host.RunFrame();
        Assert.True(Built(owner, "BagItem_27"));
        Assert.False(Built(owner, "New_27"));

        // Drawn again under a new content (a tap re-renders the window): the place is kept, within the new list.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 150 * Pitch };
        _ui.Host.RunFrame();
        var (_, again) = Show(1_000, keepPlace: true, owner: owner);
        Assert.Equal(150 * Pitch, again.AnchoredPosition.Y);
        Assert.True(Built(owner, "BagItem_750"));
        var (_, shorter) = Show(100, keepPlace: true, owner: owner);
        Assert.Equal(20 * Pitch - 528, shorter.AnchoredPosition.Y);
        Assert.True(Built(owner, "BagItem_99"));
        var (_, top) = Show(1_000, owner: owner);
        Assert.Equal(0, top.AnchoredPosition.Y);
        Assert.Equal(new CellRange(0, 35), owner.Grid.Range);
    }
}
