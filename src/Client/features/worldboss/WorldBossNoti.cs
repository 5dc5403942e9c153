namespace Client.Features.WorldBoss;

/// <summary>Notification names of the world boss.</summary>
public static class WorldBossNoti
{
    public const string NET_GET_BOSS_STATE = "worldBoss_net_get_resume_time";
    public const string NET_GET_RANK = "worldBoss_net_get_rank";
}
