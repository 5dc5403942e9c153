/*
 * Makes the shadow component at the first Show that finds the model's object; later calls only
 * toggle it, until Dispose drops it.
 */
using Engine;

namespace Client.World;

/// <summary>A soft dark disc on the ground under the role.</summary>
public sealed class BlobRoleShadow(RoleModel roleModel, float size) : BaseShadow(roleModel)
{
    private BlobShadow? _blob;

    public override void Show()
    {
        if (_blob == null && roleModel.GO is { } go)
        {
            _blob = go.AddComponent<BlobShadow>();
            _blob.Size = size;
        }
        if (_blob != null) _blob.Enabled = true;
    }

    public override void Hide()
    {
        if (_blob != null) _blob.Enabled = false;
    }

    public override void Dispose()
    {
        // Destroys the component only while its scene object lives; it may be gone already.
        if (_blob != null && _blob.SceneObject.IsAlive) _blob.Destroy();
        _blob = null;
    }
}
