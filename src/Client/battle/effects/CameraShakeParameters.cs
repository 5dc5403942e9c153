using System.Numerics;
using Engine;

namespace Client.Battle.Effects;

/// <summary>One scheduled shake of a skill camera and the settings it hands the shake component.</summary>
[Serializable]
public sealed class CameraShakeParameters
{
    public float delay;
    public int shakeType;
    public int numberOfShakes = 2;
    public Vector3 shakeAmount = Vector3.One;
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    public float speed = 50;
    public float decay = 0.2f;
    public float uiShakeModifier = 1;
    public bool multiplyByTimeScale = true;
    private bool _shaked;

    public bool Shaked
    {
        get => _shaked;
        set => _shaked = value;
    }

    /// <summary>The settings last written into each shake component (the engine's shake takes them when shaking).</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CameraShake, CameraShakeParameters> Written = [];

    public void write(CameraShake cameraShake) => Written.AddOrUpdate(cameraShake, Copy());

    /// <summary>The settings last written into the component (defaults when none were).</summary>
    public void Read(CameraShake cameraShake)
    {
        if (!Written.TryGetValue(cameraShake, out var p)) p = new CameraShakeParameters();
        (shakeType, numberOfShakes, shakeAmount, rotationAmount, distance, speed, decay, uiShakeModifier, multiplyByTimeScale) =
            (p.shakeType, p.numberOfShakes, p.shakeAmount, p.rotationAmount, p.distance, p.speed, p.decay, p.uiShakeModifier, p.multiplyByTimeScale);
    }

    private CameraShakeParameters Copy() => new()
    {
        delay = delay, shakeType = shakeType, numberOfShakes = numberOfShakes, shakeAmount = shakeAmount, rotationAmount = rotationAmount,
        distance = distance, speed = speed, decay = decay, uiShakeModifier = uiShakeModifier, multiplyByTimeScale = multiplyByTimeScale,
    };

    /// <summary>
    /// Starts the shake written into the component: an amplitude of <see cref="distance"/> times the largest
    /// axis of <see cref="shakeAmount"/>, lasting <see cref="numberOfShakes"/> swings at <see cref="speed"/>
    /// swings a second slowed by <see cref="decay"/>.
    /// </summary>
    public void Shake(CameraShake cameraShake)
    {
        if (!Written.TryGetValue(cameraShake, out var p)) p = this;
        var amplitude = p.distance * MathF.Max(p.shakeAmount.X, MathF.Max(p.shakeAmount.Y, p.shakeAmount.Z));
        var seconds = p.numberOfShakes / MathF.Max(p.speed * p.decay, 0.01f);
        cameraShake.Shake(amplitude, seconds, MathF.Max(p.speed / 5, 1));
    }
}
