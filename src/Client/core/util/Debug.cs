using Client.Core;
using Engine;

namespace Tavlin;

/// <summary>
/// The game's log front: filters by <see cref="LogLevel"/> before writing to the engine log, and keeps
/// the last <see cref="MaxLines"/> messages of every level for an in-game viewer. Any thread may log;
/// the change callbacks always run on the main thread.
/// </summary>
public static class Debug
{
    public enum LogLevelEnum
    {
        NONE = 0,
        ERROR = 1,
        EXCEPTION = 2,
        WARNING = 3,
        LOG = 4,
    }

    /// <summary>How many kept lines the viewer sees before the oldest are dropped.</summary>
    public const int DefaultMaxLines = 1000;

    private static readonly Lock Gate = new();
    private static readonly Queue<string> Lines = new(DefaultMaxLines + 1);
    private static int _maxLines = DefaultMaxLines;
    private static event Action? LogChanged;

    /// <summary>The highest level passed on to the engine log.</summary>
    public static LogLevelEnum LogLevel { get; set; } = LogLevelEnum.LOG;

    /// <summary>How many of the latest lines are kept (at least 1).</summary>
    public static int MaxLines
    {
        get { lock (Gate) return _maxLines; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (Gate)
            {
                _maxLines = value;
                while (Lines.Count > _maxLines) Lines.Dequeue();
            }
        }
    }

    /// <summary>
    /// Whether a plain log line reaches the engine log now (this level and the engine's kinds let it through): a line
    /// made for every event of play is only made when it does, and is then kept for the viewer like any other.
    /// </summary>
    public static bool Logs => LogLevel >= LogLevelEnum.LOG && EngineLog.Writes(LogKind.Log);

    public static void Log(params object?[]? items) => OutPut(LogLevelEnum.LOG, items);

    /// <summary>A line of plain text: logged as it stands, with nothing made for it.</summary>
    public static void Log(string message) => Write(LogLevelEnum.LOG, message);

    public static void LogWarning(params object?[]? items) => OutPut(LogLevelEnum.WARNING, items);

    public static void LogError(params object?[]? items) => OutPut(LogLevelEnum.ERROR, items);

    public static void LogException(Exception e)
    {
        EngineLog.Exception(e);
        OutPut(LogLevelEnum.ERROR, [e]);
    }

    public static void OutPut(LogLevelEnum logLevel, object?[]? items)
    {
        // Debug.Log(null) hands over no array at all: it logs an empty line.
        var message = items is null ? "" : string.Concat(items);
        // An error that is one exception goes to the engine log as the exception, its trace with it.
        if (logLevel == LogLevelEnum.ERROR && items is [Exception e])
        {
            if (LogLevel >= logLevel) EngineLog.Exception(e);
            Keep(message);
            return;
        }
        Write(logLevel, message);
    }

    private static void Write(LogLevelEnum logLevel, string message)
    {
        if (LogLevel >= logLevel)
        {
            switch (logLevel)
            {
                case LogLevelEnum.ERROR:
                    EngineLog.Error(message);
                    break;
                case LogLevelEnum.WARNING:
                    EngineLog.Warning(message);
                    break;
                case LogLevelEnum.LOG:
                    EngineLog.Log(message);
                    break;
            }
        }
        Keep(message);
    }

    private static void Keep(string message)
    {
        lock (Gate)
        {
            Lines.Enqueue(message);
            if (Lines.Count > _maxLines) Lines.Dequeue();
        }
        Notice();
    }

    /// <summary>Tells the change callbacks, on the main thread from the next frame on.</summary>
    public static void Notice()
    {
        var action = LogChanged;
        if (action != null) CallbackUtil.Instance?.MainThreadCall(action, true);
    }

    /// <summary>The kept lines, each followed by a line break.</summary>
    public static string GetLogs()
    {
        lock (Gate)
        {
            var text = new System.Text.StringBuilder();
            foreach (var line in Lines) text.Append(line).Append(Environment.NewLine);
            return text.ToString();
        }
    }

    public static void ClearLogs()
    {
        lock (Gate) Lines.Clear();
    }

    public static void AddLogCallback(Action callback)
    {
        lock (Gate) LogChanged += callback;
    }

    public static void RemoveLogCallback(Action callback)
    {
        lock (Gate) LogChanged -= callback;
    }
}
