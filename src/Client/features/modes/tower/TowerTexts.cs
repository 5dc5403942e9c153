using Client.UI;

namespace Client.Features.Modes;

/// <summary>Text ids of the tower window.</summary>
public static class TowerTexts
{
    public const int TITLE = 871001, FLOOR = 871002, POWER = 871003, CHALLENGE = 871004;
    public const int SWEEP = 871010, SWEEPING = 871011, CLAIM = 871012, FREE_RESETS = 871013, VIP_RESETS = 871014, RESET = 871015;
    public const int NOTHING_TO_RESET = 871016, PAID_RESET = 871017, NO_RESET_LEFT = 871018, REWARDS = 871022, HELP = 871025;
    public const int LOCKED = 871028, NEXT = 871029, CLEARED = 871030, CLEARED_BEFORE = 871031, DIAMONDS = 871032, TIME_LEFT = 871033;
    /// <summary>The tower shop's name, on its button and in the tip while the shop is not open yet.</summary>
    public const int SHOP = ITowerShop.NAME_TEXT;
    /// <summary>The award box and its window: a floor's extra first-clear reward and its claim.</summary>
    public const int EXTRA_REWARD = 871026, CLAIM_EXTRA = 871027;
    public const int NOTICE = 110064, OK = 110000, CANCEL = 110047, NOT_ENOUGH_DIAMONDS = 110045;
    public const int RESET_PRICE_CONSTANT = 12;
}
