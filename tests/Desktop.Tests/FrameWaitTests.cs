using System.Diagnostics;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The wait between frames: it sleeps out what it is asked, and nothing when there is nothing left.</summary>
public sealed class FrameWaitTests
{
    [Theory]
    [InlineData(0.003)]
    [InlineData(0.0005)]
    [InlineData(1.2e-5)]
    public void A_wait_lasts_at_least_what_is_asked(double seconds)
    {
        if (!FrameWait.Sleeps) return;
        var watch = Stopwatch.StartNew();
        FrameWait.Sleep(seconds);
        Assert.True(watch.Elapsed.TotalSeconds >= seconds, $"waited {watch.Elapsed.TotalSeconds} s of {seconds}");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Nothing_left_to_wait_returns_at_once(double seconds)
    {
        var watch = Stopwatch.StartNew();
        FrameWait.Sleep(seconds);
        // Far below any sleep the request could have asked for (a negative or unknown length must not become a long one).
        Assert.True(watch.Elapsed.TotalSeconds < 0.5, $"waited {watch.Elapsed.TotalSeconds} s");
    }
}
