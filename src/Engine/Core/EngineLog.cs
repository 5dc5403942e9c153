namespace Engine;

public enum LogKind { Log, Warning, Error, Exception }

/// <summary>A destination for engine log lines.</summary>
public interface ILogSink
{
    void Write(LogKind kind, string message);
}

/// <summary>
/// The engine log. Any thread may write. When <see cref="Enabled"/> is off every line is dropped; lines of a
/// kind below <see cref="LeastKind"/> are dropped too (a game that keeps only its warnings and errors).
/// </summary>
public static class EngineLog
{
    private static readonly Lock Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    private static bool _enabled = true;

    /// <summary>Whether lines reach the sinks at all; turning the log on lets every kind through again (<see cref="LeastKind"/> back to Log).</summary>
    public static bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value) LeastKind = LogKind.Log;
        }
    }

    /// <summary>The least kind of line that reaches the sinks (kinds rank Log, Warning, Error, Exception).</summary>
    public static LogKind LeastKind { get; set; } = LogKind.Log;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>Replaces every sink (used by hosts and tests).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = [.. sinks];
    }

    /// <summary>Whether a line of this kind reaches the sinks now: a caller may skip making a line nobody writes.</summary>
    public static bool Writes(LogKind kind) => Enabled && kind >= LeastKind;

    public static void Log(string message) => Write(LogKind.Log, message);
    public static void Warning(string message) => Write(LogKind.Warning, message);
    public static void Error(string message) => Write(LogKind.Error, message);
    public static void Exception(Exception e) => Write(LogKind.Exception, e.ToString());

    private static void Write(LogKind kind, string message)
    {
        if (!Enabled || kind < LeastKind) return;
        var sinks = Volatile.Read(ref _sinks);
        foreach (var s in sinks) s.Write(kind, message);
    }
}

/// <summary>
/// Writes log lines to standard error (or another stream), prefixed by their kind. Any thread may write: each line,
/// with its line break, goes out in one write under a lock, so lines from several threads (and from native code
/// writing to the same pipe, for lines shorter than the pipe's atomic size) never cut into one another.
/// </summary>
public sealed class ConsoleLogSink(Stream? output = null) : ILogSink
{
    private static readonly byte[] NewLine = System.Text.Encoding.UTF8.GetBytes(Environment.NewLine);
    private readonly Lock _gate = new();
    private Stream? _output = output;

    // The line's bytes are made here, under the lock: a line costs nothing once the buffer has grown to it.
    private byte[] _line = new byte[256];

    public void Write(LogKind kind, string message)
    {
        var prefix = kind switch
        {
            LogKind.Warning => "[warn] ",
            LogKind.Error => "[error] ",
            LogKind.Exception => "[exception] ",
            _ => "",
        };
        var utf8 = System.Text.Encoding.UTF8;
        lock (_gate)
        {
            var length = utf8.GetByteCount(prefix) + utf8.GetByteCount(message) + NewLine.Length;
            if (_line.Length < length) _line = new byte[Math.Max(length, 2 * _line.Length)];
            var n = utf8.GetBytes(prefix, _line);
            n += utf8.GetBytes(message, _line.AsSpan(n));
            NewLine.CopyTo(_line.AsSpan(n));
            n += NewLine.Length;
            try
            {
                var output = _output ??= Console.OpenStandardError();
                output.Write(_line, 0, n);
                output.Flush();
            }
            catch (IOException)
            {
                // A closed standard error (the reader went away) loses the line, not the game.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<(LogKind Kind, string Message)> _lines = [];

    public void Write(LogKind kind, string message)
    {
        lock (_gate) _lines.Add((kind, message));
    }

    public IReadOnlyList<(LogKind Kind, string Message)> Lines
    {
        get { lock (_gate) return [.. _lines]; }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
