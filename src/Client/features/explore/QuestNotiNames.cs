namespace Client.Features.Explore;

/// <summary>Names of the quest feature's notifications that the map content hears.</summary>
public static class QuestNotiNames
{
    /// <summary>The quests are known (no body).</summary>
    public const string TASK_INITED = "Task_task_inited";
}
