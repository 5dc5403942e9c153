using Client.Config;
using Engine;
using Engine.UI;

namespace Client.World;

/// <summary>The game's catalogue: the configuration tables and the content's models ("role_10010_model" is content/Models/role_10010).</summary>
public sealed class TableAvatarCatalog : IAvatarCatalog
{
    public RoleModelConfigVO? RoleModel(int modelId) => RoleModelConfigManager.Instance.GetModelConfigByID(modelId);

    public int BaseModelId(RoleVO role) => role.GetBaseModelID();

    public EquipModelConfigVO? EquipModel(int modelId) => EquipModelConfigManager.Instance.GetModelConfigByID(modelId);

    public GearConfigVO? GearConfig(IGear gear) => gear.GetGearConfig() as GearConfigVO;

    public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => (role.BaseRoleConfigVO as CharacterConfigVO)?.DefaultEquips;

    public SceneObject? InstantiateModel(string package)
    {
        var name = package.EndsWith(Avatarr.MODEL_SURFIX, StringComparison.Ordinal) ? package[..^Avatarr.MODEL_SURFIX.Length] : package;
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\')) return null;
        return ModelAsset.Load(name)?.Instantiate();
    }

    public Texture? LoadTexture(string name) => null;

    /// <summary>The content's models (content/Models) are coloured part by part: they take no texture.</summary>
    public bool CarriesOwnColours(string package)
    {
        var name = package.EndsWith(Avatarr.MODEL_SURFIX, StringComparison.Ordinal) ? package[..^Avatarr.MODEL_SURFIX.Length] : package;
        return name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && ModelAsset.Load(name) != null;
    }

    public void Release(string package)
    {
    }

    public int MountModelId(int mountId) => MountNewConfigManager.Instance.GetMountsConfigVO(mountId)?.ModelID ?? 0;
}

/// <summary>A mount as a gear of its rider.</summary>
public sealed class MountGearVO(int mountId, int modelId) : IGear
{
    public int MountID { get; } = mountId;
    public int ModelID { get; } = modelId;

    public long GetGearID() => MountID;

    public GearTypeEnum GetGearType() => GearTypeEnum.MOUNT;

    public GearEnum GetGearPart() => GearEnum.MOUNT;

    public object? GetGearConfig() => new GearConfigVO { ID = MountID, ModelID = ModelID, GearEnum = GearEnum.MOUNT };
}

/// <summary>What a body's bone-socket component offers: set anchor objects that win over the skeleton's bones.</summary>
public interface IBoneSockets
{
    Transform? Ground { get; }
    Transform? Head { get; }
    Transform? Chest { get; }
}
