using System.Globalization;

namespace Client.Features.Social;

/// <summary>The leaderboard rows' rules: a medal for the first three, the number after; the value each ranking shows.</summary>
public static class GameChartsRules
{
    public const string IconPath = "Icon/Arena/";

    /// <summary>The medal sprite of a rank (1st, 2nd, 3rd), or null when the rank shows as a number.</summary>
    public static string? MedalOf(long rank) => rank switch
    {
        1 => IconPath + "1st",
        2 => IconPath + "2nd",
        3 => IconPath + "3rd",
        _ => null,
    };

    /// <summary>The number a rank shows: empty for a medal and for a rank below 1 (not ranked).</summary>
    public static string NumberOf(long rank) => rank >= 4 ? rank.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Whether a row's praise button is on: a list row's while praises are left; the own row's keeps its state.</summary>
    public static bool PraiseEnabled(bool ownRow, int left) => ownRow || left > 0;

    /// <summary>The value a player ranking is about.</summary>
    public static long ValueOf(GameChartsRankingTypeEnum type, GameChartsRankingSundryPlayerVO vo) => type switch
    {
        GameChartsRankingTypeEnum.LEVEL => vo.playerLev,
        GameChartsRankingTypeEnum.COMBAT => vo.combat,
        GameChartsRankingTypeEnum.WEALTH => vo.Diamond,
        _ => 0,
    };

    /// <summary>The tabs: name to ranking, in the order they stand.</summary>
    public static readonly IReadOnlyList<(string Name, GameChartsRankingTypeEnum Type, int Text)> Tabs =
    [
        ("Level", GameChartsRankingTypeEnum.LEVEL, 380151), ("Combat", GameChartsRankingTypeEnum.COMBAT, 380152),
        ("Wealth", GameChartsRankingTypeEnum.WEALTH, 380153), ("Guild", GameChartsRankingTypeEnum.GUILD, 380154),
    ];
}
