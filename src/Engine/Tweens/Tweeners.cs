/*
 * Turns eased progress into written values for the concrete kinds of tween: plain values, spins,
 * punches and shakes, and paths. Begin captures the state a run starts from, and Apply computes
 * the result afresh from that state and the progress, not from the last value written, so Begin
 * has to come before Apply. A value tween gets its arithmetic from a math struct passed as a type
 * parameter. The value, spin and path tweens also report the size of their change through Measure.
 * The constructors share one duration check.
 */
using System.Numerics;

namespace Engine;

/// <summary>The arithmetic a value tween needs for one kind of value.</summary>
public interface ITweenMath<T>
{
    /// <summary>
    /// The factor t is not clamped by the implementations, so an ease that overshoots carries the
    /// value past b: floats 0 to 10 at 1.1 give 11.
    /// </summary>
    static abstract T Lerp(T a, T b, float t);
    /// <summary>a moved by the change from <paramref name="from"/> to <paramref name="to"/>, <paramref name="times"/> times.</summary>
    static abstract T Offset(T a, T from, T to, int times);
    static abstract float Distance(T a, T b);
}

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// A value of 3 in a tween from 0 to 10, moved twice, gives 3 + 10 * 2 = 23.
    /// </summary>
    public static float Offset(float a, float from, float to, int times) => a + (to - from) * times;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Offset(Vector3 a, Vector3 from, Vector3 to, int times) => a + (to - from) * times;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color Offset(Color a, Color from, Color to, int times) =>
        new(a.R + (to.R - from.R) * times, a.G + (to.G - from.G) * times, a.B + (to.B - from.B) * times, a.A + (to.A - from.A) * times);
    /// <summary>
    /// Straight-line distance over four channels, so a change of alpha weighs as much as the same
    /// change of red.
    /// </summary>
    public static float Distance(Color a, Color b) => MathF.Sqrt((b.R - a.R) * (b.R - a.R) + (b.G - a.G) * (b.G - a.G) + (b.B - a.B) * (b.B - a.B) + (b.A - a.A) * (b.A - a.A));
}

/// <summary>Rotations take the shorter way; the distance is the angle in degrees.</summary>
public readonly struct RotationMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Offset(Quaternion a, Quaternion from, Quaternion to, int times)
    {
        // The rotation that carries from onto to, since step * from = to. Quaternion products do
        // not commute, so step must stay on the left here and in the loop.
        var step = to * Quaternion.Inverse(from);
        var q = a;
        // A rotation cannot be scaled by a count as a vector can, so the step is applied over and
        // over; zero times leaves a as it is.
        for (var i = 0; i < times; i++) q = step * q;
        return q;
    }

    public static float Distance(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 keeps a rounding excess from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // The dot product is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90.
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T, TMath> : Tween where T : struct where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// When set, it supplies the end as the tween begins, and the end passed to the constructor is
    /// ignored.
    /// </summary>
    private readonly Func<T>? _endAtStart;
    private T _start, _end;
    private bool _relative, _from;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T>? endAtStart = null)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _endAtStart = endAtStart;
        Duration = ValidDuration(duration);
    }

    /// <summary>
    /// Zero passes. NaN fails the comparison and infinity fails the finite check, so both throw
    /// just as a negative number does.
    /// </summary>
    internal static float ValidDuration(float duration) =>
        duration >= 0 && float.IsFinite(duration) ? duration : throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration is 0 or more");

    public T StartValue => _start;
    /// <summary>
    /// Holds the end as given until Begin resolves it: a relative float change of 5 that starts at
    /// 3 reads 5 before and 8 after.
    /// </summary>
    public T EndValue => _end;

    /// <summary>The end given is a change from the start value.</summary>
    public ValueTween<T, TMath> SetRelative()
    {
        _relative = true;
        return this;
    }

    /// <summary>Runs from the given value to the current one instead.</summary>
    public ValueTween<T, TMath> From()
    {
        _from = true;
        return this;
    }

    protected override void Begin()
    {
        var current = _getter();
        var end = _endAtStart != null ? _endAtStart() : _end;
        if (_relative) end = TMath.Offset(current, default, end, 1);
        // The swap comes after the relative step, so the two combine: with a current float of 3
        // and a change of 5, the tween runs from 8 back to 3.
        if (_from)
        {
            _start = end;
            _end = current;
        }
        else
        {
            _start = current;
            _end = end;
        }
    }

    protected override void Apply(float eased, int loop)
    {
        var value = TMath.Lerp(_start, _end, eased);
        // Each finished loop shifts the value by one whole change: 0 to 10 at half way in loop 2
        // gives 5 + 10 * 2 = 25.
        if (LoopType == LoopType.Incremental && loop > 0) value = TMath.Offset(value, _start, _end, loop);
        _setter(value);
    }

    protected override float Measure() => TMath.Distance(_start, _end);
}

