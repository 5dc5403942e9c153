using System.Numerics;

namespace Client.Features.BattleUI;

/// <summary>A cubic Bezier curve in the plane.</summary>
public sealed class Bezier
{
    public Vector2 P1, P2, P3, P4;

    public bool IsValid => true;

    public Vector2 GetPosition(float t)
    {
        if (t <= 0) return P1;
        if (t >= 1) return P4;
        var u = 1 - t;
        return u * u * u * P1 + 3 * u * u * t * P2 + 3 * u * t * t * P3 + t * t * t * P4;
    }

    public void Reset() => P1 = P2 = P3 = P4 = Vector2.Zero;
}

/// <summary>
/// The joystick's blob: a fan of 64 rim vertices around a hub. Dragged, the rim's run that faces the
/// drag is pulled along three curves (a centre line and two flanks) toward the finger; it never shrinks
/// inside its circle.
/// </summary>
public sealed class ElasticBlob
{
    public const int RimVertices = 64;

    private readonly Vector2[] _original;
    private readonly Vector2[] _rim;

    public ElasticBlob(float radius = 70f, float arrivalTime = 1f)
    {
        Radius = radius;
        ArrivalTime = arrivalTime;
        _original = new Vector2[RimVertices];
        for (var i = 0; i < RimVertices; i++)
        {
            var a = 2 * Math.PI * i / RimVertices;
            _original[i] = new Vector2((float)(radius * Math.Cos(a)), (float)(radius * Math.Sin(a)));
        }
        _rim = (Vector2[])_original.Clone();
    }

    public float Radius { get; }
    public float ArrivalTime { get; }
    public Bezier BezierC { get; } = new();
    public Bezier BezierL { get; } = new();
    public Bezier BezierR { get; } = new();
    public Vector2 Start { get; private set; }
    public Vector2 Hub { get; private set; }
    public bool Visible { get; private set; }
    public ReadOnlySpan<Vector2> Rim => _rim;
    public ReadOnlySpan<Vector2> OriginalVertexes => _original;

    /// <summary>The fan's triangles: (i, i + 1, hub) and (63, 0, hub).</summary>
    public static int[] Triangles()
    {
        var t = new int[RimVertices * 3];
        for (var i = 0; i < RimVertices; i++)
        {
            t[i * 3] = i;
            t[i * 3 + 1] = (i + 1) % RimVertices;
            t[i * 3 + 2] = RimVertices;
        }
        return t;
    }

    public void BeginElastic(Vector2 p)
    {
        Start = p;
        Visible = true;
        BezierC.Reset();
        BezierL.Reset();
        BezierR.Reset();
    }

    public void TrackingElastic(Vector2 q)
    {
        var v = q - Start;
        UpdateBezierParameter(v);
        TransformFromBezier();
        Hub = BezierC.GetPosition(0.8f);
    }

    public void EndElastic()
    {
        TrackingElastic(Start);
        Visible = false;
    }

    public void Hide() => Visible = false;

    private static Vector2 Normalise(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;

    private void UpdateBezierParameter(Vector2 v)
    {
        Animate(BezierC, BezierC, v);
        var d = BezierC.P2 - BezierC.P1;
        BezierL.P1 = BezierC.P1 + Normalise(new Vector2(d.Y, -d.X)) * Radius;
        BezierR.P1 = BezierC.P1 + Normalise(new Vector2(-d.Y, d.X)) * Radius;
        Animate(BezierL, BezierC, v);
        Animate(BezierR, BezierC, v);
    }

    private void Animate(Bezier curve, Bezier basis, Vector2 v)
    {
        curve.P4 = v;
        var k = Normalise(basis.P1 - curve.P1) * (Radius * 0.25f);
        curve.P3 -= (curve.P3 - curve.P4 + k) / ArrivalTime;
        curve.P2 += (curve.P1 + (basis.P4 - basis.P1) * 0.25f - curve.P2) / ArrivalTime;
    }

    /// <summary>The first and last rim index of the run facing the drag (−1 when none).</summary>
    public (int Start, int End) GetMoveFixedVertexIndex()
    {
        var w = BezierC.P1 - BezierL.P1;
        bool startFlag = true, endFlag = true;
        int start = -1, end = -1;
        for (var i = 0; i < RimVertices; i++)
        {
            var r = _original[i];
            var s = r.Y * w.X - r.X * w.Y;
            if (s < 0)
            {
                if (startFlag) start = i;
                endFlag = true;
                startFlag = false;
            }
            else
            {
                if (endFlag) end = i - 1;
                startFlag = true;
                endFlag = false;
            }
        }
        return (start, end);
    }

    private void TransformFromBezier()
    {
        var (start, end) = GetMoveFixedVertexIndex();
        _original.CopyTo(_rim, 0);
        if (end == -1) end = RimVertices - 1;
        if (start == -1) return;
        if (end < start) end += RimVertices;
        var n = end - start;
        if (n < 1) return;
        var h = n / 2;
        for (var f = 0; f < h; f++) Place((start + f) % RimVertices, BezierL.GetPosition((f + 1f) / (h + 1)));
        var m = n - h;
        for (var i = 0; i < m; i++) Place((end - i) % RimVertices, BezierR.GetPosition((i + 1f) / (m + 1)));
        Place((start + h) % RimVertices, BezierC.P4);
    }

    private void Place(int index, Vector2 p)
    {
        if (p.Length() > Radius) _rim[index] = p;
    }
}

/// <summary>
/// The floating joystick of the explored world: a one-finger drag on free screen shows the blob at the
/// drag's start and stretches it toward the finger, at most 450 units away; lifting hides it.
/// </summary>
public sealed class JoystickModel(ElasticBlob blob)
{
    public const float MaxDragDistance = 450f;

    public ElasticBlob Blob { get; } = blob;
    public bool Visible { get; private set; }
    public bool Activated { get; set; }
    public Vector2 ControllerPosition { get; private set; }

    /// <summary>The point the blob's tip goes to for a finger at <paramref name="point"/>.</summary>
    public static Vector2 Clamp(Vector2 start, Vector2 point)
    {
        var delta = point - start;
        return delta.Length() > MaxDragDistance ? start + Vector2.Normalize(delta) * MaxDragDistance : point;
    }

    public void OnSwipeStart(Vector2 start, bool overUI, int touchCount)
    {
        if (Visible || !Activated || overUI || touchCount > 1) return;
        Blob.BeginElastic(start);
        ControllerPosition = start;
        Visible = true;
    }

    public void OnSwipe(Vector2 point) => Blob.TrackingElastic(Clamp(ControllerPosition, point));

    public void OnSwipeEnd()
    {
        Blob.EndElastic();
        Visible = false;
        ControllerPosition = Vector2.Zero;
    }

    /// <summary>Each frame: no finger down hides the joystick (without ending the blob).</summary>
    public void Step(int touchCount)
    {
        if (!Visible || touchCount != 0) return;
        Visible = false;
        Blob.Hide();
    }
}
