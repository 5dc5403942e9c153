using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The local server's arena on the shipped tables: a character joins the ladder below the twenty stand-ins, is offered
/// the four ranks above it, fights only an offered opponent, free while no cooldown runs; once the five free challenges
/// are used a VIP challenge is paid for first (20 diamonds, constants row 84); a won duel exchanges the ranks, which
/// outlive the server; each day brings the rewards of the rank held.
/// </summary>
public sealed class ArenaServerTests : IDisposable
{
    private const long Me = 7;
    private readonly ServerFixture _fixture = new("arena-server-", new ManualClock(new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero)));
    private LocalServer _server;
    private RawClient _c;

    public ArenaServerTests()
    {
        (_server, _c) = Start();
    }

    private (LocalServer, RawClient) Start()
    {
        var server = ServerFixture.Start(_fixture.Shipped(), "u1");
        server.Accounts.AddPlayer("u1", Me);
        return (server, RawClient.InGame(server.Game.Port, Me));
    }

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
        _fixture.Dispose();
    }

    private T Until<T>(short code)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = _c.Receive();
            if (got == code) return (T)record;
        }
        throw new InvalidOperationException($"no frame {code}");
    }

    private GetArenaInfoRes Info()
    {
        _c.Send(OpCode.GET_ARENA_INFO, new GetArenaInfoReq());
        return Until<GetArenaInfoRes>(OpCode.GET_ARENA_INFO);
    }

    private List<ArenaChallengerInfoBean> Offered()
    {
        _c.Send(OpCode.GET_ARENA_CHALLENGE_TARGETS, new GetArenaChallengerReq());
        return Until<GetArenaChallengerRes>(OpCode.GET_ARENA_CHALLENGE_TARGETS).challengers;
    }

    private int Challenge(long opponent, int campaign = 3002)
    {
        _c.Send(OpCode.CHALLENGE_ARENA, new ChallengeArenaReq { campaignId = campaign, challengerId = opponent });
        return Until<ChallengeArenaRes>(OpCode.CHALLENGE_ARENA).resultCode;
    }

    private void EndBattle(int result)
    {
        var session = _server.Game.Sessions.First(s => s.PlayerId == Me);
        using (_server.Game.GateOf(session).EnterScope())
            _server.Game.Options.Battles.End(session, BattleRules.FightOf(session)!, result);
    }

    private int Pay()
    {
        _c.Send(OpCode.REFRESH_CHALLENGE_TIME, new RefreshArenaChallengeReq());
        return Until<RefreshArenaChallengeRes>(OpCode.REFRESH_CHALLENGE_TIME).result;
    }

    [Fact]
    public void A_new_character_joins_below_the_stand_ins_and_is_offered_the_four_ranks_above()
    {
        Assert.Equal(ArenaLadder.StandIns, ArenaRules.StandIns.Count);
        Assert.Equal(21, Info().ranking);
        var offered = Offered();
        Assert.Equal([17, 18, 19, 20], offered.Select(o => o.ranking));
        // The stand-ins are named by text ids of the dictionary, not by names of their own.
        Assert.All(offered, o => Assert.True(o.nicknameId > 0 && o.name == "" && o.instanceId < 0));
        _c.Send(OpCode.GET_ARENA_CHALLENGE_RANK, new GetArenaTopRankingReq());
        Assert.Equal(Enumerable.Range(1, 10), Until<GetArenaTopRankingRes>(OpCode.GET_ARENA_CHALLENGE_RANK).challengers.Select(o => o.ranking));
    }

    [Fact]
    public void Only_an_offered_opponent_of_the_arena_campaign_is_fought_and_a_win_takes_its_rank_which_outlives_the_server()
    {
        var fought = new List<(long Opponent, bool Won, int Rank)>();
        _server.Game.Events.On<ArenaFought>((_, e) => fought.Add((e.Opponent, e.Won, e.Rank)));
        Info();
        Assert.Equal(ArenaRules.NotOffered, Challenge(-1));
        Assert.Equal(ArenaRules.NotOffered, Challenge(Me));
        Assert.Equal(ArenaRules.NotArena, Challenge(-20, 3001));
        Assert.Equal(0, Challenge(-17));
        Assert.Equal(ArenaRules.InBattle, Challenge(-18));
        EndBattle(BattleRules.Victory);
        Assert.Equal(17, Info().ranking);

        // A lost duel moves nothing.
        _fixture.Clock.Advance(TimeSpan.FromSeconds(ArenaRules.CooldownSeconds));
        Assert.Equal(0, Challenge(-13));
        EndBattle(BattleRules.Defeat);
        Assert.Equal(17, Info().ranking);
        // Each duel's end is told on the server's game events.
        Assert.Equal([(-17L, true, 17), (-13L, false, 17)], fought);

        _c.Dispose();
        _server.Dispose();
        (_server, _c) = Start();
        Assert.Equal(17, Info().ranking);
        Assert.Equal(21, _server.Game.Store<ArenaLadder>().RankOf(-17, join: false));
    }

    [Fact]
    public void The_cooldown_is_paid_off_and_after_the_free_challenges_a_vip_challenge_is_paid_first()
    {
        var record = _server.Game.Progress.Get(Me);
        record.Diamond = 1000;
        Info();
        Assert.Equal(ArenaRules.NothingToPay, Pay());
        for (var i = 0; i < 5; i++)
        {
            var target = Offered()[0].instanceId;
            Assert.Equal(0, Challenge(target));
            EndBattle(BattleRules.Defeat);
            if (i == 0)
            {
                // During the cooldown a free challenge waits; 20 diamonds end the cooldown.
                Assert.Equal(ArenaRules.CoolingDown, Challenge(target));
                Assert.Equal(0, Pay());
                Assert.Equal(980, record.Diamond);
                Assert.Equal(0, Info().nextRefreshTime);
            }
            else _fixture.Clock.Advance(TimeSpan.FromSeconds(ArenaRules.CooldownSeconds));
        }
        var info = Info();
        Assert.Equal((5, 0), (info.challengeCount, info.vipChallengeCount));
        // VIP 0 has no arena challenge of its own.
        Assert.Equal(ArenaRules.NoChallengesLeft, Challenge(Offered()[0].instanceId));
        Assert.Equal(ArenaRules.NothingToPay, Pay());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 50)]
    [InlineData(5000, 50)]
    public void A_rank_takes_the_reward_of_the_first_row_at_or_above_it_and_past_them_all_the_last(int rank, int row)
    {
        var rules = _server.Game.Options.Content.Arena;
        var expected = new Dictionary<int, int> { [1] = 500, [3] = 300, [10] = 200, [50] = 100 }[row];
        Assert.Equal(expected, rules.RewardOf(rank).Single(r => r.Id == ArenaRules.Coins).Count);
        Assert.Empty(rules.RewardOf(0));
    }

    [Fact]
    public void Each_new_day_brings_the_rewards_of_the_rank_once()
    {
        var record = _server.Game.Progress.Get(Me);
        Info();
        var (gold, diamonds) = (record.Gold, record.Diamond);
        Assert.Equal(0, Info().arenaCoin);
        _fixture.Clock.Advance(TimeSpan.FromDays(1));
        // Rank 21 is in the row of ranks up to 50: 100 coins, 200 gold, 20 diamonds.
        Assert.Equal(100, Info().arenaCoin);
        Assert.Equal((gold + 200, diamonds + 20), (record.Gold, record.Diamond));
        Assert.Equal(100, Info().arenaCoin);
    }
}

