/*
 * Builds a chest's environment object when the component starts and disposes it when the component
 * is destroyed. The same ChestVO goes to the interactor, which is how ChestModule learns which
 * chest was reached.
 */
using Client.World;
using Engine;

[assembly: UnitInteractor("ChestInteractor", typeof(Client.Features.Explore.ChestInteractor))]

namespace Client.Features.Explore;

/// <summary>A chest on its map position: the chest's environment object with a chest interactor.</summary>
public sealed class ChestFunctionObject : Behaviour
{
    /// <summary>
    /// Must be set before Start, which builds nothing without it.
    /// </summary>
    public ChestVO? ChestVO { get; set; }
    public MapPosition? Position { get; set; }
    public EnvObject? ChestObj { get; private set; }

    private bool _inited;

    protected override void Start()
    {
        if (_inited || ChestVO == null) return;
        _inited = true;
        var layer = Layers.NameToLayer(LayerNameDef.FunctionObject);
        if (layer >= 0) SceneObject.Layer = layer;
        if (GameScene.Instance.SceneManager == null) return;
        var pos = Position?.Config;
        // Without a map position the chest stands where this object is, unrotated.
        ChestObj = GameUtil.CreateEnvironment(ChestVO.Key, ChestVO.ChestConfig?.Model ?? 0, pos?.PhysicalPosition ?? Transform.Position,
            pos?.RotationVector ?? System.Numerics.Vector3.Zero, null, EnvObjTypeEnum.CHEST);
        // ChestModule ignores an interactor whose ChestVO is null, so the chest has to be handed
        // over here.
        if (ChestObj.Model?.SwitchInteractor<ChestInteractor>() is { } interactor) interactor.ChestVO = ChestVO;
        PlaceholderLook.AddWhenMissing(ChestObj, PrimitiveMesh.Cube, PlaceholderLook.ChestBrown, new System.Numerics.Vector3(0.9f, 0.6f, 0.6f));
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        // Clearing the reference lets OnDestroy follow an explicit Dispose without disposing the
        // object twice.
        ChestObj?.Dispose();
        ChestObj = null;
    }
}

/// <summary>The interactor of a chest's model: it knows its chest.</summary>
public sealed class ChestInteractor : EnvObjectInteractor
{
    public ChestVO? ChestVO { get; set; }
}
