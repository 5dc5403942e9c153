namespace Client.Features.MainUI;

/// <summary>
/// The combat-power pop-up's show, driven by the frame loop: the old value fades in (alpha towards 1.5
/// over 1 s, drawn at most opaque), counts to the new value in 0.5 s, holds 0.5 s and fades out in
/// 0.5 s; then it closes once. A new change restarts the show from its own old value. Outside battle
/// only: a change in battle is not shown, then or later.
/// </summary>
public sealed class CombatChangeShow(Action close)
{
    public const float FADE_IN = 1f, COUNT = 0.5f, HOLD = 0.5f, FADE_OUT = 0.5f;
    public const float TOTAL = FADE_IN + COUNT + HOLD + FADE_OUT;

    private long _from, _to;
    private float _t = -1;

    public bool Running => _t >= 0;
    public bool Up => _from < _to;
    public bool Down => _from >= _to;

    /// <summary>Starts (or restarts) the show; false when the player is in battle and nothing shows.</summary>
    public bool Refresh(long lastValue, long value, bool inBattle)
    {
        if (inBattle) return false;
        _from = lastValue;
        _to = value;
        _t = 0;
        return true;
    }

    public void Tick(float seconds)
    {
        if (_t < 0) return;
        _t += seconds;
        if (_t < TOTAL) return;
        _t = -1;
        close();
    }

    public float Alpha => _t switch
    {
        < 0 => 0,
        < FADE_IN => Math.Min(1f, 1.5f * _t / FADE_IN),
        < FADE_IN + COUNT + HOLD => 1,
        _ => Math.Max(0, 1 - (_t - FADE_IN - COUNT - HOLD) / FADE_OUT),
    };

    /// <summary>The shown value: the old one, then the count (fraction dropped), then the new one.</summary>
    public long Value => _t switch
    {
        < FADE_IN => _from,
        < FADE_IN + COUNT => _from + (long)((_to - _from) * ((_t - FADE_IN) / COUNT)),
        _ => _to,
    };
}

/// <summary>Runs the combat-power pop-up's show with the game's frames.</summary>
public sealed class CombatChangeFrames : Engine.Behaviour
{
    public RoleCombatChangeMediator? Owner { get; set; }

    protected override void Update() => Owner?.Frame(Engine.Time.DeltaTime);
}
