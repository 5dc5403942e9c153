namespace Client.Features.Commerce;

/// <summary>Notification names of the VIP.</summary>
public static class VipNoti
{
    public const string NET_GET_VIP_REWARD = "vip_net_get_vip_reward";
    public const string NET_GET_VIP_INFO = "vip_net_get_vip_info";
}
