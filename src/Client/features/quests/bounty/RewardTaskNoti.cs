using Client.Config;
using Client.Core;
using Client.Features.Explore;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Quests.RewardTaskNoti))]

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

    /// <summary>A new board: asked with whether an item pays for it, answered with the board.</summary>
    public static readonly NetNote<bool, RewardTaskRefreshRes> Refresh = new(REFRESH_NET);

    /// <summary>A task's state is asked again: its id.</summary>
    public static readonly NetNote<int, RewardTaskChangeStateRes> UpdateState = new(UPDATE_STATE_NET);

    /// <summary>A task taken: its id.</summary>
    public static readonly NetNote<int, RewardTaskAcceptRes> Accept = new(ACCEPT_NET);

    /// <summary>A task given up: its id.</summary>
    public static readonly NetNote<int, RewardTaskGiveUpRes> GiveUp = new(GIVE_UP_NET);

    /// <summary>A task's reward: its id.</summary>
    public static readonly NetNote<int, RewardTaskReceiveAwardRes> GetReward = new(GET_REWARD_NET);

    /// <summary>Another chance bought.</summary>
    public static readonly NetNote<NoBody, RewardTaskBuyTimesRes> BuyChance = new(BUY_CHANCE_NET);

    /// <summary>The board's final reward.</summary>
    public static readonly NetNote<NoBody, RewardTaskFinalAwardRes> GetFinalReward = new(GET_FINAL_REWARD_NET);

    /// <summary>The board was made anew.</summary>
    public static readonly Note<RewardTaskGeneralInfo> Refreshed = new(REFRESHED);
    public static readonly Note UpdateAll = new(UPDATE_ALL);

    /// <summary>Tasks' states as the server gives them.</summary>
    public static readonly Note<List<RewardTaskInfoVO>> StateUpdatedNet = new(STATE_UPDATED_NET);

    /// <summary>A task's state changed: its id.</summary>
    public static readonly Note<int> StateUpdated = new(STATE_UPDATED);

    /// <summary>A task changed.</summary>
    public static readonly Note<RewardTaskInfoVO> TaskUpdated = new(TASK_UPDATED);
    public static readonly Note UpdateFinishedTimes = new(UPDATE_FINISHED_TIMES);

    /// <summary>A finished task's reward shows.</summary>
    public static readonly Note<RewardTaskInfoVO> ShowReward = new(SHOW_REWARD);

    /// <summary>The chances bought today, as the server counts them.</summary>
    public static readonly Note<int> BoughtChanceUpdatedNet = new(BOUGHT_CHANGE_UPDATED_NET);
    public static readonly Note BoughtChanceUpdated = new(BOUGHT_CHANGE_UPDATED);

    /// <summary>The final reward came.</summary>
    public static readonly Note<RewardSet> FinalRewardGot = new(FINAL_REWARD_GOT);
    public static readonly Note CloseWindow = new(CLOSE_WINDOW);

    /// <summary>A bounty dialog shows.</summary>
    public static readonly Note<NPCDialogContext> ShowDialog = new(SHOW_DIALOG);
}
