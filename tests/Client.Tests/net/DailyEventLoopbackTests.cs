using Client.Core;
using Client.Features.Quests;
using Client.UI;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The daily events over loopback with the local server on a clock the test moves: sign in today, claim
/// a seven-day reward, wait out an online reward, claim a level reward at the exact level, buy the
/// growth fund and a daily pack from the fake store, and use a reward code twice (the second refused).
/// </summary>
public sealed class DailyEventLoopbackTests : IDisposable
{
    private const long Me = 7;
    private const string ErrorNotice = "get_new_game_error_notice";

    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    // Noon of a day on the server's clock.
    private static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(20_000L * DevServer.DailyEventRules.SecondsPerDay + 12 * 3600);
    private readonly LoopbackFixture _h;

    public DailyEventLoopbackTests()
    {
        var content = DevServer.MapContent.Load(Tables);
        _h = new LoopbackFixture(new DevServer.DevServerOptions { Content = content, Clock = new DevServer.ManualClock(Noon) }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
            _h.LogInAs(Me);
            _h.Player.PlayerID = Me;
            _h.Server.Game.Progress.Get(Me).Level = 10;
            _h.Listen(ErrorNotice);
            UILoader.Reset();
            _ = UIRoot.Instance;
            var app = _h.Player.PlayerApp;
            app.ModuleManager.LoadModule<WinMan>();
            app.ModuleManager.LoadModule<RewardModule>();
            app.RegisterProxy(new DailyEventProxy { Level = () => 10, Now = () => _h.ServerClock.GetUtcNow().ToUnixTimeSeconds() });
            Module = app.ModuleManager.LoadModule<DailyEventModule>()!;
            _h.RunUntil(() => Proxy.PrayInfo != null);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        UIRoot.PurgeInstance();
        _h.Dispose();
    }

    private DailyEventModule Module { get; }

    private DailyEventProxy Proxy => _h.Player.PlayerApp.RetrieveProxy<DailyEventProxy>()!;

    private DevServer.DailyEventBook.Data Book => _h.Server.Game.States.Get<DevServer.DailyEventBook>(Me).D;

    private int Errors => _h.Heard.Count(n => n.Name == ErrorNotice);

    private void Send(string name, object? body) => _h.Player.PlayerApp.SendNotification(name, body, CommDir.SEND);

    /// <summary>A request the server refuses: one more error, the given code.</summary>
    private void Refused(string name, object? body, int code)
    {
        var before = Errors;
        Send(name, body);
        _h.RunUntil(() => Errors > before);
        Assert.Equal(code, ((ResultErrorRes)_h.Heard.Last(n => n.Name == ErrorNotice).Body!).errorCode);
    }

    private void Buy(int purchase)
    {
        GameServices.Get<IStorePurchases>().Buy(_h.Player.PlayerApp, purchase);
        var rules = _h.Server.Game.Options.Content.Get<DevServer.DailyEventRules>();
        var prepared = _h.Server.Game.Store<DevServer.PreparedPurchases>();
        _h.RunUntil(() => prepared.Pending(Me).Count > 0);
        // The platform confirms the payment with the prepared purchase's token, once.
        var token = prepared.Pending(Me)[0];
        var row = rules.PurchaseOf(purchase)!.Value;
        Assert.Equal(DevServer.PaymentOutcome.Delivered, DevServer.DailyEventRequests.Deliver(_h.Server.Game, token, LoopbackFixture.Account, row.Price, row.Item));
        Assert.Equal(DevServer.PaymentOutcome.UnknownPurchase, DevServer.DailyEventRequests.Deliver(_h.Server.Game, token, LoopbackFixture.Account, row.Price, row.Item));
    }

    /// <summary>
    /// Day 5 of the calendar (2,500 gold) doubles from VIP level 1, its cell says so with "x 2": the sign pays the cell's
    /// reward, twice over for a player of that level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_sign_in_days_cell_shows_what_signing_it_pays_twice_over_from_the_vip_level_it_names(int vip, int times)
    {
        Book.SignTotal = 4;
        _h.Server.Game.States.Get<DevServer.RechargeBook>(Me).D.VipExp = _h.Server.Game.Options.Content.Get<DevServer.RechargeRules>().Levels.Single(l => l.Level == vip).Exp;
        Send(DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO, null);
        _h.RunUntil(() => Proxy.TotalSignInCount == 4);
        Proxy.UIOpen = 2;
        Module.ShowMediator();
        var page = Assert.IsType<DailySignInMediatorUI30>(Module.dailyeventMediator!.Page);
        var day = page.Cells[5];
        Assert.True(day.Select!.ActiveSelf);
        var shown = RewardGains.Cells(day.ItemIcon);
        Assert.Equal(new SortedDictionary<string, long> { ["GOLD"] = 2500 }, shown);
        Assert.True(day.VipGP!.ActiveSelf);
        Assert.Equal("x 2", day.VipPlus!.Value);
        var held = RewardGains.Holdings(_h.Server.Game, Me);
        page.OnSignIn(5);
        _h.RunUntil(() => Proxy.TotalSignInCount == 5);
        Assert.Equal(new SortedDictionary<string, long> { ["GOLD"] = 2500 * times }, RewardGains.Since(held, RewardGains.Holdings(_h.Server.Game, Me)));
    }

    /// <summary>
    /// A card of the online, level, growth-fund and action-point pages shows what its claim pays: the cells of its reward
    /// (the fund's card its diamonds in its text, the action-point window's banner its points) against what the purse, the
    /// bag and the action points gain. Noon opens the first action-point window; a minute online reaches the first online
    /// grade; the character is at level 10 with the fund bought.
    /// </summary>
    [Theory]
    [InlineData("Online")]
    [InlineData("LevelReward")]
    [InlineData("GrowthFund")]
    [InlineData("StrengthReward")]
    public void A_cards_reward_is_what_its_claim_pays(string page)
    {
        if (page == "Online") _h.ServerClock.Advance(TimeSpan.FromSeconds(61));
        if (page == "GrowthFund")
        {
            Buy(209);
            _h.RunUntil(() => Proxy.GrowingUpStatus == 1);
        }
        Module.JumpWindow(page);
        _h.RunUntil(() => Module.dailyeventMediator?.Page?.MainGO != null);
        var shown = new SortedDictionary<string, long>(StringComparer.Ordinal);
        Action claim;
        Func<bool> claimed;
        switch (Module.dailyeventMediator!.Page)
        {
            case DailyEventOnlineMediatorUI30 online:
                _h.RunUntil(() => online.components.ContainsKey(1));
                shown = RewardGains.Cells(online.components[1].Content);
                (claim, claimed) = (() => online.GetReward(1), () => Proxy.OnLineReward.Contains(1));
                break;
            case DailyEventLevelUpMediator level:
                _h.RunUntil(() => level.components.ContainsKey(10));
                shown = RewardGains.Cells(level.components[10].Content);
                (claim, claimed) = (() => level.GetReward(10), () => Proxy.LevelUpRewards.Contains(10));
                break;
            case DailyEventGrowingUpMediator fund:
                _h.RunUntil(() => fund.components.ContainsKey(10));
                var text = DailyEventUI.TextAt(fund.components[10].SceneObject, "Text")!.Value;
                shown["DIAMOND"] = long.Parse(System.Text.RegularExpressions.Regex.Match(text, "[0-9]+").Value, System.Globalization.CultureInfo.InvariantCulture);
                (claim, claimed) = (() => fund.GetReward(10), () => Proxy.GrowingUpRewards.Contains(10));
                break;
            case EventStrengthRewardMediator strength:
                // The windows' times of day read the server's clock.
                strength.NowOfDay = () => (int)_h.ServerClock.GetUtcNow().TimeOfDay.TotalSeconds;
                _h.RunUntil(() => Proxy.StrengthRewardInfo != null);
                strength.LoadView();
                _h.RunUntil(() => strength.components.ContainsKey(1));
                var banner = strength.components[1];
                shown["ACTION_POINT"] = long.Parse(DailyEventUI.TextAt(banner.SceneObject, "BG/ImageBG/StrengthGP/Text")!.Value, System.Globalization.CultureInfo.InvariantCulture);
                var points = _h.Server.Game.Progress.Get(Me).ActionPoint;
                (claim, claimed) = (() => strength.GetStrengthReward(banner.info!), () => _h.Server.Game.Progress.Get(Me).ActionPoint != points);
                break;
            default:
                throw new InvalidOperationException("no page for " + page);
        }
        Assert.NotEmpty(shown);
        var held = RewardGains.Holdings(_h.Server.Game, Me);
        held["ACTION_POINT"] = _h.Server.Game.Progress.Get(Me).ActionPoint;
        claim();
        _h.RunUntil(claimed);
        var now = RewardGains.Holdings(_h.Server.Game, Me);
        now["ACTION_POINT"] = _h.Server.Game.Progress.Get(Me).ActionPoint;
        Assert.Equal(shown, RewardGains.Since(held, now));
    }

    [Fact]
    public void Sign_in_seven_day_online_level_purchases_and_codes_follow_the_server()
    {
        // Today is not signed: the hub opens with it and the sign-in is the server's.
        Assert.Equal((0, 0L), (Proxy.TodaySignInStatus, Proxy.TotalSignInCount));
        Assert.Contains(DailyEventIds.DAILY_SIGN, Proxy.OpenActivity);
        Send(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, 1);
        _h.RunUntil(() => Proxy.TodaySignInStatus == 1);
        Assert.Equal(1L, Proxy.TotalSignInCount);
        Refused(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, 2, DevServer.DailyEventRules.AlreadyClaimed);
        Assert.Equal(1L, Book.SignTotal);

        // The first login day's reward, once; day 2 is not there yet.
        Assert.Equal(1, Proxy.GetSevenDayLoginInfo[1]);
        Send(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.SEVENDAY_LOGIN, 1 });
        _h.RunUntil(() => Proxy.GetSevenDayLoginInfo[1] == 2);
        Refused(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.SEVENDAY_LOGIN, 2 }, DevServer.DailyEventRules.NotYet);

