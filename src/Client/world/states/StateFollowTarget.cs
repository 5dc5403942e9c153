/*
 * Steers a role's navigation agent towards a moving scene object until that object is no longer
 * alive. Entering lends the agent this state's stopping distance and sets a first path; updates
 * then turn the role each frame but recompute the path at intervals. The result of UpdateDest
 * decides between running and standing.
 */
using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>Keeps a role following a moving object, re-pathing five times a second.</summary>
public sealed class StateFollowTarget : RoleStateBase, IFollowState
{
    public const float CHECKINT_INTERVAL = 0.2f;
    private const float FollowSpeed = 1.0f;

    private readonly NavPath _path = new();
    private NavAgent? _nav;
    private SceneObject? _target;
    private float _range = 15.0f;
    private float _originalRange;
    private double _checkingTime;

    public float Range
    {
        get => _range;
        set
        {
            _range = value;
            // The agent exists only once the state has been entered; a range set earlier is kept
            // in the field and applied in OnEnter.
            if (_nav != null) _nav.StoppingDistance = value;
        }
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        _nav = role.NavAgent ?? Model?.GetComponent<NavAgent>();
        if (_nav != null)
        {
            _originalRange = _nav.StoppingDistance;
            _nav.StoppingDistance = _range;
        }
        UpdateDest(enterParam as SceneObject);
    }

    void IFollowState.UpdateDest(SceneObject target) => UpdateDest(target);

    /// <summary>
    /// False covers a missing target, model or agent, a target already within range and a path that
    /// can't be found; OnUpdate halts the role for each of these alike.
    /// </summary>
    public bool UpdateDest(SceneObject? target)
    {
        _target = target;
        if (target == null || Model is not { } go || _nav == null) return false;
        if (Vector3.Distance(target.Transform.Position, go.Transform.Position) < _range) return false;
        if (!_nav.CalculatePath(target.Transform.Position, _path) || _path.Status == NavPathStatus.Invalid) return false;
        _nav.SetPath(_path);
        if (RoleStateUtil.IsMainPlayers(role)) EventCenter.Current.DispatchEvent(StateRunToNavMesh.START_MOVING);
        return true;
    }

    protected override void OnUpdate()
    {
        if (_target is not { IsAlive: true } t)
        {
            EndState();
            return;
        }
        LookAtFlat(t.Transform.Position);
        _checkingTime += delta;
        if (_checkingTime < CHECKINT_INTERVAL) return;
        // The remainder is dropped, so frames of 0.15 s give a check every 0.3 s.
        _checkingTime = 0;
        if (UpdateDest(t))
        {
            SetSpeed(FollowSpeed);
            if (_nav != null) _nav.IsStopped = false;
        }
        else
        {
            SetSpeed(0);
            if (_nav != null)
            {
                _nav.Velocity = Vector3.Zero;
                _nav.IsStopped = true;
            }
        }
    }

    protected override void OnExit()
    {
        if (anim != null) SetSpeed(0);
        if (_nav != null) _nav.StoppingDistance = _originalRange;
    }
}
