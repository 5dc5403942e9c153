using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>A soft dark disc cast down on the ground under a role, sized by its model row.</summary>
public sealed class RoleBlobShadow(RoleModel roleModel) : BaseShadow(roleModel)
{
    private SceneObject? _blobShadhowGO;
    private BlobShadow? _projector;

    public BlobShadow? Projector => _projector;

    public override void Show()
    {
        // A hidden shadow shows again (the projector is made only once).
        if (_blobShadhowGO is { IsAlive: true })
        {
            _blobShadhowGO.SetActive(true);
            return;
        }
        if (roleModel.GO is not { } root) return;
        _blobShadhowGO = new SceneObject("BlobShadowProjector");
        _projector = _blobShadhowGO.AddComponent<BlobShadow>();
        GameObjectUtil.AddChild(root, _blobShadhowGO);
        _blobShadhowGO.Transform.Rotation = Engine.MathUtil.FromEuler(90, 0, 0);
        _blobShadhowGO.Transform.LocalPosition = new Vector3(0, 2, 0);
        UpdateShadow();
    }

    public override void UpdateShadow()
    {
        if (_projector == null || roleModel.Role?.VO is not RoleVO vo) return;
        _projector.Size = ShadowSizing.BlobSize(ShadowSizing.ShadowModelRow(vo, Avatarr.Catalog), GameUtil.GetCurrentSceneScaleSize());
    }

    public override void Hide()
    {
        if (_blobShadhowGO is { IsAlive: true }) _blobShadhowGO.SetActive(false);
    }

    public override void Dispose()
    {
        Hide();
        if (_blobShadhowGO is { IsAlive: true }) _blobShadhowGO.Destroy();
        _blobShadhowGO = null;
        _projector = null;
    }
}

/// <summary>The sizes of role shadows and rings from the role model rows and the scene's scale.</summary>
public static class ShadowSizing
{
    /// <summary>The model row that sizes a role's shadow: the mount's while mounted, else the role's own.</summary>
    public static RoleModelConfigVO? ShadowModelRow(RoleVO role, IAvatarCatalog catalog)
    {
        var id = role.IsMounted ? catalog.MountModelId(role.MountID) : catalog.BaseModelId(role);
        return catalog.RoleModel(id);
    }

    /// <summary>A blob shadow's size: the row's shadow size in tenths, × 1 in the exploration scene and × 0.2 elsewhere.</summary>
    public static float BlobSize(RoleModelConfigVO? row, float sceneScale) => (row?.RealShadowSize ?? 0) * (sceneScale == 5f ? 1f : 0.2f);

    /// <summary>A quad shadow's scale: the row's shadow size / 30, times the role's extra scale.</summary>
    public static float QuadScale(RoleModelConfigVO? row, float extraScale) => (row?.ShadowSize ?? 0) / 30f * extraScale;

    /// <summary>A selection ring's size: the role's extra scale × the row's ring size in tenths.</summary>
    public static float RingSize(RoleModelConfigVO? row, float extraScale) => extraScale * (row?.RealSelectedSize ?? 0);
}
