/*
 * Checks the arena's rules at two levels. Most tests call the static functions of ArenaRules
 * directly with literal inputs, so they depend on nothing but their arguments and the text tables.
 * The others work through one ArenaProxy registered on a fresh Player: a test writes the proxy's
 * record or flag, then reads back either the proxy or the notifications that the listener module
 * Heard collected. xUnit builds a new instance for each test case, so the record, the lock and the
 * collected names start afresh each time.
 */
using Client.Config;
using Client.Core;
using Client.Features.Modes;
using Client.Tests.UI;
using Mavrin.Interfaces;
using Protocol.Messages;

namespace Client.Tests.Features.Modes;

/// <summary>
/// The arena's client rules: the challenge decision and its payment tips, the player panel's texts, the cooldown's
/// time, the rows in rank order with their medals, the help panel's entries and the five-second refresh lock.
/// </summary>
public sealed class ArenaRulesTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly ArenaProxy _proxy = new();
    private readonly Heard _heard;

    /// <summary>Records the arena's notifications.</summary>
    public sealed class Heard : BaseModule
    {
        /// <summary>
        /// Keeps names in order of arrival with duplicates, so comparing it to a one-element list
        /// also proves that a notification was sent just once.
        /// </summary>
        public List<string> Names { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        /// <summary>
        /// Only the names in these attributes are recorded; an empty Names therefore says nothing
        /// about other notifications. A test for another one needs its attribute added here.
        /// </summary>
        [ReceiveNoti(ArenaNoti.REFRESH_ARENA_RIVAL_BTN)]
        [ReceiveNoti(ArenaNoti.REFRESH_CHALLENG_TIME_SUCCEDD)]
        [ReceiveNoti(ArenaNoti.REFRESH_COMPETE_COMPETERS_VIEW)]
        public void On(INotification n) => Names.Add(n.Name);
    }

    public ArenaRulesTests()
    {
        // The same instance stays in the field, so a record set on it is what code that is given
        // only the PlayerApp finds.
        _player.PlayerApp.RegisterProxy(_proxy);
        _heard = _player.PlayerApp.ModuleManager.LoadModule<Heard>()!;
    }

    /// <summary>
    /// Runs against the order of construction: the player goes first, while the UI fixture it was
    /// created under still exists.
    /// </summary>
    public void Dispose()
    {
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Both counts are challenges already used, not those left, and next is the time the cooldown
    /// ends. With limits of 5 and 2, Info(5, 1) has no free challenge and one VIP challenge left.
    /// </summary>
    private static ArenaInfo Info(int free, int vip, long next = 0) => new() { ChallengeCount = free, VIPChanllengedCount = vip, NextRefreshTime = next };

    // Five free challenges a day and two VIP ones.
    [Theory]
    [InlineData(true, 0, 0, ArenaChallengeChoice.CooldownTip)]
    [InlineData(true, 4, 2, ArenaChallengeChoice.CooldownTip)]
    [InlineData(true, 5, 1, ArenaChallengeChoice.VipTip)]
    [InlineData(false, 5, 0, ArenaChallengeChoice.VipTip)]
    [InlineData(false, 0, 0, ArenaChallengeChoice.Start)]
    [InlineData(false, 4, 2, ArenaChallengeChoice.Start)]
    [InlineData(false, 5, 2, ArenaChallengeChoice.NoneLeft)]
    [InlineData(true, 5, 2, ArenaChallengeChoice.NoneLeft)]
    public void The_challenge_decision_follows_the_cooldown_and_the_challenges_left(bool cooling, int free, int vip, ArenaChallengeChoice expected) =>
        Assert.Equal(expected, ArenaRules.Decide(cooling, Info(free, vip), 5, 2));

    /// <summary>
    /// The price is 20 in every case, and a balance equal to it pays: 20 is enough, 19 is not. When
    /// the balance falls short, the tip changes its text and its OK button offers a recharge
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(ArenaChallengeChoice.CooldownTip, 20, ArenaRules.TEXT_COOLDOWN_TIP, true)]
    [InlineData(ArenaChallengeChoice.CooldownTip, 19, ArenaRules.TEXT_COOLDOWN_SHORT, false)]
    [InlineData(ArenaChallengeChoice.VipTip, 500, ArenaRules.TEXT_VIP_TIP, true)]
    [InlineData(ArenaChallengeChoice.VipTip, 0, ArenaRules.TEXT_VIP_SHORT, false)]
    public void A_payment_tip_names_the_price_the_check_uses_and_too_few_diamonds_pay_nothing(ArenaChallengeChoice choice, long diamonds, int text, bool pays)
    {
        var tip = ArenaRules.Tip(choice, diamonds, 20);
        Assert.Equal(L.T(text, 20), tip.Content);
        Assert.Equal(pays, tip.CanPay);
        Assert.Equal(L.T(pays ? ArenaRules.TEXT_OK : ArenaRules.TEXT_RECHARGE), tip.OkText);
        Assert.Equal(L.T(ArenaRules.TEXT_CANCEL), tip.CancelText);
    }

    /// <summary>
    /// The comparison is strict. Now is 1000, so an end of exactly 1000 is already over and 1001
    /// still runs; an end of 0 counts as no cooldown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(999, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    public void The_cooldown_runs_only_while_its_end_is_later_than_now(long next, bool running) =>
        Assert.Equal(running, ArenaRules.CoolingDown(Info(0, 0, next), 1000));

    [Fact]
    public void The_player_panel_counts_what_is_left_and_shows_a_far_rank_as_unranked()
    {
        // The count shown is the limit minus the used ones: 5 - 2 = 3.
        Assert.Equal(L.T(ArenaRules.TEXT_FREE) + "3/5", ArenaRules.FreeText(Info(2, 0), 5));
        Assert.Equal(L.T(ArenaRules.TEXT_VIP) + "1/2", ArenaRules.VipText(Info(0, 1), 2));
        // 10000 is the last rank shown as a number.
        Assert.Equal("10000", ArenaRules.RankText(10000));
        Assert.Equal(L.T(ArenaRules.TEXT_UNRANKED), ArenaRules.RankText(10001));
    }

    /// <summary>
    /// Negative time is held at zero. Minutes and seconds take two digits but hours are not padded:
    /// 3661 = 3600 + 60 + 1 gives 1:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3661, "1:01:01")]
    public void The_cooldown_shows_hours_only_from_one_hour_up(long seconds, string shown) => Assert.Equal(shown, ArenaRules.Countdown(seconds));

    [Fact]
    public void Rows_are_in_rank_order_with_medals_on_the_first_three()
    {
        var rows = ArenaRules.InRankOrder([new() { RankNum = 5 }, new() { RankNum = 1 }, new() { RankNum = 3 }]);
        Assert.Equal([1, 3, 5], rows.Select(r => r.RankNum));
        Assert.Equal([true, true, false], rows.Select(r => ArenaRules.RankLook(r.RankNum).Medal));
        // A medal replaces the number, so the rank text is empty here, while rank 5 has its number
        // and a null medal sprite.
        Assert.Equal(new ArenaRankLook("", true, "Icon/Arena/RowBg1", "Icon/Arena/1st"), ArenaRules.RankLook(1));
        Assert.Equal("Icon/Arena/3rd", ArenaRules.RankLook(3).MedalSprite);
        Assert.Equal(new ArenaRankLook("5", false, "Icon/Arena/RowBg4", null), ArenaRules.RankLook(5));
        // Rank 0 guards the lower bound: a bare "at most 3" test would give it a medal.
        Assert.False(ArenaRules.RankLook(0).Medal);
    }

    /// <summary>
    /// Builds a reward band by hand. AfterParseFromRow must come after both fields are set, since
    /// it works on the filled row. The coin text is a list of id:amount pairs parted by commas.
    /// </summary>
    private static ArenaRewardConfigVO Band(int maxRank, string coin)
    {
        var band = new ArenaRewardConfigVO { maxRank = maxRank, coinArray = coin };
        band.AfterParseFromRow();
        return band;
    }

    [Fact]
    public void The_help_panel_fills_the_three_fixed_slots_and_pools_the_later_bands_by_their_position()
    {
        var rows = ArenaRules.HelpRows([
            Band(1, "105:500,102:1000,106:100"), Band(2, "105:400,102:800,106:80"), Band(3, "105:300,102:600,106:60"),
            Band(10, "105:200,102:400,106:40"), Band(50, "105:100,102:200,106:20"),
        ]);
        // The slot follows the band's position in the list; from the fourth band on it is null,
        // and the row shows its maxRank as text instead.
        Assert.Equal([0, 1, 2, null, null], rows.Select(r => r.Slot));
        Assert.Equal([true, false, true, false, true], rows.Select(r => r.Background));
        Assert.Equal(["", "", "", "10", "50"], rows.Select(r => r.RankText));
        // The sibling index is the list index plus one, so bands at indexes 3 and 4 get 4 and 5,
        // whatever their ranks of 10 and 50.
        Assert.Equal([4, 5], rows.Skip(3).Select(r => r.SiblingIndex));
        Assert.Equal((500, 1000, 100), (rows[0].Coins, rows[0].Gold, rows[0].Diamonds));
        // A band too short to hold its rewards shows none, and a band below rank 1 has no place.
        Assert.Equal((0, 0, 0), ArenaRules.Amounts(Band(7, "102:800")));
        Assert.Empty(ArenaRules.HelpRows([Band(0, "105:1,102:1,106:1")]));
    }

    [Fact]
    public void An_opponent_of_a_text_shows_the_text_and_one_without_shows_its_name_in_reply_order()
    {
        // The first entry has both a nicknameId and a name, to show that the text wins. The
        // rankings arrive as 3 then 1, so a sort would be noticed.
        var list = ArenaCompeterVO.Parse([
            new ArenaChallengerInfoBean { instanceId = -3, nicknameId = 110064, name = "ignored", ranking = 3, level = 30, fightingForce = 900, characterId = 99999 },
            new ArenaChallengerInfoBean { instanceId = 42, name = "Aria", ranking = 1 },
        ]);
        Assert.Equal([L.T(110064), "Aria"], list.Select(o => o.playerName));
        Assert.Equal([(-3L, 3, 30, 900), (42L, 1, 0, 0)], list.Select(o => (o.PlayerId, o.RankNum, o.PlayerLev, o.Combat)));
        // A character the table lacks carries no job.
        Assert.Equal(0, list[0].JobId);
    }

    [Fact]
    public void The_refresh_lock_opens_once_five_seconds_after_the_first_ask()
    {
        var callbacks = new List<(Action Callback, float Seconds)>();
        // Captures the timer callback instead of scheduling it, so the test decides when the five
        // seconds are over.
        _proxy.AddOneShot = (c, s) => callbacks.Add((c, s));
        Assert.False(_proxy.HasRereshChallengPlayers);
        _proxy.HasRereshChallengPlayers = true;
        Assert.True(_proxy.HasRereshChallengPlayers);
        var (open, seconds) = Assert.Single(callbacks);
        Assert.Equal(5.0f, seconds);
        // Taking the lock is silent; only the callback, run by hand below, clears the flag and
        // sends the notification.
        Assert.Empty(_heard.Names);
        open();
        Assert.False(_proxy.HasRereshChallengPlayers);
        Assert.Equal([ArenaNoti.REFRESH_ARENA_RIVAL_BTN], _heard.Names);
    }

    [Fact]
    public void The_daily_play_hub_counts_the_free_challenges_of_the_record_and_the_battle_end_its_rank()
    {
        _proxy.PlayerSelfInfo = new ArenaInfo { ChallengeCount = 2, Rank = 40 };
        Assert.Equal(2, new ArenaDailyPlay().Figure(_player.PlayerApp, Client.Features.Quests.DailyPlayFigure.MADE_TODAY));
        Assert.Equal(40, new ArenaRanks().RankBefore(_player.PlayerApp));
        // A new record has rank 0, which is reported as null rather than as a rank.
        _proxy.PlayerSelfInfo = new ArenaInfo();
        Assert.Null(new ArenaRanks().RankBefore(_player.PlayerApp));
    }

    [Fact]
    public void Before_any_record_the_player_holds_an_empty_one_and_a_paid_cooldown_only_clears_its_end()
    {
        Assert.Equal((0, 0, 0, 0L), (_proxy.PlayerSelfInfo.Rank, _proxy.PlayerSelfInfo.ChallengeCount, _proxy.PlayerSelfInfo.VIPChanllengedCount, _proxy.PlayerSelfInfo.NextRefreshTime));
        _player.PlayerApp.RegisterCommand(ArenaNoti.NET_REFRESH_CHALLENGE_TIME, new ArenaCommand());
        _proxy.PlayerSelfInfo = new ArenaInfo { ChallengeCount = 2, VIPChanllengedCount = 1, Rank = 40, NextRefreshTime = 5000 };
        // A reply carrying 3 leaves the cooldown's end at 5000 and notifies nobody; the reply of 0
        // below clears it.
        _player.PlayerApp.SendNotification(ArenaNoti.NET_REFRESH_CHALLENGE_TIME, 3, CommDir.RECEIVE);
        Assert.Equal(5000, _proxy.PlayerSelfInfo.NextRefreshTime);
        Assert.Empty(_heard.Names);
        _player.PlayerApp.SendNotification(ArenaNoti.NET_REFRESH_CHALLENGE_TIME, 0, CommDir.RECEIVE);
        // The counts and the rank are compared too, so a command that swapped in a new record
        // would fail here.
        Assert.Equal((0L, 2, 1, 40), (_proxy.PlayerSelfInfo.NextRefreshTime, _proxy.PlayerSelfInfo.ChallengeCount, _proxy.PlayerSelfInfo.VIPChanllengedCount, _proxy.PlayerSelfInfo.Rank));
        Assert.Equal([ArenaNoti.REFRESH_CHALLENG_TIME_SUCCEDD], _heard.Names);
    }
}
