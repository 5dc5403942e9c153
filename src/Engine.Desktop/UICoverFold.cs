using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// A see-through black rectangle over the whole window (a tutorial's dimming cover) folded into what lies under it.
/// Blended, such a cover reads back and writes every pixel of the window: the software rasterizer's largest single
/// draw of a frame. Black at alpha a, it only scales what lies under it by 1 − a, so the scene picture's copy scales
/// its texels' colours as it goes (<see cref="Dim"/>), the UI's vertices drawn before the cover take the same scale
/// for the frame's drawing, and the cover itself is drawn as nothing. A pixel of the scene, and an opaque untextured
/// one of the UI, comes out as the blend made it; where the UI's colours are mixed with a texel or with what lies under
/// them, within a level of 255 (one rounding in place of two). Made once with the UI's overlay: a frame allocates
/// nothing here.
/// </summary>
internal sealed class UICoverFold
{
    // The cover found for this frame: its list, the first of its six indices, and its vertices.
    private UIDrawList? _list;
    private int _index;
    private int _firstVertex, _lastVertex;

    /// <summary>How much of each colour the cover found keeps, of 255 (255 − its alpha); 0 when there is none.</summary>
    public byte Keep { get; private set; }

    // The colours the dimming changed, in the order it changed them, to be put back after the frame's drawing, and the
    // runs of vertices they belong to. Made with room for the most a frame folds: past it the cover is blended as
    // before, so that no frame grows them.
    public const int MostVertices = 16384, MostLists = 64;
    private readonly List<Color> _saved = new(MostVertices);
    private readonly List<(UIDrawList List, int First, int Count)> _changed = new(MostLists);

    /// <summary>Whether the lists hold a dimmed frame (between <see cref="Apply"/> and <see cref="Restore"/>).</summary>
    public bool Applied => _changed.Count > 0;

