using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertex of a UI mesh: position, colour and texture coordinate. In a camera-space canvas's draw list it also carries
/// <see cref="Depth"/>, the value its point has in the camera's depth buffer (<see cref="Camera.DepthOf"/>): the scene
/// hides it where it stands nearer. Elsewhere the depth is 0, in front of everything.
/// </summary>
public record struct UIVertex(Vector2 Position, Color Color, Vector2 Uv, float Depth = 0);

/// <summary>A run of a mesh's triangle indices drawn with one texture.</summary>
public readonly record struct MeshSegment(Texture? Texture, int IndexStart, int IndexCount);

/// <summary>
/// Triangles of a graphic in its rectangle's space, built when the graphic changes and kept until
/// it changes again. A mesh may use several textures (text with several font sizes), one per segment.
/// </summary>
public sealed class UIMesh
{
    private readonly List<int> _scratch = [];
    private readonly List<MeshSegment> _scratchSegments = [];

    public List<UIVertex> Vertices { get; } = [];
    public List<int> Indices { get; } = [];
    public List<MeshSegment> Segments { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Segments.Clear();
    }

    /// <summary>Triangles added after this call use <paramref name="texture"/>.</summary>
    public void UseTexture(Texture? texture)
    {
        if (Segments.Count > 0 && ReferenceEquals(Segments[^1].Texture, texture)) return;
        Segments.Add(new MeshSegment(texture, Indices.Count, 0));
    }

    public int AddVertex(UIVertex v)
    {
        Vertices.Add(v);
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (Segments.Count == 0) Segments.Add(new MeshSegment(null, 0, 0));
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
        var s = Segments[^1];
        Segments[^1] = s with { IndexCount = s.IndexCount + 3 };
    }

    /// <summary>Adds a quad from its lower-left to upper-right corner, with UVs from <paramref name="uv"/>.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Rect uv, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var i = Vertices.Count;
        Vertices.Add(new UIVertex(min, color, new Vector2(uv.X, uv.Y)));
        Vertices.Add(new UIVertex(new Vector2(min.X, max.Y), color, new Vector2(uv.X, uv.YMax)));
        Vertices.Add(new UIVertex(max, color, new Vector2(uv.XMax, uv.YMax)));
        Vertices.Add(new UIVertex(new Vector2(max.X, min.Y), color, new Vector2(uv.XMax, uv.Y)));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>
    /// Adds copies of the mesh, one per offset, in <paramref name="color"/> (its alpha multiplied by
    /// each vertex's), drawn beneath what is there.
    /// </summary>
    public void AddCopiesBeneath(ReadOnlySpan<Vector2> offsets, Color color)
    {
        var count = Vertices.Count;
        _scratch.Clear();
        _scratchSegments.Clear();
        for (var k = 0; k < offsets.Length; k++)
        {
            var baseIndex = Vertices.Count;
            for (var i = 0; i < count; i++)
            {
                var v = Vertices[i];
                Vertices.Add(new UIVertex(v.Position + offsets[k], color with { A = color.A * v.Color.A }, v.Uv));
            }
            foreach (var s in Segments)
            {
                _scratchSegments.Add(new MeshSegment(s.Texture, _scratch.Count, s.IndexCount));
                for (var i = 0; i < s.IndexCount; i++) _scratch.Add(Indices[s.IndexStart + i] + baseIndex);
            }
        }
        foreach (var s in Segments)
        {
            _scratchSegments.Add(new MeshSegment(s.Texture, _scratch.Count, s.IndexCount));
            for (var i = 0; i < s.IndexCount; i++) _scratch.Add(Indices[s.IndexStart + i]);
        }
        Indices.Clear();
        Indices.AddRange(_scratch);
        Segments.Clear();
        Segments.AddRange(_scratchSegments);
    }
}

/// <summary>Changes a graphic's mesh after it is built (outlines, shadows).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}
