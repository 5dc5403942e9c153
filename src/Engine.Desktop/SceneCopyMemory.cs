using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Desktop;

/// <summary>How the scene picture's copy reaches the window.</summary>
public enum SceneCopyPath
{
    /// <summary>Read back, stretched on the processor, written into the window-sized picture and blitted (<see cref="SceneCopyMemory"/>).</summary>
    Memory,

    /// <summary>Drawn stretched into the colour-only window-sized picture, then blitted (<see cref="WindowCopyPicture"/>).</summary>
    Picture,

    /// <summary>Drawn stretched straight into the window.</summary>
    Window,
}

/// <summary>
/// The scene picture stretched to the window's size as work on memory: the picture read back as it is stored (blue
/// first, as the window is), each texel written as a block of two by two pixels into the window-sized picture's rows,
/// and those rows handed back to GL whole. A software rasterizer pays 8–11 ns a pixel to draw a stretched copy; read,
/// doubled and written here each pixel is a few plain memory passes.
/// </summary>
public sealed class SceneCopyMemory
{
    // Pinned, so GL reads and writes them in place; kept from frame to frame, made again when a size changes.
    private uint[] _picture = [], _window = [], _before = [];
    private int _pictureW, _pictureH;
    // Whether _before holds what the window-sized picture was last given, over _lastRects.
    private bool _hasBefore;
    // The picture given last is still in _picture: the next read goes into the other buffer.
    private bool _keepPending;
    private readonly List<PixelRect> _lastRects = new(256);
    private readonly List<PixelRect> _changed = new(256);
    private (int X0, int X1)[] _bandSpans = [];

    /// <summary>
    /// The picture's rows from the top are compared in bands of this many (the window's rows twice as many): a band's
    /// changed texels are written as one span from its first changed column to its last.
    /// </summary>
    public const int BandRows = 8;

    /// <summary>Whether this path can take a picture of <paramref name="pictureW"/> × <paramref name="pictureH"/> to a window of the other size: exactly twice its side each way.</summary>
    public static bool Takes(int pictureW, int pictureH, int windowW, int windowH) =>
        pictureW > 0 && pictureH > 0 && windowW == 2 * pictureW && windowH == 2 * pictureH;

    /// <summary>
    /// The picture's texels as read back (rows from the bottom), room for a picture of this size: after a
    /// <see cref="Changed"/>, the first call gives the other buffer, to read the next frame's picture into.
    /// </summary>
    public uint[] Picture(int width, int height)
    {
        if (_pictureW != width || _pictureH != height)
        {
            _picture = GC.AllocateUninitializedArray<uint>(width * height, pinned: true);
            _before = GC.AllocateUninitializedArray<uint>(width * height, pinned: true);
            _window = GC.AllocateUninitializedArray<uint>(4 * width * height, pinned: true);
            _bandSpans = new (int, int)[(height + BandRows - 1) / BandRows];
            (_pictureW, _pictureH) = (width, height);
            _hasBefore = _keepPending = false;
        }
        else if (_keepPending)
        {
            (_picture, _before) = (_before, _picture);
            _keepPending = false;
        }
        return _picture;
    }

    /// <summary>The window-sized picture's pixels (rows from the top), filled by <see cref="Stretch"/>.</summary>
    public uint[] Window => _window;

    /// <summary>The picture read back last doubled into <see cref="Window"/>, over the rectangles of the window given (rows from the top).</summary>
    public void Stretch(IReadOnlyList<PixelRect> rects)
    {
        // Walked by index: a frame makes no enumerator.
        for (var i = 0; i < rects.Count; i++) StretchTwice(_picture, _pictureW, _pictureH, _window, rects[i]);
    }

    /// <summary>Whether <see cref="Changed"/> narrows the rectangles to the texels that changed (on to start with; off gives them all back, to measure what it saves).</summary>
    public bool ChangedOnly { get; set; } = true;

