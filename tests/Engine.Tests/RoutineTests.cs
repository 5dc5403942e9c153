/*
 * Checks when routines started on a behaviour advance, wait, stop and fail. A test makes a
 * TestHost, gets a behaviour in a newly loaded empty scene from NewRunner, starts iterator bodies
 * with StartRoutine and then runs frames by hand through the host. The bodies are local functions
 * that write to captured lists and counters, which the test compares with the number of frames it
 * ran. The host must exist before NewRunner is called, since that call loads a scene and runs a
 * frame.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    private static Runner NewRunner(TestHost t)
    {
        t.LoadEmptyScene();
        return new SceneObject("Runner").AddComponent<Runner>();
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            yield return WaitNextFrame.Instance;
            steps.Add(Time.FrameCount);
        }
        // Read after NewRunner, which has already run a frame; the expected numbers are offsets
        // from this one.
        var start = Time.FrameCount;
        var r = runner.StartRoutine(Body());
        // No frame has run since the start, so the first step must have happened inside
        // StartRoutine.
        Assert.Equal([start], steps);
        // Two frames resume the two waits and the second also ends the body; the third shows that
        // nothing more is added.
        t.Host.RunFrames(3);
        Assert.Equal([start, start + 1, start + 2], steps);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// 5.333 s is 159.99 frames, so the resume falls on frame 160. The other two waits end right on
    /// a frame, where a small rounding error would show as one frame too many or too few.
    /// </summary>
    public static TheoryData<float, int> ScaledWaits => new()
    {
        // seconds to wait at 30 frames per second and time scale 1 -> frames until it resumes
        { 0.1f, 3 },
        { 1f, 30 },
        { 5.333f, 160 },
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void Scaled_waits_resume_on_the_first_frame_at_or_after_their_time(float seconds, int frames)
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitSeconds(seconds);
            done = true;
        }
        runner.StartRoutine(Body());
        // Stopping one frame short and then running a single frame pins the count from both sides:
        // a 0.1 s wait must hold after 2 frames and be over after 3.
        t.Host.RunFrames(frames - 1);
        Assert.False(done);
        t.Host.RunFrame();
        Assert.True(done);
    }

    [Fact]
    public void Time_scale_stretches_game_waits_but_not_real_ones()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        Time.TimeScale = 0.5f;
        // A routine that never resumes leaves -1 here, which makes its difference below come out
        // wrong.
        double scaledAt = -1, realAt = -1;
        IEnumerator Scaled() { yield return new WaitSeconds(1); scaledAt = Time.RealTimeAsDouble; }
        IEnumerator Real() { yield return new WaitRealSeconds(1); realAt = Time.RealTimeAsDouble; }
        var t0 = Time.RealTimeAsDouble;
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Real());
        t.Host.Advance(3);
        Assert.Equal(1.0, realAt - t0, 1);
        // At half speed one game second lasts two real ones. Both checks round to one decimal,
        // which leaves room for a resume one frame (0.033 s) late.
        Assert.Equal(2.0, scaledAt - t0, 1);

        Time.TimeScale = 0;
        var frozen = Time.TimeSinceStart;
        t.Host.Advance(1);
        Assert.Equal(frozen, Time.TimeSinceStart);
    }

    [Fact]
    public void Routines_wait_for_conditions_other_routines_nested_bodies_and_operations()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var log = new List<string>();
        var flag = false;
        var op = new AsyncOp();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Other() { yield return new WaitSeconds(0.2f); log.Add("other"); }
        IEnumerator Body()
        {
            // Each yield from here on waits on a different kind of thing, and the log order shows
            // that the body went on only when that wait was over.
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return Inner();
            yield return runner.StartRoutine(Other());
            log.Add("after other");
            yield return op;
            log.Add("op");
            yield return WaitEndOfFrame.Instance;
            log.Add("end of frame");
        }
        var r = runner.StartRoutine(Body());
        t.Host.RunFrames(2);
        Assert.Empty(log);
        flag = true;
        // The 0.2 s wait in Other takes 6 of these frames and the flag and Inner a few more; the
        // rest are spare, so the log stops at the operation and not for lack of time.
        t.Host.RunFrames(12);
        Assert.Equal(["flag", "inner", "inner done", "other", "after other"], log);
        // Progress alone must not end the wait; only Complete does.
        op.ReportProgress(0.5f);
        t.Host.RunFrames(2);
        Assert.Equal(5, log.Count);
        op.Complete();
        // One frame yields both entries, because the end-of-frame wait is over within the frame
        // that began it.
        t.Host.RunFrame();
        Assert.Equal(["flag", "inner", "inner done", "other", "after other", "op", "end of frame"], log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var ticks = 0;
        // The body has no end of its own, so IsDone can only come from being stopped.
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = runner.StartRoutine(Body());
        t.Host.RunFrames(2);
        runner.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between; the destroyed object
        // further down is checked after a frame.
        Assert.True(r.IsDone);
        var before = ticks;
        t.Host.RunFrames(2);
        Assert.Equal(before, ticks);

        runner.SceneObject.SetActive(true);
        var r2 = runner.StartRoutine(Body());
        runner.SceneObject.Destroy();
        t.Host.RunFrame();
        Assert.True(r2.IsDone);
    }

    [Fact]
    public void An_exception_in_a_routine_ends_it_and_fails_the_frame()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        // The yield lets StartRoutine return normally, so the throw happens inside RunFrame.
        IEnumerator Body() { yield return null; throw new FormatException("bad step"); }
        var r = runner.StartRoutine(Body());
        Assert.Throws<FormatException>(() => t.Host.RunFrame());
        Assert.True(r.IsDone);
        // The host must still be usable, and the failed routine must not be stepped and throw
        // again.
        t.Host.RunFrame();
    }
    public static TheoryData<string, int, bool, bool> SelfStops()
    {
        // how the routine stops itself, at which nesting depth, whether in its first step, whether its body then ends
        var data = new TheoryData<string, int, bool, bool>();
        // Stop and StopRoutine need the handle, which is assigned only when StartRoutine returns,
        // so they are left out for the first step. That leaves 12 cases for StopAllRoutines and 6
        // for each of the others.
        foreach (var how in new[] { "StopAllRoutines", "Stop", "StopRoutine" })
            foreach (var depth in new[] { 0, 1, 2 })
                foreach (var firstStep in new[] { true, false })
                    foreach (var thenEnds in new[] { true, false })
                        if (how == "StopAllRoutines" || !firstStep) data.Add(how, depth, firstStep, thenEnds);
        return data;
    }

    [Theory]
    [MemberData(nameof(SelfStops))]
    public void A_routine_that_stops_itself_ends_cleanly_at_any_depth(string how, int depth, bool firstStep, bool thenEnds)
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var log = new List<string>();
        var finallies = new int[depth + 1];
        Routine? self = null;
        void StopNow()
        {
            if (how == "StopAllRoutines") runner.StopAllRoutines();
            else if (how == "Stop") self!.Stop();
            else runner.StopRoutine(self);
        }
        // Levels above the deepest only wait for the next one; the deepest stops the whole chain
        // from inside its own step.
        IEnumerator Level(int level)
        {
            try
            {
                if (level < depth)
                {
                    yield return Level(level + 1);
                    // Must not be reached: the stop ends the outer levels too, although their
                    // inner body may finish normally.
                    log.Add("resumed " + level);
                    yield break;
                }
                if (!firstStep) yield return null;
                StopNow();
                // Stopping does not cut the running step short, so this line is still logged; only
                // what follows a later yield is lost.
                log.Add("stopped");
                if (thenEnds) yield break;
                yield return null;
                log.Add("resumed " + level);
            }
            finally
            {
                // Counted per level, so a finally block that is skipped or run twice shows at its
                // own depth.
                finallies[level]++;
            }
        }
        var others = 0;
        IEnumerator Other() { while (true) { others++; yield return null; } }
        var other = new SceneObject("Other").AddComponent<Runner>().StartRoutine(Other());

        self = runner.StartRoutine(Level(0));
        t.Host.RunFrames(3);

        Assert.Equal(["stopped"], log);
        Assert.All(finallies, n => Assert.Equal(1, n));
        Assert.True(self.IsDone);
        Assert.False(other.IsDone);
        // One step inside StartRoutine and one in each of the 3 frames; stopping on one object
        // leaves the routine of another running.
        Assert.Equal(4, others);
    }
}
