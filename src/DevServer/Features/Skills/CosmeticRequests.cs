/*
 * Maps cosmetic opcodes to handlers that read or change the session's Wardrobe and answer the
 * client. The handlers that buy, wear, feed or raise a cosmetic first ask a Refuse method of the
 * rules; a nonzero result goes back as the error before anything is touched, and zero means the
 * unchecked steps after it may run. Costs are taken from the Bag, and for quality also from the
 * purse, then the growth is written and the reply is built from the new state. AddWorn fills the
 * same wardrobe data into an equipment reply that its caller owns.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.CosmeticRequests))]

namespace DevServer;

/// <summary>The cosmetics requests: the owned list, obtaining, wearing, feeding, quality, star and which parts show, each answered by <see cref="CosmeticRules"/>.</summary>
public sealed class CosmeticRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_DRESS_BY_TYPE, Access.Character, (server, session, _) => session.Send(OpCode.GET_DRESS_BY_TYPE, Owned(server, session))),
        RequestRoute.Of<GetWearDressReq>(OpCode.GET_DRESS_WEAR, Access.Character, (server, session, _) =>
        {
            var w = session.State<Wardrobe>();
            var res = new GetWearDressRes();
            foreach (var id in w.Worn.Values) res.dressList.Add(Rules(server).Bean(w, id));
            session.Send(OpCode.GET_DRESS_WEAR, res);
        }),
        RequestRoute.Of<BuyDressReq>(OpCode.BUY_DRESS, Access.Character, (server, session, req) =>
        {
            var w = session.State<Wardrobe>();
            var rules = Rules(server);
            var bag = session.State<Bag>();
            // Zero also proves that the row exists, which the null-forgiving lookup below and Buy
            // both depend on.
            if (rules.RefuseBuy(w, req.dressId, JobOf(server, session), bag.CountOf) is var error and not 0) { GameServer.SendError(session, error); return; }
            var row = rules.RowOf(req.dressId)!;
            BagRules.Take(session, row.Fragment, row.FragmentCount);
            rules.Buy(w, req.dressId);
            session.Send(OpCode.BUY_DRESS, new BuyDressRes { buyType = req.buyType, dressId = req.dressId, dressInfoBean = rules.Bean(w, req.dressId) });
        }),
        RequestRoute.Of<WearDressReq>(OpCode.WEAR_DRESS, Access.Character, (server, session, req) =>
        {
            var w = session.State<Wardrobe>();
            var rules = Rules(server);
            // The request carries a list, but the rules judge one id at a time, so an empty list
            // is refused just like one with several ids.
            if (req.dressId.Count != 1) { GameServer.SendError(session, CosmeticRules.BadRequest); return; }
            var id = req.dressId[0];
            if (rules.RefuseWear(w, id, req.wearType, JobOf(server, session)) is var error and not 0) { GameServer.SendError(session, error); return; }
            // Worn is keyed by part, so putting a cosmetic on replaces whatever that part wore,
            // without a separate request to take it off.
            rules.Wear(w, id, req.wearType);
            var res = new WearDressRes { wearType = req.wearType };
            res.dressId.Add(id);
            session.Send(OpCode.WEAR_DRESS, res);
        }),
        RequestRoute.Of<DressUpgradeReq>(OpCode.DRESS_UPGRADE, Access.Character, (server, session, req) =>
        {
            var w = session.State<Wardrobe>();
            var rules = Rules(server);
            // Level reads the row, growth, quality and material unchecked, so this must pass
            // first. Level then returns how many materials to take: with 100 experience, 250
            // needed for the top level and 40 per material, an offer of 10 takes 4, and the
            // resulting 260 is cut to 250.
            if (rules.RefuseLevel(w, req.dressId, req.itemId, req.count, session.State<Bag>().CountOf) is var error and not 0) { GameServer.SendError(session, error); return; }
            // Only the materials that reach the top level are taken.
            BagRules.Take(session, req.itemId, rules.Level(w, req.dressId, req.itemId, req.count));
            session.Send(OpCode.DRESS_UPGRADE, new DressUpgradeRes { dressId = req.dressId, dressInfo = rules.Bean(w, req.dressId) });
        }),
        RequestRoute.Of<DressUpQualityReq>(OpCode.DRESS_UPQUALITY, Access.Character, (server, session, req) =>
        {
            var w = session.State<Wardrobe>();
            var rules = Rules(server);
            var purse = Purse.Of(server, session);
            if (rules.RefuseQuality(w, req.dressId, purse.Gold, session.State<Bag>().CountOf) is var error and not 0) { GameServer.SendError(session, error); return; }
            var row = rules.RowOf(req.dressId)!;
            // The row of the current quality holds the price of the next one, so it has to be read
            // before RaiseQuality moves the cosmetic on.
            var q = rules.QualityOf(row, w.Owned[req.dressId].Quality)!;
            BagRules.Take(session, q.BreakItem, q.Num);
            purse.Gold -= q.Gold;
            // The player's progress receives the balance left after the subtraction, the same
            // number the attribute change below reports.
            server.Progress.Get(session.PlayerId).Gold = purse.Gold;
            rules.RaiseQuality(w, req.dressId);
            session.Send(OpCode.DRESS_UPQUALITY, new DressUpQualityRes { dressId = req.dressId, dressInfo = rules.Bean(w, req.dressId) });
            var change = new AttributeChangeRes { playerId = session.PlayerId };
            // The message field is an int, so a balance of 3,000,000,000 is sent as 2,147,483,647
            // instead of wrapping.
            change.attributeInfo.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
            session.Send(OpCode.ATTRIBUTE_CHANGE, change);
        }),
        RequestRoute.Of<DressUpStarReq>(OpCode.DRESS_UPSTAR, Access.Character, (server, session, req) =>
        {
            var w = session.State<Wardrobe>();
            var rules = Rules(server);
            if (rules.RefuseStar(w, req.dressId, session.State<Bag>().CountOf) is var error and not 0) { GameServer.SendError(session, error); return; }
            var row = rules.RowOf(req.dressId)!;
            // The price depends on the star before the raise: at star 2, StarCost picks the second
            // entry, the star3 column. Raising first would charge for the wrong star.
            BagRules.Take(session, row.Fragment, CosmeticRules.StarCost(row, w.Owned[req.dressId].Star));
            rules.RaiseStar(w, req.dressId);
            session.Send(OpCode.DRESS_UPSTAR, new DressUpStarRes { dressId = req.dressId, dressInfo = rules.Bean(w, req.dressId) });
        }),
        RequestRoute.Of<ChangeDressDisplayReq>(OpCode.CHANGE_DRESS_DISPLAY, Access.Character, (server, session, req) =>
        {
            // The whole list is checked before the first change, so one bad entry leaves the
            // display as it was. It also keeps Hidden within parts 1 to 4, the range Wardrobe.Read
            // demands when loading.
            if (req.dressDisplayList.Any(d => d.modelType is < 1 or > 4 || d.display is not (0 or 1))) { GameServer.SendError(session, CosmeticRules.BadRequest); return; }
            var w = session.State<Wardrobe>();
            // Entries apply in order, so when a part appears twice the last one wins.
            foreach (var d in req.dressDisplayList)
                if (d.display == 1) w.Hidden.Remove(d.modelType);
                else w.Hidden.Add(d.modelType);
            session.Send(OpCode.CHANGE_DRESS_DISPLAY, new ChangeDressDisplayRes { result = 1 });
        }),
    ];

    private static CosmeticRules Rules(GameServer server) => server.Options.Content.Cosmetics;

    /// <summary>
    /// A player without a character record is looked up with character id 0.
    /// </summary>
    private static int JobOf(GameServer server, Session session) =>
        server.Options.Battles.JobOf(server.Characters.Find(session.PlayerId)?.CharacterId ?? 0);

    /// <summary>Every owned cosmetic, in id order.</summary>
    public static GetAllDressInfoRes Owned(GameServer server, Session session)
    {
        var w = session.State<Wardrobe>();
        var res = new GetAllDressInfoRes();
        // Kept data may name an id the tables lack; it is skipped because Bean uses the row
        // without a check.
        foreach (var id in w.Owned.Keys)
            if (Rules(server).RowOf(id) != null) res.dressList.Add(Rules(server).Bean(w, id));
        return res;
    }

    /// <summary>The worn cosmetics and the display of each part, as the role's equipment reply carries them.</summary>
    public static void AddWorn(Session session, GetEquipGridRes grids)
    {
        var w = session.State<Wardrobe>();
        var rules = session.Server.Options.Content.Cosmetics;
        foreach (var id in w.Worn.Values)
            if (rules.RowOf(id) != null) grids.dressList.Add(rules.Bean(w, id));
        // Hidden stores just the parts switched off, so the reply spells out all four: with part 3
        // hidden, the displays are 1, 1, 0, 1.
        for (var part = 1; part <= 4; part++)
            grids.dressDisplayList.Add(new ModelDisplayInfoBean { modelType = part, display = w.Hidden.Contains(part) ? 0 : 1 });
    }
}
