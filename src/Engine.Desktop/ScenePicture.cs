using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The scene at a lower resolution than the interface: the cameras that draw to the screen draw into a picture a
/// fraction of the screen's side, which is stretched over the screen (each of its pixels a block of the screen's, at
/// half the side two by two) before the overlays draw on top at
/// the screen's own size. A software rasterizer pays for every pixel it shades, and the scene is nearly all of them.
/// The picture, the UI's mask in it and its copy to the window are this class's; the renderer draws the cameras into it.
/// Made once with the renderer and kept: a frame allocates nothing here.
/// </summary>
internal sealed class ScenePicture : IDisposable
{
    /// <summary>The smallest side of the scene picture as a fraction of the screen's.</summary>
    public const float MinSceneScale = 0.25f;

    private float _sceneScale = 1f;
    private RenderTexture2D _sceneTarget;

    /// <summary>The picture the cameras drawing to the screen draw into (when <see cref="Scaled"/> made it).</summary>
    public RenderTexture2D Target => _sceneTarget;

    /// <summary>Whether the picture's colours are stored blue first, as the window's are.</summary>
    public bool BlueFirst => _sceneBlueFirst;
    private bool _hasSceneTarget, _sceneTargetBroken;

    /// <summary>
    /// The side of the scene's picture as a fraction of the screen's (<see cref="MinSceneScale"/> to 1; 1, the start,
    /// draws the scene straight to the screen). The interface is drawn at the screen's size either way.
    /// </summary>
    public float SceneScale
    {
        get => _sceneScale;
        set
        {
            if (!IsSceneScale(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the scene's scale must be from {MinSceneScale} to 1");
            _sceneScale = value;
        }
    }

    /// <summary>Whether a scale is one the scene can be drawn at: from <see cref="MinSceneScale"/> to 1 (not a NaN).</summary>
    public static bool IsSceneScale(float scale) => scale is >= MinSceneScale and <= 1f;

    /// <summary>The scene picture's size for a screen, at least a pixel each way.</summary>
    public static (int Width, int Height) ScenePictureSize(int screenW, int screenH, float scale) =>
        (Math.Max(1, (int)MathF.Round(screenW * scale)), Math.Max(1, (int)MathF.Round(screenH * scale)));

    /// <summary>
    /// Whether the scene goes through the smaller picture this frame (scaled down, and a camera draws to the screen), the
    /// picture made for the screen's size when it does.
    /// </summary>
    public bool Scaled(IReadOnlyList<Camera> cameras, int screenW, int screenH) => SceneOnScreen(cameras) && SceneTarget(screenW, screenH);

    private bool SceneOnScreen(IReadOnlyList<Camera> cameras)
    {
        if (_sceneScale >= 1f || _sceneTargetBroken) return false;
        for (var c = 0; c < cameras.Count; c++)
            if (cameras[c].TargetTexture == null) return true;
        return false;
    }

    /// <summary>Makes the scene picture for the screen's size (again when the window changed size); false when it cannot be made.</summary>
    private bool SceneTarget(int screenW, int screenH)
    {
        var (w, h) = ScenePictureSize(screenW, screenH, _sceneScale);
        if (_hasSceneTarget && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h) return true;
        UnloadSceneTarget();
        _sceneTarget = Raylib.LoadRenderTexture(w, h);
        if (_sceneTarget.Id == 0 || !Rlgl.FramebufferComplete(_sceneTarget.Id))
        {
            EngineLog.Error("the scene's picture could not be made; the scene is drawn at the screen's size");
            if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTargetBroken = true;
            return false;
        }
        // Stored blue first, as the window is: the rasterizer's plain path for stretched copies reads only that layout
        // (where it cannot be, the picture stays as made and the copy goes the general way).
        _sceneBlueFirst = WindowCopyPicture.StoreBlueFirst(_sceneTarget.Texture.Id, w, h);
        if (_sceneBlueFirst && !Rlgl.FramebufferComplete(_sceneTarget.Id))
        {
            WindowCopyPicture.StoreRedFirst(_sceneTarget.Texture.Id, w, h);
            _sceneBlueFirst = false;
        }
        // Nearest texels: a filtered copy would cost more and dim thin bright parts (a blade) into their surroundings.
        Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Point);
        // Filtered at its edges, the picture must not wrap round to the opposite edge.
        Raylib.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
        _hasSceneTarget = true;
        return true;
    }

    /// <summary>
    /// Whether the copy of the scene picture to the screen leaves out the pixels under the UI's opaque rectangles (on
    /// to start with; off to measure what it saves): the UI paints over them at the frame's end whatever they hold,
    /// and the software rasterizer pays for every pixel the copy writes.
    /// </summary>
    public bool CopyMask { get; set; } = true;

    /// <summary>
    /// Whether the copy reads its texels through a shader that only samples the picture (on to start with; off copies
    /// through raylib's own, which multiplies each texel by the vertex colour and a tint, both white here): the same
    /// pixels, and the software rasterizer interpolates one varying a pixel in place of two.
    /// </summary>
    public bool PlainCopyShader { get; set; } = true;

    /// <summary>
    /// How the scene picture reaches the window (<see cref="SceneCopyPath.Memory"/> to start with; the others to measure
    /// what it saves, and where it cannot go): the same pixels each way.
    /// </summary>
    public SceneCopyPath CopyTo { get; set; } = SceneCopyPath.Memory;

    /// <summary>The way the last frame's copy went: <see cref="CopyTo"/>, or the next way down where that one could not be taken.</summary>
    public SceneCopyPath LastCopyPath { get; private set; }

    private readonly WindowCopyPicture _windowCopy = new();
    private readonly SceneCopyMemory _copyMemory = new();
    // The driver refused the read or the upload in the window's layout once: the copy is drawn from then on.
    private bool _copyMemoryBroken;
    private bool _sceneBlueFirst;
    // The whole screen as one piece, for the copy without its mask.
    private readonly PixelRect[] _wholeScreen = new PixelRect[1];

    private Shader _copyShader;
    private bool _hasCopyShader, _copyShaderBroken;

    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>The copy's shader, made the first time; null when off or when it cannot be made (the copy then goes through raylib's own).</summary>
    private Shader? CopyShader()
    {
        if (!PlainCopyShader || _copyShaderBroken) return null;
        if (!_hasCopyShader)
        {
            _copyShader = Raylib.LoadShaderFromMemory(null, CopyFragment);
            if (_copyShader.Id == 0 || _copyShader.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Error("the scene picture's copy shader could not be made; the copy goes through the default shader");
                _copyShaderBroken = true;
                return null;
            }
            _hasCopyShader = true;
        }
        return _copyShader;
    }