/// <summary>A spin by Euler angles that may go past half a turn (a value tween takes the shorter way).</summary>
public sealed class SpinTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _by;
    /// <summary>
    /// Picks world or local rotation for both the read in Begin and the write in Apply; the two
    /// must agree or the object jumps at the start.
    /// </summary>
    private readonly bool _world;
    private Quaternion _start;

    internal SpinTween(Transform transform, Vector3 byEuler, float duration, bool world)
    {
        _transform = transform;
        _by = byEuler;
        _world = world;
        Duration = ValueTween<float, FloatMath>.ValidDuration(duration);
    }

    protected override void Begin() => _start = _world ? _transform.Rotation : _transform.LocalRotation;

    protected override void Apply(float eased, int loop)
    {
        // The angles are scaled before they become a quaternion, which is what keeps full turns:
        // 720 at 0.25 is a turn of 180. Incremental loops carry on from there, so loop 1 at 0.25
        // uses 1.25 times the angles.
        var turns = LoopType == LoopType.Incremental ? loop + eased : eased;
        var q = _start * MathUtil.FromEuler(_by * turns);
        if (_world) _transform.Rotation = q;
        else _transform.LocalRotation = q;
    }

    protected override float Measure() => _by.Length();
}

/// <summary>
/// A punch (a spring-like swing toward a direction and back) or a shake (random jolts) of a vector value;
/// both end where they started.
/// </summary>
public sealed class VibrateTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private readonly bool _shake;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly uint _seed;
    private Vector3 _start;

    internal VibrateTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration, int vibrato, float elasticity, bool shake, float randomness, bool fadeOut, uint seed)
    {
        _getter = getter;
        _setter = setter;
        _amount = amount;
        // With no swings the sine would stay at zero and a punch would not move, so at least one
        // is kept.
        _vibrato = Math.Max(vibrato, 1);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _shake = shake;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _seed = seed;
        Duration = ValueTween<float, FloatMath>.ValidDuration(duration);
        // Linear time spaces the jolts of a shake evenly; easing out makes the swings of a punch
        // quick at first and slower later.
        Ease = shake ? Ease.Linear : Ease.OutQuad;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float eased, int loop)
    {
        // Writes the exact start at both ends. Without this a shake that does not fade would
        // finish on its last jolt, and an overshooting ease would go on moving past the end.
        if (eased >= 1f || eased <= 0f)
        {
            _setter(_start);
            return;
        }
        _setter(_start + (_shake ? Shake(eased) : Punch(eased)));
    }

    private Vector3 Punch(float t)
    {
        // One full sine wave per vibrato. With 10 of them the first peak is at t = 0.025, where
        // the offset is 0.975 of the amount because of the linear fade below.
        var s = MathF.Sin(2 * MathF.PI * _vibrato * t);
        // Only the swing to the far side is scaled: elasticity 0 keeps the value from passing
        // behind its start, 1 lets it swing equally both ways.
        if (s < 0) s *= _elasticity;
        return _amount * (s * (1 - t));
    }

    /// <summary>Jolts toward a new direction <see cref="_vibrato"/> times over the round, each a lerp from the last.</summary>
    private Vector3 Shake(float t)
    {
        // The whole part picks the jolt and the fraction the way to the next: t = 0.234 with
        // vibrato 10 gives 2.34, so 0.34 of the way from direction 2 to direction 3.
        var pos = t * _vibrato;
        var k = (int)pos;
        var f = pos - k;
        var a = Direction(k);
        var b = Direction(k + 1);
        var fade = _fadeOut ? 1 - t : 1;
        return Vector3.Lerp(a, b, f) * fade;
    }

    private Vector3 Direction(int k)
    {
        // The first direction is zero so that the shake leaves its start without a jump.
        if (k == 0) return Vector3.Zero;
        // A fixed pseudo-random direction per jolt, turned by up to the randomness and flipped every other jolt.
        var h = Hash(_seed, (uint)k);
        // The low 16 bits map to -1..1 (0 gives -1, 65535 gives 1) and scale the randomness; the
        // high bits do the same for the tilt. With randomness 0 both angles vanish and the jolts
        // run along X alone.
        var angle = ((h & 0xFFFF) / 65535f * 2 - 1) * _randomness * MathUtil.Deg2Rad;
        var tilt = (((h >> 16) & 0xFFFF) / 65535f * 2 - 1) * _randomness * MathUtil.Deg2Rad;
        var sign = k % 2 == 0 ? -1f : 1f;
        var v = new Vector3(MathF.Cos(angle) * MathF.Cos(tilt), MathF.Sin(tilt), MathF.Sin(angle) * MathF.Cos(tilt)) * sign;
        // Multiplied axis by axis, so an axis with amount 0 stays still and no axis exceeds its
        // own amount.
        return v * _amount;
    }

    /// <summary>
    /// Depends on the seed and jolt number alone, so a direction can be worked out again at any
    /// progress, forwards or backwards, without stored state.
    /// </summary>
    private static uint Hash(uint seed, uint k)
    {
        var x = seed * 0x9E3779B9u ^ k * 0x85EBCA6Bu;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}

