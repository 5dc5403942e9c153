/*
 * Routes a character's equipment requests to their handlers and carries out strengthening, star
 * raising and washing. Each of these three asks its rules first, which answer an error code or
 * null. On a code the handler logs it, sends the error and returns before any cost is taken; on
 * null it takes the cost and answers with the result. The handlers share the bag and the grids
 * through the session, and gold and diamonds through the character's progress record. Asking for
 * the grids also hands out the starter kits.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.EquipmentRequests))]

namespace DevServer;

/// <summary>The equipment's requests: the grids, wearing a piece and taking one off, strengthening and stars.</summary>
public sealed class EquipmentRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetEquipGridReq>(OpCode.GET_EQUIP_GRID_INFO, Access.Character, (server, session, _) =>
        {
            // The washed lines are added to the reply object, so they must be in place before it
            // is sent. The kits come last: the client has its grids before any change the kits
            // cause is told.
            var grids = EquipmentRules.Grids(session);
            WashRequests.AddLines(server, session, grids);
            session.Send(OpCode.GET_EQUIP_GRID_INFO, grids);
            GrowthRequests.GiveKit(server, session);
            SmithyRequests.GiveKit(server, session);
        }),
        RequestRoute.Of<EquipGridStrengthenReq>(OpCode.EQUIP_GRID_STRENGTHEN, Access.Character, GrowthRequests.Strengthen),
        RequestRoute.Of<EquipGridIncreaseStarReq>(OpCode.EQUIP_GRID_PROMOTE_STAR, Access.Character, GrowthRequests.RaiseStar),
        RequestRoute.Of<WashEquReq>(OpCode.RESET_EQU, Access.Character, WashRequests.Wash),
        RequestRoute.Of<EquipGridWearReq>(OpCode.EQUIP_GRID_WEAR, Access.Character, EquipmentRules.Wear),
        RequestRoute.Of<UnloadEquReq>(OpCode.UNLOAD_EQU, Access.Character, (server, session, req) => EquipmentRules.Unload(server, session, req)),
        // Another character's details: an id the server keeps no character under answers an empty list.
        RequestRoute.Of<GetPlayerSpecificInfoReq>(OpCode.GET_PLAYER_MESSAGE, Access.Character, (server, session, req) =>
        {
            var reply = new GetPlayerSpecificInfoRes();
            if (EquipmentRules.Details(server, req.playerId) is { } bean) reply.playerSpecificInfo.Add(bean);
            session.Send(OpCode.GET_PLAYER_MESSAGE, reply);
        }),
    ];
}

/// <summary>The growth requests as the rules (<see cref="GrowthRules"/>) allow them; a refusal changes nothing.</summary>
public static class GrowthRequests
{
    /// <summary>The growth kit, once per character, when the tables know its items (its piece comes quietly, with no pop-up).</summary>
    public static void GiveKit(GameServer server, Session session)
    {
        var kit = session.State<GrowthKit>();
        if (kit.Given) return;
        // Set before anything is handed out, so a later grid request returns above and the
        // character gets the kit once.
        kit.Given = true;
        var rules = server.Options.Content.Items;
        // Plain items go to the bag in one call, and those the tables don't know are left out.
        // Equipment is handed out piece by piece below, so a count of 2 makes two calls.
        BagRules.Give(session, GrowthRules.Kit.Where(k => !rules.IsEquipment(k.Item) && rules.Item(k.Item) != null));
        foreach (var (item, count) in GrowthRules.Kit.Where(k => rules.IsEquipment(k.Item)))
            for (var i = 0; i < count; i++) BagRules.GiveEquipment(session, item, BagFrom.OwnGrid);
        // Diamonds enough to recover a washed line twice.
        var record = server.Progress.Get(session.PlayerId);
        // The sum and the message stay under one lock, so the attributes sent are read from the
        // balance just written.
        lock (record)
        {
            record.Diamond = Progress.Currency.Add(record.Diamond, GrowthRules.KitDiamonds);
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        }
    }

    public static void Strengthen(GameServer server, Session session, EquipGridStrengthenReq req)
    {
        var rules = server.Options.Content.Growth;
        var purse = Purse.Of(server, session);
        var level = server.Progress.Get(session.PlayerId).Level;
        // A null answer means allowed; only then are the grid, the experience and the items to
        // take used below.
        if (rules.RefuseStrengthen(EquipmentRules.GridsOf(session), session.State<Bag>(), purse.Gold, level, req, out var grid, out var exp, out var take) is { } refused)
        {
            server.Log($"character {session.PlayerId}: strengthen of grid {req.gridId} refused ({refused})");
            GameServer.SendError(session, refused);
            return;
        }
        BagRules.TakeAll(session, take);
        // Gold is paid one for one with experience: a gain of 50 costs 50 gold and adds 50 to the
        // grid's second value. The new balance is then written back to the progress record.
        purse.Gold -= exp;
        server.Progress.Get(session.PlayerId).Gold = purse.Gold;
        grid![1] += exp;
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        // The message carries gold as an int, so a balance of 3,000,000,000 is told as
        // 2,147,483,647 while the record keeps the full amount.
        change.attributeInfo.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
        // Tells the experience gained by this request, not the grid's new total.
        session.Send(OpCode.EQUIP_GRID_STRENGTHEN, new EquipGridStrengthenRes { gridId = req.gridId, strengthenExp = exp });
        server.Events.Publish(new ItemStrengthened(session, req.gridId, exp));
    }

    public static void RaiseStar(GameServer server, Session session, EquipGridIncreaseStarReq req)
    {
        if (server.Options.Content.Growth.RefuseStar(EquipmentRules.GridsOf(session), session.State<Bag>(), req.gridId, out var grid, out var take) is { } refused)
        {
            server.Log($"character {session.PlayerId}: star of grid {req.gridId} refused ({refused})");
            GameServer.SendError(session, refused);
            return;
        }
        BagRules.TakeAll(session, take);
        // The star is the grid's third value. It is raised before the reply and the event are
        // built, so both carry the new star: from 2, they say 3.
        grid![2]++;
        session.Send(OpCode.EQUIP_GRID_PROMOTE_STAR, new EquipGridIncreaseStarRes { gridId = req.gridId, starLevel = grid[2] });
        server.Events.Publish(new StarRaised(session, req.gridId, grid[2]));
    }
}

/// <summary>The wash requests as the wash rules (<see cref="WashRules"/>) allow them; a refusal changes nothing.</summary>
public static class WashRequests
{
    /// <summary>Each worn grid's washed lines on the grid record.</summary>
    public static void AddLines(GameServer server, Session session, GetEquipGridRes grids)
    {
        var rules = server.Options.Content.Wash;
        var washed = session.State<WashedGrids>();
        // Grids with no item worn are skipped and keep their wash list as it was.
        foreach (var g in grids.equs.Where(g => g.itemId > 0))
            g.washAttrs.AddRange(WashRules.Beans(rules.LinesOf(washed, g.gridId, g.itemId)));
    }

    public static void Wash(GameServer server, Session session, WashEquReq req)
    {
        var rules = server.Options.Content.Wash;
        var bag = session.State<Bag>();
        var record = server.Progress.Get(session.PlayerId);
        int? refused;
        List<WashedGrids.Line> lines;
        // Holds the record from the diamond check to the deduction, so code that takes the same
        // lock can't change the balance in between.
        lock (record)
        {
            // The roll handed to the rules gives 0 up to total - 1, so a total of 100 yields 0 to
            // 99.
            refused = rules.Apply(EquipmentRules.GridsOf(session), session.State<WashedGrids>(), item => bag.CountOf(item), record.Diamond, req,
                total => Random.Shared.Next(total), out lines, out var stones, out var diamonds);
            if (refused == null)
            {
                // Null stones mean the wash takes none from the bag.
                if (stones is { } s) BagRules.TakeAll(session, [s]);
                record.Diamond -= diamonds;
            }
            // Attributes are sent only when diamonds were spent; a wash paid without them leaves
            // the balance as the client knows it.
            if (refused == null && diamonds > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        }
        if (refused is { } code)
        {
            server.Log($"character {session.PlayerId}: wash of {req.instanceId} line {req.indexId} refused ({code})");
            GameServer.SendError(session, code);
            return;
        }
        var reply = new WashEquRes { resetType = req.resetType, instanceId = req.instanceId };
        reply.equipAttributeInfo.AddRange(WashRules.Beans(lines));
        session.Send(OpCode.RESET_EQU, reply);
    }
}
