namespace Client.Features.Skills;

/// <summary>Notification names of the cosmetics.</summary>
public static class DecorateNoti
{
    public const string GET_ALL_WEAR_DRESS = "decorateget_all_wear_dress";
    public const string GET_ALL_DRESS = "decorateget_all_dress";
    public const string BUY_DRESS = "decoratebuy_dress";
    public const string WEAR_DRESS = "decoratewear_dress";
    public const string NET_LV_UP = "decoratenet_lv_up";
    public const string NET_QUALITY_UP = "decoratenet_quality_up";
    public const string NET_STAR_UP = "decoratenet_star_up";
}
