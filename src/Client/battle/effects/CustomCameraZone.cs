/*
 * Lends the main orbit camera this object's own orbit settings while its target is inside the
 * trigger, and has the restorer put the earlier ones back on exit.
 */
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>A trigger zone that swaps in its own orbit settings while the orbit camera's target is inside it.</summary>
public sealed class CustomCameraZone : Behaviour
{
    public static bool ZonesEnabled = true;
    private OrbitCamera? _settings;

    protected override void Start()
    {
        _settings = SceneObject.GetComponent<OrbitCamera>();
        // Disabled, the component only holds values and drives no camera.
        if (_settings != null) _settings.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZonesEnabled || OrbitCameraRestorer.MainOrbit is not { } orbit || _settings == null || other.Transform != orbit.target) return;
        // The backup must come before the copy, which overwrites the orbit's public fields.
        OrbitCameraRestorer.Instance.Backup();
        var target = orbit.target;
        ComponentCopyUtil.GetCopyOf(orbit, _settings);
        // Keeps the camera following the same object whatever target the zone's settings hold.
        orbit.target = target;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ZonesEnabled || OrbitCameraRestorer.MainOrbit is not { } orbit || other.Transform != orbit.target) return;
        OrbitCameraRestorer.Instance.Restore();
    }
}
