namespace Client.Features.Modes;

/// <summary>Notification names of the chapter instances.</summary>
public static class PushFigureInstanceNoti
{
    public const string NET_RESET_PUSH_FIGURE_INSTANCE_INFO = "PushFigureInstanceet_reset_push_figure_instance_info";
    public const string NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE = "PushFigureInstancenet_reward_push_figure_instance_treasure";
    public const string NET_GET_PUSH_FIGURE_INSTANCE_INFO = "PushFigureInstancenet_get_push_figure_instance_info";

    /// <summary>An event asking for the chapter window at an instance: the campaign id is the event's sender.</summary>
    public const string TASK_SHOW_MEDIATOR = "PushFigureInstanceTASK__SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR";
}
