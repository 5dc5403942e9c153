using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>The character scene's fog is the world's fog manager, made when the scene first sets it.</summary>
public sealed class WorldFogSource : Client.Features.Login.ICharacterSceneFogSource
{
    public Client.Features.Login.ICharacterSceneFog? Fog => FogManager.Instance;
}

/// <summary>
/// Drives the scene's linear fog and fades its end distance towards a target in steps of 10 × the
/// coefficient every 0.1 s while enabled. Each enable adds one more stepper, so a second enable
/// without a disable doubles the speed; disabling removes them all.
/// </summary>
public sealed class FogManager : Client.Features.Login.ICharacterSceneFog
{
    public const float StepInterval = 0.1f;
    public const float StepLength = 10f;
    public const float StartDistance = 5f;

    private static FogManager? _instance;
    private readonly List<Action> _steppers = [];
    private float _coef = 1f;

    private FogManager()
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = StartDistance;
    }

    public static FogManager Instance => _instance ??= new FogManager();

    /// <summary>Forgets the manager (the host that ran its steps is gone).</summary>
    public static void Reset()
    {
        _instance?.FogDisable();
        _instance = null;
    }

    public bool fogEnable { get; private set; }
    public float DefaultFogEndDistance { get; private set; }
    public bool FogInBool { get; private set; }
    public bool FogOutBool { get; private set; }

    public float FogStart { get => RenderSettings.FogStartDistance; set => RenderSettings.FogStartDistance = value; }
    public float FogEnd { get => RenderSettings.FogEndDistance; set => RenderSettings.FogEndDistance = value; }
    public float DefaultFodEnd { set => DefaultFogEndDistance = value; }
    public float FogCoef { set => _coef = value; }

    public void FogEnable()
    {
        RenderSettings.Fog = true;
        fogEnable = true;
        Action step = Step;
        _steppers.Add(step);
        Timer.AddCallback(step, StepInterval, false);
    }

    public void FogDisable()
    {
        RenderSettings.Fog = false;
        fogEnable = false;
        foreach (var s in _steppers) Timer.RemoveCallback(s);
        _steppers.Clear();
    }

    public void SetFogEnd(float distance)
    {
        FogStart = StartDistance;
        FogEnd = distance;
    }

    public void FogIn()
    {
        FogInBool = true;
        FogOutBool = false;
    }

    public void FogOut()
    {
        FogOutBool = true;
        FogInBool = false;
    }

    /// <summary>One step of the running fade: the end distance moves towards the target and stops exactly on it.</summary>
    public void Step()
    {
        var d = DefaultFogEndDistance;
        if (FogInBool)
        {
            if (FogEnd >= d) FogEnd -= StepLength * _coef;
            if (FogEnd < d)
            {
                FogEnd = d;
                FogInBool = false;
            }
        }
        if (FogOutBool)
        {
            if (d >= FogEnd) FogEnd += StepLength * _coef;
            if (FogEnd > d)
            {
                FogEnd = d;
                FogOutBool = false;
            }
        }
    }
}
