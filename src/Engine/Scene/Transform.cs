using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. The space is left-handed:
/// +X right, +Y up, +Z forward. Angles are in degrees.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>
    /// Moves on every change that makes the world matrix stale (this transform's pose, an ancestor's,
    /// a new parent), so a cache of something computed from the world pose knows when to compute again.
    /// </summary>
    internal int Version => _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // The same pose again moves nothing: nothing turns stale, so a canvas above keeps its draw list.
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Normalise(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local position, rotation and scale at once; nothing is marked stale when they are as they were.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        rotation = Normalise(rotation);
        if (position == _localPosition && rotation == _localRotation && scale == _localScale) return;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>The matrix from local to world space (row vectors: p' = p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is { } p ? local * p.LocalToWorld : local;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is { } p) LocalPosition = Vector3.Transform(value, p.WorldToLocal);
            else LocalPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Normalise(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The world scale, exact when no parent is rotated against a non-uniform scale.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool keepWorldPose = true) => SceneObject.SetParent(parent?.SceneObject, keepWorldPose);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = Normalise(q * Rotation);
        else LocalRotation = Normalise(_localRotation * q);
    }

    public void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    /// <summary>Marks this transform and every descendant's world matrix as stale.</summary>
    public void MarkDirty()
    {
        // A stale matrix means every descendant's is stale too: computing a child's forces its parent's.
        if (_dirty) return;
        _dirty = true;
        _version++;
        OnTransformChanged();
        if (!IsAlive) return;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    /// <summary>Called when this transform or an ancestor moved; rectangles relayout from here.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called after the object moved to another parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called when a child was added, removed, reordered, shown or hidden.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    internal void NotifyParentChanged() => OnParentChanged();

    internal void NotifyChildrenChanged() => OnChildrenChanged();

    internal void MarkDirtyForced()
    {
        _dirty = false;
        MarkDirty();
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    internal readonly record struct WorldPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    internal WorldPose CaptureWorldPose() => new(Position, Rotation, LossyScale);

    internal void RestoreWorldPose(WorldPose pose)
    {
        Position = pose.Position;
        Rotation = pose.Rotation;
        if (Parent is { } p)
        {
            var ps = p.LossyScale;
            LocalScale = new Vector3(Div(pose.Scale.X, ps.X), Div(pose.Scale.Y, ps.Y), Div(pose.Scale.Z, ps.Z));
        }
        else
        {
            LocalScale = pose.Scale;
        }
        static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
    }

    private static Quaternion Normalise(Quaternion q)
    {
        var l = q.LengthSquared();
        if (l < 1e-20f) return Quaternion.Identity;
        return MathF.Abs(l - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }
}
