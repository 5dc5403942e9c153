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
    private uint[] _picture = [], _window = [];
    private int _pictureW, _pictureH;

    /// <summary>Whether this path can take a picture of <paramref name="pictureW"/> × <paramref name="pictureH"/> to a window of the other size: exactly twice its side each way.</summary>
    public static bool Takes(int pictureW, int pictureH, int windowW, int windowH) =>
        pictureW > 0 && pictureH > 0 && windowW == 2 * pictureW && windowH == 2 * pictureH;

    /// <summary>The picture's texels as read back (rows from the bottom), room for a picture of this size.</summary>
    public uint[] Picture(int width, int height)
    {
        if (_pictureW != width || _pictureH != height)
        {
            _picture = GC.AllocateUninitializedArray<uint>(width * height, pinned: true);
            _window = GC.AllocateUninitializedArray<uint>(4 * width * height, pinned: true);
            (_pictureW, _pictureH) = (width, height);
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
