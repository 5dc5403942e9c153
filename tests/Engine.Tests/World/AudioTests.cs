/*
 * Checks how loud sounds come out: the decibel conversions, the mixer's group tree, and sources
 * playing through a silent backend that lists what is playing. A group's gain combines its own
 * level with its parents', and a source multiplies that by its volume and its fade with distance.
 * The source tests start from Setup, act on a source and read the backend's list. Changes to a
 * sound already playing are checked after a frame, while stops are checked at once.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB / 20), so -20 gives 0.1. From -80 down it is exactly 0, where the formula
    /// would still give 0.0001 at -80. NaN counts as silence, so it cannot spread into a volume.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(40f, 10f)]        // held at +20 dB
    [InlineData(float.NaN, 0f)]
    public void Decibels_turn_into_linear_gain(float db, float linear) =>
        Assert.Equal(linear, Decibels.ToLinear(db), 4);

    /// <summary>
    /// The way back is 20 * log10(gain), held at -80 from below. Zero and negative gains have no
    /// usable logarithm and take that floor too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-6f, -80f)]     // -120 dB is below silence
    [InlineData(-1f, -80f)]
    public void Linear_gain_turns_into_decibels(float linear, float db) =>
        Assert.Equal(db, Decibels.FromLinear(linear), 3);

    [Fact]
    public void A_group_plays_at_its_own_and_its_parents_decibels_added_up()
    {
        var mixer = new Mixer("Town");
        var se = mixer.AddGroup("Master/SE");
        var hits = mixer.AddGroup("Master/SE/Hits");
        mixer.Expose("Master", mixer.Master);
        mixer.Expose("SE", se);
        Assert.True(mixer.SetFloat("Master", -6.0206f));
        Assert.True(mixer.SetFloat("SE", -6.0206f));
        // -6.0206 dB halves the gain and both levels apply: 0.5 * 0.5 = 0.25. Hits has no level of
        // its own and inherits that, while the master keeps 0.5.
        Assert.Equal(0.25f, se.Gain, 4);
        Assert.Equal(0.25f, hits.Gain, 4);
        Assert.Equal(0.5f, mixer.Master.Gain, 4);

        Assert.True(mixer.GetFloat("SE", out var db));
        Assert.Equal(-6.0206f, db, 4);
        // A name that was not exposed is refused with false, both for setting and for reading, and
        // does not throw.
        Assert.False(mixer.SetFloat("Voice", 0f));
        Assert.False(mixer.GetFloat("Voice", out _));

        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, hits.Gain);
        mixer.SetFloat("Master", 0f);
        // Muting works downwards only: the child falls silent, the master does not.
        se.Mute = true;
        Assert.Equal(0f, hits.Gain);
        Assert.Equal(1f, mixer.Master.Gain);
    }

    /// <summary>
    /// Paths match by whole segments. "Master/SEX" begins with the same letters as "Master/SE" but
    /// is a sibling, so a plain prefix test would wrongly include it.
    /// </summary>
    [Fact]
    public void Matching_groups_are_the_path_and_what_lies_under_it()
    {
        var mixer = Mixer.Parse("""{"name":"Town","groups":["Master/BGM","Master/SE","Master/SE/Hits","Master/SEX"],"exposed":{"SE":"Master/SE"},"volumes":{"Master/BGM":-10}}""");
        Assert.Equal(["Master/SE", "Master/SE/Hits"], mixer.FindMatchingGroups("Master/SE").Select(g => g.Path));
        Assert.Empty(mixer.FindMatchingGroups("Master/Voice"));
        Assert.Equal(-10f, mixer.FindMatchingGroups("Master/BGM")[0].Volume);
        Assert.True(mixer.GetFloat("SE", out _));
    }

    /// <summary>
    /// In turn: a group outside Master, an exposed name for a group that is not listed, an empty
    /// path segment, and JSON that is cut off. Assert.Throws wants exactly FormatException, so a
    /// JSON parser's own exception must not come through.
    /// </summary>
    [Theory]
    [InlineData("""{"groups":["Music"]}""")]
    [InlineData("""{"groups":["Master/SE"],"exposed":{"BGM":"Master/BGM"}}""")]
    [InlineData("""{"groups":["Master//SE"]}""")]
    [InlineData("""{"groups":""")]
    public void A_bad_mixer_file_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => Mixer.Parse(json));
}

public class AudioSourceTests
{
    /// <summary>
    /// The cast needs the test host to run on the silent backend. The caller disposes the returned
    /// host.
    /// </summary>
    private static (TestHost Host, SilentAudio Audio) Setup()
    {
        var t = new TestHost();
        t.LoadEmptyScene();
        return (t, (SilentAudio)t.Host.Audio);
    }

    /// <summary>
    /// Also asserts that exactly one sound is playing.
    /// </summary>
    private static float PlayingVolume(SilentAudio audio) => Assert.Single(audio.Playing).Value.Volume;

    [Fact]
    public void A_source_plays_at_its_volume_times_its_groups_gain_and_follows_the_mixer()
    {
        var (t, audio) = Setup();
        using var _ = t;
        var mixer = new Mixer();
        var bgm = mixer.AddGroup("Master/BGM");
        mixer.Expose("BGM", bgm);
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = new SoundClip("town", "Audio/town.ogg");
        source.Loop = true;
        source.Volume = 0.8f;
        source.Output = bgm;
        mixer.SetFloat("BGM", -6.0206f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.8 for the source times 0.5 for the group.
        Assert.Equal(0.4f, PlayingVolume(audio), 4);
        Assert.True(Assert.Single(audio.Playing).Value.Loop);

        mixer.SetFloat("BGM", -80f);
        // The frame carries the mixer's new level to the sound already playing. At zero volume it
        // stays in the list; only Stop removes it.
        t.Host.RunFrame();
        Assert.Equal(0f, PlayingVolume(audio));
        source.Stop();
        Assert.Empty(audio.Playing);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Logarithmic is min / distance, with the distance held between min and max: 1 / 2 = 0.5, and
    /// at 100 it is held at 50, giving 0.02. Linear falls from 1 at min to 0 at max: (12 - 7) / (12
    /// - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Rolloff.Logarithmic, 1f, 50f, 0.5f, 1f)]
    [InlineData(Rolloff.Logarithmic, 1f, 50f, 2f, 0.5f)]
    [InlineData(Rolloff.Logarithmic, 1f, 50f, 100f, 0.02f)]
    [InlineData(Rolloff.Linear, 2f, 12f, 7f, 0.5f)]
    [InlineData(Rolloff.Linear, 2f, 12f, 20f, 0f)]
    public void A_3d_source_fades_with_distance_from_the_listener(Rolloff rolloff, float min, float max, float distance, float expected)
    {
        var (t, audio) = Setup();
        using var _ = t;
        // The listener is given no position, so the bell's z is the distance between them.
        new SceneObject("Ears").AddComponent<AudioListener>();
        var o = new SceneObject("Bell");
        o.Transform.Position = new Vector3(0, 0, distance);
        var source = o.AddComponent<AudioSource>();
        source.Clip = new SoundClip("bell", "Audio/bell.ogg");
        source.SpatialBlend = 1f;
        source.Rolloff = rolloff;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Play();
        Assert.Equal(expected, PlayingVolume(audio), 4);

        // Half 2D, half 3D: halfway between full volume and the fade.
        source.SpatialBlend = 0.5f;
        t.Host.RunFrame();
        Assert.Equal(0.5f + 0.5f * expected, PlayingVolume(audio), 4);
    }

    [Fact]
    public void One_shots_play_over_the_clip_at_their_scale_and_stop_with_the_source()
    {
        var (t, audio) = Setup();
        using var _ = t;
        var o = new SceneObject("Unit");
        var source = o.AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.Clip = new SoundClip("steps", "Audio/steps.ogg");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new SoundClip("hit", "Audio/hit.ogg"), 0.5f);
        source.PlayOneShot(new SoundClip("hit", "Audio/hit.ogg"));
        // The source's volume scales one-shots too: 0.5 * 0.5 = 0.25, and 0.5 for the one played
        // without a scale. The looping clip plays on beside them.
        Assert.Equal([0.5f, 0.25f, 0.5f], audio.Playing.Values.Select(p => p.Volume));
        Assert.Equal([true, false, false], audio.Playing.Values.Select(p => p.Loop));
        // Muting keeps the three sounds in the list at volume 0. Deactivating the object ends
        // them, with no frame in between.
        source.Mute = true;
        t.Host.RunFrame();
        Assert.All(audio.Playing.Values, p => Assert.Equal(0f, p.Volume));
        o.SetActive(false);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_comes_up()
    {
        var (t, audio) = Setup();
        using var _ = t;
        var o = new SceneObject("Fountain");
        // The object is down while the source is set up, so the clip and the flag are in place
        // when it comes up.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = new SoundClip("water", "Audio/water.ogg");
        source.PlayOnAwake = true;
        Assert.Empty(audio.Playing);
        o.SetActive(true);
        Assert.Single(audio.Playing);
    }

    /// <summary>
    /// Climbing out with "..", rooted and drive paths, an empty name and a missing clip all give
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:\\x")]
    [InlineData("")]
    [InlineData("no_such_clip")]
    public void Clips_by_name_never_leave_the_content_audio_folder(string name)
    {
        var (t, _) = Setup();
        using var __ = t;
        Assert.Null(SoundClips.Get(name));
    }

    [Fact]
    public void A_registered_clip_is_found_by_name()
    {
        var (t, _) = Setup();
        using var __ = t;
        // A registered path is handed back as it was given, though it lies outside the content
        // folder and the test creates no such file.
        SoundClips.Register("ui/click", "/tmp/click.wav");
        Assert.Equal("/tmp/click.wav", SoundClips.Get("ui/click")!.Path);
    }
}
