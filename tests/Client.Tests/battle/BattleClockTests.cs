/*
 * Checks that battle messages wait until the battle clock reaches their time, and that this clock
 * catches up when scaled time falls behind real time. The tests move a time source by hand that
 * the time manager and the dispatcher share, pass envelopes or ready records to Dispatch, and read
 * back the ids the command appended to one list. xUnit builds the class anew for each case, so
 * clock, manager and list start fresh, while a spare queue can still pass from one dispatcher to
 * another on the same thread.
 */
using Client.Battle;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Battle;

/// <summary>A clock the test moves by hand: scaled time runs at the time scale, real time does not.</summary>
public sealed class HandClock : IBattleTimeSource
{
    public double ScaledMs { get; set; }
    public double RealMs { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Lets real time pass; scaled time follows at the current scale.</summary>
    public void Pass(double realMs)
    {
        RealMs += realMs;
        // At scale 10, passing 50 ms adds 50 to real time and 500 to scaled time; at scale 0 only
        // real time moves. Tests that need a lag write RealMs directly instead.
        ScaledMs += realMs * TimeScale;
    }
}

/// <summary>Records the id (the unit of an attribute change) of every reply it runs.</summary>
public sealed class RecordingCommand(List<long> ran) : BaseNetCommand
{
    public override void OnResponse(object? response) => ran.Add(((BattleAttributeChangeRes)response!).playerId);
}

public sealed class BattleClockTests
{
    private readonly HandClock _clock = new() { ScaledMs = 40_000, RealMs = 40_000 };
    private readonly List<long> _ran = [];
    private readonly BattleTimeManager _time;
    private readonly BattleCommandDispatcher _dispatcher;

    public BattleClockTests()
    {
        // The first assignment anchors both clocks, so battle time 1000 matches 40,000 on the time
        // source, and passing 250 ms at scale 1 reads 1250.
        _time = new BattleTimeManager(_clock) { BattleTimestamp = 1000 };
        var command = new RecordingCommand(_ran);
        _dispatcher = new BattleCommandDispatcher(_time, code => code == OpCode.BATTLE_ATTRIBUTE_CHANGE ? command : null);
    }

    /// <summary>
    /// A null time leaves the header unset. The body is an attribute change whatever code is given,
    /// so a test can pair a valid body with a foreign code.
    /// </summary>
    private static BattleMessageRes Envelope(long id, long? at, short code = OpCode.BATTLE_ATTRIBUTE_CHANGE)
    {
        var envelope = new BattleMessageRes { code = code, msg = ProtoWire.Encode(new BattleAttributeChangeRes { playerId = id }) };
        if (at is { } t) envelope.headInfo = new ProtocolHeadInfoBean { timestamp = t };
        return envelope;
    }

    /// <summary>
    /// The order matters: Step judges the lag after time has moved, and a scale it sets takes
    /// effect only from the next Pass.
    /// </summary>
    private void Frame(double realMs)
    {
        _clock.Pass(realMs);
        _time.Step();
        _dispatcher.Update();
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(1500, false)]
    public void A_message_runs_when_the_clock_has_reached_its_time_and_waits_otherwise(long at, bool now)
    {
        _dispatcher.Dispatch(Envelope(7, at));
        Assert.Equal(now ? [7L] : [], _ran);
        Assert.Equal(now ? 0 : 1, _dispatcher.Queued);
    }

    [Fact]
    public void Queued_messages_keep_arrival_order_even_when_their_times_go_backwards()
    {
        // Being 1000 ms ahead, this message also moves the real-time clock to 2000. The first
        // frame then brings scaled time to 1400, where message 2 is due but stays behind message
        // 1, and its step sees a lag of 1000 and sets scale 10. The second frame adds 6000 scaled
        // ms, so both run.
        _dispatcher.Dispatch(Envelope(1, 2000));
        _dispatcher.Dispatch(Envelope(2, 1400));
        Frame(400);
        Assert.Empty(_ran);
        Frame(600);
        Assert.Equal([1L, 2L], _ran);
    }

