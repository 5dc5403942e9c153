/*
 * Maps guild op codes to handlers that leave each ruling to the guild store and turn its outcome
 * into messages. A store call returns 0 or an error code; Refused logs and sends a non-zero one,
 * and the handler ends there. Where something must be paid, the handler passes in a callback that
 * takes the price and reports whether it could. Guild fields are read under the store's Gate, and
 * the answers go out after it is released. Bean and Applicant build the client's records, while
 * Tell reaches a player's open sessions.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.GuildRequests))]

namespace DevServer;

/// <summary>
/// The guild's requests: the own guild, founding, disbanding, the lists and the name search, applications and their decisions,
/// job changes, removing, leaving, the notice, level-up, prayers, the log and the technologies. The rules are in
/// <see cref="Guilds"/> and <see cref="GuildRules"/>; here each answer goes to the one who asked and, where the
/// guild changed, to every member on line.
/// </summary>
public sealed class GuildRequests : IRequestTable
{
    /// <summary>The property the client shows a member's guild contribution under.</summary>
    public const int ContributionProperty = 115;

    /// <summary>The most guilds one list answer holds.</summary>
    public const int MaxListed = 50;

    /// <summary>
    /// The out values of a store call are used only after Refused has returned false, which is why
    /// handlers may write guild! or member! there. Keep that order when adding a route.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_FACTION_INFO, Access.Character, (server, session, _) =>
        {
            // A member kept from before the purse held the contribution brings it along once.
            GuildPurse.Earn(Purse.Of(server, session), server.Store<Guilds>().TakeOldContribution(session.PlayerId));
            // The guild may be null here; Bean then gives the empty record, so a player outside a
            // guild gets a normal answer and no error.
            var guild = server.Store<Guilds>().GuildOf(session.PlayerId);
            session.Send(OpCode.GET_FACTION_INFO, new GetPlayerFactionInfoRes { faction = Bean(server, guild, session.PlayerId, withPrayCount: true) });
            SendContribution(server, session);
        }),
        RequestRoute.Of<CreateFactionReq>(OpCode.FACTION_CREATE, Access.Character, (server, session, req) =>
        {
            var rules = Rules(server);
            var record = server.Progress.Get(session.PlayerId);
            // Create receives the payment as a callback whose false means that the founder could
            // not pay and that nothing was taken.
            var refused = server.Store<Guilds>().Create(session.PlayerId, req.factionName ?? "", NameOf(server, session.PlayerId), Today(server), () =>
            {
                // The check and the deduction share one lock on the progress record, so two
                // requests at once cannot both pass the check on the same diamonds.
                lock (record)
                {
                    if (record.Diamond < rules.FoundingFee) return false;
                    record.Diamond -= rules.FoundingFee;
                    return true;
                }
            }, out var guild);
            if (Refused(server, session, "founding a guild", refused)) return;
            // The attributes go out after the fee is taken, so the client's diamonds already show
            // the new balance when the guild record arrives.
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.FACTION_CREATE, new CreateFactionRes { factionInfo = Bean(server, guild, session.PlayerId) });
            server.Log($"character {session.PlayerId}: founded the guild {guild!.Id}");
        }),
        RequestRoute.Of<GetFactionListReq>(OpCode.FACTION_LIST, Access.Character, (server, session, req) =>
        {
            // Type 0 lists guilds without a filter and type 1 searches by name; other types are
            // refused before the store is asked.
            if (req.factionType is not (0 or 1))
            {
                Refused(server, session, "guild list", ErrorCodes.Guild.NoSuchGuild);
                return;
            }
            var res = new GetFactionListRes { factionType = req.factionType };
            // Null means no name filter, while a search gets its trimmed text. The two must stay
            // distinct, because a blank search is answered below with an empty list and not with
            // every guild.
            var search = req.factionType == 1 ? (req.searchName ?? "").Trim() : null;
            if (req.factionType == 1 && search!.Length == 0) { session.Send(OpCode.FACTION_LIST, res); return; }
            // Each listed guild gets a full Bean with its member records, so MaxListed also bounds
            // the work and the size of one answer.
            foreach (var g in server.Store<Guilds>().List(search).Take(MaxListed)) res.faction.Add(Bean(server, g, session.PlayerId));
            session.Send(OpCode.FACTION_LIST, res);
        }),
        RequestRoute.Of<ApplyFactionReq>(OpCode.FACTION_APPLY, Access.Character, (server, session, req) =>
        {
            var guilds = server.Store<Guilds>();
            // With no such guild there is no level to derive a member limit from, so int.MaxValue
            // goes in and the ruling on the id stays with Apply.
            var people = guilds.Find(req.factionId) is { } target ? Rules(server).PeopleOf(target.Level) : int.MaxValue;
            if (Refused(server, session, "guild application", guilds.Apply(session.PlayerId, req.factionId, people, out var application))) return;
            // The apply type is only echoed and never reaches Apply; anything but 0 or 1 goes back
            // as 0, so a request with 7 is answered with 0.
            session.Send(OpCode.FACTION_APPLY, new ApplyFactionRes { resultStat = 0, factionId = req.factionId, applyType = req.applyType is 0 or 1 ? req.applyType : 0 });
            // The guild is looked up again because it can disappear after Apply returns. The
            // applicant already has his answer by then, and only the notice to the leaders is
            // dropped.
            if (guilds.Find(req.factionId) is not { } guild) return;
            var notice = new RecApplyFactionRes { factionApplyInfo = Applicant(server, application, session.PlayerId) };
            long[] leaders;
            // The leader and sub-leaders are copied under the gate, so that a job change cannot
            // alter the list while the notices are being sent.
            lock (guilds.Gate) leaders = [guild.Leader, .. guild.SubLeaders];
            foreach (var l in leaders) Tell(server, l, OpCode.FACTION_REC_APPLY, notice);
        }),
        RequestRoute.Of<string>(OpCode.GET_FACTION_APPLY_LIST, Access.Character, (server, session, _) =>
        {
            var guilds = server.Store<Guilds>();
            var guild = guilds.GuildOf(session.PlayerId);
            var res = new GetFactionApplyListRes();
            if (guild != null)
            {
                KeyValuePair<long, long>[] open;
                // Only those who lead the guild see its applications; an ordinary member gets an
                // empty list, not an error. The copy lets Applicant look up characters and combat
                // values after the gate is released.
                lock (guilds.Gate) open = guild.Leads(session.PlayerId) ? [.. guild.Applications] : [];
                foreach (var a in open) res.factionApplyList.Add(Applicant(server, a.Key, a.Value));
            }
            session.Send(OpCode.GET_FACTION_APPLY_LIST, res);
        }),
        RequestRoute.Of<ConfirmFactionReq>(OpCode.FACTION_CONF_APPLY, Access.Character, (server, session, req) =>
        {
            var guilds = server.Store<Guilds>();
            // A player outside a guild goes in with a limit of 0, and Decide still makes the
            // ruling and names the refusal.
            var people = guilds.GuildOf(session.PlayerId) is { } own ? Rules(server).PeopleOf(own.Level) : 0;
            // The name lookup is passed as a function because the request holds an application id,
            // not a player, so the names needed are known only inside Decide.
            var refused = guilds.Decide(session.PlayerId, req.instanceId, req.conf, people, Today(server), p => NameOf(server, p), out var guild, out var joined);
            if (Refused(server, session, "guild decision", refused)) return;
            session.Send(OpCode.FACTION_CONF_APPLY, new ConfirmFactionRes { resultStat = 0, instanceId = req.instanceId, conf = req.conf });
            // Joined runs once for each player Decide reports as taken in; when it reports none,
            // the answer above is all that is sent.
            foreach (var newcomer in joined) Joined(server, guild!, newcomer);
        }),
        RequestRoute.Of<UpdateFactionJobReq>(OpCode.FACTION_CHANGE_JOB, Access.Character, (server, session, req) =>
        {
            var guilds = server.Store<Guilds>();
            // The day and the name lookup go along with the change for the guild's log, whose
            // entries hold a day and the names of those involved.
            var refused = guilds.ChangeJob(session.PlayerId, req.targetPlayerId, req.operType, Today(server), p => NameOf(server, p), out var guild);
            if (Refused(server, session, "guild job change", refused)) return;
            var res = new UpdateFactionJobRes { targetPlayerId = req.targetPlayerId, operType = req.operType };
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_CHANGE_JOB, res);
            // Handing the lead over also makes the old leader an ordinary member on every client.
            if (req.operType == Guilds.MakeLeader)
                foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_ADD_MEMBER, new AddMemberOrFactionNoticeRes { bean = Bean(server, guild, m) });
        }),
        RequestRoute.Of<KickFactionMemberReq>(OpCode.FACTION_KICK_MEMBER, Access.Character, (server, session, req) =>
        {
            var guilds = server.Store<Guilds>();
            if (Refused(server, session, "guild removal", guilds.Kick(session.PlayerId, req.kickPlayerId, Today(server), p => NameOf(server, p), out var guild))) return;
            var res = new KickFactionMemberRes { kickPlayerId = req.kickPlayerId };
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_KICK_MEMBER, res);
            // The member loop runs after the removal, so the removed player is told by a send of
            // his own; without it his client would not learn of it.
            Tell(server, req.kickPlayerId, OpCode.FACTION_KICK_MEMBER, res);
        }),
        RequestRoute.Of<string>(OpCode.FACTION_EXIT, Access.Character, (server, session, _) =>
        {
            var guilds = server.Store<Guilds>();
            if (Refused(server, session, "leaving the guild", guilds.Leave(session.PlayerId, Today(server), p => NameOf(server, p), out var guild, out var disbanded))) return;
            var res = new ExitFactionRes { exitPlayerId = session.PlayerId };
            // The one who left is answered directly, because the loop below goes by the member
            // list as it stands after Leave.
            session.Send(OpCode.FACTION_EXIT, res);
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_EXIT, res);
            // A new leader is everyone's to see.
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_ADD_MEMBER, new AddMemberOrFactionNoticeRes { bean = Bean(server, guild, m) });
        }),
        RequestRoute.Of<string>(OpCode.FACTION_DISBAND, Access.Character, (server, session, _) =>
        {
            // Disband hands back the members itself, since the list is needed for the notices
            // after the guild has been dissolved.
            if (Refused(server, session, "disbanding the guild", server.Store<Guilds>().Disband(session.PlayerId, out var guild, out var members))) return;
            var res = new DisbandFactionRes { factionId = guild!.Id };
            foreach (var m in members) Tell(server, m, OpCode.FACTION_DISBAND, res);
        }),
        RequestRoute.Of<ModifyFactionNoticeReq>(OpCode.FACTION_CHANGE_NOTIE, Access.Character, (server, session, req) =>
        {
            var guilds = server.Store<Guilds>();
            if (Refused(server, session, "guild notice", guilds.SetNotice(session.PlayerId, req.notice ?? "", out var guild))) return;
            // A missing notice is treated as empty text both in the store call and in what the
            // members receive.
            var res = new ModifyFactionNoticeRes { notice = req.notice ?? "" };
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_CHANGE_NOTIE, res);
        }),
        RequestRoute.Of<string>(OpCode.FACTION_LEVEL_UP, Access.Character, (server, session, _) =>
        {
            var guilds = server.Store<Guilds>();
            if (Refused(server, session, "guild level-up", guilds.LevelUp(session.PlayerId, Rules(server), out var guild))) return;
            FactionUpLvRes res;
            // Level and build value are read under one lock, so the pair sent belongs to the same
            // moment even if another member prays or levels up meanwhile.
            lock (guilds.Gate) res = new FactionUpLvRes { lv = guild!.Level, buildValue = guild.BuildValue };
            foreach (var m in guilds.MembersOf(guild)) Tell(server, m, OpCode.FACTION_LEVEL_UP, res);
        }),
        RequestRoute.Of<FactionPrayReq>(OpCode.FACTION_PRAY, Access.Character, (server, session, req) =>
        {
            var rules = Rules(server);
            var record = server.Progress.Get(session.PlayerId);
            var purse = Purse.Of(server, session);
            // Pray picks the prayer for the requested type and hands it to the callback, which
            // charges the character. False means that the price was not paid.
            var refused = server.Store<Guilds>().Pray(session.PlayerId, req.prayType, DayNumber(server), rules, prayer =>
            {
                lock (record)
                {
                    // The price check is part of the case, so a character who is short falls
                    // through to default: with 100 gold against a cost of 200, case 1 does not
                    // match, nothing is deducted and the callback returns false. An unknown
                    // currency ends the same way.
                    switch (prayer.Currency)
                    {
                        case 1 when record.Gold >= prayer.Cost: record.Gold -= prayer.Cost; break;
                        case 2 when record.Diamond >= prayer.Cost: record.Diamond -= prayer.Cost; break;
                        default: return false;
                    }
                }
                // The purse is credited only after the price has been taken, so a prayer that
                // could not be paid earns nothing.
                GuildPurse.Earn(purse, prayer.Contribution);
                return true;
            }, out var guild, out var member);
            if (Refused(server, session, "guild prayer", refused)) return;
            FactionPrayRes res;
            // The member's and the guild's figures change together in a prayer, so they are read
            // under one lock to keep the answer consistent.
            lock (server.Store<Guilds>().Gate)
                res = new FactionPrayRes { buildValue = member!.BuildValue, contribution = member.Contribution, FactionBuildValue = guild!.BuildValue, prayCount = member.PrayCount, prayType = req.prayType };
            if (req.prayType != 4) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
            session.Send(OpCode.FACTION_PRAY, res);
            // The answer above carries the contribution from the member's guild record; the
            // balance that can be spent lies in the purse and is told separately.
            SendContribution(server, session);
        }),
        RequestRoute.Of<string>(OpCode.FACTION_DAILY, Access.Character, (server, session, _) =>
        {
            var guilds = server.Store<Guilds>();
            var res = new GetFactionLogRes();
            // The gate is held for the whole walk because the log is read in place, and adding an
            // entry meanwhile would break the enumeration. Without a guild the answer stays empty.
            if (guilds.GuildOf(session.PlayerId) is { } guild)
                lock (guilds.Gate)
                    foreach (var day in guild.Log.GroupBy(l => l.Day).OrderByDescending(d => d.Key))
                    {
                        // The key is the start of a day in seconds, as Today makes it. Days run
                        // from newest to oldest, while the entries within a day keep the log's
                        // order.
                        var bean = new FactionDayLogBean { timeSecond = day.Key };
                        foreach (var l in day) bean.infos.Add(new FactionLogInfoBean { logType = l.Type, job = l.Job, operName = l.Actor, operName2 = l.Other });
                        res.logBean.Add(bean);
                    }
            session.Send(OpCode.FACTION_DAILY, res);
        }),
        RequestRoute.Of<string>(OpCode.GET_FACTION_TECHS, Access.Character, (server, session, _) =>
        {
            var guilds = server.Store<Guilds>();
            var res = new FactionTechRes();
            // Technologies go out in ascending id order, so the answer does not depend on how the
            // collection orders them; a player without a guild gets none.
            if (guilds.GuildOf(session.PlayerId) is { } guild)
                lock (guilds.Gate)
                    foreach (var (id, level) in guild.Techs.OrderBy(t => t.Key)) res.infos.Add(new FactionTechBean { techId = id, techLevel = level });
            session.Send(OpCode.GET_FACTION_TECHS, res);
        }),
        RequestRoute.Of<UpgradeFactionTechReq>(OpCode.UPGRADE_FACTION_TECH, Access.Character, (server, session, req) =>
        {
            // An id outside the positive int range becomes 0 instead of being cast, since a cast
            // could turn it into the id of another technology.
            var tech = req.techId is > 0 and <= int.MaxValue ? (int)req.techId : 0;
            var purse = Purse.Of(server, session);
            // Spend returns 0 on success, so the comparison turns its code into the yes or no
            // StudyTech expects. A purse holding less than the cost is left untouched.
            if (Refused(server, session, "guild technology", server.Store<Guilds>().StudyTech(session.PlayerId, tech, Rules(server), cost => GuildPurse.Spend(purse, cost) == 0, out _, out var level))) return;
            session.Send(OpCode.UPGRADE_FACTION_TECH, new UpgradeFactionTechRes { info = new FactionTechBean { techId = tech, techLevel = level } });
            SendContribution(server, session);
        }),
    ];

    private static GuildRules Rules(GameServer server) => server.Options.Content.Get<GuildRules>();

    /// <summary>
    /// Seconds, which Today cuts down by integer division: 200000 / 86400 is 2, and 2 * 86400 gives
    /// 172800 as that day's key.
    /// </summary>
    private static long Now(GameServer server) => server.NowSeconds;

    /// <summary>The start of the server's day, in seconds: the log's day key.</summary>
    private static long Today(GameServer server) => Now(server) / 86400 * 86400;

    /// <summary>
    /// A day count used for prayers. It must not be compared with Today, which names a day by its
    /// starting second.
    /// </summary>
    private static int DayNumber(GameServer server) => DayChanged.DayOf(server.Now);

    /// <summary>A guild as the client reads it (an empty record, guild id 0, for none), with the asking player's application.</summary>
    public static FactionInfoBean Bean(GameServer server, Guild? guild, long viewer, bool withPrayCount = false)
    {
        var bean = new FactionInfoBean();
        if (guild == null) return bean;
        var guilds = server.Store<Guilds>();
        GuildMember[] members;
        // Everything needed from the guild is copied in one go under the gate, so the slower
        // lookups per member below neither hold up other guild requests nor take further locks
        // while holding this one.
        lock (guilds.Gate)
        {
            (bean.factionId, bean.factionName, bean.leaderId, bean.factionLv, bean.factionNotice, bean.buildValue) =
                (guild.Id, guild.Name, guild.Leader, guild.Level, guild.Notice, guild.BuildValue);
            bean.elderId.AddRange(guild.SubLeaders);
            // The application's value is the player and its key the application id, so this asks
            // whether the viewer has an application waiting here.
            bean.applyStat = guild.Applications.Any(a => a.Value == viewer) ? 1 : 0;
            // Each member is copied field by field; copying only the list would still share the
            // member objects, whose prayer figures can change once the gate is released.
            members = [.. guild.Members.Select(m => new GuildMember { Id = m.Id, Contribution = m.Contribution, BuildValue = m.BuildValue, PrayDay = m.PrayDay, PrayCount = m.PrayCount, PrayType = m.PrayType, LastSeen = m.LastSeen })];
        }
        // Day and time are taken once, so all members are measured against the same moment.
        var today = DayNumber(server);
        var now = Now(server);
        foreach (var m in members)
        {
            var p = Player(server, m.Id);
            var online = server.SessionsOf(m.Id).Any();
            // A member with an open session reports 0 and 0; otherwise the state and the time away
            // are worked out from when he was last seen.
            var (offState, offTime) = online ? (0, 0) : GuildRules.Offline(m.LastSeen, now);
            // Prayer figures count only on the day they were made, so old ones need no reset here:
            // a member with 3 prayers yesterday shows count 0, type 0 and status 0 today.
            var prayed = m.PrayDay == today;
            // Without withPrayCount only the number is withheld; prayStat still shows 1 for a
            // member who has prayed today.
            bean.member.Add(new FactionPlayerInfoBean
            {
                playerId = m.Id, playerName = p.Name, level = p.Level, vipLv = p.Vip, characterId = p.CharacterId, jobId = p.Job,
                contribution = m.Contribution, buildValue = m.BuildValue, onlineStat = offState, offlineTime = offTime, fightForce = CombatPowers.Of(server, m.Id),
                prayCount = withPrayCount && prayed ? m.PrayCount : 0, prayType = prayed ? m.PrayType : 0, prayStat = prayed && m.PrayCount > 0 ? 1 : 0,
            });
            if (online) bean.onlineCount++;
        }
        // Counted from the copy, so the total matches the member entries in this record.
        bean.sumCount = members.Length;
        return bean;
    }

    private readonly record struct PlayerFacts(string Name, int Level, int Vip, int CharacterId, int Job);

    private static PlayerFacts Player(GameServer server, long id)
    {
        // An id with no character gives an empty name and zeros, so a list can still be built
        // around it.
        var c = server.Characters.Find(id);
        if (c == null) return new("", 0, 0, 0, 0);
        var recharge = server.States.Get<RechargeBook>(id);
        int vip;
        // The recharge book is locked while its experience is read, the same way FriendRules.VipOf
        // does it.
        lock (recharge) vip = server.Options.Content.Recharge.VipLevel(recharge.D.VipExp);
        return new(c.Name, server.Progress.Get(id).Level, vip, c.CharacterId, server.Options.Content.Items.JobOf(c.CharacterId));
    }

    /// <summary>
    /// The application id goes out as instanceId, and the client sends it back in the confirm
    /// request, where Decide uses it to find the application.
    /// </summary>
    private static FactionApplyPlayerInfoBean Applicant(GameServer server, long application, long player)
    {
        var p = Player(server, player);
        return new FactionApplyPlayerInfoBean
        {
            instanceId = application, playerId = player, playerName = p.Name, level = p.Level, vipLv = p.Vip, characterId = p.CharacterId, jobId = p.Job,
            fightForce = CombatPowers.Of(server, player),
        };
    }

    /// <summary>A player joined: every member, the newcomer included, gets the whole guild.</summary>
    private static void Joined(GameServer server, Guild guild, long newcomer)
    {
        // The record is built anew for each member because the application status depends on the
        // viewer. In a guild of 20 that makes 20 records of 20 members each.
        foreach (var m in server.Store<Guilds>().MembersOf(guild))
            Tell(server, m, OpCode.FACTION_ADD_MEMBER, new AddMemberOrFactionNoticeRes { bean = Bean(server, guild, m, withPrayCount: true), newMemberId = newcomer });
        // The contribution lies in the character's own purse, not in the guild, so the newcomer's
        // sessions are told the balance he brings along.
        foreach (var s in server.SessionsOf(newcomer)) SendContribution(server, s);
    }

    private static void SendContribution(GameServer server, Session session) => GuildPurse.Tell(server, session);

    /// <summary>
    /// An unknown player gives an empty name rather than null, so callers can store or send it as
    /// it is.
    /// </summary>
    private static string NameOf(GameServer server, long player) => server.Characters.Find(player)?.Name ?? "";

    private static void Tell(GameServer server, long player, short code, object record)
    {
        // A player off line has no sessions, so nothing is sent and nothing is kept for later; he
        // reads the guild's state when he next asks for it.
        foreach (var s in server.SessionsOf(player)) s.Send(code, record);
    }

    /// <summary>
    /// True means the request was refused and the asker has already been told, so the caller must
    /// return without sending an answer of its own.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }
}
