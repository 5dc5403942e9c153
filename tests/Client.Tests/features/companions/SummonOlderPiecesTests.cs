/*
 * Tests the older summon panels, controllers and growth views against one shared proxy and bag,
 * which the constructor registers on a player. A test sets the situation with Hold for the piece
 * count and Own for a single stored wolf pup, builds the part under test over a UI prefab, runs
 * its refresh calls and reads back texts, stars, dots and button states. Without Own the pet
 * counts as not held. Mediators are registered on the Heard module from SummonDataTests, which
 * serves here only as a host. Scene objects, event handlers and effect state outlive a test unless
 * they are taken down, hence the cleanup in Dispose and the finally blocks.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.Companions;
using Client.Tests.UI;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tests.Features.Companions;

/// <summary>
/// The oldest summon layout's pieces over the shipped tables (the wolf pup 31000001: talent 10000, top star 5,
/// ten pieces of item 40002 recruit it): the description, the heads and the growth buttons.
/// </summary>
public sealed class SummonOlderPiecesTests : IDisposable
{
    private const long Me = 7;
    private const int WolfPup = 31000001, WolfPiece = 40002;

    /// <summary>
    /// The fixture comes first because initialisers run in the order written and the scene object
    /// in the last field is built through the UI. Dispose destroys that object before it lets go of
    /// the fixture.
    /// </summary>
    private readonly UIFixture _ui = new();
    private readonly Player _player = new();
    private readonly SummonProxy _proxy;
    private readonly BagProxy _bag = new();
    private readonly SceneObject _root = SummonUI.Make("UI/Summon/Older/SummonPieces");

    /// <summary>
    /// Unlike in SummonDataTests, the bag exists from the start, so the proxy never meets a null
    /// bag here; it is merely empty until Hold.
    /// </summary>
    public SummonOlderPiecesTests()
    {
        _player.PlayerApp.RegisterProxy(_bag);
        _proxy = new SummonProxy { MainRoleId = () => Me, Bag = () => _bag };
        _player.PlayerApp.RegisterProxy(_proxy);
    }

    /// <summary>
    /// The notice paths sit in a singleton shared between tests, so a dot raised by an Own or Hold
    /// here would otherwise carry over.
    /// </summary>
    public void Dispose()
    {
        Client.Services.NoticeManger.Instance.RemoveNotice("/main_ui_bottom_notice");
        Client.Services.NoticeManger.Instance.RemoveNotice("/Summon");
        _root.DestroyImmediate();
        _player.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Uses the same ItemID on each call, so a later count takes the place of the earlier one:
    /// after Hold(10), Hold(9) leaves 9.
    /// </summary>
    private void Hold(int pieces) => _bag.UpdateBag(new BagInfo { Items = [new BagItemVO { ItemID = WolfPiece, TemplateID = WolfPiece, Amount = pieces }] });

    /// <summary>
    /// Loads one wolf pup with instance id 1. The growth value 11500 and HP 420 differ from the
    /// table's values on purpose of the checks, so a panel that read the table in place of the
    /// record would show it.
    /// </summary>
    private void Own(bool battle = false, int star = 2, int level = 3) => _proxy.SetSummonToDU(new SummonInfo
    {
        OwnerId = Me, Cout = 1,
        SummonVO = [new SummonVO { InstanceId = 1, PetId = WolfPup, IsBattle = battle, StarLv = star, Quality = 1, GrowValue = 11500,
            AttributeInfoList = [new PropertyVO { Type = PropertyEnum.LEVEL, Value = level }, new PropertyVO { Type = PropertyEnum.HP, Value = 420 }] }],
    });

    /// <summary>
    /// One description object is used for both states, so the second UpdateState also has to
    /// replace what the first one drew.
    /// </summary>
    [Fact]
    public void The_description_shows_a_pet_not_held_by_its_talent_and_a_held_one_by_its_record()
    {
        var desc = new SummonDesc(_root, _proxy) { SummonId = WolfPup };
        desc.UpdateState();
        // Not held: the row's values times talent 10000 / 10000, "Lv: 1" and one star of five.
        Assert.Equal([300, 30, 20, 0, 10, 1, 1], desc.ValueList);
        Assert.Equal(1f, desc.growValue);
        // Stars pairs the lit stars with the unlit rest, so the two numbers add up to the top star
        // of five: 1 and 4 here, 2 and 3 once held.
        Assert.Equal(("Lv: 1", (1, 4)), (desc.SumLv!.Value, desc.Stars));
        Own();
        desc.UpdateState();
        // The growth value is in ten-thousandths: 11500 / 10000 = 1.15. HP below is the record's
        // 420 as it stands, not multiplied by this.
        Assert.Equal(1.15f, desc.growValue);
        Assert.Equal(420, desc.ValueList[0]);
        Assert.Equal(("Lv: 3", (2, 3)), (desc.SumLv!.Value, desc.Stars));
    }

    /// <summary>
    /// This list needs more than the recruit count, so 10 of 10 leaves the dot dark and 11 lights
    /// it. SummonHeadComponentView, tested in SummonDataTests, already lights at 10; do not merge
    /// the two rules.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_head_of_a_pet_not_held_shows_its_pieces_greyed_and_its_dot_only_past_the_need(int pieces, bool dot)
    {
        Hold(pieces);
        var list = new SummonHeadScroll(_root, _proxy) { bagProxy = _bag };
        // Collects the piece counts before the head is added. The head of a pet already held shows
        // its level instead, and its test does without this call.
        list.GetSummonConsumableItems();
        list.AddItemToScroll(WolfPup, false);
        var head = list.SummonComponentDic[WolfPup];
        Assert.Equal(pieces + "/10", head.LevelText!.Value);
        Assert.True(head.Greyed);
        Assert.Equal(dot, head.PointState!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_held_head_shows_its_level_battle_mark_and_stars_in_colour_and_the_chosen_head_is_lit()
    {
        Own(battle: true);
        var list = new SummonHeadScroll(_root, _proxy) { bagProxy = _bag };
        list.AddItemToScroll(WolfPup, true);
        var head = list.SummonComponentDic[WolfPup];
        Assert.Equal("Lv: 3", head.LevelText!.Value);
        Assert.False(head.Greyed);
        Assert.True(head.battleState!.SceneObject.ActiveSelf);
        // The row holds one child per star of the record, so its child count is the star level, 2
        // by default in Own.
        Assert.Equal(2, head.StarContent!.ChildCount);
        list.ShowSelectColor(WolfPup);
        Assert.Equal(1f, head.backGround!.Color.A);
    }

    /// <summary>
    /// The level dot needs the summon to be below the role's level: 3 against 5 lights it, 5
    /// against 5 does not. Star 5 is the top, so the last row shows the full mark and disables the
    /// star button while the level dot stays lit.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2, true, false, true)]
    [InlineData(5, 5, 2, false, false, true)]
    [InlineData(3, 5, 5, true, true, false)]
    public void The_growth_buttons_light_by_level_and_the_top_star_shuts_the_star_button(int level, int roleLevel, int star, bool levelDot, bool starFull, bool starEnabled)
    {
        Own(star: star, level: level);
        var role = new RoleProxy();
        _player.PlayerApp.RegisterProxy(role);
        role.OnReceiveRoleProperty([new PropertyVO { Type = PropertyEnum.LEVEL, Value = roleLevel }]);
        var full = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block. The
        // event centre is shared, and a handler left behind would go on counting in later tests.
        EventCenter.Handler onFull = (_, _) => full++;
        EventCenter.Current.AddEventListener(SummonBtnController.STAR_FULL, onFull);
        try
        {
            var bar = new SummonBtnController(_root, _proxy) { roleProxy = role, bagProxy = _bag, summonId = WolfPup };
            bar.UpdateState();
            bar.RefreshState();
            Assert.Equal(levelDot, SummonUI.Find(bar.ButtonsDic["LvUpButton"].SceneObject, "Point")!.ActiveSelf);
            var starButton = bar.ButtonsDic["StarUpButton"];
            Assert.Equal((starFull, starEnabled), (SummonUI.Find(starButton.SceneObject, "LvFull")!.ActiveSelf, starButton.Interactable));
            // UpdateState and RefreshState both run, yet the full event must arrive exactly once
            // at the top star and not at all below it.
            Assert.Equal(starFull ? 1 : 0, full);
        }
        finally
        {
            EventCenter.Current.RemoveEventListener(SummonBtnController.STAR_FULL, onFull);
        }
    }

    [Theory]
    [InlineData(10, SummonInfoMediatorUI30B.SummonStateEnum.GET, "Recruit")]
    [InlineData(9, SummonInfoMediatorUI30B.SummonStateEnum.SEARCH, "Gather pieces")]
    public void The_middle_panel_of_a_pet_not_held_recruits_at_exactly_its_pieces_and_not_one_fewer(int pieces, SummonInfoMediatorUI30B.SummonStateEnum state, string label)
    {
        // The pieces must be in the bag before the panel is registered, since registration alone
        // settles the state and label checked below.
        Hold(pieces);
        var window = SummonUI.Make(SummonMediatorUI30.WindowPath);
        try
        {
            var module = _player.PlayerApp.ModuleManager.LoadModule<SummonDataTests.Heard>()!;
            var panel = new SummonInfoMediatorUI30 { ParentGO = window, mainRoleVO = new MercVO { ConfigCharacterID = WolfPup, CharacterID = WolfPup } };
            module.RegisterMediator(panel);
            Assert.Equal((state, label), (panel.summonStateEnum, panel.BtnText!.Value));
            // Not held: "Lv. 1", one star lit, the talent's values, nobody on battle.
            Assert.Equal(("Lv. 1", (1, 5)), (panel.Level!.Value, panel.Stars));
            Assert.Empty(panel.roleVOList);
            Assert.Equal(300, panel.propertySet.GetPropertyValue(PropertyEnum.HP));
            module.RemoveMediator(panel);
        }
        finally
        {
            window.DestroyImmediate();
        }
    }

    [Fact]
    public void The_growth_cells_take_their_cost_and_head_looks_and_a_tap_on_the_plus_is_only_noted()
    {
        // A cell with every part the looks touch; the design mark and the "+" start shown, the count's backing hidden.
        var cell = new SceneObject("Cell");
        // Each part starts in the state opposite to the expected one where the look is meant to
        // change it, so the checks below cannot pass on untouched defaults for those parts.
        foreach (var part in new[] { "Design", "textBg", "Delete", "PieceGO", "Piece" })
        {
            var child = new SceneObject(part);
            child.SetParent(cell, false);
            child.AddComponent<Engine.UI.Image>();
            child.SetActive(part is "Design" or "Delete");
        }
        // Reads the live state at each call, so the same helper serves after any update.
        bool Shown(string part) => cell.FindChild(part)!.ActiveSelf;
        var star = cell.AddComponent<SummonStarItemView>();
        star.UpdateView();
        star.SetOnClickListener();
        Assert.Equal((false, true, false, true, true), (Shown("Design"), Shown("textBg"), Shown("Delete"), Shown("PieceGO"), Shown("Piece")));
        Assert.Same(IconSprite.GetPieceSprite(1), cell.FindChild("Piece")!.GetComponent<Engine.UI.Image>()!.Sprite);
        // The "+", shown again by a panel and tapped: a note at debug level and nothing else.
        cell.FindChild("Delete")!.GetComponent<EventCatcherOnClick>()!.Callback!.Invoke();
        Assert.Contains(_ui.Messages(LogKind.Log), m => m.Contains("On Click StarUp", StringComparison.Ordinal));
        Assert.Empty(_ui.Messages(LogKind.Error));
        cell.DestroyImmediate();

        // A summon head on battle shows neither its on-battle mark nor its design mark as a quality's head.
        var head = SummonUI.Make(SummonAllHeadMediator.HeadPath);
        // Both marks are switched on first, so that only Init can be the reason they end up
        // hidden.
        head.FindChild("OnBattle")!.SetActive(true);
        head.FindChild("Design")!.SetActive(true);
        head.AddComponent<SummonQualityUpHeadComponent>().Init();
        Assert.Equal((false, false), (head.FindChild("OnBattle")!.ActiveSelf, head.FindChild("Design")!.ActiveSelf));
        head.DestroyImmediate();
    }

    [Fact]
    public void The_middle_panel_plays_the_gain_effect_on_its_button_when_a_summon_is_gained()
    {
        // The effect manager keeps static state, so it is reset before the test and again in the
        // finally block. The package service is replaced before any effect is asked for, which
        // lets the effect load without real packages.
        UIEffectManager.Reset();
        Client.Core.GameServices.Current.Replace<IUIEffectPackages>(new AnyEffectPackages());
        var window = SummonUI.Make(SummonMediatorUI30.WindowPath);
        try
        {
            var module = _player.PlayerApp.ModuleManager.LoadModule<SummonDataTests.Heard>()!;
            var panel = new SummonInfoMediatorUI30 { ParentGO = window, mainRoleVO = new MercVO { ConfigCharacterID = WolfPup, CharacterID = WolfPup } };
            module.RegisterMediator(panel);
            var button = panel.button!.SceneObject;
            // Checking that the child is absent first shows that it comes from the notification
            // and not from the prefab or the registration.
            Assert.Null(button.FindChild("UI_Particle08"));
            _player.PlayerApp.SendNotification(SummonNoti.GET_NEW_SUMMON);
            Assert.NotNull(button.FindChild("UI_Particle08"));
            module.RemoveMediator(panel);
        }
        finally
        {
            window.DestroyImmediate();
            UIEffectManager.Reset();
        }
    }

    /// <summary>
    /// A pet not held counts as having one star. With 5 pieces the hint takes the place of the
    /// first empty slot and the row stays at five; at the top star there is no slot to replace, so
    /// the hint comes as a sixth entry.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { OlderStar.FILLED, OlderStar.SLOT, OlderStar.SLOT, OlderStar.SLOT, OlderStar.SLOT })]
    [InlineData(false, 5, new[] { OlderStar.FILLED, OlderStar.HINT, OlderStar.SLOT, OlderStar.SLOT, OlderStar.SLOT })]
    [InlineData(true, 25, new[] { OlderStar.FILLED, OlderStar.FILLED, OlderStar.FILLED, OlderStar.FILLED, OlderStar.FILLED, OlderStar.HINT })]
    public void The_earliest_star_controller_draws_its_row_from_the_pieces_against_the_next_stars_need(bool held, int pieces, OlderStar[] row)
    {
        // The pup's first star needs five pieces; at its top star (5) with the button lit: the filled stars and the hint, no slot.
        if (held) Own(star: 5);
        Hold(pieces);
        var root = SummonUI.Make(SummonControllerPaths.Root);
        try
        {
            var star = new SummonStarUpController(root, _proxy) { bagProxy = _bag, summonId = WolfPup };
            // The calls go in the order data, view, bag, after the initial state. The star row
            // depends on both the star level and the pieces, so it is checked only after the last
            // one.
            star.UpDateState();
            star.RefreshData();
            star.RefreshViewState();
            star.RefreshBagItem();
            Assert.Equal(row, star.StarRow);
            // Compares the drawn children with the row, which would reveal stars left over from an
            // earlier draw in the same sequence.
            Assert.Equal(row.Length, SummonUI.Find(root, "StarUpMain/Image/StarGP")!.ChildCount);
        }
        finally
        {
            root.DestroyImmediate();
        }
    }

    [Fact]
    public void The_earliest_recruit_controller_opens_at_the_recruit_count_and_lists_the_pets_skills()
    {
        Hold(10);
        var root = SummonUI.Make(SummonControllerPaths.Root);
        try
        {
            var recruit = new SummonRecruitContro(root, _proxy) { bagProxy = _bag, summonId = WolfPup };
            recruit.UpdateState();
            recruit.RefreshState();
            Assert.Equal([600301, 600302], recruit.Skills);
            Assert.True(recruit.StarUpBtn!.Interactable);
            Assert.Equal("10/10", SummonUI.TextAt(root, "RecruitMain/ItemMain/ExpSlider/Text")!.Value);
            Hold(9);
            // The button is judged again only after a refresh: 9 pieces against a need of 10 must
            // switch it off.
            recruit.RefreshState();
            Assert.False(recruit.StarUpBtn.Interactable);
            // The experience list: the shipped items by the experience they give, clamped up to four.
            var levels = new SummonLvUpController(root, _proxy) { bagProxy = _bag };
            levels.UpDateState();
            // Compares the list with its own sorted copy, so the check holds for whatever
            // experience items the tables contain. Equally, the next line ties Elastic to the
            // count and not to a fixed number.
            Assert.Equal(levels.LvUpItemList.Select(r => r.Value).Order(), levels.LvUpItemList.Select(r => r.Value));
            Assert.Equal(levels.LvUpItemList.Count > 4, levels.Elastic);
        }
        finally
        {
            root.DestroyImmediate();
        }
    }

    /// <summary>The summon window binds its effects to the particle container and the middle of its preview, and plays one per growth reply.</summary>
    [Fact]
    public void The_summon_windows_growth_effects_play_over_its_preview()
    {
        Own();
        var module = _player.PlayerApp.ModuleManager.LoadModule<SummonDataTests.Heard>()!;
        var window = new SummonMediatorUI30();
        // Registration binds the particle container and preview, so the effect handlers are called
        // only after it.
        module.RegisterMediator(window);
        Assert.Equal(("Image", "EffectCentre"), (window.Particles.Container?.Name, window.Particles.Preview?.Name));
        window.OnLeveUP();
        Assert.Equal("level_up", window.LastEffect);
        window.OnStarUP();
        Assert.Equal("star_up", window.LastEffect);
        module.RemoveMediator(window);
    }

    /// <summary>An older skill entry's icon: a press let go at 0.5 s opens nothing; one held past 0.9 s opens the skill's tip once, with the entry's level.</summary>
    [Fact]
    public void A_skill_icon_held_past_nine_tenths_of_a_second_opens_its_tip_once()
    {
        var entry = SummonUI.Make("UI/Summon/SkillUpItemGP");
        var skills = entry.AddComponent<SummonSkillComponents>();
        (skills.SkillId, skills.SkillLv) = (600301, 2);
        skills.InitView();
        skills.UpdateView();
        var press = SummonUI.Find(entry, "SkillIconGP/Icon")!.GetComponent<SkillIconClick>()!;
        Assert.Equal((600301, 2), (press.skillConfigVO!.SkillID, press.SkillLv));
        // The open-tip count is static, so tips left by other tests are cleared before counting
        // from zero.
        ItemTip.ClearOldTips();

        press.OnClickDown(null);
        // Five steps of 0.1 s stand for the 0.5 s press. Time moves only through Step, so the test
        // does not depend on a real clock.
        for (var i = 0; i < 5; i++) press.Step(0.1f);
        press.OnClickUp();
        Assert.Equal((0, 0), (press.TipsOpened, ItemTip.OpenCount));

        press.OnClickDown(null);
        // Twenty steps make 2 s, far past the limit. The tip must open when the limit is crossed
        // and not again on the steps that follow.
        for (var i = 0; i < 20; i++) press.Step(0.1f);
        Assert.Equal((1, 1), (press.TipsOpened, ItemTip.OpenCount));
        press.OnClickUp();
        // Letting go clears the long-press flag but neither opens another tip nor resets the
        // counter.
        Assert.False(press.OnLongTouch);
        Assert.Equal(1, press.TipsOpened);
        ItemTip.ClearOldTips();
        entry.DestroyImmediate();
    }
}
