using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Modes.PushFigureInstanceNoti))]

namespace Client.Features.Modes;

/// <summary>Notification and event names of the chapter campaign.</summary>
public static class PushFigureInstanceNoti
{
    public const string NET_RESET_PUSH_FIGURE_INSTANCE_INFO = "PushFigureInstanceet_reset_push_figure_instance_info";
    public const string NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE = "PushFigureInstancenet_reward_push_figure_instance_treasure";
    public const string NET_GET_PUSH_FIGURE_INSTANCE_INFO = "PushFigureInstancenet_get_push_figure_instance_info";
    public const string REFRESH_ON_GET_PUSH_FIGURE_INSTANCE_INFO = "PushFigureInstancerefresh_get_push_figure_instance_info";
    public const string REFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME = "PushFigureInstanceREFRESH_ON_RESET_PUSH_FIGURE_INSTANCE_TIME";
    public const string ON_RECIEVE_SWEEP = "PushFigureInstanceON_RECIEVE_SWEEP";
    public const string SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL = "PushFigureInstanceshow_campaign_middle_window_panel";
    public const string CLOSE_CAMPAIGN_MIDDLE_WINDOW_PANEL = "PushFigureInstanceclose_campaign_middle_window_panel";
    public const string CLOSE_PUSH_FIGURE_MEDIATOR = "PushFigureInstanceclose_push_figure_mediator";

    /// <summary>A notification (body: the instance type) from the daily-play hub, and an event (sender: the instance type) after a battle's return.</summary>
    public const string SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR = "PushFigureInstanceSHOW_PUSH_FIGURE_INSTANCE_MEDIATOR";

    /// <summary>An event asking for the chapter window at an instance: the campaign id is the event's sender.</summary>
    public const string TASK_SHOW_MEDIATOR = "PushFigureInstanceTASK__SHOW_PUSH_FIGURE_INSTANCE_MEDIATOR";

    /// <summary>An instance's challenges bought back: asked with the campaign, answered with the record.</summary>
    public static readonly NetNote<int, ResetChapterInstanceRes> ResetInstance = new(NET_RESET_PUSH_FIGURE_INSTANCE_INFO);

    /// <summary>A chapter's box claimed: asked with the instance type and the chapter, answered with the record.</summary>
    public static readonly NetNote<(int InstanceType, int Chapter), ReceiveChapterInstanceRes> RewardTreasure = new(NET_REWARD_PUSH_FIGURE_INSTANCE_TREASURE);

    /// <summary>The info window of an instance cell: the instance type and the campaign.</summary>
    public static readonly Note<(int InstanceType, int Campaign)> ShowCampaignPanel = new(SHOW_CAMPAIGN_MIDDLE_WINDOW_PANEL);
}