    private readonly SceneCopyMask _copyMask = new();

    /// <summary>Whether this frame's scene picture takes the UI's mask (the cameras drawing into it leave out what it covers).</summary>
    public bool Masked { get; private set; }

    /// <summary>This frame's blocks of the picture's texels under the UI's opaque rectangles (<see cref="SceneCopyMask.Blocks"/>).</summary>
    public IReadOnlyList<PixelRect> MaskedBlocks => _copyMask.Blocks;

    /// <summary>What the last frame drawn through the scene picture left out: the screen's pixels and rectangles it copied, the pixels covered, the picture's blocks masked.</summary>
    public (int Pieces, long Covered, int Blocks, long BlockTexels) LastCopyMask { get; private set; }

    /// <summary>
    /// Takes the UI's opaque rectangles for this frame's copy and picture mask, before the scene draws (the UI's lists
    /// are brought up to date here; the UI draws from the same lists at the frame's end).
    /// </summary>
    /// <param name="depthMask">whether the picture's depth takes the mask (<see cref="RaylibRenderer.UIDepthMask"/>)</param>
    public void Plan(int screenW, int screenH, RaylibUIOverlay? ui, bool depthMask)
    {
        _copyMask.Begin(screenW, screenH, _sceneTarget.Texture.Width, _sceneTarget.Texture.Height);
        if ((CopyMask || depthMask) && ui != null) ui.OpaqueRectangles(_copyMask);
        _copyMask.Build();
        Masked = depthMask;
        long texels = 0;
        // Walked by index: a frame makes no enumerator.
        for (var i = 0; i < _copyMask.Blocks.Count; i++) texels += _copyMask.Blocks[i].Area;
        LastCopyMask = CopyMask ? (_copyMask.Uncovered.Count, _copyMask.CoveredPixels, 0, 0) : (1, 0, 0, 0);
        if (depthMask) LastCopyMask = LastCopyMask with { Blocks = _copyMask.Blocks.Count, BlockTexels = texels };
    }

