using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the UI after the cameras: root canvases in their drawing order, each canvas's commands in
/// order, with scissor clipping for masks. Vertices come in screen pixels with y up and go to
/// raylib with y down; image UVs (origin lower left) are flipped the same way, render textures,
/// which raylib keeps upside down, are not.
/// </summary>
internal sealed class RaylibUIOverlay(DesktopTextures textures) : IDesktopOverlay
{
    private const int TrianglesPerBatch = 1000;

    public int Order => 1000;

    /// <summary>
    /// Whether triangles that change no pixel are left out of the drawing (on to start with; off to measure what it
    /// saves): a colour of alpha 0, a picture wholly see-through where it is read, outside the screen or the clipping,
    /// no area, wholly under an opaque rectangle drawn later (<see cref="UIOccluders"/>). The pointer's hits never come
    /// from the drawing, so a see-through blocker still catches taps.
    /// </summary>
    public bool LeaveOutUnseen { get; set; } = true;

    /// <summary>When set, the next frame counts the pixels it draws and leaves out (<see cref="LastPixels"/>), then clears it.</summary>
    public bool CountPixels { get; set; }

    /// <summary>What the last frame with <see cref="CountPixels"/> drew.</summary>
    public UIPixelCount LastPixels { get; private set; } = new();

    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _opacity.Collect();
        var count = CountPixels ? new UIPixelCount() : null;
        CountPixels = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _lists.Clear();
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            _lists.Add(canvas.GetDrawList());
        }
        _occluders.Clear();
        if (LeaveOutUnseen || count != null) FindOccluders();
        _order = 0;
        foreach (var list in _lists)
            foreach (var cmd in list.Commands) DrawCommand(list, cmd, width, height, count);
        _lists.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
        if (count != null) LastPixels = count;
    }

    private readonly List<UIDrawList> _lists = [];
    private readonly UIOccluders _occluders = new();
    // The place of the triangle being drawn among all the frame's triangles, in drawing order.
    private int _order;

    /// <summary>The frame's largest opaque rectangles (upright quads, untextured or of opaque texels), clipped as they draw.</summary>
    private void FindOccluders()
    {
        var order = 0;
        foreach (var list in _lists)
            foreach (var cmd in list.Commands)
            {
                var texels = cmd.Texture != null ? _opacity.Of(cmd.Texture) : null;
                var end = cmd.IndexStart + cmd.IndexCount;
                var i = cmd.IndexStart;
                for (; i + 5 < end; i += 6, order += 2)
                {
                    if (UIOccluders.OpaqueQuad(list, i, cmd.Texture != null, texels) is not { } rect) continue;
                    if (cmd.Clipped) rect = Intersect(rect, cmd.Clip);
                    _occluders.Offer(rect, order);
                }
                order += (end - i) / 3;
            }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void DrawCommand(UIDrawList list, UIDrawCommand cmd, int width, int height, UIPixelCount? count)
    {
        var first = _order;
        _order += cmd.IndexCount / 3;
        if (cmd.Clipped && (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0))
        {
            count?.Add(UITriangleSight.Outside, 0, cmd.IndexCount / 3);
            return;
        }
        var area = DrawableArea(cmd, width, height);
        // Known only for picture files, and only once read: until then a picture's triangles are all drawn.
        var texels = LeaveOutUnseen || count != null ? (cmd.Texture != null ? _opacity.Of(cmd.Texture) : null) : null;
        var flipV = cmd.Texture is not RenderTexture;
        var end = cmd.IndexStart + cmd.IndexCount;
        uint id = 0;
        var open = false;
        var scissor = false;
        var inBatch = 0;
        for (int i = cmd.IndexStart, order = first; i + 2 < end; i += 3, order++)
        {
            var a = list.Vertices[list.Indices[i]];
            var b = list.Vertices[list.Indices[i + 1]];
            var c = list.Vertices[list.Indices[i + 2]];
            var sight = LeaveOutUnseen || count != null ? UITriangles.Sight(a, b, c, texels, area) : UITriangleSight.Shown;
            if (sight == UITriangleSight.Shown && _occluders.Covers(a, b, c, order)) sight = UITriangleSight.Covered;
            count?.Add(sight, UITriangles.AreaInside(a, b, c, area), 1, untexturedOpaque: cmd.Texture == null
                && UITriangles.ColourByte(a.Color.A) == 255 && UITriangles.ColourByte(b.Color.A) == 255 && UITriangles.ColourByte(c.Color.A) == 255,
                kind: cmd.Texture switch { null => 0, Engine.UI.Texture2D => 1, Engine.UI.RenderTexture or Engine.PixelTexture => 3, _ => 2 });
            if (sight != UITriangleSight.Shown && LeaveOutUnseen) continue;
            if (!open)
            {
                if (!scissor && cmd.Clipped)
                {
                    // The scissor flushes the batch: a command that draws nothing sets none.
                    Raylib.BeginScissorMode((int)MathF.Floor(cmd.Clip.X), (int)MathF.Floor(height - cmd.Clip.YMax),
                        (int)MathF.Ceiling(cmd.Clip.Width), (int)MathF.Ceiling(cmd.Clip.Height));
                    scissor = true;
                }
                if (id == 0) id = textures.Get(cmd.Texture);
                // Triangles go as quads with the last corner repeated: raylib's batch is built for quads.
                Rlgl.CheckRenderBatchLimit(Math.Min(TrianglesPerBatch, (end - i) / 3) * 4);
                Rlgl.Begin(DrawMode.Quads);
                // Beginning a new kind of primitive resets the texture, so the texture comes second.
                Rlgl.SetTexture(id);
                open = true;
                inBatch = 0;
                if (count != null) count.Draws++;
            }
            Emit(a, height, flipV);
            Emit(b, height, flipV);
            Emit(c, height, flipV);
            Emit(c, height, flipV);
            if (++inBatch == TrianglesPerBatch)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                open = false;
            }
        }
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    /// <summary>
    /// The screen with a command's clipping applied, in pixels from the bottom left, widened to whole pixels (the
    /// scissor's own rounding) so that nothing the scissor lets through counts as outside.
    /// </summary>
    private static Rect DrawableArea(UIDrawCommand cmd, int width, int height)
    {
        float x0 = 0, y0 = 0, x1 = width, y1 = height;
        if (cmd.Clipped)
        {
            x0 = MathF.Max(x0, MathF.Floor(cmd.Clip.X) - 1);
            y0 = MathF.Max(y0, MathF.Floor(cmd.Clip.Y) - 1);
            x1 = MathF.Min(x1, MathF.Ceiling(cmd.Clip.XMax) + 1);
            y1 = MathF.Min(y1, MathF.Ceiling(cmd.Clip.YMax) + 1);
        }
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private readonly PictureOpacity _opacity = new();

    /// <summary>
    /// Writes the UI's opaque triangles into the depth buffer in front of everything, colours untouched: drawn after a
    /// camera's clear and before its scene, the scene's pixels under an opaque window or bar fail the depth test and
    /// are never shaded (the UI is drawn over them at the end of the frame in any case). A triangle counts when all
    /// its corners are opaque and it is untextured or reads only opaque texels of a picture file; the UI's own
    /// clipping applies.
    /// </summary>
    public void DrawDepthMask()
    {
        var height = Raylib.GetScreenHeight();
        _opacity.Collect();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            var list = canvas.GetDrawList();
            foreach (var cmd in list.Commands) MaskCommand(list, cmd, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Gives the mask the UI's opaque upright rectangles (untextured, or reading only opaque texels of a picture file,
    /// within their clipping), which the UI paints over whatever lies under them at the frame's end.
    /// </summary>
    public void OpaqueRectangles(SceneCopyMask mask)
    {
        _opacity.Collect();
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            var list = canvas.GetDrawList();
            foreach (var cmd in list.Commands)
            {
                if (cmd.Clipped && (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0)) continue;
                var texels = cmd.Texture != null ? _opacity.Of(cmd.Texture) : null;
                if (cmd.Texture != null && texels == null) continue;
                var end = cmd.IndexStart + cmd.IndexCount;
                for (var i = cmd.IndexStart; i + 5 < end; i += 6)
                {
                    if (UIOccluders.OpaqueQuad(list, i, cmd.Texture != null, texels) is not { } rect) continue;
                    mask.Cover(cmd.Clipped ? Intersect(rect, cmd.Clip) : rect);
                }
            }
        }
    }

    private void MaskCommand(UIDrawList list, UIDrawCommand cmd, int height)
    {
        OpaqueTexels? texels = null;
        if (cmd.Texture != null && (texels = _opacity.Of(cmd.Texture)) == null) return;
        if (cmd.Clipped)
        {
            if (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0) return;
            Raylib.BeginScissorMode((int)MathF.Floor(cmd.Clip.X), (int)MathF.Floor(height - cmd.Clip.YMax),
                (int)MathF.Ceiling(cmd.Clip.Width), (int)MathF.Ceiling(cmd.Clip.Height));
        }
        var end = cmd.IndexStart + cmd.IndexCount;
        for (var start = cmd.IndexStart; start < end; start += TrianglesPerBatch * 3)
        {
            var count = Math.Min(TrianglesPerBatch * 3, end - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i + 2 < start + count; i += 3)
            {
                var a = list.Vertices[list.Indices[i]];
                var b = list.Vertices[list.Indices[i + 1]];
                var c = list.Vertices[list.Indices[i + 2]];
                if (Byte(a.Color.A) < 255 || Byte(b.Color.A) < 255 || Byte(c.Color.A) < 255) continue;
                // The pictures go to the GPU with their top row first and are read at 1 - v (see Emit).
                if (texels != null && !texels.Covers(MathF.Min(a.Uv.X, MathF.Min(b.Uv.X, c.Uv.X)), 1 - MathF.Max(a.Uv.Y, MathF.Max(b.Uv.Y, c.Uv.Y)),
                        MathF.Max(a.Uv.X, MathF.Max(b.Uv.X, c.Uv.X)), 1 - MathF.Min(a.Uv.Y, MathF.Min(b.Uv.Y, c.Uv.Y)))) continue;
                MaskVertex(a, height);
                MaskVertex(b, height);
                MaskVertex(c, height);
            }
            Rlgl.End();
        }
        if (cmd.Clipped) Raylib.EndScissorMode();
    }

    // Just inside the near end of the 2D drawing's depth range (0 to 1): in front of any surface of the scene.
    private static void MaskVertex(in UIVertex v, int height) => Rlgl.Vertex3f(v.Position.X, height - v.Position.Y, -1e-4f);

    private static void Emit(in UIVertex v, int height, bool flipV)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1 - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static byte Byte(float f) => UITriangles.ColourByte(f);
}

/// <summary>The UI's triangles and their pixels in one frame, drawn and left out (a measure, not drawn every frame).</summary>
public sealed class UIPixelCount
{
    private readonly double[] _pixels = new double[6];
    private readonly int[] _triangles = new int[6];

    /// <summary>The runs of triangles sent to the batch (a run per command and texture, split at raylib's batch size).</summary>
    public int Draws { get; internal set; }

    /// <summary>Of the shown pixels, those of untextured triangles with opaque corners.</summary>
    public double UntexturedOpaquePixels { get; private set; }

    public double Pixels(UITriangleSight sight) => _pixels[(int)sight];
    public int Triangles(UITriangleSight sight) => _triangles[(int)sight];

    private readonly double[] _byKind = new double[4];

    /// <summary>The shown pixels of untextured triangles, of picture files, of text (the glyphs' atlas) and of pictures drawn at run time.</summary>
    public (double Untextured, double Pictures, double Text, double Drawn) ShownByKind => (_byKind[0], _byKind[1], _byKind[2], _byKind[3]);

    internal void Add(UITriangleSight sight, float pixels, int triangles, bool untexturedOpaque = false, int kind = 0)
    {
        if (sight == UITriangleSight.Shown) _byKind[kind] += pixels;
        _pixels[(int)sight] += pixels;
        _triangles[(int)sight] += triangles;
        if (untexturedOpaque && sight == UITriangleSight.Shown) UntexturedOpaquePixels += pixels;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Pixels(UITriangleSight.Shown):F0} pixels in {Triangles(UITriangleSight.Shown)} triangles and {Draws} draws ({UntexturedOpaquePixels:F0} untextured and opaque; untextured {_byKind[0]:F0}, pictures {_byKind[1]:F0}, text {_byKind[2]:F0}, drawn pictures {_byKind[3]:F0}); left out: clear colour {Pixels(UITriangleSight.ClearColour):F0} in {Triangles(UITriangleSight.ClearColour)}, clear picture {Pixels(UITriangleSight.ClearPicture):F0} in {Triangles(UITriangleSight.ClearPicture)}, covered {Pixels(UITriangleSight.Covered):F0} in {Triangles(UITriangleSight.Covered)}, outside {Triangles(UITriangleSight.Outside)} triangles, flat {Triangles(UITriangleSight.Flat)}");
}
