using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>A rectangle of whole pixels, from the bottom left: columns <see cref="X0"/> to <see cref="X1"/> (not included), rows likewise.</summary>
public readonly record struct UIPixelBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => Width > 0 && Height > 0 ? (long)Width * Height : 0;

    public bool Overlaps(UIPixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>The pixels whose centres lie strictly inside <paramref name="rect"/>: those its triangles paint whatever the rasterizer's rule for edges.</summary>
    public static UIPixelBox Inside(Rect rect) => new(
        (int)MathF.Floor(rect.X - 0.5f) + 1, (int)MathF.Floor(rect.Y - 0.5f) + 1,
        (int)MathF.Ceiling(rect.XMax - 0.5f), (int)MathF.Ceiling(rect.YMax - 0.5f));
}

/// <summary>A run of a kept picture's triangles drawn alike: one texture (and the version of its pixels), clipping and tint.</summary>
public readonly record struct UIKeptPiece(Texture? Texture, int TextureVersion, bool Clipped, Rect Clip, bool Tinted, int Triangles);

/// <summary>
/// The parts of the UI kept as pictures from one frame to the next. A part is a large opaque upright rectangle of the
/// UI (a panel's plain middle) and whatever is drawn over it: as the rectangle hides what lies under it, the part's
/// pixels depend on nothing but the triangles from the rectangle on that reach them, so once drawn into a picture they
/// can be copied back, unblended, for as long as those triangles stay the same. Each frame the triangles that reach a
/// part are gathered in drawing order (their corners, textures with the version of their pixels, clipping and tint)
/// and compared with the last frame's: a part whose triangles changed is drawn as usual on that very frame and its
/// picture is drawn again on the next frame that finds them unchanged, so every frame shows what the UI holds. A part
/// that a render texture reaches (a camera's picture, which may change with no change of the UI) is never kept.
/// </summary>
public sealed class UIKeptPictures
{
    /// <summary>At most this many parts are kept at once, the largest that do not overlap (the town holds seven: the bottom bar, the task panel, the head, the mini map and the three resource plates).</summary>
    public const int MostParts = 8;

    /// <summary>The corners of triangles each part's lists (this frame's and the last's) have room for from the start.</summary>
    public const int RoomOfCorners = 4096;

    /// <summary>Parts smaller than this many pixels are drawn as usual: their copy would save little.</summary>
    public const long LeastPixels = 4096;

    /// <summary>One kept part: its pixels, the triangles that reach it (this frame's and the last frame's), and whether its picture holds them.</summary>
    public sealed class Part
    {
        public UIPixelBox Pixels { get; internal set; }
        internal int Order;
        // Made with room for the largest panel's triangles (the bottom bar's text and icons pass 1,536 corners), so that a
        // part appearing in play, or a slot given to a larger part, does not grow them on a frame: 128 KB a list.
        internal List<UIVertex> Vertices = new(RoomOfCorners), LastVertices = new(RoomOfCorners);
        internal List<UIKeptPiece> Pieces = new(64), LastPieces = new(64);
        internal bool Unkeepable, Matched;

        /// <summary>Whether the picture holds the part's triangles as they are this frame.</summary>
        public bool PictureDrawn { get; internal set; }

        /// <summary>Whether this frame copies the part from its picture (and the triangles wholly inside it are left out).</summary>
        public bool Shown { get; internal set; }

        /// <summary>Whether the picture must be drawn (from <see cref="Triangles"/>) before this frame copies it.</summary>
        public bool NeedsDrawing => Shown && !PictureDrawn;

        /// <summary>This frame's triangles that reach the part, three corners each, in drawing order, by pieces.</summary>
        public IReadOnlyList<UIVertex> Triangles => Vertices;

        public IReadOnlyList<UIKeptPiece> PiecesOfTriangles => Pieces;

        /// <summary>Forgets the picture and the last frame's triangles: the part stands for <paramref name="pixels"/> now.</summary>
        internal void Forget(UIPixelBox pixels = default)
        {
            PictureDrawn = false;
            Pixels = pixels;
            LastVertices.Clear();
            LastPieces.Clear();
        }
    }

    // Room made at the start: a frame that offers more rectangles than the last makes nothing.
    private readonly List<(UIPixelBox Pixels, int Order)> _offered = new(256);
    private readonly Part[] _parts = new Part[MostParts];
    private int _count;
    private int _width = -1, _height = -1, _settings;

