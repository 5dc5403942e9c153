namespace Client.Features.BattleUI;

/// <summary>
/// The health bar's two values: the bar itself jumps to each new HP; the trailing bar behind it holds for
/// 0.1 s, then moves from the previous HP to the new one over 1.0 s.
/// </summary>
public sealed class HealthBarModel
{
    public const float HpChangeTimer = 1f;
    public const float DelayTimer = 0.1f;

    private float _from;
    private float _to;
    private float _elapsed = -1;

    public float Min { get; private set; }
    public float Max { get; private set; }
    public float Value { get; private set; }
    public float Trailing { get; private set; }
    public bool Moving => _elapsed >= 0;

    public void SetHPRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public void SetHP(float hp)
    {
        // The server confirms a hit's HP right after the hit: the same value again keeps the running trail.
        if (hp == Value && Moving) return;
        _from = Value;
        _to = hp;
        Value = hp;
        _elapsed = 0;
    }

    public void Step(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        if (_elapsed < DelayTimer) return;
        var t = Math.Clamp((_elapsed - DelayTimer) / HpChangeTimer, 0, 1);
        Trailing = _from + (_to - _from) * t;
        if (t >= 1) _elapsed = -1;
    }

    /// <summary>A fill fraction of the range.</summary>
    public float Fraction(float v) => Max > Min ? Math.Clamp((v - Min) / (Max - Min), 0, 1) : 0;
}
