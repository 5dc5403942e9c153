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

    public void Draw()
    {
        var height = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var canvases = Canvas.AllEnabled;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            var list = canvas.GetDrawList();
            foreach (var cmd in list.Commands) DrawCommand(list, cmd, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
    }

    private void DrawCommand(UIDrawList list, UIDrawCommand cmd, int height)
    {
        if (cmd.Clipped)
        {
            if (cmd.Clip.Width <= 0 || cmd.Clip.Height <= 0) return;
            Raylib.BeginScissorMode((int)MathF.Floor(cmd.Clip.X), (int)MathF.Floor(height - cmd.Clip.YMax),
                (int)MathF.Ceiling(cmd.Clip.Width), (int)MathF.Ceiling(cmd.Clip.Height));
        }
        var id = textures.Get(cmd.Texture);
        var flipV = cmd.Texture is not RenderTexture;
        var end = cmd.IndexStart + cmd.IndexCount;
        for (var start = cmd.IndexStart; start < end; start += TrianglesPerBatch * 3)
        {
            var count = Math.Min(TrianglesPerBatch * 3, end - start);
            // Triangles go as quads with the last corner repeated: raylib's batch is built for quads.
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            // Beginning a new kind of primitive resets the texture, so the texture comes second.
            Rlgl.SetTexture(id);
            for (var i = start; i + 2 < start + count; i += 3)
            {
                Emit(list.Vertices[list.Indices[i]], height, flipV);
                Emit(list.Vertices[list.Indices[i + 1]], height, flipV);
                var c = list.Vertices[list.Indices[i + 2]];
                Emit(c, height, flipV);
                Emit(c, height, flipV);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (cmd.Clipped) Raylib.EndScissorMode();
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
            if (!ReferenceEquals(canvas.RootCanvas, canvas) || !canvas.IsActiveAndEnabled) continue;
            var list = canvas.GetDrawList();
            foreach (var cmd in list.Commands) MaskCommand(list, cmd, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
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

    private static void Emit(in UIVertex v, int height, bool flipV)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1 - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
