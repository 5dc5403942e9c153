using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The guild shop and the guild ranking over the wire with the shipped tables. The shop sells its goods to members only, for the guild contribution
/// the purse holds (earned by prayers), a level-tied good only from its guild level, each once per stock; the
/// contribution and the purchases outlive the server.
/// </summary>
public sealed class GuildShopServerTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;

    private readonly ServerFixture _fixture = new("guild-shop-");

    public void Dispose()
    {
        _fixture.Dispose();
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

    private static GetShopItemsRes Stock(RawClient c)
    {
        c.Send(OpCode.GET_SHOP_ITEM, new GetShopItemsReq { type = ShopRules.Guild });
        return Next<GetShopItemsRes>(c, OpCode.GET_SHOP_ITEM);
    }

    /// <summary>0 for a purchase made, else the refusal's code.</summary>
    private static int Buy(RawClient c, int offer)
    {
        c.Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = ShopRules.Guild, instanceId = offer, count = 1 });
        for (var i = 0; i < 400; i++)
        {
            var (got, record) = c.Receive();
            if (got == OpCode.BUY_SHOP_ITEM) return ((BuyShopItemRes)record).result;
            if (got == OpCode.RESULT_ERROR) return ((ResultErrorRes)record).errorCode;
        }
        throw new InvalidOperationException("no answer to the purchase");
    }

    /// <summary>The contribution the server last told the client (property 115).</summary>
    private static int ToldContribution(RawClient c)
    {
        for (var i = 0; i < 400; i++)
        {
            var change = Next<AttributeChangeRes>(c, OpCode.ATTRIBUTE_CHANGE);
            if (change.attributeInfo.FirstOrDefault(a => a.flag == GuildPurse.Property) is { } told) return told.value;
        }
        throw new InvalidOperationException("no contribution told");
    }

    private static long Contribution(LocalServer server, long me)
    {
        using (server.Game.States.GateOf(me).EnterScope()) return server.Game.States.Get<Purse>(me).Contribution;
    }

    // Rows of content/Tables (shop type 6): 606 untied for 20, 601 tied to guild level 1 for 50, 609 tied to level 5 for 200.
    [Fact]
    public void Members_buy_for_the_contribution_prayers_earned_from_the_goods_level_once_per_stock_and_it_is_kept()
    {
        long me;
        using (var server = Start())
        {
            me = server.Game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
            using var c = LogIn(server, me);
            var job = server.Game.Options.Battles.JobOf(10010);
            var offered = Stock(c).shopItems.Select(i => i.instanceId).ToHashSet();
            // Every-class goods and the own class's, never another class's.
            Assert.Superset(new HashSet<int> { 601, 603, 605, 606, 609 }, offered);
            Assert.Equal(job == 1, offered.Contains(607));
            Assert.Equal(job == 2, offered.Contains(608));

            Assert.Equal(ErrorCodes.Guild.NotInGuild, Buy(c, 606));
            Assert.Equal(0, server.Game.Store<Guilds>().Create(me, "Lanterns", "Aria", 0, () => true, out _));
            Assert.Equal(ErrorCodes.Guild.TooLittleContribution, Buy(c, 606));

            // Two gold prayers of 10 contribution each (data_alliance_donation row 1, 10,000 gold).
            var record = server.Game.Progress.Get(me);
            lock (record) record.Gold = 20_000;
            c.Send(OpCode.FACTION_PRAY, new FactionPrayReq { prayType = 1 });
            Assert.Equal(10, ToldContribution(c));
            c.Send(OpCode.FACTION_PRAY, new FactionPrayReq { prayType = 1 });
            Assert.Equal(20, ToldContribution(c));
            Assert.Equal(20, Contribution(server, me));

            Assert.Equal(0, Buy(c, 606));
            Assert.Equal(0, Contribution(server, me));
            Assert.Equal(ErrorCodes.Shops.SoldOut, Buy(c, 606));

            using (server.Game.States.GateOf(me).EnterScope()) server.Game.States.Get<Purse>(me).Contribution = 1000;
            Assert.Equal(ErrorCodes.Guild.ShopLevelTooLow, Buy(c, 609));
            Assert.Equal(1000, Contribution(server, me));
            Assert.Equal(0, Buy(c, 601));
            Assert.Equal(950, Contribution(server, me));
            Assert.Equal([601, 606], Stock(c).purchaseIds);
        }
        using (var server = Start())
        {
            using var c = LogIn(server, me);
            Assert.Equal([601, 606], Stock(c).purchaseIds);
            Assert.Equal(950, Contribution(server, me));
            // The stock renews on the clock: the goods are for sale again.
            _fixture.Clock.Advance(TimeSpan.FromSeconds(ShopRules.RenewSeconds + 1));
            Assert.Empty(Stock(c).purchaseIds);
            Assert.Equal(0, Buy(c, 601));
        }
    }

    [Theory]
    // strength, level, id of three guilds → the order: more strength first, then the higher level, then the older guild
    [InlineData(new long[] { 300, 200, 100 }, new[] { 1, 1, 1 }, new long[] { 1, 2, 3 })]
    [InlineData(new long[] { 100, 300, 200 }, new[] { 1, 1, 1 }, new long[] { 2, 3, 1 })]
    [InlineData(new long[] { 200, 200, 200 }, new[] { 1, 3, 2 }, new long[] { 2, 3, 1 })]
    [InlineData(new long[] { 200, 200, 200 }, new[] { 2, 2, 2 }, new long[] { 1, 2, 3 })]
    public void Guilds_rank_by_strength_then_level_then_age(long[] strength, int[] level, long[] expected) =>
        Assert.Equal(expected, GuildRanking.Order(Enumerable.Range(0, 3).Select(i => new GuildRanking.Standing(i + 1, "G" + i, level[i], strength[i]))).Select(s => s.GuildId));

    [Fact]
    public void The_leaderboards_guild_ranking_lists_the_kept_guilds_with_the_viewers_own()
    {
        using var server = Start();
        var game = server.Game;
        var aria = game.Characters.Register("u1", "Aria", 10010).Character!.PlayerId;
        long Other(string uid, string name)
        {
            server.Accounts.Grant(uid, "secret");
            var id = game.Characters.Register(uid, name, 10010).Character!.PlayerId;
            return id;
        }
        var bram = Other("u2", "Bram");
        var cole = Other("u3", "Cole");
        var guilds = game.Store<Guilds>();
        Assert.Equal(0, guilds.Create(aria, "Lanterns", "Aria", 0, () => true, out _));
        Assert.Equal(0, guilds.Create(bram, "Owls", "Bram", 0, () => true, out var owls));
        Assert.Equal(0, guilds.Apply(cole, owls!.Id, 20, out var application));
        Assert.Equal(0, guilds.Decide(bram, application, 1, 20, 0, _ => "", out _, out _));

        using var c = LogIn(server, aria);
        c.Send(OpCode.GameChartsPlayersRankingGuild, new GetRankingFactionReq());
        var ranking = Next<GetRankingFactionRes>(c, OpCode.GameChartsPlayersRankingGuild);
        // Two members of level 1 outweigh one.
        Assert.Equal(["Owls", "Lanterns"], ranking.topFactions.Select(f => f.factionName));
        Assert.Equal(2 * ranking.topFactions[1].sumStength, ranking.topFactions[0].sumStength);
        Assert.True(ranking.topFactions[1].sumStength > 0);
        Assert.Equal((2, "Lanterns"), (ranking.myRank, ranking.myFaction!.factionName));

        // A player in no guild sees the ranking without an own entry.
        var dara = Other("u4", "Dara");
        using var d = new RawClient(game.Port);
        d.LogInAccount("u4");
        d.LogInCharacter(dara);
        d.Send(OpCode.GameChartsPlayersRankingGuild, new GetRankingFactionReq());
        var outside = Next<GetRankingFactionRes>(d, OpCode.GameChartsPlayersRankingGuild);
        Assert.Equal(2, outside.topFactions.Count);
        Assert.Equal(0, outside.myRank);
        Assert.Null(outside.myFaction);
    }
}
