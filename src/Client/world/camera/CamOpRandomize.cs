using System.Numerics;

namespace Client.World;

/// <summary>Wobbles the focal point a little every two seconds.</summary>
public sealed class CamOpRandomize : BaseCameraOperation
{
    public const float INTERVAL = 2.0f;
    public const float RANGE = 0.4f;
    public const float SPEED = 0.2f;
    private Vector3 _original;

    /// <summary>The random source, a value in [0, 1); seeded for repeatable runs.</summary>
    public Func<float> Random { get; set; } = new Random(17).NextSingle;

    protected override void OnStart()
    {
        if (Orbit is not { } c) return;
        _original = c.targetOffset;
        c.smoothOffsetSpeed = SPEED;
    }

    protected override void OnUpdate()
    {
        if (timeInOperation <= INTERVAL) return;
        timeInOperation = 0;
        if (Orbit is { } c)
            c.targetOffset = _original + new Vector3(Draw(), Draw(), Draw());
    }

    private float Draw() => (Random() * 2 - 1) * RANGE;
}
