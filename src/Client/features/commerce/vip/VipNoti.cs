using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Commerce.VipNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the VIP, each with its body.</summary>
public static class VipNoti
{
    public const string HEAD = "vip_";
    public const string NET_GET_VIP_REWARD = "vip_net_get_vip_reward";
    public const string NET_GET_VIP_INFO = "vip_net_get_vip_info";
    public const string RECEIVE_GET_VIP_REWARD = "vip_receive_get_vip_reward";
    public const string RECEIVE_VIP_INFO = "vip_receiv_vip_info";
    public const string OPEN_VIP_MEDIATOR = "vip_open_vip_mediator";
    public const string CLOSE_MEDIATOR = "vip_close_mediator";

    /// <summary>The claimed levels: no body, then the history reply.</summary>
    public static readonly NetNote<NoBody, GetVipGiftHistoryRes> GetVipInfo = new(NET_GET_VIP_INFO);

    /// <summary>A level's gift: the level, then the claim's reply.</summary>
    public static readonly NetNote<int, ReceiveVipGiftRes> GetVipReward = new(NET_GET_VIP_REWARD);

    public static readonly Note ReceiveGetVipReward = new(RECEIVE_GET_VIP_REWARD);
    public static readonly Note ReceiveVipInfo = new(RECEIVE_VIP_INFO);
    public static readonly Note CloseMediator = new(CLOSE_MEDIATOR);
}
