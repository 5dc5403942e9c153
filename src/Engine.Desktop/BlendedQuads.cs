/*
 * Sends tinted quads straight into rlgl's vertex batch, with depth writes off from one flush of
 * that batch to the next. Draw walks the enabled components of four kinds in turn and skips those
 * the camera does not see. Shadows and particles become soft-textured squares through Quad, while
 * line and trail segments become ribbons through Band; both pass their corners to Vertex, which
 * converts them for raylib. The soft texture is made once in the constructor and released by
 * Dispose, so an instance must be created, used and disposed while the window's GL context exists.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>The blended quads drawn over a camera's meshes: blob shadows, lines, trails and particles.</summary>
internal sealed class BlendedQuads : IDisposable
{
    /// <summary>A white disc fading to clear at its rim: blob shadows and particles.</summary>
    private readonly Texture2D _soft;

    public BlendedQuads()
    {
        // The rim is white with zero alpha, not black, so filtering between texels fades the disc
        // without darkening its edge.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, RlColor.White, new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    /// <summary>Blended quads over the meshes: blob shadows, lines, trails, then particles facing the camera.</summary>
    public void Draw(Camera cam, bool shadowed)
    {
        // Batched vertices are drawn with the depth state of the moment they are flushed, so what
        // is already waiting goes out before the mask changes.
        Rlgl.DrawRenderBatchActive();
        // Without depth writes, overlapping see-through quads do not cut holes in one another.
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;

        // Where the shadow map draws this camera's shadows, the blob shadows would darken the ground twice.
        var shadows = BlobShadow.AllEnabled;
        for (var k = 0; k < shadows.Count && !shadowed; k++)
        {
            var s = shadows[k];
            if (!RaylibRenderer.Visible(cam, s.SceneObject)) continue;
            var g = s.GroundPoint;
            if (!RenderSettings.ShadowInReach(eye, g)) continue;
            var r = s.Size * 0.5f;
            // The quad lies level in the XZ plane, centred on the ground point: a Size of 2 puts
            // its edges 1 unit away.
            Quad(_soft.Id, g + new Vector3(-r, 0, -r), g + new Vector3(r, 0, -r), g + new Vector3(r, 0, r), g + new Vector3(-r, 0, r),
                new Engine.Color(0, 0, 0, Math.Clamp(s.Opacity, 0, 1)));
        }
        var lines = LineRenderer.AllEnabled;
        for (var k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            if (!RaylibRenderer.Visible(cam, line.SceneObject) || line.PositionCount < 2) continue;
            var n = line.PositionCount;
            // Four points make three segments when open and four when looped, the last running
            // from point 3 back to point 0 through the modulo below.
            var segments = line.Loop ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = line.WorldPosition(i);
                var b = line.WorldPosition((i + 1) % n);
                // Width and colour advance by segment count, not by length: with three segments
                // the second runs from 1/3 to 2/3.
                float ta = (float)i / segments, tb = (float)(i + 1) / segments;
                Band(a, b, eye, MathUtil.Lerp(line.StartWidth, line.EndWidth, ta), MathUtil.Lerp(line.StartWidth, line.EndWidth, tb),
                    Engine.Color.Lerp(line.StartColor, line.EndColor, ta), Engine.Color.Lerp(line.StartColor, line.EndColor, tb));
            }
        }
        var trails = TrailRenderer.AllEnabled;
        for (var k = 0; k < trails.Count; k++)
        {
            var trail = trails[k];
            if (!RaylibRenderer.Visible(cam, trail.SceneObject) || trail.PointCount < 2) continue;
            for (var i = 0; i + 1 < trail.PointCount; i++)
            {
                var (a, ageA) = trail.GetPoint(i);
                var (b, ageB) = trail.GetPoint(i + 1);
                // A trail blends by each point's age instead: at age 0 it has the start width and
                // colour, at Time or older the end ones.
                float ta = Math.Clamp(ageA / trail.Time, 0, 1), tb = Math.Clamp(ageB / trail.Time, 0, 1);
                Band(a, b, eye, MathUtil.Lerp(trail.StartWidth, trail.EndWidth, ta), MathUtil.Lerp(trail.StartWidth, trail.EndWidth, tb),
                    Engine.Color.Lerp(trail.StartColor, trail.EndColor, ta), Engine.Color.Lerp(trail.StartColor, trail.EndColor, tb));
            }
        }
        var systems = ParticleSystem.AllEnabled;
        for (var k = 0; k < systems.Count; k++)
        {
            var ps = systems[k];
            if (!RaylibRenderer.Visible(cam, ps.SceneObject)) continue;
            foreach (ref readonly var p in ps.Particles)
            {
                var c = ps.WorldPosition(p);
                var s = ps.SizeOf(p) * 0.5f;
                var rr = right * s;
                var uu = up * s;
                Quad(_soft.Id, c - rr - uu, c + rr - uu, c + rr + uu, c - rr + uu, ps.ColorOf(p));
            }
        }
        // The quads still batched must be drawn before the mask returns, or they would write
        // depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Band(Vector3 a, Vector3 b, Vector3 eye, float wa, float wb, Engine.Color ca, Engine.Color cb)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        // Perpendicular to both the segment and the line from its midpoint to the eye, so the
        // ribbon turns its flat side to the camera.
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        // With the eye in line with the segment that product vanishes, so world up replaces the
        // view direction.
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, Vector3.UnitY);
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        // Flushes a batch without room for four more vertices now, so that the quad is not split.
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

    /// <summary>
    /// Colour and texture coordinates are set first because Vertex3f stores the current ones with
    /// the point. Z changes sign between the engine's axes and raylib's: (1, 2, 3) is sent as (1,
    /// 2, -3).
    /// </summary>
    private static void Vertex(Vector3 p, Engine.Color c, float u, float v)
    {
        var rl = RaylibRenderer.ToRl(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
