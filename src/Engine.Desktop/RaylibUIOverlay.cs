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

    /// <summary>
    /// Whether the triangles that paint their pixels wholly opaque are drawn with blending off (on to start with; off
    /// to measure what it saves): a software rasterizer then writes their pixels without reading the screen back. The
    /// triangles are gathered by texture, clipping and blending, moving only past triangles they do not overlap
    /// (<see cref="UIDrawPlan"/>), so that the batch is not flushed at every change; off, everything is blended in the
    /// draw lists' order.
    /// </summary>
    public bool DrawOpaqueUnblended { get; set; } = true;

    /// <summary>
    /// Whether an upright quad partly under an opaque rectangle drawn after it is drawn as the parts of it outside the
    /// rectangle (on to start with, with <see cref="LeaveOutUnseen"/>; off to measure what it saves): up to four quads,
    /// their colours and texture coordinates taken from the whole one's, which change evenly across it.
    /// </summary>
    public bool CutCovered { get; set; } = true;

    /// <summary>
    /// Whether an upright quad of a picture or of text is drawn without the bands along its edges that read only clear
    /// texels (on to start with, with <see cref="LeaveOutUnseen"/>; off to measure what it saves): a glyph's padding in
    /// its atlas, an icon's see-through margin. Drawn, those bands change no pixel.
    /// </summary>
    public bool TrimClear { get; set; } = true;

    /// <summary>Below this many square pixels under the rectangle a quad is drawn whole: its parts would cost more than they save.</summary>
    public const float LeastCut = 2048;

    /// <summary>
    /// Whether each piece of the plan is drawn through a shader that does only what it needs (on to start with; off
    /// draws everything through raylib's own, which multiplies the texel by a tint and the vertex colour): untextured
    /// pieces take the vertex colour alone, textured ones whose corners are all white the texel alone, the rest the
    /// texel times the colour (<see cref="UIShaders"/>). A change of shader flushes the batch, as a change of blending.
    /// </summary>
    public bool PlainShaders { get; set; } = true;

    private readonly UIShaders _shaders = new();

    /// <summary>
    /// Whether a picture's triangles that read only opaque white texels (a sliced panel's plain middle) are drawn as
    /// untextured, their colour alone (on to start with; off to measure what it saves): white times the colour is the
    /// colour, so the pixels are the same, and the rasterizer reads no texel for them.
    /// </summary>
    public bool WhiteAsColour { get; set; } = true;

    /// <summary>
    /// Whether the large opaque parts of the UI (a panel's plain middle and what is drawn over it) are kept as pictures
    /// while their triangles stay the same, and copied from them unblended in place of drawing those triangles again
    /// (on to start with; off to measure what it saves; <see cref="UIKeptPictures"/>). A part whose triangles changed is
    /// drawn as usual on that frame; a frame that counts its pixels draws everything.
    /// </summary>
    public bool KeepPictures { get; set; } = true;

    /// <summary>
    /// Whether the groups of the UI's triangles drawn over the scene (the dock's icons, the names over heads) are kept
    /// too, as pictures of their premultiplied colour and coverage, and copied with one blend in place of their layers
    /// while they stay the same (on to start with, with <see cref="KeepPictures"/>; off to measure what it saves;
    /// <see cref="UIKeptPictures.Groups"/>). The copy may differ from the layers by a level of 255 where they are
    /// see-through: the layers round at each blend, the picture once more.
    /// </summary>
    public bool KeepGroups { get; set; } = true;

    /// <summary>
    /// Whether the opaque kept parts reach the window by a blit of each part's rectangle (on to start with), or are drawn
    /// as textured quads (off, to measure what the blit saves). For the blit, the parts' pictures are mirrored, each time
    /// one is drawn, into a picture stored as the window is (its top row first, blue first), so that the driver copies
    /// memory. The pixels are the same.
    /// </summary>
    public bool BlitKept { get; set; } = true;

    // The kept parts' pictures as the window is stored, and the memory their rows pass through on the way (made with it).
    private readonly WindowCopyPicture _partsCopy = new("the UI's kept parts cannot be copied through a picture stored as the window is ({0}); they are drawn");
    private uint[] _picturesRead = [], _picturesTurned = [];
    private readonly List<PixelRect> _partRects = new(UIKeptPictures.MostParts);
    // Whether a part's picture was drawn since its mirror was last written.
    private bool _partsDrawn;

    private readonly UIKeptPictures _kept = new();
    private bool _texelsTold;

    /// <summary>
    /// The kept parts and groups of the last frame drawn, for the renderer's other passes to read (their rectangles and
    /// whether each was copied from its picture): the opaque parts' pixels are the UI's own there, the groups' are not
    /// opaque and are blended over what lies under them.
    /// </summary>
    internal UIKeptPictures Kept => _kept;
    // The rectangles of the groups copied on the last frame and their triangles, for a count on the next.
    private readonly (UIPixelBox Pixels, int Triangles)[] _groupBoxes = new (UIPixelBox, int)[UIKeptPictures.MostGroups];
    // What a frame that keeps nothing gathers from: one list for every such frame, not a new one each.
    private static readonly IReadOnlyList<UIDrawList> NoLists = [];
    private RenderTexture2D _pictures;
    private bool _hasPictures;
    private int _drawnTriangles, _hiddenTriangles, _keptPixels, _keptParts, _keptHidden, _groupsHidden, _keptGroups, _groupPixels, _groupHidden;

    /// <summary>How many times a kept part's picture was drawn, since the start.</summary>
    public int KeptPicturesDrawn { get; private set; }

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
        GatherLists();
        _occluders.Clear();
        var keeping = KeepPictures && count == null;
        if (!_texelsTold)
        {
            // One delegate for every frame.
            _kept.ReadTexelsWith(TexelsOf);
            _texelsTold = true;
        }
        _kept.KeepGroups = KeepGroups;
        _kept.Begin(width, height, Settings());
        if (LeaveOutUnseen || count != null || keeping) FindOccluders(height, LeaveOutUnseen || count != null, keeping);
        // The pictures' texture is made before the triangles under the parts are left out: without it, nothing is kept.
        if (keeping && !PicturesReady(width, height)) keeping = false;
        _kept.Gather(keeping ? _lists : NoLists, height);
        _hiddenTriangles = 0;
        _groupsHidden = 0;
        // The parts of cut quads, drawn as a list of their own.
        _cut.Vertices.Clear();
        _cut.Indices.Clear();
        _lists.Add(_cut);
        _plan.Clear();
        _plan.Reorder = DrawOpaqueUnblended;
        var order = 0;
        for (var l = 0; l < _lists.Count; l++)
            foreach (var cmd in _lists[l].Commands) PlanCommand(l, cmd, width, height, count, ref order, keeping);
        _plan.Finish();
        if (keeping)
        {
            _drawnTriangles = 0;
            for (var p = _plan.First; p >= 0; p = _plan.Next(p)) _drawnTriangles += _plan.TrianglesOf(p);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (keeping) DrawPictures(width, height);
        DrawDepthTested(height);
        DrawPlan(height, count);
        if (keeping)
        {
            CopyPictures(width, height);
            _keptHidden = _hiddenTriangles;
            _groupHidden = _groupsHidden;
        }
        _lists.Clear();
        if (_fold.Applied) _fold.Restore();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
        if (count != null)
        {
            count.Kept = (_keptParts, _keptPixels, _keptHidden, KeptPicturesDrawn);
            count.KeptGroups = (_keptGroups, _groupPixels, _groupHidden);
            count.DrawnWhileKept = _drawnTriangles;
            var boxes = new System.Text.StringBuilder();
            for (var g = 0; g < _keptGroups; g++)
            {
                var (px, triangles) = _groupBoxes[g];
                boxes.Append(System.Globalization.CultureInfo.InvariantCulture, $" {px.Width}x{px.Height} at {px.X0},{height - px.Y1} ({triangles} triangles)");
            }
            count.GroupBoxes = boxes.ToString();
            LastPixels = count;
        }
    }

    /// <summary>The root canvases' draw lists in their drawing order: the camera-space ones apart, drawn first.</summary>
    private void GatherLists()
    {
        _lists.Clear();
        _depthTested.Clear();
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            (DepthTested && canvas.DepthTested ? _depthTested : _lists).Add(canvas.GetDrawList());
        }
    }

    private readonly UICoverFold _fold = new();

    /// <summary>
    /// Whether a see-through black rectangle over the whole window (a tutorial's dimming cover) is folded into what lies
    /// under it where the scene picture's copy can dim the scene (on to start with; off, it is blended over the window,
    /// to measure what it saves; <see cref="UICoverFold"/>).
    /// </summary>
    public bool FoldCover { get; set; } = true;

    /// <summary>
    /// Finds this frame's cover and dims, for the frame's drawing, the UI's vertices under it; how much of each colour
    /// the scene's pixels keep under it, of 255, or 0 when there is no cover to fold (nothing changed). The UI's drawing
    /// at the frame's end puts the colours back; <see cref="UnfoldCover"/> does at once.
    /// </summary>
    public byte FoldCoverFor(int width, int height)
    {
        if (_fold.Applied) _fold.Restore();
        if (!FoldCover) return 0;
        GatherLists();
        var keep = _fold.Find(_lists, width, height) && _fold.Apply(_depthTested, _lists) ? _fold.Keep : (byte)0;
        _lists.Clear();
        _depthTested.Clear();
        return keep;
    }

    /// <summary>Puts back the colours <see cref="FoldCoverFor"/> dimmed: the scene's copy could not dim the scene.</summary>
    public void UnfoldCover()
    {
        if (_fold.Applied) _fold.Restore();
    }

    // The drawing's settings: a change of any forgets the kept pictures, so that each way of drawing is seen whole.
    private int Settings() => (LeaveOutUnseen ? 1 : 0) | (DrawOpaqueUnblended ? 2 : 0) | (CutCovered ? 4 : 0) | (TrimClear ? 8 : 0)
        | (PlainShaders ? 16 : 0) | (WhiteAsColour ? 32 : 0) | (KeepGroups ? 64 : 0) | (DepthTested ? 128 : 0);

    /// <summary>Draws the pictures of the parts copied this frame whose triangles changed since their pictures were drawn.</summary>
    private void DrawPictures(int width, int height)
    {
        var any = false;
        foreach (var part in _kept.Parts) any |= part.NeedsDrawing;
        foreach (var group in _kept.Groups) any |= group.NeedsDrawing;
        if (!any) return;
        Raylib.BeginTextureMode(_pictures);
        Shader? shader = null;
        foreach (var part in _kept.Parts)
            if (part.NeedsDrawing)
            {
                DrawPicture(part, width, height, ref shader);
                _partsDrawn = true;
            }
        var premultiplied = false;
        foreach (var group in _kept.Groups)
        {
            if (!group.NeedsDrawing) continue;
            var px = group.Pixels;
            // Cleared to nothing, then each layer's colour blended by its alpha and its alpha added to the coverage:
            // the picture holds the colour the layers put over whatever lies under them, premultiplied, and how much
            // of it they cover.
            Raylib.BeginScissorMode(px.X0, height - px.Y1, px.Width, px.Height);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndScissorMode();
            if (!premultiplied)
            {
                Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
                premultiplied = true;
            }
            DrawPicture(group, width, height, ref shader);
        }
        if (premultiplied) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (shader != null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        if (_partsDrawn && BlitKept) MirrorParts(width, height);
    }

    /// <summary>
    /// Writes the shown parts' pictures into the picture stored as the window is: the pictures read back as they are drawn
    /// (rows from the bottom), their rows turned over on the processor and written in. Only on a frame that drew a part's
    /// picture; where the driver refuses, the parts are drawn from then on.
    /// </summary>
    private void MirrorParts(int width, int height)
    {
        if (!_partsCopy.Ready(width, height))
        {
            BlitKept = false;
            return;
        }
        if (_picturesRead.Length != width * height) (_picturesRead, _picturesTurned) = (new uint[width * height], new uint[width * height]);
        _partsDrawn = false;
        if (!WindowCopyPicture.Read(_pictures.Id, width, height, _picturesRead))
        {
            Refuse("read back");
            return;
        }
        _partRects.Clear();
        foreach (var part in _kept.Parts)
        {
            if (!part.Shown || !part.PictureDrawn) continue;
            var p = part.Pixels;
            int x0 = Math.Max(0, p.X0), x1 = Math.Min(width, p.X1), y0 = Math.Max(0, p.Y0), y1 = Math.Min(height, p.Y1);
            if (x1 <= x0 || y1 <= y0) continue;
            // The picture's row y (from the bottom) is the window's row height - 1 - y from the top.
            for (var y = y0; y < y1; y++)
                Array.Copy(_picturesRead, y * width + x0, _picturesTurned, (height - 1 - y) * width + x0, x1 - x0);
            _partRects.Add(new PixelRect(x0, height - y1, x1, height - y0));
        }
        if (!_partsCopy.Fill(_picturesTurned, _partRects)) Refuse("written");
    }

    private void Refuse(string what)
    {
        EngineLog.Warning("the UI's kept parts cannot be " + what + " in the window's layout; they are drawn from now on");
        BlitKept = false;
    }

    // The GL's blending factors and equation, as the blending of the groups' pictures sets them.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    /// <summary>Draws a kept part's or group's triangles into its pixels of the pictures' texture (already bound for drawing).</summary>
    private void DrawPicture(UIKeptPictures.Part part, int width, int height, ref Shader? shader)
    {
        var px = part.Pixels;
        var vertices = part.Triangles;
        var at = 0;
        var pieces = part.PiecesOfTriangles;
        // By index: a frame makes no enumerator.
        for (var n = 0; n < pieces.Count; n++)
        {
            var piece = pieces[n];
            var first = at;
            at += piece.Triangles * 3;
            // The part's pixels within the piece's own scissor.
            var box = piece.Clipped ? UIKeptPictures.ScissorBox(piece.Clip, height) : new Rect(0, 0, width, height);
            int x0 = Math.Max(px.X0, (int)box.X), y0 = Math.Max(px.Y0, (int)box.Y);
            int x1 = Math.Min(px.X1, (int)box.XMax), y1 = Math.Min(px.Y1, (int)box.YMax);
            if (x1 <= x0 || y1 <= y0) continue;
            Raylib.BeginScissorMode(x0, height - y1, x1 - x0, y1 - y0);
            var wanted = PlainShaders ? _shaders.Of(UIShaders.For(piece.Texture != null, piece.Tinted)) : null;
            if (wanted?.Id != shader?.Id)
            {
                if (wanted is { } next) Raylib.BeginShaderMode(next);
                else Raylib.EndShaderMode();
                shader = wanted;
            }
            var id = textures.Get(piece.Texture);
            for (var start = first; start < at; start += TrianglesPerBatch * 3)
            {
                var stop = Math.Min(at, start + TrianglesPerBatch * 3);
                Rlgl.CheckRenderBatchLimit((stop - start) / 3 * 4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(id);
                for (var i = start; i < stop; i += 3)
                {
                    Emit(vertices[i], height, true);
                    Emit(vertices[i + 1], height, true);
                    Emit(vertices[i + 2], height, true);
                    Emit(vertices[i + 2], height, true);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Raylib.EndScissorMode();
        }
        UIKeptPictures.Drawn(part);
        KeptPicturesDrawn++;
    }

    /// <summary>
    /// Makes the texture of the screen's size the parts' pictures are drawn in, when there is none of that size (a
    /// new one forgets every picture); false when it cannot be made, and the UI is then drawn as usual.
    /// </summary>
    private bool PicturesReady(int width, int height)
    {
        if (_hasPictures && _pictures.Texture.Width == width && _pictures.Texture.Height == height) return true;
        if (_picturesBroken) return false;
        if (_hasPictures) Raylib.UnloadRenderTexture(_pictures);
        _hasPictures = false;
        _kept.Forget();
        if (width <= 0 || height <= 0) return false;
        _pictures = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_pictures))
        {
            EngineLog.Error("the UI's kept pictures have no texture to be drawn in; the UI is drawn whole every frame");
            _picturesBroken = true;
            return false;
        }
        // Copied pixel for pixel: each pixel reads its own texel.
        Raylib.SetTextureFilter(_pictures.Texture, TextureFilter.Point);
        // The parts' mirror and the memory their pictures pass through to it, made with the texture, not on the frame
        // that first draws a part.
        (_picturesRead, _picturesTurned) = (new uint[width * height], new uint[width * height]);
        if (BlitKept && !_partsCopy.Ready(width, height)) BlitKept = false;
        _hasPictures = true;
        return true;
    }

    private bool _picturesBroken;

    /// <summary>Copies the parts kept as pictures over what the frame drew there, unblended: their pixels as the UI holds them.</summary>
    private void CopyPictures(int width, int height)
    {
        _keptParts = 0;
        _keptPixels = 0;
        _keptGroups = 0;
        _groupPixels = 0;
        foreach (var part in _kept.Parts)
            if (part.Shown && part.PictureDrawn)
            {
                _keptParts++;
                _keptPixels += (int)part.Pixels.Area;
            }
        foreach (var group in _kept.Groups)
            if (group.Shown && group.PictureDrawn)
            {
                _groupBoxes[_keptGroups] = (group.Pixels, group.Triangles.Count / 3);
                _keptGroups++;
                _groupPixels += (int)group.Pixels.Area;
            }
        if (_keptParts > 0) CopyKept(_kept.Parts, _keptParts, width, height, premultiplied: false);
        if (_keptGroups > 0) CopyKept(_kept.Groups, _keptGroups, width, height, premultiplied: true);
    }

    /// <summary>
    /// Copies kept pictures to the screen: the opaque parts unblended, the groups over the scene blended as
    /// premultiplied colour (the scene kept where the group's coverage leaves it).
    /// </summary>
    private void CopyKept(ReadOnlySpan<UIKeptPictures.Part> parts, int shown, int width, int height, bool premultiplied)
    {
        Rlgl.DrawRenderBatchActive();
        if (!premultiplied && BlitKept && _partsDrawn) MirrorParts(width, height);
        if (!premultiplied && BlitKept && _partsCopy.Ready(width, height))
        {
            // Unblended, pixel for pixel: a blit of each part's rectangle from its mirror, a copy of memory for the driver.
            foreach (var part in parts)
                if (part.Shown && part.PictureDrawn) _partsCopy.ToWindow(part.Pixels.X0, height - part.Pixels.Y1, part.Pixels.X1, height - part.Pixels.Y0);
            return;
        }
        if (premultiplied) Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        else Rlgl.DisableColorBlend();
        var shader = PlainShaders ? _shaders.Of(UIShade.Texel) : null;
        if (shader is { } s) Raylib.BeginShaderMode(s);
        Rlgl.CheckRenderBatchLimit(4 * shown);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_pictures.Texture.Id);
        foreach (var part in parts)
        {
            if (!part.Shown || !part.PictureDrawn) continue;
            var p = part.Pixels;
            // The picture is a render texture: its rows run as the screen's, so its texture coordinates are not flipped.
            Corner(p.X0, p.Y0);
            Corner(p.X1, p.Y0);
            Corner(p.X1, p.Y1);
            Corner(p.X0, p.Y1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (shader != null) Raylib.EndShaderMode();
        if (premultiplied) Rlgl.SetBlendMode(BlendMode.Alpha);
        else Rlgl.EnableColorBlend();

        void Corner(int x, int y) =>
            Emit(new UIVertex(new System.Numerics.Vector2(x, y), new Engine.Color(1, 1, 1, 1), new System.Numerics.Vector2((float)x / width, (float)y / height)), height, false);
    }

    private readonly List<UIDrawList> _lists = [];
    private readonly UIOccluders _occluders = new();
    private readonly UIDrawPlan _plan = new();
    // Made with room for the parts of a window full of texts over the full main display (its first drawing alone took
    // them from 512 vertices to 2,048, 135 KB in the frame it came), so that they grow nothing in a frame of play.
    private readonly UIDrawList _cut = WithRoom(CutRoom);

    /// <summary>The vertices the parts of cut and trimmed quads have room for from the start (four a part, six indices).</summary>
    public const int CutRoom = 8192;

    private static UIDrawList WithRoom(int vertices)
    {
        var list = new UIDrawList();
        list.Vertices.EnsureCapacity(vertices);
        list.Indices.EnsureCapacity(vertices / 4 * 6);
        return list;
    }
    private readonly UIQuad[] _parts = new UIQuad[4];
    // Pictures made at run time from colours alone: every texel opaque.
    private static readonly OpaqueTexels AllOpaque = new(1, 1, [255]);

    /// <summary>The frame's largest opaque rectangles (upright quads, untextured or of opaque texels), clipped as they draw.</summary>
    private void FindOccluders(int height, bool occluders = true, bool keeping = false)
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
                    if (cmd.Clipped) rect = Intersect(Intersect(rect, cmd.Clip), ScissorRect(cmd.Clip, height));
                    if (occluders) _occluders.Offer(rect, order);
                    if (keeping) _kept.Offer(rect, order);
                }
                order += (end - i) / 3;
            }
    }

    /// <summary>The pixels the scissor of a clipping lets through (its own rounding), from the bottom left.</summary>
    private static Rect ScissorRect(Rect clip, int height)
    {
        var x = MathF.Floor(clip.X);
        var top = height - MathF.Floor(height - clip.YMax);
        var h = MathF.Ceiling(clip.Height);
        return new Rect(x, top - h, MathF.Ceiling(clip.Width), h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The texels a texture is known to draw with, for telling opaque triangles: null when not known.</summary>
    private OpaqueTexels? TexelsOf(Texture? texture) => texture switch
    {
        null => null,
        PixelTexture { IsDestroyed: false, Format: Engine.TextureFormat.RGB24 or Engine.TextureFormat.ETC_RGB4 } => AllOpaque,
        PixelTexture => null,
        _ => textures.TexelsOf(texture) ?? _opacity.Of(texture),
    };

    /// <summary>Sorts a command's triangles: those that change no pixel are left out, the rest go into the plan.</summary>
    private void PlanCommand(int l, UIDrawCommand cmd, int width, int height, UIPixelCount? count, ref int order, bool keeping = false)
    {
        var list = _lists[l];
        var first = order;
        order += cmd.IndexCount / 3;
        if (cmd.Clipped && (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0))
        {
            count?.Add(UITriangleSight.Outside, 0, cmd.IndexCount / 3);
            return;
        }
        var area = DrawableArea(cmd, width, height);
        var sighted = LeaveOutUnseen || count != null;
        // Known only for picture files, and only once read: until then a picture's triangles are all drawn, blended.
        var texels = sighted || DrawOpaqueUnblended ? TexelsOf(cmd.Texture) : null;
        var textured = cmd.Texture != null;
        var end = cmd.IndexStart + cmd.IndexCount;
        var cutting = LeaveOutUnseen && CutCovered;
        var kind = cmd.Texture switch { null => 0, Engine.UI.Texture2D => 1, Engine.UI.RenderTexture or Engine.PixelTexture => 3, _ => 2 };
        var scissor = keeping && cmd.Clipped ? UIKeptPictures.ScissorBox(cmd.Clip, height) : default;
        for (int i = cmd.IndexStart, at = first; i + 2 < end; i += 3, at++)
        {
            var a = list.Vertices[list.Indices[i]];
            var b = list.Vertices[list.Indices[i + 1]];
            var c = list.Vertices[list.Indices[i + 2]];
            // Painting only pixels copied from a kept picture at the frame's end: left out.
            if (keeping && _kept.Hides(a, b, c, cmd.Clipped, scissor))
            {
                _hiddenTriangles++;
                continue;
            }
            // Of a group copied from its picture at the frame's end: left out.
            if (keeping && _kept.InCopiedGroup(at))
            {
                _groupsHidden++;
                continue;
            }
            var sight = sighted ? UITriangles.Sight(a, b, c, texels, area) : UITriangleSight.Shown;
            if (sight == UITriangleSight.Shown && _occluders.Covers(a, b, c, at)) sight = UITriangleSight.Covered;
            // A quad's first triangle: the quad may go as its parts outside a rectangle drawn over it.
            if (cutting && sight == UITriangleSight.Shown && (i - cmd.IndexStart) % 6 == 0 && i + 5 < end && Cut(l, list, i, at, cmd, area, texels, count, kind))
            {
                i += 3;
                at++;
                continue;
            }
            var opaque = sight == UITriangleSight.Shown && UITriangles.Opaque(a, b, c, textured, texels);
            if (LeaveOutUnseen && TrimClear && !opaque && texels != null && kind is 1 or 2 && sight == UITriangleSight.Shown
                && (i - cmd.IndexStart) % 6 == 0 && i + 5 < end && Trim(list, i, cmd, area, texels, count, kind))
            {
                i += 3;
                at++;
                continue;
            }
            if (count != null)
            {
                var pixels = UITriangles.AreaInside(a, b, c, area);
                count.Add(sight, pixels, 1, untexturedOpaque: !textured && opaque, kind: kind);
                if (opaque && DrawOpaqueUnblended) count.UnblendedPixels += pixels;
            }
            if (sight != UITriangleSight.Shown && LeaveOutUnseen) continue;
            var texture = WhiteAsColour && kind == 1 && UITriangles.ReadsWhite(a, b, c, texels) ? null : cmd.Texture;
            _plan.Add(l, i, new UIPieceKey(texture, cmd.Clipped, cmd.Clip, opaque && DrawOpaqueUnblended), a.Position, b.Position, c.Position,
                UIShaders.White(a) && UIShaders.White(b) && UIShaders.White(c));
        }
    }

    /// <summary>
    /// Plans the quad whose indices start at <paramref name="i"/> as its parts outside the opaque rectangle drawn over
    /// the most of it, when there is one, the quad's colours and texture coordinates change evenly, and its second
    /// triangle would be drawn too; tells whether it did.
    /// </summary>
    private bool Cut(int l, UIDrawList list, int i, int at, UIDrawCommand cmd, Rect area, OpaqueTexels? texels, UIPixelCount? count, int kind)
    {
        if (UIQuad.Of(list, i) is not { } quad || !quad.Even) return false;
        var rect = quad.Rect;
        if (_occluders.Over(rect, at + 1, LeastCut) is not { } over) return false;
        var d = list.Vertices[list.Indices[i + 3]];
        var e = list.Vertices[list.Indices[i + 4]];
        var f = list.Vertices[list.Indices[i + 5]];
        if (UITriangles.Sight(d, e, f, texels, area) != UITriangleSight.Shown) return false;
        var parts = quad.Outside(over, _parts);
        var cutList = _lists.Count - 1;
        var drawn = 0f;
        var untexturedOpaque = cmd.Texture == null;
        for (var p = 0; p < parts; p++)
        {
            var part = _parts[p];
            var opaque = DrawOpaqueUnblended && UITriangles.Opaque(part.X0Y0, part.X0Y1, part.X1Y1, cmd.Texture != null, texels)
                && UITriangles.Opaque(part.X1Y1, part.X1Y0, part.X0Y0, cmd.Texture != null, texels);
            var white = WhiteAsColour && kind == 1 && UITriangles.ReadsWhite(part.X0Y0, part.X0Y1, part.X1Y1, texels)
                && UITriangles.ReadsWhite(part.X1Y1, part.X1Y0, part.X0Y0, texels);
            var key = new UIPieceKey(white ? null : cmd.Texture, cmd.Clipped, cmd.Clip, opaque);
            untexturedOpaque &= opaque;
            PlanPart(cutList, part, key);
            if (count != null)
            {
                var pixels = UITriangles.AreaInside(part.X0Y0, part.X0Y1, part.X1Y1, area) + UITriangles.AreaInside(part.X1Y1, part.X1Y0, part.X0Y0, area);
                drawn += pixels;
                if (opaque) count.UnblendedPixels += pixels;
            }
        }
        if (count != null)
        {
            var whole = UITriangles.AreaInside(quad.X0Y0, quad.X0Y1, quad.X1Y1, area) + UITriangles.AreaInside(quad.X1Y1, quad.X1Y0, quad.X0Y0, area);
            count.Add(UITriangleSight.Shown, drawn, 2, untexturedOpaque: untexturedOpaque && DrawOpaqueUnblended, kind: kind);
            count.CutPixels += whole - drawn;
            count.CutQuads++;
        }
        return true;
    }

    /// <summary>Adds a part of a quad to the list of parts made this frame, as two triangles, and plans them under <paramref name="key"/>.</summary>
    private void PlanPart(int cutList, in UIQuad part, UIPieceKey key)
    {
        var first = _cut.Indices.Count;
        var v = _cut.Vertices.Count;
        _cut.Vertices.Add(part.X0Y0);
        _cut.Vertices.Add(part.X0Y1);
        _cut.Vertices.Add(part.X1Y1);
        _cut.Vertices.Add(part.X1Y0);
        _cut.Indices.Add(v);
        _cut.Indices.Add(v + 1);
        _cut.Indices.Add(v + 2);
        _cut.Indices.Add(v + 2);
        _cut.Indices.Add(v + 3);
        _cut.Indices.Add(v);
        var plain = UIShaders.White(part.X0Y0) && UIShaders.White(part.X0Y1) && UIShaders.White(part.X1Y1) && UIShaders.White(part.X1Y0);
        _plan.Add(cutList, first, key, part.X0Y0.Position, part.X0Y1.Position, part.X1Y1.Position, plain);
        _plan.Add(cutList, first + 3, key, part.X1Y1.Position, part.X1Y0.Position, part.X0Y0.Position, plain);
    }

    private readonly record struct TrimKey(OpaqueTexels Texels, System.Numerics.Vector2 Uv00, System.Numerics.Vector2 Uv10, System.Numerics.Vector2 Uv01, float Width, float Height);

    // The bands trimmed off quads by their texels, texture coordinates and size (none: all zero); past this many, begun again.
    // Made with room for them all, so that a window's new texts grow nothing on the frame it opens in.
    private const int MostTrims = 8192;
    private readonly Dictionary<TrimKey, (float Left, float Right, float Bottom, float Top)> _trims = new(MostTrims);

    /// <summary>
    /// Plans the quad whose indices start at <paramref name="i"/> without the bands along its edges that read only clear
    /// texels, when it has such bands, its colours and texture coordinates change evenly and its second triangle would be
    /// drawn too; tells whether it did.
    /// </summary>
    private bool Trim(UIDrawList list, int i, UIDrawCommand cmd, Rect area, OpaqueTexels texels, UIPixelCount? count, int kind)
    {
        if (UIQuad.Of(list, i) is not { } quad || !quad.Even) return false;
        var d = list.Vertices[list.Indices[i + 3]];
        var e = list.Vertices[list.Indices[i + 4]];
        var f = list.Vertices[list.Indices[i + 5]];
        if (UITriangles.Sight(d, e, f, texels, area) != UITriangleSight.Shown) return false;
        // A text's quads are the same from frame to frame: their bands are worked out once.
        var trimKey = new TrimKey(texels, quad.X0Y0.Uv, quad.X1Y0.Uv, quad.X0Y1.Uv, quad.Rect.Width, quad.Rect.Height);
        if (!_trims.TryGetValue(trimKey, out var bands))
        {
            if (_trims.Count >= MostTrims) _trims.Clear();
            bands = quad.TrimBands(texels) ?? default;
            _trims[trimKey] = bands;
        }
        if (bands == default) return false;
        var part = quad.Inside(bands);
        var cutList = _lists.Count - 1;
        var key = new UIPieceKey(cmd.Texture, cmd.Clipped, cmd.Clip, false);
        PlanPart(cutList, part, key);
        if (count != null)
        {
            var drawn = UITriangles.AreaInside(part.X0Y0, part.X0Y1, part.X1Y1, area) + UITriangles.AreaInside(part.X1Y1, part.X1Y0, part.X0Y0, area);
            var whole = UITriangles.AreaInside(quad.X0Y0, quad.X0Y1, quad.X1Y1, area) + UITriangles.AreaInside(quad.X1Y1, quad.X1Y0, quad.X0Y0, area);
            count.Add(UITriangleSight.Shown, drawn, 2, kind: kind);
            count.TrimmedPixels += whole - drawn;
            count.TrimmedQuads++;
        }
        return true;
    }

    // The draw lists of the camera-space canvases this frame, drawn before the others.
    private readonly List<UIDrawList> _depthTested = [];

    /// <summary>
    /// Whether the camera-space canvases are drawn at their depths against the scene's (on to start with); off, they
    /// are drawn over the scene as the overlays are, to measure what it costs.
    /// </summary>
    public bool DepthTested { get; set; } = true;

    /// <summary>Whether a camera-space canvas is drawn, whose triangles want the scene's depth in the window's depth buffer.</summary>
    public bool WantsSceneDepth
    {
        get
        {
            if (!DepthTested) return false;
            var canvases = Canvas.AllEnabled;
            for (var c = 0; c < canvases.Count; c++)
                if (canvases[c].DepthTested && canvases[c].IsActiveAndEnabled && ReferenceEquals(canvases[c].RootCanvas, canvases[c])) return true;
            return false;
        }
    }

    // Tiles of the window's pixels the camera-space canvases' triangles reach, for the scene's depth to be copied there.
    private const int DepthTile = 32;
    private bool[] _depthTiles = [];

    /// <summary>
    /// Copies the scene's depth from framebuffer <paramref name="from"/> (<paramref name="width"/> × <paramref name="height"/>)
    /// into framebuffer <paramref name="to"/> (<paramref name="toWidth"/> × <paramref name="toHeight"/>, 0 the window),
    /// stretched, only in the tiles the camera-space canvases' triangles reach: all the depth test of their pass reads,
    /// where a copy of the whole picture would cost the rasterizer a pass over every pixel. False when GL refused it.
    /// </summary>
    public bool CopySceneDepth(uint from, int width, int height, uint to, int toWidth, int toHeight)
    {
        int cols = (toWidth + DepthTile - 1) / DepthTile, rows = (toHeight + DepthTile - 1) / DepthTile;
        if (_depthTiles.Length < cols * rows) _depthTiles = new bool[cols * rows];
        Array.Clear(_depthTiles, 0, cols * rows);
        var any = false;
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.DepthTested || !canvas.IsActiveAndEnabled || !ReferenceEquals(canvas.RootCanvas, canvas)) continue;
            var list = canvas.GetDrawList();
            var scale = toWidth / (float)Math.Max(1, Raylib.GetScreenWidth());
            for (var i = 0; i + 2 < list.Indices.Count; i += 3)
            {
                var a = list.Vertices[list.Indices[i]];
                var b = list.Vertices[list.Indices[i + 1]];
                var d = list.Vertices[list.Indices[i + 2]];
                // Clear corners (a padding's empty places) and triangles wholly past the far end draw nothing.
                if (a.Color.A <= 0 && b.Color.A <= 0 && d.Color.A <= 0) continue;
                if (a.Depth > 1 && b.Depth > 1 && d.Depth > 1) continue;
                var x0 = (int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, d.Position.X)) * scale / DepthTile);
                var x1 = (int)MathF.Floor(MathF.Max(a.Position.X, MathF.Max(b.Position.X, d.Position.X)) * scale / DepthTile);
                var y0 = (int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, d.Position.Y)) * scale / DepthTile);
                var y1 = (int)MathF.Floor(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, d.Position.Y)) * scale / DepthTile);
                x0 = Math.Max(x0, 0);
                y0 = Math.Max(y0, 0);
                x1 = Math.Min(x1, cols - 1);
                y1 = Math.Min(y1, rows - 1);
                for (var y = y0; y <= y1; y++)
                    for (var x = x0; x <= x1; x++)
                    {
                        _depthTiles[y * cols + x] = true;
                        any = true;
                    }
            }
        }
        if (!any) return true;
        Rlgl.DrawRenderBatchActive();
        if (!WindowCopyPicture.BeginDepthCopy(from, to)) return false;
        float sx = width / (float)toWidth, sy = height / (float)toHeight;
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < cols; x++)
            {
                if (!_depthTiles[y * cols + x]) continue;
                // A run of tiles along the row is one copy.
                var end = x;
                while (end + 1 < cols && _depthTiles[y * cols + end + 1]) end++;
                int dx0 = x * DepthTile, dy0 = y * DepthTile, dx1 = Math.Min((end + 1) * DepthTile, toWidth), dy1 = Math.Min((y + 1) * DepthTile, toHeight);
                WindowCopyPicture.DepthRect((int)MathF.Floor(dx0 * sx), (int)MathF.Floor(dy0 * sy), (int)MathF.Ceiling(dx1 * sx), (int)MathF.Ceiling(dy1 * sy), dx0, dy0, dx1, dy1);
                x = end;
            }
        return WindowCopyPicture.EndDepthCopy();
    }

    /// <summary>
    /// Draws the camera-space canvases: each triangle at its vertices' depths (<see cref="UIVertex.Depth"/>) against the
    /// scene's depth left in the window's depth buffer, so that the scene hides it where it stands in front; the depth
    /// is only read. They come before the overlays, which stay on top, and none of the overlays' shortcuts apply to them
    /// (kept pictures, leaving covered parts out, masking the scene), since what shows of them depends on the scene.
    /// </summary>
    private void DrawDepthTested(int height)
    {
        if (_depthTested.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        for (var l = 0; l < _depthTested.Count; l++)
        {
            var list = _depthTested[l];
            foreach (var cmd in list.Commands)
            {
                if (cmd.Clipped)
                {
                    if (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0) continue;
                    Raylib.BeginScissorMode((int)MathF.Floor(cmd.Clip.X), (int)MathF.Floor(height - cmd.Clip.YMax),
                        (int)MathF.Ceiling(cmd.Clip.Width), (int)MathF.Ceiling(cmd.Clip.Height));
                }
                var id = textures.Get(cmd.Texture);
                var flipV = cmd.Texture is not RenderTexture;
                var end = cmd.IndexStart + cmd.IndexCount;
                for (var start = cmd.IndexStart; start < end; start += TrianglesPerBatch * 3)
                {
                    var stop = Math.Min(end, start + TrianglesPerBatch * 3);
                    Rlgl.CheckRenderBatchLimit((stop - start) / 3 * 4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(id);
                    for (var i = start; i + 2 < stop; i += 3)
                    {
                        var c = list.Vertices[list.Indices[i + 2]];
                        Emit(list.Vertices[list.Indices[i]], height, flipV, depth: true);
                        Emit(list.Vertices[list.Indices[i + 1]], height, flipV, depth: true);
                        Emit(c, height, flipV, depth: true);
                        Emit(c, height, flipV, depth: true);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
                if (cmd.Clipped) Raylib.EndScissorMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Sends the plan's pieces to raylib's batch: a scissor per clipping, blending off for the opaque ones, each through its shader.</summary>
    private void DrawPlan(int height, UIPixelCount? count)
    {
        var blending = true;
        // The shader the batch is being filled for: raylib's own to start with (null).
        Shader? shader = null;
        var scissor = false;
        var clip = default(Rect);
        for (var p = _plan.First; p >= 0; p = _plan.Next(p))
        {
            var key = _plan.KeyOf(p);
            if (scissor != key.Clipped || key.Clipped && clip != key.Clip)
            {
                // Setting or ending the scissor flushes the batch.
                if (scissor) Raylib.EndScissorMode();
                if (key.Clipped)
                    Raylib.BeginScissorMode((int)MathF.Floor(key.Clip.X), (int)MathF.Floor(height - key.Clip.YMax),
                        (int)MathF.Ceiling(key.Clip.Width), (int)MathF.Ceiling(key.Clip.Height));
                scissor = key.Clipped;
                clip = key.Clip;
            }
            if (blending == key.Opaque)
            {
                // The blending is the GL's own state: what the batch holds is drawn with the state it was sent for.
                Rlgl.DrawRenderBatchActive();
                if (key.Opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !key.Opaque;
                if (count != null) count.BlendSwitches++;
            }
            var shade = _plan.ShadeOf(p);
            var wanted = PlainShaders ? _shaders.Of(shade) : null;
            if (wanted?.Id != shader?.Id)
            {
                // Setting a shader flushes the batch: what it holds is drawn through the shader it was sent for.
                if (wanted is { } next) Raylib.BeginShaderMode(next);
                else Raylib.EndShaderMode();
                shader = wanted;
                if (count != null) count.ShaderSwitches++;
            }
            var id = textures.Get(key.Texture);
            var flipV = key.Texture is not RenderTexture;
            var left = _plan.TrianglesOf(p);
            var open = false;
            var inBatch = 0;
            for (var s = _plan.FirstSpan(p); s >= 0; s = _plan.NextSpan(s))
            {
                var (l, firstIndex, triangles) = _plan.SpanOf(s);
                var list = _lists[l];
                for (int t = 0, i = firstIndex; t < triangles; t++, i += 3)
                {
                    if (!open)
                    {
                        // Triangles go as quads with the last corner repeated: raylib's batch is built for quads.
                        Rlgl.CheckRenderBatchLimit(Math.Min(TrianglesPerBatch, left) * 4);
                        Rlgl.Begin(DrawMode.Quads);
                        // Beginning a new kind of primitive resets the texture, so the texture comes second.
                        Rlgl.SetTexture(id);
                        open = true;
                        inBatch = 0;
                        if (count != null) count.Draws++;
                    }
                    var a = list.Vertices[list.Indices[i]];
                    var b = list.Vertices[list.Indices[i + 1]];
                    var c = list.Vertices[list.Indices[i + 2]];
                    Emit(a, height, flipV);
                    Emit(b, height, flipV);
                    Emit(c, height, flipV);
                    Emit(c, height, flipV);
                    if (count != null) count.ByShade[(int)shade] += UITriangles.AreaInside(a, b, c, new Rect(0, 0, Raylib.GetScreenWidth(), height));
                    left--;
                    if (++inBatch == TrianglesPerBatch)
                    {
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        open = false;
                    }
                }
            }
            if (open)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (shader != null) Raylib.EndShaderMode();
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
            // What shows of a camera-space canvas depends on the scene under it: it masks none of it.
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled || DepthTested && canvas.DepthTested) continue;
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
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled || DepthTested && canvas.DepthTested) continue;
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

    // With depth, the vertex goes at its depth in the 2D drawing's range (0 near to 1 far, as z 0 to -1): beyond it, as
    // behind the camera, it is clipped away.
    private static void Emit(in UIVertex v, int height, bool flipV, bool depth = false)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1 - v.Uv.Y : v.Uv.Y);
        if (depth) Rlgl.Vertex3f(v.Position.X, height - v.Position.Y, -v.Depth);
        else Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static byte Byte(float f) => UITriangles.ColourByte(f);
}

/// <summary>The UI's triangles and their pixels in one frame, drawn and left out (a measure, not drawn every frame).</summary>
public sealed class UIPixelCount
{
    private readonly double[] _pixels = new double[6];
    private readonly int[] _triangles = new int[6];

    /// <summary>The runs of triangles sent to the batch (a run per piece of the draw plan, split at raylib's batch size).</summary>
    public int Draws { get; internal set; }

    /// <summary>Of the shown pixels, those drawn with blending off.</summary>
    public double UnblendedPixels { get; internal set; }

    /// <summary>The pixels left out of quads drawn as their parts outside an opaque rectangle over them, and those quads.</summary>
    public double CutPixels { get; internal set; }

    public int CutQuads { get; internal set; }

    /// <summary>The pixels left out of quads drawn without their edges' bands of clear texels, and those quads.</summary>
    public double TrimmedPixels { get; internal set; }

    public int TrimmedQuads { get; internal set; }

    /// <summary>How many times the drawing switched the blending (each a flush of the batch).</summary>
    public int BlendSwitches { get; internal set; }

    /// <summary>How many times the drawing switched the shader (each a flush of the batch).</summary>
    public int ShaderSwitches { get; internal set; }

    /// <summary>
    /// The parts of the UI kept as pictures on the frame before this count (which draws everything): how many were copied,
    /// their pixels, the triangles left out under them, and how many pictures were drawn since the start.
    /// </summary>
    public (int Parts, int Pixels, int Triangles, int PicturesDrawn) Kept { get; internal set; }

    /// <summary>The groups over the scene copied from their pictures on the frame before this count: how many, their rectangles' pixels, the triangles left out for them.</summary>
    public (int Groups, int Pixels, int Triangles) KeptGroups { get; internal set; }

    /// <summary>The triangles the frame before this count drew as usual, besides what it copied.</summary>
    public int DrawnWhileKept { get; internal set; }

    /// <summary>Those groups' rectangles (width × height at the top left corner, from the top) and triangles, one after another.</summary>
    public string GroupBoxes { get; internal set; } = "";

    /// <summary>The pixels of the drawn triangles (their clipping not applied) by the <see cref="UIShade"/> of their piece.</summary>
    internal readonly double[] ByShade = new double[3];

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
        $"{Pixels(UITriangleSight.Shown):F0} pixels in {Triangles(UITriangleSight.Shown)} triangles and {Draws} draws ({UnblendedPixels:F0} unblended, {BlendSwitches} blend switches, {ShaderSwitches} shader switches (colour {ByShade[0]:F0}, texel {ByShade[1]:F0}, texel times colour {ByShade[2]:F0}, the screen's pixels before clipping); {UntexturedOpaquePixels:F0} untextured and opaque; untextured {_byKind[0]:F0}, pictures {_byKind[1]:F0}, text {_byKind[2]:F0}, drawn pictures {_byKind[3]:F0}); left out: clear colour {Pixels(UITriangleSight.ClearColour):F0} in {Triangles(UITriangleSight.ClearColour)}, clear picture {Pixels(UITriangleSight.ClearPicture):F0} in {Triangles(UITriangleSight.ClearPicture)}, covered {Pixels(UITriangleSight.Covered):F0} in {Triangles(UITriangleSight.Covered)}, cut {CutPixels:F0} from {CutQuads} quads, outside {Triangles(UITriangleSight.Outside)} triangles, flat {Triangles(UITriangleSight.Flat)}, trimmed {TrimmedPixels:F0} from {TrimmedQuads} quads; kept as pictures the frame before: {Kept.Parts} parts, {Kept.Pixels} pixels, {Kept.Triangles} triangles left to them, {Kept.PicturesDrawn} pictures drawn since the start; groups over the scene copied: {KeptGroups.Groups}, {KeptGroups.Pixels} pixels, {KeptGroups.Triangles} triangles left to them;{GroupBoxes}; drawn as usual beside them: {DrawnWhileKept} triangles");
}
