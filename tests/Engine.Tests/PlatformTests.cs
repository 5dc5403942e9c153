/*
 * Checks the services around the game loop: preferences, input, screen capture, logging and
 * running frames until a condition holds. Preference tests work in a temporary folder and read
 * back through a new host or store, so that the values come from the disk and not from memory.
 * Input tests queue events on the host's scripted input and then run a frame, since Input shows
 * the state of the current frame. Tests that change the process-wide EngineLog put it back in a
 * finally block.
 */
using System.Numerics;

namespace Engine.Tests;

public class PlatformTests
{
    [Fact]
    public void Preferences_survive_a_restart_of_the_host()
    {
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        using (var t = new TestHost(dataPath: data))
        {
            Prefs.SetInt("level", 7);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("uuid", "abc-123");
            Prefs.SetString("gone", "x");
            // Deleted before the save, so the restart must not bring the key back.
            Prefs.DeleteKey("gone");
            Prefs.Save();
        }
        // A second host on the same folder stands for the restart: it can know the values only
        // from the file.
        using (var t = new TestHost(dataPath: data))
        {
            Assert.Equal(7, Prefs.GetInt("level"));
            Assert.Equal(0.25f, Prefs.GetFloat("volume"));
            Assert.Equal("abc-123", Prefs.GetString("uuid"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(-1, Prefs.GetInt("missing", -1));
            Assert.Equal("dflt", Prefs.GetString("level", "dflt"));   // a key of another kind reads as absent
        }
        TestHost.RemoveFolder(data);
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_game_starts_clean()
    {
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        // Written before the host exists, so the first read of the preferences meets the damaged
        // file.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        using (new TestHost(dataPath: data))
        {
            Assert.False(Prefs.HasKey("anything"));
            // The damaged text is kept under another name instead of being lost.
            Assert.True(File.Exists(Path.Combine(data, "prefs.json.bad")));
        }
        TestHost.RemoveFolder(data);
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_old_file_leaves_no_half_written_one_and_is_written_by_the_next_save()
    {
        // Writes to /dev/full fail as on a full disk (no space left on the device).
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        var path = Path.Combine(data, "prefs.json");
        var store = new PreferenceStore(path);
        // A good file has to exist first, so that there is something the failed save could
        // destroy.
        store.SetInt("quality", 1);
        Assert.True(store.Save());
        var before = File.ReadAllText(path);
        // A save writes to this temporary name first. The link sends those bytes to the full
        // device, so the write fails before the real file is touched.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        store.SetInt("quality", 2);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllText(path));
        // Looks for the link itself as well as for a file behind it: the failed save must clear
        // the name, or the next one would fail the same way.
        Assert.False(File.Exists(path + ".tmp") || new FileInfo(path + ".tmp").LinkTarget != null);
        // Memory keeps the new value although the file still holds the old one.
        Assert.Equal(2, store.GetInt("quality"));
        // Space again: the next save writes what the failed one could not.
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(path).GetInt("quality"));
        TestHost.RemoveFolder(data);
    }

    [Fact]
    public void A_save_soon_writes_on_a_worker_the_last_change_last_and_a_failed_write_is_written_by_the_next_save()
    {
        Assert.True(File.Exists("/dev/full"), "this test needs /dev/full");
        var data = Directory.CreateTempSubdirectory("prefs-").FullName;
        var path = Path.Combine(data, "prefs.json");
        var store = new PreferenceStore(path);
        // Changes queued faster than they are written: the file ends with the last one, whole.
        for (var i = 1; i <= 200; i++)
        {
            store.SetInt("n", i);
            store.SaveSoon();
        }
        // The file is read while the worker may still be replacing it, so every read must find a
        // whole file. The two minutes only bound a worker that is stuck.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(path) && new PreferenceStore(path).GetInt("n") == 200, TimeSpan.FromMinutes(2)),
            "the queued writes never wrote the last change");
        // Returns once the queued writes are done, so the file can be read directly afterwards.
        Assert.True(store.Flush());
        Assert.Equal(200, new PreferenceStore(path).GetInt("n"));
        Assert.False(File.Exists(path + ".tmp"));

        // A write on the worker to a full disk: the old file stays whole, the value in memory.
        var before = File.ReadAllText(path);
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        store.SetInt("n", 201);
        store.SaveSoon();
        // The failed write removes the link, and that is the sign that the worker has run. A new
        // FileInfo is made each time because an instance caches what it has read.
        Assert.True(SpinWait.SpinUntil(() => new FileInfo(path + ".tmp").LinkTarget == null, TimeSpan.FromMinutes(2)),
            "the queued write never ran");
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(201, store.GetInt("n"));
        // The next save writes what the failed one could not.
        store.SetInt("m", 1);
        store.SaveSoon();
        Assert.True(store.Flush());
        var after = new PreferenceStore(path);
        // The write holds the whole set, so 201 from the failed attempt arrives together with the
        // new key.
        Assert.Equal((201, 1), (after.GetInt("n"), after.GetInt("m")));

        // Once flushed, a queued write with nothing new leaves the disk alone: the folder, removed, stays removed.
        TestHost.RemoveFolder(data);
        store.SaveSoon();
        Assert.True(store.Flush());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_tap_within_one_frame_is_down_that_frame_and_up_the_next()
    {
        using var t = new TestHost();
        // Press and release are both queued before a frame runs. The release is held back one
        // frame, as otherwise the game would never see the tap.
        var input = t.Host.ScriptedInput;
        input.MovePointer(new Vector2(10, 20));
        input.KeyDown(KeyCode.Space);
        input.KeyUp(KeyCode.Space);
        input.ButtonDown();
        input.ButtonUp();
        t.Host.RunFrame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.AnyKeyDown);
        Assert.True(Input.GetMouseButtonDown(0));
        // The mouse button also appears as a touch, with its phases following the button's edges.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        t.Host.RunFrame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        t.Host.RunFrame();
        Assert.False(Input.GetKey(KeyCode.Space) || Input.GetKeyUp(KeyCode.Space) || Input.GetMouseButton(0));
    }

    [Fact]
    public void Taps_faster_than_the_frames_are_each_kept_in_order()
    {
        using var t = new TestHost();
        var input = t.Host.ScriptedInput;
        // Three taps of A and a held B, all before one frame; the held key also goes up and down again.
        for (var i = 0; i < 3; i++)
        {
            input.KeyDown(KeyCode.A);
            input.KeyUp(KeyCode.A);
        }
        input.KeyDown(KeyCode.B);
        var downs = 0;
        var ups = 0;
        // A shows at most one edge a frame, so three taps take six frames, and eight leave some to
        // spare.
        for (var frame = 0; frame < 8; frame++)
        {
            t.Host.RunFrame();
            Assert.False(Input.GetKeyDown(KeyCode.A) && Input.GetKeyUp(KeyCode.A));
            if (Input.GetKeyDown(KeyCode.A)) downs++;
            if (Input.GetKeyUp(KeyCode.A)) ups++;
            // Each key waits only for its own earlier events: B goes down in the first frame
            // although A still has taps queued.
            if (frame == 0) Assert.True(Input.GetKeyDown(KeyCode.B));
            else Assert.True(Input.GetKey(KeyCode.B));
        }
        Assert.Equal(3, downs);
        Assert.Equal(3, ups);
        Assert.False(Input.GetKey(KeyCode.A));
    }

    [Fact]
    public void Scripted_input_gives_edges_for_keys_and_the_mouse_as_one_touch()
    {
        using var t = new TestHost();
        var input = t.Host.ScriptedInput;
        input.KeyDown(KeyCode.Space);
        input.MovePointer(new Vector2(10, 20));
        input.ButtonDown();
        t.Host.RunFrame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        input.MovePointer(new Vector2(15, 20));
        t.Host.RunFrame();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // Measured from the position in the frame before: (15, 20) - (10, 20) = (5, 0).
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);

        input.KeyUp(KeyCode.Space);
        input.ButtonUp();
        // Typed text lasts a single frame, as the empty string after the next one shows.
        input.Type("hi");
        t.Host.RunFrame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal("hi", Input.InputString);
        t.Host.RunFrame();
        // An ended touch is reported for one frame and then dropped from the count.
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void Fingers_of_a_touch_screen_are_touches_by_id_with_their_phases_and_lifted_ones_end_once()
    {
        using var t = new TestHost();
        var input = t.Host.ScriptedInput;
        input.TouchDown(3, new Vector2(100, 100));
        t.Host.RunFrame();
        input.TouchDown(7, new Vector2(300, 100));
        // Finger 3 is already down, so a second TouchDown counts as a move: 90 - 100 = -10.
        input.TouchDown(3, new Vector2(90, 100));
        t.Host.RunFrame();
        Assert.Equal(
            [(3, TouchPhase.Moved, new Vector2(-10, 0)), (7, TouchPhase.Began, Vector2.Zero)],
            Enumerable.Range(0, Input.TouchCount).Select(i => Input.GetTouch(i)).Select(f => (f.FingerId, f.Phase, f.DeltaPosition)));

        input.TouchUp(3);
        t.Host.RunFrame();
        // The index is only a place in the list and the id tells fingers apart. Here the lifted
        // finger comes after the one still down, so 7 has moved to index 0.
        Assert.Equal([(7, TouchPhase.Stationary), (3, TouchPhase.Ended)],
            Enumerable.Range(0, Input.TouchCount).Select(i => (Input.GetTouch(i).FingerId, Input.GetTouch(i).Phase)));
        input.TouchUp(7);
        t.Host.RunFrame();
        // The first frame reports the end of finger 7 and the second removes it.
        t.Host.RunFrame();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_screen_capture_is_taken_in_the_frame_after_it_was_asked_and_a_host_without_a_window_reports_none()
    {
        using var t = new TestHost();
        var heard = new List<string?>();
        t.Host.CaptureScreen("first.png", heard.Add);
        // A second request before the frame replaces the first, whose callback gets null at once.
        // This one becomes the capture of the next frame.
        t.Host.CaptureScreen("second.png", heard.Add);
        Assert.Equal([null], heard);
        t.Host.RunFrame();
        Assert.Equal("second.png", t.Host.CaptureThisFrame);
        t.Host.RunFrame();
        // No window has produced an image by the following frame, so the second callback gets null
        // too and the request is cleared.
        Assert.Equal([null, null], heard);
        Assert.Null(t.Host.CaptureThisFrame);
    }

    [Theory]
    [InlineData(LogKind.Log, "one two three four")]
    [InlineData(LogKind.Warning, "two three four")]
    [InlineData(LogKind.Error, "three four")]
    public void The_engine_log_keeps_the_kinds_from_its_least_kind_up(LogKind least, string kept)
    {
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        try
        {
            // Kinds are ordered Log, Warning, Error, Exception. With Warning as the least, "one"
            // is dropped and the rest pass.
            EngineLog.LeastKind = least;
            EngineLog.Log("one");
            EngineLog.Warning("two");
            EngineLog.Error("three");
            EngineLog.Exception(new InvalidOperationException("four"));
            // An exception's line is reduced to "four", so the comparison does not depend on how
            // its text is laid out.
            Assert.Equal(kept, string.Join(" ", sink.Lines.Select(l => l.Kind == LogKind.Exception ? "four" : l.Message)));
            // Turning the log on lets every kind through again.
            EngineLog.Enabled = true;
            Assert.Equal(LogKind.Log, EngineLog.LeastKind);
        }
        finally
        {
            // The setting is shared by the whole process, so it is put back even when an assertion
            // fails.
            EngineLog.LeastKind = LogKind.Log;
            EngineLog.RemoveSink(sink);
        }
    }

    /// <summary>A pipe that takes each write in small pieces, letting other threads run between them.</summary>
    private sealed class TrickleStream : MemoryStream
    {
        /// <summary>
        /// Pieces hold at most 7 bytes: a write of 20 goes out as 7, 7 and 6. The yield after each
        /// gives other threads the chance to cut in, which a sink has to prevent.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            for (var i = 0; i < count; i += 7)
            {
                base.Write(buffer, offset + i, Math.Min(7, count - i));
                Thread.Yield();
            }
        }
    }

    [Fact]
    public void Log_lines_written_from_several_threads_at_once_come_out_whole()
    {
        var pipe = new TrickleStream();
        var sink = new ConsoleLogSink(pipe);
        var body = new string('x', 300);
        // Six threads of 40 lines make 240. Writers 0, 2 and 4 log errors, so 3 * 40 = 120 lines
        // carry the prefix.
        var writers = Enumerable.Range(0, 6).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 40; i++) sink.Write(t % 2 == 0 ? LogKind.Error : LogKind.Log, $"writer {t} line {i} {body}");
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());
        var lines = System.Text.Encoding.UTF8.GetString(pipe.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(240, lines.Length);
        // The pattern is anchored at both ends and includes the full body, so a line with another
        // thread's piece inside it does not match.
        Assert.All(lines, l => Assert.Matches($"^(\\[error\\] )?writer [0-5] line [0-9]+ {body}$", l));
        Assert.Equal(120, lines.Count(l => l.StartsWith("[error] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_log_line_costs_nothing_once_the_sink_has_written_one_as_long_and_comes_out_as_written()
    {
        var pipe = new MemoryStream();
        var sink = new ConsoleLogSink(pipe);
        // Longer than the lines that follow, so buffers reach their size before the counting
        // starts.
        sink.Write(LogKind.Warning, "a first line, as long as any that follows: " + new string('x', 300));
        // Empties the stream but keeps its capacity, so the stream need not grow during the
        // measured writes.
        pipe.SetLength(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        sink.Write(LogKind.Log, "too close.");
        // Characters outside ASCII take several bytes each in UTF-8, so this also checks that the
        // encoding allocates nothing.
        sink.Write(LogKind.Error, "ünïcode ✓");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("too close." + Environment.NewLine + "[error] ünïcode ✓" + Environment.NewLine, System.Text.Encoding.UTF8.GetString(pipe.ToArray()));
    }

    [Fact]
    public void The_engine_log_can_be_silenced()
    {
        var sink = new MemoryLogSink();
        EngineLog.AddSink(sink);
        try
        {
            EngineLog.Log("one");
            EngineLog.Enabled = false;
            EngineLog.Error("two");
            EngineLog.Enabled = true;
            EngineLog.Warning("three");
            // What is logged while the log is off is dropped, not kept for later.
            Assert.Equal([(LogKind.Log, "one"), (LogKind.Warning, "three")], sink.Lines);
        }
        finally
        {
            EngineLog.Enabled = true;
            EngineLog.RemoveSink(sink);
        }
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_fails_past_its_frame_limit()
    {
        using var t = new TestHost();
        var frames = t.Host.RunUntil(() => Time.FrameCount >= 10);
        Assert.Equal(10, Time.FrameCount);
        // The frame count begins at zero with a new host, so the frames run and the count reached
        // are both 10.
        Assert.Equal(10, frames);
        Assert.Throws<TimeoutException>(() => t.Host.RunUntil(() => false, maxFrames: 5));
    }
}
