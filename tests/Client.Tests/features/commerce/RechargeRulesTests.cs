/*
 * Checks the rules behind price texts, card lines, the VIP levels and the gold exchange by calling
 * static functions with tabled inputs. The first class compares some results with values read from
 * the shipped configuration, so it holds a UI fixture for each case. The second passes every
 * limit, step and base figure as an argument and needs no setup.
 */
using System.Globalization;
using Client.Config;
using Client.Features.Commerce;
using Client.Services;
using Client.Tests.UI;

namespace Client.Tests.Features.Commerce;

/// <summary>The recharge's and VIP's rules over the shipped content: price texts, card lines, the VIP window's opening level, its claim button and the progress.</summary>
public sealed class RechargeRulesTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose()
    {
        // The notice manager is a shared instance, so a notice left under this name would carry
        // over into later tests.
        NoticeManger.Instance.RemoveNotice(VipRules.NOTICE);
        _ui.Dispose();
    }

    /// <summary>
    /// Trailing zeros are dropped, so 100 reads as 1 and not 1.00. A price that already has a
    /// decimal point is not a whole number of hundredths and gives null.
    /// </summary>
    [Theory]
    [InlineData("499", "$  4.99")]
    [InlineData("100", "$  1")]
    [InlineData("99", "$  0.99")]
    [InlineData("1499", "$  14.99")]
    [InlineData("4.99", null)]
    public void A_store_price_in_hundredths_shows_as_currency_two_spaces_and_a_decimal(string price, string? text) =>
        Assert.Equal(text, PurchaseTexts.PriceText(new PayProduct("p", price, "$", "")));

    [Fact]
    public void The_last_product_of_an_id_gives_the_price_and_an_unknown_id_none()
    {
        PayProduct[] products = [new("a", "100", "$", ""), new("b", "200", "$", ""), new("a", "300", "€", "")];
        Assert.Equal("€  3", PurchaseTexts.PriceOf(products, "a"));
        Assert.Null(PurchaseTexts.PriceOf(products, "c"));
    }

    /// <summary>
    /// 90,061 seconds is 86,400 + 3,600 + 60 + 1, shown as 1d 01:01 with the seconds dropped; below
    /// a day, 3,661 shows them as 01:01:01. An end time equal to the server's clock already counts
    /// as ended.
    /// </summary>
    [Theory]
    [InlineData(3, 90_061, false, "1d 01:01")]
    [InlineData(2, 3_661, false, "01:01:01")]
    [InlineData(3, 0, false, "ended 101")]
    [InlineData(2, -50, false, "ended 100")]
    [InlineData(3, 0, true, "ended return")]
    public void A_card_shows_its_time_left_by_the_server_clock_and_once_ended_the_constant_or_the_return(int type, long left, bool ranOut, string shape)
    {
        const long serverNow = 1_800_000_000;
        var constants = ConfigManager.GetConfig<ConstantsConfigManager>()!;
        // Ended cards take their number from constant 101 for type 3 and 100 for type 2, or from
        // the last argument, 7, when ranOut is set. Any other shape is itself the expected text.
        var expected = shape switch
        {
            "ended 101" => L.T(PurchaseTexts.CARD_ENDED) + constants.GetConstantsConfigVO(101)!.IntValue.ToString(CultureInfo.InvariantCulture),
            "ended 100" => L.T(PurchaseTexts.CARD_ENDED) + constants.GetConstantsConfigVO(100)!.IntValue.ToString(CultureInfo.InvariantCulture),
            "ended return" => L.T(PurchaseTexts.CARD_ENDED) + "7",
            _ => shape,
        };
        Assert.Equal(expected, PurchaseTexts.CardLine(type, serverNow + left, serverNow, ranOut, 7));
    }

    /// <summary>
    /// The search starts at level 0 and stops below the player's level: with 0, 1, 2 and 4 claimed
    /// at VIP 5 it gives 3. With no gap it falls back to the player's own level.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 5, 0)]
    [InlineData(new[] { 0, 1, 2, 4 }, 5, 3)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5, 5)]
    [InlineData(new[] { 0 }, 0, 0)]
    public void The_vip_window_opens_on_the_first_unclaimed_level_below_the_players(int[] claimed, int vipLevel, int target) =>
        Assert.Equal(target, VipMediator.GetTargetVipLv(claimed, vipLevel));

    /// <summary>
    /// The claimed check outranks the level check: level 3, claimed by a VIP 1 player, shows
    /// Claimed and not Hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 2, 1, VipGiftButton.Claim)]
    [InlineData(new[] { 0, 1 }, 2, 1, VipGiftButton.Claimed)]
    [InlineData(new[] { 0 }, 1, 2, VipGiftButton.Hidden)]
    [InlineData(new[] { 3 }, 1, 3, VipGiftButton.Claimed)]
    public void The_claim_button_offers_a_reached_unclaimed_level_greys_a_claimed_one_and_hides_above_the_player(int[] claimed, int vipLevel, int target, VipGiftButton button) =>
        Assert.Equal(button, VipMediator.ButtonOf(claimed, vipLevel, target));

    [Fact]
    public void The_progress_runs_from_the_levels_threshold_to_the_next_and_is_full_at_the_top()
    {
        // VIP 1 starts at 100 experience and VIP 2 at 500: 120 is 20 of 400, 380 to go.
        var (fraction, text, needed, top) = VipRules.Progress(1, 120);
        Assert.Equal((20f / 400, "20 / 400", 380, false), (fraction, text, needed, top));
        var max = ConfigManager.GetConfig<VipConfigManager>()!.GetMaxLv();
        // At the highest level the experience no longer matters: the bar is full, the text empty
        // and nothing is needed.
        Assert.Equal((1f, "", 0, true), VipRules.Progress(max, 999_999));
    }

    [Fact]
    public void Every_level_up_to_the_players_counts_for_the_red_dot_the_level_0_too()
    {
        Assert.Equal([0, 1], VipRules.Unclaimed([0, 1, 2, 3], [], 1));
        // Claiming level 1 does not cover level 0, which stays outstanding; levels 2 and 3 are
        // above the player and never count.
        Assert.Equal([0], VipRules.Unclaimed([0, 1, 2, 3], [1], 1));
        Assert.Empty(VipRules.Unclaimed([0, 1, 2, 3], [0, 1], 1));
    }
}

