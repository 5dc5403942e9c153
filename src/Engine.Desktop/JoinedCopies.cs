using Raylib_cs;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;

/// <summary>
/// The GPU copies of runs of a figure's parts joined into one mesh (the camera's joined draws and the shadow map's take
/// them), by mesh, run, shared corners and the parts' levels of detail: made the first time a run is drawn, made again
/// when the run's parts change, let go two seconds' worth of frames after the last frame that drew them. Made once with
/// the renderer and kept: a frame that draws runs already made allocates nothing here.
/// </summary>
internal sealed class JoinedCopies(MeshCache meshes) : IDisposable
{
    private readonly MeshCache _meshes = meshes;

    /// <summary>A joined run's GPU copy (none where its parts could not be joined), the parts it was made of and the frame that last drew it.</summary>
    private sealed class JoinedCopy
    {
        public Model? Model;

        /// <summary>The run's parts from the first on (room for the longest run: a copy let go is made again for any run).</summary>
        public readonly SkinPart?[] Parts = new SkinPart?[RaylibRenderer.MaxJoined];
        public long LastFrame;
    }

    /// <summary>The joined copies by mesh, run, shared corners and the parts' levels of detail (two bits a part).</summary>
    private readonly Dictionary<(SkinnedMesh Mesh, int First, int Count, bool Shared, ulong Detail), JoinedCopy> _joinedModels = [];
    private readonly List<(SkinnedMesh, int, int, bool, ulong)> _staleJoined = [];

    // The records of copies let go, made again for the next run (the runs of a figure change as its parts come into
    // view and leave it), and the source meshes of the run being joined.
    private readonly Stack<JoinedCopy> _freeJoined = new();
    private readonly Mesh[] _joinSources = new Mesh[RaylibRenderer.MaxJoined];

    /// <summary>
    /// The GPU copy of a run of a mesh's parts as one indexed mesh: each part's vertices as its own draw has them (a
    /// primitive's corners shared or not as <paramref name="shared"/> says, <see cref="RaylibRenderer.SharedVertices"/>), numbered by the part in the second
    /// texture coordinate, its triangles in their order; null where a part lacks normals or coordinates or the run
    /// needs more vertices than raylib's 16-bit indices reach. Each part's vertices are those of the copy its own draw
    /// would take, a round primitive's at its level of detail (<paramref name="levels"/>, one a part of the run).
    /// </summary>
    public unsafe Model? Of(SkinnedMesh mesh, int first, ReadOnlySpan<byte> levels, bool shared)
    {
        var count = levels.Length;
        var detail = 0UL;
        for (var i = 0; i < count; i++) detail |= (ulong)(levels[i] & 3) << (2 * i);
        var key = (mesh, first, count, shared, detail);
        if (_joinedModels.TryGetValue(key, out var had))
        {
            var same = first + count <= mesh.Parts.Count;
            for (var i = 0; same && i < count; i++) same = ReferenceEquals(had.Parts[i], mesh.Parts[first + i]);
            if (same)
            {
                had.LastFrame = _meshes.Frame;
                return had.Model;
            }
            if (had.Model is { } old) Raylib.UnloadModel(old);
            _joinedModels.Remove(key);
            LetGo(had);
        }
        var copy = _freeJoined.TryPop(out var free) ? free : new JoinedCopy();
        var parts = copy.Parts;
        for (var i = 0; i < count; i++) parts[i] = mesh.Parts[first + i];
        var sources = _joinSources;
        int vertices = 0, corners = 0;
        var joinable = true;
        for (var i = 0; i < count && joinable; i++)
        {
            var source = (parts[i]!.Primitive is { } prim ? _meshes.Primitive(prim, levels[i]) : _meshes.Part(parts[i]!)).Meshes[0];
            sources[i] = source;
            joinable = source.Vertices != null && source.Normals != null && source.TexCoords != null;
            vertices += source.VertexCount;
            corners += source.Indices != null ? source.TriangleCount * 3 : source.VertexCount / 3 * 3;
        }
        Model? made = null;
        if (joinable && vertices <= ushort.MaxValue + 1 && corners > 0)
        {
            var m = new Mesh(vertices, corners / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocTexCoords2();
            m.AllocIndices();
            int from = 0, corner = 0;
            for (var i = 0; i < count; i++)
            {
                var source = sources[i];
                var n = source.VertexCount;
                new Span<float>(source.Vertices, n * 3).CopyTo(new Span<float>(m.Vertices + from * 3, n * 3));
                new Span<float>(source.Normals, n * 3).CopyTo(new Span<float>(m.Normals + from * 3, n * 3));
                new Span<float>(source.TexCoords, n * 2).CopyTo(new Span<float>(m.TexCoords + from * 2, n * 2));
                for (var k = 0; k < n; k++)
                {
                    m.TexCoords2[(from + k) * 2] = i;
                    m.TexCoords2[(from + k) * 2 + 1] = 0;
                }
                if (source.Indices != null)
                    for (var k = 0; k < source.TriangleCount * 3; k++) m.Indices[corner++] = (ushort)(from + source.Indices[k]);
                else
                    for (var k = 0; k < n / 3 * 3; k++) m.Indices[corner++] = (ushort)(from + k);
                from += n;
            }
            Raylib.UploadMesh(ref m, false);
            made = _meshes.Load(m);
        }
        Array.Clear(sources);
        copy.Model = made;
        copy.LastFrame = _meshes.Frame;
        _joinedModels[key] = copy;
        return made;
    }

    private void LetGo(JoinedCopy copy)
    {
        copy.Model = null;
        Array.Clear(copy.Parts);
        _freeJoined.Push(copy);
    }

    /// <summary>Lets go of the joined copies no frame drew for two seconds' worth of frames.</summary>
    public void ReleaseUnused()
    {
        if (_meshes.Frame % 60 != 0 || _joinedModels.Count == 0) return;
        _staleJoined.Clear();
        foreach (var (key, e) in _joinedModels)
            if (_meshes.Frame - e.LastFrame > 60) _staleJoined.Add(key);
        foreach (var key in _staleJoined)
            if (_joinedModels.Remove(key, out var e))
            {
                if (e.Model is { } m) Raylib.UnloadModel(m);
                LetGo(e);
            }
    }

    public void Dispose()
    {
        foreach (var e in _joinedModels.Values)
            if (e.Model is { } m) Raylib.UnloadModel(m);
        _joinedModels.Clear();
    }
}
