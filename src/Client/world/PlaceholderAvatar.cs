using System.Numerics;
using Client.Config;
using Engine;

namespace Client.World;

/// <summary>
/// The avatar until the avatar assembly gives the model its avatar (<see cref="RoleModel.Avatar"/>): the placeholder
/// model named by the role's model row, or a plain capsule when there is none.
/// </summary>
public sealed class PlaceholderAvatar : IAvatar
{
    public PlaceholderAvatar(RoleVO role)
    {
        AvatarRootGO = new SceneObject("Avatar");
        var row = RoleModelConfigManager.Instance.GetModelConfigByID(role.GetBaseModelID());
        var asset = row == null || row.ModelName.Length == 0 ? null : ModelAsset.Load(row.ModelName);
        if (asset != null)
        {
            BodyGO = asset.Instantiate(AvatarRootGO);
            GenaralAnim = BodyGO.GetComponent<Animator>();
        }
        else
        {
            BodyGO = new SceneObject("Body", AvatarRootGO);
            BodyGO.Transform.LocalPosition = new Vector3(0, 1, 0);
            BodyGO.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Capsule;
            EngineLog.Warning("Role " + role.CharacterID + " has no model (model id " + role.GetBaseModelID() + "); a capsule stands in");
        }
        var scale = role.ExtraScale;
        if (scale > 0 && scale != 1f) BodyGO.Transform.LocalScale = new Vector3(scale);
        EgoAnim = GenaralAnim;
    }

    public SceneObject AvatarRootGO { get; }
    public SceneObject BodyGO { get; }
    public Animator? GenaralAnim { get; }
    public Animator? EgoAnim { get; }

    public void SetVisible(bool value) => BodyGO.SetActive(value);

    public void Update()
    {
    }

    /// <summary>The placeholder body rides with the first riding idle of its controller.</summary>
    public string? Mount(int mountId) => MountNewConfigManager.Instance.GetMountsConfigVO(mountId) == null ? null : RoleClipEnum.CLIP_RIGING_IDLE1;

    public void Unmount()
    {
    }

    public void Dispose()
    {
        if (AvatarRootGO.IsAlive) AvatarRootGO.Destroy();
    }
}
