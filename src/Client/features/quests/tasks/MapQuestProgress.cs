using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Client.World;

namespace Client.Features.Quests;

/// <summary>
/// The player's quests as the map content asks for them: the main quest's place for the dynamic
/// functions, the quests by state, a challengeable NPC's fight, and whether an NPC's arrival is the
/// quests' (it is when the NPC has a quest, is the one the taken bounty talk names, or has no greeting
/// but idle lines). Read from the main player's quest proxy; without one no quest is known.
/// </summary>
public sealed class MapQuestProgress : IQuestProgress
{
    /// <summary>The main player's quests once they arrived; none before a game runs (no main-thread hand-off, no player).</summary>
    private static TaskProxy? Proxy =>
        CallbackUtil.Instance != null && Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<TaskProxy>() is { IsInited: true } p ? p : null;

    public bool IsCurrentMainTaskAfter(int taskId) => Proxy?.IsCurrentMainTaskAfter(taskId) ?? false;

    public bool IsCurrentMainTaskBefore(int taskId) => Proxy?.IsCurrentMainTaskBefore(taskId) ?? false;

    // The map's conditions read the quests every recheck: the states go into lists of this object's, filled again on each read.
    private readonly List<QuestState> _tasks = [];
    private readonly List<QuestState> _bounty = [];

    public IReadOnlyList<QuestState>? Tasks
    {
        get
        {
            if (Proxy is not { } p) return null;
            _tasks.Clear();
            foreach (var t in p.Du.TasksIndexedByID.Values) _tasks.Add(new QuestState(t.GetTaskType(), t.ID, t.State));
            return _tasks;
        }
    }

    /// <summary>The day's bounty board once it arrived.</summary>
    public IReadOnlyList<QuestState>? BountyTasks
    {
        get
        {
            if (CallbackUtil.Instance == null || Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<RewardTaskProxy>()?.GetGeneralInfo() is not { } board) return null;
            _bounty.Clear();
            foreach (var t in board.Tasks) _bounty.Add(new QuestState(TaskType.REWARD, t.ID, t.State));
            return _bounty;
        }
    }

    /// <summary>One of the NPC's quests under way asks for the NPC's campaign and has not won it yet.</summary>
    public bool ChallengeDue(NPCChallengeable npc)
    {
        if (npc.CampaignID <= 0 || Proxy is not { } p) return false;
        return p.GetNPCRelatedTasks(npc.RoleVO.CharacterID)?.Any(t =>
            t.GetTaskContentType() == TaskContentType.FINISH_INSTANCE_NORMAL && t.State == TaskState.PROCESSING
            && t.GetComParamObj() is Dictionary<int, int> goals && goals.TryGetValue(npc.CampaignID, out var need)
            && (t.TaskProgressObj?.GetValueOrDefault(npc.CampaignID) ?? 0) < need) == true;
    }

    public bool AnswersNpcArrival(NPC npc)
    {
        if (BountyTalkAt(npc)) return true;
        if (Proxy is not { } p || Game.Instance.MainPlayer?.PlayerApp.ModuleManager.GetLastModule<TaskModule>() == null) return false;
        if (p.GetNPCRelatedTasks(npc.RoleVO.CharacterID) is { Count: > 0 }) return true;
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npc.RoleVO.CharacterID);
        return row is { GreetingArr.Length: 0, IdleChatsArr.Length: > 0 };
    }

    /// <summary>The taken bounty task is a talk under way with this NPC: the bounty's dialogs answer the arrival, not the greeting.</summary>
    private static bool BountyTalkAt(NPC npc) =>
        CallbackUtil.Instance != null && RewardTaskModule.TalkDueAt(Game.Instance.MainPlayer?.PlayerApp.RetrieveProxy<RewardTaskProxy>(), npc.RoleVO.CharacterID) != null;

    public int? EscortUnderWay => Proxy?.GetTasks(TaskState.PROCESSING).FirstOrDefault(t => t.GetTaskContentType() == TaskContentType.PROTECTION)?.GetComID();
}