        // The first online reward needs a minute online: too early, then after the clock moved on.
        Refused(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.ONLINE_REWARD, 1 }, DevServer.DailyEventRules.NotYet);
        _h.ServerClock.Advance(TimeSpan.FromSeconds(61));
        Send(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.ONLINE_REWARD, 1 });
        _h.RunUntil(() => Proxy.OnLineReward.Contains(1));
        Refused(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.ONLINE_REWARD, 1 }, DevServer.DailyEventRules.AlreadyClaimed);

        // The level reward of the character's exact level; the next level's is refused.
        Send(DailyEventNoti.NET_GET_LEVELUP_REWARD, 10);
        _h.RunUntil(() => Proxy.LevelUpRewards.Contains(10));
        Refused(DailyEventNoti.NET_GET_LEVELUP_REWARD, 15, DevServer.DailyEventRules.NotYet);

        // The fund from the fake store: its push, then a reached level's diamonds; a second fund is not sold.
        var diamonds = _h.Server.Game.Progress.Get(Me).Diamond;
        Buy(209);
        _h.RunUntil(() => Proxy.GrowingUpStatus == 1);
        Assert.False(Proxy.ShowGrowingRewardNotice());
        Send(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.GROWING_REWARD, 10 });
        _h.RunUntil(() => Proxy.GrowingUpRewards.Contains(10));
        Assert.Equal(diamonds + 680 + 200, _h.Server.Game.Progress.Get(Me).Diamond);
        var before = Errors;
        GameServices.Get<IStorePurchases>().Buy(_h.Player.PlayerApp, 209);
        _h.RunUntil(() => Errors > before);

        // A daily pack: bought today.
        Buy(210);
        _h.RunUntil(() => Proxy.DailyPurchaseInfo[1] == 1);

        // A reward code as typed, once per account; a malformed one never reaches a lookup.
        Send(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.REWARD_CODE, "welcome2026" });
        _h.RunUntil(() => Book.CodesUsed.Count == 1);
        Refused(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.REWARD_CODE, "WELCOME2026" }, DevServer.DailyEventRules.CodeUsed);
        Refused(DailyEventNoti.NET_GET_ACTIVITY_REWARD, new object[] { DailyEventIds.REWARD_CODE, "x' OR 1=1 --" }, DevServer.DailyEventRules.UnknownCode);
        Assert.Single(Book.CodesUsed);
    }
}
