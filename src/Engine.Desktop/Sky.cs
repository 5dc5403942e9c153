using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The sky behind a perspective camera that clears to a colour: a gradient from the horizon's colour to the sky's,
/// drawn first under everything or, after the opaque meshes, at the far depth where none of them stands.
/// </summary>
internal static class Sky
{
    /// <summary>Whether the camera shows the sky: the settings' sky, not the plain look, a perspective camera that clears to a colour and shows it.</summary>
    public static bool Shown(Camera cam, bool plainLook) =>
        RenderSettings.Sky && !plainLook && cam.ShowsSky && !cam.Orthographic && cam.ClearFlags == CameraClear.Color;

    /// <summary>What a camera clears to: the horizon's colour under a sky (the haze beyond the ground), else its own background.</summary>
    public static Engine.Color ClearColour(Camera cam, bool plainLook) => Shown(cam, plainLook) ? RenderSettings.HorizonColor : cam.BackgroundColor;

    /// <summary>
    /// The sky over a camera's cleared picture: from the horizon's colour where the sky starts (a little
    /// below the true horizon) to the sky's colour higher up, as a gradient up to the picture's top (no
    /// depth written, so everything drawn after stands in front of it; drawn after the opaque meshes, at the far depth,
    /// it fills only what they left). Below it the horizon's colour stays.
    /// </summary>
    public static void Draw(Camera cam, Engine.Rect px, int targetH)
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
            RaylibRenderer.ToRl(RenderSettings.SkyAt(Elevation(1f))), RaylibRenderer.ToRl(RenderSettings.SkyAt(Elevation(start))));
    }

    /// <summary>
    /// Maps every point onto the far end of the depth range (z to -1 under the picture's 2D projection, which takes
    /// -1 to the far plane), so that the sky passes the depth test only where nothing was drawn.
    /// </summary>
    private static readonly Matrix4x4 OntoFarPlane = Matrix4x4.CreateScale(1, 1, 0) * Matrix4x4.CreateTranslation(0, 0, -1);

    /// <summary>
    /// The sky drawn after the opaque meshes, under the picture's 2D matrices at the far depth, writing no depth. Given
    /// <paramref name="plain"/> (a shader that takes the vertex colour alone), an opaque sky goes unblended through it:
    /// blended at an alpha of one and multiplied by raylib's white texel, a pixel comes out the same, but the software
    /// rasterizer reads the texel and the picture back under every pixel it writes.
    /// </summary>
    public static void DrawBehind(Camera cam, Engine.Rect px, int targetW, int targetH, bool full, Matrix4x4 screenProjection, Matrix4x4 screenView, Shader? plain = null)
    {
        Rlgl.DrawRenderBatchActive();
        var opaque = plain != null && RenderSettings.SkyColor.A >= 1 && RenderSettings.HorizonColor.A >= 1;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(plain!.Value);
        }
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(screenProjection);
        // raylib's matrices are the transposes of ours: the picture's view, then onto the far plane.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Matrix4x4.Transpose(screenView) * OntoFarPlane));
        if (!full) Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.DisableDepthMask();
        Draw(cam, px, targetH);
        Rlgl.DrawRenderBatchActive();
        if (opaque)
        {
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        Rlgl.EnableDepthMask();
        if (!full) Rlgl.Viewport((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }
}
