using System.Globalization;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Features.Explore.Scenario;
using Action = System.Action;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>Where a fight of the map content comes from (the instance request's source type).</summary>
public static class FightSources
{
    public const int PVE = 10;
    public const int WORLD_BOSS = 50;
    public const int GET_ITEM = 60;
    public const int DYNAMIC_PVE = 65;
    public const int PROTECTION = 70;
    public const int NPC_CHALLENGEABLE = 80;
}

/// <summary>A fight the map content asks for: its source, the campaign, the object that started it and the dynamic condition.</summary>
public sealed record FightRequest(int SourceType, int CampaignID, ICampaignFunctionObject? TriggerObject, int DynamicConditionID);

/// <summary>
/// How the map content reaches the campaign gateway, a feature above this one: it asks for the
/// instance of a fight and reads a request's source back.
/// </summary>
[Seam(typeof(NoCampaignGateway), FilledBy = "campaign")]
public interface ICampaignGateway
{
    /// <summary>Asks the campaign gateway for the instance of a fight.</summary>
    void CreateInstance(FightRequest request);

    /// <summary>The source type of an instance request as the campaign gateway sends it ("Campaign_create_instance"), or 0.</summary>
    int SourceOf(object? request);
}

/// <summary>With no campaign gateway loaded a fight request is logged and goes nowhere.</summary>
public sealed class NoCampaignGateway : ICampaignGateway
{
    public void CreateInstance(FightRequest request) =>
        EngineLog.Log("campaign gateway is not loaded: fight " + request.CampaignID.ToString(CultureInfo.InvariantCulture) + " not asked for");

    public int SourceOf(object? request) => request is FightRequest r ? r.SourceType : 0;
}

/// <summary>One quest of the player as the condition checks see it.</summary>
public readonly record struct QuestState(TaskType Type, int Id, TaskState State);

/// <summary>A quest record as the map content reads it from "Task_update_task": its id, state, goal kind and goal target.</summary>
public interface IQuestRecord
{
    int ID { get; }
    TaskState State { get; }

    /// <summary>The goal kind (the quest table's "type"; 40 is an escort).</summary>
    int ContentKind { get; }

    /// <summary>The goal's target id (an NPC, a campaign, an escort row).</summary>
    int GetComID();
}

/// <summary>
/// What the map content asks of the player's quests: the dynamic functions' quest windows, a
/// challengeable NPC's fight and whether the quests take over an NPC's arrival.
/// </summary>
[Seam(typeof(NoQuestProgress), FilledBy = "quests")]
public interface IQuestProgress
{
    /// <summary>Whether the main quest has reached the quest.</summary>
    bool IsCurrentMainTaskAfter(int taskId);

    /// <summary>Whether the main quest has not passed the quest.</summary>
    bool IsCurrentMainTaskBefore(int taskId);

    /// <summary>The player's quests, or null when none are known.</summary>
    IReadOnlyList<QuestState>? Tasks { get; }

    /// <summary>The player's bounty tasks, or null when none are known.</summary>
    IReadOnlyList<QuestState>? BountyTasks { get; }

    /// <summary>Whether a challengeable NPC's quest asks for its fight now.</summary>
    bool ChallengeDue(NPCChallengeable npc);

    /// <summary>Whether a quest module answers "npc_reach_npc" at this NPC; while none does, the NPC's greeting is played.</summary>
    bool AnswersNpcArrival(NPC npc);

    /// <summary>The escort id of the first escort quest under way, or null.</summary>
    int? EscortUnderWay => null;
}

/// <summary>Names of the quest feature's notifications that the map content hears.</summary>
public static class QuestNotiNames
{
    /// <summary>The quests are known (no body).</summary>
    public const string TASK_INITED = "Task_task_inited";
}

/// <summary>No quest is known and nothing answers an NPC's arrival.</summary>
public sealed class NoQuestProgress : IQuestProgress
{
    public bool IsCurrentMainTaskAfter(int taskId) => false;

    public bool IsCurrentMainTaskBefore(int taskId) => false;

    public IReadOnlyList<QuestState>? Tasks => null;

    public IReadOnlyList<QuestState>? BountyTasks => null;

    public bool ChallengeDue(NPCChallengeable npc) => false;

    public bool AnswersNpcArrival(NPC npc) => false;
}

/// <summary>The main player's level and the server's time as the conditions read them (tests put their own).</summary>
[Seam(typeof(PlayerConditionFacts))]
public interface IConditionFacts
{
    /// <summary>The main player's level; the login sets it on the player.</summary>
    int Level { get; }

    /// <summary>The server's time now, in seconds.</summary>
    long Now { get; }
}

/// <summary>The main player's level and the server's clock.</summary>
public sealed class PlayerConditionFacts : IConditionFacts
{
    public int Level => Game.Instance.MainPlayer?.Level ?? 0;

    public long Now => TimeUtil.GetServerTimeStampNow();
}

/// <summary>One dynamic-function condition of the current map as the server reports it.</summary>
public sealed class DynamicFunctionConditionVO(int conditionID)
{
    /// <summary>A record over a given condition row (the row is otherwise looked up by id on first use).</summary>
    public DynamicFunctionConditionVO(int conditionID, DynamicFunctionConditionConfigVO row) : this(conditionID) => DynamicFunctionConditionConfig = row;

    public int ConditionID { get; } = conditionID;
    public int CurrentCount { get; set; }
    public bool IsRefreshed { get; set; }
    public long LastRefreshTimestamp { get; set; }

    public DynamicFunctionConditionConfigVO? DynamicFunctionConditionConfig { get => field ??= DynamicFunctionConditionConfigManager.Instance.GetConfigByConditionID(ConditionID); private init; }

    public int FunctionID => DynamicFunctionConditionConfig?.FunctionID ?? 0;

    public DynamicFunctionConfigVO? DynamicFunctionConfig => field ??= DynamicFunctionConfigManager.Instance.GetDynamicConfigByID(FunctionID);

    public string ScenerioIndex => field ??= DynamicFunctionConfig is { } f ? ScenerioConfigManager.Instance.GetScenerioConfig(f.ScenerioID)?.ScenerioIndex ?? "" : "";

    public int TotalCount => DynamicFunctionConditionConfig?.TotalCount ?? 0;
    public TimeSpan RefreshInterval => DynamicFunctionConditionConfig?.RefreshInterval ?? TimeSpan.Zero;
}

/// <summary>One shown condition: its record and the scenario script that placed its object.</summary>
public sealed class DynamicFunction
{
    public DynamicFunction(DynamicFunctionConditionVO condition)
    {
        DynamicFunctionConditionVO = condition;
        Init();
    }

    public DynamicFunctionConditionVO DynamicFunctionConditionVO { get; }

    public Scenario.Script? Script { get; private set; }

    public void Init()
    {
        var name = DynamicFunctionConditionVO.ScenerioIndex.ToLowerInvariant();
        var text = name.Length == 0 ? null : LuaResLoader.ReadText(name);
        if (text == null) throw new InvalidOperationException("condition " + DynamicFunctionConditionVO.ConditionID.ToString(CultureInfo.InvariantCulture) + ": no scenario script \"" + name + "\"");
        Script = new Scenario.Script(text, DynamicFunctionConditionVO.DynamicFunctionConfig?.ParamJson);
        Script.ScriptEnv["CONDITION_ID"] = DynamicFunctionConditionVO.ConditionID.ToString(CultureInfo.InvariantCulture);
        Script.ScriptEnv["FUNCTION_ID"] = DynamicFunctionConditionVO.FunctionID.ToString(CultureInfo.InvariantCulture);
        Script.Stage = ScriptStage.START;
        Scenerio.Instance.Director.Execute(Script);
    }

    public void Dispose()
    {
        if (Script == null) return;
        Script.Stage = ScriptStage.END;
        Scenerio.Instance.Director.Execute(Script);
    }
}

/// <summary>The dynamic functions of the current map: the server's records and the shown functions.</summary>
public sealed class DynamicFunctionDU : BaseDataUnit
{
    public int CurrentMapID = -1;
    public DynamicFunctionTriggerInfo CurrentFunctionTriggerInfo;
    public FightRequest? CurrentInstanceInfo;
    public object? LastBattleEndInfo;
    public List<DynamicFunctionConditionVO> AllConditions = [];
    public Dictionary<int, DynamicFunctionConditionVO> IndexedByFunctionID = [];
    public Dictionary<int, DynamicFunction> DynamicFunctionsIndexedByConditioID = [];
    public Dictionary<FunctionObjectEnum, List<DynamicFunction>> DynamicFunctionsIndexedByTypeAndContentID = [];
    public bool Loaded;

    public void Reset()
    {
        CurrentMapID = -1;
        CurrentFunctionTriggerInfo = default;
        CurrentInstanceInfo = null;
        AllConditions = [];
        IndexedByFunctionID = [];
        DynamicFunctionsIndexedByConditioID = [];
        DynamicFunctionsIndexedByTypeAndContentID = [];
        Loaded = false;
    }

    public void AddCondition(DynamicFunctionConditionVO record)
    {
        AllConditions.Add(record);
        IndexedByFunctionID[record.FunctionID] = record;
    }

    public void AddCondition(IEnumerable<DynamicFunctionConditionVO> list)
    {
        foreach (var r in list) AddCondition(r);
    }

    public DynamicFunctionConditionVO? GetByFunctionID(int functionID) => IndexedByFunctionID.GetValueOrDefault(functionID);
}

/// <summary>Holds and checks the map's dynamic-function conditions.</summary>
[RequireDU(typeof(DynamicFunctionDU))]
public sealed class DynamicFunctionProxy : BaseProxy
{
    public const float LoadedDelay = 0.5f;

    private readonly Action _markLoaded;

    public DynamicFunctionProxy() => _markLoaded = () => Du.Loaded = true;

    public DynamicFunctionDU Du => (DynamicFunctionDU)DataUnit!;

    public void Reset()
    {
        Timer.RemoveCallback(_markLoaded);
        Du.Reset();
    }

    public int CurrentMapID { get => Du.CurrentMapID; set => Du.CurrentMapID = value; }
    public bool Loaded => Du.Loaded;
    public List<DynamicFunctionConditionVO> GetAllConditions() => Du.AllConditions;
    public DynamicFunctionTriggerInfo CurrentFunctionTriggerInfo { get => Du.CurrentFunctionTriggerInfo; set => Du.CurrentFunctionTriggerInfo = value; }
    public FightRequest? CurrentInstanceInfo { get => Du.CurrentInstanceInfo; set => Du.CurrentInstanceInfo = value; }
    public object? LastBattleEndInfo { get => Du.LastBattleEndInfo; set => Du.LastBattleEndInfo = value; }

    public void SetDynamicFunctionConditions(List<DynamicFunctionConditionVO> list)
    {
        Du.AddCondition(list);
        CurrentMapID = GameScene.Instance.CurrentAreaID;
        Timer.RemoveCallback(_markLoaded);
        Timer.AddCallback(_markLoaded, LoadedDelay, true);
        App?.SendNotification(DynamicFunctionNoti.UPDATE_DYNAMIC_FUNCTION);
    }

    /// <summary>Whether a condition may be shown (or, with <paramref name="includeExisted"/>, may stay shown).</summary>
    public bool CheckCondition(DynamicFunctionConditionVO condition, bool includeExisted)
    {
        if (!includeExisted && CurrentMapHasDynamicFunction(condition.ConditionID)) return false;
        if (condition.DynamicFunctionConditionConfig is not { } row) return false;
        var facts = GameServices.Get<IConditionFacts>();
        var level = facts.Level;
        if (!(row.StartLevel <= level && level < row.EndLevel)) return false;
        if (!QuestWindowMet(row)) return false;
        if (condition.LastRefreshTimestamp + row.RefreshInterval.TotalSeconds > facts.Now) return false;
        if (includeExisted) return true;
        return condition.IsRefreshed && condition.CurrentCount <= condition.TotalCount;
    }

    private static bool QuestWindowMet(DynamicFunctionConditionConfigVO row)
    {
        var quests = GameServices.Get<IQuestProgress>();
        var mainMet = (!row.HasMainTaskRestrictionStart || quests.IsCurrentMainTaskAfter(row.MainTaskStart))
            && (!row.HasMainTaskRestrictionEnd || quests.IsCurrentMainTaskBefore(row.MainTaskEnd));
        if (mainMet) return true;
        if (!row.HasSubTaskRestriction) return true;
        var tasks = quests.Tasks;
        if (tasks?.Any(t => t.Type == TaskType.MINOR && row.IsTaskInRange(TaskType.MINOR, t.Id, t.State)) == true) return true;
        if (!row.HasRewardTaskRestriction) return true;
        if (quests.BountyTasks?.Any(t => row.IsTaskInRange(TaskType.REWARD, t.Id, t.State)) == true) return true;
        if (!row.HasLoopTaskRestriction) return true;
        return tasks?.Any(t => t.Type == TaskType.LOOP && row.IsTaskInRange(TaskType.LOOP, t.Id, t.State)) == true;
    }

    public List<DynamicFunctionConditionVO> GetAvailableConditions() => Du.AllConditions.Where(c => CheckCondition(c, false)).ToList();

    public List<DynamicFunction> GetAllCurrentMapDynamicFunctions() => [.. Du.DynamicFunctionsIndexedByConditioID.Values];

    public void AddCurrentMapDynamicFunction(DynamicFunction f)
    {
        Du.DynamicFunctionsIndexedByConditioID[f.DynamicFunctionConditionVO.ConditionID] = f;
        var kind = f.DynamicFunctionConditionVO.DynamicFunctionConfig?.FunctionType ?? FunctionObjectEnum.INVALID;
        if (!Du.DynamicFunctionsIndexedByTypeAndContentID.TryGetValue(kind, out var list)) Du.DynamicFunctionsIndexedByTypeAndContentID[kind] = list = [];
        list.Add(f);
    }

    public bool CurrentMapHasDynamicFunction(int conditionID) => Du.DynamicFunctionsIndexedByConditioID.ContainsKey(conditionID);

    public DynamicFunction? GetCurrentMapDynamicFunctionByConditionID(int conditionID) => Du.DynamicFunctionsIndexedByConditioID.GetValueOrDefault(conditionID);

    public void RemoveCurrentMapDynamicFucntion(int conditionID)
    {
        if (!Du.DynamicFunctionsIndexedByConditioID.Remove(conditionID, out var f)) return;
        foreach (var list in Du.DynamicFunctionsIndexedByTypeAndContentID.Values) list.Remove(f);
    }

    public DynamicFunction? GetCurrentMapDynamicFunctionByTypeAndContentID(FunctionObjectEnum type, int contentID) =>
        Du.DynamicFunctionsIndexedByTypeAndContentID.TryGetValue(type, out var list)
            ? list.FirstOrDefault(f => f.DynamicFunctionConditionVO.DynamicFunctionConfig?.ContentID == contentID)
            : null;

    [ReceiveNoti("BattleNoti_battleEnd")]
    public void OnBattleEnd(object battleEndInfo) => LastBattleEndInfo = battleEndInfo;
}

/// <summary>The dynamic functions' two requests and their replies.</summary>
[ReceiveNoti(DynamicFunctionNoti.GET_INFO_NET)]
[ReceiveNoti(DynamicFunctionNoti.TRIGGER_FUNC_NET)]
public sealed class DynamicFunctionCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var send = Equals(n.Type, CommDir.SEND);
        switch (n.Name)
        {
            case DynamicFunctionNoti.GET_INFO_NET when send && n.Body is int map:
                app.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_GET_INFO)?.AddRequest(new GetMapDynamicInfoReq { mapId = map });
                break;
            case DynamicFunctionNoti.GET_INFO_NET when n.Body is IEnumerable<MapDynamicInfoBean> beans:
                var list = beans.Select(b => new DynamicFunctionConditionVO(b.id)
                {
                    CurrentCount = b.count,
                    IsRefreshed = b.stat == 1,
                    LastRefreshTimestamp = b.lastRefreshTime,
                }).ToList();
                app.RetrieveProxy<DynamicFunctionProxy>()?.SetDynamicFunctionConditions(list);
                break;
            case DynamicFunctionNoti.TRIGGER_FUNC_NET when send && n.Body is int condition:
                app.Player.Socket?.GetCommand(OpCode.DYNAMIC_FUNCTION_TRIGGER)?.AddRequest(new TriggerMapDynamicReq { dynamicId = condition });
                break;
            case DynamicFunctionNoti.TRIGGER_FUNC_NET when n.Body is DynamicFunctionTriggerInfo info:
                app.SendNotification(DynamicFunctionNoti.DYNAMIC_FUNCTION_TRIGGERED, info);
                break;
        }
    }
}

