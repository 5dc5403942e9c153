using System.Text;
using System.Threading.Channels;

namespace DevServer;

/// <summary>
/// The server's log lines on their way to a writer (the console): a request hands its line over and goes on, and one
/// writer of its own writes the lines in the order they came. The writer wakes at the first line of a burst, lets the
/// rest of it come for <see cref="Gather"/>, and writes every line that has come in one write: a login's few lines, or a
/// crowd's hundreds, cost one write and one wake-up, not one each. A request never waits on the console, nor on
/// another request's line, unless <see cref="Capacity"/> lines wait to be written.
/// </summary>
public sealed class LogLines : IDisposable
{
    public const int Capacity = 100_000;

    /// <summary>How long the writer lets a burst's lines come before it writes them.</summary>
    public static readonly TimeSpan Gather = TimeSpan.FromMilliseconds(5);

    private readonly Channel<string> _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(Capacity)
    {
        SingleReader = true, FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly CancellationTokenSource _ending = new();
    private readonly Task _writer;

    /// <summary>Lines to <paramref name="to"/>, a burst's gathered for <paramref name="gather"/> (<see cref="Gather"/> unless given).</summary>
    public LogLines(TextWriter to, TimeSpan? gather = null) => _writer = Task.Run(() => Write(to, gather ?? Gather));

    public void Add(string line)
    {
        if (!_lines.Writer.TryWrite(line)) _lines.Writer.WriteAsync(line).AsTask().GetAwaiter().GetResult();
    }

    private async Task Write(TextWriter to, TimeSpan gather)
    {
        var reader = _lines.Reader;
        var text = new StringBuilder();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // Cut short when the log ends: what has come is written at once.
            if (gather > TimeSpan.Zero && !_ending.IsCancellationRequested)
                await Task.Delay(gather, _ending.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            text.Clear();
            while (reader.TryRead(out var line)) text.AppendLine(line);
            to.Write(text.ToString());
            to.Flush();
        }
    }

    /// <summary>Writes what is left and stops.</summary>
    public void Dispose()
    {
        _lines.Writer.TryComplete();
        _ending.Cancel();
        _writer.GetAwaiter().GetResult();
        _ending.Dispose();
    }
}
