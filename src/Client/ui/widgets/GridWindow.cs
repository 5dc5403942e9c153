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
/// spacing), or each as tall as <see cref="SetRowHeights"/> was told (a list whose rows grow with their text); the
/// offset is how far the content is scrolled down from its top.
/// </summary>
public sealed class GridWindow(int columns, float rowPitch, float viewHeight, int marginRows = 2)
{
    public int Columns { get; } = columns > 0 ? columns : throw new ArgumentOutOfRangeException(nameof(columns));
    public float RowPitch { get; } = rowPitch > 0 ? rowPitch : throw new ArgumentOutOfRangeException(nameof(rowPitch));
    public float ViewHeight { get; } = Math.Max(0, viewHeight);
    public int MarginRows { get; } = Math.Max(0, marginRows);

    // The top of each row told, then the foot of the last: rows past them are RowPitch apart.
    private float[] _tops = [0];

    /// <summary>
    /// Each row's height with its spacing, from the first row on (none: every row <see cref="RowPitch"/> tall); a height
    /// below one pixel counts as one. Rows past those told are <see cref="RowPitch"/> tall.
    /// </summary>
    public void SetRowHeights(IReadOnlyList<float>? heights)
    {
        var count = heights?.Count ?? 0;
        _tops = new float[count + 1];
        for (var i = 0; i < count; i++) _tops[i + 1] = _tops[i] + Math.Max(1, heights![i]);
    }

    /// <summary>The rows a list of <paramref name="count"/> cells fills.</summary>
    public int RowsOf(int count) => count <= 0 ? 0 : (count + Columns - 1) / Columns;

    /// <summary>The offset of a row's top from the content's top.</summary>
    public float TopOfRow(int row) => row < _tops.Length ? _tops[Math.Max(0, row)] : _tops[^1] + (row - (_tops.Length - 1)) * RowPitch;

    /// <summary>A row's height with its spacing.</summary>
    public float HeightOfRow(int row) => TopOfRow(row + 1) - TopOfRow(row);

    /// <summary>The height of the rows a list of <paramref name="count"/> cells fills.</summary>
    public float HeightOf(int count) => TopOfRow(RowsOf(count));

    // The row that holds an offset (the last row for one at or past the foot of the rows told).
    private int RowAt(float offset)
    {
        var told = _tops.Length - 1;
        if (offset >= _tops[^1]) return told + (int)((offset - _tops[^1]) / RowPitch);
        int lo = 0, hi = told - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_tops[mid] <= offset) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The cells to build at a scroll offset: whole rows from the first row in view less the margin to the last row in
    /// view plus the margin, within the list. An offset past either end (an elastic pull) counts as that end.
    /// </summary>
    public CellRange RangeAt(float offset, int count) => RangeAt(offset, count, MarginRows);

    private CellRange RangeAt(float offset, int count, int margin)
    {
        var rows = RowsOf(count);
        if (rows == 0) return new CellRange(0, 0);
        if (float.IsNaN(offset) || offset < 0) offset = 0;
        var firstInView = Math.Min(rows - 1, RowAt(offset));
        var lastInView = Math.Min(rows - 1, RowAt(offset + ViewHeight));
        var first = Math.Max(0, firstInView - margin);
        var end = Math.Min(rows, lastInView + 1 + margin);
        return new CellRange(first * Columns, Math.Min(count, end * Columns));
    }

    /// <summary>The offset from the content's top of the row that holds a cell.</summary>
    public float TopOf(int index) => TopOfRow(index / Columns);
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
        var range = _grid.RangeAt(LastOffset, _count);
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
/// The cells of a long grid under the grid's scroll content, a document for each row: only the rows in view of the scroll
/// (and a margin of rows) are built, each laid out at its place in the whole list. When scrolling moves the range the rows
/// that left it go and the rows that came into it are built; the rows that stay are left as they are. The content keeps
/// the whole list's height, so the scroll bar and the scroll's ends are as for the whole list; the owner sizes it
/// (<see cref="GridWindow.RowsOf"/>). Cells raise their events through the owner's listener with the cell's place in the
/// whole list, as when every cell was drawn.
/// </summary>
public sealed class GridCells(string templatePath, GridWindow grid, Func<int, Dictionary<string, object?>> cell, Quadrel.EventHub.Handler onEvent) : IDisposable
{
    private readonly Dictionary<int, Quadrel.Document> _rows = [];
    private readonly List<int> _leaving = [];
    private SceneObject? _content;
    private GridWindowWatcher? _watcher;
    private int _count;

