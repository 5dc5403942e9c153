using Client.Core;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>The cells a long grid builds: from <see cref="First"/> up to, not including, <see cref="End"/>.</summary>
public readonly record struct CellRange(int First, int End)
{
    public int Count => End - First;

    public bool Contains(int index) => index >= First && index < End;
}

/// <summary>
/// The rows of a vertical grid that are in view of its scroll, with a margin of rows either side, so that a list of any
/// length builds and lays out only the cells a player can see. Rows are <see cref="RowPitch"/> apart (a cell and its
/// spacing); the offset is how far the content is scrolled down from its top.
/// </summary>
public sealed class GridWindow(int columns, float rowPitch, float viewHeight, int marginRows = 2)
{
    public int Columns { get; } = columns > 0 ? columns : throw new ArgumentOutOfRangeException(nameof(columns));
    public float RowPitch { get; } = rowPitch > 0 ? rowPitch : throw new ArgumentOutOfRangeException(nameof(rowPitch));
    public float ViewHeight { get; } = Math.Max(0, viewHeight);
    public int MarginRows { get; } = Math.Max(0, marginRows);

    /// <summary>The rows a list of <paramref name="count"/> cells fills.</summary>
    public int RowsOf(int count) => count <= 0 ? 0 : (count + Columns - 1) / Columns;

    /// <summary>
    /// The cells to build at a scroll offset: whole rows from the first row in view less the margin to the last row in
    /// view plus the margin, within the list. An offset past either end (an elastic pull) counts as that end.
    /// </summary>
    public CellRange RangeAt(float offset, int count) => RangeAt(offset, count, MarginRows);

    /// <summary>
    /// The cells to build at a scroll offset when <paramref name="built"/> is built now: the same range while every row
    /// in view is still among the built ones, so that a slow scroll builds anew once every few rows, not every row.
    /// </summary>
    public CellRange Follow(CellRange built, float offset, int count)
    {
        var inView = RangeAt(offset, count, 0);
        return inView.Count > 0 && built.First <= inView.First && inView.End <= built.End && built.End <= count
            ? built
            : RangeAt(offset, count, MarginRows);
    }

    private CellRange RangeAt(float offset, int count, int margin)
    {
        var rows = RowsOf(count);
        if (rows == 0) return new CellRange(0, 0);
        if (float.IsNaN(offset) || offset < 0) offset = 0;
        var firstInView = Math.Min(rows - 1, (int)(offset / RowPitch));
        var lastInView = Math.Min(rows - 1, (int)((offset + ViewHeight) / RowPitch));
        var first = Math.Max(0, firstInView - margin);
        var end = Math.Min(rows, lastInView + 1 + margin);
        return new CellRange(first * Columns, Math.Min(count, end * Columns));
    }

    /// <summary>The offset from the content's top of the row that holds a cell.</summary>
    public float TopOf(int index) => index / Columns * RowPitch;
}

/// <summary>
/// Watches a grid's scroll content and tells its owner when the cells to build change; a frame that leaves the range as
/// it was does nothing and makes nothing. The owner builds the cells of <see cref="Range"/> and calls
/// <see cref="Reset"/> with a new count when its list changes.
/// </summary>
public sealed class GridWindowWatcher : Behaviour
{
    private GridWindow? _grid;
    private RectTransform? _content;
    private int _count;

    /// <summary>The cells built now.</summary>
    public CellRange Range { get; private set; }

    /// <summary>How far the content was scrolled down when last looked at.</summary>
    public float LastOffset { get; private set; }

    /// <summary>Called with the new range when scrolling moves it.</summary>
    public Action<CellRange>? RangeChanged { get; set; }

    /// <summary>Starts watching a content for a list of <paramref name="count"/> cells; gives the range to build now.</summary>
    public CellRange Reset(GridWindow grid, RectTransform content, int count)
    {
        (_grid, _content, _count) = (grid, content, count);
        LastOffset = Offset(content);
        Range = grid.RangeAt(LastOffset, count);
        return Range;
    }

    /// <summary>Takes the range at the content's scroll offset now; true when it moved.</summary>
    public bool Sync()
    {
        if (_grid == null || _content == null) return false;
        LastOffset = Offset(_content);
        var range = _grid.Follow(Range, LastOffset, _count);
        if (range == Range) return false;
        Range = range;
        return true;
    }

