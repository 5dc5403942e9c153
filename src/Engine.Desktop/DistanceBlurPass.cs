using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// The far scene blurred (<see cref="RenderSettings.DistanceBlur"/>): the camera draws once into a picture that keeps
/// its depth; that picture is halved three times (each halving a 2 x 2 average through the bilinear filter, so the
/// eighth-size copy is the blur; the first keeps each pixel weighed by how blurred it is drawn, so the blur is of the
/// far scene alone), and one full-screen step mixes the sharp picture into the blurred one by each pixel's distance
/// along the view. The scene is drawn once, as without the blur; the extra work is a pass over the
/// screen's pixels and the small copies.
/// </summary>
internal sealed class DistanceBlurPass : IDisposable
{
    // How blurred a pixel is drawn, from its depth: 0 up to the start of the blur, rising over its range.
    private const string Blurriness = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D blurTexture;
        uniform sampler2D depthTexture;
        uniform vec2 clip;
        uniform vec3 blur;
        out vec4 finalColor;
        float blurriness(vec2 at)
        {
            float z = texture(depthTexture, at).r * 2.0 - 1.0;
            float d = 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
            return clamp((d - blur.x) / max(blur.y, 0.0001), 0.0, 1.0) * blur.z;
        }
        """;

    // The first halving keeps only what is to be blurred: each pixel's colour weighed by its blurriness, the weight in
    // alpha, so that the copies average the far scene alone and a near edge leaves no halo on the far side.
    private const string Weigh = Blurriness + """
        void main()
        {
            float k = blurriness(fragTexCoord);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * k, k);
        }
        """;

    private const string Mix = Blurriness + """
        void main()
        {
            vec4 sharp = texture(texture0, fragTexCoord);
            vec4 b = texture(blurTexture, fragTexCoord);
            vec3 blurred = b.a > 0.002 ? b.rgb / b.a : sharp.rgb;
            finalColor = vec4(mix(sharp.rgb, blurred, blurriness(fragTexCoord)), 1.0);
        }
        """;

    private const int Halvings = 3;

    private readonly Stage _weigh, _mix;
    private RenderTexture2D _scene;
    private readonly RenderTexture2D[] _small = new RenderTexture2D[Halvings];
    private bool _loaded, _broken;

    public DistanceBlurPass()
    {
        _weigh = new Stage(Weigh);
        _mix = new Stage(Mix);
    }

    /// <summary>A shader of the pass and where its settings go.</summary>
    private sealed class Stage
    {
        public readonly Shader Shader;
        private readonly int _blur, _depth, _clip, _settings;

        public Stage(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(null, fragment);
            _blur = Raylib.GetShaderLocation(Shader, "blurTexture");
            _depth = Raylib.GetShaderLocation(Shader, "depthTexture");
            _clip = Raylib.GetShaderLocation(Shader, "clip");
            _settings = Raylib.GetShaderLocation(Shader, "blur");
        }

        /// <summary>Starts drawing with the shader, the camera's clip planes and the blur's settings set.</summary>
        public void Begin(Camera cam, Texture2D depth, Texture2D? blurred)
        {
            Raylib.BeginShaderMode(Shader);
            Raylib.SetShaderValue(Shader, _clip, new Vector2(cam.NearClip, cam.FarClip), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _settings,
                new Vector3(RenderSettings.DistanceBlurStart(cam), RenderSettings.DistanceBlurRange, Math.Clamp(RenderSettings.DistanceBlurAmount, 0f, 1f)),
                ShaderUniformDataType.Vec3);
            Raylib.SetShaderValueTexture(Shader, _depth, depth);
            if (blurred is { } b) Raylib.SetShaderValueTexture(Shader, _blur, b);
        }
    }

    /// <summary>Whether the blur applies to a camera drawing to the screen.</summary>
    public static bool AppliesTo(Camera cam) =>
        RenderSettings.DistanceBlur && RenderSettings.DistanceBlurAmount > 0 && ReferenceEquals(cam, Camera.Main) && !cam.Orthographic
        && cam.TargetTexture == null && cam.ClearFlags == CameraClear.Color && cam.Viewport == Rect.Unit;

    /// <summary>Starts drawing the camera into the picture that keeps its depth; false (draw it plainly) when that picture cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (_broken) return false;
        Ensure(width, height);
        if (_broken) return false;
        Raylib.BeginTextureMode(_scene);
        return true;
    }

    /// <summary>Ends the camera's picture and draws it, blurred with the distance, on the screen.</summary>
    public void End(Camera cam)
    {
        Raylib.EndTextureMode();
        var source = _scene.Texture;
        // The copies are written as they are (weights in alpha), not blended over what the target held.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < Halvings; i++)
        {
            var target = _small[i];
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            if (i == 0) _weigh.Begin(cam, _scene.Depth, null);
            Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height),
                new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0, RlColor.White);
            if (i == 0) Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            source = target.Texture;
        }
        Rlgl.EnableColorBlend();
        _mix.Begin(cam, _scene.Depth, _small[^1].Texture);
        Raylib.DrawTextureRec(_scene.Texture, new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height), Vector2.Zero, RlColor.White);
        Raylib.EndShaderMode();
    }

    private void Ensure(int width, int height)
    {
        if (_loaded && _scene.Texture.Width == width && _scene.Texture.Height == height) return;
        Unload();
        _scene = LoadWithDepthTexture(width, height);
        if (!Rlgl.FramebufferComplete(_scene.Id))
        {
            EngineLog.Error("the far blur's picture could not be made; the scene is drawn sharp");
            Raylib.UnloadRenderTexture(_scene);
            _broken = true;
            return;
        }
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        // Sampled at its edges, a picture must not wrap round to the opposite edge.
        Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        int w = width, h = height;
        for (var i = 0; i < Halvings; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            _small[i] = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_small[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_small[i].Texture, TextureWrap.Clamp);
        }
        _loaded = true;
    }

    /// <summary>A picture whose depth is a texture the mixing step reads (raylib's own keeps it in a buffer it cannot).</summary>
    private static unsafe RenderTexture2D LoadWithDepthTexture(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(width, height, false),
            Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void Unload()
    {
        if (!_loaded) return;
        // Unloading the picture deletes its colour texture and the depth texture attached to it.
        Raylib.UnloadRenderTexture(_scene);
        foreach (var small in _small) Raylib.UnloadRenderTexture(small);
        _loaded = false;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_weigh.Shader);
        Raylib.UnloadShader(_mix.Shader);
    }
}
