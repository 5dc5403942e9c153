namespace Client.World;

/// <summary>Plays one animation state once, over and over, or for a set time, then returns the role to idle.</summary>
public sealed class StatePlayAnim : RoleStateBase
{
    private PlayAnimParam _param = null!;
    private bool _needCheckAnimState = true;
    private bool _checkAnimEnd = true;
    private double _animTime;
    private double _time;
    private bool _isTimeUp;

    public bool IsTimeUp => _isTimeUp;

    protected override void OnEnter()
    {
        base.OnEnter();
        StopStatesExceptMe();
        _param = (PlayAnimParam)enterParam!;
        if (_param.LastingTime > 0)
        {
            _animTime = _param.LastingTime;
            _needCheckAnimState = false;
        }
        Play();
    }

    private void Play() => anim?.CrossFadeInFixedTime(_param.StateName, CROSS_FADE, 0, 0f);

    protected override void OnUpdate()
    {
        _time += delta;
        if (_needCheckAnimState)
        {
            if (anim == null) return;
            var info = anim.GetCurrentAnimatorStateInfo(0);
            if (info.Name != _param.StateName) return;
            _needCheckAnimState = false;
            _animTime = info.Length;
            _checkAnimEnd = !info.Loop;
        }
        if (!_checkAnimEnd || _time < _animTime - 1e-6) return;
        _isTimeUp = true;
        if (_param.Repeat)
        {
            _time = 0;
            Play();
        }
        else EndState();
    }

    protected override void OnExit()
    {
        if (_isTimeUp) sm?.RestartState(RoleStateEnum.STATE_IDLE, null, null);
    }
}

/// <summary>What a play-anim plays: the animation state, whether it repeats, and for how long (not above 0: its own length).</summary>
public sealed class PlayAnimParam(string stateName, bool repeat = false, float lastingTime = -1)
{
    public string StateName = stateName;
    public bool Repeat = repeat;
    public float LastingTime = lastingTime;
}
