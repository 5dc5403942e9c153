namespace Client.Features.Skills;

/// <summary>Notification names of the cosmetics.</summary>
public static class DecorateNoti
{
    public const string GET_ALL_WEAR_DRESS = "decorateget_all_wear_dress";
}
