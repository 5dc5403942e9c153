/*
 * Answers a character's summon requests by tying each opcode and message type to a handler. The
 * handlers that change a summon share one order: a rule method checks the request and updates the
 * book, Refused ends the request if the rule said no, the cost is taken, and the reply is built.
 * The rules only see the bag through a counting function and the gold as a number, so taking items
 * and gold is left to the handler. State lives in the session's book, bag and purse, not in this
 * class.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.SummonRequests))]

namespace DevServer;

/// <summary>
/// The summons' requests: the list (1050), feeding (1051), the star (1052), a skill (1053), the battle state
/// (1054), recruiting (1055) and the quality (1216). The rules are <see cref="SummonRules"/>; what each
/// character owns is its <see cref="SummonBook"/>. A refusal goes out on the error opcode and changes nothing.
/// </summary>
public sealed class SummonRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_PET_INFO, Access.Character, (server, session, _) =>
        {
            // The kit goes first, so the client's red dot, worked out on the full list, counts its pieces.
            GiveStarterKit(server, session);
            session.Send(OpCode.GET_PET_INFO, List(server, session));
        }),
        RequestRoute.Of<PetRecruitReq>(OpCode.PET_RECRUIT, Access.Character, Recruit),
        RequestRoute.Of<PetUpgradeReq>(OpCode.PET_LV_UPGRADE, Access.Character, Feed),
        RequestRoute.Of<PetUpQualityReq>(OpCode.PET_UP_QUALITY, Access.Character, RaiseQuality),
        RequestRoute.Of<PetSkillUpgradeReq>(OpCode.PET_SKILL_UPGRADE, Access.Character, RaiseSkill),
        RequestRoute.Of<PetUpStarReq>(OpCode.PET_STAR_UPGRADE, Access.Character, RaiseStar),
        RequestRoute.Of<PetUpdateBattleStatReq>(OpCode.PET_UPDATE_BATTLE_STATUS, Access.Character, SetBattle),
    ];

    /// <summary>
    /// Looked up from the server's content on each call, so handlers keep no rules of their own.
    /// </summary>
    private static SummonRules Rules(GameServer server) => server.Options.Content.Summons;

    /// <summary>The character's summons in the order they were recruited.</summary>
    public static GetPetInfoRes List(GameServer server, Session session)
    {
        var book = session.State<SummonBook>();
        var res = new GetPetInfoRes { playerId = session.PlayerId, count = book.Summons.Count };
        res.petList.AddRange(book.Summons.Select(Rules(server).Bean));
        return res;
    }

    /// <summary>The starter summon kit, once per character (the items the tables know, and the gold).</summary>
    private static void GiveStarterKit(GameServer server, Session session)
    {
        // The flag is set before anything is given, so a repeated list request stops at the check
        // and cannot give the kit twice. Without pet 31000001 in the tables, the flag is still set
        // but nothing is given.
        var book = session.State<SummonBook>();
        if (book.Started) return;
        book.Started = true;
        if (Rules(server).Pet(31_000_001) == null) return;
        BagRules.Give(session, SummonRules.StarterKit);
        // The minus sign turns the payment into a gift; Pay also sends the new gold, which
        // therefore reaches the client before the list.
        Pay(server, session, -SummonRules.StarterGold);
    }

    private static void Recruit(GameServer server, Session session, PetRecruitReq req)
    {
        var book = session.State<SummonBook>();
        // The rule reports how many pieces the recruit costs; they are taken only after the
        // refusal check, from the same item the request named.
        var refusal = Rules(server).Recruit(book, session.PlayerId, req.itemId, session.State<Bag>().CountOf, out var summon, out var pieces);
        if (Refused(server, session, "recruit", refusal)) return;
        BagRules.Take(session, req.itemId, pieces);
        session.Send(OpCode.PET_RECRUIT, new PetRecruitRes { pet = Rules(server).Bean(summon!) });
        server.Log($"character {session.PlayerId}: summon {summon!.PetId} recruited as {summon.InstanceId}");
    }

    private static void Feed(GameServer server, Session session, PetUpgradeReq req)
    {
        var book = session.State<SummonBook>();
        // One item per request, whatever count the request names.
        if (Refused(server, session, "feed", Rules(server).Feed(book, req.instanceId, req.itemId, session.State<Bag>().CountOf))) return;
        BagRules.Take(session, req.itemId, 1);
        // The lookup relies on the rule having refused an instance the book does not hold, hence
        // the null-forgiving mark.
        var s = book.Get(req.instanceId)!;
        var reply = new PetUpgradeRes { instanceId = s.InstanceId, petExp = s.Exp };
        reply.att.AddRange(Rules(server).Properties(s));
        session.Send(OpCode.PET_LV_UPGRADE, reply);
        // Published last, so listeners find the experience raised, the item gone and the reply
        // sent.
        server.Events.Publish(new SummonFed(session, s.InstanceId, req.itemId));
    }

    private static void RaiseQuality(GameServer server, Session session, PetUpQualityReq req)
    {
        var book = session.State<SummonBook>();
        var purse = Purse.Of(server, session);
        if (Refused(server, session, "quality", Rules(server).RaiseQuality(book, req.instanceId, session.State<Bag>().CountOf, purse.Gold, out var paid))) return;
        // A quality row may ask for no item, with a break item or number of 0; then only the gold
        // is charged.
        if (paid!.BreakItem > 0 && paid.Num > 0) BagRules.Take(session, paid.BreakItem, paid.Num);
        Pay(server, session, paid.Gold);
        var s = book.Get(req.instanceId)!;
        var reply = new PetUpQualityRes { instanceId = s.InstanceId, quality = s.Quality };
        reply.att.AddRange(Rules(server).Properties(s));
        session.Send(OpCode.PET_UP_QUALITY, reply);
    }

    private static void RaiseSkill(GameServer server, Session session, PetSkillUpgradeReq req)
    {
        var book = session.State<SummonBook>();
        var purse = Purse.Of(server, session);
        // The rule gives back both the price and the new level, so the reply does not work the
        // level out again.
        if (Refused(server, session, "skill", Rules(server).RaiseSkill(book, req.instanceId, req.skillId, purse.Gold, out var cost, out var level))) return;
        Pay(server, session, cost);
        var s = book.Get(req.instanceId)!;
        var reply = new PetSkillUpgradeRes { instanceId = s.InstanceId, skillId = req.skillId, skillLv = level };
        reply.att.AddRange(Rules(server).Properties(s));
        session.Send(OpCode.PET_SKILL_UPGRADE, reply);
    }

    private static void RaiseStar(GameServer server, Session session, PetUpStarReq req)
    {
        var book = session.State<SummonBook>();
        if (Refused(server, session, "star", Rules(server).RaiseStar(book, req.instanceId, session.State<Bag>().CountOf, out var item, out var pieces))) return;
        BagRules.Take(session, item, pieces);
        var s = book.Get(req.instanceId)!;
        // The grow value is read from a freshly built bean, after the star has risen, so it
        // matches what the list would show.
        var reply = new PetUpStarRes { instanceId = s.InstanceId, starLv = s.Star, growValue = Rules(server).Bean(s).growValue };
        reply.att.AddRange(Rules(server).Properties(s));
        session.Send(OpCode.PET_STAR_UPGRADE, reply);
    }

    private static void SetBattle(GameServer server, Session session, PetUpdateBattleStatReq req)
    {
        var book = session.State<SummonBook>();
        if (Refused(server, session, "battle", SummonRules.SetBattle(book, req.instanceId, req.battleStat))) return;
        // The reply echoes the requested state and names only this summon.
        session.Send(OpCode.PET_UPDATE_BATTLE_STATUS, new PetUpdateBattleStatRes { instanceId = req.instanceId, battleStat = req.battleStat });
    }

    /// <summary>Takes gold from the purse (a negative amount gives it) and tells the client the gold it has now.</summary>
    internal static void Pay(GameServer server, Session session, long gold)
    {
        // A free step sends no attribute message.
        if (gold == 0) return;
        var purse = Purse.Of(server, session);
        // The balance is not checked here, so a charge must have been compared with the purse
        // first. With 100 gold, paying 30 leaves 70 and paying -30 leaves 130.
        purse.Gold -= gold;
        var record = server.Progress.Get(session.PlayerId);
        // The progress record holds its own gold figure and must be kept equal to the purse.
        record.Gold = purse.Gold;
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        // The message carries an int, so 3,000,000,000 gold is sent as 2,147,483,647; purse and
        // record keep the full amount.
        change.attributeInfo.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = (int)Math.Clamp(purse.Gold, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
    }

    /// <summary>
    /// True means the error has already been sent, so the caller must return at once, before taking
    /// any cost or sending a reply.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, SummonRefusal refusal)
    {
        if (refusal == SummonRefusal.None) return false;
        server.Log($"character {session.PlayerId}: summon {what} refused ({refusal})");
        GameServer.SendError(session, SummonRules.ErrorOf(refusal));
        return true;
    }
}
