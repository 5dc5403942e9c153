using System.Numerics;

namespace Engine;

/// <summary>
/// One piece of a skinned mesh, carried rigidly by one bone: a primitive or a list of vertices and
/// triangles, placed by an offset in the bone's space.
/// </summary>
public sealed class SkinPart
{
    /// <summary>The index into the mesh's bone names.</summary>
    public int Bone { get; set; }
    public PrimitiveMesh? Primitive { get; set; }

    /// <summary>Vertices in the part's space (when there is no primitive).</summary>
    public Vector3[]? Vertices { get; set; }

    /// <summary>Three vertex indices per triangle, clockwise seen from the outside.</summary>
    public int[]? Triangles { get; set; }

    /// <summary>Texture coordinates, one per vertex (vertex-list parts); none for primitives.</summary>
    public Vector2[]? Uvs { get; set; }

    /// <summary>
    /// Where a primitive's own texture coordinates (0 … 1 over each face) land in the mesh's texture:
    /// the corner (X, Y) and the size (Z, W). The whole texture to start with.
    /// </summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);
    public Matrix4x4 Offset { get; set; } = Matrix4x4.Identity;
    public Color Color { get; set; } = Color.White;

    /// <summary>The part's half-size around its own origin, for bounds.</summary>
    public Vector3 HalfSize
    {
        get
        {
            if (Primitive is { } p) return Primitives.HalfSize(p);
            if (Vertices is not { Length: > 0 } v) return Vector3.Zero;
            var m = Vector3.Zero;
            foreach (var x in v) m = Vector3.Max(m, Vector3.Abs(x));
            return m;
        }
    }
}

/// <summary>The shape of a skinned mesh: its parts and the names of the bones they hang on.</summary>
public sealed class SkinnedMesh(string name)
{
    public string Name { get; set; } = name;
    public List<string> BoneNames { get; } = [];
    public List<SkinPart> Parts { get; } = [];

    public int BoneIndex(string bone)
    {
        var i = BoneNames.IndexOf(bone);
        if (i >= 0) return i;
        BoneNames.Add(bone);
        return BoneNames.Count - 1;
    }
}

/// <summary>
/// Draws a skinned mesh on bones. The bones are transforms of a skeleton matched by name, so a part
/// made for one body (a coat, a helmet) can be moved onto another body's skeleton with
/// <see cref="RebindBones"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private static readonly List<SkinnedMeshRenderer> EnabledList = [];
    private SkinnedMesh? _mesh;

    public static IReadOnlyList<SkinnedMeshRenderer> AllEnabled => EnabledList;

    public SkinnedMesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value != null && Bones.Length != value.BoneNames.Count) Bones = new Transform?[value.BoneNames.Count];
        }
    }

    /// <summary>The transform of each bone name of the mesh, in the same order; null where there is none.</summary>
    public Transform?[] Bones { get; set; } = [];
    public Transform? RootBone { get; set; }

    /// <summary>Tints every part.</summary>
    public Color Color { get; set; } = Color.White;

    private bool _rebindOnWake;

    /// <summary>A copy's bones are still the original's: it binds to the copied skeleton when it wakes.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        Bones = (Transform?[])Bones.Clone();
        _rebindOnWake = true;
    }

    protected override void Awake()
    {
        if (!_rebindOnWake) return;
        _rebindOnWake = false;
        // The skeleton is the one the (re-pointed) root bone hangs in, else this object's parent.
        var skeleton = RootBone?.SceneObject.Parent ?? SceneObject.Parent ?? SceneObject;
        RebindBones(skeleton.Transform);
    }

    protected override void OnRendererEnabled() => EnabledList.Add(this);
    protected override void OnRendererDisabled() => EnabledList.Remove(this);

    /// <summary>
    /// Binds each bone name of the mesh to the transform of that name found at any depth below
    /// <paramref name="skeleton"/>. Names not found keep the bone they had; they are returned.
    /// </summary>
    public IReadOnlyList<string> RebindBones(Transform skeleton)
    {
        if (_mesh == null) return [];
        if (Bones.Length != _mesh.BoneNames.Count)
        {
            var old = Bones;
            Bones = new Transform?[_mesh.BoneNames.Count];
            Array.Copy(old, Bones, Math.Min(old.Length, Bones.Length));
        }
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(skeleton.SceneObject, byName);
        var missing = new List<string>();
        for (var i = 0; i < _mesh.BoneNames.Count; i++)
        {
            if (byName.TryGetValue(_mesh.BoneNames[i], out var t)) Bones[i] = t;
            else missing.Add(_mesh.BoneNames[i]);
        }
        if (RootBone != null && byName.TryGetValue(RootBone.SceneObject.Name, out var root)) RootBone = root;
        return missing;
    }

    private static void Collect(SceneObject o, Dictionary<string, Transform> into)
    {
        // The first object of a name, breadth first, wins: the one nearest the skeleton's root.
        var queue = new Queue<SceneObject>();
        queue.Enqueue(o);
        while (queue.Count > 0)
        {
            var x = queue.Dequeue();
            into.TryAdd(x.Name, x.Transform);
            foreach (var c in x.Children) queue.Enqueue(c);
        }
    }

    /// <summary>The world matrix a part is drawn with: its offset, then its bone (or this object when the bone is missing).</summary>
    public Matrix4x4 PartMatrix(SkinPart part)
    {
        var bone = part.Bone >= 0 && part.Bone < Bones.Length ? Bones[part.Bone] : null;
        var t = bone != null && bone.IsAlive ? bone : Transform;
        return part.Offset * t.LocalToWorld;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_mesh == null || _mesh.Parts.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds? b = null;
            foreach (var part in _mesh.Parts)
            {
                var m = PartMatrix(part);
                var h = part.HalfSize;
                var c = Vector3.Transform(Vector3.Zero, m);
                var e = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                var pb = new Bounds(c, e * 2);
                b = b is { } x ? x.Encapsulate(pb) : pb;
            }
            return b!.Value;
        }
    }
}
