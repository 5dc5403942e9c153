using System.Globalization;
using Client.Config;

namespace Client.Features.Quests;

/// <summary>The hubs' values: system ids, open types and red-dot folders.</summary>
public static class DailyEventIds
{
    public const int DAILY_EVENT = 4700, DAILY_SIGN = 4701, FIRST_PURCHASE = 4702, STRENGTH_REWARD = 4703, LEVEL_REWARD = 4704,
        ONLINE_REWARD = 4705, GROWING_REWARD = 4706, PRAY_REWARD = 4707, REWARD_CODE = 4708, LEVELUP_PURCHASE = 4715,
        DAILY_PURCHASE = 4716, SEVENDAY_LOGIN = 4717, MONTH_CARD_SIGN = 4720, COMBAT_REWARD = 4721, WELF_FARE = 5700;

    /// <summary>Which hub the window lists: the welfare hub or the daily events.</summary>
    public const int OPEN_WELFARE = 2, OPEN_DAILY_EVENT = 3;

    public const string ACTIVITY_ICON_NAME = "DailyEvent", ACTIVITY_SUB_ICON_NAME = "Welfare", ACTIVITY_NOTICE = "ActivityNotice";

    public const string SEVEN_DAY_ICON_NAME = "SevenDay";

    /// <summary>The seven-day login's red dot of a day, below its icon's.</summary>
    public static string SevenDayNotice(int day) => IconNoticePaths.Of(SEVEN_DAY_ICON_NAME) + "/" + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The red-dot path of an activity: below its hub's icon (the daily events or the welfare, where
    /// their icon rows place them), "ActivityNotice" for an activity with its own main-screen icon,
    /// then its system-icon row's module name. Null without the rows.
    /// </summary>
    public static string? NoticePath(OperateActivityConfigVO? row, SystemIconConfigVO? icon)
    {
        if (row == null || icon == null) return null;
        var hub = IconNoticePaths.Of(row.Type == OPEN_WELFARE ? ACTIVITY_SUB_ICON_NAME : ACTIVITY_ICON_NAME);
        return row.Mainui == 1 ? hub + "/" + ACTIVITY_NOTICE + "/" + icon.SystemName : hub + "/" + icon.SystemName;
    }

    public static string? NoticePath(int systemId) =>
        NoticePath(ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(systemId), ConfigManager.GetConfig<SystemIconConfigManager>()?.GetSystemIconConfigVO(systemId));
}
