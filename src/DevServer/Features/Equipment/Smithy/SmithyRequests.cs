/*
 * Carries out what a character can do at the smithy. The route table ties an op code to a handler,
 * which asks SmithyRules for a refusal code. On a refusal the handler reports it through Refuse
 * and returns before anything is paid or taken; otherwise it applies the amounts the check handed
 * out, changes the state and replies. The handlers share the session's bag, worn grids, purse and
 * SmithyState, which holds the gems by grid key, the melt coins and the kit flag. GiveKit and
 * AddGems stand outside the routes: AddGems fills in the gems when EquipmentRules.Grids builds its
 * reply.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.SmithyRequests))]

namespace DevServer;

/// <summary>The smithy's requests as <see cref="SmithyRules"/> allows them: recycle, compose in the bag and at a grid, socket and take out gems.</summary>
public sealed class SmithyRequests : IRequestTable
{
    /// <summary>The melt coin property the client shows.</summary>
    public const int MeltCoinProperty = 110;

    /// <summary>
    /// Message names and op codes cross over here: RecastReq arrives under RECYCLE and SmeltReq
    /// under RECAST. Go by the op code and the handler when changing a route, not by the request's
    /// type name.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<RecastReq>(OpCode.RECYCLE, Access.Character, Recycle),
        RequestRoute.Of<SmeltReq>(OpCode.RECAST, Access.Character, Recast),
        RequestRoute.Of<CompositeReq>(OpCode.BAG_JEWELS_COMPOSE, Access.Character, BagCompose),
        RequestRoute.Of<CompositeEquipReq>(OpCode.EQUIP_JEWEL_COMPOSE, Access.Character, GridCompose),
        RequestRoute.Of<EquipGridInlaidGemReq>(OpCode.EQUIP_GRID_INLAID_GEM, Access.Character, Inlay),
        RequestRoute.Of<RemovalGemMessageReq>(OpCode.EQUIP_REMOVAL_GEM, Access.Character, Remove),
    ];

    private static SmithyRules Rules(GameServer server) => server.Options.Content.Smithy;

    /// <summary>
    /// Logs the refusal with the character's id and sends the code to the client. It does not stop
    /// the handler, so a caller must return right after it.
    /// </summary>
    private static void Refuse(GameServer server, Session session, string what, int code)
    {
        server.Log($"character {session.PlayerId}: {what} refused ({code})");
        GameServer.SendError(session, code);
    }

    /// <summary>The smithy kit, once per character, when the tables know its items (its pieces come quietly, with no pop-up, as the growth kit's do).</summary>
    public static void GiveKit(GameServer server, Session session)
    {
        var state = session.State<SmithyState>();
        if (state.KitGiven) return;
        // The flag is set before the items are handed out, so a second call finds it set and gives
        // nothing.
        state.KitGiven = true;
        var items = server.Options.Content.Items;
        // The kit is split because pieces and other items enter the bag by different calls. Items
        // that are not equipment go in together, without those the item table does not know; the
        // pieces follow one at a time, marked OwnGrid so that the client does not announce them as
        // new.
        BagRules.Give(session, SmithyRules.Kit.Where(k => !items.IsEquipment(k.Item) && items.Item(k.Item) != null));
        foreach (var (item, count) in SmithyRules.Kit.Where(k => items.IsEquipment(k.Item)))
            for (var i = 0; i < count; i++) BagRules.GiveEquipment(session, item, BagFrom.OwnGrid);
    }

    /// <summary>The gems of each grid, for the grids reply.</summary>
    public static void AddGems(Session session, GetEquipGridRes grids)
    {
        var state = session.State<SmithyState>();
        // The gridId in the reply is the key of the worn grid, the same key the gems are stored
        // under. A grid with no stored gems is passed over and keeps an empty list.
        foreach (var g in grids.equs)
            if (state.Gems.TryGetValue(g.gridId, out var gems))
                g.gems.AddRange(gems.Select(id => new EquipGemInfoBean { gemId = id }));
    }

    public static void Recycle(GameServer server, Session session, RecastReq req)
    {
        var ids = req.instanceId.ToList();
        // The worn ids go into the check beside the bag, and coins is used only once the check has
        // passed.
        if (Rules(server).RefuseRecycle(session.State<Bag>(), EquipmentRules.GridsOf(session).Worn, ids, out var coins) is { } refused)
        {
            Refuse(server, session, "recycle", refused);
            return;
        }
        BagRules.TakeAll(session, ids.Select(id => (id, 1)));
        var state = session.State<SmithyState>();
        // The total stops at int.MaxValue because the client reads it as an int, which keeps the
        // cast below from overflowing. The attribute push carries this new total, while the
        // recycle reply carries only the coins this request earned.
        state.MeltCoins = Math.Min(int.MaxValue, state.MeltCoins + coins);
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        change.attributeInfo.Add(new AttributeInfoBean { flag = MeltCoinProperty, value = (int)state.MeltCoins });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
        session.Send(OpCode.RECYCLE, new RecastRes { smeltCoin = (int)coins });
    }

    /// <summary>
    /// Recasts a worn piece: its grid's strengthening and stars come back as stones and gold for the piece's
    /// diamonds; the grid is left at no experience and no star, the piece and its gems stay where they are.
    /// </summary>
    public static void Recast(GameServer server, Session session, SmeltReq req)
    {
        var grids = EquipmentRules.GridsOf(session);
        var record = server.Progress.Get(session.PlayerId);
        SmithyRules.RecastReturn? back;
        // The diamonds are checked and deducted under one lock on the progress record, so code
        // that takes the same lock cannot spend them in between.
        lock (record)
        {
            if (Rules(server).RefuseRecast(grids, session.State<Bag>(), record.Diamond, req.instanceId, server.Options.Content.Growth, out back) is { } refused)
            {
                Refuse(server, session, "recast of " + req.instanceId, refused);
                return;
            }
            record.Diamond -= back!.Diamonds;
        }
        // back.Grid is the grid's key, not its part. The array is the stored one, so zeroing
        // experience (1) and star (2) changes the character's state directly, and the piece (0)
        // and part (3) stay.
        var grid = grids.Grids[back.Grid];
        grid[1] = 0;
        grid[2] = 0;
        var purse = Purse.Of(server, session);
        purse.Gold = Progress.Currency.Add(purse.Gold, back.Gold);
        // Gold is held by both the purse and the progress record. The record is brought level
        // before the push below, which is built from the record and would otherwise show the old
        // gold.
        record.Gold = purse.Gold;
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        var items = server.Options.Content.Items;
        // The whetstones are put ahead of the star stones, then entries with a count of zero or an
        // item the table does not know are dropped, so Give is called only when something is left.
        var stones = back.StarStones.Prepend((SmithyRules.RecastWhetstone, back.Whetstones)).Where(s => s.Item2 > 0 && items.Item(s.Item1) != null).ToList();
        if (stones.Count > 0) BagRules.Give(session, stones);
        var reply = new SmeltRes { strStoneCount = back.Whetstones, gold = back.Gold, starStoneCount = back.StarStoneCount };
        reply.equs = new EquInfoBean { itemId = back.Piece, count = 1, from = BagFrom.OwnGrid };
        session.Send(OpCode.RECAST, reply);
        EquipmentRules.FightingChanged(server, session);
    }

    public static void BagCompose(GameServer server, Session session, CompositeReq req)
    {
        var purse = Purse.Of(server, session);
        var level = server.Progress.Get(session.PlayerId).Level;
        // The 0 stands for no socketed gem: here the materials come from the bag alone.
        // GridCompose passes the socketed gem's id in that place.
        if (Rules(server).RefuseCompose(session.State<Bag>(), purse.Gold, level, req.targetItemId, req.count, 0, out var take, out var cost) is { } refused)
        {
            Refuse(server, session, "compose of " + req.targetItemId, refused);
            return;
        }
        Pay(server, session, purse, cost);
        BagRules.TakeAll(session, take);
        Give(server, session, req.targetItemId, req.count);
        session.Send(OpCode.BAG_JEWELS_COMPOSE, new CompositeRes { targetItemId = req.targetItemId });
    }

    /// <summary>A gem socketed in the worn piece of a part composed with the bag's gems of its kind: the new gem takes its hole.</summary>
    public static void GridCompose(GameServer server, Session session, CompositeEquipReq req)
    {
        // One op code serves three kinds of compose. The two equipment types go to EquipCompose,
        // the gem at a grid is handled below, and any other type is refused as having no recipe.
        if (req.compositeType is SmithyRules.EquipWorn or SmithyRules.EquipInBag)
        {
            EquipCompose(server, session, req);
            return;
        }
        if (req.compositeType != SmithyRules.GemAtGrid)
        {
            Refuse(server, session, "compose of type " + req.compositeType, SmithyRules.NoRecipe);
            return;
        }
        var rules = Rules(server);
        var grids = EquipmentRules.GridsOf(session);
        // The request names a part, while grids are stored by key, and the two can differ: the
        // starter helm has key 1 and part 3, so a gridId of 3 finds key 1. With no match the
        // default pair gives key 0, which the next test refuses.
        var grid = grids.Grids.FirstOrDefault(g => g.Value[3] == req.gridId && g.Value[0] > 0).Key;
        if (grid <= 0)
        {
            Refuse(server, session, "compose at grid " + req.gridId, SmithyRules.NothingWorn);
            return;
        }
        var gems = session.State<SmithyState>().GemsOf(grid);
        var socketed = rules.SameKind(gems, req.targetItemId);
        var purse = Purse.Of(server, session);
        var level = server.Progress.Get(session.PlayerId).Level;
        // The socketed gem must itself be a material of the target's recipe; being of the same
        // kind is not enough. Comparing with true also refuses a target without a recipe, where
        // the result is null.
        if (socketed <= 0 || rules.RecipeOf(req.targetItemId)?.Materials.Any(m => m.Item == socketed) != true)
        {
            Refuse(server, session, "compose at grid " + req.gridId, SmithyRules.NotSocketed);
            return;
        }
        if (rules.RefuseCompose(session.State<Bag>(), purse.Gold, level, req.targetItemId, 1, socketed, out var take, out var cost) is { } refused)
        {
            Refuse(server, session, "compose at grid " + req.gridId, refused);
            return;
        }
        Pay(server, session, purse, cost);
        BagRules.TakeAll(session, take);
        // The new gem is written at the old one's index, so the number and order of the gems stay
        // the same. The old gem is used up and does not return to the bag.
        gems[gems.IndexOf(socketed)] = req.targetItemId;
        session.Send(OpCode.EQUIP_JEWEL_COMPOSE, new CompositeEquipRes { compositeType = req.compositeType, targetItemId = req.targetItemId, gridId = req.gridId });
    }

    /// <summary>
    /// A piece raised by one degree: a worn piece (type 1, the grid of its part) becomes the target in its grid,
    /// which keeps its experience, star and gems; a bag piece (type 2) leaves the bag and the target comes in.
    /// The recipe's other materials, gold and diamonds are paid only when the whole request stands.
    /// </summary>
    public static void EquipCompose(GameServer server, Session session, CompositeEquipReq req)
    {
        var worn = req.compositeType == SmithyRules.EquipWorn;
        var grids = EquipmentRules.GridsOf(session);
        // The key stays 0 for a bag piece, which has no grid.
        var grid = worn ? grids.Grids.FirstOrDefault(g => g.Value[3] == req.gridId && g.Value[0] > 0 && req.gridId > 0).Key : 0;
        if (worn && grid <= 0)
        {
            Refuse(server, session, "compose of the piece at part " + req.gridId, SmithyRules.NothingWorn);
            return;
        }
        var rules = Rules(server);
        // For a worn piece this is the item in the grid. For a bag piece it is the first equipment
        // among the recipe's materials, or 0 when there is no recipe or it names none.
        var piece = worn ? grids.Grids[grid][0] : rules.RecipeOf(req.targetItemId)?.Materials.FirstOrDefault(m => server.Options.Content.Items.IsEquipment(m.Item)).Item ?? 0;
        var purse = Purse.Of(server, session);
        var record = server.Progress.Get(session.PlayerId);
        lock (record)
        {
            if (rules.RefuseEquipCompose(session.State<Bag>(), purse.Gold, record.Diamond, record.Level, req.targetItemId, piece, worn,
                    out var take, out var gold, out var diamonds) is { } refused)
            {
                Refuse(server, session, "compose of " + req.targetItemId, refused);
                return;
            }
            // Gold is paid first, and Pay writes it to the record, so the diamond push that
            // follows already carries the new gold.
            Pay(server, session, purse, gold);
            if (diamonds > 0)
            {
                record.Diamond -= diamonds;
                session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            }
            BagRules.TakeAll(session, take);
        }
        if (worn) grids.Grids[grid][0] = req.targetItemId;
        else Give(server, session, req.targetItemId, 1);
        session.Send(OpCode.EQUIP_JEWEL_COMPOSE, new CompositeEquipRes { compositeType = req.compositeType, targetItemId = req.targetItemId, gridId = req.gridId });
        // Only a worn piece counts towards the fighting values, so a bag compose sends no update.
        if (worn) EquipmentRules.FightingChanged(server, session);
    }

    public static void Inlay(GameServer server, Session session, EquipGridInlaidGemReq req)
    {
        var rules = Rules(server);
        if (rules.RefuseInlay(EquipmentRules.GridsOf(session), session.State<Bag>(), req.gridId, req.gemId, out var grid) is { } refused)
        {
            Refuse(server, session, "inlay at grid " + req.gridId, refused);
            return;
        }
        var gems = session.State<SmithyState>().GemsOf(grid);
        // The grid holds one gem of a kind: a gem of the same kind already there goes back to the
        // bag, and the new one joins the end of the list.
        var old = rules.SameKind(gems, req.gemId);
        BagRules.TakeAll(session, [(req.gemId, 1)]);
        if (old > 0)
        {
            gems.Remove(old);
            BagRules.Give(session, [(old, 1)]);
        }
        gems.Add(req.gemId);
        session.Send(OpCode.EQUIP_GRID_INLAID_GEM, new EquipGridInlaidGemRes { gridId = req.gridId, gemId = req.gemId });
    }

    /// <summary>Takes a gem out of the worn piece of that id into the bag.</summary>
    public static void Remove(GameServer server, Session session, RemovalGemMessageReq req)
    {
        var grids = EquipmentRules.GridsOf(session);
        // Here the grid is found by the worn item's id, not by its part. The test for a positive
        // id matters because an emptied grid holds item 0, which a request for id 0 would
        // otherwise match.
        var grid = grids.Grids.FirstOrDefault(g => g.Value[0] == req.equipIdId && req.equipIdId > 0).Key;
        var gems = grid > 0 ? session.State<SmithyState>().GemsOf(grid) : null;
        if (gems == null || !gems.Contains(req.gemId))
        {
            Refuse(server, session, "removal of gem " + req.gemId, grid > 0 ? SmithyRules.NotSocketed : SmithyRules.NothingWorn);
            return;
        }
        gems.Remove(req.gemId);
        BagRules.Give(session, [(req.gemId, 1)]);
        session.Send(OpCode.EQUIP_REMOVAL_GEM, new RemovalGemMessageRes { equipIdId = req.equipIdId, gemId = req.gemId });
    }

    private static void Pay(GameServer server, Session session, Purse purse, long cost)
    {
        // A cost of zero changes nothing and sends no gold update.
        if (cost <= 0) return;
        purse.Gold -= cost;
        server.Progress.Get(session.PlayerId).Gold = purse.Gold;
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        // The purse counts gold in a wider type than the client reads, so the value shown is held
        // between 0 and int.MaxValue while the purse keeps the full amount.
        change.attributeInfo.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
    }

    private static void Give(GameServer server, Session session, int item, int count)
    {
        // Pieces enter the bag one by one and are announced as gained; other items go in as a
        // single entry with their count.
        if (server.Options.Content.Items.IsEquipment(item))
            for (var i = 0; i < count; i++) BagRules.GiveEquipment(session, item, BagFrom.Gained);
        else BagRules.Give(session, [(item, count)]);
    }
}
