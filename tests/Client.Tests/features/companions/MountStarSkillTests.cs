using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.UI;
using Engine;
using Engine.UI;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The mount window's Star and Skill pages over the shipped tables (the grey horse 80001: star coefficient
/// 1000, fragments 40010 with star2 = 1 and star3 = 2, star skills 600201 at star 2 and 600202 at star 4, the
/// passive 790103; quality 1 allows three stars, quality 3 five; the boar 80002 lists no skill).
/// </summary>
public sealed class MountStarSkillTests : IDisposable
{
    private const long Me = 7;
    private const int Horse = 80001, Boar = 80002, HorseFragment = 40010;

    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly BagProxy _bag = new();
    private readonly MountsProxy _mounts;
    private readonly MountDataTests.Heard _module;
    private readonly SceneObject _window = SummonUI.Make(MountWindow.WindowPath);

    public MountStarSkillTests()
    {
        _mounts = new MountsProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(_bag);
        _player.PlayerApp.RegisterProxy(_mounts);
        _module = _player.PlayerApp.ModuleManager.LoadModule<MountDataTests.Heard>()!;
    }

    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice("/Mount");
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        _window.DestroyImmediate();
        _player.Dispose();
        _ui.Dispose();
    }

    private void Own(int mountId, int star, int quality, int fragments)
    {
        _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = HorseFragment, TemplateID = HorseFragment, Amount = fragments }] });
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [new MountVO { InstanceId = 1, MountId = mountId, Quality = quality, StarLv = star }] });
        _mounts.MainMountId = mountId;
    }

    private T Page<T>(T page) where T : BaseMediator
    {
        _module.RegisterMediator(page);
        return page;
    }

    [Theory]
    [InlineData(true, true, "mounted")]
    [InlineData(true, false, "idle")]
    [InlineData(false, true, "idle")]
    public void The_preview_stands_mounted_for_the_mount_on_battle(bool onBattle, bool hasMounted, string state) =>
        Assert.Equal(state, MountShowView.StateFor(onBattle, s => hasMounted && s == "mounted"));

    [Theory]
    [InlineData(500, 2, "105")]
    [InlineData(500, 3, "110")]
    [InlineData(1000, 1, "100")]
    [InlineData(1000, 4, "130")]
    [InlineData(333, 2, "103.33")]
    [InlineData(0, 5, "100")]
    public void The_growth_percent_by_star(int coef, int star, string percent) => Assert.Equal(percent, MountStarUpMediatorUI30.StarPercent(coef, star));

    [Theory]
    // Quality 1 allows three stars: at star 1 the row reads reached, next, dark, and the next star needs star2 = 1.
    [InlineData(1, 1, 1, "星星大1,星星大3,星星大2", "1/1", true)]
    [InlineData(1, 1, 0, "星星大1,星星大3,星星大2", "<color=red>0</color>/1", false)]
    // A star level of 0 is drawn as star 1; its need is out of reach.
    [InlineData(0, 1, 5, "星星大1,星星大3,星星大2", "<color=red>5</color>/9999999", false)]
    // Star 2 of quality 3 (five stars) needs star3 = 2.
    [InlineData(2, 3, 2, "星星大1,星星大1,星星大3,星星大2,星星大2", "2/2", true)]
    public void The_star_row_the_fragments_and_the_button(int star, int quality, int held, string looks, string amount, bool enabled)
    {
        Own(Horse, star, quality, held);
        var page = Page(new MountStarUpMediatorUI30 { ParentGO = _window });
        Assert.Equal(looks, string.Join(",", page.StarLooks));
        Assert.Equal(amount, SummonUI.TextAt(page.ItemGO, "Amount")!.Value);
        Assert.Equal(enabled, page.StarUpBtn!.Interactable);
        Assert.True(page.StarUpGO!.ActiveSelf);
        Assert.False(page.StarMaxGO!.ActiveSelf);
    }

    [Fact]
    public void At_the_top_star_only_the_notice_shows_and_the_tabs_dot_goes_out()
    {
        Client.Services.NoticeManger.Instance.AddNotice("/Mount/Star");
        Own(Horse, 3, 1, 99);
        var page = Page(new MountStarUpMediatorUI30 { ParentGO = _window });
        Assert.Equal("星星大1,星星大1,星星大1", string.Join(",", page.StarLooks));
        Assert.False(page.StarUpGO!.ActiveSelf);
        Assert.True(page.StarMaxGO!.ActiveSelf);
        Assert.False(Client.Services.NoticeManger.Instance.RootNode.HasSubnode("/Mount/Star"));
    }

    [Fact]
    public void The_percentages_follow_the_star_and_a_burst_of_star_replies_plays_one_effect()
    {
        Own(Horse, 2, 3, 9);
        var page = Page(new MountStarUpMediatorUI30 { ParentGO = _window });
        Assert.Equal("110%", SummonUI.TextAt(page.MainGO, "StarUp/StarUpGP/LvUpInfo/Value1")!.Value);
        Assert.Equal("<color=#FFCC00>120%</color>", SummonUI.TextAt(page.MainGO, "StarUp/StarUpGP/LvUpInfo/Value2")!.Value);
        page.OnStarLevelUp();
        page.OnStarLevelUp();
        _ui.Host.RunUntil(() => page.StarEffects > 0, 600);
        _ui.Host.RunFrames(30);
        Assert.Equal(1, page.StarEffects);
    }

    [Theory]
    // Below every star skill the lowest one shows, and both blocks are dimmed.
    [InlineData(1, 600201, "12,12")]
    [InlineData(3, 600201, "1,12")]
    [InlineData(4, 600202, "1,1")]
    public void The_star_skill_in_force_and_its_blocks(int star, int skill, string styles)
    {
        Own(Horse, star, 3, 0);
        var page = Page(new MountSkillUpMediatorUI30 { ParentGO = _window });
        Assert.Equal(skill, page.SelectSkill);
        Assert.Equal(new[] { skill, 790103 }.Order(), page.SkillItemGpComponentDic.Keys.Order());
        Assert.Equal(styles, string.Join(",", page.Blocks.Select(b => b.Style)));
        Assert.StartsWith("Star 2    ", page.Blocks[0].Text);
        Assert.StartsWith("Star 4    ", page.Blocks[1].Text);
        // The skill's sentence and its buff's read apart.
        Assert.EndsWith("Throws a bolt of fire at one enemy. Loses health every second.", page.Blocks[0].Text);
    }

    [Fact]
    public void The_passive_shows_one_plain_block_and_a_mount_not_owned_counts_as_star_one()
    {
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me });
        _mounts.MainMountId = Horse;
        var page = Page(new MountSkillUpMediatorUI30 { ParentGO = _window });
        Assert.Equal(600201, page.SelectSkill);
        Assert.Equal("12,12", string.Join(",", page.Blocks.Select(b => b.Style)));
        page.ClickSkillComponent(null, 790103);
        Assert.Equal("1", Assert.Single(page.Blocks).Style);
        Assert.DoesNotContain("Star", page.Blocks[0].Text);
        Assert.True(page.SkillItemGpComponentDic[790103].Select!.ActiveSelf);
        Assert.False(page.SkillItemGpComponentDic[600201].Select!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void An_owned_head_cell_shows_one_star_per_star_level(int star, int shown)
    {
        var head = SummonUI.Make(MountWindow.HeadPath).AddComponent<NewMountHeadComponent>();
        head.configVO = Client.Config.MountNewConfigManager.Instance.GetMountsConfigVO(Horse);
        (head.IsGet, head.StarLv, head.Lv) = (true, star, 1);
        head.UpdateState();
        head.UpdateState();
        Assert.Equal(shown, SummonUI.Find(head.SceneObject, "Stars")!.Children.Count(c => c.IsAlive));
        head.SceneObject.DestroyImmediate();
    }

    [Fact]
    public void A_mount_with_no_skill_shows_empty_fields()
    {
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me });
        _mounts.MainMountId = Boar;
        var page = Page(new MountSkillUpMediatorUI30 { ParentGO = _window });
        Assert.Equal(0, page.SelectSkill);
        Assert.Empty(page.SkillItemGpComponentDic);
        Assert.Empty(page.Blocks);
        Assert.Equal("No skill", SummonUI.TextAt(page.MainGO, "SkillInfo/SkillName/Text")!.Value);
    }

    /// <summary>Mounts not owned: lower quality first, then more fragments held, then lower id.</summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 2, 2 }, new[] { 0, 5, 3 }, new[] { 2, 3, 1 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 2, 2 }, new[] { 9, 0, 0 }, new[] { 2, 3, 1 })]
    [InlineData(new[] { 5, 4 }, new[] { 1, 1 }, new[] { 7, 7 }, new[] { 4, 5 })]
    public void Mounts_not_owned_sort_by_quality_then_more_fragments_held_then_id(int[] ids, int[] qualities, int[] held, int[] order)
    {
        var rows = ids.Select((id, i) => new Client.Config.MountNewConfigVO { ID = id, Quality = qualities[i], FragmentId = 100 + id, FragmentCount = 4 }).ToList();
        Assert.Equal(order, MountWindow.NotOwnedOrder(rows, r => held[Array.IndexOf(ids, r.ID)]).Select(r => r.ID));
    }

    public sealed class Requests : BaseModule
    {
        public int Count { get; private set; }

        protected override void OnLoad() { }

        protected override void OnUnload() { }

        [ReceiveNoti(MountsNoti.NET_MOUNT_MOUNT_UPDATE_STATUS)]
        [ReceiveNoti(MountsNoti.NET_MOUNT_ADD_MOUNTS)]
        public void On(Mavrin.Interfaces.INotification n) => Count++;
    }

    [Fact]
    public void The_button_hides_with_too_few_fragments_and_two_clicks_within_its_lock_send_one_request()
    {
        var requests = _player.PlayerApp.ModuleManager.LoadModule<Requests>()!;
        // Nine of the horse's ten fragments: nothing to offer, the button is hidden and a click sends nothing.
        _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = HorseFragment, TemplateID = HorseFragment, Amount = 9 }] });
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me });
        var window = new MountWindow();
        _module.RegisterMediator(window);
        window.Select(Horse);
        Assert.Equal(MountStateEnum.LOCKED, window.State);
        Assert.False(SummonUI.Find(window.MainGO, "Button10")!.ActiveSelf);
        window.OnClickButton();
        Assert.Equal(0, requests.Count);
        _module.RemoveMediator(window);

        // The horse owned: a click rides; a second within 1.5 s does nothing; after the lock another goes.
        Own(Horse, 1, 2, 0);
        window = new MountWindow();
        _module.RegisterMediator(window);
        window.Select(Horse);
        Assert.Equal(MountStateEnum.RIDE, window.State);
        Assert.True(SummonUI.Find(window.MainGO, "Button10")!.ActiveSelf);
        window.OnClickButton();
        window.OnClickButton();
        Assert.Equal(1, requests.Count);
        Client.Core.Timer.OutterUpdate(1.4f);
        window.OnClickButton();
        Assert.Equal(1, requests.Count);
        Client.Core.Timer.OutterUpdate(0.2f);
        window.OnClickButton();
        Assert.Equal(2, requests.Count);
        // Removing the window cancels its lock's timer.
        window.OnClickButton();
        _module.RemoveMediator(window);
        Assert.False(window.BtnCoolDown);
    }

    /// <summary>The quality panel's cost (quality 2 asks one bridle 40013): short, the amount red and the button off; enough, plain and on.</summary>
    [Theory]
    [InlineData(0, "<color=#FD0000FF>0</color> / 1", false)]
    [InlineData(1, "1 / 1", true)]
    public void The_quality_cost_reads_held_over_need_and_the_button_waits_for_the_item(int bridles, string amount, bool on)
    {
        Own(Horse, 1, 2, 0);
        _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = 40013, TemplateID = 40013, Amount = bridles }] });
        var page = Page(new MountQualityMediatorUI30 { ParentGO = _window });
        page.UpdateView();
        Assert.Equal(amount, SummonUI.TextAt(page.MainGO, "Center/Info/ItemGP/Amount")!.Value);
        Assert.Equal(on, SummonUI.ButtonAt(page.MainGO, "Center/Info/Button")!.Interactable);
    }

    /// <summary>The banner under the list: nothing with no mount on battle; the horse on battle at level 5, star 3, quality 4 shows its portrait, "Lv.5", three stars and the frame of its table quality 2.</summary>
    [Theory]
    [InlineData(false, false, "", 0)]
    [InlineData(true, true, "Lv.5", 3)]
    public void The_on_battle_banner_shows_the_mount_on_battle(bool onBattle, bool iconShown, string level, int stars)
    {
        _mounts.SetMountToDU(new MountInfo { OwnerId = Me, MountVOList = [new MountVO { InstanceId = 1, MountId = Horse, Quality = 4, StarLv = 3, IsBattle = onBattle,
            AttributeInfoList = [new Client.Config.PropertyVO { Type = Client.Config.PropertyEnum.LEVEL, Value = 5 }] }] });
        var window = new MountWindow();
        _module.RegisterMediator(window);
        var banner = SummonUI.Find(window.MainGO, MountWindow.BannerPath)!;
        Assert.Equal(iconShown, SummonUI.Find(banner, "Icon")!.ActiveSelf);
        Assert.Equal(level, SummonUI.TextAt(banner, "R_D_Amount")!.Value);
        Assert.Equal(stars, SummonUI.Find(banner, "C_D_STAR")!.Children.Count(c => c.IsAlive));
        Assert.Same(Client.UI.IconSprite.GetItemQualitySprite(onBattle ? 2 : 1), SummonUI.ImageAt(banner, "Quality")!.Sprite);
        // The selected mount's rarity badge (the horse is rarity 1) and the resource bar of gold and diamonds.
        Assert.Same(Client.UI.IconSprite.GetRarityIcon(1), SummonUI.ImageAt(window.MainGO, "Rarity/Image")!.Sprite);
        Assert.NotNull(Client.UI.IconSprite.GetRarityIcon(1));
        Assert.NotNull(window.userResource);
        Assert.NotEmpty(SummonUI.Find(window.MainGO, "TabTitle/MainUI")!.Children);
        _module.RemoveMediator(window);
    }

    /// <summary>The list's head cells come from the pool "MountHeadBanner": drawn again, the list makes no new cell; only the selected cell is lit.</summary>
    [Fact]
    public void The_list_draws_its_head_cells_from_its_pool_and_lights_only_the_selected_cell()
    {
        Own(Horse, 1, 2, 0);
        var window = new MountWindow();
        _module.RegisterMediator(window);
        var rows = window.OrderedMounts().Count;
        Assert.True(rows > 1);
        Assert.Equal("MountHeadBanner", window.HeadPool.Name);
        Assert.Equal((rows, rows), (window.Heads.Count, window.HeadPool.Made));
        window.ReloadList();
        window.ReloadList();
        Assert.Equal((rows, rows), (window.Heads.Count, window.HeadPool.Made));
        var content = SummonUI.Find(window.MainGO, "MountHeadBanner/Container/Content")!;
        Assert.Equal(window.Heads.Select(h => h.SceneObject), content.Children.Where(c => c.ActiveSelf));
        window.Select(Horse);
        Assert.Equal([Horse], window.Heads.Where(h => SummonUI.Find(h.SceneObject, "Select")!.ActiveSelf).Select(h => h.configVO!.ID));
        _module.RemoveMediator(window);
    }

    /// <summary>A new mount plays its effect at once and again half a second later; a ride and a star raised play theirs.</summary>
    [Fact]
    public void A_new_mount_plays_its_effect_twice_and_a_ride_and_a_star_play_theirs()
    {
        Own(Horse, 1, 2, 0);
        var window = new MountWindow();
        _module.RegisterMediator(window);
        window.OnNewMount();
        Assert.Equal(["new"], window.PlayedEffects);
        Client.Core.Timer.OutterUpdate(0.4f);
        Assert.Equal(["new"], window.PlayedEffects);
        Client.Core.Timer.OutterUpdate(0.2f);
        Assert.Equal(["new", "new"], window.PlayedEffects);
        window.OnRideMount(Horse);
        window.OnStarUp();
        Assert.Equal(["new", "new", "riding", "star"], window.PlayedEffects);
        _module.RemoveMediator(window);
    }

    /// <summary>A head cell's frame by RefreshView: type 1 sets the frame of the level and keeps it; another type changes nothing.</summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 5)]
    public void A_head_cells_refresh_view_takes_only_the_quality_type(int type, int kept)
    {
        var head = SummonUI.Make(MountWindow.HeadPath).AddComponent<NewMountHeadComponent>();
        head.configVO = Client.Config.MountNewConfigManager.Instance.GetMountsConfigVO(Horse);
        (head.IsGet, head.QualityLv, head.Lv) = (true, 3, 1);
        head.UpdateState();
        head.RefreshView(5, type);
        Assert.Equal(kept, head.QualityLv);
        Assert.Same(Client.UI.IconSprite.GetItemQualitySprite(kept), SummonUI.ImageAt(head.SceneObject, "Quality")!.Sprite);
        Assert.Same(Client.UI.IconSprite.GetRarityIcon(1), SummonUI.ImageAt(head.SceneObject, "Rarity")!.Sprite);
        head.SceneObject.DestroyImmediate();
    }

    /// <summary>The feeds' list scrolls clamped with four items and elastic with five; the panel sets its scroll by the shipped feeds.</summary>
    [Theory]
    [InlineData(4, Engine.UI.ScrollMovement.Clamped)]
    [InlineData(5, Engine.UI.ScrollMovement.Elastic)]
    public void The_feed_list_scrolls_clamped_below_five_items(int items, Engine.UI.ScrollMovement movement)
    {
        Assert.Equal(movement, MountLvUpMediatorUI30.Movement(items));
        Own(Horse, 1, 2, 0);
        var page = Page(new MountLvUpMediatorUI30 { ParentGO = _window });
        Assert.Equal(MountLvUpMediatorUI30.Movement(page.LvUpItemList.Count), SummonUI.Find(page.MainGO, "LvUpContainer")!.GetComponent<ScrollRect>()!.MovementType);
    }
}
