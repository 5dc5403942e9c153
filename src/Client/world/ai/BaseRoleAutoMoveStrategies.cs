using System.Numerics;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;
[assembly: AIStrategy("BaseRoleAutoMoveStrategies", typeof(Client.World.BaseRoleAutoMoveStrategies))]

namespace Client.World;

/// <summary>
/// Keeps a battle role from standing on its allies: when allies stand within three units it walks a
/// point toward a free quadrant until it is clear of the nearest and asks the server for that cell.
/// </summary>
public sealed class BaseRoleAutoMoveStrategies : BaseAIStrategy
{
    public enum DIRECTION
    {
        LEFTUP = 1,
        LEFTDOWN = 2,
        RIGHTUP = 3,
        RIGHTDOWN = 4,
    }

    /// <summary>Allies at this ground distance or nearer count as close.</summary>
    public const float KEEP_AWAY = 3.0f;
    public const float STEP = 0.1f;

    private Role _role = null!;
    public Dictionary<long, float> RoleDistance = [];
    public Dictionary<long, int> RoleDirectionDic = [];
    public List<long> RoleRemoteIDList = [];
    public List<long> RoleDistanceOverList = [];
    public bool[] locationBool = new bool[4];
    public int LeftUp, LeftDown, RightUp, RightDown;

    protected override void OnEnter()
    {
        base.OnEnter();
        _role = (Role)Owner!;
        ThinkInterval = GameServices.Get<IBehaviourRandom>().Range(3, 6);
    }

