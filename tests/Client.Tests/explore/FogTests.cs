using Client.Features.Explore;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Engine;

namespace Client.Tests.Explore;

[Collection(ContentPackCollection.Name)]
public sealed class FogTests : WorldTest
{
    public FogTests(ContentPackFixture pack) : base(pack) => FogManager.Reset();

    public override void Dispose()
    {
        FogManager.Reset();
        base.Dispose();
    }

    /// <summary>Steps until the fade ends; the end distance after each step.</summary>
    private static List<float> Fade(FogManager fog)
    {
        var ends = new List<float>();
        for (var i = 0; i < 100 && (fog.FogInBool || fog.FogOutBool); i++)
        {
            fog.Step();
            ends.Add(fog.FogEnd);
        }
        return ends;
    }

    [Theory]
    // From 200 to 20 by 10: at 20 after 18 steps, the fade ends on the 19th.
    [InlineData(true, 200f, 1f, 20f, 18, 19)]
    // From 20 to 200 by 20: at 200 after 9 steps, the fade ends on the 10th.
    [InlineData(false, 20f, 2f, 200f, 9, 10)]
    // A fade in that starts below the target, or a fade out above it, jumps there on the first step.
    [InlineData(true, 10f, 1f, 20f, 1, 1)]
    [InlineData(false, 300f, 1f, 200f, 1, 1)]
    public void A_fade_moves_the_end_distance_to_the_target_and_stops_there(bool fadeIn, float start, float coef, float target, int reachedAfter, int endsOn)
    {
        var fog = FogManager.Instance;
        fog.SetFogEnd(start);
        fog.FogCoef = coef;
        fog.DefaultFodEnd = target;
        if (fadeIn) fog.FogIn();
        else fog.FogOut();
        var ends = Fade(fog);
        Assert.Equal(endsOn, ends.Count);
        Assert.Equal(reachedAfter, ends.IndexOf(target) + 1);
        Assert.All(ends.Skip(reachedAfter - 1), e => Assert.Equal(target, e));
        Assert.Equal(5f, fog.FogStart);
    }

    [Fact]
    public void Each_enable_adds_a_stepper_and_disable_stops_them_all()
    {
        var fog = FogManager.Instance;
        fog.SetFogEnd(200);
        fog.DefaultFodEnd = 20;
        fog.FogIn();
        fog.FogEnable();
        Host.Advance(0.35);
        var once = 200 - fog.FogEnd;
        Assert.True(RenderSettings.Fog);

        fog.FogDisable();
        fog.SetFogEnd(200);
        fog.FogIn();
        fog.FogEnable();
        fog.FogEnable();
        Host.Advance(0.35);
        Assert.Equal(2 * once, 200 - fog.FogEnd);

        fog.FogDisable();
        var stopped = fog.FogEnd;
        Host.Advance(1);
        Assert.Equal(stopped, fog.FogEnd);
        Assert.False(RenderSettings.Fog);
    }
}
