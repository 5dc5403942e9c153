/*
 * Maps the skill opcodes to handlers that turn a client request into a call on the shared
 * SkillRules and a reply. A handler that needs the character's job and level builds a Who with
 * WhoOf, lets the rules check and change the SkillBook, and then sends either the error or the
 * reply. When points may have changed, SendPoints follows with the new total, which SkillEvents
 * also sends on a new level. The book lives in the session's state, while the rules hold only
 * table data.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.SkillRequests))]

namespace DevServer;

/// <summary>The skill requests: levels, upgrades, runes, groups and the reset, each answered by <see cref="SkillRules"/>.</summary>
public sealed class SkillRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetSkillLvInfoReq>(OpCode.GET_SKILL_LV_INFO, Access.Character, (server, session, _) =>
        {
            var who = WhoOf(server, session);
            session.Send(OpCode.GET_SKILL_LV_INFO, Rules(server).LevelInfo(who.Book, who.Job));
            SendPoints(server, session, who);
        }),
        RequestRoute.Of<SkillUpGradeReq>(OpCode.UPGRADE_SKILL, Access.Character, (server, session, req) =>
        {
            // Holds the live book, so the SendPoints below counts the level just bought without a
            // second WhoOf.
            var who = WhoOf(server, session);
            var (error, reply) = Rules(server).Upgrade(who, req.skillId);
            if (error != 0) { GameServer.SendError(session, error); return; }
            session.Send(OpCode.UPGRADE_SKILL, reply!);
            SendPoints(server, session, who);
            // Reached only after a successful upgrade, so subscribers see the book already raised
            // and the client already answered.
            server.Events.Publish(new SkillRaised(session, reply!.skillId, reply.skillLv));
        }),
        RequestRoute.Of<UpgradeRuneSkillReq>(OpCode.UPGRADE_SKILL_RUNE, Access.Character, (server, session, req) =>
        {
            var who = WhoOf(server, session);
            var bag = session.State<Bag>();
            // The rules only read the bag through this lookup, where an item not held counts as 0.
            // On success the rune's level is already raised, and the material and count come back
            // for the caller to take.
            var (error, material, count, reply) = Rules(server).UpgradeRune(who, req.runeId, item => bag.Items.GetValueOrDefault(item));
            if (error != 0) { GameServer.SendError(session, error); return; }
            BagRules.Take(session, material, count);
            session.Send(OpCode.UPGRADE_SKILL_RUNE, reply!);
        }),
        RequestRoute.Of<ActivatingSkillRuneReq>(OpCode.ACTIVATING_SKILL_RUNE, Access.Character, (server, session, req) =>
        {
            var (error, reply) = Rules(server).Swap(WhoOf(server, session), req);
            if (error != 0) GameServer.SendError(session, error);
            else session.Send(OpCode.ACTIVATING_SKILL_RUNE, reply!);
        }),
        RequestRoute.Of<SetUseSkillGroupReq>(OpCode.SET_USE_SKILL_GROUP, Access.Character, (server, session, req) =>
            session.Send(OpCode.SET_USE_SKILL_GROUP, Rules(server).SetGroup(session.State<SkillBook>(), req.useGroup))),
        RequestRoute.Of<string>(OpCode.RESET_SKILL_LV, Access.Character, (server, session, _) =>
        {
            var who = WhoOf(server, session);
            var rules = Rules(server);
            var purse = Purse.Of(server, session);
            // Gold is checked before Reset because Reset clears the book at once; a refusal here
            // must leave the skills untouched.
            if (purse.Gold < rules.ResetPrice) { GameServer.SendError(session, SkillRules.NotEnoughGold); return; }
            // The pattern binds the result and matches only a non-zero error, so a refused reset
            // costs nothing.
            if (rules.Reset(who) is var error and not 0) { GameServer.SendError(session, error); return; }
            purse.Gold -= rules.ResetPrice;
            server.Progress.Get(session.PlayerId).Gold = purse.Gold;
            // With the book cleared nothing is spent, so the points are all those the level
            // grants: at level 10, 4 + 2 × 9 = 22.
            session.Send(OpCode.RESET_SKILL_LV, new SkillLvRestRes { skillPoint = rules.Points(who.Book, who.Job, who.Level) });
            SendPoints(server, session, who, purse.Gold);
        }),
        RequestRoute.Of<PutOnSkillReq>(OpCode.PUTON_SKILL, Access.Character, (server, session, req) => Worn(server, session, req.skillId, OpCode.PUTON_SKILL)),
        RequestRoute.Of<UnloadSkillReq>(OpCode.UNLOAD_SKILL, Access.Character, (server, session, req) => Worn(server, session, req.skillId, OpCode.UNLOAD_SKILL)),
    ];

    private static SkillRules Rules(GameServer server) => server.Options.Content.Skills;

    /// <summary>The character's skills, job (its character's) and level.</summary>
    public static SkillRules.Who WhoOf(GameServer server, Session session)
    {
        var character = server.Characters.Find(session.PlayerId);
        // A session without a character record asks for the job of id 0. Job and level are read at
        // this moment, but the book is the session's own object.
        return new SkillRules.Who(session.State<SkillBook>(), server.Options.Battles.JobOf(character?.CharacterId ?? 0), server.Progress.Get(session.PlayerId).Level);
    }

    /// <summary>The character's skill points and job (and its gold after a reset) as a property change.</summary>
    public static void SendPoints(GameServer server, Session session, SkillRules.Who who, long? gold = null)
    {
        var change = new AttributeChangeRes { playerId = session.PlayerId };
        change.attributeInfo.Add(new AttributeInfoBean { flag = SkillRules.SkillPointProperty, value = Rules(server).Points(who.Book, who.Job, who.Level) });
        change.attributeInfo.Add(new AttributeInfoBean { flag = SkillRules.JobProperty, value = who.Job });
        // The property value is an int while gold is a long, so 3,000,000,000 is sent as
        // 2,147,483,647. Without a gold argument the entry is left out.
        if (gold is { } g) change.attributeInfo.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.GoldProperty, value = (int)Math.Clamp(g, 0, int.MaxValue) });
        session.Send(OpCode.ATTRIBUTE_CHANGE, change);
    }

    /// <summary>The older put-on model: a main skill of the job is answered, nothing changes.</summary>
    private static void Worn(GameServer server, Session session, int skillId, short code)
    {
        var who = WhoOf(server, session);
        // MainSkills leaves out runes, so a rune id is refused here even when it belongs to the
        // job.
        if (!Rules(server).MainSkills(who.Job).Any(s => s.Id == skillId)) { GameServer.SendError(session, SkillRules.NotYourSkill); return; }
        if (code == OpCode.PUTON_SKILL) session.Send(code, new PutOnSkillRes { skillId = skillId });
        else session.Send(code, new UnloadSkillRes { skillId = skillId });
    }
}
