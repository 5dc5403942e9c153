using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Tests.UI;
using Client.UI;
using Engine.UI;

namespace Client.Tests.Features.Commerce;

/// <summary>
/// The older gold-exchange window over the shipped content (one free exchange a day; paid ones by VIP level,
/// 10 diamonds a step): its lines, and what its exchange button does by what is left, the diamonds and the
/// VIP level: an exchange at once while a free one is left, a paid one only after the confirmation naming
/// its price, the short-diamonds dialog, the VIP dialog (its cancel closes the window) and, at the top VIP
/// level with nothing left, a disabled button.
/// </summary>
public sealed class GoldTouchOlderWindowTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();

    public sealed class Heard : BaseModule
    {
        public int Exchanges { get; private set; }

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(GoldTouchNoti.NET_ON_GOLDTOUCH_TOUCH)]
        public void On() => Exchanges++;
    }

    public void Dispose()
    {
        Dialog.Clear();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private PlayerApp App => (PlayerApp)_player.PlayerApp;

    private (GoldTouchMediator Window, Heard Heard) Open(int freeMade, int paidMade, int vip, int diamonds)
    {
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        var heard = App.ModuleManager.LoadModule<Heard>()!;
        App.SendNotification(RoleProxyNoti.CHANGE_ROLE_PROPERTIES, new List<PropertyVO>
        {
            new() { Type = PropertyEnum.LEVEL, Value = 12 }, new() { Type = PropertyEnum.VIP_LEVEL, Value = vip }, new() { Type = PropertyEnum.DIAMOND, Value = diamonds },
        });
        var counts = new GoldTouchProxy();
        App.RegisterProxy(counts);
        counts.SetGoldTouchInfo(freeMade, paidMade);
        return (WinMan.Instance!.ShowWindow<GoldTouchMediator>(), heard);
    }

    private void Press(string button) => _ui.Driver.Click(UIDriver.CenterOf(Dialog.Current!.Document!.GetElementByID(button)!.GameObject));

    [Fact]
    public void The_window_shows_the_exchanges_left_and_the_gold_of_one_exchange()
    {
        // VIP 2 allows 3 paid exchanges; gold 10000 + 500 a level at level 12.
        var (window, _) = Open(1, 1, 2, 50);
        Assert.Equal(("Free exchanges: 0 / 1", "Paid exchanges: 2 / 3", "16000"), window.Shown);
        // A reply's counts redraw it.
        App.RetrieveProxy<GoldTouchProxy>()!.UpdateGoldTouchInfo(1, 2, 16000);
        Assert.Equal("Paid exchanges: 1 / 3", window.Shown.Paid);
    }

    public static TheoryData<int, int, int, int, int, string?> ButtonCases => new()
    {
        // free made, paid made, VIP level, diamonds: exchanges sent at once, the dialog's text (null: none)
        { 0, 0, 0, 0, 1, null },
        { 1, 0, 2, 50, 0, "Exchange 10 diamonds for gold?" },
        { 1, 2, 2, 50, 0, "Exchange 30 diamonds for gold?" },
        { 1, 1, 2, 5, 0, "Not enough diamonds. Recharge now?" },
        { 1, 3, 2, 500, 0, "No exchange is left today. A higher VIP level brings more." },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_exchange_button_sends_asks_or_points_to_the_VIP_levels_by_what_is_left(int freeMade, int paidMade, int vip, int diamonds, int sent, string? dialog)
    {
        var (window, heard) = Open(freeMade, paidMade, vip, diamonds);
        window.OnGoldTouch();
        Assert.Equal(sent, heard.Exchanges);
        Assert.Equal(dialog, Dialog.Current?.Descriptor.Content);
    }

    [Fact]
    public void A_paid_exchange_is_sent_only_after_its_confirmation()
    {
        var (window, heard) = Open(1, 0, 2, 50);
        window.OnGoldTouch();
        Press("cancel");
        Assert.Equal(0, heard.Exchanges);
        window.OnGoldTouch();
        Press("ok");
        Assert.Equal(1, heard.Exchanges);
    }

    [Fact]
    public void The_VIP_dialog_s_cancel_closes_the_window()
    {
        var (window, _) = Open(1, 3, 2, 500);
        Assert.True(window.GoldTouchBtn!.Interactable);
        window.OnGoldTouch();
        Press("cancel");
        Assert.Null(window.GoldTouchMainGO);
    }

    [Fact]
    public void At_the_top_VIP_level_with_nothing_left_the_button_is_disabled_and_asks_nothing()
    {
        var top = GoldTouchMediator.TopVipLevel();
        var paid = ConfigManager.GetConfig<VipConfigManager>()!.GetVipConfigVO(top)!.GoldBuy;
        var (window, heard) = Open(1, paid, top, 500);
        Assert.False(window.GoldTouchBtn!.Interactable);
        window.OnGoldTouch();
        Assert.Null(Dialog.Current);
        Assert.Equal(0, heard.Exchanges);
    }
}
