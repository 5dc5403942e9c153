using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Commerce.GachaNoti))]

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
    /// <summary>Event: a roll button's tap, parameter the pool id and the roll kind (a value pair).</summary>
    public const string CLICK_ROLL_GACHA = "head_click_roll_gacha";
    /// <summary>Event: a pool's preview button, sender the pool id.</summary>
    public const string SHOW_GACHA_ITEM_INFO = "head_show_gacha_item_info";
    public const string CLOSE_GACHA_ITEM_INFO = "head_close_gacha_item_info";
    public const string CLOSE_REWARD_MEDIATOR = "head_close_reward_mediator";
    public const string CLOSE_SUP_REWARD_MEDIATOR = "head_close_sup_reward_mediator";
    public const string OPEN_EXCHANGE_ITEM_PANEL = "head_open_exchange_item_panel";
    public const string CLOSE_EXCHANGE_ITEM_PANEL = "head_close_exchange_item_panel";

    /// <summary>The pools' free-roll state: 0 (not read), then the info reply.</summary>
    public static readonly NetNote<int, GetGachaInfoRes> GetGachaInfo = new(NET_GET_GACHA_INFO);

    /// <summary>A roll: [pool id, roll kind], then its result.</summary>
    public static readonly NetNote<(int Pool, int Kind), GachaResultInfo> RollGacha = new(NET_ROLL_GACHA);

    public static readonly Note ReceiveGachaInfo = new(RECEIVE_GACHA_INFO);
    public static readonly Note<GachaResultInfo> RollGachaResult = new(ROLL_GACHA_RESULT);
    public static readonly Note CloseGacha = new(CLOSE_GACHA);
    public static readonly Note CloseGachaItemInfo = new(CLOSE_GACHA_ITEM_INFO);
    public static readonly Note CloseRewardMediator = new(CLOSE_REWARD_MEDIATOR);
    public static readonly Note CloseSupRewardMediator = new(CLOSE_SUP_REWARD_MEDIATOR);
    public static readonly Note<GachaExchangeVO> OpenExchangeItemPanel = new(OPEN_EXCHANGE_ITEM_PANEL);
    public static readonly Note CloseExchangeItemPanel = new(CLOSE_EXCHANGE_ITEM_PANEL);
}
