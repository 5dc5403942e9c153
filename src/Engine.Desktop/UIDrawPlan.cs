using Engine.UI;

namespace Engine.Desktop;

/// <summary>What a run of the UI's triangles is drawn with: its texture, its clipping, and whether it is drawn unblended.</summary>
public readonly record struct UIPieceKey(Texture? Texture, bool Clipped, Rect Clip, bool Opaque);

/// <summary>
/// The order the UI's triangles are sent to the batch in. Triangles come in drawing order and gather into pieces that
/// share a <see cref="UIPieceKey"/>; every change of key between pieces costs a draw, and a change of blending a flush of
/// the batch. With <see cref="Reorder"/> a finished piece moves back to join the farthest earlier piece of its key it can reach, or
/// else to follow the nearest earlier piece of its blending, passing only pieces it does not overlap: two triangles
/// that share no pixel paint the same whichever is drawn first, so the frame is the same. Overlap is judged by
/// bounding boxes, whose insides must meet: boxes that only touch share no pixel, since the rasterizer gives a pixel
/// on a shared edge to one side only.
/// </summary>
public sealed class UIDrawPlan
{
    /// <summary>How many earlier pieces a finished one looks back over.</summary>
    public const int LookBack = 24;

    private struct Piece
    {
        public UIPieceKey Key;
        public Rect Bounds;
        public int FirstSpan, LastSpan, Prev, Next, Triangles;
        // Whether any of its triangles has a corner that is not white.
        public bool Tinted;
    }

    private struct Span
    {
        public int List, FirstIndex, Triangles, Next;
        public Rect Bounds;
    }

    /// <summary>Past this many pairs of runs two pieces whose bounds meet count as overlapping without a closer look.</summary>
    private const int MostPairs = 256;

    // Room for a full window's pieces from the start: a window's opening grows nothing on its frame.
    private Piece[] _pieces = new Piece[512];
    private Span[] _spans = new Span[2048];
    private int _pieceCount, _spanCount, _head = -1, _tail = -1;
    // The piece being filled: the last one added, not yet placed.
    private int _open = -1;

    /// <summary>Whether finished pieces move back to join others (on), or stay in the order they came (off).</summary>
    public bool Reorder { get; set; } = true;

    public void Clear()
    {
        _pieceCount = _spanCount = 0;
        _head = _tail = _open = -1;
    }

    /// <summary>
    /// Adds the triangle of list <paramref name="list"/> whose indices start at <paramref name="firstIndex"/>, drawn
    /// after every triangle added before it, with its screen corners; <paramref name="white"/> when its corners' colours
    /// are all white (its piece may then be drawn with the texel alone).
    /// </summary>
    public void Add(int list, int firstIndex, in UIPieceKey key, System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, bool white = false)
    {
        float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // A corner that is not a number may land anywhere: it overlaps everything.
        var bounds = float.IsFinite(x0) && float.IsFinite(x1) && float.IsFinite(y0) && float.IsFinite(y1)
            ? new Rect(x0, y0, x1 - x0, y1 - y0)
            : new Rect(float.MinValue / 2, float.MinValue / 2, float.MaxValue, float.MaxValue);
        if (_open >= 0 && _pieces[_open].Key == key)
        {
            ref var p = ref _pieces[_open];
            p.Bounds = Union(p.Bounds, bounds);
            p.Triangles++;
            p.Tinted |= !white;
            ref var last = ref _spans[p.LastSpan];
            if (last.List == list && last.FirstIndex + last.Triangles * 3 == firstIndex)
            {
                last.Triangles++;
                last.Bounds = Union(last.Bounds, bounds);
            }
            else AppendSpan(ref p, NewSpan(list, firstIndex, bounds));
            return;
        }
        Finish();
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        var span = NewSpan(list, firstIndex, bounds);
        _pieces[_pieceCount] = new Piece { Key = key, Bounds = bounds, FirstSpan = span, LastSpan = span, Prev = _tail, Next = -1, Triangles = 1, Tinted = !white };
        if (_tail >= 0) _pieces[_tail].Next = _pieceCount;
        else _head = _pieceCount;
        _tail = _open = _pieceCount++;
    }