/// <summary>
/// The objects that stand for shown dynamic functions, indexed by function, condition, content and
/// kind. An object's entries are recorded with it, so its removal takes exactly what it put in, even
/// after a trigger changed its kind and function id.
/// </summary>
public static class DynamicFunctionObjectManager
{
    private static Dictionary<int, DynamicFunctionObject> _byFunction = [];
    private static Dictionary<int, DynamicFunctionObject> _byCondition = [];
    private static Dictionary<int, DynamicFunctionObject> _byContent = [];
    private static Dictionary<FunctionObjectEnum, Dictionary<int, DynamicFunctionObject>> _byType = [];
    private static readonly Dictionary<DynamicFunctionObject, List<(int Index, FunctionObjectEnum Kind, int Key)>> Entries = [];

    /// <summary>Takes the kind, function and content from the function row, then registers the object.</summary>
    public static void Init(DynamicFunctionObject obj)
    {
        var row = DynamicFunctionConfigManager.Instance.GetDynamicConfigByID(obj.DynamicFunctionID);
        var pairs = row?.GetFunctionTypeContent() ?? [];
        if (pairs.Count > 1) obj.FunctionType = FunctionObjectEnum.INVALID;
        else if (pairs.Count == 1)
        {
            obj.FunctionType = FunctionKinds.FromConfigType(pairs[0].Key);
            obj.FunctionID = obj.DynamicFunctionID;
            obj.ContentID = pairs[0].Value;
        }
        RegDynamicFunctionObject(obj);
    }

