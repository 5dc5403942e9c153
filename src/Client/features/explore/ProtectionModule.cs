/*
 * Drives the escorted NPC along its route and reacts to quests, dialogs, battles and scene
 * changes. Quest updates and NPC dialogs ask the proxy to start; the walk begins in
 * OnProtectionStarted after the server agrees. Move and OnWalkEnded then form a loop through the
 * continue notification until the last waypoint. The route, the index and the attack flag live in
 * the proxy's data unit, while the module holds the current NPC object, its config row and the
 * area.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Explore;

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
    /// Compared with the current area when an NPC registers, so that a match in another map does
    /// not take up the escort; -1 once an escort has ended.
    /// </summary>
    private int _mapID = -1;
    private NPC? _protectee;
    private bool _lastBattleIsForProtection;

    public NPC? Protectee => _protectee;

    protected override void OnLoad() => _proxy = App!.RetrieveProxy<ProtectionProxy>();

    protected override void OnUnload()
    {
    }

    /// <summary>A quest update: an escort quest under way starts its escort (again, from the first waypoint, when it runs).</summary>
    [ReceiveNoti(DynamicFunctionNoti.TASK_UPDATED)]
    public void OnTaskUpdated(IQuestRecord record)
    {
        if (record.ContentKind == EscortContentKind) OnTaskUpdated(new EscortQuest(record.GetComID(), record.State));
    }

    /// <summary>
    /// States other than PROCESSING are ignored, so finishing or dropping a quest does not end the
    /// escort from here.
    /// </summary>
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
        // A confirmed escort is left alone here, whereas a quest update starts it over.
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
            // Turns the NPC's distance check off while it is escorted; this must be done for each
            // newly found NPC object.
            _protectee.CheckDistanceAndDisappear = false;
            _proxy.Protectee = _protectee;
            if (_proxy.ProtecteePosition != Vector3.Zero)
            {
                _protectee.VO.Position = _proxy.ProtecteePosition;
                _proxy.ProtecteePosition = Vector3.Zero;
                _protectee.UnitStateManager?.RunState(RoleStateEnum.STATE_INIT_POSITION, null, null);
            }
        }
        // The check stands after the lookup, so an NPC that registers again during an attack is
        // still taken up and put in place, but does not walk.
        if (_proxy.IsUnderAttack) return;
        if (_protectee.NavAgent is { } agent) agent.Speed = WalkSpeed;
        _protectee.UnitStateManager?.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, _proxy.GetCurrentWaypoint(), OnWalkEnded);
    }

    private void OnWalkEnded(BaseState state)
    {
        if (_proxy == null || _protectee?.Model?.GO is not { } go) return;
        // Saved before the arrival check, so a walk that ended short of its waypoint also leaves a
        // position for Move to restore.
        _proxy.ProtecteePosition = go.Transform.Position;
        if (state is not StateRunToNavMesh { IsCloseFlag: true }) return;
        // The index still names the waypoint just reached: with 2 waypoints, 0 goes on to 1, and 1
        // asks the server for the end.
        if (_proxy.Du.CurrentWaypointIndex >= _proxy.Du.Waypoints.Length - 1)
        {
            _proxy.StopProtection();
            return;
        }
        _proxy.Du.CurrentWaypointIndex++;
        ProtectionNotiNames.ContinueNextWaypoint.Send(App);
    }

    [ReceiveNoti(ExploreNoti.REACH_ROLE, RoleTypeEnum.NPC)]
    public void OnMonsterAttackNPC(ExploreRoleApproachingInfo info)
    {
        // Compares object identity, so a role reaching some other NPC does not halt the escort.
        if (_proxy == null || _protectee == null || !ReferenceEquals(info.Visitee, _protectee)) return;
        _proxy.IsUnderAttack = true;
        _proxy.Attacker = info.Visitor;
        _protectee.UnitStateManager?.StopState(RoleStateEnum.STATE_RUN_TO_NAV_MESH);
        NpcTalk.Say(_protectee, L.T(HelpText), -1);
    }

    [ReceiveNoti(DynamicFunctionNoti.CREATE_INSTANCE)]
    public void OnInstanceStart(object info)
    {
        // Remembered now because the instance's end brings no body to tell which kind of battle it
        // was.
        _lastBattleIsForProtection = GameServices.Get<ICampaignGateway>().SourceOf(info) == FightSources.PROTECTION;
        _protectee?.UnitStateManager?.StopState(RoleStateEnum.STATE_RUN_TO_NAV_MESH);
    }

    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void OnInstanceEnd()
    {
        if (_proxy == null || _protectee == null || !_lastBattleIsForProtection) return;
        _lastBattleIsForProtection = false;
        // Relies on the proxy having stored the battle result before this notification arrives.
        // Without a win the attack flag stays set and the NPC keeps standing.
        if (DynamicFunctionModule.IsWin(_proxy.LastBattleEndInfo))
        {
            _proxy.IsUnderAttack = false;
            _proxy.Attacker = null;
            Move();
        }
        // Cleared so that a later battle is not judged by this result.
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
        // Move looks the NPC up when this field is null; without the reset it would go on steering
        // the previous object.
        _protectee = null;
        OnProtectionStarted(_proxy.GetCurrentProtectionID());
    }

    /// <summary>
    /// Sends the end request if an escort runs; the NPC is released later, by Clean.
    /// </summary>
    [ReceiveNoti(ProtectionNotiNames.BEFORE_LOADING_SCENE)]
    public void OnClickStopProtection() => _proxy?.StopProtection();

    [ReceiveNoti(ProtectionNotiNames.BEFORE_CLEANING_SCENE)]
    public void Clean()
    {
        _protectee?.UnitStateManager?.StopAllStates();
        _protectee = null;
        if (_proxy != null) _proxy.Protectee = null;
    }
}
