using System.Diagnostics;
using System.Runtime.Loader;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The wait between frames: it sleeps out what it is asked, nothing when there is nothing left, and allocates nothing,
/// its first wait included.
/// </summary>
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

    /// <summary>
    /// A frame waits only when it finishes early, so on a loaded machine the first wait may come in any frame of play:
    /// once prepared as the window opens, neither the first wait nor any later one allocates on the thread.
    /// </summary>
    [Fact]
    public void No_wait_allocates_from_the_first_on()
    {
        if (!FrameWait.Sleeps) return;
        // A copy of the library of its own, so that these are its first waits whatever ran before in this process.
        var context = new AssemblyLoadContext("first waits", isCollectible: true);
        try
        {
            var type = context.LoadFromAssemblyPath(typeof(FrameWait).Assembly.Location).GetType(typeof(FrameWait).FullName!)!;
            var prepare = type.GetMethod(nameof(FrameWait.Prepare))!.CreateDelegate<Func<bool>>();
            var sleep = type.GetMethod(nameof(FrameWait.Sleep))!.CreateDelegate<Action<double>>();
            Assert.True(prepare());
            // Nothing to wait: the call through the delegate is made once before the measure (the wait's own calls not).
            sleep(0);
            var made = new long[40];
            for (var i = 0; i < made.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                sleep(1e-5);
                made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.All(made, bytes => Assert.Equal(0, bytes));
        }
        finally
        {
            context.Unload();
        }
    }
}
