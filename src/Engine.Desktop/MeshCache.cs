using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Model = Raylib_cs.Model;

/// <summary>
/// The GPU copies of what the scene draws, made the first time each is drawn: the primitives, the figures' own parts,
/// the ground and the plain meshes (whole and in pieces), each also with its alike corners as one vertex where that
/// copy could be made (<see cref="SharedVertices"/>); a plain mesh's copies no frame drew for a while are let go.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SphereRings = 12, SphereSlices = 16;

    /// <summary>The shader models are loaded with (each draw sets its own before it draws).</summary>
    private readonly Shader _shader;
    private readonly Dictionary<PrimitiveMesh, Model> _models = [];
    private readonly Dictionary<PrimitiveMesh, (Vector3 Min, Vector3 Max)> _modelBounds = [];
    /// <summary>The primitives with their corners shared (<see cref="SharedVertices"/>), where a copy could be made.</summary>
    private readonly Dictionary<PrimitiveMesh, Model> _sharedModels = [];
    private readonly Dictionary<SkinPart, Model> _partModels = new(ReferenceEqualityComparer.Instance);
    /// <summary>The parts' copies with their alike corners as one vertex (<see cref="SharedVertices"/>), where one could be made.</summary>
    private readonly Dictionary<SkinPart, Model> _sharedPartModels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinPart, (Vector3 Min, Vector3 Max)> _partBounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticMesh, PlainCopy> _plainModels = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticMesh> _stalePlain = [];
    private readonly Dictionary<Terrain, (Model Model, int Version)> _terrains = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Terrain, Model> _sharedTerrains = new(ReferenceEqualityComparer.Instance);

    public MeshCache(Shader shader)
    {
        _shader = shader;
        Add(PrimitiveMesh.Cube, Raylib.GenMeshCube(1, 1, 1));
        // Spheres of 12 rings by 16 slices (384 triangles) and cylinders of 16 sides: a figure is a dozen of them,
        // drawn again into the shadow map, and a software rasterizer sets up every triangle on the processor.
        Add(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Add(PrimitiveMesh.Cylinder, MeshMaking.CenteredCylinder());
        Add(PrimitiveMesh.Capsule, Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        Add(PrimitiveMesh.Plane, Raylib.GenMeshPlane(10, 10, 1, 1));
        // The round primitives again with fewer rings, slices and sides, for those that cover few of the picture's
        // texels (PrimitiveDetail): a cube and a plane have nothing to drop.
        for (var level = 1; level < PrimitiveDetail.Levels; level++)
        {
            var (rings, slices) = CoarseSphere[level];
            AddCoarse(PrimitiveMesh.Sphere, level, Raylib.GenMeshSphere(0.5f, rings, slices));
            AddCoarse(PrimitiveMesh.Capsule, level, Raylib.GenMeshSphere(0.5f, rings, slices));
            AddCoarse(PrimitiveMesh.Cylinder, level, MeshMaking.CenteredCylinder(slices));
        }
    }

    /// <summary>A sphere's rings and slices at each level of detail (a cylinder has as many sides as the sphere slices).</summary>
    private static readonly (int Rings, int Slices)[] CoarseSphere = [(SphereRings, SphereSlices), (9, 12), (6, 8), (4, 6)];

    /// <summary>The round primitives' coarser copies, by level (1 on), their corners shared where that could be made.</summary>
    private readonly Dictionary<(PrimitiveMesh, int), Model> _coarse = [];

    private void AddCoarse(PrimitiveMesh kind, int level, Mesh mesh)
    {
        if (MeshMaking.SharedCorners(mesh) is { } shared)
        {
            Raylib.UploadMesh(ref shared, false);
            _coarse[(kind, level)] = Load(shared);
            Raylib.UnloadMesh(mesh);
        }
        else _coarse[(kind, level)] = Load(mesh);
    }

    /// <summary>Whether the copies with shared corners are drawn where there are some (<see cref="RaylibRenderer.SharedVertices"/>).</summary>
    public bool SharedVertices { get; set; } = true;

    /// <summary>The frames drawn so far: when each copy was last drawn.</summary>
    public long Frame { get; private set; }

    private void Add(PrimitiveMesh kind, Mesh mesh)
    {
        _modelBounds[kind] = MeshMaking.MeshBounds(mesh);
        _models[kind] = Load(mesh);
        if (MeshMaking.SharedCorners(mesh) is { } shared)
        {
            Raylib.UploadMesh(ref shared, false);
            _sharedModels[kind] = Load(shared);
        }
    }

    /// <summary>
    /// The primitive's copy to draw (its corners shared when <see cref="SharedVertices"/>): at a level of detail above 0
    /// the coarser copy, where the primitive has one (its corners shared either way).
    /// </summary>
    public Model Primitive(PrimitiveMesh kind, int level = 0) =>
        level > 0 && _coarse.TryGetValue((kind, Math.Min(level, PrimitiveDetail.Levels - 1)), out var coarse) ? coarse
        : SharedVertices && _sharedModels.TryGetValue(kind, out var shared) ? shared : _models[kind];

    /// <summary>The primitive's copy with a vertex for each corner of each triangle: what the shadow map draws with its casters whole (<see cref="RaylibRenderer.LeanCasters"/> off).</summary>
    public Model UnsharedPrimitive(PrimitiveMesh kind) => _models[kind];

    /// <summary>The box around a primitive, in the engine's space.</summary>
    public (Vector3 Min, Vector3 Max) PrimitiveBounds(PrimitiveMesh kind) => _modelBounds[kind];

    /// <summary>A model of a mesh uploaded already, drawn with the general shader until a draw sets its own.</summary>
    public Model Load(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        unsafe { model.Materials[0].Shader = _shader; }
        return model;
    }

    public Model Part(SkinPart part)
    {
        if (!_partModels.TryGetValue(part, out var model))
        {
            var mesh = MeshMaking.FlatMesh(part.Vertices ?? [], part.Triangles ?? [], part.Uvs, null);
            _partBounds[part] = MeshMaking.MeshBounds(mesh);
            if (MeshMaking.SharedCorners(mesh) is { } shared)
            {
                Raylib.UploadMesh(ref shared, false);
                _sharedPartModels[part] = Load(shared);
            }
            Raylib.UploadMesh(ref mesh, false);
            model = Load(mesh);
            _partModels[part] = model;
        }
        return SharedVertices && _sharedPartModels.TryGetValue(part, out var sharedModel) ? sharedModel : model;
    }

    /// <summary>The box around a part's own triangles, known once <see cref="Part"/> has made its copy.</summary>
    public (Vector3 Min, Vector3 Max) PartBounds(SkinPart part) => _partBounds[part];

    public Model TerrainModel(Terrain terrain)
    {
        var version = HashCode.Combine(terrain.Version, terrain.Size);
        if (_terrains.TryGetValue(terrain, out var cached) && cached.Version == version) return SharedTerrain(terrain) ?? cached.Model;
        if (_terrains.Remove(terrain, out var old)) Raylib.UnloadModel(old.Model);
        if (_sharedTerrains.Remove(terrain, out var oldShared)) Raylib.UnloadModel(oldShared);
        ForgetTerrainCells(terrain);
        var n = terrain.Resolution;
        var mesh = TerrainMesh(terrain, 0, 0, n - 1, n - 1);
        if (MeshMaking.SharedCorners(mesh) is { } shared)
        {
            Raylib.UploadMesh(ref shared, false);
            _sharedTerrains[terrain] = Load(shared);
        }
        Raylib.UploadMesh(ref mesh, false);
        var model = Load(mesh);
        _terrains[terrain] = (model, version);
        // The copy for drawing some of its cells is made with the whole (in the map's first drawing, under its loading
        // screen), not in the first frame that keeps the still scene and draws the ground's cells again over it.
        _ = TerrainCells(terrain);
        return SharedTerrain(terrain) ?? model;
    }

    private readonly Dictionary<Terrain, GroundCells?> _terrainCells = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The ground's copy for drawing some of its cells (<see cref="GroundCells"/>): the corners its cells share as one
    /// vertex, as the whole copy's, with an index buffer of its own that a frame fills with the cells it draws. Made with the
    /// whole copy, again when the terrain changed; null where its corners cannot be shared.
    /// </summary>
    public GroundCells? TerrainCells(Terrain terrain)
    {
        _ = TerrainModel(terrain);
        if (_terrainCells.TryGetValue(terrain, out var made)) return made;
        var n = terrain.Resolution;
        var whole = TerrainMesh(terrain, 0, 0, n - 1, n - 1);
        var shared = MeshMaking.SharedCorners(whole);
        FreeArrays(whole);
        if (shared is not { } mesh || mesh.TriangleCount != 2 * (n - 1) * (n - 1))
        {
            if (shared is { } unused) FreeArrays(unused);
            return _terrainCells[terrain] = null;
        }
        var cells = (n - 1) * (n - 1);
        var indices = new ushort[cells * 6];
        var bounds = new (Vector3, Vector3)[cells];
        unsafe
        {
            for (var i = 0; i < indices.Length; i++) indices[i] = mesh.Indices[i];
            // Each cell's two triangles come in its order, row by row along z; its box holds its four corners.
            for (var c = 0; c < cells; c++)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (var k = 0; k < 6; k++)
                {
                    var v = indices[c * 6 + k] * 3;
                    var p = new Vector3(mesh.Vertices[v], mesh.Vertices[v + 1], mesh.Vertices[v + 2]);
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                }
                bounds[c] = (min, max);
            }
        }
        Raylib.UploadMesh(ref mesh, true);
        return _terrainCells[terrain] = new GroundCells(Load(mesh), indices, bounds);
    }

    /// <summary>Lets go of a mesh's arrays on the processor's side, for one never uploaded.</summary>
    private static unsafe void FreeArrays(Mesh mesh)
    {
        if (mesh.Vertices != null) Raylib.MemFree(mesh.Vertices);
        if (mesh.Normals != null) Raylib.MemFree(mesh.Normals);
        if (mesh.TexCoords != null) Raylib.MemFree(mesh.TexCoords);
        if (mesh.Indices != null) Raylib.MemFree(mesh.Indices);
    }

    private void ForgetTerrainCells(Terrain terrain)
    {
        if (_terrainCells.Remove(terrain, out var cells) && cells != null) Raylib.UnloadModel(cells.Model);
    }

    /// <summary>The ground's cells from (<paramref name="x0"/>, <paramref name="z0"/>) up to (<paramref name="x1"/>, <paramref name="z1"/>), two triangles a cell.</summary>
    private static Mesh TerrainMesh(Terrain terrain, int x0, int z0, int x1, int z1)
    {
        var n = terrain.Resolution;
        var h = terrain.Heights.ToArray();
        var cells = (x1 - x0) * (z1 - z0);
        var mesh = new Mesh(cells * 6, cells * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var dx = terrain.Size.X / (n - 1);
        var dz = terrain.Size.Y / (n - 1);
        float H(int x, int z) => h[Math.Clamp(z, 0, n - 1) * n + Math.Clamp(x, 0, n - 1)];
        Vector3 P(int x, int z) => new(x * dx, H(x, z), z * dz);
        // Each sample's normal from the slopes around it, so the light rolls smoothly over the hills.
        Vector3 N(int x, int z) => Vector3.Normalize(new Vector3((H(x - 1, z) - H(x + 1, z)) / (2 * dx), 1, (H(x, z - 1) - H(x, z + 1)) / (2 * dz)));
        unsafe
        {
            var pv = mesh.Vertices;
            var pn = mesh.Normals;
            var pt = mesh.TexCoords;
            var k = 0;
            void Put(int x, int z)
            {
                var p = P(x, z);
                var nn = N(x, z);
                pv[k * 3] = p.X; pv[k * 3 + 1] = p.Y; pv[k * 3 + 2] = p.Z;
                pn[k * 3] = nn.X; pn[k * 3 + 1] = nn.Y; pn[k * 3 + 2] = nn.Z;
                // The ground texture's rows run from the bottom, along z.
                pt[k * 2] = x / (float)(n - 1); pt[k * 2 + 1] = 1f - z / (float)(n - 1);
                k++;
            }
            for (var z = z0; z < z1; z++)
                for (var x = x0; x < x1; x++)
                {
                    Put(x, z); Put(x, z + 1); Put(x + 1, z);
                    Put(x + 1, z); Put(x, z + 1); Put(x + 1, z + 1);
                }
        }
        return mesh;
    }

    /// <summary>The ground's copy with the corners its cells share as one vertex (<see cref="RaylibRenderer.SharedVertices"/>), if it is drawn.</summary>
    private Model? SharedTerrain(Terrain terrain) => SharedVertices && _sharedTerrains.TryGetValue(terrain, out var shared) ? shared : null;

    /// <summary>
    /// The GPU copy of a plain mesh, made again when its vertices or coordinates were replaced; copies no frame
    /// has drawn for a while (a map left behind) are let go at the end of a frame.
    /// </summary>
    public (Model Model, (Vector3 Min, Vector3 Max) Bounds) Plain(StaticMesh mesh)
    {
        var copy = PlainCopyOf(mesh);
        return (copy.Model, copy.Bounds);
    }

    /// <summary>The pieces' copies with their corners shared, by piece (null where one could not be made), once <see cref="PlainPieces"/> has made them.</summary>
    public Model?[] SharedPlainPieces(StaticMesh mesh) => _plainModels[mesh].SharedPieces;

    /// <summary>The whole plain mesh's copy with its corners shared, where one could be made.</summary>
    public Model? SharedPlain(StaticMesh mesh) => _plainModels[mesh].Shared;

    /// <summary>A plain mesh's GPU copy, its box, what it was made from and the frame that last drew it.</summary>
    private sealed class PlainCopy
    {
        public Model Model;
        /// <summary>The copies with their alike corners as one vertex (<see cref="RaylibRenderer.SharedVertices"/>), where one could be made.</summary>
        public Model? Shared;
        public Model?[] SharedPieces = [];
        public (Vector3 Min, Vector3 Max) Bounds;
        public Vector3[] Vertices = [];
        public Vector2[] Uv = [];
        public long LastFrame;
        /// <summary>The mesh in pieces by where they stand (<see cref="RaylibRenderer.NearFirst"/>), made the first time they are asked for; null when it is not cut.</summary>
        public (Model Model, (Vector3 Min, Vector3 Max) Bounds)[]? Pieces;
        public bool PiecesMade;

        public void Unload()
        {
            if (Model.MeshCount > 0) Raylib.UnloadModel(Model);
            if (Shared is { } shared) Raylib.UnloadModel(shared);
            if (Pieces != null)
                foreach (var (m, _) in Pieces) Raylib.UnloadModel(m);
            foreach (var m in SharedPieces)
                if (m is { } piece) Raylib.UnloadModel(piece);
            Pieces = null;
            SharedPieces = [];
        }
    }

    /// <summary>Plain meshes of fewer triangles are drawn whole; a larger one is cut into pieces of at most a quarter of its side.</summary>
    private const int PieceTriangles = 512;

    /// <summary>Pieces are cells of the ground at least this wide (world units).</summary>
    private const float PieceCell = 4f;

    private PlainCopy PlainCopyOf(StaticMesh mesh)
    {
        if (_plainModels.TryGetValue(mesh, out var had))
        {
            if (ReferenceEquals(had.Vertices, mesh.Vertices) && ReferenceEquals(had.Uv, mesh.Uv))
            {
                had.LastFrame = Frame;
                return had;
            }
            had.Unload();
        }
        var v = mesh.Vertices;
        var count = mesh.Triangles.Length / 3 * 3;
        var (whole, sharedWhole) = count > 0 ? UploadPlain(mesh, null) : default;
        var copy = new PlainCopy
        {
            Model = whole,
            Shared = sharedWhole,
            Bounds = MeshMaking.Box(v, mesh.Triangles, null),
            Vertices = v,
            Uv = mesh.Uv,
            LastFrame = Frame,
        };
        _plainModels[mesh] = copy;
        return copy;
    }

    /// <summary>
    /// A large plain mesh in pieces by where its triangles stand (each piece left out and ordered on its own, which a
    /// whole map's scenery in one mesh cannot be), or null for a mesh drawn whole.
    /// </summary>
    public (Model Model, (Vector3 Min, Vector3 Max) Bounds)[]? PlainPieces(StaticMesh mesh)
    {
        var copy = PlainCopyOf(mesh);
        if (copy.PiecesMade) return copy.Pieces;
        copy.PiecesMade = true;
        if (mesh.Triangles.Length / 3 < PieceTriangles) return null;
        var (min, max) = copy.Bounds;
        var cell = MathF.Max(PieceCell, MathF.Max(max.X - min.X, max.Z - min.Z) / 4);
        var split = DrawOrder.SplitByCell(mesh.Vertices, mesh.Triangles, cell);
        if (split.Length < 2) return null;
        // A loop, not a lambda: a lambda capturing the mesh would make its closure at every call, frame after frame.
        var pieces = new (Model Model, (Vector3 Min, Vector3 Max) Bounds)[split.Length];
        copy.SharedPieces = new Model?[split.Length];
        for (var i = 0; i < split.Length; i++)
        {
            (var piece, copy.SharedPieces[i]) = UploadPlain(mesh, split[i]);
            pieces[i] = (piece, MeshMaking.Box(mesh.Vertices, mesh.Triangles, split[i]));
        }
        return copy.Pieces = pieces;
    }

    /// <summary>
    /// Uploads the triangles given by their first corners (every triangle when null), in that order, and a copy of them
    /// with their alike corners as one vertex (<see cref="RaylibRenderer.SharedVertices"/>) where one can be made.
    /// </summary>
    private (Model Model, Model? Shared) UploadPlain(StaticMesh mesh, int[]? firstCorners)
    {
        var m = MeshMaking.FlatMesh(mesh.Vertices, mesh.Triangles, mesh.Uv, firstCorners);
        Model? shared = null;
        if (MeshMaking.SharedCorners(m) is { } s)
        {
            Raylib.UploadMesh(ref s, false);
            shared = Load(s);
        }
        Raylib.UploadMesh(ref m, false);
        return (Load(m), shared);
    }

    /// <summary>Counts a frame drawn.</summary>
    public void NextFrame() => Frame++;

    /// <summary>Lets go of the plain meshes' copies that no frame drew for two seconds' worth of frames.</summary>
    public void ReleaseUnusedPlain()
    {
        if (Frame % 60 != 0 || _plainModels.Count == 0) return;
        _stalePlain.Clear();
        foreach (var (mesh, e) in _plainModels)
            if (Frame - e.LastFrame > 60) _stalePlain.Add(mesh);
        foreach (var mesh in _stalePlain)
        {
            if (_plainModels.Remove(mesh, out var e)) e.Unload();
        }
    }

    public void Dispose()
    {
        foreach (var m in _models.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedModels.Values) Raylib.UnloadModel(m);
        _sharedModels.Clear();
        foreach (var m in _coarse.Values) Raylib.UnloadModel(m);
        _coarse.Clear();
        foreach (var m in _partModels.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedPartModels.Values) Raylib.UnloadModel(m);
        _sharedPartModels.Clear();
        foreach (var (m, _) in _terrains.Values) Raylib.UnloadModel(m);
        foreach (var m in _sharedTerrains.Values) Raylib.UnloadModel(m);
        foreach (var cells in _terrainCells.Values)
            if (cells != null) Raylib.UnloadModel(cells.Model);
        _sharedTerrains.Clear();
        foreach (var e in _plainModels.Values) e.Unload();
        _plainModels.Clear();
        _models.Clear();
        _partModels.Clear();
        _partBounds.Clear();
        _terrains.Clear();
    }
}

/// <summary>
/// The ground's copy for drawing some of its cells: its model (drawn by index), each cell's six indices in the whole
/// copy's order and its box (the terrain's own space), and room for the indices of the cells a frame draws.
/// </summary>
internal sealed class GroundCells(Model model, ushort[] indices, (Vector3 Min, Vector3 Max)[] bounds)
{
    public Model Model { get; } = model;

    public ushort[] Indices { get; } = indices;

    public (Vector3 Min, Vector3 Max)[] Bounds { get; } = bounds;

    public ushort[] Chosen { get; } = new ushort[indices.Length];
}
