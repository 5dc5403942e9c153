/*
 * Builds the mesh of a UI picture from a sprite, or from the draw colour alone when there is none.
 * Setters store a value and mark the graphic dirty; OnPopulateMesh later reads the stored values
 * and picks a builder in ImageMeshes by image type. Those builders keep no state and append to the
 * mesh they are given. A sprite may come as an object or as a content path. The path is resolved
 * inside the Sprite getter, so code here reads that property and not the field behind it.
 */
using System.Numerics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Draws a sprite (or a plain rectangle without one): stretched, nine-sliced by the sprite's
/// border, tiled, or filled up to <see cref="FillAmount"/>. Fill origins: horizontal 0 left, 1
/// right; vertical 0 bottom, 1 top; radial 90 the corner 0 lower left, 1 upper left, 2 upper
/// right, 3 lower right; radial 180 and 360 the edge 0 bottom, 1 left, 2 top, 3 right.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private string? _spritePath;
    /// <summary>
    /// True from the moment a path is set until the getter looks it up or a sprite is assigned
    /// directly. Until then _sprite still holds the previous picture.
    /// </summary>
    private bool _spritePending;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get
        {
            // A path set from a file is looked up once a host (and so the content folder) is there.
            if (_spritePending && GameHost.CurrentOrNull != null)
            {
                // Cleared before the lookup, so a path that finds nothing is tried and logged once
                // per assignment, not at each read.
                _spritePending = false;
                _sprite = string.IsNullOrEmpty(_spritePath) ? null : Sprite.Load(_spritePath);
                // Every picture a file names ships with the content: one that does not is the content's fault.
                if (_sprite == null && !string.IsNullOrEmpty(_spritePath)) EngineLog.Error("picture not found: " + _spritePath);
            }
            return _sprite;
        }
        set
        {
            // Comes before the equality check: even assigning the sprite already held must cancel
            // a waiting path, or the next read would replace it.
            _spritePending = false;
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>The content path of the sprite ("UI/Icons/gold"); an unknown path leaves the image without a sprite.</summary>
    public string? SpritePath
    {
        get => _spritePath;
        set
        {
            _spritePath = value;
            // An empty or null path also goes through the lookup, which then clears the sprite
            // without logging an error.
            _spritePending = true;
            SetAllDirty();
        }
    }

    /// <summary>
    /// The type decides the minimum sizes as well as the mesh, so more than the vertices is marked
    /// dirty.
    /// </summary>
    public ImageType ImageType { get => _type; set { _type = value; SetAllDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }
    public float FillAmount { get => _fillAmount; set { _fillAmount = Math.Clamp(value, 0f, 1f); SetVerticesDirty(); } }
    /// <summary>
    /// The range covers the four radial origins. Horizontal and vertical fills test only for 1, so
    /// 2 and 3 act there like 0.
    /// </summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = Math.Clamp(value, 0, 3); SetVerticesDirty(); } }
    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>
    /// Left plus right border, the least width at which Sliced need not shrink them: borders of 8
    /// and 12 give 20. The "or" belongs to the pattern, so the null check guards both types.
    /// </summary>
    public float MinWidth => _type is ImageType.Sliced or ImageType.Tiled && Sprite != null ? Sprite.Border.X + Sprite.Border.Z : 0;
    public float PreferredWidth => Sprite?.Size.X ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => _type is ImageType.Sliced or ImageType.Tiled && Sprite != null ? Sprite.Border.Y + Sprite.Border.W : 0;
    public float PreferredHeight => Sprite?.Size.Y ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Size.Y);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        var uv = Sprite?.UvRect ?? Rect.Unit;
        switch (_type)
        {
            // A sprite with no border has nothing to slice and falls to the default quad, where
            // PreserveAspect applies again.
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                ImageMeshes.Sliced(mesh, r, Sprite, DrawColor, _fillCenter);
                break;
            case ImageType.Tiled when Sprite != null:
                ImageMeshes.Tiled(mesh, r, Sprite, DrawColor);
                break;
            case ImageType.Filled:
                ImageMeshes.Filled(mesh, Aspect(r), uv, DrawColor, _fillMethod, _fillAmount, _fillOrigin, _fillClockwise);
                break;
            default:
                var a = Aspect(r);
                mesh.AddQuad(new Vector2(a.X, a.Y), new Vector2(a.XMax, a.YMax), uv, DrawColor);
                break;
        }
    }

    private Rect Aspect(Rect r)
    {
        // Both heights are divisors below, so an empty sprite or rectangle keeps its shape
        // unchanged.
        if (!_preserveAspect || Sprite == null || Sprite.Rect.Height <= 0 || r.Height <= 0) return r;
        var spriteRatio = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            // The sprite is relatively wider, so width is the limit. A 200×100 sprite in a 100×100
            // rectangle gets height 50, and a pivot of 0.5 puts 25 of the spare 50 below it.
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }
}