    public static void RegDynamicFunctionObject(DynamicFunctionObject obj)
    {
        if (!Entries.TryGetValue(obj, out var entries)) Entries[obj] = entries = [];
        if (obj.FunctionType != FunctionObjectEnum.INVALID)
        {
            Put(_byFunction, obj.DynamicFunctionID, obj, entries, 0);
            if (!_byType.TryGetValue(obj.FunctionType, out var inner)) _byType[obj.FunctionType] = inner = [];
            inner[obj.FunctionID] = obj;
            entries.Add((3, obj.FunctionType, obj.FunctionID));
        }
        Put(_byCondition, obj.ConditionID, obj, entries, 1);
        Put(_byContent, obj.ContentID, obj, entries, 2);
    }

    private static void Put(Dictionary<int, DynamicFunctionObject> index, int key, DynamicFunctionObject obj, List<(int, FunctionObjectEnum, int)> entries, int which)
    {
        index[key] = obj;
        entries.Add((which, FunctionObjectEnum.INVALID, key));
    }

    public static void RemoveDynamicFunctionObjectByConditionID(DynamicFunctionObject obj)
    {
        if (!Entries.Remove(obj, out var entries)) return;
        foreach (var (which, kind, key) in entries)
        {
            var index = which switch { 0 => _byFunction, 1 => _byCondition, 2 => _byContent, _ => _byType.GetValueOrDefault(kind) };
            if (index != null && index.TryGetValue(key, out var o) && ReferenceEquals(o, obj)) index.Remove(key);
        }
    }

