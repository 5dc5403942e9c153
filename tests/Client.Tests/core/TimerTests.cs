/*
 * Checks when timer entries fire, and what happens when callbacks add, remove or fail in the
 * middle of a pass. Each test makes its TestHost before it sets an entry; the host's frames then
 * drive the timers, with a fixed frame time that makes the firing times predictable. Where
 * allocations are measured, the tests call ManuallyUpdate on the timer instance instead, so that
 * only the timer's own pass is counted.
 */
using Client.Core;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Tests.Core;

public class TimerTests
{
    private static List<float> FiringTimes(float period, bool callOnce, float frameTime, int frames)
    {
        using var t = new TestHost(frameTime);
        var times = new List<float>();
        // Rounded to three places, so that float error summed over the frames does not break the
        // comparison with the expected times.
        Timer.AddCallback(() => times.Add(MathF.Round(Time.TimeSinceStart, 3)), period, callOnce);
        t.Host.RunFrames(frames);
        return times;
    }

    /// <summary>
    /// With a period of 1 and frames of 0.3, the fourth frame reaches 1.2 and fires. The 0.2 left
    /// over is dropped, so the next firing is at 2.4; carrying it over would give 2.1. A period of
    /// zero or less is due on the first frame.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.3f, 13, new[] { 1.2f, 2.4f, 3.6f })]
    [InlineData(1f, true, 0.3f, 13, new[] { 1.2f })]
    [InlineData(0f, false, 0.25f, 3, new[] { 0.25f, 0.5f, 0.75f })]
    [InlineData(0f, true, 0.25f, 3, new[] { 0.25f })]
    [InlineData(-1f, true, 0.25f, 3, new[] { 0.25f })]
    public void Entries_fire_when_their_period_has_passed_and_drop_the_remainder(float period, bool callOnce, float frameTime, int frames, float[] expected) =>
        Assert.Equal(expected, FiringTimes(period, callOnce, frameTime, frames));

    [Fact]
    public void A_zero_time_scale_freezes_every_timer()
    {
        using var t = new TestHost(0.25f);
        var runs = 0;
        Timer.AddCallback(() => runs++, 1f, false);
        Time.TimeScale = 0;
        t.Host.RunFrames(10);
        Assert.Equal(0, runs);
        Time.TimeScale = 1;
        // Four frames of 0.25 make exactly one period. Had the ten frozen frames counted, their
        // 2.5 seconds would have fired the entry already.
        t.Host.RunFrames(4);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_entry_removed_during_its_run_stops_and_the_next_entry_still_runs_this_frame()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Action? once = null;
        once = () =>
        {
            calls.Add("self-removing");
            Timer.RemoveCallback(once!);
        };
        Timer.AddCallback(once, 0, false);
        Timer.AddCallback(() => calls.Add("next"), 0, false);

        t.Host.RunFrames(2);

        // The second frame adds only "next", so the removal took effect; "next" in the first frame
        // shows that the removal did not make the pass skip an entry.
        Assert.Equal(["self-removing", "next", "next"], calls);
    }

