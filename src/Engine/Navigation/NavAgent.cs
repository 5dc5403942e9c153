using System.Numerics;

namespace Engine;

/// <summary>The navigation mesh of the current host (the map's walkable area) and point sampling on it.</summary>
public static class Navigation
{
    private static NavWorld World => GameHost.RequireCurrent().GetSystem<NavWorld>();

    /// <summary>The mesh agents walk on when they were given none; null until a map sets it.</summary>
    public static NavMesh? Mesh { get => World.Mesh; set => World.Mesh = value; }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/>; false when there is none or no mesh.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = default;
        return Mesh is { } m && m.SamplePosition(point, maxDistance, out hit);
    }

    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        return Mesh is { } m && m.CalculatePath(from, to, path);
    }
}

public sealed class NavWorld : HostSystem
{
    public NavMesh? Mesh { get; set; }

    /// <summary>
    /// Cells carved or given back in a frame (obstacles placed as a map loads, one that moved) are baked into the mesh at
    /// the frame's end, so that no walk's first query in play pays for the bake.
    /// </summary>
    protected internal override void AfterUpdate(GameHost host) => Mesh?.EnsureBaked();
}

/// <summary>
/// Walks its object over the navigation mesh: along the corners of a path, speeding up and slowing down by
/// <see cref="Acceleration"/>, turning at <see cref="AngularSpeed"/> and halting within
/// <see cref="StoppingDistance"/> of the end. Stopping keeps the path; resuming goes on along it. When
/// obstacles carve the mesh across the rest of its path the agent plans again to its destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavPath _path = new();
    private int _corner;
    private int _seenVersion;
    private Vector3 _velocity;
    private bool _hasPath;

    /// <summary>The mesh this agent walks; the host's <see cref="Navigation.Mesh"/> when null.</summary>
    public NavMesh? Mesh { get; set; }

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward where it goes.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the end so as to halt there rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _hasPath;
    public Vector3 Destination { get; private set; }
    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>The current path (read-only; give a new one with <see cref="SetPath"/>).</summary>
    public NavPath Path => _path;

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerList.Count ? _path.CornerList[_corner] : Transform.Position;

    /// <summary>The agent's velocity; setting it replaces the current one (zero halts it at once).</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>The distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0;
            var corners = _path.CornerList;
            var total = 0f;
            var from = Transform.Position;
            for (var i = _corner; i < corners.Count; i++)
            {
                total += Flat(corners[i] - from);
                from = corners[i];
            }
            return total;
        }
    }

    private NavMesh? ActiveMesh => Mesh ?? GameHost.CurrentOrNull?.FindSystem<NavWorld>()?.Mesh;

    /// <summary>Plans a path to <paramref name="target"/> and follows it; false when no path is found.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (ActiveMesh is not { } mesh || !mesh.CalculatePath(Transform.Position, target, _path))
        {
            ResetPath();
            return false;
        }
        Destination = target;
        Follow(mesh);
        return true;
    }

    /// <summary>Computes a path from where the agent stands, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        path.Clear();
        return ActiveMesh is { } mesh && mesh.CalculatePath(Transform.Position, target, path);
    }

    /// <summary>Follows a path computed before; false (and no path) for an invalid or empty one.</summary>
    public bool SetPath(NavPath path)
    {
        if (path.Status == NavPathStatus.Invalid || path.CornerList.Count == 0)
        {
            ResetPath();
            return false;
        }
        if (!ReferenceEquals(path, _path)) _path.CopyFrom(path);
        Destination = _path.CornerList[^1];
        Follow(ActiveMesh);
        return true;
    }

    private void Follow(NavMesh? mesh)
    {
        _hasPath = true;
        _corner = _path.CornerList.Count > 1 ? 1 : 0;
        _seenVersion = mesh?.Version ?? 0;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        if (ActiveMesh is { } mesh)
        {
            if (!mesh.SamplePosition(position, mesh.CellSize * 4, out var hit)) return false;
            position = hit.Position;
        }
        Transform.Position = position;
        return true;
    }

    protected override void OnEnable()
    {
        _velocity = Vector3.Zero;
        if (ActiveMesh is { } mesh && mesh.SamplePosition(Transform.Position, mesh.CellSize * 4, out var hit)) Transform.Position = hit.Position;
    }

    protected override void OnDisable() => _velocity = Vector3.Zero;

    protected override void OnCloned()
    {
        base.OnCloned();
        var copy = new NavPath();
        copy.CopyFrom(_path);
        _path = copy;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var mesh = ActiveMesh;
        if (_hasPath && mesh != null && mesh.Version != _seenVersion) Replan(mesh);

        var position = Transform.Position;
        var desired = Vector3.Zero;
        if (_hasPath && !IsStopped)
        {
            var corners = _path.CornerList;
            // Skip corners already reached.
            while (_corner < corners.Count - 1 && Flat(corners[_corner] - position) < 1e-3f) _corner++;
            var remaining = RemainingDistance;
            if (remaining > StoppingDistance + 1e-4f)
            {
                var toCorner = corners[_corner] - position;
                toCorner.Y = 0;
                var dist = toCorner.Length();
                var speed = Speed;
                if (AutoBraking && _corner == corners.Count - 1)
                    speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * MathF.Max(remaining - StoppingDistance, 0)));
                if (dist > 1e-6f) desired = toCorner / dist * speed;
            }
        }

        _velocity = MoveTowards(_velocity, desired, Acceleration * dt);
        if (_velocity.LengthSquared() < 1e-12f) return;

        var step = _velocity * dt;
        if (UpdatePosition)
        {
            var next = Advance(position, step);
            if (mesh != null)
            {
                // Never step off the mesh (an agent put down off it may walk back on).
                if (!mesh.IsWalkable(next) && mesh.IsWalkable(position)) next = position;
                next.Y = mesh.HeightAt(next);
            }
            Transform.Position = next;
        }
        if (UpdateRotation && AngularSpeed > 0)
        {
            var facing = _velocity with { Y = 0 };
            if (facing.LengthSquared() > 1e-8f)
            {
                var want = MathUtil.LookRotation(facing, Vector3.UnitY);
                Transform.Rotation = RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            }
        }
    }

    /// <summary>Moves along the path by the step's length, turning at corners rather than cutting past them.</summary>
    private Vector3 Advance(Vector3 position, Vector3 step)
    {
        if (!_hasPath || IsStopped) return position + step;
        var corners = _path.CornerList;
        var left = Flat(step);
        var remainingToStop = RemainingDistance - StoppingDistance;
        if (left > remainingToStop) left = MathF.Max(remainingToStop, 0);
        while (left > 0 && _corner < corners.Count)
        {
            var to = corners[_corner] - position;
            to.Y = 0;
            var d = to.Length();
            if (d > left)
            {
                position += to / d * left;
                break;
            }
            position = new Vector3(corners[_corner].X, position.Y, corners[_corner].Z);
            left -= d;
            if (_corner < corners.Count - 1) _corner++;
            else break;
        }
        return position;
    }

    private void Replan(NavMesh mesh)
    {
        _seenVersion = mesh.Version;
        var corners = _path.CornerList;
        var from = Transform.Position;
        var blocked = false;
        for (var i = _corner; i < corners.Count && !blocked; i++)
        {
            if (!mesh.LineWalkable(from, corners[i])) blocked = true;
            from = corners[i];
        }
        if (!blocked) return;
        var destination = Destination;
        if (!mesh.CalculatePath(Transform.Position, destination, _path))
        {
            ResetPath();
            return;
        }
        Destination = destination;
        Follow(mesh);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = RotationMath.Distance(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }
}

