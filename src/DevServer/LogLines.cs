using System.Threading.Channels;

namespace DevServer;

/// <summary>
/// The server's log lines on their way to a writer (the console): a request hands its line over and goes on, and one
/// writer of its own writes the lines in the order they came, as many as have come in one write. A request never waits
/// on the console, nor on another request's line, unless <see cref="Capacity"/> lines wait to be written.
/// </summary>
public sealed class LogLines : IDisposable
{
    public const int Capacity = 100_000;

    private readonly Channel<string> _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(Capacity)
    {
        SingleReader = true, FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly Task _writer;

    public LogLines(TextWriter to) => _writer = Task.Run(() => Write(to));

    public void Add(string line)
    {
        if (!_lines.Writer.TryWrite(line)) _lines.Writer.WriteAsync(line).AsTask().GetAwaiter().GetResult();
    }

    private async Task Write(TextWriter to)
    {
        var reader = _lines.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var line)) to.WriteLine(line);
            to.Flush();
        }
    }

    /// <summary>Writes what is left and stops.</summary>
    public void Dispose()
    {
        _lines.Writer.TryComplete();
        _writer.GetAwaiter().GetResult();
    }
}