/// <summary>The gold exchange's figures: free and paid exchanges left, the price growing by a step per paid exchange up to its ceiling, the gold by level.</summary>
public sealed class GoldTouchRulesTests
{
    /// <summary>
    /// The next price is the step times one more than the paid count, up to the cap: after two paid
    /// exchanges 30 becomes 25. Counts beyond a limit leave 0, not a negative number. Gold at level
    /// 20 is 10000 + 20 × 500 = 20000.
    /// </summary>
    [Theory]
    // free limit 1, paid limit 3, step 10, cap 25, gold 10000 + 500 per level
    [InlineData(0, 0, 1, 1, 3, 10, 10500)]
    [InlineData(1, 0, 1, 0, 3, 10, 10500)]
    [InlineData(1, 1, 20, 0, 2, 20, 20000)]
    [InlineData(1, 2, 20, 0, 1, 25, 20000)]
    [InlineData(1, 3, 20, 0, 0, 25, 20000)]
    [InlineData(2, 5, 1, 0, 0, 25, 10500)]
    public void Exchanges_left_the_next_price_and_the_gold_follow_the_counts_and_the_level(int freeMade, int paidMade, int level, int freeLeft, int paidLeft, int price, int gold)
    {
        var f = GoldTouchRules.Of(1, 3, 10, 25, 10000, 500, freeMade, paidMade, level);
        Assert.Equal((freeLeft, paidLeft, price, gold), (f.FreeLeft, f.PaidLeft, f.Price, f.Gold));
    }
}