    protected override void Update()
    {
        if (Sync()) RangeChanged?.Invoke(Range);
    }

    // The content hangs from its top: scrolling down moves it up.
    private static float Offset(RectTransform content) => content.AnchoredPosition.Y;
}

/// <summary>
/// The cells of a long grid as a document of their own under the grid's scroll content: only the cells in view of the
/// scroll (and a margin of rows) are rendered, laid out from the top of their first row, and rendered again when scrolling
/// moves the range. The content keeps the whole list's height, so the scroll bar and the scroll's ends are as for the
/// whole list; the owner sizes it (<see cref="GridWindow.RowsOf"/>). Cells raise their events through the owner's listener
/// with the cell's place in the whole list, as when every cell was drawn.
/// </summary>
public sealed class GridCells(string templatePath, GridWindow grid, Func<int, Dictionary<string, object?>> cell, Quadrel.EventHub.Handler onEvent) : IDisposable
{
    private Quadrel.Document? _doc;
    private GridWindowWatcher? _watcher;
    private readonly HashSet<int> _marked = [];
    public GridWindow Grid => grid;

    /// <summary>The document of the cells built now, or null before the first <see cref="Show"/>.</summary>
    public Quadrel.Document? Document => _doc;

    /// <summary>The cells built now.</summary>
    public CellRange Range => _watcher?.Range ?? default;

    /// <summary>
    /// Shows a list of <paramref name="count"/> cells under a scroll content (the owner's document renders the content
    /// anew on each of its own renders, so the cells' document is made again under the content it is given). With
    /// <paramref name="keepPlace"/> the new content is scrolled to where the last one was (within the new list), so that
    /// a list drawn again after a tap or a change stays where the player was; otherwise it starts at its top.
    /// </summary>
    public void Show(SceneObject? content, int count, bool keepPlace = false)
    {
        var place = keepPlace ? _watcher?.LastOffset ?? 0 : 0;
        if (_watcher != null) _watcher.RangeChanged = null;
        _doc?.Dispose();
        _doc = null;
        _marked.Clear();
        if (content == null || content.Transform is not RectTransform rect) return;
        if (place > 0)
        {
            var end = Math.Max(0, grid.RowsOf(count) * grid.RowPitch - grid.ViewHeight);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Min(place, end) };
        }
        _doc = new Quadrel.Document(content);
        _watcher = content.GetComponent<GridWindowWatcher>() ?? content.AddComponent<GridWindowWatcher>();
        _watcher.RangeChanged = Render;
        Render(_watcher.Reset(grid, rect, count));
    }

    /// <summary>
    /// A mark a cell is built with that its owner clears once drawn (a "new" dot): it stays on the cell while the cell
    /// stays built, so that building the range anew as the list scrolls does not take it off a cell still in view.
    /// </summary>
    public bool KeepMark(int index, bool mark)
    {
        if (mark) _marked.Add(index);
        return mark || _marked.Contains(index);
    }

    /// <summary>Renders the cells of the range now, at once (after a scroll set from code, before the next frame).</summary>
    public void Refresh()
    {
        if (_watcher != null && _watcher.Sync()) Render(_watcher.Range);
    }

    private void Render(CellRange range)
    {
        if (_doc == null) return;
        _marked.RemoveWhere(i => !range.Contains(i));
        var cells = new List<object?>(range.Count);
        for (var i = range.First; i < range.End; i++) cells.Add(cell(i));
        var rows = grid.RowsOf(range.Count);
        _doc.Content = Script.LiquidHost.Render(UILoader.Load<string>(templatePath)
            ?? throw new FileNotFoundException("the UI template \"" + templatePath + "\" is missing", templatePath), new Dictionary<string, object?>
        {
            ["Top"] = -grid.TopOf(range.First),
            ["Height"] = Math.Max(1, rows * grid.RowPitch),
            ["Cells"] = cells,
        });
        if (_doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _doc.AddEventListener(Quadrel.Document.DOCUMENT_EVENT, onEvent);
    }

    public void Dispose()
    {
        _doc?.Dispose();
        _doc = null;
        if (_watcher != null) _watcher.RangeChanged = null;
    }
}