    /// <summary>
    /// Writes the picture's texels that no screen pixel shows (<see cref="SceneCopyMask.Blocks"/>) into its depth just in
    /// front of everything, colours untouched: drawn after a camera's clear and before its scene, the scene's pixels
    /// there fail the depth test and are never shaded.
    /// </summary>
    public void DrawMask()
    {
        var blocks = _copyMask.Blocks;
        if (blocks.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.CheckRenderBatchLimit(blocks.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        // Just inside the near end of the 2D drawing's depth range, as the UI's own mask.
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            Rlgl.Vertex3f(b.X0, b.Y0, -1e-4f);
            Rlgl.Vertex3f(b.X0, b.Y1, -1e-4f);
            Rlgl.Vertex3f(b.X1, b.Y1, -1e-4f);
            Rlgl.Vertex3f(b.X1, b.Y0, -1e-4f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Ends the scene picture and copies it, stretched, over the screen as it is (no blending: the screen holds what
    /// the scene drawn straight to it would have held, alpha included), leaving out the pixels the UI's opaque
    /// rectangles paint over (<see cref="CopyMask"/>), through the window-sized picture where it can
    /// (<see cref="CopyTo"/>), or as memory work. Every channel is written: a masked channel would make the software
    /// rasterizer read back each pixel it writes.
    /// </summary>
    /// <param name="copy">false ends the picture without copying it (<see cref="LeftOut.Copy"/>)</param>
    /// <param name="keep">when not 0, the copy through memory scales the scene's colours by keep / 255 as it goes (a
    /// dimming cover folded into it, <see cref="UICoverFold"/>)</param>
    /// <returns>whether the copy scaled the colours by <paramref name="keep"/>: only the copy through memory does</returns>
    public bool Show(int screenW, int screenH, bool copy = true, byte keep = 0)
    {
        Raylib.EndTextureMode();
        Masked = false;
        if (!copy) return false;
        var t = _sceneTarget.Texture;
        // The picture's size is the window's drawing size (more pixels than the screen's on a dense display), which the
        // screen's coordinates are stretched over as in the window.
        int renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        var path = CopyTo;
        if (path == SceneCopyPath.Memory && !CopyThroughMemory(t.Width, t.Height, renderW, renderH, screenW, screenH, keep)) path = SceneCopyPath.Picture;
        if (path == SceneCopyPath.Memory)
        {
            LastCopyPath = path;
            return keep != 0;
        }
        if (path == SceneCopyPath.Picture && !(_sceneBlueFirst && _windowCopy.Ready(renderW, renderH))) path = SceneCopyPath.Window;
        LastCopyPath = path;
        // Drawn another way, the window-sized picture no longer holds what the copy through memory gave it.
        _copyMemory.Forget();
        var through = path == SceneCopyPath.Picture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var shader = CopyShader();
        if (shader is { } plain) Raylib.BeginShaderMode(plain);
        if (through)
        {
            Rlgl.EnableFramebuffer(_windowCopy.Framebuffer);
            // Turned over, the pieces' corners wind the other way.
            Rlgl.DisableBackfaceCulling();
        }
        if (!CopyMask && !through)
            // Render targets are stored bottom up.
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, RlColor.White);
        else if (!CopyMask)
        {
            _wholeScreen[0] = new PixelRect(0, 0, screenW, screenH);
            DrawCopyPieces(t, _wholeScreen, screenW, screenH, through);
        }
        else DrawCopyPieces(t, _copyMask.Uncovered, screenW, screenH, through);
        Rlgl.DrawRenderBatchActive();
        if (through)
        {
            Rlgl.EnableBackfaceCulling();
            _windowCopy.ToWindow();
        }
        if (shader != null) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        return false;
    }

    /// <summary>
    /// The copy as memory work: the scene picture read back, each texel doubled into the window-sized picture's rows,
    /// those written into it and the picture blitted to the window; only the pixels under none of the UI's opaque
    /// rectangles where <see cref="CopyMask"/> is on (the others hold an older frame's, which the UI paints over), all
    /// of them where it is off. False, with nothing drawn, where it cannot go: a window not twice the picture's side, a
    /// picture not stored as the window is, or a driver that refuses the read or the upload in that layout.
    /// </summary>
    private bool CopyThroughMemory(int pictureW, int pictureH, int renderW, int renderH, int screenW, int screenH, byte keep)
    {
        if (_copyMemoryBroken || !_sceneBlueFirst || !SceneCopyMemory.Takes(pictureW, pictureH, renderW, renderH)
            || !_windowCopy.Ready(renderW, renderH)) return false;
        if (!WindowCopyPicture.Read(_sceneTarget.Id, pictureW, pictureH, _copyMemory.Picture(pictureW, pictureH)))
            return Refused("read back");
        if (keep != 0) UICoverFold.Dim(_copyMemory.Picture(pictureW, pictureH), keep);
        // The mask's rectangles are in the screen's pixels, which are the picture's only where the window draws at the screen's size.
        IReadOnlyList<PixelRect> rects = _copyMask.Uncovered;
        if (!CopyMask || renderW != screenW || renderH != screenH)
        {
            _wholeScreen[0] = new PixelRect(0, 0, renderW, renderH);
            rects = _wholeScreen;
        }
        // Only what changed since the frame before is doubled and written: the rest of the window-sized picture holds it.
        var pieces = _copyMemory.Changed(rects);
        _copyMemory.Stretch(pieces);
        long written = 0;
        for (var i = 0; i < pieces.Count; i++) written += pieces[i].Area;
        LastCopyWritten = (pieces.Count, written);
        if (!_windowCopy.Fill(_copyMemory.Window, pieces)) return Refused("written");
        _windowCopy.ToWindow();
        return true;
    }

    /// <summary>
    /// Whether the copy through memory doubles and writes only the pieces of the picture that changed since the frame
    /// before (on to start with; off writes every pixel it reaches, to measure what it saves): the same pixels.
    /// </summary>
    public bool CopyChangedOnly { get => _copyMemory.ChangedOnly; set => _copyMemory.ChangedOnly = value; }

    /// <summary>What the last copy through memory doubled and wrote into the window-sized picture: its pieces and their pixels.</summary>
    public (int Pieces, long Pixels) LastCopyWritten { get; private set; }

    private bool Refused(string what)
    {
        EngineLog.Error("the scene picture cannot be " + what + " in the window's layout; its copy is drawn from now on");
        _copyMemoryBroken = true;
        return false;
    }

    /// <summary>
    /// The scene picture stretched over pieces of the screen (rows from the top); <paramref name="topFirst"/> draws them
    /// turned over, so that the screen's top row lands in the target's first row (the window-sized picture).
    /// </summary>
    private static void DrawCopyPieces(Texture2D t, IReadOnlyList<PixelRect> pieces, int screenW, int screenH, bool topFirst)
    {
        if (pieces.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(pieces.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(t.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        float sx = 1f / screenW, sy = 1f / screenH;
        // The same texture coordinates at every screen pixel as one quad over the whole screen gives: u = x / w, and
        // v = 1 - y / h (render targets are stored bottom up).
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float y0 = topFirst ? screenH - p.Y0 : p.Y0, y1 = topFirst ? screenH - p.Y1 : p.Y1;
            Rlgl.TexCoord2f(p.X0 * sx, 1 - p.Y0 * sy);
            Rlgl.Vertex2f(p.X0, y0);
            Rlgl.TexCoord2f(p.X0 * sx, 1 - p.Y1 * sy);
            Rlgl.Vertex2f(p.X0, y1);
            Rlgl.TexCoord2f(p.X1 * sx, 1 - p.Y1 * sy);
            Rlgl.Vertex2f(p.X1, y1);
            Rlgl.TexCoord2f(p.X1 * sx, 1 - p.Y0 * sy);
            Rlgl.Vertex2f(p.X1, y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => UnloadSceneTarget();

    private void UnloadSceneTarget()
    {
        if (_hasCopyShader) Raylib.UnloadShader(_copyShader);
        _hasCopyShader = false;
        _windowCopy.Unload();
        _copyMemory.Forget();
        if (!_hasSceneTarget) return;
        Raylib.UnloadRenderTexture(_sceneTarget);
        _hasSceneTarget = false;
    }
}
