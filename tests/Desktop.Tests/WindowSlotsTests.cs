using Xunit;

namespace Desktop.Tests;

/// <summary>A spare window slot takes a class only while the one-minute load average leaves room on the cores.</summary>
public sealed class WindowSlotsTests
{
    [Theory]
    [InlineData("3.20 2.10 1.00 2/900 12345\n", 15, true)]
    [InlineData("11.24 9.00 8.00 5/900 12345\n", 15, true)]
    [InlineData("11.25 9.00 8.00 5/900 12345\n", 15, false)]
    [InlineData("40.10 30.00 20.00 5/900 12345\n", 15, false)]
    [InlineData("3.20 2.10 1.00 2/900 12345\n", 4, false)]
    [InlineData("", 15, false)]
    [InlineData("busy", 15, false)]
    public void Room_is_a_one_minute_load_under_three_quarters_of_the_cores(string loadavg, int cores, bool room) =>
        Assert.Equal(room, WindowSlots.HasRoom(loadavg, cores));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(15, 8)]
    [InlineData(64, 8)]
    public void The_steady_slots_are_a_window_for_every_two_cores_up_to_eight(int cores, int slots) =>
        Assert.Equal(slots, WindowSlots.SteadyFor(cores));
}