    /// <summary>Places the last piece; called before the pieces are read.</summary>
    public void Finish()
    {
        if (_open < 0) return;
        var p = _open;
        _open = -1;
        if (!Reorder) return;
        ref var piece = ref _pieces[p];
        var prev = piece.Prev;
        if (prev < 0) return;
        // The farthest earlier piece of its key it can reach, so that the layers of a grid's cells (each cell a frame,
        // a picture over it, a count over that) gather layer by layer: a cell's frame joins the first cell's frame, not
        // the frame drawn over the previous cell's picture, which its own picture could not pass. Else the nearest
        // earlier piece with the same blending, when the one just before has the other.
        var join = -1;
        var follow = -1;
        var wantFollow = _pieces[prev].Key.Opaque != piece.Key.Opaque;
        for (int q = prev, looked = 0; q >= 0 && looked < LookBack; q = _pieces[q].Prev, looked++)
        {
            ref var other = ref _pieces[q];
            if (other.Key == piece.Key) join = q;
            else if (wantFollow && follow < 0 && other.Key.Opaque == piece.Key.Opaque) follow = q;
            if (Overlap(q, p)) break;
        }
        if (join >= 0)
        {
            ref var other = ref _pieces[join];
            Unlink(p);
            other.Bounds = Union(other.Bounds, piece.Bounds);
            other.Triangles += piece.Triangles;
            other.Tinted |= piece.Tinted;
            _spans[other.LastSpan].Next = piece.FirstSpan;
            other.LastSpan = piece.LastSpan;
            return;
        }
        if (follow < 0) return;
        Unlink(p);
        var after = _pieces[follow].Next;
        piece.Prev = follow;
        piece.Next = after;
        _pieces[follow].Next = p;
        if (after >= 0) _pieces[after].Prev = p;
        else _tail = p;
    }

    /// <summary>The first piece to draw, or -1.</summary>
    public int First => _head;

    /// <summary>The piece drawn after <paramref name="piece"/>, or -1.</summary>
    public int Next(int piece) => _pieces[piece].Next;

    public UIPieceKey KeyOf(int piece) => _pieces[piece].Key;

    public int TrianglesOf(int piece) => _pieces[piece].Triangles;

    /// <summary>What the piece's pixels are computed from: its texture, and whether any of its corners is not white.</summary>
    public UIShade ShadeOf(int piece) => UIShaders.For(_pieces[piece].Key.Texture != null, _pieces[piece].Tinted);

    /// <summary>The piece's first run of consecutive triangles of one list, or -1.</summary>
    public int FirstSpan(int piece) => _pieces[piece].FirstSpan;

    /// <summary>The run after <paramref name="span"/> in its piece, or -1.</summary>
    public int NextSpan(int span) => _spans[span].Next;

    /// <summary>A run: its list, the first of its indices, and its triangles.</summary>
    public (int List, int FirstIndex, int Triangles) SpanOf(int span) => (_spans[span].List, _spans[span].FirstIndex, _spans[span].Triangles);

    /// <summary>Whether two rectangles' insides meet.</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Whether any run of one piece overlaps any run of the other.</summary>
    private bool Overlap(int p, int q)
    {
        if (!Overlap(_pieces[p].Bounds, _pieces[q].Bounds)) return false;
        var pairs = 0;
        for (var s = _pieces[p].FirstSpan; s >= 0; s = _spans[s].Next)
        {
            if (!Overlap(_spans[s].Bounds, _pieces[q].Bounds)) continue;
            for (var t = _pieces[q].FirstSpan; t >= 0; t = _spans[t].Next)
            {
                if (++pairs > MostPairs || Overlap(_spans[s].Bounds, _spans[t].Bounds)) return true;
            }
        }
        return false;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    private int NewSpan(int list, int firstIndex, Rect bounds)
    {
        if (_spanCount == _spans.Length) Array.Resize(ref _spans, _spans.Length * 2);
        _spans[_spanCount] = new Span { List = list, FirstIndex = firstIndex, Triangles = 1, Next = -1, Bounds = bounds };
        return _spanCount++;
    }

    private void AppendSpan(ref Piece p, int span)
    {
        _spans[p.LastSpan].Next = span;
        p.LastSpan = span;
    }

    private void Unlink(int p)
    {
        ref var piece = ref _pieces[p];
        if (piece.Prev >= 0) _pieces[piece.Prev].Next = piece.Next;
        else _head = piece.Next;
        if (piece.Next >= 0) _pieces[piece.Next].Prev = piece.Prev;
        else _tail = piece.Prev;
        piece.Prev = piece.Next = -1;
    }
}