    protected override void Think()
    {
        if (_role.RoleStateManager is not { } machine || !machine.IsIdle()) return;
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.HasCondition(_role, RoleCondition.Stunned) || battle.HasCondition(_role, RoleCondition.Asleep)) return;
        ThinkOnce();
    }

    /// <summary>One decision without the idle check (the steps of a think).</summary>
    public void ThinkOnce()
    {
        RoleDistance.Clear();
        RoleDirectionDic.Clear();
        RoleRemoteIDList.Clear();
        RoleDistanceOverList.Clear();
        LeftUp = LeftDown = RightUp = RightDown = 0;
        Array.Clear(locationBool);
        GetAllRoleDistance();
        if (RoleDistance.Count == 0 || RoleRemoteIDList.Count == 0) return;
        OnRoleDistanceSort();
        GetDistanceOverRoles();
        if (RoleDistanceOverList.Count == 0) return;
        GetRoleDirection();
        GetNewLoacation();
    }

    public void GetAllRoleDistance()
    {
        var vos = GameScene.Instance.SceneManager?.GetAllUnitVOs();
        if (vos == null) return;
        foreach (var vo in vos)
        {
            if (vo is not RoleVO r || r.IsMainRole || r.HP <= 0) continue;
            GetRolesDistance(r);
        }
    }

    public void GetRolesDistance(RoleVO vo)
    {
        if (vo.Team != _role.RoleVO.Team) return;
        if (BattleStateEasyUse.GetRoleMethod(vo.RemoteID)?.Model?.GO is not { } other || _role.Model?.GO is not { } me) return;
        RoleDistance[vo.RemoteID] = Flat(me.Transform.LocalPosition, other.Transform.LocalPosition);
        RoleRemoteIDList.Add(vo.RemoteID);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void OnRoleDistanceSort()
    {
        for (var i = 0; i < RoleRemoteIDList.Count - 1; i++)
            for (var j = i + 1; j < RoleRemoteIDList.Count; j++)
                if (RoleDistance[RoleRemoteIDList[i]] > RoleDistance[RoleRemoteIDList[j]])
                    (RoleRemoteIDList[i], RoleRemoteIDList[j]) = (RoleRemoteIDList[j], RoleRemoteIDList[i]);
    }

    /// <summary>The allies up to the first one farther than the keep-away distance; exactly at it counts as close.</summary>
    public void GetDistanceOverRoles()
    {
        foreach (var id in RoleRemoteIDList)
        {
            if (RoleDistance[id] > KEEP_AWAY) break;
            RoleDistanceOverList.Add(id);
        }
    }

    /// <summary>Where an ally stands seen from a position on the ground plane.</summary>
    public static DIRECTION DirectionOf(Vector2 me, Vector2 ally) =>
        me.X > ally.X
            ? me.Y > ally.Y ? DIRECTION.LEFTDOWN : DIRECTION.LEFTUP
            : me.Y > ally.Y ? DIRECTION.RIGHTDOWN : DIRECTION.RIGHTUP;

    public void GetRoleDirection()
    {
        var me = Plane(_role);
        foreach (var id in RoleRemoteIDList)
        {
            var d = DirectionOf(me, Plane(BattleStateEasyUse.GetRoleMethod(id)));
            RoleDirectionDic[id] = (int)d;
            switch (d)
            {
                case DIRECTION.LEFTUP: LeftUp++; break;
                case DIRECTION.LEFTDOWN: LeftDown++; break;
                case DIRECTION.RIGHTUP: RightUp++; break;
                default: RightDown++; break;
            }
        }
    }

    private static Vector2 Plane(Role? r) => r?.Model?.GO?.Transform.LocalPosition is { } p ? new Vector2(p.X, p.Z) : default;

    public void GetNewLoacation()
    {
        foreach (var id in RoleDistanceOverList) OnDrawEmptyLocation(RoleDirectionDic[id]);
        GetRoleNewLocation();
    }

    public void OnDrawEmptyLocation(int direction)
    {
        if (direction is >= 1 and <= 4) locationBool[direction - 1] = true;
    }

    /// <summary>The free quadrant next to a crowded one, by the rules in order; -1 when every quadrant is taken.</summary>
    public static int ChooseLocation(bool[] taken)
    {
        bool lu = taken[0], ld = taken[1], ru = taken[2], rd = taken[3];
        if (!lu && (ld || rd)) return 0;
        if (!ld && (ru || lu)) return 1;
        if (!ru && (ld || rd)) return 2;
        if (!rd && (lu || ru)) return 3;
        return -1;
    }

    public void GetRoleNewLocation()
    {
        var location = ChooseLocation(locationBool);
        if (location >= 0) OnRoleMoveOn(location);
    }

    public void OnRoleMoveOn(int location)
    {
        var me = Plane(_role);
        var nearest = Plane(BattleStateEasyUse.GetRoleMethod(RoleDistanceOverList[0]));
        var grid = GameScene.Instance.SceneSpace?.Grid;
        var (x, z) = WalkClear(me, nearest, location, grid?.rect);
        OnRoleMove(x, z);
    }

    /// <summary>Walks the point in steps of 0.1 toward the quadrant until it is farther than the keep-away distance from the ally.</summary>
    public static (float X, float Z) WalkClear(Vector2 start, Vector2 ally, int location, (float X, float Y, float Width, float Height)? rect)
    {
        var sx = location is 0 or 1 ? -STEP : STEP;
        var sz = location is 0 or 2 ? STEP : -STEP;
        double x = start.X, z = start.Y;
        do
        {
            var nz = z + sz;
            if (rect is not { } r || (nz >= r.Y && nz <= r.Y + r.Height)) z = nz;
            x += sx;
        }
        while (Math.Sqrt((x - ally.X) * (x - ally.X) + (z - ally.Y) * (z - ally.Y)) <= KEEP_AWAY);
        return ((float)x, (float)z);
    }

    public void OnRoleMove(float x, float z)
    {
        if (GameScene.Instance.SceneSpace?.Grid is not { } grid || !grid.GetCoordinateByPlanePosition(new Vector2(x, z), out Vector2 cell)) return;
        _role.Player?.Socket?.GetCommand(OpCode.SYNC_BATTLE_POSITION)?.AddRequest(BattlePositionReport(cell));
    }

    /// <summary>The battle's report of one grid cell (the cell's second coordinate is the report's first).</summary>
    public static SyncBattlePositionReq BattlePositionReport(Vector2 cell)
    {
        var req = new SyncBattlePositionReq();
        req.positions.Add(new PositionInfoBean { indexX = (int)cell.Y, indexY = (int)cell.X });
        return req;
    }

    protected override void OnExit()
    {
        RoleDistance = [];
        RoleDirectionDic = [];
        RoleRemoteIDList = [];
        RoleDistanceOverList = [];
    }
}
