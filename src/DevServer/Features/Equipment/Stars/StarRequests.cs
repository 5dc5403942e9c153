/*
 * Routes two opcodes to static handlers that change a character's star book and answer with the
 * stars concerned. Each handler fetches the rules and the session's book, switches on the
 * operation number and lets the rules check and apply the change. A non-zero error goes out alone
 * and ends the request; otherwise the reply is built from the book as it stands after the change.
 * Money is charged here, between the rules' check and the change it pays for.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.StarRequests))]

namespace DevServer;

/// <summary>The star requests: the extraction bag (1078) and the star bag and body (1079), each answered by <see cref="StarStoneRules"/>.</summary>
public sealed class StarRequests : IRequestTable
{
    public const int VipProperty = 114;

    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<StarTempBagOperationReq>(OpCode.ASTRO_EXTRACT, Access.Character, Extract),
        RequestRoute.Of<StarBagOperationReq>(OpCode.ASTRO_LNLAY, Access.Character, Inlay),
    ];

    private static StarStoneRules Rules(GameServer server) => server.Options.Content.Stars;

    private static void Extract(GameServer server, Session session, StarTempBagOperationReq req)
    {
        var rules = Rules(server);
        var book = session.State<StarBook>();
        var progress = server.Progress.Get(session.PlayerId);
        var purse = Purse.Of(server, session);
        var added = new List<KeptStar>();
        var error = 0;
        switch (req.operation)
        {
            case 1:
                // This server keeps no VIP levels: one-key extraction is for VIP players only.
                error = StarStoneRules.VipTooLow;
                break;
            case 2:
                error = rules.CheckSingle(book, req.param, purse.Gold);
                if (error != 0) break;
                // Charge before drawing: DrawOne moves Selected to the next omphalo, so GoldOf
                // would then price the wrong one. CheckSingle has already matched req.param to
                // Selected.
                purse.Gold -= rules.GoldOf(book.Selected);
                progress.Gold = purse.Gold;
                added.Add(rules.DrawOne(book, session.PlayerId));
                SendMoney(session, Progress.PlayerProgress.GoldProperty, purse.Gold);
                break;
            case 3:
                error = rules.PickAll(book);
                break;
            case 4:
                error = rules.PickOne(book, req.param);
                break;
            case 5:
                error = rules.CheckLock(book, req.param, progress.Diamond);
                if (error != 0) break;
                // CheckLock refuses an omphalo that is already locked, so repeating the request
                // does not charge twice.
                progress.Diamond -= rules.LockCrystalOf(req.param);
                book.Locked = req.param;
                SendMoney(session, Progress.PlayerProgress.DiamondProperty, progress.Diamond);
                break;
            // Changes nothing; the reply below carries the whole extraction bag.
            case 6:
                break;
            case 7:
                error = rules.ComposeExtracted(book);
                break;
            default:
                error = StarStoneRules.BadRequest;
                break;
        }
        if (error != 0)
        {
            GameServer.SendError(session, error);
            return;
        }
        var reply = new StarTempBagOperationRes { operation = req.operation, levId = book.Selected, lockLevId = book.Locked, bagStoneCount = book.Bag.Count };
        // A draw answers with the new stars; a lock with the omphalos only; the rest with the whole bag.
        IEnumerable<KeptStar> stars = req.operation switch { 1 or 2 => added, 5 => [], _ => book.Extracted };
        // A drawn star is appended, so its index counts back from the end: with 7 stars after one
        // draw, numbering starts at 7 - 1 = 6. A full listing starts at 0.
        var i = req.operation is 1 or 2 ? book.Extracted.Count - added.Count : 0;
        foreach (var star in stars) reply.starInfo.Add(Bean(star, i++));
        session.Send(OpCode.ASTRO_EXTRACT, reply);
    }

    private static void Inlay(GameServer server, Session session, StarBagOperationReq req)
    {
        var rules = Rules(server);
        var book = session.State<StarBook>();
        var error = 0;
        IEnumerable<int> report = [];
        switch (req.operation)
        {
            case 1:
                // The keys are copied into one list, bag slots (0 to 15) before body slots (101
                // and up).
                report = [.. book.Bag.Keys, .. book.Body.Keys];
                break;
            case 2:
                var character = server.Characters.Find(session.PlayerId);
                // A character that is not found counts as id 0 for the job lookup. The result
                // limits body targets only: with 3 open slots, Move accepts 101 to 103.
                var open = rules.OpenSlots(server.Options.Battles.JobOf(character?.CharacterId ?? 0), server.Progress.Get(session.PlayerId).Level);
                error = rules.Move(book, req.param1, req.param2, open);
                report = [req.param1, req.param2];
                break;
            case 3:
                // Looks in the star bag only, so a body slot is answered with NoStar.
                error = rules.ToggleLock(book, req.param1);
                report = [req.param1];
                break;
            case 4:
                error = rules.ComposeBag(book);
                // Read after composing, so the consumed slots are already gone.
                report = [.. book.Bag.Keys];
                break;
            default:
                error = StarStoneRules.BadRequest;
                break;
        }
        if (error != 0)
        {
            GameServer.SendError(session, error);
            return;
        }
        var reply = new StarBagOperationRes { operation = req.operation };
        foreach (var index in report)
        {
            var region = index >= StarStoneRules.BodyFirst ? book.Body : book.Bag;
            // Emptied slots are skipped: moving slot 3 onto an empty 101 reports 101 alone.
            if (region.TryGetValue(index, out var star)) reply.starInfo.Add(Bean(star, index));
        }
        session.Send(OpCode.ASTRO_LNLAY, reply);
    }

    private static StarInfoBean Bean(KeptStar star, int index) => new() { starId = star.Id, exp = star.Exp, starIndex = index, starLock = star.Locked };

    private static void SendMoney(Session session, int property, long amount)
    {
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        // The bean's value is an int, so a larger balance is shown as 2147483647 while the stored
        // amount stays whole.
        change.attributeInfo.Add(new AttributeInfoBean { flag = property, value = (int)Math.Clamp(amount, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
    }
}
