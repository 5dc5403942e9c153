using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;

/// <summary>
/// Draws every enabled camera in ascending depth (cameras with a target texture first, into their
/// textures), then the overlays. Meshes go through one shader set (<see cref="MeshShaders"/>) lit by the camera's
/// <see cref="SceneLight"/>; the copies they draw from are the <see cref="MeshCache"/>'s; each camera gathers its draws
/// in a <see cref="DrawList"/>, leaving out what its <see cref="ViewCulling"/> finds outside its view; the <see cref="Sky"/>
/// and the <see cref="BlendedQuads"/> (blob shadows, particles, lines and trails) go round the meshes. The engine's space
/// is left-handed; raylib's is right-handed, so world matrices are mirrored in Z on the way in.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    internal static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>rlgl's cull modes: the front faces, the back faces (its default).</summary>
    internal const int FaceFront = 0, FaceBack = 1;

    private readonly MeshShaders _shaders;
    private readonly SceneLight _light = new();
    private readonly MeshCache _meshes;
    private readonly ViewCulling _culling = new();
    private readonly DrawList _list = new();
    private readonly BlendedQuads _quads;
    private readonly List<IDesktopOverlay> _overlays = [];
    private readonly DesktopTextures _textures;
    private readonly ScenePicture _picture = new();
    private readonly MeshCounter _counts = new();
    private RenderTexture2D _blur;
    private bool _hasBlur;
    private DistanceBlurPass? _distanceBlur;

    internal RaylibRenderer(DesktopTextures textures)
    {
        _textures = textures;
        _shaders = new MeshShaders();
        _meshes = new MeshCache(_shaders.Default);
        _quads = new BlendedQuads();
        _joinedCopies = new JoinedCopies(_meshes);
        _shadows = new ShadowMap(_meshes, JoinedModel);
    }

    private readonly ShadowMap _shadows;
    // Whether the camera drawing now takes the shadow map, and whether the mesh drawing now receives its shadows.
    private bool _shadowed, _receiving;

    /// <inheritdoc cref="ShadowMap.ShadowMapSize"/>
    public int ShadowMapSize { get => _shadows.ShadowMapSize; set => _shadows.ShadowMapSize = value; }

    /// <inheritdoc cref="ShadowMap.Shadows"/>
    public bool Shadows { get => _shadows.Shadows; set => _shadows.Shadows = value; }

    /// <inheritdoc cref="ShadowMap.LeanCasters"/>
    public bool LeanCasters { get => _shadows.LeanCasters; set => _shadows.LeanCasters = value; }

    /// <inheritdoc cref="ShadowMap.KeepStill"/>
    public bool KeepStillCasters { get => _shadows.KeepStill; set => _shadows.KeepStill = value; }

    /// <inheritdoc cref="ShadowMap.RestoreDrawnOnly"/>
    public bool RestoreDrawnCasters { get => _shadows.RestoreDrawnOnly; set => _shadows.RestoreDrawnOnly = value; }

    /// <inheritdoc cref="ShadowMap.CheckLayerCopy"/>
    public bool CheckShadowLayerCopy { get => _shadows.CheckLayerCopy; set => _shadows.CheckLayerCopy = value; }

    /// <inheritdoc cref="ShadowMap.LayerChecks"/>
    public (int Frames, int InPieces, long Differing) ShadowLayerChecks => _shadows.LayerChecks;

    /// <inheritdoc cref="ShadowMap.FixedRegion"/>
    public bool FixedShadowRegion { get => _shadows.FixedRegion; set => _shadows.FixedRegion = value; }

    /// <inheritdoc cref="ShadowMap.StillLayersDrawn"/>
    public int StillCasterLayersDrawn => _shadows.StillLayersDrawn;

    /// <inheritdoc cref="ShadowMap.LastFrameShadows"/>
    public (bool Drawn, int Casters) LastFrameShadows => _shadows.LastFrameShadows;

    /// <inheritdoc cref="ShadowMap.LastFrameShadowDraws"/>
    public int LastFrameShadowDraws => _shadows.LastFrameShadowDraws;

    /// <summary>The smallest side of the scene picture as a fraction of the screen's.</summary>
    public const float MinSceneScale = ScenePicture.MinSceneScale;

    /// <inheritdoc cref="ScenePicture.IsSceneScale"/>
    public static bool IsSceneScale(float scale) => ScenePicture.IsSceneScale(scale);

    /// <inheritdoc cref="ScenePicture.ScenePictureSize"/>
    public static (int Width, int Height) ScenePictureSize(int screenW, int screenH, float scale) => ScenePicture.ScenePictureSize(screenW, screenH, scale);

    /// <inheritdoc cref="ScenePicture.SceneScale"/>
    public float SceneScale { get => _picture.SceneScale; set => _picture.SceneScale = value; }

    /// <inheritdoc cref="ScenePicture.CopyMask"/>
    public bool CopyMask { get => _picture.CopyMask; set => _picture.CopyMask = value; }

    /// <inheritdoc cref="ScenePicture.PlainCopyShader"/>
    public bool PlainCopyShader { get => _picture.PlainCopyShader; set => _picture.PlainCopyShader = value; }

    /// <inheritdoc cref="ScenePicture.CopyTo"/>
    public SceneCopyPath CopyTo { get => _picture.CopyTo; set => _picture.CopyTo = value; }

    /// <inheritdoc cref="ScenePicture.CopyChangedOnly"/>
    public bool CopyChangedOnly { get => _picture.CopyChangedOnly; set => _picture.CopyChangedOnly = value; }

    /// <inheritdoc cref="ScenePicture.LastCopyWritten"/>
    public (int Pieces, long Pixels) LastCopyWritten => _picture.LastCopyWritten;

    /// <inheritdoc cref="ScenePicture.LastCopyPath"/>
    public SceneCopyPath LastCopyPath => _picture.LastCopyPath;

    /// <inheritdoc cref="ScenePicture.LastCopyMask"/>
    public (int Pieces, long Covered, int Blocks, long BlockTexels) LastCopyMask => _picture.LastCopyMask;

    /// <inheritdoc cref="MeshCounter.LastFrame"/>
    public FrameMeshCounts LastFrameCounts => _counts.LastFrame;

    /// <summary>
    /// The UI's opaque parts into the depth of the picture a camera draws into, before its scene: the picture's blocks
    /// wholly under them when it is the scene picture, else the UI's triangles at the screen's size.
    /// </summary>
    private void MaskUnderUI()
    {
        if (_picture.Masked)
        {
            _picture.DrawMask();
            return;
        }
        foreach (var o in _overlays)
            if (o is RaylibUIOverlay ui) ui.DrawDepthMask();
    }

    /// <summary>When set, the frame is saved to this PNG file before it is shown.</summary>
    public string? CaptureFile { get; set; }

    /// <summary>
    /// Whether each mesh is drawn with a shader made for the parts of the surface it uses (dissolve, rim
    /// light, the fog's kind; on to start with), or every mesh with the one shader that has them all
    /// (off, to measure what that saves). The picture is the same either way.
    /// </summary>
    public bool SpecialisedShaders { get; set; } = true;

    /// <summary>
    /// Whether the specialised variants without rim light (those with shadows as <see cref="ShadowedLightPerVertex"/>
    /// says) work the light, the tint, the hit flash and the
    /// fog out per vertex (on to start with; off, per pixel as before, to measure what it saves): a pixel is then its
    /// texel times the interpolated scale plus the interpolated offset. The fog was per vertex already, and a flat face's
    /// light is one value, so only a curved surface's light changes: interpolated in place of its normal, the light is
    /// the per-pixel light times the interpolated normal's length (0.98 or more across the primitives' rings; less where
    /// the ground bends sharply between two samples) and turns a little softer where the surface turns from the light.
    /// </summary>
    public bool LightPerVertex { get; set; } = true;

    /// <summary>
    /// Whether the variants with shadows (not rim-lit) work the light out per vertex as well (on to start with, with
    /// <see cref="LightPerVertex"/>; off, per pixel as before, to measure what it saves): the vertex shader gives the
    /// ambient share of the scale and the directional light's share apart, and a pixel is its texel times the first
    /// plus the second where the shadow map's test lets the light through, plus the offset. The shadow map's test stays
    /// per pixel, so the shadows' edges are where they were; the light of curved surfaces moves as it does without shadows.
    /// </summary>
    public bool ShadowedLightPerVertex { get; set; } = true;

    /// <summary>
    /// Draws without the surfaces' textures, the sky and the fog (off to start with): the look before
    /// them, to measure what they cost in the same run.
    /// </summary>
    public bool PlainLook { get; set; }

    /// <summary>
    /// Whether the scene leaves out the pixels under the UI's opaque parts (on to start with; off to measure what it
    /// saves): a software rasterizer shades every pixel it is given, also those a window covers. Straight to the
    /// screen, the UI's opaque triangles; in a smaller scene picture (<see cref="SceneScale"/>), only the texels whose
    /// whole block of screen pixels lies under one of the UI's opaque rectangles, so that the stretched picture shows
    /// none of them.
    /// </summary>
    public bool UIDepthMask { get; set; } = true;

    private RaylibUIOverlay? _ui;

    /// <summary>
    /// Whether the UI's drawing leaves out triangles that change no pixel (on to start with; off to measure what it
    /// saves): colours of alpha 0, pictures wholly see-through where they are read, outside the screen or the clipping.
    /// Taps are not touched: they hit the graphics' rectangles whatever is drawn.
    /// </summary>
    public bool UILeavesOutUnseen
    {
        get => _ui?.LeaveOutUnseen ?? true;
        set
        {
            if (_ui != null) _ui.LeaveOutUnseen = value;
        }
    }

    /// <summary>
    /// Whether the UI draws its wholly opaque triangles with blending off (on to start with; off to measure what it
    /// saves), gathered by texture, clipping and blending where that changes no pixel; off, it blends everything in
    /// the draw lists' order.
    /// </summary>
    public bool UIOpaqueUnblended
    {
        get => _ui?.DrawOpaqueUnblended ?? true;
        set
        {
            if (_ui != null) _ui.DrawOpaqueUnblended = value;
        }
    }

    /// <summary>
    /// Whether the UI draws an upright quad partly under an opaque rectangle drawn after it as its parts outside that
    /// rectangle (on to start with, when <see cref="UILeavesOutUnseen"/>; off to measure what it saves).
    /// </summary>
    public bool UICutsCovered
    {
        get => _ui?.CutCovered ?? true;
        set
        {
            if (_ui != null) _ui.CutCovered = value;
        }
    }

    /// <summary>
    /// Whether the UI draws each piece through a shader doing only what it needs (on to start with; off draws all
    /// through raylib's own): the vertex colour alone when untextured, the texel alone when its corners are white.
    /// </summary>
    public bool UIPlainShaders
    {
        get => _ui?.PlainShaders ?? true;
        set
        {
            if (_ui != null) _ui.PlainShaders = value;
        }
    }

    /// <summary>Whether the UI draws a picture's triangles that read only opaque white texels untextured (on to start with; off to measure).</summary>
    public bool UIWhiteAsColour { get => _ui?.WhiteAsColour ?? true; set { if (_ui != null) _ui.WhiteAsColour = value; } }

    /// <summary>Whether the UI draws its pictures' and glyphs' quads without their edges' bands of clear texels (on to start with; off to measure).</summary>
    public bool UITrimsClear { get => _ui?.TrimClear ?? true; set { if (_ui != null) _ui.TrimClear = value; } }

    /// <summary>Whether the UI keeps its large opaque parts as pictures while they stay the same and copies them (on to start with; off to measure).</summary>
    public bool UIKeepsPictures { get => _ui?.KeepPictures ?? true; set { if (_ui != null) _ui.KeepPictures = value; } }

    /// <summary>Whether the UI keeps its groups drawn over the scene as premultiplied pictures while they stay the same and copies them blended (on to start with; off to measure).</summary>
    public bool UIKeepsGroups { get => _ui?.KeepGroups ?? true; set { if (_ui != null) _ui.KeepGroups = value; } }

    /// <inheritdoc cref="RaylibUIOverlay.DepthTested"/>
    public bool UIDepthTested { get => _ui?.DepthTested ?? true; set { if (_ui != null) _ui.DepthTested = value; } }

    /// <inheritdoc cref="RaylibUIOverlay.FoldCover"/>
    public bool UIFoldsCover { get => _ui?.FoldCover ?? true; set { if (_ui != null) _ui.FoldCover = value; } }

    /// <inheritdoc cref="RaylibUIOverlay.BlitKept"/>
    public bool UIBlitsKept { get => _ui?.BlitKept ?? true; set { if (_ui != null) _ui.BlitKept = value; } }

    /// <summary>Has the next frame count the UI's pixels, drawn and left out; read them after it with <see cref="LastUIPixels"/>.</summary>
    public void CountUIPixels()
    {
        if (_ui != null) _ui.CountPixels = true;
    }

    /// <summary>The UI's pixels of the last frame that counted them (<see cref="CountUIPixels"/>), null without a UI.</summary>
    public UIPixelCount? LastUIPixels => _ui?.LastPixels;

    private bool SkyShown(Camera cam) => Sky.Shown(cam, PlainLook);

    /// <summary>What a camera clears to: the horizon's colour under a sky (the haze beyond the ground), else its own background.</summary>
    private Engine.Color ClearColour(Camera cam) => Sky.ClearColour(cam, PlainLook);


    /// <summary>Whether meshes wholly outside a camera's view are left out (on to start with; off to measure what it saves).</summary>
    public bool Culling
    {
        get => _culling.Enabled;
        set => _culling.Enabled = value;
    }


    /// <summary>The meshes and mesh parts the last frame drew, and those it left out as outside every camera's view or under the UI.</summary>
    public (int Drawn, int Culled) LastFrameMeshes { get; private set; }

    /// <summary>Of the meshes the last frame left out (<see cref="LastFrameMeshes"/>), those wholly under the UI's opaque parts.</summary>
    public int LastFrameUnderUI { get; private set; }

    /// <summary>
    /// Whether a mesh whose every pixel of the smaller scene picture would lie under the UI's opaque parts is left out
    /// (on to start with; off to measure what it saves): the picture's mask (<see cref="UIDepthMask"/>) keeps its pixels
    /// from being shaded, but its vertices would still be transformed and its triangles set up. A figure standing under
    /// a side panel is the case. The picture is the same.
    /// </summary>
    public bool CullUnderUI
    {
        get => _culling.UnderUIEnabled;
        set => _culling.UnderUIEnabled = value;
    }

    public void AddOverlay(IDesktopOverlay overlay)
    {
        _overlays.Add(overlay);
        if (overlay is RaylibUIOverlay ui) _ui = ui;
        _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveOverlay(IDesktopOverlay overlay)
    {
        _overlays.Remove(overlay);
        if (ReferenceEquals(overlay, _ui)) _ui = null;
    }

    /// <summary>
    /// Whether the primitives, the figures' own parts, the terrain and the plain meshes are drawn from copies whose
    /// corners that agree in position, normal and texture coordinates are one vertex, drawn by index (on to start with;
    /// off to measure what it saves): the driver works out each vertex once where a sphere's triangles, the ground's
    /// cells or a flat face's two triangles share it instead of once for each triangle, on the thread that draws. The
    /// corners' values are the same, so the picture is too.
    /// </summary>
    public bool SharedVertices
    {
        get => _meshes.SharedVertices;
        set => _meshes.SharedVertices = value;
    }


    /// <summary>
    /// Kinds of a frame's drawing left out, to measure what each costs the rasterizer (none to start with): the frame
    /// shows less. Which generated shader a profile's code belongs to shows by the one that takes it away.
    /// </summary>
    public LeftOut LeaveOut { get; set; }

    public void Render(GameHost host)
    {
        _culling.NewFrame();
        _meshDraws = 0;
        LastFrameStillScene = false;
        var cameras = Camera.AllEnabled;
        _shadows.Draw(allowed: !PlainLook && SpecialisedShaders, JoinParts, LevelsOfDetail);
        // Cameras that draw into textures go first, so that this frame's UI shows this frame's picture.
        // The engine's lists are read-only interfaces: walked by index, a frame makes no enumerator.
        for (var c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.TargetTexture is not { } texture) continue;
            var target = _textures.GetTarget(texture);
            if (NeedsBlur(cam)) DrawBlurSource(cam, texture.Width, texture.Height);
            Raylib.BeginTextureMode(target);
            DrawCamera(cam, texture.Width, texture.Height);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        // The cameras drawing to the screen draw into the smaller scene picture when there is one (SceneScale), which
        // is then stretched over the screen; the UI goes on top at the screen's own size.
        var scaled = _picture.Scaled(cameras, screenW, screenH);
        var (w, h) = scaled ? (_picture.Target.Texture.Width, _picture.Target.Texture.Height) : (screenW, screenH);
        if (scaled)
        {
            _picture.Plan(screenW, screenH, _ui, UIDepthMask);
            Raylib.BeginTextureMode(_picture.Target);
        }
        var onScreen = 0;
        for (var c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.TargetTexture != null) continue;
            if (onScreen++ == 0 && cam.ClearFlags != CameraClear.Color) Raylib.ClearBackground(RlColor.Black);
            if (NeedsBlur(cam))
            {
                // The blur's picture is of the screen's size whatever the scene's, so the blur reads the same.
                DrawBlurSource(cam, screenW, screenH);
                if (scaled) Raylib.BeginTextureMode(_picture.Target);
            }
            // The far scene blurred: the camera's picture goes through the blur pass on its way to the screen (or to
            // the scene picture).
            if (DistanceBlurPass.AppliesTo(cam) && (_distanceBlur ??= new DistanceBlurPass()).Begin(w, h, screenW, screenH))
            {
                DrawCamera(cam, w, h);
                _distanceBlur.End(cam);
                // The camera-space canvases are depth-tested against this camera's scene: its depth goes where it is shown.
                if (_ui is { WantsSceneDepth: true } && !_sceneDepthRefused
                    && !_ui.CopySceneDepth(_distanceBlur.Framebuffer, w, h, scaled ? _picture.Target.Id : 0, w, h))
                    RefuseSceneDepth();
                if (scaled) Raylib.BeginTextureMode(_picture.Target);
                _distanceBlur.DrawMixed(cam, w, h);
            }
            else
            {
                // The first camera on the scene picture, which its clear and mask have just made ready, may take the still scene.
                _stillTarget = scaled && onScreen == 1 && !NeedsBlur(cam) && cam.FadeAmount <= 0 ? _picture.Target.Id : 0;
                DrawCamera(cam, w, h, maskUI: UIDepthMask && !NeedsBlur(cam));
                _stillTarget = 0;
            }
        }
        if (scaled)
        {
            // A dimming cover over the whole window is folded into the scene's copy and the UI's colours under it.
            var copy = (LeaveOut & LeftOut.Copy) == 0;
            var keep = copy && (LeaveOut & LeftOut.UI) == 0 && CopyTo == SceneCopyPath.Memory && _ui != null ? _ui.FoldCoverFor(screenW, screenH) : (byte)0;
            if (!_picture.Show(screenW, screenH, copy, keep) && keep != 0) _ui!.UnfoldCover();
            // The camera-space canvases are hidden where the scene stands in front of them: the window takes the scene
            // picture's depth, stretched as its colours were.
            if (_ui is { WantsSceneDepth: true } && !_sceneDepthRefused
                && !_ui.CopySceneDepth(_picture.Target.Id, w, h, 0, screenW, screenH))
                RefuseSceneDepth();
        }
        if (onScreen == 0) Raylib.ClearBackground(RlColor.Black);
        LastFrameMeshes = (_culling.Drawn, _culling.Culled);
        LastFrameUnderUI = _culling.UnderUI;
        LastFrameMeshDraws = _meshDraws;
        _counts.EndFrame();
        ReleaseUnusedModels();
        if ((LeaveOut & LeftOut.UI) == 0) foreach (var o in _overlays) o.Draw();
        if (CaptureFile is { } file)
        {
            var image = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    // GL refused to copy the scene's depth once: it is not asked again.
    private bool _sceneDepthRefused;

    private void RefuseSceneDepth()
    {
        _sceneDepthRefused = true;
        EngineLog.Warning("the scene's depth cannot be copied where it is shown: the labels in the world show over the scene");
    }

    private static bool NeedsBlur(Camera cam) => cam.BlurAmount > 0 || (cam.DepthOfField && cam.DepthOfFieldBlur > 0);

    /// <summary>Draws the camera's picture small; stretched back over it, it is the blur.</summary>
    private void DrawBlurSource(Camera cam, int targetW, int targetH)
    {
        var w = Math.Max(1, targetW / 6);
        var h = Math.Max(1, targetH / 6);
        if (!_hasBlur || _blur.Texture.Width != w || _blur.Texture.Height != h)
        {
            if (_hasBlur) Raylib.UnloadRenderTexture(_blur);
            _blur = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_blur.Texture, TextureFilter.Bilinear);
            // Stretched over the picture, the blur's edges must not wrap round to the opposite edge (the ground's colour
            // along the top of the sky).
            Raylib.SetTextureWrap(_blur.Texture, TextureWrap.Clamp);
            _hasBlur = true;
        }
        Raylib.BeginTextureMode(_blur);
        Raylib.ClearBackground(ToRl(ClearColour(cam)));
        if (SkyShown(cam) && !SkyLast && (LeaveOut & LeftOut.Sky) == 0) Sky.Draw(cam, new Engine.Rect(0, 0, w, h), h);
        DrawScene(cam, w, h, Engine.Rect.Unit, sharpOnly: false, sky: SkyShown(cam) && SkyLast);
        Raylib.EndTextureMode();
    }

    /// <param name="maskUI">the camera draws straight to the screen, under the UI: the UI's opaque parts go into its depth first (<see cref="UIDepthMask"/>)</param>
    private void DrawCamera(Camera cam, int targetW, int targetH, bool maskUI = false)
    {
        // The camera's rectangle in the picture it draws into: the screen, its texture, or the smaller scene picture.
        var v = cam.Viewport;
        var px = new Engine.Rect(v.X * targetW, v.Y * targetH, v.Width * targetW, v.Height * targetH);
        var full = cam.Viewport == Engine.Rect.Unit;
        var skyLast = false;
        if (cam.ClearFlags == CameraClear.Color)
        {
            if (full) Raylib.ClearBackground(ToRl(ClearColour(cam)));
            else ClearRect(px, targetH, ToRl(ClearColour(cam)));
            skyLast = SkyShown(cam) && SkyLast;
            if (SkyShown(cam) && !SkyLast && (LeaveOut & LeftOut.Sky) == 0) Sky.Draw(cam, px, targetH);
            if (maskUI && full)
            {
                MaskUnderUI();
                // What could show only under the mask is never shaded: the gathering leaves it out.
                if (_picture.Masked) _culling.Mask(_picture.MaskedBlocks, targetW, targetH);
            }
        }
        DrawScene(cam, targetW, targetH, cam.Viewport, sharpOnly: false, sky: skyLast);
        _culling.Mask(null, 0, 0);

        if (NeedsBlur(cam) && _hasBlur)
        {
            var amount = Math.Clamp(MathF.Max(cam.BlurAmount, cam.DepthOfField ? cam.DepthOfFieldBlur : 0), 0f, 1f);
            var src = new Rectangle(0, 0, _blur.Texture.Width, -_blur.Texture.Height);
            var dst = new Rectangle(px.X, targetH - px.YMax, px.Width, px.Height);
            Raylib.DrawTexturePro(_blur.Texture, src, dst, Vector2.Zero, 0, new RlColor(255, 255, 255, (int)(amount * 255)));
            if (cam.DepthOfField && cam.BlurAmount <= 0) DrawScene(cam, targetW, targetH, cam.Viewport, sharpOnly: true);
        }
        if (cam.FadeAmount > 0)
        {
            var c = cam.FadeColor;
            Raylib.DrawRectangle((int)px.X, (int)(targetH - px.YMax), (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height),
                ToRl(c.WithAlpha(c.A * Math.Clamp(cam.FadeAmount, 0f, 1f))));
        }
    }

    /// <summary>
    /// Clears a camera's rectangle of the picture, its colour and its depth: what a camera drew before into the same
    /// place must neither hide this camera's meshes nor keep its sky out.
    /// </summary>
    private static void ClearRect(Engine.Rect px, int targetH, RlColor colour)
    {
        int x = (int)px.X, top = (int)(targetH - px.YMax), w = (int)px.Width, h = (int)px.Height;
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The scissor counts rows from the bottom of the picture.
        Rlgl.Scissor(x, targetH - top - h, w, h);
        Raylib.ClearBackground(colour);
        Rlgl.DisableScissorTest();
    }


    /// <param name="sky">the sky goes in after the opaque meshes, where none of them stands (<see cref="SkyLast"/>)</param>
    private void DrawScene(Camera cam, int targetW, int targetH, Engine.Rect viewport, bool sharpOnly, bool sky = false)
    {
        var full = viewport == Engine.Rect.Unit;
        var px = new Engine.Rect(viewport.X * targetW, viewport.Y * targetH, viewport.Width * targetW, viewport.Height * targetH);
        var t = cam.Transform;
        var pos = Mirror(t.Position);
        var camera = new Camera3D
        {
            Position = pos,
            Target = pos + Mirror(t.Forward),
            Up = Mirror(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2 : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        _light.Set(pos, PlainLook);
        // The picture's own 2D matrices, for the sky drawn in the middle of the 3D pass.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenView = Rlgl.GetMatrixModelview();
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (!full) Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        var aspect = px.Height <= 0 ? 1 : px.Width / px.Height;
        if (cam.Orthographic)
        {
            var h = cam.OrthographicSize;
            Rlgl.Ortho(-h * aspect, h * aspect, -h, h, cam.NearClip, cam.FarClip);
        }
        else
        {
            var top = cam.NearClip * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, cam.NearClip, cam.FarClip);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        _culling.Look(cam, ViewVolume.Of(cam, t.Position, t.Forward, t.Up, aspect), aspect, px.Height);
        // The sharp pass keeps the depth of the first: the same surfaces pass again (less or equal), hidden ones stay hidden.
        Rlgl.DisableBackfaceCulling();
        _shadowed = _receiving = ReferenceEquals(cam, _shadows.Serves);
        if (_shadowed) _shadows.Bind();

        GatherDraws(cam, sharpOnly, aspect);
        // The still scene (the maps' own opaque meshes and the sky) from its kept picture where it can be: only the kept
        // meshes a moving shadow may reach are drawn again over it.
        var still = _stillTarget != 0 && full && !sharpOnly && sky && KeepStillScene
                    && StillSceneCopied(cam, px, targetW, targetH, screenProjection, screenView);
        if (still) MarkRedrawn(targetW, targetH);
        if (still) LastFrameStillScene = true;
        _stillTarget = 0;
        // Opaque meshes first (nearest first where NearFirst sorted them), then the sky where none of them stands, then
        // see-through meshes and the blended quads over both. Over the still scene, only its meshes a moved shadow reaches.
        var at = 0;
        if ((LeaveOut & LeftOut.Meshes) != 0) at = _list.Count;
        else if (still) at = DrawRedrawn(at);
        for (; at < _list.Count && _list.PassAt(at) < DrawList.SeeThroughPass; at++) DrawOne(in _list.At(at));
        if (_unblended)
        {
            Rlgl.EnableColorBlend();
            _unblended = false;
        }
        if (sky && !still && (LeaveOut & LeftOut.Sky) == 0)
            Sky.DrawBehind(cam, px, targetW, targetH, full, screenProjection, screenView, SkyPlain ? _plainShaders.Of(UIShade.Colour) : null);
        for (; at < _list.Count; at++) DrawOne(in _list.At(at));
        if (_unblended)
        {
            Rlgl.EnableColorBlend();
            _unblended = false;
        }
        _list.Clear();
        ClearJoined();
        if (!sharpOnly && (LeaveOut & LeftOut.Quads) == 0) _quads.Draw(cam, _shadowed);
        if (_shadowed) ShadowMap.Unbind();
        _shadowed = _receiving = false;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, targetW, targetH);
    }

    /// <summary>
    /// Whether the closed primitives (cubes, spheres, capsules, cylinders, whole or as skinned parts) leave out their faces
    /// turned away from the camera (on to start with; off to measure what it saves): hidden behind their own front
    /// faces, they are set up and rasterized for nothing. Not where the camera stands close enough for the near plane to
    /// cut one open, nor where its matrix flattens it; the picture is the same.
    /// </summary>
    public bool CullTurnedAway
    {
        get => _culling.TurnedAway;
        set => _culling.TurnedAway = value;
    }


    /// <summary>
    /// Whether opaque meshes are drawn nearest first, the ground after them and see-through meshes farthest first after
    /// both, large plain meshes in pieces left out and ordered each on its own (on to start with); off, in the order
    /// of before (plain meshes whole, the ground, primitives, skinned parts), to measure what it saves. A rasterizer
    /// tests depth before it shades, so what stands behind a nearer mesh is never shaded; the picture is the same.
    /// </summary>
    public bool NearFirst
    {
        get => _list.NearFirst;
        set => _list.NearFirst = value;
    }


    /// <summary>
    /// Whether the sky goes in after the opaque meshes, at the far depth with the depth test, so that only the pixels
    /// where nothing stands are shaded (on to start with); off, it is drawn first, under everything, as before. The
    /// picture is the same.
    /// </summary>
    public bool SkyLast { get; set; } = true;

    /// <summary>
    /// Whether the sky drawn after the opaque meshes goes unblended through a shader of the vertex colour alone when it
    /// is opaque (on to start with; off, blended through raylib's own, to measure what it saves). The picture is the same.
    /// </summary>
    public bool SkyPlain { get; set; } = true;

    // The shader of the vertex colour alone, for the sky.
    private readonly UIShaders _plainShaders = new();

    /// <summary>Collects the frame's mesh draws for a camera, left out what lies outside its view, and orders them.</summary>
    private void GatherDraws(Camera cam, bool sharpOnly, float aspect)
    {
        _list.Eye = cam.Transform.Position;
        var meshes = MeshRenderer.AllEnabled;
        // In the order of before: the plain meshes (the maps' merged scenery) before the ground, so that the ground they
        // stand in front of is left out by the depth test, then the primitives and the skinned parts.
        for (var k = 0; k < meshes.Count; k++)
        {
            var r = meshes[k];
            if (r.SceneObject.GetComponent<MeshFilter>() is not { Mesh: { } plain }) continue;
            if (!Visible(cam, r.SceneObject) || (sharpOnly && !cam.InFocus(r.Transform.Position))) continue;
            var world = r.Transform.LocalToWorld;
            var color = ToRl(r.Color * r.ResolveColor(MaterialPropertyBlock.Color, Engine.Color.White));
            var draw = new SceneDraw { Kind = DrawKind.Plain, Renderer = r, World = world, Color = color, Lit = r.Lit ? 1 : 0, UvRect = WholeTexture };
            if (NearFirst && _meshes.PlainPieces(plain) is { } pieces)
            {
                var shared = _meshes.SharedPlainPieces(plain);
                for (var i = 0; i < pieces.Length; i++)
                {
                    var (model, bounds) = pieces[i];
                    if (_culling.Excludes(bounds, world)) continue;
                    draw.Model = SharedVertices && shared[i] is { } s ? s : model;
                    draw.Bounds = bounds;
                    _list.Add(draw, bounds, DrawList.PlainPass);
                }
                continue;
            }
            var (whole, wholeBounds) = _meshes.Plain(plain);
            if (whole.MeshCount == 0 || _culling.Excludes(wholeBounds, world)) continue;
            draw.Model = SharedVertices && _meshes.SharedPlain(plain) is { } sharedWhole ? sharedWhole : whole;
            draw.Bounds = wholeBounds;
            _list.Add(draw, wholeBounds, DrawList.PlainPass);
        }
        if (!sharpOnly && Terrain.Active is { } terrain && Visible(cam, terrain.SceneObject))
        {
            // A terrain with ground layers draws its painted ground (one texture, the layers mixed when it was made).
            var ground = PlainLook ? null : terrain.GroundTexture;
            _list.Add(new SceneDraw
            {
                Kind = DrawKind.Terrain, Model = _meshes.TerrainModel(terrain), Ground = ground, Lit = 1, UvRect = WholeTexture,
                World = Matrix4x4.CreateTranslation(terrain.Transform.Position),
                Color = ToRl(ground != null ? Engine.Color.White : terrain.Color),
            }, default, DrawList.GroundPass);
        }
        // A model built of primitives has them side by side under one parent: they go in together, as a figure's parts do.
        Transform? built = null;
        var modelFirst = _list.Count;
        for (var k = 0; k < meshes.Count; k++)
        {
            var r = meshes[k];
            if (!Visible(cam, r.SceneObject) || (sharpOnly && !cam.InFocus(r.Transform.Position))) continue;
            if (r.SceneObject.GetComponent<MeshFilter>() is { Mesh: not null }) continue;
            if (r.Transform.Parent is not { } parent || !ReferenceEquals(parent, built))
            {
                _list.KeepTogether(modelFirst);
                built = r.Transform.Parent;
                modelFirst = _list.Count;
            }
            var world = MeshMatrix(r.Mesh) * r.Transform.LocalToWorld;
            var bounds = _meshes.PrimitiveBounds(r.Mesh);
            if (_culling.Excludes(bounds, world)) continue;
            var color = ToRl(r.Color * r.ResolveColor(MaterialPropertyBlock.Color, Engine.Color.White));
            var detail = _culling.Detail(world);
            _list.Add(new SceneDraw
            {
                Kind = DrawKind.Primitive, Renderer = r, Model = _meshes.Primitive(r.Mesh, detail), Detail = (byte)detail, World = world, Lit = r.Lit ? 1 : 0, UvRect = WholeTexture,
                CullFace = _culling.TurnedAwayFace(r.Mesh, bounds, world, r, color),
                // A mesh wholly outside the light's box has nothing to look up on the shadow map.
                Receiving = _shadowed && _shadows.InShadowBox(bounds, world),
                Color = color,
            }, bounds);
        }
        _list.KeepTogether(modelFirst);
        var skinned = SkinnedMeshRenderer.AllEnabled;
        // The renderers of one figure (its body and what it wears) stand side by side under one parent: their parts go
        // in together.
        Transform? figure = null;
        var first = _list.Count;
        for (var k = 0; k < skinned.Count; k++)
        {
            var r = skinned[k];
            if (r.SharedMesh is not { } mesh || !Visible(cam, r.SceneObject)) continue;
            if (sharpOnly && !cam.InFocus(r.Transform.Position)) continue;
            var tint = r.Color * r.ResolveColor(MaterialPropertyBlock.Color, Engine.Color.White);
            if (r.Transform.Parent is not { } parent || !ReferenceEquals(parent, figure))
            {
                _list.KeepTogether(first);
                figure = r.Transform.Parent;
                first = _list.Count;
            }
            for (var index = 0; index < mesh.Parts.Count; index++)
            {
                var part = mesh.Parts[index];
                Model model;
                Matrix4x4 m;
                (Vector3 Min, Vector3 Max) bounds;
                var cull = -1;
                var detail = 0;
                if (part.Primitive is { } prim)
                {
                    m = MeshMatrix(prim) * r.PartMatrix(part);
                    bounds = _meshes.PrimitiveBounds(prim);
                    if (_culling.Excludes(bounds, m)) continue;
                    detail = _culling.Detail(m);
                    model = _meshes.Primitive(prim, detail);
                    cull = _culling.TurnedAwayFace(prim, bounds, m, r, ToRl(part.Color * tint));
                }
                else
                {
                    model = _meshes.Part(part);
                    m = r.PartMatrix(part);
                    bounds = _meshes.PartBounds(part);
                    if (_culling.Excludes(bounds, m)) continue;
                }
                AddPart(r, mesh, index, new SceneDraw
                {
                    Kind = DrawKind.Part, Renderer = r, Model = model, Detail = (byte)detail, World = m, Lit = 1, Receiving = _shadowed, CullFace = cull,
                    UvRect = part.Primitive != null ? part.UvRect : WholeTexture, Color = ToRl(part.Color * tint),
                }, bounds);
            }
            EndRun();
        }
        _list.KeepTogether(first);
        _list.Sort();
    }


    /// <summary>
    /// Whether the round primitives (spheres, capsules, cylinders, whole or as a figure's parts) are drawn with fewer
    /// rings, slices and sides where their outline is only a few texels wide on the picture (on to start with; off, the
    /// whole ones always, to measure what it saves): a figure across the camp spans a few dozen texels, and its parts of
    /// 384 triangles each were several triangles a texel, every one transformed, set up and binned. The outline stands
    /// off the whole one's by under a quarter of a texel (<see cref="PrimitiveDetail.Widths"/>); the shadow map's
    /// casters take theirs by their width in the map's texels (<see cref="LeanCasters"/>).
    /// </summary>
    public bool LevelsOfDetail
    {
        get => _culling.LevelsOfDetail;
        set => _culling.LevelsOfDetail = value;
    }

    /// <summary>Whether blending is off for the opaque meshes being drawn (<see cref="OpaqueUnblended"/>).</summary>
    private bool _unblended;

    /// <summary>
    /// Whether wholly opaque meshes are drawn with blending off (on to start with; off to measure what it saves): blended
    /// at an alpha of one a pixel comes out the same, but the rasterizer reads the picture back under every pixel it writes.
    /// </summary>
    public bool OpaqueUnblended { get; set; } = true;

    private void DrawOne(in SceneDraw d)
    {
        if ((LeaveOut & (LeftOut.Scenery | LeftOut.Ground | LeftOut.Figures)) != 0 && (LeaveOut & d.Kind switch
            {
                DrawKind.Plain => LeftOut.Scenery,
                DrawKind.Terrain => LeftOut.Ground,
                _ => LeftOut.Figures,
            }) != 0) return;
        _meshDraws++;
        var model = d.Model;
        if (d.Joined == 0) _counts.Add(d.Kind, model);
        var unblended = OpaqueUnblended && d.Color.A == 255;
        if (unblended != _unblended)
        {
            if (unblended) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            _unblended = unblended;
        }
        // raylib takes column-vector matrices; ours are row-vector, so they go in transposed.
        model.Transform = Matrix4x4.Transpose(d.World * MirrorZ);
        switch (d.Kind)
        {
            case DrawKind.Plain:
                Use(model, SetSurface(d.Renderer, d.Lit), WholeTexture);
                // Plain meshes are closed and wound alike (clockwise seen from outside, which stays clockwise on the screen
                // through the mirror into raylib's space): the faces turned away are left out (raylib's front is
                // counter-clockwise, so its "front" faces go), which halves the pixels a software rasterizer shades.
                Rlgl.SetCullFace(FaceFront);
                Rlgl.EnableBackfaceCulling();
                Raylib.DrawModel(model, Vector3.Zero, 1f, d.Color);
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetCullFace(FaceBack);
                return;
            case DrawKind.Terrain:
                Use(model, SetSurface(null, 1, d.Ground), WholeTexture);
                break;
            case DrawKind.Part when d.Joined > 0:
                DrawJoined(d);
                return;
            default:
                _receiving = d.Receiving;
                Use(model, SetSurface(d.Renderer, d.Lit), d.UvRect);
                _receiving = _shadowed;
                if (d.CullFace >= 0)
                {
                    Rlgl.SetCullFace(d.CullFace);
                    Rlgl.EnableBackfaceCulling();
                    Raylib.DrawModel(model, Vector3.Zero, 1f, d.Color);
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.SetCullFace(FaceBack);
                    return;
                }
                break;
        }
        Raylib.DrawModel(model, Vector3.Zero, 1f, d.Color);
    }

    /// <summary>Counts the frame drawn and lets go of the copies no frame drew for two seconds' worth of frames.</summary>
    private void ReleaseUnusedModels()
    {
        _meshes.NextFrame();
        _joinedCopies.ReleaseUnused();
        _meshes.ReleaseUnusedPlain();
    }


    internal static bool Visible(Camera cam, SceneObject o) => (cam.CullingMask & (1 << o.Layer)) != 0;


    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    /// <summary>The GPU texture of the surface last set up (raylib's white one when it has none).</summary>
    private uint _surfaceTexture;

    /// <summary>Picks the shader for a surface, gives it the camera's lighting when it lacks it and the surface's values; returns it.</summary>
    private MeshShader SetSurface(Renderer? r, int lit, Engine.UI.Texture? texture = null)
    {
        var main = PlainLook ? r?.ResolveTexture(MaterialPropertyBlock.PlainTex) : texture ?? r?.ResolveTexture(MaterialPropertyBlock.MainTex);
        var white = Rlgl.GetTextureIdDefault();
        _surfaceTexture = main == null ? white : _textures.Get(main);
        if (_surfaceTexture == 0) _surfaceTexture = white;
        var textured = _surfaceTexture != white;
        var hit = r?.ResolveFloat(MaterialPropertyBlock.Hit) ?? 0f;
        var dissolve = r?.ResolveFloat(MaterialPropertyBlock.Dissolve) ?? 0f;
        var rimPower = r?.ResolveFloat(MaterialPropertyBlock.RimPower) ?? 0f;
        var rimExp = r?.ResolveFloat(MaterialPropertyBlock.RimExp, 2f) ?? 2f;
        var rim = r?.ResolveColor(MaterialPropertyBlock.RimColor, Engine.Color.White) ?? Engine.Color.White;
        // A rim colour alone lights the rim at a modest strength.
        if (rimPower <= 0 && r != null && (r.PropertyBlock.HasColor(MaterialPropertyBlock.RimColor) || r.SharedMaterial?.Properties.HasColor(MaterialPropertyBlock.RimColor) == true)) rimPower = 0.8f;
        var s = SpecialisedShaders ? _shaders.Specialised(textured, dissolve > 0, rimPower > 0, _light.FogMode, _receiving && lit == 1, _joining, LightPerVertex, ShadowedLightPerVertex) : _shaders.General;
        if (s.LightingPass != _light.Pass)
        {
            _light.Give(s);
            if (s.LightVP >= 0) _shadows.Give(s);
        }
        var shader = s.Shader;
        Raylib.SetShaderValue(shader, s.Lit, lit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, s.Hit, hit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, s.Dissolve, dissolve, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, s.RimPower, rimPower, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, s.RimExp, rimExp, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, s.RimColor, new Vector4(rim.R, rim.G, rim.B, rim.A), ShaderUniformDataType.Vec4);
        return s;
    }

    /// <summary>Draws the next model with this shader, the surface's texture and the part's rectangle of it.</summary>
    private unsafe void Use(Model model, MeshShader s, Vector4 uvRect)
    {
        model.Materials[0].Shader = s.Shader;
        model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture.Id = _surfaceTexture;
        if (s.UvRect >= 0) Raylib.SetShaderValue(s.Shader, s.UvRect, uvRect, ShaderUniformDataType.Vec4);
    }


    internal static Matrix4x4 MeshMatrix(PrimitiveMesh mesh) => mesh switch
    {
        // A capsule is drawn as a sphere stretched to the capsule's size (1 wide, 2 tall).
        PrimitiveMesh.Capsule => Matrix4x4.CreateScale(1, 2, 1),
        _ => Matrix4x4.Identity,
    };

    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RlColor ToRl(Engine.Color c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _joinedCopies.Dispose();
        if (_hasBlur) Raylib.UnloadRenderTexture(_blur);
        _shadows.Dispose();
        _distanceBlur?.Dispose();
        _picture.Dispose();
        _stillScene.Dispose();
        _quads.Dispose();
        _shaders.Dispose();
    }
}
