using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Login;

/// <summary>
/// Gives a showcase or account character the role model of its job: the job's row of the character
/// table names the model, and its default weapon, since a character template id has no row of its own.
/// </summary>
public sealed class JobAvatarCatalog(IAvatarCatalog inner, int job) : IAvatarCatalog
{
    private readonly CharacterConfigVO? _row = GameServices.Get<ICharacterSceneContent>().JobRow(job);

    /// <summary>The job's row, or none when the table is missing (the body then comes from the inner catalog alone).</summary>
    public static CharacterConfigVO? RowOf(int job)
    {
        try
        {
            return ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVOByJob(job);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            EngineLog.Warning("character scene: no character table: " + e.Message);
            return null;
        }
    }

    public RoleModelConfigVO? RoleModel(int modelId) => inner.RoleModel(modelId);

    public int BaseModelId(RoleVO role) => inner.BaseModelId(role) is var id and not 0 ? id : _row?.RoleModelID ?? 0;

    public EquipModelConfigVO? EquipModel(int modelId) => inner.EquipModel(modelId);

    public GearConfigVO? GearConfig(IGear gear) => inner.GearConfig(gear);

    public IReadOnlyDictionary<GearEnum, int>? DefaultGears(RoleVO role) => inner.DefaultGears(role) ?? _row?.DefaultEquips;

    public SceneObject? InstantiateModel(string package) => inner.InstantiateModel(package);

    public Texture? LoadTexture(string name) => inner.LoadTexture(name);

    public bool CarriesOwnColours(string package) => inner.CarriesOwnColours(package);

    public void Release(string package) => inner.Release(package);

    public int MountModelId(int mountId) => inner.MountModelId(mountId);
}

/// <summary>What the character scene reads of the content: the character table's row of a job, and its showcase effects.</summary>
[Seam(typeof(CharacterSceneContent))]
public interface ICharacterSceneContent
{
    /// <summary>The character table's row of a job, or none.</summary>
    CharacterConfigVO? JobRow(int job);

    /// <summary>The template of a showcase effect by name, or none.</summary>
    SceneObject? EffectTemplate(string name);
}

/// <summary>The shipped character table and the battle effects' package.</summary>
public sealed class CharacterSceneContent : ICharacterSceneContent
{
    public CharacterConfigVO? JobRow(int job) => JobAvatarCatalog.RowOf(job);

    public SceneObject? EffectTemplate(string name) => Client.Battle.Effects.BattleAssetPackageManager.Instance.LoadSkillFXAsset(name);
}
