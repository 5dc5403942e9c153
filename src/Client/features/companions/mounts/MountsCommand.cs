using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The mounts' command: a SEND of one of the request names becomes its request, a RECEIVE hands the reply
/// to the data holder (the riding replies are written into its store). Other names and directions are ignored.
/// </summary>
[ReceiveNoti(MountsNoti.NET_MOUNT_GET_MOUNT_INFO)]
[ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE)]
[ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE)]
[ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS)]
[ReceiveNoti(MountsNoti.NET_MOUNT_ADD_MOUNTS)]
[ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY)]
[ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP)]
[ReceiveNoti(MountsNoti.NET_MOUNT_RECRUIT)]
[ReceiveNoti(MountsNoti.NET_GET_MOUNT_RIDING_INFO)]
[ReceiveNoti(MountsNoti.NET_RIDING_LV_UP)]
[ReceiveNoti(MountsNoti.NET_RIDING_QUALITY_UP)]
public sealed class MountsCommand : BaseCommand
{
    /// <summary>The kind of a status request that rides the mount on battle (1 is the battle flag).</summary>
    public const int STAT_BATTLE = 1, STAT_RIDE = 2;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app || n.Name is not { } name) return;
        var send = Equals(n.Type, CommDir.SEND);
        var receive = Equals(n.Type, CommDir.RECEIVE);
        if (!send && !receive) return;
        var proxy = app.RetrieveProxy<MountsProxy>();
        switch (name)
        {
            case MountsNoti.NET_MOUNT_GET_MOUNT_INFO:
                if (send) Send(app, OpCode.GET_MOUNT_INFO, "");
                else if (n.Body is MountInfo all) proxy?.SetMountToDU(all);
                return;
            case MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE:
                if (send && n.Body is object[] { Length: 3 } lv && lv[0] is long fed && lv[1] is int item && lv[2] is int count)
                    Send(app, OpCode.MOUNT_LV_UPGRADE, new MountUpgradeReq { instanceId = fed, itemId = item, count = count });
                else if (receive && n.Body is MountInfo levelled) proxy?.SetMountLvUp(levelled);
                return;
            case MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE:
                if (send && n.Body is long starred) Send(app, OpCode.MOUNT_STAR_UPGRADE, new MountUpStarReq { instanceId = starred });
                else if (receive && n.Body is MountInfo star) proxy?.SetMountStarUp(star);
                return;
            case MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS:
                // The older windows' body names the kind too: [instance id, kind (1 battle, 2 ride), state], read field by field.
                if (n.Body is object[] { Length: 3 } k && k[0] is long kindId && k[1] is int kind && k[2] is bool kindState)
                {
                    if (send) Send(app, OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = kindId, statType = kind, mountStat = kindState });
                    else if (receive && kind == STAT_RIDE) proxy?.SetMountRideState(kindId, kindState);
                    else if (receive) proxy?.SetMountBattleState(kindId, kindState);
                    return;
                }
                if (n.Body is object[] { Length: 2 } b && b[0] is long id && b[1] is bool state)
                {
                    if (send) Send(app, OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = id, mountStat = state });
                    else proxy?.SetMountBattleState(id, state);
                }
                return;
            case MountsNoti.NET_MOUNT_ADD_MOUNTS:
                if (send && n.Body is int mountId) Send(app, OpCode.ADD_MOUNTS, new AddMountsReq { itemId = mountId });
                else if (receive && n.Body is MountInfo added) proxy?.SetNewMountToDU(added);
                return;
            case MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY:
                if (send && n.Body is long raised) Send(app, OpCode.MOUNT_UPDATE_QUALITY, new MountUpQualityReq { instanceId = raised });
                else if (receive && n.Body is MountInfo quality) proxy?.SetMountQualityUp(quality);
                return;
            case MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP:
                if (send && n.Body is object[] { Length: 2 } s && s[0] is long source && s[1] is long target)
                    Send(app, OpCode.MOUNT_CHANGE_EXP, new MountSwapReq { sourceInsId = source, targetInsId = target });
                else if (receive && n.Body is MountInfo swapped) proxy?.SetMountChangeExp(swapped);
                return;
            case MountsNoti.NET_MOUNT_RECRUIT:
                if (send && n.Body is int fragment) Send(app, OpCode.MOUNT_RECRUIT, new MountRecruitReq { itemId = fragment });
                return;
            case MountsNoti.NET_GET_MOUNT_RIDING_INFO:
                if (send) Send(app, OpCode.GET_HORSEMANSHIP_INFO, "");
                else if (n.Body is GetHoresmanshipRes r && proxy != null)
                    (proxy.RidingExp, proxy.RidingLv, proxy.RidingQuality, proxy.RidingMaxExp) = (r.exp, r.level, r.quality, r.maxExp);
                return;
            case MountsNoti.NET_RIDING_LV_UP:
                if (send && n.Body is object[] { Length: 2 } rl && rl[0] is int ridingItem && rl[1] is int ridingCount)
                    Send(app, OpCode.UP_HORSEMANSHIP_LV, new HorsemanshipUpLvReq { itemId = ridingItem, count = ridingCount });
                else if (receive && n.Body is HorsemanshipUpLvRes up && proxy != null)
                {
                    (proxy.RidingExp, proxy.RidingLv, proxy.RidingMaxExp) = (up.exp, up.level, up.maxExp);
                    app.SendNotification(MountsNoti.RIDING_RECEIVE_LVUP);
                }
                return;
            case MountsNoti.NET_RIDING_QUALITY_UP:
                if (send) Send(app, OpCode.UP_HORSEMANSHIP_QUALITY, "");
                else if (n.Body is HorsemanshipUpQualityRes q && proxy != null)
                {
                    (proxy.RidingExp, proxy.RidingLv, proxy.RidingQuality, proxy.RidingMaxExp) = (q.exp, q.level, q.quality, q.maxExp);
                    app.SendNotification(MountsNoti.ON_RIDING_QUALITY_UP);
                }
                return;
        }
    }

    private static void Send(PlayerApp app, short opcode, object record)
    {
        if (app.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("mount request " + opcode + ": no connection");
    }
}
