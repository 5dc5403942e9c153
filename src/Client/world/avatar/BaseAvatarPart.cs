/*
 * Turns one gear into a model instance with its own material, ready to be put on a body. The
 * constructor resolves the gear's row and slot and loads the model straight away; Install then
 * records the body and lets the subclass attach the part through OnInstall. Uninstall gives the
 * model and texture names back to the catalogue, and Dispose runs it before dropping the material.
 */
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>One worn part made from a gear: it loads its model and material and installs itself on a body.</summary>
public abstract class BaseAvatarPart
{
    public const string MODEL_SURFIX = "_model";

    protected readonly IGear gear;
    protected readonly IAvatarCatalog catalog;
    protected readonly GearConfigVO? gearConfig;
    protected ModelConfigVO? modelConfig;
    protected SceneObject? partGO;
    protected Renderer? partRenderer;
    protected Material? partMaterial;
    protected AvatarRawBody? installedRawBody;
    /// <summary>
    /// Turns false only when the gear has no row or a model ID of 0. A failed load leaves it true,
    /// so OnInstall must check partGO for null itself.
    /// </summary>
    protected bool hasModel = true;
    protected string modelName = "";
    private readonly GearEnum _slot;

    /// <summary>
    /// LoadModel is virtual and runs from here, before a subclass's constructor body; the fields it
    /// reads are therefore assigned first.
    /// </summary>
    protected BaseAvatarPart(IGear gear, IAvatarCatalog catalog)
    {
        this.gear = gear;
        this.catalog = catalog;
        gearConfig = catalog.GearConfig(gear) ?? gear.GetGearConfig() as GearConfigVO;
        _slot = gearConfig?.GearEnum is { } s and not GearEnum.NONE ? s : gear.GetGearPart();
        LoadModel();
    }

    public IGear Gear => gear;
    public GearEnum Slot => _slot;
    /// <summary>
    /// Throws KeyNotFoundException for a slot missing from the part table, such as NONE.
    /// </summary>
    public AvatarPartEnum AvatarPartEnum => AvatarUtil.GetAvatarPartEnumByGearEnum(_slot);
    public SceneObject? PartGO => partGO;
    public Renderer? PartRenderer => partRenderer;
    public Material? PartMaterial => partMaterial;
    public bool HasModel => hasModel;

    protected virtual void GetModelConfigVO() => modelConfig = catalog.EquipModel(gearConfig?.ModelID ?? 0);

    protected virtual void LoadModel()
    {
        if (gearConfig == null || gearConfig.ModelID == 0)
        {
            hasModel = false;
            return;
        }
        GetModelConfigVO();
        if (modelConfig == null)
        {
            EngineLog.Error("Equip ID:" + gearConfig.ModelID + ", Model ID:" + "" + " , bundle problem.");
            return;
        }
        modelName = modelConfig.ModelName + MODEL_SURFIX;
        partGO = catalog.InstantiateModel(modelName);
        if (partGO == null)
        {
            EngineLog.Error("Model Name:" + modelName + " not found in bundle.");
            return;
        }
        partRenderer = partGO.GetComponentInChildren<Renderer>(true);
        if (partRenderer != null)
        {
            // The part gets its own copy of the material, so setting the texture below does not
            // recolour other users of the model.
            partMaterial = partRenderer.SharedMaterial is { } m ? new Material(m) : new Material(modelName);
            partRenderer.SharedMaterial = partMaterial;
        }
        // With no texture named, or a model that carries its own colours, the copied material
        // keeps what it had.
        if (modelConfig.TextureName.Length == 0 || catalog.CarriesOwnColours(modelName)) return;
        var tex = catalog.LoadTexture(modelConfig.TextureName);
        if (tex == null) EngineLog.Warning("Model ID:" + gearConfig.ModelID + ", Avatar: texture: " + modelConfig.TextureName + " not found.");
        if (partMaterial != null) partMaterial.MainTexture = tex;
    }

    public void Install(AvatarRawBody rawBody)
    {
        // Set before OnInstall, which reads it, and also for a part without a model.
        installedRawBody = rawBody;
        if (hasModel) OnInstall();
    }

    protected virtual void OnInstall()
    {
    }

    /// <summary>
    /// An override should remove its instance first and call this last, as the soft part does, so
    /// the assets are released once nothing here uses them.
    /// </summary>
    public virtual void Uninstall()
    {
        if (!hasModel) return;
        if (modelName.Length > 0) catalog.Release(modelName);
        if (modelConfig is { TextureName.Length: > 0 } m) catalog.Release(m.TextureName);
    }

    public void Dispose()
    {
        Uninstall();
        partMaterial = null;
    }

    protected static void Attach(SceneObject parent, SceneObject child) => GameObjectUtil.AddChild(parent, child);
}
