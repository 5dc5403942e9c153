namespace Client.Features.Commerce;

/// <summary>Notification names of the summoning pools ("event" rows are string events of the event centre).</summary>
public static class GachaNoti
{
    public const string HEAD = "head_";
    public const string NET_GET_GACHA_INFO = "head_net_get_gacha_info";
    public const string NET_ROLL_GACHA = "head_net_roll_gacha";
    public const string RECEIVE_GACHA_INFO = "head_receive_gacha_info";
    public const string ROLL_GACHA_RESULT = "head_roll_gacha_result";
    public const string CLOSE_GACHA = "head_close_gacha";
    /// <summary>Event: a roll button's tap, parameter [pool id, roll kind].</summary>
    public const string CLICK_ROLL_GACHA = "head_click_roll_gacha";
    /// <summary>Event: a pool's preview button, sender the pool id.</summary>
    public const string SHOW_GACHA_ITEM_INFO = "head_show_gacha_item_info";
    public const string CLOSE_GACHA_ITEM_INFO = "head_close_gacha_item_info";
    public const string CLOSE_REWARD_MEDIATOR = "head_close_reward_mediator";
    public const string CLOSE_SUP_REWARD_MEDIATOR = "head_close_sup_reward_mediator";
    public const string OPEN_EXCHANGE_ITEM_PANEL = "head_open_exchange_item_panel";
    public const string CLOSE_EXCHANGE_ITEM_PANEL = "head_close_exchange_item_panel";
}
