using Client.Features.Equipment;

namespace Client.Tests.Features;

/// <summary>The star panel's arithmetic: what the next star adds, and when a rise plays its success sequence.</summary>
public sealed class EquipStarRulesTests
{
    [Theory]
    // base, current coefficient, next coefficient: what the next star adds (the line shows a change when above 0)
    [InlineData(15, 1000, 1500, 0.75f)]
    [InlineData(100, 1000, 1100, 1f)]
    [InlineData(7, 0, 1000, 0.7f)]
    [InlineData(33, 1000, 1200, 0.66f)]
    [InlineData(50, 1200, 1200, 0f)]
    public void The_next_star_adds_the_base_times_the_coefficient_step(int b, int current, int next, float increase) =>
        Assert.Equal(increase, StarRules.Increase(b, current, next), 4);

    [Theory]
    // the star seen when the request went out, the star shown after the reply: whether the sequence plays
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, false)]
    [InlineData(int.MaxValue, 3, false)] // no request sent from this panel
    public void Only_a_rise_above_the_star_seen_at_the_request_plays_the_success(int old, int shown, bool plays)
    {
        var seen = old;
        Assert.Equal(plays, StarRules.PlaysSuccess(ref seen, shown));
        // The same rise told twice plays once.
        Assert.False(StarRules.PlaysSuccess(ref seen, shown));
    }
}
