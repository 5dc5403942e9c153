/*
 * Tests how Debug routes messages to the engine log, how it bounds its own history of lines, and
 * how it tells its callbacks. The level, line limit, history and callbacks are static and outlive
 * a test. Tests that change the level, the limit or the callbacks therefore undo that in a finally
 * block, and those that read the history clear it first.
 */
using Client.Core;
using Engine;
using Debug = Tavlin.Debug;

namespace Client.Tests.Core;

public class DebugTests
{
    [Fact]
    public void Level_none_keeps_every_message_but_writes_nothing_to_the_engine()
    {
        using var t = new TestHost();
        Debug.ClearLogs();
        Debug.LogLevel = Debug.LogLevelEnum.NONE;
        try
        {
            Debug.Log("a", 1, null, "b");
            Debug.LogError("boom");
            // A null array is kept as an empty message, which accounts for the last bare newline
            // in the expected history; the null among the arguments of the first call adds no
            // text.
            Debug.Log((object?[]?)null);
            Assert.Empty(t.Log.Lines);
            Assert.Equal("a1b" + Environment.NewLine + "boom" + Environment.NewLine + Environment.NewLine, Debug.GetLogs());
        }
        finally
        {
            Debug.LogLevel = Debug.LogLevelEnum.LOG;
        }
    }

    [Fact]
    public void Errors_go_to_the_exception_log_only_for_a_lone_exception()
    {
        using var t = new TestHost();
        var e = new InvalidOperationException("bad");
        Debug.LogError(e);
        // With text beside it the exception is joined into the message and goes out as an error
        // line, so the exception log holds only the one from the call above.
        Debug.LogError("while loading: ", e);
        Debug.LogWarning("careful");

        Assert.Single(t.Lines(LogKind.Exception));
        Assert.StartsWith("while loading: System.InvalidOperationException: bad", Assert.Single(t.Lines(LogKind.Error)));
        Assert.Equal(["careful"], t.Lines(LogKind.Warning));
    }

    [Fact]
    public void Only_the_latest_lines_are_kept()
    {
        Debug.ClearLogs();
        var before = Debug.MaxLines;
        try
        {
            Debug.MaxLines = 3;
            // Five lines, 0 to 4, against a limit of 3 leave 2, 3 and 4.
            for (var i = 0; i < 5; i++) Debug.OutPut(Debug.LogLevelEnum.NONE, [i]);
            Assert.Equal(string.Join("", new[] { "2", "3", "4" }.Select(s => s + Environment.NewLine)), Debug.GetLogs());
        }
        finally
        {
            Debug.MaxLines = before;
        }
    }

    [Fact]
    public void Messages_from_many_threads_are_all_kept()
    {
        Debug.ClearLogs();
        var before = Debug.MaxLines;
        try
        {
            // Leaves room for all 4 × 1000 lines, so a shortfall means a lost write and not
            // trimming.
            Debug.MaxLines = 10_000;
            var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
            {
                for (var i = 0; i < 1000; i++) Debug.OutPut(Debug.LogLevelEnum.NONE, [w, ":", i]);
            })).ToList();
            workers.ForEach(x => x.Start());
            workers.ForEach(x => x.Join());
            var lines = Debug.GetLogs().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            // Thread and index make each line unique, such as 2:17, so lost or interleaved lines
            // lower the distinct count.
            Assert.Equal(4000, lines.Distinct().Count());
        }
        finally
        {
            Debug.MaxLines = before;
        }
    }

    [Fact]
    public void Each_message_tells_the_callback_once_in_the_next_frame()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var told = 0;
        Action callback = () => told++;
        Debug.AddLogCallback(callback);
        try
        {
            Debug.Log("one");
            Debug.Log("two");
            Debug.LogWarning("three");
            // Logging only queues the callback; the next frame delivers one call per message.
            Assert.Equal(0, told);
            t.Host.RunFrame();
            Assert.Equal(3, told);
        }
        finally
        {
            Debug.RemoveLogCallback(callback);
        }
    }
}