    public UIKeptPictures()
    {
        for (var i = 0; i < MostParts; i++) _parts[i] = new Part();
        for (var i = 0; i < MostGroups; i++) _groups[i] = new Part();
    }

    /// <summary>The parts of this frame (after <see cref="Gather"/>).</summary>
    public ReadOnlySpan<Part> Parts => _parts.AsSpan(0, _count);

    /// <summary>Begins a frame: a change of the screen's size or of the drawing's settings forgets every picture.</summary>
    public void Begin(int width, int height, int settings)
    {
        _offered.Clear();
        if (width == _width && height == _height && settings == _settings) return;
        _width = width;
        _height = height;
        _settings = settings;
        Forget();
    }

    /// <summary>Forgets every picture (their texture was lost or remade).</summary>
    public void Forget()
    {
        foreach (var p in _parts) p.Forget();
        _count = 0;
        ForgetGroups();
    }

    /// <summary>Offers an opaque upright rectangle (within its clipping) whose first triangle is drawn at <paramref name="order"/>.</summary>
    public void Offer(Rect rect, int order)
    {
        var pixels = UIPixelBox.Inside(rect);
        pixels = new UIPixelBox(Math.Max(0, pixels.X0), Math.Max(0, pixels.Y0), Math.Min(_width, pixels.X1), Math.Min(_height, pixels.Y1));
        if (pixels.Area >= LeastPixels) _offered.Add((pixels, order));
    }

    /// <summary>
    /// Chooses this frame's parts from the rectangles offered, gathers the triangles that reach each and tells which
    /// are copied from their pictures this frame. <paramref name="height"/> is the screen's, for the clippings' pixels.
    /// </summary>
    public void Gather(IReadOnlyList<UIDrawList> lists, int height)
    {
        // The largest first; one overlapping a larger one is left to be drawn as usual.
        _offered.Sort((a, b) => b.Pixels.Area.CompareTo(a.Pixels.Area));
        Span<UIPixelBox> chosen = stackalloc UIPixelBox[MostParts];
        Span<int> orders = stackalloc int[MostParts];
        var n = 0;
        foreach (var (pixels, order) in _offered)
        {
            if (n == MostParts) break;
            var free = true;
            for (var i = 0; i < n && free; i++) free = !chosen[i].Overlaps(pixels);
            if (!free) continue;
            chosen[n] = pixels;
            orders[n++] = order;
        }
        // The parts kept from the last frame at the same pixels keep their pictures; the rest begin afresh.
        foreach (var p in _parts) p.Matched = false;
        Span<bool> found = stackalloc bool[MostParts];
        for (var i = 0; i < n; i++)
            for (var s = 0; s < MostParts; s++)
                if (!_parts[s].Matched && _parts[s].Pixels == chosen[i])
                {
                    _parts[s].Matched = found[i] = true;
                    break;
                }
        for (var i = 0; i < n; i++)
        {
            if (found[i]) continue;
            for (var s = 0; s < MostParts; s++)
                if (!_parts[s].Matched)
                {
                    _parts[s].Forget(chosen[i]);
                    _parts[s].Matched = true;
                    break;
                }
        }
        // A slot left unmatched forgets its picture: another part may draw over its pixels in the texture meanwhile.
        foreach (var p in _parts)
            if (!p.Matched) p.Forget();
        // The matched parts first, in slots 0..count.
        _count = 0;
        for (var s = 0; s < MostParts; s++)
            if (_parts[s].Matched)
            {
                (_parts[_count], _parts[s]) = (_parts[s], _parts[_count]);
                _count++;
            }
        for (var i = 0; i < _count; i++)
        {
            var p = _parts[i];
            for (var c = 0; c < n; c++)
                if (chosen[c] == p.Pixels) p.Order = orders[c];
            (p.Vertices, p.LastVertices) = (p.LastVertices, p.Vertices);
            (p.Pieces, p.LastPieces) = (p.LastPieces, p.Pieces);
            p.Vertices.Clear();
            p.Pieces.Clear();
            p.Unkeepable = false;
        }
        if (_count > 0)
        {
            Collect(lists, height);
            for (var i = 0; i < _count; i++) Settle(_parts[i]);
        }
        GatherGroups(lists, height);
    }