/// <summary>The arena coins live in the purse: earned by the rank, spent in the arena shop, kept across a restart.</summary>
public sealed class ArenaCoinServerTests : IDisposable
{
    private const long Me = 7;
    private readonly ServerFixture _fixture = new("arena-coins-", new ManualClock(new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero)));
    private LocalServer _server;
    private RawClient _c;

    public ArenaCoinServerTests() => (_server, _c) = Start();

    private (LocalServer, RawClient) Start()
    {
        var server = ServerFixture.Start(_fixture.Shipped(), "u1");
        server.Accounts.AddPlayer("u1", Me);
        return (server, RawClient.InGame(server.Game.Port, Me));
    }

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>The next frame of <paramref name="code"/>, or of the error opcode when <paramref name="orError"/>.</summary>
    private (short Code, object Record) Next(short code, bool orError = false)
    {
        for (var i = 0; i < 200; i++)
        {
            var (got, record) = _c.Receive();
            if (got == code || orError && got == OpCode.RESULT_ERROR) return (got, record);
        }
        throw new InvalidOperationException($"no frame {code}");
    }

    private int Coins()
    {
        _c.Send(OpCode.GET_ARENA_INFO, new GetArenaInfoReq());
        return ((GetArenaInfoRes)Next(OpCode.GET_ARENA_INFO).Record).arenaCoin;
    }

    private int Buy(int offer)
    {
        _c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = ShopRules.Arena, instanceId = offer, count = 1 });
        var (code, record) = Next(OpCode.BUY_SHOP_ITEM, orError: true);
        return code == OpCode.RESULT_ERROR ? ((ResultErrorRes)record).errorCode : ((BuyShopItemRes)record).result;
    }

    private List<int> Bought()
    {
        _c.Send(OpCode.GET_SHOP_ITEM, new GetShopItemsReq { type = ShopRules.Arena });
        return ((GetShopItemsRes)Next(OpCode.GET_SHOP_ITEM).Record).purchaseIds;
    }

    private Purse PurseOf() => _server.Game.States.Get<Purse>(Me);

    [Fact]
    public void Arena_coins_earned_by_rank_pay_the_arena_shop_and_outlive_the_server()
    {
        Assert.Equal(0, Coins());
        _fixture.Clock.Advance(TimeSpan.FromDays(1));
        // Rank 21's daily row gives 100 arena coins, into the purse.
        Assert.Equal(100, Coins());
        Assert.Equal(100, PurseOf().ArenaCoins);
        var gold = PurseOf().Gold;

        // Offer 202 costs 500 arena coins: refused, nothing taken; offer 201 costs 10.
        Assert.Equal(ErrorCodes.Shops.NotEnoughCoins, Buy(202));
        Assert.Equal(100, PurseOf().ArenaCoins);
        Assert.Equal(0, Buy(201));
        Assert.Equal((90L, gold), (PurseOf().ArenaCoins, PurseOf().Gold));
        Assert.Equal([201], Bought());
        Assert.Equal(ErrorCodes.Shops.SoldOut, Buy(201));

        _c.Dispose();
        _server.Dispose();
        (_server, _c) = Start();
        Assert.Equal(90, Coins());
        Assert.Equal([201], Bought());
    }

    [Fact]
    public void Coins_an_older_arena_record_kept_move_into_the_purse_once()
    {
        Coins();
        var session = _server.Game.Sessions.First(s => s.PlayerId == Me);
        using (_server.Game.GateOf(session).EnterScope()) _server.Game.States.Get<ArenaBook>(Me).Coins = 70;
        Assert.Equal(70, Coins());
        Assert.Equal((70L, 0), (PurseOf().ArenaCoins, _server.Game.States.Get<ArenaBook>(Me).Coins));
        Assert.Equal(70, Coins());
    }

    [Theory]
    [InlineData("[5,6]", 5, 6, 0, 0, 0, 0)] // a purse kept before the guild contribution and the coins were
    [InlineData("[5,6,7]", 5, 6, 7, 0, 0, 0)] // a purse kept before the arena coins were
    [InlineData("[5,6,7,8]", 5, 6, 7, 8, 0, 0)] // a purse kept before the maze and tower coins were
    [InlineData("[5,6,7,8,9,10]", 5, 6, 7, 8, 9, 10)]
    public void A_kept_purse_reads_with_or_without_its_later_coins(string text, long gold, long diamond, long contribution, long arena, long maze, long tower)
    {
        var purse = new Purse();
        Assert.Null(purse.Read(text));
        Assert.Equal((gold, diamond, contribution, arena, maze, tower), (purse.Gold, purse.Diamond, purse.Contribution, purse.ArenaCoins, purse.MazeCoins, purse.TowerCoins));
        foreach (var bad in new[] { "[5,6,-1]", "[5,6,7,-1]", "[5,6,7,8,9,-1]", "[1,2,3,4,5,6,7]", "[]" }) Assert.NotNull(new Purse().Read(bad));
        var kept = new Purse { Gold = 1, Diamond = 2, Contribution = 3, ArenaCoins = 4, MazeCoins = 5, TowerCoins = 6 };
        var back = new Purse();
        Assert.Null(back.Read(kept.Write()));
        Assert.Equal((1L, 2L, 3L, 4L, 5L, 6L), (back.Gold, back.Diamond, back.Contribution, back.ArenaCoins, back.MazeCoins, back.TowerCoins));
    }
}
