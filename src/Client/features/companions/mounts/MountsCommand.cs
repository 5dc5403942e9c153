/*
 * Turns mount and riding notifications into server requests, and server replies into changes of
 * the mounts' data holder. Each handler is tied by its attribute to one notification name and one
 * direction, and no code in the class calls it directly. SEND handlers pack their arguments into a
 * request record and pass it with an opcode to the shared Send helper, which queues it on the
 * player's socket command. RECEIVE handlers pass the reply to MountsProxy or write its riding
 * fields. The class keeps no state of its own, so a request and its reply are linked only by the
 * notification name.
 */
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
public sealed class MountsCommand : BaseCommand
{
    /// <summary>The kind of a status request that rides the mount on battle (1 is the battle flag).</summary>
    public const int STAT_BATTLE = 1, STAT_RIDE = 2;

    /// <summary>
    /// Looked up on each use rather than kept; while it is null, the handlers drop the reply
    /// without logging.
    /// </summary>
    private MountsProxy? Proxy => App?.RetrieveProxy<MountsProxy>();

    [ReceiveNoti(MountsNoti.NET_MOUNT_GET_MOUNT_INFO, CommDir.SEND)]
    private void AskAll() => Send(App, OpCode.GET_MOUNT_INFO, "");

    [ReceiveNoti(MountsNoti.NET_MOUNT_GET_MOUNT_INFO, CommDir.RECEIVE)]
    private void All(MountInfo all) => Proxy?.SetMountToDU(all);

