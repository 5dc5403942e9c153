/*
 * Keeps the dynamic-function state of the current map in its data unit and decides which
 * conditions hold. The server's records enter through SetDynamicFunctionConditions, which
 * announces them; the module then asks for available conditions, builds their functions and
 * registers them here, and removes those that fail a later check. Shown functions sit in two
 * indexes, by condition id and by kind, which the add and remove methods keep in step. Reset comes
 * before the records of another map are requested.
 */
using Client.Config;
using Client.Core;
using Client.World;
using Action = System.Action;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>Holds and checks the map's dynamic-function conditions.</summary>
[RequireDU(typeof(DynamicFunctionDU))]
public sealed class DynamicFunctionProxy : BaseProxy
{
    public const float LoadedDelay = 0.5f;

    /// <summary>
    /// Kept in a field so that RemoveCallback gets the same delegate instance that AddCallback was
    /// given.
    /// </summary>
    private readonly Action _markLoaded;

    public DynamicFunctionProxy() => _markLoaded = () => Du.Loaded = true;

    public DynamicFunctionDU Du => (DynamicFunctionDU)DataUnit!;

    public void Reset()
    {
        // A callback still pending from the previous records would otherwise set Loaded on the
        // emptied data.
        Timer.RemoveCallback(_markLoaded);
        Du.Reset();
    }

    /// <summary>
    /// Reset puts this at -1; the module compares it with the current area on load and requests
    /// records only when they differ.
    /// </summary>
    public int CurrentMapID { get => Du.CurrentMapID; set => Du.CurrentMapID = value; }
    public bool Loaded => Du.Loaded;
    public List<DynamicFunctionConditionVO> GetAllConditions() => Du.AllConditions;
    public DynamicFunctionTriggerInfo CurrentFunctionTriggerInfo { get => Du.CurrentFunctionTriggerInfo; set => Du.CurrentFunctionTriggerInfo = value; }
    public FightRequest? CurrentInstanceInfo { get => Du.CurrentInstanceInfo; set => Du.CurrentInstanceInfo = value; }
    public object? LastBattleEndInfo { get => Du.LastBattleEndInfo; set => Du.LastBattleEndInfo = value; }

    /// <summary>
    /// Appends to the records already held, so Reset must run first when the list is meant to
    /// replace them.
    /// </summary>
    public void SetDynamicFunctionConditions(List<DynamicFunctionConditionVO> list)
    {
        Du.AddCondition(list);
        CurrentMapID = GameScene.Instance.CurrentAreaID;
        Timer.RemoveCallback(_markLoaded);
        Timer.AddCallback(_markLoaded, LoadedDelay, true);
        DynamicFunctionNoti.UpdateDynamicFunction.Send(App);
    }

    /// <summary>Whether a condition may be shown (or, with <paramref name="includeExisted"/>, may stay shown).</summary>
    public bool CheckCondition(DynamicFunctionConditionVO condition, bool includeExisted)
    {
        // Shown conditions are skipped here, which keeps a recheck from building the same function
        // twice.
        if (!includeExisted && CurrentMapHasDynamicFunction(condition.ConditionID)) return false;
        if (condition.DynamicFunctionConditionConfig is not { } row) return false;
        var facts = GameServices.Get<IConditionFacts>();
        var level = facts.Level;
        // The end level is exclusive: a row from 10 to 20 admits levels 10 to 19.
        if (!(row.StartLevel <= level && level < row.EndLevel)) return false;
        if (!QuestWindowMet(row)) return false;
        // With a last refresh at 1000 and an interval of 300 s, this fails until the clock reads
        // 1300.
        if (condition.LastRefreshTimestamp + row.RefreshInterval.TotalSeconds > facts.Now) return false;
        // A shown function is not held to the refresh flag or the count, so the count raised by a
        // trigger answer does not remove it.
        if (includeExisted) return true;
        return condition.IsRefreshed && condition.CurrentCount <= condition.TotalCount;
    }

    /// <summary>
    /// Falls through main, minor, reward and loop quests in turn; a match or an absent next
    /// restriction ends it with true, so false needs all three later restrictions present and
    /// nothing matching.
    /// </summary>
    private static bool QuestWindowMet(DynamicFunctionConditionConfigVO row)
    {
        var quests = GameServices.Get<IQuestProgress>();
        var mainMet = (!row.HasMainTaskRestrictionStart || quests.IsCurrentMainTaskAfter(row.MainTaskStart))
            && (!row.HasMainTaskRestrictionEnd || quests.IsCurrentMainTaskBefore(row.MainTaskEnd));
        if (mainMet) return true;
        if (!row.HasSubTaskRestriction) return true;
        var tasks = quests.Tasks;
        if (AnyInRange(row, tasks, TaskType.MINOR)) return true;
        if (!row.HasRewardTaskRestriction) return true;
        if (AnyInRange(row, quests.BountyTasks, TaskType.REWARD, anyType: true)) return true;
        if (!row.HasLoopTaskRestriction) return true;
        return AnyInRange(row, tasks, TaskType.LOOP);
    }

