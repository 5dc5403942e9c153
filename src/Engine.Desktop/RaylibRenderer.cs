using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>Something drawn in screen space after the cameras, such as the UI.</summary>
public interface IDesktopOverlay
{
    int Order { get; }

    /// <summary>Draws with raylib's 2D calls (origin top left).</summary>
    void Draw();
}

/// <summary>
/// Draws every enabled camera in ascending depth over the primitive meshes, with one directional
/// light and ambient light, then the overlays. The engine's space is left-handed; raylib's is
/// right-handed, so world matrices are mirrored in Z on the way in.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 c = lit == 1 ? colDiffuse.rgb * (ambient + lightColor * d) : colDiffuse.rgb;
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Shader _shader;
    private readonly Dictionary<PrimitiveMesh, Model> _models = [];
    private readonly int _lightDirLoc, _lightColorLoc, _ambientLoc, _litLoc;
    private readonly List<IDesktopOverlay> _overlays = [];

    public RaylibRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        _litLoc = Raylib.GetShaderLocation(_shader, "lit");
        Add(PrimitiveMesh.Cube, Raylib.GenMeshCube(1, 1, 1));
        Add(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 24, 24));
        Add(PrimitiveMesh.Cylinder, CenteredCylinder());
        Add(PrimitiveMesh.Capsule, Raylib.GenMeshSphere(0.5f, 24, 24));
        Add(PrimitiveMesh.Plane, Raylib.GenMeshPlane(10, 10, 1, 1));
    }

    /// <summary>When set, the frame is saved to this PNG file before it is shown.</summary>
    public string? CaptureFile { get; set; }

    public void AddOverlay(IDesktopOverlay overlay)
    {
        _overlays.Add(overlay);
        _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveOverlay(IDesktopOverlay overlay) => _overlays.Remove(overlay);

    private static Mesh CenteredCylinder()
    {
        // raylib's cylinder stands on its base; ours is centred like the other primitives (height 2).
        var mesh = Raylib.GenMeshCylinder(0.5f, 2f, 24);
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
        var model = Raylib.LoadModelFromMesh(mesh);
        unsafe { model.Materials[0].Shader = _shader; }
        _models[kind] = model;
    }

    public void Render(GameHost host)
    {
        Raylib.BeginDrawing();
        var cameras = Camera.AllEnabled;
        if (cameras.Count == 0) Raylib.ClearBackground(RlColor.Black);
        // The engine's lists come as read-only interfaces: walked by index, they need no enumerator.
        for (var i = 0; i < cameras.Count; i++) DrawCamera(cameras[i]);
        foreach (var o in _overlays) o.Draw();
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

    private void DrawCamera(Camera cam)
    {
        var px = cam.PixelRect;
        var screenH = Raylib.GetScreenHeight();
        var full = cam.Viewport == Engine.Rect.Unit;
        if (cam.ClearFlags == CameraClear.Color)
        {
            if (full) Raylib.ClearBackground(ToRl(cam.BackgroundColor));
            else Raylib.DrawRectangle((int)px.X, (int)(screenH - px.YMax), (int)px.Width, (int)px.Height, ToRl(cam.BackgroundColor));
        }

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

        SetLighting();
        Raylib.BeginMode3D(camera);
        if (!full)
        {
            Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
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
        }
        Rlgl.DisableBackfaceCulling();
        var renderers = MeshRenderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var model = _models[r.Mesh];
            // raylib takes column-vector matrices; ours are row-vector, so they go in transposed.
            model.Transform = Matrix4x4.Transpose(MeshMatrix(r) * r.Transform.LocalToWorld * MirrorZ);
            var lit = r.Lit ? 1 : 0;
            Raylib.SetShaderValue(_shader, _litLoc, lit, ShaderUniformDataType.Int);
            Raylib.DrawModel(model, Vector3.Zero, 1f, ToRl(r.Color));
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (!full) Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), screenH);
    }

    private static Matrix4x4 MeshMatrix(MeshRenderer r) => r.Mesh switch
    {
        // A capsule is drawn as a sphere stretched to the capsule's size (1 wide, 2 tall).
        PrimitiveMesh.Capsule => Matrix4x4.CreateScale(1, 2, 1),
        _ => Matrix4x4.Identity,
    };

    private void SetLighting()
    {
        var dir = new Vector3(0.3f, -1f, 0.5f);
        var color = Engine.Color.Black;
        var lights = Light.AllEnabled;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Directional) continue;
            dir = l.Transform.Forward;
            color = new Engine.Color(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity);
            break;
        }
        var d = Vector3.Normalize(Mirror(dir));
        var a = RenderSettings.AmbientLight;
        Raylib.SetShaderValue(_shader, _lightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, new Vector3(a.R, a.G, a.B), ShaderUniformDataType.Vec3);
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
        _models.Clear();
        Raylib.UnloadShader(_shader);
    }
}
