/*
 * Holds the state of the escort and keeps it in step with the server. StartProtection and
 * StopProtection send requests, and the handlers for the server's replies change the started flag
 * and the id, then pass the news on to the module.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>The running escort: its id, the waypoints and where the walk stands.</summary>
[RequireDU(typeof(ProtectionDU))]
public sealed class ProtectionProxy : BaseProxy
{
    public ProtectionDU Du => (ProtectionDU)DataUnit!;

    /// <summary>
    /// Turns true on the server's confirmation, not on the request.
    /// </summary>
    public bool IsProtectionStarted { get; private set; }

    public NPC? Protectee { get => Du.Protectee; set => Du.Protectee = value; }
    public Vector3 ProtecteePosition { get => Du.ProtecteePosition; set => Du.ProtecteePosition = value; }
    public bool IsUnderAttack { get => Du.IsUnderAttack; set => Du.IsUnderAttack = value; }
    public Role? Attacker { get => Du.Attacker; set => Du.Attacker = value; }
    public object? LastBattleEndInfo { get => Du.LastBattleEndInfo; set => Du.LastBattleEndInfo = value; }

    public int GetCurrentProtectionID() => Du.CurrentProtectionID;

    /// <summary>
    /// An empty route gives Vector3.Zero; otherwise the index is held within the array, so -1 would
    /// give the first waypoint.
    /// </summary>
    public Vector3 GetCurrentWaypoint() => Du.Waypoints.Length == 0 ? Vector3.Zero : Du.Waypoints[Math.Clamp(Du.CurrentWaypointIndex, 0, Du.Waypoints.Length - 1)];

    /// <summary>
    /// The route is replaced and the index set to 0 before the reply arrives, so a repeated start
    /// walks from the first waypoint again.
    /// </summary>
    public void StartProtection(int id)
    {
        var row = ProtectionConfigManager.Instance.GetProtectionVOByID(id);
        Du.Waypoints = row?.GetWaypoints() ?? [];
        Du.CurrentWaypointIndex = 0;
        ProtectionNoti.Start.Request(App, id);
    }

    public void StopProtection()
    {
        if (IsProtectionStarted) ProtectionNoti.End.Request(App, Du.CurrentProtectionID);
    }

    [ReceiveNoti(ProtectionNotiNames.PROTECTION_STARTED_NET)]
    public void OnProtectionStarted(int id)
    {
        IsProtectionStarted = true;
        Du.CurrentProtectionID = id;
        ProtectionNotiNames.ProtectionStarted.Send(App, id);
    }

    /// <summary>
    /// State is cleared before the notification goes out, since its listeners may read it.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.ENDED_NET)]
    public void OnProtectionStopped(ProtectionEndInfo info)
    {
        IsProtectionStarted = false;
        Du.CurrentProtectionID = -1;
        Du.IsUnderAttack = false;
        Du.Protectee = null;
        Du.Attacker = null;
        ProtectionNotiNames.ProtectionEnded.Send(App, info);
    }

    [ReceiveNoti(ProtectionNotiNames.BATTLE_END)]
    public void OnBattleEnd(object info) => Du.LastBattleEndInfo = info;
}
