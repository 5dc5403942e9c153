namespace Client.Features.Modes;

/// <summary>Notification names of the arena.</summary>
public static class ArenaNoti
{
    public const string NET_REFRESH_CHALLENGE_TIME = "Arena_net_refresh_challenge_time";
}
