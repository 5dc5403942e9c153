using System.Globalization;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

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

    /// <summary>The player's quests, or null when none are known (a list the implementation may fill again on the next read).</summary>
    IReadOnlyList<QuestState>? Tasks { get; }

    /// <summary>The player's bounty tasks, or null when none are known (as <see cref="Tasks"/>, filled again on the next read).</summary>
    IReadOnlyList<QuestState>? BountyTasks { get; }

    /// <summary>Whether a challengeable NPC's quest asks for its fight now.</summary>
    bool ChallengeDue(NPCChallengeable npc);

    /// <summary>Whether a quest module answers "npc_reach_npc" at this NPC; while none does, the NPC's greeting is played.</summary>
    bool AnswersNpcArrival(NPC npc);

    /// <summary>The escort id of the first escort quest under way, or null.</summary>
    int? EscortUnderWay => null;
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

/// <summary>
/// The objects that stand for shown dynamic functions, indexed by function, condition, content and
/// kind. An object's entries are recorded with it, so its removal takes exactly what it put in, even
/// after a trigger changed its kind and function id.
/// </summary>
[ExportLua]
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

/// <summary>What a gathering gave: the condition and the rewards.</summary>
public sealed record CollectingInfo(int ConditionID, RewardSet Rewards);
