using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// The far scene blurred (<see cref="RenderSettings.DistanceBlur"/>): the camera draws once into a picture that keeps
/// its depth; a quarter-size copy averages it, each pixel weighed by how blurred it is drawn (so the blur is of the far
/// scene alone), and one full-screen step mixes the sharp picture with taps of that copy by each pixel's distance
/// along the view. The scene is drawn once, as without the blur; the extra work is a pass over the screen's pixels and
/// the small copy, two steps in all, since on a software rasterizer each step that reads the one before waits for it.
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

    // The quarter-size copy keeps only what is to be blurred: four bilinear taps (each a 2 x 2 average) cover the
    // picture's pixels under a copy's pixel (4 x 4 at the screen's size), each weighed by its blurriness, the weight in alpha, so that the blur averages the
    // far scene alone and a near edge leaves no halo on the far side.
    private const string Weigh = Blurriness + """
        uniform vec2 texel;
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int i = 0; i < 4; i++)
            {
                vec2 at = fragTexCoord + texel * vec2((i & 1) == 0 ? -1.0 : 1.0, i < 2 ? -1.0 : 1.0);
                float k = blurriness(at);
                if (k > 0.0) sum += vec4(texture(texture0, at).rgb * k, k);
            }
            finalColor = sum * 0.25;
        }
        """;

    // The screen: the sharp picture, and where a pixel lies beyond the blur's start, the average of four taps of the
    // quarter-size copy around it mixed in by its blurriness.
    private const string Mix = Blurriness + """
        uniform vec2 texel;
        void main()
        {
            vec3 sharp = texture(texture0, fragTexCoord).rgb;
            float k = blurriness(fragTexCoord);
            // Most of a view is nearer than the blur: those pixels are copied as they are.
            if (k <= 0.0)
            {
                finalColor = vec4(sharp, 1.0);
                return;
            }
            vec4 b = texture(blurTexture, fragTexCoord + texel * vec2(-1.0, -1.0)) + texture(blurTexture, fragTexCoord + texel * vec2(1.0, -1.0))
                + texture(blurTexture, fragTexCoord + texel * vec2(-1.0, 1.0)) + texture(blurTexture, fragTexCoord + texel * vec2(1.0, 1.0));
            vec3 blurred = b.a > 0.008 ? b.rgb / b.a : sharp;
            finalColor = vec4(mix(sharp, blurred, k), 1.0);
        }
        """;

    /// <summary>The blur's copy is a quarter of the screen's size each way.</summary>
    private const int Reduction = 4;

    private readonly Stage _weigh, _mix;
    private RenderTexture2D _scene;
    private RenderTexture2D _small;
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
        private readonly int _blur, _depth, _clip, _settings, _texel;

        public Stage(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(null, fragment);
            _blur = Raylib.GetShaderLocation(Shader, "blurTexture");
            _depth = Raylib.GetShaderLocation(Shader, "depthTexture");
            _clip = Raylib.GetShaderLocation(Shader, "clip");
            _settings = Raylib.GetShaderLocation(Shader, "blur");
            _texel = Raylib.GetShaderLocation(Shader, "texel");
        }

        /// <summary>Starts drawing with the shader, the camera's clip planes and the blur's settings set.</summary>
        public void Begin(Camera cam, Texture2D depth, Texture2D? blurred, Vector2 texel)
        {
            Raylib.BeginShaderMode(Shader);
            Raylib.SetShaderValue(Shader, _texel, texel, ShaderUniformDataType.Vec2);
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

    /// <summary>
    /// Starts drawing the camera into the picture that keeps its depth (<paramref name="width"/> by <paramref name="height"/>,
    /// the scene's picture, smaller than the screen when the scene is drawn scaled); false (draw it plainly) when that
    /// picture cannot be made. The blurred copy is a quarter of the screen's size whatever the picture's, so the blur
    /// reaches as far on the screen at any scale.
    /// </summary>
    public bool Begin(int width, int height, int screenWidth, int screenHeight)
    {
        if (_broken) return false;
        Ensure(width, height, Math.Max(1, Math.Min(width, screenWidth / Reduction)), Math.Max(1, Math.Min(height, screenHeight / Reduction)));
        if (_broken) return false;
        Raylib.BeginTextureMode(_scene);
        return true;
    }

    /// <summary>Ends the camera's picture and makes its small weighed copy; <see cref="DrawMixed"/> then draws it where the caller draws.</summary>
    public void End(Camera cam)
    {
        Raylib.EndTextureMode();
        var scene = _scene.Texture;
        var small = _small.Texture;
        // The copy is written as it is (weights in alpha), not blended over what the target held.
        Rlgl.DisableColorBlend();
        Raylib.BeginTextureMode(_small);
        // The four taps sit a quarter of a copy's pixel from its middle each way, so that together they cover it.
        _weigh.Begin(cam, _scene.Depth, null, new Vector2(0.25f / small.Width, 0.25f / small.Height));
        Raylib.DrawTexturePro(scene, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(0, 0, small.Width, small.Height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The framebuffer of the camera's sharp picture, whose depth is the scene's.</summary>
    internal uint Framebuffer => _scene.Id;

    /// <summary>Draws the camera's picture, blurred with the distance, over the target bound now (the screen or the scene's picture) of that size.</summary>
    public void DrawMixed(Camera cam, int width, int height)
    {
        var scene = _scene.Texture;
        var small = _small.Texture;
        _mix.Begin(cam, _scene.Depth, small, new Vector2(1f / small.Width, 1f / small.Height));
        Raylib.DrawTexturePro(scene, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
    }

    private void Ensure(int width, int height, int smallWidth, int smallHeight)
    {
        if (_loaded && _scene.Texture.Width == width && _scene.Texture.Height == height
            && _small.Texture.Width == smallWidth && _small.Texture.Height == smallHeight) return;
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
        _small = Raylib.LoadRenderTexture(smallWidth, smallHeight);
        Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_small.Texture, TextureWrap.Clamp);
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
        Raylib.UnloadRenderTexture(_small);
        _loaded = false;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_weigh.Shader);
        Raylib.UnloadShader(_mix.Shader);
    }
}
