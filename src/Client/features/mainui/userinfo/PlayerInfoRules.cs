using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.MainUI;

/// <summary>The experience line of a panel: the bar's share and its texts.</summary>
public readonly record struct ExpLine(float Ratio, string Value, string Percentage);

/// <summary>The texts and figures the player information panels show, from the role's properties and the tables.</summary>
public static class PlayerInfoRules
{
    /// <summary>The level-exp table's type of the main role.</summary>
    public const int RoleLevelType = (int)LevelUpTypeEnum.ROLE;

    public const string Full = "100%";

    /// <summary>
    /// The player information window's experience: the way from this level's cumulative experience to
    /// the next level's, as a share and as "gained/needed"; at the highest level a full bar and "100%".
    /// A level whose next row is missing or no higher counts as the highest.
    /// </summary>
    public static ExpLine WindowExp(LevelUpExpConfigManager levels, int level, long exp)
    {
        var max = levels.GetMaxLevelByType(RoleLevelType);
        long start = levels.GetConfigByLevel(RoleLevelType, level)?.Exp ?? 0;
        if (level >= max || levels.GetConfigByLevel(RoleLevelType, level + 1) is not { } nextRow || nextRow.Exp <= start)
            return new ExpLine(1f, Full, Full);
        var ratio = (float)(exp - start) / (nextRow.Exp - start);
        return new ExpLine(ratio, Number(exp - start) + "/" + Number(nextRow.Exp - start), Percent(ratio));
    }

    /// <summary>
    /// The user information panel's experience bar: from this level's cumulative experience to that of the
    /// first row above the experience; at the cap (where both are one row) a full bar and "100%".
    /// </summary>
    public static ExpLine PanelExp(LevelUpExpConfigManager levels, int level, long exp)
    {
        long start = levels.GetConfigByLevel(RoleLevelType, level)?.Exp ?? 0;
        long next = levels.GetNextLevelConfig(RoleLevelType, (int)Math.Clamp(exp, int.MinValue, int.MaxValue)).Exp;
        if (next <= start) return new ExpLine(1f, Full, Full);
        var ratio = (float)(exp - start) / (next - start);
        return new ExpLine(ratio, Number(exp - start) + "/" + Number(next - start), Percent(ratio));
    }

    /// <summary>The share as a whole percentage, cut towards zero.</summary>
    public static string Percent(float ratio) => ((int)(ratio * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The time to the next action point: hours only when there is one, then minutes and seconds; "00:00" below a second.</summary>
    public static string CountdownTime(long seconds) =>
        TimeUtil.formatDate((int)Math.Clamp(seconds, 0, int.MaxValue), ":", ":", "", true);

    /// <summary>The countdown line: its text with the time and the one point it brings.</summary>
    public static string CountdownText(long seconds) => L.T(PlayerInfoTexts.NEXT_POINT_IN, CountdownTime(seconds), 1);

    /// <summary>The level line: the level word immediately followed by the level.</summary>
    public static string LevelText(long level) => L.T(PlayerInfoTexts.LEVEL) + Number(level);

    /// <summary>The guild line: the guild's name, or the no-guild text when there is none.</summary>
    public static string GuildText(string? guildName) => string.IsNullOrEmpty(guildName) ? L.T(PlayerInfoTexts.NO_GUILD) : guildName;

    /// <summary>The VIP line of the head area.</summary>
    public static string VipText(long vipLevel) => "V" + Number(vipLevel);

    /// <summary>The action points as "value/max" and the bar's share (an unknown or zero maximum shows an empty bar).</summary>
    public static (float Ratio, string Text) ActionPoints(long value, long max) =>
        (max > 0 ? (float)value / max : 0f, Number(value) + "/" + Number(max));

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Dictionary texts of the player information panels.</summary>
public static class PlayerInfoTexts
{
    /// <summary>"Lv.": the level line's word.</summary>
    public const int LEVEL = 110009;
    /// <summary>"Opens at level %0".</summary>
    public const int SYSTEM_OPENS_AT_LEVEL = 110102;
    /// <summary>The guild line of a player without a guild.</summary>
    public const int NO_GUILD = 340015;
    /// <summary>The countdown to the next action point: %0 the time, %1 the points.</summary>
    public const int NEXT_POINT_IN = 600006;

    public const int WINDOW_TITLE = 110400;
    public const int CLOSE = 110401;
    public const int COMBAT = 110402;
    public const int GUILD = 110403;
    public const int CREATE_GUILD = 110404;
    public const int PLAYER_ID = 110405;
    public const int SETTINGS = 110406;
    public const int EXPERIENCE = 110407;
    public const int ACTION_POINTS = 110408;
    public const int PANEL_TITLE = 110409;
    public const int JOB = 110410;
    public const int PARTY = 110411;
    public const int NO_PARTY = 110412;
}

/// <summary>System ids the player information window checks.</summary>
public static class PlayerInfoSystems
{
    public const int SYSTEM_CONFIG = 300;
    public const int FACTION = 2800;
}
