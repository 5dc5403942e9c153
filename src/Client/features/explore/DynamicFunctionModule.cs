/*
 * Drives the current map's dynamic functions from showing to removal. Loading on a new map clears
 * the proxy and asks the server for its records; each check then disposes the failing functions
 * and builds the available ones, whose scripts run at once. Reaching an object starts gathering,
 * an NPC approach or a trigger request. The trigger's answer updates the object and, for the fight
 * kinds, stores the fight in the proxy before asking the campaign gateway for it. A won campaign
 * is matched against that stored fight to remove its function.
 */
using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.World;
using Tavlin;
using Action = System.Action;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// Shows every met condition and removes every one no longer met (every 30 s and when the level or
/// quests change), turns arrivals at dynamic objects into trigger requests and their answers into
/// gathering or a fight.
/// </summary>
[RequireProxy(typeof(DynamicFunctionProxy), true)]
[RequireCommand(typeof(DynamicFunctionCommand), true)]
public sealed class DynamicFunctionModule : BaseModule
{
    public const float RecheckInterval = 30f;

    private DynamicFunctionProxy? _proxy;
    /// <summary>
    /// Kept as a field because the timer and the session checks must be given the same callback
    /// again to drop it.
    /// </summary>
    private readonly Action _check;

    public DynamicFunctionModule() => _check = CheckAndShowConditions;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<DynamicFunctionProxy>();
        // The recheck is one of the session's checks on the clock too.
        GameServices.Get<ISessionChecks>().Add(_check);
        var area = GameScene.Instance.CurrentAreaID;
        // The proxy outlives a load of this module, so records already held for this area are kept
        // and not asked for again.
        if (_proxy!.CurrentMapID == area) return;
        _proxy.Reset();
        DynamicFunctionNoti.GetInfoNet.Request(App, area);
    }

    protected override void OnUnload()
    {
        GameServices.Get<ISessionChecks>().Remove(_check);
        // Without this the timer would go on calling a module that is unloaded.
        Timer.RemoveCallback(_check);
    }

    [ReceiveNoti(DynamicFunctionNoti.UPDATE_DYNAMIC_FUNCTION)]
    public void ShowDynamicFunctions() => CheckAndShowConditions();

    [ReceiveNoti(DynamicFunctionNoti.LEVEL_CHANGED)]
    [ReceiveNoti(DynamicFunctionNoti.TASK_UPDATED)]
    public void OnDynamicFunctionConditionChanged() => CheckAndShowConditions();

    // The recheck's lists, kept: it runs every 30 s for the map's life. A recheck started inside another (a function
    // shown that tells of a change) takes lists of its own.
    private readonly List<DynamicFunction> _failing = [];
    private readonly List<DynamicFunctionConditionVO> _available = [];
    private bool _checking;

    /// <summary>
    /// Removes before it shows, with both lists filled by the proxy. It may be entered again from
    /// within itself, when a script it runs sends one of the notifications handled above.
    /// </summary>
    public void CheckAndShowConditions()
    {
        // Restarting the timer keeps a single one pending, counted from the latest check: a level
        // change 20 s after a check puts the next at 50 s, not 30 s.
        Timer.RemoveCallback(_check);
        Timer.AddCallback(_check, RecheckInterval, false);
        if (_proxy == null) return;
        // Only the outermost check uses the shared lists. An inner one clearing them would break
        // the loops still running over them further out.
        var nested = _checking;
        _checking = true;
        var failing = nested ? [] : _failing;
        var available = nested ? [] : _available;
        try
        {
            _proxy.GetFailingFunctions(failing);
            // Walks the copied list, since each removal changes the proxy's own set of shown
            // functions.
            foreach (var f in failing) RemoveDynamicFunction(f.DynamicFunctionConditionVO.ConditionID);
            _proxy.GetAvailableConditions(available);
            foreach (var record in available)
            {
                // Caught per record, so one condition with a missing script is logged and the rest
                // are still shown.
                try
                {
                    ShowDynamicFunction(record);
                }
                catch (Exception e)
                {
                    Debug.LogError("dynamic function " + record.ConditionID.ToString(CultureInfo.InvariantCulture) + " not shown: " + e.Message);
                }
            }
        }
        finally
        {
            failing.Clear();
            available.Clear();
            // The flag belongs to the outermost check; cleared by an inner one, it would let a
            // later inner check take the shared lists while they are in use.
            if (!nested) _checking = false;
        }
    }

    /// <summary>
    /// The constructor runs the START script first, so the proxy holds the function only if that
    /// did not throw, and the script runs before it is held.
    /// </summary>
    public void ShowDynamicFunction(DynamicFunctionConditionVO condition) => _proxy!.AddCurrentMapDynamicFunction(new DynamicFunction(condition));

    [ReceiveNoti(DynamicFunctionNoti.REMOVE_DYNAMIC_FUNCTION_OBJECT)]
    public void RemoveDynamicFunction(int conditionID)
    {
        if (_proxy?.GetCurrentMapDynamicFunctionByConditionID(conditionID) is not { } f)
        {
            Debug.LogError("Condition not found to remove:" + conditionID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // Taken out of the proxy before its END script runs, so a check started by that script no
        // longer finds it among the shown functions.
        _proxy.RemoveCurrentMapDynamicFucntion(conditionID);
        f.Dispose();
    }

    [ReceiveNoti(DynamicFunctionNoti.REACH_DYNAMIC_FUNCTION_OBJECT)]
    public void OnReachDynamicFunctionObject(DynamicFunctionObject obj)
    {
        // Gathering clears Interactable on its object, which keeps a second arrival from starting
        // it again.
        if (!obj.Interactable) return;
        switch (obj.FunctionType)
        {
            case FunctionObjectEnum.ITEM:
                // Items are not triggered here: CollectingModule runs its bar first and sends
                // TriggerDynamicFunction when the time is up.
                CollectingNoti.ReachingItem.Send(App, obj);
                break;
            case FunctionObjectEnum.NPC_CHALLENGEABLE:
                ExploreNoti.ReachRoleInteractor.Send(App, new ExploreRoleApproachingInfo(null, obj.Unit as Role), RoleTypeEnum.NPC);
                break;
            default:
                TriggerDynamicFunction(obj.ConditionID);
                break;
        }
    }

    [ReceiveNoti(DynamicFunctionNoti.TRIGGER_DYNAMIC_FUNCTION)]
    public void TriggerDynamicFunction(int conditionID) => DynamicFunctionNoti.TriggerFuncNet.Request(App, conditionID);

    [ReceiveNoti(DynamicFunctionNoti.DYNAMIC_FUNCTION_TRIGGERED)]
    public void DynamicFunctionTriggered(DynamicFunctionTriggerInfo info)
    {
        // An answer for a condition that is not shown here, or whose object is gone, is not applied.
        if (_proxy?.GetCurrentMapDynamicFunctionByConditionID(info.DynamicFunctionConditionID) is not { } f)
        {
            Debug.LogWarning("trigger answer for condition " + info.DynamicFunctionConditionID.ToString(CultureInfo.InvariantCulture) + ", which is not shown");
            return;
        }
        f.DynamicFunctionConditionVO.CurrentCount++;
        if (!UpdateDynamicFunctionObject(info))
        {
            Debug.LogWarning("trigger answer for condition " + info.DynamicFunctionConditionID.ToString(CultureInfo.InvariantCulture) + " without its object");
            return;
        }
        ProcessTriggeredFuncion(info);
    }

    /// <summary>
    /// Gives the object the kind and content the server answered with and registers it again under
    /// them. Its condition id stays, so lookups by condition still find it. An object of function 7
    /// answered with content 12 is then also found under the new kind and 12. False means no object
    /// is registered for the condition.
    /// </summary>
    public bool UpdateDynamicFunctionObject(DynamicFunctionTriggerInfo info)
    {
        if (DynamicFunctionObjectManager.GetByConditionID(info.DynamicFunctionConditionID) is not { } obj) return false;
        obj.FunctionType = FunctionKinds.FromConfigType(info.Type);
        obj.FunctionID = info.Content;
        DynamicFunctionObjectManager.RegDynamicFunctionObject(obj);
        return true;
    }

    public void ProcessTriggeredFuncion(DynamicFunctionTriggerInfo info)
    {
        switch (FunctionKinds.FromConfigType(info.Type))
        {
            case FunctionObjectEnum.ITEM:
                CollectingNoti.TriggerItem.Send(App, info);
                break;
            case FunctionObjectEnum.NPC_CHALLENGEABLE or FunctionObjectEnum.DYNAMIC_PVE or FunctionObjectEnum.PROTECTION_PVE:
                TriggerPVE(info);
                break;
        }
    }

    /// <summary>
    /// The campaign is the answer's content for the two PVE kinds, but the NPC's own CampaignID for
    /// a challengeable NPC, or 0 when the object is not such an NPC.
    /// </summary>
    public void TriggerPVE(DynamicFunctionTriggerInfo info)
    {
        _proxy!.CurrentFunctionTriggerInfo = info;
        var obj = DynamicFunctionObjectManager.GetByConditionID(info.DynamicFunctionConditionID);
        (int Source, int Campaign)? fight = FunctionKinds.FromConfigType(info.Type) switch
        {
            FunctionObjectEnum.NPC_CHALLENGEABLE => (FightSources.NPC_CHALLENGEABLE, (obj?.Unit as NPCChallengeable)?.CampaignID ?? 0),
            FunctionObjectEnum.DYNAMIC_PVE => (FightSources.DYNAMIC_PVE, info.Content),
            FunctionObjectEnum.PROTECTION_PVE => (FightSources.PROTECTION, info.Content),
            _ => null,
        };
        if (fight is not { } f) return;
        var request = new FightRequest(f.Source, f.Campaign, obj?.Unit?.Model?.Interactor as ICampaignFunctionObject, info.DynamicFunctionConditionID);
        // Stored before the gateway is called, because OnCampaignEnd recognises the fight by it.
        _proxy.CurrentInstanceInfo = request;
        GameServices.Get<ICampaignGateway>().CreateInstance(request);
    }

    /// <summary>Whether a battle result ("BattleNoti_battleEnd"'s body) is a win.</summary>
    public static bool IsWin(object? result) => result is BattleEndInfo { IsVictory: true };

    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void OnCampaignEnd(int campaignID)
    {
        // Fights with a challengeable NPC stop here, so their function is not removed by a win.
        if (_proxy?.CurrentInstanceInfo is not { SourceType: FightSources.DYNAMIC_PVE or FightSources.PROTECTION } request) return;
        // LastBattleEndInfo must already hold this battle's result. A win in campaign 301 removes
        // the function only if the stored request was for 301.
        if (!IsWin(_proxy.LastBattleEndInfo) || request.CampaignID != campaignID) return;
        RemoveDynamicFunction(_proxy.CurrentFunctionTriggerInfo.DynamicFunctionConditionID);
    }
}
