using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;
using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// Real shadows: before the cameras draw, the renderers that cast shadows are drawn from the first directional
/// light into a depth texture (the shadow map) that covers the main camera's view out to the shadow distance;
/// the lit surfaces of that camera then lose the light wherever the map holds something nearer the light.
/// The renderer draws the map before its cameras, and gives each shadowed surface shader the light's matrix.
/// Made once with the renderer and kept: a frame allocates nothing here.
/// </summary>
internal sealed class ShadowMap(MeshCache meshes, ShadowMap.JoinedCopy joinedCopy) : IDisposable
{
    /// <summary>The copy of a figure's parts from <paramref name="first"/> joined at these levels of detail (JoinedParts.cs), or null.</summary>
    public delegate Model? JoinedCopy(SkinnedMesh mesh, int first, ReadOnlySpan<byte> levels);

    private const int MaxJoined = RaylibRenderer.MaxJoined;
    private const int FaceBack = RaylibRenderer.FaceBack, FaceFront = RaylibRenderer.FaceFront;
    private readonly MeshCache _meshes = meshes;
    private readonly Matrix4x4[] _partMvp = new Matrix4x4[MaxJoined];
    private static Matrix4x4 MirrorZ => RaylibRenderer.MirrorZ;
    private static Vector3 Mirror(Vector3 v) => RaylibRenderer.Mirror(v);
    private static Matrix4x4 MeshMatrix(PrimitiveMesh mesh) => RaylibRenderer.MeshMatrix(mesh);

