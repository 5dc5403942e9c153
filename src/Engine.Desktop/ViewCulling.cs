using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// What a camera leaves out of its meshes: those wholly outside its view or wholly under the UI's opaque parts
/// (counted, drawn or left out), and the faces of the closed primitives turned away from it.
/// </summary>
internal sealed class ViewCulling
{
    private ViewVolume _volume;
    private Vector3 _eye;

    /// <summary>How near the eye a primitive's box may come before it draws both sides (twice the near plane's corners' reach).</summary>
    private float _guard;

    private Vector3 _forward;
    private float _near, _texelsPerUnit;
    private bool _orthographic;

    /// <summary>Whether the round primitives that cover few texels are drawn coarser (<see cref="RaylibRenderer.LevelsOfDetail"/>).</summary>
    public bool LevelsOfDetail { get; set; } = true;

    /// <summary>
    /// The level of detail to draw a round primitive at with this matrix in the camera being gathered
    /// (<see cref="PrimitiveDetail.Level"/>); 0 when <see cref="LevelsOfDetail"/> is off.
    /// </summary>
    public int Detail(in Matrix4x4 world) =>
        LevelsOfDetail ? PrimitiveDetail.Level(PrimitiveDetail.Width(world, _eye, _forward, _near, _texelsPerUnit, _orthographic)) : 0;

    /// <summary>Whether meshes wholly outside the view are left out (<see cref="RaylibRenderer.Culling"/>).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the closed primitives leave out their faces turned away (<see cref="RaylibRenderer.CullTurnedAway"/>).</summary>
    public bool TurnedAway { get; set; } = true;

    /// <summary>
    /// Whether meshes that could show only where the picture is masked under the UI are left out as well
    /// (<see cref="RaylibRenderer.CullUnderUI"/>).
    /// </summary>
    public bool UnderUIEnabled { get; set; } = true;

    /// <summary>The meshes and mesh parts the frame has drawn so far, and those it left out (of them, those under the UI).</summary>
    public int Drawn, Culled, UnderUI;

    // The picture's texels the camera being gathered never shades (their depth written in front of everything before its
    // scene), rows from the top, and the picture's size; none outside such a pass.
    private IReadOnlyList<PixelRect>? _masked;
    private int _pictureW, _pictureH;

    /// <summary>Starts a frame's counts.</summary>
    public void NewFrame() => Drawn = Culled = UnderUI = 0;

    /// <summary>
    /// The picture's rectangles of texels the next camera's pass leaves unshaded (<see cref="SceneCopyMask.Blocks"/>,
    /// written into its depth before its scene), for a picture of this size; null for a pass without them.
    /// </summary>
    public void Mask(IReadOnlyList<PixelRect>? blocks, int pictureW, int pictureH) =>
        (_masked, _pictureW, _pictureH) = (blocks, pictureW, pictureH);

    /// <summary>The view of the camera whose meshes are gathered next, drawn <paramref name="pictureH"/> texels high.</summary>
    public void Look(Camera cam, in ViewVolume volume, float aspect, float pictureH = 0)
    {
        _volume = volume;
        _eye = cam.Transform.Position;
        _forward = cam.Transform.Forward;
        _near = cam.NearClip;
        var tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
        _orthographic = cam.Orthographic;
        // The picture's texels a unit spans: at a unit's depth in a perspective view, anywhere in an orthographic one.
        var half = cam.Orthographic ? cam.OrthographicSize : tan;
        _texelsPerUnit = pictureH > 0 && half > 0 && float.IsFinite(half) ? pictureH / (2 * half) : 0;
        _guard = cam.Orthographic || !float.IsFinite(tan) ? 0 : 2 * cam.NearClip * MathF.Sqrt(1 + tan * tan * (1 + aspect * aspect));
    }

    /// <summary>Whether a mesh with these bounds, drawn with this matrix, lies wholly outside the camera's view (counted either way).</summary>
    public bool Excludes((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        if (Enabled && _volume.Excludes(bounds.Min, bounds.Max, world))
        {
            Culled++;
            return true;
        }
        if (Enabled && UnderUIEnabled && Masked(bounds, world))
        {
            Culled++;
            UnderUI++;
            return true;
        }
        Drawn++;
        return false;
    }

    /// <summary>
    /// Whether all the picture's texels a box can cover, a texel's margin round them, lie in one masked rectangle: the
    /// depth test would leave every pixel of it unshaded, so the picture is the same without it.
    /// </summary>
    private bool Masked((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        if (_masked is not { Count: > 0 } blocks) return false;
        if (!_volume.Reach(bounds.Min, bounds.Max, world, out var left, out var bottom, out var right, out var top)) return false;
        var x0 = Texel((left + 1) * 0.5f * _pictureW, floor: true) - 1;
        var x1 = Texel((right + 1) * 0.5f * _pictureW, floor: false) + 1;
        var y0 = Texel((1 - top) * 0.5f * _pictureH, floor: true) - 1;
        var y1 = Texel((1 - bottom) * 0.5f * _pictureH, floor: false) + 1;
        // Walked by index: a frame makes no enumerator.
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.X0 <= x0 && x1 <= b.X1 && b.Y0 <= y0 && y1 <= b.Y1) return true;
        }
        return false;
    }

    // A coordinate in texels, held within a range no picture reaches, so that a far reach stays a far texel.
    private static int Texel(float v, bool floor) =>
        (int)Math.Clamp(floor ? MathF.Floor(v) : MathF.Ceiling(v), -1e6f, 1e6f);

    /// <summary>
    /// The face to leave out of a closed primitive drawn with this matrix, or -1 to draw both sides: also for a surface
    /// that shows its inside, through the holes of its dissolve or blended with what stands behind it.
    /// </summary>
    public int TurnedAwayFace(PrimitiveMesh mesh, (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world, Renderer r, RlColor color)
    {
        if (!TurnedAway || mesh == PrimitiveMesh.Plane || _guard <= 0 || color.A < 255 || r.ResolveFloat(MaterialPropertyBlock.Dissolve) > 0) return -1;
        // raylib's primitives wind counter-clockwise seen from outside; read in the engine's left-handed space (and
        // mirrored with the camera into raylib's) they show clockwise on the screen, so raylib's "front" faces are the
        // ones turned away, unless the matrix mirrors them once more.
        return DrawOrder.TurnedAwayWinding(_eye, bounds.Min, bounds.Max, world, _guard) switch
        {
            1 => RaylibRenderer.FaceFront,
            -1 => RaylibRenderer.FaceBack,
            _ => -1,
        };
    }

    /// <summary>The centre and the half sides, along the world's axes, of the box that holds these bounds drawn with this matrix.</summary>
    public static (Vector3 Centre, Vector3 Half) WorldBox((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        var h = (bounds.Max - bounds.Min) * 0.5f;
        return (Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, world), new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z));
    }
}
