/*
 * Tests the timed and coloured pieces of equipment growth against a headless engine host that each
 * test gets anew, with its own temporary data folder. The colour and particle rules are plain
 * lookups, while the pulse and the circle are played and then followed by letting the host run
 * until a condition holds. Times are measured as differences of Time.TimeSinceStart, so they need
 * a tolerance for the frame on which a change is first seen. The gauge test runs no frames and
 * calls the view's tween callbacks by hand.
 */
using System.Numerics;
using Client.Features.Equipment;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.Equipment;

/// <summary>
/// The small widgets of equipment growth: the quality colours, the gauge's cross-fade of its two texts, a revealed
/// re-roll line's pulse, and the compose panels' success (particle by materials, the glow circle's run).
/// </summary>
public sealed class EquipGrowthWidgetsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("growth-widgets-").FullName;
    private readonly HeadlessHost _host;

    public EquipGrowthWidgetsTests()
    {
        // The step of a sixtieth of a second sets how finely the timing tests can see: a tolerance
        // of 0.04 is a little over two steps.
        _host = new HeadlessHost(new HostOptions { PersistentDataPath = _data }, 1f / 60f);
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host goes first so that it no longer uses the folder. A folder that still cannot be
        // deleted because of an IOException does not fail the test, but other exceptions do.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Only 2 to 5 and 7 have colours of their own here; 1, 6 and the values outside the range, 0
    /// and 8, come out white.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(3, 0f, 0f, 1f)]
    [InlineData(4, 0f, 1f, 1f)]
    [InlineData(5, 1f, 0f, 0f)]
    [InlineData(1, 1f, 1f, 1f)]
    [InlineData(6, 1f, 1f, 1f)]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(8, 1f, 1f, 1f)]
    public void A_quality_s_colour(int quality, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), EquipTools.GetColorByQuality(quality));

    [Fact]
    public void Quality_seven_is_yellow_leaning_thirty_percent_towards_red()
    {
        // Red has no green or blue, so a blend of 30% keeps 70% of yellow's share of both, and the
        // red channel stays at 1. Yellow is read from the engine because its green need not be
        // exactly 1.
        var c = EquipTools.GetColorByQuality(7);
        var yellow = Color.Yellow;
        Assert.Equal(1f, c.R, 3);
        Assert.Equal(yellow.G * 0.7f, c.G, 3);
        Assert.Equal(yellow.B * 0.7f, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void The_gauge_s_two_texts_take_turns_each_pausing_its_fades_when_faded_out()
    {
        var view = new SceneObject("Gauge").AddComponent<EquipExpAlphaView>();
        var held = new SceneObject("Held").AddComponent<Text>();
        var added = new SceneObject("Added").AddComponent<Text>();
        view.strengthSlideValue = held;
        view.strengthenAddExp = added;
        var heldFade = held.FadeTo(0f, 5f);
        var addedFade = added.FadeTo(1f, 5f);
        // Starts with exactly one fade playing, the state that the callbacks then hand back and
        // forth.
        heldFade.Pause();

        // An alpha above zero only colours the text; neither fade changes its state.
        view.OnUpdateTweenTotalExp(0.4f);
        Assert.Equal(Color.White.WithAlpha(0.4f), added.Color);
        Assert.True(addedFade.IsPlaying);
        Assert.False(heldFade.IsPlaying);

        // Reaching zero is the handover: the text's own fade pauses and the other one resumes.
        view.OnUpdateTweenTotalExp(0f);
        Assert.Equal(0f, added.Color.A);
        Assert.False(addedFade.IsPlaying);
        Assert.True(heldFade.IsPlaying);

        view.OnUpdateTweenCurExp(0.7f);
        Assert.Equal(Color.White.WithAlpha(0.7f), held.Color);
        Assert.True(heldFade.IsPlaying);

        view.OnUpdateTweenCurExp(0f);
        Assert.False(heldFade.IsPlaying);
        Assert.True(addedFade.IsPlaying);
    }

    /// <summary>A destination line with its three texts: name, value and the grade inside its change holder.</summary>
    private static EquipSymbolPropertyView Line()
    {
        var line = new SceneObject("Line");
        foreach (var part in new[] { "AttributeName", "AttributeValue", "AttributeChange" })
        {
            // The view has to find its texts among children with these names, and the change text
            // sits one level deeper than the other two. The view is added last, so the whole tree
            // exists whenever it looks.
            var child = new SceneObject("text-" + part + "_D0");
            child.SetParent(line, false);
            if (part == "AttributeChange")
            {
                var inner = new SceneObject("text-AttributeChangeText_D0");
                inner.SetParent(child, false);
                inner.AddComponent<Text>();
            }
            else child.AddComponent<Text>();
        }
        return line.AddComponent<EquipSymbolPropertyView>();
    }

    [Fact]
    public void A_revealed_line_grows_to_one_and_a_half_in_a_tenth_and_settles_in_two_tenths()
    {
        var line = Line();
        var texts = line.Texts;
        Assert.Equal(3, texts.Count);
        var from = Time.TimeSinceStart;
        line.ScalePropertyItem();
        _host.RunUntil(() => texts[0].Transform.LocalScale.X >= 1.5f - 1e-4f, 600);
        var grown = Time.TimeSinceStart - from;
        Assert.InRange(grown, 0.1f - 0.04f, 0.1f + 0.04f);
        Assert.All(texts, t => Assert.Equal(1.5f, t.Transform.LocalScale.Y, 3));
        // Waiting for the tween to end as well as for the size keeps the check from passing on the
        // last frames of the shrink. The total is 0.1 + 0.2 = 0.3 seconds from the start.
        _host.RunUntil(() => !Tweens.IsTweening(texts[0].Transform) && texts[0].Transform.LocalScale.X <= 1f + 1e-4f, 600);
        Assert.InRange(Time.TimeSinceStart - from, 0.3f - 0.05f, 0.3f + 0.05f);
        Assert.All(texts, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
    }

    [Fact]
    public void A_reset_stops_a_pulse_under_way_at_size_one()
    {
        var line = Line();
        var texts = line.Texts;
        Assert.Equal(3, texts.Count);
        line.ScalePropertyItem();
        // Waits until the pulse is past 1.2, so the reset meets a running tween and not one
        // unstarted or finished.
        _host.RunUntil(() => texts[1].Transform.LocalScale.X > 1.2f, 600);
        line.ResetScale();
        _host.RunFrames(30);
        Assert.All(texts, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
    }

    /// <summary>
    /// One material gives the name without a suffix and is not pooled. Counts outside 1 to 3 give
    /// null, which the null-conditional read turns into the expected null name.
    /// </summary>
    [Theory]
    [InlineData(3, "UI_Particle23_3", true)]
    [InlineData(2, "UI_Particle23_2", true)]
    [InlineData(1, "UI_Particle23", false)]
    [InlineData(0, null, false)]
    [InlineData(4, null, false)]
    public void A_compose_success_plays_the_particle_of_its_materials(int materials, string? name, bool pooled)
    {
        var p = EquipComposeRules.SuccessParticle(materials);
        Assert.Equal(name, p?.Name);
        if (p != null) Assert.Equal(pooled, p.Value.Pooled);
    }

    [Fact]
    public void The_circle_turns_white_after_nine_tenths_stays_two_seconds_and_fades_over_two()
    {
        var image = new SceneObject("Circle").AddComponent<Image>();
        var circle = new ComposeCircle(() => image);
        var steps = new List<(float Time, float Alpha)>();
        var from = Time.TimeSinceStart;
        circle.Play();
        // Samples time and alpha at each check, so the phases can be read from the list
        // afterwards: white at 0.9, fading from 0.9 + 2 = 2.9, over at 2.9 + 2 = 4.9.
        _host.RunUntil(() =>
        {
            steps.Add((Time.TimeSinceStart - from, circle.Alpha));
            return !circle.Running;
        }, 1200);
        var white = steps.First(s => s.Alpha == 1f).Time;
        Assert.InRange(white, 0.9f - 0.05f, 0.9f + 0.05f);
        // The limit of 0.85 is the lower edge of the window allowed for turning white, so an early
        // but accepted change does not fail here.
        Assert.All(steps.Where(s => s.Time < 0.85f), s => Assert.Equal(0f, s.Alpha));
        // The time condition skips the transparent samples before the circle turned white, which
        // also have an alpha below 1.
        var fading = steps.First(s => s.Time > white && s.Alpha < 1f).Time;
        Assert.InRange(fading, 2.9f - 0.05f, 2.9f + 0.05f);
        Assert.InRange(steps[^1].Time, 4.9f - 0.08f, 4.9f + 0.08f);
        Assert.Equal(0f, circle.Alpha);
        Assert.Equal(0f, image.Color.A);
        // The alpha comes first in the text: 00, followed by white.
        Assert.Equal("00FFFFFF", circle.ColorText);
    }

    [Fact]
    public void A_second_success_starts_the_circle_again_and_a_circle_gone_does_nothing()
    {
        var image = new SceneObject("Circle").AddComponent<Image>();
        // The circle gets its image through a delegate, so the image can vanish between two calls;
        // a null answer stands for that.
        var circle = new ComposeCircle(() => image.IsAlive ? image : null);
        circle.Play();
        _host.RunUntil(() => circle.Alpha == 1f, 600);
        circle.Play();
        // No frame has run since the second Play, so the restart itself must clear the alpha.
        Assert.Equal(0f, circle.Alpha);
        Assert.Equal("00FFFFFF", circle.ColorText);
        image.SceneObject.Destroy();
        // Losing the image must not leave the run hanging: it still has to end, with the alpha at
        // 0.
        _host.RunUntil(() => !circle.Running, 600);
        Assert.Equal(0f, circle.Alpha);
    }
}