    /// <summary>
    /// Forgets the picture last given: the next <see cref="Changed"/> gives back every rectangle (the window-sized picture
    /// was drawn or made anew by another way, or missed a frame's copy).
    /// </summary>
    public void Forget() => _hasBefore = false;

    /// <summary>
    /// Of the window's rectangles <paramref name="rects"/> (rows from the top) that this frame's picture (read back,
    /// dimmed if it was) must reach, the pieces whose pixels differ from what the window-sized picture was given the
    /// frame before: every rectangle where that frame's rectangles were not the same, or the picture was forgotten; then
    /// this frame's picture is kept as the one given. The pieces cover every changed pixel inside the rectangles and lie
    /// inside them; the pixels outside the pieces already hold this frame's values.
    /// </summary>
    public IReadOnlyList<PixelRect> Changed(IReadOnlyList<PixelRect> rects)
    {
        var whole = !ChangedOnly || !_hasBefore || !SameRects(rects);
        _changed.Clear();
        if (whole)
            for (var i = 0; i < rects.Count; i++) _changed.Add(rects[i]);
        else
        {
            FindBandSpans();
            for (var i = 0; i < rects.Count; i++) AddChangedPieces(rects[i]);
        }
        _lastRects.Clear();
        for (var i = 0; i < rects.Count; i++) _lastRects.Add(rects[i]);
        // Kept by trading the two buffers at the next frame's read, not copied.
        _hasBefore = _keepPending = true;
        return _changed;
    }

    private bool SameRects(IReadOnlyList<PixelRect> rects)
    {
        if (rects.Count != _lastRects.Count) return false;
        for (var i = 0; i < rects.Count; i++)
            if (rects[i] != _lastRects[i]) return false;
        return true;
    }

    /// <summary>Each band's changed columns of texels against the picture given before, (0, 0) where none changed.</summary>
    private void FindBandSpans()
    {
        int w = _pictureW, h = _pictureH;
        for (var band = 0; band < _bandSpans.Length; band++)
        {
            int x0 = w, x1 = 0;
            for (var top = band * BandRows; top < Math.Min(h, (band + 1) * BandRows); top++)
            {
                // The picture's rows are stored from the bottom.
                var at = (h - 1 - top) * w;
                var now = _picture.AsSpan(at, w);
                var was = _before.AsSpan(at, w);
                var first = now.CommonPrefixLength(was);
                if (first == w) continue;
                x0 = Math.Min(x0, first);
                x1 = Math.Max(x1, LastDifference(now, was) + 1);
            }
            _bandSpans[band] = x1 > x0 ? (x0, x1) : (0, 0);
        }
    }

    /// <summary>The last index where two rows of one length differ (one is known to).</summary>
    private static int LastDifference(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b)
    {
        var x = a.Length;
        ref var ra = ref MemoryMarshal.GetReference(a);
        ref var rb = ref MemoryMarshal.GetReference(b);
        if (Vector256.IsHardwareAccelerated)
            while (x >= 8 && Vector256.LoadUnsafe(ref ra, (nuint)(x - 8)) == Vector256.LoadUnsafe(ref rb, (nuint)(x - 8))) x -= 8;
        while (x > 0 && a[x - 1] == b[x - 1]) x--;
        return x - 1;
    }

    /// <summary>The pieces of one rectangle of the window in bands that changed: each run of changed bands one piece, as wide as their spans together.</summary>
    private void AddChangedPieces(PixelRect rect)
    {
        const int bandPixels = 2 * BandRows;
        var first = Math.Max(0, rect.Y0) / bandPixels;
        var last = Math.Min(_bandSpans.Length - 1, (rect.Y1 - 1) / bandPixels);
        var runStart = -1;
        int runX0 = 0, runX1 = 0;
        for (var band = first; band <= last + 1; band++)
        {
            var (sx0, sx1) = band <= last ? _bandSpans[band] : (0, 0);
            int px0 = Math.Max(rect.X0, 2 * sx0), px1 = Math.Min(rect.X1, 2 * sx1);
            if (px1 > px0)
            {
                if (runStart < 0) (runStart, runX0, runX1) = (band, px0, px1);
                else (runX0, runX1) = (Math.Min(runX0, px0), Math.Max(runX1, px1));
                continue;
            }
            if (runStart < 0) continue;
            _changed.Add(new PixelRect(runX0, Math.Max(rect.Y0, runStart * bandPixels), runX1, Math.Min(rect.Y1, band * bandPixels)));
            runStart = -1;
        }
    }