    public static void RemoveDynamicFunctionObjectByFunctionID(int functionID)
    {
        if (_byFunction.TryGetValue(functionID, out var obj)) RemoveDynamicFunctionObjectByConditionID(obj);
    }

    public static DynamicFunctionObject? GetByFunctionID(int functionID) => _byFunction.GetValueOrDefault(functionID);
    public static DynamicFunctionObject? GetByConditionID(int conditionID) => _byCondition.GetValueOrDefault(conditionID);
    public static DynamicFunctionObject? GetByContentID(int contentID) => _byContent.GetValueOrDefault(contentID);

    public static DynamicFunctionObject? GetByTypeAndFunctionID(FunctionObjectEnum type, int functionID) =>
        _byType.TryGetValue(type, out var inner) ? inner.GetValueOrDefault(functionID) : null;

    public static void Reset()
    {
        _byFunction = [];
        _byCondition = [];
        _byContent = [];
        _byType = [];
        Entries.Clear();
    }
}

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
    private readonly Action _check;

    public DynamicFunctionModule() => _check = CheckAndShowConditions;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<DynamicFunctionProxy>();
        var area = GameScene.Instance.CurrentAreaID;
        if (_proxy!.CurrentMapID == area) return;
        _proxy.Reset();
        SendNotification(DynamicFunctionNoti.GET_INFO_NET, area, CommDir.SEND);
    }

    protected override void OnUnload() => Timer.RemoveCallback(_check);

    [ReceiveNoti(DynamicFunctionNoti.UPDATE_DYNAMIC_FUNCTION)]
    public void ShowDynamicFunctions() => CheckAndShowConditions();

    [ReceiveNoti(DynamicFunctionNoti.LEVEL_CHANGED)]
    [ReceiveNoti(DynamicFunctionNoti.TASK_UPDATED)]
    public void OnDynamicFunctionConditionChanged() => CheckAndShowConditions();

    public void CheckAndShowConditions()
    {
        Timer.RemoveCallback(_check);
        Timer.AddCallback(_check, RecheckInterval, false);
        if (_proxy == null) return;
        var failing = _proxy.GetAllCurrentMapDynamicFunctions().Where(f => !_proxy.CheckCondition(f.DynamicFunctionConditionVO, true)).ToList();
        foreach (var f in failing) RemoveDynamicFunction(f.DynamicFunctionConditionVO.ConditionID);
        foreach (var record in _proxy.GetAvailableConditions())
        {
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

    public void ShowDynamicFunction(DynamicFunctionConditionVO condition) => _proxy!.AddCurrentMapDynamicFunction(new DynamicFunction(condition));

    [ReceiveNoti(DynamicFunctionNoti.REMOVE_DYNAMIC_FUNCTION_OBJECT)]
    public void RemoveDynamicFunction(int conditionID)
    {
        if (_proxy?.GetCurrentMapDynamicFunctionByConditionID(conditionID) is not { } f)
        {
            Debug.LogError("Condition not found to remove:" + conditionID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _proxy.RemoveCurrentMapDynamicFucntion(conditionID);
        f.Dispose();
    }

    [ReceiveNoti(DynamicFunctionNoti.REACH_DYNAMIC_FUNCTION_OBJECT)]
    public void OnReachDynamicFunctionObject(DynamicFunctionObject obj)
    {
        if (!obj.Interactable) return;
        switch (obj.FunctionType)
        {
            case FunctionObjectEnum.ITEM:
                SendNotification(CollectingNoti.REACHING_ITEM, obj);
                break;
            case FunctionObjectEnum.NPC_CHALLENGEABLE:
                SendNotification(ExploreNoti.REACH_ROLE_INTERACTOR, new ExploreRoleApproachingInfo(null, obj.Unit as Role), RoleTypeEnum.NPC);
                break;
            default:
                TriggerDynamicFunction(obj.ConditionID);
                break;
        }
    }

    [ReceiveNoti(DynamicFunctionNoti.TRIGGER_DYNAMIC_FUNCTION)]
    public void TriggerDynamicFunction(int conditionID) => SendNotification(DynamicFunctionNoti.TRIGGER_FUNC_NET, conditionID, CommDir.SEND);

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
                SendNotification(CollectingNoti.TRIGGER_ITEM, info);
                break;
            case FunctionObjectEnum.NPC_CHALLENGEABLE or FunctionObjectEnum.DYNAMIC_PVE or FunctionObjectEnum.PROTECTION_PVE:
                TriggerPVE(info);
                break;
        }
    }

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
        _proxy.CurrentInstanceInfo = request;
        GameServices.Get<ICampaignGateway>().CreateInstance(request);
    }

    /// <summary>Whether a battle result ("BattleNoti_battleEnd"'s body) is a win.</summary>
    public static bool IsWin(object? result) => result is BattleEndInfo { IsVictory: true };

    [ReceiveNoti(ExploreOutgoing.INSTANCE_END)]
    public void OnCampaignEnd(int campaignID)
    {
        if (_proxy?.CurrentInstanceInfo is not { SourceType: FightSources.DYNAMIC_PVE or FightSources.PROTECTION } request) return;
        if (!IsWin(_proxy.LastBattleEndInfo) || request.CampaignID != campaignID) return;
        RemoveDynamicFunction(_proxy.CurrentFunctionTriggerInfo.DynamicFunctionConditionID);
    }
}

