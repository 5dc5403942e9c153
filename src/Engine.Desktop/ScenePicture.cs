using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The scene at a lower resolution than the interface: the cameras that draw to the screen draw into a picture a
/// fraction of the screen's side, which is stretched over the screen (each of its pixels a block of the screen's, at
/// half the side two by two) before the overlays draw on top at
/// the screen's own size. A software rasterizer pays for every pixel it shades, and the scene is nearly all of them.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>The smallest side of the scene picture as a fraction of the screen's.</summary>
    public const float MinSceneScale = 0.25f;

    private float _sceneScale = 1f;
    private RenderTexture2D _sceneTarget;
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

    /// <summary>Whether the scene goes through the smaller picture this frame: scaled down, and a camera draws to the screen.</summary>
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
        // Nearest texels: a filtered copy would cost more and dim thin bright parts (a blade) into their surroundings.
        Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Point);
        // Filtered at its edges, the picture must not wrap round to the opposite edge.
        Raylib.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
        _hasSceneTarget = true;
        return true;
    }

    /// <summary>
    /// Ends the scene picture and copies it, stretched, over the whole screen as it is (no blending: the screen holds what
    /// the scene drawn straight to it would have held, alpha included). Every channel is written: a masked channel would
    /// make the software rasterizer read back each pixel it writes.
    /// </summary>
    private void ShowScene(int screenW, int screenH)
    {
        Raylib.EndTextureMode();
        var t = _sceneTarget.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom up.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void UnloadSceneTarget()
    {
        if (!_hasSceneTarget) return;
        Raylib.UnloadRenderTexture(_sceneTarget);
        _hasSceneTarget = false;
    }
}
