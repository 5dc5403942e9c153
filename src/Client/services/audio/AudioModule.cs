using Client.Core;
using Engine;
using Mavrin.Interfaces;
using Tavlin;

[assembly: Notes(typeof(Client.Services.AudioModule))]

namespace Client.Services;

/// <summary>The music id of the current area, which names its mixer.</summary>
[Seam(typeof(DefaultAreaMusic), FilledBy = "session")]
public interface IAreaMusic
{
    string CurrentMusicId();
}

/// <summary>Every area plays with the default mixer.</summary>
public sealed class DefaultAreaMusic : IAreaMusic
{
    public string CurrentMusicId() => "default";
}

/// <summary>The battle music's clips by name.</summary>
[Seam(typeof(ContentMusicClips))]
public interface IMusicClips
{
    AudioClip? Clip(string name);
}

/// <summary>The clips' files lie under "Audio/" of the content.</summary>
public sealed class ContentMusicClips : IMusicClips
{
    public AudioClip? Clip(string name) => new AudioClip("Audio/" + name + ".ogg", 0f);
}

/// <summary>Background music: a manager per loaded scene, the battle sequences and the volume settings.</summary>
public sealed class AudioModule : BaseModule
{
    public const string PLAY_BGM = "audioplay_bgm";

    /// <summary>The background music to play.</summary>
    public static readonly Note<BGMEnum> PlayBgm = new(PLAY_BGM);

    /// <summary>The settings' switches and volume changed; the module reads them again (declared by the settings, which send them).</summary>
    public const string BGM_ENABLED = "system_setbgm_enabled", SE_ENABLED = "system_setse_enabled", ON_VOLUME_CHANGED = "system_seton_volume_changed";

    private AudioManager? _audioManager;

    /// <summary>The track asked for while there was no manager; it plays once the next scene has loaded.</summary>
    private BGMEnum? _pendingBGM;

    public Dictionary<BGMEnum, AudioClipSequence> BGMSeqDict { get; } = [];

    protected override void OnLoad() => InitBGM();

    protected override void OnUnload() => _pendingBGM = null;

    private void InitBGM()
    {
        AudioClipSequence Seq(bool fade, params (string Clip, bool Loop)[] units) =>
            new() { FadeIn = fade, Sequence = [.. units.Select(u => new AudioClipSequence.Unit(GameServices.Get<IMusicClips>().Clip(u.Clip), u.Loop))] };
        BGMSeqDict[BGMEnum.Adventure_Ride] = Seq(true, ("07_Field_AmapRide", true));
        BGMSeqDict[BGMEnum.Battle] = Seq(true, ("02_Battle", true));
        BGMSeqDict[BGMEnum.Battle_Boss] = Seq(true, ("03_Battle_BOSS_All", false), ("03_Battle_BOSS_b", true));
        BGMSeqDict[BGMEnum.Battle_Win] = Seq(false, ("04_Battle_Win_All", false), ("04_Battle_Win_b", true));
        BGMSeqDict[BGMEnum.Battle_Lose] = Seq(false, ("05_Battle_Lose", true));
    }

    [ReceiveNoti("scene_loading_scene_loaded")]
    private void OnSceneLoaded(INotification notification)
    {
        var obj = SceneObject.CreateDetached("AudioManager");
        SceneManager.ActiveScene.Add(obj);
        _audioManager = obj.AddComponent<AudioManager>();
        if (AudioMixers.Load(GameServices.Get<IAreaMusic>().CurrentMusicId()) is { } mixer)
        {
            var source = SceneObject.FindWithTag(MusicSource.Tag)?.GetComponent<MusicSource>();
            _audioManager.Setup(mixer, source?.AudioClip, source != null);
        }
        if (_pendingBGM is { } pending)
        {
            _pendingBGM = null;
            PlayBGM(pending);
        }
    }

    [ReceiveNoti(PLAY_BGM)]
    private void OnPlayBGM(BGMEnum bgm) => PlayBGM(bgm);

    /// <summary>Plays the track; without a manager it is kept (the latest one wins) until a scene has loaded.</summary>
    public void PlayBGM(BGMEnum bgm)
    {
        if (_audioManager is not { IsAlive: true })
        {
            Debug.Log("audioManager == null, will play when the scene has loaded: ", bgm);
            _pendingBGM = bgm;
            return;
        }
        if (bgm == BGMEnum.Adventure) _audioManager.PlayBGM(_audioManager.AdvantureAudioClip, true, true, false);
        else if (BGMSeqDict.TryGetValue(bgm, out var seq)) _audioManager.PlaySequece(seq);
    }

    [ReceiveNoti(BGM_ENABLED)]
    private void OnBGMEnabled() => _audioManager?.SetBGMEnabled(LocalStorage.Read(LocalStorage.SOUND_MUSIC_STATE, 0) == 0);

    [ReceiveNoti(SE_ENABLED)]
    private void OnSEEnabled() => _audioManager?.SetSEEnabled(LocalStorage.Read(LocalStorage.SOUND_EFFECT_STATE, 0) == 0);

    [ReceiveNoti(ON_VOLUME_CHANGED)]
    private void OnVolumeChanged() => _audioManager?.SetMasterVolume(LocalStorage.Read(LocalStorage.SOUND_VOLUME, 1f));
}
