using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;
using Texture2D = Raylib_cs.Texture2D;

/// <summary>Something drawn in screen space after the cameras, such as the UI.</summary>
public interface IDesktopOverlay
{
    int Order { get; }

    /// <summary>Draws with raylib's 2D calls (origin top left).</summary>
    void Draw();
}

/// <summary>
/// Draws every enabled camera in ascending depth (cameras with a target texture first, into their
/// textures), then the overlays. Meshes go through one shader: one directional light and ambient
/// light, the per-renderer values (colour, hit flash, dissolve, rim light) and fog. Blob shadows,
/// particles, lines and trails are drawn after the meshes as blended quads. The engine's space is
/// left-handed; raylib's is right-handed, so world matrices are mirrored in Z on the way in.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    // The fog is worked out per vertex (its distance changes slowly across a face) and blended per pixel.
    // FOG_MODE is defined in front: 0 none, 1 linear, 2 exponential, 3 squared, -1 the mode a uniform.
    private const string VertexShaderBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        #if PARTS
        // A run of a figure's parts in one draw: each vertex reads its part's matrices, rectangle and colour by the
        // part's number in its second texture coordinate.
        in vec2 vertexTexCoord2;
        uniform mat4 partMvp[PARTS];
        uniform mat4 partModel[PARTS];
        uniform mat4 partNormal[PARTS];
        uniform vec4 partUv[PARTS];
        uniform vec4 partColour[PARTS];
        flat out vec4 fragColour;
        #define mvp partMvp[part]
        #define matModel partModel[part]
        #define matNormal partNormal[part]
        #define uvRect partUv[part]
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        #endif
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        uniform int fogMode;
        #if FOLDED
        // The light, the tint, the hit flash and the fog worked out per vertex as a scale of the texel and an offset.
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform float hit;
        uniform vec3 fogColor;
        #if PARTS
        #define tint partColour[part]
        #else
        uniform vec4 colDiffuse;
        #define tint colDiffuse
        #endif
        out vec3 fragScale;
        out vec3 fragAdd;
        #endif
        out vec3 fragNormal;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out float fragFog;
        #if SHADOW
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec4 fragLight;
        #endif
        void main()
        {
        #if PARTS
            int part = int(vertexTexCoord2.x);
            fragColour = partColour[part];
        #endif
            // The mesh's own coordinates placed in its rectangle of the texture (v counted from the bottom there).
            fragTexCoord = vec2(uvRect.x + vertexTexCoord.x * uvRect.z, 1.0 - (uvRect.y + (1.0 - vertexTexCoord.y) * uvRect.w));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
        #if SHADOW
            // Where the point falls on the shadow map, nudged off its surface by about a texel against self-shadowing.
            fragLight = lightVP * vec4(fragPos + fragNormal * shadowOffset, 1.0);
        #endif
        #if FOG_MODE != 0
        #if FOG_MODE < 0
            int mode = fogMode;
        #else
            int mode = FOG_MODE;
        #endif
            float dist = length(viewPos - fragPos);
            float f = mode == 1 ? (fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.0001)
                    : mode == 2 ? exp(-fogParams.z * dist)
                    : exp(-(fogParams.z * dist) * (fogParams.z * dist));
            fragFog = mode == 0 ? 1.0 : clamp(f, 0.0, 1.0);
        #else
            fragFog = 1.0;
        #endif
        #if FOLDED
            // c = mix(fog colour, mix(texel * tint * light, white, hit), fog) = texel * scale + offset.
            vec3 light = lit == 1 ? ambient + lightColor * max(dot(fragNormal, -lightDir), 0.0) : vec3(1.0);
            float h = clamp(hit, 0.0, 1.0);
            fragScale = tint.rgb * light * ((1.0 - h) * fragFog);
        #if FOG_MODE > 0
            fragAdd = vec3(h * fragFog) + fogColor * (1.0 - fragFog);
        #else
            fragAdd = vec3(h);
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <param name="parts">the variant that draws a run of joined parts (<see cref="JoinParts"/>)</param>
    /// <param name="folded">the variant that works the light, tint, hit flash and fog out per vertex (<see cref="LightPerVertex"/>)</param>
    private static string VertexShader(int fogMode, bool shadow = false, bool parts = false, bool folded = false) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#version 330\n#define FOG_MODE {fogMode}\n#define SHADOW {(shadow ? 1 : 0)}\n#define PARTS {(parts ? MaxJoined : 0)}\n#define FOLDED {(folded ? 1 : 0)}\n{VertexShaderBody}");

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec3 viewPos;
        uniform float hit;
        uniform float dissolve;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float rimExp;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            if (dissolve > 0.0)
            {
                float noise = fract(sin(dot(floor(fragPos * 12.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                if (noise < dissolve) discard;
            }
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 base = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
            vec3 c = lit == 1 ? base * (ambient + lightColor * d) : base;
            if (rimPower > 0.0)
            {
                vec3 v = normalize(viewPos - fragPos);
                float rim = pow(1.0 - abs(dot(n, v)), max(rimExp, 0.01)) * rimPower;
                c += rimColor.rgb * rimColor.a * rim;
            }
            c = mix(c, vec3(1.0), clamp(hit, 0.0, 1.0));
            if (fogMode > 0) c = mix(fogColor, c, fragFog);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    // The same surface with only the parts a mesh uses compiled in: a software rasterizer runs every
    // branch of a shader for every pixel, whether its condition holds or not. TEXTURE, DISSOLVE, RIM and
    // FOG_MODE are defined in front of it; each part reads as in the shader above. SHADOW takes the directional
    // light away where the shadow map holds something nearer the light than the point. FOLDED (without SHADOW and RIM)
    // takes the vertex shader's scale and offset of the texel in place of the light, tint, hit flash and fog worked out
    // here: one multiply-add a pixel after the texture's read.
    private const string SpecialisedFragmentShader = """
        in vec3 fragNormal;
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in float fragFog;
        uniform sampler2D texture0;
        #if PARTS
        flat in vec4 fragColour;
        #define colDiffuse fragColour
        #else
        uniform vec4 colDiffuse;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec3 viewPos;
        uniform float hit;
        uniform float dissolve;
        uniform vec4 rimColor;
        uniform float rimPower;
        uniform float rimExp;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        #if SHADOW
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowBias;
        #endif
        #if FOLDED
        in vec3 fragScale;
        in vec3 fragAdd;
        #endif
        out vec4 finalColor;
        void main()
        {
        #if DISSOLVE
            if (dissolve > 0.0)
            {
                float noise = fract(sin(dot(floor(fragPos * 12.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                if (noise < dissolve) discard;
            }
        #endif
        #if FOLDED
        #if TEXTURE
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * fragScale + fragAdd, colDiffuse.a);
        #else
            finalColor = vec4(fragScale + fragAdd, colDiffuse.a);
        #endif
        #else
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
        #if SHADOW
            // The map's border texels hold nothing, so a point beside the light's box reads "nothing" there; one
            // beyond its far end counts as at the far end, where nothing is farther.
            vec3 sp = fragLight.xyz * 0.5 + 0.5;
            d *= step(min(sp.z, 1.0) - shadowBias, texture(shadowMap, sp.xy).r);
        #endif
        #if TEXTURE
            vec3 base = colDiffuse.rgb * texture(texture0, fragTexCoord).rgb;
        #else
            vec3 base = colDiffuse.rgb;
        #endif
            vec3 c = lit == 1 ? base * (ambient + lightColor * d) : base;
        #if RIM
            if (rimPower > 0.0)
            {
                vec3 v = normalize(viewPos - fragPos);
                float rim = pow(1.0 - abs(dot(n, v)), max(rimExp, 0.01)) * rimPower;
                c += rimColor.rgb * rimColor.a * rim;
            }
        #endif
            c = mix(c, vec3(1.0), clamp(hit, 0.0, 1.0));
        #if FOG_MODE > 0
            c = mix(fogColor, c, fragFog);
        #endif
            finalColor = vec4(c, colDiffuse.a);
        #endif
        }
        """;

    /// <summary>A compiled mesh shader, its uniforms' locations (-1 where it has none) and the lighting it was last given.</summary>
    private sealed class MeshShader
    {
        public Shader Shader;
        public int LightDir = -1, LightColor = -1, Ambient = -1, Lit = -1, ViewPos = -1, Hit = -1, Dissolve = -1,
            RimColor = -1, RimPower = -1, RimExp = -1, FogMode = -1, FogColor = -1, FogParams = -1, UvRect = -1,
            LightVP = -1, ShadowOffset = -1, ShadowBias = -1, PartMvp = -1, PartModel = -1, PartNormal = -1, PartUv = -1, PartColour = -1;
        public bool Textured;
        /// <summary>Whether it draws a run of joined parts (<see cref="JoinParts"/>).</summary>
        public bool Joined;
        public int LightingPass = -1;
    }

    /// <summary>The lighting of the camera being drawn, given to each mesh shader the first time it draws under it.</summary>
    private struct Lighting
    {
        public Vector3 Direction, Color, Ambient, Eye, FogColor, FogParams;
        public int FogMode;
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private const int SphereRings = 12, SphereSlices = 16, CylinderSides = 16;

    /// <summary>rlgl's cull modes: the front faces, the back faces (its default).</summary>
    private const int FaceFront = 0, FaceBack = 1;

    private readonly Shader _shader;
    private readonly MeshShader _general;
    private readonly MeshShader?[] _specialised = new MeshShader?[2 * 2 * 4 * 2 * 2 * 2 * 2];
    private Lighting _lighting;
    private int _lightingPass;
    private readonly Dictionary<PrimitiveMesh, Model> _models = [];
    private readonly Dictionary<PrimitiveMesh, (Vector3 Min, Vector3 Max)> _modelBounds = [];
    private readonly Dictionary<SkinPart, Model> _partModels = new(ReferenceEqualityComparer.Instance);
    /// <summary>The parts' copies with their alike corners as one vertex (<see cref="SharedVertices"/>), where one could be made.</summary>
    private readonly Dictionary<SkinPart, Model> _sharedPartModels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinPart, (Vector3 Min, Vector3 Max)> _partBounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticMesh, PlainCopy> _plainModels = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticMesh> _stalePlain = [];
    private long _frame;
    private ViewVolume _volume;
    private int _drawn, _culled;
    private readonly Dictionary<Terrain, (Model Model, int Version)> _terrains = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Terrain, Model> _sharedTerrains = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDesktopOverlay> _overlays = [];
    private readonly DesktopTextures _textures;
    private readonly Texture2D _soft;
    private RenderTexture2D _blur;
    private bool _hasBlur;
    private DistanceBlurPass? _distanceBlur;

    internal RaylibRenderer(DesktopTextures textures)
    {
        _textures = textures;
        _shader = Raylib.LoadShaderFromMemory(VertexShader(-1), FragmentShader);
        _general = Locate(_shader, textured: true, dissolve: true, rim: true, fogMode: -1);
        Add(PrimitiveMesh.Cube, Raylib.GenMeshCube(1, 1, 1));
        // Spheres of 12 rings by 16 slices (384 triangles) and cylinders of 16 sides: a figure is a dozen of them,
        // drawn again into the shadow map, and a software rasterizer sets up every triangle on the processor.
        Add(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Add(PrimitiveMesh.Cylinder, CenteredCylinder());
        Add(PrimitiveMesh.Capsule, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Add(PrimitiveMesh.Plane, Raylib.GenMeshPlane(10, 10, 1, 1));
        // A white disc fading to clear at its rim: blob shadows and particles.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, RlColor.White, new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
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
    /// Whether the specialised variants without shadows or rim light work the light, the tint, the hit flash and the
    /// fog out per vertex (on to start with; off, per pixel as before, to measure what it saves): a pixel is then its
    /// texel times the interpolated scale plus the interpolated offset. The fog was per vertex already, and a flat face's
    /// light is one value, so only a curved surface's light changes: interpolated in place of its normal, the light is
    /// the per-pixel light times the interpolated normal's length (0.98 or more across the primitives' rings; less where
    /// the ground bends sharply between two samples) and turns a little softer where the surface turns from the light.
    /// </summary>
    public bool LightPerVertex { get; set; } = true;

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

    /// <summary>Has the next frame count the UI's pixels, drawn and left out; read them after it with <see cref="LastUIPixels"/>.</summary>
    public void CountUIPixels()
    {
        if (_ui != null) _ui.CountPixels = true;
    }

    /// <summary>The UI's pixels of the last frame that counted them (<see cref="CountUIPixels"/>), null without a UI.</summary>
    public UIPixelCount? LastUIPixels => _ui?.LastPixels;

    private bool SkyShown(Camera cam) => RenderSettings.Sky && !PlainLook && !cam.Orthographic && cam.ClearFlags == CameraClear.Color;

    /// <summary>What a camera clears to: the horizon's colour under a sky (the haze beyond the ground), else its own background.</summary>
    private Engine.Color ClearColour(Camera cam) => SkyShown(cam) ? RenderSettings.HorizonColor : cam.BackgroundColor;

    /// <summary>Whether meshes wholly outside a camera's view are left out (on to start with; off to measure what it saves).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>The meshes and mesh parts the last frame drew, and those it left out as outside every camera's view.</summary>
    public (int Drawn, int Culled) LastFrameMeshes { get; private set; }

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

    private static Mesh CenteredCylinder()
    {
        // raylib's cylinder stands on its base; ours is centred like the other primitives (height 2).
        var mesh = Raylib.GenMeshCylinder(0.5f, 2f, CylinderSides);
        unsafe
        {
            var v = mesh.Vertices;
            for (var i = 0; i < mesh.VertexCount; i++) v[i * 3 + 1] -= 1f;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        }
        return mesh;
    }

    private void Add(PrimitiveMesh kind, Mesh mesh)
    {
        _modelBounds[kind] = MeshBounds(mesh);
        _models[kind] = Load(mesh);
        if (SharedCorners(mesh) is { } shared)
        {
            Raylib.UploadMesh(ref shared, false);
            _sharedModels[kind] = Load(shared);
        }
    }

    /// <summary>
    /// Whether the primitives, the figures' own parts, the terrain and the plain meshes are drawn from copies whose
    /// corners that agree in position, normal and texture coordinates are one vertex, drawn by index (on to start with;
    /// off to measure what it saves): the driver works out each vertex once where a sphere's triangles, the ground's
    /// cells or a flat face's two triangles share it instead of once for each triangle, on the thread that draws. The
    /// corners' values are the same, so the picture is too.
    /// </summary>
    public bool SharedVertices { get; set; } = true;

    /// <summary>The primitives with their corners shared (<see cref="SharedVertices"/>), where a copy could be made.</summary>
    private readonly Dictionary<PrimitiveMesh, Model> _sharedModels = [];

    private Model PrimitiveModel(PrimitiveMesh kind) =>
        SharedVertices && _sharedModels.TryGetValue(kind, out var shared) ? shared : _models[kind];

    /// <summary>
    /// A copy of a mesh drawn triangle by triangle (no indices) in which corners alike to the bit are one vertex, drawn
    /// by index in the same order; null where the mesh has indices already, shares nothing or needs more vertices than
    /// raylib's 16-bit indices reach.
    /// </summary>
    private static unsafe Mesh? SharedCorners(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.Vertices == null || mesh.Normals == null || mesh.TexCoords == null || mesh.VertexCount < 3) return null;
        var n = mesh.VertexCount / 3 * 3;
        var first = new Dictionary<(int, int, int, int, int, int, int, int), int>();
        var indices = new int[n];
        var unique = new List<int>();
        var v = mesh.Vertices;
        var nn = mesh.Normals;
        var t = mesh.TexCoords;
        static int B(float f) => BitConverter.SingleToInt32Bits(f);
        for (var i = 0; i < n; i++)
        {
            var key = (B(v[i * 3]), B(v[i * 3 + 1]), B(v[i * 3 + 2]), B(nn[i * 3]), B(nn[i * 3 + 1]), B(nn[i * 3 + 2]), B(t[i * 2]), B(t[i * 2 + 1]));
            if (!first.TryGetValue(key, out var at))
            {
                first[key] = at = unique.Count;
                unique.Add(i);
            }
            indices[i] = at;
        }
        if (unique.Count > ushort.MaxValue || unique.Count == n) return null;
        var m = new Mesh(unique.Count, n / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        for (var k = 0; k < unique.Count; k++)
        {
            var i = unique[k];
            for (var c = 0; c < 3; c++)
            {
                m.Vertices[k * 3 + c] = v[i * 3 + c];
                m.Normals[k * 3 + c] = nn[i * 3 + c];
            }
            m.TexCoords[k * 2] = t[i * 2];
            m.TexCoords[k * 2 + 1] = t[i * 2 + 1];
        }
        for (var i = 0; i < n; i++) m.Indices[i] = (ushort)indices[i];
        return m;
    }

    /// <summary>The box around a mesh's vertices, in the engine's space (raylib's Z mirrored back).</summary>
    private static unsafe (Vector3 Min, Vector3 Max) MeshBounds(Mesh mesh)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var v = mesh.Vertices;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(v[i * 3], v[i * 3 + 1], -v[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return mesh.VertexCount == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    private Model Load(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        unsafe { model.Materials[0].Shader = _shader; }
        return model;
    }

    /// <summary>
    /// Kinds of a frame's drawing left out, to measure what each costs the rasterizer (none to start with): the frame
    /// shows less. Which generated shader a profile's code belongs to shows by the one that takes it away.
    /// </summary>
    public LeftOut LeaveOut { get; set; }

    public void Render(GameHost host)
    {
        _drawn = _culled = _meshDraws = 0;
        var cameras = Camera.AllEnabled;
        DrawShadowMap(cameras);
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
        var scaled = SceneOnScreen(cameras) && SceneTarget(screenW, screenH);
        var (w, h) = scaled ? (_sceneTarget.Texture.Width, _sceneTarget.Texture.Height) : (screenW, screenH);
        if (scaled)
        {
            PlanSceneCopy(screenW, screenH);
            Raylib.BeginTextureMode(_sceneTarget);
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
                if (scaled) Raylib.BeginTextureMode(_sceneTarget);
            }
            // The far scene blurred: the camera's picture goes through the blur pass on its way to the screen (or to
            // the scene picture).
            if (DistanceBlurPass.AppliesTo(cam) && (_distanceBlur ??= new DistanceBlurPass()).Begin(w, h, screenW, screenH))
            {
                DrawCamera(cam, w, h);
                _distanceBlur.End(cam);
                if (scaled) Raylib.BeginTextureMode(_sceneTarget);
                _distanceBlur.DrawMixed(cam, w, h);
            }
            else DrawCamera(cam, w, h, maskUI: UIDepthMask && !NeedsBlur(cam));
        }
        if (scaled) ShowScene(screenW, screenH, copy: (LeaveOut & LeftOut.Copy) == 0);
        if (onScreen == 0) Raylib.ClearBackground(RlColor.Black);
        LastFrameMeshes = (_drawn, _culled);
        LastFrameMeshDraws = _meshDraws;
        ReleaseUnusedPlainModels();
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
        if (SkyShown(cam) && !SkyLast && (LeaveOut & LeftOut.Sky) == 0) DrawSky(cam, new Engine.Rect(0, 0, w, h), h);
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
            if (SkyShown(cam) && !SkyLast && (LeaveOut & LeftOut.Sky) == 0) DrawSky(cam, px, targetH);
            if (maskUI && full) MaskUnderUI();
        }
        DrawScene(cam, targetW, targetH, cam.Viewport, sharpOnly: false, sky: skyLast);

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

    /// <summary>
    /// The sky over a camera's cleared picture: from the horizon's colour where the sky starts (a little
    /// below the true horizon) to the sky's colour higher up, as a gradient up to the picture's top (no
    /// depth written, so everything drawn after stands in front of it; drawn after the opaque meshes, at the far depth,
    /// it fills only what they left). Below it the horizon's colour stays.
    /// </summary>
    private static void DrawSky(Camera cam, Engine.Rect px, int targetH)
    {
        var forward = cam.Transform.Forward;
        var tanHalf = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
        if (tanHalf <= 0) return;
        var pitch = MathF.Atan2(forward.Y, MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z)) * MathUtil.Rad2Deg;
        // Along the picture's middle column, the angle above the horizon at a height from -1 (bottom) to 1 (top), and back.
        float Elevation(float ndcY) => pitch + MathF.Atan(ndcY * tanHalf) * MathUtil.Rad2Deg;
        var off = -RenderSettings.SkyBelowHorizon - pitch;
        if (off >= 89f) return;
        var start = off <= -89f ? -1f : MathF.Max(-1f, MathF.Tan(off * MathUtil.Deg2Rad) / tanHalf);
        if (start >= 1f) return;
        var top = (int)(targetH - px.YMax);
        var h = (int)MathF.Ceiling((1f - start) / 2f * px.Height);
        if (h <= 0) return;
        Raylib.DrawRectangleGradientV((int)px.X, top, (int)MathF.Ceiling(px.Width), h,
            ToRl(RenderSettings.SkyAt(Elevation(1f))), ToRl(RenderSettings.SkyAt(Elevation(start))));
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

        SetLighting(pos);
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
        _volume = ViewVolume.Of(cam, t.Position, t.Forward, t.Up, aspect);
        // The sharp pass keeps the depth of the first: the same surfaces pass again (less or equal), hidden ones stay hidden.
        Rlgl.DisableBackfaceCulling();
        _shadowed = _receiving = ReferenceEquals(cam, _shadowCamera);
        if (_shadowed) BindShadowMap();

        GatherDraws(cam, sharpOnly, aspect);
        // Opaque meshes first (nearest first where NearFirst sorted them), then the sky where none of them stands, then
        // see-through meshes and the blended quads over both.
        var at = 0;
        if ((LeaveOut & LeftOut.Meshes) != 0) at = _drawCount;
        for (; at < _drawCount && _order[at].Pass < SeeThroughPass; at++) DrawOne(_draws[_order[at].Index]);
        if (_unblended)
        {
            Rlgl.EnableColorBlend();
            _unblended = false;
        }
        if (sky && (LeaveOut & LeftOut.Sky) == 0) DrawSkyBehind(cam, px, targetW, targetH, full, screenProjection, screenView);
        for (; at < _drawCount; at++) DrawOne(_draws[_order[at].Index]);
        if (_unblended)
        {
            Rlgl.EnableColorBlend();
            _unblended = false;
        }
        Array.Clear(_draws, 0, _drawCount);
        _drawCount = 0;
        ClearJoined();
        if (!sharpOnly && (LeaveOut & LeftOut.Quads) == 0) DrawQuads(cam);
        if (_shadowed) UnbindShadowMap();
        _shadowed = _receiving = false;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, targetW, targetH);
    }

    /// <summary>What one of a frame's mesh draws is.</summary>
    private enum DrawKind : byte
    {
        /// <summary>A renderer's own mesh (the maps' merged scenery) or a piece of it.</summary>
        Plain,
        Terrain,
        Primitive,
        /// <summary>A part of a skinned mesh: a primitive or a part's own triangles.</summary>
        Part,
    }

    /// <summary>One mesh draw of the frame, kept until the frame's draws are ordered.</summary>
    private struct SceneDraw
    {
        public DrawKind Kind;
        public Renderer? Renderer;
        public Engine.UI.Texture? Ground;
        public Model Model;
        /// <summary>The mesh's matrix in the engine's space.</summary>
        public Matrix4x4 World;
        public Vector4 UvRect;
        public RlColor Color;
        public int Lit;
        /// <summary>Whether it looks itself up on the shadow map.</summary>
        public bool Receiving;
        /// <summary>The rlgl face to leave out (its faces turned away from the eye), or -1 to draw both sides.</summary>
        public int CullFace;
        /// <summary>A run of parts drawn as one (<see cref="JoinParts"/>): how many, where the frame keeps them, their mesh and the first one's index in it.</summary>
        public int Joined, JoinedAt, FirstPart;
        public SkinnedMesh? Mesh;
    }

    /// <summary>
    /// Whether the closed primitives (cubes, spheres, capsules, cylinders, whole or as skinned parts) leave out their faces
    /// turned away from the camera (on to start with; off to measure what it saves): hidden behind their own front
    /// faces, they are set up and rasterized for nothing. Not where the camera stands close enough for the near plane to
    /// cut one open, nor where its matrix flattens it; the picture is the same.
    /// </summary>
    public bool CullTurnedAway { get; set; } = true;

    /// <summary>How near the eye a primitive's box may come before it draws both sides (twice the near plane's corners' reach).</summary>
    private float _cullGuard;

    /// <summary>
    /// The face to leave out of a closed primitive drawn with this matrix, or -1 to draw both sides: also for a surface
    /// that shows its inside, through the holes of its dissolve or blended with what stands behind it.
    /// </summary>
    private int TurnedAwayFace(PrimitiveMesh mesh, (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, Renderer r, RlColor color)
    {
        if (!CullTurnedAway || mesh == PrimitiveMesh.Plane || _cullGuard <= 0 || color.A < 255 || r.ResolveFloat(MaterialPropertyBlock.Dissolve) > 0) return -1;
        // raylib's primitives wind counter-clockwise seen from outside; read in the engine's left-handed space (and
        // mirrored with the camera into raylib's) they show clockwise on the screen, so raylib's "front" faces are the
        // ones turned away, unless the matrix mirrors them once more.
        return DrawOrder.TurnedAwayWinding(_drawEye, bounds.Min, bounds.Max, world, _cullGuard) switch
        {
            1 => FaceFront,
            -1 => FaceBack,
            _ => -1,
        };
    }

    /// <summary>
    /// The passes of a frame's mesh draws: the opaque plain meshes (the maps' scenery), the ground, the other opaque meshes
    /// (primitives, skinned parts), then see-through meshes. The plain meshes, the ground and the rest keep the order
    /// they had before the passes sorted within them: where two surfaces meet at one depth the later one shows (the
    /// depth test passes on equal), so which shows stays as it was.
    /// </summary>
    private const int PlainPass = 0, GroundPass = 1, OpaquePass = 2, SeeThroughPass = 3;

    private SceneDraw[] _draws = new SceneDraw[128];
    private DrawOrder.Entry[] _order = new DrawOrder.Entry[128];
    private int _drawCount;
    private Vector3 _drawEye;

    /// <summary>
    /// Whether opaque meshes are drawn nearest first, the ground after them and see-through meshes farthest first after
    /// both, large plain meshes in pieces left out and ordered each on its own (on to start with); off, in the order
    /// of before (plain meshes whole, the ground, primitives, skinned parts), to measure what it saves. A rasterizer
    /// tests depth before it shades, so what stands behind a nearer mesh is never shaded; the picture is the same.
    /// </summary>
    public bool NearFirst { get; set; } = true;

    /// <summary>
    /// Whether the sky goes in after the opaque meshes, at the far depth with the depth test, so that only the pixels
    /// where nothing stands are shaded (on to start with); off, it is drawn first, under everything, as before. The
    /// picture is the same.
    /// </summary>
    public bool SkyLast { get; set; } = true;

    /// <summary>Collects the frame's mesh draws for a camera, left out what lies outside its view, and orders them.</summary>
    private void GatherDraws(Camera cam, bool sharpOnly, float aspect)
    {
        _drawEye = cam.Transform.Position;
        var tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
        _cullGuard = cam.Orthographic || !float.IsFinite(tan) ? 0 : 2 * cam.NearClip * MathF.Sqrt(1 + tan * tan * (1 + aspect * aspect));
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
            if (NearFirst && PlainPieces(plain) is { } pieces)
            {
                var shared = _plainModels[plain].SharedPieces;
                for (var i = 0; i < pieces.Length; i++)
                {
                    var (model, bounds) = pieces[i];
                    if (Culled(bounds, world)) continue;
                    draw.Model = SharedVertices && shared[i] is { } s ? s : model;
                    AddDraw(draw, bounds, PlainPass);
                }
                continue;
            }
            var (whole, wholeBounds) = PlainModel(plain);
            if (whole.MeshCount == 0 || Culled(wholeBounds, world)) continue;
            draw.Model = SharedVertices && _plainModels[plain].Shared is { } sharedWhole ? sharedWhole : whole;
            AddDraw(draw, wholeBounds, PlainPass);
        }
        if (!sharpOnly && Terrain.Active is { } terrain && Visible(cam, terrain.SceneObject))
        {
            // A terrain with ground layers draws its painted ground (one texture, the layers mixed when it was made).
            var ground = PlainLook ? null : terrain.GroundTexture;
            AddDraw(new SceneDraw
            {
                Kind = DrawKind.Terrain, Model = TerrainModel(terrain), Ground = ground, Lit = 1, UvRect = WholeTexture,
                World = Matrix4x4.CreateTranslation(terrain.Transform.Position),
                Color = ToRl(ground != null ? Engine.Color.White : terrain.Color),
            }, default, GroundPass);
        }
        // A model built of primitives has them side by side under one parent: they go in together, as a figure's parts do.
        Transform? built = null;
        var modelFirst = _drawCount;
        for (var k = 0; k < meshes.Count; k++)
        {
            var r = meshes[k];
            if (!Visible(cam, r.SceneObject) || (sharpOnly && !cam.InFocus(r.Transform.Position))) continue;
            if (r.SceneObject.GetComponent<MeshFilter>() is { Mesh: not null }) continue;
            if (r.Transform.Parent is not { } parent || !ReferenceEquals(parent, built))
            {
                KeepTogether(modelFirst);
                built = r.Transform.Parent;
                modelFirst = _drawCount;
            }
            var world = MeshMatrix(r.Mesh) * r.Transform.LocalToWorld;
            var bounds = _modelBounds[r.Mesh];
            if (Culled(bounds, world)) continue;
            var color = ToRl(r.Color * r.ResolveColor(MaterialPropertyBlock.Color, Engine.Color.White));
            AddDraw(new SceneDraw
            {
                Kind = DrawKind.Primitive, Renderer = r, Model = PrimitiveModel(r.Mesh), World = world, Lit = r.Lit ? 1 : 0, UvRect = WholeTexture,
                CullFace = TurnedAwayFace(r.Mesh, bounds, world, r, color),
                // A mesh wholly outside the light's box has nothing to look up on the shadow map.
                Receiving = _shadowed && InShadowBox(bounds, world),
                Color = color,
            }, bounds);
        }
        KeepTogether(modelFirst);
        var skinned = SkinnedMeshRenderer.AllEnabled;
        // The renderers of one figure (its body and what it wears) stand side by side under one parent: their parts go
        // in together.
        Transform? figure = null;
        var first = _drawCount;
        for (var k = 0; k < skinned.Count; k++)
        {
            var r = skinned[k];
            if (r.SharedMesh is not { } mesh || !Visible(cam, r.SceneObject)) continue;
            if (sharpOnly && !cam.InFocus(r.Transform.Position)) continue;
            var tint = r.Color * r.ResolveColor(MaterialPropertyBlock.Color, Engine.Color.White);
            if (r.Transform.Parent is not { } parent || !ReferenceEquals(parent, figure))
            {
                KeepTogether(first);
                figure = r.Transform.Parent;
                first = _drawCount;
            }
            for (var index = 0; index < mesh.Parts.Count; index++)
            {
                var part = mesh.Parts[index];
                Model model;
                Matrix4x4 m;
                (Vector3 Min, Vector3 Max) bounds;
                var cull = -1;
                if (part.Primitive is { } prim)
                {
                    m = MeshMatrix(prim) * r.PartMatrix(part);
                    bounds = _modelBounds[prim];
                    model = PrimitiveModel(prim);
                    if (Culled(bounds, m)) continue;
                    cull = TurnedAwayFace(prim, bounds, m, r, ToRl(part.Color * tint));
                }
                else
                {
                    model = PartModel(part);
                    m = r.PartMatrix(part);
                    bounds = _partBounds[part];
                    if (Culled(bounds, m)) continue;
                }
                AddPart(r, mesh, index, new SceneDraw
                {
                    Kind = DrawKind.Part, Renderer = r, Model = model, World = m, Lit = 1, Receiving = _shadowed, CullFace = cull,
                    UvRect = part.Primitive != null ? part.UvRect : WholeTexture, Color = ToRl(part.Color * tint),
                }, bounds);
            }
            EndRun();
        }
        KeepTogether(first);
        if (NearFirst) DrawOrder.Sort(_order.AsSpan(0, _drawCount));
    }

    /// <summary>Adds a draw: in its pass and at its distance when <see cref="NearFirst"/>, else in the order it comes.</summary>
    private void AddDraw(in SceneDraw draw, (Vector3 Min, Vector3 Max) bounds, int pass = OpaquePass)
    {
        if (_drawCount == _draws.Length)
        {
            Array.Resize(ref _draws, _drawCount * 2);
            Array.Resize(ref _order, _drawCount * 2);
        }
        var key = 0f;
        if (NearFirst && pass is OpaquePass or PlainPass)
        {
            // A mesh that is not wholly opaque blends with what stands behind it: after the opaque ones, farthest first.
            if (draw.Color.A < 255)
            {
                pass = SeeThroughPass;
                key = -DrawOrder.CentreDistanceSquared(_drawEye, bounds.Min, bounds.Max, draw.World);
            }
            else key = DrawOrder.NearestDistanceSquared(_drawEye, bounds.Min, bounds.Max, draw.World);
        }
        else if (!NearFirst) pass = OpaquePass;
        _draws[_drawCount] = draw;
        _order[_drawCount] = new DrawOrder.Entry(pass, key, _drawCount);
        _drawCount++;
    }

    /// <summary>
    /// The parts of one figure or model, added from <paramref name="first"/> on (called once its last is in), share the
    /// key of its nearest part in each pass, so they keep their order among themselves (parts touching at one depth show
    /// as before) and go in as one.
    /// </summary>
    private void KeepTogether(int first)
    {
        if (!NearFirst) return;
        for (var pass = OpaquePass; pass <= SeeThroughPass; pass++)
        {
            var key = float.PositiveInfinity;
            for (var i = first; i < _drawCount; i++)
                if (_order[i].Pass == pass) key = MathF.Min(key, _order[i].Key);
            for (var i = first; i < _drawCount; i++)
                if (_order[i].Pass == pass) _order[i] = _order[i] with { Key = key };
        }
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
        _meshDraws++;
        var model = d.Model;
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

    /// <summary>
    /// Maps every point onto the far end of the depth range (z to -1 under the picture's 2D projection, which takes
    /// -1 to the far plane), so that the sky passes the depth test only where nothing was drawn.
    /// </summary>
    private static readonly Matrix4x4 OntoFarPlane = Matrix4x4.CreateScale(1, 1, 0) * Matrix4x4.CreateTranslation(0, 0, -1);

    /// <summary>The sky drawn after the opaque meshes, under the picture's 2D matrices at the far depth, writing no depth.</summary>
    private void DrawSkyBehind(Camera cam, Engine.Rect px, int targetW, int targetH, bool full, Matrix4x4 screenProjection, Matrix4x4 screenView)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(screenProjection);
        // raylib's matrices are the transposes of ours: the picture's view, then onto the far plane.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Matrix4x4.Transpose(screenView) * OntoFarPlane));
        if (!full) Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.DisableDepthMask();
        DrawSky(cam, px, targetH);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (!full) Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>
    /// The GPU copy of a plain mesh, made again when its vertices or coordinates were replaced; copies no frame
    /// has drawn for a while (a map left behind) are let go at the end of a frame.
    /// </summary>
    private (Model Model, (Vector3 Min, Vector3 Max) Bounds) PlainModel(StaticMesh mesh)
    {
        var copy = PlainCopyOf(mesh);
        return (copy.Model, copy.Bounds);
    }

    /// <summary>A plain mesh's GPU copy, its box, what it was made from and the frame that last drew it.</summary>
    private sealed class PlainCopy
    {
        public Model Model;
        /// <summary>The copies with their alike corners as one vertex (<see cref="SharedVertices"/>), where one could be made.</summary>
        public Model? Shared;
        public Model?[] SharedPieces = [];
        public (Vector3 Min, Vector3 Max) Bounds;
        public Vector3[] Vertices = [];
        public Vector2[] Uv = [];
        public long LastFrame;
        /// <summary>The mesh in pieces by where they stand (<see cref="NearFirst"/>), made the first time they are asked for; null when it is not cut.</summary>
        public (Model Model, (Vector3 Min, Vector3 Max) Bounds)[]? Pieces;
        public bool PiecesMade;

        public void Unload()
        {
            if (Model.MeshCount > 0) Raylib.UnloadModel(Model);
            if (Shared is { } shared) Raylib.UnloadModel(shared);
            if (Pieces != null)
                foreach (var (m, _) in Pieces) Raylib.UnloadModel(m);
            foreach (var m in SharedPieces)
                if (m is { } piece) Raylib.UnloadModel(piece);
            Pieces = null;
            SharedPieces = [];
        }
    }

    /// <summary>Plain meshes of fewer triangles are drawn whole; a larger one is cut into pieces of at most a quarter of its side.</summary>
    private const int PieceTriangles = 512;

    /// <summary>Pieces are cells of the ground at least this wide (world units).</summary>
    private const float PieceCell = 4f;

    private PlainCopy PlainCopyOf(StaticMesh mesh)
    {
        if (_plainModels.TryGetValue(mesh, out var had))
        {
            if (ReferenceEquals(had.Vertices, mesh.Vertices) && ReferenceEquals(had.Uv, mesh.Uv))
            {
                had.LastFrame = _frame;
                return had;
            }
            had.Unload();
        }
        var v = mesh.Vertices;
        var count = mesh.Triangles.Length / 3 * 3;
        var (whole, sharedWhole) = count > 0 ? UploadPlain(mesh, null) : default;
        var copy = new PlainCopy
        {
            Model = whole,
            Shared = sharedWhole,
            Bounds = Box(v, mesh.Triangles, null),
            Vertices = v,
            Uv = mesh.Uv,
            LastFrame = _frame,
        };
        _plainModels[mesh] = copy;
        return copy;
    }

    /// <summary>
    /// A large plain mesh in pieces by where its triangles stand (each piece left out and ordered on its own, which a
    /// whole map's scenery in one mesh cannot be), or null for a mesh drawn whole.
    /// </summary>
    private (Model Model, (Vector3 Min, Vector3 Max) Bounds)[]? PlainPieces(StaticMesh mesh)
    {
        var copy = PlainCopyOf(mesh);
        if (copy.PiecesMade) return copy.Pieces;
        copy.PiecesMade = true;
        if (mesh.Triangles.Length / 3 < PieceTriangles) return null;
        var (min, max) = copy.Bounds;
        var cell = MathF.Max(PieceCell, MathF.Max(max.X - min.X, max.Z - min.Z) / 4);
        var split = DrawOrder.SplitByCell(mesh.Vertices, mesh.Triangles, cell);
        if (split.Length < 2) return null;
        // A loop, not a lambda: a lambda capturing the mesh would make its closure at every call, frame after frame.
        var pieces = new (Model Model, (Vector3 Min, Vector3 Max) Bounds)[split.Length];
        copy.SharedPieces = new Model?[split.Length];
        for (var i = 0; i < split.Length; i++)
        {
            (var piece, copy.SharedPieces[i]) = UploadPlain(mesh, split[i]);
            pieces[i] = (piece, Box(mesh.Vertices, mesh.Triangles, split[i]));
        }
        return copy.Pieces = pieces;
    }

    /// <summary>The box around the corners of the triangles given (all of them when null).</summary>
    private static (Vector3 Min, Vector3 Max) Box(Vector3[] v, int[] tris, int[]? firstCorners)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        if (firstCorners == null)
            foreach (var p in v)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        else
            foreach (var i in firstCorners)
                for (var k = 0; k < 3; k++)
                {
                    min = Vector3.Min(min, v[tris[i + k]]);
                    max = Vector3.Max(max, v[tris[i + k]]);
                }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>
    /// Uploads the triangles given by their first corners (every triangle when null), in that order, and a copy of them
    /// with their alike corners as one vertex (<see cref="SharedVertices"/>) where one can be made.
    /// </summary>
    private (Model Model, Model? Shared) UploadPlain(StaticMesh mesh, int[]? firstCorners)
    {
        var m = FlatMesh(mesh.Vertices, mesh.Triangles, mesh.Uv, firstCorners);
        Model? shared = null;
        if (SharedCorners(m) is { } s)
        {
            Raylib.UploadMesh(ref s, false);
            shared = Load(s);
        }
        Raylib.UploadMesh(ref m, false);
        return (Load(m), shared);
    }

    /// <summary>
    /// A mesh of the triangles given by their first corners (every whole triangle when null), in that order, each with
    /// its own three corners and its flat normal (clockwise seen from outside in the engine's left-handed space), not
    /// uploaded yet; a corner without a texture coordinate takes (0, 0).
    /// </summary>
    private static Mesh FlatMesh(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris, Vector2[]? uvs, int[]? firstCorners)
    {
        var count = firstCorners?.Length * 3 ?? tris.Length / 3 * 3;
        var m = new Mesh(count, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        unsafe
        {
            var pv = m.Vertices;
            var pn = m.Normals;
            var pt = m.TexCoords;
            for (var j = 0; j < count; j += 3)
            {
                var i = firstCorners?[j / 3] ?? j;
                var a = v[tris[i]];
                var b = v[tris[i + 1]];
                var c = v[tris[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                n = n == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n);
                for (var k = 0; k < 3; k++)
                {
                    var at = tris[i + k];
                    var p = v[at];
                    pv[(j + k) * 3] = p.X; pv[(j + k) * 3 + 1] = p.Y; pv[(j + k) * 3 + 2] = p.Z;
                    pn[(j + k) * 3] = n.X; pn[(j + k) * 3 + 1] = n.Y; pn[(j + k) * 3 + 2] = n.Z;
                    // The engine counts v from the bottom of a texture, raylib from its top.
                    var uv = uvs != null && at < uvs.Length ? uvs[at] : Vector2.Zero;
                    pt[(j + k) * 2] = uv.X; pt[(j + k) * 2 + 1] = 1f - uv.Y;
                }
            }
        }
        return m;
    }

    /// <summary>Lets go of the plain meshes' copies that no frame drew for two seconds' worth of frames.</summary>
    private void ReleaseUnusedPlainModels()
    {
        _frame++;
        ReleaseUnusedJoined();
        if (_frame % 60 != 0 || _plainModels.Count == 0) return;
        _stalePlain.Clear();
        foreach (var (mesh, e) in _plainModels)
            if (_frame - e.LastFrame > 60) _stalePlain.Add(mesh);
        foreach (var mesh in _stalePlain)
        {
            if (_plainModels.Remove(mesh, out var e)) e.Unload();
        }
    }

    private static bool Visible(Camera cam, SceneObject o) => (cam.CullingMask & (1 << o.Layer)) != 0;

    /// <summary>Whether a mesh with these bounds, drawn with this matrix, lies wholly outside the camera's view (counted either way).</summary>
    private bool Culled((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        if (Culling && _volume.Excludes(bounds.Min, bounds.Max, world))
        {
            _culled++;
            return true;
        }
        _drawn++;
        return false;
    }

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
        var s = SpecialisedShaders ? Specialised(textured, dissolve > 0, rimPower > 0, _lighting.FogMode, _receiving && lit == 1, _joining, LightPerVertex) : _general;
        if (s.LightingPass != _lightingPass) GiveLighting(s);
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

    /// <summary>The shader with only the parts given compiled in, made the first time it is asked for.</summary>
    /// <param name="joined">the variant that draws a run of joined parts (<see cref="JoinParts"/>)</param>
    /// <param name="folded">work the light, tint, hit flash and fog out per vertex where the variant has neither shadows nor rim light (<see cref="LightPerVertex"/>)</param>
    private MeshShader Specialised(bool textured, bool dissolve, bool rim, int fogMode, bool shadow, bool joined = false, bool folded = false)
    {
        fogMode = Math.Clamp(fogMode, 0, 3);
        folded &= !shadow && !rim;
        var key = (dissolve ? 1 : 0) | (rim ? 2 : 0) | (fogMode << 2) | (textured ? 16 : 0) | (shadow ? 32 : 0) | (joined ? 64 : 0) | (folded ? 128 : 0);
        if (_specialised[key] is { } made) return made;
        var source = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"#version 330\n#define TEXTURE {(textured ? 1 : 0)}\n#define DISSOLVE {(dissolve ? 1 : 0)}\n#define RIM {(rim ? 1 : 0)}\n#define FOG_MODE {fogMode}\n#define SHADOW {(shadow ? 1 : 0)}\n#define PARTS {(joined ? MaxJoined : 0)}\n#define FOLDED {(folded ? 1 : 0)}\n{SpecialisedFragmentShader}");
        var shader = Raylib.LoadShaderFromMemory(VertexShader(fogMode, shadow, joined, folded), source);
        // A shader that did not build leaves raylib's default in its place: the one with every part draws instead
        // (folded: the variant worked out per pixel; without shadows: a variant without them, else the one with every
        // part; joined: the one for single parts).
        if (shader.Id == Rlgl.GetShaderIdDefault())
            return _specialised[key] = folded ? Specialised(textured, dissolve, rim, fogMode, shadow, joined)
                : joined ? Specialised(textured, dissolve, rim, fogMode, shadow) : shadow ? Specialised(textured, dissolve, rim, fogMode, false) : _general;
        var s = Locate(shader, textured, dissolve, rim, fogMode);
        if (shadow) LocateShadow(s);
        if (joined)
        {
            s.Joined = true;
            s.PartMvp = Raylib.GetShaderLocation(shader, "partMvp");
            s.PartModel = Raylib.GetShaderLocation(shader, "partModel");
            s.PartNormal = Raylib.GetShaderLocation(shader, "partNormal");
            s.PartUv = Raylib.GetShaderLocation(shader, "partUv");
            s.PartColour = Raylib.GetShaderLocation(shader, "partColour");
        }
        return _specialised[key] = s;
    }

    /// <summary>The locations of the uniforms a shader reads: only those of its parts (fog mode -1: every part, the mode a uniform).</summary>
    private static MeshShader Locate(Shader shader, bool textured, bool dissolve, bool rim, int fogMode)
    {
        var s = new MeshShader
        {
            Shader = shader,
            Textured = textured,
            UvRect = Raylib.GetShaderLocation(shader, "uvRect"),
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            Lit = Raylib.GetShaderLocation(shader, "lit"),
            Hit = Raylib.GetShaderLocation(shader, "hit"),
        };
        if (dissolve) s.Dissolve = Raylib.GetShaderLocation(shader, "dissolve");
        if (rim)
        {
            s.RimColor = Raylib.GetShaderLocation(shader, "rimColor");
            s.RimPower = Raylib.GetShaderLocation(shader, "rimPower");
            s.RimExp = Raylib.GetShaderLocation(shader, "rimExp");
        }
        if (rim || fogMode != 0) s.ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        if (fogMode != 0)
        {
            s.FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            s.FogParams = Raylib.GetShaderLocation(shader, "fogParams");
        }
        if (fogMode < 0) s.FogMode = Raylib.GetShaderLocation(shader, "fogMode");
        return s;
    }

    private void GiveLighting(MeshShader s)
    {
        var shader = s.Shader;
        var l = _lighting;
        Raylib.SetShaderValue(shader, s.LightDir, l.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.LightColor, l.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.ViewPos, l.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.FogMode, l.FogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, s.FogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, s.FogParams, l.FogParams, ShaderUniformDataType.Vec3);
        if (s.LightVP >= 0) GiveShadow(s);
        s.LightingPass = _lightingPass;
    }

    private Model PartModel(SkinPart part)
    {
        if (!_partModels.TryGetValue(part, out var model))
        {
            var mesh = FlatMesh(part.Vertices ?? [], part.Triangles ?? [], part.Uvs, null);
            _partBounds[part] = MeshBounds(mesh);
            if (SharedCorners(mesh) is { } shared)
            {
                Raylib.UploadMesh(ref shared, false);
                _sharedPartModels[part] = Load(shared);
            }
            Raylib.UploadMesh(ref mesh, false);
            model = Load(mesh);
            _partModels[part] = model;
        }
        return SharedVertices && _sharedPartModels.TryGetValue(part, out var sharedModel) ? sharedModel : model;
    }

    private Model TerrainModel(Terrain terrain)
    {
        var version = HashCode.Combine(terrain.Version, terrain.Size);
        if (_terrains.TryGetValue(terrain, out var cached) && cached.Version == version) return SharedTerrain(terrain) ?? cached.Model;
        if (_terrains.Remove(terrain, out var old)) Raylib.UnloadModel(old.Model);
        if (_sharedTerrains.Remove(terrain, out var oldShared)) Raylib.UnloadModel(oldShared);
        var n = terrain.Resolution;
        var h = terrain.Heights.ToArray();
        var cells = (n - 1) * (n - 1);
        var mesh = new Mesh(cells * 6, cells * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var dx = terrain.Size.X / (n - 1);
        var dz = terrain.Size.Y / (n - 1);
        float H(int x, int z) => h[Math.Clamp(z, 0, n - 1) * n + Math.Clamp(x, 0, n - 1)];
        Vector3 P(int x, int z) => new(x * dx, H(x, z), z * dz);
        // Each sample's normal from the slopes around it, so the light rolls smoothly over the hills.
        Vector3 N(int x, int z) => Vector3.Normalize(new Vector3((H(x - 1, z) - H(x + 1, z)) / (2 * dx), 1, (H(x, z - 1) - H(x, z + 1)) / (2 * dz)));
        unsafe
        {
            var pv = mesh.Vertices;
            var pn = mesh.Normals;
            var pt = mesh.TexCoords;
            var k = 0;
            void Put(int x, int z)
            {
                var p = P(x, z);
                var nn = N(x, z);
                pv[k * 3] = p.X; pv[k * 3 + 1] = p.Y; pv[k * 3 + 2] = p.Z;
                pn[k * 3] = nn.X; pn[k * 3 + 1] = nn.Y; pn[k * 3 + 2] = nn.Z;
                // The ground texture's rows run from the bottom, along z.
                pt[k * 2] = x / (float)(n - 1); pt[k * 2 + 1] = 1f - z / (float)(n - 1);
                k++;
            }
            for (var z = 0; z < n - 1; z++)
                for (var x = 0; x < n - 1; x++)
                {
                    Put(x, z); Put(x, z + 1); Put(x + 1, z);
                    Put(x + 1, z); Put(x, z + 1); Put(x + 1, z + 1);
                }
        }
        if (SharedCorners(mesh) is { } shared)
        {
            Raylib.UploadMesh(ref shared, false);
            _sharedTerrains[terrain] = Load(shared);
        }
        Raylib.UploadMesh(ref mesh, false);
        var model = Load(mesh);
        _terrains[terrain] = (model, version);
        return SharedTerrain(terrain) ?? model;
    }

    /// <summary>The ground's copy with the corners its cells share as one vertex (<see cref="SharedVertices"/>), if it is drawn.</summary>
    private Model? SharedTerrain(Terrain terrain) => SharedVertices && _sharedTerrains.TryGetValue(terrain, out var shared) ? shared : null;

    /// <summary>Blended quads over the meshes: blob shadows, lines, trails, then particles facing the camera.</summary>
    private void DrawQuads(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;

        // Where the shadow map draws this camera's shadows, the blob shadows would darken the ground twice.
        var shadows = BlobShadow.AllEnabled;
        for (var k = 0; k < shadows.Count && !_shadowed; k++)
        {
            var s = shadows[k];
            if (!Visible(cam, s.SceneObject)) continue;
            var g = s.GroundPoint;
            if (!RenderSettings.ShadowInReach(eye, g)) continue;
            var r = s.Size * 0.5f;
            Quad(_soft.Id, g + new Vector3(-r, 0, -r), g + new Vector3(r, 0, -r), g + new Vector3(r, 0, r), g + new Vector3(-r, 0, r),
                new Engine.Color(0, 0, 0, Math.Clamp(s.Opacity, 0, 1)));
        }
        var lines = LineRenderer.AllEnabled;
        for (var k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            if (!Visible(cam, line.SceneObject) || line.PositionCount < 2) continue;
            var n = line.PositionCount;
            var segments = line.Loop ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = line.WorldPosition(i);
                var b = line.WorldPosition((i + 1) % n);
                float ta = (float)i / segments, tb = (float)(i + 1) / segments;
                Band(a, b, eye, MathUtil.Lerp(line.StartWidth, line.EndWidth, ta), MathUtil.Lerp(line.StartWidth, line.EndWidth, tb),
                    Engine.Color.Lerp(line.StartColor, line.EndColor, ta), Engine.Color.Lerp(line.StartColor, line.EndColor, tb));
            }
        }
        var trails = TrailRenderer.AllEnabled;
        for (var k = 0; k < trails.Count; k++)
        {
            var trail = trails[k];
            if (!Visible(cam, trail.SceneObject) || trail.PointCount < 2) continue;
            for (var i = 0; i + 1 < trail.PointCount; i++)
            {
                var (a, ageA) = trail.GetPoint(i);
                var (b, ageB) = trail.GetPoint(i + 1);
                float ta = Math.Clamp(ageA / trail.Time, 0, 1), tb = Math.Clamp(ageB / trail.Time, 0, 1);
                Band(a, b, eye, MathUtil.Lerp(trail.StartWidth, trail.EndWidth, ta), MathUtil.Lerp(trail.StartWidth, trail.EndWidth, tb),
                    Engine.Color.Lerp(trail.StartColor, trail.EndColor, ta), Engine.Color.Lerp(trail.StartColor, trail.EndColor, tb));
            }
        }
        var systems = ParticleSystem.AllEnabled;
        for (var k = 0; k < systems.Count; k++)
        {
            var ps = systems[k];
            if (!Visible(cam, ps.SceneObject)) continue;
            foreach (ref readonly var p in ps.Particles)
            {
                var c = ps.WorldPosition(p);
                var s = ps.SizeOf(p) * 0.5f;
                var rr = right * s;
                var uu = up * s;
                Quad(_soft.Id, c - rr - uu, c + rr - uu, c + rr + uu, c - rr + uu, ps.ColorOf(p));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Band(Vector3 a, Vector3 b, Vector3 eye, float wa, float wb, Engine.Color ca, Engine.Color cb)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, Vector3.UnitY);
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Vertex(a - sa, ca, 0, 0);
        Vertex(b - sb, cb, 1, 0);
        Vertex(b + sb, cb, 1, 1);
        Vertex(a + sa, ca, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Engine.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Vertex(a, color, 0, 0);
        Vertex(b, color, 1, 0);
        Vertex(c, color, 1, 1);
        Vertex(d, color, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Engine.Color c, float u, float v)
    {
        var rl = ToRl(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static Matrix4x4 MeshMatrix(PrimitiveMesh mesh) => mesh switch
    {
        // A capsule is drawn as a sphere stretched to the capsule's size (1 wide, 2 tall).
        PrimitiveMesh.Capsule => Matrix4x4.CreateScale(1, 2, 1),
        _ => Matrix4x4.Identity,
    };

    private void SetLighting(Vector3 eye)
    {
        var dir = new Vector3(0.3f, -1f, 0.5f);
        var color = Engine.Color.Black;
        var lights = Light.AllEnabled;
        for (var k = 0; k < lights.Count; k++)
        {
            var l = lights[k];
            if (l.Kind != LightKind.Directional) continue;
            dir = l.Transform.Forward;
            color = new Engine.Color(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity);
            break;
        }
        var d = Vector3.Normalize(Mirror(dir));
        var a = RenderSettings.AmbientLight;
        var mode = !RenderSettings.Fog || PlainLook ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        var fc = RenderSettings.FogColor;
        _lighting = new Lighting
        {
            Direction = d,
            Color = new Vector3(color.R, color.G, color.B),
            Ambient = new Vector3(a.R, a.G, a.B),
            Eye = eye,
            FogMode = mode,
            FogColor = new Vector3(fc.R, fc.G, fc.B),
            FogParams = new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity),
        };
        _lightingPass++;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RlColor ToRl(Engine.Color c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        foreach (var m in _models.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedModels.Values) Raylib.UnloadModel(m);
        _sharedModels.Clear();
        foreach (var m in _partModels.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedPartModels.Values) Raylib.UnloadModel(m);
        _sharedPartModels.Clear();
        UnloadJoined();
        foreach (var (m, _) in _terrains.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedTerrains.Values) Raylib.UnloadModel(m);
        _sharedTerrains.Clear();
        foreach (var e in _plainModels.Values) e.Unload();
        _plainModels.Clear();
        _models.Clear();
        _partModels.Clear();
        _terrains.Clear();
        if (_hasBlur) Raylib.UnloadRenderTexture(_blur);
        UnloadShadows();
        _distanceBlur?.Dispose();
        UnloadSceneTarget();
        Raylib.UnloadTexture(_soft);
        foreach (var s in _specialised)
            if (s != null && !ReferenceEquals(s, _general)) Raylib.UnloadShader(s.Shader);
        Array.Clear(_specialised);
        Raylib.UnloadShader(_shader);
    }
}
