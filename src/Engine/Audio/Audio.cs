namespace Engine;

/// <summary>Plays sounds. The headless backend is silent but remembers what it was asked.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip from a file under the content folder; returns a handle, or 0 when it cannot play.</summary>
    int Play(string path, float volume, bool loop);
    void Stop(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
}

public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (string Path, float Volume, bool Loop)> _playing = [];
    private int _next;

    public IReadOnlyDictionary<int, (string Path, float Volume, bool Loop)> Playing => _playing;

    public int Play(string path, float volume, bool loop)
    {
        var h = ++_next;
        _playing[h] = (path, volume, loop);
        return h;
    }

    public void Stop(int handle) => _playing.Remove(handle);

    public void SetVolume(int handle, float volume)
    {
        if (_playing.TryGetValue(handle, out var p)) _playing[handle] = p with { Volume = volume };
    }

    public bool IsPlaying(int handle) => _playing.ContainsKey(handle);
}
