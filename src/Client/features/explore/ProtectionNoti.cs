namespace Client.Features.Explore;

/// <summary>Notification names of the protection.</summary>
public static class ProtectionNoti
{
    public const string END_NET = "protection_end_net";
    public const string START_NET = "protection_start_net";
}
