using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// What a camera leaves out of its meshes: those wholly outside its view (counted, drawn or left out), and the faces of
/// the closed primitives turned away from it.
/// </summary>
internal sealed class ViewCulling
{
    private ViewVolume _volume;
    private Vector3 _eye;

    /// <summary>How near the eye a primitive's box may come before it draws both sides (twice the near plane's corners' reach).</summary>
    private float _guard;

    /// <summary>Whether meshes wholly outside the view are left out (<see cref="RaylibRenderer.Culling"/>).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the closed primitives leave out their faces turned away (<see cref="RaylibRenderer.CullTurnedAway"/>).</summary>
    public bool TurnedAway { get; set; } = true;

    /// <summary>The meshes and mesh parts the frame has drawn so far, and those it left out.</summary>
    public int Drawn, Culled;

    /// <summary>Starts a frame's counts.</summary>
    public void NewFrame() => Drawn = Culled = 0;

    /// <summary>The view of the camera whose meshes are gathered next.</summary>
    public void Look(Camera cam, in ViewVolume volume, float aspect)
    {
        _volume = volume;
        _eye = cam.Transform.Position;
        var tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2);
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
        Drawn++;
        return false;
    }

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
}
