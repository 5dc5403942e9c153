using System.Numerics;

namespace Engine;

public enum ParticleShape { Sphere, Hemisphere, Cone, Circle }

public enum ParticleSpace { Local, World }

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Seed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// Emits particles from a shape at a rate and in bursts; each flies with gravity, grows or shrinks
/// and changes colour over its life. The random numbers come from <see cref="RandomSeed"/>, so the
/// same settings play the same way. Stepping allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> EnabledList = [];
    // Given room for as many particles as the system may hold when it starts playing (grown only for particles emitted
    // without a play): how many live at once depends on the frames' lengths and the time scale, so a buffer sized by
    // its first plays would grow at the first long frame or sped-up clock that meets a busy effect.
    private Particle[] _particles = [];
    private int _count;
    private float _time, _emitDebt;
    private uint _rng = 1;
    private bool _playing;

    public static IReadOnlyList<ParticleSystem> AllEnabled => EnabledList;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Extra particles at times in the cycle: (time, count).</summary>
    public List<(float Time, int Count)> Bursts => _bursts;

    private List<(float Time, int Count)> _bursts = [];
    public int MaxParticles { get; set; } = 200;

    /// <summary>A burst at the start of each cycle (for scenes written in files); 0: none.</summary>
    public int StartBurst
    {
        get
        {
            foreach (var b in Bursts)
                if (b.Time == 0) return b.Count;
            return 0;
        }
        set
        {
            Bursts.RemoveAll(static b => b.Time == 0);
            if (value > 0) Bursts.Add((0f, value));
        }
    }

    /// <summary>Times the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>The cone's half-angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Scales sizes, speeds and the shape (effects scaled with their unit).</summary>
    public float Scale { get; set; } = 1f;
    public uint RandomSeed { get; set; } = 12345;

    public bool IsPlaying => _playing;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool HasLife => _playing || _count > 0;
    public int ParticleCount => _count;
    public float Time => _time;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A copy starts with no particles of its own.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        _particles = [];
        // Its own bursts: closing a copy's emission must not clear the template's and every other copy's.
        _bursts = [.. _bursts];
        _count = 0;
        _playing = false;
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);

    public void Play()
    {
        if (_playing) return;
        Reserve();
        _playing = true;
        _time = 0;
        _emitDebt = 0;
        _rng = RandomSeed == 0 ? 1 : RandomSeed;
    }

    /// <summary>
    /// Gives the system now the room its plays take (as many particles as it may hold), so that a copy kept for later
    /// plays has it before its first.
    /// </summary>
    public void Reserve()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Runs the system forward by a time, in steps of at most 1/30 s.</summary>
    public void Simulate(float seconds)
    {
        while (seconds > 0)
        {
            var dt = MathF.Min(seconds, 1f / 30f);
            Advance(dt);
            seconds -= dt;
        }
    }

    protected override void Update() => Advance(Engine.Time.DeltaTime);

    public void Advance(float dt)
    {
        if (dt <= 0) return;
        var g = new Vector3(0, -9.81f * GravityModifier * Scale, 0);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_playing) return;
        var before = _time;
        _time += dt;
        foreach (var b in Bursts)
            if (b.Time >= before && b.Time < _time) Emit(b.Count);
        _emitDebt += EmissionRate * dt;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_time >= Duration)
        {
            if (Loop)
            {
                _time -= Duration;
                foreach (var b in Bursts)
                    if (b.Time < _time) Emit(b.Count);
            }
            else
            {
                _playing = false;
            }
        }
    }

    private float Next()
    {
        // xorshift32: small and the same everywhere.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2 - 1;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        Vector3 pos, dir;
        var radius = ShapeRadius * Scale;
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
                dir = RandomDirection();
                dir.Y = MathF.Abs(dir.Y);
                pos = dir * radius * Next();
                break;
            case ParticleShape.Cone:
            {
                var half = ConeAngle * MathUtil.Deg2Rad;
                var a = Next() * MathF.Tau;
                var spread = MathF.Sin(half) * MathF.Sqrt(Next());
                dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, 1, MathF.Sin(a) * spread));
                var rr = radius * MathF.Sqrt(Next());
                pos = new Vector3(MathF.Cos(a) * rr, 0, MathF.Sin(a) * rr);
                break;
            }
            case ParticleShape.Circle:
            {
                var a = Next() * MathF.Tau;
                dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                pos = dir * radius;
                break;
            }
            default:
                dir = RandomDirection();
                pos = dir * radius * Next();
                break;
        }
        var vel = dir * StartSpeed * Scale;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        _particles[_count++] = new Particle { Position = pos, Velocity = vel, Lifetime = StartLifetime, Seed = Next() };
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Progress) * Scale;
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);
}
