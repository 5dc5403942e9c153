/*
 * Blurs the main camera while its orbit distance catches up with the wanted one. The operation
 * finds or adds the effect on the camera's object and enables it; the effect then writes its
 * amount to the camera in every LateUpdate, and 0 when disabled. Ending the operation disables the
 * component but leaves it attached for reuse.
 */
using Engine;

namespace Client.World;

/// <summary>An accumulation-style blur on its camera while enabled.</summary>
public sealed class MotionBlurEffect : Behaviour
{
    private float _blurAmount = 0.8f;

    public float blurAmount
    {
        get => _blurAmount;
        set
        {
            _blurAmount = value;
            if (IsActiveAndEnabled) Apply(value);
        }
    }

    protected override void OnEnable() => Apply(blurAmount);

    protected override void OnDisable() => Apply(0);

    protected override void LateUpdate() => Apply(blurAmount);

    private void Apply(float amount)
    {
        if (SceneObject.GetComponent<Camera>() is { } cam) cam.BlurAmount = amount;
    }
}

/// <summary>Keeps a motion blur on the main camera until the orbit distance has settled, 2.5 s at most.</summary>
public sealed class CamOpMotionBlur : BaseCameraOperation
{
    private MotionBlurEffect? _mb;

    protected override void OnStart()
    {
        if (CamController.Instance.MainCam is not { } cam) return;
        _mb = cam.SceneObject.GetComponent<MotionBlurEffect>() ?? cam.SceneObject.AddComponent<MotionBlurEffect>();
        _mb.blurAmount = 0.92f;
        _mb.Enabled = true;
    }

    protected override void OnUpdate()
    {
        // Without an orbit camera, the time limit alone ends the operation.
        if (Orbit is { } c && MathF.Abs(c.currentDistance - c.distance) <= 0.5f) End();
        else if (timeInOperation > 2.5f) End();
    }

    protected override void OnEnd()
    {
        // The field stays null when there was no main camera at the start.
        if (_mb != null && _mb.IsAlive) _mb.Enabled = false;
    }
}
