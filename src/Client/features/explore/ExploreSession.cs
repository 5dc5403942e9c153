using System.Numerics;
using Client.World;

namespace Client.Features.Explore;

/// <summary>
/// The exploration as the role states see it, through the explore background module loaded last: whether
/// its scene is ready, where the main role's walk was reported, and the scenario director's reset. While no
/// such module is loaded the scene counts as ready and reports go nowhere.
/// </summary>
public sealed class ExploreSession : IExploreSession
{
    private ExploreBackgroundModule? _module;

    public void Attach(ExploreBackgroundModule module) => _module = module;

    public void Detach(ExploreBackgroundModule module)
    {
        if (ReferenceEquals(_module, module)) _module = null;
    }

    public bool IsSceneReady => _module == null || _module.Proxy?.SceneLoaded == true;

    public void PositionReported(Vector3 point) => _module?.Proxy?.SetCurrentPosition(point);

    public void ResetScenario()
    {
        if (_module != null) Scenario.Scenerio.Instance.Reset();
    }
}

/// <summary>Whether the chest proxy registered last is opening a chest.</summary>
public sealed class ChestOpenings : IChestOpening
{
    private ChestProxy? _proxy;

    public void Attach(ChestProxy proxy) => _proxy = proxy;

    public void Detach(ChestProxy proxy)
    {
        if (ReferenceEquals(_proxy, proxy)) _proxy = null;
    }

    public bool IsOpeningChest => _proxy?.IsOpeningChest == true;
}

/// <summary>The map's carriers and dynamic objects, indexed by the function-object and dynamic-function registries.</summary>
public sealed class MapObjectIndex : IMapObjectIndex
{
    public void CarrierStarted(FunctionObjectCarrier carrier) => FuncObjManager.Instance.RegFuncObjCarrier(carrier);

    public void CarrierEnded(FunctionObjectCarrier carrier) => FuncObjManager.Instance.RemoveFunctionCarrier(carrier);

    public void DynamicStarted(DynamicFunctionObject obj) => DynamicFunctionObjectManager.Init(obj);

    public void DynamicEnded(DynamicFunctionObject obj) => DynamicFunctionObjectManager.RemoveDynamicFunctionObjectByConditionID(obj);
}

/// <summary>
/// A map opened by itself walks its main role where the ground is tapped; a map opened by itself again (a tool that
/// comes back to it) ends the walking of the one before, whose role is gone.
/// </summary>
public sealed class StandaloneMapStart : IMapSceneStart
{
    private ExploreSceneController? _current;

    public void Populated(IReadOnlyList<BaseUnit> units)
    {
        _current?.Dispose();
        _current = ExploreSceneController.StartStandalone();
    }
}