/// <summary>The meshes of the image types.</summary>
internal static class ImageMeshes
{
    /// <summary>
    /// Four cuts on each axis make a 3×3 grid: corners keep their border size, edges stretch along
    /// one axis and the middle along both.
    /// </summary>
    public static void Sliced(UIMesh mesh, Rect r, Sprite sprite, Color color, bool fillCenter)
    {
        var b = sprite.Border;
        var tex = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var uv = sprite.UvRect;
        // Borders shrink together when the rectangle is smaller than they are.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        // Borders of 30 and 10 in a height of 20 give 0.5, so they become 15 and 5 and the middle
        // row has no height. The second test keeps the divisor above zero.
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        // UV cuts use the unscaled borders, so a shrunken border shows its whole strip of texture
        // squeezed, not cropped.
        Span<float> us = [uv.X, uv.X + b.X / tex.X, uv.XMax - b.Z / tex.X, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + b.Y / tex.Y, uv.YMax - b.W / tex.Y, uv.YMax];
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (!fillCenter && x == 1 && y == 1) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]), color);
            }
    }

    public static void Tiled(UIMesh mesh, Rect r, Sprite sprite, Color color)
    {
        var tile = sprite.Size;
        var uv = sprite.UvRect;
        // A tile without size would never advance the loops below. Their small tolerance keeps
        // rounding from adding a sliver of a tile at the far edge.
        if (tile.X <= 0 || tile.Y <= 0) return;
        // Tiles start at the lower-left corner; the last row and column are cut, UVs with them.
        for (var y = r.Y; y < r.YMax - 1e-3f; y += tile.Y)
            for (var x = r.X; x < r.XMax - 1e-3f; x += tile.X)
            {
                // A width of 100 with tiles of 40 gives 40, 40 and 20; the last tile takes half of
                // the UV width, so its picture is cut and not squeezed.
                var w = Math.Min(tile.X, r.XMax - x);
                var h = Math.Min(tile.Y, r.YMax - y);
                mesh.AddQuad(new Vector2(x, y), new Vector2(x + w, y + h),
                    new Rect(uv.X, uv.Y, uv.Width * w / tile.X, uv.Height * h / tile.Y), color);
            }
    }

    public static void Filled(UIMesh mesh, Rect r, Rect uv, Color color, FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                var x0 = origin == 1 ? r.XMax - w : r.X;
                // UVs move with the visible part, so the picture is uncovered in place. At amount
                // 0.25 from the right, the quad starts at 0.75 of the width and U at 0.75 of its
                // range.
                var u0 = uv.X + uv.Width * (x0 - r.X) / r.Width;
                mesh.AddQuad(new Vector2(x0, r.Y), new Vector2(x0 + w, r.YMax), new Rect(u0, uv.Y, uv.Width * amount, uv.Height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var y0 = origin == 1 ? r.YMax - h : r.Y;
                var v0 = uv.Y + uv.Height * (y0 - r.Y) / r.Height;
                mesh.AddQuad(new Vector2(r.X, y0), new Vector2(r.XMax, y0 + h), new Rect(uv.X, v0, uv.Width, uv.Height * amount), color);
                return;
            }
        }
        Radial(mesh, r, uv, color, method, amount, origin, clockwise);
    }

    /// <summary>A fan from the centre point of the method over the swept angle, cut at the rectangle's edges.</summary>
    private static void Radial(UIMesh mesh, Rect r, Rect uv, Color color, FillMethod method, float amount, int origin, bool clockwise)
    {
        Vector2 centre;
        float start, span;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => new(r.X, r.Y), 1 => new(r.X, r.YMax), 2 => new(r.XMax, r.YMax), _ => new(r.XMax, r.Y) };
                // Angles are in degrees, counter-clockwise from the right. Each origin turns the
                // quarter to face inward: lower left covers 0 to 90, upper left -90 to 0.
                start = -90 * origin;
                span = 90;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new(r.Center.X, r.Y), 1 => new(r.X, r.Center.Y), 2 => new(r.Center.X, r.YMax), _ => new(r.XMax, r.Center.Y) };
                start = -90 * origin;
                span = 180;
                break;
            default:
                centre = r.Center;
                start = origin switch { 0 => -90, 1 => 180, 2 => 90, _ => 0 };
                span = 360;
                break;
        }
        // Counter-clockwise sweeps go up from the start angle; clockwise ones come down from its other end.
        var sweep = span * amount;
        // Either direction yields an ascending range, so the triangles wind the same way. Radial90
        // from origin 0 at amount 0.5 covers 0 to 45, or 45 to 90 when clockwise. A full circle
        // begins and ends at the start angle, so its clockwise sweep runs back from there.
        var from = clockwise ? (span == 360 ? start - sweep : start + span - sweep) : start;
        var to = from + sweep;

        // At most six are used: the two ends of the sweep and four corners.
        Span<float> angles = stackalloc float[8];
        var n = 0;
        angles[n++] = from;
        // Corners inside the sweep need their own vertices; otherwise a straight triangle edge
        // would cut them off.
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];
        foreach (var c in corners)
        {
            var d = c - centre;
            // A corner that is itself the centre, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            var a = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            // The corner's angle, turned into the sweep's range when it falls inside it.
            while (a < from) a += 360;
            while (a - 360 >= from) a -= 360;
            // Strict comparisons leave out a corner lying exactly on an end of the sweep, which
            // already has its vertex.
            if (a > from && a < to) angles[n++] = a;
        }
        angles[n++] = to;
        // Corners were gathered in rectangle order, while the fan joins neighbours and needs
        // rising angles.
        angles[..n].Sort();

        var ci = mesh.AddVertex(new UIVertex(centre, color, UvAt(centre, r, uv)));
        var prev = -1;
        for (var i = 0; i < n; i++)
        {
            var p = Boundary(centre, angles[i], r);
            var vi = mesh.AddVertex(new UIVertex(p, color, UvAt(p, r, uv)));
            // The first boundary point only opens the fan, so n points give n - 1 triangles around
            // the shared centre.
            if (prev >= 0) mesh.AddTriangle(ci, prev, vi);
            prev = vi;
        }
    }

    private static Vector2 Boundary(Vector2 c, float degrees, Rect r)
    {
        var d = new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));
        // Distance along the ray to the vertical side it faces. The tolerance matters when the
        // centre lies on a side: at 90 degrees the cosine may come out as a tiny negative number,
        // giving distance 0 and collapsing the point onto the centre. Infinity leaves the choice
        // to the other axis.
        var tx = d.X > 1e-6f ? (r.XMax - c.X) / d.X : d.X < -1e-6f ? (r.X - c.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (r.YMax - c.Y) / d.Y : d.Y < -1e-6f ? (r.Y - c.Y) / d.Y : float.PositiveInfinity;
        // The nearer side wins. From the middle of a 100×50 rectangle at 45 degrees the distances
        // are about 70.7 and 35.4, so the point lies 25 right and 25 up, on the top edge.
        return c + d * Math.Max(0, Math.Min(tx, ty));
    }

    /// <summary>
    /// Maps by position within the rectangle, so a partial fan shows its part of the picture
    /// undistorted. An axis without size takes the lower UV edge, avoiding a division by zero.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect r, Rect uv) =>
        new(uv.X + uv.Width * (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width), uv.Y + uv.Height * (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height));
}