    [Fact]
    public void A_due_message_runs_after_the_queued_ones_that_have_become_due()
    {
        _dispatcher.Dispatch(Envelope(1, 1100));
        _dispatcher.Dispatch(Envelope(2, 1200));
        _dispatcher.Dispatch(Envelope(3, 1400));
        // Time moves to 1250 with no Update, so it is the next Dispatch itself that runs messages
        // 1 and 2 before its own; the one at 1400 stays queued.
        _clock.Pass(250);
        _dispatcher.Dispatch(Envelope(4, 1000));
        Assert.Equal([1L, 2L, 4L], _ran);
        Assert.Equal(1, _dispatcher.Queued);
    }

    [Fact]
    public void An_envelope_without_a_header_runs_at_once_and_draining_runs_the_rest_in_order()
    {
        _dispatcher.Dispatch(Envelope(1, 1300));
        _dispatcher.Dispatch(Envelope(2, 1200));
        _dispatcher.Dispatch(Envelope(3, null));
        Assert.Equal([3L], _ran);
        // The clock still reads 1000, so draining ignores the times 1300 and 1200 and follows
        // arrival order.
        _dispatcher.DispatchAllImmediately();
        Assert.Equal([3L, 1L, 2L], _ran);
    }

    [Fact]
    public void Messages_that_wait_for_their_time_make_nothing_up_to_the_queues_room()
    {
        var record = new BattleAttributeChangeRes { playerId = 1 };
        var command = new RecordingCommand(_ran);
        // Warm the queue's code on a dispatcher of its own: the one measured has never queued a message.
        var warm = new BattleCommandDispatcher(_time, _ => command);
        warm.Dispatch(command, record, 5000);
        warm.DispatchAllImmediately();
        _ran.Clear();

        // The counter covers this thread only. The record and the command are made before it is
        // read, so only the queuing is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Times from 2000 up all lie ahead of the clock at 1000, so nothing runs and the queue
        // fills exactly to its room.
        for (var i = 0; i < BattleCommandDispatcher.QueueRoom; i++) _dispatcher.Dispatch(command, record, 2000 + i);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(BattleCommandDispatcher.QueueRoom, _dispatcher.Queued);
        Assert.Empty(_ran);
    }

    // Each battle makes its dispatcher at its start: the next battle's takes the queue the last one let go drained at its
    // end, and the one let go queues nothing more into it; one let go with messages keeps them for a drain after.
    [Fact]
    public void A_dispatcher_after_one_let_go_drained_takes_its_queue_and_makes_none()
    {
        var record = new BattleAttributeChangeRes { playerId = 1 };
        var command = new RecordingCommand(_ran);
        var holding = new BattleCommandDispatcher(_time, _ => command);
        holding.Dispatch(command, record, 5000);
        // This dispatcher still holds a message, so its queue is not passed on: the next one
        // starts at 0 while this one still counts 1. Disposing also disposes the shared time
        // manager, yet later dispatchers still queue against it.
        holding.Dispose();
        var ended = new BattleCommandDispatcher(_time, _ => command);
        Assert.Equal((1, 0), (holding.Queued, ended.Queued));
        ended.Dispatch(command, record, 5000);
        ended.DispatchAllImmediately();
        ended.Dispose();
        _ran.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = new BattleCommandDispatcher(_time, _ => command);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The bound is not zero because the dispatcher object and the lambda's delegate are
        // allocated inside the measured span.
        Assert.True(bytes < 256, $"the next dispatcher took {bytes} B");
        Assert.Equal((0, 0), (ended.Queued, next.Queued));
        next.Dispatch(command, record, 5000);
        ended.Dispatch(command, record, 5000);
        Assert.Equal((0, 1), (ended.Queued, next.Queued));
        // The one let go has no clock: what it is still handed runs at once.
        Assert.Equal([1L], _ran);
        holding.DispatchAllImmediately();
        Assert.Equal([1L, 1L], _ran);
        next.Dispose();
    }

