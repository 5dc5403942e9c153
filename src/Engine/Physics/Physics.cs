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
    private readonly uint[] _ignore = new uint[32];

    // The trigger pass of a fixed step: each collider's world shape and bounds, taken once; the order
    // of the colliders along the sweep axis; this step's overlapping pairs and the last step's, each
    // sorted by pair key; and the events to deliver. The arrays only grow.
    private Entry[] _entries = [];
    private float[] _sweepKeys = [];
    private int[] _sweepOrder = [];
    private PairList _pairs = new();
    private PairList _previous = new();
    // Made with room for a few events: the first events of a session (a skill's trigger in a battle) then make nothing.
    private readonly List<(Collider A, Collider B, int Kind)> _events = new(16);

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

    private struct Entry
    {
        public Collider Collider;
        public SceneObject Object;
        public WorldShape Shape;
        public Vector3 Min, Max;
        public int Layer;
        public bool IsTrigger;
    }

    private sealed class PairList
    {
        public long[] Keys = new long[16];
        public (Collider A, Collider B)[] Items = new (Collider, Collider)[16];
        public int Count;

        public void Add(long key, Collider a, Collider b)
        {
            if (Count == Keys.Length)
            {
                Array.Resize(ref Keys, Count * 2);
                Array.Resize(ref Items, Count * 2);
            }
            Keys[Count] = key;
            Items[Count++] = (a, b);
        }

        public void Sort() => Keys.AsSpan(0, Count).Sort(Items.AsSpan(0, Count));

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
        }
    }

    /// <summary>
    /// Finds the overlapping pairs of a trigger and any other collider (of another object, on layers
    /// that do not ignore each other) and raises enter, stay and exit on both sides. Each collider's
    /// shape and bounds are taken once; a sweep along the axis the colliders spread most on tests
    /// only pairs whose bounds meet on that axis. A pair's events are delivered in the order of the
    /// pair keys, this step's pairs first and then the pairs that ended.
    /// </summary>
    protected internal override void AfterFixedStep(GameHost host)
    {
        (_previous, _pairs) = (_pairs, _previous);
        _pairs.Clear();
        _events.Clear();
        var n = Gather();
        if (n > 1) Sweep(n);
        _pairs.Sort();

        // This step's pairs against the last step's, both in key order: enter or stay, then exits.
        var prev = _previous;
        var p = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var key = _pairs.Keys[i];
            while (p < prev.Count && prev.Keys[p] < key) p++;
            var stays = p < prev.Count && prev.Keys[p] == key;
            _events.Add((_pairs.Items[i].A, _pairs.Items[i].B, stays ? 1 : 0));
        }
        p = 0;
        for (var i = 0; i < prev.Count; i++)
        {
            var key = prev.Keys[i];
            while (p < _pairs.Count && _pairs.Keys[p] < key) p++;
            if (p < _pairs.Count && _pairs.Keys[p] == key) continue;
            _events.Add((prev.Items[i].A, prev.Items[i].B, 2));
        }
        for (var i = 0; i < n; i++) _entries[i] = default;

        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, kind) = _events[i];
            Deliver(host, a, b, kind);
            Deliver(host, b, a, kind);
        }
    }

    /// <summary>Takes every collider's shape and bounds; returns the count, or 0 when no collider is a trigger.</summary>
    private int Gather()
    {
        var n = _colliders.Count;
        var anyTrigger = false;
        for (var i = 0; i < n && !anyTrigger; i++) anyTrigger = _colliders[i].IsTrigger;
        if (!anyTrigger) return 0;
        if (_entries.Length < n)
        {
            var size = Math.Max(n, _entries.Length * 2);
            _entries = new Entry[size];
            _sweepKeys = new float[size];
            _sweepOrder = new int[size];
        }
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            ref var e = ref _entries[i];
            e.Collider = c;
            e.Object = c.SceneObject;
            e.Shape = c.Shape;
            (e.Min, e.Max) = c.Bounds;
            e.Layer = c.Layer;
            e.IsTrigger = c.IsTrigger;
        }
        return n;
    }

    private void Sweep(int n)
    {
        // The axis the centres spread most along.
        Vector3 sum = default, sumSq = default;
        for (var i = 0; i < n; i++)
        {
            var centre = (_entries[i].Min + _entries[i].Max) * 0.5f;
            sum += centre;
            sumSq += centre * centre;
        }
        var spread = sumSq - sum * sum / n;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Z >= spread.Y ? 2 : 1;

        var keys = _sweepKeys.AsSpan(0, n);
        var order = _sweepOrder.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            keys[i] = Along(_entries[i].Min, axis);
            order[i] = i;
        }
        keys.Sort(order);

        for (var a = 0; a < n; a++)
        {
            ref readonly var s = ref _entries[order[a]];
            var end = Along(s.Max, axis);
            for (var b = a + 1; b < n && keys[b] <= end; b++)
            {
                ref readonly var t = ref _entries[order[b]];
                if (!(s.IsTrigger || t.IsTrigger) || ReferenceEquals(s.Object, t.Object) || Ignores(s.Layer, t.Layer)) continue;
                if (t.Min.X > s.Max.X || t.Min.Y > s.Max.Y || t.Min.Z > s.Max.Z || s.Min.X > t.Max.X || s.Min.Y > t.Max.Y || s.Min.Z > t.Max.Z) continue;
                if (!WorldShape.Overlap(s.Shape, t.Shape)) continue;
                var (lo, hi) = s.Collider.Id < t.Collider.Id ? (s.Collider, t.Collider) : (t.Collider, s.Collider);
                _pairs.Add(Key(lo, hi), lo, hi);
            }
        }
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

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

    protected internal override void HostDisposed()
    {
        _colliders.Clear();
        _pairs.Clear();
        _previous.Clear();
        _events.Clear();
    }
}