    /// <summary>
    /// Looks for the cover in the lists, in their drawing order: the first upright rectangle, untextured and unclipped
    /// (or clipped to no less than the window), over the whole window, all four corners black with the same alpha,
    /// neither clear nor opaque, whose vertices no other triangle of its list shares, with every triangle before it in
    /// its list on vertices before its own and every one after it on vertices after. False, with <see cref="Keep"/> 0,
    /// when there is none.
    /// </summary>
    public bool Find(IReadOnlyList<UIDrawList> lists, int width, int height)
    {
        (_list, Keep) = (null, 0);
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            // By index: a frame makes no enumerator.
            for (var k = 0; k < list.Commands.Count; k++)
            {
                var cmd = list.Commands[k];
                if (cmd.Texture != null || cmd.Clipped && !(cmd.Clip.X <= 0 && cmd.Clip.Y <= 0 && cmd.Clip.XMax >= width && cmd.Clip.YMax >= height)) continue;
                var end = cmd.IndexStart + cmd.IndexCount;
                for (var i = cmd.IndexStart; i + 5 < end; i += 6)
                {
                    if (Cover(list, i, width, height) is not { } alpha) continue;
                    if (!Apart(list, i)) return false;
                    (_list, _index, Keep) = (list, i, (byte)(255 - alpha));
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The alpha (of 255) of the six indices from <paramref name="first"/> when they are such a cover; else null.</summary>
    private static int? Cover(UIDrawList list, int first, int width, int height)
    {
        if (UIQuad.Of(list, first) is not { } quad) return null;
        var r = quad.Rect;
        if (!(r.X <= 0 && r.Y <= 0 && r.XMax >= width && r.YMax >= height)) return null;
        var alpha = UITriangles.ColourByte(quad.X0Y0.Color.A);
        if (alpha is 0 or 255) return null;
        foreach (var v in (ReadOnlySpan<UIVertex>)[quad.X0Y0, quad.X1Y0, quad.X0Y1, quad.X1Y1])
            if (UITriangles.ColourByte(v.Color.R) != 0 || UITriangles.ColourByte(v.Color.G) != 0 || UITriangles.ColourByte(v.Color.B) != 0
                || UITriangles.ColourByte(v.Color.A) != alpha) return null;
        return alpha;
    }

    /// <summary>Whether the triangles before the cover's indices use only vertices before its own, and those after it only vertices after.</summary>
    private bool Apart(UIDrawList list, int first)
    {
        var ind = list.Indices;
        int lo = int.MaxValue, hi = int.MinValue;
        for (var i = first; i < first + 6; i++) (lo, hi) = (Math.Min(lo, ind[i]), Math.Max(hi, ind[i]));
        // Its two triangles on four vertices side by side.
        if (hi - lo != 3) return false;
        for (var i = 0; i < first; i++)
            if (ind[i] >= lo) return false;
        for (var i = first + 6; i < ind.Count; i++)
            if (ind[i] <= hi) return false;
        (_firstVertex, _lastVertex) = (lo, hi);
        return true;
    }

    /// <summary>
    /// Dims, for this frame's drawing, what lies under the cover <see cref="Find"/> found in <paramref name="lists"/>:
    /// every vertex of the lists drawn before the UI's own (<paramref name="under"/>: the labels standing in the world)
    /// and of the lists before the cover's, the vertices before the cover's in its own list, and the cover's own made
    /// clear. False, with nothing changed, when the cover is no longer where it was found or there is more under it
    /// than <see cref="MostVertices"/>.
    /// </summary>
    public bool Apply(IReadOnlyList<UIDrawList> under, IReadOnlyList<UIDrawList> lists)
    {
        if (_list is not { } coverList || Keep == 0 || _index + 5 >= coverList.Indices.Count) return false;
        var alpha = 255 - Keep;
        for (var i = _firstVertex; i <= _lastVertex; i++)
            if (UITriangles.ColourByte(coverList.Vertices[i].Color.A) != alpha) return false;
        var at = -1;
        for (var l = 0; l < lists.Count && at < 0; l++)
            if (ReferenceEquals(lists[l], coverList)) at = l;
        if (at < 0) return false;
        var vertices = _lastVertex + 1;
        for (var l = 0; l < under.Count; l++) vertices += under[l].Vertices.Count;
        for (var l = 0; l < at; l++) vertices += lists[l].Vertices.Count;
        if (vertices > MostVertices || under.Count + at + 2 > MostLists) return false;
        for (var l = 0; l < under.Count; l++) Change(under[l], 0, under[l].Vertices.Count, clear: false);
        for (var l = 0; l < at; l++) Change(lists[l], 0, lists[l].Vertices.Count, clear: false);
        Change(coverList, 0, _firstVertex, clear: false);
        Change(coverList, _firstVertex, _lastVertex - _firstVertex + 1, clear: true);
        return true;
    }

    // Scales the colours of a list's vertices by Keep as the cover's blend would (or makes them clear), keeping what they were.
    private void Change(UIDrawList list, int first, int count, bool clear)
    {
        _changed.Add((list, first, count));
        var vertices = CollectionsMarshal.AsSpan(list.Vertices).Slice(first, count);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            _saved.Add(v.Color);
            v.Color = clear ? v.Color with { A = 0 } : new Color(DimmedColour(v.Color.R, Keep), DimmedColour(v.Color.G, Keep), DimmedColour(v.Color.B, Keep), v.Color.A);
        }
    }

    /// <summary>Puts back the colours <see cref="Apply"/> changed.</summary>
    public void Restore()
    {
        var at = 0;
        foreach (var (list, first, count) in _changed)
        {
            var vertices = CollectionsMarshal.AsSpan(list.Vertices).Slice(first, count);
            for (var i = 0; i < vertices.Length; i++) vertices[i].Color = _saved[at++];
        }
        _saved.Clear();
        _changed.Clear();
    }

    /// <summary>A colour (0 to 1) as its level of 255 scaled by keep / 255, rounded as the blend rounds.</summary>
    public static float DimmedColour(float c, byte keep) => DimmedLevel(UITriangles.ColourByte(c), keep) / 255f;

    /// <summary>round(level × keep / 255), exactly, in integers.</summary>
    public static int DimmedLevel(int level, int keep)
    {
        var x = level * keep + 128;
        return (x + (x >> 8)) >> 8;
    }

    /// <summary>
    /// Scales the colour channels of texels stored blue first (blue, green, red, alpha from the lowest byte) by
    /// keep / 255, each rounded as <see cref="DimmedLevel"/>; the alpha stays as it is.
    /// </summary>
    public static void Dim(Span<uint> texels, byte keep)
    {
        var bytes = MemoryMarshal.AsBytes(texels);
        var n = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var k = Vector256.Create((ushort)keep);
            var half = Vector256.Create((ushort)128);
            var alpha = Vector256.Create(0xFF000000u).AsByte();
            ref var b = ref MemoryMarshal.GetReference(bytes);
            for (; n + 32 <= bytes.Length; n += 32)
            {
                var v = Vector256.LoadUnsafe(ref b, (nuint)n);
                var (lower, upper) = Vector256.Widen(v);
                lower = lower * k + half;
                upper = upper * k + half;
                lower = (lower + Vector256.ShiftRightLogical(lower, 8)) >>> 8;
                upper = (upper + Vector256.ShiftRightLogical(upper, 8)) >>> 8;
                Vector256.ConditionalSelect(alpha, v, Vector256.Narrow(lower, upper)).StoreUnsafe(ref b, (nuint)n);
            }
        }
        for (; n < bytes.Length; n++)
            if ((n & 3) != 3) bytes[n] = (byte)DimmedLevel(bytes[n], keep);
    }
}
