using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>A quest of escort content as the escort sees it: the escort row and the quest's state.</summary>
public readonly record struct EscortQuest(int ProtectionID, TaskState State);

public readonly record struct ProtectionEndInfo(bool Accomplished, int ProtectionID);

public sealed class ProtectionDU : BaseDataUnit
{
    public int CurrentProtectionID = -1;
    public NPC? Protectee;
    public Vector3 ProtecteePosition;
    public bool IsUnderAttack;
    public Role? Attacker;
    public object? LastBattleEndInfo;
    public Vector3[] Waypoints = [];
    public int CurrentWaypointIndex;
}
