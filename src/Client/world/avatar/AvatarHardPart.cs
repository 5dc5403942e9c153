using Engine;

namespace Client.World;

/// <summary>A rigid part (a weapon) hung on its anchor bone.</summary>
public sealed class AvatarHardPart(IGear gear, IAvatarCatalog catalog) : BaseAvatarPart(gear, catalog)
{
    protected override void OnInstall()
    {
        var slot = AvatarUtil.GetGearEnumByAvatarPartEnum(AvatarPartEnum);
        if (installedRawBody == null || !installedRawBody.HardPartAnchors.TryGetValue(slot, out var anchor))
        {
            EngineLog.Error(slot + " not exsit.");
            return;
        }
        if (anchor == null)
        {
            // The body has no bone for this anchor: the part is not hung anywhere.
            EngineLog.Error(slot + " not exsit.");
            return;
        }
        if (partGO == null) return;
        Attach(anchor.SceneObject, partGO);
        if (AvatarRawBody.HARD_PART_OFFSET.TryGetValue(slot, out var offset)) partGO.Transform.LocalPosition = offset;
        if (AvatarRawBody.HARD_PART_ROTATION.TryGetValue(slot, out var euler)) partGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(euler);
    }

    public override void Uninstall()
    {
        if (partGO is { IsAlive: true }) partGO.DestroyImmediate();
        partGO = null;
        base.Uninstall();
    }
}
