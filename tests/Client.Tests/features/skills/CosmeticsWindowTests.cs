using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.Features.Skills;
using Client.Services;
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;
using Protocol.Messages;

namespace Client.Tests.Features.Skills;

/// <summary>The cosmetics window on a warrior's core over the shipped content: lists, tabs, preview, the action button and the red dots.</summary>
public sealed class CosmeticsWindowTests : IDisposable
{
    private const int DawnWings = 50001, EmberSkin = 50002, CourtDress = 50003, PlainHat = 50004, FeatherHat = 50006;
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;
    private readonly DecorateModule _module;

    public CosmeticsWindowTests()
    {
        _main = new AsMainPlayer(_player);
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _module = App.ModuleManager.LoadModule<DecorateModule>()!;
        Role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.GOLD, Value = 1500 }]);
    }

    public void Dispose()
    {
        _main.Dispose();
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

    /// <summary>The shipped effect prefabs read from the content folder (the headless host opens no packages).</summary>
    private sealed class ShippedEffects : Client.UI.IUIEffectPackage, Client.UI.IUIEffectPackages
    {
        public bool IsHeld => true;

        public Client.UI.IUIEffectPackage? Open(string name) => this;

        public Engine.SceneObject? LoadTemplate(string name)
        {
            var file = Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Packages", Client.UI.UIEffectManager.UI_PARTICLE_ASSETBUNDLE_NAME, name + ".json");
            return File.Exists(file) ? Engine.ObjectTree.Parse(name + ".json", File.ReadAllText(file), scene: false)[0] : null;
        }

        public Client.UI.UIMaterial? LoadMaterial(string name) => null;
    }

    [Fact]
    public void The_windows_effects_play_their_particles_around_the_preview_and_go_with_the_window()
    {
        Client.UI.UIEffectManager.Reset();
        Client.Core.GameServices.Current.Replace<Client.UI.IUIEffectPackages>(new ShippedEffects());
        Proxy.SetOwnerDecateInfo([Owned(CourtDress)]);
        Click(DecorateModule.DECORATE_ICON_NAME);
        var particles = Window.Particles;
        Assert.NotNull(particles.Container);
        Assert.NotNull(particles.Preview);
        // Quality: its two particles at the container; a wear: the glow there and the light under the preview.
        Window.PlayQualityUpEffect();
        Assert.NotNull(particles.Container!.FindChild("UI_Particle14"));
        Assert.NotNull(particles.Container.FindChild("UI_Particle12"));
        Window.UpdateRoleState();
        Assert.NotNull(particles.Preview!.FindChild("UI_Particle18"));
        // A star: the kept glow under the preview, gone once the window closes.
        Window.PlayStarUpEffect();
        var star = Assert.Single(particles.Kept);
        Assert.Equal(["quality", "worn", "star"], Window.PlayedEffects);
        Click(DecorateModule.DECORATE_ICON_NAME);
        Assert.Null(_module.decorateMeditor);
        Assert.Empty(particles.Kept);
        _ui.Host.RunFrame();
        Assert.True(star.IsDestroyed);
        Client.UI.UIEffectManager.Reset();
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
    public void At_the_top_level_the_level_tab_shows_the_quality_panel_which_asks_for_gold_it_lacks()
    {
        // Quality 2 tops at level 40; the next quality costs two gleam threads and 2000 gold (the warrior has 1500).
        Proxy.SetOwnerDecateInfo([Owned(CourtDress, level: 40)]);
        Have(20111, 1);
        Click(DecorateModule.DECORATE_ICON_NAME);
        Window.ListPanel!.OnChangeState(CourtDress);
        Window.OnTabSwitch(DecorateWindow.LVUP);
        var quality = Window.lvUpMediator!.qualityMediator!;
        Assert.Null(Window.lvUpMediator.lvUpMediator);
        Assert.False(quality.QualityMaxBool);
        Assert.False(quality.QualityUpBtn!.Interactable);
        Have(20111, 1);
        Assert.True(quality.QualityUpBtn.Interactable);
        quality.OnClickQualityUp();
        Assert.NotNull(quality.GoldDialog);
        // The star tab: star 1 of 4, the next star's three silks short.
        Window.OnTabSwitch(DecorateWindow.STAR);
        var star = Window.starUpMediator!;
        Assert.Equal(3, star.Need);
        Assert.False(star.StarUpBtn!.Interactable);
    }

    // A change of the bag (a purchase's new item) checks the cosmetics' two dock dots in the frame of the reply: the check
    // reads the kept rows, the bag and the wardrobe in place (a few dozen bytes, where it made kilobytes), and the dots
    // stay as they were lit.
    [Fact]
    public void A_bag_change_checks_the_cosmetics_dots_in_place()
    {
        // Owned wings at star 3 with the next star's feathers; the court dress, not owned, with its ten silks.
        Proxy.SetOwnerDecateInfo([Owned(DawnWings, star: 3)]);
        Have(20101, 100);
        Have(20103, 10);
        (bool, bool) Lit() => (NoticeManger.Instance.RootNode.HasSubnode(DecorateProxy.WING_NOTICE), NoticeManger.Instance.RootNode.HasSubnode(DecorateProxy.DECORATION_NOTICE));
        Proxy.UiNotices();
        Assert.Equal((true, true), Lit());
        var made = new long[3];
        for (var i = 0; i < made.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Proxy.UiNotices();
            made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal((true, true), Lit());
        Assert.True(made.Max() <= 64, $"a check made {string.Join(", ", made)} B");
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

/// <summary>The cosmetics' records, the mask table, the cells and the panels' figures over the shipped tables.</summary>
public sealed class CosmeticsRecordTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose()
    {
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    [Theory]
    // a shown cosmetic of each part hides, in order
    [InlineData(50001, new GearEnum[0])]
    [InlineData(50003, new[] { GearEnum.COAT, GearEnum.PANTS, GearEnum.BOOT, GearEnum.ARM })]
    [InlineData(50002, new[] { GearEnum.WEAPON_MAJOR, GearEnum.WEAPON_MINOR })]
    [InlineData(50004, new[] { GearEnum.HELMET })]
    public void A_cosmetic_hides_the_equipment_of_its_part(int id, GearEnum[] hidden)
    {
        var vo = new DecoVO(id, true);
        Assert.Equal(hidden, vo.GetGearMaskList());
        Assert.Equal(GearTypeEnum.DECO, vo.GetGearType());
    }

    [Fact]
    public void An_owned_record_takes_the_dress_id_its_level_attribute_and_is_not_shown()
    {
        var vo = DecorateParseNetData.DecoVOParse(new DressInfoBean { dressId = 50003, itemId = 7, star = 2, quality = 3, att = { new AttributeInfoBean { flag = 107, value = 9 } } });
        Assert.Equal((50003, false, 2, 3, 9), (vo.ID, vo.Show, vo.StarLv, vo.Quality, vo.Properties.GetPropertyValue(PropertyEnum.LEVEL)));
        var du = new DecoDu();
        Assert.Null(du.GetBoughtItemS(DecoPartEnum.DRESS));
        du.ChangeOwnerBoughtItemInfo(vo);
        du.ChangeOwnerBoughtItemInfo(vo);
        Assert.Equal(2, du.GetBoughtItemS(DecoPartEnum.DRESS)!.Count);
        Assert.True(du.HasDeco(50003));
        Assert.False(du.HasDeco(999999));
    }

    [Theory]
    // star -> the fragments of the next star (the rows' star2..star6 are 3, 5, 8, 12, 16)
    [InlineData(0, DecorateProxy.NO_STAR_UP)]
    [InlineData(1, 3)]
    [InlineData(5, 16)]
    [InlineData(6, DecorateProxy.NO_STAR_UP)]
    public void The_star_condition_is_the_next_stars_column_and_never_outside_one_to_five(int star, int need) =>
        Assert.Equal(need, DecorateProxy.GetStarUpCondition(50003, star));

    [Theory]
    // star, star_coef -> this star's share and the next one's
    [InlineData(2, 1500, "115%", "<color=#FFCC00>130%</color>")]
    [InlineData(1, 1250, "100%", "<color=#FFCC00>112.5%</color>")]
    public void The_star_panel_shows_the_share_of_this_star_and_the_next(int star, int coef, string now, string next) =>
        Assert.Equal((now, next), DecorateStarUpMainMediatorUI30.Shares(star, coef));

    [Fact]
    public void The_combat_value_counts_a_fifth_of_the_hp_and_a_preview_uses_the_quality_coefficient()
    {
        var set = new PropertySet();
        set.SetProperty(PropertyEnum.HP, 104);
        set.SetProperty(PropertyEnum.DAMAGE, 20);
        set.SetProperty(PropertyEnum.BLOCK, 1);
        Assert.Equal(20 + 1 + 20, DecorateInfoMediatorUI30.BattleValue(set));
        // The court dress at quality 2 (11500 ten-thousandths): 100 HP -> 114 (truncated from 115 in single precision is 114 or 115).
        var preview = DecorateInfoMediatorUI30.Preview(DecorateProxy.Row(50003)!);
        Assert.Equal((int)(100 * (11500 / 10000f)), preview.GetPropertyValue(PropertyEnum.HP));
    }

    [Fact]
    public void The_skill_panel_shows_the_highest_star_skill_reached_or_the_first()
    {
        // The dawn wings: star 2 brings 600101, star 4 600102.
        var wings = DecorateProxy.Row(50001)!;
        Assert.Equal(600101, DecorateSkillUpMediatorUI30.GetPassiveSkill(wings, 1));
        Assert.Equal(600102, DecorateSkillUpMediatorUI30.GetPassiveSkill(wings, 4));
        Assert.Equal([2], DecorateSkillUpMediatorUI30.PassiveSkillsStar(wings, 3, false));
        Assert.Equal([2, 4], DecorateSkillUpMediatorUI30.PassiveSkillsStar(wings, 3, true));
    }

    [Fact]
    public void A_slot_cell_shows_its_cosmetic_or_an_empty_slot_and_only_a_filled_one_answers_a_tap()
    {
        var go = new SceneObject("Slot");
        foreach (var name in new[] { "Design", "Icon", "Quality", "QualityBG" })
        {
            var child = new SceneObject(name);
            child.SetParent(go, false);
            child.AddComponent<Image>();
        }
        var cell = go.AddComponent<RoleDecorateSlotView>();
        var taps = new List<(object? Sender, object? Param)>();
        EventCenter.Handler heard = (sender, args) => taps.Add((sender, args.param));
        EventCenter.Current.AddEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, heard);
        try
        {
            cell.UpdateSlot(0);
            Assert.False(cell.Icon!.SceneObject.ActiveSelf);
            Assert.False(cell.QualityBG!.SceneObject.ActiveSelf);
            cell.OnClick();
            Assert.Empty(taps);
            // The court dress is of quality 2: its frame and its background.
            cell.UpdateSlot(50003);
            Assert.True(cell.Icon.SceneObject.ActiveSelf);
            Assert.True(cell.QualityBG.SceneObject.ActiveSelf);
            cell.OnClick();
            Assert.Equal([((object?)50003, (object?)0)], taps);
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(DecorateNoti.CLICK_ROLE_DECORATE_SLOT_CELL, heard);
            go.Destroy();
        }
    }
}

/// <summary>The skill window's description box keeps its change lines above the level-up button.</summary>
public sealed class SkillDescLinesTests
{
    [Fact]
    public void Repeated_change_lines_show_once_and_no_more_than_fit()
    {
        var hp = ("HP", "+0", "+5");
        var atk = ("Attack", "-1", "-2");
        Assert.Equal([hp, atk], SkillDevSkillDescMediatorUI30.FittingLines([hp, atk, hp, atk, hp, atk]));
        var many = Enumerable.Range(1, 7).Select(i => ("L" + i, "1", "2")).ToList();
        Assert.Equal(many.Take(SkillDevSkillDescMediatorUI30.MaxLines), SkillDevSkillDescMediatorUI30.FittingLines(many));
    }
}

/// <summary>The older skill window, built though nothing opens it: its list, its information panel and its buttons.</summary>
public sealed class OlderSkillWindowTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;

    public OlderSkillWindowTests()
    {
        _main = new AsMainPlayer(_player);
        App.ModuleManager.LoadModule<WinMan>();
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<SkillDevModule>();
        App.RetrieveProxy<RoleProxy>()!.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }, new PropertyVO { Type = PropertyEnum.SKILL_POINT, Value = 0 }]);
    }

    public void Dispose()
    {
        _main.Dispose();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    // Shipped skill rows: 600001 (levels to 10, two buffs, open from level 1), 600007 (open from level 20).
    [Theory]
    [InlineData(600001, 1, 1, true, "Lv: 1/10")]
    [InlineData(600001, 10, 1, false, "Lv: 10/10")]
    [InlineData(600007, 1, 5, true, "Lv: 1/10")]
    public void The_template_view_shows_the_next_level_only_below_the_top_and_the_button_from_the_unlock_level(int skill, int level, int roleLevel, bool below, string levelText)
    {
        var proxy = App.RetrieveProxy<SkillDevProxy>()!;
        proxy.SkillInfo = new Dictionary<int, int> { [skill] = level };
        var parent = new Engine.SceneObject("Holder");
        using var view = new SkillDevInfoView(parent) { SkillId = skill, roleLevel = roleLevel, skillDevProxy = proxy, SkillPoints = () => 0 };
        view.ShowSkillInfo();
        var doc = view.Document!;
        Assert.Equal(SkillDevInfoView.ContainerName, view.Container!.Name);
        Assert.Equal(levelText, doc.GetElementByID("info1")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(below, doc.GetElementByID("desc2") != null);
        Assert.Equal(!below, doc.GetElementByID("maxLevelImage")!.GameObject.ActiveSelf);
        Assert.Equal(below, view.nextLevelDescStr.Length > 0);
        var row = SkillConfigManager.Instance.GetSkillConfigVO(skill)!;
        Assert.Equal(below && roleLevel >= row.UnlockLevel, view.LevelButton?.SceneObject.ActiveSelf ?? false);
        if (below)
        {
            // No skill point: the count is red.
            Assert.Equal("<color=#9F0000>0 / 1</color>", doc.GetElementByID("skillPoint")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
            Assert.Equal(view.nextLevelDescStr, doc.GetElementByID("desc2")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        }
        // The description: the skill's text, then each buff's after a comma.
        var desc = doc.GetElementByID("desc1")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(row.BuffS.Count(b => b != 0), desc.Count(c => c == ',') - L.T(row.DescriptionKey).Count(c => c == ','));
        view.ShowSkillInfo();
        Assert.Same(doc, view.Document);
        parent.Destroy();
    }

    [Fact]
    public void The_list_leaves_out_hidden_and_combo_skills_and_an_icon_opens_one_information_panel()
    {
        var info = new WindowInfo(typeof(SkillDevMediator), UILayerEnum.PANEL, true, true);
        WinMan.Instance!.ShowWindow(info);
        var window = Assert.IsType<SkillDevMediator>(info.WindowMediator);
        // Its resource bar shows the diamonds alone.
        Assert.Equal([PropertyEnum.DIAMOND], window.userResource!.userResources!.mainUIUserResourceComponents.Select(c => c.ResourceType));
        var list = window.devControMediator!;
        var expected = SkillConfigManager.Instance.GetSkillByJob(1).Where(r => r.UIShow != 1 && r.SkillCategory != 2).Select(r => r.SkillID).Order();
        Assert.Equal(expected, list.skillDevComDic.Keys.Order());
        Assert.NotEmpty(list.skillDevComDic);
        // Nothing raised: the reset stays shut; nothing in use: every put-on button reads "Put on".
        Assert.False(window.SkillPointResetBtn!.Interactable);
        var (id, entry) = list.skillDevComDic.First(e => e.Value.skillTypeBool);
        Assert.Equal(L.T(SkillDevOlderTexts.PUT_ON), entry.BtnText!.Value);
        // The icon's click: one panel with this level's and the next level's text; no skill point, no level-up.
        entry.SkillIconGO!.GetComponent<SkillDevIconComponent>()!.OnClick();
        var panel = window.skillDevInfoMediator!;
        Assert.Equal(2, panel.Blocks.Count);
        Assert.False(panel.UpGradeBtn!.Interactable);
        entry.SkillIconGO.GetComponent<SkillDevIconComponent>()!.OnClick();
        Assert.NotSame(panel, window.skillDevInfoMediator);
        Assert.True(panel.Destroyed);
        // A level reply for that skill moves the panel and the entry on.
        window.ReceiveSkillUpGrade(new SkillDevVO { Id = id, Level = 2 });
        list.RefreshSkillLevel(new SkillDevVO { Id = id, Level = 2 });
        Assert.Equal(2, window.skillDevInfoMediator!.SkillLevel);
        Assert.Equal("Lv: 2", entry.skillLevelStr!.Value);
        WinMan.Instance.CloseWindow(info);
    }

    [Fact]
    public void The_reset_asks_with_its_price_from_the_constants_and_a_cancel_sends_nothing()
    {
        var info = new WindowInfo(typeof(SkillDevMediator), UILayerEnum.PANEL, true, true);
        WinMan.Instance!.ShowWindow(info);
        var window = Assert.IsType<SkillDevMediator>(info.WindowMediator);
        var heard = App.ModuleManager.LoadModule<ResetHeard>()!;

        window.ResetSkilllPoint();
        var dialog = Dialog.Current!.Descriptor;
        // The price is the SKILL_RESET_PRICE constant (100).
        Assert.Equal(("Reset skills", "Reset every skill to its first level and get all skill points back for 100 gold?", "OK", "Cancel"),
            (dialog.Title, dialog.Content, dialog.OKButtonName, dialog.CancelButtonName));
        dialog.OnClickCallback!(Client.UI.DialogButton.CANCEL);
        Assert.Equal(0, heard.Sent);
        dialog.OnClickCallback(Client.UI.DialogButton.OK);
        Assert.Equal(1, heard.Sent);
        Dialog.Clear();
        WinMan.Instance.CloseWindow(info);
    }

    public sealed class ResetHeard : BaseModule
    {
        public int Sent { get; private set; }

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(SkillDevNoti.SKILL_LEVEL_RESET)]
        public void On(INotification n)
        {
            if (Equals(n.Type, CommDir.SEND)) Sent++;
        }
    }
}

/// <summary>The older cosmetics window, built though nothing opens it: its part tabs, rows, worn cells and attribute panel.</summary>
public sealed class OlderCosmeticsWindowTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly AsMainPlayer _main;

    public OlderCosmeticsWindowTests()
    {
        _main = new AsMainPlayer(_player);
        App.ModuleManager.LoadModule<RoleModule>();
        App.ModuleManager.LoadModule<BagModule>();
        _module = App.ModuleManager.LoadModule<DecorateModule>()!;
        App.RetrieveProxy<RoleProxy>()!.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.JOB, Value = 1 }]);
    }

    private readonly DecorateModule _module;

    public void Dispose()
    {
        _main.Dispose();
        _player.Dispose();
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private AppFacade App => _player.PlayerApp;

    [Fact]
    public void Each_tab_lists_its_part_rows_show_their_state_and_a_worn_cell_tap_shows_the_attributes()
    {
        var proxy = App.RetrieveProxy<DecorateProxy>()!;
        proxy.SetOwnerDecateInfo([DecorateParseNetData.DecoVOParse(new DressInfoBean { dressId = 50003, quality = 2, star = 1 })]);
        App.RetrieveProxy<RoleProxy>()!.ChangeRoleDecorate(50003, 1);
        var module = _module;
        var window = new DecorateMediator();
        module.RegisterMediator(window);
        var go = UILoader.Load(DecorateMediator.AssetPath)!.Clone();
        window.InitView(go);
        var list = window.BagMediator!;
        Assert.Equal([50001], list.ItemS.Select(r => r.ID));
        list.ShowContentByTabName(DecorateBagMediator.ORNAMENTED);
        Assert.Equal([50004, 50006], list.ItemS.Select(r => r.ID));
        list.ShowContentByTabName("Shoes");
        Assert.Equal(DecorateBagMediator.ORNAMENTED, list.ActiveTab);
        list.ShowContentByTabName(DecorateBagMediator.CLOTH);
        Assert.Equal(DecoItemTypeEnum.INWEAR, list.ItemInfoDic[50003].typeEnum);
        Assert.Equal(L.T(DecoOlderTexts.TAKE_OFF), list.ItemInfoDic[50003].BtnText!.Value);
        // The worn dress fills its cell; a tap on it shows its attributes.
        var cell = window.ClothPartMediator!.decorateViewIndexedByType[DecoPartEnum.DRESS];
        Assert.Equal(50003, cell.ItemId);
        Assert.Equal(0, window.ClothPartMediator.decorateViewIndexedByType[DecoPartEnum.HAT].ItemId);
        cell.OnClick();
        var panel = window.propertyMediator!;
        Assert.True(panel.MainGO!.ActiveSelf);
        Assert.Equal(50003, panel.configVO!.ID);
        Assert.Equal("+1", panel.decorateViewIndexedByType[DecoPropertyEnum.STRENGTH].attributeValue!.Value);
        panel.HideInfo();
        Assert.False(panel.MainGO.ActiveSelf);
        module.RemoveMediator(window);
        go.Destroy();
    }
}