public enum PathType
{
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}

/// <summary>A move along waypoints at an even speed, optionally turning to face the way.</summary>
public sealed class PathTween : Tween
{
    /// <summary>
    /// A curve is followed as straight pieces between these samples; more of them follow it closer
    /// but cost more in Begin.
    /// </summary>
    private const int SamplesPerSegment = 16;

    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly PathType _type;
    private readonly bool _local;
    private bool _orient;
    private Vector3[] _knots = [];
    private float[] _lengths = [];
    private Vector3[] _samples = [];

    internal PathTween(Transform transform, Vector3[] points, float duration, PathType type, bool local)
    {
        if (points.Length == 0) throw new ArgumentException("a path has at least one point", nameof(points));
        _transform = transform;
        // Copied so that later changes to the caller's array do not reach the path.
        _points = (Vector3[])points.Clone();
        _type = type;
        _local = local;
        Duration = ValueTween<float, FloatMath>.ValidDuration(duration);
    }

    /// <summary>
    /// The last running total, which is 0 until Begin has measured the path.
    /// </summary>
    public float PathLength => _lengths.Length == 0 ? 0 : _lengths[^1];

    /// <summary>Turns the object's forward axis along the path (about the vertical axis only when <paramref name="upright"/>).</summary>
    public PathTween OrientToPath(bool upright = true)
    {
        _orient = true;
        _upright = upright;
        return this;
    }

    private bool _upright;

    protected override void Begin()
    {
        // The object's position goes in front of the waypoints, so two waypoints make three knots
        // and two segments. On a curve that gives 2 * 16 + 1 = 33 samples.
        _knots = new Vector3[_points.Length + 1];
        _knots[0] = _local ? _transform.LocalPosition : _transform.Position;
        _points.CopyTo(_knots, 1);
        var segments = _knots.Length - 1;
        var perSegment = _type == PathType.Linear ? 1 : SamplesPerSegment;
        _samples = new Vector3[segments * perSegment + 1];
        _lengths = new float[_samples.Length];
        for (var s = 0; s < segments; s++)
            for (var i = 0; i < perSegment; i++)
                _samples[s * perSegment + i] = Point(s, i / (float)perSegment);
        // The loops stop short of t = 1 in each segment, so the final knot has to be added here.
        _samples[^1] = _knots[^1];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private Vector3 Point(int segment, float t)
    {
        var p1 = _knots[segment];
        var p2 = _knots[segment + 1];
        if (_type == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        // The curve needs a neighbour on either side; at the ends of the path the end knot stands
        // in for the one that is not there.
        var p0 = segment > 0 ? _knots[segment - 1] : p1;
        var p3 = segment + 2 < _knots.Length ? _knots[segment + 2] : p2;
        var t2 = t * t;
        var t3 = t2 * t;
        // At t = 0 this reduces to p1 and at t = 1 to p2, so neighbouring segments meet at their
        // shared knot.
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>The point at a share (0..1) of the path's length.</summary>
    public Vector3 PointAt(float share)
    {
        if (_samples.Length == 0) return _points[^1];
        var total = PathLength;
        if (total <= 0) return _samples[^1];
        var d = Math.Clamp(share, 0f, 1f) * total;
        var lo = 0;
        var hi = _lengths.Length - 1;
        // Keeps _lengths[lo] <= d while closing in on two neighbouring samples. With lengths 0, 3,
        // 7 and share 0.5, d is 3.5, lo ends at 1, and the result lies 0.5 / 4 = 0.125 of the way
        // to sample 2.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        // Repeated points give a span of zero, which must not be divided by.
        return span <= 0 ? _samples[lo] : Vector3.Lerp(_samples[lo], _samples[hi], (d - _lengths[lo]) / span);
    }

    protected override void Apply(float eased, int loop)
    {
        var p = PointAt(eased);
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
        if (!_orient) return;
        // The direction comes from points just behind and ahead. PointAt clamps its share, so at
        // either end one of them is the end itself.
        var ahead = PointAt(eased + 0.01f) - PointAt(eased - 0.01f);
        // Odd yoyo rounds run back along the path, so the facing is reversed to match the motion.
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) ahead = -ahead;
        if (_upright) ahead.Y = 0;
        // With no usable direction, as on a vertical stretch when upright, the last rotation is
        // kept.
        if (ahead.LengthSquared() > 1e-10f) _transform.Rotation = MathUtil.LookRotation(ahead, Vector3.UnitY);
    }

    protected override float Measure() => PathLength;
}
