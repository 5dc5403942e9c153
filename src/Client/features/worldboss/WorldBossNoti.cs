using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.WorldBoss.WorldBossNoti))]

namespace Client.Features.WorldBoss;

/// <summary>Notification names of the world boss's two requests, each with the bodies it carries.</summary>
public static class WorldBossNoti
{
    public const string NET_GET_BOSS_STATE = "worldBoss_net_get_resume_time";
    public const string NET_GET_RANK = "worldBoss_net_get_rank";

    /// <summary>The damage ranking of an activity: its id, answered with the ranking reply.</summary>
    public static readonly NetNote<int, GetBossRankRes> Rank = new(NET_GET_RANK);

    /// <summary>The boss's state of an activity: its id, answered with the state reply.</summary>
    public static readonly NetNote<int, GetBossStateRes> BossState = new(NET_GET_BOSS_STATE);
}