/// <summary>A box that carves its cells out of the navigation mesh while it is enabled, following it when it moves.</summary>
public sealed class NavObstacle : Behaviour
{
    private NavMesh? _carvedMesh;
    private Vector3 _carvedAt;
    private Quaternion _carvedRotation;
    private Vector3 _carvedHalf;

    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    /// <summary>Whether the obstacle carves the mesh (true) or only stands there.</summary>
    public bool Carve { get; set; } = true;

    /// <summary>How far it moves before its carving follows.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    public NavMesh? Mesh { get; set; }

    protected override void OnEnable() => Refresh(force: true);

    protected override void OnDisable() => Uncarve();

    protected override void OnDestroy() => Uncarve();

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var mesh = Mesh ?? GameHost.CurrentOrNull?.FindSystem<NavWorld>()?.Mesh;
        if (!Carve || mesh == null)
        {
            Uncarve();
            return;
        }
        var at = Transform.TransformPoint(Center);
        var rotation = Transform.Rotation;
        var half = Size / 2f * Vector3.Abs(Transform.LossyScale);
        if (!force && ReferenceEquals(mesh, _carvedMesh) && Vector3.Distance(at, _carvedAt) < MoveThreshold
            && RotationMath.Distance(rotation, _carvedRotation) < 1f && half == _carvedHalf) return;
        Uncarve();
        mesh.Carve(at, rotation, half, +1);
        _carvedMesh = mesh;
        _carvedAt = at;
        _carvedRotation = rotation;
        _carvedHalf = half;
    }

    private void Uncarve()
    {
        if (_carvedMesh == null) return;
        _carvedMesh.Carve(_carvedAt, _carvedRotation, _carvedHalf, -1);
        _carvedMesh = null;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _carvedMesh = null;
    }
}
