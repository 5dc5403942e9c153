using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.World;

/// <summary>
/// Where avatars find their rows, models and textures. The game's catalogue reads the tables and
/// the content's models; tools and tests register their own with the game's services.
/// </summary>
[Seam(typeof(TableAvatarCatalog))]
public interface IAvatarCatalog
{
    RoleModelConfigVO? RoleModel(int modelId);

    /// <summary>The role's base model id (its configuration row's).</summary>
    int BaseModelId(RoleVO role);

    EquipModelConfigVO? EquipModel(int modelId);

    /// <summary>The gear row of a gear: its slot and model id; none when it has no row.</summary>
    GearConfigVO? GearConfig(IGear gear);

    /// <summary>The configuration row's default gear of a player character, by slot.</summary>
    IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role);

    /// <summary>A new instance of the model template of an asset package ("NAME_model"); none when the package or asset is missing.</summary>
    SceneObject? InstantiateModel(string package);

    /// <summary>The texture of a texture package; none when missing.</summary>
    Texture? LoadTexture(string name);

    /// <summary>
    /// True when the model of a package ("NAME_model") carries its own colours in its parts, so that it asks
    /// for no texture whatever its row names.
    /// </summary>
    bool CarriesOwnColours(string package) => false;

    /// <summary>Releases a package that an avatar loaded.</summary>
    void Release(string package);

    /// <summary>The role-model id of a mount; 0 when the mount has no row.</summary>
    int MountModelId(int mountId);
}
