/*
 * Frames the object "CubeOne" with the orbit camera for four seconds while closing in, and once
 * along the way sends the server the grid cell ahead of the main role. PreserveEnv saves the
 * settings that OnStart overwrites and RestoreEnv writes them back. OnUpdate carries both the zoom
 * and the report, with startRunBool as the latch for the report.
 */
using System.Numerics;
using Client.Net;
using Engine;

namespace Client.World;

/// <summary>The second battle-start pull-in around "CubeOne", reporting the main role's cell once.</summary>
public sealed class CamOpBattleStartSecond : BaseCameraOperation
{
    public const float EndTimer = 4.0f;
    public float time;
    public bool startRunBool;
    private Transform? _target;
    private bool _returnToOrigin;
    private float _distance, _min, _max, _returnSmoothing, _originX, _mobileZoom, _zoomSpeed, _zoomSmoothing;

    protected override void PreserveEnv()
    {
        if (Orbit is { } c)
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _originX, _mobileZoom, _zoomSpeed, _zoomSmoothing) =
                (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.originRotation.X, c.mobileZoomSpeed, c.zoomSpeed, c.zoomSmoothing);
    }

    protected override void OnStart()
    {
        startRunBool = false;
        if (Orbit is not { } c) return;
        c.target = SceneObject.Find("CubeOne")?.Transform;
        c.zoomSmoothing = 0.1f;
        c.maxDistance = 12;
        c.minDistance = 2;
        c.distance = 6;
        c.targetOffset = new Vector3(0, 1.2f, 0);
        c.originRotation = new Vector2(-20, 8);
    }

    protected override void OnUpdate()
    {
        // Tried on each update after the first second until the main role and its model exist. The
        // cheap tests come first, so no role is looked up before then or after the report.
        if (!startRunBool && time > 1 && BattleStateEasyUse.GetMainRoleVO() is { } vo && BattleStateEasyUse.GetRoleMethod(vo) is { Model.GO: { } go } main)
        {
            // Once: the cell just in front of the main role, when it lies on the battle grid.
            startRunBool = true;
            // Local X and Z form the grid plane: a role at X 3, Z 4 asks for the cell at (3, 6.6).
            // The latch is already set, so a point off the grid, or a missing player or socket,
            // means no report and no second try.
            var p = go.Transform.LocalPosition;
            if (GameScene.Instance.SceneSpace?.Grid is { } grid && grid.GetCoordinateByPlanePosition(new Vector2(p.X, p.Z + 2.6f), out Vector2 cell))
                main.Player?.Socket?.GetCommand(Protocol.OpCode.SYNC_BATTLE_POSITION)?.AddRequest(BaseRoleAutoMoveStrategies.BattlePositionReport(cell));
        }
        if (Orbit is { } c) c.distance -= 2.4f;
        time += Time.DeltaTime;
        if (time > EndTimer) End();
    }

    protected override void RestoreEnv()
    {
        if (Orbit is not { } c) return;
        (c.target, c.returnToOrigin, c.distance, c.minDistance, c.maxDistance, c.returnSmoothing, c.mobileZoomSpeed, c.zoomSpeed, c.zoomSmoothing) =
            (_target, _returnToOrigin, _distance, _min, _max, _returnSmoothing, _mobileZoom, _zoomSpeed, _zoomSmoothing);
        // Only X was saved, so Y keeps the value it has at this moment.
        c.originRotation = c.originRotation with { X = _originX };
    }
}
