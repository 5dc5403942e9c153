using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Plays clips through raylib: looping clips stream as music, others play as sounds.</summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Music> _music = [];
    private readonly Dictionary<int, Sound> _sounds = [];
    private readonly bool _ready;
    private int _next;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
    }

    public int Play(string path, float volume, bool loop)
    {
        if (!_ready || !File.Exists(path)) return 0;
        var h = ++_next;
        if (loop)
        {
            var m = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(m)) return 0;
            m.Looping = true;
            Raylib.SetMusicVolume(m, volume);
            Raylib.PlayMusicStream(m);
            _music[h] = m;
        }
        else
        {
            var s = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(s)) return 0;
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
            _sounds[h] = s;
        }
        return h;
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
            Raylib.UnloadSound(s);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (_music.TryGetValue(handle, out var m)) Raylib.SetMusicVolume(m, volume);
        else if (_sounds.TryGetValue(handle, out var s)) Raylib.SetSoundVolume(s, volume);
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

    private readonly List<int> _finished = [];

    public void Dispose()
    {
        foreach (var h in _music.Keys.Concat(_sounds.Keys).ToArray()) Stop(h);
        if (_ready) Raylib.CloseAudioDevice();
    }
}
