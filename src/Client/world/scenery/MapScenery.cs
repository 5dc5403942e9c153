using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>One piece of a map's scenery: a shape in a painted surface of one colour (written by the content's scenery files).</summary>
public sealed class SceneryPiece : Component
{
    public SceneryShape Shape { get; set; } = SceneryShape.Box;

    /// <summary>The surface painted on every face: cloth, leather, metal, fur, bark or stone.</summary>
    public string Pattern { get; set; } = "stone";

    /// <summary>The colour the surface is painted in (the painted detail darkens it).</summary>
    public Color Color { get; set; } = Color.White;

    public int Seed { get; set; }
}

/// <summary>
/// The scenery of a map: each child of its object is one thing of the map (a house, a tree, a stretch of
/// palisade) made of <see cref="SceneryPiece"/> objects. When it starts, every such root stands on the
/// terrain at its place (the lowest ground under it, so no corner floats), every piece gets its shape's
/// mesh and a material in its painted surface, and a <see cref="CombineMeshesAndTextures"/> on this object
/// is given every piece, so they draw as one mesh in one atlas.
/// </summary>
public sealed class MapScenery : Behaviour
{
    /// <summary>Pixels a side of each painted surface; every one is the same size, as the atlas's cells are.</summary>
    public const int TextureSize = 64;

    private readonly List<SceneObject> _pieces = [];

    /// <summary>The pieces handed to merging, in the order of the file.</summary>
    public IReadOnlyList<SceneObject> Pieces => _pieces;

    protected override void Start()
    {
        var terrain = Terrain.Active;
        if (terrain != null)
            foreach (var root in SceneObject.Children)
                Ground(root, terrain);

        var surfaces = new Dictionary<(SurfacePattern, Color, int), Material>();
        _pieces.Clear();
        Collect(SceneObject, _pieces);
        foreach (var o in _pieces)
        {
            var piece = o.GetComponent<SceneryPiece>()!;
            o.IsStatic = true;
            o.GetOrAddComponent<MeshFilter>().Mesh = SceneryShapes.Build(piece.Shape);
            var pattern = ProceduralTextures.TryParse(piece.Pattern, out var p) ? p : SurfacePattern.Stone;
            var key = (pattern, piece.Color, piece.Seed);
            if (!surfaces.TryGetValue(key, out var material))
                surfaces[key] = material = new Material($"scenery {piece.Pattern}") { MainTexture = Paint(pattern, piece.Color, piece.Seed) };
            o.GetOrAddComponent<MeshRenderer>().SharedMaterial = material;
        }
        var combine = SceneObject.GetOrAddComponent<CombineMeshesAndTextures>();
        combine.objectsToCombine = [.. _pieces];
        // The merged scenery takes the figures' shadows but casts none: drawn into the shadow map as well, it
        // cost the camp about a sixth of its frames under a software rasterizer (docs/performance.md).
        SceneObject.GetOrAddComponent<MeshRenderer>().CastShadows = false;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        foreach (var c in o.Children)
        {
            if (c.GetComponent<SceneryPiece>() != null) into.Add(c);
            Collect(c, into);
        }
    }

    /// <summary>Sets a root's height to the lowest ground under its middle and the corners of the square its pieces reach over.</summary>
    private static void Ground(SceneObject root, Terrain terrain)
    {
        var at = root.Transform.Position;
        var reach = 0f;
        foreach (var c in root.Children)
        {
            var s = c.Transform.LocalScale;
            var p = c.Transform.LocalPosition;
            reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length() + 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        }
        var ground = terrain.SampleHeight(at);
        if (reach > 0)
            // The corners of the square that holds every turn of the footprint.
            for (var i = 0; i < 4; i++)
                ground = MathF.Min(ground, terrain.SampleHeight(at + new Vector3(i % 2 == 0 ? -reach : reach, 0, i < 2 ? -reach : reach)));
        // What the file lifts a root by (a bridge, a sign on a post) stays above the ground it now stands on.
        root.Transform.Position = new Vector3(at.X, ground + at.Y - root.Parent!.Transform.Position.Y, at.Z);
    }

    /// <summary>A square texture of one pattern in one colour: the pattern's grey detail times the colour.</summary>
    public static PixelTexture Paint(SurfacePattern pattern, Color color, int seed)
    {
        var grey = ProceduralTextures.Paint([pattern], TextureSize, seed);
        var px = grey.GetPixels32();
        for (var i = 0; i < px.Length; i += 4)
        {
            var v = px[i] / 255f;
            px[i] = (byte)Math.Clamp((int)MathF.Round(v * color.R * 255f), 0, 255);
            px[i + 1] = (byte)Math.Clamp((int)MathF.Round(v * color.G * 255f), 0, 255);
            px[i + 2] = (byte)Math.Clamp((int)MathF.Round(v * color.B * 255f), 0, 255);
        }
        var texture = new PixelTexture(TextureSize, TextureSize, TextureFormat.RGB24) { Name = $"scenery {pattern}" };
        texture.SetPixels32(px);
        return texture;
    }
}
