using Client.Config;

namespace Client.Features.Commerce;

/// <summary>
/// The gold exchange's figures as the window shows them, from the counts made, the constants and the VIP
/// row: free left (constant 40 minus the free made), paid left (the VIP level's "gold_buy" minus the paid
/// made), the next paid price (constant 27 times the paid made plus one, at most constant 28) and the gold
/// of one exchange (constant 29 plus constant 30 per level).
/// </summary>
public static class GoldTouchRules
{
    public const int KEY_STEP = 27, KEY_CAP = 28, KEY_BASE = 29, KEY_PER_LEVEL = 30, KEY_FREE = 40;
    public const int TITLE = 640201, FREE = 640202, PAID = 640203, BUTTON_FREE = 640204, BUTTON_PAID = 640205, BUTTON_VIP = 640206,
        GOLD = 640207, COST = 640208, VIP_NOT_OPEN = 640209, NOTHING_LEFT = 640210;
    public const string RED = "#9F0000", WHITE = "#FFFFFFFF";

    public readonly record struct Figures(int FreeLimit, int FreeLeft, int PaidLimit, int PaidLeft, int Price, int Gold);

    private static int C(int id, int fallback)
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(id)?.IntValue ?? fallback;
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    public static Figures Of(int freeMade, int paidMade, int level, int vipLevel) =>
        Of(C(KEY_FREE, 1), ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel)?.GoldBuy ?? 0, C(KEY_STEP, 10), C(KEY_CAP, 100), C(KEY_BASE, 10000), C(KEY_PER_LEVEL, 500), freeMade, paidMade, level);

    public static Figures Of(int freeLimit, int paidLimit, int step, int cap, int goldBase, int perLevel, int freeMade, int paidMade, int level) => new(
        freeLimit, Math.Max(0, freeLimit - freeMade), paidLimit, Math.Max(0, paidLimit - paidMade),
        (int)Math.Min((long)step * (paidMade + 1), cap), (int)Math.Min(int.MaxValue, goldBase + (long)perLevel * level));
}
