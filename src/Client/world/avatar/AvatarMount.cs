/*
 * Puts a mount under the avatar's root and seats the body on it, and reverses both when
 * uninstalled. The body changes parent each time, so its local scale is saved before the move and
 * written back after it.
 */
using Engine;

namespace Client.World;

/// <summary>The mount: its model carries the whole body on its "Mount_Socket".</summary>
public sealed class AvatarMount(MountGearVO gear, Avatarr avatar) : BaseAvatarPart(gear, avatar.CatalogInUse)
{
    private readonly Avatarr _avatar = avatar;
    private Animator? _anim;

    public Animator? Animator => _anim;

    /// <summary>
    /// A mount's look comes from the role model rows, not the equipment rows; without a gear row it
    /// asks for model 0.
    /// </summary>
    protected override void GetModelConfigVO() => modelConfig = catalog.RoleModel(gearConfig?.ModelID ?? 0);

    protected override void OnInstall()
    {
        if (partGO == null) return;
        var body = _avatar.AvatarGO;
        var socket = partGO.FindInTree(o => o.Name == "Mount_Socket");
        Attach(_avatar.AvatarRootGO, partGO);
        if (body != null)
        {
            // The body keeps its model scale on the saddle.
            var scale = body.Transform.LocalScale;
            if (socket != null) Attach(socket, body);
            else EngineLog.Error("Mount " + modelName + " has no Mount_Socket; the rider stays on the ground");
            body.Transform.LocalScale = scale;
        }
        _avatar.MountGO = partGO;
        _anim = partGO.GetComponent<Animator>();
    }

    public override void Uninstall()
    {
        _avatar.MountGO = null;
        // The body hangs inside the mount's tree, so it has to return to the root before the mount
        // is destroyed below.
        if (_avatar.AvatarGO is { IsAlive: true } body)
        {
            var scale = body.Transform.LocalScale;
            Attach(_avatar.AvatarRootGO, body);
            body.Transform.LocalScale = scale;
        }
        if (partGO is { IsAlive: true }) partGO.DestroyImmediate();
        partGO = null;
    }
}
