using System.Numerics;
using Engine;

namespace Client.Battle.Effects;

/// <summary>"phfxrush": moves the role in a straight line to a fixed distance in front of its first target.</summary>
public sealed class PhFXRushPlayer : FXPlayer
{
    public const string NAME = "phfxrush";
    public const string PARAM_SPEED = "speed";
    public const string TweenId = "moveTo";

    private IFXActor? _target;
    private float _rushSpeed = DefaultRushSpeed;
    private Tween? _tween;
    private const float DefaultRushSpeed = 20;

    protected override void ResetPlay()
    {
        _target = null;
        _rushSpeed = DefaultRushSpeed;
        _tween = null;
    }

    protected override void BeforePlay()
    {
        if (skilling == null)
        {
            EngineLog.Error("Skilling Param is null");
            EndState();
            return;
        }
        _target = skilling.Targets.Length > 0 ? Actor?.FindRole(skilling.Targets[0]) : null;
        if (fxUnit is PhFX ph && ph.HasParam(PARAM_SPEED)) _rushSpeed = ph.GetFloat(PARAM_SPEED);
    }

    /// <summary>The ground distance between two local positions (x and z).</summary>
    public static float GetDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>
    /// Where a rush from <paramref name="from"/> stops: <paramref name="keep"/> ground units short of
    /// <paramref name="to"/>; none when both stand on one ground point (no direction to rush in).
    /// </summary>
    public static Vector3? RushGoal(Vector3 from, Vector3 to, float keep)
    {
        var d = GetDistance(from, to);
        if (d < 1e-4f) return null;
        return from - (from - to) * (1 - keep / d);
    }

    protected override void Play()
    {
        var from = Actor?.ModelGO?.Transform;
        var to = _target?.ModelGO?.Transform;
        if (from == null || to == null || RushGoal(from.LocalPosition, to.LocalPosition, 3 - 1.4f * Actor!.GridCellSize) is not { } goal
            || !(_rushSpeed > 0))
        {
            EndState();
            return;
        }
        _tween = from.LocalMoveTo(goal, _rushSpeed).SetSpeedBased().SetEase(Ease.Linear).SetId(TweenId).OnComplete(EndState);
    }

    protected override bool PlayUpdate() => false;

    protected override void PlayEnd()
    {
        var t = _tween;
        _tween = null;
        t?.Kill();
    }
}
