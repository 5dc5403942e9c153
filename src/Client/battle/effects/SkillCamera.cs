using Engine;

namespace Client.Battle.Effects;

/// <summary>Shakes the main camera by its scheduled shakes, each once, as their delays pass.</summary>
public sealed class SkillCamera : Behaviour
{
    public Transform? Target;
    public CameraShakeParameters[] ShakeParameters = [];
    private CameraShake? _currentShake;
    private float _time;

    protected override void Start()
    {
        if (Camera.Main is not { } main) return;
        _currentShake = main.SceneObject.GetComponent<CameraShake>() ?? main.SceneObject.AddComponent<CameraShake>();
        _currentShake.Enabled = true;
        foreach (var anim in SceneObject.GetComponentsInChildren<CameraFrameAnimation>(true)) anim.Camera = main;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame: each due shake not yet fired fires, then the time moves on.</summary>
    public void Step(float dt)
    {
        foreach (var p in ShakeParameters)
        {
            if (!(_time > p.delay) || p.Shaked || _currentShake == null) continue;
            p.write(_currentShake);
            p.Shake(_currentShake);
            p.Shaked = true;
        }
        _time += dt;
    }
}
