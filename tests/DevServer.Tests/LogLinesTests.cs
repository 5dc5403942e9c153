using System.Text;

namespace DevServer.Tests;

public class LogLinesTests
{
    /// <summary>A console that records each write, and holds its first until told to go on.</summary>
    private sealed class HeldConsole : TextWriter
    {
        public readonly List<string> Writes = [];
        public readonly ManualResetEventSlim Writing = new(), Go = new();

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => Write(value.ToString());

        public override void Write(string? value)
        {
            if (value == null) return;
            lock (Writes) Writes.Add(value);
            Writing.Set();
            Go.Wait();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Lines_that_come_while_one_is_written_go_out_together_in_order_and_none_is_lost_at_the_end(int gatherMs)
    {
        var console = new HeldConsole();
        var log = new LogLines(console, TimeSpan.FromMilliseconds(gatherMs));
        log.Add("first");
        console.Writing.Wait();
        for (var i = 0; i < 100; i++) log.Add($"line {i}");
        console.Go.Set();
        log.Add("last");
        log.Dispose();

        var text = string.Concat(console.Writes);
        Assert.Equal(["first", .. Enumerable.Range(0, 100).Select(i => $"line {i}"), "last"], text.Split(Environment.NewLine)[..^1]);
        // The first line alone, then the hundred that came behind it at most with the last: one write each, not one a line.
        Assert.InRange(console.Writes.Count, 2, 3);
        Assert.Equal("first" + Environment.NewLine, console.Writes[0]);
    }
}