    /// <summary>
    /// Writes each texel of <paramref name="picture"/> (<paramref name="width"/> × <paramref name="height"/>, its rows
    /// from the bottom, as GL reads a picture back) as two by two pixels of <paramref name="window"/> (twice the side
    /// each way, its rows from the top), over the window's pixels in <paramref name="rect"/> (cut to the window; the
    /// others left as they are): the window's pixel (x, y) is the texel (x / 2, height - 1 - y / 2), the one a nearest
    /// copy of the picture stretched over the window shows there.
    /// </summary>
    public static void StretchTwice(ReadOnlySpan<uint> picture, int width, int height, Span<uint> window, PixelRect rect)
    {
        if (width <= 0 || height <= 0) return;
        if (picture.Length < width * height) throw new ArgumentException("the picture is smaller than its size", nameof(picture));
        int rowW = 2 * width, windowH = 2 * height;
        if (window.Length < rowW * windowH) throw new ArgumentException("the window's picture is smaller than twice the picture's side", nameof(window));
        int x0 = Math.Max(0, rect.X0), x1 = Math.Min(rowW, rect.X1), y0 = Math.Max(0, rect.Y0), y1 = Math.Min(windowH, rect.Y1);
        if (x1 <= x0) return;
        for (var y = y0; y < y1; y++)
        {
            var source = picture.Slice((height - 1 - y / 2) * width, width);
            var row = window.Slice(y * rowW, rowW);
            var x = x0;
            // An odd first pixel is the right half of its texel's pair.
            if ((x & 1) != 0) row[x] = source[x++ >> 1];
            var pairs = (x1 - x) >> 1;
            DoubleRow(source.Slice(x >> 1, pairs), row.Slice(x, 2 * pairs));
            x += 2 * pairs;
            if (x < x1) row[x] = source[x >> 1];
        }
    }

    /// <summary>Each texel of <paramref name="source"/> twice, side by side, into <paramref name="target"/> (twice as long).</summary>
    private static void DoubleRow(ReadOnlySpan<uint> source, Span<uint> target)
    {
        var n = source.Length;
        var x = 0;
        ref var s = ref MemoryMarshal.GetReference(source);
        ref var t = ref MemoryMarshal.GetReference(target);
        if (Avx2.IsSupported)
        {
            // Eight texels widened to sixteen pixels: each lane's pairs, then the lanes' halves put in order.
            for (; x + 8 <= n; x += 8)
            {
                var v = Vector256.LoadUnsafe(ref s, (nuint)x);
                var low = Avx2.UnpackLow(v, v);
                var high = Avx2.UnpackHigh(v, v);
                Avx2.Permute2x128(low, high, 0x20).StoreUnsafe(ref t, (nuint)(2 * x));
                Avx2.Permute2x128(low, high, 0x31).StoreUnsafe(ref t, (nuint)(2 * x + 8));
            }
        }
        else if (Vector128.IsHardwareAccelerated)
        {
            for (; x + 4 <= n; x += 4)
            {
                var v = Vector128.LoadUnsafe(ref s, (nuint)x);
                Vector128.Shuffle(v, Vector128.Create(0u, 0, 1, 1)).StoreUnsafe(ref t, (nuint)(2 * x));
                Vector128.Shuffle(v, Vector128.Create(2u, 2, 3, 3)).StoreUnsafe(ref t, (nuint)(2 * x + 4));
            }
        }
        for (; x < n; x++)
        {
            var texel = source[x];
            target[2 * x] = texel;
            target[2 * x + 1] = texel;
        }
    }
}
