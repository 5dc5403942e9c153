#if DEVTOOLS
using System.Numerics;
using Engine;

namespace Client.Tools;

/// <summary>
/// Where and how large one brush stroke lands on a texture, as the painting step reads it: the brush's width
/// as a share of the texture's width (<see cref="TexScale"/>), the texture's height over its width
/// (<see cref="TexRatio"/>, so the brush stays round on a texture that is not square) and the stroke's centre in
/// texture units (<see cref="Position"/>, 0 to 1 each way, (0, 0) at the lower left).
/// </summary>
public readonly record struct BrushStroke(float TexScale, float TexRatio, Vector2 Position)
{
    /// <summary>
    /// The stroke for a point of the painted picture's rectangle (its top left corner the origin, y up, so
    /// the picture's points have y from minus its height to 0): y grows by the texture's height, then both are
    /// held within the texture, so a point outside it paints at the nearest border.
    /// </summary>
    public static BrushStroke At(Vector2 local, int width, int height, int brushWidth)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the texture has no pixels");
        var x = Math.Clamp(local.X, 0, width);
        var y = Math.Clamp(local.Y + height, 0, height);
        return new BrushStroke(brushWidth / (float)width, height / (float)width, new Vector2(x / width, y / height));
    }
}

/// <summary>
/// Paints a brush into a picture: each stroke clears the picture's cover under the brush as far as the brush's
/// own cover goes (a soft round brush clears fully at its centre and not at its rim). The brush is square in
/// pixels whatever the picture's shape.
/// </summary>
public sealed class BrushPainter
{
    private readonly PixelTexture _target;
    private readonly float[,] _brush;

    /// <param name="target">the picture painted into.</param>
    /// <param name="brush">the brush's cover, [x, y], 0 (none) to 1 (full).</param>
    public BrushPainter(PixelTexture target, float[,] brush)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(brush);
        if (brush.GetLength(0) == 0 || brush.GetLength(1) == 0) throw new ArgumentException("the brush has no pixels", nameof(brush));
        _target = target;
        _brush = brush;
    }

    public int BrushWidth => _brush.GetLength(0);
    public int BrushHeight => _brush.GetLength(1);
    public PixelTexture Target => _target;

    /// <summary>A round brush of the given side, full inside half its radius and fading to nothing at its rim.</summary>
    public static float[,] SoftRound(int side)
    {
        if (side <= 0) throw new ArgumentOutOfRangeException(nameof(side));
        var b = new float[side, side];
        var r = side / 2f;
        for (var x = 0; x < side; x++)
            for (var y = 0; y < side; y++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                b[x, y] = Math.Clamp((1 - d) * 2, 0, 1);
            }
        return b;
    }

    /// <summary>The stroke for a point of the picture's rectangle (see <see cref="BrushStroke.At"/>).</summary>
    public BrushStroke StrokeAt(Vector2 local) => BrushStroke.At(local, _target.Width, _target.Height, BrushWidth);

    /// <summary>Draws the brush, centred on the stroke's position; the parts past the picture's borders are left out.</summary>
    public void Draw(BrushStroke stroke)
    {
        // The brush's extent in texture units: its width's share each way, the height's corrected by the ratio.
        var w = stroke.TexScale * _target.Width;
        var h = stroke.TexScale / stroke.TexRatio * _target.Height;
        var cx = stroke.Position.X * _target.Width;
        var cy = stroke.Position.Y * _target.Height;
        var x0 = (int)MathF.Floor(cx - w / 2);
        var y0 = (int)MathF.Floor(cy - h / 2);
        for (var i = 0; i < (int)w; i++)
            for (var j = 0; j < (int)h; j++)
            {
                int px = x0 + i, py = y0 + j;
                if ((uint)px >= (uint)_target.Width || (uint)py >= (uint)_target.Height) continue;
                var cover = _brush[i * BrushWidth / Math.Max(1, (int)w), j * BrushHeight / Math.Max(1, (int)h)];
                if (cover <= 0) continue;
                var old = _target.GetPixel(px, py);
                _target.SetPixel(px, py, old with { A = old.A * (1 - cover) });
            }
    }

    /// <summary>
    /// Paints a path: every pixel of <paramref name="path"/> at least half a brush from each border whose grey is
    /// not above 0.5 gets a stroke at its own place (the path and the picture are matched by their shares, so
    /// a path of another size still lands on the same spots).
    /// </summary>
    public int PaintPath(PixelTexture path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var strokes = 0;
        for (var x = BrushWidth / 2; x < path.Width - BrushWidth / 2; x++)
            for (var y = BrushHeight / 2; y < path.Height - BrushHeight / 2; y++)
            {
                var c = path.GetPixel(x, y);
                if (Grey(c) > 0.5f) continue;
                var at = new Vector2((x + 0.5f) / path.Width, (y + 0.5f) / path.Height);
                Draw(new BrushStroke(BrushWidth / (float)_target.Width, _target.Height / (float)_target.Width, at));
                strokes++;
            }
        return strokes;
    }

    /// <summary>The grey value of a colour, by the eye's weights.</summary>
    public static float Grey(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
#endif
