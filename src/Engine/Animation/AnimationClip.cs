using System.Numerics;

namespace Engine;

/// <summary>Keys of one value over time, sampled by linear interpolation and held past the ends.</summary>
public abstract class Curve<T> where T : struct
{
    private readonly List<float> _times = [];
    private readonly List<T> _values = [];

    public int KeyCount => _times.Count;
    public float Duration => _times.Count == 0 ? 0 : _times[^1];
    public float TimeAt(int i) => _times[i];
    public T ValueAt(int i) => _values[i];

    /// <summary>Adds a key; keys may come in any order and a key at an existing time replaces it.</summary>
    public void AddKey(float time, T value)
    {
        var i = _times.BinarySearch(time);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    public T Evaluate(float time)
    {
        var n = _times.Count;
        if (n == 0) return default;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        // The last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var t = (time - _times[lo]) / (_times[hi] - _times[lo]);
        return Interpolate(_values[lo], _values[hi], t);
    }

    protected abstract T Interpolate(T a, T b, float t);
}

public sealed class FloatCurve : Curve<float>
{
    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}

public sealed class Vector3Curve : Curve<Vector3>
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

public sealed class QuaternionCurve : Curve<Quaternion>
{
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}

/// <summary>The keys of one bone: its local position, rotation and scale, each optional.</summary>
public sealed class BoneTrack(string path)
{
    /// <summary>The bone's path below the animated object, such as "Bip001/Bip001 Pelvis".</summary>
    public string Path { get; } = path;
    public Vector3Curve? Position { get; set; }
    public QuaternionCurve? Rotation { get; set; }
    public Vector3Curve? Scale { get; set; }
}

/// <summary>The keys of a named float, such as a material value ("_Dissolve").</summary>
public sealed class FloatTrack(string name)
{
    public string Name { get; } = name;
    public FloatCurve Curve { get; } = new();
}

/// <summary>
/// A named message a clip sends to its object's behaviours when its time passes
/// (<see cref="SceneObject.SendMessage"/>). The method gets the text parameter when there is one,
/// otherwise this event.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string? StringParameter { get; set; }
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }

    /// <summary>The clip that sent it.</summary>
    public AnimationClip? Clip { get; internal set; }
}

/// <summary>Keyframe tracks over bone transforms and named floats, with events at given times.</summary>
public sealed class AnimationClip(string name)
{
    private readonly List<AnimationEvent> _events = [];

    public string Name { get; set; } = name;

    /// <summary>Seconds; at least the last key's time.</summary>
    public float Length
    {
        get
        {
            var l = _length;
            foreach (var t in BoneTracks)
                l = MathF.Max(l, MathF.Max(t.Position?.Duration ?? 0, MathF.Max(t.Rotation?.Duration ?? 0, t.Scale?.Duration ?? 0)));
            foreach (var t in FloatTracks) l = MathF.Max(l, t.Curve.Duration);
            return l;
        }
        set => _length = value;
    }

    private float _length;

    /// <summary>A looping clip starts over at its end; one that does not holds its last pose.</summary>
    public bool Loop { get; set; }

    public List<BoneTrack> BoneTracks { get; } = [];
    public List<FloatTrack> FloatTracks { get; } = [];

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public void AddEvent(AnimationEvent e)
    {
        if (e.Time < 0 || float.IsNaN(e.Time)) throw new ArgumentOutOfRangeException(nameof(e), "an event's time cannot be negative");
        if (string.IsNullOrEmpty(e.FunctionName)) throw new ArgumentException("an event needs a function name", nameof(e));
        e.Clip = this;
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
    }

    public void AddEvent(float time, string function, string? text = null) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = function, StringParameter = text });

    /// <summary>The track of a bone path, made when missing.</summary>
    public BoneTrack Track(string path)
    {
        foreach (var t in BoneTracks)
            if (t.Path == path) return t;
        var track = new BoneTrack(path);
        BoneTracks.Add(track);
        return track;
    }

    public FloatTrack Float(string name)
    {
        foreach (var t in FloatTracks)
            if (t.Name == name) return t;
        var track = new FloatTrack(name);
        FloatTracks.Add(track);
        return track;
    }

    /// <summary>The clip time for a time in the state: wrapped when looping, held at the end otherwise.</summary>
    public float WrapTime(float time)
    {
        var l = Length;
        if (l <= 0) return 0;
        if (!Loop) return Math.Clamp(time, 0, l);
        var w = time % l;
        return w < 0 ? w + l : w;
    }
}
