/*
 * Sets a role's starting transform in a single call and ends. A battle scene with a grid uses the
 * recorded cell, and anything else uses the recorded position dropped to the ground.
 */
using System.Numerics;
using Client.Config;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>Places a new role: on its cell in battle (a second team turned round), at its recorded position elsewhere.</summary>
public sealed class StateInitPosition : RoleStateBase
{
    protected override void OnEnter()
    {
        base.OnEnter();
        if (Model is { } go)
        {
            var space = GameScene.Instance.SceneSpace;
            if (space?.Grid is { } grid && role.RoleVO.SceneType == SceneType.BATTLE)
            {
                var cell = role.RoleVO.GridPosition;
                grid.GetPositionByCoordinate((int)cell.X, (int)cell.Z, out var plane);
                var local = new Vector3(plane.X, 0, plane.Y);
                Debug.Log("Init role position @grid:" + cell.ToString() + ", @world: " + local.ToString());
                var parent = go.Transform.Parent;
                // The grid gives a position local to the parent, but navigation samples in world
                // space, so the point goes out and its height comes back. With no hit within 10
                // units the local height stays 0.
                var world = parent == null ? local : parent.TransformPoint(local);
                if (Navigation.SamplePosition(world, out var hit, 10f))
                    local.Y = parent == null ? hit.Position.Y : parent.InverseTransformPoint(hit.Position).Y;
                go.Transform.LocalPosition = local;
                if (role.RoleVO.Team == 2) go.Transform.Rotate(new Vector3(0, 180, 0));
            }
            else
            {
                var agent = role.NavAgent ?? go.GetComponent<NavAgent>();
                // The agent is off while the position is written, and on afterwards even if it was
                // disabled before.
                if (agent != null) agent.Enabled = false;
                go.Transform.Position = MapUnits.OnGround(role.RoleVO.Position);
                if (agent != null) agent.Enabled = true;
            }
        }
        EndState();
    }
}
