using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The guild's requests (SEND: the body becomes the request of its opcode) and what their replies (RECEIVE) change in the guild's data.</summary>
[ReceiveNoti(GuildNoti.NET_GUILD_CREAT)]
[ReceiveNoti(GuildNoti.NET_GUILD_EXIT)]
[ReceiveNoti(GuildNoti.NET_GUILD_DISBAND)]
[ReceiveNoti(GuildNoti.NET_GUILD_APPLY)]
[ReceiveNoti(GuildNoti.NET_GUILD_CONF_APPLY)]
[ReceiveNoti(GuildNoti.NET_GUILD_LIST)]
[ReceiveNoti(GuildNoti.NET_GUILD_CHANGE_JOB)]
[ReceiveNoti(GuildNoti.NET_GUILD_ADD_MUMBER)]
[ReceiveNoti(GuildNoti.NET_GET_GUILD_INFO)]
[ReceiveNoti(GuildNoti.NET_CHANGE_GUILD_NOTICE)]
[ReceiveNoti(GuildNoti.NET_LEVEL_UP)]
[ReceiveNoti(GuildNoti.NET_GET_GUILD_APPLY_LIST)]
[ReceiveNoti(GuildNoti.NET_GUILD_REC_APPLY)]
[ReceiveNoti(GuildNoti.NET_GUILD_PRAY)]
[ReceiveNoti(GuildNoti.NET_GUILD_KICKOFF_MUMBER)]
[ReceiveNoti(GuildNoti.NET_GUILD_SHOP_INFO)]
[ReceiveNoti(GuildNoti.NET_GUILD_SHOP_BUY_ITEM)]
[ReceiveNoti(GuildNoti.NET_GUILD_DAILY)]
[ReceiveNoti(GuildNoti.NET_GUILD_TECH_INFO)]
[ReceiveNoti(GuildNoti.NET_GUILD_TECH_UPGRADE)]
public sealed class GuildCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not { } app || app.RetrieveProxy<GuildProxy>() is not { } proxy) return;
        if (Equals(n.Type, CommDir.SEND)) Send(app, n);
        else if (Equals(n.Type, CommDir.RECEIVE)) Receive(proxy, n);
    }

    private static void Send(PlayerApp app, INotification n)
    {
        var socket = app.Player.Socket;
        void Request(short code, object record) => socket?.GetCommand(code)?.AddRequest(record);
        switch (n.Name)
        {
            case GuildNoti.NET_GET_GUILD_INFO: Request(OpCode.GET_FACTION_INFO, ""); break;
            case GuildNoti.NET_GUILD_CREAT when n.Body is string name: Request(OpCode.FACTION_CREATE, new CreateFactionReq { factionName = name }); break;
            case GuildNoti.NET_GUILD_DISBAND: Request(OpCode.FACTION_DISBAND, ""); break;
            case GuildNoti.NET_GUILD_EXIT: Request(OpCode.FACTION_EXIT, ""); break;
            case GuildNoti.NET_CHANGE_GUILD_NOTICE when n.Body is string notice: Request(OpCode.FACTION_CHANGE_NOTIE, new ModifyFactionNoticeReq { notice = notice }); break;
            case GuildNoti.NET_LEVEL_UP: Request(OpCode.FACTION_LEVEL_UP, ""); break;
            case GuildNoti.NET_GUILD_LIST when n.Body is object[] { Length: 2 } a && a[0] is int kind:
                Request(OpCode.FACTION_LIST, new GetFactionListReq { factionType = kind, searchName = a[1] as string ?? "" });
                break;
            case GuildNoti.NET_GUILD_APPLY when n.Body is object[] { Length: 2 } a && a[0] is long id:
                Request(OpCode.FACTION_APPLY, new ApplyFactionReq { factionId = id, applyType = a[1] is int t ? t : 0 });
                break;
            case GuildNoti.NET_GET_GUILD_APPLY_LIST: Request(OpCode.GET_FACTION_APPLY_LIST, ""); break;
            case GuildNoti.NET_GUILD_CONF_APPLY when n.Body is object[] { Length: 2 } a && a[0] is long id && a[1] is int conf:
                Request(OpCode.FACTION_CONF_APPLY, new ConfirmFactionReq { instanceId = id, conf = conf });
                break;
            case GuildNoti.NET_GUILD_PRAY when n.Body is int kind: Request(OpCode.FACTION_PRAY, new FactionPrayReq { prayType = kind }); break;
            case GuildNoti.NET_GUILD_KICKOFF_MUMBER when n.Body is long id: Request(OpCode.FACTION_KICK_MEMBER, new KickFactionMemberReq { kickPlayerId = id }); break;
            case GuildNoti.NET_GUILD_CHANGE_JOB when n.Body is object[] { Length: 2 } a && a[0] is long id && a[1] is int job:
                Request(OpCode.FACTION_CHANGE_JOB, new UpdateFactionJobReq { targetPlayerId = id, operType = job });
                break;
            case GuildNoti.NET_GUILD_SHOP_BUY_ITEM when n.Body is int goods:
                Request(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = GuildRules.GUILD_SHOP_TYPE, instanceId = goods, count = 1 });
                break;
            case GuildNoti.NET_GUILD_DAILY: Request(OpCode.FACTION_DAILY, ""); break;
            case GuildNoti.NET_GUILD_TECH_INFO: Request(OpCode.GET_FACTION_TECHS, ""); break;
            case GuildNoti.NET_GUILD_TECH_UPGRADE when n.Body is int tech: Request(OpCode.UPGRADE_FACTION_TECH, new UpgradeFactionTechReq { techId = tech }); break;
        }
    }

    private static void Receive(GuildProxy proxy, INotification n)
    {
        switch (n.Name, n.Body)
        {
            case (GuildNoti.NET_GET_GUILD_INFO, GuildInfo info): proxy.OnGetGuildInfo(info); break;
            case (GuildNoti.NET_GUILD_CREAT, GuildInfo info): proxy.OnCreatGuild(info); break;
            case (GuildNoti.NET_GUILD_DISBAND, long id): proxy.OnDisbandGuild(id); break;
            case (GuildNoti.NET_GUILD_EXIT, long id): proxy.OnKickOffMumber(id); break;
            case (GuildNoti.NET_CHANGE_GUILD_NOTICE, string notice): proxy.OnChangeGuildNotice(notice); break;
            case (GuildNoti.NET_LEVEL_UP, object[] { Length: 2 } a) when a[0] is int lv && a[1] is int build: proxy.OnGuildLvUp(lv, build); break;
            case (GuildNoti.NET_GUILD_LIST, object[] { Length: 2 } a) when a[0] is int kind && a[1] is List<GuildInfo> list:
                if (kind == 0) proxy.SetAllGuildInfo(list);
                else if (kind == 1) proxy.SetSearchGuildInfo(list);
                break;
            case (GuildNoti.NET_GUILD_APPLY, object[] { Length: 2 } a) when a[0] is long id && a[1] is int kind: proxy.OnApplyJoinGuild(id, kind); break;
            case (GuildNoti.NET_GET_GUILD_APPLY_LIST, List<GuildApplyPlayerInfo> list): proxy.SetApplyPlayerInfo(list); break;
            case (GuildNoti.NET_GUILD_CONF_APPLY, object[] { Length: 2 } a) when a[0] is long id && a[1] is int conf:
                if (conf is 2 or 3) proxy.RemoveAllApplyList();
                else proxy.RemovePlayerByApplyList(id);
                break;
            case (GuildNoti.NET_GUILD_ADD_MUMBER, GuildInfo info): proxy.AddNewMumber(info); break;
            case (GuildNoti.NET_GUILD_REC_APPLY, GuildApplyPlayerInfo info): proxy.AddPlayerByApplyList(info); break;
            case (GuildNoti.NET_GUILD_PRAY, int[] values): proxy.OnReceiveGuildPrayResult(values); break;
            case (GuildNoti.NET_GUILD_KICKOFF_MUMBER, long id): proxy.OnKickOffMumber(id); break;
            case (GuildNoti.NET_GUILD_CHANGE_JOB, object[] { Length: 2 } a) when a[0] is long id && a[1] is int job: proxy.OnChangeGuildJob(id, job); break;
            case (GuildNoti.NET_GUILD_DAILY, List<GuildDailyInfo> list): proxy.SetGuildDailyInfo(list); break;
            case (GuildNoti.NET_GUILD_TECH_INFO, FactionTechRes r):
                proxy.TechInfo([.. r.infos.Select(t => new GuildTechInfo { ID = unchecked((int)t.techId), Lv = t.techLevel })]);
                break;
            case (GuildNoti.NET_GUILD_TECH_UPGRADE, UpgradeFactionTechRes { info: { } t }):
                proxy.TechLvUp(new GuildTechInfo { ID = unchecked((int)t.techId), Lv = t.techLevel });
                break;
        }
    }
}
