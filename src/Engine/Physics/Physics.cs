using System.Numerics;

namespace Engine;

/// <summary>What a cast hit: a collider, or the walkable ground (then <see cref="Collider"/> is null).</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    public bool IsGround => Collider is null;
    public SceneObject? SceneObject => Collider?.SceneObject;
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>The height of the walkable ground, filled by the map's terrain or floor.</summary>
public interface IGroundHeight
{
    /// <summary>The ground's height under (x, z); false where there is no ground.</summary>
    bool TryGetHeight(float x, float z, out float height);
}

/// <summary>A level floor at one height, everywhere or inside a rectangle.</summary>
public sealed class FlatGround(float height, float minX = float.NegativeInfinity, float minZ = float.NegativeInfinity, float maxX = float.PositiveInfinity, float maxZ = float.PositiveInfinity) : IGroundHeight
{
    public bool TryGetHeight(float x, float z, out float h)
    {
        h = height;
        return x >= minX && x <= maxX && z >= minZ && z <= maxZ;
    }
}

/// <summary>The ground of a terrain: the given one, or whichever terrain is active when asked.</summary>
public sealed class TerrainGround(Terrain? terrain = null) : IGroundHeight
{
    public bool TryGetHeight(float x, float z, out float height)
    {
        height = 0;
        var t = terrain ?? Terrain.Active;
        if (t is null || !t.IsAlive) return false;
        var p = new System.Numerics.Vector3(x, 0, z);
        if (!t.Contains(p)) return false;
        height = t.SampleHeight(p);
        return true;
    }
}

