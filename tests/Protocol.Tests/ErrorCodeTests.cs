/*
 * Checks ErrorCodes as a table: its ranges must not overlap, and its codes must be unique and
 * agree with GroupOf, which finds a group from the number alone.
 */
namespace Protocol.Tests;

/// <summary>The one table of error codes: each group in its own ranges, no code given twice.</summary>
public sealed class ErrorCodeTests
{
    [Fact]
    public void No_two_ranges_meet()
    {
        var ranges = ErrorCodes.Ranges.OrderBy(r => r.First).ToArray();
        Assert.All(ranges, r => Assert.True(r.First <= r.Last, $"{r.Group}: {r.First} above {r.Last}"));
        // Sorted by First, only neighbours need comparing. Last belongs to its range, so a shared
        // border value fails too.
        for (var i = 1; i < ranges.Length; i++)
            Assert.True(ranges[i - 1].Last < ranges[i].First,
                $"{ranges[i - 1].Group} ({ranges[i - 1].First}…{ranges[i - 1].Last}) meets {ranges[i].Group} ({ranges[i].First}…{ranges[i].Last})");
    }

    [Fact]
    public void Every_code_lies_in_a_range_of_its_own_group()
    {
        // Assert.All passes on an empty list, so this comes first.
        Assert.NotEmpty(ErrorCodes.All);
        Assert.All(ErrorCodes.All, c => Assert.True(ErrorCodes.GroupOf(c.Value) == c.Group,
            $"{c.Group}.{c.Name} = {c.Value} lies in {ErrorCodes.GroupOf(c.Value) ?? "no range"}"));
        var groups = ErrorCodes.All.Select(c => c.Group).ToHashSet();
        // The other direction: a range whose group has no code fails.
        Assert.All(ErrorCodes.Ranges, r => Assert.Contains(r.Group, groups));
    }

    [Fact]
    public void No_code_is_given_twice()
    {
        var twice = ErrorCodes.All.GroupBy(c => c.Value).Where(g => g.Count() > 1)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(c => c.Group + "." + c.Name))).ToArray();
        Assert.Empty(twice);
    }

    /// <summary>
    /// A number outside the ranges, such as -9999, gives null and does not throw.
    /// </summary>
    [Theory]
    [InlineData(-5001, "Skills")]
    [InlineData(-5901, "DailyEvents")]
    [InlineData(-1001, "Common")]
    [InlineData(3, "Server")]
    [InlineData(-9999, null)]
    public void A_code_belongs_to_the_group_whose_range_holds_it(int code, string? group) =>
        Assert.Equal(group, ErrorCodes.GroupOf(code));
}
