/*
 * Runs an escort in which an NPC walks a list of waypoints while the server confirms when the
 * escort begins and ends. The proxy raises a start or end request, the command passes it to the
 * socket and turns the reply into another notification, and the proxy records that in the data
 * unit before telling the module. The module then walks the NPC one waypoint at a time, each
 * arrival leading to the next walk or to the end request. A battle holds the walk through the
 * shared IsUnderAttack flag.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>Names of the escort's notifications besides the network ones.</summary>
public static class ProtectionNotiNames
{
    public const string HEAD = "protection_";
    /// <summary>
    /// The names ending in _net are raised by the command from a server reply and heard by the
    /// proxy; their counterparts follow once the proxy has updated its state, so the module reads
    /// current values.
    /// </summary>
    public const string PROTECTION_STARTED_NET = "protection_started_net";
    public const string PROTECTION_STARTED = "protection_started";
    public const string ENDED_NET = "protection_ended_net";
    public const string PROTECTION_ENDED = "protection_ended";
    public const string CONTINUE_NEXT_WAYPOINT = "protection_continue";
    public const string REMOVE_ICON = "icon_remove_icon";
    public const string BEFORE_LOADING_SCENE = "scene_loading_before_loading_scene";
    public const string BEFORE_CLEANING_SCENE = "scene_loading_before_cleaning_scene";
    public const string BATTLE_END = "BattleNoti_battleEnd";
}

/// <summary>A quest of escort content as the escort sees it: the escort row and the quest's state.</summary>
public readonly record struct EscortQuest(int ProtectionID, TaskState State);

/// <summary>
/// Accomplished is true when the server's end reply carries result 0; any other result still ends
/// the escort, with false.
/// </summary>
public readonly record struct ProtectionEndInfo(bool Accomplished, int ProtectionID);

public sealed class ProtectionDU : BaseDataUnit
{
    /// <summary>
    /// Stays -1 until the server confirms a start, and returns to -1 when the escort ends.
    /// </summary>
    public int CurrentProtectionID = -1;
    public NPC? Protectee;
    /// <summary>
    /// Where the NPC stood when its last walk ended; Vector3.Zero means there is no saved position
    /// to restore.
    /// </summary>
    public Vector3 ProtecteePosition;
    public bool IsUnderAttack;
    public Role? Attacker;
    public object? LastBattleEndInfo;
    public Vector3[] Waypoints = [];
    public int CurrentWaypointIndex;
}

/// <summary>The running escort: its id, the waypoints and where the walk stands.</summary>
[RequireDU(typeof(ProtectionDU))]
public sealed class ProtectionProxy : BaseProxy
{
    public ProtectionDU Du => (ProtectionDU)DataUnit!;

    /// <summary>
    /// Follows the server's replies, not the requests, so an escort that was asked for but not yet
    /// answered counts as not started.
    /// </summary>
    public bool IsProtectionStarted { get; private set; }

    public NPC? Protectee { get => Du.Protectee; set => Du.Protectee = value; }
    public Vector3 ProtecteePosition { get => Du.ProtecteePosition; set => Du.ProtecteePosition = value; }
    public bool IsUnderAttack { get => Du.IsUnderAttack; set => Du.IsUnderAttack = value; }
    public Role? Attacker { get => Du.Attacker; set => Du.Attacker = value; }
    public object? LastBattleEndInfo { get => Du.LastBattleEndInfo; set => Du.LastBattleEndInfo = value; }

    public int GetCurrentProtectionID() => Du.CurrentProtectionID;

    /// <summary>
    /// The index is clamped into the array, so with 3 waypoints an index of 5 gives the third one.
    /// The empty case comes first because Math.Clamp throws when its maximum, here -1, is below its
    /// minimum.
    /// </summary>
    public Vector3 GetCurrentWaypoint() => Du.Waypoints.Length == 0 ? Vector3.Zero : Du.Waypoints[Math.Clamp(Du.CurrentWaypointIndex, 0, Du.Waypoints.Length - 1)];

    /// <summary>
    /// Loads the route and asks the server to start; the walk begins when the reply comes back
    /// through OnProtectionStarted. An id without a row leaves an empty route, and the request is
    /// still sent.
    /// </summary>
    public void StartProtection(int id)
    {
        var row = ProtectionConfigManager.Instance.GetProtectionVOByID(id);
        Du.Waypoints = row?.GetWaypoints() ?? [];
        Du.CurrentWaypointIndex = 0;
        App?.SendNotification(ProtectionNoti.START_NET, id, CommDir.SEND);
    }

    /// <summary>
    /// Asks the server to end a confirmed escort and does nothing otherwise. The state is kept
    /// until the reply reaches OnProtectionStopped.
    /// </summary>
    public void StopProtection()
    {
        if (IsProtectionStarted) App?.SendNotification(ProtectionNoti.END_NET, Du.CurrentProtectionID, CommDir.SEND);
    }

    [ReceiveNoti(ProtectionNotiNames.PROTECTION_STARTED_NET)]
    public void OnProtectionStarted(int id)
    {
        IsProtectionStarted = true;
        Du.CurrentProtectionID = id;
        App?.SendNotification(ProtectionNotiNames.PROTECTION_STARTED, id);
    }

    /// <summary>
    /// Resets the state before it raises PROTECTION_ENDED, so listeners find no running escort. The
    /// route, its index and the saved position are left as they are.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.ENDED_NET)]
    public void OnProtectionStopped(ProtectionEndInfo info)
    {
        IsProtectionStarted = false;
        Du.CurrentProtectionID = -1;
        Du.IsUnderAttack = false;
        Du.Protectee = null;
        Du.Attacker = null;
        App?.SendNotification(ProtectionNotiNames.PROTECTION_ENDED, info);
    }

    /// <summary>
    /// Keeps the result for the module's OnInstanceEnd, which judges the win from it and then
    /// clears it.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.BATTLE_END)]
    public void OnBattleEnd(object info) => Du.LastBattleEndInfo = info;
}

[ReceiveNoti(ProtectionNoti.START_NET)]
[ReceiveNoti(ProtectionNoti.END_NET)]
public sealed class ProtectionCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        // Requests and replies share the same two names; the type tells them apart, and a request
        // carries the escort id as an int.
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is not int id) return;
            if (n.Name == ProtectionNoti.START_NET) app.Player.Socket?.GetCommand(OpCode.START_PROTECTION)?.AddRequest(new ProtectionStartReq { protectionId = id });
            else app.Player.Socket?.GetCommand(OpCode.END_PROTECTION)?.AddRequest(new ProtectionEndReq { protectionId = id });
            return;
        }
        switch (n.Body)
        {
            // A start reply with another result matches no case, so no escort starts.
            case ProtectionStartRes r when r.result == 1:
                app.SendNotification(ProtectionNotiNames.PROTECTION_STARTED_NET, r.protectionId);
                break;
            case ProtectionEndRes r:
                app.SendNotification(ProtectionNotiNames.ENDED_NET, new ProtectionEndInfo(r.result == 0, r.protectionId));
                break;
        }
    }
}

/// <summary>
/// An escort: the NPC walks its waypoints; a role that reaches it stops it until the escort battle is
/// won; at the last waypoint, or when the map changes, the server is asked to end it.
/// </summary>
[RequireProxy(typeof(ProtectionProxy), true)]
[RequireCommand(typeof(ProtectionCommand), true)]
public sealed class ProtectionModule : BaseModule
{
    public const string ICON = "Protection";

    /// <summary>The goal kind of an escort quest.</summary>
    public const int EscortContentKind = 40;
    public const float WalkSpeed = 7f;
    public const int HelpText = 110139;

    private ProtectionProxy? _proxy;
    private ProtectionConfigVO? _config;
    /// <summary>
    /// Area in which the escort last started or was taken up again; OnNPCRegistered ignores NPCs
    /// registered in another area.
    /// </summary>
    private int _mapID = -1;
    private NPC? _protectee;
    /// <summary>
    /// Set when an instance is created and used up by OnInstanceEnd, so the end of an unrelated
    /// battle does not resume the walk.
    /// </summary>
    private bool _lastBattleIsForProtection;

    public NPC? Protectee => _protectee;

    protected override void OnLoad() => _proxy = App!.RetrieveProxy<ProtectionProxy>();

    protected override void OnUnload()
    {
    }

    /// <summary>A quest update: an escort quest under way starts its escort (again, from the first waypoint, when it runs).</summary>
    [ReceiveNoti(DynamicFunctionNoti.TASK_UPDATED)]
    public void OnTaskUpdated(Mavrin.Interfaces.INotification n)
    {
        // The body may be an escort quest or a general quest record; a record counts when its
        // content kind is 40, and its GetComID then gives the escort id.
        switch (n.Body)
        {
            case EscortQuest quest:
                OnTaskUpdated(quest);
                break;
            case IQuestRecord { ContentKind: EscortContentKind } record:
                OnTaskUpdated(new EscortQuest(record.GetComID(), record.State));
                break;
        }
    }

    public void OnTaskUpdated(EscortQuest quest)
    {
        if (quest.State == TaskState.PROCESSING) _proxy?.StartProtection(quest.ProtectionID);
    }

    /// <summary>The quests are known: the first escort quest under way starts its escort.</summary>
    [ReceiveNoti(QuestNotiNames.TASK_INITED)]
    public void OnTaskInited()
    {
        if (GameServices.Get<IQuestProgress>().EscortUnderWay is { } id) OnTaskUpdated(new EscortQuest(id, TaskState.PROCESSING));
    }

    /// <summary>The NPC of an escort row asks for its escort when its greeting ends (a quest's dialog leaves escorts to the quest).</summary>
    [ReceiveNoti(NPCNoti.END_DIALOG, DialogTriggerSource.NPC)]
    public void OnNpcDialogEnded(NPCDialogContext context)
    {
        if (context.Task != null || _proxy == null || _proxy.IsProtectionStarted || context.NPC is not { } npc) return;
        if (ProtectionConfigManager.Instance.GetProtectionVOByNpc(npc.RoleVO.CharacterID) is { } row)
            _proxy.StartProtection(row.Id);
    }

    [ReceiveNoti(ProtectionNotiNames.PROTECTION_STARTED)]
    public void OnProtectionStarted(int id)
    {
        _config = ProtectionConfigManager.Instance.GetProtectionVOByID(id);
        _mapID = GameScene.Instance.CurrentAreaID;
        Move();
    }

    /// <summary>
    /// Starts the walk to the current waypoint, first looking up the NPC if none is held. It runs
    /// on a start, after a reached waypoint and after a won escort battle.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.CONTINUE_NEXT_WAYPOINT)]
    public void Move()
    {
        if (_proxy == null || _config == null) return;
        if (_protectee == null)
        {
            _protectee = NPCManager.Instance.GetNPC(_config.NpcId);
            if (_protectee == null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Protection ID:{0}, NPC:{1} not found.", _config.Id, _config.NpcId));
                return;
            }
            _protectee.CheckDistanceAndDisappear = false;
            _proxy.Protectee = _protectee;
            // An NPC taken up anew is put back where the last walk ended, and the saved position
            // is cleared so that it is applied once.
            if (_proxy.ProtecteePosition != Vector3.Zero)
            {
                _protectee.VO.Position = _proxy.ProtecteePosition;
                _proxy.ProtecteePosition = Vector3.Zero;
                _protectee.UnitStateManager?.RunState(RoleStateEnum.STATE_INIT_POSITION, null, null);
            }
        }
        if (_proxy.IsUnderAttack) return;
        if (_protectee.NavAgent is { } agent) agent.Speed = WalkSpeed;
        _protectee.UnitStateManager?.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, _proxy.GetCurrentWaypoint(), OnWalkEnded);
    }

    private void OnWalkEnded(BaseState state)
    {
        if (_proxy == null || _protectee?.Model?.GO is not { } go) return;
        _proxy.ProtecteePosition = go.Transform.Position;
        if (state is not StateRunToNavMesh { IsCloseFlag: true }) return;
        // With 3 waypoints, indexes 0 and 1 advance and 2 asks for the end; an empty route
        // compares 0 >= -1 and so ends after its first walk.
        if (_proxy.Du.CurrentWaypointIndex >= _proxy.Du.Waypoints.Length - 1)
        {
            _proxy.StopProtection();
            return;
        }
        _proxy.Du.CurrentWaypointIndex++;
        SendNotification(ProtectionNotiNames.CONTINUE_NEXT_WAYPOINT);
    }

    [ReceiveNoti(ExploreNoti.REACH_ROLE, RoleTypeEnum.NPC)]
    public void OnMonsterAttackNPC(ExploreRoleApproachingInfo info)
    {
        if (_proxy == null || _protectee == null || !ReferenceEquals(info.Visitee, _protectee)) return;
        _proxy.IsUnderAttack = true;
        _proxy.Attacker = info.Visitor;
        _protectee.UnitStateManager?.StopState(RoleStateEnum.STATE_RUN_TO_NAV_MESH);
        NpcTalk.Say(_protectee, L.T(HelpText), -1);
    }

    [ReceiveNoti(DynamicFunctionNoti.CREATE_INSTANCE)]
    public void OnInstanceStart(object info)
    {
        _lastBattleIsForProtection = GameServices.Get<ICampaignGateway>().SourceOf(info) == FightSources.PROTECTION;
        _protectee?.UnitStateManager?.StopState(RoleStateEnum.STATE_RUN_TO_NAV_MESH);
    }

    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void OnInstanceEnd()
    {
        if (_proxy == null || _protectee == null || !_lastBattleIsForProtection) return;
        _lastBattleIsForProtection = false;
        // A win clears the attack state and walks on; otherwise IsUnderAttack stays set here and
        // Move keeps returning before the walk.
        if (DynamicFunctionModule.IsWin(_proxy.LastBattleEndInfo))
        {
            _proxy.IsUnderAttack = false;
            _proxy.Attacker = null;
            Move();
        }
        _proxy.LastBattleEndInfo = null;
    }

    [ReceiveNoti(ProtectionNotiNames.PROTECTION_ENDED)]
    public void OnProtectionEnded()
    {
        Clean();
        SendNotification(ProtectionNotiNames.REMOVE_ICON, ICON);
        _mapID = -1;
    }

    [ReceiveNoti(NPCNoti.NPC_REGED)]
    public void OnNPCRegistered(NPC npc)
    {
        if (_proxy is not { IsProtectionStarted: true } || _config == null) return;
        if (GameScene.Instance.CurrentAreaID != _mapID || npc.RoleVO.CharacterID != _config.NpcId) return;
        _protectee = null;
        OnProtectionStarted(_proxy.GetCurrentProtectionID());
    }

    [ReceiveNoti(ProtectionNotiNames.BEFORE_LOADING_SCENE)]
    public void OnClickStopProtection() => _proxy?.StopProtection();

    /// <summary>
    /// Drops the NPC but keeps _config and _mapID, so OnNPCRegistered can take up a running escort
    /// when its NPC registers in the same area.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.BEFORE_CLEANING_SCENE)]
    public void Clean()
    {
        _protectee?.UnitStateManager?.StopAllStates();
        _protectee = null;
        if (_proxy != null) _proxy.Protectee = null;
    }
}
