using System.Numerics;
using Engine;

namespace Client.World;

/// <summary>The shapes scenery is built from; each stands on its origin inside a unit box (x and z −0.5 … 0.5, y 0 … 1).</summary>
public enum SceneryShape
{
    /// <summary>A block.</summary>
    Box,
    /// <summary>An eight-sided post or trunk.</summary>
    Cylinder,
    /// <summary>An eight-sided cone: a round tent, a fir's crown, a turret's cap.</summary>
    Cone,
    /// <summary>A four-sided pyramid: a tower's roof.</summary>
    Pyramid,
    /// <summary>A roof of two slopes, its ridge along x at the top, its eaves along z = ±0.5.</summary>
    Gable,
    /// <summary>A rounded lump: a bush, a leafy crown, a boulder.</summary>
    Ball,
    /// <summary>A flat eight-sided disc a tenth of the box tall: a pond's water, a hearth.</summary>
    Disc,
}

/// <summary>
/// Builds the meshes of the scenery shapes: every face gets the whole texture (coordinates 0 … 1 across
/// it), so a piece's painted surface fills each of its faces and merging can move it into an atlas cell.
/// Triangles run clockwise seen from outside.
/// </summary>
public static class SceneryShapes
{
    private const int Sides = 8;

    /// <summary>A new mesh of the shape (its own arrays, so merging may rewrite them).</summary>
    public static StaticMesh Build(SceneryShape shape)
    {
        // The middle faces are turned away from: low for the shapes that narrow upwards or are flat.
        var b = new Builder(shape switch
        {
            SceneryShape.Cone or SceneryShape.Pyramid => new Vector3(0, 0.25f, 0),
            SceneryShape.Gable => new Vector3(0, 0.3f, 0),
            SceneryShape.Disc => new Vector3(0, 0.05f, 0),
            _ => new Vector3(0, 0.5f, 0),
        });
        switch (shape)
        {
            case SceneryShape.Box:
                Box(b);
                break;
            case SceneryShape.Cylinder:
                Prism(b, 0.5f, 0.5f, 0f, 1f);
                break;
            case SceneryShape.Cone:
                Cone(b, Sides, 0f);
                break;
            case SceneryShape.Pyramid:
                Cone(b, 4, MathF.PI / 4);
                break;
            case SceneryShape.Gable:
                Gable(b);
                break;
            case SceneryShape.Ball:
                Ball(b);
                break;
            case SceneryShape.Disc:
                Prism(b, 0.5f, 0.5f, 0f, 0.1f);
                break;
        }
        return b.Mesh(shape.ToString());
    }

    private static void Box(Builder b)
    {
        Vector3 P(float x, float y, float z) => new(x - 0.5f, y, z - 0.5f);
        b.Quad(P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0));
        b.Quad(P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), P(0, 0, 1));
        b.Quad(P(0, 0, 1), P(0, 1, 1), P(0, 1, 0), P(0, 0, 0));
        b.Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1));
        b.Quad(P(0, 1, 0), P(0, 1, 1), P(1, 1, 1), P(1, 1, 0));
        b.Quad(P(0, 0, 1), P(0, 0, 0), P(1, 0, 0), P(1, 0, 1));
    }

    private static Vector3 Ring(int i, int n, float radius, float y, float turn) =>
        new(MathF.Cos(turn + i * MathF.Tau / n) * radius, y, MathF.Sin(turn + i * MathF.Tau / n) * radius);

    private static void Prism(Builder b, float bottom, float top, float y0, float y1)
    {
        for (var i = 0; i < Sides; i++)
            b.Quad(Ring(i, Sides, bottom, y0, 0), Ring(i, Sides, top, y1, 0), Ring(i + 1, Sides, top, y1, 0), Ring(i + 1, Sides, bottom, y0, 0));
        Cap(b, Sides, top, y1, 0);
        Cap(b, Sides, bottom, y0, 0);
    }

    private static void Cap(Builder b, int n, float radius, float y, float turn)
    {
        var centre = new Vector3(0, y, 0);
        for (var i = 0; i < n; i++)
        {
            var p = Ring(i, n, radius, y, turn);
            var q = Ring(i + 1, n, radius, y, turn);
            b.Triangle(centre, p, q, new(0.5f, 0.5f), new(0.5f + p.X, 0.5f + p.Z), new(0.5f + q.X, 0.5f + q.Z));
        }
    }

    private static void Cone(Builder b, int n, float turn)
    {
        // A four-sided pyramid turned by an eighth of a turn has its corners on the unit box's corners.
        var radius = n == 4 ? MathF.Sqrt(0.5f) : 0.5f;
        var apex = new Vector3(0, 1, 0);
        for (var i = 0; i < n; i++)
            b.Triangle(Ring(i, n, radius, 0, turn), apex, Ring(i + 1, n, radius, 0, turn), new(0, 0), new(0.5f, 1), new(1, 0));
        Cap(b, n, radius, 0, turn);
    }

    private static void Gable(Builder b)
    {
        Vector3 l0 = new(-0.5f, 0, -0.5f), l1 = new(-0.5f, 0, 0.5f), lt = new(-0.5f, 1, 0);
        Vector3 r0 = new(0.5f, 0, -0.5f), r1 = new(0.5f, 0, 0.5f), rt = new(0.5f, 1, 0);
        b.Quad(l0, lt, rt, r0);
        b.Quad(r1, rt, lt, l1);
        b.Quad(l1, l0, r0, r1);
        b.Triangle(l0, l1, lt, new(0, 0), new(1, 0), new(0.5f, 1));
        b.Triangle(r1, r0, rt, new(0, 0), new(1, 0), new(0.5f, 1));
    }

    private static void Ball(Builder b)
    {
        const int bands = 4;
        Vector3 At(int band, int i)
        {
            var a = MathF.PI * band / bands;
            return Ring(i, Sides, 0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a), band % 2 * MathF.PI / Sides);
        }
        for (var band = 0; band < bands; band++)
            for (var i = 0; i < Sides; i++)
            {
                var (a, c) = (At(band, i), At(band + 1, i));
                var (d, e) = (At(band, i + 1), At(band + 1, i + 1));
                if (band > 0) b.Triangle(a, c, d, new(0, 0), new(0.5f, 1), new(1, 0));
                if (band < bands - 1) b.Triangle(d, c, e, new(0, 0), new(0.5f, 1), new(1, 1));
            }
    }

    private sealed class Builder(Vector3 centre)
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c, new(0, 0), new(0, 1), new(1, 1));
            Triangle(a, c, d, new(0, 0), new(1, 1), new(1, 0));
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            // Every shape is convex round its middle: a face whose normal points inwards is turned round.
            if (Vector3.Dot(n, (a + b + c) / 3 - centre) < 0)
            {
                (b, c) = (c, b);
                (ub, uc) = (uc, ub);
            }
            var at = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c);
            _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
            _t.Add(at); _t.Add(at + 1); _t.Add(at + 2);
        }

        public StaticMesh Mesh(string name) => new(name) { Vertices = [.. _v], Uv = [.. _uv], Triangles = [.. _t] };
    }
}
