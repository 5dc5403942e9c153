/*
 * These tests drive CallbackUtil and its front FrameDelegate frame by frame through a TestHost.
 * Calls come in two kinds: posted ones, which run once and may come from any thread, and repeating
 * ones, which run on each update or fixed step until removed. CallbackUtil.Init must follow the
 * creation of the host, because the callbacks live on an object of its scene. Posted calls are
 * also limited by the bytes a frame may allocate, and those over the limit wait in order.
 */
using Client.Core;
using Engine;

namespace Client.Tests.Core;

public class CallbackUtilTests
{
    [Fact]
    public void Work_posted_from_a_worker_thread_runs_on_the_main_thread_by_the_next_frame()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        t.Host.RunFrame();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int Value, string Text)>();
        Action<int, string> record = (v, s) => seen.Add((Environment.CurrentManagedThreadId, v, s));

        var worker = new Thread(() => CallbackUtil.Instance!.MainThreadCall(record, true, 7, "seven"));
        worker.Start();
        // Joining first makes sure the call has been posted, so the empty list shows that posting
        // alone does not run it, on either thread.
        worker.Join();
        Assert.Empty(seen);

        t.Host.RunFrame();
        Assert.Equal([(mainThread, 7, "seven")], seen);
        // A second frame shows that a posted call is dropped once it has run.
        t.Host.RunFrame();
        Assert.Single(seen);
    }

    [Fact]
    public void Posts_racing_a_pass_are_never_lost()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var count = 0;
        // A plain increment is enough, since the calls run on the main thread only, however many
        // threads post them.
        Action bump = () => count++;
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++) CallbackUtil.Instance!.MainThreadCall(bump, true);
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive)) t.Host.RunFrame();
        // A worker may post after the last pass of the loop and then end, so one more frame
        // collects the rest. Four workers with 500 posts each make 2000.
        t.Host.RunFrame();
        Assert.Equal(2000, count);
    }

    [Fact]
    public void A_frame_with_more_posted_and_repeating_calls_than_any_before_makes_nothing_up_to_the_room()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var (posted, repeated) = (0, 0);
        Action post = () => posted++;
        Action repeat = () => repeated++;
        // One call of each kind through a pass, so that its code has run; then a busy frame: as many replies read in
        // it as the room holds, posted by another thread, beside as many repeating entries.
        CallbackUtil.Instance!.MainThreadCall(post, true);
        FrameDelegate.AddUpdateCallback(repeat);
        t.Host.RunFrames(2);
        // Counting starts at 1 because one repeating entry was already added above, which makes
        // exactly Room entries.
        for (var i = 1; i < CallbackUtil.Room; i++) FrameDelegate.AddUpdateCallback(repeat);
        var worker = new Thread(() =>
        {
            for (var i = 0; i < CallbackUtil.Room; i++) CallbackUtil.Instance!.MainThreadCall(post, true);
        });
        worker.Start();
        worker.Join();
        (posted, repeated) = (0, 0);

        // Posting and adding are finished by now, so only the frame itself is measured, on the
        // thread that runs it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrame();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((CallbackUtil.Room, CallbackUtil.Room), (posted, repeated));
        Assert.Equal(0, made);
    }

    [Fact]
    public void Posted_calls_over_a_frames_bytes_wait_for_the_next_frame_in_their_order()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var hand = CallbackUtil.Instance!;
        // The bound is checked between calls, so one call may overshoot it: the 20 KB reply runs
        // whole, and then nothing more runs in that frame.
        hand.PostedBytesAFrame = 16 * 1024;
        var ran = new List<string>();
        byte[]? kept = null;
        // A reply that builds much (20 KB), then two small ones; the first posts a call of its own as it runs.
        hand.MainThreadCall(() =>
        {
            kept = new byte[20 * 1024];
            ran.Add("large");
            hand.MainThreadCall(() => ran.Add("posted by the large"), true);
        }, true);
        hand.MainThreadCall(() => ran.Add("small 1"), true);
        hand.MainThreadCall(() => ran.Add("small 2"), true);
        t.Host.RunFrame();
        Assert.Equal(["large"], ran);
        t.Host.RunFrame();
        // The call posted from within the large one goes behind the two that were already waiting,
        // so a nested post cannot overtake earlier ones.
        Assert.Equal(["large", "small 1", "small 2", "posted by the large"], ran);
        Assert.NotNull(kept);
        // Under the bound, every call of the frame runs in it.
        ran.Clear();
        for (var i = 0; i < 3; i++) hand.MainThreadCall(() => ran.Add("small"), true);
        t.Host.RunFrame();
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Two_posted_calls_each_under_a_burst_but_together_over_it_run_in_frames_of_their_own_at_the_games_bound()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var hand = CallbackUtil.Instance!;
        // The game's own bound is used, so changing it can fail this test. It must be used up by
        // one 10 KB reply, or the second would join its frame, but not by a 2 KB one, as the last
        // part checks.
        hand.PostedBytesAFrame = Client.Startup.GameStart.PostedBytesAFrame;
        var frames = new List<long>();
        var ran = new List<string>();
        var kept = new List<byte[]>();
        // A battle's battlers and its start: about 10 KB each, read in one frame.
        foreach (var reply in new[] { "battlers", "start" })
            hand.MainThreadCall(() =>
            {
                kept.Add(new byte[10 * 1024]);
                ran.Add(reply);
            }, true);
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.RunFrame();
            frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (i == 0) Assert.Equal(["battlers"], ran);
        }
        Assert.Equal(["battlers", "start"], ran);
        // Together the replies would make 20 KB in one frame. Kept apart, each frame makes about
        // 10 KB plus small overhead, which stays under 16 KB.
        Assert.True(frames.Max() <= 16 * 1024, $"a frame of {frames.Max()} B");
        // Small replies after a small one still run in its frame.
        ran.Clear();
        hand.MainThreadCall(() => { kept.Add(new byte[2 * 1024]); ran.Add("small"); }, true);
        for (var i = 0; i < 3; i++) hand.MainThreadCall(() => ran.Add("small"), true);
        t.Host.RunFrame();
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void Repeating_entries_follow_the_snapshot_of_the_pass()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var calls = new List<string>();
        Action? first = null, second = null, added = null;
        second = () => calls.Add("second");
        added = () => calls.Add("added");
        // The first entry changes the list while the pass is running over it.
        first = () =>
        {
            calls.Add("first");
            FrameDelegate.RemoveUpdateCallback(first!);
            FrameDelegate.RemoveUpdateCallback(second);
            FrameDelegate.AddUpdateCallback(added);
        };
        FrameDelegate.AddUpdateCallback(first);
        FrameDelegate.AddUpdateCallback(second);

        t.Host.RunFrame();
        // The second entry still runs although it was just removed, and the added one does not run
        // yet, because the pass works on the entries as they stood at its start.
        Assert.Equal(["first", "second"], calls);
        t.Host.RunFrame();
        // The changes count from the next pass: only the added entry runs now.
        Assert.Equal(["first", "second", "added"], calls);
    }

    [Fact]
    public void A_callback_added_twice_runs_twice_and_one_removal_takes_both_but_not_pending_once_entries()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var n = 0;
        Action tick = () => n++;
        FrameDelegate.AddUpdateCallback(tick);
        FrameDelegate.AddUpdateCallback(tick);
        t.Host.RunFrame();
        Assert.Equal(2, n);

        // The same delegate is now registered as a repeating and as a posted call. Removal takes
        // both repeating entries and leaves the posted one, so the count rises by one, from 2 to
        // 3.
        CallbackUtil.Instance!.MainThreadCall(tick, true);
        FrameDelegate.RemoveUpdateCallback(tick);
        t.Host.RunFrame();
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_failing_entry_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        var ran = new List<string>();
        Action<string> boom = s => throw new InvalidOperationException(s);
        // The failing entry of each kind is registered before the working one, so an exception
        // that ended the pass would keep the others from running.
        CallbackUtil.Instance!.MainThreadCall(boom, true, "once failed");
        CallbackUtil.Instance.MainThreadCall(() => ran.Add("once"), true);
        FrameDelegate.AddUpdateCallback(() => throw new InvalidOperationException("repeat failed"));
        FrameDelegate.AddUpdateCallback(() => ran.Add("repeat"));

        t.Host.RunFrame();

        Assert.Equal(["once", "repeat"], ran);
        var logged = t.Lines(LogKind.Exception).ToList();
        Assert.Contains(logged, l => l.Contains("once failed"));
        Assert.Contains(logged, l => l.Contains("repeat failed"));
    }

    [Fact]
    public void Fixed_callbacks_are_kept_once_and_run_per_fixed_step()
    {
        // A frame of 0.04 s holds two fixed steps of 0.02 s, so three frames make six steps. The
        // callback is added twice but kept once; otherwise the count would be 12.
        using var t = new TestHost(frameTime: 0.04f);
        Time.FixedDeltaTime = 0.02f;
        CallbackUtil.Init();
        var n = 0;
        Action step = () => n++;
        FrameDelegate.AddFixedUpdateCallback(step);
        FrameDelegate.AddFixedUpdateCallback(step);
        t.Host.RunFrame(); // the component starts in this frame
        // The number of steps in the starting frame is not what is tested, so the count begins
        // after it.
        n = 0;
        t.Host.RunFrames(3);
        Assert.Equal(6, n);

        FrameDelegate.RemoveFixedUdpateCallback(step);
        t.Host.RunFrame();
        Assert.Equal(6, n);
    }

    [Fact]
    public void Removing_a_callback_after_the_callbacks_object_is_gone_does_nothing_while_adding_one_still_fails()
    {
        using var t = new TestHost();
        CallbackUtil.Init();
        t.Host.RunFrame();
        CallbackUtil.Obj!.Destroy();
        // The destruction takes effect over a frame, after which Instance is null.
        t.Host.RunFrame();
        Assert.Null(CallbackUtil.Instance);

        // What a scene change tearing down does when an object's OnDestroy outlives the callbacks' object.
        FrameDelegate.RemoveUpdateCallback(() => { });
        FrameDelegate.RemoveFixedUdpateCallback(() => { });
        // Adding fails loudly because the callback would otherwise be lost without a trace,
        // whereas removing has nothing left to undo.
        Assert.Throws<InvalidOperationException>(() => FrameDelegate.AddUpdateCallback(() => { }));
    }

    [Fact]
    public void The_hidden_object_is_made_again_after_it_was_destroyed()
    {
        using var t = new TestHost();
        var first = FrameDelegate.GetHiddenNonDestroyGameObject();
        Assert.Same(first, FrameDelegate.GetHiddenNonDestroyGameObject());

        FrameDelegate.DestroyHiddeObject();
        // The frame lets the destruction finish, so that the next request makes a new object
        // instead of finding the old one.
        t.Host.RunFrame();
        var second = FrameDelegate.GetHiddenNonDestroyGameObject();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(FrameDelegate.OBJ_NAME, second.Name);
        // The new object must again live in the persistent scene, or a scene change would take it
        // away.
        Assert.True(second.Scene!.IsPersistent);
    }
}