    /// <summary>
    /// Item and count are both ints, so swapping them would still compile; the order must match the
    /// sender's.
    /// </summary>
    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE, CommDir.SEND)]
    private void AskLvUp(long mount, int item, int count) =>
        Send(App, OpCode.MOUNT_LV_UPGRADE, new MountUpgradeReq { instanceId = mount, itemId = item, count = count });

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE, CommDir.RECEIVE)]
    private void LvUp(MountInfo levelled) => Proxy?.SetMountLvUp(levelled);

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE, CommDir.SEND)]
    private void AskStarUp(long mount) => Send(App, OpCode.MOUNT_STAR_UPGRADE, new MountUpStarReq { instanceId = mount });

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_STAR_UPGRADE, CommDir.RECEIVE)]
    private void StarUp(MountInfo star) => Proxy?.SetMountStarUp(star);

    /// <summary>The main window leaves the kind unset (0); the older window names it (battle or ride).</summary>
    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, CommDir.SEND)]
    private void AskStatus(MountStatus status) =>
        Send(App, OpCode.MOUNT_UPDATE_STATUS, new MountUpdateStatReq { instanceId = status.InstanceId, statType = status.Kind, mountStat = status.State });

    /// <summary>A ride reply sets the riding flag; any other kind the battle flag.</summary>
    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS, CommDir.RECEIVE)]
    private void StatusChanged(MountStatus status)
    {
        // Only kind 2 reaches the riding flag. A status with kind 0, as the mount window's button
        // builds it, goes to the battle flag just like kind 1.
        if (status.Kind == STAT_RIDE) Proxy?.SetMountRideState(status.InstanceId, status.State);
        else Proxy?.SetMountBattleState(status.InstanceId, status.State);
    }

    /// <summary>
    /// Here itemId carries the mount's config id, not an instance id as in the upgrade requests: a
    /// mount still to be added is not yet in the owned list.
    /// </summary>
    [ReceiveNoti(MountsNoti.NET_MOUNT_ADD_MOUNTS, CommDir.SEND)]
    private void AskAdd(int mountId) => Send(App, OpCode.ADD_MOUNTS, new AddMountsReq { itemId = mountId });

    [ReceiveNoti(MountsNoti.NET_MOUNT_ADD_MOUNTS, CommDir.RECEIVE)]
    private void Added(MountInfo added) => Proxy?.SetNewMountToDU(added);

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, CommDir.SEND)]
    private void AskQualityUp(long mount) => Send(App, OpCode.MOUNT_UPDATE_QUALITY, new MountUpQualityReq { instanceId = mount });

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, CommDir.RECEIVE)]
    private void QualityUp(MountInfo quality) => Proxy?.SetMountQualityUp(quality);

    /// <summary>
    /// Source and target are both longs, so exchanging them compiles but reverses the request.
    /// </summary>
    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, CommDir.SEND)]
    private void AskChangeExp(long source, long target) =>
        Send(App, OpCode.MOUNT_CHANGE_EXP, new MountSwapReq { sourceInsId = source, targetInsId = target });

    [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_CHANGE_EXP, CommDir.RECEIVE)]
    private void ExpChanged(MountInfo swapped) => Proxy?.SetMountChangeExp(swapped);

    [ReceiveNoti(MountsNoti.NET_MOUNT_RECRUIT, CommDir.SEND)]
    private void AskRecruit(int fragment) => Send(App, OpCode.MOUNT_RECRUIT, new MountRecruitReq { itemId = fragment });

    [ReceiveNoti(MountsNoti.NET_GET_MOUNT_RIDING_INFO, CommDir.SEND)]
    private void AskRiding() => Send(App, OpCode.GET_HORSEMANSHIP_INFO, "");

    [ReceiveNoti(MountsNoti.NET_GET_MOUNT_RIDING_INFO, CommDir.RECEIVE)]
    private void Riding(GetHoresmanshipRes r)
    {
        // The four riding values are replaced together, and unlike the two riding upgrades below
        // no notification follows.
        if (Proxy is { } proxy) (proxy.RidingExp, proxy.RidingLv, proxy.RidingQuality, proxy.RidingMaxExp) = (r.exp, r.level, r.quality, r.maxExp);
    }

    [ReceiveNoti(MountsNoti.NET_RIDING_LV_UP, CommDir.SEND)]
    private void AskRidingLvUp(int item, int count) => Send(App, OpCode.UP_HORSEMANSHIP_LV, new HorsemanshipUpLvReq { itemId = item, count = count });

    /// <summary>
    /// This reply sets experience, level and maximum experience only; RidingQuality keeps its
    /// earlier value.
    /// </summary>
    [ReceiveNoti(MountsNoti.NET_RIDING_LV_UP, CommDir.RECEIVE)]
    private void RidingLvUp(HorsemanshipUpLvRes up)
    {
        if (Proxy is not { } proxy) return;
        (proxy.RidingExp, proxy.RidingLv, proxy.RidingMaxExp) = (up.exp, up.level, up.maxExp);
        // Sent after the store is written, so a listener that reads the proxy sees the new level.
        App?.SendNotification(MountsNoti.RIDING_RECEIVE_LVUP);
    }

    [ReceiveNoti(MountsNoti.NET_RIDING_QUALITY_UP, CommDir.SEND)]
    private void AskRidingQualityUp() => Send(App, OpCode.UP_HORSEMANSHIP_QUALITY, "");

    [ReceiveNoti(MountsNoti.NET_RIDING_QUALITY_UP, CommDir.RECEIVE)]
    private void RidingQualityUp(HorsemanshipUpQualityRes q)
    {
        // Without a proxy nothing is stored, and the notification below is skipped too.
        if (Proxy is not { } proxy) return;
        (proxy.RidingExp, proxy.RidingLv, proxy.RidingQuality, proxy.RidingMaxExp) = (q.exp, q.level, q.quality, q.maxExp);
        App?.SendNotification(MountsNoti.ON_RIDING_QUALITY_UP);
    }

    /// <summary>
    /// Common exit of the SEND handlers; the opcode picks the socket command that takes the record.
    /// </summary>
    private static void Send(PlayerApp? app, short opcode, object record)
    {
        if (app is null) return;
        // A missing socket and an opcode with no command both end in the same error log; the
        // request is dropped, not kept for a later try.
        if (app.Player.Socket?.GetCommand(opcode) is { } command) command.AddRequest(record);
        else Debug.LogError("mount request " + opcode + ": no connection");
    }
}
