using DevServer.Progress;

namespace DevServer.Tests;

/// <summary>Gold and diamonds never wrap: a sum stops at the largest amount the protocol carries (2^31 - 1) and never goes below zero.</summary>
public sealed class CurrencyTests
{
    [Theory]
    [InlineData(100L, 50L, 150L)]
    [InlineData(2_147_483_600L, 100L, 2_147_483_647L)]
    [InlineData(2_147_483_647L, 2_147_483_647L, 2_147_483_647L)]
    [InlineData(long.MaxValue, 1L, 2_147_483_647L)]
    [InlineData(5L, long.MaxValue, 2_147_483_647L)]
    [InlineData(5L, -10L, 0L)]
    [InlineData(0L, long.MinValue, 0L)]
    [InlineData(2_147_483_647L, -47L, 2_147_483_600L)]
    public void A_sum_is_capped_at_the_largest_amount_and_never_below_zero(long have, long amount, long after) =>
        Assert.Equal(after, Currency.Add(have, amount));
}