    private const string DepthVertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragmentShader = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // A run of a figure's parts in one draw: each vertex takes its part's matrix by the part's number in its second
    // texture coordinate (JoinedParts.cs).
    private static string JoinedDepthVertexShader => string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord2;
        uniform mat4 partMvp[{{MaxJoined}}];
        void main() { gl_Position = partMvp[int(vertexTexCoord2.x)] * vec4(vertexPosition, 1.0); }
        """);

    /// <summary>How far towards the light beyond the covered view a caster still throws its shadow into it.</summary>
    private const float ShadowReach = 30f;

    private Shader _depthShader, _joinedDepthShader;
    private int _joinedDepthMvp = -1;
    private bool _hasDepthShader;

    // The run of a figure's casting parts being gathered: the first part's index, the face left out, and each part's
    // own copy, matrix and level of detail.
    private int _casterFirst, _casterCount, _casterFace;
    private readonly Model[] _casterModels = new Model[MaxJoined];
    private readonly Matrix4x4[] _casterWorlds = new Matrix4x4[MaxJoined];
    private readonly byte[] _casterLevels = new byte[MaxJoined];

    // The casting models of single primitives (a model built of primitives, the battle field's dressing) by kind, level
    // of detail and face left out (-1, 0, 1), drawn together after them, and the copies of each kind and level repeated
    // as often as one draw takes (made the first time they are needed).
    private const int GroupsOfPrimitives = 5 * PrimitiveDetail.Levels * 3;
    private readonly CasterGroups _castersByKind = new(GroupsOfPrimitives, 256);
    private readonly Dictionary<(PrimitiveMesh Kind, int Level), Model?> _repeated = [];
    private RenderTexture2D _shadowTarget;
    private bool _hasShadowTarget;
    private Camera? _shadowCamera;
    // This frame's ways of drawing the casters, as the renderer's switches say.
    private bool _join, _levels;

    /// <summary>The camera the map serves this frame (the main camera, when one was drawn), or null.</summary>
    public Camera? Serves => _shadowCamera;
    private Matrix4x4 _lightView, _lightViewProj;
    // The light's direction in raylib's space.
    private Vector3 _lightDir;
    private float _boxMinX, _boxMaxX, _boxMinY, _boxMaxY, _boxNear, _boxFar;
    private float _shadowOffset, _shadowBias, _mapTexelsPerUnit;

    /// <summary>The shadow map's side in texels (512 to start with): small, since a software rasterizer clears and fills every texel.</summary>
    public int ShadowMapSize { get; set; } = 512;

    // This frame's side of the map: the settings' for the camera's view, the region's for a region.
    private int _mapSize = 512;

    /// <summary>Whether real shadows are drawn where the settings ask for them (on to start with; off to measure what they cost).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Whether the casters are drawn for less (on to start with; off, as before, to measure what it saves): from the
    /// copies whose alike corners are one vertex, and the closed ones (primitives, the maps' plain meshes) without their
    /// faces turned away from the light. Only depth is written and the nearer of two faces stays, so a closed caster's
    /// faces turned towards the light leave the map as both sides did; one that reaches the light's near plane, or whose
    /// matrix flattens it, draws both sides. With <see cref="RaylibRenderer.JoinParts"/> a figure's parts that follow one another in its
    /// mesh and leave out the same faces go as one draw, the joined copy the camera's draws use, and single primitives
    /// of one kind, level and face up to <see cref="MaxJoined"/> a draw of a repeated copy: the nearest depth of each
    /// texel stays whatever the order. The round ones are drawn at the level of detail their outline takes in the
    /// map's texels (with <see cref="RaylibRenderer.LevelsOfDetail"/>): the map's edges move where a facet crosses a texel's middle.
    /// </summary>
    public bool LeanCasters { get; set; } = true;

    /// <summary>
    /// Whether the casters that stood still (scenery, models of primitives, a figure at rest: drawn into the map as the
    /// frame before) are kept as a depth picture of their own while they and the light's box stay as they are, and copied
    /// into the map each frame before the rest are drawn over them (<see cref="StillCasters"/> says which and when; on to
    /// start with, <c>stillcasters drawn</c> turns it off). Only depth is written and the nearer stays, so the map is the
    /// same either way.
    /// </summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>
    /// Whether a frame that keeps the still casters' layer copies it back into the map only over the rectangles the
    /// casters outside it were drawn into the frame before (on to start with; off, the whole layer each frame, to
    /// measure what it saves): everywhere else the map still holds the layer as it was copied. The map is the same.
    /// </summary>
    public bool RestoreDrawnOnly { get; set; } = true;

    // The map's rectangles (texels, rows from the bottom: x0, y0, x1, y1) the casters outside the kept layer were drawn
    // into the frame before, and whether the map holds the layer everywhere else (false: the next copy is of the whole).
    // Never grown: a frame with more casters outside the layer than it has room for has the whole layer copied after it.
    private readonly PixelRect[] _drawnRects = new PixelRect[256];
    private int _drawnRectCount;
    private bool _drawnOverLayer;
    private long _drawnTexels;
    private bool _copiedInPieces;

    /// <summary>
    /// Checking only: while set, each frame that keeps the layer reads back the map after the layer's copy and the
    /// layer itself and counts the texels where they differ (<see cref="LayerChecks"/>): none, where the copy in pieces
    /// reached every texel the casters outside the layer were drawn into the frame before. Slow: a read of both pictures.
    /// </summary>
    public bool CheckLayerCopy
    {
        get => _checkLayerCopy;
        set
        {
            _checkLayerCopy = value;
            if (value) LayerChecks = default;
        }
    }
    private bool _checkLayerCopy;
    private uint[] _checkMap = [], _checkLayer = [];

    /// <summary>Since <see cref="CheckLayerCopy"/> was set: the frames checked, those whose copy went in pieces, and the texels that differed in all.</summary>
    public (int Frames, int InPieces, long Differing) LayerChecks { get; private set; }

    /// <summary>
    /// Whether the map covers <see cref="RenderSettings.ShadowRegion"/> while one is set (on to start with), or the main
    /// camera's view always (off: to measure what a box that stands still saves).
    /// </summary>
    public bool FixedRegion { get; set; } = true;

    /// <summary>How many times the kept layer of still casters was drawn, since the start.</summary>
    public int StillLayersDrawn { get; private set; }

    /// <summary>Frames a caster outside the kept layer stands still before the layer is drawn again to take it in.</summary>
    private const int StillSettle = 30;

    private StillCasters.Key _lastKey;
    // This frame's casters as gathered: each renderer, its figure's mesh (null for a mesh renderer), the end of its parts
    // and of its look; the parts and their copies.
    private object[] _gathered = new object[256];
    private SkinnedMesh?[] _gatheredMeshes = new SkinnedMesh?[256];
    private int[] _gatheredEnds = new int[256], _lookEnds = new int[256];
    private int _gatheredCount, _partCount, _looksLength;
    private CasterPart[] _parts = new CasterPart[1024];
    private Model[] _partModels = new Model[1024];
    // Each part's bounds in its own space, for the map's rectangle its draw may reach.
    private (Vector3 Min, Vector3 Max)[] _partBounds = new (Vector3, Vector3)[1024];
    private byte[] _looks = new byte[1024 * 88];
    private readonly StillCasters _still = new(1024 * 88);

    /// <summary>One draw's worth of a caster as the map takes it, its bytes the caster's look (no padding: a look is compared byte for byte).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct CasterPart(Matrix4x4 World, long Copy, int Face, int Group, int Level)
    {
        private readonly int _zero = 0;
    }
    private RenderTexture2D _stillTarget;
    private bool _hasStillTarget;

    /// <summary>The renderers and mesh parts the last frame drew into the shadow map, and whether it drew one.</summary>
    public (bool Drawn, int Casters) LastFrameShadows { get; private set; }

    /// <summary>The draws the last frame's shadow map took (a joined run of a figure's parts one).</summary>
    public int LastFrameShadowDraws { get; private set; }

    private int _casterDraws;

    /// <summary>
    /// The main camera gets the shadow map (when it draws on screen with a perspective) if real shadows are on and a
    /// directional light shines; other cameras (previews, the UI's) draw without shadows.
    /// </summary>
    /// <param name="allowed">whether the frame's drawing takes shadows at all (not the plain look, the specialised shaders)</param>
    /// <param name="join">whether a figure's parts are joined (<see cref="RaylibRenderer.JoinParts"/>)</param>
    /// <param name="levels">whether the round casters take levels of detail (<see cref="RaylibRenderer.LevelsOfDetail"/>)</param>
    public void Draw(bool allowed, bool join, bool levels)
    {
        _shadowCamera = null;
        LastFrameShadows = (false, 0);
        LastFrameShadowDraws = _casterDraws = 0;
        (_join, _levels) = (join, levels);
        // A frame without the map leaves the next one to copy the whole layer.
        var drawnOver = _drawnOverLayer;
        _drawnOverLayer = false;
        if (!RenderSettings.RealShadows || !Shadows || !allowed) return;
        if (Camera.Main is not { } cam || cam.TargetTexture != null || cam.Orthographic) return;
        var w = cam.Viewport.Width * Raylib.GetScreenWidth();
        var h = cam.Viewport.Height * Raylib.GetScreenHeight();
        if (h <= 0 || !FitShadowBox(cam, w / h)) return;
        LastFrameShadows = (true, DrawCasters(drawnOver));
        LastFrameShadowDraws = _casterDraws;
        _shadowCamera = cam;
    }

    /// <summary>The directional light that lights the scene: the first enabled one that shines.</summary>
    private static Light? Sun()
    {
        var lights = Light.AllEnabled;
        for (var k = 0; k < lights.Count; k++)
            if (lights[k].Kind == LightKind.Directional) return lights[k].Intensity > 0 ? lights[k] : null;
        return null;
    }

    /// <summary>
    /// The light's box around the camera's view from its near plane out to the shadow distance (or its far plane,
    /// when nearer), in raylib's space; false when there is nothing to cover.
    /// </summary>
    private bool FitShadowBox(Camera cam, float aspect)
    {
        if (Sun() is not { } sun) return false;
        var near = MathF.Max(cam.NearClip, 0.01f);
        var far = MathF.Min(cam.FarClip, RenderSettings.ShadowDistance);
        if (!(far > near)) return false;
        var dir = Mirror(sun.Transform.Forward);
        if (dir.LengthSquared() < 1e-8f) return false;
        dir = Vector3.Normalize(dir);
        _lightDir = dir;
        if (FixedRegion && RenderSettings.ShadowRegion is { } region && region.Radius > 0)
        {
            _mapSize = Math.Clamp(region.MapSize, 64, 4096);
            FitRegion(Mirror(region.Centre), region.Radius, dir);
            return true;
        }
        var t = cam.Transform;
        var (eye, forward, up, right) = (t.Position, t.Forward, t.Up, t.Right);
        _mapSize = Math.Clamp(ShadowMapSize, 64, 4096);
        var tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
        Span<Vector3> corners = stackalloc Vector3[8];
        var centre = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            var d = i < 4 ? near : far;
            var sx = (i & 1) == 0 ? -1f : 1f;
            var sy = (i & 2) == 0 ? -1f : 1f;
            corners[i] = Mirror(eye + forward * d + up * (sy * d * tan) + right * (sx * d * tan * aspect));
            centre += corners[i] / 8f;
        }
        var radius = 0f;
        foreach (var p in corners) radius = MathF.Max(radius, Vector3.Distance(p, centre));
        var lightUp = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _lightView = Raymath.MatrixLookAt(centre - dir * (radius + ShadowReach), centre, lightUp);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minD = float.MaxValue, maxD = float.MinValue;
        foreach (var p in corners)
        {
            var q = Raymath.Vector3Transform(p, _lightView);
            (minX, maxX) = (MathF.Min(minX, q.X), MathF.Max(maxX, q.X));
            (minY, maxY) = (MathF.Min(minY, q.Y), MathF.Max(maxY, q.Y));
            (minD, maxD) = (MathF.Min(minD, -q.Z), MathF.Max(maxD, -q.Z));
        }
        // The box's sides in whole texels, so that a turning camera does not make the shadows' edges crawl.
        var texel = MathF.Max(maxX - minX, maxY - minY) / _mapSize;
        if (!(texel > 0)) return false;
        (minX, maxX) = (MathF.Floor(minX / texel) * texel, MathF.Ceiling(maxX / texel) * texel);
        (minY, maxY) = (MathF.Floor(minY / texel) * texel, MathF.Ceiling(maxY / texel) * texel);
        SetBox(minX, maxX, minY, maxY, minD, maxD, 1 / texel);
        return true;
    }

    /// <summary>The light's box around a ball of the world (raylib's space): the same for as long as the ball stays.</summary>
    private void FitRegion(Vector3 centre, float radius, Vector3 dir)
    {
        var lightUp = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _lightView = Raymath.MatrixLookAt(centre - dir * (radius + ShadowReach), centre, lightUp);
        SetBox(-radius, radius, -radius, radius, ShadowReach, 2 * radius + ShadowReach, _mapSize / (2 * radius));
    }

    /// <summary>The light's projection for a box of the light's view and the look-up's offsets that go with its texels.</summary>
    private void SetBox(float minX, float maxX, float minY, float maxY, float minD, float maxD, float texelsPerUnit)
    {
        (_boxMinX, _boxMaxX, _boxMinY, _boxMaxY) = (minX, maxX, minY, maxY);
        _mapTexelsPerUnit = texelsPerUnit;
        (_boxNear, _boxFar) = (MathF.Max(0.05f, minD - ShadowReach), maxD + 1f);
        _lightViewProj = Raymath.MatrixMultiply(_lightView, Raymath.MatrixOrtho(minX, maxX, minY, maxY, _boxNear, _boxFar));
        // A point is moved off its surface by one and a half texels before it looks itself up, and the depth it
        // compares with is a few centimetres short: no surface shadows itself, and a foot's shadow still meets the foot.
        _shadowOffset = 1.5f * MathF.Max((maxX - minX) / _mapSize, (maxY - minY) / _mapSize);
        _shadowBias = 0.05f / (_boxFar - _boxNear);
    }

    private static (Vector3 Centre, Vector3 Half) WorldBox((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world) => ViewCulling.WorldBox(bounds, world);

    /// <summary>Whether a mesh with these bounds, drawn with this matrix, reaches into the light's box.</summary>
    public bool InShadowBox((Vector3 Min, Vector3 Max) bounds, Matrix4x4 world)
    {
        var (centre, e) = WorldBox(bounds, world);
        var r = e.Length();
        var q = Raymath.Vector3Transform(Mirror(centre), _lightView);
        return q.X + r >= _boxMinX && q.X - r <= _boxMaxX && q.Y + r >= _boxMinY && q.Y - r <= _boxMaxY
               && -q.Z + r >= _boxNear && -q.Z - r <= _boxFar;
    }

    /// <summary>Draws the casters in the light's box into the shadow map; how many it drew.</summary>
    /// <param name="drawnOver">whether the map holds the kept layer but where the last frame drew the casters outside it</param>
    private int DrawCasters(bool drawnOver)
    {
        EnsureShadowTarget();
        // What any camera on screen shows casts: a figure lifted onto a layer of its own for an effect camera keeps its shadow.
        var mask = 0;
        var cameras = Camera.AllEnabled;
        for (var c = 0; c < cameras.Count; c++)
            if (cameras[c].TargetTexture == null) mask |= cameras[c].CullingMask;
        var join = LeanCasters && _join;
        var casters = Gather(mask, join);
        // While the light's box moves (a camera on the move) every caster is drawn straight into the map: a layer drawn
        // again each frame would only add its copy.
        var key = KeptLayerKey(mask, join);
        var keeping = KeepStill && key == _lastKey && KeptLayerReady();
        _lastKey = key;
        var layerDrawn = false;
        if (keeping && _still.Update(key, _gathered.AsSpan(0, _gatheredCount), _looks.AsSpan(0, _looksLength), _lookEnds.AsSpan(0, _gatheredCount), StillSettle))
        {
            BeginCasters(_stillTarget);
            DrawGathered(kept: true, join);
            EndCasters();
            StillLayersDrawn++;
            layerDrawn = true;
        }
        if (keeping && !CopyLayer(whole: layerDrawn || !drawnOver || !RestoreDrawnOnly))
        {
            EngineLog.Warning("the shadow map's still casters cannot be copied between pictures; every caster is drawn each frame");
            KeepStill = keeping = false;
        }
        if (keeping && _checkLayerCopy) CheckCopied();
        // What the casters outside the layer are drawn into now is what the next frame copies back.
        _drawnRectCount = 0;
        _drawnTexels = 0;
        BeginCasters(_shadowTarget, clear: !keeping);
        DrawGathered(kept: keeping ? false : null, join);
        EndCasters();
        _drawnOverLayer = keeping;
        // The copies are the cache's: nothing of them is held past the frame.
        Array.Clear(_partModels, 0, _partCount);
        return casters;
    }

    /// <summary>
    /// Copies the kept layer into the map: all of it, or only the rectangles the casters outside it were drawn into the
    /// frame before, where the map holds the layer everywhere else; false when GL refused the copy.
    /// </summary>
    private bool CopyLayer(bool whole)
    {
        var side = _shadowTarget.Depth.Width;
        // Pieces that come to most of the map go as one copy.
        _copiedInPieces = !whole && _drawnTexels <= (long)side * side / 2;
        if (!_copiedInPieces) return WindowCopyPicture.CopyDepth(_stillTarget.Id, _shadowTarget.Id, side);
        if (_drawnRectCount == 0) return true;
        if (!WindowCopyPicture.BeginDepthCopy(_stillTarget.Id, _shadowTarget.Id)) return false;
        for (var i = 0; i < _drawnRectCount; i++)
        {
            var r = _drawnRects[i];
            WindowCopyPicture.DepthRect(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1);
        }
        return WindowCopyPicture.EndDepthCopy();
    }

    /// <summary>Counts the texels where the map, just after the layer's copy, differs from the layer (<see cref="CheckLayerCopy"/>).</summary>
    private void CheckCopied()
    {
        var side = _shadowTarget.Depth.Width;
        if (_checkMap.Length != side * side) (_checkMap, _checkLayer) = (new uint[side * side], new uint[side * side]);
        if (!WindowCopyPicture.ReadDepth(_shadowTarget.Id, side, _checkMap) || !WindowCopyPicture.ReadDepth(_stillTarget.Id, side, _checkLayer))
        {
            EngineLog.Warning("the shadow map's depth cannot be read back: its layer's copy is not checked");
            _checkLayerCopy = false;
            return;
        }
        var differing = 0;
        for (var i = 0; i < _checkMap.Length; i++)
            if (_checkMap[i] != _checkLayer[i]) differing++;
        var (frames, pieces, total) = LayerChecks;
        LayerChecks = (frames + 1, pieces + (_copiedInPieces ? 1 : 0), total + differing);
    }

    /// <summary>
    /// Notes the map's rectangle of texels that the parts from <paramref name="first"/> to <paramref name="end"/> of the
    /// gathering may be drawn into: the box round each part's bounds seen from the light, widened by a texel each way.
    /// </summary>
    private void NoteDrawn(int first, int end)
    {
        if (first >= end) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var p = first; p < end; p++)
        {
            var r = LightRect(_partBounds[p], _parts[p].World, 0);
            (minX, minY) = (MathF.Min(minX, r.X), MathF.Min(minY, r.Y));
            (maxX, maxY) = (MathF.Max(maxX, r.Z), MathF.Max(maxY, r.W));
        }
        var side = _shadowTarget.Depth.Width;
        float sx = side / (_boxMaxX - _boxMinX), sy = side / (_boxMaxY - _boxMinY);
        // The border texels are never drawn (the casters' scissor).
        var x0 = (int)Math.Clamp(MathF.Floor((minX - _boxMinX) * sx) - 1, 1, side - 1);
        var y0 = (int)Math.Clamp(MathF.Floor((minY - _boxMinY) * sy) - 1, 1, side - 1);
        var x1 = (int)Math.Clamp(MathF.Ceiling((maxX - _boxMinX) * sx) + 1, 1, side - 1);
        var y1 = (int)Math.Clamp(MathF.Ceiling((maxY - _boxMinY) * sy) + 1, 1, side - 1);
        if (x1 <= x0 || y1 <= y0) return;
        if (_drawnRectCount == _drawnRects.Length)
        {
            // No room for another: the next frame copies the whole layer.
            _drawnTexels = long.MaxValue;
            return;
        }
        if (_drawnTexels != long.MaxValue) _drawnTexels += (long)(x1 - x0) * (y1 - y0);
        _drawnRects[_drawnRectCount++] = new PixelRect(x0, y0, x1, y1);
    }

    /// <summary>Starts drawing casters' depth into <paramref name="target"/> from the light (cleared first unless told not to).</summary>
    private void BeginCasters(RenderTexture2D target, bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = -Vector3.UnitZ, Up = Vector3.UnitY, FovY = 1, Projection = CameraProjection.Orthographic });
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(_boxMinX, _boxMaxX, _boxMinY, _boxMaxY, _boxNear, _boxFar));
        Rlgl.SetMatrixModelView(_lightView);
        Rlgl.DisableBackfaceCulling();
        // The border texels stay clear: the surface shader reads them for every point beside the box.
        var side = target.Depth.Width;
        Raylib.BeginScissorMode(1, 1, side - 2, side - 2);
    }

    private static void EndCasters()
    {
        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Finds this frame's casters in the light's box and how each goes into the map: the mesh renderers (the maps' own
    /// meshes, the primitives) and the figures' casting parts; each caster's look (what its draws depend on, as bytes)
    /// for <see cref="StillCasters"/>. How many renderers and parts cast.
    /// </summary>
    private unsafe int Gather(int mask, bool join)
    {
        _gatheredCount = _looksLength = _partCount = _movingCount = 0;
        StillScenery = 0;
        var casters = 0;
        var meshes = MeshRenderer.AllEnabled;
        for (var k = 0; k < meshes.Count; k++)
        {
            var r = meshes[k];
            if (!r.CastShadows || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            // A renderer of its object's own mesh (the maps' merged scenery) casts that mesh, not its primitive.
            if (r.SceneObject.GetComponent<MeshFilter>() is { Mesh: { } plain })
            {
                var (plainModel, plainBounds) = _meshes.Plain(plain);
                var at = r.Transform.LocalToWorld;
                if (plainModel.MeshCount == 0 || !InShadowBox(plainBounds, at)) continue;
                StillScenery = HashCode.Combine(StillScenery, (long)plainModel.Meshes, at);
                if (LeanCasters && _meshes.SharedPlain(plain) is { } sharedPlain) plainModel = sharedPlain;
                AddPart(plainModel, at, LeanCasters ? CasterFace(plainBounds, at) : -1, -1, 0, plainBounds);
                AddCaster(r, null);
                casters++;
                continue;
            }
            var world = MeshMatrix(r.Mesh) * r.Transform.LocalToWorld;
            var primBounds = _meshes.PrimitiveBounds(r.Mesh);
            if (!InShadowBox(primBounds, world)) continue;
            AddMoving(primBounds, world, (long)r.Mesh);
            casters++;
            if (join && (int)r.Mesh is >= 0 and < 5)
            {
                // Only depth is written, so the order they go in leaves the map the same.
                var face = r.Mesh == PrimitiveMesh.Plane ? -1 : CasterFace(primBounds, world);
                var group = ((int)r.Mesh * PrimitiveDetail.Levels + CasterDetail(world)) * 3 + face + 1;
                AddPart(default, world, face, group, 0, primBounds);
                AddCaster(r, null);
                continue;
            }
            var model = LeanCasters ? _meshes.Primitive(r.Mesh, CasterDetail(world)) : _meshes.UnsharedPrimitive(r.Mesh);
            AddPart(model, world, LeanCasters && r.Mesh != PrimitiveMesh.Plane ? CasterFace(primBounds, world) : -1, -1, 0, primBounds);
            AddCaster(r, null);
        }
        var skinned = SkinnedMeshRenderer.AllEnabled;
        for (var k = 0; k < skinned.Count; k++)
        {
            var r = skinned[k];
            if (!r.CastShadows || r.SharedMesh is not { } mesh || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var first = _partCount;
            for (var index = 0; index < mesh.Parts.Count; index++)
            {
                var part = mesh.Parts[index];
                var level = 0;
                Model model;
                Matrix4x4 m;
                (Vector3, Vector3) bounds;
                var face = -1;
                if (part.Primitive is { } prim)
                {
                    m = MeshMatrix(prim) * r.PartMatrix(part);
                    level = LeanCasters ? CasterDetail(m) : 0;
                    model = LeanCasters ? _meshes.Primitive(prim, level) : _meshes.UnsharedPrimitive(prim);
                    bounds = _meshes.PrimitiveBounds(prim);
                    if (LeanCasters && prim != PrimitiveMesh.Plane && InShadowBox(bounds, m)) face = CasterFace(bounds, m);
                }
                else
                {
                    model = _meshes.Part(part);
                    m = r.PartMatrix(part);
                    bounds = _meshes.PartBounds(part);
                }
                if (!InShadowBox(bounds, m)) continue;
                AddMoving(bounds, m, (long)model.Meshes);
                casters++;
                AddPart(model, m, face, index, level, bounds);
            }
            if (_partCount > first) AddCaster(r, mesh);
        }
        return casters;
    }

    // The light's-view rectangles (min x, min y, max x, max y) of this frame's casters other than the maps' own meshes,
    // and of those when the scene's still layer was drawn: where their shadows can fall; each with its look (its matrix
    // and copy, or kind of primitive), and the rectangles of those whose look is not the kept one's.
    private Vector4[] _moving = new Vector4[256], _movingKept = new Vector4[256], _changed = new Vector4[512];
    private (Matrix4x4 World, long Copy)[] _movingLooks = new (Matrix4x4, long)[256], _movingKeptLooks = new (Matrix4x4, long)[256];
    // The same casters' boxes (centre in raylib's space, half sides), now, when the layer was drawn, and of those changed.
    private (Vector3 Centre, Vector3 Half)[] _movingBoxes = new (Vector3, Vector3)[256], _movingKeptBoxes = new (Vector3, Vector3)[256],
        _changedBoxes = new (Vector3, Vector3)[512];
    // Of the changed casters' rectangles, those of this frame's casters (the others are of the casters then).
    private bool[] _changedNow = new bool[512];
    private int _movingCount, _movingKeptCount, _changedCount;

    /// <summary>
    /// What this frame's casters among the maps' own meshes (the scenery that never moves in play) are, as one number:
    /// their copies and matrices. While it stays, so do the shadows they throw.
    /// </summary>
    public int StillScenery { get; private set; }

    /// <summary>Notes where a caster that may move throws its shadow: its box seen from the light, and its look.</summary>
    private void AddMoving((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, long copy)
    {
        if (_movingCount == _moving.Length)
        {
            Array.Resize(ref _moving, 2 * _moving.Length);
            Array.Resize(ref _movingLooks, _moving.Length);
            Array.Resize(ref _movingBoxes, _moving.Length);
        }
        _movingLooks[_movingCount] = (world, copy);
        var (centre, half) = WorldBox(bounds, world);
        _movingBoxes[_movingCount] = (Mirror(centre), half);
        _moving[_movingCount++] = LightRect(bounds, world, 0);
    }

    /// <summary>
    /// The rectangle seen from the light (min x, min y, max x, max y in the light's view) that holds the box around these
    /// bounds drawn with this matrix, widened by <paramref name="margin"/>.
    /// </summary>
    private Vector4 LightRect((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, float margin)
    {
        var (centre, e) = WorldBox(bounds, world);
        var c = Mirror(centre);
        var q = Raymath.Vector3Transform(c, _lightView);
        // Each of the box's half sides as the light's view turns it; their lengths along its x and y add up.
        var ax = Raymath.Vector3Transform(c + new Vector3(e.X, 0, 0), _lightView) - q;
        var ay = Raymath.Vector3Transform(c + new Vector3(0, e.Y, 0), _lightView) - q;
        var az = Raymath.Vector3Transform(c + new Vector3(0, 0, e.Z), _lightView) - q;
        var hx = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X) + margin;
        var hy = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y) + margin;
        return new Vector4(q.X - hx, q.Y - hy, q.X + hx, q.Y + hy);
    }

    /// <summary>Keeps this frame's moving casters' rectangles as those the scene's still layer was drawn with.</summary>
    public void KeepMoving()
    {
        if (_movingKept.Length < _movingCount)
        {
            _movingKept = new Vector4[_moving.Length];
            _movingKeptLooks = new (Matrix4x4, long)[_moving.Length];
            _movingKeptBoxes = new (Vector3, Vector3)[_moving.Length];
        }
        _moving.AsSpan(0, _movingCount).CopyTo(_movingKept);
        _movingLooks.AsSpan(0, _movingCount).CopyTo(_movingKeptLooks);
        _movingBoxes.AsSpan(0, _movingCount).CopyTo(_movingKeptBoxes);
        _movingKeptCount = _movingCount;
    }

    /// <summary>
    /// Finds the casters whose shadows may differ from those the scene's still layer was drawn with: each caster noted now
    /// against the one noted in its place then; where the two have the same look its shadow is the same, else (a caster
    /// moved, came or went, or those after it shifted) both its rectangles count.
    /// </summary>
    public void CompareMoving()
    {
        _changedCount = 0;
        var n = Math.Max(_movingCount, _movingKeptCount);
        if (_changed.Length < 2 * n)
        {
            _changed = new Vector4[2 * n];
            _changedBoxes = new (Vector3, Vector3)[2 * n];
            _changedNow = new bool[2 * n];
        }
        for (var i = 0; i < n; i++)
        {
            if (i < _movingCount && i < _movingKeptCount && _movingLooks[i].Copy == _movingKeptLooks[i].Copy && _movingLooks[i].World == _movingKeptLooks[i].World)
                continue;
            if (i < _movingCount)
            {
                _changedBoxes[_changedCount] = _movingBoxes[i];
                _changedNow[_changedCount] = true;
                _changed[_changedCount++] = _moving[i];
            }
            if (i < _movingKeptCount)
            {
                _changedBoxes[_changedCount] = _movingKeptBoxes[i];
                _changedNow[_changedCount] = false;
                _changed[_changedCount++] = _movingKept[i];
            }
        }
    }

    /// <summary>
    /// Where in a picture seen through <paramref name="viewProj"/> (raylib's order: the camera's view, then its projection)
    /// the points stand whose shadows may differ from those the scene's still layer was drawn with (<see cref="CompareMoving"/>):
    /// each changed caster's box, widened by how far a point's look-up reaches around it (its move off the surface, the
    /// texels it reads, the depth's allowance), and that box run along the light down to <paramref name="lowest"/> (the
    /// lowest a surface that takes shadows stands), projected. A point nearer the light than such a box is lit by it
    /// either way; one beside it reads none of its texels. The rectangles (pixels of the picture, rows from the bottom,
    /// a pixel's margin added) are joined where they meet into <paramref name="into"/>, their count returned: the whole
    /// picture where a box reaches behind the camera or the light runs near level. With <paramref name="nowOnly"/>, of
    /// the casters as they stand now alone (what the rectangles would be with the still layer drawn anew).
    /// </summary>
    public int ChangedReach(in Matrix4x4 viewProj, int width, int height, float lowest, ref PixelRect[] into, bool nowOnly = false)
    {
        var count = 0;
        if (_changedCount == 0) return 0;
        var whole = new PixelRect(0, 0, width, height);
        if (_lightDir.Y > -0.05f) return One(ref into, whole);
        var reach = _shadowOffset + 5f / _mapTexelsPerUnit + 0.05f;
        Span<Vector3> corners = stackalloc Vector3[16];
        for (var i = 0; i < _changedCount; i++)
        {
            if (nowOnly && !_changedNow[i]) continue;
            var (centre, half) = _changedBoxes[i];
            half += new Vector3(reach);
            for (var k = 0; k < 8; k++)
            {
                var p = centre + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                corners[k] = p;
                corners[8 + k] = p + _lightDir * (MathF.Max(0, p.Y - lowest) / -_lightDir.Y);
            }
            if (!Projected(corners, viewProj, width, height, out var rect)) return One(ref into, whole);
            if (rect.X1 <= rect.X0 || rect.Y1 <= rect.Y0) continue;
            count = Join(ref into, count, rect);
        }
        return count;
    }

    private static int One(ref PixelRect[] into, PixelRect rect)
    {
        into[0] = rect;
        return 1;
    }

    /// <summary>
    /// The rectangle of a picture (pixels, rows from the bottom, a pixel's margin added, cut to the picture) holding these
    /// points seen through <paramref name="viewProj"/>; false where one stands at or behind the camera's plane.
    /// </summary>
    public static bool Projected(ReadOnlySpan<Vector3> points, in Matrix4x4 viewProj, int width, int height, out PixelRect rect)
    {
        rect = default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var m = viewProj;
        foreach (var p in points)
        {
            var w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
            if (!(w > 1e-4f)) return false;
            var x = (m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14) / w;
            var y = (m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24) / w;
            (minX, maxX) = (MathF.Min(minX, x), MathF.Max(maxX, x));
            (minY, maxY) = (MathF.Min(minY, y), MathF.Max(maxY, y));
        }
        var x0 = (int)MathF.Floor((minX * 0.5f + 0.5f) * width) - 1;
        var x1 = (int)MathF.Ceiling((maxX * 0.5f + 0.5f) * width) + 1;
        var y0 = (int)MathF.Floor((minY * 0.5f + 0.5f) * height) - 1;
        var y1 = (int)MathF.Ceiling((maxY * 0.5f + 0.5f) * height) + 1;
        rect = new PixelRect(Math.Clamp(x0, 0, width), Math.Clamp(y0, 0, height), Math.Clamp(x1, 0, width), Math.Clamp(y1, 0, height));
        return true;
    }

    /// <summary>Rectangles at most that <see cref="Join"/> keeps apart; past it, those that meet are made one.</summary>
    public const int MaxApart = 24;

    /// <summary>
    /// Adds a rectangle to the first <paramref name="count"/>, which lie apart: made one with each it meets where the
    /// box round both is not much more than the two cover, or past <see cref="MaxApart"/> rectangles (and again with
    /// those the box meets); what is left of it outside the others in pieces. The rectangles cover every pixel of those
    /// added, and none twice. The new count.
    /// </summary>
    public static int Join(ref PixelRect[] rects, int count, PixelRect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return count;
        count = JoinMeeting(rects, count, ref rect, all: false);
        Span<PixelRect> pieces = stackalloc PixelRect[64];
        var n = 1;
        pieces[0] = rect;
        for (var j = 0; j < count && n > 0; j++)
        {
            var o = rects[j];
            for (var p = n - 1; p >= 0; p--)
            {
                var piece = pieces[p];
                if (!Overlap(piece, o)) continue;
                if (n + 3 > pieces.Length)
                {
                    // Too many pieces: the rectangle is made one with all it meets instead.
                    count = JoinMeeting(rects, count, ref rect, all: true);
                    pieces[0] = rect;
                    n = 1;
                    j = count;
                    break;
                }
                pieces[p] = pieces[--n];
                PixelRect i = new(Math.Max(piece.X0, o.X0), Math.Max(piece.Y0, o.Y0), Math.Min(piece.X1, o.X1), Math.Min(piece.Y1, o.Y1));
                if (piece.Y0 < i.Y0) pieces[n++] = piece with { Y1 = i.Y0 };
                if (i.Y1 < piece.Y1) pieces[n++] = piece with { Y0 = i.Y1 };
                if (piece.X0 < i.X0) pieces[n++] = new PixelRect(piece.X0, i.Y0, i.X0, i.Y1);
                if (i.X1 < piece.X1) pieces[n++] = new PixelRect(i.X1, i.Y0, piece.X1, i.Y1);
            }
        }
        if (count + n > rects.Length) Array.Resize(ref rects, Math.Max(2 * rects.Length, count + n));
        for (var p = 0; p < n; p++) rects[count++] = pieces[p];
        return count;
    }

    /// <summary>Makes <paramref name="rect"/> the box round itself and each of the rectangles it meets that it takes (all, or where the box covers little more than the two), taking those out; the count left.</summary>
    private static int JoinMeeting(PixelRect[] rects, int count, ref PixelRect rect, bool all)
    {
        for (var j = 0; j < count; j++)
        {
            var o = rects[j];
            if (!Overlap(rect, o)) continue;
            var box = new PixelRect(Math.Min(rect.X0, o.X0), Math.Min(rect.Y0, o.Y0), Math.Max(rect.X1, o.X1), Math.Max(rect.Y1, o.Y1));
            var common = (long)(Math.Min(rect.X1, o.X1) - Math.Max(rect.X0, o.X0)) * (Math.Min(rect.Y1, o.Y1) - Math.Max(rect.Y0, o.Y0));
            var covered = rect.Area + o.Area - common;
            if (!all && count < MaxApart && box.Area > covered + covered / 4) continue;
            rect = box;
            rects[j] = rects[--count];
            j = -1;
        }
        return count;
    }

    private static bool Overlap(PixelRect a, PixelRect b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    /// <summary>
    /// Whether a surface with these bounds, drawn with this matrix, may take the shadow of a caster that moved since the
    /// scene's still layer was drawn, as it stands now or stood then (<see cref="KeepMoving"/>, <see cref="CompareMoving"/>):
    /// seen from the light, its box meets one of theirs, widened by the look-up's offset and two texels.
    /// </summary>
    public bool MayTakeMovingShadow((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        // A point reads the texel it falls in (half a texel off its centre) after its move off the surface.
        var box = LightRect(bounds, world, _shadowOffset + 2f / _mapTexelsPerUnit);
        return Meets(box, _changed.AsSpan(0, _changedCount));
    }

    private static bool Meets(Vector4 box, ReadOnlySpan<Vector4> rects)
    {
        foreach (var m in rects)
            if (box.X <= m.Z && m.X <= box.Z && box.Y <= m.W && m.Y <= box.W) return true;
        return false;
    }

    /// <summary>The light's matrix and the look-up's offsets, for the key of what the scene's still layer was drawn with.</summary>
    public (Matrix4x4 ViewProj, float Offset, float Bias) LightBox => (_lightViewProj, _shadowOffset, _shadowBias);

    /// <summary>One draw's worth of a caster: its copy, matrix and face, its group of primitives (a mesh renderer's) or its part's number in the mesh (a figure's), its level.</summary>
    private unsafe void AddPart(Model model, in Matrix4x4 world, int face, int groupOrIndex, int level, (Vector3 Min, Vector3 Max) bounds)
    {
        if (_partCount == _parts.Length)
        {
            Array.Resize(ref _parts, 2 * _parts.Length);
            Array.Resize(ref _partModels, _parts.Length);
            Array.Resize(ref _partBounds, _parts.Length);
        }
        _partModels[_partCount] = model;
        _partBounds[_partCount] = bounds;
        _parts[_partCount++] = new CasterPart(world, (long)model.Meshes, face, groupOrIndex, level);
    }

    /// <summary>Ends a caster's gathering: its parts are those added since the last, its look their bytes.</summary>
    private void AddCaster(object renderer, SkinnedMesh? mesh)
    {
        var first = _gatheredCount == 0 ? 0 : _gatheredEnds[_gatheredCount - 1];
        if (_gatheredCount == _gathered.Length)
        {
            Array.Resize(ref _gathered, 2 * _gathered.Length);
            Array.Resize(ref _gatheredMeshes, _gathered.Length);
            Array.Resize(ref _gatheredEnds, _gathered.Length);
            Array.Resize(ref _lookEnds, _gathered.Length);
            // A mesh renderer's caster is one primitive at most: the groups take as many as the gathering.
            _castersByKind.Room(_gathered.Length);
        }
        var look = MemoryMarshal.AsBytes(_parts.AsSpan(first, _partCount - first));
        if (_looksLength + look.Length > _looks.Length) Array.Resize(ref _looks, Math.Max(2 * _looks.Length, _looksLength + look.Length));
        look.CopyTo(_looks.AsSpan(_looksLength));
        _looksLength += look.Length;
        _lookEnds[_gatheredCount] = _looksLength;
        _gatheredMeshes[_gatheredCount] = mesh;
        _gatheredEnds[_gatheredCount] = _partCount;
        _gathered[_gatheredCount++] = renderer;
    }

    /// <summary>
    /// Draws the casters gathered this frame: those the kept layer holds (<paramref name="kept"/> true), those it does
    /// not (false), or all of them (null); a figure's parts that follow one another in its mesh and leave out the same
    /// faces as one joined draw when <paramref name="join"/>, the mesh renderers' primitives by kind.
    /// </summary>
    private void DrawGathered(bool? kept, bool join)
    {
        var first = 0;
        for (var i = 0; i < _gatheredCount; first = _gatheredEnds[i++])
        {
            if (kept is { } k && _still.Holds(i) != k) continue;
            var end = _gatheredEnds[i];
            if (kept == false) NoteDrawn(first, end);
            if (_gatheredMeshes[i] is not { } mesh)
            {
                ref readonly var c = ref _parts[first];
                if (c.Group >= 0) _castersByKind.Add(c.Group, first);
                else DrawCaster(_partModels[first], c.World, c.Face);
                continue;
            }
            _casterCount = 0;
            for (var p = first; p < end; p++)
            {
                ref readonly var c = ref _parts[p];
                if (!join)
                {
                    DrawCaster(_partModels[p], c.World, c.Face);
                    continue;
                }
                if (_casterCount > 0 && (c.Group != _casterFirst + _casterCount || c.Face != _casterFace || _casterCount == MaxJoined))
                    DrawCasterRun(mesh);
                if (_casterCount == 0) (_casterFirst, _casterFace) = (c.Group, c.Face);
                (_casterModels[_casterCount], _casterWorlds[_casterCount], _casterLevels[_casterCount]) = (_partModels[p], c.World, (byte)c.Level);
                _casterCount++;
            }
            DrawCasterRun(mesh);
        }
        DrawCastersByKind();
    }

    /// <summary>What the kept layer was drawn for besides its casters: the light's box and the ways of drawing them.</summary>
    private StillCasters.Key KeptLayerKey(int mask, bool join) =>
        new(_lightViewProj, mask, (LeanCasters ? 1 : 0) | (join ? 2 : 0) | (_levels ? 4 : 0) | (_joinedDepthMvp >= 0 ? 8 : 0), _shadowTarget.Depth.Width);

    /// <summary>The kept layer's depth picture, of the map's size (made again when the size changes; false when it cannot be made).</summary>
    private bool KeptLayerReady()
    {
        var size = _shadowTarget.Depth.Width;
        if (_hasStillTarget && _stillTarget.Depth.Width == size) return true;
        if (_hasStillTarget) Rlgl.UnloadFramebuffer(_stillTarget.Id);
        _hasStillTarget = MakeDepthTarget(size, out _stillTarget);
        _still.Forget();
        if (!_hasStillTarget)
        {
            EngineLog.Warning("the shadow map's layer of still casters cannot be made; every caster is drawn each frame");
            KeepStill = false;
        }
        return _hasStillTarget;
    }

    /// <summary>Draws a caster's depth, leaving out the rlgl face <paramref name="face"/> (-1: both sides).</summary>
    private unsafe void DrawCaster(Model model, Matrix4x4 world, int face = -1)
    {
        _casterDraws++;
        model.Materials[0].Shader = _depthShader;
        model.Transform = Matrix4x4.Transpose(world * MirrorZ);
        if (face < 0)
        {
            Raylib.DrawModel(model, Vector3.Zero, 1f, Raylib_cs.Color.White);
            return;
        }
        Rlgl.SetCullFace(face);
        Rlgl.EnableBackfaceCulling();
        Raylib.DrawModel(model, Vector3.Zero, 1f, Raylib_cs.Color.White);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(FaceBack);
    }

    /// <summary>Draws the run of casting parts gathered (<see cref="LeanCasters"/>): one part alone, more through their joined copy.</summary>
    private unsafe void DrawCasterRun(SkinnedMesh mesh)
    {
        var count = _casterCount;
        _casterCount = 0;
        if (count == 0) return;
        var copy = count > 1 && _joinedDepthMvp >= 0 ? joinedCopy(mesh, _casterFirst, _casterLevels.AsSpan(0, count)) : null;
        if (copy is not { } model)
        {
            for (var i = 0; i < count; i++) DrawCaster(_casterModels[i], _casterWorlds[i], _casterFace);
            Array.Clear(_casterModels, 0, count);
            return;
        }
        Array.Clear(_casterModels, 0, count);
        DrawJoinedDepth(model, _casterWorlds.AsSpan(0, count), _casterFace, model.Meshes[0].TriangleCount * 3);
    }

    /// <summary>Draws the casting single primitives gathered by kind, level and face: up to <see cref="MaxJoined"/> in a draw of their repeated copy.</summary>
    private unsafe void DrawCastersByKind()
    {
        if (_castersByKind.Count == 0) return;
        for (var group = 0; group < GroupsOfPrimitives; group++)
        {
            var parts = _castersByKind.Of(group);
            if (parts.Length == 0) continue;
            var (kind, level, face) = ((PrimitiveMesh)(group / 3 / PrimitiveDetail.Levels), group / 3 % PrimitiveDetail.Levels, group % 3 - 1);
            var model = _meshes.Primitive(kind, level);
            var repeated = parts.Length > 1 && _joinedDepthMvp >= 0 ? Repeated(kind, level, model) : null;
            for (var start = 0; start < parts.Length; start += MaxJoined)
            {
                var run = parts.Slice(start, Math.Min(MaxJoined, parts.Length - start));
                if (repeated is not { } copy || run.Length == 1)
                {
                    foreach (var p in run) DrawCaster(model, _parts[p].World, face);
                    continue;
                }
                for (var i = 0; i < run.Length; i++) _casterWorlds[i] = _parts[run[i]].World;
                // The first copies of the repeated one, as many as the run holds.
                DrawJoinedDepth(copy, _casterWorlds.AsSpan(0, run.Length), face, copy.Meshes[0].TriangleCount / MaxJoined * run.Length * 3);
            }
        }
        _castersByKind.Clear();
    }

    /// <summary>
    /// A primitive's copy at a level of detail repeated <see cref="MaxJoined"/> times, each numbered in its second texture
    /// coordinate (positions only: the map takes depth alone); null where it needs more vertices than 16-bit indices reach.
    /// </summary>
    private unsafe Model? Repeated(PrimitiveMesh kind, int level, Model single)
    {
        if (_repeated.TryGetValue((kind, level), out var had)) return had;
        var source = single.Meshes[0];
        var n = source.VertexCount;
        var corners = source.Indices != null ? source.TriangleCount * 3 : n / 3 * 3;
        Model? made = null;
        if (source.Vertices != null && corners > 0 && n * MaxJoined <= ushort.MaxValue + 1)
        {
            var m = new Mesh(n * MaxJoined, corners / 3 * MaxJoined);
            m.AllocVertices();
            m.AllocTexCoords2();
            m.AllocIndices();
            var corner = 0;
            for (var i = 0; i < MaxJoined; i++)
            {
                var from = i * n;
                new Span<float>(source.Vertices, n * 3).CopyTo(new Span<float>(m.Vertices + from * 3, n * 3));
                for (var k = 0; k < n; k++)
                {
                    m.TexCoords2[(from + k) * 2] = i;
                    m.TexCoords2[(from + k) * 2 + 1] = 0;
                }
                if (source.Indices != null)
                    for (var k = 0; k < corners; k++) m.Indices[corner++] = (ushort)(from + source.Indices[k]);
                else
                    for (var k = 0; k < corners; k++) m.Indices[corner++] = (ushort)(from + k);
            }
            Raylib.UploadMesh(ref m, false);
            made = _meshes.Load(m);
        }
        _repeated[(kind, level)] = made;
        return made;
    }

    /// <summary>Draws the first <paramref name="corners"/> corners of a joined copy into the map, the <paramref name="worlds"/> its parts' matrices.</summary>
    private unsafe void DrawJoinedDepth(Model copy, ReadOnlySpan<Matrix4x4> worlds, int face, int corners)
    {
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var local = Rlgl.GetMatrixTransform();
        for (var i = 0; i < worlds.Length; i++) _partMvp[i] = RaylibRenderer.PartMvp(worlds[i], view, projection, local);
        var joined = copy.Meshes[0];
        _casterDraws++;
        Rlgl.EnableShader(_joinedDepthShader.Id);
        fixed (Matrix4x4* m = _partMvp) Rlgl.SetUniformMatrices(_joinedDepthMvp, m, worlds.Length);
        Rlgl.EnableVertexArray(joined.VaoId);
        if (face >= 0)
        {
            Rlgl.SetCullFace(face);
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawVertexArrayElements(0, corners, null);
        if (face >= 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(FaceBack);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>
    /// The level of detail a round caster is drawn into the map at (<see cref="PrimitiveDetail"/>, by the width of its
    /// outline in the map's texels, as the camera's draws take theirs in the picture's); 0 where
    /// <see cref="RaylibRenderer.LevelsOfDetail"/> is off.
    /// </summary>
    private int CasterDetail(in Matrix4x4 world) =>
        _levels ? PrimitiveDetail.Level(PrimitiveDetail.Width(world, default, default, 0, _mapTexelsPerUnit, orthographic: true)) : 0;

    /// <summary>
    /// The face of a closed caster turned away from the light (as <see cref="ViewCulling.TurnedAwayFace"/> finds it
    /// for the eye: the light looks along one direction, so only the matrix's mirroring decides), or -1 to draw both
    /// sides: where the matrix flattens it, or where it reaches the light's near plane, which could cut it open.
    /// </summary>
    private int CasterFace((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        var det = world.GetDeterminant();
        if (!(MathF.Abs(det) > 1e-9f)) return -1;
        var (centre, e) = WorldBox(bounds, world);
        var depth = -Raymath.Vector3Transform(Mirror(centre), _lightView).Z;
        if (!(depth - e.Length() > _boxNear)) return -1;
        return det > 0 ? FaceFront : FaceBack;
    }

    /// <summary>The depth texture (no colour) and the shader that only writes depth, made once and again when the size changes.</summary>
    private void EnsureShadowTarget()
    {
        if (!_hasDepthShader)
        {
            _depthShader = Raylib.LoadShaderFromMemory(DepthVertexShader, DepthFragmentShader);
            _joinedDepthShader = Raylib.LoadShaderFromMemory(JoinedDepthVertexShader, DepthFragmentShader);
            // A joined shader that did not build leaves the parts drawn one by one.
            _joinedDepthMvp = _joinedDepthShader.Id == Rlgl.GetShaderIdDefault() ? -1 : Raylib.GetShaderLocation(_joinedDepthShader, "partMvp");
            _hasDepthShader = true;
        }
        var size = _mapSize;
        if (_hasShadowTarget && _shadowTarget.Depth.Width == size) return;
        if (_hasShadowTarget) Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        if (!MakeDepthTarget(size, out _shadowTarget)) EngineLog.Error("the shadow map's frame buffer is not complete; shadows are drawn without it");
        _hasShadowTarget = true;
    }

    /// <summary>A framebuffer with only a depth texture of <paramref name="size"/> × <paramref name="size"/>; false when it is not complete.</summary>
    private static bool MakeDepthTarget(int size, out RenderTexture2D target)
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        // The colour is never read: a texture of the map's size without storage keeps raylib's viewport right.
        target.Texture = new Texture2D { Id = 0, Width = size, Height = size };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size};
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>The map's depth on the shadow's texture slot, for the cameras' shadowed surfaces.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(MeshShaders.ShadowSlot);
        Rlgl.EnableTexture(_shadowTarget.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(MeshShaders.ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The light's matrix and the map's offsets, for a shadowed surface shader.</summary>
    public void Give(MeshShader s)
    {
        Raylib.SetShaderValueMatrix(s.Shader, s.LightVP, _lightViewProj);
        Raylib.SetShaderValue(s.Shader, s.ShadowOffset, _shadowOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s.Shader, s.ShadowBias, _shadowBias, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_hasShadowTarget) Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        if (_hasStillTarget) Rlgl.UnloadFramebuffer(_stillTarget.Id);
        _hasStillTarget = false;
        _still.Forget();
        foreach (var m in _repeated.Values)
            if (m is { } made) Raylib.UnloadModel(made);
        _repeated.Clear();
        if (_hasDepthShader)
        {
            Raylib.UnloadShader(_depthShader);
            if (_joinedDepthShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_joinedDepthShader);
            _joinedDepthMvp = -1;
        }
        _hasShadowTarget = _hasDepthShader = false;
    }
}
