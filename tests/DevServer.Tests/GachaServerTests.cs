using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// Summoning over the shipped tables: when a pool is open, when a single roll is free, what a roll is refused for, how
/// many drops it gives; then over the wire, with a restart that keeps the free rolls used and the next free times.
/// </summary>
public sealed class GachaServerTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;
    private static readonly GachaRules Rules = GachaRules.Load(Tables);

    private readonly ServerFixture _fixture = new("gacha-");

    public void Dispose()
    {
        _fixture.Dispose();
    }

    // 2026-01-03 is a Saturday, 2026-01-05 a Monday; the event pool 3 of content/Tables opens on days 6 and 7, 10:00 to 22:00.
    private static long At(int day, int hour, int minute, int second = 0) =>
        new DateTimeOffset(2026, 1, day, hour, minute, second, TimeSpan.Zero).ToUnixTimeSeconds();

    [Theory]
    [InlineData(1, 5, 3, 0, 0, true)] // the permanent pools are always open
    [InlineData(2, 5, 23, 59, 30, true)]
    [InlineData(3, 3, 10, 0, 0, false)] // both bounds are outside the window
    [InlineData(3, 3, 22, 0, 0, false)]
    [InlineData(3, 3, 10, 0, 1, true)]
    [InlineData(3, 4, 21, 59, 59, true)]
    [InlineData(3, 5, 12, 0, 0, false)] // a Monday is not on the list
    public void A_pool_is_open_on_its_days_strictly_inside_its_window(int pool, int day, int hour, int minute, int second, bool open) =>
        Assert.Equal(open, GachaRules.IsOpen(Rules.PoolOf(pool)!, At(day, hour, minute, second)));

    [Fact]
    public void The_gold_pool_gives_its_free_rolls_with_a_wait_then_none_until_midnight()
    {
        var pool = Rules.PoolOf(1)!;
        Assert.Equal((5, 600), (pool.DailyFree, pool.FreeWait));
        var book = new GachaBook();
        var now = At(5, 8, 0);
        var state = GachaRules.Settle(book, 1, now);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(GachaRules.IsFree(pool, state, now), $"free roll {i + 1}");
            GachaRules.Rolled(pool, state, true, now);
            Assert.False(GachaRules.IsFree(pool, state, now + 599));
            now += 600;
        }
        // The day's five are used: the next free time is the next midnight, where the count starts again.
        Assert.Equal((5, At(6, 0, 0)), (state.FreeUsed, GachaRules.NextFreeTime(pool, state, now)));
        Assert.False(GachaRules.IsFree(pool, state, At(5, 23, 59)));
        GachaRules.Settle(book, 1, At(6, 0, 0));
        Assert.True(GachaRules.IsFree(pool, state, At(6, 0, 0)));
        Assert.Equal(0, state.FreeUsed);
        // A pool without free rolls is never free and reports the next midnight.
        var events = Rules.PoolOf(3)!;
        var none = GachaRules.Settle(book, 3, now);
        Assert.False(GachaRules.IsFree(events, none, now));
        Assert.Equal(GachaRules.NextMidnight(now), GachaRules.NextFreeTime(events, none, now));
    }

    [Theory]
    [InlineData(9, 1, ErrorCodes.Gacha.UnknownPool)]
    [InlineData(1, 3, ErrorCodes.Gacha.BadRollKind)]
    [InlineData(1, 0, ErrorCodes.Gacha.BadRollKind)]
    [InlineData(3, 1, ErrorCodes.Gacha.PoolClosed)] // a Monday
    [InlineData(2, 2, 0)]
    public void A_roll_is_refused_for_an_unknown_pool_or_kind_or_a_closed_pool(int pool, int kind, int refused) =>
        Assert.Equal(refused, Rules.RefuseRoll(pool, kind, 1, At(5, 12, 0)));

    [Fact]
    public void A_batch_gives_ten_drops_of_the_pool_and_its_shared_group_and_the_seed_repeats()
    {
        var pool = Rules.PoolOf(2)!;
        var batch = Rules.Draw(pool, GachaRules.Batch, 7, 1, 3);
        Assert.Equal(GachaRules.BatchSize, batch.Count);
        Assert.All(batch, d => Assert.Contains(d.Group, new[] { 201, 203 }));
        Assert.Equal(batch, Rules.Draw(pool, GachaRules.Batch, 7, 1, 3));
        Assert.Single(Rules.Draw(pool, GachaRules.Single, 7, 1, 3));
    }

    [Fact]
    public void Rolls_pay_by_pool_and_the_free_state_is_kept_across_a_restart()
    {
        long me;
        long nextGold;
        _fixture.Clock.Advance(TimeSpan.FromHours(8));
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = new RawClient(server.Game.Port);
            c.LogInAccount();
            // The login tells the client the server's own time, the one its free times count from.
            Assert.Equal(_fixture.Clock.GetUtcNow().ToUnixTimeSeconds(), c.LogInCharacter(me).systemTime);
            var info = Info(c, 1, 2, 3, 77, 1);
            // Unknown pools are left out, a repeated one answered once; nothing was rolled, so every single roll is free.
            Assert.Equal([1, 2, 3], info.gachaInfo.Select(b => b.gachaType));
            Assert.Equal(0, info.gachaInfo.Single(b => b.gachaType == 1).freeTime);

            // The free single roll of pool 1 costs nothing and starts its wait.
            var gold = server.Game.Progress.Get(me).Gold;
            var free = Roll(c, 1, 1);
            Assert.Equal((1, 1, 1), (free.rollGachaType, free.gachaType, free.freeCount));
            Assert.Single(free.items);
            nextGold = free.freeTime;
            Assert.Equal(_fixture.Clock.GetUtcNow().ToUnixTimeSeconds() + 600, nextGold);
            Assert.Equal(gold, server.Game.Progress.Get(me).Gold);
            // The next single roll within the wait is paid in gold.
            lock (server.Game.Progress.Get(me)) server.Game.Progress.Get(me).Gold = 1500;
            Assert.Equal(1, Roll(c, 1, 1).freeCount);
            Assert.Equal(500, server.Game.Progress.Get(me).Gold);
            c.Send(OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = 1, gachaType = 2 });
            Assert.Equal(ErrorCodes.Common.NotEnoughGold, Error(c));
            Assert.Equal(500, server.Game.Progress.Get(me).Gold);

            // Pool 2: its free single, then a batch paid with 9 tokens; short of them it is refused and takes nothing.
            Roll(c, 2, 1);
            c.Send(OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = 2, gachaType = 2 });
            Assert.Equal(ErrorCodes.Gacha.NotEnoughTokens, Error(c));
            using (server.Game.States.GateOf(me).EnterScope()) server.Game.States.Get<Bag>(me).Add(GachaRules.ExchangeItem, 10);
            var batch = Roll(c, 2, 2);
            Assert.Equal(GachaRules.BatchSize, batch.items.Count);
            using (server.Game.States.GateOf(me).EnterScope()) Assert.Equal(1, server.Game.States.Get<Bag>(me).CountOf(GachaRules.ExchangeItem));
        }
        using (var server = Start())
        {
            using var c = LogIn(server, me);
            var info = Info(c, 1, 2);
            var gold = info.gachaInfo.Single(b => b.gachaType == 1);
            var tokens = info.gachaInfo.Single(b => b.gachaType == 2);
            Assert.Equal((1, nextGold), (gold.freeCount, gold.freeTime));
            // Pool 2's one free roll of the day is used: the next comes at midnight.
            Assert.Equal((1, GachaRules.NextMidnight(_fixture.Clock.GetUtcNow().ToUnixTimeSeconds())), (tokens.freeCount, tokens.freeTime));
            using (server.Game.States.GateOf(me).EnterScope()) Assert.Equal(2, server.Game.States.Get<GachaBook>(me).Pools[2].Rolls);
        }
    }

    private LocalServer Start()
    {
        var server = ServerFixture.Start(_fixture.Shipped(), "u1");
        return server;
    }

    private static T Next<T>(RawClient c, short code)
    {
        for (var i = 0; i < 400; i++)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    private static RawClient LogIn(LocalServer server, long me)
    {
        var c = new RawClient(server.Game.Port);
        c.LogInAccount();
        c.LogInCharacter(me);
        return c;
    }

    private static GetGachaInfoRes Info(RawClient c, params int[] pools)
    {
        var req = new GetGachaInfoReq();
        req.gachaTypes.AddRange(pools);
        c.Send(OpCode.GET_GACHA_INFO, req);
        return Next<GetGachaInfoRes>(c, OpCode.GET_GACHA_INFO);
    }

    private static RollGachaRes Roll(RawClient c, int pool, int kind)
    {
        c.Send(OpCode.ROLL_GACHA, new RollGachaReq { rollGachaType = pool, gachaType = kind });
        return Next<RollGachaRes>(c, OpCode.ROLL_GACHA);
    }

    private static int Error(RawClient c) => Next<ResultErrorRes>(c, OpCode.RESULT_ERROR).errorCode;
}
