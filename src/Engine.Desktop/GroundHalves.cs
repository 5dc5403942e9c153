using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The ground drawn in two halves: the cells a shadow may fall on, and those the sun lights whole.</summary>
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Whether a shadowed camera draws the ground's cells that no caster's shadow can reach (seen from the light, the
    /// cell's box meets no caster's box drawn into the map this frame, widened by the look-up's reach) through the
    /// variant without the shadow map's look-up, and the other cells as before (on to start with; off, the whole ground
    /// through the one with it, to measure what it saves). Such a cell reads "nothing nearer" at every point, and the
    /// variant lights it with the same light worked out the same way: the picture is the same.
    /// </summary>
    public bool GroundSunlit { get; set; } = true;

    /// <summary>Whether <see cref="SetSurface"/> picks the shadowed variant without the look-up.</summary>
    private bool _sunlit;

    /// <summary>The ground's cells drawn last frame through the variant without the look-up, and all its cells.</summary>
    public (int Sunlit, int Cells) LastFrameGroundCells { get; private set; }

    /// <summary>
    /// Draws the whole ground of <paramref name="d"/> in its two halves (<see cref="GroundSunlit"/>); false where it
    /// is drawn as one (not shadowed, the halves' copies cannot be made, some cells only asked for, or no cell wholly lit).
    /// </summary>
    private unsafe bool DrawGroundHalves(in SceneDraw d)
    {
        if (!GroundSunlit || !_receiving || Terrain.Active is not { } terrain) return false;
        // A draw of some cells (the still scene's) is drawn as asked.
        if (d.Model.Meshes != _meshes.TerrainModel(terrain).Meshes) return false;
        if (_meshes.TerrainHalves(terrain) is not var (shaded, sunlit)) return false;
        var cells = shaded.Bounds.Length;
        int inShade = 0, inSun = 0;
        for (var c = 0; c < cells; c++)
        {
            if (_shadows.MayTakeShadow(shaded.Bounds[c], d.World)) Array.Copy(shaded.Indices, c * 6, shaded.Chosen, 6 * inShade++, 6);
            else Array.Copy(sunlit.Indices, c * 6, sunlit.Chosen, 6 * inSun++, 6);
        }
        LastFrameGroundCells = (inSun, cells);
        if (inSun == 0) return false;
        if (inShade > 0) DrawCells(in d, shaded, inShade, sun: false);
        DrawCells(in d, sunlit, inSun, sun: true);
        return true;
    }

    private unsafe void DrawCells(in SceneDraw d, GroundCells cells, int count, bool sun)
    {
        var model = cells.Model;
        var mesh = model.Meshes;
        fixed (ushort* indices = cells.Chosen) Raylib.UpdateMeshBuffer(mesh[0], 6, indices, count * 6 * sizeof(ushort), 0);
        mesh[0].TriangleCount = count * 2;
        model.Transform = Matrix4x4.Transpose(d.World * MirrorZ);
        _sunlit = sun;
        Use(model, SetSurface(null, 1, d.Ground), WholeTexture);
        _sunlit = false;
        Raylib.DrawModel(model, Vector3.Zero, 1f, d.Color);
    }
}
