/*
 * Checks the riding panels, the stable list order and the experience swap by driving the real
 * mediators and proxies against a headless UI host. The constructor wires a fresh player with a
 * bag proxy, a mounts proxy and a recording module. Tests then put state straight into the
 * proxies, send the notification a server reply would cause, and read back mediators, texts and
 * buttons. The formula tests call static methods and need little of that setup. The player app,
 * the notice tree, the event centre and the static mount proxy are shared state, so what a test
 * adds there is taken out again.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.Core;
using Client.Tests.UI;
using Engine;
using Mavrin.Interfaces;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The riding skill's panels and the stable window's list over the shipped tables (riding qualities 1 to 3
/// with caps 10, 20 and 30; oat sacks 40012 are the experience items; the grey horse runs at 1.5).
/// </summary>
public sealed class MountRidingTests : IDisposable
{
    private const long Me = 7;
    private const int Horse = 80001, Oats = 40012;

    /// <summary>
    /// Field initialisers run in textual order, so the UI fixture exists before the window below is
    /// made; Dispose goes the other way and releases it last.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;
    private readonly BagProxy _bag = new();
    private readonly MountsProxy _mounts;
    private readonly Sent _module;
    private readonly SceneObject _window = SummonUI.Make(NewMountMediator.WindowPath);

    /// <summary>
    /// Stands in for the network side: it records the two outgoing riding requests, so a test can
    /// count them and compare their bodies.
    /// </summary>
    public sealed class Sent : BaseModule
    {
        public List<(string Name, object? Body)> Notes { get; } = [];

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(MountsNoti.NET_RIDING_LV_UP)]
        [ReceiveNoti(MountsNoti.NET_RIDING_QUALITY_UP)]
        public void On(INotification n) => Notes.Add((n.Name, n.Body));
    }

    /// <summary>
    /// The proxies are registered before the module loads and before any mediator is registered on
    /// it. The last line gives the role a mount record without a mount list, the state in which the
    /// speed test expects "1".
    /// </summary>
    public MountRidingTests()
    {
        _main = new AsMainPlayer(_player);
        _mounts = new MountsProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(_bag);
        _player.PlayerApp.RegisterProxy(_mounts);
        _module = _player.PlayerApp.ModuleManager.LoadModule<Sent>()!;
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me });
    }

    public void Dispose()
    {
        // The notice manager is a single instance that outlives the test, so a notice left here
        // would be seen by later tests.
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _window.DestroyImmediate();
        _main.Dispose();
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Sets the four values only and notifies nobody; an open panel follows once the matching
    /// RIDING_RECEIVE notification is sent.
    /// </summary>
    private void Riding(int quality, int level, int exp, int maxExp) =>
        (_mounts.RidingQuality, _mounts.RidingLv, _mounts.RidingExp, _mounts.RidingMaxExp) = (quality, level, exp, maxExp);

    /// <summary>
    /// The bonus is value * (BaseCoef + LevelCoef * level) / 10000. For 50 at level 10 that is 50 *
    /// 11000 / 10000 = 55; at level 0 the value comes back unchanged. COMBAT_POWER gives 0 although
    /// the row has values.
    /// </summary>
    [Theory]
    [InlineData(PropertyEnum.DAMAGE, 50, 10, 55)]
    [InlineData(PropertyEnum.HP, 90, 10, 99)]
    [InlineData(PropertyEnum.HP, 100, 0, 100)]
    [InlineData(PropertyEnum.COMBAT_POWER, 100, 10, 0)]
    public void The_bonus_of_a_property_at_a_riding_level(PropertyEnum property, int value, int level, long bonus)
    {
        var row = new MountRideConfigVO { BaseCoef = 10000, LevelCoef = 100, Atk = value, Hp = value };
        Assert.Equal(bonus, MountPlayerInfoMediator.Bonus(row, property, level));
    }

    /// <summary>
    /// Hit points are divided by five and the fraction dropped: 99 gives 19, 100 gives 20. The 7
    /// points of damage are added whole.
    /// </summary>
    [Theory]
    [InlineData(99, 19)]
    [InlineData(100, 20)]
    public void Hit_points_count_a_fifth_of_the_battle_value(long hp, long value) =>
        Assert.Equal(value + 7, MountPlayerInfoMediator.BattleValueOf([(PropertyEnum.HP, hp), (PropertyEnum.DAMAGE, 7)]));

    [Fact]
    public void Bonuses_and_their_sum_stay_whole_past_32_bits()
    {
        var row = new MountRideConfigVO { BaseCoef = int.MaxValue, LevelCoef = 0, Atk = int.MaxValue };
        var bonus = MountPlayerInfoMediator.Bonus(row, PropertyEnum.DAMAGE, 3);
        // The product is about 4.6e18, which fits a long but not an int, so the cast has to come
        // before the multiplication. LevelCoef is 0, so the level of 3 adds nothing.
        Assert.Equal((long)int.MaxValue * int.MaxValue / 10000, bonus);
        Assert.Equal(2 * bonus, MountPlayerInfoMediator.BattleValueOf([(PropertyEnum.DAMAGE, bonus), (PropertyEnum.DEFENCE, bonus)]));
    }

    [Fact]
    public void The_speed_is_the_mount_on_battle_or_one()
    {
        Assert.Equal("1", MountPlayerInfoMediator.SpeedText(_mounts));
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [new MountVO { InstanceId = 1, MountId = Horse, Quality = 2, IsBattle = true }] });
        _mounts.SetMountBattleState(1, true);
        Assert.Equal("1.5", MountPlayerInfoMediator.SpeedText(_mounts));
    }

    /// <summary>
    /// Qualities 3 and 6 fit 330016 + quality; 1, 2 and the out-of-range 7 get 330018.
    /// </summary>
    [Theory]
    [InlineData(1, 330018)]
    [InlineData(2, 330018)]
    [InlineData(3, 330019)]
    [InlineData(6, 330022)]
    [InlineData(7, 330018)]
    public void The_level_label_by_riding_quality(int quality, int text) => Assert.Equal(text, MountRidingExpUpMediator.LevelTextOf(quality));

    /// <summary>
    /// Three conditions must hold together: the level is at its quality's cap, the experience is
    /// full, and the quality is below the top one. 189 of 190 fails by one point, and quality 3
    /// fails even with a full bar.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 100, 100, false)]
    [InlineData(3, 30, 0, 100, false)]
    [InlineData(3, 30, 100, 100, false)]
    [InlineData(1, 10, 189, 190, false)]
    [InlineData(1, 10, 190, 190, true)]
    [InlineData(2, 20, 300, 300, true)]
    public void The_break_is_offered_at_a_lower_cap_once_the_level_is_full(int quality, int level, int exp, int maxExp, bool quality_panel) =>
        Assert.Equal(quality_panel, MountRidingMainMediator.ShowsQualityPanel(quality, level, exp, maxExp));

    [Fact]
    public void Three_clicks_within_a_second_feed_one_item_and_the_top_only_tips()
    {
        _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = Oats, TemplateID = Oats, Amount = 3 }] });
        Riding(1, 1, 0, 100);
        var host = new MountRidingMainMediator { ParentGO = _window };
        _module.RegisterMediator(host);
        var panel = host.expUpMediator!;
        Assert.Null(host.qualityUpMediator);
        var icon = panel.LvItemComponentDic[Oats].view!;
        Assert.Equal("3", icon.AmountText!.Value);
        for (var i = 0; i < 3; i++) icon.OnClick();
        // Waits until the panel's play timer has ended, so the single recorded request covers all
        // three clicks.
        _ui.Host.RunUntil(() => !panel.isInParticlePlayTimer, 1000);
        Assert.Equal([(MountsNoti.NET_RIDING_LV_UP, (object?)new object[] { Oats, 1 })], _module.Notes.Select(n => (n.Name, n.Body)), new SentComparer());

        // The reply that fills a lower cap switches to the break panel; the break's reply switches back.
        Riding(1, 10, 190, 190);
        // The host chooses its panel again on this notification, reading the values set just
        // above, so the order of the two lines matters.
        _player.PlayerApp.SendNotification(MountsNoti.RIDING_RECEIVE_LVUP);
        Assert.Null(host.expUpMediator);
        Assert.NotNull(host.qualityUpMediator);
        Riding(2, 11, 0, 200);
        _player.PlayerApp.SendNotification(MountsNoti.RIDING_RECEIVE_QUALITY);
        Assert.NotNull(host.expUpMediator);

        // At the top quality's cap: "MAX", a full bar, and clicks send nothing.
        Riding(3, 30, 0, 390);
        _player.PlayerApp.SendNotification(MountsNoti.RIDING_RECEIVE_LVUP);
        // The panel is fetched again because the earlier one was dropped when the break panel took
        // its place.
        panel = host.expUpMediator!;
        Assert.True(panel.MAXBool);
        _module.Notes.Clear();
        panel.OnNetMountLvUp(null, Oats);
        // Lets frames pass so that a delayed request would have time to show up before the check.
        _ui.Host.RunFrames(90);
        Assert.Empty(_module.Notes);
    }

    [Fact]
    public void The_break_button_follows_the_break_items()
    {
        _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = 20105, TemplateID = 20105, Amount = 1 }] });
        Riding(1, 10, 190, 190);
        var host = new MountRidingMainMediator { ParentGO = _window };
        _module.RegisterMediator(host);
        var panel = host.qualityUpMediator!;
        Assert.Equal("1/1", SummonUI.TextAt(panel.MainGO, "CostPanel/Content/PropertyIcon/Amount")!.Value);
        Assert.True(panel.Button!.Interactable);
        _bag.UpdateBag(new BagInfo { Items = [] });
        // The button is refreshed by hand here after the bag is emptied.
        panel.RefreshBtn();
        Assert.False(panel.Button.Interactable);
    }

    [Fact]
    public void The_stable_list_puts_owned_mounts_first_then_quality_fragments_and_id_and_selects_by_table_order()
    {
        MountNewConfigVO Row(int id, int quality) => new() { ID = id, Quality = quality, FragmentId = id };
        List<MountNewConfigVO> rows = [Row(5, 2), Row(9, 1), Row(3, 1)];
        var held = new Dictionary<int, int> { [9] = 5 };
        // With nothing owned, quality 1 comes before 2, and 9 with five fragments before 3 with
        // none. The selected id is 5, the first table row, not the first of the sorted list.
        Assert.Equal([9, 3, 5], MountMainMediator.Order(_mounts, rows, r => held.GetValueOrDefault(r.ID), out var first));
        Assert.Equal(5, first);
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [new MountVO { InstanceId = 1, MountId = 3, Quality = 1 }] });
        Assert.Equal([3, 9, 5], MountMainMediator.Order(_mounts, rows, r => held.GetValueOrDefault(r.ID), out first));
        Assert.Equal(3, first);
    }

    /// <summary>
    /// The higher level sets the price, 50 more for each full ten levels: 9 gives 50, 10 and 19
    /// give 100, 20 gives 150.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 50)]
    [InlineData(10, 1, 100)]
    [InlineData(19, 19, 100)]
    [InlineData(3, 20, 150)]
    public void The_swap_price_by_the_two_mounts_levels(int a, int b, long price) => Assert.Equal(price, MountChangeExpView.Price(a, b));

    [Fact]
    public void The_swap_fills_the_waiting_slot_refuses_a_repeat_and_asks_only_with_the_diamonds()
    {
        var before = MountEasyUse.GetMountProxy;
        // A static accessor, so the previous value is kept and put back in the finally block even
        // when an assertion fails.
        MountEasyUse.GetMountProxy = _mounts;
        var panel = SummonUI.Make(MountMainMediator.PanelPath);
        try
        {
            _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [new MountVO { InstanceId = 1, MountId = Horse, Quality = 2 }, new MountVO { InstanceId = 2, MountId = 80002, Quality = 3 }] });
            // The view gets a delegate over this local, so raising it to 50 later takes effect
            // without building the view again.
            long diamonds = 49;
            var view = new MountChangeExpView(panel, () => diamonds);
            view.UpDateState();
            var asked = new List<object?>();
            // Held in a variable so that the same delegate can be removed afterwards.
            EventCenter.Handler heard = (_, e) => asked.Add(e.param);
            EventCenter.Current.AddEventListener(MountsNoti.MOUNT_CLICK_CHANGE_EXP, heard);
            try
            {
                // A tap with no slot waiting fills nothing.
                view.GetOnTouchMount(Horse);
                Assert.Equal((0, 0), (view.firstSelectedId, view.secondSelectedId));
                // 11 makes the first slot wait for a mount and 21 the second; 12 empties the
                // first.
                view.OnClickSelectMountBtn(11);
                Assert.False(SummonUI.ButtonAt(view.mainGO, "SecondCon/Button2")!.Interactable);
                view.GetOnTouchMount(Horse);
                Assert.Equal(Horse, view.firstSelectedId);
                Assert.Equal("Grey horse", SummonUI.TextAt(view.firstDescView!.mainGO, "MountName")!.Value);
                view.OnClickSelectMountBtn(21);
                // The horse is in the first slot already: refused, the second slot still waits.
                view.GetOnTouchMount(Horse);
                Assert.Equal(0, view.secondSelectedId);
                view.GetOnTouchMount(80002);
                Assert.Equal("50", SummonUI.TextAt(view.mainGO, "CostGP/Text")!.Value);
                view.OnChangeExpButtonClick();
                // 49 diamonds are one short of the price of 50, so no event is raised; at exactly
                // 50 it is.
                Assert.Empty(asked);
                diamonds = 50;
                view.OnChangeExpButtonClick();
                Assert.Equal([Horse, 80002], Assert.IsType<object[]>(Assert.Single(asked)));
                // Clearing the first slot frees it and the price waits for two mounts again.
                view.OnClickSelectMountBtn(12);
                Assert.Equal((0, 80002), (view.firstSelectedId, view.secondSelectedId));
                Assert.Equal("Choose two mounts", SummonUI.TextAt(view.mainGO, "CostGP/Text")!.Value);
            }
            finally
            {
                EventCenter.Current.RemoveEventListener(MountsNoti.MOUNT_CLICK_CHANGE_EXP, heard);
            }
        }
        finally
        {
            MountEasyUse.GetMountProxy = before;
            panel.DestroyImmediate();
        }
    }

    /// <summary>
    /// Arrays compare by reference by default, so the bodies are compared element by element. A
    /// body that is not an object array equals nothing, and the hash uses the name alone, which
    /// keeps equal pairs on equal hashes.
    /// </summary>
    private sealed class SentComparer : IEqualityComparer<(string, object?)>
    {
        public bool Equals((string, object?) a, (string, object?) b) =>
            a.Item1 == b.Item1 && a.Item2 is object[] x && b.Item2 is object[] y && x.SequenceEqual(y);

        public int GetHashCode((string, object?) v) => v.Item1.GetHashCode(StringComparison.Ordinal);
    }
}