    public GridWindow Grid => grid;

    /// <summary>The cells built now.</summary>
    public CellRange Range => _watcher?.Range ?? default;

    /// <summary>The rows built now.</summary>
    public int BuiltRows => _rows.Count;

    /// <summary>How far the list is scrolled from its top, as last seen.</summary>
    public float Offset => _watcher?.LastOffset ?? 0;

    /// <summary>Told of each row as it is built, with the place of its first cell and its document (to bind what a template cannot).</summary>
    public Action<int, Quadrel.Document>? RowBuilt { get; set; }

    /// <summary>The document of the row that holds a cell, or null when that row is not built.</summary>
    public Quadrel.Document? DocumentOf(int index) => index >= 0 && _rows.TryGetValue(index / grid.Columns, out var doc) ? doc : null;

    /// <summary>An element of the built cells by its id, or null.</summary>
    public Quadrel.Element? GetElementByID(string id)
    {
        foreach (var doc in _rows.Values)
            if (doc.GetElementByID(id) is { } element) return element;
        return null;
    }

    /// <summary>
    /// Shows a list of <paramref name="count"/> cells under a scroll content (the owner's document renders the content
    /// anew on each of its own renders, so the cells are built again under the content it is given). With
    /// <paramref name="keepPlace"/> the new content is scrolled to where the last one was (within the new list), so that
    /// a list drawn again after a tap or a change stays where the player was; otherwise it starts at its top.
    /// </summary>
    public void Show(SceneObject? content, int count, bool keepPlace = false)
    {
        var place = keepPlace ? _watcher?.LastOffset ?? 0 : 0;
        Clear();
        if (content == null || content.Transform is not RectTransform rect) return;
        if (place > 0)
        {
            var end = Math.Max(0, grid.HeightOf(count) - grid.ViewHeight);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Min(place, end) };
        }
        (_content, _count) = (content, count);
        _watcher = content.GetComponent<GridWindowWatcher>() ?? content.AddComponent<GridWindowWatcher>();
        _watcher.RangeChanged = Build;
        Build(_watcher.Reset(grid, rect, count));
    }

    /// <summary>Builds the rows of the range now, at once (after a scroll set from code, before the next frame).</summary>
    public void Refresh()
    {
        if (_watcher != null && _watcher.Sync()) Build(_watcher.Range);
    }

    private void Build(CellRange range)
    {
        if (_content == null) return;
        int firstRow = range.First / grid.Columns, endRow = grid.RowsOf(range.End);
        _leaving.Clear();
        foreach (var row in _rows.Keys)
            if (row < firstRow || row >= endRow) _leaving.Add(row);
        foreach (var row in _leaving)
        {
            _rows[row].Dispose();
            _rows.Remove(row);
        }
        for (var row = firstRow; row < endRow; row++)
            if (!_rows.ContainsKey(row))
            {
                var doc = _rows[row] = BuildRow(row);
                RowBuilt?.Invoke(row * grid.Columns, doc);
            }
    }

    private Quadrel.Document BuildRow(int row)
    {
        int first = row * grid.Columns, end = Math.Min(_count, first + grid.Columns);
        var cells = new List<object?>(end - first);
        for (var i = first; i < end; i++) cells.Add(cell(i));
        var doc = new Quadrel.Document(_content, Script.LiquidHost.Render(UILoader.Load<string>(templatePath)
            ?? throw new FileNotFoundException("the UI template \"" + templatePath + "\" is missing", templatePath), new Dictionary<string, object?>
        {
            ["Top"] = -grid.TopOf(first),
            ["Height"] = grid.HeightOfRow(row),
            ["Cells"] = cells,
        }));
        if (doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        doc.AddEventListener(Quadrel.Document.DOCUMENT_EVENT, onEvent);
        return doc;
    }

    private void Clear()
    {
        foreach (var doc in _rows.Values) doc.Dispose();
        _rows.Clear();
        _content = null;
        if (_watcher != null) _watcher.RangeChanged = null;
    }

    public void Dispose() => Clear();
}
