using System.Globalization;
using Client.Core;
using Client.Features.MainUI;
using Client.Features.Quests;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.WorldBoss.WorldBossNotes))]

namespace Client.Features.WorldBoss;

/// <summary>The world boss's notification names besides the two requests of <see cref="WorldBossNoti"/>.</summary>
public static class WorldBossNotes
{
    public const string HEAD = "worldBoss_";
    public const string NET_GET_RANK = WorldBossNoti.NET_GET_RANK;
    public const string NET_GET_BOSS_STATE = WorldBossNoti.NET_GET_BOSS_STATE;
    public const string CLOSE_MEDIATOR = "worldBoss_close_mediator";
    public const string SHOW_MEDIATOR = "worldBoss_show_mediator";
    public const string HIDE_MEDIATOR = Client.Features.Campaign.InstanceNoti.WORLD_BOSS_HIDE;
    public const string CLICK_WORLDBOSS = "worldBoss_click_worldboss";
    public const string RECEIVE_RANK_INFO = "worldBoss_receive_rank+info";
    public const string RECEIVE_BOSS_STATE = "worldBoss_receive_boss_state";
    /// <summary>A string event of the exploration side, not a notification: the boss unit was created.</summary>
    public const string Add_WorldBoss = "worldBoss_add_worldboss";

    public static readonly Note CloseMediator = new(CLOSE_MEDIATOR);
    public static readonly Note ShowMediator = new(SHOW_MEDIATOR);
    /// <summary>Declared where the instance's set-up, which sends it too, can see it.</summary>
    public static Note HideMediator => Client.Features.Campaign.InstanceNoti.WorldBossHide;
    public static readonly Note ClickWorldBoss = new(CLICK_WORLDBOSS);
    /// <summary>The ranking in the data unit was replaced.</summary>
    public static readonly Note ReceiveRankInfo = new(RECEIVE_RANK_INFO);
    /// <summary>The boss's state and the next free challenge's time were replaced.</summary>
    public static readonly Note ReceiveBossState = new(RECEIVE_BOSS_STATE);
}

/// <summary>One line of the damage ranking: the rank (0 when the player has none), the name and the damage.</summary>
public sealed class PlayerBillboardInfo
{
    public int Num;
    public string? Name;
    public long Damage;
}

/// <summary>The state of one world boss event: its activity, the campaign fought in it, its times and state.</summary>
public sealed record WorldBossEventInfo(int ActiveId, int CampaignId, int StartTime, int FinishTime, int DelayFinishTime, EventStateEnum StateEnum);

/// <summary>The world boss's data: the last ranking, the boss's state and when the next free challenge comes.</summary>
public sealed class WorldBossDU : BaseDataUnit
{
    public List<PlayerBillboardInfo> BillboardInfoS = [];
    public List<GameEventInfo> EventInfo = [];
    public Dictionary<int, WorldBossEventInfo> EventState = [];
    public PlayerBillboardInfo? playerBillboardInfo;
    public int NextBattleTime;
    public long LastBattleTime;
    public int BossState;
    public int OnEventActiveId;
}

/// <summary>Conversions of the world boss's replies.</summary>
public static class WorldBossParseNetData
{
    public static PlayerBillboardInfo GetOwnerBillboardInfo(GetBossRankRes reply) =>
        reply.selfRank is { } self ? Line(self) : new PlayerBillboardInfo();

    public static List<PlayerBillboardInfo> GetBillboardInfo(GetBossRankRes reply) => [.. (reply.ranks ?? []).Select(Line)];

    public static long ResumeTime(GetBossStateRes reply) => reply.lastChallengeTime;

    public static int BossState(GetBossStateRes reply) => reply.bossState;

    private static PlayerBillboardInfo Line(RankInfoBean b) => new() { Num = b.rank, Name = b.playerName, Damage = b.hurt };
}

/// <summary>Text ids of the world boss's views.</summary>
public static class WorldBossTexts
{
    public const int AREA_NAME = 850001;
    public const int STIRS = 850005;
    public const int AWAKE = 850006;
    public const int FREE_IN = 850007;
    /// <summary>The challenge panel's line once the rest after the last challenge is over.</summary>
    public const int FREE_NOW = 850024;
    /// <summary>The tip of a paid challenge with fewer diamonds than the fee (%0).</summary>
    public const int TOO_FEW_DIAMONDS = 382030;

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
