/*
 * Answers the client's requests about a character's mounts and its riding skill. Most changing
 * requests take the same path: MountRules judges the request against the MountBook and the bag
 * counts, Refused ends it on a refusal, and only then are the items or gold taken and the new
 * state sent. The rules are handed just a way to count items, so taking the price is this class's
 * job, and a handler that left it out would give the change for nothing. The swap differs in that
 * it settles its diamonds under the progress record's lock before the refusal is looked at.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.MountRequests))]

namespace DevServer;

/// <summary>
/// The mounts' requests: a mount from its fragments (1092), the list (1093), feeding (1094), the star (1095),
/// the battle state (1096), the quality (1097), the growth swap (1098) and the riding skill (1192, its
/// feeding 1193 and its break 1194). The rules are
/// <see cref="MountRules"/>; what each character owns is its <see cref="MountBook"/>. A refusal goes out on
/// the error opcode and changes nothing.
/// </summary>
public sealed class MountRequests : IRequestTable
{
    /// <summary>What a character is given with its first mount list, so that a new player can tame, feed, raise and ride the horse.</summary>
    public static readonly (int Item, int Count)[] StarterKit = [(40010, 11), (40012, 6), (40013, 1)];

    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_MOUNT_INFO, Access.Character, (server, session, _) =>
        {
            // The kit first, so that the list's red dot counts its fragments.
            GiveStarterKit(session);
            // This handler ignores the request's text; the list depends on the session alone.
            session.Send(OpCode.GET_MOUNT_INFO, List(server, session));
        }),
        RequestRoute.Of<AddMountsReq>(OpCode.ADD_MOUNTS, Access.Character, Add),
        RequestRoute.Of<MountUpgradeReq>(OpCode.MOUNT_LV_UPGRADE, Access.Character, Feed),
        RequestRoute.Of<MountUpStarReq>(OpCode.MOUNT_STAR_UPGRADE, Access.Character, RaiseStar),
        RequestRoute.Of<MountUpdateStatReq>(OpCode.MOUNT_UPDATE_STATUS, Access.Character, SetBattle),
        RequestRoute.Of<MountUpQualityReq>(OpCode.MOUNT_UPDATE_QUALITY, Access.Character, RaiseQuality),
        RequestRoute.Of<MountSwapReq>(OpCode.MOUNT_CHANGE_EXP, Access.Character, Swap),
        RequestRoute.Of<string>(OpCode.GET_HORSEMANSHIP_INFO, Access.Character, (server, session, _) =>
        {
            var book = session.State<MountBook>();
            // maxExp is worked out from the level and quality on each reply, so the three have to
            // be read from the same state of the book.
            session.Send(OpCode.GET_HORSEMANSHIP_INFO, new GetHoresmanshipRes { level = book.RidingLevel, exp = book.RidingExp, quality = book.RidingQuality, maxExp = Rules(server).RidingMaxExp(book.RidingLevel, book.RidingQuality) });
        }),
        RequestRoute.Of<HorsemanshipUpLvReq>(OpCode.UP_HORSEMANSHIP_LV, Access.Character, FeedRiding),
        RequestRoute.Of<string>(OpCode.UP_HORSEMANSHIP_QUALITY, Access.Character, BreakRiding),
    ];

    private static MountRules Rules(GameServer server) => server.Options.Content.Mounts;

    /// <summary>The character's own mounts, under its own id.</summary>
    public static GetMountInfoRes List(GameServer server, Session session)
    {
        var res = new GetMountInfoRes { playerId = session.PlayerId };
        // The mounts go out in the order the book holds them; a character without mounts gets an
        // empty list.
        res.mountList.AddRange(session.State<MountBook>().Mounts.Select(Rules(server).Bean));
        return res;
    }

    /// <summary>
    /// Gives the kit once per book: the first list request sets Started, and later ones return at
    /// the check.
    /// </summary>
    private static void GiveStarterKit(Session session)
    {
        var book = session.State<MountBook>();
        if (book.Started) return;
        // The mark is set before the items are given, so a failure while giving them cannot lead
        // to a second kit.
        book.Started = true;
        BagRules.Give(session, StarterKit);
    }

    private static void Add(GameServer server, Session session, AddMountsReq req)
    {
        var book = session.State<MountBook>();
        // CountOf is passed as a function, so the rules can ask for the count of whichever
        // fragment the item leads to. Past this line mount and row are taken as set, which the !
        // marks below depend on.
        if (Refused(server, session, "add", Rules(server).Add(book, session.PlayerId, req.itemId, session.State<Bag>().CountOf, out var mount, out var row))) return;
        // The price comes from the table row and not from the request, so the client cannot choose
        // what it pays.
        BagRules.Take(session, row!.FragmentId, row.FragmentCount);
        var res = new AddMountsRes();
        res.mounts.Add(Rules(server).Bean(mount!));
        session.Send(OpCode.ADD_MOUNTS, res);
        server.Log($"character {session.PlayerId}: mount {mount!.MountId} tamed as {mount.InstanceId}");
    }

    private static void Feed(GameServer server, Session session, MountUpgradeReq req)
    {
        var book = session.State<MountBook>();
        // One feed per request, whatever count the request names.
        if (Refused(server, session, "feed", Rules(server).Feed(book, req.instanceId, req.itemId, session.State<Bag>().CountOf))) return;
        // Exactly one item is taken, matching the single feed that the rules were asked for.
        BagRules.Take(session, req.itemId, 1);
        var res = new MountUpgradeRes { instanceId = req.instanceId };
        // The mount is read again after the feed, so the reply carries its properties as they
        // stand now. The ! holds because an accepted feed means that the book has this instance.
        res.att.AddRange(Rules(server).Properties(book.Get(req.instanceId)!));
        session.Send(OpCode.MOUNT_LV_UPGRADE, res);
    }

    private static void RaiseStar(GameServer server, Session session, MountUpStarReq req)
    {
        var book = session.State<MountBook>();
        // The rules name the price through item and pieces, which are used only once the refusal
        // check has passed.
        if (Refused(server, session, "star", Rules(server).RaiseStar(book, req.instanceId, session.State<Bag>().CountOf, out var item, out var pieces))) return;
        BagRules.Take(session, item, pieces);
        var m = book.Get(req.instanceId)!;
        var res = new MountUpStarRes { instanceId = m.InstanceId, starLv = m.Star };
        res.att.AddRange(Rules(server).Properties(m));
        session.Send(OpCode.MOUNT_STAR_UPGRADE, res);
    }

    /// <summary>
    /// Handles two kinds of change on one opcode, told apart by statType. A ride request passes
    /// only the mount's id to the rules, while a battle request also passes the wanted mountStat.
    /// </summary>
    private static void SetBattle(GameServer server, Session session, MountUpdateStatReq req)
    {
        // A ride request (kind 2) never changes which mount is on battle; any other kind sets the battle flag.
        var refusal = req.statType == MountRules.StatRide
            ? MountRules.SetRide(session.State<MountBook>(), req.instanceId)
            : MountRules.SetBattle(session.State<MountBook>(), req.instanceId, req.mountStat);
        if (Refused(server, session, req.statType == MountRules.StatRide ? "ride" : "battle", refusal)) return;
        // The reply repeats the request's own values, which is why it may only follow an accepted
        // change.
        session.Send(OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatRes { instanceId = req.instanceId, statType = req.statType, mountStat = req.mountStat });
        // Only a ride is published as an event; a change of the battle state ends with the reply.
        if (req.statType == MountRules.StatRide) server.Events.Publish(new MountRidden(session, req.instanceId));
    }

    private static void RaiseQuality(GameServer server, Session session, MountUpQualityReq req)
    {
        var book = session.State<MountBook>();
        var purse = Purse.Of(server, session);
        // The rules need the gold held as well as the bag counts, since a quality step can cost
        // both. The accepted price comes back in paid.
        if (Refused(server, session, "quality", Rules(server).RaiseQuality(book, req.instanceId, session.State<Bag>().CountOf, purse.Gold, out var paid))) return;
        // A step may cost gold alone: with a BreakItem or Num of 0 the bag is left as it is.
        if (paid!.BreakItem > 0 && paid.Num > 0) BagRules.Take(session, paid.BreakItem, paid.Num);
        SummonRequests.Pay(server, session, paid.Gold);
        var m = book.Get(req.instanceId)!;
        session.Send(OpCode.MOUNT_UPDATE_QUALITY, new MountUpQualityRes { instanceId = m.InstanceId, mounts = Rules(server).Bean(m) });
    }

    /// <summary>
    /// Feeds the riding skill, which belongs to the character and not to one mount, so the request
    /// names an item but no instance.
    /// </summary>
    private static void FeedRiding(GameServer server, Session session, HorsemanshipUpLvReq req)
    {
        var book = session.State<MountBook>();
        // One feed per request, whatever count the request names.
        if (Refused(server, session, "riding feed", Rules(server).FeedRiding(book, req.itemId, session.State<Bag>().CountOf))) return;
        BagRules.Take(session, req.itemId, 1);
        // Level, exp and maxExp are read after the feed, so a level gained by it is already in the
        // reply.
        session.Send(OpCode.UP_HORSEMANSHIP_LV, new HorsemanshipUpLvRes { exp = book.RidingExp, level = book.RidingLevel, maxExp = Rules(server).RidingMaxExp(book.RidingLevel, book.RidingQuality) });
    }

    /// <summary>
    /// Raises the riding skill's quality, paying as RaiseQuality does: the item if the step has
    /// one, then the gold. The request's text is not used.
    /// </summary>
    private static void BreakRiding(GameServer server, Session session, string _)
    {
        var book = session.State<MountBook>();
        var purse = Purse.Of(server, session);
        if (Refused(server, session, "riding break", Rules(server).BreakRiding(book, session.State<Bag>().CountOf, purse.Gold, out var paid))) return;
        if (paid!.BreakItem > 0 && paid.ItemCount > 0) BagRules.Take(session, paid.BreakItem, paid.ItemCount);
        SummonRequests.Pay(server, session, paid.Gold);
        // maxExp depends on the quality too, so it is sent again with the new one.
        session.Send(OpCode.UP_HORSEMANSHIP_QUALITY, new HorsemanshipUpQualityRes
        {
            exp = book.RidingExp, level = book.RidingLevel, quality = book.RidingQuality, maxExp = Rules(server).RidingMaxExp(book.RidingLevel, book.RidingQuality),
        });
        server.Log($"character {session.PlayerId}: riding skill raised to quality {book.RidingQuality}");
    }

    private static void Swap(GameServer server, Session session, MountSwapReq req)
    {
        var book = session.State<MountBook>();
        var record = server.Progress.Get(session.PlayerId);
        MountRefusal refusal;
        // The rules check the diamonds and the price is taken under one lock, so the balance
        // cannot be spent elsewhere in between. With 120 diamonds and a price of 50, an accepted
        // swap leaves 70; a refused one leaves 120.
        lock (record)
        {
            refusal = Rules(server).Swap(book, req.sourceInsId, req.targetInsId, record.Diamond, out var price);
            if (refusal == MountRefusal.None) record.Diamond -= price;
        }
        // The refusal is logged and sent only after the lock is released, so the record is not
        // held during a send.
        if (Refused(server, session, "swap", refusal)) return;
        var res = new MountSwapRes();
        // Both mounts go back, the source first and then the target, since the swap concerns the
        // two of them.
        res.mounts.Add(Rules(server).Bean(book.Get(req.sourceInsId)!));
        res.mounts.Add(Rules(server).Bean(book.Get(req.targetInsId)!));
        session.Send(OpCode.MOUNT_CHANGE_EXP, res);
        // The swap's reply holds only mounts, so the new diamond balance needs this message of its
        // own.
        session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
    }

    /// <summary>
    /// Turns a refusal into a log line with its name and an error code for the client. True tells
    /// the handler to return at once, before it takes a price or uses an out value.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, MountRefusal refusal)
    {
        if (refusal == MountRefusal.None) return false;
        server.Log($"character {session.PlayerId}: mount {what} refused ({refusal})");
        GameServer.SendError(session, MountRules.ErrorOf(refusal));
        return true;
    }
}
