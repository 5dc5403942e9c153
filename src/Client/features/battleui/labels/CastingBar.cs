namespace Client.Features.BattleUI;

/// <summary>The boss bar's casting bar: fills over the sung skill's time, glowing past half.</summary>
public sealed class CastingBar
{
    private float _total;
    private float _elapsed = -1;

    public float Value { get; private set; }
    public bool Glow { get; private set; }

    /// <summary>Starts (or restarts) a fill of that many milliseconds; 0 or less shows nothing.</summary>
    public void Sing(int singMs)
    {
        if (singMs <= 0) return;
        _total = singMs / 1000f;
        _elapsed = 0;
        Value = 0;
        Glow = false;
    }

    public void Step(float dt)
    {
        if (_elapsed < 0) return;
        _elapsed += dt;
        Value = Math.Clamp(_elapsed / _total, 0, 1);
        Glow = Value > 0.5f;
        if (Value < 1) return;
        _elapsed = -1;
        Value = 0;
        Glow = false;
    }
}
