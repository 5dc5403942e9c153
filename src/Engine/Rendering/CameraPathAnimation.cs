using System.Numerics;

namespace Engine;

/// <summary>
/// A camera's flight along a path: ordered control points (positions and Euler angles in the space of
/// the path's object), the field of view at each point, and how long and with what easing the camera
/// flies from the first point to the last. The flight starts when the object starts running (a template
/// is kept inactive and its active copy flies), and the camera stays where the path ends.
/// </summary>
/// <remarks>
/// The position follows a smooth curve through every point (a Hermite spline: a point's tangent is its
/// entry in <see cref="Tangents"/> when given and not zero, else the chord between its neighbours, and
/// zero at the ends, so the camera sets off and arrives gently). Each leg takes a share of the time in
/// proportion to its straight length. Angles are turned along the shortest way and the field of view
/// moves evenly from one point's entry to the next; without angles the camera keeps its own rotation,
/// without entries its own field of view, and a list shorter than the points holds its last entry.
/// </remarks>
public sealed class CameraPathAnimation : Behaviour
{
    private Vector3[] _points = [], _angles = [], _tangents = [];
    private float[] _fields = [];
    private Vector3[] _run = [];
    private Quaternion[] _runRotations = [];
    private float[] _runFields = [];
    private float[] _legEnds = [];
    private float _elapsed;

    /// <summary>The control points, in the space of the path's object.</summary>
    public Vector3[] Points { get => _points; set => _points = value ?? []; }

    /// <summary>The camera's Euler angles at each point, in the space of the path's object.</summary>
    public Vector3[] Angles { get => _angles; set => _angles = value ?? []; }

    /// <summary>The curve's tangent at each point (the change over its legs); zero or missing: a smooth one is found.</summary>
    public Vector3[] Tangents { get => _tangents; set => _tangents = value ?? []; }

    /// <summary>The field of view at each point.</summary>
    public float[] FieldsOfView { get => _fields; set => _fields = value ?? []; }

    /// <summary>The flight's length in seconds (game time); 0 puts the camera at the last point at once.</summary>
    public float Duration { get; set; } = 3f;

    public Ease Easing { get; set; } = Ease.InOutSine;

    /// <summary>The flight sets off from where the camera is (its place, angles and field of view take the first point's).</summary>
    public bool FromCurrent { get; set; }

    /// <summary>Whether the flight starts each time the object starts running.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The camera flown; the main camera when none is set.</summary>
    public Camera? Camera { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The share of the flight done, 0 to 1.</summary>
    public float Progress => Duration <= 0 ? (IsPlaying ? 0 : 1) : Math.Clamp(_elapsed / Duration, 0f, 1f);

    /// <summary>Raised once when a flight reaches its last point.</summary>
    public event Action<CameraPathAnimation>? Finished;

    /// <summary>The number of control points.</summary>
    public int Count => _points.Length;

    /// <summary>The control point at an index, in the space of the path's object.</summary>
    public Vector3 PointAt(int index) => _points[index];

    /// <summary>The field of view of the entry at an index, or none when the path has no such entry.</summary>
    public float? FieldOfViewAt(int index) => index >= 0 && index < _fields.Length ? _fields[index] : null;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    /// <summary>Starts the flight from its first point (or from where the camera is).</summary>
    public void Play()
    {
        var cam = Target();
        if (cam == null || _points.Length == 0)
        {
            IsPlaying = false;
            return;
        }
        var n = _points.Length;
        _run = new Vector3[n];
        _runRotations = new Quaternion[n];
        _runFields = new float[n];
        var t = Transform;
        var camT = cam.SceneObject.Transform;
        for (var i = 0; i < n; i++)
        {
            _run[i] = t.TransformPoint(_points[i]);
            _runRotations[i] = _angles.Length == 0 ? camT.Rotation : t.Rotation * MathUtil.FromEuler(_angles[Math.Min(i, _angles.Length - 1)]);
            _runFields[i] = _fields.Length == 0 ? cam.FieldOfView : _fields[Math.Min(i, _fields.Length - 1)];
        }
        if (FromCurrent)
        {
            _run[0] = camT.Position;
            _runRotations[0] = camT.Rotation;
            _runFields[0] = cam.FieldOfView;
        }
        _legEnds = new float[Math.Max(n - 1, 0)];
        var total = 0f;
        for (var i = 0; i + 1 < n; i++)
        {
            total += Vector3.Distance(_run[i], _run[i + 1]);
            _legEnds[i] = total;
        }
        for (var i = 0; i < _legEnds.Length; i++) _legEnds[i] = total > 1e-6f ? _legEnds[i] / total : (i + 1f) / _legEnds.Length;
        _elapsed = 0;
        IsPlaying = true;
        Apply(cam, 0);
        if (Duration <= 0) Finish(cam);
    }

    /// <summary>Stops the flight where it is.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || Target() is not { } cam) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Duration) Finish(cam);
        else Apply(cam, Eases.Evaluate(Easing, _elapsed / Duration));
    }

    private void Finish(Camera cam)
    {
        _elapsed = Duration;
        Apply(cam, 1);
        IsPlaying = false;
        Finished?.Invoke(this);
    }

    private Camera? Target() => Camera is { IsAlive: true } c ? c : Camera.Main;

    /// <summary>The place, rotation and field of view at a share of the path's length (0 to 1).</summary>
    public (Vector3 Position, Quaternion Rotation, float FieldOfView) Evaluate(float share)
    {
        if (_run.Length == 0) return (Transform.Position, Transform.Rotation, 0);
        if (_run.Length == 1) return (_run[0], _runRotations[0], _runFields[0]);
        share = Math.Clamp(share, 0f, 1f);
        var leg = 0;
        while (leg < _legEnds.Length - 1 && share > _legEnds[leg]) leg++;
        var from = leg == 0 ? 0f : _legEnds[leg - 1];
        var span = _legEnds[leg] - from;
        var s = span > 1e-6f ? Math.Clamp((share - from) / span, 0f, 1f) : 1f;
        var p0 = _run[leg];
        var p1 = _run[leg + 1];
        var m0 = TangentAt(leg);
        var m1 = TangentAt(leg + 1);
        var s2 = s * s;
        var s3 = s2 * s;
        var position = (2 * s3 - 3 * s2 + 1) * p0 + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * p1 + (s3 - s2) * m1;
        var rotation = Quaternion.Slerp(_runRotations[leg], _runRotations[leg + 1], s);
        var field = _runFields[leg] + (_runFields[leg + 1] - _runFields[leg]) * s;
        return (position, rotation, field);
    }

    private Vector3 TangentAt(int i)
    {
        if (i < _tangents.Length && _tangents[i] != Vector3.Zero) return Transform.TransformDirection(_tangents[i]);
        if (i == 0 || i == _run.Length - 1) return Vector3.Zero;
        return (_run[i + 1] - _run[i - 1]) * 0.5f;
    }

    private void Apply(Camera cam, float share)
    {
        var (position, rotation, field) = Evaluate(share);
        var t = cam.SceneObject.Transform;
        t.Position = position;
        t.Rotation = rotation;
        cam.FieldOfView = field;
    }
}
