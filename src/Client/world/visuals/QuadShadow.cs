/*
 * Draws a role's shadow as a flat BlobShadow object parented to the model's root. Show creates it
 * on first use, sizes it through UpdateShadow and activates it; Hide only deactivates it, so the
 * next Show reuses it, while Dispose destroys it.
 */
using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>A flat dark quad under a role, scaled by its model row.</summary>
public sealed class QuadShadow(RoleModel roleModel) : BaseShadow(roleModel)
{
    public const string ASSETBUNDLE_PATH = "assets_lib_resource_map_effect";
    private SceneObject? _shadowGO;

    public SceneObject? ShadowGO => _shadowGO;

    public void InitShadowGO()
    {
        // A live quad is kept, so repeated calls never stack shadows; without a model root nothing
        // is made and a later Show tries again.
        if (_shadowGO is { IsAlive: true } || roleModel.GO is not { } root) return;
        _shadowGO = new SceneObject("FakeShadow");
        var blob = _shadowGO.AddComponent<BlobShadow>();
        blob.Size = 1;
        GameObjectUtil.AddChild(root, _shadowGO);
        _shadowGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(90, 0, 0);
        _shadowGO.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
    }

    public override void Show()
    {
        InitShadowGO();
        UpdateShadow();
        _shadowGO?.SetActive(true);
    }

    public override void UpdateShadow()
    {
        if (_shadowGO is not { IsAlive: true } || roleModel.Role?.VO is not RoleVO vo) return;
        // A shadow size of 15 with an extra scale of 2 gives 15 / 30 × 2 = 1.
        var s = ShadowSizing.QuadScale(ShadowSizing.ShadowModelRow(vo, Avatarr.Catalog), vo.ExtraScale);
        _shadowGO.Transform.LocalScale = new Vector3(s);
        if (_shadowGO.GetComponent<BlobShadow>() is { } blob) blob.Size = s;
    }

    public override void Hide()
    {
        if (_shadowGO is { IsAlive: true }) _shadowGO.SetActive(false);
    }

    public override void Dispose()
    {
        if (_shadowGO is { IsAlive: true }) _shadowGO.Destroy();
        _shadowGO = null;
    }
}
