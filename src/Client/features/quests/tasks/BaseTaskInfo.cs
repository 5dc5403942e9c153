using Client.Config;

namespace Client.Features.Quests;

/// <summary>
/// One quest of any kind: its id, the server's count, state and progress text, and what its row says.
/// The progress text (goal id ":" amount, joined by ",") is parsed on first read and kept until it changes.
/// </summary>
public abstract class BaseTaskInfo : Client.Features.MainUI.IGuidingTask, Client.Features.Explore.IQuestRecord
{
    private Dictionary<int, int>? _progress;

    public int ID { get; set; }
    public int Count { get; set; }
    public TaskState State { get; set; }
    public object? TaskTarget { get; set; }
    public string TaskProgressStr { get; set; } = "";

    /// <summary>The progress per goal id, or null while the progress text is empty; setting null parses the text again on the next read.</summary>
    public Dictionary<int, int>? TaskProgressObj
    {
        get
        {
            if (_progress != null || string.IsNullOrEmpty(TaskProgressStr)) return _progress;
            return _progress = TaskCommon.ParseGoalMap(TaskProgressStr);
        }
        set => _progress = value;
    }

    public abstract int GetAcceptLevel();
    public abstract int GetNameKey();
    public abstract int GetDescKey();
    public abstract TaskType GetTaskType();
    public abstract TaskContentType GetTaskContentType();
    public abstract int GetComID();
    public abstract string GetComParam();
    public abstract object? GetComParamObj();
    public abstract int GetAcceptNpcID();
    public abstract int GetDeliverNpcID();
    public abstract RewardSet GetReward();

    /// <summary>Goals fought in an instance, an arena, a boss, the tower, a maze or an escort.</summary>
    public bool IsCampaign => GetTaskContentType() is TaskContentType.FINISH_INSTANCE_NORMAL or TaskContentType.ENGAGE_ARENA
        or TaskContentType.ENGAGE_WORLD_BOSS or TaskContentType.ENGAGE_BABEL or TaskContentType.ENAGE_MAZZ or TaskContentType.PROTECTION
        or TaskContentType.FINISH_MAZE_MULTIPLAYER or TaskContentType.FINISH_MAZE_SINGLE;

    int Client.Features.Explore.IQuestRecord.ContentKind => (int)GetTaskContentType();
}
