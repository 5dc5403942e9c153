using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Skills;
using Client.Services;
using Client.Tests.UI;
using Client.UI;
using Client.World;
using Engine;
using Protocol.Messages;

namespace Client.Tests.Features.Skills;

/// <summary>The cosmetics window on a warrior's core over the shipped content: lists, tabs, preview, the action button and the red dots.</summary>
public sealed class CosmeticsWindowTests : IDisposable
{
    private const int DawnWings = 50001, EmberSkin = 50002, CourtDress = 50003, PlainHat = 50004, FeatherHat = 50006;
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly DecorateModule _module;

    public CosmeticsWindowTests()
    {
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _module = App.ModuleManager.LoadModule<DecorateModule>()!;
        Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.GOLD, Value = 1500 }]);
    }

    public void Dispose()
    {
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;
    private DecorateProxy Proxy => App.RetrieveProxy<DecorateProxy>()!;
    private RoleProxy Role => App.RetrieveProxy<RoleProxy>()!;
    private BagProxy Bag => App.RetrieveProxy<BagProxy>()!;
    private DecorateWindow Window => _module.decorateMeditor!;

    private static DecoVO Owned(int id, int level = 1, int quality = 2, int star = 1) => DecorateParseNetData.DecoVOParse(new DressInfoBean
    {
        dressId = id, itemId = 99, quality = quality, star = star, att = { new AttributeInfoBean { flag = 107, value = level }, new AttributeInfoBean { flag = 101, value = 0 } },
    });

    private void Have(int item, int count) => Bag.OnItemsAdded([new BagItemVO { ItemID = item, TemplateID = item, Amount = count }]);

    private void Click(string type) => App.SendNotification(SystemIconClicks.ICON_CLICK_ICON, null, type);

    [Fact]
    public void The_dress_list_puts_worn_then_owned_then_the_rest_and_selects_its_first_row_once()
    {
        Proxy.SetOwnerDecateInfo([Owned(FeatherHat), Owned(CourtDress)]);
        Role.ChangeRoleDecorate(CourtDress, 1);
        Have(20102, 3);
        Click(DecorateModule.DECORATE_ICON_NAME);
        var list = Assert.IsType<DecorateDressMediator>(Window.ListPanel);
        // Worn first; the owned hat; then the not-owned by fragments held (ember skin 3) and index.
        Assert.Equal([CourtDress, FeatherHat, EmberSkin, PlainHat], list.allWings.Select(r => r.ID));
        Assert.Equal(CourtDress, Proxy.MainDecorate);
        Assert.Equal(1, list.Announced);
        Assert.Equal("/Decoration/Star", Window.NoticePath);
        Assert.True(list.MainGO!.ActiveInHierarchy);
        // The worn dress: take off.
        Assert.Equal(MountStateEnum.REST, list.mountStateEnum);
        // Clicking the chosen one again changes nothing.
        list.OnChangeState(CourtDress);
        Assert.Equal(1, list.Announced);
        // A second click of the icon closes the window and clears the choice.
        Click(DecorateModule.DECORATE_ICON_NAME);
        Assert.Null(_module.decorateMeditor);
        Assert.Equal((0, 0), (Proxy.MainDecorate, Proxy.OpenType));
    }

    [Fact]
    public void A_cosmetic_not_owned_is_tried_on_and_sends_the_level_and_star_tabs_back_to_information()
    {
        Proxy.SetOwnerDecateInfo([Owned(CourtDress)]);
        Click(DecorateModule.DECORATE_ICON_NAME);
        var list = Window.ListPanel!;
        list.OnChangeState(CourtDress);
        Window.OnTabSwitch(DecorateWindow.LVUP);
        Assert.NotNull(Window.lvUpMediator);
        // Not owned: previewed on the role over nothing worn; the tab goes back to Battle and LvUp stays shut.
        list.OnChangeState(EmberSkin);
        Assert.Equal(DecorateWindow.BATTLE, Window.ActiveTab);
        Assert.Null(Window.lvUpMediator);
        Assert.Equal(EmberSkin, list.RoleShow!.TriedOn);
        Assert.Equal(EmberSkin, Role.MainRole.FakeDecos.GetDeco(DecoPartEnum.WEAPON)?.ID);
        Window.OnTabSwitch(DecorateWindow.STAR);
        Assert.Equal(DecorateWindow.BATTLE, Window.ActiveTab);
        // The skill tab stays on a cosmetic not owned.
        Window.OnTabSwitch(DecorateWindow.SKILL);
        list.OnChangeState(PlainHat);
        Assert.Equal(DecorateWindow.SKILL, Window.ActiveTab);
        // An owned dress that is not worn shows that part bare in the dress list's preview.
        list.OnChangeState(CourtDress);
        Assert.False(list.RoleShow.Shown.ContainsKey(DecoPartEnum.DRESS));
        Assert.Equal(MountStateEnum.RIDING, list.mountStateEnum);
    }

    [Theory]
    // fragments held, need 10: obtain and a green count at ten, hidden button and a red count at nine
    [InlineData(10, MountStateEnum.SUMMON, "<color=#009933>10</color>/10")]
    [InlineData(9, MountStateEnum.GET, "<color=#9F0000>9</color>/10")]
    public void The_action_button_of_a_cosmetic_not_owned_follows_its_fragments(int fragments, MountStateEnum state, string count)
    {
        Have(20103, fragments);
        Click(DecorateModule.DECORATE_ICON_NAME);
        var list = Window.ListPanel!;
        list.OnChangeState(CourtDress);
        Assert.Equal(state, list.mountStateEnum);
        Assert.Equal(state != MountStateEnum.GET, list.MutileBtn!.SceneObject.ActiveSelf);
        Assert.Equal(count, list.ComponentDic[CourtDress].pieceCount!.Value);
        Assert.Equal(fragments >= 10, NoticeManger.Instance.RootNode.HasSubnode(DecorateProxy.DECORATION_NOTICE));
        // Two clicks within the cool-down: one request (the button waits).
        list.ClickButton();
        Assert.True(list.btnCoolDown);
        // Obtained: the button puts it on, the level and star tabs open.
        Proxy.BuyDress(Owned(CourtDress));
        Assert.Equal(MountStateEnum.RIDING, list.mountStateEnum);
        Window.OnTabSwitch(DecorateWindow.LVUP);
        Assert.NotNull(Window.lvUpMediator?.lvUpMediator);
    }

    [Fact]
    public void The_wings_list_uses_its_own_red_dot_node_and_the_star_dot_stays_off_at_the_top_star()
    {
        // Quality 2 tops at star 4: at star 4 with plenty of feathers neither dot lights.
        Proxy.SetOwnerDecateInfo([Owned(DawnWings, star: 4)]);
        Have(20101, 100);
        Click(DecorateModule.WING_ICON_NAME);
        Assert.IsType<DecorateWingMediator>(Window.ListPanel);
        Assert.Equal("/Wing/Star", Window.NoticePath);
        Assert.False(DecorateWindow.StarDot(Proxy, DawnWings));
        Assert.False(Proxy.WingDot());
        // Its own icon lights: the bag holds the fragments of the star5 column.
        Assert.True(NoticeManger.Instance.RootNode.HasSubnode(DecorateHeadComponent.NoticePath(DawnWings)));
        // At star 3 the next star's five feathers light both.
        Proxy.SetOwnerDecateInfo([Owned(DawnWings, star: 3)]);
        Assert.True(Proxy.WingDot());
        Assert.True(DecorateWindow.StarDot(Proxy, DawnWings));
    }
}