/// <summary>Ray casts, sphere casts and overlaps against the colliders and the ground of the current host.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld World => GameHost.RequireCurrent().GetSystem<PhysicsWorld>();

    /// <summary>Whether queries see triggers when they ask <see cref="QueryTriggers.UseGlobal"/> (true to start with).</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>The walkable ground casts hit; null for none.</summary>
    public static IGroundHeight? Ground { get => World.Ground; set => World.Ground = value; }

    /// <summary>The layer the ground is on for layer masks (0 to start with).</summary>
    public static int GroundLayer { get => World.GroundLayer; set => World.GroundLayer = value; }

    /// <summary>The mask of a list of layers.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "a layer is 0 to 31");
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Whether triggers on layers a and b ignore each other.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.Ignores(a, b);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.Cast(origin, direction, 0f, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.Cast(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit's distance is how far its centre went.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "the radius is negative");
        return World.Cast(origin, direction, radius, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider hit along the ray (not the ground), nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Ray ray, RayHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.CastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, results);

    /// <summary>The colliders that overlap a sphere, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);
}

/// <summary>The colliders of one host and their trigger pairs, checked after every fixed step.</summary>
public sealed class PhysicsWorld : HostSystem
{
    private const float GroundStep = 0.25f;
    private const float LongestGroundCast = 2000f;

    private readonly List<Collider> _colliders = [];
    private Dictionary<long, (Collider A, Collider B)> _pairs = [];
    private Dictionary<long, (Collider A, Collider B)> _previous = [];
    private readonly List<(Collider A, Collider B, int Kind)> _events = [];
    private readonly uint[] _ignore = new uint[32];

    public bool QueriesHitTriggers { get; set; } = true;
    public IGroundHeight? Ground { get; set; }
    public int GroundLayer { get; set; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "a layer is 0 to 31");
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    public bool Ignores(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) != 0;

    private bool Sees(Collider c, int mask, QueryTriggers triggers)
    {
        if ((mask & (1 << (c.Layer & 31))) == 0) return false;
        if (!c.IsTrigger) return true;
        return triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && QueriesHitTriggers);
    }

    internal bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, QueryTriggers triggers, out RayHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0)) return false;
        var dir = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, mask, triggers)) continue;
            var shape = c.Shape;
            if (!Geometry.Cast(shape, origin, dir, radius, out var t, out var n) || t > best) continue;
            best = t;
            found = true;
            hit = new RayHit(origin + dir * t - n * radius, n, t, c);
        }
        if (Ground != null && (mask & (1 << (GroundLayer & 31))) != 0 && CastGround(origin, dir, radius, best, out var g))
        {
            hit = g;
            found = true;
        }
        return found;
    }

    internal int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, RayHit[] results)
    {
        if (direction.LengthSquared() < 1e-12f) return 0;
        var dir = Vector3.Normalize(direction);
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, mask, triggers)) continue;
            if (!Geometry.Cast(c.Shape, origin, dir, 0f, out var t, out var n) || t > maxDistance) continue;
            var at = count++;
            results[at] = new RayHit(origin + dir * t, n, t, c);
            while (at > 0 && results[at - 1].Distance > results[at].Distance)
            {
                (results[at - 1], results[at]) = (results[at], results[at - 1]);
                at--;
            }
        }
        return count;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int mask, QueryTriggers triggers)
    {
        var probe = WorldShape.Capsule(center, center, radius);
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (Sees(c, mask, triggers) && WorldShape.Overlap(probe, c.Shape)) results[count++] = c;
        }
        return count;
    }

    /// <summary>
    /// Marches the ray over the ground and refines the first step where it goes under; places without
    /// ground count as above it. A ray that starts under the ground does not hit it. A sphere touches
    /// when its lowest point does.
    /// </summary>
    private bool CastGround(Vector3 origin, Vector3 dir, float radius, float maxDistance, out RayHit hit)
    {
        hit = default;
        var limit = MathF.Min(maxDistance, LongestGroundCast);
        if (Below(0f)) return false;
        var prev = 0f;
        for (var t = GroundStep; ; t += GroundStep)
        {
            var tt = MathF.Min(t, limit);
            if (Below(tt))
            {
                float lo = prev, hi = tt;
                for (var i = 0; i < 20; i++)
                {
                    var mid = (lo + hi) / 2;
                    if (Below(mid)) hi = mid; else lo = mid;
                }
                var p = origin + dir * hi;
                Ground!.TryGetHeight(p.X, p.Z, out var h);
                hit = new RayHit(new Vector3(p.X, h, p.Z), GroundNormal(p.X, p.Z), hi, null);
                return true;
            }
            prev = tt;
            if (tt >= limit) return false;
        }

        bool Below(float t)
        {
            var p = origin + dir * t;
            return Ground!.TryGetHeight(p.X, p.Z, out var h) && p.Y - radius <= h;
        }
    }

    private Vector3 GroundNormal(float x, float z)
    {
        const float e = 0.05f;
        var g = Ground!;
        g.TryGetHeight(x, z, out var h);
        var hx = g.TryGetHeight(x + e, z, out var a) ? a : h;
        var hz = g.TryGetHeight(x, z + e, out var b) ? b : h;
        return Vector3.Normalize(Vector3.Cross(new Vector3(0, hz - h, e), new Vector3(e, hx - h, 0)));
    }

    protected internal override void AfterFixedStep(GameHost host)
    {
        (_previous, _pairs) = (_pairs, _previous);
        _pairs.Clear();
        _events.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger) continue;
            var ts = t.Shape;
            var (tMin, tMax) = ts.Bounds;
            for (var j = 0; j < _colliders.Count; j++)
            {
                var c = _colliders[j];
                if (i == j || ReferenceEquals(c.SceneObject, t.SceneObject) || Ignores(t.Layer, c.Layer)) continue;
                var key = Key(t, c);
                if (_pairs.ContainsKey(key)) continue;
                var (cMin, cMax) = c.Bounds;
                if (cMin.X > tMax.X || cMin.Y > tMax.Y || cMin.Z > tMax.Z || tMin.X > cMax.X || tMin.Y > cMax.Y || tMin.Z > cMax.Z) continue;
                if (!WorldShape.Overlap(ts, c.Shape)) continue;
                var pair = t.Id < c.Id ? (t, c) : (c, t);
                _pairs[key] = pair;
                _events.Add((pair.Item1, pair.Item2, _previous.ContainsKey(key) ? 1 : 0));
            }
        }
        foreach (var (key, pair) in _previous)
            if (!_pairs.ContainsKey(key)) _events.Add((pair.A, pair.B, 2));

        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, kind) = _events[i];
            Deliver(host, a, b, kind);
            Deliver(host, b, a, kind);
        }
    }

    private static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Deliver(GameHost host, Collider to, Collider other, int kind)
    {
        if (!to.IsAlive || to.IsDestroyPending) return;
        var obj = to.SceneObject;
        if (!obj.IsLive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                if (kind == 0) b.RunTriggerEnter(other);
                else if (kind == 1) b.RunTriggerStay(other);
                else b.RunTriggerExit(other);
            }
            catch (Exception e)
            {
                host.ReportException(e);
            }
        }
    }

    protected internal override void HostDisposed() => _colliders.Clear();
}