    // A map's set-up makes its first battle's queue: that battle's dispatcher, coming before any other was let go, makes none.
    [Fact]
    public void A_dispatcher_after_the_maps_set_up_takes_the_queue_made_with_it()
    {
        var command = new RecordingCommand(_ran);
        // Whatever queue an earlier dispatcher of this thread let go is taken first.
        _ = new BattleCommandDispatcher(_time, _ => command);
        // Must come before the counter is read, so that the queue's own allocation is not charged
        // to the dispatcher.
        BattleCommandDispatcher.MakeAhead();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = new BattleCommandDispatcher(_time, _ => command);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes < 256, $"the map's first dispatcher took {bytes} B");
        first.Dispatch(command, new BattleAttributeChangeRes { playerId = 3 }, 5000);
        Assert.Equal(1, first.Queued);
        first.DispatchAllImmediately();
        Assert.Equal([3L], _ran);
    }

    [Theory]
    [InlineData(OpCode.SYNC_POSITION)]      // a world reply, not the battle's
    [InlineData(OpCode.BATTLE_MESSAGE)]     // an envelope inside an envelope
    [InlineData(OpCode.ACCOUNT_LOGIN_OVERSEA)]
    public void An_envelope_carrying_anything_but_a_battle_reply_is_dropped(short code)
    {
        // With no header, or with time 900 against a clock at 1000, an accepted message would run
        // at once; an empty list and an empty queue together show it was dropped, not delayed.
        _dispatcher.Dispatch(Envelope(1, null, code));
        _dispatcher.Dispatch(Envelope(2, 900, code));
        Assert.Empty(_ran);
        Assert.Equal(0, _dispatcher.Queued);
    }

