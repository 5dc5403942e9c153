using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The figures of the action points: the constants' cap, period, price step and points per purchase, and the window's lines.</summary>
public static class ActionPointRules
{
    public const int KEY_PRICE_STEP = 72, KEY_POINTS_PER_PURCHASE = 75, KEY_MINUTES_PER_POINT = 78, KEY_FULL = 83;
    public const int TEXT_FREE = 680001, TEXT_VIP = 680002, TEXT_TITLE = 680003, TEXT_BUY = 680004, TEXT_POINTS = 680005, TEXT_PRICE = 680006;
    public const string RED = "#9F0000", WHITE = "#FFFFFFFF";

    /// <summary>The free purchases a day.</summary>
    public const int FreeAllowance = 1;

    private static ConstantsConfigVO? Constant(int id) => ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(id);

    private static int IntOf(int id, int fallback)
    {
        try
        {
            return Constant(id)?.IntValue ?? fallback;
        }
        catch (FormatException)
        {
            Debug.LogError("action points: constant " + id.ToString(CultureInfo.InvariantCulture) + " is not a whole number");
            return fallback;
        }
    }

    /// <summary>The cap of the points (constant 83).</summary>
    public static int Full => IntOf(KEY_FULL, (int)ActionPointProxy.DefaultFull);

    /// <summary>Seconds per recovered point (constant 78, minutes, times 60).</summary>
    public static int Period => IntOf(KEY_MINUTES_PER_POINT, 5) * 60;

    /// <summary>The price of the next purchase: the step (constant 72) times the purchases of the day plus one, the free one included.</summary>
    public static long Price(int step, int freeCount, int vipCount) => (long)step * ((long)freeCount + vipCount + 1);

    public static long Price(int freeCount, int vipCount) => Price(IntOf(KEY_PRICE_STEP, 0), freeCount, vipCount);

    /// <summary>The points one purchase gives, as stored (constant 75).</summary>
    public static string PointsPerPurchase => Constant(KEY_POINTS_PER_PURCHASE)?.Value ?? "";

    /// <summary>The free line's count: what is left of the free purchase over 1; the left 0 red once it is used.</summary>
    public static string FreeCountText(int freeCount)
    {
        var left = (FreeAllowance - freeCount).ToString(CultureInfo.InvariantCulture);
        return freeCount >= FreeAllowance
            ? UITextUtil.ChangeTextColor(left, RED) + UITextUtil.ChangeTextColor(" / 1", WHITE)
            : UITextUtil.ChangeTextColor(left + " / 1", WHITE);
    }

    /// <summary>The VIP line's count: what is left of the VIP purchases (red below 1) over the allowance.</summary>
    public static string VipCountText(int allowance, int vipCount)
    {
        var left = allowance - vipCount;
        var leftText = left.ToString(CultureInfo.InvariantCulture);
        return (left < 1 ? UITextUtil.ChangeTextColor(leftText, RED) : leftText) + " / " + allowance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The VIP purchases a day at a VIP level; a level without a row allows none (and is logged).</summary>
    public static int VipAllowance(int vipLevel)
    {
        if (ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel) is { } row) return row.StrengthPurchase;
        Debug.LogError("action points: no VIP row for level " + vipLevel.ToString(CultureInfo.InvariantCulture) + "; no VIP purchases");
        return 0;
    }
}

/// <summary>Today's purchases and the seconds to the next point (0 while no countdown runs).</summary>
public sealed class ActionPointDU : BaseDataUnit
{
    public int FreeCount { get; set; }
    public int VipCount { get; set; }
    public long actionPointReplyTime { get; set; }
}

/// <summary>The action points' "+" (and any "head_open_mediator"): the purchase window of the main player's action-point module.</summary>
public sealed class ActionPointPurchaseWindow : Client.UI.IWindowOpener
{
    public void Open(PlayerApp app)
    {
        if (app.ModuleManager.GetLastModule<ActionPointPurchaseModule>() is { } module) module.OnClickIcon();
        else Debug.LogError("action points: the purchase module is not loaded; no window opens");
    }
}