    /// <summary>A task of the kind (of any type with <paramref name="anyType"/>) inside the row's range: a plain loop, as the recheck runs every 30 s.</summary>
    private static bool AnyInRange(DynamicFunctionConditionConfigVO row, IReadOnlyList<QuestState>? tasks, TaskType kind, bool anyType = false)
    {
        if (tasks == null) return false;
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            // With anyType the task's own type is ignored, but its id and state are still tested
            // against the range for kind.
            if ((anyType || t.Type == kind) && row.IsTaskInRange(kind, t.Id, t.State)) return true;
        }
        return false;
    }

    /// <summary>The conditions met that are not shown yet, into the caller's list (emptied first).</summary>
    public void GetAvailableConditions(List<DynamicFunctionConditionVO> into)
    {
        into.Clear();
        foreach (var c in Du.AllConditions)
            if (CheckCondition(c, false)) into.Add(c);
    }

    /// <summary>The shown functions whose condition is no longer met, into the caller's list (emptied first).</summary>
    public void GetFailingFunctions(List<DynamicFunction> into)
    {
        // Collecting first lets the caller remove functions afterwards without changing the
        // dictionary during its enumeration.
        into.Clear();
        foreach (var f in Du.DynamicFunctionsIndexedByConditioID.Values)
            if (!CheckCondition(f.DynamicFunctionConditionVO, true)) into.Add(f);
    }

    public List<DynamicFunctionConditionVO> GetAvailableConditions() => Du.AllConditions.Where(c => CheckCondition(c, false)).ToList();

    /// <summary>
    /// Returns a copy, so functions may be added or removed while the caller walks it.
    /// </summary>
    public List<DynamicFunction> GetAllCurrentMapDynamicFunctions() => [.. Du.DynamicFunctionsIndexedByConditioID.Values];

    public void AddCurrentMapDynamicFunction(DynamicFunction f)
    {
        Du.DynamicFunctionsIndexedByConditioID[f.DynamicFunctionConditionVO.ConditionID] = f;
        // A function without a config row is filed under INVALID.
        var kind = f.DynamicFunctionConditionVO.DynamicFunctionConfig?.FunctionType ?? FunctionObjectEnum.INVALID;
        if (!Du.DynamicFunctionsIndexedByTypeAndContentID.TryGetValue(kind, out var list)) Du.DynamicFunctionsIndexedByTypeAndContentID[kind] = list = [];
        list.Add(f);
    }

    public bool CurrentMapHasDynamicFunction(int conditionID) => Du.DynamicFunctionsIndexedByConditioID.ContainsKey(conditionID);

    public DynamicFunction? GetCurrentMapDynamicFunctionByConditionID(int conditionID) => Du.DynamicFunctionsIndexedByConditioID.GetValueOrDefault(conditionID);

    /// <summary>
    /// Only unregisters; the caller disposes the function to run its script's end stage. An unknown
    /// id changes nothing.
    /// </summary>
    public void RemoveCurrentMapDynamicFucntion(int conditionID)
    {
        if (!Du.DynamicFunctionsIndexedByConditioID.Remove(conditionID, out var f)) return;
        foreach (var list in Du.DynamicFunctionsIndexedByTypeAndContentID.Values) list.Remove(f);
    }

    /// <summary>
    /// The index is keyed by kind alone, so the content id is found by a scan and the earliest
    /// added match wins.
    /// </summary>
    public DynamicFunction? GetCurrentMapDynamicFunctionByTypeAndContentID(FunctionObjectEnum type, int contentID) =>
        Du.DynamicFunctionsIndexedByTypeAndContentID.TryGetValue(type, out var list)
            ? list.FirstOrDefault(f => f.DynamicFunctionConditionVO.DynamicFunctionConfig?.ContentID == contentID)
            : null;

    /// <summary>
    /// Stored because the module reads the result later, at the campaign's end, to remove the
    /// function only after a win.
    /// </summary>
    [ReceiveNoti("BattleNoti_battleEnd")]
    public void OnBattleEnd(object battleEndInfo) => LastBattleEndInfo = battleEndInfo;
}
