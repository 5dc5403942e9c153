/*
 * Passes two kinds of world event on as notifications: the registry's signal that the map's
 * functions are registered, and the main flow's arrival at a carrier, resent with the function
 * object and its type.
 */
using Client.Core;
using Client.World;

namespace Client.Features.Explore;

/// <summary>Forwards the registry's all-registered signal and the arrivals at carriers.</summary>
public sealed class FuncObjModule : BaseModule
{
    private readonly EventCenter.Handler _onAll;

    public FuncObjModule() => _onAll = (s, a) => OnAllFuncObjRegistered(s, a);

    protected override void OnLoad() => EventBus.AddEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, _onAll);

    public void OnAllFuncObjRegistered(object? sender, EventCenter.Args args)
    {
        // Listening ends with the first signal, so each load forwards it at most once.
        EventBus.RemoveEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, _onAll);
        SendNotification(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED);
    }

    [ReceiveNoti(ExploreNoti.REACH_FUNCTION_OBJECT_CARRIER)]
    public void OnReachFunctionObjectCarrier(FunctionObjectCarrier funcObjCarrier)
    {
        // A carrier holding no FunctionObject is ignored.
        if (funcObjCarrier.CarriedFunctionObject is FunctionObject fo) ExploreNoti.ReachFunctionObject.Send(App, fo, fo.FunctionType);
    }

    /// <summary>
    /// Covers an unload before the signal came.
    /// </summary>
    protected override void OnUnload() => EventBus.RemoveEventListener(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, _onAll);
}
