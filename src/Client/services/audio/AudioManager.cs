using System.Collections;
using Engine;
using Tavlin;

namespace Client.Services;

public enum BGMEnum
{
    Adventure = 0,
    Adventure_Ride = 1,
    Battle = 2,
    Battle_Boss = 3,
    Battle_Win = 4,
    Battle_Lose = 5,
}

/// <summary>A clip: a sound file under the content folder and its length in seconds.</summary>
public sealed record AudioClip(string Path, float Length);

/// <summary>Clips played one after another; the last one usually loops.</summary>
public sealed class AudioClipSequence
{
    public sealed record Unit(AudioClip? AudioClip, bool Loop);

    public List<Unit> Sequence { get; init; } = [];
    public bool FadeIn { get; init; }
}

/// <summary>
/// The mixer of an area: exposed parameters in decibels ("Master", "BGM", "SE") and its groups. The
/// gain of a group is the sum of its own parameter and the master's.
/// </summary>
public sealed class AudioMixer(IEnumerable<string> groups)
{
    public const float SilentDb = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal)
    {
        [AudioManager.MASTER_VOLUME] = 0f,
        [AudioManager.BGM_VOLUME] = 0f,
        [AudioManager.SE_VOLUME] = 0f,
    };

    public IReadOnlyList<string> Groups { get; } = [.. groups];

    public event Action? Changed;

    public IEnumerable<string> FindMatchingGroups(string path) => Groups.Where(g => g.StartsWith(path, StringComparison.Ordinal));

    public bool SetFloat(string name, float value)
    {
        _parameters[name] = value;
        Changed?.Invoke();
        return true;
    }

    public float GetFloat(string name) => _parameters.GetValueOrDefault(name);

    /// <summary>The linear gain of a channel ("BGM" or "SE") under the master.</summary>
    public float Gain(string channel) => DbToLinear(GetFloat(AudioManager.MASTER_VOLUME) + GetFloat(channel));

    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}

/// <summary>
/// The music of one scene: applies the stored volume settings to the area's mixer and plays the
/// music source with a one-second fade-in, single clips or sequences.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string MASTER_VOLUME = "Master";
    public const string BGM_VOLUME = "BGM";
    public const string SE_VOLUME = "SE";
    public const string SEGroupPath = "Master/SE";
    public const float FadeInSpeed = 1f;

    private Routine? _sequence;
    private int _handle;
    private float _fade = 1f;
    private bool _fading;

    /// <summary>The group that the sounds of units play through.</summary>
    public static string? SEGroup { get; private set; }

    public AudioMixer? audioMixer { get; private set; }

    /// <summary>The scene's own music.</summary>
    public AudioClip? AdvantureAudioClip { get; private set; }

    public bool HasMusicSource { get; private set; }

    private static IAudioBackend Backend => GameHost.RequireCurrent().Audio;

    /// <summary>Takes the mixer and the scene's music, applies the stored settings and starts the music.</summary>
    public void Setup(AudioMixer mixer, AudioClip? sceneMusic, bool hasMusicSource = true)
    {
        if (mixer.FindMatchingGroups(SEGroupPath).FirstOrDefault() is not { } group)
        {
            Debug.LogError("AudioMixerGroup[Master/SE] not found!");
            return;
        }
        SEGroup = group;
        audioMixer = mixer;
        mixer.Changed += ApplyVolume;
        HasMusicSource = hasMusicSource;
        AdvantureAudioClip = sceneMusic;
        SetMasterVolume(LocalStorage.Read(LocalStorage.SOUND_VOLUME, 1f));
        SetBGMEnabled(LocalStorage.Read(LocalStorage.SOUND_MUSIC_STATE, 0) == 0);
        SetSEEnabled(LocalStorage.Read(LocalStorage.SOUND_EFFECT_STATE, 0) == 0);
        PlayBGM(AdvantureAudioClip, true, true, false);
    }

    /// <summary>"Master" in decibels: from −80 to 0 along the volume raised to the power 0.3.</summary>
    public static float MasterDb(float volume) => MathUtil.Lerp(AudioMixer.SilentDb, 0f, MathF.Pow(Math.Clamp(volume, 0f, 1f), 0.3f));

    public void SetMasterVolume(float volume) => audioMixer?.SetFloat(MASTER_VOLUME, MasterDb(volume));

    public void SetBGMEnabled(bool enabled) => audioMixer?.SetFloat(BGM_VOLUME, enabled ? 0f : AudioMixer.SilentDb);

    public void SetSEEnabled(bool enabled) => audioMixer?.SetFloat(SE_VOLUME, enabled ? 0f : AudioMixer.SilentDb);

    public void PlayBGM(AudioClip? clip, bool loop, bool fadeIn, bool isSeq)
    {
        if (!isSeq) StopSequence();
        if (!HasMusicSource) return;
        if (clip == null)
        {
            Debug.LogError("BGM not found!");
            return;
        }
        if (_handle != 0) Backend.Stop(_handle);
        _fade = fadeIn ? 0f : 1f;
        _fading = fadeIn;
        _handle = Backend.Play(clip.Path, Volume, loop);
        CurrentPath = clip.Path;
    }

    public void PlaySequece(AudioClipSequence seq)
    {
        StopSequence();
        _sequence = StartRoutine(RunSequence(seq));
    }

    public bool IsPlaying(string path) => _handle != 0 && Backend.IsPlaying(_handle) && CurrentPath == path;

    public string? CurrentPath { get; private set; }

    private IEnumerator RunSequence(AudioClipSequence seq)
    {
        for (var i = 0; i < seq.Sequence.Count; i++)
        {
            var unit = seq.Sequence[i];
            if (unit.AudioClip == null) continue;
            PlayBGM(unit.AudioClip, unit.Loop, i == 0 && seq.FadeIn, true);
            yield return new WaitRealSeconds(unit.AudioClip.Length);
        }
    }

    private void StopSequence()
    {
        _sequence?.Stop();
        _sequence = null;
        _fading = false;
    }

    private float Volume => (audioMixer?.Gain(BGM_VOLUME) ?? 1f) * _fade;

    private void ApplyVolume()
    {
        if (_handle != 0) Backend.SetVolume(_handle, Volume);
    }

    protected override void Update()
    {
        if (!_fading) return;
        _fade = Math.Min(1f, _fade + Time.DeltaTime * FadeInSpeed);
        _fading = _fade < 1f;
        ApplyVolume();
    }

    protected override void OnDestroy()
    {
        if (_handle != 0) Backend.Stop(_handle);
    }
}
