namespace Client.Features.Commerce;

/// <summary>Notification names of the VIP.</summary>
public static class VipNoti
{
    public const string NET_GET_VIP_REWARD = "vip_net_get_vip_reward";
    public const string NET_GET_VIP_INFO = "vip_net_get_vip_info";
    public const string RECEIVE_GET_VIP_REWARD = "vip_receive_get_vip_reward";
    public const string RECEIVE_VIP_INFO = "vip_receiv_vip_info";
    public const string OPEN_VIP_MEDIATOR = "vip_open_vip_mediator";
}
