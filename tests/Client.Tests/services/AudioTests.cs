/*
 * Checks music playback on a headless host, whose silent audio device shows what is playing, at
 * what volume and whether it loops. AudioTests drives an AudioManager directly, while
 * AudioModuleTests packs a mixer file and goes through notifications to the AudioModule of a
 * player. Playback moves on only when host.Advance is called, so clip lengths and the advanced
 * seconds together decide which clip the assertions see.
 */
using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class AudioTests
{
    /// <summary>
    /// The ends are 0 dB and -80 dB. Half volume gives about -15 dB, where a straight line between
    /// the ends would give -40, so the middle of the range stays clearly audible.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -15.0f)]
    public void Master_volume_maps_to_decibels_along_the_power_curve(float volume, float db) =>
        Assert.Equal(db, AudioManager.MasterDb(volume), 0.1f);

    [Fact]
    public void A_boss_sequence_plays_its_intro_in_full_then_loops_and_music_off_silences_it()
    {
        var data = Directory.CreateTempSubdirectory("audio-").FullName;
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = data });
        var audio = (SilentAudio)host.Audio;
        var obj = SceneObject.CreateDetached("AudioManager");
        SceneManager.ActiveScene.Add(obj);
        var manager = obj.AddComponent<AudioManager>();
        manager.Setup(new AudioMixer(["Master", "Master/SE"]), new AudioClip("Audio/field.ogg", 10f));
        // The first clip fades in: half a second after the start its volume is close to one half.
        host.Advance(0.5);
        Assert.InRange(audio.Playing.Values.Single().Volume, 0.4f, 0.6f);

        // A two-second intro, an entry without a clip, then a looping clip. The empty entry has to
        // be passed over without stopping the sequence.
        manager.PlaySequece(new AudioClipSequence
        {
            FadeIn = true,
            Sequence = [new(new AudioClip("Audio/intro.ogg", 2f), false), new(null, false), new(new AudioClip("Audio/loop.ogg", 5f), true)],
        });
        host.Advance(1.9);
        Assert.Equal(("Audio/intro.ogg", false), (audio.Playing.Values.Single().Path, audio.Playing.Values.Single().Loop));
        // The total is now 2.1 seconds, just past the intro's 2, so the loop must already be
        // playing and at full volume.
        host.Advance(0.2);
        Assert.Equal(("Audio/loop.ogg", true, 1f), (audio.Playing.Values.Single().Path, audio.Playing.Values.Single().Loop, audio.Playing.Values.Single().Volume));

        // Switching music off sets the mixer value to -80 and the volume to 0, but the clip stays
        // in the playing list, which is why Single still finds it.
        manager.SetBGMEnabled(false);
        Assert.Equal(-80f, manager.audioMixer!.GetFloat(AudioManager.BGM_VOLUME));
        Assert.Equal(0f, audio.Playing.Values.Single().Volume);
    }
}

public sealed class AudioModuleTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("audio-module-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public AudioModuleTests()
    {
        // Only the mixer definitions are packed. The clips come from ThreeSecondClips, so no music
        // file is needed.
        var source = Path.Combine(_root, "source", "Packages", AudioMixers.AudioPackage);
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, AudioMixers.MixersAsset), """{"default": {"groups": ["Master", "Master/SE"]}}""");
        var content = Path.Combine(_root, "content");
        ContentPacker.AssetPackageStep.Pack(Path.Combine(_root, "source"), content);
        ContentPacker.AssetPackageStep.WriteIndex(content, "ABs");
        EngineLog.SetSinks(_log);
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = Path.Combine(_root, "data"), ContentPath = content });
        ClientBuildInfo.Reset();
        Client.Core.CallbackUtil.Init();
        ResourceProvider.Init();
        ABManager.Init(null);
        Client.Core.GameServices.Current.Replace<IMusicClips>(new ThreeSecondClips());
    }

    public void Dispose()
    {
        ABManager.UnloadAll();
        _host.Dispose();
        // The sinks are static, so the console sink is put back for whichever test runs next.
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_root, true);
    }

    [Fact]
    public void A_request_before_the_scene_has_loaded_waits_quietly_and_plays_when_the_manager_appears()
    {
        var audio = (SilentAudio)_host.Audio;
        using var player = new Client.Core.Player();
        var module = player.PlayerApp.ModuleManager.LoadModule<AudioModule>()!;
        // No audio manager exists yet. The request has to be kept, logged once in spite of a
        // second of running frames, and not reported as an error.
        player.PlayerApp.SendNotification(AudioModule.PLAY_BGM, BGMEnum.Battle_Boss);
        _host.Advance(1);
        Assert.Single(_log.Lines, l => l.Message == "audioManager == null, will play when the scene has loaded: Battle_Boss");
        Assert.DoesNotContain(_log.Lines, l => l.Kind == LogKind.Error);

        // The tagged object supplies the scene's own music, which the Adventure request at the end
        // falls back to.
        var bgm = new SceneObject("Music") { Tag = MusicSource.Tag };
        var music = bgm.AddComponent<MusicSource>();
        (music.Clip, music.Length) = ("Audio/field.ogg", 20f);
        // This notification is what releases the waiting request, and the boss intro is playing as
        // soon as it returns.
        player.PlayerApp.SendNotification("scene_loading_scene_loaded");
        Assert.Equal("Audio/03_Battle_BOSS_All.ogg", audio.Playing.Values.Single().Path);
        // The intro clip lasts 3 seconds, so 3.1 seconds reach the looping second part.
        _host.Advance(3.1);
        Assert.Equal(("Audio/03_Battle_BOSS_b.ogg", true), (audio.Playing.Values.Single().Path, audio.Playing.Values.Single().Loop));

        module.PlayBGM(BGMEnum.Adventure);
        Assert.Equal("Audio/field.ogg", audio.Playing.Values.Single().Path);
    }

    /// <summary>The battle clips under "Audio/", each three seconds long.</summary>
    private sealed class ThreeSecondClips : IMusicClips
    {
        /// <summary>
        /// Every name gets a clip, so no request can fail here for want of music.
        /// </summary>
        public AudioClip? Clip(string name) => new("Audio/" + name + ".ogg", 3f);
    }
}