    [Fact]
    public void An_entry_added_during_a_pass_is_reached_in_that_pass()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        // The inner entry has a period of zero and only one frame is run, so it must be reached by
        // the same pass that added it.
        Timer.AddCallback(() => Timer.AddCallback(() => calls.Add("added"), 0, true), 0, true);
        t.Host.RunFrame();
        Assert.Equal(["added"], calls);
    }

    [Fact]
    public void An_action_added_twice_runs_twice_until_one_removal_takes_both()
    {
        using var t = new TestHost();
        var runs = 0;
        Action tick = () => runs++;
        Timer.AddCallback(tick, 0, false);
        Timer.AddCallback(tick, 0, false);
        t.Host.RunFrame();
        Assert.Equal(2, runs);

        // Pausing takes only one of the two entries, so the next frame adds one run, from 2 to 3;
        // the removal below takes both, the paused one included.
        Timer.Pause(tick);
        t.Host.RunFrame();
        Assert.Equal(3, runs);

        Timer.RemoveCallback(tick);
        t.Host.RunFrame();
        Assert.Equal(3, runs);
        Assert.Null(Timer.Instance._GetTimer(tick));
    }

    [Fact]
    public void A_failing_callback_is_logged_counts_as_run_and_the_pass_goes_on()
    {
        using var t = new TestHost();
        var runs = 0;
        Timer.AddCallback(() => throw new InvalidOperationException("timer failed"), 0, true);
        Timer.AddCallback(() => runs++, 0, false);
        t.Host.RunFrames(2);
        Assert.Equal(2, runs);
        // Exactly one line over two frames: the one-shot that threw was dropped as if it had
        // succeeded, not tried again.
        Assert.Single(t.Lines(LogKind.Exception), l => l.Contains("timer failed"));
    }

    [Fact]
    public void Timers_are_gone_with_the_hidden_object()
    {
        using var t = new TestHost();
        var runs = 0;
        Timer.AddCallback(() => runs++, 0, false);
        t.Host.RunFrame();
        FrameDelegate.DestroyHiddeObject();
        t.Host.RunFrame();
        // Read one frame after the destruction, so a last run within that frame would not fail the
        // test.
        var runsBefore = runs;

        // Setting a new entry must not bring the old ones back. Its period of 10 seconds is far
        // beyond the two frames run, so it cannot fire here.
        Timer.AddCallback(() => { }, 10, false);
        t.Host.RunFrames(2);
        Assert.Equal(runsBefore, runs);
    }

    [Fact]
    public void A_one_shot_that_sets_itself_again_keeps_running_and_makes_nothing_once_warm()
    {
        using var t = new TestHost(0.25f);
        // Room for 16 times keeps the list from growing, which would count as an allocation; the
        // test records about six.
        var times = new List<float>(16);
        Action? again = null;
        again = () =>
        {
            times.Add(MathF.Round(Time.TimeSinceStart, 3));
            Timer.AddCallback(again!, 1f, true);
        };
        Timer.AddCallback(again, 1f, true);
        t.Host.RunFrames(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 8; i++) Timer.Instance.ManuallyUpdate(0.25f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        var warm = times.Count;
        Assert.Equal(1f, times[0]);
        for (var i = 0; i < 8; i++) Timer.Instance.ManuallyUpdate(0.25f);
        Assert.True(times.Count > warm, "the one-shot set again stopped running");
        Assert.Equal(0, made);
    }

    [Fact]
    public void One_shots_that_all_end_in_one_sped_up_frame_make_nothing_up_to_the_entries_ready()
    {
        using var t = new TestHost(0.25f);
        var runs = 0;
        // One delegate made before the measurement serves every entry, so the loop itself
        // allocates nothing.
        Action once = () => runs++;
        // One one-shot set, run and ended, so that the pass's code has run.
        Timer.AddCallback(once, 0.1f, true);
        t.Host.RunFrame();
        runs = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The periods rise in steps of 0.1 and the pass below covers 2.5 seconds, enough for about
        // 25 entries; if Timer.Ready grows past that, the pass must be longer for all of them to
        // end.
        for (var i = 0; i < Timer.Ready; i++) Timer.AddCallback(once, 0.1f * (i + 1), true);
        // A frame of ten times the game's speed: every one of them ends in it.
        Timer.Instance.ManuallyUpdate(10 * 0.25f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Timer.Ready, runs);
        Assert.Equal(0, made);
        Assert.Null(Timer.Instance._GetTimer(once));
    }

    [Fact]
    public void A_one_shot_set_again_in_its_run_waits_its_whole_period_each_time()
    {
        using var t = new TestHost(0.25f);
        var times = new List<float>();
        Action? again = null;
        again = () =>
        {
            times.Add(MathF.Round(Time.TimeSinceStart, 3));
            Timer.AddCallback(again!, 1f, true);
        };
        Timer.AddCallback(again, 1f, true);
        t.Host.RunFrames(17);
        // The frame in which the entry is set must not count towards its new period: if its 0.25
        // did, the second run would come at 1.75 instead of 2.
        Assert.Equal([1f, 2f, 3f, 4f], times);
    }

    [Fact]
    public void Entries_removed_and_added_in_one_pass_run_as_they_were_set()
    {
        using var t = new TestHost(0.25f);
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        // A one-shot that ran, then removed by a later entry of the same pass that sets two more: both keep their periods.
        Timer.AddCallback(first, 0, true);
        Timer.AddCallback(() =>
        {
            Timer.RemoveCallback(first);
            Timer.AddCallback(() => calls.Add("late"), 0.5f, true);
            Timer.AddCallback(() => calls.Add("later"), 1f, true);
        }, 0, true);
        // Six frames make 1.5 seconds, enough for the 1-second entry set during the first frame to
        // end as well.
        t.Host.RunFrames(6);
        Assert.Equal(["first", "late", "later"], calls);
    }
}
