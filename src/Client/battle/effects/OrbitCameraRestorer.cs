/*
 * Keeps a copy of the main camera's orbit settings while backups are outstanding. The first Backup
 * takes the copy, nested ones only count, and the Restore that returns the count to zero writes it
 * back, so each Backup needs its own Restore.
 */
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>A reference-counted backup of the main camera's orbit settings, restored when the last zone is left.</summary>
public sealed class OrbitCameraRestorer : Behaviour
{
    private static OrbitCameraRestorer? _instance;
    private int _refCount;
    private OrbitCamera? _stored;

    public int RefCount => _refCount;

    public static OrbitCameraRestorer Instance
    {
        get
        {
            // The static reference can outlive its object, so a destroyed instance is replaced by
            // one counting from zero.
            if (_instance is { IsAlive: true }) return _instance;
            var go = new SceneObject("(orbit camera restorer)");
            _instance = go.AddComponent<OrbitCameraRestorer>();
            return _instance;
        }
    }

    public static OrbitCamera? MainOrbit => Camera.Main?.SceneObject.GetComponent<OrbitCamera>();

    public void Backup()
    {
        if (_refCount != 0)
        {
            _refCount++;
            return;
        }
        if (MainOrbit is not { } orbit) return;
        _stored = SceneObject.AddComponent<OrbitCamera>();
        ComponentCopyUtil.GetCopyOf(_stored, orbit);
        // Disabled, the copy only stores settings.
        _stored.Enabled = false;
        _refCount = 1;
    }

    public void Restore()
    {
        _refCount--;
        if (_refCount < 0)
        {
            _refCount = 0;
            return;
        }
        if (_refCount != 0 || _stored == null) return;
        if (MainOrbit is { } orbit) ComponentCopyUtil.GetCopyOf(orbit, _stored);
        _stored.Destroy();
        _stored = null;
    }
}
