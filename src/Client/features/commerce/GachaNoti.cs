namespace Client.Features.Commerce;

/// <summary>Notification names of the gacha pools.</summary>
public static class GachaNoti
{
    public const string NET_GET_GACHA_INFO = "head_net_get_gacha_info";
    public const string NET_ROLL_GACHA = "head_net_roll_gacha";
}
