using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Quests;
using Client.Services;
using Client.Tests.UI;
using Client.UI;
using Engine;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Features.Quests;

/// <summary>
/// The activities' own main-screen icons over the shipped content: the daily sign-in, the online rewards and
/// the level-up offers stand in the top-right row while their rule holds, their red dots sit under the hub's
/// "ActivityNotice", and a tap opens the hub on that activity.
/// </summary>
public sealed class DailyEventIconTests : IDisposable
{
    private const long Now = 20_000L * 86400 + 13 * 3600;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly DailyEventModule _events;
    private readonly MainDisplay _display;

    private sealed class Town : ICurrentSceneType
    {
        public SceneType Current => SceneType.TOWN;
    }

    public DailyEventIconTests()
    {
        GameServices.Current.Replace<ICurrentSceneType>(new Town());
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RewardModule>();
        // The icon module raises the activities' own icons, as the world loads it before the main interface.
        App.ModuleManager.LoadModule<IconModule>();
        var main = App.ModuleManager.LoadModule<MainUIModule>()!;
        App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, new List<PropertyVO>
        {
            new() { Type = PropertyEnum.LEVEL, Value = 10 }, new() { Type = PropertyEnum.GOLD, Value = 5 },
            new() { Type = PropertyEnum.ACTION_POINT, Value = 3 }, new() { Type = PropertyEnum.DIAMOND, Value = 0 },
        });
        App.SendNotification(MainUINoti.SHOW_MAIN_UI);
        _display = main.Display!;
        App.RegisterProxy(new DailyEventProxy { Level = () => 10, Now = () => Now, Notices = () => NoticeManger.Instance });
        _events = App.ModuleManager.LoadModule<DailyEventModule>()!;
        _events.NowOfDay = () => 13 * 3600;
    }

    public void Dispose()
    {
        Dialog.Clear();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private PlayerApp App => (PlayerApp)_player.PlayerApp;

    private DailyEventProxy Proxy => App.RetrieveProxy<DailyEventProxy>()!;

    private static bool Lit(string path) => NoticeManger.Instance.RootNode.HasSubnode(path);

    /// <summary>An activity list: today signed or not, the online time, one level-up offer running or none.</summary>
    private void Receive(bool signed, long online, bool offer)
    {
        var res = new GetActivityListRes
        {
            signInfo = new SignInfoNewBean { signCount = 4, isSing = signed ? 1 : 0 },
            onlineRewardInfo = new OnlineRewardBean { time = online },
            wishingWell = new WishingWellInfoBean { grade = 1, isOpen = 1 },
            fundInfo = new TheFundPlanBean(),
        };
        // The strength windows untaken (12:00-14:00 runs at 13:00).
        foreach (var id in new[] { 1, 2, 3 }) res.energyInfo.Add(new EnergyInfoBean { timeId = id, status = 1 });
        if (offer) res.levelBuy.Add(new LevelBuyBean { level = 10, expiredTime = Now + 3600, status = 0 });
        Proxy.StoreActivityList(res);
        App.SendNotification(DailyEventNoti.RECEIVE_EVENT_INFO);
        _ui.Host.RunFrame();
    }

    private IEnumerable<string> TopRight => _display.TopRightIcons.Select(i => i.Name);

    public static TheoryData<bool, long, bool, string[], string[]> IconCases => new()
    {
        // Unsigned today, an online reward left, an offer running: all three icons.
        { false, 0, true, ["Signin", "Online", "FundPlan"], [] },
        // Signed today: the sign-in's icon goes with its dot; no offer: no offer icon.
        { true, 0, false, ["Online"], ["Signin", "FundPlan"] },
    };

    [Theory]
    [MemberData(nameof(IconCases))]
    public void An_activity_with_its_own_icon_stands_in_the_top_right_row_while_its_rule_holds(bool signed, long online, bool offer, string[] shown, string[] hidden)
    {
        Receive(signed, online, offer);
        foreach (var name in shown) Assert.Contains(name, TopRight);
        foreach (var name in hidden) Assert.DoesNotContain(name, TopRight);
        // The icons appear and go with the rule: signing in takes the sign-in's icon away again.
        Receive(true, online, false);
        Assert.DoesNotContain("Signin", TopRight);
        Assert.DoesNotContain("FundPlan", TopRight);
        Assert.Contains("Online", TopRight);
    }

    [Fact]
    public void The_red_dots_of_activities_with_their_own_icon_sit_under_the_hub_s_activity_notices()
    {
        // The first online reward is due after 60 s: at 61 s its dots light, the icon's own one too.
        Receive(false, 61, true);
        Assert.True(Lit("/main_ui_bottom_notice/Welfare/ActivityNotice/Signin"));
        Assert.False(Lit("/main_ui_bottom_notice/Welfare/Signin"));
        Assert.True(Lit("/main_ui_bottom_notice/DailyEvent/ActivityNotice/Online"));
        Assert.True(Lit("/Online"));
        Assert.True(Lit("/main_ui_bottom_notice/DailyEvent/ActivityNotice/FundPlan"));
        // An activity without its own icon keeps its dot right below its hub.
        Assert.True(Lit("/main_ui_bottom_notice/DailyEvent/StrengthReward"));
        // The hubs' dock icons still show a dot for what is below them, and the online icon its own.
        _display.Refresh();
        Assert.NotNull(_display.Find("RemindPoint_Online"));
        // The hub's tab reads the same path as the module lights.
        _events.JumpWindow("Signin");
        var window = _events.dailyeventMediator!;
        Assert.True(window.components[DailyEventIds.DAILY_SIGN].Notice!.GetComponent<Image>()!.Enabled);
    }

    [Theory]
    [InlineData("Signin", 4701, 2)]
    [InlineData("Online", 4705, 3)]
    [InlineData("FundPlan", 4715, 3)]
    public void A_tap_on_an_activity_s_own_icon_opens_its_hub_on_that_activity(string icon, int activity, int hub)
    {
        Receive(false, 0, true);
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(_display.Find("Icon_" + icon)!));
        _ui.Host.RunFrame();
        var window = _events.dailyeventMediator;
        Assert.NotNull(window);
        Assert.Equal(activity, window!.SelectActivity);
        // The hub by the activity's row: the welfare (2) or the daily events (3), with its tabs listed.
        Assert.Equal(hub, Proxy.UIOpen);
        Assert.Contains(activity, window.components.Keys);
        Assert.Empty(TipContainer.Instance.tipsShowing);
    }

    [Fact]
    public void A_click_that_carries_no_icon_opens_no_activity()
    {
        Receive(false, 0, true);
        // A feature's click of the name carries no icon; the world map's maze area carries the area's id.
        IconNoti.Click.Send(App, "Online");
        IconNoti.MazeEntrance.Send(App, 1004);
        _ui.Host.RunFrame();
        Assert.Null(_events.dailyeventMediator);
        Assert.Empty(_ui.Messages(LogKind.Error));
    }
}
