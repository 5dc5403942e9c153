using Client.UI;
using Client.UI.Quadrel;
using Engine.UI;

namespace Client.Features.Social;

/// <summary>
/// One list of the full chat panel under its own scroll: the lines of the player channels, or those of the system
/// channel. It is a recycling list over every line its channel keeps, so only the rows in view are built; from
/// <see cref="Minimum"/> lines on it stands at its scroll's bottom edge and opens at the newest line, fewer run from the
/// top. A line's row is at least <see cref="LinePitch"/> tall and grows with its text where the owner measures it
/// (<c>rowHeight</c>). A hidden list keeps no rows and its scroll is switched off.
/// </summary>
public sealed class ChatLineList : IDisposable
{
    private readonly GridCells _cells;
    private readonly Func<ChatContentVO, int>? _rowHeight;
    private List<ChatContentVO> _shown = [];
    private int _height;

    /// <param name="containerId">The scroll's element in the panel's document.</param>
    /// <param name="contentId">The scroll's content, under which the rows are built.</param>
    /// <param name="rowsTemplate">The template of one line's row.</param>
    /// <param name="linePitch">A line's row with its spacing.</param>
    /// <param name="viewHeight">The height of the scroll's view.</param>
    /// <param name="minimum">From this many lines on the list stands at its bottom edge.</param>
    /// <param name="row">The values of one row's template, given the list and the line's place in it.</param>
    /// <param name="rowHeight">A line's row with its spacing as its text needs it (none: every row <paramref name="linePitch"/> tall).</param>
    public ChatLineList(string containerId, string contentId, string rowsTemplate, int linePitch, int viewHeight, int minimum,
        Func<ChatLineList, int, Dictionary<string, object?>> row, EventHub.Handler onEvent, Func<ChatContentVO, int>? rowHeight = null)
    {
        _rowHeight = rowHeight;
        ContainerId = containerId;
        ContentId = contentId;
        LinePitch = linePitch;
        ViewHeight = viewHeight;
        Minimum = minimum;
        _cells = new GridCells(rowsTemplate, new GridWindow(1, linePitch, viewHeight, marginRows: 1), i => row(this, i), onEvent);
    }

    public string ContainerId { get; }
    public string ContentId { get; }
    public int LinePitch { get; }
    public int ViewHeight { get; }
    public int Minimum { get; }
    public GridCells Cells => _cells;
    /// <summary>The lines the list holds (only those in view have rows).</summary>
    public IReadOnlyList<ChatContentVO> Shown => _shown;
    /// <summary>Whether the list stands at its bottom edge.</summary>
    public bool Reversed { get; private set; }
    public bool IsShown { get; private set; }
    /// <summary>The number of lines the list was last drawn with.</summary>
    public int ChatAmount { get; private set; }

    /// <summary>The height of the scroll's content for the lines taken: at least the view.</summary>
    public int ContentHeight => Math.Max(ViewHeight, _height);

    /// <summary>How far a row stands below its place: a short list at the bottom edge hangs its lines from the view's foot.</summary>
    public int Pad => Reversed ? Math.Max(0, ViewHeight - _height) : 0;

    /// <summary>A line's row with its spacing: at least the pitch, taller where its text needs it.</summary>
    public int RowHeight(int index) => (int)_cells.Grid.HeightOfRow(index);

    /// <summary>Takes the lines the list will show (no rows yet): their rows' heights, so the owner can size the scroll's content.</summary>
    public void Take(IEnumerable<ChatContentVO> lines)
    {
        _shown = [.. lines];
        var heights = _shown.Select(l => (float)Math.Max(LinePitch, _rowHeight?.Invoke(l) ?? LinePitch)).ToList();
        _cells.Grid.SetRowHeights(heights);
        _height = (int)heights.Sum();
        Reversed = _shown.Count >= Minimum;
    }

    /// <summary>A line of the list, or null beyond it.</summary>
    public ChatContentVO? Line(int index) => index >= 0 && index < _shown.Count ? _shown[index] : null;

    /// <summary>Shows the lines taken under the list's scroll in <paramref name="document"/>; the newest are in view from the minimum on.</summary>
    public void Show(Document document)
    {
        IsShown = true;
        document.GetElementByID(ContainerId)?.GameObject.SetActive(true);
        var content = document.GetElementByID(ContentId)?.GameObject;
        // The newest lines are in view before any row is built.
        if (Reversed && content?.Transform is RectTransform rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Max(0, _height - ViewHeight) };
        _cells.Show(content, _shown.Count);
        ChatAmount = _shown.Count;
    }

    /// <summary>Hides the list: its rows go and its scroll is switched off.</summary>
    public void Hide(Document document)
    {
        IsShown = false;
        _cells.Show(null, 0);
        document.GetElementByID(ContainerId)?.GameObject.SetActive(false);
    }

    public void Dispose() => _cells.Dispose();
}