    [Fact]
    public void An_undecodable_body_or_a_code_past_sixteen_bits_is_dropped_and_the_battle_goes_on()
    {
        _dispatcher.Dispatch(new BattleMessageRes { code = OpCode.BATTLE_ATTRIBUTE_CHANGE, msg = [0xFF, 0xFF, 0xFF] });
        // Cut to sixteen bits, the sum would become the opcode plus 4,464 (70,000 - 65,536), a
        // different code.
        _dispatcher.Dispatch(new BattleMessageRes { code = 70_000 + OpCode.BATTLE_ATTRIBUTE_CHANGE, msg = [] });
        // Runs only if neither bad envelope threw out of Dispatch or left the dispatcher unusable.
        _dispatcher.Dispatch(Envelope(5, 1000));
        Assert.Equal([5L], _ran);
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public void A_message_more_than_500_ms_ahead_moves_the_real_time_clock_and_catch_up_starts_next_frame(long ahead, bool catchUp)
    {
        // Dispatch moves only the real-time clock; the scale changes in Step. At 501 ahead that
        // clock reads 1501, and Step finds a lag of 501; at 500 it stays at 1000 and there is no
        // lag.
        _dispatcher.Dispatch(Envelope(1, 1000 + ahead));
        Assert.Equal(catchUp ? 1000 + ahead : 1000, _time.ServerBattleTimestamp);
        _time.Step();
        Assert.Equal(catchUp, _time.isTimeScaling);
        Assert.Equal(catchUp ? 10f : 1f, _clock.TimeScale);
    }

    [Fact]
    public void A_message_far_ahead_but_behind_the_real_time_clock_pulls_that_clock_back()
    {
        // Real time now reads 3000 and scaled time 1000. The message is 800 ahead of the scaled
        // clock, so the real-time clock is set to 1800 although that is backwards.
        _clock.RealMs += 2000;
        _dispatcher.Dispatch(Envelope(1, 1800));
        Assert.Equal(1800, _time.ServerBattleTimestamp);
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    [InlineData(5000, true)]
    public void Catch_up_starts_only_on_a_lag_over_500_ms(double lag, bool starts)
    {
        _clock.RealMs += lag;
        _time.Step();
        Assert.Equal((starts, starts ? 10f : 1f), (_time.isTimeScaling, _clock.TimeScale));
    }

    [Fact]
    public void Catch_up_ends_on_the_first_frame_with_a_lag_under_150_ms_and_not_at_150()
    {
        _clock.RealMs += 600;
        _time.Step();
        Assert.True(_time.isTimeScaling);
        // Each real millisecond now gains nine on the lag: 600 - 9 * 50 = 150 exactly.
        Frame(50);
        Assert.Equal(150, _time.ServerBattleTimestamp - _time.ClientBattleTimestamp);
        Assert.True(_time.isTimeScaling);
        // One more real millisecond at scale 10 makes the lag 150 + 1 - 10 = 141, which is under
        // the limit.
        Frame(1);
        Assert.False(_time.isTimeScaling);
        Assert.Equal(1f, _clock.TimeScale);
    }

    [Fact]
    public void While_catching_up_a_far_message_neither_moves_the_clock_nor_starts_again()
    {
        _clock.RealMs += 1000;
        _time.Step();
        // This is 8000 ms ahead and would set the real-time clock to 9000 outside catch-up; here
        // it stays at 2000.
        _dispatcher.Dispatch(Envelope(1, 9000));
        Assert.Equal(2000, _time.ServerBattleTimestamp);
    }

    [Fact]
    public void A_pause_stops_time_and_catch_up_and_a_long_one_leads_to_catch_up_after_resuming()
    {
        _clock.RealMs += 800;
        _time.Step();
        _time.OnApplicationPause(true);
        Assert.Equal((false, 0f), (_time.isTimeScaling, _clock.TimeScale));
        // Scaled time stands still at scale 0, so the lag grows from 800 to 3800. Resuming returns
        // to scale 1, and catch-up waits for the next Step.
        _clock.Pass(3000);
        _time.OnApplicationPause(false);
        Assert.Equal(1f, _clock.TimeScale);
        _time.Step();
        Assert.Equal((true, 10f), (_time.isTimeScaling, _clock.TimeScale));
    }

    [Fact]
    public void A_second_synchronisation_moves_only_the_real_time_clock()
    {
        _clock.Pass(100);
        _time.BattleTimestamp = 5000;
        Assert.Equal((1100L, 5000L), (_time.ClientBattleTimestamp!.Value, _time.ServerBattleTimestamp!.Value));
    }

    [Fact]
    public void Before_the_first_synchronisation_the_clock_reads_nothing_and_every_message_is_due()
    {
        var fresh = new BattleTimeManager(_clock);
        Assert.False(fresh.IsSynchronised);
        Assert.Null(fresh.ClientBattleTimestamp);
        Assert.True(fresh.ShouldResponseImmediately(long.MaxValue));
        fresh.Step();
        Assert.False(fresh.isTimeScaling);
        // A battle time of 0 is a synchronisation like any other: the scaled clock keeps it.
        fresh.BattleTimestamp = 0;
        _clock.Pass(10);
        // If 0 counted as not synchronised, this second assignment would anchor the scaled clock
        // again and it would read 0 instead of 10.
        fresh.BattleTimestamp = 0;
        Assert.Equal(10, fresh.ClientBattleTimestamp);
    }

    [Fact]
    public void Epoch_sized_battle_times_keep_every_millisecond()
    {
        var clock = new HandClock { ScaledMs = 123_456_789.25, RealMs = 987_654_321.75 };
        // At this size a float can only step by 131,072 ms, so single precision anywhere in the
        // sum would lose the steps of 1 ms checked below.
        var time = new BattleTimeManager(clock) { BattleTimestamp = 1_767_225_600_123 };
        for (var i = 1; i <= 3; i++)
        {
            clock.Pass(1);
            Assert.Equal(1_767_225_600_123 + i, time.ClientBattleTimestamp);
            Assert.Equal(1_767_225_600_123 + i, time.ServerBattleTimestamp);
        }
    }

    [Fact]
    public void Disposing_during_catch_up_restores_the_time_scale_and_keeps_the_queue()
    {
        // Only 400 ms ahead, so it waits without moving the real-time clock; the 900 ms added next
        // are what start catch-up.
        _dispatcher.Dispatch(Envelope(1, 1400));
        _clock.RealMs += 900;
        _time.Step();
        _dispatcher.Dispose();
        Assert.Equal((1f, true), (_clock.TimeScale, _time.IsDisposed));
        Assert.Null(_dispatcher.TimeManager);
        // Draining needs no clock, so it still works after the time manager has been released.
        _dispatcher.DispatchAllImmediately();
        Assert.Equal([1L], _ran);
    }
}
