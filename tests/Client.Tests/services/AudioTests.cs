using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class AudioTests
{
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
        host.Advance(0.5);
        Assert.InRange(audio.Playing.Values.Single().Volume, 0.4f, 0.6f);

        manager.PlaySequece(new AudioClipSequence
        {
            FadeIn = true,
            Sequence = [new(new AudioClip("Audio/intro.ogg", 2f), false), new(null, false), new(new AudioClip("Audio/loop.ogg", 5f), true)],
        });
        host.Advance(1.9);
        Assert.Equal(("Audio/intro.ogg", false), (audio.Playing.Values.Single().Path, audio.Playing.Values.Single().Loop));
        host.Advance(0.2);
        Assert.Equal(("Audio/loop.ogg", true, 1f), (audio.Playing.Values.Single().Path, audio.Playing.Values.Single().Loop, audio.Playing.Values.Single().Volume));

        manager.SetBGMEnabled(false);
        Assert.Equal(-80f, manager.audioMixer!.GetFloat(AudioManager.BGM_VOLUME));
        Assert.Equal(0f, audio.Playing.Values.Single().Volume);
    }
}
