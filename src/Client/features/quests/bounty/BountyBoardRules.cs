using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.Features.Quests;

/// <summary>The texts and figures the board shows, worked out apart from the window.</summary>
public static class BountyBoardRules
{
    /// <summary>The free-refresh countdown: hours only from one hour up, then two-digit minutes and seconds.</summary>
    public static string Countdown(long seconds) => TimeUtil.formatDate((int)Math.Clamp(seconds, 0, int.MaxValue), ":", ":", "", true);

    /// <summary>"left/limit" of the day's chances.</summary>
    public static string Chances(int dailyTimes, RewardTaskGeneralInfo info) =>
        RewardTaskProxy.ChancesLeft(dailyTimes, info).ToString(CultureInfo.InvariantCulture) + "/" + dailyTimes.ToString(CultureInfo.InvariantCulture);

    /// <summary>The award bar's fill: completed over the day's number, empty when that number is 0, never past full.</summary>
    public static float BonusFill(int finished, int total) => total <= 0 ? 0 : Math.Clamp((float)finished / total, 0, 1);

    /// <summary>Stars shown for a star level: at least one.</summary>
    public static int Stars(int starLevel) => Math.Max(1, starLevel);

    /// <summary>Whether a row's button may be used: a taken task's always; an offered one only with chances left and nothing taken; a closed row's not.</summary>
    public static bool ButtonUsable(TaskState state, int availableTimes, int taken) => state switch
    {
        TaskState.PROCESSING or TaskState.FINISHED => true,
        TaskState.ACCEPTABLE => availableTimes > 0 && taken == 0,
        _ => false,
    };

    /// <summary>
    /// The button by state: its text, the text's style, its picture (a shared sprite) and the colour that
    /// stands in while the picture is missing; null for a state without a button.
    /// </summary>
    public static (int Text, string Style, string Sprite, Color Color)? Button(TaskState state) => state switch
    {
        TaskState.ACCEPTABLE => (BountyTexts.ACCEPT, "4", "按钮-黄色", new Color(0.86f, 0.7f, 0.18f)),
        TaskState.PROCESSING => (BountyTexts.GIVE_UP, "2", "按钮-橘色", new Color(0.86f, 0.45f, 0.16f)),
        TaskState.FINISHED => (BountyTexts.CLAIM, "2", "按钮-绿色", new Color(0.24f, 0.7f, 0.35f)),
        _ => null,
    };
}

/// <summary>Texts and figures of the bounty board.</summary>
public static class BountyTexts
{
    public const int NOTICE = 110064, NO_DIAMONDS = 110045, NO_REFRESH_ITEM = 110143, REWARD_TIP = 110078;
    public const int BUY_CONFIRM = 740005, BUY_VIP = 740003, BUY_LIMIT = 740006, HELP_TITLE = 740009, HELP = 740010;
    public const int CLAIM = 740011, ACCEPT = 740012, GIVE_UP = 740013, NOT_OPEN = 740015, FREE_REFRESH_IN = 740017;
    public const int TITLE = 740018, REFRESH = 740019, CLOSED = 740020, CHANCES = 740021;
    [RefersTo(typeof(IconConfigManager)), IconPicture("Icon/Item")] public const int CHEST_ICON = 19090402;

    /// <summary>The item icon of the opened chest.</summary>
    [IconPicture("Icon/Item", Cell = PictureCell.Name)] public const string CHEST_OPEN = "签到宝箱开1";
}
