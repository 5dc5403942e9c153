using System.Numerics;

namespace Engine;

/// <summary>
/// A shape on an object that ray casts and triggers see. The object's layer is the collider's layer.
/// A trigger raises <c>OnTriggerEnter</c>, <c>OnTriggerStay</c> and <c>OnTriggerExit</c> on the behaviours
/// of both objects of an overlapping pair; colliders that are not triggers only block casts.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    internal int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;

    // The world shape and bounds as last computed, good while the transform they were computed for
    // has not moved (its version) and no size of the collider changed (which clears _shapeOf).
    private Transform? _shapeOf;
    private int _shapeVersion;
    private WorldShape _shape;
    private (Vector3 Min, Vector3 Max) _bounds;
    private Vector3 _center;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    protected override void OnEnable()
    {
        World = GameHost.RequireCurrent().GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected override void OnDisable()
    {
        World?.Remove(this);
        World = null;
    }

    /// <summary>The world-space box that holds the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>The shape in world space, for the overlap and cast tests.</summary>
    internal WorldShape Shape
    {
        get
        {
            Refresh();
            return _shape;
        }
    }

    private void Refresh()
    {
        var t = Transform;
        if (ReferenceEquals(t, _shapeOf) && t.Version == _shapeVersion) return;
        _shape = ComputeShape();
        _bounds = _shape.Bounds;
        _shapeOf = t;
        _shapeVersion = t.Version;
    }

    /// <summary>The shape in world space from the transform as it is now.</summary>
    private protected abstract WorldShape ComputeShape();

    /// <summary>Called by a size's setter: the next use computes the shape again.</summary>
    private protected void ShapeChanged() => _shapeOf = null;

    protected override void OnCloned()
    {
        base.OnCloned();
        World = null;
        _shapeOf = null;
        Id = Interlocked.Increment(ref _nextId);
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    private protected override WorldShape ComputeShape()
    {
        var c = Transform.TransformPoint(Center);
        return WorldShape.Capsule(c, c, Radius * MaxAbs(Transform.LossyScale));
    }
}

/// <summary>A capsule along one local axis (0 X, 1 Y, 2 Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    private protected override WorldShape ComputeShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var axis = Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var along = Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var across = Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        var r = Radius * across;
        var half = MathF.Max(Height * along / 2f - r, 0f);
        var c = Transform.TransformPoint(Center);
        var d = Transform.TransformDirection(axis) * half;
        return WorldShape.Capsule(c - d, c + d, r);
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    private protected override WorldShape ComputeShape() =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Size / 2f * Vector3.Abs(Transform.LossyScale));
}

/// <summary>A sphere, capsule (a segment with a radius; a sphere when both ends meet) or oriented box in world space.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsBox;
    public readonly Vector3 A, B;     // capsule segment ends; box centre in A
    public readonly float Radius;
    public readonly Quaternion Rotation;
    public readonly Vector3 Half;

    private WorldShape(bool isBox, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 half)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
        Rotation = rotation;
        Half = half;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius, Quaternion.Identity, default);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new(true, center, center, 0, rotation, half);

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (!IsBox)
            {
                var r = new Vector3(Radius);
                return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var ext = new Vector3(
                MathF.Abs(m.M11) * Half.X + MathF.Abs(m.M21) * Half.Y + MathF.Abs(m.M31) * Half.Z,
                MathF.Abs(m.M12) * Half.X + MathF.Abs(m.M22) * Half.Y + MathF.Abs(m.M32) * Half.Z,
                MathF.Abs(m.M13) * Half.X + MathF.Abs(m.M23) * Half.Y + MathF.Abs(m.M33) * Half.Z);
            return (A - ext, A + ext);
        }
    }

    /// <summary>The point of the box (without radius) closest to <paramref name="p"/>.</summary>
    public Vector3 ClosestOnBox(Vector3 p)
    {
        var inv = Quaternion.Conjugate(Rotation);
        var local = Vector3.Transform(p - A, inv);
        local = Vector3.Clamp(local, -Half, Half);
        return A + Vector3.Transform(local, Rotation);
    }

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape s, in WorldShape t)
    {
        if (!s.IsBox && !t.IsBox)
        {
            Geometry.ClosestSegmentSegment(s.A, s.B, t.A, t.B, out var p, out var q);
            var r = s.Radius + t.Radius;
            return Vector3.DistanceSquared(p, q) <= r * r;
        }
        if (s.IsBox && t.IsBox) return Geometry.BoxesOverlap(s, t);
        var box = s.IsBox ? s : t;
        var cap = s.IsBox ? t : s;
        var d = Geometry.SegmentBoxDistance(cap.A, cap.B, box);
        return d <= cap.Radius;
    }
}
