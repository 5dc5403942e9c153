using Client.Config;
using Engine;

namespace Client.World;

/// <summary>A skinned part rebound to the body's skeleton; it hides the body meshes it covers.</summary>
public sealed class AvatarSoftPart(IGear gear, IAvatarCatalog catalog) : BaseAvatarPart(gear, catalog)
{
    private EquipModelConfigVO? EquipConfig => modelConfig as EquipModelConfigVO;

    protected override void OnInstall()
    {
        if (installedRawBody?.RawBodyGO is not { } body || partGO == null) return;
        if (partRenderer is SkinnedMeshRenderer smr && partMaterial != null) smr.SharedMaterial = partMaterial;
        AvatarRawBody.softPartNames.TryGetValue(AvatarPartEnum, out var name);
        AvatarUtil.CombineBones(body, installedRawBody.Bones, partGO, name);
        ProcessPartMask(installedRawBody, false);
        Attach(body, partGO);
    }

    /// <summary>Shows or hides the body parts this part masks with -1, and the body's own part at this part's position.</summary>
    public void ProcessPartMask(AvatarRawBody rawBody, bool show)
    {
        if (EquipConfig is { } cfg)
            foreach (var p in EquipModelConfigVO.MaskableParts)
                if (cfg.HasMask((int)p) && cfg.GetMask((int)p) == -1 && rawBody.RawParts.TryGetValue(p, out var o)) o.SetActive(show);
        if (rawBody.RawParts.TryGetValue(AvatarPartEnum, out var own)) own.SetActive(show);
    }

    public override void Uninstall()
    {
        if (partGO is { IsAlive: true }) partGO.DestroyImmediate();
        partGO = null;
        if (installedRawBody != null && hasModel) ProcessPartMask(installedRawBody, true);
        base.Uninstall();
    }
}
