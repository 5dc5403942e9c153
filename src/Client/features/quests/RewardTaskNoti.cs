/*
 * Holds the names under which QuestReplies announces the bounty-task replies, one per REWARD_TASK
 * opcode in its table; the values must stay distinct, or receivers could not tell two replies
 * apart.
 */
namespace Client.Features.Quests;

/// <summary>Notification names of the bounty tasks.</summary>
public static class RewardTaskNoti
{
    public const string ACCEPT_NET = "RewardTask_accept_net";
    public const string BUY_CHANCE_NET = "RewardTask_buy_chance_net";
    public const string GET_FINAL_REWARD_NET = "RewardTask_get_final_reward_net";
    public const string GET_REWARD_NET = "RewardTask_get_reward_net";
    public const string GIVE_UP_NET = "RewardTask_give_up_net";
    public const string REFRESH_NET = "RewardTask_refresh_net";
    public const string UPDATE_STATE_NET = "RewardTask_update_state_net";
}
