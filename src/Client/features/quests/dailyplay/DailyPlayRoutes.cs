using Client.Config;
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.DailyPlayRoutes))]

namespace Client.Features.Quests;

/// <summary>The goals the hub's routes send the player to.</summary>
public static class DailyPlayRoutes
{
    public const string SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR = "PushFigureInstanceSHOW_PUSH_FIGURE_INSTANCE_MEDIATOR";
    public const string EXCLUSIVE_UNDERGROUND_OPEN_WINDOW = "exclusive_undergroundOPEN_WINDOW";
    public const string PUSH_FIGURE_NET = "PushFigureInstancenet_get_push_figure_instance_info";

    /// <summary>The chapters' progress asked for (no body); the chapters and their instances.</summary>
    public static readonly NetNote<NoBody, GetChapterInfoRes> PushFigureInfo = new(PUSH_FIGURE_NET);

    /// <summary>Sent by the chapter campaign after new chapter data, and by the tower after a new record.</summary>
    public const string PUSH_FIGURE_REFRESH = "PushFigureInstancerefresh_get_push_figure_instance_info", TOWER_REFRESH = "babel_receive_babel_info";
    /// <summary>An event asking for the chapter window at an instance: the campaign id is the event's sender.</summary>
    public const string TASK_SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR = "PushFigureInstanceTASK__SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR";
    public const int TreasureArea = 1003, MultiplayerMazeId = 38010101;

    public static GeneralTaskInfo MultiplayerMaze() => new()
    {
        ContentType = TaskContentType.FINISH_MAZE_MULTIPLAYER,
        ComParamObj = new Dictionary<int, int> { [MultiplayerMazeId] = 1 },
        TaskProgressObj = new Dictionary<int, int> { [MultiplayerMazeId] = 0 },
    };

    public static GeneralTaskInfo BountyBoard() => new() { ContentType = TaskContentType.GOTO_ENV_OBJ, ComID = (int)RewardTaskModule.BILLBOARD_ID };

    public static GeneralTaskInfo SingleMaze(int undergroundId) => new()
    {
        ContentType = TaskContentType.FINISH_MAZE_SINGLE,
        ComParamObj = new Dictionary<int, int> { [undergroundId] = 1 },
        TaskProgressObj = new Dictionary<int, int> { [undergroundId] = 0 },
    };

    public static GeneralTaskInfo Campaign(int campaignId) => new()
    {
        ContentType = TaskContentType.FINISH_INSTANCE_NORMAL,
        ComParamObj = new Dictionary<int, int> { [campaignId] = 1 },
        TaskProgressObj = new Dictionary<int, int> { [campaignId] = 0 },
        State = TaskState.PROCESSING,
    };

    /// <summary>The loop quest to go to: the one under way (none when two or more are), else the first acceptable one.</summary>
    public static BaseTaskInfo? LoopQuest(TaskProxy? proxy)
    {
        if (proxy == null) return null;
        var going = proxy.GetTasks(TaskType.LOOP, TaskState.PROCESSING) ?? [];
        if (going.Count > 0) return going.Count == 1 ? going[0] : null;
        return proxy.GetTasks(TaskType.LOOP, TaskState.ACCEPTABLE)?.FirstOrDefault();
    }
}