/// <summary>What a gathering gave: the condition and the rewards.</summary>
public sealed record CollectingInfo(int ConditionID, RewardSet Rewards);

/// <summary>The gathering request and its answer.</summary>
[ReceiveNoti(CollectingNoti.GET_ITEM_NET)]
public sealed class CollectingCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is int condition) app.Player.Socket?.GetCommand(OpCode.COLLECTING_GET_ITEM)?.AddRequest(new MapCollectReq { dynamicId = condition });
            return;
        }
        if (n.Body is MapCollectRes r) app.SendNotification(CollectingNoti.GET_ITEM, new CollectingInfo(r.dynamicId, Rewards.Of(r.rewardList)));
    }
}

/// <summary>
/// Gathering: the item's bar runs 5 s while the main role gathers and tap-to-move is off; then the
/// use is reported, the reward asked for, and the reward's answer removes the function.
/// </summary>
[RequireCommand(typeof(CollectingCommand))]
public sealed class CollectingModule : BaseModule
{
    public const float GatherTime = 5f;
    public const string GatherAnimation = "collecting";

    protected override void OnLoad()
    {
    }

    protected override void OnUnload()
    {
    }

    [ReceiveNoti(CollectingNoti.REACHING_ITEM)]
    public void OnReachingItem(DynamicFunctionObject obj)
    {
        if (!obj.Interactable) return;
        SendNotification(ExploreNoti.NAV_DISABLE);
        if (obj.Unit is { } unit) OverheadBar.Show(unit, GatherTime);
        obj.Interactable = false;
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is Role main)
            main.UnitStateManager?.RunState(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam(GatherAnimation, false, GatherTime), null);
        var condition = obj.ConditionID;
        Timer.AddCallback(() =>
        {
            SendNotification(DynamicFunctionNoti.TRIGGER_DYNAMIC_FUNCTION, condition);
            SendNotification(CollectingNoti.GET_ITEM_NET, condition, CommDir.SEND);
            SendNotification(ExploreNoti.NAV_ENABLE);
        }, GatherTime, true);
    }

    [ReceiveNoti(CollectingNoti.GET_ITEM)]
    public void OnGetItem(CollectingInfo info)
    {
        SendNotification(ChestNotiNames.REWARD_SHOW, info.Rewards.GetAllRewards());
        SendNotification(DynamicFunctionNoti.REMOVE_DYNAMIC_FUNCTION_OBJECT, info.ConditionID);
    }
}
