/*
 * Answers distance, overlap and ray questions for capsules and oriented boxes by pure calculation,
 * keeping no state between calls. Ray queries enter through Cast, which sends a capsule straight
 * to RayCapsule and turns the ray into a box's own frame for RayBox. A box grown by a radius is
 * assembled from RayBox and RayCapsule pieces, the nearest entry winning. The ray code relies on a
 * unit direction, because its quadratics and distances leave out the division by the direction's
 * length. ClosestOnSegment underlies the capsule and segment-to-box work.
 */
using System.Numerics;

namespace Engine;

/// <summary>Closest points, overlaps and ray intersections of the collider shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, where it means a length of about 0.0003; shorter
    /// segments are treated as points.
    /// </summary>
    private const float Epsilon = 1e-7f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        // Projects p onto the line and clamps the fraction to the ends. From (0,0,0) to (4,0,0)
        // with p = (1,3,0) the fraction is 4 / 16 = 0.25, giving (1,0,0). A segment of almost no
        // length returns a, which avoids dividing by zero.
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < Epsilon) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>The closest points <paramref name="c1"/> on segment p1-q1 and <paramref name="c2"/> on p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            // The first segment is a point, so only the position on the second remains to be
            // solved.
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where any s will do to start;
                // the clamping of t below then corrects it. For (0,0,0)-(4,0,0) and
                // (6,1,0)-(8,1,0), s = 0 gives t = -3, so t becomes 0 and s is solved again as 24
                // / 16, clamped to 1.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the old s no longer belongs to it and must be
                // recomputed for that end point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The distance from a segment to a box (0 when they meet), by alternating projections.</summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in WorldShape box)
    {
        var onSeg = ClosestOnSegment(a, b, box.A);
        var onBox = box.ClosestOnBox(onSeg);
        // Each round projects the last box point onto the segment and the result back onto the
        // box, which closes in on the nearest pair. It stops when both points barely move, or
        // after 24 rounds with the distance reached so far.
        for (var i = 0; i < 24; i++)
        {
            var nextSeg = ClosestOnSegment(a, b, onBox);
            var nextBox = box.ClosestOnBox(nextSeg);
            var moved = Vector3.DistanceSquared(nextSeg, onSeg) + Vector3.DistanceSquared(nextBox, onBox);
            onSeg = nextSeg;
            onBox = nextBox;
            if (moved < 1e-12f) break;
        }
        return Vector3.Distance(onSeg, onBox);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(in WorldShape s, in WorldShape t)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        var ma = Matrix4x4.CreateFromQuaternion(s.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(t.Rotation);
        // System.Numerics multiplies row vectors, so the matrix rows are the box's own axes in
        // world space.
        Span<Vector3> au = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> bu = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = au[i];
        for (var i = 0; i < 3; i++) axes[n++] = bu[i];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                axes[n++] = Vector3.Cross(au[i], bu[j]);
        var d = t.A - s.A;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            // Parallel edges give a cross product near zero, which cannot separate anything; the
            // face axes cover that case.
            if (axis.LengthSquared() < 1e-10f) continue;
            // Half the width of each box's shadow on the axis. The axis needs no normalising,
            // since its length scales both sides of the comparison alike. Boxes that just touch
            // count as overlapping.
            var ra = MathF.Abs(Vector3.Dot(au[0], axis)) * s.Half.X + MathF.Abs(Vector3.Dot(au[1], axis)) * s.Half.Y + MathF.Abs(Vector3.Dot(au[2], axis)) * s.Half.Z;
            var rb = MathF.Abs(Vector3.Dot(bu[0], axis)) * t.Half.X + MathF.Abs(Vector3.Dot(bu[1], axis)) * t.Half.Y + MathF.Abs(Vector3.Dot(bu[2], axis)) * t.Half.Z;
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-6f) return false;
        }
        return true;
    }

    /// <summary>
    /// The first entry of the ray (unit <paramref name="dir"/>) into the shape grown by <paramref name="grow"/>:
    /// distance and outward normal. False when missed or when the origin starts inside.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 dir, float grow, out float distance, out Vector3 normal)
    {
        if (!shape.IsBox) return RayCapsule(shape.A, shape.B, shape.Radius + grow, origin, dir, out distance, out normal);

        // For a unit quaternion the conjugate is the inverse. Rotation keeps lengths, so distances
        // found in the box's frame hold in the world and only the normal is turned back.
        var inv = Quaternion.Conjugate(shape.Rotation);
        var o = Vector3.Transform(origin - shape.A, inv);
        var d = Vector3.Transform(dir, inv);
        var h = shape.Half;
        if (grow <= 0)
        {
            if (!RayBox(o, d, h, out distance, out var ln)) { normal = default; return false; }
            normal = Vector3.Transform(ln, shape.Rotation);
            return true;
        }

        // A box grown by a sphere: three boxes grown along one axis each and a capsule on every edge.
        if (InsideRounded(o, h, grow)) { distance = 0; normal = default; return false; }
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var g = h;
            // Grows one axis only, which moves two faces outwards without squaring off the rounded
            // edges: half sizes (1,1,1) grown by 0.5 become (1.5,1,1) first.
            if (axis == 0) g.X += grow; else if (axis == 1) g.Y += grow; else g.Z += grow;
            if (RayBox(o, d, g, out var t, out var n) && t < best) { best = t; bestNormal = n; }
        }
        Span<float> sx = [-h.X, h.X];
        Span<float> sy = [-h.Y, h.Y];
        Span<float> sz = [-h.Z, h.Z];
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
            {
                // Four sign pairs times three directions give the 12 edges; the capsules' round
                // ends also cover the corners.
                Edge(new Vector3(-h.X, sy[i], sz[j]), new Vector3(h.X, sy[i], sz[j]));
                Edge(new Vector3(sx[i], -h.Y, sz[j]), new Vector3(sx[i], h.Y, sz[j]));
                Edge(new Vector3(sx[i], sy[j], -h.Z), new Vector3(sx[i], sy[j], h.Z));
            }
        distance = best;
        normal = Vector3.Transform(bestNormal, shape.Rotation);
        return best < float.PositiveInfinity;

        void Edge(Vector3 a, Vector3 b)
        {
            if (RayCapsule(a, b, grow, o, d, out var t, out var n) && t < best) { best = t; bestNormal = n; }
        }
    }

    /// <summary>
    /// Tested against the whole rounded box before its pieces, because a ray starting inside one
    /// piece could still enter another and report a false hit. A start exactly on the surface is
    /// not inside.
    /// </summary>
    private static bool InsideRounded(Vector3 p, Vector3 h, float r)
    {
        var q = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, q) < r * r;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces: the latest entry gives
    /// distance and normal, the earliest exit ends it. From (-5,0,0) along +X with half sizes 1, X
    /// gives 4 to 6, so the hit is at 4 with normal (-1,0,0).
    /// </summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 h, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these faces either misses outright or is not limited by them;
            // dividing by di would be meaningless.
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            // A ray going towards the negative side enters through the positive face, so the
            // normal's sign flips with the swap.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (enterAxis < 0 || tMin < 0) return false; // parallel everywhere or starting inside
        distance = tMin;
        normal = enterAxis == 0 ? new Vector3(enterSign, 0, 0) : enterAxis == 1 ? new Vector3(0, enterSign, 0) : new Vector3(0, 0, enterSign);
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var closest = ClosestOnSegment(a, b, o);
        if (Vector3.DistanceSquared(closest, o) < r * r) return false;
        var best = float.PositiveInfinity;

        // The side: points at distance r from the infinite line, between the ends.
        var axis = b - a;
        var len2 = axis.LengthSquared();
        if (len2 > Epsilon)
        {
            var ao = o - a;
            var dd = Vector3.Dot(axis, d);
            var ad = Vector3.Dot(axis, ao);
            // The quadratic is multiplied through by len2 to avoid dividing by it, and qb is the
            // halved middle term. For a = (0,0,0), b = (0,2,0), r = 0.5 and a ray from (-3,1,0)
            // along +X: qa = 4, qb = -12, qc = 35, so t = (12 - 2) / 4 = 2.5. A qa near zero means
            // a ray along the axis, which can only enter through an end.
            var qa = len2 - dd * dd;
            var qb = len2 * Vector3.Dot(ao, d) - ad * dd;
            var qc = len2 * (Vector3.Dot(ao, ao) - r * r) - ad * ad;
            if (MathF.Abs(qa) > Epsilon)
            {
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the axis scaled by len2: 0 at a, len2 at b. Beyond that range
                    // the end spheres decide.
                    var along = ad + t * dd;
                    if (t >= 0 && along >= 0 && along <= len2) best = t;
                }
            }
        }
        // Part of each sphere lies inside the side, but a ray from outside reaches the side first,
        // so keeping the smallest distance gives the true entry.
        Sphere(a);
        Sphere(b);
        if (best == float.PositiveInfinity) return false;
        distance = best;
        var hit = o + d * best;
        normal = Vector3.Normalize(hit - ClosestOnSegment(a, b, hit));
        return true;

        void Sphere(Vector3 c)
        {
            var m = o - c;
            var bq = Vector3.Dot(m, d);
            var cq = Vector3.Dot(m, m) - r * r;
            // Starting outside and heading away, both roots would be negative.
            if (cq > 0 && bq > 0) return;
            var disc = bq * bq - cq;
            if (disc < 0) return;
            var t = -bq - MathF.Sqrt(disc);
            if (t >= 0 && t < best) best = t;
        }
    }
}
