/*
 * Walks a role along navigation mesh paths until it stands near the path's end, then ends the
 * state. OnEnter finds the agent and hands enterParam to UpdateDest, which picks the target and
 * arrival range and sets the path; Move instead sets a path to an offset from the role. OnUpdate
 * tests arrival with IsClose, copies the model's position into RoleVO and runs ReportPosition at
 * intervals. The flag _syncPosition links these steps: a new path or the exit sets it and a
 * completed report clears it, so a report blocked during the walk is tried again at the next
 * check.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.World;

/// <summary>
/// Walks a role on the navigation mesh to a point or to an interactable object. A role of the
/// client reports its destination about a second after each new path and its stopping point when
/// the walk ends.
/// </summary>
public sealed class StateRunToNavMesh : RoleStateBase, INavMeshRunState
{
    public const float STOP_RANGE_POINT = 0.2f;
    public const string START_MOVING = "ExplorNoti_start_moving_on_nav_mesh";
    public const string REACH_MOVING_TARGET = "ExplorNoti_reach_moving_target";

    /// <summary>Seconds between two report checks while walking.</summary>
    public const double REPORT_INTERVAL = 1.0;

    private const float WalkSpeed = 1.0f;

    private readonly NavPath _path = new();
    private NavAgent? _nav;
    private float _range = STOP_RANGE_POINT;
    private object? _destObj;
    private Vector3 _pathEndPoint;
    private bool _detectClose = true;
    private bool _isClose;
    private bool _syncPosition;
    private double _sendTimer;
    private Action<bool>? _disappearHandler;

    public bool IsCloseFlag => _isClose;
    public Vector3 PathEndPoint => _pathEndPoint;
    public float Range => _range;

    protected override void OnEnter()
    {
        base.OnEnter();
        _nav = role.NavAgent ?? Model?.GetComponent<NavAgent>();
        if (_nav != null) _nav.IsStopped = false;
        // Kept in a field so that OnExit can tell by reference whether the role still holds this
        // handler.
        _disappearHandler = appeared => { if (!appeared) SetSpeed(WalkSpeed); };
        role.OnUnitDisappearChanged = _disappearHandler;
        UpdateDest(enterParam);
    }

    void INavMeshRunState.UpdateDest(Vector3 dest) => UpdateDest(dest);

    /// <summary>Gives the walk a new destination: a boxed point or an interactable object.</summary>
    public void UpdateDest(object? dest)
    {
        _destObj = dest;
        Vector3 target;
        float search;
        switch (dest)
        {
            case Vector3 p:
                target = p;
                _range = search = STOP_RANGE_POINT;
                break;
            case BaseUnitInteractor i when i.SceneObject is { } o:
                target = o.Transform.Position;
                _range = MathF.Max(i.StoppingRange, STOP_RANGE_POINT);
                // Interactors get a wider range in the exploration scene: a StoppingRange of 0.1
                // is raised to 0.2 and then becomes 1.0. Plain points keep 0.2 in any scene.
                if (GameUtil.GetCurrentSceneType() == SceneType.EXPLORE) _range *= 5;
                search = _range;
                break;
            default:
                Debug.LogWarning("StateRunToNavMesh type of destObj not recognized.");
                EndState();
                return;
        }
        // Snaps the target onto the mesh within the search radius; if nothing is found, the raw
        // target is used.
        if (Navigation.SamplePosition(target, out var hit, search)) target = hit.Position;
        _detectClose = true;
        if (Model is not { } go) { EndState(); return; }
        if (Vector3.Distance(target, go.Transform.Position) < _range)
        {
            Debug.Log("too close.");
            // Set before EndState because OnExit sends REACH_MOVING_TARGET only when this is true,
            // so a target already in range counts as reached.
            _isClose = true;
            EndState();
            return;
        }
        if (_nav == null || !_nav.CalculatePath(target, _path) || _path.Status == NavPathStatus.Invalid || _path.End is not { } end)
        {
            EndState();
            return;
        }
        // Arrival is measured to the path's end, not to the target, so a path that stops short of
        // the target can still finish.
        _pathEndPoint = end;
        _syncPosition = true;
        _nav.SetPath(_path);
        SetSpeed(WalkSpeed);
        if (RoleStateUtil.IsMainPlayers(role)) EventCenter.Current.DispatchEvent(START_MOVING);
    }

    /// <summary>Steers the walk by an offset from where the role stands; arrival is off until <see cref="StartDetectingClose"/>.</summary>
    public void Move(Vector3 offset)
    {
        // Turned off before the checks below, so even a call that finds no path leaves arrival
        // off.
        _detectClose = false;
        if (_nav == null || Model is not { } go) return;
        if (!_nav.CalculatePath(go.Transform.LocalPosition + offset, _path) || _path.End is not { } end) return;
        _pathEndPoint = end;
        _nav.ResetPath();
        _nav.SetPath(_path);
        _destObj = end;
        SetSpeed(WalkSpeed);
        if (anim is { LayerCount: > 1 } a) a.SetLayerWeight(1, 0);
        _syncPosition = true;
    }

    public void StartDetectingClose() => _detectClose = true;

    public bool IsClose()
    {
        if (!_detectClose) return false;
        // Without an agent or a model the walk counts as arrived, so OnUpdate ends it. Otherwise
        // the larger of the two distances decides: with a stopping distance of 0.5 and a range of
        // 0.2, standing 0.4 away is close.
        if (_nav == null || Model is not { } go) return true;
        var d = Vector3.Distance(_pathEndPoint, go.Transform.LocalPosition);
        return d <= _nav.StoppingDistance || d <= _range;
    }

    protected override void OnUpdate()
    {
        if (IsClose())
        {
            _isClose = true;
            EndState();
        }
        else _isClose = false;
        if (Model is { } go) role.RoleVO.Position = go.Transform.LocalPosition;
        _sendTimer += delta;
        // A new path does not restart this timer, so one set 0.9 s into the interval is reported
        // about 0.1 s later.
        if (_sendTimer > REPORT_INTERVAL)
        {
            _sendTimer = 0;
            ReportPosition();
        }
    }

    private void ReportPosition()
    {
        // Each early return here leaves _syncPosition set. A role without a player sends nothing,
        // and a model off the mesh or exactly at the origin holds the report back.
        if (!_syncPosition || role.Player is not { } player) return;
        var session = GameServices.Get<IExploreSession>();
        if (!session.IsSceneReady || _nav is not { IsActiveAndEnabled: true } nav || Model is not { } go) return;
        var mesh = nav.Mesh ?? Navigation.Mesh;
        var pos = go.Transform.Position;
        if (mesh == null || !mesh.IsWalkable(pos) || pos == Vector3.Zero) return;
        player.Socket?.GetCommand(OpCode.SYNC_POSITION)?.AddRequest(PositionReport(_pathEndPoint, GameScene.Instance.CurrentAreaID));
        session.PositionReported(_pathEndPoint);
        _syncPosition = false;
    }

    /// <summary>The report of a point: each axis in ten-thousandths, truncated toward zero.</summary>
    public static SyncPositionReq PositionReport(Vector3 point, int mapId) => new()
    {
        locations = new LocationInfoBean { indexX = Scaled(point.X), indexY = Scaled(point.Y), indexZ = Scaled(point.Z) },
        mapId = mapId,
    };

    /// <summary>
    /// Rounding to three decimals first removes float noise that truncation would turn into a lost
    /// unit: 0.7f scales to about 6999.9999 and gives 7000, not 6999. Real fractions are still cut,
    /// so -1.23456 gives -12345.
    /// </summary>
    private static int Scaled(float v) => (int)Math.Truncate(Math.Round((double)v * 10000, 3));

    protected override void OnPaused()
    {
        if (_nav is { IsActiveAndEnabled: true }) _nav.IsStopped = true;
    }

    protected override void OnResumed()
    {
        if (_nav != null) _nav.IsStopped = false;
    }

    protected override void OnExit()
    {
        // Clears the callback only if it is still this state's own, so a handler set by someone
        // else in the meantime survives.
        if (ReferenceEquals(role.OnUnitDisappearChanged, _disappearHandler)) role.OnUnitDisappearChanged = null;
        if (anim != null)
        {
            SetSpeed(0);
            if (anim.LayerCount > 1) anim.SetLayerWeight(1, 0);
        }
        _sendTimer = 0;
        if (_nav != null)
        {
            _nav.IsStopped = true;
            _nav.Velocity = Vector3.Zero;
        }
        // ReportPosition sends _pathEndPoint, so it must first be moved to where the role stands
        // and the flag set again; otherwise the old destination, or nothing, would be sent.
        if (Model is { } go) _pathEndPoint = go.Transform.Position;
        _syncPosition = true;
        ReportPosition();
        if (RoleStateUtil.IsMainPlayers(role) && _isClose) EventCenter.Current.DispatchEvent(REACH_MOVING_TARGET, role, _destObj);
    }
}
