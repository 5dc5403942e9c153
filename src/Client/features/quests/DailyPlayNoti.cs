namespace Client.Features.Quests;

/// <summary>Notification names of the daily-play hub.</summary>
public static class DailyPlayNoti
{
    public const string NET_GET_FATE_INFO = "DailyPlay_net_get_fate_info";
}
