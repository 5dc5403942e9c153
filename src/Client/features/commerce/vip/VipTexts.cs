using Client.Config;

namespace Client.Features.Commerce;

/// <summary>The texts of the VIP views.</summary>
public static class VipTexts
{
    public const int LEVEL_TITLE = 580003, LEVEL_EXP = 580004, GIFT_TITLE = 580006, CLAIM = 580007, CLAIMED = 580009, RECHARGE = 580005, TO_NEXT = 580012, TITLE = 111643;
    public const int HELP_TITLE = 580010, HELP_BODY = 580011;

    /// <summary>A benefit line: its text with the target level's figure it names (582008 and unknown ids take none).</summary>
    public static string Benefit(int key, VipConfigVO row) => key switch
    {
        582001 => L.T(key, row.VipLevel),
        582002 => L.T(key, row.StrengthPurchase),
        582003 => L.T(key, row.GoldBuy),
        582004 => L.T(key, row.ShopRefresh),
        582005 => L.T(key, row.ArenaTimes),
        582006 => L.T(key, row.TowerCount),
        582007 => L.T(key, row.RewardTaskPurchasableTime),
        582009 => L.T(key, row.Elite_campaign_buy_times),
        _ => L.T(key),
    };
}

/// <summary>What the claim button of a level shows: claim, claimed (greyed) or nothing (a level above the player's).</summary>
public enum VipGiftButton
{
    Claim,
    Claimed,
    Hidden,
}
