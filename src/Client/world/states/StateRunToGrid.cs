/*
 * Moves a role over the battle grid by writing its local position each frame. Entry stops the idle
 * state, takes the first cell of the list and may pause the role camera. Each update compares the
 * model's cell with the target cell, then steps, fits the height to the navigation surface and
 * stores the cell reached. UpdateTargetGrid can redirect the run between updates.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>
/// Runs a battle role in a straight line to a grid cell at seven units a second, stopping where the
/// model first enters the cell; the record's cell follows the model on every frame.
/// </summary>
public sealed class StateRunToGrid : RoleStateBase, IRunToGridState
{
    public const float Speed = 7.0f;

    private List<Vector2> _targets = [];
    private int _currentNodeIndex = -1;
    private Vector2 _targetGrid;
    private Vector2 _targetPosition2;
    private Vector3 _targetPosition3;
    private bool _pausedCamera;

    public Vector2 TargetGrid => _targetGrid;

    protected override void OnEnter()
    {
        base.OnEnter();
        sm!.StopState(RoleStateEnum.STATE_IDLE);
        // A null or any other type throws, and the list needs at least one cell, because its first
        // is read right away.
        _targets = enterParam as List<Vector2> ?? throw new ArgumentException("a grid run takes a list of cells");
        _currentNodeIndex = 0;
        UpdateTargetGrid(_targets[0]);
        SetSpeed(1);
        if (role.Player != null)
        {
            GameServices.Get<IRoleCamera>().SetRunning(false);
            // Remembered so that OnExit turns the camera back on only if this run turned it off.
            _pausedCamera = true;
        }
    }

    /// <summary>Gives the running run a new destination cell; the run itself goes on.</summary>
    public void UpdateTargetGrid(Vector2 grid)
    {
        _targetGrid = grid;
        Debug.Log(role.RemoteID.ToString(CultureInfo.InvariantCulture) + ":" + grid.ToString());
        // Without a grid the cell's numbers serve directly as the plane position.
        if (GameScene.Instance.SceneSpace?.Grid is { } g) g.GetPositionByCoordinate((int)grid.X, (int)grid.Y, out _targetPosition2);
        else _targetPosition2 = grid;
        _targetPosition3 = new Vector3(_targetPosition2.X, 0, _targetPosition2.Y);
    }

    protected override void OnUpdate()
    {
        if (Model is not { } go) return;
        var t = go.Transform;
        var local = t.LocalPosition;
        var thisPos2 = new Vector2(local.X, local.Z);
        var grid = GameScene.Instance.SceneSpace?.Grid;
        // NaN equals nothing, so a model outside the grid can't be taken as having arrived.
        var currentGrid = new Vector2(float.NaN);
        if (grid != null && grid.GetCoordinateByPlanePosition(thisPos2, out Vector2 c)) currentGrid = c;
        if (currentGrid == _targetGrid)
        {
            _currentNodeIndex++;
            if (_currentNodeIndex >= _targets.Count)
            {
                EndState();
                return;
            }
            UpdateTargetGrid(_targetGrid);
        }
        // Stun or sleep ends the run just for roles on the main role's team; others keep running.
        if (StunnedOrAsleep && OnMainTeam())
        {
            EndState();
            return;
        }
        var moveTo2 = MoveTowards(thisPos2, _targetPosition2, Speed * delta);
        var moveTo3 = new Vector3(moveTo2.X, 0, moveTo2.Y);
        // The sample is in world space and the step in local space, so the height is converted
        // back; with no surface within 2 units it stays 0.
        if (Navigation.SamplePosition(t.Position, out var hit, 2f))
        {
            var parent = t.Parent;
            moveTo3.Y = parent == null ? hit.Position.Y : parent.InverseTransformPoint(hit.Position).Y;
        }
        var space = GameScene.Instance.SceneSpace?.SceneObject?.Transform;
        // The target was computed in the scene object's local space, while looking needs a world
        // position.
        LookAtFlat(space == null ? _targetPosition3 : space.TransformPoint(_targetPosition3));
        t.LocalPosition = moveTo3;
        role.Controller?.ExecuteCommand(RoleCommandEnum.STAND_ON_GROUND, null);
        // Uses the position after the move, so the record matches where the model now stands.
        grid?.GetCoordinateByPlanePosition(moveTo2, ref role.RoleVO.GridPosition);
    }

    private bool OnMainTeam()
    {
        var main = GameServices.Get<IMainRoleRecord>().MainRoleVO;
        return main != null && main.Team == role.RoleVO.Team;
    }

    protected override void OnExit()
    {
        SetSpeed(0);
        if (_pausedCamera) GameServices.Get<IRoleCamera>().SetRunning(true);
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so a run can't overshoot or divide
    /// by a zero length. From (0, 0) to (3, 4) with a step of 1, the length is 5 and the result
    /// (0.6, 0.8). StateRunTo steps with it as well.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len == 0 ? to : from + d / len * maxStep;
    }
}
