using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Equipment;
using Client.Features.Equipment.Stars;
using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;
using Engine;

namespace Client.Tests.Features.Equipment;

/// <summary>The star window on a warrior's core over the shipped content: opening and closing, the tabs, the omphalos' taps and prices, the one-key buttons' refusals.</summary>
public sealed class StarWindowRulesTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AstrologyModule _module;

    public StarWindowRulesTests()
    {
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _module = App.ModuleManager.LoadModule<AstrologyModule>()!;
        Gold(600);
    }

    public void Dispose()
    {
        try
        {
            Dialog.Clear();
            _player.Dispose();
            UIRoot.PurgeInstance();
            // The frame services this game started (its timers) go with it.
            FrameDelegate.DestroyHiddeObject();
        }
        finally
        {
            _ui.Dispose();
        }
    }

    private AppFacade App => _player.PlayerApp;
    private AstrologyProxy Proxy => App.RetrieveProxy<AstrologyProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private AstrologyMediator Window => _module.astrologyMediator!;
    private AstrologyExtractMediator Extract => Window.astrologyExtractMediator!;

    private void Gold(int gold) => Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.GOLD, Value = gold }]);

    private void Click() => App.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, AstrologyModule.ASTROLOGY_ICON_NAME);

    /// <summary>An extraction list reply with the lit omphalo and the stars of these ids (a star bag of none).</summary>
    private void List(int lit, params (int Id, bool Locked)[] stars)
    {
        var vo = new AstroExtractVO { operation = 6, levId = lit };
        vo.starInfoVO.AddRange(stars.Select(s => new AstroStarInfoVO { id = s.Id, isLock = s.Locked }));
        App.SendNotification(AstrologyNoti.EXTRACT_TO_COMMAND, vo, CommDir.RECEIVE);
    }

    [Fact]
    public void The_icon_opens_the_window_on_extraction_the_second_tap_closes_it_and_the_open_tab_is_not_shown_again()
    {
        Click();
        Assert.NotNull(_module.astrologyMediator);
        Assert.Equal(AstroTypeEnum.EXTRACT, Window.curOpenWinodwType);
        Assert.True(Extract.PanelGO!.ActiveSelf);
        Assert.Null(Window.astrolnlayMediator);

        Window.OnTabSelected(AstrologyMediator.ASTROLNLAY);
        Assert.False(Extract.PanelGO.ActiveSelf);
        Assert.True(Window.astrolnlayMediator!.PanelGO!.ActiveSelf);
        Assert.Equal(AstroLnlayOperateEnum.REQUIRE_LIST, Proxy.AstrologyLnlyInfo.operation);
        // Choosing the open tab again shows nothing again (a new show would ask for the list).
        Proxy.AstrologyLnlyInfo.operation = AstroLnlayOperateEnum.LOCK;
        Window.OnTabSelected(AstrologyMediator.ASTROLNLAY);
        Assert.Equal(AstroLnlayOperateEnum.LOCK, Proxy.AstrologyLnlyInfo.operation);

        Click();
        Assert.Null(_module.astrologyMediator);
        // A jump naming the inlay tab opens the window and switches to it.
        App.SendNotification(AstrologyNoti.JUMP_WINDOW, AstrologyMediator.ASTROLNLAY);
        Assert.Equal(AstroTypeEnum.LNALY, Window.curOpenWinodwType);
    }

    [Theory]
    // The price equal to the gold is affordable; one gold short is not.
    [InlineData(500, "2", true)]
    [InlineData(499, "23", false)]
    public void The_lit_omphalo_shows_its_price_by_the_gold(int gold, string style, bool enough)
    {
        Gold(gold);
        Click();
        List(1);
        var views = Extract.astrologyExtractOmphaloMediator!.extractOmphaloViews;
        Assert.Equal(5, views.Length);
        Assert.IsType<ExtractOmphaloLockView>(views[3]);
        Assert.True(views[0].IsSelect);
        Assert.Equal(style, views[0].CostStyle);
        Assert.Equal(enough, views[0].hasEnuoughGold);
        Assert.False(views[1].IsSelect);
    }

    [Fact]
    public void Only_the_lit_omphalo_rolls_and_a_second_tap_waits()
    {
        Gold(5000);
        Click();
        List(2);
        var views = Extract.astrologyExtractOmphaloMediator!.extractOmphaloViews;
        views[0].OnClick();
        Assert.False(Extract.slotMachineMediator!.Rolling);
        views[1].OnClick();
        Assert.True(Extract.slotMachineMediator.Rolling);
        Assert.False(Extract.hasRecieve);
        // A second tap during the roll starts nothing more.
        views[1].OnClick();
        Assert.True(Extract.slotMachineMediator.Rolling);
        Assert.False(Extract.hasRecieve);
    }

    [Fact]
    public void One_key_extraction_below_vip_five_and_a_compose_with_nothing_eligible_send_nothing()
    {
        Click();
        List(1, (4, true), (5, true));
        Extract.OneKeyAstrology();
        Assert.Contains("VIP level 5", Dialog.Current!.Descriptor.Content);
        Assert.Equal(AstroExtractOperateEnum.REQUIRE_LIST, Extract.extractData.operation);
        Dialog.Current.Descriptor.OnClickCallback!(DialogButton.OK);
        Dialog.Close(Dialog.Current);

        var dialogs = Dialog.Queue.Count;
        Extract.OneKeyCompose();
        Assert.Equal(dialogs, Dialog.Queue.Count);
        Assert.Null(Proxy.ExtractComposedStarCellVO);
        Assert.Empty(Proxy.OnkeyComposeStarsIndexList);
    }
}
