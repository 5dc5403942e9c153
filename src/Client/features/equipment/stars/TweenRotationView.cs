/*
 * Turns an object about its Z axis at a steady rate while Running is set. StartRunning clears the
 * elapsed time, then each Update advances it and hands the angle to CallOnUpdate, which a subclass
 * can override.
 */
using Engine;

namespace Client.Features.Equipment.Stars;

/// <summary>Turns a highlight image about its centre, once every <see cref="StartTime"/> seconds while running.</summary>
public class TweenRotationView : Behaviour
{
    public float MaxRunDegree { get; set; } = -360f;
    public float StarRunDegree { get; set; } = -60f;
    public float StartTime { get; set; } = 4f;
    public float NormalRunStartDegree { get; set; }
    public float NormalRunTime { get; set; } = 1f;
    public float EndThreshold { get; set; } = 2f;
    public Action? RunEndCallBack { get; set; }

    private float _elapsed;

    public bool Running { get; private set; }

    public virtual void StartRun()
    {
        _elapsed = 0;
        Running = true;
    }

    public void StartRunning()
    {
        StopRotationTween();
        StartRun();
    }

    public void StopRotationTween() => Running = false;

    protected override void Update()
    {
        // A StartTime of zero would turn the remainder and the quotient below into NaN.
        if (!Running || StartTime <= 0) return;
        // Wraps at StartTime: by default, 1 s of 4 gives -360 * 1 / 4 = -90 degrees.
        _elapsed = (_elapsed + Time.DeltaTime) % StartTime;
        CallOnUpdate(MaxRunDegree * _elapsed / StartTime);
    }

    public virtual void CallOnUpdate(float value)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, value);
    }
}
