using System.Numerics;

namespace Engine;

/// <summary>A sound by name: the file under the content folder that plays it.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>The full path of the sound file.</summary>
    public string Path { get; }

    private float? _length;

    /// <summary>
    /// The clip's length in seconds: set by whoever knows it, else read from a WAV file's header (0 for
    /// other formats, a missing file or a header that cannot be read).
    /// </summary>
    public float Length
    {
        get => _length ??= WavLength(Path);
        set => _length = value;
    }

    /// <summary>Seconds of sound in a RIFF WAV file: the data chunk's size over the format's bytes per second.</summary>
    public static float WavLength(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            if (f.Length < 12 || r.ReadUInt32() != 0x46464952 || r.ReadUInt32() is var _ && r.ReadUInt32() != 0x45564157) return 0;
            uint byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                var id = r.ReadUInt32();
                var size = r.ReadUInt32();
                if (id == 0x20746D66 && size >= 16)
                {
                    r.ReadUInt16();
                    r.ReadUInt16();
                    r.ReadUInt32();
                    byteRate = r.ReadUInt32();
                    f.Position += size - 12;
                }
                else if (id == 0x61746164) return byteRate == 0 ? 0 : (float)Math.Min(size, f.Length - f.Position) / byteRate;
                else f.Position += size + (size & 1);
            }
            return 0;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public override string ToString() => Name;
}

/// <summary>
/// The clips of the current host by name: registered ones first, else the file "Audio/NAME.ogg", ".wav"
/// or ".mp3" under the content folder. Names are plain relative names: no rooted paths or "..".
/// </summary>
public static class SoundClips
{
    private static readonly string[] Extensions = [".ogg", ".wav", ".mp3"];

    public static void Register(string name, string path) => GameHost.RequireCurrent().GetSystem<AudioWorld>().Clips[name] = new SoundClip(name, path);

    /// <summary>The clip of that name, or null when there is no such sound.</summary>
    public static SoundClip? Get(string name)
    {
        var world = GameHost.RequireCurrent().GetSystem<AudioWorld>();
        if (world.Clips.TryGetValue(name, out var clip)) return clip;
        if (!IsSafeName(name)) return null;
        var root = System.IO.Path.Combine(Application.ContentPath, "Audio");
        foreach (var ext in Extensions)
        {
            var path = System.IO.Path.Combine(root, name + ext);
            if (File.Exists(path)) return world.Clips[name] = new SoundClip(name, path);
        }
        return null;
    }

    internal static bool IsSafeName(string name) =>
        !string.IsNullOrWhiteSpace(name) && !System.IO.Path.IsPathRooted(name) && !name.Contains('\\') && !name.Contains(':')
        && name.Split('/').All(p => p.Length > 0 && p != "." && p != "..");
}

/// <summary>How a 3D sound fades with distance from the listener.</summary>
public enum Rolloff
{
    /// <summary>Full volume to the minimum distance, then the minimum distance over the distance, held beyond the maximum.</summary>
    Logarithmic,
    /// <summary>Full volume to the minimum distance, falling in a line to silence at the maximum.</summary>
    Linear,
}

/// <summary>Where 3D sounds are heard from; the last enabled listener counts.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => GameHost.RequireCurrent().GetSystem<AudioWorld>().Listener = this;

    protected override void OnDisable()
    {
        var world = GameHost.CurrentOrNull?.FindSystem<AudioWorld>();
        if (world != null && ReferenceEquals(world.Listener, this)) world.Listener = null;
    }
}

