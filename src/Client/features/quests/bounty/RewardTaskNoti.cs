namespace Client.Features.Quests;

/// <summary>Notification names of the bounty tasks ("event" marks a name of the string event bus).</summary>
public static class RewardTaskNoti
{
    public const string HEAD = "RewardTask_";
    public const string ACCEPT_NET = "RewardTask_accept_net";
    public const string BUY_CHANCE_NET = "RewardTask_buy_chance_net";
    public const string GET_FINAL_REWARD_NET = "RewardTask_get_final_reward_net";
    public const string GET_REWARD_NET = "RewardTask_get_reward_net";
    public const string GIVE_UP_NET = "RewardTask_give_up_net";
    public const string REFRESH_NET = "RewardTask_refresh_net";
    public const string UPDATE_STATE_NET = "RewardTask_update_state_net";
    public const string REFRESHED = HEAD + "refreshed";
    public const string UPDATE_ALL = HEAD + "update_all";
    public const string STATE_UPDATED_NET = HEAD + "state_updated_net";
    public const string STATE_UPDATED = HEAD + "state_updated";
    public const string TASK_UPDATED = HEAD + "task_updated";
    public const string UPDATE_FINISHED_TIMES = HEAD + "update_finished_times";
    public const string SHOW_REWARD = HEAD + "show_reward";
    public const string BOUGHT_CHANGE_UPDATED_NET = HEAD + "bought_chance_updated_net";
    public const string BOUGHT_CHANGE_UPDATED = HEAD + "bought_chance_updated";
    public const string FINAL_REWARD_GOT = HEAD + "final_reward_got";
    public const string CLOSE_WINDOW = HEAD + "close_window";
    /// <summary>Event: a row's button (parameter: the row's task).</summary>
    public const string CLICK_ITEM_BUTTON = HEAD + "click_item_button";
    public const string SHOW_DIALOG = HEAD + "show_dialog";
}
