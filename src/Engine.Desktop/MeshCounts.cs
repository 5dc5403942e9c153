using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The triangles and vertices a frame's mesh draws gave the driver, by kind of mesh.</summary>
public readonly record struct MeshCount(int Draws, int Triangles, int Vertices)
{
    public static MeshCount operator +(MeshCount a, MeshCount b) => new(a.Draws + b.Draws, a.Triangles + b.Triangles, a.Vertices + b.Vertices);
}

/// <summary>The last frame's mesh draws by kind: the maps' scenery, the ground, the primitives and the figures' parts.</summary>
public readonly record struct FrameMeshCounts(MeshCount Plain, MeshCount Terrain, MeshCount Primitive, MeshCount Part)
{
    public MeshCount All => Plain + Terrain + Primitive + Part;
}

/// <summary>Counts what a frame's mesh draws give the driver, by kind of mesh (the shadow map's not counted).</summary>
internal sealed class MeshCounter
{
    private readonly MeshCount[] _counting = new MeshCount[4];

    /// <summary>The triangles and vertices the scene's mesh draws of the last frame gave the driver.</summary>
    public FrameMeshCounts LastFrame { get; private set; }

    /// <summary>A draw of <paramref name="model"/>'s meshes, counted under its kind.</summary>
    public unsafe void Add(DrawKind kind, Model model)
    {
        ref var c = ref _counting[(int)kind];
        for (var i = 0; i < model.MeshCount; i++) c += new MeshCount(i == 0 ? 1 : 0, model.Meshes[i].TriangleCount, model.Meshes[i].VertexCount);
    }

    /// <summary>The frame's counts become <see cref="LastFrame"/>; the next frame counts from nothing.</summary>
    public void EndFrame()
    {
        LastFrame = new FrameMeshCounts(_counting[0], _counting[1], _counting[2], _counting[3]);
        Array.Clear(_counting);
    }
}