/// <summary>
/// Plays a clip through the host's audio backend, looping or once, and one-shot clips over it. The volume
/// heard is <see cref="Volume"/> times the output group's gain times, for a 3D sound
/// (<see cref="SpatialBlend"/> 1), the fade by distance from the listener; it follows every frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int NoHandle = 0;
    private int _handle;
    private float _pushed = -1;
    private List<(int Handle, float Scale, float Pushed)> _shots = [];
    private bool _playedOnEnable;

    public SoundClip? Clip { get; set; }
    public float Volume { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>0 for a 2D sound heard at the same volume everywhere, 1 for a 3D one, between for a mix.</summary>
    public float SpatialBlend { get; set { field = Math.Clamp(value, 0f, 1f); } }

    public float MinDistance { get; set { field = MathF.Max(value, 0.01f); } } = 1f;
    public float MaxDistance { get; set { field = MathF.Max(value, 0.01f); } } = 500f;
    public Rolloff Rolloff { get; set; } = Rolloff.Logarithmic;

    /// <summary>The mixer group the source plays through; none plays at its own volume.</summary>
    public MixerGroup? Output { get; set; }

    public bool IsPlaying => _handle != NoHandle && Backend is { } b && b.IsPlaying(_handle);

    private static IAudioBackend? Backend => GameHost.CurrentOrNull?.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping it first when it plays).</summary>
    public void Play()
    {
        Stop();
        if (Clip == null || Backend is not { } backend) return;
        _pushed = HeardVolume(1f);
        _handle = backend.Play(Clip.Path, _pushed, Loop);
    }

    public void Stop()
    {
        if (_handle == NoHandle) return;
        Backend?.Stop(_handle);
        _handle = NoHandle;
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Backend is not { } backend) return;
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var v = HeardVolume(scale);
        var h = backend.Play(clip.Path, v, false);
        if (h != NoHandle) _shots.Add((h, scale, v));
    }

    /// <summary>The volume heard now, at <paramref name="scale"/> of the source's.</summary>
    public float HeardVolume(float scale = 1f)
    {
        if (Mute) return 0f;
        var v = Volume * scale * (Output?.Gain ?? 1f);
        if (SpatialBlend > 0 && GameHost.CurrentOrNull?.FindSystem<AudioWorld>()?.Listener is { IsActiveAndEnabled: true } listener)
        {
            var d = Vector3.Distance(listener.Transform.Position, Transform.Position);
            v *= 1 - SpatialBlend + SpatialBlend * Attenuation(d);
        }
        return v;
    }

    /// <summary>The fade of a 3D sound at <paramref name="distance"/> from the listener.</summary>
    public float Attenuation(float distance)
    {
        var min = MathF.Min(MinDistance, MaxDistance);
        if (distance <= min) return 1f;
        return Rolloff == Rolloff.Linear
            ? Math.Clamp(1 - (distance - min) / (MaxDistance - min), 0f, 1f)
            : min / MathF.Min(distance, MaxDistance);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !_playedOnEnable)
        {
            _playedOnEnable = true;
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        StopShots();
        _playedOnEnable = false;
    }

    protected override void OnDestroy()
    {
        Stop();
        StopShots();
    }

    private void StopShots()
    {
        if (Backend is { } b)
            foreach (var s in _shots) b.Stop(s.Handle);
        _shots.Clear();
    }

    protected override void Update()
    {
        if (Backend is not { } backend) return;
        if (_handle != NoHandle)
        {
            if (!backend.IsPlaying(_handle)) _handle = NoHandle;
            else
            {
                var v = HeardVolume(1f);
                if (MathF.Abs(v - _pushed) > 1e-4f)
                {
                    backend.SetVolume(_handle, v);
                    _pushed = v;
                }
            }
        }
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            var (h, scale, pushed) = _shots[i];
            if (!backend.IsPlaying(h))
            {
                _shots.RemoveAt(i);
                continue;
            }
            var v = HeardVolume(scale);
            if (MathF.Abs(v - pushed) <= 1e-4f) continue;
            backend.SetVolume(h, v);
            _shots[i] = (h, scale, v);
        }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _handle = NoHandle;
        _playedOnEnable = false;
        _shots = [];
    }
}

/// <summary>The clips and the listener of one host.</summary>
public sealed class AudioWorld : HostSystem
{
    internal readonly Dictionary<string, SoundClip> Clips = new(StringComparer.Ordinal);
    public AudioListener? Listener { get; internal set; }
}
