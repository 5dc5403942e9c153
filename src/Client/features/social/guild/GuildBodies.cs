/*
 * Turns the server's guild, applicant and log records into the objects the guild feature works
 * with. Guild checks its record, copies the fields and runs each member through Member, handing on
 * the flag that decides whether pray counts are kept. Nothing here holds state.
 */
using Client.Net;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The guild feature's records, made from the server's guild records.</summary>
public static class GuildBodies
{
    /// <summary>A guild; only the guild-info reply carries the members' pray counts (elsewhere they stay 0).</summary>
    public static GuildInfo Guild(FactionInfoBean? bean, bool withPrayCount = false)
    {
        // The parameter is nullable and the initializer below dereferences it, so this call has to
        // stay first.
        ReplyBody.Require(bean, "guild record");
        return new GuildInfo
        {
            GuildId = bean.factionId,
            GuildName = bean.factionName,
            LeaderId = bean.leaderId,
            SubLeaderId = bean.elderId,
            Level = bean.factionLv,
            GuildNotice = bean.factionNotice,
            BuildValue = bean.buildValue,
            OnLineCount = bean.onlineCount,
            TotalCount = bean.sumCount,
            ApplyState = bean.applyStat,
            GuildMumberList = [.. bean.member.Select(m => Member(m, withPrayCount))],
        };
    }

    /// <summary>
    /// Two ids travel side by side: instanceId names the application and is what a decision or
    /// removal matches on, while PlayerId names the person applying.
    /// </summary>
    public static GuildApplyPlayerInfo Applicant(FactionApplyPlayerInfoBean? bean)
    {
        ReplyBody.Require(bean, "applicant record");
        return new GuildApplyPlayerInfo
        {
            instanceId = bean.instanceId,
            PlayerId = bean.playerId,
            PlayerName = bean.playerName,
            Level = bean.level,
            Job = bean.jobId,
            VipLv = bean.vipLv,
            FightForce = bean.fightForce,
            CharacterId = bean.characterId,
        };
    }

    /// <summary>
    /// Days and events keep the reply's order; newest-first sorting happens later, in
    /// GuildDailyMediator.Blocks, which sorts the list in place.
    /// </summary>
    public static List<GuildDailyInfo> Daily(GetFactionLogRes reply) =>
    [
        .. reply.logBean.Select(day => new GuildDailyInfo
        {
            DailyTimer = day.timeSecond,
            DailyInfoList =
            [
                .. day.infos.Select(e => new DailyInfo { logType = e.logType, job = e.job, operName = e.operName, secondOperName = e.operName2 }),
            ],
        }),
    ];

    /// <summary>
    /// Without the flag the count is set to 0 whatever the record holds, so a 0 can mean "not
    /// supplied" as well as "none".
    /// </summary>
    private static GuildMumberInfo Member(FactionPlayerInfoBean m, bool withPrayCount) => new()
    {
        PlayerId = m.playerId,
        PlayerName = m.playerName,
        Level = m.level,
        Job = m.jobId,
        VipLv = m.vipLv,
        FightForce = m.fightForce,
        CharacterId = m.characterId,
        PrayStat = m.prayStat,
        PrayType = m.prayType,
        PrayCount = withPrayCount ? m.prayCount : 0,
        Contribution = m.contribution,
        BuildValue = m.buildValue,
        OnLineState = m.onlineStat,
        OffLineTime = m.offlineTime,
    };
}
