using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays clips through raylib: looping clips stream as music, others play as sounds. The engine hands
/// every handle the volume it is heard at (the source's volume, its mixer group's gain and its fade by
/// distance) and updates it when any of them changes; volumes are held to 0..1. A sound file is loaded
/// once and each play is an alias of it, so one-shots fired often do not read the file again.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Music> _music = [];
    private readonly Dictionary<int, Sound> _sounds = [];
    private readonly Dictionary<string, Sound> _loaded = new(StringComparer.Ordinal);
    private readonly List<int> _finished = [];
    private readonly bool _ready;
    private int _next;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
    }

    private static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public int Play(string path, float volume, bool loop)
    {
        if (!_ready || !File.Exists(path)) return 0;
        if (loop)
        {
            var m = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(m)) return 0;
            m.Looping = true;
            Raylib.SetMusicVolume(m, Clamp(volume));
            Raylib.PlayMusicStream(m);
            var h = ++_next;
            _music[h] = m;
            return h;
        }
        if (!_loaded.TryGetValue(path, out var source))
        {
            source = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(source)) return 0;
            _loaded[path] = source;
        }
        var s = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(s, Clamp(volume));
        Raylib.PlaySound(s);
        var handle = ++_next;
        _sounds[handle] = s;
        return handle;
    }

    public void Stop(int handle)
    {
        if (_music.Remove(handle, out var m))
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        else if (_sounds.Remove(handle, out var s))
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (_music.TryGetValue(handle, out var m)) Raylib.SetMusicVolume(m, Clamp(volume));
        else if (_sounds.TryGetValue(handle, out var s)) Raylib.SetSoundVolume(s, Clamp(volume));
    }

    public bool IsPlaying(int handle) =>
        _music.TryGetValue(handle, out var m) ? Raylib.IsMusicStreamPlaying(m)
        : _sounds.TryGetValue(handle, out var s) && Raylib.IsSoundPlaying(s);

    public void Update()
    {
        foreach (var m in _music.Values) Raylib.UpdateMusicStream(m);
        if (_sounds.Count == 0) return;
        _finished.Clear();
        foreach (var (h, s) in _sounds)
            if (!Raylib.IsSoundPlaying(s)) _finished.Add(h);
        foreach (var h in _finished) Stop(h);
    }

    public void Dispose()
    {
        foreach (var h in _music.Keys.Concat(_sounds.Keys).ToArray()) Stop(h);
        foreach (var s in _loaded.Values) Raylib.UnloadSound(s);
        _loaded.Clear();
        if (_ready) Raylib.CloseAudioDevice();
    }
}
