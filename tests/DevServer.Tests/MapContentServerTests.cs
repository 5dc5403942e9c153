/*
 * Drives a running local server through a socket as player 7 on map 1001 and checks both the
 * frames it answers with and the state it keeps. The constructor starts the server, makes the
 * account and enters the map, so a test begins with no frame waiting from that entry. Most reads
 * go through Next, which wants the very next frame to have the given code, so the order of pushes
 * and replies is part of what is tested; Skip passes over others. Bag, purse and action points are
 * then read straight from the server's own state to show that the reply told the truth.
 */
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The local server's map content on the first town: chests, gathering, fates and escorts from the tables, rewards into the bag.</summary>
public sealed class MapContentServerTests : IDisposable
{
    private static readonly string Tables = Repository.Tables;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the server already listens when the
    /// account is made. xUnit makes a new instance of the class for each test, so an opened chest
    /// or spent points in one test are not seen by another.
    /// </summary>
    private readonly LocalServer _server = ServerFixture.Start(new DevServerOptions
    {
        World = WorldMaps.Load(Tables),
        Battles = BattleRules.Load(Tables),
        Content = MapContent.Load(Tables),
    });

    private readonly RawClient _c;

    /// <summary>
    /// The account and its player must exist before the client enters the game as that player.
    /// Entering the map brings two frames, and both are read here; left unread, they would be what
    /// the first Next of each test meets.
    /// </summary>
    public MapContentServerTests()
    {
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
        _c = RawClient.InGame(_server.Game.Port, 7);
        _c.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = 1001 });
        Next<SendToMapRes>(OpCode.SEND_TO_MAP);
        Next<PlayerChangeMapRes>(OpCode.MAP_PLAYER_CHANGE);
    }

    public void Dispose()
    {
        _c.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Reads exactly one frame and fails on any other code, so a test has to name each push in the
    /// order it comes. This also proves absence: a push that should not be there breaks the next
    /// read.
    /// </summary>
    private T Next<T>(short code)
    {
        var (got, record) = _c.Receive();
        Assert.Equal(code, got);
        return (T)record;
    }

    /// <summary>The next frame of <paramref name="code"/>, past the frames other features send beside it.</summary>
    private T Skip<T>(short code)
    {
        // Frames passed over are dropped, so two calls must ask in the order the frames arrive.
        // The bound of 400 ends the search on a stream that never brings the code.
        for (var i = 0; i < 400; i++)
            if (_c.Receive() is var (got, record) && got == code) return (T)record;
        throw new InvalidOperationException($"no frame {code} in 400");
    }

    /// <summary>
    /// Looked up anew at each use, so an assertion that follows a reply sees the bag as that reply
    /// left it.
    /// </summary>
    private Bag Bag => _server.Game.States.Get<Bag>(7);

    [Fact]
    public void A_chest_opens_once_into_the_bag_and_a_key_chest_wants_its_key()
    {
        _c.Send(OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 });
        Assert.Equal([(1, 104), (2, 105)], Next<GetChestRes>(OpCode.GET_CHEST_INFO).chests.Select(c => (c.chestId, c.posId)));

        // Chest 2 is tried with an empty bag, so its key is missing: the reply says 1, and no push
        // comes before it.
        _c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 2, posId = 105 });
        Assert.Equal(1, Next<OpenChestRes>(OpCode.OPEN_CHEST).result);

        _c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
        // The bronze chest costs 5 action points: taken from the starting 120 and told at once.
        Assert.Contains(Next<AttributeChangeRes>(OpCode.ATTRIBUTE_CHANGE).attributeInfo, a => a is { flag: 103, value: 115 });
        Assert.Equal(115, _server.Game.Progress.Get(7).ActionPoint);
        // Four frames answer one opening: the points taken, the items added, a second attribute
        // change, then the reply. The second attribute change is read only to reach the reply
        // behind it.
        var added = Next<AddItemRes>(OpCode.ADD_ITEM);
        Next<AttributeChangeRes>(OpCode.ATTRIBUTE_CHANGE);
        var opened = Next<OpenChestRes>(OpCode.OPEN_CHEST);
        Assert.Equal(0, opened.result);
        // Drop 21: one 20014 and three 20001, in the reply, the push and the bag alike.
        Assert.Equal([(20014, 1), (20001, 3)], opened.rewardList.SelectMany(r => r.items).Select(i => (i.itemId, i.count)));
        Assert.Equal([(20014, 1), (20001, 3)], added.items.Select(i => (i.itemId, i.count)));
        Assert.Equal((1, 3), (Bag.CountOf(20014), Bag.CountOf(20001)));

        // The second try is answered with 1 at once. Had it taken 5 points again, an attribute
        // change would stand before the reply and Next would fail.
        _c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
        Assert.Equal(1, Next<OpenChestRes>(OpCode.OPEN_CHEST).result);
        _c.Send(OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 });
        Assert.Equal([(2, 105)], Next<GetChestRes>(OpCode.GET_CHEST_INFO).chests.Select(c => (c.chestId, c.posId)));
        _c.Send(OpCode.GET_BAG_INFO, new GetBagInfoReq());
        Assert.Equal([(20014, 1), (20001, 3)], Next<GetBagInfoRes>(OpCode.GET_BAG_INFO).items.Select(i => (i.itemId, i.count)));
    }

    [Fact]
    public void An_action_point_chest_is_refused_without_its_points_and_takes_nothing()
    {
        // One point short of the chest's price of 5, the closest balance that must still be
        // refused.
        _server.Game.Progress.Get(7).ActionPoint = 4;
        _c.Send(OpCode.OPEN_CHEST, new OpenChestReq { chestId = 1, posId = 104 });
        // A refusal for want of points sends an error frame first and then the ordinary reply with
        // 1, so both have to be read.
        Assert.Equal(-5701, Next<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
        Assert.Equal(1, Next<OpenChestRes>(OpCode.OPEN_CHEST).result);
        Assert.Equal((4L, 0), (_server.Game.Progress.Get(7).ActionPoint, Bag.CountOf(20014)));
        // The chest still stands.
        _c.Send(OpCode.GET_CHEST_INFO, new GetChestReq { mapId = 1001 });
        Assert.Contains(Next<GetChestRes>(OpCode.GET_CHEST_INFO).chests, c => (c.chestId, c.posId) == (1, 104));
    }

    [Fact]
    public void A_gathering_item_is_used_within_its_count_and_rewards_once()
    {
        _c.Send(OpCode.DYNAMIC_FUNCTION_GET_INFO, new GetMapDynamicInfoReq { mapId = 1001 });
        Assert.Contains(Next<GetMapDynamicInfoRes>(OpCode.DYNAMIC_FUNCTION_GET_INFO).mapDynamicInfoList, b => b is { id: 6, stat: 1, count: 0 });

        // Triggering uses up the function's count but gives no items yet; those come with the
        // collecting request further down.
        _c.Send(OpCode.DYNAMIC_FUNCTION_TRIGGER, new TriggerMapDynamicReq { dynamicId = 6 });
        var t = Next<TriggerMapDynamicRes>(OpCode.DYNAMIC_FUNCTION_TRIGGER);
        Assert.Equal((6, 10, 20001), (t.dynamicId, t.functionType, t.functionContentId));
        // The count of 1 is used up.
        _c.Send(OpCode.DYNAMIC_FUNCTION_TRIGGER, new TriggerMapDynamicReq { dynamicId = 6 });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);

        // Read before collecting, so that the checks below hold whatever gold the player starts
        // with.
        var gold = _server.Game.Progress.Get(7).Gold;
        _c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 6 });
        Next<AddItemRes>(OpCode.ADD_ITEM);
        // Drop 11's 150 gold is paid into the purse, not only named in the reply.
        Assert.Contains(Next<AttributeChangeRes>(OpCode.ATTRIBUTE_CHANGE).attributeInfo, a => a.flag == 102 && a.value == gold + 150);
        var collected = Next<MapCollectRes>(OpCode.COLLECTING_GET_ITEM).rewardList;
        Assert.Equal([(20008, 2), (20001, 1)], collected.SelectMany(r => r.items).Select(i => (i.itemId, i.count)));
        Assert.Equal([(102, 150)], collected.SelectMany(r => r.attributes).Select(a => (a.flag, a.value)));
        Assert.Equal((2, gold + 150), (Bag.CountOf(20008), _server.Game.Progress.Get(7).Gold));
        // Once gathered it gives nothing more; a function that is no gathering item gives nothing at all.
        _c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 6 });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
        _c.Send(OpCode.COLLECTING_GET_ITEM, new MapCollectReq { dynamicId = 1 });
        Assert.Equal(ServerError.BadRequest, Next<ResultErrorRes>(OpCode.RESULT_ERROR).errorCode);
    }

    [Fact]
    public void A_fate_is_finished_by_winning_its_campaigns_and_leaves_the_list()
    {
        // The fate has the single campaign 3001, so one victory there is enough to finish it.
        _c.Send(OpCode.GET_MAP_FATE_LIST, new GetMapFateListReq { mapId = 1001 });
        var fate = Assert.Single(Next<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds);
        Assert.Equal((1, 108), (fate.fateId, fate.posId));
        Assert.Equal([3001], fate.campaignIds);

        var session = _server.Game.Sessions.First(s => s.PlayerId == 7);
        var gold = _server.Game.Progress.Get(7).Gold;
        // The session's gate is held from the making of the battle to its end, so nothing else
        // that takes the gate can come between. The battle is ended directly as a victory, without
        // a cast; its fate is set before End, which settles the rewards.
        using (_server.Game.GateOf(session).EnterScope())
        {
            var fight = _server.Game.Options.Battles.Create(session, 3001, 103);
            fight.Fate = 1;
            _server.Game.Options.Battles.End(session, fight, BattleRules.Victory);
        }
        // The list without the fate, then the win pays the fate's drop 1 (two 20001 and 200 gold) with the campaign's
        // own drops (its group 1 the same again) into the bag and the purse.
        Assert.Empty(Next<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST).fatesIds);
        // Two 20001 from the fate and two from the campaign make 4, told in one push; likewise 200
        // and 200 gold make the 400 below.
        Assert.Contains((20001, 4), Skip<AddItemRes>(OpCode.ADD_ITEM).items.Select(i => (i.itemId, i.count)));
        Assert.Contains(Skip<AttributeChangeRes>(OpCode.ATTRIBUTE_CHANGE).attributeInfo, a => a.flag == 102 && a.value == gold + 400);
        Assert.Equal(4, Bag.CountOf(20001));
    }

    [Fact]
    public void An_escort_of_the_tables_starts_and_ends_and_an_unknown_one_is_refused()
    {
        // The two replies count differently: a start that succeeds says 1 and a refused one 0,
        // while an end that succeeds says 0.
        _c.Send(OpCode.START_PROTECTION, new ProtectionStartReq { protectionId = 1 });
        Assert.Equal(1, Next<ProtectionStartRes>(OpCode.START_PROTECTION).result);
        _c.Send(OpCode.END_PROTECTION, new ProtectionEndReq { protectionId = 1 });
        Assert.Equal(0, Next<ProtectionEndRes>(OpCode.END_PROTECTION).result);
        _c.Send(OpCode.START_PROTECTION, new ProtectionStartReq { protectionId = 99 });
        Assert.Equal(0, Next<ProtectionStartRes>(OpCode.START_PROTECTION).result);
    }
}