    // Changed this frame: drawn as usual now, its picture drawn again once it holds still for a frame.
    private static void Settle(Part p)
    {
        var same = !p.Unkeepable && p.LastPieces.Count > 0 && Same(p);
        if (!same) p.PictureDrawn = false;
        p.Shown = same;
    }

    /// <summary>Marks a part's picture as drawn from this frame's triangles.</summary>
    public static void Drawn(Part part) => part.PictureDrawn = true;

    private static bool Same(Part p)
    {
        if (p.Pieces.Count != p.LastPieces.Count || p.Vertices.Count != p.LastVertices.Count) return false;
        for (var i = 0; i < p.Pieces.Count; i++)
        {
            var (a, b) = (p.Pieces[i], p.LastPieces[i]);
            if (!ReferenceEquals(a.Texture, b.Texture) || a.TextureVersion != b.TextureVersion || a.Clipped != b.Clipped
                || a.Clip != b.Clip || a.Tinted != b.Tinted || a.Triangles != b.Triangles) return false;
        }
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(p.Vertices)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(p.LastVertices)));
    }

    /// <summary>Gathers, for each part, the triangles from its rectangle on whose pixels (within their clipping) can reach it.</summary>
    private void Collect(IReadOnlyList<UIDrawList> lists, int height)
    {
        var order = 0;
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            foreach (var cmd in list.Commands)
            {
                var end = cmd.IndexStart + cmd.IndexCount;
                var empty = cmd.Clipped && (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0);
                var scissor = cmd.Clipped ? ScissorBox(cmd.Clip, height) : default;
                var version = cmd.Texture is PixelTexture pt ? pt.Version : 0;
                for (var i = cmd.IndexStart; i + 2 < end; i += 3, order++)
                {
                    if (empty) continue;
                    var a = list.Vertices[list.Indices[i]];
                    var b = list.Vertices[list.Indices[i + 1]];
                    var c = list.Vertices[list.Indices[i + 2]];
                    var box = Box(a, b, c, cmd.Clipped, scissor);
                    for (var r = 0; r < _count; r++)
                    {
                        var p = _parts[r];
                        if (order < p.Order || !Reaches(box, p.Pixels)) continue;
                        Add(p, cmd, version, a, b, c);
                    }
                }
            }
        }
    }

    /// <summary>Adds a triangle to what reaches a part, in drawing order, joining the run of its kind when it has the last one's.</summary>
    private static void Add(Part p, UIDrawCommand cmd, int version, in UIVertex a, in UIVertex b, in UIVertex c)
    {
        if (cmd.Texture is RenderTexture) p.Unkeepable = true;
        var tinted = !(UIShaders.White(a) && UIShaders.White(b) && UIShaders.White(c));
        var piece = new UIKeptPiece(cmd.Texture, version, cmd.Clipped, cmd.Clip, tinted, 1);
        var last = p.Pieces.Count - 1;
        if (last >= 0 && p.Pieces[last] with { Triangles = 1 } == piece)
            p.Pieces[last] = p.Pieces[last] with { Triangles = p.Pieces[last].Triangles + 1 };
        else p.Pieces.Add(piece);
        p.Vertices.Add(a);
        p.Vertices.Add(b);
        p.Vertices.Add(c);
    }

    /// <summary>The pixels a scissor set for a clipping lets through, from the bottom left (the drawing's own rounding).</summary>
    public static Rect ScissorBox(Rect clip, int height)
    {
        var x = MathF.Floor(clip.X);
        var top = height - MathF.Floor(height - clip.YMax);
        var h = MathF.Ceiling(clip.Height);
        return new Rect(x, top - h, MathF.Ceiling(clip.Width), h);
    }

    private static Rect Box(in UIVertex a, in UIVertex b, in UIVertex c, bool clipped, Rect scissor)
    {
        float x0 = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)), x1 = MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X));
        float y0 = MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)), y1 = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
        if (clipped)
        {
            x0 = MathF.Max(x0, scissor.X);
            y0 = MathF.Max(y0, scissor.Y);
            x1 = MathF.Min(x1, scissor.XMax);
            y1 = MathF.Min(y1, scissor.YMax);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // A pixel is painted when its centre lies in the triangle: a box whose span holds no centre of the part's pixels cannot reach it.
    private static bool Reaches(Rect box, UIPixelBox p) =>
        box.Width >= 0 && box.Height >= 0 && box.X <= p.X1 - 0.5f && box.XMax >= p.X0 + 0.5f && box.Y <= p.Y1 - 0.5f && box.YMax >= p.Y0 + 0.5f;

    /// <summary>
    /// Whether a triangle (within its clipping) paints only pixels of a part copied from its picture this frame: it
    /// need not be drawn, the copy puts its pixels there as they are.
    /// </summary>
    public bool Hides(in UIVertex a, in UIVertex b, in UIVertex c, bool clipped, Rect scissor)
    {
        if (_count == 0) return false;
        var box = Box(a, b, c, clipped, scissor);
        for (var r = 0; r < _count; r++)
        {
            var p = _parts[r];
            if (!p.Shown) continue;
            // Every centre the box spans lies in the part's pixels.
            if (box.X > p.Pixels.X0 - 0.5f && box.XMax < p.Pixels.X1 + 0.5f && box.Y > p.Pixels.Y0 - 0.5f && box.YMax < p.Pixels.Y1 + 0.5f) return true;
        }
        return false;
    }

    // --- Groups drawn over the scene, kept as premultiplied pictures ---

    /// <summary>
    /// Whether the groups of triangles drawn over the scene are kept too (<see cref="Groups"/>): on to start with, when
    /// the gathering is told how to read the pictures' texels.
    /// </summary>
    public bool KeepGroups { get; set; } = true;

    /// <summary>At most this many groups are kept at once, those that save the most pixels.</summary>
    public const int MostGroups = 16;

    /// <summary>Groups smaller than this many pixels are drawn as usual.</summary>
    public const long LeastGroupPixels = 1024;

    /// <summary>A group is kept only where its triangles' pixels add up to this many times its rectangle's: one copy of the rectangle must cost less than the layers.</summary>
    public const float LeastLayering = 1.25f;

    private readonly Part[] _groups = new Part[MostGroups];
    private int _groupCount;
    // Each triangle's group (by the frame's drawing order): the slot in _groups, or -1.
    private int[] _groupOf = new int[4096];
    // The clusters of this frame: their rectangles, the cluster each was joined into (itself while alive), their layered pixels.
    private readonly List<UIPixelBox> _clusterBoxes = new(256);
    private readonly List<int> _clusterInto = new(256), _alive = new(256);
    private readonly List<double> _clusterLayers = new(256);
    private readonly List<bool> _clusterUnkeepable = new(256);
    private readonly List<(long Saved, int Cluster)> _candidates = new(64);
    private int[] _slotOf = new int[256];
    private Func<Texture?, OpaqueTexels?>? _texelsOf;

    /// <summary>
    /// The groups of this frame (after <see cref="Gather"/>): each a rectangle of the screen that no opaque part
    /// overlaps, holding every triangle that paints any of its pixels, and no triangle reaching out of it. Over the
    /// scene such a rectangle's pixels are the scene's blended with the group's layers, so the layers can be drawn once
    /// into a picture as premultiplied colour and coverage (cleared to nothing, colour blended by the texel's alpha,
    /// coverage added) and copied with one blend, for as long as they stay the same. The layers blended one over another
    /// round at each layer; the picture rounds once more, so its copy may differ from them by a level of 255.
    /// </summary>
    public ReadOnlySpan<Part> Groups => _groups.AsSpan(0, _groupCount);

    /// <summary>Tells the gathering how to read a texture's texels (null when not known), for leaving out triangles that paint nothing; without it no group is kept.</summary>
    public void ReadTexelsWith(Func<Texture?, OpaqueTexels?> texelsOf) => _texelsOf = texelsOf;

    /// <summary>Whether the triangle drawn at <paramref name="order"/> (counted as <see cref="Gather"/> counts) belongs to a group copied from its picture this frame.</summary>
    public bool InCopiedGroup(int order)
    {
        if (_groupCount == 0 || (uint)order >= (uint)_groupOf.Length) return false;
        var g = _groupOf[order];
        return g >= 0 && _groups[g].Shown;
    }

    private void ForgetGroups()
    {
        foreach (var g in _groups)
        {
            g.Forget();
            g.Matched = false;
        }
        _groupCount = 0;
    }

    private void GatherGroups(IReadOnlyList<UIDrawList> lists, int height)
    {
        var total = 0;
        // By index here and below: an enumerator of the lists would be made anew each frame.
        for (var l = 0; l < lists.Count; l++)
            foreach (var cmd in lists[l].Commands) total += cmd.IndexCount / 3;
        if (_groupOf.Length < total) _groupOf = new int[Math.Max(total, _groupOf.Length * 2)];
        Array.Fill(_groupOf, -1, 0, total);
        if (!KeepGroups || _texelsOf == null || lists.Count == 0)
        {
            ForgetGroups();
            return;
        }
        _clusterBoxes.Clear();
        _clusterInto.Clear();
        _alive.Clear();
        _clusterLayers.Clear();
        _clusterUnkeepable.Clear();
        var screen = new Rect(0, 0, _width, _height);
        var order = 0;
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            foreach (var cmd in list.Commands)
            {
                var first = order;
                order += cmd.IndexCount / 3;
                if (cmd.Clipped && (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0)) continue;
                var scissor = cmd.Clipped ? ScissorBox(cmd.Clip, height) : screen;
                var area = cmd.Clipped ? Meet(scissor, screen) : screen;
                var texels = cmd.Texture != null ? _texelsOf(cmd.Texture) : null;
                var end = cmd.IndexStart + cmd.IndexCount;
                for (int i = cmd.IndexStart, at = first; i + 2 < end; i += 3, at++)
                {
                    var a = list.Vertices[list.Indices[i]];
                    var b = list.Vertices[list.Indices[i + 1]];
                    var c = list.Vertices[list.Indices[i + 2]];
                    var box = Box(a, b, c, true, area);
                    if (box.Width < 0 || box.Height < 0) continue;
                    // Every pixel whose centre the triangle may hold, and a little more: a group larger than it needs is still exact.
                    var pixels = new UIPixelBox((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.XMax), (int)MathF.Ceiling(box.YMax));
                    if (pixels.Area == 0) continue;
                    // Wholly within an opaque part: the part holds it.
                    if (WithinPart(pixels)) continue;
                    // What paints nothing belongs to no group: drawn into a picture it would leave it as it was.
                    if (UITriangles.Sight(a, b, c, texels, area) != UITriangleSight.Shown) continue;
                    var cross = MathF.Abs((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X));
                    var cluster = Join(pixels, Math.Min(cross * 0.5, pixels.Area));
                    if (cmd.Texture is RenderTexture) _clusterUnkeepable[cluster] = true;
                    _groupOf[at] = cluster;
                }
            }
        }
        // The clusters worth a picture: large enough, layered enough, clear of the opaque parts, the most saved first.
        _candidates.Clear();
        foreach (var c in _alive)
        {
            var box = _clusterBoxes[c];
            if (_clusterUnkeepable[c] || box.Area < LeastGroupPixels || _clusterLayers[c] < LeastLayering * box.Area) continue;
            var clear = true;
            for (var r = 0; r < _count && clear; r++) clear = !_parts[r].Pixels.Overlaps(box);
            if (clear) _candidates.Add(((long)(_clusterLayers[c] - box.Area), c));
        }
        _candidates.Sort((x, y) => y.Saved.CompareTo(x.Saved));
        if (_candidates.Count > MostGroups) _candidates.RemoveRange(MostGroups, _candidates.Count - MostGroups);
        if (_slotOf.Length < _clusterBoxes.Count) _slotOf = new int[Math.Max(_clusterBoxes.Count, _slotOf.Length * 2)];
        Array.Fill(_slotOf, -1, 0, _clusterBoxes.Count);
        // The groups kept from the last frame at the same pixels keep their pictures; the rest begin afresh.
        for (var s = 0; s < MostGroups; s++) _groups[s].Matched = false;
        Span<bool> found = stackalloc bool[MostGroups];
        for (var i = 0; i < _candidates.Count; i++)
            for (var s = 0; s < MostGroups; s++)
                if (!_groups[s].Matched && _groups[s].Pixels == _clusterBoxes[_candidates[i].Cluster])
                {
                    _groups[s].Matched = found[i] = true;
                    _slotOf[_candidates[i].Cluster] = s;
                    break;
                }
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (found[i]) continue;
            for (var s = 0; s < MostGroups; s++)
                if (!_groups[s].Matched)
                {
                    _groups[s].Forget(_clusterBoxes[_candidates[i].Cluster]);
                    _groups[s].Matched = true;
                    _slotOf[_candidates[i].Cluster] = s;
                    break;
                }
        }
        _groupCount = 0;
        for (var s = 0; s < MostGroups; s++)
        {
            var g = _groups[s];
            if (!g.Matched)
            {
                g.Forget();
                continue;
            }
            (g.Vertices, g.LastVertices) = (g.LastVertices, g.Vertices);
            (g.Pieces, g.LastPieces) = (g.LastPieces, g.Pieces);
            g.Vertices.Clear();
            g.Pieces.Clear();
            g.Unkeepable = false;
        }
        // The matched groups first, in slots 0..count, each triangle's group told by its slot.
        Span<int> moved = stackalloc int[MostGroups];
        for (var s = 0; s < MostGroups; s++)
            if (_groups[s].Matched)
            {
                (_groups[_groupCount], _groups[s]) = (_groups[s], _groups[_groupCount]);
                moved[s] = _groupCount++;
            }
            else moved[s] = -1;
        for (var t = 0; t < total; t++)
        {
            var c = _groupOf[t];
            if (c < 0) continue;
            var slot = _slotOf[Root(c)];
            _groupOf[t] = slot < 0 ? -1 : moved[slot];
        }
        if (_groupCount == 0) return;
        order = 0;
        for (var l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            foreach (var cmd in list.Commands)
            {
                var first = order;
                order += cmd.IndexCount / 3;
                var version = cmd.Texture is PixelTexture pt ? pt.Version : 0;
                var end = cmd.IndexStart + cmd.IndexCount;
                for (int i = cmd.IndexStart, at = first; i + 2 < end; i += 3, at++)
                {
                    var g = _groupOf[at];
                    if (g < 0) continue;
                    Add(_groups[g], cmd, version, list.Vertices[list.Indices[i]], list.Vertices[list.Indices[i + 1]], list.Vertices[list.Indices[i + 2]]);
                }
            }
        }
        for (var i = 0; i < _groupCount; i++) Settle(_groups[i]);
    }

    private bool WithinPart(UIPixelBox b)
    {
        for (var r = 0; r < _count; r++)
        {
            var p = _parts[r].Pixels;
            if (b.X0 >= p.X0 && b.X1 <= p.X1 && b.Y0 >= p.Y0 && b.Y1 <= p.Y1) return true;
        }
        return false;
    }

    private int Root(int c)
    {
        while (_clusterInto[c] != c) c = _clusterInto[c];
        return c;
    }

    /// <summary>
    /// Joins a triangle's pixels to the cluster whose rectangle they overlap, and that cluster to every other its grown
    /// rectangle then overlaps, so that the clusters' rectangles never overlap; a new cluster when none is overlapped.
    /// </summary>
    private int Join(UIPixelBox pixels, double layered)
    {
        var into = -1;
        foreach (var c in _alive)
            if (_clusterBoxes[c].Overlaps(pixels))
            {
                into = c;
                break;
            }
        if (into < 0)
        {
            into = _clusterBoxes.Count;
            _clusterBoxes.Add(pixels);
            _clusterInto.Add(into);
            _clusterLayers.Add(layered);
            _clusterUnkeepable.Add(false);
            _alive.Add(into);
            return into;
        }
        _clusterBoxes[into] = Union(_clusterBoxes[into], pixels);
        _clusterLayers[into] += layered;
        for (var joined = true; joined;)
        {
            joined = false;
            for (var k = 0; k < _alive.Count; k++)
            {
                var c = _alive[k];
                if (c == into || !_clusterBoxes[c].Overlaps(_clusterBoxes[into])) continue;
                _clusterBoxes[into] = Union(_clusterBoxes[into], _clusterBoxes[c]);
                _clusterLayers[into] += _clusterLayers[c];
                _clusterUnkeepable[into] |= _clusterUnkeepable[c];
                _clusterInto[c] = into;
                _alive.RemoveAt(k);
                joined = true;
                break;
            }
        }
        return into;
    }

    private static UIPixelBox Union(UIPixelBox a, UIPixelBox b) =>
        new(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static Rect Meet(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
