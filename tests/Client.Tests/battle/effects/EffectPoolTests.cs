/*
 * Checks that an EffectPool reuses copies of effect templates and hands them out as fresh as a new
 * clone. Play takes a copy, activates it and hangs it under an anchor; Give returns it with a fade
 * time, and the host's frames then run that fade out. Kept counts the copies waiting to be taken
 * again and Cloned the copies made, so the two together tell reuse from a new clone. The last test
 * covers templates that must not be reused at all.
 */
using Client.Battle.Effects;
using Engine;

namespace Client.Tests.Battle.Effects;

/// <summary>The battle's kept copies of effect templates: taken again, put back as the template has them, faded, forgotten.</summary>
public sealed class EffectPoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host is in place before the pool's scene
    /// object is made.
    /// </summary>
    private readonly Client.Tests.Core.TestHost _host = new(1f / 60);
    private readonly EffectPool _pool = new SceneObject("assets").AddComponent<EffectPool>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The two systems have different rates, 40 and 12, so a restore that mixed them up would show.
    /// </summary>
    private static SceneObject Sparks()
    {
        var t = SceneObject.CreateDetached("sparks");
        var ps = t.AddComponent<ParticleSystem>();
        ps.EmissionRate = 40;
        ps.Bursts.Add((0f, 5));
        new SceneObject("glow", t).AddComponent<ParticleSystem>().EmissionRate = 12;
        return t;
    }

    private static SceneObject Anchor(string name) => new(name);

    private SceneObject Play(SceneObject template, SceneObject anchor)
    {
        var copy = _pool.Take("sparks", template);
        copy.SetActive(true);
        copy.SetParent(anchor, keepWorldPose: false);
        return copy;
    }

    [Fact]
    public void A_copy_given_back_after_a_fade_is_taken_again_with_the_templates_emission_and_no_particles_left()
    {
        var template = Sparks();
        var first = Play(template, Anchor("caster"));
        _host.Host.Advance(0.5f);
        // These references are held across the give and the second take, so the later asserts read
        // the same components after their reset.
        var systems = first.GetComponentsInChildren<ParticleSystem>(true);
        Assert.True(systems[0].ParticleCount > 0);

        _pool.Give(first, 1.5f);
        // The fade shows where the effect stood: no more emission, the live particles end their lives.
        Assert.Equal((0f, 0f, 0), (systems[0].EmissionRate, systems[1].EmissionRate, systems[0].Bursts.Count));
        // 1.4 of the 1.5 seconds leave the copy live and not yet kept; the next 0.2 carry it past
        // the end.
        _host.Host.Advance(1.4f);
        Assert.True(first.IsLive);
        Assert.Equal(0, _pool.Kept);
        _host.Host.Advance(0.2f);
        Assert.False(first.IsLive);
        Assert.Equal(1, _pool.Kept);

        var target = Anchor("target");
        var again = Play(template, target);
        Assert.Same(first, again);
        Assert.Equal(1, _pool.Cloned);
        Assert.Same(target, again.Parent);
        Assert.True(again.IsLive);
        Assert.Equal((40f, 12f, 0, 0), (systems[0].EmissionRate, systems[1].EmissionRate, systems[0].ParticleCount, systems[1].ParticleCount));
        Assert.Equal([(0f, 5)], systems[0].Bursts);
        Assert.True(systems[0].IsPlaying && systems[1].IsPlaying);
    }

    [Fact]
    public void Two_plays_at_once_take_two_copies_and_a_copy_whose_anchor_went_is_not_handed_out()
    {
        var template = Sparks();
        var unit = Anchor("unit");
        var a = Play(template, unit);
        var b = Play(template, Anchor("other"));
        Assert.NotSame(a, b);
        // A fade of zero puts the copy back within the call, with no frame run in between.
        _pool.Give(b, 0);
        Assert.Equal(1, _pool.Kept);
        // Copy a hangs under the unit and goes with it, so giving it back must leave Kept at 1.
        unit.Destroy();
        _host.Host.RunFrame();
        _pool.Give(a, 0);
        Assert.Equal(1, _pool.Kept);
        Assert.Same(b, Play(template, Anchor("next")));
        var c = Play(template, Anchor("last"));
        Assert.NotSame(a, c);
        Assert.True(c.IsAlive);
        // The three clones are a, b and c; the second take of b added none.
        Assert.Equal(3, _pool.Cloned);
    }

    [Fact]
    public void A_fading_copy_under_a_hidden_unit_comes_back_at_once()
    {
        var template = Sparks();
        var unit = Anchor("unit");
        var copy = Play(template, unit);
        _host.Host.RunFrame();
        _pool.Give(copy, 2f);
        // One frame after hiding is far short of the 2 second fade, so a kept copy here means the
        // fade was cut short.
        unit.SetActive(false);
        _host.Host.RunFrame();
        Assert.Equal(1, _pool.Kept);
        Assert.NotSame(unit, copy.Parent);
    }

    /// <summary>A behaviour of a template keeps its own state: such templates are cloned each time and destroyed after.</summary>
    private sealed class Spin : Behaviour
    {
    }

    [Fact]
    public void A_template_with_other_behaviours_is_cloned_for_each_play_and_destroyed_after_its_fade()
    {
        var template = Sparks();
        // The extra behaviour alone changes the outcome: Kept stays 0 and the second play raises
        // Cloned to 2.
        template.AddComponent<Spin>();
        var copy = Play(template, Anchor("caster"));
        _pool.Give(copy, 0.5f);
        _host.Host.Advance(0.6f);
        Assert.False(copy.IsAlive);
        Assert.Equal(0, _pool.Kept);
        Assert.NotSame(copy, Play(template, Anchor("again")));
        Assert.Equal(2, _pool.Cloned);
    }
}
