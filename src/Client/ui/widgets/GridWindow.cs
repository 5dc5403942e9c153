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
    // The rows built under the content shown, and under the one shown before it while rows are kept.
    private Rows _rows = new();
    private Rows? _spare;

    public GridWindow Grid => grid;

    /// <summary>
    /// Whether a show of the list keeps the rows built that it would build the same (the same content, the same model
    /// of the row), and keeps the rows of the content shown before it aside: a show under that content again (its owner
    /// showing a document it kept) takes them back. Only for an owner that changes its rows by nothing but their model.
    /// </summary>
    public bool KeepsRows { get; init; }

    /// <summary>The cells built now.</summary>
    public CellRange Range => _rows.Watcher?.Range ?? default;

    /// <summary>The rows built now.</summary>
    public int BuiltRows => _rows.Docs.Count;

    /// <summary>How far the list is scrolled from its top, as last seen.</summary>
    public float Offset => _rows.Watcher?.LastOffset ?? 0;

    /// <summary>Told of each row as it is built, with the place of its first cell and its document (to bind what a template cannot).</summary>
    public Action<int, Quadrel.Document>? RowBuilt { get; set; }

    /// <summary>The document of the row that holds a cell, or null when that row is not built.</summary>
    public Quadrel.Document? DocumentOf(int index) => index >= 0 && _rows.Docs.TryGetValue(index / grid.Columns, out var doc) ? doc : null;

    /// <summary>An element of the built cells by its id, or null.</summary>
    public Quadrel.Element? GetElementByID(string id)
    {
        foreach (var doc in _rows.Docs.Values)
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
        var place = keepPlace ? _rows.Watcher?.LastOffset ?? 0 : 0;
        var kept = KeepsRows && content != null;
        if (kept && ReferenceEquals(content, _spare?.Content)) (_rows, _spare) = (_spare!, _rows);
        else if (kept && !ReferenceEquals(content, _rows.Content))
        {
            _spare?.Clear();
            _spare = _rows;
            _rows = new Rows();
        }
        else if (!kept) _rows.Clear();
        if (_spare?.Watcher is { } away) away.RangeChanged = null;
        if (content == null || content.Transform is not RectTransform rect)
        {
            _rows.Clear();
            return;
        }
        if (place > 0)
        {
            var end = Math.Max(0, grid.HeightOf(count) - grid.ViewHeight);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Min(place, end) };
        }
        (_rows.Content, _rows.Count) = (content, count);
        var watcher = _rows.Watcher = content.GetComponent<GridWindowWatcher>() ?? content.AddComponent<GridWindowWatcher>();
        watcher.RangeChanged = Build;
        var range = watcher.Reset(grid, rect, count);
        if (kept) DropChanged(range);
        Build(range);
    }

    /// <summary>Builds the rows of the range now, at once (after a scroll set from code, before the next frame).</summary>
    public void Refresh()
    {
        if (_rows.Watcher is { } watcher && watcher.Sync()) Build(watcher.Range);
    }

    // The kept rows of the range that a build now would not make as they stand go.
    private void DropChanged(CellRange range)
    {
        int firstRow = range.First / grid.Columns, endRow = grid.RowsOf(range.End);
        for (var row = firstRow; row < endRow; row++)
            if (_rows.Docs.TryGetValue(row, out var doc) && !Script.RenderModel.Same(_rows.Models.GetValueOrDefault(row), RowModel(row)))
            {
                doc.Dispose();
                _rows.Docs.Remove(row);
                _rows.Models.Remove(row);
            }
    }

    private void Build(CellRange range)
    {
        if (_rows.Content == null) return;
        int firstRow = range.First / grid.Columns, endRow = grid.RowsOf(range.End);
        var leaving = _rows.Leaving;
        leaving.Clear();
        foreach (var row in _rows.Docs.Keys)
            if (row < firstRow || row >= endRow) leaving.Add(row);
        foreach (var row in leaving)
        {
            _rows.Docs[row].Dispose();
            _rows.Docs.Remove(row);
            _rows.Models.Remove(row);
        }
        for (var row = firstRow; row < endRow; row++)
            if (!_rows.Docs.ContainsKey(row))
            {
                var model = RowModel(row);
                var doc = _rows.Docs[row] = BuildRow(model);
                if (KeepsRows) _rows.Models[row] = model;
                RowBuilt?.Invoke(row * grid.Columns, doc);
            }
    }

    private Dictionary<string, object?> RowModel(int row)
    {
        int first = row * grid.Columns, end = Math.Min(_rows.Count, first + grid.Columns);
        var cells = new List<object?>(end - first);
        for (var i = first; i < end; i++) cells.Add(cell(i));
        return new Dictionary<string, object?>
        {
            ["Top"] = -grid.TopOf(first),
            ["Height"] = grid.HeightOfRow(row),
            ["Cells"] = cells,
        };
    }

    private Quadrel.Document BuildRow(Dictionary<string, object?> model)
    {
        var doc = new Quadrel.Document(_rows.Content, Script.LiquidHost.Render(UILoader.Load<string>(templatePath)
            ?? throw new FileNotFoundException("the UI template \"" + templatePath + "\" is missing", templatePath), model));
        if (doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        doc.AddEventListener(Quadrel.Document.DOCUMENT_EVENT, onEvent);
        return doc;
    }

    public void Dispose()
    {
        _rows.Clear();
        _spare?.Clear();
        _spare = null;
    }

    /// <summary>The rows built under one content, by row, with the models they were built from (while rows are kept).</summary>
    private sealed class Rows
    {
        public readonly Dictionary<int, Quadrel.Document> Docs = [];
        public readonly Dictionary<int, Dictionary<string, object?>> Models = [];
        public readonly List<int> Leaving = [];
        public SceneObject? Content;
        public GridWindowWatcher? Watcher;
        public int Count;

        public void Clear()
        {
            foreach (var doc in Docs.Values) doc.Dispose();
            Docs.Clear();
            Models.Clear();
            Content = null;
            if (Watcher != null) Watcher.RangeChanged = null;
            Watcher = null;
        }
    }
}
