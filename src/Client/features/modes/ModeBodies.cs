using System.Numerics;
using Client.Features.Explore;
using Protocol.Messages;

namespace Client.Features.Modes;

/// <summary>The game modes' records, made from the maze and tower replies.</summary>
public static class ModeBodies
{
    public static UndergroundMazeInfo SingleMaze(GetSingleMazeInfoRes reply) => new()
    {
        leftTime = reply.endTime,
        campaigns = reply.campaignId,
        challengeCampaignId = reply.mazeId,
    };

    /// <summary>Where the player returns to after a maze battle; the coordinates are taken as they are, unscaled.</summary>
    public static AreaTransferVO MazeExit(QuitMazeRes reply) => new()
    {
        AreaID = reply.mapId,
        Position = new Vector3(reply.x, reply.y, reply.z),
    };

    /// <summary>The tower; the sweep cooldown is not taken from this reply and starts at 0.</summary>
    public static BabelInfo Tower(GetPlayerBabelInfoRes reply) => new()
    {
        MaxLevel = reply.maxLevel,
        CurrentLevel = reply.currentLevel,
        FreeCount = reply.freeCount,
        VipCount = reply.vipCount,
        SweepType = reply.sweepType,
        SweepCD = 0,
        SpecialRewardList = reply.specialRewardList,
    };

    /// <summary>The sweep rewards: every property reward first, then every item reward, each in the reply's order.</summary>
    public static List<RewardInfo> SweepRewards(GetBabelRewardInfoRes reply) =>
    [
        .. reply.attRewardList.Select(r => Reward(RewardPropertyEnum.PROPERTY, r)),
        .. reply.itemRewardList.Select(r => Reward(RewardPropertyEnum.ITEM, r)),
    ];

    private static RewardInfo Reward(RewardPropertyEnum kind, BabelRewardBean bean) =>
        new() { property = kind, Id = bean.rewardType, Value = bean.rewardValue };
}
