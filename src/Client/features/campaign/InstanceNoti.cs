using Client.Battle;
using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Campaign.InstanceNoti))]

namespace Client.Features.Campaign;

/// <summary>
/// Names of the instance's notifications, and the campaign gateway's whose bodies are the campaign's records (their
/// constants are the battle's, whose replies use them), each with the body it carries.
/// </summary>
public static class InstanceNoti
{
    public const string HEAD = "Instance_";
    public const string INSTANCE_START = "Instance_start";
    public const string INGAME_INSTANCE_END = "Instance_end";
    public const string WORLD_BOSS_HIDE = "worldBoss_hide_mediator";
    public const string MAZE_CLOSE = "underGroundMazeclose_battle_mediator";

    public const string CREATE_INSTANCE = CampaignNoti.CREATE_INSTANCE;
    public const string CREATE_INSTANCE_NET = CampaignNoti.CREATE_INSTANCE_NET;
    public const string CREATE_PVP_INSTANCE = CampaignNoti.CREATE_PVP_INSTANCE;
    public const string CREATE_PVP_NET = CampaignNoti.CREATE_PVP_NET;
    public const string NET_BATTLE_SWEEP = CampaignNoti.NET_BATTLE_SWEEP;
    public const string RECEIVE_CAMPAIGN_TIMES = CampaignNoti.RECEIVE_CAMPAIGN_TIMES;

    /// <summary>An instance was entered.</summary>
    public static readonly Note InstanceStart = new(INSTANCE_START);

    /// <summary>An instance fought on the map ended: its campaign id.</summary>
    public static readonly Note<int> InstanceEnd = new(INGAME_INSTANCE_END);

    /// <summary>Ask for an instance (the campaign window, the game modes, the map's fights).</summary>
    public static readonly Note<InstanceInfo> CreateInstance = new(CREATE_INSTANCE);

    /// <summary>The instance's request: the instance asked for, answered with the server's result code.</summary>
    public static readonly NetNote<InstanceInfo, int> CreateInstanceNet = new(CREATE_INSTANCE_NET);

    /// <summary>Ask for the arena's instance against an opponent.</summary>
    public static readonly Note<InstanceInfo> CreatePvpInstance = new(CREATE_PVP_INSTANCE);

    /// <summary>The arena's request: the instance asked for, answered with the server's result code.</summary>
    public static readonly NetNote<InstanceInfo, int> CreatePvpNet = new(CREATE_PVP_NET);

    /// <summary>A sweep of an elite campaign: the instance swept, answered with the sweep's reply.</summary>
    public static readonly NetNote<InstanceInfo, SweepEliteMonsterRes> BattleSweep = new(NET_BATTLE_SWEEP);

    /// <summary>Today's entries of the campaigns asked about, one record each.</summary>
    public static readonly Note<List<MonsterSpotInfo>> ReceiveCampaignTimes = new(RECEIVE_CAMPAIGN_TIMES);

    /// <summary>The world boss's area HUD and ranking window go while its instance is prepared; the world boss owns the name.</summary>
    public static readonly Note WorldBossHide = new(WORLD_BOSS_HIDE);
}
