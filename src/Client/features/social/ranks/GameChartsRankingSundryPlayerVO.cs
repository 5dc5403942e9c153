/*
 * Turns ranking replies into the entries the leaderboards hold. GameChartsProxy parses each reply
 * through the two static parsers and their list forms, then stores the results by ranking type or
 * as the guild list. The entries stay mutable because the proxy overwrites the own entry's rank
 * after parsing and changes praise counts in place.
 */
using Client.Config;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>
/// The proxy casts the reply's integer type straight to this enum, so the numbers must match those
/// the server sends.
/// </summary>
public enum GameChartsRankingTypeEnum
{
    NONE = 0,
    LEVEL = 1,
    COMBAT = 2,
    WEALTH = 3,
    GUILD = 4,
}

/// <summary>One entry of a player ranking.</summary>
public sealed class GameChartsRankingSundryPlayerVO : SocialPlayerVO
{
    public int PraisedNum { get; set; }
    public int Diamond { get; set; }
    public long Ranking { get; set; }

    public static GameChartsRankingSundryPlayerVO ParseRankingSundryPlayerInfo(SundryRankingPlayerInfo info) => new()
    {
        characterId = info.characterId, jobId = info.jobId, combat = info.fightingForce, Diamond = info.diamond, playerId = info.instanceId,
        playerLev = info.level, Ranking = info.ranking, playerName = info.name, PraisedNum = info.likeCount, factionName = info.factionName,
        vipLev = VipOf(info.vipExp),
    };

    public static List<GameChartsRankingSundryPlayerVO> ParseRankingSundryPlayersInfo(IEnumerable<SundryRankingPlayerInfo> infos) =>
        [.. infos.Select(ParseRankingSundryPlayerInfo)];

    /// <summary>
    /// Gives level 0 while the VIP config is not loaded, so a ranking can still be parsed.
    /// </summary>
    private static int VipOf(int exp) => ConfigManager.GetConfig<VipConfigManager>() is null ? 0 : VipConfigManager.VipLevel(exp);
}

/// <summary>One entry of the guild ranking.</summary>
public sealed class GameChartsRankingGuildVO
{
    public long GuildId { get; set; }
    public int Level { get; set; }
    public string GuildName { get; set; } = "";
    public int FightForce { get; set; }
    public int Ranking { get; set; }

    /// <summary>
    /// Leaves Ranking at 0: the list parser then sets the place, and the proxy sets the own guild's
    /// rank from the reply.
    /// </summary>
    public static GameChartsRankingGuildVO ParseRankingGuildInfo(FactionInfoBean bean) => new()
    {
        GuildId = bean.factionId, Level = bean.factionLv, GuildName = bean.factionName, FightForce = bean.sumStength,
    };

    /// <summary>The guilds in order, each ranked by its place from 1.</summary>
    public static List<GameChartsRankingGuildVO> ParseRankingGuildPlayersInfo(IEnumerable<FactionInfoBean> beans) =>
        [.. beans.Select((b, i) => { var vo = ParseRankingGuildInfo(b); vo.Ranking = i + 1; return vo; })];
}

