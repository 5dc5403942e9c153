/*
 * Connects guild notifications with the network and with the guild's data. A SEND handler wraps
 * its arguments in a request record and passes it to Request, which queues it on the socket
 * command of the given opcode. A RECEIVE handler hands the reply's values to GuildProxy, so guild
 * data changes when the reply arrives and not when the request goes out. The handlers keep no
 * state of their own between the two.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The guild's requests (SEND: the body becomes the request of its opcode) and what their replies (RECEIVE) change in the guild's data.</summary>
public sealed class GuildCommand : BaseCommand
{
    /// <summary>
    /// Looked up again at each use and null when there is no app or no registered proxy; the
    /// handlers then do nothing.
    /// </summary>
    private GuildProxy? Proxy => App?.RetrieveProxy<GuildProxy>();

    // A request with no record carries an empty text in its place.
    private void Request(short code, object record)
    {
        // Without a proxy, a socket or a command for the opcode the request is dropped silently:
        // nothing is thrown, logged or retried.
        if (Proxy != null) App?.Player.Socket?.GetCommand(code)?.AddRequest(record);
    }

    [ReceiveNoti(GuildNoti.NET_GET_GUILD_INFO, CommDir.SEND)]
    private void AskGuild() => Request(OpCode.GET_FACTION_INFO, "");

    [ReceiveNoti(GuildNoti.NET_GET_GUILD_INFO, CommDir.RECEIVE)]
    private void OnGuild(GuildInfo info) => Proxy?.OnGetGuildInfo(info);

    [ReceiveNoti(GuildNoti.NET_GUILD_CREAT, CommDir.SEND)]
    private void Found(string name) => Request(OpCode.FACTION_CREATE, new CreateFactionReq { factionName = name });

    [ReceiveNoti(GuildNoti.NET_GUILD_CREAT, CommDir.RECEIVE)]
    private void OnFounded(GuildInfo info) => Proxy?.OnCreatGuild(info);

    [ReceiveNoti(GuildNoti.NET_GUILD_DISBAND, CommDir.SEND)]
    private void Disband() => Request(OpCode.FACTION_DISBAND, "");

    [ReceiveNoti(GuildNoti.NET_GUILD_DISBAND, CommDir.RECEIVE)]
    private void OnDisbanded(long guildId) => Proxy?.OnDisbandGuild(guildId);

    [ReceiveNoti(GuildNoti.NET_GUILD_EXIT, CommDir.SEND)]
    private void Leave() => Request(OpCode.FACTION_EXIT, "");

    /// <summary>
    /// Leaving and being kicked share one path: the reply's player id goes to OnKickOffMumber, just
    /// as in OnKicked.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_EXIT, CommDir.RECEIVE)]
    private void OnLeft(long playerId) => Proxy?.OnKickOffMumber(playerId);

    [ReceiveNoti(GuildNoti.NET_CHANGE_GUILD_NOTICE, CommDir.SEND)]
    private void ChangeNotice(string notice) => Request(OpCode.FACTION_CHANGE_NOTIE, new ModifyFactionNoticeReq { notice = notice });

    [ReceiveNoti(GuildNoti.NET_CHANGE_GUILD_NOTICE, CommDir.RECEIVE)]
    private void OnNotice(string notice) => Proxy?.OnChangeGuildNotice(notice);

    [ReceiveNoti(GuildNoti.NET_LEVEL_UP, CommDir.SEND)]
    private void LevelUp() => Request(OpCode.FACTION_LEVEL_UP, "");

    /// <summary>
    /// The reply brings both the new level and the construction value left with it, so the two are
    /// passed on together.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_LEVEL_UP, CommDir.RECEIVE)]
    private void OnLevelUp(int level, int buildValue) => Proxy?.OnGuildLvUp(level, buildValue);

    /// <summary>
    /// A null search text becomes an empty one, so the request's searchName is never null.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_LIST, CommDir.SEND)]
    private void AskList(int kind, string search) =>
        Request(OpCode.FACTION_LIST, new GetFactionListReq { factionType = kind, searchName = search ?? "" });

    [ReceiveNoti(GuildNoti.NET_GUILD_LIST, CommDir.RECEIVE)]
    private void OnList(int kind, List<GuildInfo> guilds)
    {
        // The kind picks the list to replace: 0 is the list of all guilds, 1 the result of a name
        // search. Any other kind is ignored and both lists stay as they were.
        if (kind == 0) Proxy?.SetAllGuildInfo(guilds);
        else if (kind == 1) Proxy?.SetSearchGuildInfo(guilds);
    }

    [ReceiveNoti(GuildNoti.NET_GUILD_APPLY, CommDir.SEND)]
    private void Apply(long guildId, int kind) => Request(OpCode.FACTION_APPLY, new ApplyFactionReq { factionId = guildId, applyType = kind });

    [ReceiveNoti(GuildNoti.NET_GUILD_APPLY, CommDir.RECEIVE)]
    private void OnApplied(long guildId, int kind) => Proxy?.OnApplyJoinGuild(guildId, kind);

    [ReceiveNoti(GuildNoti.NET_GET_GUILD_APPLY_LIST, CommDir.SEND)]
    private void AskApplications() => Request(OpCode.GET_FACTION_APPLY_LIST, "");

    [ReceiveNoti(GuildNoti.NET_GET_GUILD_APPLY_LIST, CommDir.RECEIVE)]
    private void OnApplications(List<GuildApplyPlayerInfo> list) => Proxy?.SetApplyPlayerInfo(list);

    /// <summary>
    /// The first value is the application's instanceId, not the applicant's player id; OnDecided
    /// gets it back to find the entry.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_CONF_APPLY, CommDir.SEND)]
    private void Decide(long application, int decision) =>
        Request(OpCode.FACTION_CONF_APPLY, new ConfirmFactionReq { instanceId = application, conf = decision });

    [ReceiveNoti(GuildNoti.NET_GUILD_CONF_APPLY, CommDir.RECEIVE)]
    private void OnDecided(long application, int decision)
    {
        // Decisions 2 and 3 cover the whole list, so it is emptied and the application id is not
        // used. Any other value concerns one entry: decision 1 on application 57 removes just the
        // entry with instanceId 57.
        if (decision is 2 or 3) Proxy?.RemoveAllApplyList();
        else Proxy?.RemovePlayerByApplyList(application);
    }

    /// <summary>
    /// This and OnNewApplication have no SEND counterpart here, as they handle messages the
    /// player's own request does not start.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_ADD_MUMBER, CommDir.RECEIVE)]
    private void OnMemberAdded(GuildInfo info) => Proxy?.AddNewMumber(info);

    [ReceiveNoti(GuildNoti.NET_GUILD_REC_APPLY, CommDir.RECEIVE)]
    private void OnNewApplication(GuildApplyPlayerInfo info) => Proxy?.AddPlayerByApplyList(info);

    [ReceiveNoti(GuildNoti.NET_GUILD_PRAY, CommDir.SEND)]
    private void Pray(int kind) => Request(OpCode.FACTION_PRAY, new FactionPrayReq { prayType = kind });

    /// <summary>
    /// The figures are told apart by position alone. GuildDU.SetPlayerGuildPrayResult reads such a
    /// list as personal construction, contribution, the guild's construction and pray count, with
    /// an optional fifth for the kind, and ignores one shorter than four.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_PRAY, CommDir.RECEIVE)]
    private void OnPrayed(int[] values) => Proxy?.OnReceiveGuildPrayResult(values);

    [ReceiveNoti(GuildNoti.NET_GUILD_KICKOFF_MUMBER, CommDir.SEND)]
    private void Kick(long playerId) => Request(OpCode.FACTION_KICK_MEMBER, new KickFactionMemberReq { kickPlayerId = playerId });

    [ReceiveNoti(GuildNoti.NET_GUILD_KICKOFF_MUMBER, CommDir.RECEIVE)]
    private void OnKicked(long playerId) => Proxy?.OnKickOffMumber(playerId);

    /// <summary>
    /// The job number goes out unchanged as operType, using GuildDU's numbering: 1 leader, 2
    /// member, 3 sub-leader. These differ from the post numbers in the guild log.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_CHANGE_JOB, CommDir.SEND)]
    private void ChangeJob(long player, int job) => Request(OpCode.FACTION_CHANGE_JOB, new UpdateFactionJobReq { targetPlayerId = player, operType = job });

    [ReceiveNoti(GuildNoti.NET_GUILD_CHANGE_JOB, CommDir.RECEIVE)]
    private void OnJobChanged(long player, int job) => Proxy?.OnChangeGuildJob(player, job);

    /// <summary>
    /// One item is bought per request. The opcode is the general shop one, so the type is what
    /// directs the purchase to the guild shop.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_SHOP_BUY_ITEM, CommDir.SEND)]
    private void Buy(int goods) => Request(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = GuildRules.GUILD_SHOP_TYPE, instanceId = goods, count = 1 });

    [ReceiveNoti(GuildNoti.NET_GUILD_DAILY, CommDir.SEND)]
    private void AskDaily() => Request(OpCode.FACTION_DAILY, "");

    [ReceiveNoti(GuildNoti.NET_GUILD_DAILY, CommDir.RECEIVE)]
    private void OnDaily(List<GuildDailyInfo> days) => Proxy?.SetGuildDailyInfo(days);

    [ReceiveNoti(GuildNoti.NET_GUILD_TECH_INFO, CommDir.SEND)]
    private void AskTechs() => Request(OpCode.GET_FACTION_TECHS, "");

    /// <summary>
    /// The cast is unchecked, so an id beyond the int range wraps instead of throwing: 4294967301
    /// would become 5. OnStudied must convert the same way, since GuildDU keys technologies by this
    /// int and a mismatch would add a second entry.
    /// </summary>
    [ReceiveNoti(GuildNoti.NET_GUILD_TECH_INFO, CommDir.RECEIVE)]
    private void OnTechs(FactionTechRes reply) =>
        Proxy?.TechInfo([.. reply.infos.Select(t => new GuildTechInfo { ID = unchecked((int)t.techId), Lv = t.techLevel })]);

    [ReceiveNoti(GuildNoti.NET_GUILD_TECH_UPGRADE, CommDir.SEND)]
    private void Study(int tech) => Request(OpCode.UPGRADE_FACTION_TECH, new UpgradeFactionTechReq { techId = tech });

    [ReceiveNoti(GuildNoti.NET_GUILD_TECH_UPGRADE, CommDir.RECEIVE)]
    private void OnStudied(UpgradeFactionTechRes reply)
    {
        // A reply without a technology record changes nothing; otherwise just this one technology
        // is passed on, not the whole set as in OnTechs.
        if (reply.info is { } t) Proxy?.TechLvUp(new GuildTechInfo { ID = unchecked((int)t.techId), Lv = t.techLevel });
    }
}
