/*
 * Drives tweens through a test host that advances exactly 0.125 s per frame, then checks values,
 * callbacks and lifetime at known times. A test first calls Setup, because Time, Tweens and
 * SceneObject are reached without being handed the host, and it disposes that host on leaving.
 * Tweens begin on their own once created: the fluent calls configure them before the first frame,
 * and RunFrames moves them on. Expected values follow from frames × 0.125 s over the duration, so
 * changing Frame breaks nearly every number here.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class TweenTests
{
    // Frames of 1/8 s add up exactly, so times land on round values.
    private const float Frame = 0.125f;

    /// <summary>
    /// The host and its scene come first, since the mover is created without being given either.
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Host, Transform T) Setup()
    {
        var t = new TestHost(frameTime: Frame);
        t.LoadEmptyScene();
        return (t, new SceneObject("Mover").Transform);
    }

    /// <summary>
    /// A 10 unit move over 1 s gains 1.25 per frame, so 4 frames give 5. Twelve frames are 1.5 s,
    /// past the end: the value must stay at 10 and the completion must not be counted again.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 1.25f, false)]
    [InlineData(4, 5f, false)]
    [InlineData(8, 10f, true)]
    [InlineData(12, 10f, true)]
    public void A_linear_move_reaches_its_value_on_time_and_ends_exactly_at_the_end(int frames, float x, bool done)
    {
        var (host, mover) = Setup();
        // Here _ is a real local and not a discard, so the host is disposed when the method
        // leaves, also after a failed assert.
        using var _ = host;
        var completions = 0;
        var tween = mover.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Host.RunFrames(frames);
        Assert.Equal(x, mover.Position.X, 4);
        // A finished tween is killed by default; SetAutoKill(false) is what keeps one alive.
        Assert.Equal(done, tween.IsKilled);
        Assert.Equal(done ? 1 : 0, completions);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_passes_and_the_start_is_taken_then()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var started = 0;
        var tween = mover.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        // Two frames are 0.25 s, half of the delay, so the position set next cannot be overwritten
        // by the tween yet.
        host.Host.RunFrames(2);
        mover.Position = new Vector3(4, 0, 0); // moved during the delay: the tween starts from here
        host.Host.RunFrames(2);
        // The delay ends exactly on the fourth frame: OnStart has run, but no progress has been
        // made, so X is still 4.
        Assert.Equal(1, started);
        Assert.Equal(4f, mover.Position.X, 4);
        host.Host.RunFrames(4);
        // Half of the way from 4 to 8 is 6. A start taken at creation would run from 0 and give 4
        // here.
        Assert.Equal(6f, mover.Position.X, 4);
        Assert.True(tween.IsPlaying);
    }

    // One round of 1 s from 0 to 10, linear.
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f)]
    [InlineData(LoopType.Yoyo, -1, 5.5f, 5f)]
    [InlineData(LoopType.Restart, -1, 7.75f, 7.5f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, int loops, float seconds, float expected)
    {
        var (host, mover) = Setup();
        using var _ = host;
        var rounds = 0;
        var tween = mover.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => rounds++);
        // Frame is a power of two, so the division is exact and the cast drops nothing: 5.5 s is
        // 44 frames.
        host.Host.RunFrames((int)(seconds / Frame));
        // At 1.25 s the second round is a quarter in: Restart gives 2.5, Yoyo comes back to 7.5,
        // Incremental adds up to 12.5. A Yoyo ends on its start after an even number of rounds,
        // hence 0 after two and 10 after three.
        Assert.Equal(expected, mover.Position.X, 3);
        // A round lasts 1 s, so whole seconds count the rounds. The last round counts as well: 3 s
        // must give 3.
        Assert.Equal((int)seconds, rounds);
        // A count of -1 loops without end, so such a tween must still be alive however long it
        // ran.
        Assert.Equal(loops > 0 && seconds >= loops, tween.IsKilled);
    }

    /// <summary>
    /// Rows come from the enum itself, so an ease added to it is tested without a new row here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// Holds for eases that leave the 0 to 1 range on the way too, such as OutBack; only the two
    /// ends are fixed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// The expected values follow from the usual formulas: InQuad is t², OutQuad is 1 - (1 - t)²,
    /// and the first half of InOutQuad is 2t², so 0.25 gives 0.125. OutSine at a third is the sine
    /// of 30 degrees, and OutBounce first touches 1 at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Eases_shape_the_progress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_eases_overshoot_and_the_value_follows()
    {
        var (host, mover) = Setup();
        using var _ = host;
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.75f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.25f) < 0f);
        mover.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutBack);
        // Six frames are 0.75 s, the same progress at which OutBack was just seen above 1, so the
        // position must pass 10 and not be clamped to the target.
        host.Host.RunFrames(6);
        Assert.True(mover.Position.X > 10f);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_kill_with_complete_sets_the_end()
    {
        var (host, a) = Setup();
        using var _ = host;
        var b = new SceneObject("Other").Transform;
        var log = new List<string>();
        a.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => log.Add("a move done")).OnKill(() => log.Add("a move killed"));
        a.ScaleTo(3f, 1f).OnComplete(() => log.Add("a scale done"));
        b.MoveTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        host.Host.RunFrames(2);
        // Read back and not calculated, because this move runs on the default ease.
        var before = a.Position;

        // Both the move and the scale of a are counted. Without complete, OnKill runs and
        // OnComplete does not, so the log holds a single entry.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(["a move killed"], log);
        host.Host.RunFrames(2);
        Assert.Equal(before, a.Position);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));

        // After four frames b is halfway up at 5; complete: true has to put it on 10 at once,
        // without another frame.
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(new Vector3(0, 10, 0), b.Position);
        // The tween is already gone, so a second kill finds nothing and returns 0.
        Assert.Equal(0, Tweens.Kill(b));
    }

    [Fact]
    public void Kill_by_id_completes_with_callbacks_and_a_tween_may_kill_itself_from_its_update()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var done = new List<string>();
        // The getter is constant and the setter does nothing, since only ids and callbacks matter
        // here.
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("fx").OnComplete(() => done.Add("one"));
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("fx").OnComplete(() => done.Add("two"));
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("ui").OnComplete(() => done.Add("three"));
        // Completion callbacks run inside this call, in the order the tweens were created. The
        // "ui" tween is left alone.
        Assert.Equal(2, Tweens.KillById("fx", complete: true));
        Assert.Equal(["one", "two"], done);

        var updates = 0;
        // Declared before the tween so that the lambda can capture the variable; it is assigned
        // before any frame runs.
        Tween? self = null;
        self = mover.MoveTo(Vector3.One, 1f).OnUpdate(() => { if (++updates == 2) self!.Kill(); });
        host.Host.RunFrames(5);
        // Killed in the second of five frames, so the remaining three must not update it.
        Assert.Equal(2, updates);
        Assert.True(self.IsKilled);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_quietly()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var completed = false;
        var tween = mover.MoveTo(Vector3.One, 1f).OnComplete(() => completed = true);
        host.Host.RunFrame();
        mover.SceneObject.Destroy();
        // Eleven frames in all are 1.375 s, longer than the tween, so one that outlived its object
        // would have completed by now.
        host.Host.RunFrames(10);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var menu = new SceneObject("Menu").Transform;
        mover.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        menu.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        Time.TimeScale = 0f;
        host.Host.RunFrames(4);
        // Compared without a tolerance: at time scale zero the scaled tween must not move at all,
        // while the unscaled one covers 0.5 s.
        Assert.Equal(0f, mover.Position.X);
        Assert.Equal(5f, menu.Position.X, 4);
    }

    [Fact]
    public void A_sequence_appends_joins_waits_and_calls_back_at_its_times()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var log = new List<string>();
        // Times are measured from here, as the clock need not be at zero once the scene is loaded.
        var t0 = Time.TimeSinceStart;
        // Timeline: the first move takes 0 to 1 s with the scale joined at 0, the interval lasts
        // to 1.5 s, the callback falls there, and the second move ends at 2.5 s, which is frame
        // 20.
        Tweens.Sequence()
            .Append(mover.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(mover.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"call at {Time.TimeSinceStart - t0}"))
            .Append(mover.MoveTo(new Vector3(4, 4, 0), 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        host.Host.RunFrames(4); // 0.5 s
        Assert.Equal(new Vector3(2, 0, 0), mover.Position);
        Assert.Equal(2f, mover.LocalScale.X, 4);
        host.Host.RunFrames(8); // 1.5 s: the interval ended, the callback ran once
        Assert.Equal(new Vector3(4, 0, 0), mover.Position);
        Assert.Equal(["call at 1.5"], log);
        host.Host.RunFrames(4); // 2 s: halfway up
        // X stays at 4 because the second move takes its start when its turn comes. Taken when the
        // sequence was built, it would be 2 here.
        Assert.Equal(new Vector3(4, 2, 0), mover.Position);
        host.Host.RunFrames(8);
        Assert.Equal(new Vector3(4, 4, 0), mover.Position);
        Assert.Equal(["call at 1.5", "done"], log);
        // Neither the sequence nor the tweens inside it may stay active after the end.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_tweens_back_and_calls_back_every_round()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var calls = 0;
        var seq = Tweens.Sequence()
            .Append(mover.MoveTo(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(mover.MoveTo(new Vector3(2, 2, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        host.Host.RunFrames(10); // 1.25 s: round two, a quarter in, before its callback
        // A round is 1 s. In round two the first move is halfway from 0 to 2 again, and Y is back
        // at 0, so the start values of round one were restored.
        Assert.Equal(new Vector3(1, 0, 0), mover.Position);
        Assert.Equal(1, calls);
        // Two more frames reach 1.5 s, where the callback of round two falls.
        host.Host.RunFrames(2);
        Assert.Equal(2, calls);
        // 32 frames are 4 s, past the three rounds, so a fourth call would show.
        host.Host.RunFrames(20);
        Assert.Equal(new Vector3(2, 2, 0), mover.Position);
        Assert.Equal(3, calls);
        Assert.True(seq.IsKilled);
    }

    [Theory]
    [InlineData("to", 2f, 4f)]        // from the current 2 to 6: halfway is 4
    [InlineData("relative", 2f, 5f)]  // to 2 + 6 = 8: halfway is 5
    [InlineData("from", 2f, 4f)]      // from 6 back to the current 2: halfway is 4
    public void Value_tweens_run_to_by_or_from_the_value_given(string mode, float start, float halfway)
    {
        var (host, _) = Setup();
        using var __ = host;
        var value = start;
        var tween = Tweens.To(() => value, v => value = v, 6f, 1f).SetEase(Ease.Linear);
        // The mode is set after creation but before the first frame. The 6 is then an offset for
        // relative, and the starting value for from.
        if (mode == "relative") tween.SetRelative();
        if (mode == "from") tween.From();
        host.Host.RunFrames(4);
        Assert.Equal(halfway, value, 4);
        host.Host.RunFrames(4);
        Assert.Equal(mode switch { "relative" => 8f, "from" => 2f, _ => 6f }, value, 4);
    }

    [Fact]
    public void A_paused_tween_holds_and_a_restart_goes_back_to_the_start_it_took()
    {
        var (host, mover) = Setup();
        using var _ = host;
        // Without auto kill the finished tween stays usable, which Restart further down needs.
        var tween = mover.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Host.RunFrames(2);
        tween.Pause();
        host.Host.RunFrames(4);
        Assert.Equal(2f, mover.Position.X, 4);
        tween.Play();
        // The pause does not count: 0.25 s before it and 1.25 s after it make 1.5 s, enough to
        // finish.
        host.Host.RunFrames(10);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsKilled);
        tween.Restart();
        // Restart writes the start value at once, before a frame runs, and it is the stored 0, not
        // the 8 the mover had reached.
        Assert.Equal(0f, mover.Position.X, 4);
        host.Host.RunFrames(4);
        Assert.Equal(4f, mover.Position.X, 4);
    }

    [Fact]
    public void Sequences_refuse_tweens_that_have_no_fixed_length()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var seq = Tweens.Sequence();
        // A sequence needs the length of each child: endless loops have none, and a speed-based
        // length depends on a distance. The sequence itself refuses to be speed-based as well.
        Assert.Throws<InvalidOperationException>(() => seq.Append(mover.MoveTo(Vector3.One, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.Append(mover.MoveTo(Vector3.One, 2f).SetSpeedBased()));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().SetSpeedBased());
        var inner = mover.ScaleTo(2f, 1f);
        seq.Append(inner);
        // A tween already in one sequence cannot be put into another.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var (host, _) = Setup();
        using var __ = host;
        // A list and not a flag, so that a second call within the ten frames would show. The delay
        // ends on the fourth.
        var at = new List<float>();
        var t0 = Time.TimeSinceStart;
        Tweens.DelayedCall(0.5f, () => at.Add(Time.TimeSinceStart - t0));
        host.Host.RunFrames(10);
        Assert.Equal([0.5f], at);
    }

    [Theory]
    [InlineData("punch")]
    [InlineData("shake")]
    public void Punches_and_shakes_move_and_settle_where_they_began(string kind)
    {
        var (host, mover) = Setup();
        using var _ = host;
        // A base away from the origin shows that the motion is added to the position and comes
        // back to it.
        mover.Position = new Vector3(1, 2, 3);
        if (kind == "punch") mover.PunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 3);
        else mover.ShakePosition(1f, new Vector3(1, 1, 1), vibrato: 8);
        var moved = 0f;
        // Seven frames stay within the 1 s duration. The largest distance is kept, because an
        // oscillation may be near its base in any single frame.
        for (var i = 0; i < 7; i++)
        {
            host.Host.RunFrame();
            moved = MathF.Max(moved, Vector3.Distance(mover.Position, new Vector3(1, 2, 3)));
        }
        Assert.True(moved > 0.1f, $"{kind} moved {moved}");
        host.Host.RunFrames(2);
        // Nine frames are past the end, and the match is exact: no remainder of the motion may
        // stay behind.
        Assert.Equal(new Vector3(1, 2, 3), mover.Position);
    }

    [Fact]
    public void A_path_is_walked_at_an_even_speed_facing_the_way()
    {
        var (host, mover) = Setup();
        using var _ = host;
        // 10 east then 30 north: 40 units in 4 s, so 10 per second.
        mover.PathTo([new Vector3(10, 0, 0), new Vector3(10, 0, 30)], 4f).SetEase(Ease.Linear).OrientToPath();
        host.Host.RunFrames(4);
        Assert.Equal(new Vector3(5, 0, 0), mover.Position);
        // The path starts where the mover stands. A yaw of 90 faces +X and 0 faces +Z.
        Assert.Equal(90f, mover.EulerAngles.Y, 1);
        host.Host.RunFrames(12);
        Assert.Equal(10f, mover.Position.X, 3);
        // After 2 s it has gone 20 units: 10 east, then 10 north. Equal time for each leg would
        // leave it at the corner with Z at 0.
        Assert.Equal(10f, mover.Position.Z, 3);
        Assert.Equal(0f, mover.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_speed_based_upright_look_turns_at_its_speed_and_reports_completion_to_the_object()
    {
        var (host, mover) = Setup();
        using var _ = host;
        var helper = mover.SceneObject.AddComponent<CompletionProbe>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5, 3, 0); // due east, above: an upright turn of 90 degrees
        // With SetSpeedBased the 45 is degrees per second instead of seconds, so a turn of 90
        // degrees takes 2 s, or 16 frames.
        mover.LookAtTo(target, 45f).SetSpeedBased().SetEase(Ease.Linear).SendCompletionTo(mover.SceneObject);
        host.Host.RunFrames(8); // 1 s at 45 degrees a second
        Assert.Equal(45f, mover.EulerAngles.Y, 1);
        Assert.Equal(0, helper.Completions);
        host.Host.RunFrames(8);
        Assert.Equal(90f, mover.EulerAngles.Y, 1);
        // The target lies 3 units higher, yet the pitch stays 0: the turn is about the vertical
        // axis only.
        Assert.Equal(0f, mover.EulerAngles.X, 1);
        Assert.Equal(1, helper.Completions);
    }

    private sealed class CompletionProbe : Behaviour
    {
        public int Completions;
        /// <summary>
        /// Private and not called or registered here, so a rising count shows that the engine found
        /// it through SendCompletionTo.
        /// </summary>
        private void Complete() => Completions++;
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var (host, mover) = Setup();
        using var _ = host;
        for (var i = 0; i < 50; i++)
        {
            var t = new SceneObject("T" + i).Transform;
            // Each tween loops without end, so none finishes while allocations are measured, yet
            // rounds keep ending and starting over.
            t.MoveTo(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            t.RotateBy(new Vector3(0, 360, 0), 2f).SetLoops(-1, LoopType.Incremental);
            t.PunchScale(Vector3.One, 0.5f).SetLoops(-1);
        }
        Tweens.Sequence().Append(mover.MoveTo(Vector3.One, 0.5f)).AppendCallback(() => { }).Append(mover.ScaleTo(2f, 0.5f)).SetLoops(-1);
        // Warm-up: costs of the first frames, such as starting the tweens, are left out of the
        // measurement.
        host.Host.RunFrames(5);
        // Counts the bytes of the current thread only, so work done on another thread would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Host.RunFrames(40);
        // The difference is taken before Assert.Equal runs, so the assert itself does not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
