/*
 * Clears the role's other states and effects, plays the win clip after a delay, and returns the
 * role to idle on exit.
 */
using Client.Core;

namespace Client.World;

/// <summary>The victory pose: "win" after half a second, the ending camera for the main role.</summary>
public sealed class StateVictory : RoleStateBase
{
    public const string VictoryCameraAnimationName = "CameraAni_Ending";
    public const float WinDelay = 0.5f;

    private float _length;
    private double _time;

    protected override void OnEnter()
    {
        base.OnEnter();
        StopStatesExceptMe();
        GameServices.Get<IRoleEffects>().StopEffects(role);
        var a = anim;
        // The animator is captured in a local, so the delayed callback uses the one present on
        // entry.
        Client.Core.Timer.AddCallback(() => a?.CrossFadeInFixedTime(RoleClipEnum.CLIP_WIN, 0.2f, 0, 0f), WinDelay, true);
        if (role.RoleVO.IsMainRole && Model is { } go) _length = GameServices.Get<IRoleCamera>().PlayEnding(go, VictoryCameraAnimationName);
    }

    protected override void OnUpdate()
    {
        _time += delta;
        // A camera length of 3 ends the pose at 5 s; without the ending camera _length stays 0 and
        // it ends at 2 s.
        if (_time >= _length + 2) EndState();
    }

    protected override void OnExit() => sm?.RestartState(RoleStateEnum.STATE_IDLE, null, null);
}
